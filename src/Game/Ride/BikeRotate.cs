using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Ride;

/// <summary>
/// A showcase of bike models stepped through with left and right controls: the shown model spins
/// slowly, a follow node glides to it, and the label names it ("Motorbike 1" for the first).
/// </summary>
public sealed class BikeRotate : Behaviour
{
    public float rotateSpeed = 10f;
    public Text? BikeNameUI;
    public Transform? root;
    public GameObject[] bikes = [];
    public int currentBike;
    public Vector3 position;

    protected override void Start()
    {
        if (root != null)
            position = root.Position;
    }

    /// <summary>Shows the previous model, wrapping from the first to the last.</summary>
    public void Right()
    {
        if (bikes.Length == 0)
            return;
        currentBike--;
        if (currentBike < 0)
            currentBike = bikes.Length - 1;
        ActiveCurrentBike(currentBike);
    }

    /// <summary>Shows the next model, wrapping from the last to the first.</summary>
    public void Left()
    {
        if (bikes.Length == 0)
            return;
        currentBike++;
        if (currentBike > bikes.Length - 1)
            currentBike = 0;
        ActiveCurrentBike(currentBike);
    }

    /// <summary>Labels the shown model and turns every model back to its rest heading (the argument is not used).</summary>
    public void ActiveCurrentBike(int current)
    {
        _ = current;
        if (BikeNameUI != null)
            BikeNameUI.Value = "Motorbike " + (currentBike + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var bike in bikes)
        {
            if (bike != null)
                bike.Transform.Rotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        // A showcase without models, or pointing past them, has nothing to turn.
        if (currentBike < 0 || currentBike >= bikes.Length || bikes[currentBike] == null)
            return;
        var shown = bikes[currentBike].Transform;
        shown.Rotate(new(0f, rotateSpeed * Time.DeltaTime, 0f));
        if (root == null)
            return;
        var model = shown.Position;
        var goal = new Vector3(position.X + model.X, position.Y, position.Z + model.Z);
        root.Position = Vector3.Lerp(root.Position, goal, Mathf.Clamp01(Time.DeltaTime * 10f));
    }
}
