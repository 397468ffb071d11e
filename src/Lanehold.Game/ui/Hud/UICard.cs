using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The widget of one card of the player's deck for a whole match. It glides to the place its owner
/// gives it in unscaled time, so the hand keeps moving while the battle is slowed or frozen, and its
/// own canvas's sorting order keeps the selected and the playing card above the others.
/// </summary>
public sealed class UICard : Component
{
    public const int SelectedOrder = 100;
    public const int PlayingOrder = 101;
    public const int HiddenOrder = -10;

    public float moveSpeed = 4000f;
    public float rotateSpeed = 360f;
    public TextWrapper? title;
    public Image? cardImage;
    public Image? cardThumb;
    public Canvas? canvas;
    public ParticleSystem[] selectedParticles = [];
    public ParticleSystem[] playParticles = [];
    public Animator? anim;

    /// <summary>Scale change per second while a card settles to its own size after changing container.</summary>
    public float scaleSpeed = 3f;

    /// <summary>Optional face that paints the card's frame, badge and pictograms from its definition.</summary>
    public UICardFace? face;

    public Button? touch;

    public Vector3 targetPos;
    public Quaternion targetRot = Quaternion.Identity;
    public bool smoothMove;
    public float playHideDelay = 0.5f;

    public CardInstance? Card { get; private set; }
    public bool Selected { get; private set; }
    public int Index { get; private set; }
    public bool InHand { get; private set; }
    public bool Playing { get; private set; }

    public event Action<UICard>? onSelect;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>();
        touch ??= GetComponent<Button>();
        touch?.onClick.AddListener(Select);
    }

    protected override void OnDestroy() => touch?.onClick.RemoveListener(Select);

    public void Setup(CardInstance card)
    {
        Card = card;
        var def = card.Def;
        if (title != null)
        {
            title.text = def.GetLocalizedName();
        }
        face?.Show(card);
        InHand = false;
        face?.SetInHand(false);
        UpdateSortingOrder();
    }

    public void SetIndex(int idx)
    {
        Index = idx;
        UpdateSortingOrder();
    }

    public void SetInHand(bool inHand)
    {
        InHand = inHand;
        face?.SetInHand(inHand);
        UpdateSortingOrder();
    }

    /// <summary>The touch on the widget: only a card in the hand can be selected.</summary>
    public void Select()
    {
        if (InHand)
        {
            onSelect?.Invoke(this);
        }
    }

    public void SetSelected(bool selected)
    {
        Selected = selected;
        UpdateSortingOrder();
        anim?.SetBool("Selected", selected);
        foreach (var particles in selectedParticles)
        {
            if (selected && !particles.isPlaying)
            {
                particles.Play();
            }
            else if (!selected && !particles.isStopped)
            {
                particles.Stop();
            }
        }
    }

    public void SetTargetLocalPosition(Vector3 targetPos, Quaternion targetRot)
    {
        this.targetPos = targetPos;
        this.targetRot = targetRot;
        smoothMove = true;
    }

    /// <summary>Snaps the widget in place and stops any glide.</summary>
    public void SetWorldPos(Vector3 worldPos, Quaternion worldRot)
    {
        smoothMove = false;
        Transform.SetPositionAndRotation(worldPos, worldRot);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Runs the play animation for <see cref="playHideDelay"/> seconds of game time, then calls back.</summary>
    public void OnPlayAndReturn(Action onPlayed)
    {
        Playing = true;
        if (canvas != null)
        {
            canvas.sortingOrder = PlayingOrder;
        }
        foreach (var particles in playParticles)
        {
            particles.Play();
        }
        anim?.SetTrigger("Play");
        face?.SetBadges(false, false);
        StartRoutine(PlayAndReturn(onPlayed));
    }

    /// <summary>The order the widget's canvas should have now (see the class remarks).</summary>
    public int SortingOrder => Playing ? PlayingOrder : !InHand ? HiddenOrder : Selected ? SelectedOrder : Index + 1;

    public void UpdateSortingOrder()
    {
        if (canvas != null)
        {
            canvas.sortingOrder = SortingOrder;
        }
    }

    protected override void Update()
    {
        if (!smoothMove)
        {
            return;
        }
        var dt = World!.Clock.UnscaledDeltaTime;
        Transform.LocalPosition = VectorUtil.MoveTowards(Transform.LocalPosition, targetPos, moveSpeed * dt);
        Transform.Rotation = QuaternionUtil.RotateTowards(Transform.Rotation, targetRot, rotateSpeed * dt);
        var scale = Transform.LocalScale;
        if (scale != Vector3.One)
        {
            Transform.LocalScale = VectorUtil.MoveTowards(scale, Vector3.One, scaleSpeed * dt);
        }
    }

    private System.Collections.IEnumerator PlayAndReturn(Action onPlayed)
    {
        yield return new WaitForSeconds(playHideDelay);
        Playing = false;
        UpdateSortingOrder();
        face?.SetInHand(InHand);
        onPlayed();
    }
}
