// The game keeps static managers and one current runtime, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
