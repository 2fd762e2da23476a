// The engine keeps one running game per process (time, input, the active scene are
// process-wide, as the game's behaviours expect), so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
