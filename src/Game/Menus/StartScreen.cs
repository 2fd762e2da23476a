using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The start scene's loading bar: marks a fresh launch, fills the bar in a fixed time with the
/// percentage under it, then loads the garage.
/// </summary>
public sealed class StartScreen : Behaviour
{
    public string levelName = "Garage";
    public Image? fillImage;
    public Text? percentageText;
    public float fillDuration = 5f;
    public bool isFillingComplete;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.GameReopened, 0);
        Prefs.SetInt(PrefKeys.Close, 0);
        FillImageToMax();
        Application.KeepScreenOn = true;
    }

    /// <summary>Tweens the bar from empty to full over <see cref="fillDuration"/>, then loads the next scene.</summary>
    public void FillImageToMax()
    {
        if (fillImage is null || percentageText is null)
        {
            Log.Error("FillImage or percentageText is not assigned!");
            return;
        }
        var image = fillImage;
        var label = percentageText;
        image.FillAmount = 0f;
        image.DOFillAmount(1f, fillDuration)
            .OnUpdate(() => label.Value = Percent(image.FillAmount))
            .OnComplete(() =>
            {
                isFillingComplete = true;
                StartScene();
            });
    }

    public void StartScene() => SceneManager.LoadSceneAsync(levelName);

    /// <summary>A fill of 0 to 1 as "0%" to "100%", rounded to the nearest whole number, halves to even.</summary>
    public static string Percent(float fill) =>
        Math.Round(fill * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
}
