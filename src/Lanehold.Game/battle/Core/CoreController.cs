using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Levels;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Battle;

/// <summary>
/// Runs one match at a time: its state machine, the three seeded generators of the level and the
/// decks, the two teams, the score and the match coins.
/// </summary>
public sealed partial class CoreController : CoreBehaviour
{
    public CoreDef? def;
    public CamController? cam;
    public ScoreController? scoreController;
    [Serialized] private SceneObject? dynamicCont;
    public LevelBuilderSingleSections? levelBuilder;

    private readonly List<TeamController> allTeams = [];
    [NonSerialized] public readonly CoreCurrenciesController currenciesController = new();
    // Seeded when the controller wakes (or by a warm-up that comes first).
    private RandomGenerator random = null!;
    private RandomGenerator randomDeckPlayer = null!;
    private RandomGenerator randomDeckAI = null!;
    private bool seeded;
    public int currentSeed;
    public int currentSeedDeckPlayer;
    public int currentSeedDeckAI;
    private List<CardWithLevel> availableCardsPlayer = [];
    private List<CardWithLevel> availableCardsAi = [];

    [NonSerialized] public readonly GameStateType GS_WARMUP = new();
    [NonSerialized] public readonly GameStateType GS_STARTED = new();
    [NonSerialized] public readonly GameStateType GS_SECTION_ENDING = new();
    [NonSerialized] public readonly GameStateType GS_SECTION_TRANSTION = new();
    [NonSerialized] public readonly GameStateType GS_WON = new();
    [NonSerialized] public readonly GameStateType GS_GAME_OVER = new();

    public CoreController()
    {
        GameStateMachine = new FiniteStateMachine<GameStateType>();
        BuildStates();
    }

    public long CurrentLevelIdx { get; private set; }
    public LevelDef? CurrentLevelDef { get; private set; }
    public PlayerTeamController? CurrentPlayer { get; private set; }
    public AiTeamController? CurrentAi { get; private set; }
    public IReadOnlyList<TeamController> AllTeams => allTeams;
    public FiniteStateMachine<GameStateType> GameStateMachine { get; }
    public bool ReviveDone { get; private set; }

    /// <summary>The match container: sections, team objects and everything a match creates.</summary>
    public SceneObject? DynamicCont
    {
        get => dynamicCont;
        set => dynamicCont = value;
    }

    public event Action? onWarmup;
    public event Action? onGameStarted;
    public event Action? onGameWon;
    public event Action? onGameOver;
    public event Action? onRevive;
    public event Action? onSectionCompleted;
    public event Action? onSectionChanged;

    private void BuildStates()
    {
        GS_WARMUP.startAction = EnterWarmup;
        GS_STARTED.startAction = EnterGame;
        GS_STARTED.updateAction = GameUpdate;
        GS_STARTED.getInputsListenerFunc = GameGetInputsListener;
        GS_SECTION_ENDING.updateAction = UpdateSectionEnding;
        GS_SECTION_TRANSTION.startAction = EnterSectionTransition;
        GS_SECTION_TRANSTION.updateAction = UpdateSectionTransition;
        GS_WON.startAction = EnterWon;
        GS_GAME_OVER.startAction = EnterGameOver;
    }

    protected override void Awake()
    {
        currenciesController.Setup(def?.currencies);
        SeedGenerators();
    }

    // Seeded once the controller lives in a world, from that world's seed source: a template never
    // draws a seed, and a seeded session gets the same three seeds on every run.
    private void SeedGenerators()
    {
        var seeds = (World ?? Engine.World.Current).Seeds;
        currentSeed = seeds.Next();
        random = new RandomGenerator(currentSeed);
        currentSeedDeckPlayer = random.Next();
        randomDeckPlayer = new RandomGenerator(currentSeedDeckPlayer);
        currentSeedDeckAI = random.Next();
        randomDeckAI = new RandomGenerator(currentSeedDeckAI);
        seeded = true;
    }

