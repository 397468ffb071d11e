/*
 * Checks how an Animator picks, times and consumes transitions, by advancing a World and then
 * reading the state name, parameters, fade weight and entry events. A test makes its World first,
 * because Spawn is handed none, then spawns an animator on a controller from Build. The tweak
 * given to Build adds transitions or edits them by index, so those tests rest on the order of the
 * fixture's list. Parameter changes are followed by a step, since transitions are taken as the
 * world advances.
 */
using static Lanehold.Engine.Tests.SoldierControllerFixture;

namespace Lanehold.Engine.Tests;

public class AnimatorTransitionTests
{
    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var world = new World();
        var animator = Spawn(Build());
        var entered = new List<string>();
        // A state other than these two is recorded as "?" and fails the list check below. The
        // listener joins after Spawn, and the expected list holds no entry for the initial walk.
        animator.OnStateEntered.AddListener(h => entered.Add(h == Animator.StringToHash("Attack") ? "Attack" : h == Animator.StringToHash("WakBlendTree") ? "Walk" : "?"));

        animator.SetTrigger("Attack");
        world.Step(1f / 60);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack"));

        // The attack lasts 0.5 s, so this covers its exit and about a second of walking, in which
        // a trigger left set would start a second attack.
        world.RunSeconds(1.5f);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
        Assert.Equal(["Attack", "Walk"], entered);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_waits_until_one_can_and_reset_cancels_it()
    {
        var world = new World();
        var animator = Spawn(Build());
        animator.Play("Attack");
        animator.SetTrigger("Hit");
        world.Step(1f / 60);
        // Attack leaves by its exit time or by the any-state death, so the Hit trigger has nothing
        // to open yet and must stay set.
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Hit"));

        // Back in the walk after the attack's exit time, the waiting hit plays at once.
        world.RunSeconds(0.6f);
        Assert.Equal("Hit", animator.CurrentStateName);

        world.RunSeconds(0.5f);
        animator.Play("Attack");
        animator.SetTrigger("Hit");
        animator.ResetTrigger("Hit");
        world.RunSeconds(0.6f);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
    }

