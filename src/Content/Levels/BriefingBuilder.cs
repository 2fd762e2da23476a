using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The start-of-level texts on the ride HUD: the typed mission briefing on its backdrop (left,
/// under the counter) and the one-time help overlay (centre, under the countdown).
/// </summary>
public static class BriefingBuilder
{
    public const string HelpTitle = "HOW TO RIDE";

    /// <summary>The help's lines: the controls of every steering mode and how to pause.</summary>
    public static readonly string[] HelpLines =
    [
        "STEER  tilt, the < > buttons or the wheel",
        "GAS and BRAKE pads  -  WHEELIE above 50",
        "PAUSE  II or Esc  -  keyboard A D W S in the pause menu",
    ];

    /// <summary>Adds the briefing to the HUD; returns its typing effect.</summary>
    public static TextTypingEffect BuildBriefing(RideHud hud)
    {
        var back = HudWidgets.Panel("MissionBriefing", hud.Canvas.Transform, UiAnchor.TopLeft, new Vector2(28f, -200f), new Vector2(700f, 330f),
            UiSprites.PanelRound);
        back.Color = HudWidgets.EndPanel.WithAlpha(215);
        back.Enabled = false;

        var text = HudWidgets.Label("Objective", back.Transform, UiAnchor.TopLeft, new Vector2(44f, -70f), new Vector2(630f, 240f),
            "", 34, alignment: TextAnchor.UpperLeft);
        text.Wrap = true;
        // The caption and the accent bar belong to the typed part: they go when the briefing hides.
        var caption = HudWidgets.Label("Caption", text.Transform, UiAnchor.TopLeft, new Vector2(0f, 56f), new Vector2(630f, 50f),
            "MISSION", 30, bold: true, alignment: TextAnchor.MiddleLeft);
        caption.Color = Palette.UiAccent;
        var accent = HudWidgets.Rect("Accent", text.Transform, UiAnchor.Left, new Vector2(-30f, 28f), new Vector2(8f, 290f));
        var accentImage = accent.GameObject.AddComponent<Image>();
        accentImage.Color = Palette.UiAccent;
        accentImage.RaycastTarget = false;

        return text.GameObject.AddComponent<TextTypingEffect>(t => t.missionobjectiveback = back);
    }

    /// <summary>Adds the one-time help overlay to the HUD.</summary>
    public static StartingHelp BuildHelp(RideHud hud)
    {
        var panel = HudWidgets.Panel("StartingHelp", hud.Canvas.Transform, UiAnchor.Center, new Vector2(0f, -170f), new Vector2(1080f, 230f),
            UiSprites.PanelRound);
        var t = panel.Transform;
        HudWidgets.Label("Title", t, UiAnchor.Top, new Vector2(0f, -34f), new Vector2(1000f, 50f), HelpTitle, 34, bold: true).Color = Palette.UiAccent;
        for (int i = 0; i < HelpLines.Length; i++)
            HudWidgets.Label("Line" + i, t, UiAnchor.Top, new Vector2(0f, -88f - i * 44f), new Vector2(1020f, 44f), HelpLines[i], 30);
        return panel.GameObject.AddComponent<StartingHelp>();
    }
}
