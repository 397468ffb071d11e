using Lanehold.Engine;
using Lanehold.Game.UI;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649


namespace Lanehold.Game.Battle;

/// <summary>A building of a section: it belongs to a team, has hit points and usually a soldier spawner.</summary>
public sealed class Tower : Component
{
    public int teamIdx;
    public float targetWidth;
    public Damageable? damageable;
    public SoldierSpawner? spawner;
    public TeamHandler? team;
    [Serialized] private readonly Animator? anim;
    [Serialized] private readonly UIDamageableHP? hp;

    protected override void Awake()
    {
        if (damageable != null)
        {
            damageable.onHit += OnHit;
        }
        hp?.SceneObject.SetActive(false);
    }

    public void Setup(TeamController tc)
    {
        if (spawner != null)
        {
            spawner.TeamController = tc;
        }
        team?.SetTeam(teamIdx);
    }

    public void Go()
    {
        spawner?.Go();
        hp?.SceneObject.SetActive(true);
    }

    private void OnHit(SceneObject? from, Character? character, int damages) => anim?.SetTrigger("Hit");
}
