namespace Lanehold.Desktop;

/// <summary>One frame's look at the window: its windowed position and size and its state.</summary>
internal readonly record struct WindowShape(int X, int Y, int Width, int Height, bool Fullscreen, bool Minimised, bool Maximised);
