using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Releases its object after <see cref="delay"/> seconds, counted again from each reuse out of a pool.</summary>
public sealed class DelayedDestroy : Component, PooledObjectListener
{
    public float delay;

    /// <summary>Counts real time, for effects that must run out while the battle is slowed or frozen.</summary>
    public bool unscaledTime;

    [NonSerialized]
    public float remainingDelay;

    protected override void Start() => remainingDelay = delay;

    protected override void Update()
    {
        var clock = World!.Clock;
        remainingDelay -= unscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (remainingDelay <= 0)
        {
            PoolsManager.ReleaseObject(SceneObject);
        }
    }

    public void OnReset() => remainingDelay = delay;

    public void OnRelease() { }
}
