using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.World;

/// <summary>Makes a floating text pop: it grows past its size in a blink and settles back, so the eye catches it.</summary>
public sealed class PopIn : Behaviour
{
    /// <summary>Seconds from appearing to settled.</summary>
    public float duration = 0.3f;

    TextMesh3D? text;
    float size;
    float age;

    protected override void Start()
    {
        text = GetComponent<TextMesh3D>();
        if (text != null)
            size = text.Size;
        Apply();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (text != null)
            text.Size = size * Scale(age / duration);
    }

    /// <summary>Size factor at <paramref name="t"/> of the pop (0 to 1): from 0.4 up to 1.35 at a third, back to 1.</summary>
    public static float Scale(float t)
    {
        if (t >= 1f)
            return 1f;
        if (t <= 0f)
            return 0.4f;
        return t < 1f / 3f
            ? 0.4f + 0.95f * (t * 3f)
            : 1.35f - 0.35f * ((t - 1f / 3f) * 1.5f);
    }
}
