using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Content.World;

/// <summary>
/// The merged scenery meshes of one environment patch: the ground on both sides of the road and
/// everything standing on it, from z = 0 to <see cref="RoadLayout.PieceLength"/>, in
/// <see cref="Chunks"/> stretches along the road. Forest is green
/// grass with pines and round trees, desert is sand with red rocks, cacti and mesas, snow is white
/// ground with snow-capped pines, ice and white mountains. Built once per environment from a fixed
/// seed, so every patch of a kind looks the same and costs one draw per stretch.
/// </summary>
public static class PatchScenery
{
    /// <summary>Nothing grows closer to the centre line than this.</summary>
    public const float ClearX = RoadLayout.BarrierX + 5f;

    /// <summary>The barriers' outer faces off the centre line: the road, its shoulders and the barriers lie inside.</summary>
    public const float OutsideBarrier = RoadLayout.BarrierX + RoadLayout.BarrierThickness * 0.5f;

    /// <summary>
    /// Outer edge of the ground on each side. It lies beyond the farthest fog end in
    /// EnvironmentLook (600), so the edge stays hidden in the fog.
    /// </summary>
    const float GroundReach = 900f;
    /// <summary>
    /// Must match the z that RoadMeshes passes to Overpass, since Scatter clears its spots around
    /// this value.
    /// </summary>
    const float BridgeZ = 470f;

    /// <summary>A patch is drawn as this many meshes along the road, so the part behind the camera or past the fog is skipped.</summary>
    public const int Chunks = 2;

    /// <summary>
    /// Both dictionaries are filled on demand, keyed by environment number, and read or written
    /// only while holding the gate. Entries are never removed.
    /// </summary>
    static readonly Dictionary<int, MeshData[]> cache = new();
    static readonly Dictionary<int, MeshData> whole = new();
    static readonly object gate = new();

    static readonly ColorRgba ForestVerge = ColorRgba.FromHex("#6AA642");
    static readonly ColorRgba ForestHill = ColorRgba.FromHex("#3E7A33");
    static readonly ColorRgba LeafLight = ColorRgba.FromHex("#3F8A34");
    static readonly ColorRgba DesertFar = ColorRgba.FromHex("#D3B177");
    static readonly ColorRgba DryBush = ColorRgba.FromHex("#8C7A4A");
    static readonly ColorRgba MesaBand = ColorRgba.FromHex("#B8653A");
    static readonly ColorRgba Ice = ColorRgba.FromHex("#BFE1F0");
    static readonly ColorRgba RockGrey = ColorRgba.FromHex("#7D848C");
    static readonly ColorRgba MountainGrey = ColorRgba.FromHex("#98A4B3");

    /// <summary>The shared scenery meshes of an environment (0 forest, 1 desert, 2 snow), one per stretch, nearest first.</summary>
    public static MeshData[] GetChunks(int environment)
    {
        // The lock is held during the build too, so two callers asking at once cannot build the
        // same environment twice; the second waits and gets the stored array.
        lock (gate)
        {
            if (!cache.TryGetValue(environment, out var chunks))
            {
                chunks = BuildChunks(environment);
                cache[environment] = chunks;
            }
            // This is the cached array itself, not a copy, so callers must not replace its
            // elements or alter the meshes.
            return chunks;
        }
    }

