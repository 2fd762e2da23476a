using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Engine.Input;

/// <summary>
/// The player's bindings in the preference store, under <see cref="KeysKey"/> and <see cref="PadKey"/>
/// (texts written by <see cref="InputBindings.FormatKeys"/> and <see cref="InputBindings.FormatPads"/>).
/// Nothing stored means the defaults; a stored table that cannot be used costs one warning and the
/// defaults, never a ride without steering.
/// </summary>
public static class InputBindingStore
{
    public const string KeysKey = "KeyBindings";
    public const string PadKey = "PadBindings";

    /// <summary>The bindings stored in <paramref name="store"/>, or the defaults (with one warning when what is stored is bad).</summary>
    public static InputBindings Read(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Text(store, KeysKey, out var keys, out var problem) || !Text(store, PadKey, out var pads, out problem)
            || InputBindings.Parse(keys, pads, out problem) is not { } bindings)
        {
            Log.Warning($"key bindings: {problem}; using the default bindings");
            return new InputBindings();
        }
        return bindings;
    }

    /// <summary>Makes the running world's input use the bindings stored in its preference store.</summary>
    public static void Load() => World.Current.Input.Bindings.CopyFrom(Read(Prefs.Prefs.Current));

    /// <summary>Stores <paramref name="bindings"/>; the defaults are stored as nothing, so a later change of the defaults reaches the player.</summary>
    public static void Write(PreferenceStore store, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(bindings);
        if (bindings.IsDefault)
        {
            store.DeleteKey(KeysKey);
            store.DeleteKey(PadKey);
            return;
        }
        store.SetString(KeysKey, bindings.FormatKeys());
        store.SetString(PadKey, bindings.FormatPads());
    }

    /// <summary>Stores the running world's bindings in its preference store.</summary>
    public static void Save() => Write(Prefs.Prefs.Current, World.Current.Input.Bindings);

    static bool Text(PreferenceStore store, string key, out string? text, out string problem)
    {
        text = null;
        problem = "";
        switch (store.TypeOf(key))
        {
            case PrefType.None:
                return true;
            case PrefType.String:
                text = store.GetString(key);
                return true;
            default:
                problem = $"{key} holds a {store.TypeOf(key).ToString().ToLowerInvariant()}, not a text";
                return false;
        }
    }
}
