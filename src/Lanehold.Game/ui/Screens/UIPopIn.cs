using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Makes a panel arrive instead of appearing: each time it is switched on it grows from a little under its
/// size, with a slight overshoot, and fades in, on real time so a frozen game still shows it. It does no
/// work once it has arrived.
/// </summary>
public sealed class UIPopIn : Component
{
    public float duration = 0.22f;
    public float startScale = 0.86f;
    public CanvasGroup? group;

    private float startedAt;
    private bool running;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        startedAt = World!.Clock.UnscaledTime;
        running = true;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        running = false;
        Apply(1f);
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        var t = duration > 0f ? (World!.Clock.UnscaledTime - startedAt) / duration : 1f;
        if (t >= 1f)
        {
            running = false;
            t = 1f;
        }
        Apply(t);
    }

    private void Apply(float t)
    {
        // Ease out with a small overshoot past full size before settling.
        const float overshoot = 1.6f;
        var u = t - 1f;
        var eased = 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
        var scale = startScale + ((1f - startScale) * eased);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (group != null)
        {
            group.alpha = Mathf.Clamp01(t * 1.6f);
        }
    }
}
