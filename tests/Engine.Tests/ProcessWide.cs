namespace Lanesplit.Engine.Tests;

/// <summary>
/// Tests that change what the whole process shares, not their world: environment variables, the
/// console's streams, process-wide hooks or registrations. They run one after another, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
