using System.Numerics;

namespace Lanehold.Engine;

// The colliders on this object, told of its moves so physics reads again only what moved.
public sealed partial class Transform
{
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
        // Only a transform with a side record is watched, and the record hangs on its child list.
        var side = ((ChildList)kids!).Side!;
        side.Watching!.physics!.NoteMoved(side.Watching);
        var more = side.MoreWatching;
        if (more == null)
        {
            return;
        }
        for (var i = 0; i < more.Count; i++)
        {
            more[i].physics!.NoteMoved(more[i]);
        }
    }

    /// <summary>
    /// The registered colliders on this object look for their body again: they are the ones it
    /// tells of its moves, so a body coming or going finds them without testing every component.
    /// </summary>
    internal void ForgetWatchersBodies(PhysicsWorld physics)
    {
        if ((flags & TransformFlags.Watched) == 0)
        {
            return;
        }
        var side = extras!;
        if (side.Watching is { } first && first.physics == physics)
        {
            first.bodyVersion = -1;
        }
        var more = side.MoreWatching;
        if (more == null)
        {
            return;
        }
        for (var i = 0; i < more.Count; i++)
        {
            if (more[i].physics == physics)
            {
                more[i].bodyVersion = -1;
            }
        }
    }

    // Where a collider registers to hear the moves, made before it first does.
    internal void ReserveWatch() => Side();

    /// <summary>The object's components found to hear contacts, kept on the side its colliders already use.</summary>
    internal Component[]? HeardContacts
    {
        get => extras?.HeardContacts;
        set
        {
            if (value != null)
            {
                Side().HeardContacts = value;
            }
            else if (extras is { } side)
            {
                side.HeardContacts = null;
            }
        }
    }

    internal void Watch(Collider c)
    {
        var side = Side();
        flags |= TransformFlags.Watched;
        if (side.Watching == null)
        {
            side.Watching = c;
            return;
        }
        (side.MoreWatching ??= []).Add(c);
    }

    internal void Unwatch(Collider c)
    {
        var side = extras;
        if (side == null)
        {
            return;
        }
        if (ReferenceEquals(side.Watching, c))
        {
            side.Watching = null;
            if (side.MoreWatching is { Count: > 0 })
            {
                side.Watching = side.MoreWatching[0];
                side.MoreWatching.RemoveAt(0);
            }
        }
        else
        {
            side.MoreWatching?.Remove(c);
        }
        if (side.Watching == null)
        {
            flags &= ~TransformFlags.Watched;
        }
    }
}
