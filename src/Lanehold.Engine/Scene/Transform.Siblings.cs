using System.Numerics;

namespace Lanehold.Engine;

// Order among siblings, and the small caches that keep hierarchy changes cheap in big containers.
public sealed partial class Transform
{
    public int GetSiblingIndex() => parent == null ? SceneObject.World?.RootIndex(this) ?? 0 : parent.IndexOfChild(this);

    public void SetSiblingIndex(int index)
    {
        if (parent != null)
        {
            parent.RemoveChild(this);
            parent.InsertChild(index, this);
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

    private void LeaveSiblings() => parent!.RemoveChild(this);

    /// <summary>The state few transforms need, made on first use.</summary>
    internal sealed class TransformExtras
    {
        // Apart again: every soldier's root has a collider, only team parents are ever inverted.
        public InverseCache? Inverse;

        // The registered colliders on this object: each move tells them, so physics reads only what moved.
        public Collider? Watching;
        public List<Collider>? MoreWatching;

        // The object's components that hear contacts, when it has any (see SceneObject.ContactListeners).
        public Component[]? HeardContacts;
    }

    internal sealed class InverseCache
    {
        public Matrix4x4 Matrix;
    }
}
