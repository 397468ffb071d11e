using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Base of the UI elements placed over a point of the world: aligned at their first frame, every
/// frame while <see cref="keepAligned"/>, and whenever <see cref="AlignNow"/> is called.
/// </summary>
public abstract class UIAlignToWorld : Component
{
    public bool keepAligned;

    [NonSerialized] public RectTransform? rectTransform;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        AlignNow();
    }

    protected override void Update()
    {
        if (keepAligned)
        {
            AlignNow();
        }
    }

    public abstract void AlignNow();
}
