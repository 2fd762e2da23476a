/*
 * Sends typed text and key presses through the UI and checks who receives them: a focused text
 * field, or the topmost dialog that is shown. Field tests focus a field by clicking it, type, and
 * compare the text and the recorded events. Dialog tests build panels with the Dialog helper,
 * whose buttons write to a shared log, so the order and origin of each reaction can be read from
 * that list. A focused field comes before the dialog around it, which the last test covers.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

/// <summary>Text fields with the keyboard, and Enter / Escape on dialogs.</summary>
public class KeyboardTest : UiTestWorld
{
    [Fact]
    public void Text_field_takes_typing_after_a_click_and_ends_on_enter()
    {
        var field = UiFactory.InputField(Root, "Cheat", new Vector2(500, 70), "Enter code");
        field.CharacterLimit = 8;
        var changes = new List<string>();
        var ended = new List<string>();
        var submitted = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        field.OnSubmit.AddListener(submitted.Add);
        Host.Step();

        // Nothing has focus yet, so these characters must be dropped and not kept for the field
        // that is clicked later.
        Input.Type("ignored");
        Host.Step();
        Assert.Equal("", field.Text);

        ClickAt(CentreOf(field));
        Assert.True(field.IsFocused);
        Input.Type("unlock");
        Host.Step();
        // Six characters are in and the limit is 8, so "al" fits and the last letter is cut. The
        // newline neither enters the text nor submits: the field still takes the Backspace that
        // follows.
        Input.Type("all\n");
        Host.Step();
        Assert.Equal("unlockal", field.Text);
        Press(Key.Backspace);
        Assert.Equal("unlocka", field.Text);
        Assert.Equal("unlocka", field.TextComponent!.Value);
        // The placeholder is hidden by drawing it fully transparent while the field holds text.
        Assert.Equal(0f, field.Placeholder!.DrawColor.A);

        Press(Key.Enter);
        Assert.False(field.IsFocused);
        // One change is reported per frame of input, not per character. Enter adds none, but
        // raises both the end-edit and the submit event with the final text.
        Assert.Equal(new[] { "unlock", "unlockal", "unlocka" }, changes);
        Assert.Equal(new[] { "unlocka" }, ended);
        Assert.Equal(new[] { "unlocka" }, submitted);
    }

    [Fact]
    public void Escape_puts_the_text_back_and_clicking_elsewhere_ends_the_edit()
    {
        var field = UiFactory.InputField(Root, "Name", new Vector2(500, 70));
        field.Text = "rider";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Host.Step();

        ClickAt(CentreOf(field));
        Input.Type("xx");
        Host.Step();
        // Drops the typed "xx", returns to the text from before the edit and gives up focus. The
        // end-edit event still fires, with the restored text.
        Press(Key.Escape);
        Assert.Equal("rider", field.Text);
        Assert.False(field.IsFocused);

        ClickAt(CentreOf(field));
        Input.Type("!");
        Host.Step();
        // A click on empty space ends the edit but keeps what was typed, so the second entry is
        // "rider!".
        ClickAt(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "rider", "rider!" }, ended);
    }

    (DialogKeys Keys, Button Ok, Button Back) Dialog(string name, Vector2 at, List<string> log)
    {
        // Builds a panel with Ok and Back buttons that log as, for example, "Quit ok", and
        // connects them to Enter and Escape through DialogKeys. Dialogs made later lie above
        // earlier ones, so the order of calls decides which is topmost.
        var panel = UiFactory.Panel(Root, name, new Vector2(700, 400));
        panel.RectTransform.AnchoredPosition = at;
        var ok = UiFactory.Button(panel.Transform, "Ok", "OK", new Vector2(200, 80));
        ok.RectTransform.AnchoredPosition = new Vector2(-150, -100);
        var back = UiFactory.Button(panel.Transform, "Back", "BACK", new Vector2(200, 80));
        back.RectTransform.AnchoredPosition = new Vector2(150, -100);
        ok.OnClick.AddListener(() => log.Add(name + " ok"));
        back.OnClick.AddListener(() => log.Add(name + " back"));
        var keys = panel.GameObject.AddComponent<DialogKeys>();
        keys.ConfirmButton = ok;
        keys.CancelButton = back;
        return (keys, ok, back);
    }

    [Fact]
    public void Enter_and_escape_go_to_the_topmost_shown_dialog()
    {
        var log = new List<string>();
        var lower = Dialog("Settings", Vector2.Zero, log);
        var upper = Dialog("Quit", new Vector2(0, 50), log);
        Host.Step();

        Press(Key.Enter);
        Press(Key.Escape);
        Assert.Equal(new[] { "Quit ok", "Quit back" }, log);

        // Hiding the upper dialog hands the keys to the one beneath it.
        upper.Keys.GameObject.SetActive(false);
        Press(Key.Escape);
        Assert.Equal("Settings back", log[^1]);

        var group = lower.Keys.GameObject.AddComponent<CanvasGroup>();
        // An active but fully transparent dialog counts as not shown, so Enter does nothing and
        // the log stays at its three entries.
        group.Alpha = 0f;
        Press(Key.Enter);
        Assert.Equal(3, log.Count);

        group.Alpha = 1f;
        // Visible again, but its confirm button cannot be used, so Enter must not press it.
        lower.Ok.Interactable = false;
        Press(Key.Enter);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Escape_without_a_cancel_button_runs_the_dialog_cancel_event_and_enter_in_a_field_stays_in_it()
    {
        var log = new List<string>();
        var dialog = Dialog("Pause", Vector2.Zero, log);
        // With no button to press, Escape falls back to the OnCancel event.
        dialog.Keys.CancelButton = null;
        dialog.Keys.OnCancel.AddListener(() => log.Add("cancel"));
        var field = UiFactory.InputField(dialog.Keys.Transform, "Code", new Vector2(400, 60));
        field.RectTransform.AnchoredPosition = new Vector2(0, 100);
        Host.Step();

        Press(Key.Escape);
        Assert.Equal(new[] { "cancel" }, log);

        ClickAt(CentreOf(field));
        // The focused field takes this Enter and ends its edit, so the log still has its single
        // entry; the next Enter finds no focused field and confirms the dialog.
        Press(Key.Enter);
        Assert.Single(log);
        Press(Key.Enter);
        Assert.Equal("Pause ok", log[^1]);
    }
}
