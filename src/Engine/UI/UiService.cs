using System.Numerics;
using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.UI;

/// <summary>One world's UI surroundings: the size of the window drawn last and the buttons' click sound.</summary>
public sealed class UiService
{
    /// <summary>Size of the window being drawn, set by the window host's UI renderer; wins over what the input reports.</summary>
    public Vector2? WindowSize { get; set; }

    /// <summary>The click clip of <see cref="UiSounds"/>; null plays nothing.</summary>
    public AudioClip? Click { get; set; }

    /// <summary>Volume of the click, 0…1, read at every click; null plays at full volume.</summary>
    public Func<float>? ClickVolume { get; set; }

    /// <summary>The source the clicks play from, once one has played.</summary>
    internal AudioSource? ClickSource { get; set; }
}
