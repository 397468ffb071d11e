using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>
/// A card of the hand can also be dragged straight onto the battlefield: the drag selects it, the
/// card follows the pointer over the tray, and over the field the aim zone stands under the pointer,
/// put down afresh at each move as a press there would; releasing plays the card, releasing back over
/// the tray puts it back. A drag from the hand crosses half the field, where moving the zone by travel
/// would drift from the pointer, so it is placed rather than pushed. Everything past the selection
/// goes through the player's own press and release, so both ways of playing follow one set of rules.
/// </summary>
public sealed class UICardDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UICard? card;

    private readonly List<RaycastResult> hits = [];
    private UIHand? hand;
    private bool dragging;
    private bool overField;

    public bool Dragging => dragging;

    /// <summary>The pointer is over the battlefield and the aim zone follows it.</summary>
    public bool Aiming => dragging && overField;

    protected override void Awake() => card ??= GetComponent<UICard>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        hand = GetComponentInParent<UIHand>();
        var team = hand?.team?.teamController;
        if (card?.Card == null || !card.InHand || card.Playing || team == null || team.Stopped)
        {
            return;
        }
        dragging = true;
        overField = false;
        if (!ReferenceEquals(team.CurrentCard, card.Card))
        {
            team.SelectCard(card.Card);
        }
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var player = hand?.team;
        if (!dragging || player == null || !StillHeld(player))
        {
            dragging = false;
            return;
        }
        var position = eventData.position;
        var screen = new Vector3(position.X, position.Y, 0f);
        var field = OverField(position);
        if (field)
        {
            if (!overField)
            {
                overField = true;
                hand!.UpdateCardsPos();
            }
            player.InputDown(screen);
        }
        else
        {
            if (overField)
            {
                overField = false;
                player.aimZone?.Hide();
            }
            Follow(position);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var player = hand?.team;
        var wasAiming = overField;
        var wasDragging = dragging;
        dragging = false;
        overField = false;
        if (!wasDragging || player == null)
        {
            return;
        }
        if (wasAiming && StillHeld(player))
        {
            player.InputUp();
            return;
        }
        if (StillHeld(player))
        {
            player.CancelSelection();
        }
        hand?.UpdateCardsPos();
    }

    // Esc, the right button or the end of the match may have dropped the card during the drag.
    private bool StillHeld(PlayerTeamController player) => card?.Card != null && ReferenceEquals(player.teamController?.CurrentCard, card.Card);

    private void Follow(Vector2 position)
    {
        if (card == null)
        {
            return;
        }
        card.smoothMove = false;
        UiReparent.PlaceAtScreenPoint(card.Transform, position);
    }

    // Over the view and over no UI but this card itself.
    private bool OverField(Vector2 position)
    {
        if (position.X < 0 || position.Y < 0 || position.X > Screen.Width || position.Y > Screen.Height)
        {
            return false;
        }
        var events = EventSystem.current;
        if (events == null)
        {
            return true;
        }
        events.RaycastAll(position, hits);
        var free = true;
        for (var i = 0; i < hits.Count; i++)
        {
            if (!hits[i].GameObject.Transform.IsChildOf(Transform))
            {
                free = false;
                break;
            }
        }
        hits.Clear();
        return free;
    }
}
