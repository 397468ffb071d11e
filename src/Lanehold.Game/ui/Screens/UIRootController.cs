using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// Decides which full screen is up: the main menu between matches, the match HUD during play, the
/// defeat and victory screens after it. It sits beside the menus controller at the root of the UI,
/// hands the app controller to every menu below it when it wakes, and switches on the app's and the
/// match's events. Menus listed in <see cref="pausingMenus"/> stop the match while they are open.
/// </summary>
public sealed class UIRootController : Component
{
    public AppController? appController;
    public UIMainMenu? mainMenu;
    public UIMenuBase? coreGame;
    public UIGameOver? gameOver;
    public UIVictory? victory;
    public UIHud? hud;
    public UIIdleRewardPopup? idleRewardsPopup;

    /// <summary>Screens that pause a running match while open (the settings), and let it go on when closed.</summary>
    public List<UIMenuBase> pausingMenus = [];

    private readonly Action onGameExited;
    private readonly Action onCoreGameStarted;
    private readonly Action onGameOver;
    private readonly Action onGameWon;
    private readonly Action onRevive;
    private CoreController? listenedCore;
    private AppController? listenedApp;
    private readonly List<(UIMenuBase Menu, Action<string> Shown, Action<string> Hidden)> pauseListeners = [];
    private readonly List<UIMenuBase> openPausingMenus = [];
    private bool pausedByMenu;
    private float timeScaleBeforePause = 1f;

    public UIRootController()
    {
        onGameExited = OnGameExited;
        onCoreGameStarted = OnCoreGameStarted;
        onGameOver = OnGameOver;
        onGameWon = OnGameWon;
        onRevive = OnRevive;
    }

    /// <summary>True while a pausing menu holds the match still.</summary>
    public bool PausedByMenu => pausedByMenu;

    private UIMenusController? Menus => GetComponent<UIMenusController>();

    protected override void Awake()
    {
        if (appController != null)
        {
            var menus = new List<UIMenu>();
            SceneObject.GetComponentsInChildren(menus, includeInactive: true);
            foreach (var menu in menus)
            {
                // Screens that set themselves up when they were attached (the meta screens) are not set up twice.
                if (!ReferenceEquals(menu.appController, appController))
                {
                    menu.Setup(appController);
                }
            }
            hud?.Setup(appController);
        }
        Subscribe();
        foreach (var menu in pausingMenus)
        {
            AddPausingMenu(menu);
        }
    }

    protected override void Start()
    {
        if (mainMenu != null)
        {
            mainMenu.Show();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Makes <paramref name="menu"/> pause a running match while it is open; a menu is listened to once.</summary>
    public void AddPausingMenu(UIMenuBase? menu)
    {
        if (menu == null)
        {
            return;
        }
        foreach (var listened in pauseListeners)
        {
            if (ReferenceEquals(listened.Menu, menu))
            {
                return;
            }
        }
        if (!pausingMenus.Contains(menu))
        {
            pausingMenus.Add(menu);
        }
        Action<string> shown = _ => OnPausingMenuShown(menu);
        Action<string> hidden = _ => OnPausingMenuHidden(menu);
        pauseListeners.Add((menu, shown, hidden));
        menu.onShow.AddListener(shown);
        menu.onHide.AddListener(hidden);
    }

    private void OnGameExited()
    {
        Switch(mainMenu);
        // After the switch, which would close a popup opened before it.
        idleRewardsPopup?.CheckShow();
    }

    protected override void Update()
    {
        // Coming back from the background may earn idle coins while the main menu is up.
        if (idleRewardsPopup != null && mainMenu != null && mainMenu.SceneObject.ActiveSelf
            && appController?.idleController is { shouldGiveRewards: true } && !idleRewardsPopup.SceneObject.ActiveSelf)
        {
            idleRewardsPopup.CheckShow();
        }
    }

    private void OnCoreGameStarted() => Switch(coreGame);

    private void OnGameOver() => Switch(gameOver);

    private void OnGameWon() => Switch(victory);

    private void OnRevive() => Switch(coreGame);

    private void Switch(UIMenuBase? screen)
    {
        screen?.Show();
        // A pausing menu closed by the switch gives its pause back through its own hide.
        Menus?.HideAllExcept(screen);
        hud?.SetInMatch(screen != null && ReferenceEquals(screen, coreGame));
    }

    private void OnPausingMenuShown(UIMenuBase menu)
    {
        if (!openPausingMenus.Contains(menu))
        {
            openPausingMenus.Add(menu);
        }
        // Only a match in play stands still; the menus between matches have nothing to pause.
        if (pausedByMenu || !MatchRunning())
        {
            return;
        }
        pausedByMenu = true;
        timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void OnPausingMenuHidden(UIMenuBase menu)
    {
        openPausingMenus.Remove(menu);
        if (!pausedByMenu || openPausingMenus.Count > 0)
        {
            return;
        }
        pausedByMenu = false;
        Time.TimeScale = timeScaleBeforePause;
    }

    private bool MatchRunning()
    {
        var core = appController?.coreGame;
        if (core == null)
        {
            return false;
        }
        var state = core.GameStateMachine.CurrentState;
        return ReferenceEquals(state, core.GS_STARTED) || ReferenceEquals(state, core.GS_SECTION_ENDING) || ReferenceEquals(state, core.GS_SECTION_TRANSTION);
    }

    private void Subscribe()
    {
        listenedApp = appController;
        listenedCore = appController?.coreGame;
        if (listenedApp != null)
        {
            listenedApp.onGameExited += onGameExited;
            listenedApp.onLevelCleared += onGameWon;
        }
        if (listenedCore != null)
        {
            listenedCore.onGameStarted += onCoreGameStarted;
            listenedCore.onGameOver += onGameOver;
            listenedCore.onRevive += onRevive;
        }
    }

    private void Unsubscribe()
    {
        if (listenedApp != null)
        {
            listenedApp.onGameExited -= onGameExited;
            listenedApp.onLevelCleared -= onGameWon;
        }
        if (listenedCore != null)
        {
            listenedCore.onGameStarted -= onCoreGameStarted;
            listenedCore.onGameOver -= onGameOver;
            listenedCore.onRevive -= onRevive;
        }
        foreach (var (menu, shown, hidden) in pauseListeners)
        {
            menu.onShow.RemoveListener(shown);
            menu.onHide.RemoveListener(hidden);
        }
        pauseListeners.Clear();
    }
}
