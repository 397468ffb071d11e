namespace Lanehold.Engine;

/// <summary>
/// Something that feeds raw input (a window, a bot): polled at the start of every frame, just before
/// the frame's view of the input is fixed.
/// </summary>
public interface IInputSource
{
    void Poll(InputState input);
}
