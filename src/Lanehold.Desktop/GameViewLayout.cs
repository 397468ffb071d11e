namespace Lanehold.Desktop;

/// <summary>The portrait game view inside a window of any shape: the largest 9:16 rectangle, centred.</summary>
public readonly record struct GameViewLayout(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static GameViewLayout Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        // Integer maths so the view never spills a pixel past the window edge.
        var width = windowWidth;
        var height = (int)((long)width * AspectHeight / AspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)((long)height * AspectWidth / AspectHeight);
        }
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new GameViewLayout((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
