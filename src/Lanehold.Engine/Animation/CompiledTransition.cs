/*
 * Copies timing and flags from the definition at construction, so later edits to it do not show
 * here.
 */
namespace Lanehold.Engine;

/// <summary>A transition with its states and parameters resolved to indices.</summary>
internal sealed class CompiledTransition(int target, CompiledCondition[] conditions, AnimatorTransitionDefinition source)
{
    /// <summary>
    /// Index into the controller's States, never -1 because TryCompile rejects unknown targets
    /// first.
    /// </summary>
    public readonly int Target = target;
    public readonly CompiledCondition[] Conditions = conditions;
    public readonly bool HasExitTime = source.hasExitTime;
    public readonly float ExitTime = source.exitTime;
    public readonly float Duration = source.duration;
    public readonly bool CanTransitionToSelf = source.canTransitionToSelf;
}
