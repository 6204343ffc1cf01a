// The engine and the game keep process-wide instances (the world, the managers), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