    protected override void Update() => GameStateMachine.Update();

    public void Warmup(long levelIdx, List<CardWithLevel> availableCardsPlayer, List<CardWithLevel> availableCardsAi) =>
        Warmup(levelIdx, availableCardsPlayer, availableCardsAi, null);

    /// <summary>
    /// Warms up on the level seed <paramref name="levelSeed"/> instead of the one the controller
    /// would draw, whatever the replay flags say; the decks' seeds follow the usual rules. The one way
    /// for a host or a tool to ask for the level of a known seed.
    /// </summary>
    public void Warmup(long levelIdx, List<CardWithLevel> availableCardsPlayer, List<CardWithLevel> availableCardsAi, int levelSeed) =>
        Warmup(levelIdx, availableCardsPlayer, availableCardsAi, (int?)levelSeed);

    private void Warmup(long levelIdx, List<CardWithLevel> availableCardsPlayer, List<CardWithLevel> availableCardsAi, int? levelSeed)
    {
        if (!seeded)
        {
            // Asked before the controller woke (its object inactive): seed now, as waking would have.
            SeedGenerators();
        }
        this.availableCardsPlayer = availableCardsPlayer;
        this.availableCardsAi = availableCardsAi;
        var config = def ?? CoreDef;
        if (levelIdx != CurrentLevelIdx)
        {
            levelBuilder?.PrepareNewLevel();
            currentSeed = random.Next();
            currentSeedDeckPlayer = randomDeckPlayer.Next();
            currentSeedDeckAI = randomDeckAI.Next();
        }
        else
        {
            if (config.GetProgression() is not { replaySameLevelsAfterGameOver: true })
            {
                currentSeed = random.Next();
            }
            if (!config.deck.replaySameDeckAfterGameOver)
            {
                currentSeedDeckPlayer = randomDeckPlayer.Next();
                currentSeedDeckAI = randomDeckAI.Next();
            }
        }
        currentSeed = levelSeed ?? currentSeed;
        random = new RandomGenerator(currentSeed);
        randomDeckPlayer = new RandomGenerator(currentSeedDeckPlayer);
        randomDeckAI = new RandomGenerator(currentSeedDeckAI);
        CurrentLevelIdx = levelIdx;
        CurrentLevelDef = config.GetLevel(levelIdx);
        GameStateMachine.SetState(GS_WARMUP);
    }

    public void Go()
    {
        onGameStarted?.Invoke();
        GameStateMachine.SetState(GS_STARTED);
    }

    public void DebugWin() => Win();

    public int GetCurrenciesToWin() => CoreDef.currencies.winCurrencies;

    internal void WinCurrencies() => currenciesController.WinCurrency(GetCurrenciesToWin(), CurrentPlayer?.SceneObject);

    public void WinCurrenciesRaw(int rawValue) => currenciesController.WinCurrency(rawValue, CurrentPlayer?.SceneObject);

    public bool CanRevive() => !ReviveDone;

    public void Revive()
    {
        ReviveDone = true;
        GameStateMachine.SetState(GS_STARTED);
        onRevive?.Invoke();
    }

    public IInputsListener? GetCurrentInputsListener() => GameStateMachine.CurrentState?.getInputsListenerFunc?.Invoke();

    public void CleanupDynamicCont()
    {
        if (dynamicCont == null)
        {
            return;
        }
        Toolkit.PoolsManager.ReleaseAllPooledChildren(dynamicCont.Transform);
        var children = new List<Transform>(dynamicCont.Transform.Children);
        foreach (var child in children)
        {
            Toolkit.PoolsManager.ReleaseObject(child.SceneObject);
        }
    }

    /// <summary>Ends the current section; nothing in the battle calls it yet (sections are decided by their towers).</summary>
    public void EndSection()
    {
        GameStateMachine.SetState(GS_SECTION_ENDING);
        onSectionCompleted?.Invoke();
    }
}
