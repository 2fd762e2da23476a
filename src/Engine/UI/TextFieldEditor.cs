using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.UI;

/// <summary>The text field that has the keyboard: typing, Backspace (repeating while held), Enter and Escape.</summary>
internal sealed class TextFieldEditor
{
    const float RepeatDelay = 0.5f;
    const float RepeatInterval = 0.05f;

    float backspaceHeld;
    float backspaceRepeat;

    public InputField? Focused { get; private set; }

    /// <summary>Moves the keyboard to a field (or nowhere), ending the edit of the one that had it.</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(field, Focused))
            return;
        var old = Focused;
        Focused = null;
        old?.EndEdit();
        if (field is not null && field.IsInteractable())
        {
            Focused = field;
            backspaceHeld = 0f;
            field.BeginEdit();
        }
    }

    public void Forget()
    {
        if (Focused is not null && Focused.IsDestroyed)
            Focused = null;
    }

    /// <summary>This frame's keys for the focused field; the keys go to it and to nothing else.</summary>
    public void Edit()
    {
        var field = Focused;
        if (field is null)
            return;
        if (!field.IsInteractable())
        {
            Focus(null);
            return;
        }
        field.Type(GameInput.InputString);
        if (GameInput.GetKey(Key.Backspace))
            Backspace(field);
        if (GameInput.GetKeyDown(Key.Enter))
        {
            Focused = null;
            field.EndEdit();
            field.OnSubmit.Invoke(field.Text);
        }
        else if (GameInput.GetKeyDown(Key.Escape))
        {
            field.Revert();
            Focused = null;
            field.EndEdit();
        }
    }

    void Backspace(InputField field)
    {
        float dt = World.Current.Time.UnscaledDeltaTime;
        bool fresh = GameInput.GetKeyDown(Key.Backspace);
        backspaceHeld = fresh ? 0f : backspaceHeld + dt;
        if (fresh)
        {
            field.Backspace();
            backspaceRepeat = 0f;
            return;
        }
        if (backspaceHeld < RepeatDelay)
            return;
        backspaceRepeat += dt;
        while (backspaceRepeat >= RepeatInterval)
        {
            backspaceRepeat -= RepeatInterval;
            field.Backspace();
        }
    }
}
