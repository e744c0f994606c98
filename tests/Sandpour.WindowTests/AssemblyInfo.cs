// The window tests share one display and one pointer: they must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
