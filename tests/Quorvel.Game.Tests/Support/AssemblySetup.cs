// The game keeps process-wide state (its event bus, player state, save record), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
