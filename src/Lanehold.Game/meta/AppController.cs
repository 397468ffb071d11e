using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Meta;

/// <summary>
/// The hub every screen is handed at set-up. For now it only carries the match controller, which the
/// coin counter listens to; the saved data, upgrades, idle rewards and the menu/match flow join it later.
/// </summary>
public class AppController : Component
{
    public CoreController? coreGame;
}
