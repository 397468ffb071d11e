/*
 * Builds animators and trigger targets for the effect tests. Objects join the current world, so a
 * test creates its World before calling in here.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit.Effects;

/// <summary>Small scene pieces the effect tests share.</summary>
internal static class EffectsFixture
{
    // One controller for every test animator: a single idle state and the triggers effects fire.
    public static readonly AnimatorController Controller = new()
    {
        Name = "Fx",
        parameters =
        [
            new AnimatorControllerParameter { name = "Play" },
            new AnimatorControllerParameter { name = "Hit" },
            new AnimatorControllerParameter { name = "Pulse" },
        ],
        states = [new AnimatorStateDefinition { name = "Idle", loop = true }],
    };

    /// <summary>
    /// The controller has to be assigned before a test fires triggers, since it is what declares
    /// their names.
    /// </summary>
    public static Animator AddAnimator(SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        animator.controller = Controller;
        return animator;
    }

    public static FXAnimatorTrigger NewTriggerTarget(string id, string name = "Target")
    {
        var obj = new SceneObject(name);
        var animator = AddAnimator(obj);
        var target = obj.AddComponent<FXAnimatorTrigger>();
        // The id is set after the component is added, so the lookup must read it when a trigger
        // fires, not when the target registers.
        target.id = id;
        target.animator = animator;
        return target;
    }

    /// <summary>
    /// Pairs the id of the targets to reach with the trigger to set on them.
    /// </summary>
    public static FXAnimatorTrigger.TriggerData Entry(string targetId, string trigger) =>
        new() { targetId = targetId, trigger = trigger };
}
