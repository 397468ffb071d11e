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

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    // Pools and team containers hold thousands of children and take them back and out all the time;
    // the hint makes taking the last one constant time and a child that only shifted a few places
    // quick to find, where a search from the front walked the whole list each time.
    private int IndexAmongSiblings()
    {
        var list = parent!.children;
        var n = list.Count;
        var hint = Math.Clamp(siblingHint, 0, n - 1);
        for (var d = 0; d < n; d++)
        {
            var below = hint - d;
            var above = hint + d;
            if (below < 0 && above >= n)
            {
                break;
            }
            if (below >= 0 && ReferenceEquals(list[below], this))
            {
                return siblingHint = below;
            }
            if (above < n && ReferenceEquals(list[above], this))
            {
                return siblingHint = above;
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
