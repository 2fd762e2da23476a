/*
 * Holds one on/off state in step with a check mark and an optional group. Clicks and code changes
 * go through Set, which applies the group's rule, turns other members off, updates the mark and
 * then notifies. The group answers through SetFromGroup, which never calls back into it, so the
 * exchange ends there.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// An on/off switch (check box). Clicking flips it; <see cref="OnValueChanged"/> runs only when the
/// state really changes, whether by a click or by code setting <see cref="IsOn"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (group is not null)
            {
                group.Register(this);
                // A toggle that joins while on wins: members already on go off and their listeners
                // run.
                if (isOn)
                    group.TurnOthersOff(this, notify: true);
            }
        }
    }

    /// <summary>Changes the state without running the listeners (to show a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        UiSounds.PlayClick();
        IsOn = !isOn;
    }

    /// <summary>
    /// Skips the keep-one-on check in Set, since the toggle replacing this one is already on.
    /// </summary>
    internal void SetFromGroup(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        ShowState();
        if (notify)
            OnValueChanged.Invoke(isOn);
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        // With A on and B off, turning A off is refused and no listener runs; were B on too, A
        // could go off.
        if (!value && group is { AllowSwitchOff: false } && group.toggles.Contains(this) && !AnyOtherOn())
            return;
        isOn = value;
        // Runs after isOn is set, so listeners of the toggles going off already see this one on;
        // its own listeners run last.
        if (value)
            group?.TurnOthersOff(this, notify);
        ShowState();
        if (notify)
            OnValueChanged.Invoke(isOn);
    }

    bool AnyOtherOn()
    {
        foreach (var t in group!.toggles)
            if (!ReferenceEquals(t, this) && t.IsOn)
                return true;
        return false;
    }

    void ShowState()
    {
        if (graphic is not null)
            graphic.effectAlpha = isOn ? 1f : 0f;
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowState();
    }

    protected internal override void OnDestroy() => group?.Unregister(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var t = (Toggle)copy;
        t.isOn = isOn;
        t.graphic = map.Remap(graphic);
        t.group = map.Remap(group);
        // The field is assigned directly, bypassing the Group setter, so the copy has to join the
        // list here.
        t.group?.Register(t);
        OnValueChanged.CopyTo(t.OnValueChanged, map);
    }
}
