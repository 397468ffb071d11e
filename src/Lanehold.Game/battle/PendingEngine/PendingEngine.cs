// Temporary scaffolding: the physics pieces below are being finished on another branch.
// This file is deleted as soon as they land; nothing here is part of the delivered game.
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle.PendingEngine;

/// <summary>
/// Moves bodies by their velocity and finds colliders that a sphere overlaps. A non-kinematic
/// Rigidbody shifts its transform on each fixed step, and Physics measures from collider transforms
/// at call time, so a query sees movement already applied. No collider registry is kept: each query
/// walks the current world's roots.
/// </summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public bool isKinematic;
    public CollisionDetectionMode collisionDetectionMode;
    public void AddForce(Vector3 v, ForceMode mode) => velocity += v;
    protected override void FixedUpdate()
    {
        if (!isKinematic)
        {
            // Scaled by the step length: velocity 3 along X over a 0.02 step moves the body 0.06.
            Transform.Position += velocity * Time.FixedDeltaTime;
        }
    }
}

public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;
}

public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}

public static class Physics
{
    public static bool AutoSyncTransforms { get; set; }

    /// <summary>
    /// Entries past the returned count are left untouched, so callers reusing the array must read
    /// only that many.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        var count = 0;
        var all = new List<Collider>();
        foreach (var root in World.Current.Roots)
        {
            root.SceneObject.GetComponentsInChildren(all);
            foreach (var c in all)
            {
                var r = c is SphereCollider s ? s.radius : c is CapsuleCollider k ? k.radius : 0.5f;
                // Layer 3 needs mask bit 8; a query of radius 2 reaches a 0.5 sphere up to
                // distance 2.5 inclusive. Matches beyond the array's length are dropped.
                if (c.Enabled && ((1 << c.SceneObject.Layer) & layerMask) != 0 && Vector3.Distance(c.Transform.Position, center) <= radius + r && count < results.Length)
                {
                    results[count++] = c;
                }
            }
        }
        return count;
    }
}
