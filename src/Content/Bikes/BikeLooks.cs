/*
 * Lists the fixed looks that the bike models are built from, one entry per bike. A look's place in
 * All is the only thing here that ties it to a bike number, so inserting or reordering entries
 * gives bikes another look. The private colours are shared by several entries, and changing one
 * recolours each bike that names it.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Bikes;

/// <summary>The looks of the 17 bikes, by bike number: each its own colours and shape accents.</summary>
public static class BikeLooks
{
    static ColorRgba C(string hex) => ColorRgba.FromHex(hex);

    /// <summary>
    /// These four must stay above All: static initialisers run in textual order, so a list placed
    /// first would copy colours that are not set yet.
    /// </summary>
    static readonly ColorRgba black = C("#1C1D20");
    static readonly ColorRgba graphite = C("#3A3D43");
    static readonly ColorRgba white = C("#F1F1EE");
    static readonly ColorRgba gold = C("#D8A928");

    /// <summary>
    /// After name and style, the colours run body, accent, frame, rim, helmet, suit. They share one
    /// type, so a swapped pair compiles and shows only on screen. Royal Violet, for example, has a
    /// violet body and suit, a black frame, and gold accent, rims and helmet. An entry that omits
    /// Stripe gets a tank without the racing stripe.
    /// </summary>
    public static IReadOnlyList<BikeLook> All { get; } =
    [
        new("Street Hornet", BikeStyle.Naked, C("#C8232C"), white, black, graphite, C("#C8232C"), C("#24272D"), ExhaustStyle.SingleSide),
        new("Dust Runner", BikeStyle.Enduro, C("#F2C230"), black, graphite, C("#C9CCD0"), C("#F2C230"), C("#30343B"), ExhaustStyle.HighSide, Stripe: true),
        new("Green Ton", BikeStyle.CafeRacer, C("#1F5B3A"), C("#EEE3C2"), black, Palette.Chrome, C("#EEE3C2"), C("#4A3426"), ExhaustStyle.TwinSide, Stripe: true),
        new("Blue Arrow", BikeStyle.Sport, C("#1E56C8"), white, graphite, C("#1E56C8"), white, C("#1E56C8"), ExhaustStyle.UnderTail, Stripe: true),
        new("Tangerine", BikeStyle.Naked, C("#FF7A10"), graphite, C("#5A5E66"), C("#FF7A10"), C("#1C1D20"), C("#3A3D43"), ExhaustStyle.SingleSide),
        new("Night Cruiser", BikeStyle.Cruiser, C("#17181B"), Palette.Chrome, black, Palette.Chrome, C("#17181B"), C("#2B2118"), ExhaustStyle.TwinSide),
        new("Lime Blade", BikeStyle.Sport, C("#8FD11A"), black, black, C("#8FD11A"), C("#8FD11A"), black, ExhaustStyle.SingleSide, Stripe: true),
        new("Grand Tour", BikeStyle.Touring, C("#A8ADB3"), C("#1D2F5C"), graphite, graphite, C("#A8ADB3"), C("#1D2F5C"), ExhaustStyle.TwinSide),
        new("Moto Blanc", BikeStyle.Enduro, white, C("#D0282A"), C("#D0282A"), black, C("#D0282A"), white, ExhaustStyle.HighSide, Stripe: true),
        new("Royal Violet", BikeStyle.Sport, C("#5B2A86"), gold, black, gold, gold, C("#5B2A86"), ExhaustStyle.UnderTail, Stripe: true),
        new("Crimson Low", BikeStyle.Cruiser, C("#7A0F16"), Palette.Chrome, black, Palette.Chrome, C("#7A0F16"), black, ExhaustStyle.TwinSide, Stripe: true),
        new("Black Ace", BikeStyle.CafeRacer, black, gold, graphite, gold, gold, black, ExhaustStyle.TwinSide, Stripe: true),
        new("Arctic Tour", BikeStyle.Touring, white, C("#6C7480"), graphite, C("#6C7480"), white, C("#6C7480"), ExhaustStyle.TwinSide, Stripe: true),
        new("Rally Orange", BikeStyle.Enduro, C("#F26A1B"), C("#1E56C8"), C("#1E56C8"), C("#F26A1B"), C("#1E56C8"), C("#F26A1B"), ExhaustStyle.HighSide, Stripe: true),
        new("Shadow Fang", BikeStyle.Sport, C("#26282C"), C("#E01E26"), black, C("#E01E26"), C("#E01E26"), C("#26282C"), ExhaustStyle.TwinSide, Stripe: true),
        new("Teal Street", BikeStyle.Naked, C("#108A8A"), white, white, white, white, C("#0D5F63"), ExhaustStyle.UnderTail, Stripe: true),
        new("Golden Hyper", BikeStyle.Sport, gold, black, black, black, black, gold, ExhaustStyle.TwinSide, Stripe: true),
    ];
}
