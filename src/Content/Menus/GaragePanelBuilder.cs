using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Menus;

/// <summary>Builds the garage's standard full-screen panels (see <see cref="GarageSceneContext.CreatePanel"/>).</summary>
public static class GaragePanelBuilder
{
    /// <summary>Margin between a panel and the screen edges.</summary>
    public const float Margin = 40f;

    /// <summary>Height of the title strip at the top of a panel.</summary>
    public const float TitleHeight = 110f;

    public static GaragePanel Build(Transform parent, string name, string title, Action? onBack, float topBarHeight)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Stretch(Margin, Margin, Margin, topBarHeight + 10f);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var background = rect.GameObject.AddComponent<Image>();
        background.Sprite = UiSprites.Panel;
        background.Color = Palette.UiPanel;

        var caption = HudWidgets.Label("Title", rect.Transform, UiAnchor.Top, new Vector2(0f, -10f), new Vector2(1100f, 90f),
            title, 60, bold: true);

        var back = HudWidgets.Button(name + "Back", rect.Transform, UiAnchor.TopLeft, new Vector2(24f, -20f), new Vector2(200f, 76f),
            "BACK", primary: false, fontSize: 36);
        var panelObject = rect.GameObject;
        back.OnClick.AddListener(onBack ?? (() => panelObject.SetActive(false)));

        var content = UiObjects.Create("Content", rect.Transform);
        content.Stretch(30f, 30f, 30f, TitleHeight + 10f);

        var keys = rect.GameObject.AddComponent<DialogKeys>();
        keys.CancelButton = back;
        // Panels that lay out their own keyboard items add them to this one (which then gathers no widgets itself).
        MenuKeyNavigation.AddTo(keys);

        rect.GameObject.SetActive(false);
        return new GaragePanel(rect.GameObject, group, background, caption, back, content, keys);
    }

    /// <summary>The size of a panel's content area at the 1920×1080 layout.</summary>
    public static Vector2 InnerSize(float topBarHeight) =>
        new(1920f - 2f * Margin - 60f, 1080f - Margin - topBarHeight - 10f - 30f - TitleHeight - 10f);
}
