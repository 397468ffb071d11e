namespace Lanehold.Engine;

/// <summary>How the game view is turned on a device that can rotate its screen.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,

    /// <summary>Follow the device, among the orientations <see cref="ScreenRotation"/> allows.</summary>
    AutoRotation,
}
