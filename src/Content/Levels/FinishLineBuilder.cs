using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The finish line of a level: a chequered band across the road under a gantry with a "FINISH"
/// banner and two lamps flashing in turn, and the finish-line volume just past the band; in a race,
/// also the position marker there.
/// </summary>
public static class FinishLineBuilder
{
    /// <summary>Depth of the volume along the road: deeper than the fastest racer moves in one physics tick.</summary>
    public const float VolumeDepth = 40f;

    public const string BannerText = "FINISH";

    const float PostX = RoadLayout.BarrierX + 2.4f;
    // High enough that the chase camera, gliding on under the banner after the finish, never meets it.
    const float BannerY = 22f;
    /// <summary>
    /// Keep this a whole multiple of Square: 6 / 3 gives two rows, and a remainder would be cut
    /// off.
    /// </summary>
    const float BandDepth = 6f;
    const float Square = 3f;

    static MeshData? gantry;

    /// <summary>Builds the finish line <paramref name="distance"/> along the road from the start.</summary>
    public static FinishLine Build(float distance)
    {
        var root = new GameObject("FinishLine");
        root.Transform.Position = new Vector3(0f, 0f, distance);
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // Half the depth forward puts the near face exactly on the line, so the volume covers
            // z 0 to 40. Centred on zero, it would trigger 20 units early.
            c.Center = new Vector3(0f, 5f, VolumeDepth * 0.5f);
            c.Size = new Vector3(RoadLayout.BarrierX * 2f, 10f, VolumeDepth);
        });
        var line = root.AddComponent<FinishLine>();

        var look = root.CreateChild("Gantry", Vector3.Zero);
        look.AddComponent<MeshRenderer>(r => r.Mesh = GantryMesh());

        // The word three times across the banner, so it reads from any lane.
        for (int i = -1; i <= 1; i++)
        {
            // Sits in front of the board, whose near face is at z -0.5, on the side riders
            // approach from.
            var banner = root.CreateChild("Banner", new Vector3(i * 19f, BannerY, -0.9f));
            banner.AddComponent<TextMesh3D>(t =>
            {
                t.Text = BannerText;
                t.Size = 3.6f;
                t.Bold = true;
                t.FaceCamera = false;
                t.Color = ColorRgba.White;
            });
        }

        var left = Lamp(root, "LampLeft", -PostX, Palette.MarkerRed);
        var right = Lamp(root, "LampRight", PostX, Palette.UiAccent);
        // Added after both lamps because it needs their Light components.
        root.AddComponent<LightFlasher>(f =>
        {
            f.t1 = 0.45f;
            f.t2 = 0.45f;
            f.l1 = left;
            f.l2 = right;
        });
        return line;
    }

    /// <summary>
    /// The position marker of a race: a volume across the road at the finish line that remembers
    /// whether the player or a rival crossed it first.
    /// </summary>
    public static PositionTrigger BuildPositionMarker(float distance)
    {
        var root = new GameObject("PositionMarker");
        root.Transform.Position = new Vector3(0f, 0f, distance);
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 5f, VolumeDepth * 0.5f);
            c.Size = new Vector3(RoadLayout.BarrierX * 2f, 10f, VolumeDepth);
        });
        return root.AddComponent<PositionTrigger>();
    }

    static Light Lamp(GameObject root, string name, float x, ColorRgba colour)
    {
        var lamp = root.CreateChild(name, new Vector3(x, BannerY + 3.2f, 0f));
        lamp.AddComponent<MeshRenderer>(r => r.Mesh = LampMesh(colour));
        return lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = colour;
            l.Range = 45f;
            // Starts dark and is left to the LightFlasher; the coloured sphere is visible either
            // way.
            l.Intensity = 0f;
        });
    }

    /// <summary>
    /// One sphere mesh per colour, made on first request.
    /// </summary>
    static readonly Dictionary<ColorRgba, MeshData> lamps = new();

    static MeshData LampMesh(ColorRgba colour)
    {
        lock (lamps)
        {
            if (lamps.TryGetValue(colour, out var mesh))
                return mesh;
            return lamps[colour] = new MeshBuilder(64).AddSphere(1.1f, 1, colour).Build();
        }
    }

    static MeshData GantryMesh()
    {
        if (gantry is not null)
            return gantry;
        var b = new MeshBuilder(512);
        float width = RoadLayout.PavedHalfWidth * 2f;
        // The cast drops a partial column. A width of 50, for example, would give 16 columns
        // covering 48 and leave 2 bare at the positive x edge.
        int columns = (int)(width / Square);
        for (int row = 0; row < (int)(BandDepth / Square); row++)
        {
            for (int col = 0; col < columns; col++)
            {
                var colour = (row + col) % 2 == 0 ? ColorRgba.White : Palette.TrafficBlack;
                float x = -width * 0.5f + (col + 0.5f) * Square;
                // Row centres fall at -4.5 and -1.5, so the band ends exactly at the line.
                float z = -BandDepth + (row + 0.5f) * Square;
                // The slight lift keeps the squares from flickering against a surface at height
                // zero.
                b.AddPlane(new Vector2(Square, Square), colour, new Vector3(x, 0.03f, z));
            }
        }
        var post = Palette.BarrierGrey;
        for (int side = -1; side <= 1; side += 2)
        {
            // Boxes are placed by their centre, so half the height stands the 17.4 post on the
            // ground.
            b.AddBox(new Vector3(1.4f, BannerY + 2.4f, 1.4f), post, new Vector3(side * PostX, (BannerY + 2.4f) * 0.5f, 0f));
            b.AddBox(new Vector3(2.6f, 0.6f, 2.6f), post.Shade(0.8f), new Vector3(side * PostX, 0.3f, 0f));
        }
        b.AddBox(new Vector3(PostX * 2f + 1.4f, 4.4f, 1f), Palette.TrafficBlack, new Vector3(0f, BannerY, 0f));
        // The board reaches 2.2 from its centre and the trim is 0.5 thick, so an offset of 2.45
        // makes them meet edge to edge.
        b.AddBox(new Vector3(PostX * 2f + 1.4f, 0.5f, 1.1f), Palette.UiAccent, new Vector3(0f, BannerY + 2.45f, 0f));
        b.AddBox(new Vector3(PostX * 2f + 1.4f, 0.5f, 1.1f), Palette.UiAccent, new Vector3(0f, BannerY - 2.45f, 0f));
        return gantry = b.Build();
    }
}
