namespace Lanehold.Engine.Tests;

/// <summary>
/// The layers the engine tests put objects on. The engine names no layer itself, so a test that
/// builds a world or content naming these registers them first (registering again is harmless).
/// </summary>
internal static class TestLayers
{
    public const int Default = 0;
    public const int Soldier = 6;
    public const int Tower = 7;
    public const int Decor = 11;

    public static void Register()
    {
        Layers.Register(Default, "Default");
        Layers.Register(Soldier, "Soldier");
        Layers.Register(Tower, "Tower");
        Layers.Register(Decor, "Decor");
    }
}
