using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Cards;

namespace Lanehold.Game.Battle;

/// <summary>
/// The human player's side: a selected card slows the match down, a press on the battlefield shows
/// the aim zone under the pointer, dragging moves it by finger travel, lifting plays the card at its
/// centre. Esc or the right button drops the selection. The team also buys a card by itself whenever
/// it can afford one.
/// </summary>
public sealed class PlayerTeamController : CoreBehaviour, IInputsListener
{
    public TeamController? teamController;

    /// <summary>The aim circle: a child of this object, or a template that is copied under it on creation.</summary>
    public AimZone? aimZone;
    public DragInputs? dragInputs;

    /// <summary>
    /// The height of the plane a press is cast on: about a soldier's chest, so the zone lands on the
    /// soldier the player sees under the pointer and not on the ground behind him.
    /// </summary>
    public float aimHeight;
    private bool slowMo;
    private readonly List<Character> prevHighligth = [];
    private CardImpact? impact;

    public bool SlowMo => slowMo;

    /// <summary>The soldiers highlighted this frame.</summary>
    public IReadOnlyList<Character> Highlighted => prevHighligth;

    /// <summary>A release that found no soldier to act on, with the aim point: the HUD says so there.</summary>
    public event Action<Vector3>? onPlayFailed;

    protected override void Awake()
    {
        if (aimZone != null && aimZone.SceneObject.IsTemplate)
        {
            aimZone = World!.Instantiate(aimZone, Transform);
        }
        dragInputs ??= GetComponent<DragInputs>();
        impact = GetComponent<CardImpact>();
    }

    protected override void Start()
    {
        if (teamController != null)
        {
            teamController.onCardSelectionChange += OnCardSelectionChange;
        }
        aimZone?.Hide();
    }

    protected override void OnDestroy()
    {
        if (teamController != null)
        {
            teamController.onCardSelectionChange -= OnCardSelectionChange;
        }
    }

    protected override void Update()
    {
        var team = teamController;
        if (team == null)
        {
            return;
        }
        if (team.CurrentCard != null && (Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(1)))
        {
            CancelSelection();
        }
        if (CoreDef.autoDrawCard && team.CanDrawNewCard(false))
        {
            team.DrawNewCard(false);
        }
    }

    // After every Update, so the highlight shows the zone where this frame's input left it: the same
    // soldiers a release on the next frame plays on.
    protected override void LateUpdate()
    {
        if (teamController != null)
        {
            UpdateHighlight(teamController);
        }
    }

    /// <summary>Drops the selected card back into the hand: the zone goes and normal speed returns.</summary>
    public void CancelSelection()
    {
        InputCancel();
        teamController?.SelectCard(null);
    }

    public void ActiveSlowMotion(bool active)
    {
        slowMo = active;
        Time.TimeScale = active ? CoreDef.player.timeScaleWhenDropCard : 1f;
    }

    public void InputDown(Vector3 screenPosition)
    {
        var card = teamController?.CurrentCard;
        if (card == null || aimZone == null || !TryGroundPoint(screenPosition, aimHeight, out var ground))
        {
            return;
        }
        aimZone.Show(ground);
        aimZone.SetRadius(card.DefWithLevel.LevelDef.effectRadius);
        dragInputs?.StartDrag(screenPosition);
    }

    public void InputMove(Vector3 screenPosition)
    {
        if (dragInputs == null || aimZone == null)
        {
            return;
        }
        var d = dragInputs.UpdateDrag(screenPosition);
        aimZone.Move(new Vector3(d.X, 0f, d.Y));
    }

    public void InputUp()
    {
        InputCancel();
        var team = teamController;
        if (team == null)
        {
            return;
        }
        var card = team.CurrentCard;
        var hadCard = card != null && !team.Stopped && aimZone != null;
        var aimed = aimZone != null ? aimZone.Transform.Position : Vector3.Zero;
        var played = aimZone != null && team.PlayCard(aimed);
        if (played)
        {
            impact?.Play(card!, aimed);
        }
        else
        {
            team.SelectCard(null);
            if (hadCard)
            {
                onPlayFailed?.Invoke(aimed);
            }
        }
    }

    public void InputCancel()
    {
        ActiveSlowMotion(false);
        aimZone?.Hide();
    }

    private void OnCardSelectionChange(CardInstance? card) => ActiveSlowMotion(card != null);

    private void UpdateHighlight(TeamController team)
    {
        for (var i = 0; i < prevHighligth.Count; i++)
        {
            var soldier = prevHighligth[i];
            if (!soldier.IsDestroyed && !soldier.SceneObject.IsDestroyed)
            {
                soldier.SetHighlighted(false);
            }
        }
        prevHighligth.Clear();
        var card = team.CurrentCard;
        if (card == null || aimZone == null || !aimZone.Shown)
        {
            return;
        }
        card.GetTargets(team, aimZone.Transform.Position, prevHighligth);
        for (var i = 0; i < prevHighligth.Count; i++)
        {
            var soldier = prevHighligth[i];
            if (!soldier.IsDestroyed && !soldier.SceneObject.IsDestroyed)
            {
                soldier.SetHighlighted(true);
            }
        }
    }

    // The ray meets the plane at the given height; the zone goes on the ground right below that point.
    // A ray that runs parallel to the plane or points away never lands.
    private static bool TryGroundPoint(Vector3 screenPosition, float height, out Vector3 ground)
    {
        ground = default;
        var camera = Camera.Main;
        if (camera == null)
        {
            return false;
        }
        var ray = camera.ScreenPointToRay(screenPosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return false;
        }
        var distance = (height - ray.Origin.Y) / ray.Direction.Y;
        if (distance < 0f)
        {
            return false;
        }
        ground = ray.GetPoint(distance);
        ground.Y = 0f;
        return true;
    }
}
