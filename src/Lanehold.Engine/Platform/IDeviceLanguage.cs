namespace Lanehold.Engine;

/// <summary>
/// The language the player's operating system is set to. The game asks the world's service so a test
/// can pretend to be any device; a machine that cannot tell answers <see cref="SystemLanguage.Unknown"/>.
/// </summary>
public interface IDeviceLanguage
{
    SystemLanguage Language { get; }
}
