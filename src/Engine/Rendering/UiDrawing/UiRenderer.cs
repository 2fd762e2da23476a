using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.UI;
using Raylib_cs;
using UiImage = Lanesplit.Engine.UI.Image;

namespace Lanesplit.Engine.Rendering.UiDrawing;

/// <summary>
/// Draws every canvas over the 3D scene in the window host: images (plain, tinted sprites, rounded
/// panels that keep their corners, horizontal, vertical and radial fills), labels in the game's
/// font with their shadow, the caret of the text field being edited, clipped to scroll-view
/// viewports. Uses exactly the layout the pointer is tested against.
/// </summary>
public sealed class UiRenderer : IWindowLayer
{
    readonly UiTextDrawer text = new();
    readonly HashSet<string> missing = new(StringComparer.OrdinalIgnoreCase);
    readonly Vector2[] fan = new Vector2[8];
    Rect? scissor;
    (float Scale, Vector2 Offset)? fit;

    /// <summary>The UI is the first layer over the scene; ad overlays go on top of it.</summary>
    public int Order => 0;

    public void Draw(int width, int height)
    {
        var window = new Vector2(width, height);
        World.Current.Ui.WindowSize = window;
        var ui = World.Current.FindSystem<UiEventSystem>();
        if (ui is null || ui.Canvases.Count == 0)
            return;
        var graph = ui.CollectForDrawing();
        var editing = ui.FocusedField;
        // The UI is laid out for the screen it is pointed at, the window itself but while a replay
        // plays the ridden window's: that layout is drawn scaled to fit, centred.
        var layout = UiScreen.Size;
        fit = layout == window ? null : LayoutFit(layout, window);
        Rlgl.DrawRenderBatchActive();
        // Mirrored or turned widgets would otherwise lose faces to culling.
        Rlgl.DisableBackfaceCulling();
        if (fit is { } f)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(f.Offset.X, f.Offset.Y, 0f);
            Rlgl.Scalef(f.Scale, f.Scale, 1f);
        }
        try
        {
            foreach (var item in graph.Items)
                DrawItem(item, layout.Y, editing);
        }
        finally
        {
            SetScissor(null);
            Rlgl.DrawRenderBatchActive();
            if (fit is not null)
                Rlgl.PopMatrix();
            fit = null;
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>How a layout of <paramref name="layout"/> pixels sits in the window: scaled whole into it, centred.</summary>
    internal static (float Scale, Vector2 Offset) LayoutFit(Vector2 layout, Vector2 window)
    {
        if (layout.X <= 0f || layout.Y <= 0f)
            return (1f, Vector2.Zero);
        float scale = MathF.Min(window.X / layout.X, window.Y / layout.Y);
        return (scale, (window - layout * scale) * 0.5f);
    }

    void DrawItem(UiDrawItem item, float windowHeight, InputField? editing)
    {
        var g = item.Graphic;
        if (!g.IsActiveAndEnabled || item.Alpha <= 0.001f)
            return;
        var color = UiColor.Fade(g.DrawColor, item.Alpha);
        if (color.A == 0)
            return;
        if (item.Clipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f))
            return;
        SetScissor(item.Clipped ? item.Clip : null);
        var rect = g.RectTransform;
        var r = rect.Rect;
        var frame = UiFrame.Of(rect.Transform.LocalToWorldMatrix, windowHeight);
        if (frame.IsCollapsed || r.Width <= 0f || r.Height <= 0f)
            return;
        // Local drawing space has y down: the rectangle's top is its largest y.
        var local = new Rect(r.X, -r.YMax, r.Width, r.Height);
        frame.Push();
        try
        {
            switch (g)
            {
                case UiImage image:
                    DrawImage(image, local, color, frame, item);
                    break;
                case Text label:
                    var field = editing is not null && ReferenceEquals(editing.TextComponent, label) ? editing : null;
                    text.Draw(label, local, color, item.Alpha, FontScale(rect, MathF.Abs(frame.ScaleY)), field);
                    break;
            }
        }
        finally
        {
            UiFrame.Pop();
        }
    }

