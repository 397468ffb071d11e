using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>The one generator every camera shaker of a world draws from, seeded from the clock when first needed.</summary>
public sealed class CamShakeRandom
{
    public RandomGenerator generator = new();

    public static CamShakeRandom For(World world)
    {
        var holder = world.GetService<CamShakeRandom>();
        if (holder == null)
        {
            holder = new CamShakeRandom();
            world.SetService(holder);
        }
        return holder;
    }
}
