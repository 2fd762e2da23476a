/*
 * Checks the box that LodProxy.Box makes to replace a detailed mesh at a distance. The test builds
 * a small car from a body, a cabin and one wheel, then compares bounds, winding and face colours
 * of the result. ColourFacing reads a face's colour by finding a vertex whose normal points the
 * wanted way.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class LodProxyTest
{
    [Fact]
    public void A_car_becomes_its_bounding_box_with_faces_outward_and_coloured_by_what_faces_that_way()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(6.5f, 3f, 15f), Palette.TrafficBlue, new Vector3(0f, 1.5f, 0f));
        b.AddBox(new Vector3(6.5f, 2f, 15f), Palette.WindowGlass, new Vector3(0f, 4f, 0f));
        // The wheel reaches x = 3.4 + 0.4 = 3.8, past the body's side at 3.25, so the bounds are
        // lopsided and must be copied rather than assumed symmetric.
        b.AddCylinder(1.1f, 0.8f, 8, Palette.Tyre, MeshAxis.X, position: new Vector3(3.4f, 1.1f, 5f));
        var car = b.Build();

        var proxy = LodProxy.Box(car);

        Assert.Equal(12, proxy.TriangleCount);
        Assert.Equal(car.BoundsMin, proxy.BoundsMin);
        Assert.Equal(car.BoundsMax, proxy.BoundsMax);
        for (int t = 0; t < proxy.IndexCount; t += 3)
        {
            var p0 = proxy.Positions[proxy.GetIndex(t)];
            var p1 = proxy.Positions[proxy.GetIndex(t + 1)];
            var p2 = proxy.Positions[proxy.GetIndex(t + 2)];
            // The winding decides where this cross product points. In a box centred on
            // BoundsCenter, an outward face has a positive dot product with its own offset from
            // the centre.
            var outward = Vector3.Cross(p1 - p0, p2 - p0);
            var fromCentre = (p0 + p1 + p2) / 3f - proxy.BoundsCenter;
            Assert.True(Vector3.Dot(outward, fromCentre) > 0f, $"triangle {t / 3} faces inward");
        }
        // Facing up: the body's top and the cabin's roof, equal areas, so an even mix.
        var up = ColourFacing(proxy, Vector3.UnitY);
        var mix = ColorRgba.Lerp(Palette.TrafficBlue, Palette.WindowGlass, 0.5f);
        Assert.True(Math.Abs(up.R - mix.R) <= 1 && Math.Abs(up.G - mix.G) <= 1 && Math.Abs(up.B - mix.B) <= 1, $"roof {up}, expected about {mix}");
        // Facing forward: only paint and glass, most of it paint.
        var front = ColourFacing(proxy, Vector3.UnitZ);
        // The body shows 6.5 × 3 of paint and the cabin 6.5 × 2 of glass, so the blended blue has
        // to fall strictly between the two.
        Assert.True(front.B > Palette.WindowGlass.B && front.B < Palette.TrafficBlue.B, $"front {front}");
    }

    static ColorRgba ColourFacing(MeshData mesh, Vector3 normal)
    {
        // A dot product above 0.99 accepts normals within about 8 degrees. A missing face ends in
        // the exception, which fails the test.
        for (int i = 0; i < mesh.VertexCount; i++)
            if (Vector3.Dot(mesh.Normals[i], normal) > 0.99f)
                return mesh.Colors[i];
        throw new InvalidOperationException("no face that way");
    }
}
