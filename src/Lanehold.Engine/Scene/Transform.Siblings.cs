using System.Numerics;

namespace Lanehold.Engine;

// Order among siblings, and the small caches that keep hierarchy changes cheap in big containers.
public sealed partial class Transform
{
    public int GetSiblingIndex() => parent == null ? SceneObject.World?.RootIndex(this) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.children.Insert(index, this);
            return;
        }
        var roots = SceneObject.World?.roots;
        if (roots == null)
        {
            return;
        }
        roots.Remove(this);
        roots.Insert(Math.Clamp(index, 0, roots.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private void LeaveSiblings() => parent!.children.Remove(this);

    private sealed class InverseCache
    {
        public Matrix4x4 Matrix;
    }
}
