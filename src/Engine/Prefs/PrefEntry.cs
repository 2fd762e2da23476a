namespace Lanesplit.Engine.Prefs;

/// <summary>One stored value with its type; a struct so the store's map holds no boxes.</summary>
internal readonly struct PrefEntry
{
    public readonly PrefType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    PrefEntry(PrefType type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public static PrefEntry OfInt(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefEntry OfFloat(float value) => new(PrefType.Float, 0, value, null);
    public static PrefEntry OfString(string value) => new(PrefType.String, 0, 0f, value);

    /// <summary>
    /// Same type and same stored bits: rewriting an unchanged value must not cost a file write,
    /// while 0 and -0 (or two NaNs) compare by what would land in the file.
    /// </summary>
    public bool SameAs(in PrefEntry other) => Type == other.Type && Type switch
    {
        PrefType.Int => Int == other.Int,
        PrefType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        PrefType.String => string.Equals(String, other.String, StringComparison.Ordinal),
        _ => true,
    };

    public object Boxed() => Type switch
    {
        PrefType.Int => Int,
        PrefType.Float => Float,
        _ => String ?? "",
    };
}
