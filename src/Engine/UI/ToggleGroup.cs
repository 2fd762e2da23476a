using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>Toggles of one group exclude each other: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    internal readonly List<Toggle> toggles = new();

    /// <summary>False keeps one toggle on: clicking the one that is on leaves it on.</summary>
    public bool AllowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn)
                return true;
        return false;
    }

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (var t in toggles)
            if (t.IsOn && t.IsActiveAndEnabled)
                return t;
        return null;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn)
                t.SetFromGroup(false, notify);
    }

    protected internal override void CopyTo(Component copy, CloneMap map) =>
        ((ToggleGroup)copy).AllowSwitchOff = AllowSwitchOff;
}
