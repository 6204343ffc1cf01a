// These tests start the real game and its windows on one display, find them by name and drive them with xdotool,
// so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
