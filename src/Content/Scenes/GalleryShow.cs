/*
 * Drives a showcase scene through references that are mostly optional: a missing one skips its own
 * part and the rest carries on. Start copies the current settings into two widgets and launches
 * the looping tweens; Update does nothing but average frame times for the readout. The public
 * methods push a control's value into the scene objects. The bike label depends on both bikeIndex
 * and riderName, so the methods that set them end in the same refresh. Merged bike meshes sit in a
 * static cache that all instances share.
 */
using System.Globalization;
using Lanesplit.Content.Audio;
using Lanesplit.Content.Bikes;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// Runs the gallery: starts its endless tweens (a pulsing sphere, a box changing colour, the fill
/// bars, the scroll view, the fade group, the camera's field of view) and answers its controls
/// (colour grading, graphics quality, labels, spin speed, bike, rider name, sound). Shows the
/// frame time four times a second.
/// </summary>
public sealed class GalleryShow : Behaviour
{
    public const float WideFieldOfView = 50f;
    public const float NarrowFieldOfView = 46f;
    public const float DefaultSpin = 30f;

    public Camera? viewCamera;
    public Transform? pulsingModel;
    public MeshRenderer? colourModel;
    public MeshRenderer? bike;
    public TextMesh3D? bikeLabel;
    public ColorGrading? grading;
    public AudioSource? speaker;
    public List<Spinner> spinners = new();
    public List<TextMesh3D> labels = new();

    public Image? barFill;
    public Text? barLabel;
    public Image? pieFill;
    public Text? pieLabel;
    public Image? ringFill;
    public ScrollRect? cards;
    public CanvasGroup? fadeGroup;
    public Text? spinLabel;
    public Text? frameLabel;
    public Toggle? gradingToggle;
    public Dropdown? qualityDropdown;

    public int bikeIndex;
    public string riderName = "";

    /// <summary>
    /// Keyed by bike index and read or written only under its own lock. BikeMesh hands out the
    /// cached object itself, so treat a mesh from here as read-only.
    /// </summary>
    static readonly Dictionary<int, MeshData> bikeMeshes = new();

    /// <summary>
    /// Seconds gathered since the last readout; reset together with frameCount, or the average
    /// would be wrong.
    /// </summary>
    float frameClock;
    int frameCount;

