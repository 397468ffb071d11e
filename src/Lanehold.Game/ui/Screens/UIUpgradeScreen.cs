using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// The screen that hosts the stat upgrades. Stats are read by the match when it is prepared, so after a
/// purchase, leaving the screen prepares the next match again and the bought levels count at once.
/// </summary>
public sealed class UIUpgradeScreen : UIMenu
{
    public UIUpgradeMenu? upgradeMenu;
    public Button? closeButton;

    /// <summary>
    /// The screen that opened this one and prepares the match itself when left (the collection); while it
    /// is still open, leaving this one leaves the preparation to it.
    /// </summary>
    [NonSerialized] public UIMenu? openedFrom;

    private readonly Action<UpgradableSimpleFloat> onPurchase;
    private bool boughtSinceShown;
    private bool bound;

    public UIUpgradeScreen() => onPurchase = _ => boughtSinceShown = true;

    protected override void Awake() => Bind();

    protected override void OnSetup()
    {
        Bind();
        if (upgradeMenu == null || appController == null)
        {
            return;
        }
        upgradeMenu.Setup(appController.savedDataController, appController.upgradableController);
        foreach (var button in upgradeMenu.buttons)
        {
            button.onPurchase.AddListener(onPurchase);
        }
    }

    public override void Show()
    {
        base.Show();
        boughtSinceShown = false;
        if (upgradeMenu == null)
        {
            return;
        }
        // A menu switched back on starts its animation controllers afresh; the buttons say their state again.
        foreach (var button in upgradeMenu.buttons)
        {
            button.Refresh();
        }
        upgradeMenu.buttonsCont?.SceneObject.GetComponent<MetaScreensGrid>()?.Arrange();
    }

    public void Close()
    {
        var prepareAgain = boughtSinceShown && (openedFrom == null || !openedFrom.SceneObject.ActiveSelf);
        boughtSinceShown = false;
        openedFrom = null;
        Hide();
        if (prepareAgain)
        {
            appController?.Quit();
        }
    }

    public override bool OnBack()
    {
        Close();
        return true;
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        closeButton?.onClick.AddListener(Close);
    }
}
