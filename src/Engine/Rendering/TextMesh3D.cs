using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A line (or lines) of text standing in the 3D scene at its object's position: the bike's speed
/// label, floating scores. It faces the camera unless <see cref="FaceCamera"/> is off, when it lies
/// in its object's x-y plane and reads correctly looking along the object's forward axis. Centred
/// on the object; hidden behind nearer geometry; never hides anything itself.
/// </summary>
public sealed class TextMesh3D : Component
{
    internal int registrySlot = -1;
    float size = 1f;

    public string Text { get; set; } = "";

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Height of one line of text in world units.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsFinite(value) ? MathF.Max(0f, value) : size;
    }

    public bool Bold { get; set; }

    /// <summary>A soft dark copy drawn just behind the text, so it reads on any background.</summary>
    public bool Shadow { get; set; } = true;

    public bool FaceCamera { get; set; } = true;

    public bool Visible { get; set; } = true;

    public bool IsDrawn => Visible && size > 0f && Color.A > 0 && !string.IsNullOrEmpty(Text) && IsActiveAndEnabled;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var t = (TextMesh3D)copy;
        t.Text = Text;
        t.Color = Color;
        t.size = size;
        t.Bold = Bold;
        t.Shadow = Shadow;
        t.FaceCamera = FaceCamera;
        t.Visible = Visible;
    }
}
