using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>Clips everything under the object to its rectangle, for drawing and for pointers (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    protected internal override void CopyTo(Component copy, CloneMap map)
    {
    }
}
