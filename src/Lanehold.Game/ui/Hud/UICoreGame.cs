using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>
/// The game screen while a match runs: level and score, the energy against the price of the next
/// card, the draw button, the hand and the deck area, the level's tutorial and its starting soldiers.
/// It reads the match and calls the player's team; it keeps no game state.
/// </summary>
public sealed class UICoreGame : UIMenu
{
    public UIIncrementableCounter? level;
    public UIIncrementableCounter? score;
    public UIConfirmPopup? quitConfirmPopup;
    public UISettings? settings;
    public UIHand? hand;
    public UIDeck? deck;
    public Button? drawCardButton;

    /// <summary>The team's energy. The price of the next card is shown apart, on the draw button.</summary>
    public UIIncrementableCounter? drawCardCost;
    public Text? drawCardPrice;
    public UITutoPopup? tuto;

    /// <summary>The match this screen shows; the app controller hands it over when it lands.</summary>
    public CoreController? core;

    /// <summary>The match shown: the app controller's, else the one set on the screen.</summary>
    public CoreController? Core => appController?.coreGame ?? core;

    /// <summary>Hit points of each side's towers, all of them together.</summary>
    public UITowersHP? playerTowerHp;
    public UITowersHP? enemyTowerHp;

    public Button? quitButton;
    public Button? settingsButton;

    /// <summary>Says "No target" where a release found nobody.</summary>
    public UINoTargetMark? noTargetMark;

    public string handFullKey = "hud_hand_full";

    /// <summary>Shown when energy is short; {0} is the price.</summary>
    public string needEnergyKey = "hud_need_energy";

    /// <summary>The confirm popup's question while the match is on, and once it has ended (nothing is lost then).</summary>
    public string quitBodyKey = "quit_body";
    public string quitEndedBodyKey = "quit_body_ended";

    /// <summary>Called once the player confirms quitting a match that has no meta game to return to.</summary>
    [NonSerialized] public Action? onQuit;

    private readonly Action quitToMenu;
    private bool hadSelection;
    private bool escapeDroppedSelection;
    private readonly Action cancelQuit;

    private ScoreController? listenedScore;
    private long shownCost = -1;
    private string needEnergy = "";

    public UICoreGame()
    {
        quitToMenu = QuitToMenu;
        cancelQuit = () => Time.TimeScale = 1f;
    }

    /// <summary>Play is on: the cards can be bought and played, and leaving loses the battle.</summary>
    public bool MatchRunning
    {
        get
        {
            var core = Core;
            if (core == null)
            {
                return false;
            }
            var state = core.GameStateMachine.CurrentState;
            return ReferenceEquals(state, core.GS_STARTED) || ReferenceEquals(state, core.GS_SECTION_ENDING) || ReferenceEquals(state, core.GS_SECTION_TRANSTION);
        }
    }

    protected override void Awake()
    {
        drawCardButton?.onClick.AddListener(DrawnNewCard);
        quitButton?.onClick.AddListener(TryQuit);
        settingsButton?.onClick.AddListener(OpenSettings);
    }

    protected override void OnSetup()
    {
        if (listenedScore != null)
        {
            listenedScore.onScore -= OnScore;
        }
        listenedScore = Core?.scoreController;
        if (listenedScore != null)
        {
            listenedScore.onScore += OnScore;
        }
    }

    public override void Show()
    {
        base.Show();
        // A match without the meta game has no settings screen: no button that would open nothing.
        settingsButton?.SceneObject.SetActive(settings != null);
        level?.SetTargetValue((Core?.CurrentLevelIdx ?? 0) + 1);
        score?.Init(0);
        shownCost = -1;
        drawCardCost?.Init(Core?.CurrentPlayer?.teamController?.Inventory.GetCount(Meta.SavedDataTUType.CORE_ENERGY) ?? 0);
        var player = Core?.CurrentPlayer;
        if (player == null)
        {
            return;
        }
        deck?.Setup(player);
        if (deck != null)
        {
            hand?.Setup(player, deck);
        }
        var levelDef = Core!.CurrentLevelDef;
        if (levelDef?.tutoAnim != null && tuto != null)
        {
            tuto.Show(levelDef.tutoAnim, player);
        }
        else
        {
            tuto?.SceneObject.SetActive(false);
        }
        noTargetMark?.Bind(player);
        playerTowerHp?.Bind(player.teamController);
        enemyTowerHp?.Bind(player.teamController?.Opponent);
        if (levelDef != null)
        {
            PlaceStartingSoldiers(player.teamController, levelDef.initPlayerCharCount);
            PlaceStartingSoldiers(player.teamController?.Opponent, levelDef.initAiCharCount);
        }
    }

