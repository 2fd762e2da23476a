/*
 * Opens the gallery scene without a window and checks what it contains, what its controls do and
 * how its animations move. The constructor prepares input, content and world; Load then opens the
 * scene, and time advances only when a test steps the host. Stored preferences must be written
 * before Load, since the scene takes its starting state from them. Clicks find widgets by name and
 * are followed by two frames.
 */
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using EngineWorld = Lanesplit.Engine.Core.World;

namespace Lanesplit.Game.Tests.Content;

public sealed class GallerySceneTest : HeadlessWorld
{
    /// <summary>
    /// Advances in fixed steps of 1/60 s, so frame counts turn into exact times: 60 frames are one
    /// second.
    /// </summary>
    readonly HeadlessHost host;

    public GallerySceneTest()
    {
        GameInput.Use(new ScriptedInputBackend());
        // Content has to be registered before Load can open the scene by name.
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        host = new HeadlessHost(1f / 60f);
    }

    /// <summary>
    /// Kept out of the constructor so that a test can store preferences before the scene reads
    /// them.
    /// </summary>
    void Load()
    {
        Assert.True(SceneManager.LoadSceneImmediate(GalleryScene.Name));
        host.Step(2);
    }

    static List<T> All<T>() where T : class => EngineObject.FindObjectsOfType<T>();

    void Click(string widget)
    {
        // A click that finds no target fails here with the widget's name, not later at some
        // unrelated check.
        Assert.True(UiEventSystem.Click(widget), $"{widget} could not be clicked");
        host.Step(2);
    }

    [Fact]
    public void It_builds_headless_with_every_widget_sprite_model_and_effect()
    {
        int errorsBefore = Log.ErrorCount;
        int exceptionsBefore = Log.ExceptionCount;
        Load();
        // One more second of frames brings out errors that appear only while the scene runs, not
        // when it is built.
        host.Step(60);

        // Compared with the counts from before loading, so earlier log entries do not fail the
        // test.
        Assert.Equal(errorsBefore, Log.ErrorCount);
        Assert.Equal(exceptionsBefore, Log.ExceptionCount);

        Assert.NotEmpty(All<Slider>());
        Assert.NotEmpty(All<InputField>());
        Assert.Contains(All<ScrollRect>(), s => s.Horizontal && !s.Vertical);
        Assert.NotEmpty(All<CanvasGroup>());
        Assert.True(All<Toggle>().Count >= 2);
        Assert.True(All<Dropdown>().Count >= 2);

        var texts = All<Text>();
        // Goes through the enum itself, so a new TextAnchor value fails here until the gallery has
        // a text that uses it.
        foreach (var anchor in Enum.GetValues<TextAnchor>())
            Assert.Contains(texts, t => t.Alignment == anchor);
        Assert.Contains(texts, t => t.Wrap && t.Value.Length > 80);

        var images = All<Image>();
        string[] sprites = [UiSprites.Panel, UiSprites.PanelSmall, UiSprites.PanelRound, UiSprites.Circle, UiSprites.Ring,
            UiSprites.Flag, UiSprites.Lock, UiSprites.Coin, UiSprites.Arrow];
        foreach (var sprite in sprites)
            Assert.Contains(images, i => i.Sprite == sprite);
        // Only a partial fill counts, because an empty or full image would not show its fill
        // method.
        Assert.Contains(images, i => i.FillMethod == ImageFillMethod.Horizontal && i.FillAmount is > 0f and < 1f);
        Assert.Contains(images, i => i.FillMethod == ImageFillMethod.Radial360 && i.FillAmount is > 0f and < 1f);

        var states = All<Button>().Select(b => b.State).ToHashSet();
        Assert.Superset(states, new HashSet<SelectionState>(Enum.GetValues<SelectionState>()));

        var renderers = All<MeshRenderer>();
        Assert.True(renderers.Count >= 14, $"only {renderers.Count} models");
        // The pattern rejects a missing mesh as well as one without indices.
        Assert.All(renderers, r => Assert.True(r.Mesh is { IndexCount: > 0 }, r.GameObject.Name + " draws nothing"));
        Assert.Contains(renderers, r => r.CastBlobShadow);
        Assert.Contains(renderers, r => r.GameObject.Name == "Bike");
        Assert.Contains(All<TextMesh3D>(), t => t.IsDrawn);
        // The grading starts switched off, so the lookup asks for inactive objects too.
        Assert.NotNull(EngineObject.FindObjectOfType<ColorGrading>(includeInactive: true));
    }

