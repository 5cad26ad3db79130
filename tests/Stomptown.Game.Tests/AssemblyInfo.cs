// The game keeps its run state, save facades, language and clock in statics, as the game it models
// does; every test here may touch them, so the whole assembly runs one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
