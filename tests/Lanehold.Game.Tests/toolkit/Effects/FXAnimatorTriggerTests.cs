/*
 * Checks how effects reach animators by id. Targets enter a list while they are enabled and
 * active, and TriggerAll goes from each entry to the targets in that list with the same id. The
 * tests look at the trigger flags on the animators and at the list itself, and each starts with a
 * new World so that targets from another test cannot answer.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;
using static Lanehold.Game.Tests.Toolkit.Effects.EffectsFixture;

namespace Lanehold.Game.Tests.Toolkit.Effects;

public class FXAnimatorTriggerTests
{
    [Fact]
    public void An_id_shared_by_two_objects_fires_on_both_and_only_on_them()
    {
        _ = new World();
        var left = NewTriggerTarget("tower");
        var right = NewTriggerTarget("tower");
        var hud = NewTriggerTarget("hud");

        // Each entry pairs its own id with its own trigger: both towers get Hit, the hud gets
        // Pulse, and neither trigger may spill over to the other id.
        FXAnimatorTrigger.TriggerAll([Entry("tower", "Hit"), Entry("hud", "Pulse")]);

        Assert.True(left.animator!.IsTriggerSet("Hit"));
        Assert.True(right.animator!.IsTriggerSet("Hit"));
        Assert.False(hud.animator!.IsTriggerSet("Hit"));
        Assert.True(hud.animator.IsTriggerSet("Pulse"));
        Assert.False(left.animator.IsTriggerSet("Pulse"));
    }

    [Fact]
    public void Ids_are_compared_exactly_and_an_unknown_id_fires_nothing()
    {
        _ = new World();
        var tower = NewTriggerTarget("tower");

        // One entry differs in case, one has a trailing space and one matches nobody; none may
        // fire or throw.
        FXAnimatorTrigger.TriggerAll([Entry("Tower", "Hit"), Entry("tower ", "Hit"), Entry("nobody", "Hit")]);

        Assert.False(tower.animator!.IsTriggerSet("Hit"));
    }

    [Fact]
    public void Disabled_or_deactivated_targets_are_out_of_reach_until_they_come_back()
    {
        _ = new World();
        var disabled = NewTriggerTarget("tower");
        var deactivated = NewTriggerTarget("tower");
        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);

        FXAnimatorTrigger.TriggerAll([Entry("tower", "Hit")]);

        // Switching off the component or its whole object takes the target off the list at once,
        // with no frame stepped.
        Assert.Empty(FXAnimatorTrigger.CamAnimList);
        Assert.False(disabled.animator!.IsTriggerSet("Hit"));

        disabled.Enabled = true;
        deactivated.SceneObject.SetActive(true);
        // Coming back puts them on the list again, in the order in which they were switched on.
        Assert.Equal([disabled, deactivated], FXAnimatorTrigger.CamAnimList);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_list()
    {
        var world = new World();
        var target = NewTriggerTarget("tower");

        target.SceneObject.Destroy();
        // The list is read a frame after the destruction, so removal need not be immediate.
        world.Step(1f / 60);

        Assert.Empty(FXAnimatorTrigger.CamAnimList);
    }

    [Fact]
    public void A_target_without_an_animator_is_skipped_quietly()
    {
        _ = new World();
        // Created ahead of the animated target with the same id, so a failure on this one would
        // keep the trigger from reaching the other.
        var bare = new SceneObject("Bare").AddComponent<FXAnimatorTrigger>();
        bare.id = "tower";
        var animated = NewTriggerTarget("tower");

        FXAnimatorTrigger.TriggerAll([Entry("tower", "Hit")]);

        Assert.True(animated.animator!.IsTriggerSet("Hit"));
    }

    [Fact]
    public void Each_world_keeps_its_own_targets()
    {
        _ = new World();
        NewTriggerTarget("tower");

        // The newer world becomes the current one, and the target made in the earlier world must
        // not show up in its list.
        _ = new World();

        Assert.Empty(FXAnimatorTrigger.CamAnimList);
    }
}
