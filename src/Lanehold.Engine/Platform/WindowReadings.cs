namespace Lanehold.Engine;

/// <summary>What the window says about itself this frame: whether it has the keyboard, is minimised, or was asked to close.</summary>
public readonly record struct WindowReadings(bool Focused, bool Minimised, bool Closing);
