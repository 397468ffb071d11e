/*
 * Show freezes time, creates the animation and listens for a card selection; the first card picked
 * runs Continue, which starts slow motion, stops listening and hides the object. Showing again
 * replaces the earlier animation and subscription.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;

namespace Lanehold.Game.UI;

/// <summary>
/// A level's opening lesson: the battle stands frozen (time scale 0) behind the tutorial animation
/// until the player picks a card, then aiming starts in slow motion.
/// </summary>
public sealed class UITutoPopup : Component
{
    public Transform? animPos;

    [NonSerialized] public PlayerTeamController? player;

    private TeamController? listened;

    public UITutoAnim? CurrentTuto { get; private set; }

    public void Show(UITutoAnim tutoAnim, PlayerTeamController playerTeamController)
    {
        player = playerTeamController;
        if (CurrentTuto != null && !CurrentTuto.IsDestroyed)
        {
            World!.Destroy(CurrentTuto.SceneObject);
        }
        SceneObject.SetActive(true);
        Time.TimeScale = 0f;
        CurrentTuto = World!.Instantiate(tutoAnim, animPos ?? Transform, Vector3.Zero, Quaternion.Identity, null);
        Listen(playerTeamController.teamController);
    }

    public void Continue()
    {
        player?.ActiveSlowMotion(true);
        Listen(null);
        // Hiding the object also stops Update, which would otherwise set the time scale back to 0
        // and undo the slow motion.
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Repeated each frame, so a time scale set elsewhere does not unfreeze the lesson.
    /// </summary>
    protected override void Update() => Time.TimeScale = 0f;

    protected override void OnDestroy() => Listen(null);

    private void OnCardSelectionChange(CardInstance? card)
    {
        // A null card means the selection was cleared, and the lesson goes on waiting.
        if (card != null)
        {
            Continue();
        }
    }

    private void Listen(TeamController? team)
    {
        if (listened != null)
        {
            listened.onCardSelectionChange -= OnCardSelectionChange;
        }
        listened = team;
        if (team != null)
        {
            team.onCardSelectionChange += OnCardSelectionChange;
        }
    }
}
