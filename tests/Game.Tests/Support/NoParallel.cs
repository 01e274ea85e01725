// The game's static events and single instances are process-wide: scene tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
