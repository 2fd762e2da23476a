/*
 * Turns a parsed JSON section into a settings object by reflection, driven by the members present
 * in the JSON, so a property it doesn't mention keeps what the constructor gave it. Bind creates
 * the target and hands it to BindObject, which asks TryRead for each member's value; TryRead picks
 * a reader by the property's type and goes back into BindObject for nested objects and into itself
 * for list and table entries. A reader that returns false leaves the reporting to its caller,
 * which knows the path and the fallback. The remaining helpers only word those reports. No state
 * is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Lanesplit.Engine.Core;

/// <summary>
/// Reads one configuration section into its type value by value, checking each value's shape
/// against the property it fills. A value of the wrong shape — null where text or a list
/// belongs, text where a number belongs, an object where a list belongs — keeps that property's
/// built-in default and is reported once with its path and the default used, so one bad edit
/// costs one value, never the section or the game. Members the type does not know are ignored.
/// </summary>
internal static class ConfigBinder
{
    /// <summary>Fills a new <typeparamref name="T"/> from <paramref name="json"/>; <paramref name="report"/> gets one line per bad value.</summary>
    public static T Bind<T>(JsonElement json, string path, Action<string> report) where T : class, new()
    {
        var target = new T();
        if (json.ValueKind != JsonValueKind.Object)
        {
            report($"{path} is {Describe(json)}, not an object; using the built-in defaults of the whole section");
            return target;
        }
        BindObject(json, target, path, report);
        return target;
    }

    /// <summary>
    /// The JSON must already be known to be an object, because EnumerateObject throws on any other
    /// kind; both callers check first. Properties come from the target's runtime type.
    /// </summary>
    static void BindObject(JsonElement json, object target, string path, Action<string> report)
    {
        // Names match regardless of case, so "maxspeed" fills MaxSpeed. It also means two
        // properties of one type must not differ only by case: ToDictionary would throw on the
        // second.
        var properties = target.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
            .ToDictionary(p => p.Name, StringComparer.OrdinalIgnoreCase);
        foreach (JsonProperty member in json.EnumerateObject())
        {
            if (!properties.TryGetValue(member.Name, out PropertyInfo? property))
                continue;
            string memberPath = $"{path}.{member.Name}";
            // Read before anything is assigned: it is the value a refused member leaves in place,
            // the one the report shows, and what TryRead's last step checks to decide whether null
            // is acceptable.
            object? builtIn = property.GetValue(target);
            if (TryRead(member.Value, property.PropertyType, builtIn, memberPath, report, out object? value))
                property.SetValue(target, value);
            else if (property.IsDefined(typeof(ConfigSecretAttribute)))
                report($"{memberPath} is not {Expected(property.PropertyType)}; it is not used");
            else
                report($"{memberPath} is {Describe(member.Value)}, not {Expected(property.PropertyType)}; using the built-in default {Shown(builtIn)}");
        }
    }

    /// <summary>False when the value's shape does not fit the type; nested bad values are reported where they are.</summary>
    static bool TryRead(JsonElement json, Type type, object? builtIn, string path, Action<string> report, out object? value)
    {
        value = null;
        // Only nullable value types accept JSON null, which then replaces the default. A string
        // property refuses null even if declared nullable, since that annotation isn't part of its
        // runtime type.
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            if (json.ValueKind == JsonValueKind.Null)
                return true;
            type = nullable;
        }

        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String)
                return false;
            try
            {
                value = json.GetString();
                return value is not null;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return false;
            value = json.GetBoolean();
            return true;
        }
        if (type.IsEnum)
            return TryReadEnum(json, type, out value);
        if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double))
            return TryReadNumber(json, type, out value);

        // Lists and dictionaries have to be recognised before the general class case below:
        // List<T> is itself a class with a parameterless constructor and would otherwise be bound
        // property by property.
        Type? element = type.IsArray ? type.GetElementType() : ListElement(type);
        if (element is not null)
            return TryReadList(json, type, element, path, report, out value);
        if (DictionaryValue(type) is Type entry)
            return TryReadDictionary(json, type, entry, path, report, out value);

        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            if (json.ValueKind != JsonValueKind.Object)
                return false;
            // Starts from a new instance, not the one the parent already holds. Members missing
            // from the JSON therefore get the nested type's own defaults, not values the parent's
            // initializer set on its instance.
            object nested = Activator.CreateInstance(type)!;
            BindObject(json, nested, path, report);
            value = nested;
            return true;
        }

        // What is left, such as structs, interfaces and classes without a parameterless
        // constructor, goes to the serializer whole, so one bad value inside refuses all of it. A
        // null result passes only where the default is null as well.
        try
        {
            value = json.Deserialize(type);
            return value is not null || builtIn is null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The kind check refuses quoted numbers like "5". An int property also refuses 2.5 and
    /// 3000000000, as TryGetInt32 fails on fractions and overflow, and 1e39 for a float is refused
    /// because it reads as infinity.
    /// </summary>
    static bool TryReadNumber(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
            return false;
        if (type == typeof(int) && json.TryGetInt32(out int i))
            value = i;
        else if (type == typeof(long) && json.TryGetInt64(out long l))
            value = l;
        else if (type == typeof(float) && json.TryGetSingle(out float f) && float.IsFinite(f))
            value = f;
        else if (type == typeof(double) && json.TryGetDouble(out double d) && double.IsFinite(d))
            value = d;
        return value is not null;
    }

    static bool TryReadEnum(JsonElement json, Type type, out object? value)
    {
        value = null;
        // TryParse also accepts digits in a string and comma-separated names, so IsDefined is
        // needed to refuse results that match no declared value.
        if (json.ValueKind == JsonValueKind.String && json.GetString() is string name
            && Enum.TryParse(type, name, ignoreCase: true, out object? parsed) && Enum.IsDefined(type, parsed))
        {
            value = parsed;
            return true;
        }
        // The number is converted to the enum type before the check because IsDefined throws when
        // given an int for an enum with another underlying type.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int n) && Enum.IsDefined(type, Enum.ToObject(type, n)))
        {
            value = Enum.ToObject(type, n);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A list of objects (developer codes, house ads) loses only its bad entries, each reported;
    /// a list of plain values (bike prices) is kept whole or not at all, since its order means something.
    /// </summary>
    static bool TryReadList(JsonElement json, Type type, Type element, string path, Action<string> report, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
            return false;
        // Inner lists and arrays are classes as well, so in a list of lists a bad inner list is
        // dropped alone.
        bool objects = element.IsClass && element != typeof(string);
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        int index = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // The index advances for bad entries too, so a reported path gives the position in the
            // JSON, not in the resulting list.
            string itemPath = $"{path}[{index++}]";
            // A null entry survives only in a list of nullable values. With plain values one
            // misfit ends the read: [10, "x", 30] for whole numbers returns false, and the caller
            // reports the list once and keeps its default.
            if (TryRead(item, element, null, itemPath, report, out object? read) && (read is not null || !objects))
                items.Add(read);
            else if (objects)
                report($"{itemPath} is {Describe(item)}, not {Expected(element)}; left out");
            else
                return false;
        }
        // The items were gathered in a List<T> because the number of good entries isn't known
        // beforehand; an array property needs them copied. An empty JSON array gives an empty
        // result, not the default.
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            items.CopyTo(array, 0);
            value = array;
        }
        else
        {
            value = items;
        }
        return true;
    }

    /// <summary>A table by name (the ad network's caps by format): a bad entry is left out and reported, the rest kept.</summary>
    static bool TryReadDictionary(JsonElement json, Type type, Type entry, string path, Action<string> report, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object)
            return false;
        // The table starts empty, so built-in entries the JSON doesn't name are not carried over.
        // Keys keep their case, unlike property names.
        var table = (IDictionary)Activator.CreateInstance(type)!;
        foreach (JsonProperty member in json.EnumerateObject())
        {
            string memberPath = $"{path}.{member.Name}";
            // Assigning through the indexer lets a repeated key overwrite the earlier entry, where
            // Add would throw.
            if (TryRead(member.Value, entry, null, memberPath, report, out object? read) && read is not null)
                table[member.Name] = read;
            else
                report($"{memberPath} is {Describe(member.Value)}, not {Expected(entry)}; left out");
        }
        value = table;
        return true;
    }

    static Type? DictionaryValue(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string)
            ? type.GetGenericArguments()[1] : null;

    /// <summary>
    /// Matches List&lt;T&gt; exactly. A property declared as IReadOnlyList&lt;T&gt; goes to the
    /// serializer instead and loses the entry-by-entry handling.
    /// </summary>
    static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    /// <summary>
    /// Words the type for a report, calling itself for list elements: List&lt;int&gt; becomes "a
    /// list of whole numbers". Its cases should stay in step with what TryRead accepts.
    /// </summary>
    static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return "text";
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(int) || type == typeof(long))
            return "a whole number";
        if (type == typeof(float) || type == typeof(double))
            return "a number";
        if (type.IsEnum)
            return "one of " + string.Join(", ", Enum.GetNames(type));
        Type? element = type.IsArray ? type.GetElementType() : ListElement(type);
        if (element is not null)
            return $"a list of {Plural(Expected(element))}";
        return "an object";
    }

    /// <summary>
    /// Keyed on the exact phrases Expected returns, so rewording one there needs the same change
    /// here; other phrases pass through unchanged.
    /// </summary>
    static string Plural(string expected) => expected switch
    {
        "a whole number" => "whole numbers",
        "a number" => "numbers",
        "an object" => "objects",
        _ => expected,
    };

    /// <summary>
    /// Only numbers, true, false and null are echoed. This is why BindObject tests for
    /// ConfigSecretAttribute before calling it: a key typed as a bare number would otherwise appear
    /// in the report.
    /// </summary>
    static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => json.ValueKind == JsonValueKind.True ? "true" : "false",
        JsonValueKind.Number => "the number " + LogText.Excerpt(json.GetRawText()),
        JsonValueKind.String => "text",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>The built-in default as a log line shows it.</summary>
    static string Shown(object? builtIn) => builtIn switch
    {
        null => "(none)",
        string s => $"\"{LogText.Excerpt(s)}\"",
        bool b => b ? "true" : "false",
        IFormattable f when builtIn.GetType().IsPrimitive => f.ToString(null, CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        IEnumerable list => ShownList(list),
        _ => "(the built-in settings)",
    };

    static string ShownList(IEnumerable list)
    {
        var parts = new List<string>();
        int count = 0;
        foreach (object? item in list)
        {
            // Counting goes on after the fourth item so the total is right: five prices show as
            // [1, 2, 3, 4, … 5 in all].
            if (count++ < 4)
                parts.Add(item is null or string or IFormattable ? Shown(item) : "{…}");
        }
        return count == 0 ? "[]" : $"[{string.Join(", ", parts)}{(count > 4 ? $", … {count} in all" : "")}]";
    }
}
