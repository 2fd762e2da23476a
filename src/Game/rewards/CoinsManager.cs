using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>Flies pooled coin sprites from one screen point to another and counts the arrivals.</summary>
public sealed class CoinsManager : Behaviour
{
}
