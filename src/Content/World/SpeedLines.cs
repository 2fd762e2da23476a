using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.World;

/// <summary>
/// Pale streaks that rush past the edges of the view once the bike is fast (from about 150 km/h),
/// more and longer the faster it goes. They ride with the picture (the camera's view pose, so also
/// in the helmet), in a ring around the middle where the bike and the traffic are.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    /// <summary>Streaks in the ring.</summary>
    public const int Count = 28;

    /// <summary>Speed at which the first streaks show.</summary>
    public const float StartSpeed = 150f;

    /// <summary>Speed at which all streaks show at full length.</summary>
    public const float FullSpeed = 240f;

    /// <summary>About how far ahead of the view a streak starts.</summary>
    const float SpawnDistance = 36f;

    static readonly ColorRgba Streak = new(250, 252, 255);

    public RideCameraView? view;

    readonly Transform[] lines = new Transform[Count];
    readonly MeshRenderer[] looks = new MeshRenderer[Count];
    readonly float[] angle = new float[Count];
    readonly float[] radius = new float[Count];
    readonly float[] ahead = new float[Count];
    uint state = 0x9E3779B9u;
    Camera? camera;

    /// <summary>How many of the streaks show at <paramref name="speed"/>, as a share from 0 to 1.</summary>
    public static float Amount(float speed) => Mathf.InverseLerp(StartSpeed, FullSpeed, speed);

    protected override void Start()
    {
        var mesh = Streak3D();
        for (int i = 0; i < Count; i++)
        {
            var line = new GameObject("SpeedLine", Transform);
            looks[i] = line.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Visible = false;
            });
            lines[i] = line.Transform;
            Respawn(i, 6f + (SpawnDistance - 6f) * i / Count);
        }
        camera = view != null ? view.GetComponent<Camera>() : null;
    }

    protected override void LateUpdate()
    {
        if (view == null || camera == null)
            return;
        float amount = Amount(view.Speed);
        int shown = (int)MathF.Ceiling(amount * Count);
        float dt = Time.DeltaTime;
        // Faster than the road goes by: the streaks are a feeling of speed, not things on the road.
        float rush = view.Speed * 1.5f + 40f;
        // See-through, so the streaks read as air rushing by rather than things in the scene.
        byte alpha = (byte)(70f + 110f * amount);
        var eye = camera.ViewPosition;
        var turn = camera.ViewRotation;
        for (int i = 0; i < Count; i++)
        {
            bool on = i < shown;
            if (looks[i].Visible != on)
                looks[i].Visible = on;
            if (!on)
                continue;
            looks[i].Color = Streak.WithAlpha(alpha);
            ahead[i] -= rush * dt;
            if (ahead[i] < 2f)
                Respawn(i, SpawnDistance * (0.8f + 0.4f * Next()));
            float length = 3f + 7f * amount;
            var local = new Vector3(MathF.Cos(angle[i]) * radius[i] * 1.6f, MathF.Sin(angle[i]) * radius[i], ahead[i] + length * 0.5f);
            lines[i].Position = eye + Vector3.Transform(local, turn);
            lines[i].Rotation = turn;
            lines[i].LocalScale = new Vector3(1f, 1f, length);
        }
    }

    /// <summary>
    /// A streak starts in a ring around the middle of the view, 18° to 28° off it, and keeps its
    /// distance from the view's axis as it rushes in, so it slides outward off the picture. None
    /// starts in the bottom of the ring, where the road close to the camera would hide it.
    /// </summary>
    /// <summary>
    /// A thin white box whose every face is lit as if it faced the sky: seen from any side it stays
    /// pale, as rushing air would, instead of turning into a dark rod on its shaded faces.
    /// </summary>
    static MeshData Streak3D()
    {
        var box = new MeshBuilder(24).AddBox(new Vector3(0.13f, 0.13f, 1f), ColorRgba.White).Build();
        var up = new Vector3[box.VertexCount];
        Array.Fill(up, Vector3.UnitY);
        return new MeshData(box.Positions.ToArray(), up, box.Colors.ToArray(), null, box.Indices16.ToArray());
    }

    void Respawn(int i, float at)
    {
        angle[i] = (-40f + 260f * Next()) * (MathF.PI / 180f);
        radius[i] = SpawnDistance * (0.32f + 0.2f * Next());
        ahead[i] = at;
    }

    /// <summary>From 0 to 1, from a small xorshift sequence of its own (the game's random numbers stay the ride's).</summary>
    float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFF) / 65535f;
    }
}
