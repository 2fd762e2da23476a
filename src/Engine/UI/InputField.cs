using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A one-line text box. Clicking it gives it the keyboard: typed characters are added, Backspace
/// removes the last one, Enter ends the edit (<see cref="OnEndEdit"/>, then <see cref="OnSubmit"/>),
/// Escape puts back the text it had when the edit began and ends the edit; clicking elsewhere ends
/// the edit too. <see cref="OnValueChanged"/> runs for every change of the text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string text = "";
    string textAtFocus = "";
    int characterLimit;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs when the edit ends, by Enter, Escape or focus moving away.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Runs when the edit ends with Enter.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty ("Enter code").</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Set(text, notify: true);
        }
    }

    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Real time the field got the keyboard (the caret blinks from then).</summary>
    public double FocusedAt { get; private set; }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Gives the field the keyboard, as a click on it does.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
            UiEventSystem.Current.Focus(this);
    }

    /// <summary>Ends the edit, as a click elsewhere does.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused)
            UiEventSystem.Current.Focus(null);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            UiEventSystem.Current.Focus(this);
    }

    internal void BeginEdit()
    {
        IsFocused = true;
        textAtFocus = text;
        FocusedAt = World.Current.Time.RealTime;
    }

    internal void EndEdit()
    {
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    internal void Type(string typed)
    {
        if (typed.Length == 0)
            return;
        var kept = new System.Text.StringBuilder(text);
        foreach (char c in typed)
            if (!char.IsControl(c))
                kept.Append(c);
        Set(kept.ToString(), notify: true);
    }

    internal void Backspace()
    {
        if (text.Length > 0)
            Set(text[..^1], notify: true);
    }

    internal void Revert() => Set(textAtFocus, notify: true);

    void Set(string? input, bool notify)
    {
        var v = input ?? "";
        if (characterLimit > 0 && v.Length > characterLimit)
            v = v[..characterLimit];
        if (v == text)
        {
            Show();
            return;
        }
        text = v;
        Show();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    void Show()
    {
        if (TextComponent is not null)
            TextComponent.Value = text;
        if (Placeholder is not null)
            Placeholder.effectAlpha = text.Length == 0 ? 1f : 0f;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var f = (InputField)copy;
        f.text = text;
        f.characterLimit = characterLimit;
        f.TextComponent = map.Remap(TextComponent);
        f.Placeholder = map.Remap(Placeholder);
        OnValueChanged.CopyTo(f.OnValueChanged, map);
        OnEndEdit.CopyTo(f.OnEndEdit, map);
        OnSubmit.CopyTo(f.OnSubmit, map);
    }
}
