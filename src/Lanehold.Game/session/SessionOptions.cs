using Lanehold.Engine;

namespace Lanehold.Game.Session;

/// <summary>What a <see cref="MatchSession"/> is asked for: a match at a level, on a seed or the clock, with or without the HUD, the bot and cards.</summary>
public sealed record SessionOptions
{
    /// <summary>The player level of the first match, 0 or more.</summary>
    public long Level { get; init; }

    /// <summary>The session seed (--seed), or null for a session seeded from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The match HUD over the battle: the hand, the deck area, the counters, the pointer.</summary>
    public bool Hud { get; init; } = true;

    /// <summary>A bot plays the human side through the HUD, as a finger would; needs <see cref="Hud"/>.</summary>
    public bool Bot { get; init; }

    /// <summary>Both sides get their card pools; without, a match is towers and soldiers only.</summary>
    public bool Cards { get; init; } = true;

    /// <summary>Play begins as soon as the level is warmed up instead of waiting for a start.</summary>
    public bool Start { get; init; }

    /// <summary>
    /// Registers what the operating system supplies (device language, URL opener...) in the new world
    /// before its scene is built, so the scene's components find them when they wake. Null headless.
    /// </summary>
    public Action<World>? Platform { get; init; }
}
