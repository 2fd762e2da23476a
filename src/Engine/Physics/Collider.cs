using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>A collision shape on an object; a trigger only reports overlaps.</summary>
public class Collider : Component
{
    public bool isTrigger;
}
