/*
 * Builds the opening scene in one pass: start-up services, surroundings, bike, then the canvas.
 * The widgets come before the StartScreen behaviour because it receives the bar's fill and the
 * percentage label as references, along with the name of the scene to open. After that, the
 * loading display is StartScreen's work, and the bike's turning is done by the Spinner from the
 * sandbox scene.
 */
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Menus;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// "Start", the scene the app opens on: the game's name, a bike turning slowly under a spot light,
/// and the loading bar that fills in five seconds and then opens the garage. The ads and the
/// analytics start here, once per launch.
/// </summary>
public static class StartScene
{
    public const string Name = GameContent.StartScene;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        // Adds nothing when the ad controller is already initialised, so the result can be ignored
        // here.
        StartupServices.Place();

        var environment = new GameObject("Environment").AddComponent<RenderSettings>();
        environment.FogEnabled = false;
        environment.SetEnvironment(ColorRgba.FromHex("#101216"), ColorRgba.FromHex("#1A1D23"), ColorRgba.FromHex("#3C424E"));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Looking down −z, so +x is on the left of the picture: the bike stands left of the title.
        camera.Transform.Position = new Vector3(0f, 3.8f, 12f);
        camera.Transform.LookAt(new Vector3(0f, 2.4f, 0f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.ClearMode = CameraClearMode.SolidColor;
            // The same colour as the first one given to SetEnvironment; change both together to
            // keep the backdrop consistent.
            c.BackgroundColor = ColorRgba.FromHex("#101216");
        });
        var sun = new GameObject("KeyLight");
        // A yaw of 150 turns the light mostly towards −z, the way the camera looks, so it falls on
        // the side of the bike facing the viewer.
        sun.Transform.Rotation = QuaternionUtil.Euler(35f, 150f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.9f);
        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(5f, 8f, 4f);
        spot.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = Palette.UiAccent;
            l.Intensity = 1.4f;
            l.Range = 16f;
        });

        var floor = new GameObject("Floor");
        // The disc is 0.2 thick and centred at -0.1, so its top lies at height 0, where the bike
        // stands.
        floor.AddComponent<MeshRenderer>(r => r.Mesh = new MeshBuilder()
            .AddCylinder(6f, 0.2f, 48, ColorRgba.FromHex("#1E2126"), position: new Vector3(4.5f, -0.1f, 0f))
            .Build());
        var bike = EngineObject.Instantiate(GarageBikeModels.CreateTemplate(3), new Vector3(4.5f, 0f, 0f), Quaternion.Identity);
        bike.AddComponent<Spinner>(s =>
        {
            // A full turn takes 20 seconds, so the bike makes about a quarter turn while the bar
            // fills. Zero bob keeps it on the floor; the default of 0.5 would sink it through the
            // disc.
            s.degreesPerSecond = 18f;
            s.bobHeight = 0f;
        });

        var canvas = UiFactory.Canvas("StartCanvas");
        var t = canvas.Transform;
        // Offsets from the top right corner are negative to move inwards and down, which keeps the
        // text clear of the bike on the left.
        MenuWidgets.Label("Title", t, UiAnchor.TopRight, new Vector2(-120f, -200f), new Vector2(1000f, 190f),
            "LANESPLIT", 160, bold: true, alignment: TextAnchor.MiddleRight, color: Palette.UiAccent);
        MenuWidgets.Label("Tagline", t, UiAnchor.TopRight, new Vector2(-126f, -390f), new Vector2(1000f, 60f),
            "Thread the traffic. Own the highway.", 42, alignment: TextAnchor.MiddleRight, color: HudWidgets.Caption);

        // Bottom-anchored offsets grow upwards: the percentage sits at 70, the bar at 150 and the
        // caption at 196.
        var fill = MenuWidgets.Bar("LoadingFill", t, UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(1200f, 30f), Palette.UiAccent);
        var percent = MenuWidgets.Label("LoadingPercent", t, UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(400f, 64f), "0%", 44, bold: true);
        MenuWidgets.Label("LoadingCaption", t, UiAnchor.Bottom, new Vector2(0f, 196f), new Vector2(800f, 50f), "LOADING THE GARAGE", 30,
            color: HudWidgets.Caption);

        new GameObject("StartScreen").AddComponent<StartScreen>(s =>
        {
            s.fillImage = fill;
            s.percentageText = percent;
            s.levelName = GarageScene.Name;
        });
    }
}
