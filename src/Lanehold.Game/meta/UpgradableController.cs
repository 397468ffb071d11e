using Lanehold.Engine;
using Lanehold.Game.Services;

namespace Lanehold.Game.Meta;

/// <summary>
/// Buys stat levels with coins and, now and then, offers some stats the player cannot afford as free
/// upgrades unlocked by a rewarded video. Stat levels live in the saved inventory under (UPGRADE, type id).
/// </summary>
public sealed class UpgradableController : Component
{
    public UpgradableDef? def;

    /// <summary>
    /// Draws the free offers. Unless a test puts one in its place, it takes its seed from the world's seed
    /// source when the controller wakes, so a seeded session offers the same free upgrades on every run.
    /// </summary>
    [NonSerialized] public RandomGenerator? random;

    public SavedDataController? savedDataController;

    /// <summary>The stat the debug entry upgrades.</summary>
    public SavedDataTUType? testUpgradeType;

    public readonly List<SavedDataTUType> currentFreeUpgrades = [];

    /// <summary>Game time at which a free-offer refresh became pending, or -1 when none is.</summary>
    public float delayRefreshUpgrade = -1f;

    private readonly Action resetDelayRefreshUpgrade;

    public UpgradableController() => resetDelayRefreshUpgrade = ResetDelayRefreshUpgrade;

    /// <summary>The set of free offers may have changed.</summary>
    public event Action? onFreeItemsUpdated;

    /// <summary>Raised after every upgrade.</summary>
    public event Action? onUpgradesChanged;

    public LevelsHandler? CurrentLevelsHandler { get; private set; }

    private UpgradableDef Def => def ?? throw new InvalidOperationException("The upgrade controller " + Name + " has no upgrade definition.");

    private SavedDataController Saved => savedDataController ?? throw new InvalidOperationException("The upgrade controller " + Name + " has no saved-data controller.");

    private RandomGenerator Random => random ??= (World ?? Engine.World.Current).Seeds.NewGenerator();

    // The seed is taken at waking, not at the first offer, so when it is drawn does not hang on play.
    protected override void Awake() => _ = Random;

    public UpgradableDef GetDef() => Def;

    /// <summary>Builds the stats' live state afresh from the saved inventory; at creation and after a reset.</summary>
    public void Setup()
    {
        CurrentLevelsHandler = new LevelsHandler(Def);
        // Setup runs again after every reset: one listener is enough.
        Saved.onStoredPlayerDataUpdated -= resetDelayRefreshUpgrade;
        Saved.onStoredPlayerDataUpdated += resetDelayRefreshUpgrade;
        UpdateCurrentLevelsHandler();
    }

    public void UpdateCurrentLevelsHandler() => CurrentLevelsHandler?.RefreshAll(Def, Saved.SavedData.inventory);

    /// <summary>Whether the stat has reached its last level; never for a stat without a maximum or unknown to the definition.</summary>
    public bool IsAtMax(BaseLevelHandler level)
    {
        if (Def.GetLevelsDef(level.type) is not { } levels || levels.maxLevel < 0)
        {
            return false;
        }
        return level.levelIdx >= levels.maxLevel - 1;
    }

    public bool CanUpgrade(BaseLevelHandler level) =>
        Def.GetLevelsDef(level.type) != null
        && !IsAtMax(level)
        && Saved.SavedData.inventory.HasCost(SavedDataTUType.CURRENCY, Def.GetLevelCoins(level.type, level.levelIdx));

    public SavedDataTU GetLevelCost(BaseLevelHandler level) => Def.GetLevelCost(level.type, level.levelIdx);

    public UpgradeConditionLevel? GetLevelUpgradeCond(BaseLevelHandler level) => Def.GetLevelUpgradeCond(level.type, level.levelIdx);

    /// <summary>
    /// The player's upgrade action. A stat on free offer asks for a rewarded video and is raised for free
    /// when it was watched to the end; any other stat is paid for. <paramref name="callback"/> hears whether it went up.
    /// </summary>
    public void TryUpgrade(SavedDataTUType type, Action<bool> callback)
    {
        if (IsUpgradeFree(type))
        {
            MetaSorvo.RewardIfWatched("", () => Upgrade(type, free: true), callback);
            return;
        }
        callback(Upgrade(type, free: false));
    }

