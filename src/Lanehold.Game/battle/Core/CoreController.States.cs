/*
 * Carries a match from setup to its result, as the entry and per-frame steps of GameStateMachine's
 * states. Warmup clears the previous match, builds the level, then creates both teams and links
 * them as opponents. Entering the game starts the teams, their towers and the computer player. A
 * finished section leads through a timed transition to the next one, or to victory when none is
 * left. A team's onLose event calls Win or GameOver, which only switch state; the entry methods
 * then announce the result and stop both teams.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Ambiance;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Battle;

// What each match state does on entry and every frame.
public sealed partial class CoreController
{
    private void EnterWarmup()
    {
        ReviveDone = false;
        Cleanup();
        // The cast keeps the low 32 bits instead of throwing, so level 4294967297 is passed on as
        // 1.
        AmbianceController.Instance?.SetLevelIdx(unchecked((int)CurrentLevelIdx), false, true);
        // The level has to exist before the teams: RegisterTeamController looks for their towers
        // in the builder's current section.
        if (levelBuilder != null && dynamicCont != null)
        {
            levelBuilder.GenerateLevel(this, dynamicCont, random);
        }
        var deck = CoreDef.deck;
        var playerDeck = deck.GetDeck(availableCardsPlayer, deck.forceDeckPlayer, randomDeckPlayer);
        var aiDeck = deck.GetDeck(availableCardsAi, deck.forceDeckAi, randomDeckAI);
        CreatePlayer(playerDeck);
        CreateAi(aiDeck);
        var playerTeam = CurrentPlayer?.teamController;
        var aiTeam = CurrentAi?.teamController;
        if (playerTeam != null && aiTeam != null)
        {
            // Linked only now because each side needs the other to exist; the computer player
            // finds its enemy targets through this link.
            playerTeam.SetOpponent(aiTeam);
            aiTeam.SetOpponent(playerTeam);
        }
        cam?.Setup(CurrentPlayer?.SceneObject);
        onWarmup?.Invoke();
    }

    private void Cleanup()
    {
        scoreController?.Reset();
        currenciesController.Reset();
        CleanupDynamicCont();
        allTeams.Clear();
        CurrentPlayer = null;
        CurrentAi = null;
    }

    private void CreatePlayer(List<CardWithLevel> deck)
    {
        var prefab = CoreDef.player.prefab ?? throw new InvalidOperationException("The match configuration has no player team template.");
        CurrentPlayer = World!.Instantiate(prefab, dynamicCont?.Transform, Vector3.Zero, Quaternion.Identity);
        var team = RequireTeam(CurrentPlayer.teamController, CurrentPlayer.SceneObject);
        team.SetupDeck(deck, CurrentLevelDef?.initHandPlayer);
        team.onLose += GameOver;
        RegisterTeamController(team, 0);
    }

    private void CreateAi(List<CardWithLevel> deck)
    {
        var prefab = CoreDef.ai.prefab ?? throw new InvalidOperationException("The match configuration has no opponent team template.");
        CurrentAi = World!.Instantiate(prefab, dynamicCont?.Transform, Vector3.Zero, Quaternion.Identity);
        var team = RequireTeam(CurrentAi.teamController, CurrentAi.SceneObject);
        team.SetupDeck(deck, null);
        team.onLose += Win;
        RegisterTeamController(team, 1);
        var level = CurrentLevelDef;
        if (level == null)
        {
            return;
        }
        // Runs after RegisterTeamController, which hands the team its towers. An override of 0 or
        // less means none: with aiHpOverride 500 and aiSpawnDelayOverride 0, each tower that has a
        // damageable starts with 500 hit points and keeps its own spawn delay.
        foreach (var tower in team.SelfTowers)
        {
            if (level.aiHpOverride > 0)
            {
                tower.damageable?.SetInitHp(level.aiHpOverride);
            }
            if (level.aiSpawnDelayOverride > 0f && tower.spawner != null)
            {
                tower.spawner.spawnDelayMin = level.aiSpawnDelayOverride;
            }
        }
    }

    private static TeamController RequireTeam(TeamController? team, SceneObject owner) =>
        team ?? throw new InvalidOperationException("Team object " + owner.Name + " has no team controller.");

    private void RegisterTeamController(TeamController team, int teamIdx)
    {
        // The team gets a list of its own, since the rented one goes back to the pool when its
        // scope ends. Without a current section the team is registered with no towers.
        var towers = new List<Tower>();
        var section = levelBuilder?.CurrentSection();
        if (section != null)
        {
            using var lease = ListPool<Tower>.Rent(out var found);
            section.GetComponentsInChildren(found);
            foreach (var tower in found)
            {
                if (tower.teamIdx == teamIdx)
                {
                    towers.Add(tower);
                }
            }
        }
        team.SetTeam(teamIdx, towers);
        team.onSoldierDie += OnSoldierDie;
        allTeams.Add(team);
    }

    private void OnSoldierDie(Character soldier, Character? killer)
    {
        // The reward of 1 energy goes to the killer's team, so a death without a killer pays
        // nobody.
        if (killer != null && CoreDef.gainEnergyOnKill)
        {
            killer.TeamController?.Inventory.AddReward(SavedDataTUType.CORE_ENERGY, 1);
        }
    }

    private void EnterGame()
    {
        cam?.Go();
        Log.Info("Enter Game");
        foreach (var team in allTeams)
        {
            team.StartGame();
            foreach (var tower in team.SelfTowers)
            {
                tower.Go();
            }
        }
        // Starts the opponent's play timer, so its opening delay counts from here and not from
        // warmup.
        CurrentAi?.StartGame();
    }

    private void GameUpdate()
    {
        // One team's pending flag refreshes every team, so the flags are all read before any
        // update runs.
        var pending = false;
        for (var i = 0; i < allTeams.Count; i++)
        {
            pending |= allTeams[i].PendingTargetsUpdate;
        }
        if (!pending)
        {
            return;
        }
        for (var i = 0; i < allTeams.Count; i++)
        {
            allTeams[i].UpdateTargets();
        }
    }

    private IInputsListener? GameGetInputsListener() => CurrentPlayer;

    private void UpdateSectionEnding()
    {
        if (GameStateMachine.GetCurrentStateDuration() > CoreDef.sectionEndingDuration)
        {
            NextSection();
        }
    }

    private void NextSection() => GameStateMachine.SetState(GS_SECTION_TRANSTION);

    private void EnterSectionTransition()
    {
        // Reached after the last section too: NextSection then returns false and the match is won.
        if (levelBuilder == null || !levelBuilder.NextSection())
        {
            Win();
        }
        onSectionChanged?.Invoke();
    }

    private void UpdateSectionTransition()
    {
        if (GameStateMachine.GetCurrentStateDuration() > CoreDef.sectionTransitionDuration)
        {
            GameStateMachine.SetState(GS_STARTED);
        }
    }

    /// <summary>
    /// Accepted from any state except the two results, because the last section is won from the
    /// transition and not from GS_STARTED. A second call after the match is decided does nothing.
    /// </summary>
    private void Win()
    {
        var state = GameStateMachine.CurrentState;
        if (state != GS_WON && state != GS_GAME_OVER)
        {
            GameStateMachine.SetState(GS_WON);
        }
    }

    private void EnterWon()
    {
        Log.Info("VICTORY");
        onGameWon?.Invoke();
        cam?.Win();
        // A card may still be selected when the match ends; this puts the time scale back to 1.
        CurrentPlayer?.ActiveSlowMotion(false);
        CurrentAi?.teamController?.Stop(false);
        CurrentPlayer?.teamController?.Stop(true);
    }

    /// <summary>
    /// Stricter than Win: a player loss counts only during GS_STARTED, so one reported during a
    /// section change or after a victory is ignored.
    /// </summary>
    private void GameOver()
    {
        if (GameStateMachine.CurrentState == GS_STARTED)
        {
            GameStateMachine.SetState(GS_GAME_OVER);
        }
    }

    private void EnterGameOver()
    {
        Log.Info("GAME OVER");
        onGameOver?.Invoke();
        cam?.GameOver();
        CurrentPlayer?.ActiveSlowMotion(false);
        // The flag is true for the winning side, the reverse of EnterWon.
        CurrentAi?.teamController?.Stop(true);
        CurrentPlayer?.teamController?.Stop(false);
    }
}
