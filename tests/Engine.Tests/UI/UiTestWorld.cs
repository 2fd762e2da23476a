using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

/// <summary>A fresh world with a 1920×1080 canvas and a scripted pointer and keyboard.</summary>
public abstract class UiTestWorld : HeadlessWorld
{
    protected UiTestWorld()
    {
        Input = new ScriptedInputBackend();
        GameInput.Use(Input);
        Canvas = UiFactory.Canvas();
        Host.Step();
    }

    protected ScriptedInputBackend Input { get; }

    protected Canvas Canvas { get; }

    protected Lanesplit.Engine.Core.Transform Root => Canvas.Transform;

    /// <summary>Where a rectangle's centre is, in the scripted pointer's reference pixels.</summary>
    protected Vector2 CentreOf(RectTransform rect)
    {
        var screen = UiScreen.Size;
        var c = rect.GetScreenRect().Center;
        return new Vector2(c.X * ScriptedInputBackend.ReferenceResolution.X / screen.X, c.Y * ScriptedInputBackend.ReferenceResolution.Y / screen.Y);
    }

    protected Vector2 CentreOf(Lanesplit.Engine.Core.Component widget) => CentreOf(widget.GetRectTransform());

    /// <summary>Pointer down on one frame, up on the next, at the same place.</summary>
    protected void ClickAt(Vector2 referencePoint)
    {
        Input.PointerDown(referencePoint);
        Host.Step();
        Input.PointerUp();
        Host.Step();
    }

    protected void Press(Key key)
    {
        Input.KeyDown(key);
        Host.Step();
        Input.KeyUp(key);
        Host.Step();
    }
}
