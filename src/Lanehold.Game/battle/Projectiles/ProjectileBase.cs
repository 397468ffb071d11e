using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;
// Protected designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649

namespace Lanehold.Game.Battle;

/// <summary>
/// What every shot shares: its launch, its range, its visuals, the short linger of a spent shot
/// while its trail fades, and its return to the pool. Shots are reused, so everything a flight
/// reads is set again at each launch.
/// </summary>
public abstract class ProjectileBase : Component
{
    /// <summary>Flight range, measured horizontally from the launch's distance centre.</summary>
    public float maxDistance;

    [Serialized] protected FX? launchFx;
    [Serialized] protected SceneObject? visual;
    [Serialized] protected Collider? collider;
    [Serialized] protected TrailRenderer? trail;
    [Serialized] protected ParticleSystem? trailPS;

    /// <summary>How long a spent shot lingers, its trail fading, before it goes back to the pool.</summary>
    [Serialized] protected float disableDuration;

    protected Vector3 distCenter;
    protected float maxSqrDist;
    protected float destroyTime = -1f;
    protected bool disabled;
    protected float defaultTrailTime;
    protected Vector3 launchPos;

    private bool trailTimeRecorded;

    /// <summary>Raised by every hit (with the collider touched) and by a curved shot's arrival (with none).</summary>
    public event Action<Collider?>? onHit;

    /// <summary>The soldier that fired.</summary>
    public Character? LaunchCharacter { get; private set; }

    /// <summary>Spent: hidden, no longer touching anything, waiting to go back.</summary>
    public bool Disabled => disabled;

    /// <summary>When a spent shot goes back to the pool; −1 while flying.</summary>
    public float DestroyTime => destroyTime;

    public Vector3 LaunchPos => launchPos;

    /// <summary>Sets the protected designer values from code (tools and tests build shots by hand).</summary>
    public void ConfigureParts(SceneObject? visual = null, Collider? collider = null, TrailRenderer? trail = null, float disableDuration = 0f, FX? launchFx = null)
    {
        this.visual = visual;
        this.collider = collider;
        this.trail = trail;
        this.disableDuration = disableDuration;
        this.launchFx = launchFx;
    }

    protected override void Awake() => RecordTrailTime();

    public virtual void Launch(Vector3 distCenter, Vector3 target, Vector3 dir, float damagesRatio, Character? character)
    {
        destroyTime = -1f;
        disabled = false;
        LaunchCharacter = character;
        this.distCenter = distCenter;
        maxSqrDist = maxDistance * maxDistance;
        Face(dir);
        FX.TryPlayInstance(launchFx, Transform, Transform.Parent);
        launchPos = Transform.Position;
        visual?.SetActive(true);
        if (collider != null)
        {
            collider.Enabled = true;
        }
        ResetTrail();
    }

    protected override void Update()
    {
        if (disabled && destroyTime >= 0f && Time.Now >= destroyTime)
        {
            destroyTime = -1f;
            PoolsManager.ReleaseObject(SceneObject);
        }
    }

    /// <summary>Spends the shot: it stops touching things and goes back after <see cref="disableDuration"/>.</summary>
    protected void Disable()
    {
        disabled = true;
        visual?.SetActive(false);
        if (collider != null)
        {
            collider.Enabled = false;
        }
        if (trail != null)
        {
            trail.time = disableDuration;
        }
        destroyTime = Time.Now + disableDuration;
    }

    protected void OnHit(Collider? hitCollider) => onHit?.Invoke(hitCollider);

    protected void Face(Vector3 direction)
    {
        // A zero direction has no facing; keep the last one rather than snapping to the world's front.
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Forward = direction;
        }
    }

    // A spent shot shortened its trail to fade it out; the next flight of the same pooled object
    // gets the template's trail back, starting from where it is launched rather than from where
    // the last flight ended.
    private void ResetTrail()
    {
        if (trail == null)
        {
            return;
        }
        RecordTrailTime();
        trail.time = defaultTrailTime;
        trail.Clear();
    }

    private void RecordTrailTime()
    {
        if (trailTimeRecorded || trail == null)
        {
            return;
        }
        defaultTrailTime = trail.time;
        trailTimeRecorded = true;
    }
}
