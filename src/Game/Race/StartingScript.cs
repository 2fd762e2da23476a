using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Race;

/// <summary>A marker the level scenes carry on their start; it does nothing.</summary>
public sealed class StartingScript : Behaviour
{
}
