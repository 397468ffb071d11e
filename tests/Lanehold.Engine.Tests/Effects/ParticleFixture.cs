/*
 * Builds a particle emitter on an inactive object, so the caller's settings are in place before
 * activation first enables it.
 */
namespace Lanehold.Engine.Tests;

/// <summary>Emitters configured before their first enable, the way content-loaded effects arrive.</summary>
internal static class ParticleFixture
{
    public static ParticleSystem Spawn(Action<ParticleSystem> configure, string name = "Fx", Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        // These defaults precede configure, so a test can override them: a fixed seed and
        // 100-second motionless particles.
        ps.randomSeed = 7;
        ps.shape.enabled = false;
        ps.main.startSpeed = new ParticleRange(0f);
        ps.main.startLifetime = new ParticleRange(100f);
        ps.emission.rateOverTime = 0f;
        configure(ps);
        obj.SetActive(true);
        return ps;
    }
}
