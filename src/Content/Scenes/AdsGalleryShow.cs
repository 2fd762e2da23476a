namespace Lanesplit.Content.Scenes;

/// <summary>Which ads the ads gallery puts over the ride.</summary>
public enum AdsGalleryShow
{
    BannerAndRectangle,
    Interstitial,
    Rewarded,
}
