/*
 * Checks the rendering components in a headless world: what a template passes to its copies, which
 * renderers count as drawn, and which camera, sun, settings and grading the static lookups answer
 * with. Tests build objects, then read the outcome back through world-wide state such as
 * RenderRegistry.Current or Camera.Main, so they need to start with none of these components
 * alive. Where an object is destroyed, Host.Step runs a frame before the outcome is read.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class RenderComponentsTest : HeadlessWorld
{
    /// <summary>
    /// The three sides differ, so a quarter turn shows up in the bounds. The copy test also
    /// compares this very instance by reference.
    /// </summary>
    static readonly MeshData Box = new MeshBuilder().AddBox(new Vector3(2f, 1f, 4f), ColorRgba.White).Build();

    /// <summary>
    /// Settings are written to the template and read back only from the copy, so a field the
    /// copying skips shows as a mismatch when its default differs from the value here. A new
    /// setting needs a line in both halves.
    /// </summary>
    [Fact]
    public void Instantiate_copies_every_setting_of_the_rendering_components()
    {
        var template = GameObject.CreateTemplate("Kit");
        template.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 33.4f;
            c.NearClip = 0.5f;
            c.FarClip = 800f;
            c.ClearMode = CameraClearMode.SolidColor;
            c.BackgroundColor = Palette.SkySnow;
        });
        template.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = Palette.TailLight;
            l.Intensity = 2.5f;
            l.Range = 12f;
        });
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Box;
            r.Color = Palette.TaxiYellow;
            r.Visible = false;
            r.CastBlobShadow = true;
            r.BlobShadowScale = 1.4f;
            // A different instance from Box, so the reference checks below would notice the two
            // mesh fields being swapped.
            r.LodMesh = MeshData.Empty;
            r.LodDistance = 90f;
        });
        template.AddComponent<TextMesh3D>(t =>
        {
            t.Text = "118 KMH";
            t.Color = Palette.UiAccent;
            t.Size = 2f;
            t.Bold = true;
            t.Shadow = false;
            t.FaceCamera = false;
            t.Visible = false;
        });
        template.AddComponent<RenderSettings>(s =>
        {
            s.FogEnabled = false;
            s.FogMode = FogMode.ExponentialSquared;
            s.FogColor = Palette.SkyDesert;
            s.FogDensity = 0.02f;
            s.FogStart = 10f;
            s.FogEnd = 90f;
            s.SkyTopColor = Palette.SkyDesertZenith;
            s.SkyHorizonColor = Palette.Sand;
            s.AmbientColor = Palette.Ochre;
            s.ShadowGroundHeight = 0.5f;
            s.ShadowOpacity = 0.2f;
        });
        // The seven numbers all differ and come back as R, G, B, Contrast, Exposure, Gamma and
        // Saturation, so two arguments in the wrong order would fail the test.
        template.AddComponent<ColorGrading>(g => g.SetProfile(1.1f, 0.9f, 0.8f, 1.2f, 0.5f, 1.3f, 0.7f));

        var copy = EngineObject.Instantiate(template);

        var camera = copy.GetComponent<Camera>()!;
        Assert.Equal((33.4f, 0.5f, 800f, CameraClearMode.SolidColor, Palette.SkySnow),
            (camera.FieldOfView, camera.NearClip, camera.FarClip, camera.ClearMode, camera.BackgroundColor));
        var light = copy.GetComponent<Light>()!;
        Assert.Equal((LightType.Point, Palette.TailLight, 2.5f, 12f), (light.Type, light.Color, light.Intensity, light.Range));
        var renderer = copy.GetComponent<MeshRenderer>()!;
        // Meshes are shared by reference: the copy must hold the same instance, not an equal
        // clone.
        Assert.Same(Box, renderer.Mesh);
        Assert.Same(MeshData.Empty, renderer.LodMesh);
        Assert.Equal((Palette.TaxiYellow, false, true, 1.4f, 90f),
            (renderer.Color, renderer.Visible, renderer.CastBlobShadow, renderer.BlobShadowScale, renderer.LodDistance));
        var text = copy.GetComponent<TextMesh3D>()!;
        Assert.Equal(("118 KMH", Palette.UiAccent, 2f, true, false, false, false),
            (text.Text, text.Color, text.Size, text.Bold, text.Shadow, text.FaceCamera, text.Visible));
        var settings = copy.GetComponent<RenderSettings>()!;
        Assert.Equal((false, FogMode.ExponentialSquared, Palette.SkyDesert, 0.02f, 10f, 90f),
            (settings.FogEnabled, settings.FogMode, settings.FogColor, settings.FogDensity, settings.FogStart, settings.FogEnd));
        Assert.Equal((Palette.SkyDesertZenith, Palette.Sand, Palette.Ochre, 0.5f, 0.2f),
            (settings.SkyTopColor, settings.SkyHorizonColor, settings.AmbientColor, settings.ShadowGroundHeight, settings.ShadowOpacity));
        var grading = copy.GetComponent<ColorGrading>()!;
        Assert.Equal((1.1f, 0.9f, 0.8f, 1.2f, 0.5f, 1.3f, 0.7f),
            (grading.R, grading.G, grading.B, grading.Contrast, grading.Exposure, grading.Gamma, grading.Saturation));
    }

    [Fact]
    public void Copies_join_the_drawn_scene_and_leave_it_when_destroyed_or_hidden()
    {
        var template = GameObject.CreateTemplate("Car");
        template.AddComponent<MeshRenderer>(r => r.Mesh = Box);
        var registry = RenderRegistry.Current;
        // The template already has a renderer, yet nothing is registered: a template itself is not
        // drawn.
        Assert.Empty(registry.Renderers);

        var a = EngineObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(0, 0, 20), Quaternion.Identity);
        var c = EngineObject.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        Assert.Equal(3, registry.Renderers.Count);

        EngineObject.Destroy(a);
        b.SetActive(false);
        // Destroying and hiding are both checked only after a frame, leaving c as the one renderer
        // out of three.
        Host.Step();
        Assert.Equal([c.GetComponent<MeshRenderer>()!], registry.Renderers);

        // Showing an object again takes effect without a step: the count goes from 1 to 2 at once.
        b.SetActive(true);
        Assert.Equal(2, registry.Renderers.Count);
        Assert.Contains(b.GetComponent<MeshRenderer>(), registry.Renderers);
    }

    [Fact]
    public void Main_camera_prefers_the_MainCamera_tag_and_falls_back_to_any_enabled_camera()
    {
        Assert.Null(Camera.Main);
        var first = new GameObject("Mirror").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        // The initializer sets the tag before the camera is added, so the component never exists
        // here on an untagged object.
        var tagged = new GameObject("Chase") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        // The tag alone is not enough: once the tagged camera is disabled, the untagged but
        // enabled one takes over.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void The_sun_is_the_first_directional_light_and_shines_along_its_forward_axis()
    {
        // The lamp is created first, so a lookup that took the first light of whatever type would
        // return it instead of the sun.
        new GameObject("Lamp").AddComponent<Light>(l => l.Type = LightType.Point);
        var sunObject = new GameObject("Sun");
        // A pitch of 90 degrees turns the forward axis straight down, to (0, -1, 0). The light's
        // type is left unset, so the test also relies on directional being the default.
        sunObject.Transform.Rotation = QuaternionUtil.Euler(90f, 0f, 0f);
        var sun = sunObject.AddComponent<Light>();

        Assert.Same(sun, Light.Sun);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), sun.Direction) < 1e-5f, $"direction {sun.Direction}");
    }

    [Fact]
    public void Settings_fall_back_to_the_defaults_until_a_scene_has_its_own()
    {
        Assert.Same(RenderSettings.Defaults, RenderSettings.Current);
        var own = new GameObject("Environment").AddComponent<RenderSettings>();
        Assert.Same(own, RenderSettings.Current);
        EngineObject.Destroy(own.GameObject);
        // The destroyed settings are expected to give way to the defaults once a frame has run.
        Host.Step();
        Assert.Same(RenderSettings.Defaults, RenderSettings.Current);
    }

    [Fact]
    public void Colour_grading_is_active_only_while_enabled()
    {
        var grading = new GameObject("Grading").AddComponent<ColorGrading>();
        Assert.Same(grading, ColorGrading.Active);
        grading.Enabled = false;
        Assert.Null(ColorGrading.Active);
    }

    [Fact]
    public void Field_of_view_stays_in_range_and_ignores_values_that_are_not_numbers()
    {
        var camera = new GameObject("Cam").AddComponent<Camera>();
        // A known value goes in first, so that ignoring NaN can be told apart from resetting to a
        // default.
        camera.FieldOfView = 67f;
        camera.FieldOfView = float.NaN;
        Assert.Equal(67f, camera.FieldOfView);
        // Out-of-range numbers are clamped, not ignored: 500 becomes 179 and -3 becomes 1.
        camera.FieldOfView = 500f;
        Assert.Equal(179f, camera.FieldOfView);
        camera.FieldOfView = -3f;
        Assert.Equal(1f, camera.FieldOfView);
    }

    [Fact]
    public void World_bounds_follow_the_object_as_it_moves_and_turns()
    {
        var car = new GameObject("Car");
        var renderer = car.AddComponent<MeshRenderer>(r => r.Mesh = Box);
        car.Transform.Position = new Vector3(5f, 0f, 100f);
        // The box is centred on its own origin, so the centre of its bounds equals the object's
        // position exactly.
        Assert.Equal(new Vector3(5f, 0f, 100f), renderer.Bounds.Center);
        Assert.Equal(new Vector3(2f, 1f, 4f), renderer.Bounds.Size);

        // A quarter turn about Y swaps the box's X and Z sides, 2 by 4 becoming 4 by 2. The
        // rotation brings rounding error, hence the comparison to three decimals.
        car.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var size = renderer.Bounds.Size;
        Assert.Equal(4f, size.X, 3);
        Assert.Equal(2f, size.Z, 3);
    }
}
