using System.Numerics;

namespace Lanehold.Engine;

// Order among siblings, and the small caches that keep hierarchy changes cheap in big containers.
public sealed partial class Transform
{
    public int GetSiblingIndex() => parent == null ? SceneObject.World?.RootIndex(this) ?? 0 : IndexAmongSiblings();

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? SceneObject.World?.roots;
        if (list == null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // Pools and team containers hold thousands of children and take them out all the time, a
    // queue-like pool from the front, a stack-like one from the back, a container of soldiers from
    // anywhere with only a few places' shift since the child came in. Looking from the remembered
    // place, the front and the back at once finds each of those in a few steps.
    private int IndexAmongSiblings()
    {
        var list = parent!.children;
        var n = list.Count;
        var hint = Math.Clamp(siblingHint, 0, n - 1);
        for (var d = 0; d < n; d++)
        {
            var below = hint - d;
            var above = hint + d;
            if (below >= 0 && ReferenceEquals(list[below], this))
            {
                return siblingHint = below;
            }
            if (above < n && ReferenceEquals(list[above], this))
            {
                return siblingHint = above;
            }
            if (ReferenceEquals(list[d], this))
            {
                return siblingHint = d;
            }
            if (ReferenceEquals(list[n - 1 - d], this))
            {
                return siblingHint = n - 1 - d;
            }
        }
        return -1;
    }

    private void LeaveSiblings()
    {
        var i = IndexAmongSiblings();
        if (i >= 0)
        {
            parent!.children.RemoveAt(i);
        }
    }


    private sealed class InverseCache
    {
        public bool Fresh;
        public Matrix4x4 Matrix;
    }
}
