/*
 * Plays pointer and touch input into a headless World and checks what the event system sends to
 * handlers. Scene builds the world, the event system, canvases and boxes; Pointer sets the input
 * and steps one frame, so the resulting events are already in a recorder's log when it returns.
 * Recorders sit on a box's object and write one word per event, which lets a test compare a whole
 * gesture as a list. Hover and press state carries over from one Pointer call to the next, so the
 * order of calls within a test matters.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.UI;

public class EventSystemTests
{
    // Headless view is 1080×1920, so with the default reference resolution screen pixels are canvas units.
    private sealed class Scene
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so the world exists by the time
        /// the event system's object is created.
        /// </summary>
        public readonly World World = new();
        public readonly InputState Input;
        public readonly EventSystem Events;

        public Scene()
        {
            Input = InputState.For(World);
            Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        }

        public Canvas Canvas(string name, int order)
        {
            var obj = new SceneObject(name);
            var canvas = obj.AddComponent<Canvas>();
            canvas.sortingOrder = order;
            // Graphics on a canvas can be hit only through an enabled raycaster on it, so each
            // test canvas gets one.
            obj.AddComponent<GraphicRaycaster>();
            return canvas;
        }

        public static Image Box(string name, Transform parent, Vector2 center, Vector2 size)
        {
            var obj = new SceneObject(name, parent);
            var rt = obj.AddComponent<RectTransform>();
            // Both anchors at zero make center an offset from the parent's lower-left corner;
            // callers that want a child in the middle of its parent move the anchors to 0.5
            // afterwards.
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.anchoredPosition = center;
            rt.sizeDelta = size;
            return obj.AddComponent<Image>();
        }

        public void Pointer(Vector2 at, bool pressed)
        {
            Input.SetPointer(at, pressed);
            // Input is only stored by SetPointer; the step is what turns it into events, so each
            // call stands for one frame of a gesture.
            World.Step(1f / 60);
        }

        public List<RaycastResult> Hits(Vector2 at)
        {
            var hits = new List<RaycastResult>();
            // Queries the raycasters directly, with no frame stepped and no events sent.
            Events.RaycastAll(at, hits);
            return hits;
        }
    }

    private class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = [];

        public void OnPointerDown(PointerEventData e) => Log.Add("down");

        public void OnPointerUp(PointerEventData e) => Log.Add("up");

        public void OnPointerClick(PointerEventData e) => Log.Add("click");

        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");

        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }

    private sealed class Recorder : PressRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");

        /// <summary>
        /// Logs the movement since the previous frame, in invariant culture so that the expected
        /// text does not depend on the machine's locale.
        /// </summary>
        public void OnDrag(PointerEventData e) => Log.Add(FormattableString.Invariant($"drag {e.delta.X}"));

        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    [Fact]
    public void Hits_come_nearest_first_by_sorting_order_then_last_drawn_and_skip_what_does_not_block()
    {
        var s = new Scene();
        var low = s.Canvas("Low", 0);
        var high = s.Canvas("High", 10);
        var back = Scene.Box("Back", low.Transform, new(500, 500), new(400, 400));
        var front = Scene.Box("Front", low.Transform, new(500, 500), new(100, 100));
        var child = Scene.Box("Child", back.Transform, Vector2.Zero, new(50, 50));
        // With its anchors left at zero the child would sit around Back's corner at (300, 300),
        // and the point (500, 500) would miss it.
        child.GetComponent<RectTransform>()!.anchorMin = child.GetComponent<RectTransform>()!.anchorMax = new(0.5f, 0.5f);
        var top = Scene.Box("Top", high.Transform, new(500, 500), new(300, 300));

        var hits = s.Hits(new(500, 500));
        // Top wins by canvas order 10 over 0. Within Low, Front is a later sibling than Back and
        // so is drawn after Back and its child, while Child is drawn over its own parent.
        Assert.Equal([top, front, child, back], hits.Select(h => h.Graphic));

        // Three different ways to drop out of the hits, one per graphic: not a target, a group
        // that lets rays through, and an inactive object. Only Back is left.
        top.raycastTarget = false;
        front.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        child.SceneObject.SetActive(false);
        Assert.Equal([back], s.Hits(new(500, 500)).Select(h => h.Graphic));

        // A canvas without a raycaster is never hit.
        Assert.Empty(s.Hits(new(1000, 1800)));
        // Back is still an active target here, so the empty result comes from the disabled
        // raycaster alone.
        low.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Empty(s.Hits(new(500, 500)));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_handler_that_got_the_press_and_events_bubble_up()
    {
        var s = new Scene();
        var canvas = s.Canvas("UI", 0);
        var button = Scene.Box("Button", canvas.Transform, new(300, 300), new(200, 100));
        var recorder = button.SceneObject.AddComponent<PressRecorder>();
        // The label on top is hit first, but has no handler: the button answers.
        var label = Scene.Box("Label", button.Transform, Vector2.Zero, new(50, 50));
        label.GetComponent<RectTransform>()!.anchorMin = label.GetComponent<RectTransform>()!.anchorMax = new(0.5f, 0.5f);

        s.Pointer(new(300, 300), true);
        // A release 2 units from the press is still over the button, so it counts as a click.
        s.Pointer(new(302, 300), false);
        Assert.Equal(["enter", "down", "up", "click"], recorder.Log);

        recorder.Log.Clear();
        // No "enter" this time, because the pointer never left the button after the first click.
        s.Pointer(new(300, 300), true);
        s.Pointer(new(800, 800), true);
        // The release happens at (800, 800), yet "up" still goes to the button, since it took the
        // press; only the click is withheld.
        s.Pointer(new(800, 800), false);
        Assert.Equal(["down", "exit", "up"], recorder.Log);

        // Pressed elsewhere, released over it: no click either.
        recorder.Log.Clear();
        s.Pointer(new(800, 800), true);
        // Moving onto the button with the pointer already held gives "enter" but no "down", and
        // the release then brings no "up" either.
        s.Pointer(new(300, 300), true);
        s.Pointer(new(300, 300), false);
        Assert.Equal(["enter"], recorder.Log);
    }

    [Fact]
    public void Dragging_past_the_threshold_begins_moves_and_ends_and_is_no_click()
    {
        var s = new Scene();
        var canvas = s.Canvas("UI", 0);
        var card = Scene.Box("Card", canvas.Transform, new(300, 300), new(200, 200));
        var recorder = card.SceneObject.AddComponent<Recorder>();
        s.Pointer(new(300, 300), true);
        // Five units is within the drag threshold, so this frame logs nothing.
        s.Pointer(new(305, 300), true);
        // Now 20 units from the press, the drag begins and its first move follows in the same
        // frame. The delta is 320 - 305 = 15, counted from the previous frame and not from the
        // press.
        s.Pointer(new(320, 300), true);
        s.Pointer(new(330, 300), true);
        s.Pointer(new(330, 300), false);
        Assert.Equal(["enter", "down", "begin", "drag 15", "drag 10", "up", "end"], recorder.Log);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_report_the_pointer_over_ui()
    {
        var s = new Scene();
        var canvas = s.Canvas("UI", 0);
        var image = Scene.Box("Button", canvas.Transform, new(300, 300), new(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        s.Pointer(new(300, 300), true);
        Assert.True(s.Events.IsPointerOverGameObject());
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        s.Pointer(new(300, 300), false);
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the release, so it goes back to Highlighted.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        // The group sits on the canvas, an ancestor of the button, and must switch it off although
        // the button's own interactable flag is still true.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        s.Pointer(new(300, 300), true);
        s.Pointer(new(300, 300), false);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // Tinted by the disabled colour once the fade is over.
        s.World.RunFrames(10);
        Assert.Equal(button.colors.disabledColor, image.TintColor);

        // The reverse case: the group allows input again and the button's own flag blocks it, so
        // the count stays at 1.
        group.interactable = true;
        button.interactable = false;
        s.Pointer(new(300, 300), true);
        s.Pointer(new(300, 300), false);
        Assert.Equal(1, clicks);

        // Nothing lies at this point, so the pointer is no longer over any UI.
        s.Pointer(new(900, 1700), false);
        Assert.False(s.Events.IsPointerOverGameObject());
        Assert.Same(s.Events, EventSystem.current);
    }

    [Fact]
    public void Toggles_flip_on_click_and_show_their_mark_only_while_on()
    {
        var s = new Scene();
        var canvas = s.Canvas("UI", 0);
        var back = Scene.Box("Toggle", canvas.Transform, new(300, 300), new(100, 100));
        var mark = Scene.Box("Mark", back.Transform, Vector2.Zero, new(10, 10));
        mark.raycastTarget = false;
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        // One frame lets the toggle, off by default, hide its mark before the alpha is read.
        s.World.Step(1f / 60);
        Assert.Equal(0f, mark.VisibleAlpha);

        s.Pointer(new(300, 300), true);
        s.Pointer(new(300, 300), false);
        Assert.True(toggle.isOn);
        Assert.Equal(1f, mark.VisibleAlpha);
        // The silent change adds nothing to the list, so the two entries come from the click and
        // from SetIsOn; a third, false, would mean it had notified.
        toggle.SetIsOnWithoutNotify(false);
        toggle.SetIsOn(true);
        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void Real_fingers_drive_events_by_their_own_ids()
    {
        var s = new Scene();
        var canvas = s.Canvas("UI", 0);
        var box = Scene.Box("Box", canvas.Transform, new(300, 300), new(100, 100));
        var recorder = box.SceneObject.AddComponent<Recorder>();
        // Id 4 is neither zero nor the mouse's id, so the checks below show that hover is tracked
        // under the finger's own id.
        s.Input.SetTouch(4, new(300, 300));
        s.World.Step(1f / 60);
        Assert.True(s.Events.IsPointerOverGameObject(4));
        Assert.False(s.Events.IsPointerOverGameObject(EventSystem.MousePointerId));
        // Unlike a mouse, a lifted finger has no position left to hover with, so "exit" follows
        // the click in the same frame.
        s.Input.ReleaseTouch(4);
        s.World.Step(1f / 60);
        Assert.Equal(["enter", "down", "up", "click", "exit"], recorder.Log);
    }
}
