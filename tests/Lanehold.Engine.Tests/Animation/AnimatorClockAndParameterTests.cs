/*
 * Tests the parts of Animator around its state machine: clocks and speeds, parameters reached by
 * name or hash, and how it takes faulty input. Most tests build a controller from the soldier
 * fixture, changing it through a callback, spawn an animator with it and step a World by hand, so
 * time moves only when a test says so. Mistakes are expected in the log and not as exceptions,
 * which is why many tests capture it first. The fixture's start state is WakBlendTree, so finding
 * that name often means that nothing moved.
 */
using static Lanehold.Engine.Tests.SoldierControllerFixture;

namespace Lanehold.Engine.Tests;

public class AnimatorClockAndParameterTests
{
    /// <summary>
    /// The last column is half the normalized time after one second, so 0.5 means that the state
    /// ran through once. With a time scale of 0.5 it ran half way, giving 0.25; on the unscaled
    /// clock the time scale drops out, so speed 2 gives 1 even at a scale of 0.25.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 2f, 1f, 1f, 1f)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 2f, 1f, 1f)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 0.5f, 0.25f)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, 1f, 0f, 0.5f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 2f, 1f, 0.25f, 1f)]
    public void Normalized_time_follows_animator_speed_state_speed_and_the_chosen_clock(
        AnimatorUpdateMode mode, float animatorSpeed, float stateSpeed, float timeScale, float expected)
    {
        var world = new World();
        world.Clock.TimeScale = timeScale;
        var animator = Spawn(Build(c => c.states[0].speed = stateSpeed));
        animator.updateMode = mode;
        animator.speed = animatorSpeed;
        world.RunSeconds(1f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("WakBlendTree"));
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
        Assert.Equal(expected, info.normalizedTime / 2f, 3);
        // Dividing by the state's speed takes it out again: time in the state follows the clock
        // and the animator's speed only. With a state speed of 2 the normalized time is 2, but the
        // time in the state is 1 × 2 / 2 = 1 second.
        Assert.Equal(expected * 2f / stateSpeed, animator.TimeInState, 3);
    }

