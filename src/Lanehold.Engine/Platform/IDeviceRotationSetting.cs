namespace Lanehold.Engine;

/// <summary>
/// The player's "rotate the screen automatically" switch of the operating system. A world without
/// this service is a machine that has no such switch, which counts as off.
/// </summary>
public interface IDeviceRotationSetting
{
    bool AutoRotationEnabled { get; }
}
