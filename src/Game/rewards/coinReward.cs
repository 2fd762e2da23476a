using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>The coin pile that bursts to the coin counter when the first daily reward is claimed.</summary>
public sealed class coinReward : Behaviour
{
}
