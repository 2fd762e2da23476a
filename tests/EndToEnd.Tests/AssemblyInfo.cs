// Each test runs in a world of its own (HeadlessWorld, World.Reset; a run of the app makes its own),
// so test classes run side by side; the few that change what the whole process shares are in the
// ProcessWide collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
