// Every test drives the one current engine of the process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
