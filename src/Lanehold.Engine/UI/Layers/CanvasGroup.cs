namespace Lanehold.Engine;

/// <summary>
/// Fades and gates a whole UI subtree: alpha multiplies down the tree (nested groups multiply),
/// <see cref="interactable"/> false disables every selectable below, <see cref="blocksRaycasts"/>
/// false lets touches fall through everything below.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>This group starts afresh instead of combining with the groups above it.</summary>
    public bool ignoreParentGroups;
}
