using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>
/// For the theme preview scene: walks the controller through the levels, one every
/// <see cref="interval"/> seconds of real time, so every theme (and, with <see cref="onFire"/>, its
/// fire variant) shows in turn without playing a match.
/// </summary>
public sealed class AmbianceShowcase : Component
{
    public int firstLevel;

    public float interval = 3f;

    public bool onFire;

    private int level;
    private float wait;

    protected override void Start()
    {
        level = firstLevel;
        AmbianceController.Instance?.SetLevelIdx(level, onFire, true);
        wait = interval;
    }

    protected override void Update()
    {
        if (interval <= 0f)
        {
            return;
        }
        wait -= World!.Clock.UnscaledDeltaTime;
        if (wait > 0f)
        {
            return;
        }
        wait += interval;
        level++;
        AmbianceController.Instance?.SetLevelIdx(level, onFire, true);
    }
}
