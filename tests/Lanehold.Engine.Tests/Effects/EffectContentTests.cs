/*
 * Loads JSON content through a ContentFolder, instantiates the effect templates in a World and
 * steps it, so parsing, references between documents and runtime behaviour are checked together.
 * The first test joins an animator controller, a particle burst and a trail in one object. The
 * second makes two copies of one template and changes a gradient key in one of them, to show that
 * copies do not share their keys. The world has to be stepped before particles, states and trail
 * points can be checked.
 */
using Lanehold.Engine.Tests.Content;

namespace Lanehold.Engine.Tests;

/// <summary>Controllers and effect templates written the way designers write content.</summary>
public class EffectContentTests
{
    [Fact]
    public void A_skin_with_its_controller_and_a_burst_effect_load_and_run()
    {
        using var folder = new ContentFolder()
            .Write("anim/Soldier.json", """
                { '$type': 'AnimatorController', 'defaultState': 'WakBlendTree',
                  'parameters': [ { 'name': 'Hit', 'type': 'Trigger' }, { 'name': 'speed', 'type': 'Float' } ],
                  'states': [ { 'name': 'WakBlendTree', 'length': 1, 'loop': true }, { 'name': 'Hit', 'length': 0.3 } ],
                  'transitions': [
                    { 'from': 'WakBlendTree', 'to': 'Hit', 'conditions': [ { 'parameter': 'Hit', 'mode': 'If' } ], 'duration': 0.1 },
                    { 'from': 'Hit', 'to': 'WakBlendTree', 'hasExitTime': true, 'exitTime': 1 } ] }
                """)
            .Write("fx/Dust.json", """
                { '$template': { 'name': 'Dust', 'components': [
                  { '$type': 'Animator', 'controller': 'anim/Soldier', 'updateMode': 'UnscaledTime' },
                  { '$type': 'ParticleSystem', 'randomSeed': 3,
                    'main': { 'loop': false, 'duration': 1, 'startLifetime': { 'min': 0.5, 'max': 1 }, 'startColor': '#D0A06080', 'simulationSpace': 'World' },
                    'emission': { 'rateOverTime': 0, 'bursts': [ { 'time': 0, 'count': 12 } ] },
                    'shape': { 'shapeType': 'Hemisphere', 'radius': 0.5 },
                    'particleRenderer': { 'blendMode': 'Additive' } },
                  { '$type': 'TrailRenderer', 'time': 0.4, 'endColor': [1, 1, 1, 0] } ] } }
                """);
        var db = folder.Load();
        var world = new World();
        var dust = world.Instantiate(db.GetTemplate("fx/Dust"));
        var animator = dust.GetComponent<Animator>()!;
        var ps = dust.GetComponent<ParticleSystem>()!;

        // The template names its controller by path; it must resolve to the very instance the
        // database holds, not a copy.
        Assert.Same(db.Get<AnimatorController>("anim/Soldier"), animator.controller);
        animator.SetTrigger("Hit");
        // One frame is enough for the trigger to be taken, for the burst at time 0 to fire and for
        // the trail to get its first point.
        world.Step(1f / 60);
        // The new state is already reported as current although the 0.1 second blend into it has
        // only begun.
        Assert.Equal("Hit", animator.CurrentStateName);
        Assert.Equal(12, ps.particleCount);
        // The hex text carries its alpha last, so 80 makes the particle half transparent; no
        // colour over lifetime is set to change it.
        Assert.Equal(Color.FromHex("#D0A06080"), ps.GetParticle(0).color);
        Assert.Equal(EffectBlendMode.Additive, ps.particleRenderer.blendMode);
        Assert.Equal(1, dust.GetComponent<TrailRenderer>()!.positionCount);
    }

    // Gradient keys as designers write them, one leaving its colour out: the loaded keys keep their
    // times and colours (white where none is given), and every copy of the effect has keys of its
    // own that colour its particles as the gradient says.
    [Fact]
    public void Gradient_keys_load_with_white_as_the_colour_left_out_and_each_copy_owns_its_keys()
    {
        using var folder = new ContentFolder()
            .Write("fx/Sparks.json", """
                { '$template': { 'name': 'Sparks', 'components': [
                  { '$type': 'ParticleSystem', 'randomSeed': 3,
                    'main': { 'loop': false, 'duration': 1, 'startLifetime': { 'min': 1, 'max': 1 }, 'maxParticles': 8 },
                    'emission': { 'rateOverTime': 0, 'bursts': [ { 'time': 0, 'count': 4 } ] },
                    'colorOverLifetime': { 'enabled': true, 'gradient': { 'keys': [
                      { 'time': 0 }, { 'time': 0.5, 'color': '#FF804080' }, { 'time': 1, 'color': '#00000000' } ] } } } ] } }
                """);
        var db = folder.Load();
        var world = new World();
        var first = world.Instantiate(db.GetTemplate("fx/Sparks")).GetComponent<ParticleSystem>()!;
        var second = world.Instantiate(db.GetTemplate("fx/Sparks")).GetComponent<ParticleSystem>()!;
        // The keys of the first copy only; the change below is made through this reference.
        var keys = first.colorOverLifetime.gradient.keys;

        Assert.Equal([0f, 0.5f, 1f], keys.Select(k => k.time));
        Assert.Equal([Color.white, Color.FromHex("#FF804080"), Color.FromHex("#00000000")], keys.Select(k => k.color));
        // Turns the middle key red in the first copy. If the template's copies shared their keys,
        // the second would read red as well.
        keys[1] = new ParticleGradientKey { time = 0.5f, color = Color.red };
        Assert.Equal(Color.FromHex("#FF804080"), second.colorOverLifetime.gradient.keys[1].color);

        // 15 frames at 1/60 are 0.25 seconds. With a lifetime of 1 the particles are then about a
        // quarter through life, between the keys at 0 and 0.5, where the changed middle key
        // affects the blend.
        world.RunFrames(15, 1f / 60);
        foreach (var ps in new[] { first, second })
        {
            Assert.Equal(4, ps.particleCount);
            foreach (var p in ps.Particles)
            {
                // The gradient multiplies the start colour and does not replace it, and each copy
                // is checked against its own gradient.
                Assert.Equal(p.startColor * ps.colorOverLifetime.gradient.Evaluate(p.NormalizedAge), p.color);
            }
        }
        // Both copies have the same seed and settings, so the difference comes from the replaced
        // key: one blends from white towards red, the other towards #FF804080.
        Assert.NotEqual(first.GetParticle(0).color, second.GetParticle(0).color);
    }
}
