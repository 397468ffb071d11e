using Lanehold.Engine;
using Lanehold.Game.Session;

namespace Lanehold.Game;

/// <summary>The world of a started game, the content it was built from and, when it boots a match, that match's session.</summary>
public sealed record BootedGame(World World, AssetDatabase Content, MatchSession? Session = null);
