using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Race;

/// <summary>A level-scene probe: it only notes in the log that it was switched on.</summary>
public sealed class Test : Behaviour
{
    protected override void OnEnable() => Log.Trace("Test Enabled");
}
