/*
 * Plays out kills and a tower's fall in a match with a HUD, and checks that the score counts only
 * what the player's side earned. Points are compared with the match's own score rule and not with
 * fixed numbers, so retuning the rule does not break the test. The steps build on one another: the
 * total is carried from the kills to the tower, then to the HUD counter, and a new warm-up finally
 * clears it.
 */
using System.Numerics;
using Lanehold.Game.Tests.UI.Hud;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.Battle;

public sealed class ScoreTests
{
    [Fact]
    public void The_player_scores_fallen_enemies_by_their_level_and_enemy_towers_and_the_star_counter_follows()
    {
        var hud = new HudFixture();
        var core = hud.Scene.Core;
        var rule = core.def!.score;
        var score = core.scoreController!;
        var enemy = hud.Team.Opponent!;

        var recruit = Place(enemy, new Vector3(0f, 0f, 4f));
        var veteran = Place(enemy, new Vector3(2f, 0f, 4f));
        veteran.SetLevel(2);
        var ours = Place(hud.Team, new Vector3(0f, 0f, -4f));
        recruit.damageable!.TakeDamages(1000, ours.SceneObject, ours, false);
        // A card's blast has no soldier behind it; the kill is still the player's.
        veteran.damageable!.TakeDamages(1000, veteran.SceneObject, null, false);
        Assert.Equal(rule.KillPoints(0) + rule.KillPoints(2), score.Score);
        // Pins the formula itself, since the check above would pass with any KillPoints: a base
        // amount plus a step for each level, here two.
        Assert.Equal(rule.pointsPerKill + 2 * rule.pointsPerKillLevel, rule.KillPoints(2));

        // Our own losses and an enemy that got through to one of our towers are worth nothing.
        ours.damageable!.TakeDamages(1000, null, null, false);
        var raider = Place(enemy, new Vector3(0f, 0f, -17f));
        // The raider dies from striking the tower, which makes it a fallen enemy that nobody
        // killed.
        hud.Team.SelfTowers[0].damageable!.TakeDamages(1, raider.SceneObject, raider, false);
        Assert.True(raider.Dead);
        var afterKills = score.Score;
        Assert.Equal(rule.KillPoints(0) + rule.KillPoints(2), afterKills);

        enemy.SelfTowers[0].damageable!.Kill();
        Assert.Equal(afterKills + rule.pointsPerTower, score.Score);
        // The counter is read after the HUD has had frames to pick up the new score.
        hud.Frames(2);
        Assert.Equal(score.Score, hud.Hud.score!.targetValue);

        core.Warmup(0, [], []);
        Assert.Equal(0, score.Score);
    }
}
