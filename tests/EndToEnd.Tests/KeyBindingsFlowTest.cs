/*
 * Runs the app twice on one preferences file: first with a script that rebinds controls in the
 * garage, then briefly without one. The first run is checked through its report and through the
 * engine state still readable in this process after GameApp.Run returns. The second shows that the
 * new bindings are in force at the next start. The order matters, since the second run depends on
 * the file the first one saved.
 */
using System.Text.Json;
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// A player opens KEYS from the settings, binds D to steer left and the pad's Y to the horn, gives up
/// on one, and starts the game again: steering left is on D, steering right took the A that D
/// replaced, the horn is on Y.
/// </summary>
public sealed class KeyBindingsFlowTest : HeadlessWorld
{
    /// <summary>
    /// The digit ending a Bind button picks the slot: 0 and 1 are the two keys of an action, 2 is
    /// its pad button. Every press must follow the click that starts the waiting. The two Escapes
    /// differ only in that: the first comes while Brake's second key is awaited, the second when
    /// nothing is.
    /// </summary>
    const string GarageScript = """
        @2.5s click Claim1
        @3s click DailyRewardsPanelBack
        @3.2s click LetsStartButton
        @4.5s click SettingsButton
        @5s click KeyBindingsButton
        @5.5s click BindSteerLeft0
        @5.8s key press D
        # The horn's pad button goes to Y; Escape while waiting only gives up waiting.
        @6s click BindHorn2
        @6.2s pad press Y
        @6.4s click BindBrake1
        @6.6s key press Escape
        # Escape while nothing waits backs out of the panel, to the settings.
        @6.8s key press Escape
        """;

    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-bindings-").FullName;
    readonly Func<string, string?> environment;

    public KeyBindingsFlowTest()
    {
        environment = RunEnvironment.WithDataHome(folder);
    }

    protected override void OnDispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_key_bound_in_the_panel_swaps_with_its_old_action_and_is_kept_for_the_next_start()
    {
        string prefs = Path.Combine(folder, "prefs.json");
        string script = Path.Combine(folder, "garage.txt");
        File.WriteAllText(script, GarageScript);
        string report = Path.Combine(folder, "garage.json");
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Garage", "--seconds", "7.5", "--prefs", prefs,
            "--input-script", script, "--report", report], environment));

        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
            string stored = doc.RootElement.GetProperty("prefs").GetProperty(InputBindingStore.KeysKey).GetString()!;
            // D was the first key of steering right, so taking it for steering left hands back the
            // A it replaces. Only the first slots trade places; both arrow keys stay where they
            // were.
            Assert.Contains("SteerLeft=D,LeftArrow", stored, StringComparison.Ordinal);
            Assert.Contains("SteerRight=A,RightArrow", stored, StringComparison.Ordinal);
            // DownArrow is still the second key, which shows that Escape ended the wait without
            // being bound or clearing the slot.
            Assert.Contains("Brake=S,DownArrow", stored, StringComparison.Ordinal);
            string pads = doc.RootElement.GetProperty("prefs").GetProperty(InputBindingStore.PadKey).GetString()!;
            Assert.Contains("Horn=Y", pads, StringComparison.Ordinal);
        }
        // Closing the panel must let the game's actions through again. Settings open with the
        // bindings panel gone shows that the last Escape went back one step, not two.
        Assert.False(GameInput.ActionsMuted);
        Assert.NotNull(GameObject.Find("SettingsPanel"));
        Assert.Null(GameObject.Find("BindingsPanel"));

        // No script this time, so nothing is rebound during this run; a few frames are enough for
        // the start-up to apply the bindings.
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Garage", "--frames", "5", "--prefs", prefs], environment));
        Assert.Equal(Key.D, GameInput.Bindings.KeyOf(InputAction.SteerLeft, 0));
        Assert.Equal(Key.A, GameInput.Bindings.KeyOf(InputAction.SteerRight, 0));
    }
}
