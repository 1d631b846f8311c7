// Each test starts the real program in a window; one at a time keeps the virtual screen calm.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
