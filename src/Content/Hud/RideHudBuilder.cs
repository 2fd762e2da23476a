using Lanesplit.Game.Replays;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.Hud;

/// <summary>
/// Builds the HUD of a mission or race ride: speed large at the bottom right with the distance
/// under it, the mission clock at the top centre, the goal counter at the top left, the score and
/// the pause button at the top right, the countdown in the middle, the crash overlay, and the
/// failure and completion panels (hidden until a level ends).
/// </summary>
public static class RideHudBuilder
{
    /// <summary>Captions of the end panels (the numbers on them are the race manager's).</summary>
    public const string FailTitle = "LEVEL FAILED";
    public const string WinTitle = "LEVEL COMPLETE";

    /// <summary>Builds the HUD into the running scene (or the scene being built).</summary>
    public static RideHud Build(Transform? parent = null)
    {
        var root = UiObjects.Create("RideHud", parent);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        var t = root.Transform;

        // Speed and distance, bottom right.
        var speedPanel = HudWidgets.Panel("SpeedPanel", t, UiAnchor.BottomRight, new Vector2(-36f, 36f), new Vector2(440f, 180f));
        var accent = HudWidgets.Rect("Accent", speedPanel.Transform, UiAnchor.Left, new Vector2(18f, 0f), new Vector2(8f, 132f));
        accent.GameObject.AddComponent<Image>().Color = Palette.UiAccent;
        var speed = HudWidgets.Label("Speed", speedPanel.Transform, UiAnchor.TopRight, new Vector2(-26f, -10f), new Vector2(390f, 104f),
            "0 KMH", 88, bold: true, alignment: TextAnchor.MiddleRight);
        var distance = HudWidgets.Label("Distance", speedPanel.Transform, UiAnchor.BottomRight, new Vector2(-28f, 16f), new Vector2(390f, 54f),
            "0.000 KM", 42, alignment: TextAnchor.MiddleRight);
        distance.Color = HudWidgets.Caption;

        // Mission clock, top centre below the banner ad's strip; each level's set-up decides whether it shows.
        // The time starts clear of the icon, so a four-digit clock ("2000 s") never runs into it.
        var clockPanel = HudWidgets.Panel("TimeTrial", t, UiAnchor.Top, new Vector2(0f, -100f), new Vector2(320f, 100f));
        HudWidgets.Icon("ClockIcon", clockPanel.Transform, UiAnchor.Left, new Vector2(24f, 0f), 46f, UiSprites.Ring, Palette.UiAccent);
        var clock = HudWidgets.Label("Clock", clockPanel.Transform, UiAnchor.Right, new Vector2(-18f, 0f), new Vector2(222f, 90f),
            "", 62, bold: true, alignment: TextAnchor.MiddleCenter);
        clock.BestFit = true;
        clock.MinFontSize = 40;
        clockPanel.GameObject.SetActive(false);

        // Goal counter, top left; the race manager finds it by its tag and hides it at start.
        var counterPanel = HudWidgets.Panel("NearMissedBg", t, UiAnchor.TopLeft, new Vector2(28f, -28f), new Vector2(560f, 88f));
        counterPanel.GameObject.Tag = GameManager2.NearMissedBgTag;
        var counter = HudWidgets.Label("Counter", counterPanel.Transform, UiAnchor.Left, new Vector2(28f, 0f), new Vector2(510f, 80f),
            "", 42, bold: true, alignment: TextAnchor.MiddleLeft);
        counterPanel.GameObject.AddComponent<EmptyBoxHider>(h => (h.box, h.label) = (counterPanel, counter));

        // Score and pause, top right.
        var scorePanel = HudWidgets.Panel("ScorePanel", t, UiAnchor.TopRight, new Vector2(-150f, -28f), new Vector2(330f, 88f));
        HudWidgets.Icon("Coin", scorePanel.Transform, UiAnchor.Left, new Vector2(22f, 0f), 58f, UiSprites.Coin, HudWidgets.CoinGold);
        var score = HudWidgets.Label("Score", scorePanel.Transform, UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(240f, 80f),
            "0", 46, bold: true, alignment: TextAnchor.MiddleRight);
        score.BestFit = true;
        score.MinFontSize = 26;
        var pause = HudWidgets.Button("Pause", t, UiAnchor.TopRight, new Vector2(-28f, -28f), new Vector2(100f, 88f), "II", primary: false, fontSize: 44);

        // Under the overlays and panels, so an ended level's panel covers the controls.
        var controls = UiObjects.Create("Controls", t);
        controls.Stretch();

        var crash = HudWidgets.Rect("HealthImage", t, UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        crash.Stretch();
        var wash = crash.GameObject.AddComponent<Image>();
        wash.Color = HudWidgets.CrashRed;
        wash.RaycastTarget = false;
        // Below the countdown's box: a crash in the moment "Go!" still shows must not print one word over the other.
        HudWidgets.Label("Crashed", crash.Transform, UiAnchor.Center, new Vector2(0f, -170f), new Vector2(900f, 140f), "CRASHED", 110, bold: true);
        crash.GameObject.SetActive(false);

        var countdown = HudWidgets.Label("StartText", t, UiAnchor.Center, new Vector2(0f, 90f), new Vector2(800f, 300f), "3", 220, bold: true);
        countdown.Color = Palette.UiAccent;
        countdown.ShadowOffset = new Vector2(5f, -5f);

        var fail = BuildFailPanel(t);
        var win = BuildWinPanel(t);

        return new RideHud
        {
            Canvas = canvas,
            ControlsLayer = controls,
            SpeedText = speed,
            DistanceText = distance,
            CountdownText = countdown,
            ClockPanel = clockPanel.GameObject,
            ClockText = clock,
            CounterPanel = counterPanel.GameObject,
            CounterText = counter,
            ScoreText = score,
            CrashOverlay = crash.GameObject,
            PauseButton = pause,
            FailPanel = fail.Panel,
            FailReasonText = fail.Reason,
            FailRewardText = fail.Reward,
            FailRetryButton = fail.Retry,
            FailExitButton = fail.Exit,
            WinPanel = win.Panel,
            WinElements = win.Elements,
            DistanceRewardText = win.Distance,
            DistanceRiddenText = win.Ridden,
            NearMissRewardText = win.NearMiss,
            RewardTotalText = win.Total,
            BalanceText = win.Balance,
            WinRetryButton = win.Retry,
            WinNextButton = win.Next,
            WinExitButton = win.Exit,
        };
    }

    /// <summary>
    /// Extra height of an end panel for its WATCH REPLAY row: only where a ride can be watched (a
    /// window); a headless run's panels stay as they were.
    /// </summary>
    static float ReplayRow => ReplayLibrary.CanWatch ? 100f : 0f;

    /// <summary>WATCH REPLAY, in its own row along the panel's bottom, under the panel's main buttons: plays the ride again.</summary>
    static void WatchReplayButton(Transform panel)
    {
        if (!ReplayLibrary.CanWatch)
            return;
        var watch = HudWidgets.Button("WatchReplay", panel, UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(380f, 76f), "WATCH REPLAY", primary: false, fontSize: 34);
        watch.OnClick.AddListener(ReplayLibrary.WatchLast);
    }

    static (GameObject Panel, Text Reason, Text Reward, Button Retry, Button Exit) BuildFailPanel(Transform parent)
    {
        var root = UiObjects.Create("FinishMenu", parent);
        root.Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = ColorRgba.FromHex("#00000073");

        // The rows keep their places from the top; the buttons stand on the WATCH REPLAY row where there is one.
        float extra = ReplayRow;
        var box = HudWidgets.Panel("Box", root.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(920f, 620f + extra), UiSprites.PanelRound);
        box.Color = HudWidgets.EndPanel;
        var b = box.Transform;
        HudWidgets.Label("Title", b, UiAnchor.Top, new Vector2(0f, -46f), new Vector2(860f, 104f), FailTitle, 78, bold: true).Color = HudWidgets.FailRed;
        var reason = HudWidgets.Label("Reason", b, UiAnchor.Top, new Vector2(0f, -164f), new Vector2(860f, 84f), "", 54, bold: true);
        HudWidgets.Label("RewardCaption", b, UiAnchor.Center, new Vector2(0f, 10f + extra * 0.5f), new Vector2(600f, 54f), "REWARD", 36).Color = HudWidgets.Caption;
        HudWidgets.Icon("Coin", b, UiAnchor.Center, new Vector2(-150f, -72f + extra * 0.5f), 84f, UiSprites.Coin, HudWidgets.CoinGold);
        var reward = HudWidgets.Label("Reward", b, UiAnchor.Center, new Vector2(80f, -72f + extra * 0.5f), new Vector2(320f, 110f), "0", 86, bold: true,
            alignment: TextAnchor.MiddleLeft);
        reward.Color = Palette.UiAccent;
        var retry = HudWidgets.Button("Retry", b, UiAnchor.Bottom, new Vector2(-175f, 56f + extra * 0.8f), new Vector2(310f, 112f), "RETRY", primary: true);
        var exit = HudWidgets.Button("Exit", b, UiAnchor.Bottom, new Vector2(175f, 56f + extra * 0.8f), new Vector2(310f, 112f), "EXIT", primary: false);
        WatchReplayButton(b);

        root.GameObject.SetActive(false);
        return (root.GameObject, reason, reward, retry, exit);
    }

    static (RectTransform Panel, GameObject[] Elements, Text Distance, Text Ridden, Text NearMiss, Text Total, Text Balance, Button Retry, Button Next, Button Exit)
        BuildWinPanel(Transform parent)
    {
        // The rows keep their places from the top; the buttons stand on the WATCH REPLAY row where there is one.
        float extra = ReplayRow * 0.8f;
        float up = extra * 0.5f;
        var root = HudWidgets.Rect("WinMenu", parent, UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 780f + extra));
        // The panel starts a little low and small: it pops to full size, then glides to the centre.
        root.Transform.LocalScale = new Vector3(0.8f);
        root.AnchoredPosition = new Vector2(0f, -70f);
        var r = root.Transform;

        // Wider than the screen even at the panel's smallest, so the ride behind stays dimmed.
        var dim = HudWidgets.Rect("Dim", r, UiAnchor.Center, Vector2.Zero, new Vector2(4200f, 3000f));
        dim.GameObject.AddComponent<Image>().Color = ColorRgba.FromHex("#00000073");
        var back = HudWidgets.Panel("Box", r, UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 780f + extra), UiSprites.PanelRound);
        back.Color = HudWidgets.EndPanel;
        back.RaycastTarget = true;

