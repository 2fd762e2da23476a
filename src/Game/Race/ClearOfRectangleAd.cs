using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Race;

/// <summary>
/// Keeps a HUD panel out from under the rectangle ad: while the ad is on the screen (the pause and
/// end panels show it in the top-right corner) the panel moves down just below it, and goes back
/// to its place once the ad has gone. The ad's size changes with the window's shape, so it is
/// measured on the screen each frame rather than assumed.
/// </summary>
public sealed class ClearOfRectangleAd : Behaviour
{
    /// <summary>Reference units left between the ad's lower edge and the panel.</summary>
    public float gap = 16f;

    RectTransform? rect;
    Canvas? canvas;
    Vector2 home;

    protected override void Start()
    {
        rect = UiObjects.RectOf(GameObject);
        canvas = GameObject.GetComponentInParent<Canvas>();
        home = rect.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (rect == null)
            return;
        if (rect.AnchoredPosition != home)
            rect.AnchoredPosition = home;
        if (GameObject.Find(AdNetwork.RectangleObjectName) is not { } ad)
            return;
        var adOnScreen = UiObjects.RectOf(ad).GetScreenRect();
        var here = rect.GetScreenRect();
        bool across = here.X < adOnScreen.XMax && adOnScreen.X < here.XMax;
        float scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        float below = adOnScreen.YMax + gap * scale - here.Y;
        if (across && below > 0f && here.YMax > adOnScreen.Y)
            rect.AnchoredPosition = home - new Vector2(0f, below / scale);
    }
}
