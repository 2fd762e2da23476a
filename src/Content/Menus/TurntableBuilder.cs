using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Makes the garage platform a turntable the player drags (<see cref="CarSelection"/>), with a
/// blinking hint on the garage screen.
/// </summary>
public static class TurntableBuilder
{
    public const string HintName = "TurntableHint";

    /// <summary>How far the bike turns away from its showroom angle toward the player's right; it turns 10° the other way.</summary>
    public const float MinRotationY = -60f;

    public static CarSelection Build(GarageSceneContext context)
    {
        Text? hint = null;
        if (context.MainMenu.BikeSelection is { } garageScreen)
        {
            hint = HudWidgets.Label(HintName, garageScreen.Transform, UiAnchor.Top, new Vector2(0f, -150f), new Vector2(560f, 50f),
                "DRAG THE BIKE TO TURN IT", 30);
            hint.Color = HudWidgets.Caption;
            hint.RaycastTarget = false;
            hint.GameObject.AddComponent<CanvasGroup>(g =>
            {
                g.Alpha = 0f;
                g.BlocksRaycasts = false;
            });
        }
        var platform = context.Platform.GameObject;
        return platform.AddComponent<CarSelection>(c =>
        {
            c.car = platform;
            c.minRotationY = MinRotationY;
            c.touchToContText = hint;
        });
    }
}
