// Each test runs in a world of its own (HeadlessWorld, World.Reset), so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
