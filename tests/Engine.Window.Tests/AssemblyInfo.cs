// The window, the GL context and the engine's scene graph are process-wide, so the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
