using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>What a pointer is doing, handed to pointer handlers. One instance per pointer, reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse (or first finger).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Pointer pixels: origin top-left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pointer pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True for a click made by name (an input script), not by a real pointer.</summary>
    public bool IsScripted { get; internal set; }
}
