// Each test makes its own world (the managers live in it), so test classes run side by side.