    /// <summary>Nothing grants a free upgrade this way; free upgrades go through <see cref="TryUpgrade"/>.</summary>
    public void UpgradeFree(SavedDataTUType type)
    {
        if (!IsUpgradeFree(type))
        {
            Log.Error("Trying to upgrade for free whereas not current free upgrade", this);
        }
    }

    public bool IsUpgradeFree(SavedDataTUType item) => currentFreeUpgrades.Contains(item);

    /// <summary>Stores the stat's level and saves; the live state is refreshed by whoever asked.</summary>
    public void SetLevel(SavedDataTUType levelType, int level)
    {
        Saved.SavedData.inventory.SetCount(levelType, level);
        Saved.SaveData();
    }

    public void ResetDelayRefreshUpgrade() => delayRefreshUpgrade = Now;

    /// <summary>The free-offer update, every frame: withdraws offers that no longer apply and draws new ones when due.</summary>
    public void UpdateFreeUpgrade(int playerLevel)
    {
        if (delayRefreshUpgrade == -1f || def == null || CurrentLevelsHandler == null || playerLevel < def.freeUpgradeMinPlayerLevel)
        {
            return;
        }
        var everyStatAffordable = true;
        var handlers = CurrentLevelsHandler.levelsHandlers;
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            var canUpgrade = CanUpgrade(handler);
            everyStatAffordable &= canUpgrade;
            if (currentFreeUpgrades.Count > 0 && IsUpgradeFree(handler.type) && !QualifiesForFree(handler, canUpgrade))
            {
                currentFreeUpgrades.Clear();
                onFreeItemsUpdated?.Invoke();
            }
        }
        if (everyStatAffordable)
        {
            delayRefreshUpgrade = -1f;
            if (currentFreeUpgrades.Count > 0)
            {
                currentFreeUpgrades.Clear();
                onFreeItemsUpdated?.Invoke();
            }
            return;
        }
        if (MetaSorvo.Instance is { } facade && facade.IsRewardedVideoAvailable() && Now - delayRefreshUpgrade > def.freeUpgradeMinDelay)
        {
            delayRefreshUpgrade = -1f;
            DrawFreeUpgrade();
            onFreeItemsUpdated?.Invoke();
        }
    }

    /// <summary>A debug entry: upgrades <see cref="testUpgradeType"/> and ignores the answer.</summary>
    public void TestUpgrade()
    {
        if (testUpgradeType != null)
        {
            TryUpgrade(testUpgradeType, static _ => { });
        }
    }

    private bool Upgrade(SavedDataTUType type, bool free)
    {
        var handler = CurrentLevelsHandler?.GetLevel(type);
        if (!free && (handler == null || !CanUpgrade(handler)))
        {
            return false;
        }
        var inventory = Saved.SavedData.inventory;
        if (free)
        {
            // One watched video consumes every current offer.
            currentFreeUpgrades.Clear();
        }
        else
        {
            inventory.PayCost(GetLevelCost(handler!));
        }
        inventory.AddReward(type, 1);
        delayRefreshUpgrade = Now;
        UpdateCurrentLevelsHandler();
        onUpgradesChanged?.Invoke();
        Saved.SaveData();
        return true;
    }

    /// <summary>A stat can be offered free when the player cannot afford its next level and it still has one.</summary>
    private bool QualifiesForFree(BaseLevelHandler handler, bool canUpgrade) => !canUpgrade && !IsAtMax(handler);

    private void DrawFreeUpgrade()
    {
        var handlers = CurrentLevelsHandler!.levelsHandlers;
        if (currentFreeUpgrades.Count > 0)
        {
            var allStillQualify = true;
            foreach (var offered in currentFreeUpgrades)
            {
                var handler = CurrentLevelsHandler.GetLevel(offered);
                allStillQualify &= handler != null && QualifiesForFree(handler, CanUpgrade(handler));
            }
            if (allStillQualify)
            {
                return;
            }
            currentFreeUpgrades.Clear();
        }
        foreach (var handler in handlers)
        {
            if (handler.levelIdx < Def.freeUpgradeMinStatLevelIdx || IsUpgradeFree(handler.type))
            {
                continue;
            }
            if (QualifiesForFree(handler, CanUpgrade(handler)) && Random.NextDouble() < Def.chanceToGetFreeIncrementalUpgrade)
            {
                currentFreeUpgrades.Add(handler.type);
            }
        }
    }

    private float Now => World?.Clock.Time ?? 0f;
}
