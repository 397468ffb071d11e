using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Puppets a soldier skin outside a battle (demo scenes, look checks): holds a walk "speed" and
/// fires the listed triggers one after the other, one every <see cref="interval"/> seconds.
/// </summary>
public sealed class SkinPoseShowcase : Component
{
    public Animator? anim;
    public float speed = 2f;
    public List<string> triggers = [];
    public float interval = 1.5f;

    /// <summary>Seconds before the first trigger.</summary>
    public float firstDelay = 1f;

    private float nextAt;
    private int next;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        nextAt = firstDelay;
    }

    protected override void Update()
    {
        if (anim == null)
        {
            return;
        }
        anim.SetFloat("speed", speed);
        var now = World!.Clock.Time;
        if (triggers.Count == 0 || now < nextAt)
        {
            return;
        }
        anim.SetTrigger(triggers[next]);
        next = (next + 1) % triggers.Count;
        nextAt = now + interval;
    }
}
