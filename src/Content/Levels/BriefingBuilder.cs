using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The start-of-level texts on the ride HUD: the typed mission briefing on its backdrop (top left,
/// under the goal counter) and the one-time help overlay (top right, under the score). Both sit in
/// the HUD's controls layer, so the crash overlay, the end panels and the pause panel cover them.
/// </summary>
public static class BriefingBuilder
{
    public const string HelpTitle = "HOW TO RIDE";

    /// <summary>
    /// The help's lines for the bindings in force: keys, gamepad and pointer, which all ride in
    /// every steering mode, and how to pause.
    /// </summary>
    public static string[] HelpLines(InputBindings bindings)
    {
        string Keys(InputAction a) => BindingNames.KeysOf(bindings, a);
        string Pad(InputAction a) => BindingNames.Of(bindings.PadOf(a));
        var (padLeft, padRight) = (bindings.PadOf(InputAction.SteerLeft), bindings.PadOf(InputAction.SteerRight));
        string steerPad = (padLeft, padRight) == (PadControl.DPadLeft, PadControl.DPadRight) ? "d-pad" : $"{BindingNames.Of(padLeft)} {BindingNames.Of(padRight)}";
        return
        [
            $"Steer: {Keys(InputAction.SteerLeft)} {Keys(InputAction.SteerRight)}, stick, {steerPad}",
            $"Gas: {Keys(InputAction.Throttle)} or {Pad(InputAction.Throttle)}",
            $"Brake: {Keys(InputAction.Brake)} or {Pad(InputAction.Brake)}",
            $"Wheelie: {Keys(InputAction.Wheelie)} or {Pad(InputAction.Wheelie)}",
            $"Horn: {Keys(InputAction.Horn)} or {Pad(InputAction.Horn)}",
            $"Camera: {Keys(InputAction.CameraView)} or {Pad(InputAction.CameraView)}",
            "Mouse: tilt, < >, wheel, pads",
            $"Pause: {Keys(InputAction.Pause)}, {Pad(InputAction.Pause)} or II",
        ];
    }

    // Both panels sit in the top corners beside the heading and end above where the chase camera
    // draws the bike (from about 480 reference units down at 16:9), so neither covers it.
    const float PanelTop = -130f;
    const float PanelWidth = 480f;
    const float LineStep = 31f;

    /// <summary>Adds the briefing to the HUD; returns its typing effect.</summary>
    public static TextTypingEffect BuildBriefing(RideHud hud)
    {
        var back = HudWidgets.Panel("MissionBriefing", hud.ControlsLayer.Transform, UiAnchor.TopLeft, new Vector2(28f, PanelTop),
            new Vector2(PanelWidth, 350f), UiSprites.PanelRound);
        back.Color = HudShade.Fill(HudWidgets.EndPanel.WithAlpha(215));
        back.Enabled = false;

        var text = HudWidgets.Label("Objective", back.Transform, UiAnchor.TopLeft, new Vector2(44f, -70f), new Vector2(410f, 260f),
            "", 30, alignment: TextAnchor.UpperLeft);
        text.Wrap = true;
        // The longest briefings shrink to their box rather than run out of it.
        text.BestFit = true;
        text.MinFontSize = 18;
        // The caption and the accent bar belong to the typed part: they go when the briefing hides.
        var caption = HudWidgets.Label("Caption", text.Transform, UiAnchor.TopLeft, new Vector2(0f, 56f), new Vector2(410f, 50f),
            "MISSION", 30, bold: true, alignment: TextAnchor.MiddleLeft);
        caption.Color = Palette.UiAccent;
        var accent = HudWidgets.Rect("Accent", text.Transform, UiAnchor.Left, new Vector2(-30f, 28f), new Vector2(8f, 310f));
        var accentImage = accent.GameObject.AddComponent<Image>();
        accentImage.Color = Palette.UiAccent;
        accentImage.RaycastTarget = false;

        return text.GameObject.AddComponent<TextTypingEffect>(t => t.missionobjectiveback = back);
    }

    /// <summary>Adds the one-time help overlay to the HUD.</summary>
    public static StartingHelp BuildHelp(RideHud hud)
    {
        var lines = HelpLines(GameInput.Bindings);
        var panel = HudWidgets.Panel("StartingHelp", hud.ControlsLayer.Transform, UiAnchor.TopRight, new Vector2(-28f, PanelTop),
            new Vector2(PanelWidth, 84f + lines.Length * LineStep), UiSprites.PanelRound);
        var t = panel.Transform;
        HudWidgets.Label("Title", t, UiAnchor.Top, new Vector2(0f, -24f), new Vector2(440f, 44f), HelpTitle, 30, bold: true).Color = Palette.UiAccent;
        for (int i = 0; i < lines.Length; i++)
            HudWidgets.Label("Line" + i, t, UiAnchor.Top, new Vector2(0f, -68f - i * LineStep), new Vector2(450f, LineStep), lines[i], 24);
        // The pause and end panels bring the rectangle ad up in the same corner; the help stays readable below it.
        panel.GameObject.AddComponent<ClearOfRectangleAd>();
        return panel.GameObject.AddComponent<StartingHelp>();
    }
}
