using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The window panel: window or borderless full screen, vsync, the frame cap and the monitor, each a
/// row of choices with the stored one lit. A choice is stored at once and used from the next start,
/// when the window opens with it.
/// </summary>
public sealed class DisplayMenu : Behaviour
{
    /// <summary>One choice: its button's picture, the store key it sets and the value it stores.</summary>
    public readonly List<(Image Face, string Key, int Value)> choices = new();

    /// <summary>Monitor choices the panel has; those past the monitors the window found are hidden.</summary>
    public const int MostMonitors = 4;

    public ColorRgba chosenColor = ColorRgba.White;
    public ColorRgba otherColor = ColorRgba.Black;

    protected override void OnEnable() => ShowStored();

    /// <summary>Stores the choice and lights it.</summary>
    public void Choose(string key, int value)
    {
        Prefs.SetInt(key, value);
        ShowStored();
    }

    /// <summary>Lights the stored choice of every row (the default where nothing usable is stored).</summary>
    public void ShowStored()
    {
        var stored = DisplaySettings.Read(Prefs.Current);
        // Without a window (or before it opened) only the first monitor is known.
        int monitors = Math.Max(1, Monitors.Names.Count);
        foreach (var (face, key, value) in choices)
        {
            face.Color = Stored(stored, key) == value ? chosenColor : otherColor;
            if (key == DisplaySettings.MonitorKey)
                face.GameObject.SetActive(value < monitors || value == stored.Monitor);
        }
    }

    static int Stored(DisplaySettings settings, string key) => key switch
    {
        DisplaySettings.ModeKey => settings.Fullscreen ? DisplaySettings.Borderless : DisplaySettings.Windowed,
        DisplaySettings.VSyncKey => settings.VSync ? 1 : 0,
        DisplaySettings.FrameCapKey => settings.FrameCap,
        DisplaySettings.MonitorKey => settings.Monitor,
        _ => int.MinValue,
    };
}
