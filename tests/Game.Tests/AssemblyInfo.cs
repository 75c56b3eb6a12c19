// The engine keeps static state (the current engine, the clock, the log, the game's singletons):
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
