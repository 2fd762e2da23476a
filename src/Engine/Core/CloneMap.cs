namespace Lanesplit.Engine.Core;

/// <summary>Original → copy for every object and component of a hierarchy being copied.</summary>
public sealed class CloneMap
{
    readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => map[original] = copy;

    /// <summary>The copy of a reference inside the copied hierarchy; references outside it stay as they are.</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original;

    public object? RemapValue(object? value) =>
        value is EngineObject e && map.TryGetValue(e, out var copy) ? copy : value;
}
