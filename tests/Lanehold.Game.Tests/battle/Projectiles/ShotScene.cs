using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Battle.Projectiles;

/// <summary>
/// A small range for shots: configuration provider, pools, a match container and a team-0 shooter
/// whose weapon sits where a soldier's does (container → soldier → body → holder → weapon), facing +Z.
/// </summary>
internal sealed class ShotScene
{
    public const float Step = 0.02f;

    public ShotScene(ProjectileBase shotTemplate, int directionCount = 1, float fanAngle = 0f)
    {
        World = new World();
        World.Clock.FixedDeltaTime = Step;
        Root = new SceneObject("Battle");
        Root.SetActive(false);
        Root.AddComponent<CoreDefProvider>().coreDef = new CoreDef { teams = [new TeamDef(), new TeamDef()] };
        var pools = new SceneObject("Pools", Root.Transform);
        Pools = pools.AddComponent<PoolsManager>();
        Pools.poolsContainer = pools.Transform;
        Container = new SceneObject("Dynamic", Root.Transform).Transform;

        var soldier = new SceneObject("Archer", Container);
        Shooter = soldier.AddComponent<Character>();
        Shooter.team = soldier.AddComponent<TeamHandler>();
        Shooter.team.defaultTeam = 0;
        var body = new SceneObject("Body", soldier.Transform);
        var holder = new SceneObject("Holder", body.Transform);
        var weapon = new SceneObject("Weapon", holder.Transform);
        weapon.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Launcher = weapon.AddComponent<ProjectileLauncher>();
        Launcher.projectilePrefab = shotTemplate;
        Launcher.directions = new SceneObject[directionCount];
        for (var i = 0; i < directionCount; i++)
        {
            var d = new SceneObject("Dir" + i, weapon.Transform);
            var yaw = directionCount == 1 ? 0f : -fanAngle + 2f * fanAngle * i / (directionCount - 1);
            d.Transform.LocalRotation = QuaternionUtil.Euler(0f, yaw, 0f);
            d.Transform.LocalPosition = new Vector3(0.2f * i, 0f, 0.5f);
            Launcher.directions[i] = d;
        }
        Launcher.SetCharacter(Shooter);
        Root.SetActive(true);
        // The shooter only owns the shots here; it neither walks nor aims.
        Shooter.Enabled = false;
        soldier.Transform.Rotation = Quaternion.Identity;
    }

    public World World { get; }
    public SceneObject Root { get; }
    public PoolsManager Pools { get; }
    public Transform Container { get; }
    public Character Shooter { get; }
    public ProjectileLauncher Launcher { get; }

    /// <summary>A straight-shot template; pooled unless told otherwise.</summary>
    public static Projectile Arrow(int damages = 10, float speed = 10f, float maxDistance = 10f, bool piercing = false,
        float disableDuration = 0.5f, float minY = -1f, bool pooled = true, float trailTime = 0.3f)
    {
        var template = SceneObject.CreateTemplate("Arrow");
        if (pooled)
        {
            template.AddComponent<PooledObject>();
        }
        var shot = template.AddComponent<Projectile>();
        shot.damages = damages;
        shot.speed = speed;
        shot.maxDistance = maxDistance;
        shot.passThrow = piercing;
        shot.minY = minY;
        var visual = new SceneObject("Visual", template.Transform);
        var collider = template.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = 0.1f;
        // Triggers need a body on one side; walls and towers have none.
        template.AddComponent<Rigidbody>().isKinematic = true;
        var trail = template.AddComponent<TrailRenderer>();
        trail.time = trailTime;
        shot.ConfigureParts(visual, collider, trail, disableDuration);
        return shot;
    }

    /// <summary>An arcing template: 0 → 1 → 0 height over the flight.</summary>
    public static ProjectileCurve Shell(float duration = 1f, float yDeltaMax = 4f, float disableDuration = 0.5f)
    {
        var template = SceneObject.CreateTemplate("Shell");
        template.AddComponent<PooledObject>();
        var shot = template.AddComponent<ProjectileCurve>();
        shot.duration = duration;
        shot.yDeltaMax = yDeltaMax;
        shot.maxDistance = 12f;
        shot.yCurve = new AnimationCurve(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, -4f, -4f));
        var visual = new SceneObject("Visual", template.Transform);
        shot.ConfigureParts(visual, null, null, disableDuration);
        return shot;
    }

    /// <summary>Something hurtable standing at <paramref name="position"/>: a soldier of a team, or a team-less object.</summary>
    public Damageable Target(Vector3 position, int hp, int teamIdx = 1)
    {
        var o = new SceneObject("Target", Container);
        o.SetActive(false);
        o.Transform.Position = position;
        var damageable = o.AddComponent<Damageable>();
        damageable.Configure(hp);
        if (teamIdx >= 0)
        {
            o.AddComponent<TeamHandler>().defaultTeam = teamIdx;
        }
        // Hits land on a collider below the object that carries the hit points.
        var part = new SceneObject("Hitbox", o.Transform);
        part.AddComponent<SphereCollider>();
        o.SetActive(true);
        return damageable;
    }

    /// <summary>A wall: a collider with no hit points anywhere above it.</summary>
    public Collider Wall(Vector3 position)
    {
        var o = new SceneObject("Wall", Container);
        o.Transform.Position = position;
        return o.AddComponent<SphereCollider>();
    }

    public static Collider HitboxOf(Damageable target) => target.Transform.GetChild(0).SceneObject.GetComponent<Collider>()!;

    /// <summary>The shots the last attack took out, in launch order.</summary>
    public List<T> Fire<T>(Vector3 targetPos, float damagesRatio = 1f, float distanceRatio = 1f)
        where T : ProjectileBase
    {
        var before = new HashSet<T>(Flying<T>());
        Launcher.Attack(targetPos, damagesRatio, distanceRatio);
        var fired = new List<T>();
        foreach (var shot in Flying<T>())
        {
            if (!before.Contains(shot))
            {
                fired.Add(shot);
            }
        }
        return fired;
    }

    /// <summary>Shots out of the pool and active under the match container.</summary>
    public List<T> Flying<T>()
        where T : ProjectileBase
    {
        var found = new List<T>();
        for (var i = 0; i < Container.ChildCount; i++)
        {
            if (Container.GetChild(i).SceneObject is { ActiveSelf: true } o && o.GetComponent<T>() is { } shot)
            {
                found.Add(shot);
            }
        }
        return found;
    }

    /// <summary>Steps one fixed step per frame until <paramref name="done"/> or the time runs out; returns the frames run.</summary>
    public int StepUntil(Func<bool> done, float maxSeconds = 10f)
    {
        var frames = 0;
        while (!done() && frames * Step < maxSeconds)
        {
            World.Step(Step);
            frames++;
        }
        return frames;
    }
}
