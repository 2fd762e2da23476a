using System.Numerics;
using Lanesplit.Content.Traffic;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

/// <summary>
/// A fresh world for a traffic or world test, stepped at 60 frames per second, with builders for
/// the pieces those tests put on the road: a bare bike with crash handling, traffic from the real
/// templates, static blocks, and a race manager reduced to what the crash handling calls.
/// </summary>
public abstract class TrafficScene : HeadlessWorld
{
    protected TrafficScene()
        : base(seed: 7)
    {
        GameInput.Use(new ScriptedInputBackend());
    }

    /// <summary>
    /// A bike that keeps whatever velocity it is given (no drag, no drive), with the bike controller
    /// and crash handling, tagged "Player", at the ride height.
    /// </summary>
    protected static CollisionController Bike(Vector3? position = null, float speed = 0f, Action<CollisionController>? setup = null)
    {
        var root = new GameObject("Bike") { Tag = RideTags.Player };
        root.Transform.Position = position ?? new Vector3(0f, 0.43f, 0f);
        var lean = root.CreateChild("Lean", Vector3.Zero);
        var body = root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 400f;
            rb.Drag = 0f;
            rb.UseGravity = false;
            rb.Friction = 0f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            rb.ContinuousCollision = true;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.4f, 4f, 6.6f);
            c.Center = new Vector3(0f, 2.07f, 0f);
        });
        root.AddComponent<BikeController>(b =>
        {
            b.carBody = lean.Transform;
            b.parentCar = root.Transform;
        });
        var crash = root.AddComponent<CollisionController>(c => setup?.Invoke(c));
        body.Velocity = new Vector3(0f, 0f, speed);
        return crash;
    }

    /// <summary>A copy of a traffic template on the road.</summary>
    protected static TrafficCar Car(Vector3 position, VehicleKind kind = VehicleKind.Sedan, bool active = true, Action<TrafficCar>? setup = null)
    {
        var template = TrafficTemplates.Build(kind, Lanesplit.Content.Palette.TrafficSilver);
        var template_car = template.GetComponent<TrafficCar>()!;
        template_car.isActive = active;
        setup?.Invoke(template_car);
        return EngineObject.Instantiate(template, position, Quaternion.Identity).GetComponent<TrafficCar>()!;
    }

    /// <summary>A static box of a size, centred at a position, with a tag.</summary>
    protected static GameObject Block(Vector3 centre, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject("Block") { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>(c => c.Size = size);
        return go;
    }

    /// <summary>A race manager with the few widgets crash handling touches.</summary>
    protected static GameManager2 Manager()
    {
        var canvas = UiObjects.Create("Canvas", null);
        canvas.GameObject.AddComponent<Canvas>();
        var crashOverlay = UiObjects.Create("Crash", canvas.Transform).GameObject;
        crashOverlay.SetActive(false);
        var failPanel = UiObjects.Create("FailPanel", canvas.Transform).GameObject;
        failPanel.SetActive(false);
        var reason = UiObjects.Create("Reason", canvas.Transform).GameObject.AddComponent<Text>();
        return new GameObject("GameManager").AddComponent<GameManager2>(m =>
        {
            m.healthImage = crashOverlay;
            m.finishMenu = failPanel;
            m.failedReasonText = reason;
        });
    }

    protected static int Count<T>() where T : class => EngineObject.FindObjectsOfType<T>().Count;

}
