using System.Numerics;
using System.Runtime.InteropServices;

namespace Lanehold.Engine;

/// <summary>
/// One step of a system: age and move the particles alive, then emit this step's new ones, so a
/// particle born this frame is drawn at its start before it first moves.
/// </summary>
public sealed partial class ParticleSystem
{
    internal void Advance(float dt, Vector3 worldGravity)
    {
        if (dt <= 0f || (!playing && count == 0))
        {
            return;
        }
        if (count > 0)
        {
            var gravity = worldGravity * main.gravityModifier;
            if (main.simulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            {
                gravity = Transform.InverseTransformVector(gravity);
            }
            Integrate(dt, gravity);
        }
        if (playing)
        {
            RunEmission(dt);
        }
    }

    private void Integrate(float dt, Vector3 gravity)
    {
        // A battle keeps hundreds of bursts alive, each particle coloured and sized every frame: the
        // keys are read as spans once per system, not through their lists for every particle, and
        // the count and array stay in locals the stores into particles cannot alias.
        var colorCurve = colorOverLifetime.enabled ? colorOverLifetime.gradient : null;
        var sizeCurve = sizeOverLifetime.enabled ? sizeOverLifetime.size : null;
        var colorKeys = colorCurve != null ? CollectionsMarshal.AsSpan(colorCurve.keys) : default;
        var sizeKeys = sizeCurve != null ? CollectionsMarshal.AsSpan(sizeCurve.keys) : default;
        var fall = gravity * dt;
        var all = particles;
        var n = count;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref all[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Order among particles does not matter to the renderer: fill the hole from the end.
                p = all[--n];
                i--;
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * dt;
            var t = p.NormalizedAge;
            p.color = colorCurve != null ? p.startColor * ParticleGradient.Evaluate(colorKeys, t) : p.startColor;
            p.size = sizeCurve != null ? p.startSize * AnimationCurve.Evaluate(sizeKeys, t) : p.startSize;
        }
        count = n;
    }

    private static void ApplyLifetimeCurves(ref Particle p, ParticleGradient? colorCurve, AnimationCurve? sizeCurve)
    {
        var t = p.NormalizedAge;
        p.color = colorCurve != null ? p.startColor * colorCurve.Evaluate(t) : p.startColor;
        p.size = sizeCurve != null ? p.startSize * sizeCurve.Evaluate(t) : p.startSize;
    }

    private void RunEmission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (emitting)
        {
            EmitOverCycle(dt);
        }
        if (!emitting && count == 0)
        {
            // A one-shot cycle ends once its last particle has died.
            playing = false;
        }
    }

    /// <summary>Bursts fire when the cycle clock passes their time, [from, to); a loop wraps and starts the next cycle's bursts.</summary>
    private void EmitOverCycle(float dt)
    {
        var duration = MathF.Max(main.duration, 0.0001f);
        if (emission.enabled)
        {
            rateCarry += MathF.Max(0f, emission.rateOverTime) * (main.loop ? dt : MathF.Min(dt, duration - cycleTime));
            var whole = (int)rateCarry;
            rateCarry -= whole;
            Emit(whole);
        }
        var from = cycleTime;
        var to = cycleTime + dt;
        // A hitch may span several short cycles; beyond a few, the extra bursts would only be clipped by the cap anyway.
        for (var guard = 0; guard < 8; guard++)
        {
            FireBursts(from, MathF.Min(to, duration));
            if (to < duration)
            {
                cycleTime = to;
                return;
            }
            if (!main.loop)
            {
                cycleTime = duration;
                emitting = false;
                return;
            }
            to -= duration;
            from = 0f;
        }
        cycleTime = to % duration;
    }

    private void FireBursts(float from, float to)
    {
        if (!emission.enabled)
        {
            return;
        }
        var bursts = emission.bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.time >= from && b.time < to)
            {
                Emit(b.count);
            }
        }
    }

    private void Spawn()
    {
        var rng = Random();
        ParticleShapeSampler.Sample(shape, rng, out var localPosition, out var direction);
        var speed = main.startSpeed.Draw(rng);
        ref var p = ref particles[count++];
        if (main.simulationSpace == ParticleSimulationSpace.World)
        {
            p.position = Transform.TransformPoint(localPosition);
            p.velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.position = localPosition;
            p.velocity = direction * speed;
        }
        p.age = 0f;
        p.lifetime = MathF.Max(0.0001f, main.startLifetime.Draw(rng));
        p.startSize = main.startSize.Draw(rng);
        p.startColor = main.startColor;
        ApplyLifetimeCurves(ref p, colorOverLifetime.enabled ? colorOverLifetime.gradient : null, sizeOverLifetime.enabled ? sizeOverLifetime.size : null);
    }
}
