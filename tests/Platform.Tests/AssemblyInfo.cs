// The engine and raylib keep global state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
