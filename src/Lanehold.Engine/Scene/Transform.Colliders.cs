using System.Numerics;

namespace Lanehold.Engine;

// The colliders on this object, told of its moves so physics reads again only what moved.
public sealed partial class Transform
{
    // The registered colliders on this object: each move tells them, so physics reads only what moved.
    private Collider? watchingCollider;
    private List<Collider>? moreWatchingColliders;

    /// <summary>
    /// Physics writing back where a body's step left it: the colliders on this object already stand
    /// there, so they are not listed as moved (a crowd's worth of them were, at every step, only
    /// for the next query to find each one already read). Colliders below still hear of the move.
    /// </summary>
    internal void SetPositionFromStep(Vector3 value)
    {
        var local = parent == null ? value : parent.InverseTransformPoint(value);
        if (local == localPosition)
        {
            return;
        }
        localPosition = local;
        MarkDirty(tellOwnColliders: false);
    }

    private void TellColliders()
    {
        watchingCollider!.physics!.NoteMoved(watchingCollider);
        if (moreWatchingColliders == null)
        {
            return;
        }
        for (var i = 0; i < moreWatchingColliders.Count; i++)
        {
            moreWatchingColliders[i].physics!.NoteMoved(moreWatchingColliders[i]);
        }
    }

    internal void Watch(Collider c)
    {
        if (watchingCollider == null)
        {
            watchingCollider = c;
            return;
        }
        (moreWatchingColliders ??= []).Add(c);
    }

    internal void Unwatch(Collider c)
    {
        if (ReferenceEquals(watchingCollider, c))
        {
            watchingCollider = null;
            if (moreWatchingColliders is { Count: > 0 })
            {
                watchingCollider = moreWatchingColliders[0];
                moreWatchingColliders.RemoveAt(0);
            }
            return;
        }
        moreWatchingColliders?.Remove(c);
    }
}
