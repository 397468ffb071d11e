/*
 * Builds one UIUpgradeButton per stat under a container and hands each the shared upgrade
 * controller. UIUpgradeScreen calls Setup and then adds its purchase listener to the buttons
 * listed here, so any rebuild yields new buttons that need their listeners added again.
 * ShowForUpgrades swaps in another list of stats but relies on the controller stored by an earlier
 * Setup.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// The list of stat upgrades: one button per stat of the upgrade definition, in its order. The buttons
/// refresh themselves; the menu only builds and clears them.
/// </summary>
public sealed class UIUpgradeMenu : Component
{
    public Transform? buttonsCont;
    public UIUpgradeButton? upgradeButtonPrefab;
    [NonSerialized] public UpgradableController? upgradableController;
    public readonly List<UIUpgradeButton> buttons = [];

    private readonly Action refresh;
    private SavedDataController? listenedSave;

    public UIUpgradeMenu() => refresh = Refresh;

    public void Setup(SavedDataController? savedController, UpgradableController? controller)
    {
        // Dropped before anything else, so repeated setups never leave two subscriptions behind.
        if (listenedSave != null)
        {
            listenedSave.onStoredPlayerDataUpdated -= refresh;
            listenedSave = null;
        }
        upgradableController = controller;
        // With no stats to list, this returns before Clear: buttons already built stay and the
        // save is not listened to.
        if (controller?.def is not { upgradableList.Count: > 0 } def)
        {
            return;
        }
        if (savedController != null)
        {
            listenedSave = savedController;
            savedController.onStoredPlayerDataUpdated += refresh;
        }
        Clear();
        CreateButtons(def.upgradableList);
    }

    public void ShowForUpgrades(List<UpgradableSimpleFloat> upgrades)
    {
        Clear();
        CreateButtons(upgrades);
    }

    /// <summary>Nothing to do: each button refreshes itself on the same events.</summary>
    public void Refresh()
    {
    }

    protected override void OnDestroy()
    {
        if (listenedSave != null)
        {
            listenedSave.onStoredPlayerDataUpdated -= refresh;
        }
    }

    private void Clear()
    {
        buttons.Clear();
        MetaScreensGrid.Empty(buttonsCont);
    }

    private void CreateButtons(List<UpgradableSimpleFloat> upgrades)
    {
        if (buttonsCont == null || upgradeButtonPrefab == null || upgradableController == null)
        {
            // Clear has already run by now, so a missing container, prefab or controller leaves
            // the menu empty.
            return;
        }
        foreach (var stat in upgrades)
        {
            var button = World!.Instantiate(upgradeButtonPrefab, buttonsCont);
            button.SceneObject.SetActive(true);
            // Subscribes the button to the save and the free offers and refreshes it, so it shows
            // its stat at once.
            button.Setup(stat, upgradableController);
            buttons.Add(button);
        }
        // Arranged once, after the loop, when all the buttons are in the container.
        buttonsCont.SceneObject.GetComponent<MetaScreensGrid>()?.Arrange();
    }
}
