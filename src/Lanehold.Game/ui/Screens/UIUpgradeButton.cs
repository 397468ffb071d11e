using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// One upgradable stat: its name, its level ("LVL 2") and what the next level costs ("150" and the coin,
/// or "MAX"). It refreshes itself after every save and every change of the free offers, and buys
/// through the upgrade controller, which decides.
/// </summary>
public sealed class UIUpgradeButton : Component
{
    public const string CanUpgradeParam = "CanUpgrade";
    public const string FreeParam = "Free";
    public const string UpgradeTrigger = "Upgrade";
    public const string LevelKey = "upgrade_level";
    public const string CostKey = "upgrade_cost";
    public const string MaxKey = "max";

    public TextWrapper? name;
    public TextWrapper? level;
    public TextWrapper? costText;
    public Image? thumb;
    public Button? button;
    public Animator? anim;
    public SFX? purchaseSfx = new();

    [NonSerialized] public UpgradableSimpleFloat? item;
    [NonSerialized] public UpgradableController? metaItemsController;

    /// <summary>Raised with the stat after it went up a level.</summary>
    public readonly GameEvent<UpgradableSimpleFloat> onPurchase = new();

    /// <summary>Refreshing is allowed; off, the button keeps what it shows.</summary>
    public bool update = true;

    private readonly Action refresh;
    private readonly Action<bool> onUpgraded;
    private SavedDataController? listenedSave;
    private bool clickBound;

    public UIUpgradeButton()
    {
        refresh = Refresh;
        onUpgraded = OnUpgraded;
    }

    public void Setup(UpgradableSimpleFloat stat, UpgradableController controller)
    {
        Detach();
        item = stat;
        metaItemsController = controller;
        if (thumb != null)
        {
            thumb.sprite = stat.thumb;
        }
        if (!clickBound && button != null)
        {
            clickBound = true;
            button.onClick.AddListener(OnClick);
        }
        listenedSave = controller.savedDataController;
        if (listenedSave != null)
        {
            listenedSave.onStoredPlayerDataUpdated += refresh;
        }
        controller.onFreeItemsUpdated += refresh;
        Refresh();
    }

    public void Refresh()
    {
        if (!update || item == null || metaItemsController?.CurrentLevelsHandler?.GetLevel(item.typeId) is not { } handler)
        {
            return;
        }
        // Named again at each refresh: the buttons are built once, and the language may change after.
        if (name != null)
        {
            name.text = item.GetLocalizedName();
        }
        if (level != null)
        {
            level.text = MetaScreensText.Format(LevelKey, handler.levelIdx + 1);
        }
        var atMax = metaItemsController.IsAtMax(handler);
        if (costText != null)
        {
            costText.text = atMax ? MetaScreensText.Localize(MaxKey) : MetaScreensText.Format(CostKey, metaItemsController.GetLevelCost(handler).count);
        }
        var canUpgrade = metaItemsController.CanUpgrade(handler);
        var free = metaItemsController.IsUpgradeFree(handler.type);
        anim?.SetBool(CanUpgradeParam, canUpgrade);
        anim?.SetBool(FreeParam, free);
        if (button != null)
        {
            button.interactable = canUpgrade || free;
        }
    }

    public void OnClick()
    {
        if (item == null || metaItemsController == null)
        {
            return;
        }
        metaItemsController.TryUpgrade(item.Type, onUpgraded);
    }

    protected override void OnDestroy()
    {
        Detach();
        if (clickBound)
        {
            button?.onClick.RemoveListener(OnClick);
        }
    }

    private void OnUpgraded(bool done)
    {
        if (!done || item == null)
        {
            return;
        }
        anim?.SetTrigger(UpgradeTrigger);
        onPurchase.Invoke(item);
        purchaseSfx?.Play(Transform);
    }

    private void Detach()
    {
        if (listenedSave != null)
        {
            listenedSave.onStoredPlayerDataUpdated -= refresh;
            listenedSave = null;
        }
        if (metaItemsController != null)
        {
            metaItemsController.onFreeItemsUpdated -= refresh;
        }
    }
}