    /// <summary>
    /// The walk leaves for Run above 0.5 and Run goes back below 0.5. At exactly 0.5 neither holds,
    /// so the walk stays; an inclusive comparison would leave it.
    /// </summary>
    [Theory]
    [InlineData(0.7f, "Run")]
    [InlineData(0.5f, "WakBlendTree")]
    [InlineData(0.2f, "WakBlendTree")]
    public void Float_conditions_compare_strictly(float speed, string expected)
    {
        var world = new World();
        var animator = Spawn(Build());
        animator.SetFloat("speed", speed);
        world.RunFrames(3);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Bool_and_int_conditions_follow_the_values_both_ways()
    {
        var world = new World();
        var animator = Spawn(Build(c =>
        {
            // Both conditions must hold: dead with combo 1 stays in the walk, and combo 2 opens
            // the way. The fixture gives Die no way out, so the second transition supplies the
            // return.
            c.transitions.Add(new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Die", conditions = [If("dead"), Cond("combo", AnimatorConditionMode.Equals, 2)] });
            c.transitions.Add(new AnimatorTransitionDefinition { from = "Die", to = "WakBlendTree", conditions = [new AnimatorCondition { parameter = "dead", mode = AnimatorConditionMode.IfNot }] });
        }));
        animator.SetBool("dead", true);
        animator.SetInteger("combo", 1);
        world.RunFrames(2);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);

        animator.SetInteger("combo", 2);
        world.Step(1f / 60);
        Assert.Equal("Die", animator.CurrentStateName);
        // Unlike a trigger, a bool or an int keeps its value after the transition that tested it.
        Assert.True(animator.GetBool("dead"));
        Assert.Equal(2, animator.GetInteger("combo"));

        animator.SetBool("dead", false);
        world.Step(1f / 60);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_on_a_one_shot_state_waits_for_that_share_of_the_clip()
    {
        var world = new World();
        // Index 5 is Attack to the walk. Half of the 0.5 s clip is 0.25 s, so the state still
        // plays at 0.2 s and has left by 0.3 s.
        var animator = Spawn(Build(c => c.transitions[5].exitTime = 0.5f));
        animator.Play("Attack");
        world.RunSeconds(0.2f);
        Assert.Equal("Attack", animator.CurrentStateName);
        world.RunSeconds(0.1f);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_below_one_on_a_looping_state_comes_round_once_per_loop()
    {
        var world = new World();
        var animator = Spawn(Build(c => c.transitions.Add(new AnimatorTransitionDefinition
        {
            from = "WakBlendTree",
            to = "Hit",
            hasExitTime = true,
            exitTime = 0.5f,
            conditions = [If("dead")],
        })));
        // On a 1 s loop the exit point comes at 0.5, 1.5 and 2.5 s. The bool turns true at 1.7 s,
        // after the second, so the walk still plays at 2.4 s and the hit has begun by 2.55 s.
        world.RunSeconds(1.7f);
        animator.SetBool("dead", true);
        world.RunSeconds(0.7f);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
        world.RunSeconds(0.15f);
        Assert.Equal("Hit", animator.CurrentStateName);
    }

    [Fact]
    public void Any_state_transitions_win_and_leave_the_other_trigger_waiting()
    {
        var world = new World();
        var animator = Spawn(Build());
        // Both triggers open a transition in the same step. The any-state one is taken, and a
        // trigger is used up just by the transition that fires, so Attack remains set.
        animator.SetTrigger("Attack");
        animator.SetTrigger("Die");
        world.Step(1f / 60);
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Attack"));
    }

    [Fact]
    public void Any_state_without_self_transition_does_not_restart_the_state_it_plays()
    {
        var world = new World();
        // Swapping the trigger for a bool keeps the condition true on each frame. A restart per
        // frame would raise the entry count and hold the time in state near zero, instead of about
        // 0.15 s after ten frames.
        var animator = Spawn(Build(c => c.transitions[0].conditions = [If("dead")]));
        var entries = 0;
        animator.OnStateEntered.AddListener(_ => entries++);
        animator.SetBool("dead", true);
        world.RunFrames(10);
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.Equal(1, entries);
        Assert.True(animator.TimeInState > 0.1f);
    }

    [Fact]
    public void A_cross_fade_reports_the_previous_state_and_a_rising_weight()
    {
        var world = new World();
        var animator = Spawn(Build(c => c.transitions[1].duration = 0.2f));
        animator.SetTrigger("Attack");
        // The step that takes the transition begins the fade at weight 0, whatever its own length.
        // The next 0.1 s is half of the 0.2 s duration, and another 0.1 s completes it and clears
        // the previous state.
        world.Step(0.05f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("WakBlendTree", animator.PreviousStateName);
        Assert.Equal(0f, animator.BlendWeight, 3);

        world.Step(0.1f);
        Assert.Equal(0.5f, animator.BlendWeight, 3);
        world.Step(0.1f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("", animator.PreviousStateName);
        Assert.Equal(1f, animator.BlendWeight);
    }

    [Fact]
    public void Re_enabling_starts_again_from_the_default_state_and_values()
    {
        var world = new World();
        var animator = Spawn(Build());
        animator.SetFloat("speed", 3f);
        animator.SetTrigger("Hit");
        animator.Play("Die");
        world.Step(1f / 60);

        // Die has no transition testing Hit, so that trigger is still waiting when the object goes
        // off.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetFloat("speed"));
        Assert.False(animator.IsTriggerSet("Hit"));
    }
    // A state left alone for many frames must still answer the very next frame to whatever could
    // open one of its transitions, and not at all to a parameter none of them tests.
    [Theory]
    [InlineData("trigger", "Attack")]
    [InlineData("float", "Run")]
    [InlineData("bool and int", "Die")]
    [InlineData("edited controller", "Hit")]
    [InlineData("play", "Hit")]
    [InlineData("untested parameter", "WakBlendTree")]
    public void A_long_idle_state_answers_the_next_frame_to_whatever_opens_a_transition(string change, string expected)
    {
        var world = new World();
        var controller = Build(c =>
        {
            c.parameters.Add(Param("unused", AnimatorControllerParameterType.Float));
            c.transitions.Add(new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Die", conditions = [If("dead"), Cond("combo", AnimatorConditionMode.Equals, 2)] });
        });
        var animator = Spawn(controller);
        // With combo still 0 this bool opens nothing, so the walk idles for 90 frames with one
        // transition half satisfied.
        animator.SetBool("dead", true);
        world.RunFrames(90);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);

        switch (change)
        {
            case "trigger":
                animator.SetTrigger("Attack");
                break;
            case "float":
                animator.SetFloat("speed", 0.6f);
                break;
            case "bool and int":
                animator.SetInteger("combo", 2);
                break;
            case "edited controller":
                // The bool has been true since before the wait, so the new transition opens the
                // way, not a changed value. Refresh comes after the edit so that it covers it.
                controller.transitions.Add(new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Hit", conditions = [If("dead")] });
                controller.Refresh();
                animator.SetBool("dead", true);
                break;
            case "play":
                animator.Play("Hit");
                break;
            default:
                animator.SetFloat("unused", 5f);
                break;
        }
        world.Step(1f / 60);
        Assert.Equal(expected, animator.CurrentStateName);
        // No exit time brings these two back: Run waits for speed below 0.5, and Die has no
        // transition out.
        if (expected is "Run" or "Die")
        {
            return;
        }
        // A one-shot state goes back by its exit time, and the walk it returns to settles again.
        animator.SetBool("dead", false);
        // With dead still on, the transition added in the edited case would send the walk straight
        // back to Hit. The wait outlasts both the 0.5 s attack and the 0.25 s hit.
        world.RunSeconds(1.5f);
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
        animator.SetTrigger("Hit");
        world.Step(1f / 60);
        Assert.Equal("Hit", animator.CurrentStateName);
    }
}
