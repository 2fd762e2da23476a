using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The pause panel's HELMET CAM row: a switch between the chase camera and the rider's view, the
/// same choice as the camera key during the ride. Made the first time the panel opens, so a ride that never
/// pauses carries none of it; each opening shows the stored choice.
/// </summary>
public sealed class HelmetCamRow : Behaviour
{
    public const string Caption = "HELMET CAM";
    /// <summary>The switch's text, with the camera key in force (C unless rebound).</summary>
    public static string Label => $"RIDER'S VIEW  ({BindingNames.KeysOf(GameInput.Bindings, InputAction.CameraView)})";

    /// <summary>The panel's box the row goes into, and the row's height from its middle.</summary>
    public Transform? box;
    public float y = -250f;

    Toggle? toggle;

    /// <summary>The switch, once the panel has been opened.</summary>
    public Toggle? Toggle => toggle;

    protected override void OnEnable()
    {
        if (toggle == null && box != null)
            toggle = Build(box, y);
        toggle?.SetIsOnWithoutNotify(RideCameraView.HelmetChosen);
    }

    static Toggle Build(Transform box, float y)
    {
        var row = HudWidgets.Rect("HelmetCamRow", box, UiAnchor.Center, new Vector2(0f, y), new Vector2(820f, 84f));
        HudWidgets.Label("Caption", row.Transform, UiAnchor.Left, Vector2.Zero, new Vector2(300f, 70f), Caption, 32,
            alignment: TextAnchor.MiddleLeft).Color = HudWidgets.Caption;
        var toggle = UiFactory.Toggle(row.Transform, "HelmetCam", Label, new Vector2(420f, 56f), RideCameraView.HelmetChosen, fontSize: 26);
        toggle.RectTransform.Pin(UiAnchor.Center, new Vector2(140f, 0f), new Vector2(420f, 56f));
        toggle.OnValueChanged.AddListener(static on =>
        {
            if (on != RideCameraView.HelmetChosen)
                RideCameraView.ToggleHelmet();
        });
        return toggle;
    }
}
