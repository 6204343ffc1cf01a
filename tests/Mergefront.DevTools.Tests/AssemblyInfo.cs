// Each test makes its own world (the managers and the tools live in it), so test classes run side by side.
