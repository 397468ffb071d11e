namespace Lanehold.Desktop;

/// <summary>One screen's area on the desktop, in the window system's logical pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);
