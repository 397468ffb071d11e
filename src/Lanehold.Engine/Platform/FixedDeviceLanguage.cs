namespace Lanehold.Engine;

/// <summary>A device set once and for all to one language: tests, and headless runs that read no OS setting.</summary>
public sealed class FixedDeviceLanguage(SystemLanguage language) : IDeviceLanguage
{
    /// <summary>What a world without a language service answers.</summary>
    public static readonly FixedDeviceLanguage Unknown = new(SystemLanguage.Unknown);

    public SystemLanguage Language { get; } = language;
}
