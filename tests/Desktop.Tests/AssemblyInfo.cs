// Engine state (the current world, log, settings, screen, application flags) is static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
