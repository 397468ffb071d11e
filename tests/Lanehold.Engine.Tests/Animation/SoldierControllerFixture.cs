/*
 * Builds the controller and animator that the transition tests run on. Build makes a new
 * controller on each call and passes it to the optional tweak before returning it, so a test can
 * change its own without touching another's. Spawn then puts an Animator with that controller on a
 * new scene object. Tests pick transitions by index, so a new one belongs at the end of the list.
 */
namespace Lanehold.Engine.Tests;

/// <summary>A small soldier-like controller: a looping walk, a one-shot attack and hit, death from any state.</summary>
internal static class SoldierControllerFixture
{
    /// <summary>
    /// The tests work out their timings from these lengths: Attack and Hit return at exit time 1,
    /// the whole clip, so after 0.5 s and 0.25 s. A changed length or speed threshold moves the
    /// moments they check.
    /// </summary>
    public static AnimatorController Build(Action<AnimatorController>? tweak = null)
    {
        var c = new AnimatorController
        {
            Name = "Soldier",
            defaultState = "WakBlendTree",
            parameters =
            [
                Param("speed", AnimatorControllerParameterType.Float),
                Param("Attack", AnimatorControllerParameterType.Trigger),
                Param("Hit", AnimatorControllerParameterType.Trigger),
                Param("Die", AnimatorControllerParameterType.Trigger),
                Param("dead", AnimatorControllerParameterType.Bool),
                Param("combo", AnimatorControllerParameterType.Int),
            ],
            states =
            [
                new AnimatorStateDefinition { name = "WakBlendTree", length = 1f, loop = true },
                new AnimatorStateDefinition { name = "Run", length = 1f, loop = true },
                new AnimatorStateDefinition { name = "Attack", length = 0.5f },
                new AnimatorStateDefinition { name = "Hit", length = 0.25f },
                new AnimatorStateDefinition { name = "Die", length = 1f },
            ],
            transitions =
            [
                new AnimatorTransitionDefinition { from = "Any", to = "Die", conditions = [If("Die")], canTransitionToSelf = false },
                new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Attack", conditions = [If("Attack")] },
                new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Hit", conditions = [If("Hit")] },
                new AnimatorTransitionDefinition { from = "WakBlendTree", to = "Run", conditions = [Cond("speed", AnimatorConditionMode.Greater, 0.5f)] },
                new AnimatorTransitionDefinition { from = "Run", to = "WakBlendTree", conditions = [Cond("speed", AnimatorConditionMode.Less, 0.5f)] },
                new AnimatorTransitionDefinition { from = "Attack", to = "WakBlendTree", hasExitTime = true, exitTime = 1f },
                new AnimatorTransitionDefinition { from = "Hit", to = "WakBlendTree", hasExitTime = true, exitTime = 1f },
            ],
        };
        tweak?.Invoke(c);
        return c;
    }

    /// <summary>
    /// The caller must have made its World beforehand, since none is passed in. The controller is
    /// set after the component is added, so the animator exists briefly without one.
    /// </summary>
    public static Animator Spawn(AnimatorController controller, string name = "Soldier")
    {
        var animator = new SceneObject(name).AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    public static AnimatorControllerParameter Param(string name, AnimatorControllerParameterType type) => new() { name = name, type = type };

    /// <summary>
    /// Leaves threshold unset, as this mode tests whether a bool or a trigger is on.
    /// </summary>
    public static AnimatorCondition If(string parameter) => new() { parameter = parameter, mode = AnimatorConditionMode.If };

    /// <summary>
    /// The threshold is a float for int parameters too, as in combo Equals 2.
    /// </summary>
    public static AnimatorCondition Cond(string parameter, AnimatorConditionMode mode, float threshold) =>
        new() { parameter = parameter, mode = mode, threshold = threshold };
}
