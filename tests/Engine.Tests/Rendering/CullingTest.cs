/*
 * Checks which renderers, shadows and lights VisibleSet.Collect keeps for a view, in what order
 * and with which mesh. The tests place cars or lamps, which reach Collect through
 * RenderRegistry.Current, then build a view and read the lists and counters of the set. The view
 * brings the frustum and the draw distance, and the quality profile brings the budgets for
 * shadows, lights and detail. A test of lower quality therefore hands the same profile to both.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class CullingTest : HeadlessWorld
{
    static readonly MeshData Car = new MeshBuilder().AddBox(new Vector3(6.5f, 5f, 15f), ColorRgba.White).Build();
    static readonly QualityProfile Best = GraphicsQuality.Profile(GraphicsQuality.HighestLevel);

    /// <summary>The chase camera of the ride: 6 above the road, looking down the road (+z).</summary>
    static RenderView ChaseView(RenderSettings settings, QualityProfile? quality = null) =>
        RenderView.Create(new Vector3(0f, 6f, 0f), Quaternion.Identity, 60f, 0.3f, 1000f, settings, quality ?? Best, 1280, 720);

    /// <summary>
    /// With fog on, nothing past its end is drawn, so the default of 600 cuts the view well before
    /// the chase camera's far plane of 1000.
    /// </summary>
    static RenderSettings Fog(float start = 150f, float end = 600f) => new() { FogStart = start, FogEnd = end };

    static MeshRenderer CarAt(float x, float z)
    {
        var go = new GameObject($"Car {x},{z}");
        // 2.5 is half the car's height of 5, so the centred box stands on the road at y = 0.
        go.Transform.Position = new Vector3(x, 2.5f, z);
        return go.AddComponent<MeshRenderer>(r => r.Mesh = Car);
    }

    /// <summary>
    /// A car 300 to the side and 50 ahead is about 80 degrees off the camera's axis, far outside a
    /// 60 degree view, while the one at 15 and 40 is only about 21 degrees off.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, true)] // ahead in the lane
    [InlineData(15f, 40f, true)] // ahead in the outer lane
    [InlineData(0f, -30f, false)] // behind the camera
    [InlineData(0f, 590f, true)] // in the thick fog, not yet hidden
    [InlineData(0f, 640f, false)] // beyond the fog end
    [InlineData(300f, 50f, false)] // far off to the side
    [InlineData(-300f, 50f, false)]
    public void A_car_is_drawn_only_when_it_is_ahead_inside_the_view_and_the_fog(float x, float z, bool drawn)
    {
        var car = CarAt(x, z);
        var view = ChaseView(Fog());
        var set = new VisibleSet();
        set.Collect(RenderRegistry.Current, view, Best);

        // Three answers must agree: the view's own test, the opaque list, and the culled count,
        // which is 1 for a car left out.
        Assert.Equal(drawn, view.CanSee(car.Bounds));
        Assert.Equal(drawn, set.Opaque.Any(i => i.Renderer == car));
        Assert.Equal(drawn ? 0 : 1, set.Culled);
    }

    [Fact]
    public void Lower_quality_draws_the_fog_and_the_draw_distance_closer()
    {
        CarAt(0f, 400f);
        var settings = Fog();
        // One set serves both passes, so Collect has to start afresh; otherwise the car from the
        // first pass would still be listed after the second.
        var set = new VisibleSet();

        set.Collect(RenderRegistry.Current, ChaseView(settings, Best), Best);
        Assert.Single(set.Opaque);

        var lowest = GraphicsQuality.Profile(0);
        var view = ChaseView(settings, lowest);
        set.Collect(RenderRegistry.Current, view, lowest);
        Assert.Empty(set.Opaque);
        // The lowest profile shrinks the fog end of 600, and the limit falls short of the car at
        // 400.
        Assert.Equal(600f * lowest.DrawDistanceScale, view.DrawDistance, 3);
    }

    [Fact]
    public void Without_fog_the_far_plane_limits_the_draw_distance()
    {
        var settings = new RenderSettings { FogEnabled = false };
        var view = RenderView.Create(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 250f, settings, Best, 1280, 720);
        Assert.Equal(250f, view.DrawDistance);
        // The boxes at 240 and 260 lie just on either side of the far plane at 250.
        Assert.True(view.CanSee(Bounds.FromCenterSize(new Vector3(0, 0, 240f), Vector3.One)));
        Assert.False(view.CanSee(Bounds.FromCenterSize(new Vector3(0, 0, 260f), Vector3.One)));
    }

    [Fact]
    public void Hidden_disabled_and_empty_renderers_are_not_drawn_and_not_counted_as_culled()
    {
        // Each car is switched off in its own way, the last by an alpha of 0. All four stand where
        // the camera would see them, so a culled count of 0 shows that they are skipped and not
        // taken for cars outside the view.
        CarAt(0f, 50f).Visible = false;
        CarAt(5f, 50f).Enabled = false;
        CarAt(-5f, 50f).Mesh = null;
        CarAt(10f, 50f).Color = Palette.TrafficBlue.WithAlpha(0);
        var set = new VisibleSet();
        set.Collect(RenderRegistry.Current, ChaseView(Fog()), Best);
        Assert.Empty(set.Opaque);
        Assert.Equal(0, set.Culled);
    }

    [Fact]
    public void Opaque_meshes_come_nearest_first_and_see_through_ones_furthest_first()
    {
        // The cars are created out of order, so creation order can't pass for sorting.
        var far = CarAt(0f, 300f);
        var near = CarAt(0f, 30f);
        var middle = CarAt(0f, 120f);
        var glassNear = CarAt(10f, 40f);
        var glassFar = CarAt(10f, 200f);
        // An alpha of 128 moves a car from Opaque to Transparent. Blending needs what lies behind
        // already drawn, hence furthest first; opaque meshes go nearest first, so that the depth
        // test can drop hidden pixels.
        glassNear.Color = glassFar.Color = ColorRgba.White.WithAlpha(128);

        var set = new VisibleSet();
        set.Collect(RenderRegistry.Current, ChaseView(Fog()), Best);

        Assert.Equal([near, middle, far], set.Opaque.Select(i => i.Renderer));
        Assert.Equal([glassFar, glassNear], set.Transparent.Select(i => i.Renderer));
    }

    [Fact]
    public void Far_renderers_switch_to_their_simpler_mesh()
    {
        var proxy = LodProxy.Box(Car);
        var near = CarAt(0f, 50f);
        var far = CarAt(5f, 300f);
        // Both cars share the proxy and the threshold, so distance alone decides: 50 keeps the
        // full mesh and 300 takes the proxy.
        near.LodMesh = far.LodMesh = proxy;
        near.LodDistance = far.LodDistance = 150f;

        var set = new VisibleSet();
        set.Collect(RenderRegistry.Current, ChaseView(Fog()), GraphicsQuality.Profile(4));

        Assert.Same(Car, set.Opaque.Single(i => i.Renderer == near).Mesh);
        Assert.Same(proxy, set.Opaque.Single(i => i.Renderer == far).Mesh);
        Assert.Equal(1, set.Simplified);
    }

    [Fact]
    public void Blob_shadows_are_kept_only_within_the_quality_shadow_distance()
    {
        var near = CarAt(0f, 30f);
        var far = CarAt(0f, 300f);
        near.CastBlobShadow = far.CastBlobShadow = true;
        var set = new VisibleSet();

        var medium = GraphicsQuality.Profile(2);
        set.Collect(RenderRegistry.Current, ChaseView(Fog(), medium), medium);
        // The car at 300 is still within the fog end, so it is the shadow distance that drops its
        // shadow. At the lowest level even the car at 30 loses its own.
        Assert.Equal([near], set.Shadows);

        var lowest = GraphicsQuality.Profile(0);
        set.Collect(RenderRegistry.Current, ChaseView(Fog(), lowest), lowest);
        Assert.Empty(set.Shadows);
    }

    [Fact]
    public void Only_the_nearest_point_lights_within_the_quality_budget_light_the_scene()
    {
        // The lamps are added out of order and level 2 keeps two of the five, so the result has to
        // be the two nearest, sorted by distance.
        foreach (float z in new[] { 80f, 20f, 50f, 10f, 30f })
        {
            var go = new GameObject("Lamp");
            go.Transform.Position = new Vector3(0f, 3f, z);
            go.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Range = 5f;
            });
        }
        var low = GraphicsQuality.Profile(2);
        var set = new VisibleSet();
        set.Collect(RenderRegistry.Current, ChaseView(Fog(), low), low);
        Assert.Equal([10f, 20f], set.PointLights.Select(l => l.Transform.Position.Z));
    }
}
