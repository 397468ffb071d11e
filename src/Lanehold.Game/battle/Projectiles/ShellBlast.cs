using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// Makes a curved shot burst where it lands. A curved projectile deals no damage of its own; this
/// listens to its arrival and strikes every enemy within <see cref="radius"/> once, so a mortar is a
/// weapon and not only a show.
/// </summary>
public sealed class ShellBlast : Component, IWarmable
{
    public int damages = 2;
    public float radius = 1.2f;
    public FX? blastFx;

    private readonly Collider[] hits = new Collider[32];
    private readonly List<Damageable> struck = new(32);
    private ProjectileBase? projectile;

    protected override void Awake() => Listen();

    // A shell waiting in its pool listens already, so its first flight makes nothing.
    public void WarmUp() => Listen();

    private void Listen()
    {
        if (projectile != null)
        {
            return;
        }
        projectile = GetComponent<ProjectileBase>();
        if (projectile != null)
        {
            projectile.onHit += OnLanded;
        }
    }

    protected override void OnDestroy()
    {
        if (projectile != null)
        {
            projectile.onHit -= OnLanded;
        }
    }

    private void OnLanded(Collider? _)
    {
        // Beside the shell, not under it: the shell goes back to its pool before the burst is over,
        // and a burst parked with it would never run out and go back to its own.
        FX.TryPlayInstance(blastFx, Transform, Transform.Parent);
        // A shell whose gunner is gone no longer knows whose side it is on: it bursts harmlessly.
        var shooter = projectile?.LaunchCharacter;
        if (shooter == null || shooter.IsDestroyed)
        {
            return;
        }
        var count = Physics.OverlapSphereNonAlloc(Transform.Position, radius, hits, Layers.Everything, QueryTriggerInteraction.Ignore);
        struck.Clear();
        for (var i = 0; i < count; i++)
        {
            var target = hits[i].GetComponentInParent<Damageable>();
            hits[i] = null!;
            if (target == null || target.CurrentHp <= 0 || struck.Contains(target) || !shooter.CanDoDamages(target))
            {
                continue;
            }
            struck.Add(target);
            target.TakeDamages(damages, SceneObject, shooter, false);
        }
        struck.Clear();
    }
}