    [Fact]
    public void State_info_carries_the_clip_length_and_hash()
    {
        var world = new World();
        var animator = Spawn(Build());
        animator.Play("Attack");
        world.RunSeconds(0.25f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Attack"), info.shortNameHash);
        Assert.Equal(0.5f, info.length);
        Assert.False(info.loop);
        // The clip lasts 0.5 seconds and has played for 0.25, which is half of it.
        Assert.Equal(0.5f, info.normalizedTime, 3);
        Assert.False(info.IsName("Hit"));
        Assert.True(animator.HasState(0, info.shortNameHash));
        Assert.False(animator.HasState("Fly"));
    }

    /// <summary>
    /// The exact numbers are pinned, so another way of hashing fails here. string.GetHashCode could
    /// not take its place, because .NET seeds it anew in each process.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("Attack", -2039271139)]
    [InlineData("WakBlendTree", 863690391)]
    [InlineData("speed", 618492826)]
    public void String_hashes_are_fixed_numbers(string name, int hash)
    {
        Assert.Equal(hash, Animator.StringToHash(name));
    }

    [Fact]
    public void Hash_and_name_reach_the_same_parameter()
    {
        // The world is created for its effect alone: the result is dropped, and Spawn takes no
        // world as an argument.
        new World();
        var animator = Spawn(Build());
        var id = Animator.StringToHash("speed");
        animator.SetFloat(id, 1.25f);
        Assert.Equal(1.25f, animator.GetFloat("speed"));
        animator.SetTrigger(Animator.StringToHash("Hit"));
        Assert.True(animator.IsTriggerSet("Hit"));
    }

    [Fact]
    public void Each_parameter_keeps_its_own_value_and_its_own_default_comes_back_on_a_fresh_enable()
    {
        var world = new World();
        var animator = Spawn(Build(c =>
        {
            // The indexes follow the order in the fixture: 0 is speed, 4 is dead and 5 is combo.
            // Reordering the parameters there would break this test.
            c.parameters[0].defaultFloat = 0.25f;
            c.parameters[4].defaultBool = true;
            c.parameters[5].defaultInt = -7;
            // A bool's default is never read as a float's or an int's.
            c.parameters[1].defaultBool = true;
            c.parameters[1].defaultInt = 3;
        }));
        (float, bool, int, bool) Values() => (animator.GetFloat("speed"), animator.GetBool("dead"), animator.GetInteger("combo"), animator.IsTriggerSet("Attack"));
        Assert.Equal((0.25f, true, -7, false), Values());

        animator.SetFloat("speed", 0.3f);
        animator.SetBool("dead", false);
        animator.SetInteger("combo", 1 << 30);
        animator.SetTrigger("Attack");
        Assert.Equal((0.3f, false, 1 << 30, true), Values());

        // Switching off and on again throws away the four values set above, and the trigger comes
        // back unset.
        animator.Enabled = false;
        animator.Enabled = true;
        world.Step(1f / 60);
        Assert.Equal((0.25f, true, -7, false), Values());
    }

    // Controllers with fewer and with more parameters than an animator keeps in itself: every
    // parameter holds its own value, and a change of controller starts each of the new one's from
    // its default, with nothing left over from the one before (a trigger has no default to write).
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void Small_and_large_controllers_keep_every_value_apart_and_a_swap_leaves_nothing_over(int extraFloats)
    {
        var world = new World();
        var large = Build(c =>
        {
            for (var i = 0; i < extraFloats; i++)
            {
                var p = Param("f" + i, AnimatorControllerParameterType.Float);
                // Defaults and later values never meet: parameter 2 starts at 2.5 and is set to
                // 102, so a value read from the wrong slot or left over from before shows up.
                p.defaultFloat = i + 0.5f;
                c.parameters.Add(p);
            }
        });
        var animator = Spawn(large);
        world.Step(1f / 60);
        for (var i = 0; i < extraFloats; i++)
        {
            animator.SetFloat("f" + i, 100f + i);
        }
        animator.SetInteger("combo", 42);
        animator.SetBool("dead", true);
        animator.SetTrigger("Attack");
        for (var i = 0; i < extraFloats; i++)
        {
            // Read only after every write is done, so that a write which spilled into a
            // neighbour's slot is caught.
            Assert.Equal(100f + i, animator.GetFloat("f" + i));
        }
        Assert.Equal((0f, 42, true, true, false), (animator.GetFloat("speed"), animator.GetInteger("combo"), animator.GetBool("dead"), animator.IsTriggerSet("Attack"), animator.IsTriggerSet("Hit")));

        animator.controller = Build(c => c.parameters[0].defaultFloat = 0.75f);
        Assert.Equal((0.75f, 0, false, false), (animator.GetFloat("speed"), animator.GetInteger("combo"), animator.GetBool("dead"), animator.IsTriggerSet("Attack")));
        // Set so that there is something to leave behind: the next swap must clear it, though a
        // trigger has no default that would overwrite it.
        animator.SetTrigger("Hit");

        // This is the same controller object as at the start, yet its floats must read i + 0.5
        // again and not the 100 + i set earlier. Values belong to the animator, not to the
        // controller.
        animator.controller = large;
        Assert.False(animator.IsTriggerSet("Hit"));
        for (var i = 0; i < extraFloats; i++)
        {
            Assert.Equal(i + 0.5f, animator.GetFloat("f" + i));
        }
    }

    [Fact]
    public void An_unknown_parameter_is_warned_about_once_and_changes_nothing()
    {
        var world = new World();
        var animator = Spawn(Build());
        using var log = Log.Capture();
        animator.SetTrigger("Jump");
        animator.SetTrigger("Jump");
        animator.SetFloat("Jump", 2f);
        Assert.Equal(0f, animator.GetFloat("Jump"));
        world.Step(1f / 60);

        // Three writes and one read of 'Jump', through two kinds of call, add up to one warning:
        // it is counted by parameter and not by call.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Has(LogLevel.Warning, "Parameter 'Jump' does not exist."));
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
    }

    [Fact]
    public void A_parameter_of_another_type_is_warned_about_once_and_left_alone()
    {
        new World();
        var animator = Spawn(Build());
        using var log = Log.Capture();
        animator.SetBool("Hit", true);
        animator.SetBool("Hit", true);
        animator.SetFloat("dead", 1f);
        Assert.False(animator.IsTriggerSet("Hit"));
        // Two calls for 'Hit' and one for 'dead' make two warnings, one for each parameter.
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(log.Has(LogLevel.Warning, "Parameter 'Hit' is a Trigger, not a Bool."));
        Assert.True(log.Has(LogLevel.Warning, "Parameter 'dead' is a Bool, not a Float."));
    }

    /// <summary>
    /// A missing name, a Bool and an Int all give false and 0 without a warning, unlike SetFloat,
    /// which warns about the first two. A caller can therefore use it to ask whether a float
    /// exists.
    /// </summary>
    [Theory]
    [InlineData("speed", true, 2.5f)]
    [InlineData("Jump", false, 0f)]
    [InlineData("dead", false, 0f)]
    [InlineData("combo", false, 0f)]
    public void TryGetFloat_reads_a_float_in_one_look_up_and_quietly_refuses_anything_else(string name, bool found, float expected)
    {
        new World();
        var animator = Spawn(Build());
        animator.SetFloat("speed", 2.5f);
        using var log = Log.Capture();

        Assert.Equal(found, animator.TryGetFloat(Animator.StringToHash(name), out var value));
        Assert.Equal(expected, value);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Play_of_an_unknown_state_warns_and_keeps_the_state()
    {
        new World();
        var animator = Spawn(Build());
        using var log = Log.Capture();
        animator.Play("Fly");
        Assert.True(log.Has(LogLevel.Warning, "State 'Fly' does not exist."));
        Assert.Equal("WakBlendTree", animator.CurrentStateName);
    }

    [Fact]
    public void A_parameter_or_state_declared_twice_keeps_the_first_and_says_so()
    {
        var world = new World();
        using var log = Log.Capture();
        var animator = Spawn(Build(c =>
        {
            // The second 'speed' has another type and the second 'Attack' another length, so the
            // checks can tell which one won: SetFloat works only on the first, and a length of 0.5
            // rather than 9 is the first state's.
            c.parameters.Add(Param("speed", AnimatorControllerParameterType.Int));
            c.states.Add(new AnimatorStateDefinition { name = "Attack", length = 9f });
        }));
        animator.SetFloat("speed", 0.25f);
        animator.Play("Attack");
        world.Step(1f / 60);

        Assert.Equal(0.25f, animator.GetFloat("speed"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).length);
        Assert.True(log.Has(LogLevel.Error, "parameter 'speed' is declared twice"));
        Assert.True(log.Has(LogLevel.Error, "state 'Attack' is declared twice"));
    }

    [Fact]
    public void Without_a_controller_every_call_is_a_quiet_no_op()
    {
        var world = new World();
        var animator = Spawn(null!);
        using var log = Log.Capture();
        animator.SetTrigger("Hit");
        animator.Play("Attack");
        world.Step(1f / 60);
        // With no controller the name is empty rather than null, and the state info is the default
        // value.
        Assert.Equal("", animator.CurrentStateName);
        Assert.Equal(default, animator.GetCurrentAnimatorStateInfo(0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Faulty_transitions_are_logged_once_and_left_out()
    {
        var world = new World();
        var controller = Build(c =>
        {
            // Four faults: an unknown parameter, an unknown target, Greater used on a Bool, and a
            // transition without conditions. The first is inserted at the front, so leaving it out
            // must not disturb the good ones behind it.
            c.transitions.Insert(0, new AnimatorTransitionDefinition { from = "Any", to = "Hit", conditions = [If("Jump")] });
            c.transitions.Add(new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Nowhere", conditions = [If("Hit")] });
            c.transitions.Add(new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Hit", conditions = [Cond("dead", AnimatorConditionMode.Greater, 0)] });
            c.transitions.Add(new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Hit" });
        });
        using var log = Log.Capture();
        var a = Spawn(controller, "A");
        Spawn(controller, "B");
        world.RunFrames(2);

        // One error for each fault, although two animators share the controller and two frames
        // have run.
        Assert.Equal(4, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "unknown parameter 'Jump'"));
        Assert.True(log.Has(LogLevel.Error, "'WakBlendTree' -> 'Nowhere' leads to an unknown state"));
        // A sound transition of the same controller must still work after the faulty ones are
        // dropped.
        a.SetTrigger("Attack");
        world.Step(1f / 60);
        Assert.Equal("Attack", a.CurrentStateName);
    }

    [Fact]
    public void Copies_share_the_controller_but_keep_their_own_state()
    {
        var world = new World();
        var original = Spawn(Build());
        original.speed = 0.5f;
        original.Play("Die");
        var copy = world.Instantiate(original);

        Assert.Same(original.controller, copy.controller);
        Assert.Equal(0.5f, copy.speed);
        // The copy takes over the settings, such as the speed of 0.5, but not the progress: the
        // original was sent to Die, and the copy begins in the start state.
        Assert.Equal("WakBlendTree", copy.CurrentStateName);
    }

    [Fact]
    public void A_controller_survives_a_trip_through_json_and_still_runs()
    {
        var world = new World();
        var json = Json.ToJson(Build());
        var loaded = Json.FromJson<AnimatorController>(json);
        // Seven is the number of transitions in the fixture, so adding one there means changing it
        // here. The trigger below then shows that the conditions survived as well, not just the
        // count.
        Assert.Equal(7, loaded.transitions.Count);
        var animator = Spawn(loaded);
        animator.SetTrigger("Attack");
        // Setting the trigger only records it; the transition is taken in the next step, and a
        // single frame is enough.
        world.Step(1f / 60);
        Assert.Equal("Attack", animator.CurrentStateName);
    }
}
