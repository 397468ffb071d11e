using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Bench.Frames;

/// <summary>
/// A fountain hands out short-lived effects from a pool every frame and each effect releases itself,
/// the way hit sparks and projectiles churn in a battle. Once warm it must allocate nothing.
/// </summary>
public static class PooledEffectsScenario
{
    public static World Build(int effectsPerFrame, float lifetime)
    {
        var world = new World();
        var container = new SceneObject("Pools");
        var managers = new SceneObject("Managers");
        managers.SetActive(false);
        var manager = managers.AddComponent<PoolsManager>();
        manager.poolsContainer = container.Transform;
        managers.SetActive(true);

        var effect = SceneObject.CreateTemplate("Spark");
        var marker = effect.AddComponent<PooledObject>();
        effect.AddComponent<DelayedDestroy>().delay = lifetime;
        _ = new SceneObject("Glow", effect.Transform);

        var fountain = new SceneObject("Fountain");
        fountain.SetActive(false);
        var spawner = fountain.AddComponent<EffectFountain>();
        spawner.effect = marker;
        spawner.perFrame = effectsPerFrame;
        spawner.area = new SceneObject("Battlefield").Transform;
        fountain.SetActive(true);
        return world;
    }

    private sealed class EffectFountain : Component
    {
        public PooledObject? effect;
        public int perFrame;
        public Transform? area;

        protected override void Update()
        {
            for (var i = 0; i < perFrame; i++)
            {
                PoolsManager.InstantiatePrefab(effect!, area, new System.Numerics.Vector3(i, 0, 0), startActive: true);
            }
        }
    }
}
