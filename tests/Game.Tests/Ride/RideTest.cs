using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;
using EngineWorld = Lanesplit.Engine.Core.World;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>A fresh world, store and input for each ride test, stepped at 60 frames per second.</summary>
public abstract class RideTest : HeadlessWorld
{
    protected RideTest()
    {
        Input = new ScriptedInputBackend();
        GameInput.Use(Input);
    }

    protected ScriptedInputBackend Input { get; }

    /// <summary>
    /// A bare bike: a body that cannot turn or sink, a box, the controller and a leaning child body,
    /// at the ride height. Nothing else rolls the body, so each rule can be watched on its own.
    /// </summary>
    protected static BikeController BareBike(Vector3? position = null, float mass = 500f, float drag = 4f)
    {
        var root = new GameObject("Bike") { Tag = RideTags.Player };
        root.Transform.Position = position ?? new Vector3(0f, 0.43f, 0f);
        var lean = root.CreateChild("Lean", Vector3.Zero);
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.Drag = drag;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        });
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.4f, 4f, 6.6f));
        return root.AddComponent<BikeController>(b =>
        {
            b.carBody = lean.Transform;
            b.parentCar = root.Transform;
        });
    }

    protected static void SetBikeStats(int bike, float speed, int speedUpgrade = 0, float brake = 22f)
    {
        Engine.Prefs.Prefs.SetInt("CurrentBike", bike);
        Engine.Prefs.Prefs.SetFloat("speed" + bike, speed);
        Engine.Prefs.Prefs.SetInt("upgradespeed" + bike, speedUpgrade);
        Engine.Prefs.Prefs.SetFloat("brake" + bike, brake);
    }
}
