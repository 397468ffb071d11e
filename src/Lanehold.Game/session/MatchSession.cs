using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;
using Lanehold.Game.UI;

namespace Lanehold.Game.Session;

/// <summary>
/// One session of the game: a world, its seeds and the match scene built in it, with the HUD and the
/// bot when asked. The window, the simulator, the benchmarks and the tests all get their match here.
/// With a seed the whole session repeats: the same level, the same decks, the same opponent, the
/// same match, and the matches after it. With a data directory the meta game runs over the match: the
/// app controller warms up the saved level behind the main menu, and the matches follow one another
/// through the end screens.
/// </summary>
public sealed class MatchSession
{
    public const float DefaultFrameTime = 1f / 60f;

    // A seeded session's first level is the level of the seed itself, so `--level L --seed N` in the
    // window shows the level that `level --level L --seed N` describes. Later matches draw their seeds
    // from the match before, as the match controller always does.
    private int? firstLevelSeed;
    private float playStartedAt;

    private MatchSession(SessionOptions options, AssetDatabase content, BattleScene scene, UICoreGame? hud, AutoplayController? bot, MetaApp? meta, UiScreens? screens)
    {
        Options = options;
        Content = content;
        Scene = scene;
        Hud = hud;
        Bot = bot;
        Meta = meta;
        Screens = screens;
        Stats = new CardPlayStats(scene.Core);
        firstLevelSeed = options.Seed;
        if (meta != null)
        {
            // The app controller warms its levels up itself; the first one still plays the seed's level.
            meta.App.nextWarmupLevelSeed = firstLevelSeed;
            firstLevelSeed = null;
        }
    }

    public SessionOptions Options { get; }
    public AssetDatabase Content { get; }
    public BattleScene Scene { get; }
    public World World => Scene.World;
    public CoreController Core => Scene.Core;
    public BattleReport Report => Scene.Report;
    public CardPlayStats Stats { get; }

    /// <summary>The match HUD, or null for a session without it.</summary>
    public UICoreGame? Hud { get; }

    /// <summary>The bot on the human side, or null.</summary>
    public AutoplayController? Bot { get; }

    /// <summary>The meta game over the match (<see cref="SessionOptions.DataDirectory"/>), or null for a bare match.</summary>
    public MetaApp? Meta { get; }

    /// <summary>The main menu, the end screens and the popups around the HUD; with the meta game and the HUD only.</summary>
    public UiScreens? Screens { get; }

    /// <summary>
    /// Builds a new world (current from now on) with the authored match scene, warms up
    /// <see cref="SessionOptions.Level"/> and, with <see cref="SessionOptions.Start"/>, starts play.
    /// With the meta game the first frame warms up the saved level instead, and play starts on that frame.
    /// </summary>
    /// <exception cref="ContentException">The content lacks a piece of the match or the HUD.</exception>
    public static MatchSession Open(AssetDatabase content, SessionOptions options)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Level);
        if (options.Bot && !options.Hud)
        {
            throw new ArgumentException("The bot plays through the HUD, so a session with the bot needs the HUD.", nameof(options));
        }
        var world = new World();
        if (options.Seed is { } seed)
        {
            // Before anything is built: every generator of the scene takes its seed from here.
            world.SeedRandom(seed);
        }
        options.Platform?.Invoke(world);
        var scene = BattleSetup.Build(world, content);
        // Before the HUD, so its screens are handed this app controller.
        var meta = options.DataDirectory is { } folder
            ? AppSetup.Attach(world, scene.Root, scene.Core, content, new AppSetupOptions(folder) { Clock = options.Clock, EditorKeys = options.EditorKeys })
            : null;
        UiScreens? screens = null;
        UICoreGame? hud = null;
        if (options.Hud)
        {
            screens = meta != null ? UiRootSetup.Attach(scene, content, meta) : null;
            hud = screens?.Game ?? BattleHud.Attach(scene, content);
        }
        var bot = hud != null && options.Bot ? BattleHud.AddAutoplay(scene, hud, screens) : null;
        var session = new MatchSession(options, content, scene, hud, bot, meta, screens);
        if (meta == null)
        {
            session.Warmup(options.Level);
            if (options.Start)
            {
                session.Go();
            }
            return session;
        }
        // However play starts (the session, the main menu, an editor key), its clock starts with it.
        scene.Core.onGameStarted += session.MarkPlayStarted;
        if (options.Start)
        {
            // Not now: the app warms the level up when the scene starts, which would undo a start made before.
            new SceneObject("PlayAtOnce", scene.Root.Transform).AddComponent<PlayAtOnce>().session = session;
        }
        return session;
    }

    /// <summary>Warms up player level <paramref name="level"/> for the next match, with the session's card pools.</summary>
    public void Warmup(long level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        List<CardWithLevel> player = Options.Cards ? MatchCards.Unlocked(Content, level) : [];
        List<CardWithLevel> ai = Options.Cards ? MatchCards.All(Content) : [];
        if (firstLevelSeed is { } levelSeed)
        {
            firstLevelSeed = null;
            Core.Warmup(level, player, ai, levelSeed);
        }
        else
        {
            Core.Warmup(level, player, ai);
        }
    }

    /// <summary>Starts play of the warmed-up level at once, as the window's start does.</summary>
    public void Go()
    {
        playStartedAt = World.Clock.Time;
        if (Meta != null)
        {
            Meta.App.Go();
        }
        else
        {
            Core.Go();
        }
    }

    /// <summary>
    /// Goes on after a match without the end screens' buttons (the campaign): a victory's coins are paid,
    /// then the app warms up the next level (after a win) or the same one (after a defeat, or to give up
    /// an undecided match).
    /// </summary>
    /// <exception cref="InvalidOperationException">The session has no meta game.</exception>
    public void Continue()
    {
        var meta = Meta ?? throw new InvalidOperationException("Only a session with the meta game goes on from one match to the next.");
        meta.ContinueAfterMatch();
    }

    private void MarkPlayStarted() => playStartedAt = World.Clock.Time;

    /// <summary>
    /// Runs one frame of the prepared level, then starts play: how a headless run starts, so the
    /// scene's first frame (the starts of its components, the HUD's layout, the bot taking the
    /// pointer) comes before play, as it does in a window before anyone can press start.
    /// </summary>
    public void GoAfterFirstFrame(float frameTime = DefaultFrameTime)
    {
        World.Step(frameTime);
        Go();
    }

    /// <summary>
    /// Plays the match at a fixed frame time until a side wins or <paramref name="maxSeconds"/> of
    /// game time have passed since play started; a match still warming up starts first.
    /// </summary>
    public MatchOutcome PlayOut(float maxSeconds, float frameTime = DefaultFrameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        if (ReferenceEquals(Core.GameStateMachine.CurrentState, Core.GS_WARMUP))
        {
            GoAfterFirstFrame(frameTime);
        }
        var clock = World.Clock;
        long frames = 0;
        while (Report.Winner == -1 && clock.Time - playStartedAt < maxSeconds)
        {
            World.Step(frameTime);
            frames++;
        }
        var decided = Report.Winner != -1;
        return new MatchOutcome(
            decided ? Report.Winner : null,
            (decided ? Report.DecidedAt : clock.Time) - playStartedAt,
            [Report.SoldiersSpawned(0), Report.SoldiersSpawned(1)],
            [Report.Kills(0), Report.Kills(1)],
            [Report.TowersLeft(0), Report.TowersLeft(1)],
            frames,
            [Stats.CardsPlayed(0), Stats.CardsPlayed(1)],
            [Stats.EnergySpent(0), Stats.EnergySpent(1)]);
    }
}
