using System.Numerics;
using Lanesplit.Engine.UI;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering.UiDrawing;

/// <summary>
/// Where a UI object's local space lies on the window: its pivot in window pixels, its turn and its
/// scale. Drawing happens in local units with y down (so raylib's calls work as usual) under this frame.
/// </summary>
internal readonly record struct UiFrame(Vector2 Pivot, float AngleDegrees, float ScaleX, float ScaleY, float WindowHeight)
{
    public static UiFrame Of(Matrix4x4 localToWorld, float windowHeight)
    {
        var origin = localToWorld.Translation;
        var ax = Vector3.TransformNormal(Vector3.UnitX, localToWorld);
        var ay = Vector3.TransformNormal(Vector3.UnitY, localToWorld);
        float sx = new Vector2(ax.X, ax.Y).Length();
        float sy = new Vector2(ay.X, ay.Y).Length();
        // A mirrored object (negative scale on one axis) keeps its turn and flips its y.
        if (ax.X * ay.Y - ax.Y * ay.X < 0f)
            sy = -sy;
        float angle = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
        return new UiFrame(new Vector2(origin.X, windowHeight - origin.Y), angle, sx, sy, windowHeight);
    }

    public bool IsCollapsed => MathF.Abs(ScaleX) < 1e-5f || MathF.Abs(ScaleY) < 1e-5f;

    public bool IsUpright => MathF.Abs(AngleDegrees) < 0.01f && ScaleX > 0f && ScaleY > 0f;

    public void Push()
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(Pivot.X, Pivot.Y, 0f);
        // Turns are counter-clockwise with y up, which is clockwise-negative in raylib's y-down space.
        if (AngleDegrees != 0f)
            Rlgl.Rotatef(-AngleDegrees, 0f, 0f, 1f);
        Rlgl.Scalef(ScaleX, ScaleY, 1f);
    }

    public static void Pop() => Rlgl.PopMatrix();

    /// <summary>A point of local drawing space (y down) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 local)
    {
        float a = -AngleDegrees * MathF.PI / 180f;
        var scaled = new Vector2(local.X * ScaleX, local.Y * ScaleY);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return Pivot + new Vector2(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c);
    }

    /// <summary>The window-pixel bounds of a local rectangle (y down).</summary>
    public Rect ToWindow(Rect local)
    {
        var a = ToWindow(local.Min);
        var b = ToWindow(local.Max);
        var c = ToWindow(new Vector2(local.X, local.YMax));
        var d = ToWindow(new Vector2(local.XMax, local.Y));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
