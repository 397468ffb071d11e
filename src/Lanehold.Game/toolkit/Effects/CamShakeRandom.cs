using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>The one generator every camera shaker of a world draws from, seeded from the clock when first needed.</summary>
public sealed class CamShakeRandom
{
    public RandomGenerator generator = new();

    public static CamShakeRandom For(World world) => world.GetOrAddService<CamShakeRandom>();
}
