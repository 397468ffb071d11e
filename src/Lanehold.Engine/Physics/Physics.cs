/*
 * Forwards settings and queries to the physics of whichever world is current at the moment of the
 * call. Nothing is kept here, so a change of World.Current takes effect with the next call.
 * Arguments are passed on unchanged, and the filtering and limits are those of PhysicsWorld.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The physics of the current world (<see cref="PhysicsWorld.For"/>), for code that has no world
/// at hand. Settings live on the world's <see cref="PhysicsWorld"/>, so each test world starts
/// from the defaults.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Looked up again on each access. Code that makes several calls which must reach the same
    /// world should hold on to the returned PhysicsWorld, since World.Current may change in
    /// between.
    /// </summary>
    public static PhysicsWorld Default => PhysicsWorld.For(World.Current);

    /// <summary>
    /// Consulted only by queries left at UseGlobal; passing Ignore or Collide settles the matter
    /// for that call.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => Default.queriesHitTriggers;
        set => Default.queriesHitTriggers = value;
    }

    public static bool AutoSyncTransforms
    {
        get => Default.AutoSyncTransforms;
        set => Default.AutoSyncTransforms = value;
    }

    public static Vector3 gravity
    {
        get => Default.gravity;
        set => Default.gravity = value;
    }

    public static void SyncTransforms() => Default.SyncTransforms();

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Default.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Default.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>
    /// The length of results caps the count, and entries past the returned number keep what they
    /// held before, so read only that many.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Default.OverlapSphereNonAlloc(center, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Returns a new array on each call, sized to the matches; the NonAlloc form avoids that where
    /// queries are frequent.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Default.OverlapSphere(center, radius, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Default.Raycast(ray, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Default.Raycast(ray, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A zero direction gives false and a default hit, because PhysicsWorld turns it away before a
    /// Ray is built.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Default.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Default.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Hits come in walk order, so results[0] need not be the nearest; use Raycast for that.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Default.RaycastNonAlloc(ray, results, maxDistance, layerMask, queryTriggerInteraction);
}
