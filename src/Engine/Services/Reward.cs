namespace Lanesplit.Engine.Services;

/// <summary>The reward a rewarded ad reports when the viewer has watched it through.</summary>
public sealed record Reward(string Type, double Amount);
