using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// A standard full-screen panel of the garage: a dark translucent rounded background with a fade
/// group, a title at the top, a back button at the top left that Escape also presses, and a
/// content area below the title for the panel's own widgets.
/// </summary>
public sealed class GaragePanel
{
    public GaragePanel(GameObject root, CanvasGroup group, Image background, Text title, Button backButton, RectTransform content, DialogKeys keys)
    {
        Root = root;
        Group = group;
        Background = background;
        Title = title;
        BackButton = backButton;
        Content = content;
        Keys = keys;
    }

    /// <summary>The panel object (named as asked); other code finds it by that name.</summary>
    public GameObject Root { get; }

    public RectTransform Rect => UiObjects.RectOf(Root);

    /// <summary>Fade group of the whole panel; the main menu's panel animations drive it.</summary>
    public CanvasGroup Group { get; }

    public Image Background { get; }

    /// <summary>The title label, object "Title".</summary>
    public Text Title { get; }

    /// <summary>The back button, object named after the panel followed by "Back"; Escape clicks it while the panel is on top.</summary>
    public Button BackButton { get; }

    /// <summary>The area under the title, stretched to the panel's inner edges; put the panel's widgets here.</summary>
    public RectTransform Content { get; }

    /// <summary>Enter / Escape for this panel; set <see cref="DialogKeys.ConfirmButton"/> for Enter.</summary>
    public DialogKeys Keys { get; }

    public bool IsShown => Root.ActiveInHierarchy;

    public void Show() => Root.SetActive(true);

    public void Hide() => Root.SetActive(false);
}
