/*
 * Places soldiers by hand around one striker and calls its melee attack directly, without stepping
 * the world, to check who is hit and how often.
 */
using System.Numerics;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class MeleeTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_strike_hits_one_or_every_enemy_in_its_cone_and_never_a_friend(bool oneTarget, int expectedHurt)
    {
        var f = new BattleFixture();
        f.Soldier.speed = 0f;
        var striker = BattleFixture.MakeSoldier("Striker", 10, 0f, 3f, 4f, oneTarget, angleMax: 60f);
        f.Build();
        f.Core.Warmup(0, [], []);
        var attacker = f.Player.SpawnSoldier(striker);
        attacker.Transform.Position = Vector3.Zero;
        attacker.Transform.Forward = Vector3.UnitZ;
        // Seen from the striker they stand 0, about 28 and about 22 degrees off +Z, and at most
        // about 2.2 away, so all three are valid targets and only oneTarget decides how many are
        // hurt.
        var enemies = new[] { new Vector3(0f, 0f, 1f), new Vector3(0.8f, 0f, 1.5f), new Vector3(-0.8f, 0f, 2f) };
        var hurt = new List<Character>();
        foreach (var p in enemies)
        {
            var e = f.Ai.SpawnSoldier(null);
            e.Transform.Position = p;
            e.damageable!.onHit += (_, _, _) => hurt.Add(e);
        }
        var behind = f.Ai.SpawnSoldier(null);
        behind.Transform.Position = new Vector3(0f, 0f, -1f);
        var friend = f.Player.SpawnSoldier(null);
        // The friend stands closer than any enemy and straight ahead, so only its team can spare
        // it.
        friend.Transform.Position = new Vector3(0f, 0f, 0.5f);

        var attack = (NearAttack)attacker.weaponHandler!.weapon!.attack!;
        attacker.weaponHandler.weapon.Transform.Forward = Vector3.UnitZ;
        attack.Attack(Vector3.Zero, 1f, 1f);

        Assert.Equal(expectedHurt, hurt.Count);
        Assert.Equal(hurt.Count, hurt.Distinct().Count());
        Assert.Equal(10, behind.damageable!.CurrentHp);
        Assert.Equal(10, friend.damageable!.CurrentHp);
        // One strike takes 4 of 10 hit points, so a second hit on the same soldier would leave 2
        // and fail here.
        Assert.All(hurt, h => Assert.Equal(6, h.damageable!.CurrentHp));
    }
}
