namespace Lanehold.Engine;

/// <summary>The operating system's UTC clock; what a world uses when nobody gave it another.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    /// <summary>The wall clock of <paramref name="world"/>: its registered <see cref="IWallClock"/>, else the system's.</summary>
    public static IWallClock For(World? world) => world?.GetService<IWallClock>() ?? Instance;
}
