/*
 * Checks timed effects of a ride: the typed briefing, the first-ride help, rising score text and
 * flashing lamps, plus two small marker components. Each test builds just the objects it needs,
 * steps a headless host in frames of a sixtieth of a second, and looks shortly before and shortly
 * after the moment something should change. Preferences carry the briefing text and the help's
 * progress, and the time scale is set to zero where a pause matters. Log messages are gathered in
 * a list through an event handler.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Race;

/// <summary>The start-of-level texts and the screen decorations, in small scenes stepped at 60 frames per second.</summary>
public sealed class BriefingEffectsTest : HeadlessWorld
{
    readonly HeadlessHost host;
    readonly List<string> log = new();

    public BriefingEffectsTest()
    {
        host = new HeadlessHost(1f / 60f);
        Log.Written += Record;
    }

    /// <summary>
    /// Detaches the handler that the constructor attached; left in place, it would go on recording
    /// messages from later tests into this instance.
    /// </summary>
    protected override void OnDispose() => Log.Written -= Record;

    void Record(LogLevel level, string message)
    {
        // The writer and the readers of the list take the same lock, so a message logged from
        // another thread cannot disturb a count.
        lock (log)
            log.Add(message);
    }

    /// <summary>
    /// Stores the objective first, then builds canvas, backdrop and text, because the typing
    /// component takes its text from the preferences. The backdrop image starts disabled, so
    /// finding it enabled later proves that the effect switched it on.
    /// </summary>
    static (TextTypingEffect Typing, Image Back) Briefing(string objective)
    {
        Prefs.SetString("MissionObjectives", objective);
        var canvas = UiObjects.Create("Canvas", null);
        canvas.GameObject.AddComponent<Canvas>();
        var back = UiObjects.Create("Back", canvas.Transform).GameObject.AddComponent<Image>();
        back.Enabled = false;
        var text = UiObjects.Create("Objective", back.Transform).GameObject;
        text.AddComponent<Text>();
        var typing = text.AddComponent<TextTypingEffect>(t => t.missionobjectiveback = back);
        return (typing, back);
    }

    /// <summary>
    /// Both halves are needed: the text object must be active along with its parents, and the
    /// backdrop image must be enabled.
    /// </summary>
    static bool Shown(TextTypingEffect typing, Image back) => typing.GameObject.ActiveInHierarchy && back.Enabled;

    [Fact]
    public void The_briefing_types_its_objective_and_a_long_one_is_cut_off_when_it_hides_at_6_s()
    {
        // The 200 characters are more than 6 s can type, and the change from x to y at 150 lets
        // the comparisons notice text taken from the wrong place.
        string objective = new string('x', 150) + new string('y', 50);
        var (typing, back) = Briefing(objective);
        host.Step();
        Assert.True(Shown(typing, back));
        Assert.True(typing.isTyping);

        host.RunSeconds(2f);
        string partial = typing.textComponent!.Value;
        Assert.StartsWith(partial, objective, StringComparison.Ordinal);
        // About 20 characters a second gives 40 after 2 s; the range leaves room for frame timing.
        Assert.InRange(partial.Length, 36, 44);

        // This reaches about 5.9 s, still shown, and the next 0.2 s crosses the 6 s limit. By then
        // about 120 of the 200 characters are typed, hence the range of 115 to 125.
        host.RunSeconds(3.9f);
        Assert.True(Shown(typing, back));
        host.RunSeconds(0.2f);

        Assert.False(Shown(typing, back));
        Assert.InRange(typing.currentText.Length, 115, 125);
        Assert.Equal(objective[..typing.currentText.Length], typing.currentText);
    }

    [Fact]
    public void An_empty_briefing_shows_its_backdrop_for_6_s()
    {
        var (typing, back) = Briefing("");
        host.Step();
        Assert.Equal("", typing.textComponent!.Value);
        // With nothing to type, typing is over at the first frame, yet the backdrop must still
        // wait for its 6 s.
        Assert.False(typing.isTyping);

        host.RunSeconds(5.9f);
        Assert.True(Shown(typing, back));
        host.RunSeconds(0.2f);
        Assert.False(Shown(typing, back));
    }

    [Fact]
    public void A_briefing_typed_before_6_s_still_stays_up_until_then_and_a_longer_one_follows_the_typing()
    {
        var (typing, back) = Briefing("Cross 5 red cars in 2 minutes. \n * Time 2 Mins ");
        // The 47 characters take roughly 2.4 s at that typing speed, so the text has long been
        // complete when it is checked at 5.9 s.
        host.RunSeconds(5.9f);
        Assert.False(typing.isTyping);
        Assert.Equal("Cross 5 red cars in 2 minutes. \n * Time 2 Mins ", typing.textComponent!.Value);
        Assert.True(Shown(typing, back));

        host.RunSeconds(0.2f);
        Assert.False(Shown(typing, back));
    }

    [Fact]
    public void Pausing_holds_the_typing_and_the_hide()
    {
        var (typing, back) = Briefing(new string('z', 200));
        host.RunSeconds(2f);
        int typed = typing.currentText.Length;
        Time.TimeScale = 0f;

        // Thirty host seconds at time scale zero add no game time, so neither the typing nor the
        // hide may advance.
        host.RunSeconds(30f);
        Assert.Equal(typed, typing.currentText.Length);
        Assert.True(Shown(typing, back));

        Time.TimeScale = 1f;
        // The 2 s before the pause and these 3.9 s make 5.9 s of game time; the hide follows
        // within the next 0.2 s.
        host.RunSeconds(3.9f);
        Assert.True(Shown(typing, back));
        host.RunSeconds(0.2f);
        Assert.False(Shown(typing, back));
    }

    [Fact]
    public void The_help_shows_for_10_s_in_the_first_ride_only()
    {
        var help = new GameObject("Help").AddComponent<StartingHelp>();
        host.RunSeconds(9.9f);
        Assert.True(help.GameObject.ActiveSelf);
        // The preference is written when the help hides, not when it appears, which is what lets
        // an interrupted help return.
        Assert.Equal(0, Prefs.GetInt("FirstHelp"));

        host.RunSeconds(0.2f);
        Assert.False(help.GameObject.ActiveSelf);
        Assert.Equal(3, Prefs.GetInt("FirstHelp"));

        // A second help in the same saved state is gone after one frame, since the preference now
        // holds 3.
        var again = new GameObject("HelpAgain").AddComponent<StartingHelp>();
        host.Step();
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_before_the_10_s_shows_the_help_again_next_time()
    {
        new GameObject("Help").AddComponent<StartingHelp>();
        host.RunSeconds(5f);
        // The next launch, on the same saved state.
        var saved = Prefs.Current;
        // The preference store is picked up before the reset and put back after it, so the saved
        // values are what the new world shares with the old one. A new host then steps the new
        // world.
        World.Reset();
        Prefs.Use(saved);

        var help = new GameObject("Help").AddComponent<StartingHelp>();
        new HeadlessHost(1f / 60f).Step();

        Assert.Equal(0, Prefs.GetInt("FirstHelp"));
        Assert.True(help.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rising_text_climbs_at_its_speed_in_game_time()
    {
        var text = new GameObject("Score");
        text.Transform.Position = new Vector3(3f, 2f, 40f);
        text.AddComponent<ScoreAnimation>(s => s.value = 4f);
        host.RunSeconds(1f);
        // Starting at height 2 with speed 4, one second gives 2 + 4 × 1 = 6; X and Z must stay
        // exactly as they were.
        Assert.Equal(6f, text.Transform.Position.Y, 0.1f);
        Assert.Equal(3f, text.Transform.Position.X);
        Assert.Equal(40f, text.Transform.Position.Z);

        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(6f, text.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void Flashing_lights_take_turns_l2_for_t1_and_l1_for_t2()
    {
        var go = new GameObject("Lamps");
        var l1 = go.CreateChild("L1", Vector3.Zero).AddComponent<Light>(l => l.Type = LightType.Point);
        var l2 = go.CreateChild("L2", Vector3.Zero).AddComponent<Light>(l => l.Type = LightType.Point);
        go.AddComponent<LightFlasher>(f =>
        {
            f.t1 = 0.5f;
            f.t2 = 0.25f;
            f.l1 = l1;
            f.l2 = l2;
        });
        var seen = new List<(double At, float L1, float L2)>();
        (float, float) last = (l1.Intensity, l2.Intensity);
        // 120 frames make 2 s. Only changes of the pair are noted, so each entry marks the moment
        // the lamps swap.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            if ((l1.Intensity, l2.Intensity) != last)
            {
                last = (l1.Intensity, l2.Intensity);
                seen.Add((Time.GameTime, l1.Intensity, l2.Intensity));
            }
        }

        // A fifth swap would fall at about 2 s, right at the end of the loop, so only the first
        // four are compared.
        Assert.Equal([(1f, 0f), (0f, 1f), (1f, 0f), (0f, 1f)], seen.Select(s => (s.L1, s.L2)).Take(4));
        // The first swap comes after t1 = 0.5 s; adding t2 and t1 in turn gives 0.75, 1.25 and
        // 1.5. The tolerance of 0.03 s is just under two frames.
        Assert.Equal(0.5, seen[0].At, 0.03);
        Assert.Equal(0.75, seen[1].At, 0.03);
        Assert.Equal(1.25, seen[2].At, 0.03);
        Assert.Equal(1.5, seen[3].At, 0.03);
    }

    [Fact]
    public void Flashing_lights_remove_themselves_in_the_garage()
    {
        // The scene holds nothing but the lamps, so its name is all that marks it as a garage. The
        // two lights are left unset, and removal must work without them.
        SceneManager.Register("GarageLightsTest", static () =>
        {
            var go = new GameObject("Lamps");
            go.AddComponent<LightFlasher>(f => f.t1 = 0.1f);
        });
        SceneManager.LoadSceneImmediate("GarageLightsTest");
        host.Step(2);

        Assert.Null(GameObject.Find("Lamps"));
    }

    [Fact]
    public void The_test_probe_notes_when_it_is_switched_on_and_the_start_marker_does_nothing()
    {
        var go = new GameObject("Probe");
        go.AddComponent<StartingScript>();
        go.AddComponent<Test>();
        host.Step();

        lock (log)
            Assert.Single(log, l => l == "Test Enabled");
        // Switching the object off and on must log a second time at once, with no frame stepped in
        // between.
        go.SetActive(false);
        go.SetActive(true);
        lock (log)
            Assert.Equal(2, log.Count(l => l == "Test Enabled"));
    }
}
