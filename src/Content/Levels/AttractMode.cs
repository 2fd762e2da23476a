using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The autopilot's show in a window nobody limits: it never stops by itself. A while after each
/// level's end panel appears it presses NEXT after a completion and RETRY after a failure (or a free
/// ride's end), and back in the garage it presses the level select's PLAY for the level NEXT led
/// to, so the rides go on one after another. Full-screen ads are closed as a player would. It lives
/// across scene loads, from the first scene on.
/// </summary>
public sealed class AttractMode : Behaviour
{
    public const string ObjectName = "AttractMode";

    /// <summary>Real seconds an end panel stays up before the bot presses on, long enough to read it.</summary>
    public float panelSeconds = 4f;

    /// <summary>Real seconds a menu button is shown before the bot presses it.</summary>
    public float menuSeconds = 1.5f;

    /// <summary>Real seconds a full-screen ad stays up before the bot closes it.</summary>
    public float adSeconds = 1f;

    /// <summary>Names of the level select's play buttons, one per map.</summary>
    public static readonly string[] PlayButtons = ["MissionPlay", "RacePlay"];

    /// <summary>True after the bot pressed NEXT, until it pressed PLAY on the level that followed.</summary>
    public bool playingOn;

    GameObject? seen;
    FullScreenOverlay? seenAd;
    double seenAt;

    /// <summary>Starts the show: one object that survives scene loads.</summary>
    public static AttractMode Begin()
    {
        var existing = FindObjectOfType<AttractMode>();
        if (existing != null)
            return existing;
        var host = new GameObject(ObjectName);
        DontDestroyOnLoad(host);
        return host.AddComponent<AttractMode>();
    }

    protected override void Update()
    {
        double now = Engine.Core.World.Current.Time.RealTime;
        var overlay = AdNetwork.Current.Overlay;
        if (overlay is not null)
        {
            if (!ReferenceEquals(overlay, seenAd))
                (seenAd, seenAt) = (overlay, now);
            if (now - seenAt >= adSeconds)
                UiEventSystem.Click(AdNetwork.CloseButtonName);
            return;
        }
        seenAd = null;

        var (target, wait) = NextPress();
        if (!ReferenceEquals(target, seen))
            (seen, seenAt) = (target, now);
        if (target == null || now - seenAt < wait || !UiEventSystem.Click(target))
            return;
        playingOn = target.Name == "Next" || (!IsPlayButton(target) && playingOn);
        Log.Trace("Attract mode presses " + target.Name);
        seen = null;
    }

    (GameObject? Target, float Wait) NextPress()
    {
        foreach (var flag in FindObjectsOfType<LevelEndFlag>())
        {
            var panel = flag.Transform;
            // The completion panel leads on to the next level; every other end panel rides again.
            var button = panel.Find("Next") ?? panel.Find("Box/Retry");
            if (button != null && button.GameObject.ActiveInHierarchy)
                return (button.GameObject, panelSeconds);
        }
        if (playingOn)
        {
            foreach (var name in PlayButtons)
                if (GameObject.Find(name) is { } play)
                    return (play, menuSeconds);
        }
        return (null, 0f);
    }

    static bool IsPlayButton(GameObject widget) => Array.IndexOf(PlayButtons, widget.Name) >= 0;
}
