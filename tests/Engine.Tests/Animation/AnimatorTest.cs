/*
 * Checks how an Animator moves between the states of its controller and what that does to the
 * animated object. Each test gets a fresh rider, because xUnit constructs the class anew per test:
 * the constructor builds the object tree, the controller and the list that records StateEntered.
 * Tests then set parameters and call host.Step, and only those steps advance the animation. The
 * numbers of steps are chosen against clip and transition lengths at 60 frames a second.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Animation;

public sealed class AnimatorTest : HeadlessWorld
{
    readonly HeadlessHost host = new();
    readonly Transform body;
    readonly Animator animator;
    readonly List<string> entered = new();

    public AnimatorTest()
    {
        var rider = new GameObject("Rider");
        body = new GameObject("Body", rider.Transform).Transform;
        // Ride has two ways out, Dead and Wave, while Fallen has no transition that uses Wave,
        // which is what lets a trigger stay waiting there. Waving goes back without a condition,
        // by ExitTime 1, so once its half-second clip has played.
        var controller = new AnimatorController("Rider")
            .AddBool("Dead")
            .AddTrigger("Wave")
            .AddState("Ride", new AnimationClip("Ride", 1f).Move("Body", Vector3.Zero, Vector3.Zero))
            .AddState("Fallen", new AnimationClip("Fallen", 0.5f).Move("Body", Vector3.Zero, -Vector3.UnitY, CurveInterpolation.Linear), loop: false)
            .AddState("Waving", new AnimationClip("Waving", 0.5f).Move("Body", Vector3.Zero, Vector3.UnitX), loop: false)
            .AddTransition("Ride", "Fallen", 0f, AnimatorCondition.If("Dead"))
            .AddTransition("Fallen", "Ride", 0.2f, AnimatorCondition.IfNot("Dead"))
            .AddTransition("Ride", "Waving", 0.1f, AnimatorCondition.If("Wave"))
            .AddTransition(new AnimatorTransition { From = "Waving", To = "Ride", Duration = 0.1f, ExitTime = 1f });
        animator = rider.AddComponent<Animator>(a => a.Controller = controller);
        animator.StateEntered += entered.Add;
    }

    [Fact]
    public void Starts_in_the_default_state()
    {
        host.Step();
        Assert.Equal("Ride", animator.CurrentStateName);
        // Being put into the default state is not recorded in the list, so the other tests see
        // only the states reached by transitions.
        Assert.Empty(entered);
    }

    [Fact]
    public void Bool_parameter_moves_between_states_and_the_clip_holds_its_last_frame()
    {
        host.Step();
        animator.SetBool("Dead", true);
        // 60 frames are one second, twice the length of the Fallen clip. A looping clip would have
        // started over; this one has to stay at its end, Y = -1.
        host.Step(60);
        Assert.True(animator.IsInState("Fallen"));
        Assert.Equal(-1f, body.LocalPosition.Y, 4);

        animator.SetBool("Dead", false);
        host.Step();
        // The way back blends for 0.2 s, or 12 frames: one step is still inside it, and 20 more
        // are past it.
        Assert.True(animator.IsInTransition);
        host.Step(20);
        Assert.True(animator.IsInState("Ride"));
        Assert.False(animator.IsInTransition);
        Assert.Equal(0f, body.LocalPosition.Y, 4);
    }

    [Fact]
    public void Trigger_fires_its_transition_once()
    {
        host.Step();
        animator.SetTrigger("Wave");
        // A trigger reads as a set bool until a transition uses it up.
        Assert.True(animator.GetBool("Wave"));
        // Two seconds cover the 0.1 s blend, the 0.5 s clip and the blend back, with time left for
        // a second Waving to show up if the trigger were still set.
        host.Step(120);

        Assert.Equal(["Waving", "Ride"], entered);
        Assert.False(animator.GetBool("Wave"));
        Assert.True(animator.IsInState("Ride"));
    }

    [Fact]
    public void Reset_trigger_cancels_a_waiting_trigger()
    {
        // In Fallen nothing consumes Wave, so the trigger would wait and start Waving after the
        // return to Ride, as the next test shows, if it were not reset.
        animator.SetBool("Dead", true);
        host.Step();
        animator.SetTrigger("Wave");
        animator.ResetTrigger("Wave");
        animator.SetBool("Dead", false);
        host.Step(120);
        Assert.DoesNotContain("Waving", entered);
    }

    [Fact]
    public void Trigger_waits_until_a_state_can_use_it()
    {
        animator.SetBool("Dead", true);
        host.Step(10);
        animator.SetTrigger("Wave");
        host.Step(10);
        Assert.True(animator.GetBool("Wave"));
        animator.SetBool("Dead", false);
        host.Step(60);
        // Only the first three are compared, since one second is long enough for Waving to begin
        // its return to Ride.
        Assert.Equal(["Fallen", "Ride", "Waving"], entered.Take(3));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_and_ignored()
    {
        host.Step();
        int warnings = Log.WarningCount;
        animator.SetBool("Wheelie", true);
        animator.SetBool("Wheelie", true);
        animator.SetBool("Wave", true);
        Assert.False(animator.GetBool("Wheelie"));
        Assert.False(animator.GetBool("Wave"));
        // Three bad calls give two warnings: the repeated unknown name is reported once, and Wave
        // is refused because it is a trigger, not a bool.
        Assert.Equal(warnings + 2, Log.WarningCount);
    }

    [Fact]
    public void Copies_keep_the_controller_and_the_parameter_values()
    {
        var template = GameObject.CreateTemplate("Rider2");
        _ = new GameObject("Body", template.Transform);
        template.AddComponent<Animator>(a =>
        {
            a.Controller = animator.Controller;
            a.SetBool("Dead", true);
        });
        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        host.Step(40);
        Assert.True(copy.IsInState("Fallen"));
        // Both animators share one controller, but the parameter values belong to each animator,
        // so Dead on the copy leaves this one riding.
        Assert.True(animator.IsInState("Ride"));
    }

    [Fact]
    public void Controllers_reject_transitions_to_states_or_parameters_they_lack()
    {
        var c = new AnimatorController("Lights").AddTrigger("Enablelight").AddState("Off", null).AddState("On", null);
        Assert.Throws<ArgumentException>(() => c.AddTransition("Off", "Blink", 0f));
        // "Enable" is only the beginning of the declared "Enablelight", so names have to match in
        // full.
        Assert.Throws<ArgumentException>(() => c.AddTransition("Off", "On", 0f, AnimatorCondition.If("Enable")));
        // AnyState is accepted as a source although no state of that name was added.
        c.AddTransition(AnimatorController.AnyState, "On", 0f, AnimatorCondition.If("Enablelight"));
    }
}
