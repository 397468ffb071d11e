using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The world of a started game and the content it was built from.</summary>
public sealed record BootedGame(World World, AssetDatabase Content);
