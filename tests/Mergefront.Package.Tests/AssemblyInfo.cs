// Every test reads the archives one packaging run made; the packaging builds in the repository, once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
