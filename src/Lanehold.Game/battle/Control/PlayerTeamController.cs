using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// The human player's side. Aiming with the finger comes with the input issue; what the match needs
/// now is here: the team, slow motion while a card is selected, and the automatic paid draw.
/// </summary>
public sealed class PlayerTeamController : CoreBehaviour, IInputsListener
{
    public TeamController? teamController;
    private bool slowMo;

    public bool SlowMo => slowMo;

    protected override void Start()
    {
        if (teamController != null)
        {
            teamController.onCardSelectionChange += OnCardSelectionChange;
        }
    }

    protected override void Update()
    {
        if (teamController != null && CoreDef.autoDrawCard && teamController.CanDrawNewCard(false))
        {
            teamController.DrawNewCard(false);
        }
    }

    public void ActiveSlowMotion(bool active)
    {
        slowMo = active;
        Time.TimeScale = active ? CoreDef.player.timeScaleWhenDropCard : 1f;
    }

    public void InputDown(Vector3 screenPosition)
    {
    }

    public void InputMove(Vector3 screenPosition)
    {
    }

    public void InputUp() => InputCancel();

    public void InputCancel() => ActiveSlowMotion(false);

    private void OnCardSelectionChange(Lanehold.Game.Cards.CardInstance? card) => ActiveSlowMotion(card != null);
}
