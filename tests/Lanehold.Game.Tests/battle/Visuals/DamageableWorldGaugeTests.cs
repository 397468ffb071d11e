/*
 * Follows a world-space health bar through its first frame, a hit and the glide that comes after.
 * DamageableWorldGauge reads the Damageable and writes the WorldGauge's fill, while the colour is
 * set through CharacterHpVisual.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Visuals;

public sealed class DamageableWorldGaugeTests
{
    [Fact]
    public void The_bar_starts_at_the_hit_point_ratio_then_glides_to_each_new_ratio_in_the_team_colour()
    {
        var world = new World();
        var soldier = new SceneObject("Soldier");
        var damageable = soldier.AddComponent<Damageable>();
        damageable.SetInitHp(10);
        var hpVisual = soldier.AddComponent<CharacterHpVisual>();
        var holder = new SceneObject("Gauge", soldier.Transform);
        // Kept off until the references are set, so the binding first becomes active fully wired.
        holder.SetActive(false);
        var gauge = holder.AddComponent<WorldGauge>();
        gauge.fill = 0f;
        var binding = holder.AddComponent<DamageableWorldGauge>();
        binding.damageable = damageable;
        binding.hpVisual = hpVisual;
        binding.fillSpeed = 1f;
        holder.SetActive(true);

        world.Step(1f / 60);
        // A glide at speed 1 would have reached only about 0.017 in this frame, so the first value
        // is set at once.
        Assert.Equal(1f, gauge.fill);

        var teamColour = new Color(0.9f, 0.2f, 0.2f);
        hpVisual.SetColorGauge(teamColour);
        damageable.TakeDamages(4, null, null, Vector3.Zero, ignoreShield: false);
        world.Step(0.1f);
        // The target is 0.6, but 0.1 seconds at speed 1 moves the bar by just 0.1.
        Assert.Equal(0.9f, gauge.fill, 3);
        Assert.Equal(teamColour, gauge.fillColor);

        world.RunSeconds(1f, 1f / 60);
        Assert.Equal(0.6f, gauge.fill, 3);
    }
}
