namespace Lanesplit.Engine.Prefs;

/// <summary>The kind of value a preference key holds; <see cref="None"/> for a missing key.</summary>
public enum PrefType
{
    None,
    Int,
    Float,
    String,
}
