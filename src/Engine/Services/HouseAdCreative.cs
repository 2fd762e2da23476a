namespace Lanesplit.Engine.Services;

/// <summary>The text of one house ad: what the local network shows in its banners and overlays.</summary>
public sealed class HouseAdCreative
{
    public string Headline { get; set; } = "";

    public string Tagline { get; set; } = "";

    /// <summary>The call-to-action button's text.</summary>
    public string Cta { get; set; } = "";
}