    void DrawImage(UiImage image, Rect local, ColorRgba color, UiFrame frame, UiDrawItem item)
    {
        SpriteImage? sprite = null;
        if (image.Sprite is { Length: > 0 } name)
        {
            sprite = UiSprites.Get(name);
            if (sprite is null && missing.Add(name))
                Log.Warning($"{image.Name}: there is no UI sprite \"{name}\"");
        }
        if (sprite is not null && image.PreserveAspect)
            local = Fit(local, sprite.Width / (float)sprite.Height);
        float fill = image.FillAmount;
        if (fill <= 0f)
            return;
        if (fill >= 1f)
        {
            DrawWhole(sprite, local, color);
            return;
        }
        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            DrawRadial(sprite, local, fill, image.FillClockwise, color);
            return;
        }
        var part = FillPart(local, fill, image.FillMethod == ImageFillMethod.Horizontal, image.FillFromEnd);
        if (frame.IsUpright)
        {
            // Clipping the whole image keeps a rounded bar's ends round.
            var window = frame.ToWindow(part);
            var clip = item.Clipped ? item.Clip.Intersect(window) : window;
            if (clip.Width <= 0f || clip.Height <= 0f)
                return;
            SetScissor(clip);
            DrawWhole(sprite, local, color);
            SetScissor(item.Clipped ? item.Clip : null);
            return;
        }
        DrawCropped(sprite, local, part, color);
    }

    /// <summary>
    /// Window pixels per font unit to load the font at: the canvas scale times the object's own
    /// scale in quarter-octave steps, so a pulsing or popping label reuses a few font sizes
    /// instead of loading one per frame.
    /// </summary>
    static float FontScale(RectTransform rect, float drawnScale)
    {
        float canvasScale = 1f;
        for (var t = rect.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c)
                canvasScale = c.ScaleFactor;
        float own = drawnScale / canvasScale;
        if (own <= 0f || !float.IsFinite(own))
            return canvasScale;
        float steps = MathF.Round(MathF.Log2(own) * 4f) / 4f;
        return canvasScale * MathF.Pow(2f, steps);
    }

    static Rect FillPart(Rect local, float fill, bool horizontal, bool fromEnd)
    {
        if (horizontal)
        {
            float w = local.Width * fill;
            return new Rect(fromEnd ? local.XMax - w : local.X, local.Y, w, local.Height);
        }
        // Vertical bars grow from the bottom, which is the largest y in local drawing space.
        float h = local.Height * fill;
        return new Rect(local.X, fromEnd ? local.Y : local.YMax - h, local.Width, h);
    }

    static Rect Fit(Rect box, float aspect)
    {
        if (aspect <= 0f || box.Height <= 0f)
            return box;
        float boxAspect = box.Width / box.Height;
        if (boxAspect > aspect)
        {
            float w = box.Height * aspect;
            return new Rect(box.X + (box.Width - w) * 0.5f, box.Y, w, box.Height);
        }
        float h = box.Width / aspect;
        return new Rect(box.X, box.Y + (box.Height - h) * 0.5f, box.Width, h);
    }

    static void DrawWhole(SpriteImage? sprite, Rect dest, ColorRgba color)
    {
        var tint = RaylibColors.From(color);
        var to = new Rectangle(dest.X, dest.Y, dest.Width, dest.Height);
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(to, tint);
            return;
        }
        var texture = TextureCache.Get(sprite);
        var source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        if (sprite.SliceBorder > 0)
        {
            int b = sprite.SliceBorder;
            var patch = new NPatchInfo { Source = source, Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(texture, patch, to, Vector2.Zero, 0f, tint);
            return;
        }
        Raylib.DrawTexturePro(texture, source, to, Vector2.Zero, 0f, tint);
    }

    static void DrawCropped(SpriteImage? sprite, Rect whole, Rect part, ColorRgba color)
    {
        var tint = RaylibColors.From(color);
        var to = new Rectangle(part.X, part.Y, part.Width, part.Height);
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(to, tint);
            return;
        }
        float u0 = (part.X - whole.X) / whole.Width, v0 = (part.Y - whole.Y) / whole.Height;
        var source = new Rectangle(u0 * sprite.Width, v0 * sprite.Height, part.Width / whole.Width * sprite.Width, part.Height / whole.Height * sprite.Height);
        Raylib.DrawTexturePro(TextureCache.Get(sprite), source, to, Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie from the top: the centre fanned to points on the rectangle's edge, corners included, so the wedge is exact.</summary>
    void DrawRadial(SpriteImage? sprite, Rect dest, float fill, bool clockwise, ColorRgba color)
    {
        float sweep = fill * MathF.Tau;
        var centre = dest.Center;
        float hw = dest.Width * 0.5f, hh = dest.Height * 0.5f;
        int n = 0;
        fan[n++] = EdgePoint(0f, hw, hh, clockwise);
        Span<float> corners = stackalloc float[4];
        corners[0] = CornerAngle(hw, -hh, clockwise);
        corners[1] = CornerAngle(hw, hh, clockwise);
        corners[2] = CornerAngle(-hw, hh, clockwise);
        corners[3] = CornerAngle(-hw, -hh, clockwise);
        corners.Sort();
        foreach (var a in corners)
            if (a > 0f && a < sweep)
                fan[n++] = EdgePoint(a, hw, hh, clockwise);
        fan[n++] = EdgePoint(sweep, hw, hh, clockwise);

        uint textureId = sprite is null ? Rlgl.GetTextureIdDefault() : TextureCache.Get(sprite).Id;
        Rlgl.CheckRenderBatchLimit(4 * n);
        // Each wedge goes as a quad with its last corner doubled, the way raylib draws textured triangles.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(centre, Vector2.Zero, hw, hh);
            Vertex(centre, fan[i], hw, hh);
            Vertex(centre, fan[i + 1], hw, hh);
            Vertex(centre, fan[i + 1], hw, hh);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 centre, Vector2 offset, float hw, float hh)
    {
        var p = centre + offset;
        Rlgl.TexCoord2f((offset.X + hw) / (2f * hw), (offset.Y + hh) / (2f * hh));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Angle from the top, turning the fill's way, of a direction in local drawing space (y down).</summary>
    static float CornerAngle(float x, float y, bool clockwise)
    {
        float a = MathF.Atan2(clockwise ? x : -x, -y);
        return a < 0f ? a + MathF.Tau : a;
    }

    /// <summary>Where the ray from the centre at an angle from the top meets the rectangle's edge.</summary>
    static Vector2 EdgePoint(float angle, float hw, float hh, bool clockwise)
    {
        var d = new Vector2(MathF.Sin(angle) * (clockwise ? 1f : -1f), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    void SetScissor(Rect? clip)
    {
        if (clip == scissor)
            return;
        if (scissor is not null)
            Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c)
        {
            // Clips are in the layout's pixels; the scissor is in the window's.
            if (fit is { } f)
                c = new Rect(f.Offset.X + c.X * f.Scale, f.Offset.Y + c.Y * f.Scale, c.Width * f.Scale, c.Height * f.Scale);
            int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(c.XMax) - x, (int)MathF.Ceiling(c.YMax) - y);
        }
    }

    public void Unload()
    {
        World.Current.Ui.WindowSize = null;
    }
}
