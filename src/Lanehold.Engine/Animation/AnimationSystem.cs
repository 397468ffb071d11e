namespace Lanehold.Engine;

/// <summary>
/// Advances every enabled animator after the late updates, so the game's triggers of this frame are
/// seen in the same frame. Added to a world by the first animator that is enabled in it.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    private const int PrefetchAhead = 6;

    private readonly SystemRoster<Animator> animators = new();

    /// <summary>The world's animation system, added on first request.</summary>
    public static AnimationSystem For(World world) => world.GetOrAddSystem<AnimationSystem>();

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    public void AfterLateUpdate(World world, float dt)
    {
        var unscaled = world.Clock.UnscaledDeltaTime;
        var n = animators.SlotCount;
        for (var i = 0; i < n; i++)
        {
            // A crowd's animators lie all over the heap: each is asked for a few places ahead, so
            // their misses overlap instead of waiting in turn.
            if (i + PrefetchAhead < n && animators[i + PrefetchAhead] is { } ahead)
            {
                CacheHint.Prefetch(ahead, 0, Animator.HotBytes);
            }
            var a = animators[i];
            a?.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
        }
        animators.Compact();
    }
}
