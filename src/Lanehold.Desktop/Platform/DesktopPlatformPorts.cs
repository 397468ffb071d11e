using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>What the desktop's operating system supplies to the game, registered on a world before its scene wakes up.</summary>
public static class DesktopPlatformPorts
{
    public static void Register(World world)
    {
        world.SetService<IDeviceLanguage>(new DesktopDeviceLanguage());
        world.SetService<IUrlOpener>(new DesktopUrlOpener());
        // A desktop has no vibrator: the haptics layer says what it was asked and plays nothing.
        world.SetService<IHaptics>(new DesktopHaptics());
    }
}