    [Fact]
    public void Its_tweens_keep_the_camera_sphere_box_scroll_view_and_fade_group_moving()
    {
        Load();
        var camera = Camera.Main!;
        var sphere = GameObject.Find("Model SPHERE")!.Transform;
        var box = GameObject.Find("Model BOX")!.GetComponent<MeshRenderer>()!;
        var scroll = UiQuery.FindWidget<ScrollRect>("CardScroll")!;
        var fade = UiQuery.FindWidget<CanvasGroup>("FadeGroup")!;
        // Taken before time moves, as the baseline for the checks at both moments below.
        var start = (camera.FieldOfView, sphere.LocalScale, box.Color);

        host.RunSeconds(0.9f);
        Assert.True(sphere.LocalScale.X > start.LocalScale.X + 0.2f);
        Assert.NotEqual(start.Color, box.Color);

        // Brings the time since the baseline to 1.5 s. The camera, scroll view and fade group are
        // looked at here, the sphere and box already at 0.9 s.
        host.RunSeconds(0.6f);
        Assert.True(camera.FieldOfView < start.FieldOfView - 1f);
        Assert.True(scroll.HorizontalNormalizedPosition > 0.05f);
        Assert.True(fade.Alpha < 0.9f);
    }

    /// <summary>
    /// Level 2 is the one already selected after loading, so that row checks that picking the
    /// current entry again leaves it in place.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_quality_dropdown_sets_the_graphics_level(int level)
    {
        Prefs.SetInt(PrefKeys.Quality, 1);
        Load();
        var dropdown = UiQuery.FindWidget<Dropdown>("QualityDropdown")!;
        // It starts on the level the stored quality is drawn at (Medium), and picks any engine level.
        Assert.Equal(2, dropdown.Value);

        // The first click opens the list; its entries are then clicked by name, "Item " followed
        // by the level.
        Click("QualityDropdown");
        Click("Item " + level);

        Assert.Equal(level, GraphicsQuality.Level);
        Assert.Equal(level, dropdown.Value);
    }

    [Fact]
    public void The_grading_toggle_switches_a_strong_colour_grading_on_and_off()
    {
        Load();
        var grading = EngineObject.FindObjectOfType<ColorGrading>(includeInactive: true)!;
        var toggle = UiQuery.FindWidget<Toggle>("GradingToggle")!;
        Assert.False(grading.Enabled);
        Assert.False(toggle.IsOn);

        Click("GradingToggle");
        Assert.True(grading.Enabled);
        // Enabling must also make this the grading that ColorGrading.Active reports, and disabling
        // must clear it again.
        Assert.Same(grading, ColorGrading.Active);

        Click("GradingToggle");
        Assert.False(grading.Enabled);
        Assert.Null(ColorGrading.Active);

        // Strong enough to see at a glance: mid grey comes out clearly tinted and brighter.
        var grey = grading.Apply(new Vector3(0.5f));
        // The grey has equal channels, so a gap between red and blue comes from the grading alone:
        // 0.6 against 0.35 would pass, 0.6 against 0.45 would not. Apply is called directly, while
        // the grading is switched off.
        Assert.True(grey.X - grey.Z > 0.2f, $"grey becomes {grey}");
    }

    [Fact]
    public void The_sound_button_plays_a_clip_from_the_camera()
    {
        Load();
        var speaker = Camera.Main!.GetComponent<Engine.Audio.AudioSource>()!;
        // Silent before the click, so the sound heard afterwards is the button's doing.
        Assert.False(speaker.IsPlaying);

        Click("SoundButton");

        Assert.True(speaker.IsPlaying);
    }

    [Fact]
    public void The_controls_start_from_the_stored_graphics_settings()
    {
        // Stored quality and engine level are different scales: stored 0 is level 0 here, while
        // stored 1 is level 2 in the dropdown test.
        Prefs.SetInt(PrefKeys.Quality, 0);
        Prefs.SetInt(PrefKeys.Effect, 3);
        Load();

        Assert.Equal(0, GraphicsQuality.Level);
        Assert.Equal(0, UiQuery.FindWidget<Dropdown>("QualityDropdown")!.Value);
        // The stored effect must switch on the grading itself and the toggle that shows it, so
        // that the two agree from the start.
        Assert.True(EngineObject.FindObjectOfType<ColorGrading>(includeInactive: true)!.Enabled);
        Assert.True(UiQuery.FindWidget<Toggle>("GradingToggle")!.IsOn);
    }
}
