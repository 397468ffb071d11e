using System.Runtime.CompilerServices;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests;

/// <summary>
/// The suite stands where the game's boot stands: its layers are named before any test loads
/// content or strikes on "Default", whichever test runs first.
/// </summary>
internal static class GameLayers
{
    [ModuleInitializer]
    internal static void Register() => BattleLayers.Register();
}
