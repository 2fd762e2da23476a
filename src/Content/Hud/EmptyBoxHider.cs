using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Hud;

/// <summary>
/// Draws a HUD box only while its label says something: a level whose rules show the goal counter
/// but never write it would otherwise show an empty box.
/// </summary>
public sealed class EmptyBoxHider : Behaviour
{
    public Image? box;
    public Text? label;

    protected override void LateUpdate()
    {
        if (box != null && label != null)
            box.Enabled = label.Value.Length > 0;
    }
}
