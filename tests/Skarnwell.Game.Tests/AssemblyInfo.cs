// Game tests share the statics the game's design names, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