    /// <summary>The whole patch's scenery as one mesh (for showcases; rides draw the stretches).</summary>
    public static MeshData Get(int environment)
    {
        // Fetched before the lock is taken here, as GetChunks locks the same gate for itself.
        var chunks = GetChunks(environment);
        lock (gate)
        {
            if (!whole.TryGetValue(environment, out var mesh))
            {
                // The summed vertex count sizes the builder for exactly what is about to be
                // appended.
                var b = new MeshBuilder(chunks.Sum(c => c.VertexCount));
                foreach (var chunk in chunks)
                    b.Append(chunk);
                mesh = b.Build();
                whole[environment] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>
    /// Builds afresh on each call without touching the caches. The seed depends only on the
    /// environment, so repeated calls give the same layout. Any number other than 1 or 2 gets a
    /// forest, but with its own seed and, through GetChunks, its own cache entry.
    /// </summary>
    public static MeshData[] BuildChunks(int environment)
    {
        var b = new ChunkedBuilder();
        var random = new Random(1234 + environment);
        switch (environment)
        {
            case 1:
                Desert(b, random);
                break;
            case 2:
                Snow(b, random);
                break;
            default:
                Forest(b, random);
                break;
        }
        return b.Build();
    }

    /// <summary>One builder per stretch of the patch; each part goes to the stretch its foot stands in.</summary>
    sealed class ChunkedBuilder
    {
        readonly MeshBuilder[] parts = Enumerable.Range(0, Chunks).Select(_ => new MeshBuilder(16384)).ToArray();

        /// <summary>
        /// Scales z to a stretch index and truncates: with a length of 760 and two stretches, z =
        /// 379 gives 0 and z = 380 gives 1. The clamp keeps z = 760, which would give 2, in the
        /// last stretch and negative z in the first. A part goes whole into one mesh, even where it
        /// reaches over the border.
        /// </summary>
        public MeshBuilder At(float z) => parts[Math.Clamp((int)(z / RoadLayout.PieceLength * Chunks), 0, Chunks - 1)];

        public MeshData[] Build() => parts.Select(p => p.Build()).ToArray();
    }

    // ---- forest ---------------------------------------------------------------------------------

    static void Forest(ChunkedBuilder b, Random r)
    {
        Ground(b, ForestVerge, Palette.GrassGreen, Palette.GrassGreenDark, r, patches: 40);
        foreach (var (x, z) in Scatter(r, count: 150, near: ClearX + 2f, far: 260f))
        {
            float size = Range(r, 0.8f, 1.4f);
            // Slightly more than half of the trees are pines. RoundTree makes a further draw for
            // its leaf colour and Pine makes none, so this choice also shifts the draws that
            // follow.
            if (r.NextDouble() < 0.55)
                Pine(b, new Vector3(x, 0f, z), size, Palette.PineDark, capColor: null);
            else
                RoundTree(b, new Vector3(x, 0f, z), size, r);
        }
        foreach (var (x, z) in Scatter(r, count: 60, near: ClearX - 1f, far: 60f))
            b.At(z).AddSphere(Range(r, 1.2f, 2.2f), 0, LeafLight, new Vector3(x, 0.6f, z), scale: new Vector3(1.3f, 0.8f, 1.2f));
        // Tufts are 1.2 to 2 high and centred at 0.5, so even the shortest reaches 0.1 below zero
        // and none floats.
        foreach (var (x, z) in Scatter(r, count: 90, near: ClearX - 3f, far: 45f))
            b.At(z).AddCone(0.5f, Range(r, 1.2f, 2f), 4, Palette.GrassGreenDark, cap: false, position: new Vector3(x, 0.5f, z));
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = 60f; z < RoadLayout.PieceLength; z += 160f)
            {
                float x = side * Range(r, 380f, 620f);
                // The flattened sphere is sunk by 8, leaving a low hill 19 to about 41 high
                // instead of a ball.
                b.At(z).AddSphere(Range(r, 60f, 110f), 1, ForestHill, new Vector3(x, -8f, z), scale: new Vector3(1.6f, 0.45f, 1.2f));
            }
        }
    }

    static void RoundTree(ChunkedBuilder b, Vector3 foot, float size, Random r)
    {
        // The whole tree follows its foot's z, so trunk and crown always share a mesh.
        var part = b.At(foot.Z);
        part.AddCylinder(0.55f * size, 5f * size, 6, Palette.TrunkBrown, caps: false, position: foot + new Vector3(0f, 2.5f * size, 0f));
        var leaf = r.NextDouble() < 0.5 ? Palette.LeafGreen : LeafLight;
        // At size 1 the crown spans about 3.2 to 11.2 in height, so it swallows the top of the
        // 5-high trunk, which has no cap.
        part.AddSphere(3.6f * size, 1, leaf, foot + new Vector3(0f, 7.2f * size, 0f), scale: new Vector3(1f, 1.1f, 1f));
    }

    /// <summary>
    /// Stacks three shrinking cones on a short trunk; a null capColor leaves out the snow.
    /// </summary>
    static void Pine(ChunkedBuilder b, Vector3 foot, float size, ColorRgba needles, ColorRgba? capColor)
    {
        var part = b.At(foot.Z);
        part.AddCylinder(0.45f * size, 3f * size, 5, Palette.TrunkBrown, caps: false, position: foot + new Vector3(0f, 1.5f * size, 0f));
        float y = 2.2f * size;
        float radius = 3.6f * size;
        for (int layer = 0; layer < 3; layer++)
        {
            // At size 1 the layers are 5.2, 4.4 and 3.6 high and start at 2.2, 5.06 and 7.48. Each
            // starts at 55% of the height of the one below, so they overlap without gaps and the
            // tree ends at about 11.1.
            float h = 5.2f * size - layer * 0.8f * size;
            // Only the lowest layer shows its underside to the chase camera.
            part.AddCone(radius, h, 7, needles, cap: layer == 0, position: foot + new Vector3(0f, y + h * 0.5f, 0f));
            // The snow cone runs from 0.555 to 1.005 of the layer's height. There the needles have
            // narrowed to 0.445 of their radius, so a cap of 0.45 sits just outside them and
            // remains visible.
            if (capColor is { } cap)
                part.AddCone(radius * 0.45f, h * 0.45f, 7, cap, cap: false, position: foot + new Vector3(0f, y + h * 0.78f, 0f));
            y += h * 0.55f;
            radius *= 0.74f;
        }
    }

    // ---- desert ---------------------------------------------------------------------------------

    static void Desert(ChunkedBuilder b, Random r)
    {
        Ground(b, Palette.Sand, Palette.Sand, DesertFar, r, patches: 30);
        foreach (var (x, z) in Scatter(r, count: 70, near: ClearX + 2f, far: 240f))
            Cactus(b, new Vector3(x, 0f, z), Range(r, 0.8f, 1.3f), r);
        foreach (var (x, z) in Scatter(r, count: 90, near: ClearX, far: 300f))
        {
            float s = Range(r, 1.2f, 4.5f);
            var turn = QuaternionUtil.Euler(Range(r, -20f, 20f), Range(r, 0f, 360f), Range(r, -20f, 20f));
            var rock = r.NextDouble() < 0.7 ? Palette.RockRed : Palette.Ochre;
            var stretch = new Vector3(Range(r, 1f, 1.8f), Range(r, 0.6f, 1.1f), Range(r, 1f, 1.6f));
            // However it is turned, a big rock stays behind the barrier.
            float across = MathF.Max(MathF.Abs(x), OutsideBarrier + s * MathF.Max(stretch.X, MathF.Max(stretch.Y, stretch.Z)));
            b.At(z).AddSphere(s, 0, rock, new Vector3(MathF.CopySign(across, x), s * 0.35f, z), turn, stretch);
        }
        foreach (var (x, z) in Scatter(r, count: 70, near: ClearX - 2f, far: 80f))
            b.At(z).AddSphere(Range(r, 0.6f, 1.2f), 0, DryBush, new Vector3(x, 0.4f, z), scale: new Vector3(1.3f, 0.7f, 1.3f));
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = 40f; z < RoadLayout.PieceLength; z += Range(r, 130f, 200f))
                Mesa(b, new Vector3(side * Range(r, 260f, 560f), 0f, z), Range(r, 0.7f, 1.3f), r);
            for (float z = 0f; z < RoadLayout.PieceLength; z += 120f)
                b.At(z).AddSphere(Range(r, 30f, 55f), 1, DesertFar, new Vector3(side * Range(r, 90f, 200f), -6f, z + Range(r, 0f, 60f)),
                    scale: new Vector3(1.8f, 0.22f, 1.1f));
        }
    }

    static void Cactus(ChunkedBuilder b, Vector3 foot, float size, Random r)
    {
        float h = 9f * size;
        var part = b.At(foot.Z);
        part.AddCylinder(0.8f * size, h, 6, Palette.CactusGreen, caps: false, position: foot + new Vector3(0f, h * 0.5f, 0f));
        // Closes the open top of the stem with a rounded end.
        part.AddSphere(0.8f * size, 0, Palette.CactusGreen, foot + new Vector3(0f, h, 0f));
        // The upper bound is exclusive, so a cactus has 0, 1 or 2 arms; the first points to +x and
        // the second to −x.
        int arms = r.Next(0, 3);
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f;
            float y = h * Range(r, 0.35f, 0.6f);
            float reach = 2.2f * size;
            part.AddCylinder(0.5f * size, reach, 5, Palette.CactusGreen, MeshAxis.X, position: foot + new Vector3(side * reach * 0.5f, y, 0f));
            // An arm leaves the stem at no more than 0.6 of its height and rises by at most 0.4,
            // so it never passes the stem's top.
            float up = h * Range(r, 0.25f, 0.4f);
            part.AddCylinder(0.55f * size, up, 5, Palette.CactusGreen, position: foot + new Vector3(side * reach, y + up * 0.5f, 0f));
        }
    }

    static void Mesa(ChunkedBuilder b, Vector3 foot, float size, Random r)
    {
        float radius = Range(r, 40f, 70f) * size;
        float h = Range(r, 35f, 80f) * size;
        var part = b.At(foot.Z);
        // Three blocks take 0.6, 0.15 and 0.25 of the height, so their centres fall at 0.3, 0.675
        // and 0.875. Each begins with the radius the one below ended on, which keeps the wall
        // unbroken; change these numbers together. The lower two need no caps because the next
        // block covers them.
        part.AddFrustum(radius, radius * 0.8f, h * 0.6f, 7, Palette.RockRed, caps: false, position: foot + new Vector3(0f, h * 0.3f, 0f));
        part.AddFrustum(radius * 0.8f, radius * 0.72f, h * 0.15f, 7, MesaBand, caps: false, position: foot + new Vector3(0f, h * 0.675f, 0f));
        part.AddFrustum(radius * 0.72f, radius * 0.6f, h * 0.25f, 7, Palette.Ochre, position: foot + new Vector3(0f, h * 0.875f, 0f));
    }

    // ---- snow -----------------------------------------------------------------------------------

    static void Snow(ChunkedBuilder b, Random r)
    {
        Ground(b, Palette.SnowWhite, Palette.SnowWhite, Palette.SnowShade, r, patches: 35);
        foreach (var (x, z) in Scatter(r, count: 150, near: ClearX + 2f, far: 260f))
            Pine(b, new Vector3(x, 0f, z), Range(r, 0.8f, 1.5f), Palette.PineDark, Palette.SnowWhite);
        // Ice: flat pale-blue sheets, some large as frozen ponds; a turned sheet is pushed out until
        // its nearest corner clears the barrier, so none lies across the shoulder or the lanes.
        foreach (var (x, z) in Scatter(r, count: 24, near: ClearX + 6f, far: 220f))
        {
            var size = new Vector2(Range(r, 10f, 40f), Range(r, 10f, 30f));
            float turn = Range(r, 0f, 90f);
            float halfAcross = 0.5f * (size.X * MathF.Cos(turn * Mathf.Deg2Rad) + size.Y * MathF.Sin(turn * Mathf.Deg2Rad));
            float across = MathF.Max(MathF.Abs(x), OutsideBarrier + halfAcross);
            b.At(z).AddPlane(size, Ice, new Vector3(MathF.CopySign(across, x), 0.03f, z), QuaternionUtil.Euler(0f, turn, 0f));
        }
        foreach (var (x, z) in Scatter(r, count: 40, near: ClearX, far: 150f))
        {
            float s = Range(r, 1f, 3f);
            b.At(z).AddSphere(s, 0, RockGrey, new Vector3(x, s * 0.3f, z), scale: new Vector3(1.4f, 0.8f, 1.2f));
            b.At(z).AddSphere(s * 0.8f, 0, Palette.SnowWhite, new Vector3(x, s * 0.65f, z), scale: new Vector3(1.3f, 0.45f, 1.1f));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Plough banks heaped against the barrier's back, never through it onto the shoulder.
            for (float z = 10f; z < RoadLayout.PieceLength; z += 30f)
            {
                float radius = Range(r, 2f, 3f);
                b.At(z).AddSphere(radius, 0, Palette.SnowShade,
                    new Vector3(side * (OutsideBarrier + radius * 1.2f), 0.3f, z + Range(r, 0f, 15f)), scale: new Vector3(1.2f, 0.5f, 5f));
            }
            for (float z = 50f; z < RoadLayout.PieceLength; z += 170f)
            {
                var foot = new Vector3(side * Range(r, 420f, 650f), 0f, z);
                float h = Range(r, 110f, 190f);
                float radius = Range(r, 90f, 140f);
                b.At(z).AddCone(radius, h * 0.55f, 7, MountainGrey, cap: false, position: foot + new Vector3(0f, h * 0.275f, 0f));
                b.At(z).AddCone(radius * 0.55f, h * 0.5f, 7, Palette.SnowWhite, cap: false, position: foot + new Vector3(0f, h * 0.55f + h * 0.2f, 0f));
            }
        }
    }

    // ---- shared ---------------------------------------------------------------------------------

    // Ground both sides: a verge strip by the barrier, the wide field beyond, and a few patches of
    // another tone so the ground does not read as one flat sheet at speed.
    static void Ground(ChunkedBuilder b, ColorRgba verge, ColorRgba field, ColorRgba tone, Random r, int patches)
    {
        const float l = RoadLayout.PieceLength;
        float inner = RoadLayout.PavedHalfWidth;
        const float vergeOuter = 60f;
        const float chunk = l / Chunks;
        for (int c = 0; c < Chunks; c++)
        {
            // The middle of the stretch (190 and 570) serves both as the planes' centre and as the
            // key for At, well away from the border where rounding could pick the wrong mesh.
            float z = chunk * (c + 0.5f);
            for (int side = -1; side <= 1; side += 2)
            {
                // The verge covers 24 to 60 from the centre line and the field 60 to 900. Verge,
                // field and tone patches lie at −0.02, −0.03 and −0.01, so overlapping layers have
                // a fixed order.
                b.At(z).AddPlane(new Vector2(vergeOuter - inner, chunk), verge, new Vector3(side * (inner + vergeOuter) * 0.5f, -0.02f, z));
                b.At(z).AddPlane(new Vector2(GroundReach - vergeOuter, chunk), field, new Vector3(side * (vergeOuter + GroundReach) * 0.5f, -0.03f, z));
            }
        }
        for (int i = 0; i < patches; i++)
        {
            float side = r.NextDouble() < 0.5 ? -1f : 1f;
            // Centres start 70 out. The largest patch, 80 by 40, reaches about 45 from its centre
            // at any angle, so it stays off the pavement, which ends at 24.
            float x = side * Range(r, vergeOuter + 10f, 500f);
            float z = Range(r, 20f, l - 20f);
            b.At(z).AddPlane(new Vector2(Range(r, 20f, 80f), Range(r, 15f, 40f)), tone, new Vector3(x, -0.01f, z),
                QuaternionUtil.Euler(0f, Range(r, 0f, 90f), 0f));
        }
    }

    // Random spots on both sides between near and far of the centre line, thinning out with distance,
    // kept off the clearing under the road bridge of the third road piece.
    static IEnumerable<(float X, float Z)> Scatter(Random r, int count, float near, float far)
    {
        // Spots are produced lazily, so the caller's own draws for a prop fall between those for
        // one spot and the next. Collecting the spots into a list first would change the whole
        // layout.
        int made = 0;
        while (made < count)
        {
            float t = (float)r.NextDouble();
            // Squaring t crowds spots towards the road: with near 31.8 and far 260, t = 0.5 gives
            // about 89, so half of the candidates fall within that distance.
            float x = near + (far - near) * t * t;
            float z = Range(r, 4f, RoadLayout.PieceLength - 4f);
            // Here x is still the unsigned distance, so both sides are cleared, out past the
            // bridge deck's end at 65. Every patch keeps this gap whichever road piece lies beside
            // it. A rejected spot is not counted, so the caller still gets the full count.
            if (MathF.Abs(z - BridgeZ) < 18f && x < 75f)
                continue;
            made++;
            yield return (r.NextDouble() < 0.5 ? -x : x, z);
        }
    }

    /// <summary>
    /// Takes exactly one draw, which keeps the sequence easy to follow when callers are edited.
    /// </summary>
    static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
}
