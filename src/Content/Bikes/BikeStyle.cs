namespace Lanesplit.Content.Bikes;

/// <summary>The silhouette family of a bike model.</summary>
public enum BikeStyle
{
    /// <summary>Upright street bike, no fairing, round headlight.</summary>
    Naked,

    /// <summary>Full fairing, low screen, rider tucked in.</summary>
    Sport,

    /// <summary>Long and low, raked fork, wide bars, teardrop tank.</summary>
    Cruiser,

    /// <summary>Tall off-road bike: high fenders, long flat seat, number plate.</summary>
    Enduro,

    /// <summary>Big fairing with a tall screen and panniers.</summary>
    Touring,

    /// <summary>Classic racer: long tank, humped seat, small headlight cowl.</summary>
    CafeRacer,
}
