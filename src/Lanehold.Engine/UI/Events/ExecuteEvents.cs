/*
 * Looks up which components can answer a pointer event and calls them. GetEventHandler climbs from
 * the hit object to the first one CanHandle accepts, and Execute then calls the matching
 * components on a single object without climbing further. Both rest on Handles, which ties each
 * event kind to a handler interface, and Invoke makes the matching cast and call.
 */
namespace Lanehold.Engine;

/// <summary>Finds handlers and calls them, without closures or boxing.</summary>
public static class ExecuteEvents
{
    /// <summary>Whether <paramref name="obj"/> has an enabled component that answers <paramref name="kind"/>.</summary>
    public static bool CanHandle(SceneObject obj, PointerEventKind kind)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A disabled handler does not count, so GetEventHandler goes on climbing past it to an
            // enabled one higher up.
            if (c.IsActiveAndEnabled && Handles(c, kind))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest of <paramref name="start"/> and its ancestors that answers <paramref name="kind"/>.</summary>
    public static SceneObject? GetEventHandler(SceneObject? start, PointerEventKind kind)
    {
        // A null start ends the loop at once and gives null, which Execute accepts as a target.
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (CanHandle(t.SceneObject, kind))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Sends the event to every answering component on <paramref name="target"/>; false when none answered.</summary>
    public static bool Execute(SceneObject? target, PointerEventData data, PointerEventKind kind)
    {
        // Targets are kept from press to release, so the object may have been destroyed since it
        // was chosen.
        if (target == null || target.IsDestroyed)
        {
            return false;
        }
        // Copied first: a handler may add or remove components, or send another event, while we call them.
        using var lease = ListPool<Component>.Rent(out var list);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
            {
                list.Add(components[i]);
            }
        }
        for (var i = 0; i < list.Count; i++)
        {
            // Checked again because an earlier handler in this loop may have disabled this
            // component after it was collected.
            if (list[i].IsActiveAndEnabled)
            {
                Invoke(list[i], data, kind);
            }
        }
        // Counts the components collected, so the result is true even if one was disabled before
        // its turn came.
        return list.Count > 0;
    }

    /// <summary>
    /// Must stay in step with Invoke, which casts without checking. The last arm takes EndDrag and
    /// any value not listed, so a new kind needs its own arm in both.
    /// </summary>
    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>
    /// Expects a component that Handles accepted for the same kind; any other makes the cast throw.
    /// </summary>
    private static void Invoke(Component c, PointerEventData data, PointerEventKind kind)
    {
        switch (kind)
        {
            case PointerEventKind.Down:
                ((IPointerDownHandler)c).OnPointerDown(data);
                break;
            case PointerEventKind.Up:
                ((IPointerUpHandler)c).OnPointerUp(data);
                break;
            case PointerEventKind.Click:
                ((IPointerClickHandler)c).OnPointerClick(data);
                break;
            case PointerEventKind.Enter:
                ((IPointerEnterHandler)c).OnPointerEnter(data);
                break;
            case PointerEventKind.Exit:
                ((IPointerExitHandler)c).OnPointerExit(data);
                break;
            case PointerEventKind.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(data);
                break;
            case PointerEventKind.Drag:
                ((IDragHandler)c).OnDrag(data);
                break;
            default:
                ((IEndDragHandler)c).OnEndDrag(data);
                break;
        }
    }
}
