using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Lets the screen turn with the device exactly when the player's own "rotate automatically" switch
/// is on; read again whenever the game comes back to the front, since the player may have flipped it
/// meanwhile. A machine without the switch (<see cref="IDeviceRotationSetting"/>) counts as off.
/// </summary>
public sealed class ScreenAutorotation : Component
{
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Apply(World!);
        }
    }

    public static void Apply(World world)
    {
        var allowed = world.GetService<IDeviceRotationSetting>()?.AutoRotationEnabled ?? false;
        var rotation = ScreenRotation.For(world);
        rotation.autorotateToPortrait = allowed;
        rotation.autorotateToPortraitUpsideDown = allowed;
        rotation.autorotateToLandscapeLeft = allowed;
        rotation.autorotateToLandscapeRight = allowed;
        rotation.orientation = ScreenOrientation.AutoRotation;
    }
}
