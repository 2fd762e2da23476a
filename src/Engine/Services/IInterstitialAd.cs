namespace Lanesplit.Engine.Services;

/// <summary>A full-screen ad the player closes.</summary>
public interface IInterstitialAd : IEventedFullScreenAd
{
}
