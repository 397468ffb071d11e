/*
 * Checks when UIUtils.IsInputBlocked keeps a touch from the battlefield. Each case builds a
 * UiTouchScene with one box under the touch point and gives it a different mix of components. A
 * touch is blocked where it hits a graphic that belongs to a button or a UIInputBlocker; a plain
 * image lets it through.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class InputBlockTests
{
    private static readonly Vector2 Inside = new(500, 500);

    [Theory]
    [InlineData("image", false)]
    [InlineData("button", true)]
    [InlineData("blocker", true)]
    [InlineData("touch area", true)]
    [InlineData("image over button", true)]
    [InlineData("see-through button", false)]
    [InlineData("nothing", false)]
    public void A_touch_is_kept_from_the_battlefield_only_over_buttons_and_blockers(string setup, bool blocked)
    {
        var s = new UiTouchScene();
        var box = UiTouchScene.Box("Box", s.Canvas, Inside, new Vector2(200, 200));
        // "nothing" has no case of its own, so the box stays bare and offers no graphic to hit.
        switch (setup)
        {
            case "image":
                box.AddComponent<Image>();
                break;
            case "button":
                box.AddComponent<Image>();
                box.AddComponent<Button>();
                break;
            case "blocker":
                box.AddComponent<Image>();
                box.AddComponent<UIInputBlocker>();
                break;
            case "touch area":
                box.AddComponent<UINonDrawingGraphic>();
                box.AddComponent<UIInputBlocker>();
                break;
            case "image over button":
                box.AddComponent<Image>();
                box.AddComponent<Button>();
                // The icon is a separate object and not a child of the button, so the check has to
                // look past it to the button below.
                UiTouchScene.Box("Icon", s.Canvas, Inside, new Vector2(50, 50)).AddComponent<Image>();
                break;
            case "see-through button":
                // With its only graphic ignoring raycasts, the button cannot be hit.
                box.AddComponent<Image>().raycastTarget = false;
                box.AddComponent<Button>();
                break;
        }

        Assert.Equal(blocked, UIUtils.IsInputBlocked(Inside));
        Assert.False(UIUtils.IsInputBlocked(new Vector2(900, 1500)));
    }

    [Fact]
    public void Without_an_event_system_nothing_is_blocked()
    {
        // The same image and button block a touch in the test above, so the missing event system
        // alone makes the difference.
        var s = new UiTouchScene(withEventSystem: false);
        var box = UiTouchScene.Box("Button", s.Canvas, Inside, new Vector2(200, 200));
        box.AddComponent<Image>();
        box.AddComponent<Button>();
        Assert.False(UIUtils.IsInputBlocked(Inside));
    }
}
