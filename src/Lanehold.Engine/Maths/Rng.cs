namespace Lanehold.Engine;

/// <summary>The current world's global generator, for code that has no world at hand.</summary>
public static class Rng
{
    private static RandomGenerator G => World.Current.Random;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => G.Value;

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int maxExclusive) => G.Range(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => G.Range(min, max);
}
