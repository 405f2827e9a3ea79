// The game's managers keep themselves in static fields, as one process runs one game; tests that
// build them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
