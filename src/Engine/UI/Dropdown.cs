using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A choice among text options. Clicking opens a list over everything else; clicking an option
/// picks it, clicking outside or pressing Escape closes the list. <see cref="OnValueChanged"/> runs
/// only when the chosen index really changes, whether by the list or by code setting
/// <see cref="Value"/>. The open list's options are objects named "Item 0", "Item 1", … so input
/// scripts can click them by name.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    DropdownList? list;

    /// <summary>The option texts; call <see cref="RefreshShownValue"/> after changing them directly.</summary>
    public List<string> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The label showing the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Colour of the open list's panel.</summary>
    public ColorRgba ListColor { get; set; } = new(0x1C, 0x21, 0x2B, 0xFF);

    /// <summary>Colour of the chosen option's row in the open list.</summary>
    public ColorRgba SelectedItemColor { get; set; } = UiColors.Accent;

    /// <summary>The chosen option's index (clamped to the options).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list is not null && list.IsOpen;

    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is null)
            return;
        CaptionText.Value = Options.Count == 0 ? "" : Options[Math.Clamp(value, 0, Options.Count - 1)];
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        UiSounds.PlayClick();
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the option list under (or, without room, above) the dropdown.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Options.Count == 0)
            return;
        list = DropdownList.Open(this);
    }

    public void Hide()
    {
        list?.Close();
        list = null;
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    void Set(int input, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(input, 0, Options.Count - 1);
        if (v == value)
        {
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var d = (Dropdown)copy;
        d.Options.AddRange(Options);
        d.value = value;
        d.CaptionText = map.Remap(CaptionText);
        d.ListColor = ListColor;
        d.SelectedItemColor = SelectedItemColor;
        OnValueChanged.CopyTo(d.OnValueChanged, map);
    }
}
