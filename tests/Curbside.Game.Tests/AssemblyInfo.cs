// The engine runtime and the game's scene-wide instances are process-wide; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
