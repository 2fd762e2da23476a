using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Bikes;

/// <summary>The look of one bike model: its silhouette, colours and accents.</summary>
public sealed record BikeLook(
    string Name,
    BikeStyle Style,
    ColorRgba Body,
    ColorRgba Accent,
    ColorRgba Frame,
    ColorRgba Rim,
    ColorRgba Helmet,
    ColorRgba Suit,
    ExhaustStyle Exhaust,
    bool Stripe = false);
