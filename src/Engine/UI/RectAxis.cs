/*
 * Selects whether RectTransform.SetSizeWithCurrentAnchors changes width or height; any value but
 * Horizontal means height.
 */
namespace Lanesplit.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
