using System.Collections;
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// The mission briefing: types the level's objective ("MissionObjectives") into its text one
/// character at a time over its backdrop, and hides both 6 s of game time after the start, however
/// far the typing got (at the default speed about 120 characters fit).
/// </summary>
public sealed class TextTypingEffect : Behaviour
{
    public float typingSpeed = 0.05f;
    public Text? textComponent;
    public string fullText = "";
    public string currentText = "";
    public bool isTyping;
    public Image? missionobjectiveback;

    /// <summary>How long the briefing stays up from the start.</summary>
    public const float ShowFor = 6f;

    /// <summary>How long a fully typed briefing stays up before it hides.</summary>
    public const float HoldAfterTyping = 4.5f;

    float startedAt;

    protected override void Start()
    {
        textComponent = GetComponent<Text>();
        fullText = Prefs.GetString(PrefKeys.MissionObjectives);
        if (textComponent != null)
            textComponent.Value = "";
        Log.Trace("Briefing; CurrentDriveType " + Prefs.GetInt(PrefKeys.CurrentDriveType).ToString(CultureInfo.InvariantCulture));
        if (missionobjectiveback != null)
            missionobjectiveback.Enabled = true;
        startedAt = Time.GameTime;
        StartCoroutine(TypeText());
        Invoke(nameof(HiedeThis), ShowFor);
    }

    IEnumerator TypeText()
    {
        isTyping = true;
        foreach (char c in fullText)
        {
            currentText += c;
            if (textComponent != null)
                textComponent.Value = currentText;
            yield return new WaitForSeconds(typingSpeed);
        }
        isTyping = false;
        // A short briefing still stays up for the whole of its time from the start.
        float shown = Time.GameTime - startedAt;
        Invoke(nameof(HiedeThis), MathF.Max(HoldAfterTyping, ShowFor - shown));
    }

    /// <summary>Hides the briefing and its backdrop (which also ends the typing).</summary>
    public void HiedeThis()
    {
        if (missionobjectiveback != null)
            missionobjectiveback.Enabled = false;
        GameObject.SetActive(false);
    }
}
