/*
 * Breaks a label's text into lines and draws them with their shadow and the caret, in the caller's
 * local units with y down. Draw loads a font for the size on screen, gets the lines from LayoutOf,
 * then places each by the label's alignment. LayoutOf keeps its result on the label in renderCache
 * and rebuilds it only when a compared input differs. During a rebuild the advance delegate reads
 * the font from a shared field, so that field must be set before TextLayout.Break runs.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering.UiDrawing;

/// <summary>
/// Draws labels: lines broken to the rectangle, aligned, with a drop shadow, and the caret of a
/// text field being edited. A label is laid out again only when its text, size or rectangle
/// changes; drawing a laid-out label allocates nothing.
/// </summary>
internal sealed class UiTextDrawer
{
    /// <summary>
    /// The fields down to Box are the key a cached layout is checked against; the rest are its
    /// results.
    /// </summary>
    sealed class Layout
    {
        public string Text = "";
        public int FontSize;
        public int PixelSize;
        public bool Bold;
        public bool Wrap;
        public bool BestFit;
        public int MinFontSize;
        public float LineSpacing;
        public Vector2 Box;
        public float UsedSize;
        public readonly List<TextLine> Lines = new();
        /// <summary>
        /// Only grows, so it can be longer than the text; the lines' Start and Length say which
        /// entries count.
        /// </summary>
        public int[] Codepoints = new int[16];
    }

    /// <summary>
    /// Created once, because passing the method itself to Break would allocate a delegate on each
    /// call.
    /// </summary>
    readonly Func<char, float> advance;
    Font measuring;

    public UiTextDrawer()
    {
        advance = Advance;
    }

    public unsafe void Draw(Text text, Rect local, ColorRgba color, float alpha, float pixelScale, InputField? editing)
    {
        if (text.Value.Length == 0 && editing is null)
            return;
        // The scale affects only how finely the glyphs are rasterised: font size 20 at scale 1.5
        // loads a 30 pixel font but is still drawn 20 local units high.
        int pixelSize = Math.Clamp((int)MathF.Round(text.FontSize * pixelScale), 6, 256);
        var font = FontCache.Get(pixelSize, text.Bold);
        var layout = LayoutOf(text, font, pixelSize, local.Size);
        float size = layout.UsedSize;
        float spacing = FontCache.Spacing(size);
        float lineHeight = size * text.LineSpacing;
        // The last line adds its bare size without line spacing: three lines of size 20 at spacing
        // 1.2 take 24 * 2 + 20 = 68.
        float total = layout.Lines.Count == 0 ? 0f : lineHeight * (layout.Lines.Count - 1) + size;
        float y = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => local.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => local.YMax - total,
            _ => local.Y + (local.Height - total) * 0.5f,
        };
        var shadow = text.Shadow ? UiColor.Fade(text.ShadowColor, alpha * (color.A / 255f)) : default;
        // The label's offset has y up while drawing has y down, hence the sign change.
        var shadowOffset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y);
        var rayColor = RaylibColors.From(color);
        var rayShadow = RaylibColors.From(shadow);
        float caretX = local.X;
        float caretY = y;
        fixed (int* codepoints = layout.Codepoints)
        {
            for (int i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                float x = AlignX(text.Alignment, local, line.Width);
                var at = new Vector2(x, y + i * lineHeight);
                if (line.Length > 0)
                {
                    if (shadow.A > 0)
                        Raylib.DrawTextCodepoints(font, codepoints + line.Start, line.Length, at + shadowOffset, size, spacing, rayShadow);
                    Raylib.DrawTextCodepoints(font, codepoints + line.Start, line.Length, at, size, spacing, rayColor);
                }
                // Overwritten by each line, so the caret ends up after the last one.
                caretX = x + line.Width;
                caretY = at.Y;
            }
        }
        if (editing is not null && CaretShown(editing))
        {
            // Without lines the loop never placed the caret, so it goes where a line of zero width
            // would, centred in height.
            if (layout.Lines.Count == 0)
            {
                caretX = AlignX(text.Alignment, local, 0f);
                caretY = local.Y + (local.Height - size) * 0.5f;
            }
            Raylib.DrawRectangleRec(new Rectangle(caretX + 2f, caretY, MathF.Max(2f, size * 0.06f), size), rayColor);
        }
    }

    /// <summary>
    /// Counted from the moment of focus, so the caret shows at once: 2.3 after it is on, 2.7 after
    /// it is off.
    /// </summary>
    static bool CaretShown(InputField field) =>
        (World.Current.Time.RealTime - field.FocusedAt) % 1.0 < 0.5;

    static float AlignX(TextAnchor alignment, Rect local, float width) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => local.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => local.XMax - width,
        _ => local.X + (local.Width - width) * 0.5f,
    };

    Layout LayoutOf(Text text, Font font, int pixelSize, Vector2 box)
    {
        // The type test also fails on null, so a label's first draw creates its layout here.
        if (text.renderCache is not Layout layout)
        {
            layout = new Layout();
            text.renderCache = layout;
        }
        else if (layout.Text == text.Value && layout.FontSize == text.FontSize && layout.PixelSize == pixelSize
            && layout.Bold == text.Bold && layout.Wrap == text.Wrap && layout.BestFit == text.BestFit
            && layout.MinFontSize == text.MinFontSize && layout.LineSpacing == text.LineSpacing && layout.Box == box)
        {
            return layout;
        }
        layout.Text = text.Value;
        layout.FontSize = text.FontSize;
        layout.PixelSize = pixelSize;
        layout.Bold = text.Bold;
        layout.Wrap = text.Wrap;
        layout.BestFit = text.BestFit;
        layout.MinFontSize = text.MinFontSize;
        layout.LineSpacing = text.LineSpacing;
        layout.Box = box;
        var value = text.Value;
        if (layout.Codepoints.Length < value.Length)
            layout.Codepoints = new int[Math.Max(value.Length, layout.Codepoints.Length * 2)];
        // One entry per char keeps the indices equal, so a line's Start and Length serve both this
        // array and the string.
        for (int i = 0; i < value.Length; i++)
            layout.Codepoints[i] = value[i];

        measuring = font;
        float size = text.FontSize;
        // A minimum above the font size is lowered to it, so best fit never enlarges text.
        float smallest = Math.Min(text.MinFontSize, text.FontSize);
        while (true)
        {
            TextLayout.Break(value, size, box.X, text.Wrap, advance, FontCache.Spacing(size), layout.Lines);
            if (!text.BestFit || size <= smallest || Fits(layout.Lines, size, text.LineSpacing, box))
                break;
            // Sizes 12 to 10 are tried as 12, 11, 10; the smallest is kept even if it does not
            // fit, which ends the loop.
            size = MathF.Max(smallest, size - 1f);
        }
        layout.UsedSize = size;
        // Reached only after a rebuild, so an unchanged label is not reported every frame.
        if (CheckText)
            ReportOverflow(text, layout, box);
        return layout;
    }

    /// <summary>
    /// Name of the environment variable that, set to 1, logs every shown label whose text does not
    /// fit its rectangle (wider or taller, or a word broken between letters) as it is laid out: one
    /// warning line starting with <see cref="OverflowLine"/>, with the label's path in the UI tree.
    /// </summary>
    public const string CheckTextVariable = "LANESPLIT_CHECK_TEXT";

    public const string OverflowLine = "Text overflow:";

    /// <summary>
    /// Read once when the class is initialised; setting the variable later has no effect.
    /// </summary>
    static readonly bool CheckText = Environment.GetEnvironmentVariable(CheckTextVariable) == "1";

    static void ReportOverflow(Text text, Layout layout, Vector2 box)
    {
        if (string.IsNullOrWhiteSpace(layout.Text) || box.X <= 1f || box.Y <= 1f)
            return;
        var value = layout.Text;
        bool brokenWord = false;
        for (int i = 0; i + 1 < layout.Lines.Count; i++)
        {
            // Index of the first character after the line. If "bonus" is cut after "bon", end is
            // 3, and the letters 'n' and 'u' on either side show a broken word.
            int end = layout.Lines[i].Start + layout.Lines[i].Length;
            if (end < value.Length && !char.IsWhiteSpace(value[end]) && !char.IsWhiteSpace(value[end - 1]))
                brokenWord = true;
        }
        float width = 0f;
        foreach (var l in layout.Lines)
            width = MathF.Max(width, l.Width);
        float size = layout.UsedSize;
        float height = layout.Lines.Count == 0 ? 0f : size * text.LineSpacing * (layout.Lines.Count - 1) + size;
        // Half a unit of slack: the last glyph's side bearing is no overflow.
        if (!brokenWord && width <= box.X + 0.5f && height <= box.Y + 0.5f)
            return;
        var path = text.GameObject.Name;
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
            path = t.GameObject.Name + "/" + path;
        Log.Warning($"{OverflowLine} {path} \"{value.Replace('\n', ' ')}\" needs {width:F0}x{height:F0} in {box.X:F0}x{box.Y:F0}{(brokenWord ? ", a word broken" : "")}");
    }

    /// <summary>
    /// Uses the same height formula as Draw and ReportOverflow, so change all three together.
    /// </summary>
    static bool Fits(List<TextLine> lines, float size, float lineSpacing, Vector2 box)
    {
        float height = lines.Count == 0 ? 0f : size * lineSpacing * (lines.Count - 1) + size;
        if (height > box.Y)
            return false;
        foreach (var l in lines)
            if (l.Width > box.X)
                return false;
        return true;
    }

    /// <summary>Advance of a character at size 1 in the font being measured, as raylib measures text.</summary>
    unsafe float Advance(char c)
    {
        var font = measuring;
        // Without glyph data, half the text size per character still lets lines be broken.
        if (font.BaseSize <= 0 || font.GlyphCount <= 0)
            return 0.5f;
        int index = Raylib.GetGlyphIndex(font, c);
        var glyph = font.Glyphs[index];
        // A glyph without an advance is measured by its drawn width plus its left offset.
        float width = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        // An advance of 18 in a font of base size 36 gives 0.5, which is 10 units at size 20.
        return width / font.BaseSize;
    }
}