    protected override void Start()
    {
        // The stored settings are applied as the scene loads, after the widgets were made.
        gradingToggle?.SetIsOnWithoutNotify(grading is not null && grading.Enabled);
        // Set without notifying, so that displaying the stored level is not taken for a user's
        // choice.
        qualityDropdown?.SetValueWithoutNotify(GraphicsQuality.Level);
        if (viewCamera is not null)
            viewCamera.DOFieldOfView(NarrowFieldOfView, 3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        pulsingModel?.DOScale(1.3f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        if (colourModel is not null)
        {
            // The tween's lambdas capture this local, so they stay on the same non-null renderer
            // even if the field is reassigned.
            var model = colourModel;
            Tweens.To(() => model.Color, c => model.Color = c, Palette.TrafficBlue, 1.6f)
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(model);
        }
        if (barFill is not null)
        {
            // The tween is given only its end value, so the bar is emptied first to make every
            // pass run from 0 to 1.
            barFill.FillAmount = 0f;
            barFill.DOFillAmount(1f, 3f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear)
                .OnUpdate(() => Percent(barLabel, "Horizontal", barFill.FillAmount));
        }
        if (pieFill is not null)
        {
            pieFill.FillAmount = 0f;
            pieFill.DOFillAmount(1f, 2.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad)
                .OnUpdate(() => Percent(pieLabel, null, pieFill.FillAmount));
        }
        if (ringFill is not null)
        {
            ringFill.FillAmount = 0f;
            ringFill.DOFillAmount(1f, 1.4f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutCubic);
        }
        cards?.DOHorizontalNormalizedPos(1f, 6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        fadeGroup?.DOFade(0.25f, 1.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    protected override void Update()
    {
        // Unscaled time keeps the readout true when the game's time scale changes.
        frameClock += Time.UnscaledDeltaTime;
        frameCount++;
        if (frameClock < 0.25f || frameLabel is null)
            return;
        // The mean over the interval: 15 frames in 0.25 s give 16.7 ms and 60 fps. frameCount was
        // raised above, so it is at least 1 here.
        float ms = frameClock * 1000f / frameCount;
        frameLabel.Value = string.Create(CultureInfo.InvariantCulture, $"{ms:F1} ms  {1000f / ms:F0} fps");
        frameClock = 0f;
        frameCount = 0;
    }

    public void SetGrading(bool on)
    {
        if (grading is not null)
            grading.Enabled = on;
    }

    public void SetQuality(int level) => GraphicsQuality.SetLevel(level);

    public void SetLabels(bool on)
    {
        foreach (var label in labels)
            label.Visible = on;
    }

    public void SetSpin(float degreesPerSecond)
    {
        foreach (var spinner in spinners)
            spinner.degreesPerSecond = degreesPerSecond;
        // The label rounds to whole degrees; the spinners keep the exact value.
        if (spinLabel is not null)
            spinLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Spin {degreesPerSecond:F0}°/s");
    }

    /// <summary>Shows player bike <paramref name="index"/>: its template's parts merged into one mesh.</summary>
    public void ShowBike(int index)
    {
        // With five bikes, 7 becomes 4 and -1 becomes 0. The list must not be empty, since
        // Math.Clamp throws when the maximum is below the minimum.
        bikeIndex = Math.Clamp(index, 0, BikeLooks.All.Count - 1);
        if (bike is not null)
            bike.Mesh = BikeMesh(bikeIndex);
        RefreshBikeLabel();
    }

    public void SetRiderName(string name)
    {
        // A name of only spaces trims to empty, which brings the bike's own name back on the
        // label.
        riderName = name.Trim();
        RefreshBikeLabel();
    }

    public void PlaySound()
    {
        var clip = SoundBank.Clip(SoundBank.Coin);
        if (speaker is not null && clip is not null)
            speaker.PlayOneShot(clip);
    }

    void RefreshBikeLabel()
    {
        if (bikeLabel is not null)
            bikeLabel.Text = riderName.Length > 0 ? riderName : BikeLooks.All[bikeIndex].Name;
    }

    static void Percent(Text? label, string? prefix, float amount)
    {
        if (label is null)
            return;
        // Rounded before the cast, which would otherwise cut 99.6 down to 99.
        int percent = (int)MathF.Round(amount * 100f);
        label.Value = prefix is null
            ? percent.ToString(CultureInfo.InvariantCulture) + "%"
            : prefix + " " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    static MeshData BikeMesh(int index)
    {
        // Held through the build as well as the lookup, so two callers cannot merge the same bike
        // twice.
        lock (bikeMeshes)
        {
            if (bikeMeshes.TryGetValue(index, out var cached))
                return cached;
            var template = Resources.Load(BikeTemplates.PathFor(index)) ?? BikeTemplates.Build(index);
            // The template's root is the bike's ride height above the road; the parts keep their places.
            var root = template.Transform.LocalToWorldMatrix;
            System.Numerics.Matrix4x4.Invert(root, out var toRoot);
            var b = new MeshBuilder(4096);
            foreach (var part in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // System.Numerics applies the left matrix first: part to world, then world to
                // root. Under an unrotated, unscaled root at height 0.5, a point at world height
                // 0.8 lands at 0.3.
                if (part.Mesh is not null)
                    b.Append(part.Mesh, part.Transform.LocalToWorldMatrix * toRoot);
            }
            var mesh = b.Build();
            bikeMeshes[index] = mesh;
            return mesh;
        }
    }
}
