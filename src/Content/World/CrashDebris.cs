using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.World;

/// <summary>
/// On the bike: when it goes down, a few pieces — bits of fairing in its paint, a mirror, black
/// trim — fly off it and scatter on the road. Only where the ride is drawn: a run without a picture
/// has nothing to show them to.
/// </summary>
public sealed class CrashDebris : Behaviour
{
    /// <summary>Pieces thrown by one crash.</summary>
    public const int Pieces = 7;

    public ColorRgba paint = ColorRgba.White;
    public ColorRgba accent = ColorRgba.White;

    static readonly Vector3[] Sizes =
    [
        // Larger than real bits, so they read from the chase camera 25 behind.
        new(2.0f, 0.4f, 2.6f), new(1.6f, 0.35f, 1.6f), new(0.9f, 0.9f, 1.2f), new(0.6f, 0.6f, 2.0f),
        new(1.2f, 0.3f, 0.9f), new(0.45f, 1.1f, 0.45f), new(1.1f, 0.5f, 1.1f),
    ];

    CollisionController? crash;
    BikeController? bike;
    MeshData?[] meshes = [];
    bool wasDown;
    int crashes;

    protected override void Start()
    {
        crash = GetComponent<CollisionController>();
        bike = GetComponent<BikeController>();
    }

    protected override void Update()
    {
        bool down = crash != null && crash.IsDown;
        if (down && !wasDown && Application.HasWindow)
            Throw();
        wasDown = down;
    }

    void Throw()
    {
        crashes++;
        if (meshes.Length == 0)
            meshes = BuildMeshes();
        // Its own little sequence, seeded by the crash: the game's random numbers stay the ride's.
        uint state = 2654435761u * (uint)crashes + 97u;
        float speed = bike != null ? bike.currentSpeed : 0f;
        var origin = Transform.Position + new Vector3(0f, 2.2f, 1.5f);
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject("CrashPiece");
            piece.Transform.Position = origin + new Vector3(Next(ref state) * 1.2f, Next(ref state) * 0.8f, Next(ref state) * 1.5f);
            piece.Transform.Rotation = QuaternionUtil.Euler(Next(ref state) * 180f, Next(ref state) * 180f, 0f);
            piece.AddComponent<MeshRenderer>(r => r.Mesh = meshes[i]);
            var flight = new Vector3(Next(ref state) * 16f, 20f + Next(ref state) * 9f, 10f + speed * 0.18f + Next(ref state) * 8f);
            var spin = new Vector3(Next(ref state), Next(ref state), Next(ref state)) * 720f;
            piece.AddComponent<DebrisPiece>(d =>
            {
                d.velocity = flight;
                d.spin = spin;
                d.restHeight = Sizes[i].Y * 0.5f;
            });
        }
    }

    MeshData?[] BuildMeshes()
    {
        var dark = new ColorRgba(28, 30, 34);
        var chrome = new ColorRgba(196, 200, 208);
        ColorRgba[] colours = [paint, paint, dark, chrome, accent, dark, paint];
        var made = new MeshData?[Pieces];
        for (int i = 0; i < Pieces; i++)
            made[i] = new MeshBuilder(24).AddBox(Sizes[i], colours[i]).Build();
        return made;
    }

    /// <summary>The next number of a small xorshift sequence, from −1 to 1.</summary>
    static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFF) / 32767.5f - 1f;
    }
}
