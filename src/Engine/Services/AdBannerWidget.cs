/*
 * Brings an already built banner panel into line with its BannerView. Show compares the view with
 * what it last applied and writes only the differences, so repeated calls cost little; a hidden
 * banner keeps its old texts and badge until it is shown again.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Services;

/// <summary>The drawn panel of one banner view and the labels its house ad fills.</summary>
internal sealed class AdBannerWidget
{
    readonly Text headline;
    readonly Text tagline;
    readonly Text cta;
    readonly Text? iconLetter;
    HouseAdCreative? shown;
    /// <summary>
    /// Null until the first drawn Show, so that call creates a badge whether or not the ad is a
    /// test.
    /// </summary>
    bool? shownAsTest;
    GameObject? badge;

    public AdBannerWidget(GameObject root, Text headline, Text tagline, Text cta, Text? iconLetter)
    {
        Root = root;
        this.headline = headline;
        this.tagline = tagline;
        this.cta = cta;
        this.iconLetter = iconLetter;
    }

    public GameObject Root { get; }

    /// <summary>Shows the view's current house ad while it is loaded and shown, and hides it otherwise.</summary>
    public void Show(BannerView view)
    {
        bool drawn = view.IsShowing;
        if (Root.ActiveSelf != drawn)
            Root.SetActive(drawn);
        if (!drawn)
            return;
        var creative = view.Creative;
        // Compared by reference: editing the same creative object in place would not refresh the
        // labels.
        if (!ReferenceEquals(creative, shown))
        {
            shown = creative;
            headline.Value = creative.Headline;
            tagline.Value = creative.Tagline;
            cta.Value = creative.Cta;
            if (iconLetter is not null)
                iconLetter.Value = creative.Headline.Length > 0 ? creative.Headline[..1] : "";
        }
        if (shownAsTest != view.IsTestAd)
        {
            shownAsTest = view.IsTestAd;
            // The old badge is destroyed first, otherwise two would overlap.
            if (badge is not null)
                EngineObject.Destroy(badge);
            badge = AdViews.AdBadge(Root.Transform, iconLetter is null ? 20 : 16, view.IsTestAd);
        }
    }
}
