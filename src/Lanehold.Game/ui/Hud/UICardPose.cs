/*
 * Poses a card's body, opacity and glow each frame from the Playing and Selected flags of its
 * UICard, which it only reads. While the card plays, the pose is computed from elapsed game time;
 * otherwise the body's scale eases towards its resting or selected size in unscaled time. The
 * first frame after a play resets everything, then continues with the normal pose.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// The card's own animation, drawn from its state: a selected card swells and glows; a played card
/// flies up, grows and fades out over its hide delay, then comes back whole for its next use.
/// </summary>
public sealed class UICardPose : Component
{
    public UICard? card;
    public Transform? body;
    public CanvasGroup? group;
    public Image? glow;
    public float selectedScale = 1.12f;
    public float playRise = 260f;
    public float playScale = 1.3f;

    /// <summary>Scale change per second towards the state's size, in unscaled time.</summary>
    public float scaleSpeed = 2.5f;

    private bool wasPlaying;
    private float playStart;

    protected override void Awake() => card ??= GetComponent<UICard>();

    protected override void OnEnable()
    {
        wasPlaying = false;
        if (body != null)
        {
            body.LocalPosition = Vector3.Zero;
            body.LocalScale = Vector3.One;
        }
        if (group != null)
        {
            group.alpha = 1f;
        }
    }

    protected override void LateUpdate()
    {
        if (card == null || body == null)
        {
            return;
        }
        var clock = World!.Clock;
        if (card.Playing)
        {
            if (!wasPlaying)
            {
                wasPlaying = true;
                // Game time matches the scaled wait that ends Playing in UICard, so slowing the
                // battle stretches both equally.
                playStart = clock.Time;
            }
            // A zero or negative delay would break the division, so it jumps to the end pose.
            var t = card.playHideDelay > 0f ? Mathf.Clamp01((clock.Time - playStart) / card.playHideDelay) : 1f;
            // Fast start, soft landing: at t = 0.5 ease is 0.75, so with the defaults the body has
            // risen 195 of 260 and its scale is 1.255.
            var ease = 1f - (1f - t) * (1f - t);
            body.LocalPosition = new Vector3(0f, playRise * ease, 0f);
            var s = Mathf.Lerp(selectedScale, playScale, ease);
            body.LocalScale = new Vector3(s, s, 1f);
            if (group != null)
            {
                // Opacity falls late, still 0.75 at half time, so the card stays readable during
                // most of its rise.
                group.alpha = 1f - t * t;
            }
            SetGlow(1f - t);
            return;
        }
        if (wasPlaying)
        {
            // Called directly to undo the flight's offset, scale and fade, and to clear wasPlaying
            // so the next play records a new start time.
            OnEnable();
        }
        var goal = card.Selected ? selectedScale : 1f;
        var current = body.LocalScale.X;
        var next = Mathf.MoveTowards(current, goal, scaleSpeed * clock.UnscaledDeltaTime);
        if (next != current)
        {
            body.LocalScale = new Vector3(next, next, 1f);
        }
        // The selected glow pulses between 0.5 and 1, and keeps pulsing while game time is frozen.
        SetGlow(card.Selected ? 0.75f + 0.25f * MathF.Sin(clock.UnscaledTime * 6f) : 0f);
    }

    private void SetGlow(float alpha)
    {
        if (glow == null)
        {
            return;
        }
        var visible = alpha > 0.01f;
        if (glow.SceneObject.ActiveSelf != visible)
        {
            glow.SceneObject.SetActive(visible);
        }
        glow.color = glow.color.WithAlpha(alpha);
    }
}
