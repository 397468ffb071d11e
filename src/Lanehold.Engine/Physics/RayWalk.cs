using System.Numerics;

namespace Lanehold.Engine;

/// <summary>The state of one ray query: its filter and either the nearest hit or the hit list being filled.</summary>
internal struct RayWalk : IColliderVisitor
{
    public RayWalk(Ray ray, float maxDistance, int layerMask, bool hitTriggers, int mark, RaycastHit[]? all)
    {
        Origin = ray.Origin;
        Direction = ray.Direction;
        MaxDistance = maxDistance >= 0 ? maxDistance : 0;
        LayerMask = layerMask;
        HitTriggers = hitTriggers;
        Mark = mark;
        All = all;
        Found = false;
        Nearest = default;
        Count = 0;
    }

    public Vector3 Origin;
    public Vector3 Direction;
    public float MaxDistance;
    public int LayerMask;
    public bool HitTriggers;
    public int Mark;
    public RaycastHit[]? All;
    public bool Found;
    public RaycastHit Nearest;
    public int Count;

    /// <summary>How far a nearer hit may still be: the nearest so far, or the full length when listing.</summary>
    public readonly float Reach => All == null && Found ? Nearest.distance : MaxDistance;

    public readonly bool IsFull => All != null && Count >= All.Length;

    public void Visit(Collider c)
    {
        if (c.queryMark == Mark || IsFull)
        {
            return;
        }
        c.queryMark = Mark;
        if ((LayerMask & (1 << c.SceneObject.Layer)) == 0 || (!HitTriggers && c.isTrigger))
        {
            return;
        }
        if (!ShapeQueries.Raycast(c, Origin, Direction, Reach, 0f, out var t, out var n))
        {
            return;
        }
        var hit = new RaycastHit { collider = c, distance = t, normal = n, point = Origin + Direction * t };
        if (All != null)
        {
            All[Count++] = hit;
        }
        else if (!Found || t < Nearest.distance)
        {
            Nearest = hit;
            Found = true;
        }
    }
}
