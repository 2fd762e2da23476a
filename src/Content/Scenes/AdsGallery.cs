/*
 * Opens a ride scene in Start, then leaves a coroutine to wait for the ads picked by `show` and
 * display them over it. `show` has to be set before Start runs, and the object has to outlive the
 * scene change, which its builder arranges with DontDestroyOnLoad.
 */
using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ads;

namespace Lanesplit.Content.Scenes;

/// <summary>Opens the ride scene, waits for the ads to load and shows the chosen ones.</summary>
public sealed class AdsGallery : Behaviour
{
    public AdsGalleryShow show;

    protected override void Start()
    {
        SceneManager.LoadScene(SceneManager.Exists("Level1") ? "Level1" : SandboxScene.Name);
        StartCoroutine(ShowWhenLoaded());
    }

    IEnumerator ShowWhenLoaded()
    {
        var ads = AdsControllerScript.Instance;
        switch (show)
        {
            case AdsGalleryShow.BannerAndRectangle:
                // Comparing with true makes a view that is still null count as not loaded, so the
                // wait goes on instead of throwing.
                yield return new WaitUntil(() => ads.bannerView?.IsLoaded == true && ads.rectanleView?.IsLoaded == true);
                ads.ShowBannerAd();
                ads.ShowRectangleAd();
                break;
            case AdsGalleryShow.Interstitial:
                yield return new WaitUntil(() => ads.interstitialAd?.IsLoaded() == true);
                ads.ShowBannerAd();
                ads.ShowInterstitialAd();
                break;
            default:
                ads.ShowRewardedAd(RewardType.Five100Coins);
                yield return new WaitUntil(() => ads.rewardedAd?.IsLoaded() == true);
                ads.ShowRewardedAd(RewardType.Five100Coins);
                break;
        }
    }
}
