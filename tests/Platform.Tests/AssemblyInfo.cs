// The engine keeps its scene graph and frame loop in process-wide state, as the system's managers do,
// so the tests of one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
