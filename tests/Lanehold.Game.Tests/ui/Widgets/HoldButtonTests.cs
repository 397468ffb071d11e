/*
 * Presses a UIHoldButton through its pointer handlers and counts how often onHold fires as frames
 * pass.
 */
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Widgets;

public sealed class HoldButtonTests
{
    [Fact]
    public void Fires_on_the_first_frame_past_the_hold_and_only_once_per_press()
    {
        var world = new World();
        var button = new SceneObject("Hold").AddComponent<UIHoldButton>();
        button.holdDuration = 0.5f;
        var fired = 0;
        button.onHold.AddListener(() => fired++);
        world.Step(0.25f);

        button.OnPointerDown(new PointerEventData(0));
        // Two frames reach exactly 0.5 s, which is not yet past the hold; the third, at 0.75 s,
        // fires.
        world.RunFrames(2, 0.25f);
        Assert.Equal(0, fired);
        world.Step(0.25f);
        Assert.Equal(1, fired);
        world.RunFrames(8, 0.25f);
        Assert.Equal(1, fired);

        button.OnPointerUp(new PointerEventData(0));
        button.OnPointerDown(new PointerEventData(0));
        // This press is released at exactly 0.5 s, so it must not fire, and the frames after the
        // release must not complete it.
        world.RunFrames(2, 0.25f);
        button.OnPointerUp(new PointerEventData(0));
        world.RunFrames(4, 0.25f);
        Assert.Equal(1, fired);
    }
}
