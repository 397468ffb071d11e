using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>A control that fires once it has been held down longer than <see cref="holdDuration"/> (game time).</summary>
public sealed class UIHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public float holdDuration;

    public readonly GameEvent onHold = new();

    /// <summary>Game time of the press; -1 while not held.</summary>
    public float holdTime = -1f;

    public void OnPointerDown(PointerEventData eventData) => holdTime = World!.Clock.Time;

    public void OnPointerUp(PointerEventData eventData) => holdTime = -1f;

    protected override void Update()
    {
        if (holdTime >= 0f && World!.Clock.Time - holdTime > holdDuration)
        {
            // One hold, one event: the finger has to lift and press again for another.
            holdTime = -1f;
            onHold.Invoke();
        }
    }
}
