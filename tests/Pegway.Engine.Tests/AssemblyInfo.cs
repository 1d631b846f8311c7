// The engine keeps one current runtime and static clocks, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
