using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Content.World;

/// <summary>
/// The road pieces' merged meshes: asphalt with dashed lane lines and solid edge lines, paved
/// shoulders, grey barriers on red-and-white posts, and the roadside furniture of each variant.
/// A piece runs from z = 0 to <see cref="RoadLayout.PieceLength"/> exactly, so pieces placed end to
/// end by their bounds meet without a gap.
/// </summary>
public static class RoadMeshes
{
    /// <summary>The road variants, cycled in this order by the road-extension triggers.</summary>
    public const int VariantCount = 3;

    const float DashLength = 6f;
    const float DashPeriod = 16f;
    const float LineWidth = 0.5f;
    const float PostSpacing = 17.5f;

    static readonly MeshData?[] cache = new MeshData?[VariantCount];
    static readonly object gate = new();

    static readonly ColorRgba Kerb = ColorRgba.FromHex("#2E3034");
    static readonly ColorRgba PoleGrey = ColorRgba.FromHex("#8E949B");
    static readonly ColorRgba LampGlow = ColorRgba.FromHex("#FFF3C4").AsGlow();
    static readonly ColorRgba SignGreen = ColorRgba.FromHex("#1E6B3A");
    static readonly ColorRgba Concrete = ColorRgba.FromHex("#B4B0A8");
    static readonly ColorRgba ConcreteShade = ColorRgba.FromHex("#8F8B84");

    /// <summary>The shared mesh of road variant <paramref name="variant"/> (0, 1 or 2).</summary>
    public static MeshData Get(int variant)
    {
        if (variant is < 0 or >= VariantCount)
            throw new ArgumentOutOfRangeException(nameof(variant), variant, null);
        lock (gate)
            return cache[variant] ??= Build(variant);
    }

    public static MeshData Build(int variant)
    {
        const float l = RoadLayout.PieceLength;
        var b = new MeshBuilder(8192);
        Surface(b, l);
        Markings(b, l);
        for (int side = -1; side <= 1; side += 2)
            Barrier(b, side, l);
        var (first, spacing) = LampRow(variant);
        Lamps(b, l, first, spacing);
        if (variant == 1)
            Gantry(b, 380f);
        else if (variant == 2)
            Overpass(b, 470f);
        return b.Build();
    }

    /// <summary>Where the lamps of a variant begin along the piece and how far apart they stand.</summary>
    static (float First, float Spacing) LampRow(int variant) => variant switch
    {
        0 => (50f, 120f),
        1 => (110f, 120f),
        _ => (80f, 160f),
    };

    /// <summary>The point on the road under each lamp head of a variant, in the piece's space: where its light falls.</summary>
    public static IReadOnlyList<Vector3> LampFootprints(int variant)
    {
        var (first, spacing) = LampRow(variant);
        var points = new List<Vector3>();
        for (float z = first; z < RoadLayout.PieceLength; z += spacing)
            for (int side = -1; side <= 1; side += 2)
                points.Add(new Vector3(LampHeadX(side), 0f, z));
        return points;
    }

    static float LampPoleX(int side) => side * (RoadLayout.BarrierX + 1.5f);

    static float LampHeadX(int side) => LampPoleX(side) - side * 4.6f;

