using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The garage scene's main menu: first-run defaults, the panel that fits how the player arrived,
/// the coin label, panel animations, store links, a rewarded video for coins and exit.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public Text? totalCoins;
    public int startingScore;
    public GameObject? LetsStartPanel;
    public GameObject? shopWindow;
    public GameObject? BikeSelection;
    public GameObject? LevelSelectionPanel;
    public GameObject? LevelTypePanel;
    public GameObject? LevelSelectionPanelRacing;
    public static bool fxChanged;
    public Engine.Animation.Animator? lighanimation;
    public float fadeTime = 1f;
    public CanvasGroup?[] canvasGroup = new CanvasGroup?[MenuPanels.Count];
    public RectTransform?[] rectTransform = new RectTransform?[MenuPanels.Count];
    public Camera? MainCamera;
}
