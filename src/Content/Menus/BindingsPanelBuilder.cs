/*
 * Builds the hidden-or-shown key bindings dialog under a garage root and returns the BindingsMenu
 * that runs it. Build makes the panel, its menu and its key navigation, then calls Group for the
 * riding card and the menus card. Group lays out one row per action and files each button's text
 * and image in the menu under (action, column), the same pair its click passes to Choose. Column
 * numbers therefore tie together the headings, the x positions, the button names and the menu's
 * lookups.
 */
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The key bindings panel ("KEY BINDINGS"), reached from the settings: riding actions on the left,
/// menu actions on the right, each with its two keys and its pad control, a hint line and
/// "RESET TO DEFAULTS". Back returns to the settings panel.
/// </summary>
public static class BindingsPanelBuilder
{
    public const string PanelName = "BindingsPanel";
    public const string ResetName = "BindingsReset";
    public const string HintName = "BindingsHint";

    /// <summary>The button of an action's binding in a column (0 and 1 the keys, 2 the pad control).</summary>
    public static string BindingName(InputAction action, int column) => $"Bind{action}{column}";

    const float RowStep = 66f;
    static readonly Vector2 BindingSize = new(196f, 60f);
    /// <summary>
    /// Left edges of the three columns, 206 apart: a 196 wide button and a gap of 10. The last ends
    /// at 872, inside the 880 wide card.
    /// </summary>
    static readonly float[] ColumnX = [264f, 470f, 676f];

    public static BindingsMenu Build(Transform root, float topBarHeight = GarageSceneContext.TopBarHeight)
    {
        // The back handler is created before the panel exists, so it captures this variable and
        // reads it only when Back is pressed, after the assignment below.
        GameObject? self = null;
        var panel = GaragePanelBuilder.Build(root, PanelName, "KEY BINDINGS", () =>
        {
            self!.SetActive(false);
            // Looked up on each press, so the settings panel may be built after this one; if none
            // is found, this panel just closes.
            root.FindDeep(SettingsPanelBuilder.PanelName)?.GameObject.SetActive(true);
        }, topBarHeight);
        self = panel.Root;
        MenuWidgets.MakeOpaque(panel);
        var menu = panel.Root.AddComponent<BindingsMenu>();
        menu.waitingColor = Palette.UiAccent;
        menu.idleColor = HudWidgets.SecondaryButton;
        var keys = panel.Root.AddComponent<MenuKeyNavigation>();
        keys.Dialog = panel.Keys;
        var content = panel.Content.Transform;

        Group(menu, keys, RewardsUi.Section(content, "Riding", "RIDING", Vector2.Zero, new Vector2(880f, 640f)).Transform, InputActionGroup.Riding);
        Group(menu, keys, RewardsUi.Section(content, "Menus", "MENUS", new Vector2(900f, 0f), new Vector2(880f, 640f)).Transform, InputActionGroup.Menus);

        menu.hint = HudWidgets.Label(HintName, content, UiAnchor.TopLeft, new Vector2(24f, -660f), new Vector2(1300f, 80f),
            BindingsMenu.IdleHint, 28, alignment: TextAnchor.MiddleLeft);
        menu.hint.Color = HudWidgets.Caption;
        var reset = HudWidgets.Button(ResetName, content, UiAnchor.TopLeft, new Vector2(1380f, -660f), new Vector2(400f, 84f),
            "RESET TO DEFAULTS", primary: false, fontSize: 30);
        reset.OnClick.AddListener(menu.ResetToDefaults);
        keys.Add(reset.GameObject);
        return menu;
    }

    static void Group(BindingsMenu menu, MenuKeyNavigation keys, Transform card, InputActionGroup group)
    {
        string[] heads = ["KEY", "KEY 2", "PAD"];
        for (int c = 0; c < heads.Length; c++)
            HudWidgets.Label("Head" + c, card, UiAnchor.TopLeft, new Vector2(ColumnX[c], -60f), new Vector2(BindingSize.X, 40f), heads[c], 24, bold: true)
                .Color = HudWidgets.Caption;
        // Counts only the rows of this group, so actions skipped below leave no gap.
        int row = 0;
        foreach (var action in InputBindings.Actions)
        {
            if (InputBindings.GroupOf(action) != group)
                continue;
            // Rows start at -110, -176, -242 and so on. The eighth row's buttons end at -630, so a
            // ninth would overrun the 640 high card.
            float y = -110f - row * RowStep;
            RewardsUi.RowCaption(card, action + "Caption", BindingNames.Of(action), new Vector2(24f, y), 236f);
            for (int column = 0; column <= BindingsMenu.PadColumn; column++)
            {
                var button = HudWidgets.Button(BindingName(action, column), card, UiAnchor.TopLeft, new Vector2(ColumnX[column], y + 2f), BindingSize,
                    "", primary: false, fontSize: 28);
                // A for loop shares one variable among its passes; without this copy every handler
                // would pass the value left after the loop ended.
                int chosen = column;
                button.OnClick.AddListener(() => menu.Choose(action, chosen));
                menu.captions[(action, column)] = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
                menu.faces[(action, column)] = button.GameObject.GetComponent<Image>()!;
                keys.Add(button.GameObject);
            }
            row++;
        }
    }
}
