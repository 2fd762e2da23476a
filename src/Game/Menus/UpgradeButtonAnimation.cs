/*
 * Runs the pulse as two colour tweens that start each other on completion: HighlightImage fades to
 * the highlight, RestoreOriginalColor fades back and calls HighlightImage again.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Menus;

/// <summary>Pulses an image between its own colour and a highlight colour for as long as it lives.</summary>
public sealed class UpgradeButtonAnimation : Behaviour
{
    public Image? image;
    public float animationDuration = 1f;
    public ColorRgba highlightColor = ColorRgba.White;
    public ColorRgba originalColor;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image is null)
        {
            Log.Warning($"UpgradeButtonAnimation on {GameObject.Name}: no image to pulse");
            return;
        }
        // Must be read before the first tween changes the image's colour, or the fade back would
        // end on a blend.
        originalColor = image.Color;
        HighlightImage();
    }

    public void HighlightImage()
    {
        if (image is null)
            return;
        image.DOColor(highlightColor, animationDuration).SetEase(Ease.OutBack).OnComplete(RestoreOriginalColor);
    }

    public void RestoreOriginalColor()
    {
        if (image is null)
            return;
        // Clears tweens still on the image, so an early call doesn't leave two competing over its
        // colour.
        image.DOKill();
        image.DOColor(originalColor, animationDuration).OnComplete(HighlightImage);
    }
}
