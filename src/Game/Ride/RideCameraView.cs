using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Ride;

/// <summary>
/// How the ride is seen, on the ride camera: the view widens with speed, jolts when the bike goes
/// down, and rides in the rider's helmet when the helmet camera is on ("HelmetCam" = 3, switched by
/// the camera key, C unless rebound, or the pause menu; a ride watched again takes the watcher's
/// choice, see <see cref="WatchFrom"/>). It moves only the picture (the camera's view pose): the chase rig, its
/// shake and everything that reads them stay as they are.
/// </summary>
public sealed class RideCameraView : Behaviour
{
    /// <summary>Name of the rider's helmet node in the bike template.</summary>
    public const string HelmetNode = "Helmet";

    /// <summary>Names of the dial and the bars it sits on, which the helmet view keeps in the picture.</summary>
    public const string DialNode = "Dial";
    public const string HandlebarNode = "Handlebar";

    /// <summary>Degrees the view widens by at <see cref="fullSpeed"/>.</summary>
    public float fieldOfViewGain = 14f;

    /// <summary>Speed below which the view keeps its resting width.</summary>
    public float wideningSpeed = 60f;

    /// <summary>Speed of the widest view.</summary>
    public float fullSpeed = 260f;

    /// <summary>Resting field of view of the helmet camera (the chase camera's is the camera's own).</summary>
    public float helmetFieldOfView = 72f;

    /// <summary>The eye, from the helmet's centre, in the bike's frame: a little up and forward, inside the visor.</summary>
    public Vector3 eyeOffset = new(0f, 0.45f, 0.25f);

    /// <summary>How far the helmet camera looks down at least, in degrees.</summary>
    public float helmetPitch = 10f;

    /// <summary>The steepest the helmet camera looks down to keep the dial in view, in degrees.</summary>
    public float helmetPitchMax = 24f;

    /// <summary>
    /// Where the dial sits in the helmet view, as a share of the half-height below the middle of the
    /// picture: low enough to leave the road ahead, high enough to show the bars and the dial.
    /// </summary>
    public float dialInView = 0.7f;

    /// <summary>
    /// The least distance, along the bike, from the eye back to the dial: a rider tucked over the
    /// tank of a sports bike has the dial under the chin, so the eye sits back as far as this.
    /// </summary>
    public float eyeBehindDial = 1.3f;

    /// <summary>Share of the bike's lean the helmet camera rolls with (a rider holds the head straighter than the bike).</summary>
    public float helmetRoll = 0.5f;

    /// <summary>Seconds the crash jolt lasts.</summary>
    public float kickDuration = 0.8f;

    /// <summary>Size of the crash jolt, in units at its peak.</summary>
    public float kickSize = 0.9f;

    Camera? view;
    CameraShake? shake;
    BikeController? racer;
    CollisionController? crash;
    Transform? helmet;
    Transform? dial;
    MeshRenderer? helmetLook;
    float restingFieldOfView;
    float restingNearClip;
    float fieldOfView;
    float kickAge = float.PositiveInfinity;
    bool wasDown;
    bool inHelmet;
    Watch? watch;

    /// <summary>True while the picture is taken from the rider's helmet.</summary>
    public bool InHelmet => inHelmet;

    /// <summary>Seconds since the last crash jolt began (infinite before one).</summary>
    public float KickAge => kickAge;

    /// <summary>The bike's speed as last read (0 before the bike is found and while it is down).</summary>
    public float Speed { get; private set; }

    /// <summary>True while the helmet camera is the stored choice.</summary>
    public static bool HelmetChosen => StoredFlag.IsOn(PrefKeys.HelmetCam);

    /// <summary>Switches the stored choice between the helmet and the chase camera.</summary>
    public static void ToggleHelmet() => StoredFlag.Set(PrefKeys.HelmetCam, !HelmetChosen);

    /// <summary>Extra degrees of view at <paramref name="speed"/>: none up to <paramref name="from"/>, easing in to <paramref name="gain"/> at <paramref name="to"/>.</summary>
    public static float Widening(float speed, float from, float to, float gain)
    {
        float t = Mathf.InverseLerp(from, to, speed);
        return gain * t * t * (3f - 2f * t);
    }

    protected override void Start()
    {
        watch = World.Current.GetState<Watch>();
        view = GetComponent<Camera>();
        shake = GetComponent<CameraShake>();
        if (view != null)
        {
            restingFieldOfView = view.FieldOfView;
            restingNearClip = view.NearClip;
            fieldOfView = restingFieldOfView;
        }
    }

    protected override void LateUpdate()
    {
        if (view == null)
            return;
        if (racer == null && !FindBike())
            return;

        if (GameInput.GetActionDown(InputAction.CameraView) && !PauseMenu.gamePaused)
            ToggleHelmet();
        Place(Time.DeltaTime);
    }

    /// <summary>
    /// While a ride is watched again in the window, the watcher's choice of camera stands over the
    /// ride's own: true the helmet, false the chase camera, null the ride's own choice. It takes
    /// effect at once, so switching while the replay is paused shows the new view.
    /// </summary>
    public static void WatchFrom(bool? helmet)
    {
        var watch = World.Current.GetState<Watch>();
        if (watch.Helmet == helmet)
            return;
        watch.Helmet = helmet;
        if (EngineObject.FindObjectOfType<RideCameraView>() is { } shown && shown != null && shown.view != null
            && (shown.racer != null || shown.FindBike()))
            shown.Place(0f);
    }

