using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Hud;

/// <summary>
/// The ride's near-miss feedback on screen: a short glow at the screen edge on the side the car
/// passed, and the streak count while near misses follow each other quickly. It shows what the
/// bike's <see cref="NearMissFeedback"/> holds and changes nothing.
/// </summary>
public sealed class FeedbackHud : Behaviour
{
    /// <summary>Seconds the edge glow takes to fade.</summary>
    public const float FlashTime = 0.45f;

    /// <summary>Seconds the streak count takes to pop in.</summary>
    public const float PopTime = 0.25f;

    /// <summary>Streaks up to this long have their text made once, ahead of time.</summary>
    const int MadeAhead = 30;

    static readonly string[] StreakTexts = MakeStreakTexts();

    public Image? leftFlash;
    public Image? rightFlash;
    public Text? streakText;
    public ColorRgba flashColour = ColorRgba.White;

    NearMissFeedback? feedback;
    int shownStreak = -1;

    /// <summary>The streak caption: "STREAK x" and the count.</summary>
    public static string StreakText(int streak) =>
        streak >= 0 && streak <= MadeAhead ? StreakTexts[streak] : "STREAK x" + streak.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opacity of the edge glow <paramref name="since"/> seconds after a near miss, from 1 down to 0.</summary>
    public static float FlashOpacity(float since) => since < 0f || since >= FlashTime ? 0f : 1f - since / FlashTime;

    protected override void Update()
    {
        if (feedback == null)
        {
            feedback = GameObject.FindWithTag(RideTags.Player)?.GetComponent<NearMissFeedback>();
            if (feedback == null)
                return;
        }
        float since = feedback.SinceLast;
        float glow = FlashOpacity(since);
        SetGlow(leftFlash, feedback.Side < 0f ? glow : 0f);
        SetGlow(rightFlash, feedback.Side > 0f ? glow : 0f);

        int streak = feedback.StreakAlive && feedback.Streak >= 2 ? feedback.Streak : 0;
        if (streakText == null)
            return;
        if (streak != shownStreak)
        {
            shownStreak = streak;
            streakText.GameObject.SetActive(streak > 0);
            if (streak > 0)
                streakText.Value = StreakText(streak);
        }
        if (streak > 0)
        {
            float pop = 1f + 0.6f * MathF.Max(0f, 1f - since / PopTime);
            streakText.Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
    }

    void SetGlow(Image? image, float opacity)
    {
        if (image == null)
            return;
        var c = flashColour.WithAlpha((byte)(flashColour.A * opacity));
        if (image.Color != c)
            image.Color = c;
    }

    static string[] MakeStreakTexts()
    {
        var texts = new string[MadeAhead + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "STREAK x" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
