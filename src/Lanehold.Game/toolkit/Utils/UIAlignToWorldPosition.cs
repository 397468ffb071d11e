using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Keeps a UI element over a fixed point of the world (a marker over a spot of the lane).</summary>
public sealed class UIAlignToWorldPosition : Component
{
    public Vector3 targetPosition;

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

    public void AlignNow() => UIUtils.AlignToWorldPosition(targetPosition, Transform);
}
