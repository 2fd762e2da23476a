using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// Shows the house ads over a ride, for looking at them: "AdsGallery" starts the ads, opens the
/// first level (the sandbox road while there is none) and shows the banner and the rectangle;
/// "AdsGalleryInterstitial" shows an interstitial there instead, "AdsGalleryRewarded" a rewarded ad.
/// Loads never fail here, so every run shows the same thing.
/// </summary>
public static class AdsGalleryScene
{
    public const string Name = "AdsGallery";
    public const string InterstitialName = "AdsGalleryInterstitial";
    public const string RewardedName = "AdsGalleryRewarded";

    public static void Register()
    {
        SceneManager.Register(Name, () => Build(AdsGalleryShow.BannerAndRectangle));
        SceneManager.Register(InterstitialName, () => Build(AdsGalleryShow.Interstitial));
        SceneManager.Register(RewardedName, () => Build(AdsGalleryShow.Rewarded));
    }

    static void Build(AdsGalleryShow show)
    {
        var network = AdNetwork.Current;
        var options = AdNetworkOptions.FromConfig(GameConfig.Current);
        options.FailureRate = 0f;
        network.Configure(options);

        var gallery = new GameObject("AdsGallery");
        EngineObject.DontDestroyOnLoad(gallery);
        gallery.AddComponent<AdsGallery>(g => g.show = show);
        new GameObject("AdsStartUp").AddComponent<InitializeAdsControllerScript>();
    }
}
