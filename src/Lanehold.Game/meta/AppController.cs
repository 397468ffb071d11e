using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Meta;

/// <summary>
/// Holds the app together between matches. While the player is in the menus the match controller waits in
/// warm-up on the player's next level; <see cref="Go"/> starts it; a won level advances the player level,
/// records the best score and saves. Every screen reaches the rest of the game through this hub.
/// </summary>
public sealed class AppController : Component
{
    public const int TargetFrameRate = 60;

    public CoreController? coreGame;
    public SavedDataController? savedDataController;
    public UpgradableController? upgradableController;
    public IdleController? idleController;
    public MetaDef? metaDef;
    public AppInventoryController? appInventoryController;

    /// <summary>A request to restart the current level on the next frame.</summary>
    [NonSerialized] public bool needRestart;

    /// <summary>
    /// A host's request that the next warm-up play this level seed instead of one the match draws, so a
    /// seeded session opens on the level that the level tool shows for that seed; used once.
    /// </summary>
    [NonSerialized] public int? nextWarmupLevelSeed;

    private DeckController? _deckController;
    private readonly Action onGameOverListener;
    private readonly Action onGameWonListener;
    private readonly Func<long> playerLevel;
    private CoreCurrenciesController? coinsListenedTo;

    public AppController()
    {
        onGameOverListener = OnGameOver;
        onGameWonListener = OnGameEnded;
        playerLevel = GetPlayerLevel;
    }

    /// <summary>Raised whenever the app returns to the menu.</summary>
    public event Action? onGameExited;

    /// <summary>Raised when the player level changes outside normal play (debug skip, reset).</summary>
    public event Action? onLevelChanged;

    /// <summary>Raised after a won level has been recorded and saved.</summary>
    public event Action? onLevelCleared;

    public event Action? onBestScoreChanged;

    /// <summary>Raised after the player's A/B cohort was changed or reset.</summary>
    public event Action? onCohortChanged;

    /// <summary>Whether the editor-only keys (R restart, Q quit, U next level) work.</summary>
    public bool EditorKeysEnabled { get; set; }

    /// <summary>The card collection, made on first use; it asks for the player level each time, so it always sees the current one.</summary>
    public DeckController DeckController => _deckController ??= new DeckController(
        Saved, appInventoryController ?? throw Missing("inventory controller"), metaDef?.deck ?? throw Missing("meta definition"), playerLevel);

    private SavedDataController Saved => savedDataController ?? throw Missing("saved-data controller");

    private SavedDataInventory Inventory => Saved.SavedData.inventory;

    /// <summary>The index of the level to play next; 0 for a new player.</summary>
    public long GetPlayerLevel() => Inventory.GetCount(SavedDataTUType.LEVEL_IDX);

    public long GetBestScore() => Inventory.GetCount(SavedDataTUType.BEST_SCORE_DEFAULT);

    public void Go() => coreGame?.Go();

    /// <summary>Back to the menu: the menu shows and the match controller warms up the player's next level.</summary>
    public void Quit()
    {
        onGameExited?.Invoke();
        if (coreGame == null)
        {
            return;
        }
        if (nextWarmupLevelSeed is { } levelSeed)
        {
            nextWarmupLevelSeed = null;
            coreGame.Warmup(GetPlayerLevel(), DeckController.GetAvailableCards(), DeckController.GetAllCardWithLevel(), levelSeed);
        }
        else
        {
            coreGame.Warmup(GetPlayerLevel(), DeckController.GetAvailableCards(), DeckController.GetAllCardWithLevel());
        }
    }

    /// <summary>The same level prepared again and played at once.</summary>
    public void Restart()
    {
        Quit();
        coreGame?.Go();
    }

    /// <summary>Wipes the player's progress, the stored cohort and every preference, and starts again at level 0.</summary>
    public void ResetData()
    {
        MetaSorvo.Instance?.SetPlayerCohort(null);
        World?.GetService<Preferences>()?.DeleteAll();
        Saved.ResetData();
        upgradableController?.Setup();
        onLevelChanged?.Invoke();
        onCohortChanged?.Invoke();
        idleController?.InitIdle();
        Quit();
    }

    /// <summary>Forces the player into <paramref name="cohort"/> and prepares the level again under it.</summary>
    public void SetPlayerCohort(string cohort)
    {
        MetaSorvo.Instance?.SetPlayerCohort(cohort);
        ABFeaturesController.Instance?.ClearCache();
        onCohortChanged?.Invoke();
        Quit();
    }

    public void DebugNextLevel()
    {
        Inventory.AddReward(SavedDataTUType.LEVEL_IDX, 1);
        Saved.SaveData();
        onLevelChanged?.Invoke();
        Quit();
    }

    protected override void Awake()
    {
        if (savedDataController == null)
        {
            // A bare hub (menus tested alone, a match without the meta game) sets nothing up and changes
            // nothing of the match it sits beside.
            return;
        }
        FrameRateRequest.Set(World!, TargetFrameRate);
        // Moves reach the physics world at the next step, not before every query.
        PhysicsWorld.For(World!).AutoSyncTransforms = false;
        if (coreGame != null)
        {
            coreGame.onGameOver += onGameOverListener;
            coreGame.onGameWon += onGameWonListener;
            if (appInventoryController != null)
            {
                coinsListenedTo = coreGame.currenciesController;
                coinsListenedTo.onWinCurrencies += appInventoryController.OnWinCurrency;
            }
        }
        upgradableController?.Setup();
        idleController?.InitIdle();
    }

    protected override void Start()
    {
        if (coreGame != null && savedDataController != null && metaDef != null && appInventoryController != null)
        {
            Quit();
        }
    }

    protected override void Update()
    {
        if (EditorKeysEnabled && Input.GetKeyDown(KeyCode.R))
        {
            needRestart = true;
        }
        if (needRestart)
        {
            Restart();
            needRestart = false;
        }
        if (EditorKeysEnabled)
        {
            if (Input.GetKeyDown(KeyCode.Q))
            {
                Quit();
            }
            if (Input.GetKeyDown(KeyCode.U))
            {
                DebugNextLevel();
            }
        }
        if (upgradableController != null && savedDataController != null)
        {
            upgradableController.UpdateFreeUpgrade(ClampToInt(GetPlayerLevel()));
        }
    }

    protected override void OnDestroy()
    {
        if (coreGame != null)
        {
            coreGame.onGameOver -= onGameOverListener;
            coreGame.onGameWon -= onGameWonListener;
        }
        if (coinsListenedTo != null && appInventoryController != null)
        {
            coinsListenedTo.onWinCurrencies -= appInventoryController.OnWinCurrency;
        }
    }

    private void OnGameEnded()
    {
        Inventory.AddReward(SavedDataTUType.LEVEL_IDX, 1);
        RegisterBestScore();
        Saved.SaveData();
        onLevelCleared?.Invoke();
    }

    private void OnGameOver() => RegisterBestScore();

    private void RegisterBestScore()
    {
        var score = coreGame?.scoreController?.Score ?? 0;
        if (score <= GetBestScore())
        {
            return;
        }
        Inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, score);
        Saved.SaveData();
        onBestScoreChanged?.Invoke();
    }

    private static int ClampToInt(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    private InvalidOperationException Missing(string what) => new($"The app controller {this} has no {what}.");
}
