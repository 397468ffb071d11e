using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>The one generator every camera shaker of a world draws from, seeded from the world's seed source when first needed.</summary>
public sealed class CamShakeRandom
{
    private CamShakeRandom(RandomGenerator generator) => this.generator = generator;

    public RandomGenerator generator;

    public static CamShakeRandom For(World world)
    {
        if (world.GetService<CamShakeRandom>() is { } known)
        {
            return known;
        }
        var made = new CamShakeRandom(world.Seeds.NewGenerator());
        world.SetService(made);
        return made;
    }
}
