using Lanehold.Engine;

namespace Lanehold.Game.Session;

/// <summary>
/// What a <see cref="MatchSession"/> is asked for: a match at a level, on a seed or the clock, with or
/// without the HUD, the bot and cards; or, with a <see cref="DataDirectory"/>, the whole game loop.
/// </summary>
public sealed record SessionOptions
{
    /// <summary>The player level of the first match, 0 or more; with the meta game the save says it, and this is not read.</summary>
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

    /// <summary>
    /// Runs the meta game over the match with its files in this folder (the save, its backup, the
    /// preferences and the event log): the app controller warms up the saved player level, a victory
    /// pays and advances it, and after each match the end screens lead to the next one. Null: a bare
    /// match, warmed up on <see cref="Level"/>, with nothing saved.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>The wall clock of idle rewards and of the event log with the meta game; the system's when not given.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>The editor-only keys of the meta game (restart, quit, next level, idle pause).</summary>
    public bool EditorKeys { get; init; }
}
