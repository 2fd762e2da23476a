namespace Lanesplit.Content.Bikes;

/// <summary>How a bike model carries its exhaust.</summary>
public enum ExhaustStyle
{
    /// <summary>One silencer low on the right.</summary>
    SingleSide,

    /// <summary>One silencer on each side.</summary>
    TwinSide,

    /// <summary>Two short pipes tucked under the tail.</summary>
    UnderTail,

    /// <summary>One high pipe on the right, as off-road bikes carry it.</summary>
    HighSide,
}
