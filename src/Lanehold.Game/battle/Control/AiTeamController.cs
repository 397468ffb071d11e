/*
 * Plays the opponent's cards on a timer once StartGame has been called. After the wait, each
 * Update picks a random card from the hand and a random soldier it may aim at, selects the card
 * and asks the TeamController to play it at that soldier's position. Only a successful play
 * restarts the timer; otherwise the next frame tries again with fresh picks.
 */
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Levels;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649

namespace Lanehold.Game.Battle;

/// <summary>The computer opponent: plays a random card of its hand at a random soldier on a timer.</summary>
public sealed class AiTeamController : Component
{
    public TeamController? teamController;
    [Serialized] private float playCardDelayStartGame = 1f;
    [Serialized] private float playCardDelay;
    private float lastPlay;
    private float delay;
    private CardImpact? impact;

    public bool Started { get; private set; }

    /// <summary>For opponents built in code.</summary>
    public void Configure(float delayStartGame, float delayAfterPlay)
    {
        playCardDelayStartGame = delayStartGame;
        playCardDelay = delayAfterPlay;
    }

    protected override void Awake() => impact = GetComponent<CardImpact>();

    public void StartGame()
    {
        Started = true;
        lastPlay = Time.Now;
        delay = playCardDelayStartGame;
    }

    protected override void Update()
    {
        var team = teamController;
        // The comparison is strict: started at time 10 with a delay of 1, nothing happens at
        // exactly 11, only later. The return also skips the draw at the end, so no card is drawn
        // here during the wait.
        if (!Started || team == null || !(delay < Time.Now - lastPlay))
        {
            return;
        }
        var cards = team.hand?.Cards;
        if (cards != null && cards.Count > 0)
        {
            var card = GlobalRandom.ListElem(cards);
            var soldier = PickAimSoldier(team, card);
            if (soldier != null && !soldier.IsDestroyed && !soldier.SceneObject.IsDestroyed)
            {
                team.SelectCard(card);
                var aim = soldier.Transform.Position;
                if (team.PlayCard(aim))
                {
                    impact?.Play(card, aim);
                    lastPlay = Time.Now;
                    delay = playCardDelay;
                }
            }
        }
        team.DrawNewCard(false);
    }

    private static Character? PickAimSoldier(TeamController team, CardInstance card)
    {
        // The team's own soldiers come first: a card that may target both sides goes to the
        // opponent's only when this team has none.
        if (card.Def.targetPlayer && team.AllSoldiers.Count > 0)
        {
            return GlobalRandom.ListElem(team.AllSoldiers);
        }
        var opponent = team.Opponent;
        if (card.Def.targetOpponent && opponent != null && opponent.AllSoldiers.Count > 0)
        {
            return GlobalRandom.ListElem(opponent.AllSoldiers);
        }
        return null;
    }
}
