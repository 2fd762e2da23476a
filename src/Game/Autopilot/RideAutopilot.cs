using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// A bot rider. Every frame it senses what is around the bike (<see cref="AutopilotSenses"/>),
/// chooses a lane (<see cref="LaneChoice"/>), decides the steering that takes it there and the
/// pedal to use (<see cref="SteerAndPedals"/>), and works the controls a player has — the keys in
/// keyboard mode, the device tilt, or the on-screen buttons, wheel and pedals — through the input
/// devices, never the bike's fields (<see cref="AutopilotControls"/>). What it rides for comes
/// from its <see cref="goal"/>, which the scene's <see cref="AutopilotBrief"/> names. Its public fields are what the pieces and the goals share.
/// </summary>
public sealed class RideAutopilot : Behaviour
{
    /// <summary>How far ahead the pilot looks at least, in units: about as far as the road is seen clearly.</summary>
    public const float DefaultLookAhead = 220f;

    /// <summary>
    /// Timings divide by the sideways speed; a bike that cannot steer yet still counts as moving
    /// over at this speed, so a lane change never looks endless.
    /// </summary>
    internal const float SlowestSideSpeed = 1f;

    /// <summary>Set when the running world rides with the autopilot; scenes with a bike then get one.</summary>
    public static bool IsOn
    {
        get => SharedState.Current.AutopilotOn;
        private set => SharedState.Current.AutopilotOn = value;
    }

    /// <summary>Turns the autopilot on for every ride from now on.</summary>
    public static void Enable()
    {
        IsOn = true;
        World.Current.GetSystem<AutopilotSystem>();
    }

    /// <summary>Turns it off again (tests).</summary>
    public static void Disable() => IsOn = false;

    public BikeController? bike;
    public InputSystem? input;
    public AutopilotGoal? goal;

    /// <summary>How far ahead the pilot looks at least, in units (further when it moves over slowly).</summary>
    public float lookAhead = DefaultLookAhead;

    /// <summary>Fastest sideways speed it steers for (a barrier is hit hard above 30).</summary>
    public float maxSideSpeed = 24f;

    public int targetLane = 1;

    /// <summary>Free road ahead in each lane as last seen.</summary>
    public readonly float[] freeAhead = new float[RoadLayout.LaneCount];

    /// <summary>Forward speed of the nearest thing ahead in each lane (0 when it stands or there is none).</summary>
    public readonly float[] aheadSpeed = new float[RoadLayout.LaneCount];

    /// <summary>Whether something rides beside the bike in each lane.</summary>
    public readonly bool[] besideBlocked = new bool[RoadLayout.LaneCount];

    /// <summary>The steering value the pilot asked for last.</summary>
    public float wantedSteer;

    /// <summary>The sideways speed the pilot asked for last (0 when it rides straight).</summary>
    public float wantedSideSpeed;

    readonly AutopilotSenses senses;
    readonly LaneChoice laneChoice;
    readonly SteerAndPedals steerAndPedals;
    readonly AutopilotControls controls;
    Rigidbody? body;

    public RideAutopilot()
    {
        senses = new AutopilotSenses(this);
        laneChoice = new LaneChoice(this);
        steerAndPedals = new SteerAndPedals(this, senses);
        controls = new AutopilotControls(this);
    }

    /// <summary>The bike the pilot rides, once found.</summary>
    public BikeController? Bike => bike;

    /// <summary>The bike's body, once found.</summary>
    internal Rigidbody? Body => body;

    protected override void Start()
    {
        goal ??= AutopilotBrief.GoalInScene();
        controls.TakeInput();
    }

    protected override void Update()
    {
        if (!controls.HasInput || Time.DeltaTime <= 0f)
            return;
        if (bike == null)
        {
            bike = FindObjectOfType<BikeController>();
            body = bike != null ? bike.GetComponent<Rigidbody>() : null;
            if (bike != null)
                targetLane = RoadLayout.NearestLane(bike.Transform.Position.X);
        }
        input ??= FindObjectOfType<InputSystem>();
        if (bike == null || input == null || body == null)
            return;
        if (!bike.IsActiveAndEnabled)
        {
            // Down after a crash: let go of everything until the bike is back.
            controls.LetGo();
            return;
        }

        goal!.OnFrame(this);
        senses.Look();
        laneChoice.Choose();
        float steer = steerAndPedals.SteerToward(RoadLayout.LaneCentres[targetLane] + goal.LaneOffset(this, targetLane));
        var (throttle, brake) = steerAndPedals.Pedals();
        bool toggleWheelie = steerAndPedals.ToggleWheelie();
        controls.Work(steer, throttle, brake, toggleWheelie);
    }

    /// <summary>How fast the pilot can move sideways: the steering keys ride no faster than their full steer.</summary>
    internal float SideSpeedLimit() => input!.useKeyboard
        ? MathF.Min(maxSideSpeed, InputSystem.KeySideSpeed * bike!.steerSpeed / BikeController.StartSteerSpeed)
        : maxSideSpeed;

    protected override void OnDisable() => controls.LetGo();
}
