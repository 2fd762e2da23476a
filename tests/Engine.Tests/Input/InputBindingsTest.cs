using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Engine.Tests.Input;

public sealed class InputBindingsTest : HeadlessWorld
{
    [Theory]
    // J is free: SteerLeft simply takes it.
    [InlineData(InputAction.SteerLeft, 0, Key.J, null, 0, Key.None)]
    // D steers right: binding it to steer left hands steer right the A it had.
    [InlineData(InputAction.SteerLeft, 0, Key.D, InputAction.SteerRight, 0, Key.A)]
    // The horn's empty second slot takes W; the throttle keeps nothing in W's place.
    [InlineData(InputAction.Horn, 1, Key.W, InputAction.Throttle, 0, Key.None)]
    // The action's own other slot swaps too.
    [InlineData(InputAction.SteerLeft, 0, Key.LeftArrow, InputAction.SteerLeft, 1, Key.A)]
    public void Binding_a_key_another_action_holds_swaps_them(InputAction action, int slot, Key key, InputAction? other, int otherSlot, Key otherGets)
    {
        var bindings = new InputBindings();
        bindings.SetKey(action, slot, key);

        Assert.Equal(key, bindings.KeyOf(action, slot));
        if (other is { } taken)
            Assert.Equal(otherGets, bindings.KeyOf(taken, otherSlot));
        Assert.NotNull(InputBindings.Parse(bindings.FormatKeys(), bindings.FormatPads(), out var problem));
        Assert.Equal("", problem);
    }

    [Fact]
    public void A_key_may_ride_and_move_through_menus_and_pad_controls_swap_within_their_group()
    {
        var bindings = new InputBindings();
        // Left arrow steers and moves the menu focus: the groups do not take keys from each other.
        bindings.SetKey(InputAction.SteerLeft, 0, Key.UpArrow);
        Assert.Equal(Key.UpArrow, bindings.KeyOf(InputAction.MenuUp, 0));
        Assert.Equal(Key.A, bindings.KeyOf(InputAction.Throttle, 1));

        bindings.SetPad(InputAction.Horn, PadControl.A);
        Assert.Equal(PadControl.B, bindings.PadOf(InputAction.Wheelie));
        Assert.Equal(PadControl.A, bindings.PadOf(InputAction.MenuConfirm));

        bindings.Reset();
        Assert.True(bindings.IsDefault);
    }

    [Fact]
    public void Rebound_keys_are_what_the_actions_read_through_the_frame_loop_and_what_is_stored()
    {
        var keys = new ScriptedInputBackend();
        GameInput.Use(keys);
        var host = new HeadlessHost();
        GameInput.Bindings.SetKey(InputAction.SteerLeft, 0, Key.J);
        GameInput.Bindings.SetPad(InputAction.MenuBack, PadControl.Y);
        InputBindingStore.Save();

        keys.KeyDown(Key.A);
        host.Step();
        Assert.False(GameInput.GetAction(InputAction.SteerLeft));
        Assert.Equal(0f, GameInput.GetAxisRaw("Horizontal"));
        keys.KeyDown(Key.J);
        host.Step();
        Assert.True(GameInput.GetActionDown(InputAction.SteerLeft));
        Assert.Equal(-1f, GameInput.GetAxisRaw("Horizontal"));
        keys.GamepadButtonDown(GamepadButton.Y);
        host.Step();
        Assert.True(GameInput.BackPressed);

        // A fresh start reads them back from the store.
        GameInput.Bindings.Reset();
        InputBindingStore.Load();
        Assert.Equal(Key.J, GameInput.Bindings.KeyOf(InputAction.SteerLeft, 0));
        Assert.Equal(PadControl.Y, GameInput.Bindings.PadOf(InputAction.MenuBack));

        // The defaults are stored as nothing.
        GameInput.Bindings.Reset();
        InputBindingStore.Save();
        Assert.False(Lanesplit.Engine.Prefs.Prefs.HasKey(InputBindingStore.KeysKey));
    }

    public static TheoryData<string, object> BadStoredBindings => new()
    {
        { "unknown key", "SteerLeft=Banana,LeftArrow" },
        { "key by number", "SteerLeft=7,LeftArrow" },
        { "one key twice", "SteerLeft=A,LeftArrow;SteerRight=A,RightArrow" },
        { "one slot", "SteerLeft=A" },
        { "unknown action", "Jump=A,None" },
        { "not a table", "{\"SteerLeft\":\"A\"}" },
        { "a number", 12 },
        { "a float", 0.5f },
    };

    [Theory]
    [MemberData(nameof(BadStoredBindings))]
    public void Bad_stored_bindings_cost_one_warning_and_give_the_defaults(string what, object stored)
    {
        var store = new PreferenceStore();
        var rebound = new InputBindings();
        rebound.SetKey(InputAction.Horn, 0, Key.H);
        // A good table with the bad entry in it, so only that entry is at fault.
        switch (stored)
        {
            case string text:
                var entries = rebound.FormatKeys().Split(';').ToDictionary(e => e[..e.IndexOf('=')]);
                foreach (var entry in text.Split(';'))
                    entries[entry.Contains('=') ? entry[..entry.IndexOf('=')] : entry] = entry;
                store.SetString(InputBindingStore.KeysKey, string.Join(';', entries.Values));
                break;
            case int number:
                store.SetInt(InputBindingStore.KeysKey, number);
                break;
            case float value:
                store.SetFloat(InputBindingStore.KeysKey, value);
                break;
        }
        var lines = new List<string>();
        Log.Written += (level, line) => lines.Add(line);

        var read = InputBindingStore.Read(store);

        Assert.True(read.IsDefault, what);
        Assert.Single(lines, l => l.Contains("key bindings", StringComparison.Ordinal));
    }

    [Theory]
    // Stored before the camera key existed: the player's horn on H stays, the camera gets C and Y.
    [InlineData(Key.H, PadControl.X, Key.C, PadControl.Y)]
    // The player had since put the horn on C and Y: the camera keeps neither rather than take them.
    [InlineData(Key.C, PadControl.Y, Key.None, PadControl.None)]
    public void A_table_stored_before_an_action_existed_keeps_the_players_keys_and_gives_the_new_one_what_is_free(
        Key horn, PadControl hornPad, Key cameraGets, PadControl cameraPadGets)
    {
        var old = new InputBindings();
        old.SetKey(InputAction.Horn, 0, horn);
        old.SetPad(InputAction.Horn, hornPad);
        string Without(string table) => string.Join(';', table.Split(';').Where(e => !e.StartsWith("CameraView=", StringComparison.Ordinal)));

        var read = InputBindings.Parse(Without(old.FormatKeys()), Without(old.FormatPads()), out var problem);

        Assert.NotNull(read);
        Assert.Equal("", problem);
        Assert.Equal(horn, read.KeyOf(InputAction.Horn, 0));
        Assert.Equal(hornPad, read.PadOf(InputAction.Horn));
        Assert.Equal(cameraGets, read.KeyOf(InputAction.CameraView, 0));
        Assert.Equal(cameraPadGets, read.PadOf(InputAction.CameraView));
    }
}
