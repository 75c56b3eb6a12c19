// Each test builds its own engine, with its own clock, random source, log and singletons, on a data folder of
// its own: test classes run side by side. The few that touch what the whole process shares are in
// ProcessWideCollection, which runs alone.
