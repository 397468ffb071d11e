using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Turns the frame's pointer input into UI events. Every frame, right after input is latched (before
/// any Update), each pointer — every real finger, or else the mouse — is hit-tested against the
/// canvases that carry a <see cref="GraphicRaycaster"/>, and handlers get enter/exit (hover), down,
/// up, click (a release over the same handler that got the press) and drag begin/move/end.
/// One per world; the first enabled one works.
/// </summary>
public sealed class EventSystem : Component
{
    public const int MousePointerId = -1;

    /// <summary>Pixels a press must travel before it turns into a drag (and stops being a click).</summary>
    public float pixelDragThreshold = 10f;

    private readonly UiRaycaster raycaster = new();
    private readonly List<RaycastResult> hits = [];
    private readonly List<PointerEventData> pointers = [];
    private int processedFrame = -1;

    /// <summary>The working event system of the current world, if any.</summary>
    public static EventSystem? current => World.CurrentOrNull?.GetService<EventSystemRunner>()?.Active;

    /// <summary>Whether any pointer was over a hit-testable UI graphic when this frame's events were sent.</summary>
    public bool IsPointerOverGameObject()
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].pointerCurrentRaycast.Graphic != null && pointers[i].LastSeenFrame == processedFrame)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The same for one pointer: a finger id, or <see cref="MousePointerId"/>.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        var data = Find(pointerId);
        return data != null && data.LastSeenFrame == processedFrame && data.pointerCurrentRaycast.Graphic != null;
    }

    /// <summary>Every hit-testable graphic under <paramref name="screenPosition"/>, nearest first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => raycaster.RaycastAll(World!, screenPosition, results);

    protected override void OnEnable() => EventSystemRunner.For(World!).Add(this);

    protected override void OnDisable() => World?.GetService<EventSystemRunner>()?.Remove(this);

    internal void Process(World world)
    {
        var input = InputState.For(world);
        input.Latch(world.Clock.FrameCount);
        processedFrame = world.Clock.FrameCount;
        if (input.HasRealTouches)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                var ended = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
                ProcessPointer(world, Get(touch.fingerId), touch.position, touch.phase == TouchPhase.Began, ended, hoverWhenUp: false);
            }
            return;
        }
        ProcessPointer(world, Get(MousePointerId), input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), hoverWhenUp: true);
    }

    private void ProcessPointer(World world, PointerEventData data, Vector2 position, bool pressed, bool released, bool hoverWhenUp)
    {
        data.LastSeenFrame = processedFrame;
        data.delta = pressed && !hoverWhenUp ? Vector2.Zero : position - data.position;
        data.position = position;
        raycaster.RaycastAll(world, position, hits);
        data.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var over = hits.Count > 0 ? hits[0].Graphic.SceneObject : null;

        if (hoverWhenUp || pressed || data.IsPressed)
        {
            PointerEvents.EnterExit(world, data, over);
        }
        if (pressed)
        {
            PointerEvents.Press(world, data, over);
        }
        else if (data.IsPressed)
        {
            PointerEvents.Drag(world, data, pixelDragThreshold);
        }
        if (released && data.IsPressed)
        {
            PointerEvents.Release(world, data, over);
            if (!hoverWhenUp)
            {
                PointerEvents.EnterExit(world, data, null);
            }
        }
    }

    private PointerEventData Get(int id)
    {
        var data = Find(id);
        if (data == null)
        {
            data = new PointerEventData(id);
            pointers.Add(data);
        }
        return data;
    }

    private PointerEventData? Find(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].pointerId == id)
            {
                return pointers[i];
            }
        }
        return null;
    }
}
