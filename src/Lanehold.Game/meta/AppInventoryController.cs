using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>
/// The one way to change the player's saved counts: every change is saved at once and announced. The
/// inventory is fetched from the saved data at each call, so a reset of the save is seen at once.
/// </summary>
public sealed class AppInventoryController : Component
{
    public const long DebugRichCoins = 100000;

    public SavedDataController? savedDataController;

    /// <summary>Raised after every change made through this controller.</summary>
    public event Action? onInventoryChanged;

    /// <summary>Raised when coins are won through <see cref="OnWinCurrency"/>, before they are added.</summary>
    public event Action<int, SceneObject?>? onWinCurrencies;

    private SavedDataController Saved => savedDataController ?? throw new InvalidOperationException("The inventory controller " + Name + " has no saved-data controller.");

    private SavedDataInventory Inventory => Saved.SavedData.inventory;

    public void AddReward(SavedDataTU tu)
    {
        Inventory.AddReward(tu);
        Changed();
    }

    public void AddRewards(SavedDataTUList tuList)
    {
        Inventory.AddRewards(tuList);
        Changed();
    }

    public void SetCount(SavedDataTUType type, long count)
    {
        Inventory.SetCount(type, count);
        Changed();
    }

    public bool HasCost(SavedDataTU tu) => Inventory.HasCost(tu);

    /// <summary>The same test without a transaction unit, for callers that ask every frame.</summary>
    public bool HasCost(SavedDataTUType type, long count) => Inventory.HasCost(type, count);

    public bool PayCost(SavedDataTU tu)
    {
        if (!Inventory.PayCost(tu))
        {
            return false;
        }
        Changed();
        return true;
    }

    /// <summary>Each unit checked alone against the current counts, in order; an empty list can always be paid.</summary>
    public bool HasCosts(SavedDataTUList tuList)
    {
        var inventory = Inventory;
        foreach (var tu in tuList.content)
        {
            if (!inventory.HasCost(tu))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Pays every unit or reports false. A list that names one key twice can pass the check and still fail
    /// half-way; the units paid by then stay paid and nothing is saved by this call.
    /// </summary>
    public bool PayCosts(SavedDataTUList tuList)
    {
        if (!HasCosts(tuList))
        {
            return false;
        }
        var inventory = Inventory;
        foreach (var tu in tuList.content)
        {
            if (!inventory.PayCost(tu))
            {
                return false;
            }
        }
        Changed();
        return true;
    }

    /// <summary>Coins won in a match or collected as idle reward: announced first, then added and saved.</summary>
    public void OnWinCurrency(int count, SceneObject? fromObj)
    {
        onWinCurrencies?.Invoke(count, fromObj);
        AddCurrencies(count);
    }

    public void AddCurrencies(int count) => AddReward(new SavedDataTU(SavedDataTUType.CURRENCY, count));

    public long GetCurrencies() => Inventory.GetCount(SavedDataTUType.CURRENCY);

    public void NotifyUpdate() => onInventoryChanged?.Invoke();

    public void DebugRich()
    {
        Inventory.AddReward(SavedDataTUType.CURRENCY, DebugRichCoins);
        Changed();
    }

    public void DebugPoor()
    {
        Inventory.SetCount(SavedDataTUType.CURRENCY, 0);
        Changed();
    }

    private void Changed()
    {
        Saved.SaveData();
        onInventoryChanged?.Invoke();
    }
}
