// Game statics are shared by the whole process: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
