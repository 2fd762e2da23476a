namespace Lanesplit.Game.Ads;

/// <summary>What a watched rewarded ad grants.</summary>
public enum RewardType
{
    /// <summary>The garage buys the bike it shows, if the coins allow.</summary>
    ulockBike = 0,

    /// <summary>500 coins.</summary>
    Five100Coins = 1,
}
