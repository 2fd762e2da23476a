namespace Lanesplit.Engine.Animation;

/// <summary>The local pose part a curve drives.</summary>
public enum TransformProperty
{
    Position,
    Rotation,
    Scale,
}
