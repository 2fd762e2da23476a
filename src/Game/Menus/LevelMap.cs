using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Menus;

/// <summary>
/// A level map: ten level buttons in a horizontal scroll view, marked from the progress counter
/// when the map starts — completed levels flagged, the next level green, pulsing and ringed, the
/// rest locked — and the chosen environment's name kept on its label.
/// </summary>
public abstract class LevelMap : Behaviour
{
    /// <summary>Frame colour of the next level.</summary>
    public static readonly ColorRgba NextColor = new(0, 255, 0, 255);

    /// <summary>Frame colour of a completed level.</summary>
    public static readonly ColorRgba CompletedColor = ColorRgba.FromHex("#890B0B");

    /// <summary>Sprite a completed level's button shows.</summary>
    public const string CompletedSprite = "flag 11";

    public GameObject?[] UnlockImages = [];
    public Button?[] AnimatedButton = [];
    public GameObject?[] RoundCircelImage = [];
    public GameObject?[] LockButtons = [];
    public ScrollRect? scrollRect;
    public Text? EnvironmentName;

    /// <summary>The progress counter this map reads.</summary>
    protected abstract string CounterKey { get; }

    /// <summary>Scroll positions for a counter of 6 or 7, and of 8 or more.</summary>
    protected abstract (float Middle, float End) ScrollPositions { get; }

    /// <summary>Whether a completed level's button can be pressed again.</summary>
    protected abstract bool CompletedPlayable { get; }

    /// <summary>The counter as read when the map started.</summary>
    public int Progress { get; private set; }

    protected override void Start()
    {
        int n = Prefs.GetInt(CounterKey);
        Progress = n;
        OnProgressRead(n);

        if (scrollRect != null)
        {
            if (n is 6 or 7)
                scrollRect.HorizontalNormalizedPosition = ScrollPositions.Middle;
            else if (n >= 8)
                scrollRect.HorizontalNormalizedPosition = ScrollPositions.End;
        }

        foreach (var button in AnimatedButton)
        {
            if (button == null)
                continue;
            SetPulse(button, false);
            button.Interactable = false;
        }

        // At or past the last position every level is complete and none is next.
        if (n >= 0 && n < AnimatedButton.Length && AnimatedButton[n] is { } next)
        {
            SetPulse(next, true);
            next.Interactable = true;
            Hide(LockButtons, n);
            if (FrameOf(next) is { } frame)
                frame.Color = NextColor;
            Show(RoundCircelImage, n);
        }

        int completed = Math.Clamp(n, 0, AnimatedButton.Length);
        foreach (var image in UnlockImages)
            image?.SetActive(false);
        for (int i = 0; i < Math.Min(completed, UnlockImages.Length); i++)
            UnlockImages[i]?.SetActive(true);

        for (int i = 0; i < completed; i++)
        {
            if (AnimatedButton[i] is not { } done)
                continue;
            if (FrameOf(done) is { } frame)
                frame.Color = CompletedColor;
            if (done.GetComponent<Image>() is { } face)
                face.Sprite = CompletedSprite;
            if (CompletedPlayable)
                done.Interactable = true;
            Hide(LockButtons, i);
        }
    }

    protected override void Update()
    {
        if (EnvironmentName != null && Environments.NameFor(Prefs.GetInt(Core.PrefKeys.CurrentEnvironement)) is { } name)
            EnvironmentName.Value = name;
    }

    /// <summary>Called with the counter before the map is marked.</summary>
    protected virtual void OnProgressRead(int progress)
    {
    }

    /// <summary>The image of the object a button sits in: the button's frame.</summary>
    static Image? FrameOf(Button button) => button.Transform.Parent?.GameObject.GetComponent<Image>();

    static void SetPulse(Button button, bool on)
    {
        if (button.GetComponent<Animator>() is { } animator)
            animator.Enabled = on;
    }

    static void Show(GameObject?[] objects, int index)
    {
        if (index < objects.Length)
            objects[index]?.SetActive(true);
    }

    static void Hide(GameObject?[] objects, int index)
    {
        if (index < objects.Length)
            objects[index]?.SetActive(false);
    }
}
