// The command line fills static settings that every run reads: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
