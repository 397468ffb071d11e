namespace Lanehold.Engine;

/// <summary>
/// Size in pixels of the game view (the portrait region of the window). The desktop host sets it
/// every frame; headless code sees a 1080×1920 phone-sized view.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    // Per thread, like the current world, so tests that change it cannot disturb each other.
    [ThreadStatic]
    private static int width;

    [ThreadStatic]
    private static int height;

    public static int Width
    {
        get => width > 0 ? width : DefaultWidth;
        set => width = value;
    }

    public static int Height
    {
        get => height > 0 ? height : DefaultHeight;
        set => height = value;
    }

    public static float Aspect => Width / (float)Height;
}
