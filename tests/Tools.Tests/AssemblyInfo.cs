// The engine keeps one running world per process, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
