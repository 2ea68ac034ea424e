// The game keeps its singletons and cross-scene choices in static fields: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
