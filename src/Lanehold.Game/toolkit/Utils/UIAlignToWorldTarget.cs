using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Keeps a UI element over a moving object of the world (a label over a soldier or a tower).</summary>
public sealed class UIAlignToWorldTarget : Component
{
    public Transform? target;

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

    public void AlignNow()
    {
        if (target != null)
        {
            UIUtils.AlignToWorldObject(target, Transform);
        }
    }
}