    /// <summary>Places the picture for this frame, <paramref name="dt"/> game seconds on from the last.</summary>
    void Place(float dt)
    {
        bool down = crash != null && crash.IsDown;
        // A fallen bike keeps its last measured speed; the view calms down as the bike has stopped.
        Speed = down ? 0f : racer!.currentSpeed;
        if (down && !wasDown)
            kickAge = 0f;
        wasDown = down;
        kickAge += dt;

        // The bike down, the rider's view would tumble with the fallen pose: the chase camera shows the crash.
        bool helmetView = (watch?.Helmet ?? HelmetChosen) && helmet != null && !down;
        bool cut = SetHelmet(helmetView);

        float resting = helmetView ? helmetFieldOfView : restingFieldOfView;
        float target = resting + Widening(Speed, wideningSpeed, fullSpeed, fieldOfViewGain);
        // A cut to the other camera takes that camera's lens at once rather than zooming into it.
        fieldOfView = cut ? target : Mathf.Lerp(fieldOfView, target, dt * 3f);
        view!.FieldOfView = fieldOfView;

        Vector3 position;
        Quaternion rotation;
        if (helmetView)
        {
            (position, rotation) = HelmetPose();
        }
        else
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
        }

        if (kickAge < kickDuration)
        {
            var (offset, roll) = Kick(kickAge, kickDuration, kickSize);
            position += Vector3.Transform(offset, rotation);
            rotation *= QuaternionUtil.Euler(roll * 0.4f, 0f, roll);
        }
        else if (!helmetView)
        {
            view.ClearViewPose();
            return;
        }
        view.SetViewPose(position, rotation);
    }

    /// <summary>The rider's eye: in the helmet, leaning with the bike less than the bike does, the dial low in the picture.</summary>
    (Vector3 Position, Quaternion Rotation) HelmetPose()
    {
        var bike = racer!.Transform.Rotation;
        var body = racer.carBody != null ? racer.carBody.Rotation : bike;
        var head = QuaternionUtil.Slerp(bike, body, helmetRoll);
        // The chase rig's shake rides along: the camera's offset from where the shake rests.
        var jitter = shake != null ? Transform.LocalPosition - shake.originalPos : Vector3.Zero;
        var position = helmet!.Position + Vector3.Transform(EyeOffset(head) + jitter * 0.5f, head);
        return (position, head * QuaternionUtil.Euler(HelmetPitch(position, head), 0f, 0f));
    }

    /// <summary>
    /// The crash jolt <paramref name="age"/> seconds in: a hard drop and shove back that rings out
    /// over <paramref name="duration"/>, as offset in the view's frame and roll in degrees.
    /// </summary>
    public static (Vector3 Offset, float Roll) Kick(float age, float duration, float size)
    {
        if (age < 0f || age >= duration)
            return (Vector3.Zero, 0f);
        float fade = 1f - age / duration;
        float ring = MathF.Exp(-age * 5f) * fade;
        var offset = new Vector3(
            MathF.Sin(age * 47f) * 0.35f,
            MathF.Sin(age * 33f + 0.6f) * 0.8f - 0.4f * fade,
            -0.6f * fade) * (size * ring);
        float roll = MathF.Sin(age * 29f) * 7f * ring;
        return (offset, roll);
    }

    protected override void OnDisable()
    {
        if (view == null)
            return;
        SetHelmet(false);
        view.ClearViewPose();
    }

    /// <summary>
    /// The helmet camera's downward look: each bike seats its rider differently over its bars, so the
    /// view tips until the dial sits at <see cref="dialInView"/>, between the resting and the steepest look.
    /// </summary>
    Vector3 EyeOffset(Quaternion head)
    {
        if (dial == null || helmet == null)
            return eyeOffset;
        var dialFromHelmet = Vector3.Transform(dial.Position - helmet.Position, Quaternion.Inverse(head));
        return eyeOffset with { Z = MathF.Min(eyeOffset.Z, dialFromHelmet.Z - eyeBehindDial) };
    }

    float HelmetPitch(Vector3 eye, Quaternion head)
    {
        if (dial == null || view == null)
            return helmetPitch;
        var toDial = Vector3.Transform(dial.Position - eye, Quaternion.Inverse(head));
        if (toDial.Z <= 0.01f)
            return helmetPitch;
        float below = MathF.Atan2(-toDial.Y, toDial.Z) * Mathf.Rad2Deg;
        float offCentre = MathF.Atan(dialInView * MathF.Tan(view.FieldOfView * 0.5f * Mathf.Deg2Rad)) * Mathf.Rad2Deg;
        return Math.Clamp(below - offCentre, helmetPitch, helmetPitchMax);
    }

    bool FindBike()
    {
        var player = GameObject.FindWithTag(RideTags.Player);
        racer = player?.GetComponent<BikeController>();
        if (racer == null || player == null)
            return false;
        crash = player.GetComponent<CollisionController>();
        helmet = player.Transform.FindDeep(HelmetNode);
        helmetLook = helmet?.GameObject.GetComponent<MeshRenderer>();
        dial = player.Transform.FindDeep(DialNode) ?? player.Transform.FindDeep(HandlebarNode);
        return true;
    }

    /// <summary>Switches between the helmet and the chase camera; true when it switched.</summary>
    bool SetHelmet(bool on)
    {
        if (on == inHelmet)
            return false;
        inHelmet = on;
        // The helmet would fill the picture from inside.
        if (helmetLook != null)
            helmetLook.Visible = !on;
        if (view != null)
            view.NearClip = on ? 0.05f : restingNearClip;
        return true;
    }

    /// <summary>The watcher's camera over a replay, kept by the world so it carries over the replay's scene loads.</summary>
    sealed class Watch
    {
        public bool? Helmet;
    }
}
