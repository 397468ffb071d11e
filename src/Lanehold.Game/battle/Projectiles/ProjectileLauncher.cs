using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// A ranged weapon's shot: one projectile per direction object, starting where that object stands
/// and flying along its forward direction, so a fan of directions fires a fan of shots that all
/// turn with the soldier's aim.
/// </summary>
public sealed class ProjectileLauncher : IWeaponAttack
{
    // Shots hang where the soldier stands (the match container), so they neither turn with it nor
    // outlive the match. Without a soldier, the weapon is taken to sit as a soldier's does, three
    // levels below the container (container → soldier → weapon holder → weapon).
    private const int ShotParentDepth = 3;

    public ProjectileBase? projectilePrefab;

    /// <summary>One shot per entry, from its position along its forward direction.</summary>
    public SceneObject[]? directions;

    /// <summary>
    /// More shots, after those of <see cref="directions"/>, from places in the launcher's own space:
    /// a direction needs no object of its own (a soldier's bow had three empty ones, at every spawn).
    /// Definition data: every copy reads its template's.
    /// </summary>
    [SharedOnCopy] public ShotDirection[] localDirections = [];

    /// <summary>Only for editor drawings.</summary>
    public SceneObject? targetGizmo_t;

    public override float GetDistance() => projectilePrefab != null ? projectilePrefab.maxDistance : 0f;

    public override void Attack(Vector3 targetPos, float damagesRatio, float distanceRatio)
    {
        if (projectilePrefab == null || (directions == null && localDirections.Length == 0))
        {
            return;
        }
        var parent = ShotParent();
        var center = Transform.Position;
        // Pooled shots keep whatever range their last flight had; every flight starts from the template's.
        var range = projectilePrefab.maxDistance * distanceRatio;
        var objects = directions ?? [];
        for (var i = 0; i < objects.Length; i++)
        {
            var direction = objects[i];
            if (direction == null || direction.IsDestroyed)
            {
                continue;
            }
            Fire(parent, direction.Transform.Position, direction.Transform.Forward, range, center, targetPos, damagesRatio);
        }
        for (var i = 0; i < localDirections.Length; i++)
        {
            var local = localDirections[i];
            // A direction object held its rotation normalised twice, as its template read it and as
            // the soldier's copy took it: done the same here, the shot starts bit for bit as its did.
            var (position, rotation) = Transform.PlaceOfChild(local.position, Quaternion.Normalize(Quaternion.Normalize(local.rotation)));
            Fire(parent, position, Vector3.Transform(Vector3.UnitZ, rotation), range, center, targetPos, damagesRatio);
        }
    }

    private void Fire(Transform? parent, Vector3 from, Vector3 forward, float range, Vector3 center, Vector3 targetPos, float damagesRatio)
    {
        var shot = PoolsManager.InstantiatePrefab(projectilePrefab!, parent, Vector3.Zero, Quaternion.Identity, false);
        shot.Transform.Position = from;
        shot.SceneObject.SetActive(true);
        shot.maxDistance = range;
        shot.Launch(center, targetPos, forward, damagesRatio, character);
    }

    /// <summary>
    /// Editor aid: the horizontal direction from the launcher towards <paramref name="target"/>,
    /// or <paramref name="originDir"/> when the target stands on the launcher.
    /// </summary>
    public Vector3 GetDir(Vector3 originDir, Vector3 target)
    {
        var d = target - Transform.Position;
        d.Y = 0f;
        var lengthSqr = d.LengthSquared();
        return lengthSqr > 1e-12f ? d / MathF.Sqrt(lengthSqr) : originDir;
    }

    // A shallower hierarchy than a soldier's puts the shots at the scene's top level.
    private Transform? ShotParent()
    {
        if (character != null)
        {
            return character.Transform.Parent;
        }
        var t = Transform.Parent;
        for (var i = 1; i < ShotParentDepth && t != null; i++)
        {
            t = t.Parent;
        }
        return t;
    }
}

/// <summary>Where a shot starts and which way it flies, in its launcher's own space.</summary>
public sealed class ShotDirection
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
}
