// Most game tests use the game's process-wide state (see ProcessStateCollection): the save store, the seeded
// random source, the run state, the registered effects and static scratch buffers. Until those live with the scene
// they belong to, the whole assembly runs one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
