using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Lets effects fire animation triggers on this object by id, so an effect template can make the
/// tower flinch or the HUD pulse without holding a reference to either.
/// </summary>
public sealed partial class FXAnimatorTrigger : Component
{
    public string id = "";

    public Animator? animator;

    /// <summary>The current world's enabled trigger targets.</summary>
    public static List<FXAnimatorTrigger> CamAnimList => EnabledComponents<FXAnimatorTrigger>.Current;

    /// <summary>For each entry in order, sets its trigger on every enabled target registered under its id.</summary>
    public static void TriggerAll(IReadOnlyList<TriggerData> list)
    {
        var targets = CamAnimList;
        for (var e = 0; e < list.Count; e++)
        {
            var entry = list[e];
            for (var i = 0; i < targets.Count; i++)
            {
                if (string.Equals(targets[i].id, entry.targetId, StringComparison.Ordinal))
                {
                    targets[i].Trigger(entry.trigger);
                }
            }
        }
    }

    public void Trigger(string trigger)
    {
        if (animator != null)
        {
            animator.SetTrigger(trigger);
        }
    }

    protected override void OnEnable() => EnabledComponents<FXAnimatorTrigger>.Add(this);

    protected override void OnDisable() => EnabledComponents<FXAnimatorTrigger>.Remove(this);
}