    static void Surface(MeshBuilder b, float l)
    {
        float paved = RoadLayout.PavedHalfWidth * 2f;
        // A slab with the shoulder colour: its top is the shoulders, its sides the kerb.
        b.AddBox(new Vector3(paved, 0.6f, l), Palette.AsphaltShoulder, new Vector3(0f, -0.3f, l * 0.5f));
        b.AddPlane(new Vector2(RoadLayout.LanesHalfWidth * 2f, l), Palette.Asphalt, new Vector3(0f, 0.01f, l * 0.5f));
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.5f, 0.25f, l), Kerb, new Vector3(side * (RoadLayout.PavedHalfWidth - 0.25f), 0.12f, l * 0.5f));
    }

    static void Markings(MeshBuilder b, float l)
    {
        float edge = RoadLayout.LanesHalfWidth - 0.4f;
        for (int side = -1; side <= 1; side += 2)
            b.AddPlane(new Vector2(LineWidth, l), Palette.LaneWhite, new Vector3(side * edge, 0.02f, l * 0.5f));
        for (int lane = 1; lane < RoadLayout.LaneCount; lane++)
        {
            float x = -RoadLayout.LanesHalfWidth + lane * RoadLayout.LaneWidth;
            for (float z = DashPeriod * 0.5f; z + DashLength <= l; z += DashPeriod)
                b.AddPlane(new Vector2(LineWidth, DashLength), Palette.LaneWhite, new Vector3(x, 0.02f, z + DashLength * 0.5f));
        }
    }

    static void Barrier(MeshBuilder b, int side, float l)
    {
        float x = side * RoadLayout.BarrierX;
        // Two rails along the whole piece and a foot, carried by marker posts.
        b.AddBox(new Vector3(0.35f, 0.9f, l), Palette.BarrierGrey, new Vector3(x, 1.9f, l * 0.5f));
        b.AddBox(new Vector3(0.3f, 0.5f, l), Palette.BarrierGrey.Shade(0.85f), new Vector3(x, 0.9f, l * 0.5f));
        for (float z = PostSpacing * 0.5f; z < l; z += PostSpacing)
        {
            var foot = new Vector3(x + side * 0.35f, 0f, z);
            b.AddBox(new Vector3(0.45f, 1.8f, 0.45f), Palette.MarkerWhite, foot + new Vector3(0f, 0.9f, 0f));
            b.AddBox(new Vector3(0.47f, 0.7f, 0.47f), Palette.MarkerRed, foot + new Vector3(0f, 2.15f, 0f));
        }
    }

    static void Lamps(MeshBuilder b, float l, float first, float spacing)
    {
        for (float z = first; z < l; z += spacing)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = LampPoleX(side);
                b.AddCylinder(0.3f, 16f, 6, PoleGrey, position: new Vector3(x, 8f, z));
                b.AddBox(new Vector3(5f, 0.3f, 0.4f), PoleGrey, new Vector3(x - side * 2.4f, 15.8f, z));
                b.AddBox(new Vector3(1.8f, 0.35f, 0.9f), LampGlow, new Vector3(LampHeadX(side), 15.6f, z));
            }
        }
    }

    /// <summary>
    /// Height of the sign boards' lower edge over the road. The chase camera rides 11 up and looks
    /// up to 28° above the horizon once the view has widened with speed: boards hung lower than
    /// about 16 sweep across the top of the picture and, at the camera's own height, cut through
    /// its near plane as it passes under them.
    /// </summary>
    public const float GantryClearance = 18.5f;

    // A sign bridge across the whole road, two green boards hanging over the lanes.
    static void Gantry(MeshBuilder b, float z)
    {
        float x = RoadLayout.BarrierX + 1.8f;
        const float board = 5.5f;
        const float mid = GantryClearance + board * 0.5f;
        const float top = GantryClearance + board + 1.25f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(0.8f, top + 0.4f, 0.8f), PoleGrey, new Vector3(side * x, (top + 0.4f) * 0.5f, z));
            b.AddBox(new Vector3(1.6f, 0.6f, 1.6f), Concrete, new Vector3(side * x, 0.3f, z));
        }
        b.AddBox(new Vector3(x * 2f + 0.8f, 0.8f, 0.8f), PoleGrey, new Vector3(0f, top, z));
        b.AddBox(new Vector3(x * 2f, 0.5f, 0.5f), PoleGrey, new Vector3(0f, top - 1.4f, z));
        for (int boardSide = -1; boardSide <= 1; boardSide += 2)
        {
            float cx = boardSide * 10f;
            b.AddBox(new Vector3(16f, board, 0.3f), SignGreen, new Vector3(cx, mid, z - 0.6f));
            b.AddBox(new Vector3(16.4f, 0.25f, 0.32f), Palette.LaneWhite, new Vector3(cx, mid + 2.6f, z - 0.62f));
            // Stand-in lettering: pale bars read as place names and an arrow from the saddle.
            b.AddBox(new Vector3(9f, 0.8f, 0.32f), Palette.LaneWhite, new Vector3(cx - 1.5f, mid + 0.8f, z - 0.62f));
            b.AddBox(new Vector3(6f, 0.8f, 0.32f), Palette.LaneWhite, new Vector3(cx - 3f, mid - 0.8f, z - 0.62f));
            b.AddBox(new Vector3(0.8f, 2.6f, 0.32f), Palette.LaneWhite, new Vector3(cx + 5.5f, mid, z - 0.62f));
        }
    }

    // A concrete road bridge crossing overhead, on pillars outside the barriers.
    static void Overpass(MeshBuilder b, float z)
    {
        const float deckY = 18f;
        const float width = 18f;
        const float span = 130f;
        b.AddBox(new Vector3(span, 2.2f, width), Concrete, new Vector3(0f, deckY, z));
        b.AddBox(new Vector3(span, 0.6f, width - 2f), ConcreteShade, new Vector3(0f, deckY - 1.4f, z));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(span, 1.4f, 0.5f), Palette.BarrierGrey, new Vector3(0f, deckY + 1.8f, z + side * (width * 0.5f - 0.25f)));
            foreach (float px in new[] { RoadLayout.BarrierX + 4f, 52f })
            {
                b.AddBox(new Vector3(3f, deckY - 1.1f, width - 4f), ConcreteShade, new Vector3(side * px, (deckY - 1.1f) * 0.5f, z));
            }
        }
    }
}
