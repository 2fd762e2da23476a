namespace Lanesplit.Game.Tests.Core;

/// <summary>Every test starts from an empty in-memory store, as on a fresh install: a world of its own.</summary>
public abstract class CleanStoreTest : HeadlessWorld
{
}
