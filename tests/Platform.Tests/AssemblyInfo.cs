// The engine keeps its clock, log and current instance in static state: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
