using Lanehold.Game.Battle;

namespace Lanehold.Game.Levels;

/// <summary>
/// What the debugging aids need from the app controller: its match controller, and a restart of the
/// match on the next frame.
/// </summary>
public interface ILevelRestarter
{
    CoreController? Core { get; }

    void RestartNextFrame();
}
