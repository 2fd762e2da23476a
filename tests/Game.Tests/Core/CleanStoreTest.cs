using Lanesplit.Engine.Prefs;

namespace Lanesplit.Game.Tests.Core;

/// <summary>Every test starts from an empty in-memory store, as on a fresh install.</summary>
public abstract class CleanStoreTest
{
    protected CleanStoreTest() => Prefs.UseInMemory();
}
