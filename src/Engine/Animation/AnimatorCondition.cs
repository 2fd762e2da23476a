namespace Lanesplit.Engine.Animation;

/// <summary>One test of a transition: a boolean parameter is true (or false), or a trigger is set.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Expected)
{
    /// <summary>The bool is true, or the trigger is set.</summary>
    public static AnimatorCondition If(string parameter) => new(parameter, true);

    /// <summary>The bool is false.</summary>
    public static AnimatorCondition IfNot(string parameter) => new(parameter, false);
}
