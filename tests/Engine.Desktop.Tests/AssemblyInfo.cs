// The engine keeps one running world per process, and MonoGame one graphics device: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
