namespace Lanehold.Engine;

/// <summary>
/// The rotation rules the game asks of the screen. A host whose view turns with the device applies
/// them; a desktop window keeps its shape and only records them.
/// </summary>
public sealed class ScreenRotation
{
    public bool autorotateToPortrait = true;
    public bool autorotateToPortraitUpsideDown;
    public bool autorotateToLandscapeLeft;
    public bool autorotateToLandscapeRight;
    public ScreenOrientation orientation = ScreenOrientation.Portrait;

    public static ScreenRotation For(World world) => world.GetOrAddService<ScreenRotation>();
}
