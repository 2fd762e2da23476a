/*
 * Builds a dropdown's open option list as a separate object tree and tears it down again. Open
 * copies the scaling of the dropdown's outermost canvas, converts the dropdown's window rectangle
 * to reference units, places the panel and adds the rows. Clicks go back through the dropdown: the
 * blocker calls Hide and a row calls Choose, and both end in Close, which destroys the tree. Rows
 * are built once, so later changes to the options show only after reopening.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The open option list of a dropdown: its own canvas above every other, a see-through blocker
/// that closes the list when clicked, and one button per option.
/// </summary>
internal sealed class DropdownList
{
    const float Padding = 6f;

    GameObject? root;
    bool open;

    /// <summary>
    /// Checks the root too, so a list whose objects were destroyed without Close counts as closed
    /// and the dropdown can open a new one.
    /// </summary>
    public bool IsOpen => open && EngineObject.IsAlive(root);

    public static DropdownList Open(Dropdown dropdown)
    {
        var result = new DropdownList { open = true };
        var owner = RootCanvasOf(dropdown.GameObject);
        var go = new GameObject("Dropdown List");
        result.root = go;
        var canvas = go.AddComponent<Canvas>();
        if (owner is not null)
        {
            canvas.ReferenceResolution = owner.ReferenceResolution;
            canvas.ScaleMode = owner.ScaleMode;
            canvas.MatchWidthOrHeight = owner.MatchWidthOrHeight;
            canvas.SortingOrder = owner.SortingOrder + 30000;
        }
        else
        {
            canvas.SortingOrder = 30000;
        }
        // Refits the canvas with the settings just copied, since ScaleFactor and Size are read
        // below.
        canvas.Refresh();

        var blocker = UiObjects.Create("Blocker", go.Transform);
        blocker.Stretch();
        blocker.GameObject.AddComponent<Image>().Color = ColorRgba.Transparent;
        var blockerButton = blocker.GameObject.AddComponent<Button>();
        blockerButton.Colors = new ColorBlock(ColorRgba.White, ColorRgba.White, ColorRgba.White, ColorRgba.White, 0f);
        blockerButton.OnClick.AddListener(dropdown.Hide);

        float s = canvas.ScaleFactor;
        var screen = UiScreen.Size;
        var shown = dropdown.RectTransform.GetScreenRect();
        float width = shown.Width / s;
        float itemHeight = MathF.Max(shown.Height / s, 1f);
        float height = itemHeight * dropdown.Options.Count + Padding * 2f;
        float left = shown.X / s;
        // Window Y grows downward but canvas Y upward, so both edges are measured from the
        // window's bottom.
        float below = (screen.Y - shown.YMax) / s;
        float above = (screen.Y - shown.Y) / s;

        var panel = UiObjects.Create("List", go.Transform);
        // Opens upward only when the list does not fit below but does fit above. At scale 2/3 on a
        // 1280×720 window, a dropdown from Y 600 to 640 gives 60-unit rows; four need 252, below
        // is 120 and above is 180, so the list rises from 180.
        bool downward = below - height >= 0f || above + height > canvas.Size.Y;
        panel.Pin(downward ? UiAnchor.TopLeft : UiAnchor.BottomLeft, Vector2.Zero, new Vector2(width, height));
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(left, downward ? below : above);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = UiSprites.Panel;
        panelImage.Color = dropdown.ListColor;

        int fontSize = dropdown.CaptionText?.FontSize ?? (int)MathF.Max(12f, itemHeight * 0.45f);
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            // The loop variable is shared by the closures and would end at Options.Count, which
            // the dropdown clamps to the last option, so each row captures its own copy.
            int index = i;
            var item = UiObjects.Create("Item " + i, panel.Transform);
            item.AnchorMin = new Vector2(0f, 1f);
            item.AnchorMax = new Vector2(1f, 1f);
            item.Pivot = new Vector2(0.5f, 1f);
            item.SizeDelta = new Vector2(-2f * Padding, itemHeight);
            item.AnchoredPosition = new Vector2(0f, -Padding - i * itemHeight);
            var itemImage = item.GameObject.AddComponent<Image>();
            itemImage.Sprite = UiSprites.Panel;
            // Opaque, like the list: the closed value and the widgets under the list must not show through it.
            itemImage.Color = i == dropdown.Value ? dropdown.SelectedItemColor : UiColor.Over(dropdown.ListColor, new ColorRgba(255, 255, 255, 24));
            var button = item.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => dropdown.Choose(index));

            var label = UiObjects.Create("Item Label", item.Transform);
            label.Stretch(left: 16f, right: 16f);
            var text = label.GameObject.AddComponent<Text>();
            text.Value = dropdown.Options[i];
            text.FontSize = fontSize;
            text.Alignment = dropdown.CaptionText?.Alignment ?? TextAnchor.MiddleLeft;
            text.Wrap = false;
        }
        return result;
    }

    public void Close()
    {
        open = false;
        if (EngineObject.IsAlive(root))
            EngineObject.Destroy(root);
        root = null;
    }

    /// <summary>
    /// Overwrites the result on the way up, so the outermost canvas wins; nested ones do not fit
    /// themselves to the window. Null when there is none.
    /// </summary>
    static Canvas? RootCanvasOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null)
                found = c;
        }
        return found;
    }
}