        var title = HudWidgets.Label("Title", r, UiAnchor.Top, new Vector2(0f, -42f), new Vector2(760f, 104f), WinTitle, 76, bold: true);
        title.Color = Palette.UiAccent;
        var flagLeft = HudWidgets.Icon("FlagLeft", r, UiAnchor.Top, new Vector2(-420f, -50f), 92f, UiSprites.Flag, ColorRgba.White);
        var flagRight = HudWidgets.Icon("FlagRight", r, UiAnchor.Top, new Vector2(420f, -50f), 92f, UiSprites.Flag, ColorRgba.White);
        var distance = HudWidgets.ValueRow("DistanceRow", r, new Vector2(0f, 150f + up), 720f, "DISTANCE", 50);
        // The distance ridden, written as the HUD writes it, with its reward at the right end of the row.
        distance.Value.RectTransform.SizeDelta = new Vector2(170f, distance.Value.RectTransform.SizeDelta.Y);
        var ridden = HudWidgets.Label("Ridden", distance.Row.Transform, UiAnchor.Right, new Vector2(-190f, 0f), new Vector2(260f, 70f),
            "", 40, bold: true, alignment: TextAnchor.MiddleRight);
        ridden.Color = HudWidgets.Caption;
        var nearMiss = HudWidgets.ValueRow("NearMissRow", r, new Vector2(0f, 66f + up), 720f, "NEAR MISSES", 50);
        var divider = HudWidgets.Rect("Divider", r, UiAnchor.Center, new Vector2(0f, 8f + up), new Vector2(720f, 4f));
        divider.GameObject.AddComponent<Image>().Color = Palette.UiAccent.WithAlpha(170);
        var total = HudWidgets.ValueRow("TotalRow", r, new Vector2(0f, -54f + up), 720f, "TOTAL REWARD", 58, coin: true, highlight: true);
        var balance = HudWidgets.ValueRow("BalanceRow", r, new Vector2(0f, -144f + up), 720f, "COINS", 46, coin: true);
        var retry = HudWidgets.Button("Retry", r, UiAnchor.Bottom, new Vector2(-310f, 58f + extra), new Vector2(250f, 104f), "RETRY", primary: false);
        // Centred on one line with NEXT, so the arrows see one row and Down goes on to WATCH REPLAY.
        var next = HudWidgets.Button("Next", r, UiAnchor.Bottom, new Vector2(0f, 52f + extra), new Vector2(300f, 116f), "NEXT", primary: true, fontSize: 46);
        var exit = HudWidgets.Button("Exit", r, UiAnchor.Bottom, new Vector2(310f, 58f + extra), new Vector2(250f, 104f), "EXIT", primary: false);
        WatchReplayButton(r);

        // Pop-in order; entry 9 (the next button) gets the final pulse.
        GameObject[] elements =
        [
            title.GameObject, flagLeft.GameObject, flagRight.GameObject, distance.Row, nearMiss.Row,
            divider.GameObject, total.Row, balance.Row, retry.GameObject, next.GameObject, exit.GameObject,
        ];
        root.GameObject.SetActive(false);
        return (root, elements, distance.Value, ridden, nearMiss.Value, total.Value, balance.Value, retry, next, exit);
    }
}