    public void TryQuit()
    {
        Time.TimeScale = 0f;
        if (quitConfirmPopup == null)
        {
            Time.TimeScale = 1f;
            return;
        }
        quitConfirmPopup.Show(ConfirmQuit, cancelQuit);
        // Once shown, so the question is in place from the popup's first frame.
        quitConfirmPopup.SetMessageKey(MatchRunning ? quitBodyKey : quitEndedBodyKey);
    }

    public void OpenSettings() => settings?.Show();

    /// <summary>The back key during a match asks whether to leave it, as the quit button does.</summary>
    public override bool OnBack()
    {
        if (escapeDroppedSelection)
        {
            // This press put a selected card back; it is not also a wish to leave.
            escapeDroppedSelection = false;
            return true;
        }
        if (quitConfirmPopup == null || quitConfirmPopup.SceneObject.ActiveSelf)
        {
            return false;
        }
        TryQuit();
        return true;
    }

    public void DrawnNewCard() => Core?.CurrentPlayer?.teamController?.DrawNewCard(false);

    protected override void Update()
    {
        var team = Core?.CurrentPlayer?.teamController;
        if (team == null)
        {
            return;
        }
        // The team drops a selection on the key's press, before the back key is read on its release.
        var selected = team.CurrentCard != null;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            escapeDroppedSelection = hadSelection || selected;
        }
        hadSelection = selected;
        var cost = CostFormats.NextCardCost(team);
        var energy = team.Inventory.GetCount(Meta.SavedDataTUType.CORE_ENERGY);
        if (cost != shownCost)
        {
            // A new price is shown at once; only the energy rolls. Strings are built here, not per frame.
            shownCost = cost;
            needEnergy = MetaScreensText.Format(needEnergyKey, CostFormats.Price(cost));
            if (drawCardPrice != null)
            {
                drawCardPrice.text = CostFormats.Price(cost);
            }
        }
        drawCardCost?.SetTargetValue(energy);
        if (!MatchRunning)
        {
            // Won or lost, the match offers no more cards: the end screen takes over.
            if (drawCardButton != null)
            {
                drawCardButton.interactable = false;
            }
            return;
        }
        if (drawCardButton != null)
        {
            // The same rule as the team's paid draw, read without building a transaction every frame.
            drawCardButton.interactable = team.hand != null && team.hand.CanAddCard() && energy >= cost;
        }
    }

    /// <summary>Why the draw button cannot buy a card now: the hand is full, or the energy is short of the price.</summary>
    public string DrawBlockedReason()
    {
        var team = Core?.CurrentPlayer?.teamController;
        if (team?.hand != null && !team.hand.CanAddCard())
        {
            return MetaScreensText.Localize(handFullKey);
        }
        return needEnergy;
    }

    protected override void OnDestroy()
    {
        if (listenedScore != null)
        {
            listenedScore.onScore -= OnScore;
        }
    }

    /// <summary>The x offset of starting soldier <paramref name="i"/>: 0, −0.5, 1, −1.5, 2, …</summary>
    public static float StartingSoldierOffset(int i) => i % 2 == 0 ? 0.5f * i : -0.5f * i;

    private void ConfirmQuit()
    {
        Time.TimeScale = 1f;
        if (Services.MetaSorvo.Instance is { } facade)
        {
            facade.ShowInterstitial(quitToMenu);
        }
        else
        {
            QuitToMenu();
        }
    }

    private void QuitToMenu()
    {
        if (appController is { savedDataController: not null })
        {
            appController.Quit();
        }
        else
        {
            onQuit?.Invoke();
        }
    }

    private void OnScore(int amount, SceneObject? obj, ScoreController.ScoreType type)
    {
        if (listenedScore != null)
        {
            score?.SetTargetValue(listenedScore.Score);
        }
    }

    private static void PlaceStartingSoldiers(TeamController? team, int count)
    {
        if (team == null || team.SelfTowers.Count == 0 || team.SelfTowers[0].spawner == null)
        {
            return;
        }
        var spawner = team.SelfTowers[0].spawner!;
        for (var i = 0; i < count; i++)
        {
            spawner.SpawnTuto(new Vector3(StartingSoldierOffset(i), 0f, 0f));
        }
    }
}
