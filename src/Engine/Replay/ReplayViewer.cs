using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// The window's controls over a replay being watched, by the band's buttons (<see cref="ReplayControls"/>),
/// the keyboard or a pad: pause (Space, P, the menu confirm — Enter, A), speed 0.5×/1×/2×/4× (keys
/// 1–4, or the menu left and right — the arrows, the d-pad), the camera (the camera action — C, Y:
/// the ride's own chase camera, the ride's own helmet camera, a roadside camera), watch again (R, X) and leave
/// (the menu back — Escape, B). It reads the devices itself, since the game's input is the
/// recorded one, and tells the window how many recorded
/// frames to run each time it draws: at 2× two frames of the ride per frame drawn, at 0.5× one
/// every second, none while paused. With no replay playing it runs the game one frame per frame.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];

    public static readonly string[] CameraNames = ["CHASE CAMERA", "HELMET CAMERA", "ROADSIDE CAMERA"];

    /// <summary>Most ride frames run for one frame drawn (4× at a slow window).</summary>
    const int MaxFramesPerDraw = 8;

    readonly IInputBackend keys;
    readonly InputSnapshot now = new();
    readonly InputSnapshot before = new();
    double owed;
    int speed = 1;
    float roadsideZ = float.NaN;
    ReplayFile? watching;

    public ReplayViewer(IInputBackend keys)
    {
        this.keys = keys;
    }

    static ReplayService Service => World.Current.Replay;

    public bool Active => Service.IsPlaying;

    public bool Paused { get; private set; }

    public float Speed => Speeds[speed];

    public int Camera { get; private set; }

    /// <summary>True once the ride is over: every frame played, its result shown (see <see cref="EndsNow"/>), or where this build stops matching.</summary>
    public bool Ended => Service.PlaybackEnded || Service.Diverged is not null || EndsNow?.Invoke() == true;

    /// <summary>The game's say on where a watched ride ends (a little after its result).</summary>
    public Func<bool>? EndsNow { get; set; }

    /// <summary>Where the ridden bike is: what the roadside camera follows; null without one.</summary>
    public Func<(Vector3 Position, Quaternion Rotation)?>? Subject { get; set; }

    /// <summary>
    /// Tells the game, each frame drawn, which camera of its own the picture wants: true its helmet
    /// camera, false its chase camera, null (no replay playing) whichever the ride has chosen.
    /// </summary>
    public Action<bool?>? HelmetWanted { get; set; }

    /// <summary>How far from the centre line the roadside camera stands (just past the road's edge).</summary>
    public float RoadsideX { get; set; } = 10f;

    /// <summary>Escape: the player is done watching (the game goes back to its menus, or the app closes).</summary>
    public event Action? Left;

    /// <summary>
    /// The frames of the ride to run now, for <paramref name="realDeltaTime"/> of the window's time.
    /// </summary>
    public int FramesFor(float realDeltaTime)
    {
        var service = Service;
        if (!service.IsPlaying)
        {
            watching = null;
            return 1;
        }
        if (!ReferenceEquals(watching, service.Playing))
        {
            watching = service.Playing;
            // The key or button that started the replay (Enter or A on WATCH REPLAY) is still down:
            // read as held from before, it does not pause the ride it has just started.
            now.ReleaseAll();
            keys.Poll(now);
            Paused = false;
            owed = 0;
            roadsideZ = float.NaN;
        }
        ReadKeys();
        if (!service.IsPlaying)
            return 1;
        if (Paused || Ended)
        {
            owed = 0;
            return 0;
        }
        float step = MathF.Max(World.Current.Time.UnscaledDeltaTime, 1f / 240f);
        owed += realDeltaTime * Speed;
        int frames = (int)(owed / step);
        owed -= frames * step;
        if (frames > MaxFramesPerDraw)
        {
            frames = MaxFramesPerDraw;
            owed = 0;
        }
        return Math.Min(frames, service.Playing!.FrameCount - service.FramesPlayed);
    }

    void ReadKeys()
    {
        before.CopyFrom(now);
        now.ReleaseAll();
        keys.Poll(now);
        var bindings = World.Current.Input.Bindings;
        Hovered = now.MouseInWindow ? ReplayControls.At(now.MousePosition, now.ScreenSize) : null;
        ReplayControl? clicked = now.GetMouseButton(0) && !before.GetMouseButton(0) ? Hovered : null;
        PointerHeld = now.GetMouseButton(0);

        if (clicked == ReplayControl.Pause || Pressed(Key.Space) || Pressed(Key.P) || ActionPressed(bindings, InputAction.MenuConfirm))
            Paused = !Paused;
        for (int i = 0; i < Speeds.Length; i++)
            if (Pressed(Key.Alpha1 + i))
                speed = i;
        if (clicked == ReplayControl.Slower || Pressed(Key.LeftArrow) || Pressed(Key.Minus) || ActionPressed(bindings, InputAction.MenuLeft))
            speed = Math.Max(0, speed - 1);
        if (clicked == ReplayControl.Faster || Pressed(Key.RightArrow) || Pressed(Key.Equals) || ActionPressed(bindings, InputAction.MenuRight))
            speed = Math.Min(Speeds.Length - 1, speed + 1);
        if (clicked == ReplayControl.Camera || Pressed(Key.C) || ActionPressed(bindings, InputAction.CameraView))
            Camera = (Camera + 1) % CameraNames.Length;
        bool again = clicked == ReplayControl.Again || Pressed(Key.R) || PadPressed(PadControl.X);
        if (again && Service.Playing is { } ride)
            Service.Play(ride);
        else if (clicked == ReplayControl.Back || Pressed(Key.Escape) || ActionPressed(bindings, InputAction.MenuBack))
            Leave();
    }

    /// <summary>The button under the pointer, lit on the band; null while the pointer is elsewhere.</summary>
    public ReplayControl? Hovered { get; private set; }

    /// <summary>The left button is held (the hovered button shows pressed).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>One of the action's keys or its pad control went down: the viewer answers to the player's menu bindings too.</summary>
    bool ActionPressed(InputBindings bindings, InputAction action)
    {
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            if (bindings.KeyOf(action, slot) is var key and not Key.None && Pressed(key))
                return true;
        return PadPressed(bindings.PadOf(action));
    }

    bool PadPressed(PadControl pad) => InputService.PadHeld(now, pad) && !InputService.PadHeld(before, pad);

    void Leave()
    {
        Service.StopPlayback();
        try
        {
            Left?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception("leaving the replay", e);
        }
    }

    bool Pressed(Key key) => now.GetKey(key) && !before.GetKey(key);

    /// <summary>Where the picture is taken from instead of the scene's camera, or null for the scene's (the chase camera).</summary>
    public (Vector3 Position, Quaternion Rotation)? View()
    {
        // The helmet camera is the ride's own, bars and dial in view: the game places the scene's camera in the helmet.
        HelmetWanted?.Invoke(Active ? Camera == 1 : null);
        if (!Active || Camera != 2 || Subject?.Invoke() is not { } subject)
            return null;
        var at = subject.Position;
        // A post by the road ahead: the bike comes towards it, passes, and the camera moves on.
        if (float.IsNaN(roadsideZ) || at.Z > roadsideZ + 20f || roadsideZ - at.Z > 160f)
            roadsideZ = at.Z + 120f;
        float side = at.X >= 0f ? RoadsideX : -RoadsideX;
        var post = new Vector3(side, 7f, roadsideZ);
        var look = at + new Vector3(0f, 0.8f, 0f) - post;
        return look.LengthSquared() < 1e-4f ? null : (post, QuaternionUtil.LookRotation(Vector3.Normalize(look)));
    }
}
