/*
 * Routes pointer input to scene objects, carrying one shared PointerEventData from event to event.
 * Dispatch plays each queued event through PointerDown, PointerMove or PointerUp, and each of
 * these first refreshes what lies under the pointer, by Hover directly or by way of PointerMove.
 * FindHandler then climbs the parents to pick a target, and Execute calls the matching handlers on
 * that object's components. A press fixes its press and drag targets when it starts; moves and the
 * release act on those until PointerUp clears them.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the frame's pointer events into interface events: enter on what comes under the pointer,
/// down and up on the element pressed, a click when the release lands on the pressed element and no
/// drag began, begin-drag, drag and end-drag on the nearest drag handler, and the wheel as scroll.
/// Events go to the first object up the chain that handles them.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly UIHitTester hits;
    /// <summary>
    /// One instance serves every event, so a handler that keeps the reference will see its values
    /// change with later input.
    /// </summary>
    private readonly PointerEventData pointer = new();

    public PointerDispatcher(UIHitTester hits)
    {
        this.hits = hits;
    }

    public PointerEventData Pointer => pointer;

    /// <summary>
    /// Stays true while a press or drag target is held, even after the pointer has left the
    /// interface.
    /// </summary>
    public bool OverInterface => pointer.CurrentRaycast.IsValid || pointer.PointerPress != null || pointer.PointerDrag != null;

    /// <summary>Plays the frame's events in the order they came, then the wheel.</summary>
    public void Dispatch(InputState input)
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down: PointerDown(e.Position); break;
                case PointerPhase.Move: PointerMove(e.Position); break;
                case PointerPhase.Up: PointerUp(e.Position, cancelled: false); break;
                case PointerPhase.Cancel: PointerUp(e.Position, cancelled: true); break;
            }
        }

        if (input.WheelDelta != 0f)
        {
            pointer.ScrollDelta = input.WheelDelta;
            // The raycast is taken again here because elements may have moved, or no pointer event
            // may have come this frame. It can send enter events before the scroll.
            Hover(input.PointerPosition);
            var target = FindHandler(pointer.CurrentRaycast.IsValid ? pointer.CurrentRaycast.Object : null, PointerEventType.Scroll);
            if (target != null)
            {
                Execute(target, PointerEventType.Scroll, pointer);
            }

            // The wheel amount is cleared so that later events sharing this data don't carry it.
            pointer.ScrollDelta = 0f;
        }
    }

    /// <summary>Forgets the element under the pointer when its canvas goes away.</summary>
    public void CanvasRemoved(Canvas c)
    {
        if (pointer.CurrentRaycast.IsValid && pointer.CurrentRaycast.Canvas == c)
        {
            pointer.CurrentRaycast = default;
        }
    }

    /// <summary>
    /// Calls every active component on the target that handles the type, without climbing to
    /// parents. Null data means the shared pointer. The result is true once a handler was called,
    /// even if it threw.
    /// </summary>
    public bool Execute(SceneObject target, PointerEventType type, PointerEventData? data)
    {
        data ??= pointer;
        var comps = target.Components;
        var handled = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, type))
            {
                continue;
            }

            handled = true;
            // An exception is reported per component, so one failing handler neither starves the
            // others nor stops the rest of the frame's events.
            try
            {
                Invoke(c, type, data);
            }
            catch (Exception ex)
            {
                target.World?.ReportException(c, "On" + type, ex);
            }

            if (comps.Count <= i)
            {
                break;
            }
        }

        return handled;
    }

    public SceneObject? ExecuteHierarchy(SceneObject? start, PointerEventType type, PointerEventData? data)
    {
        var target = FindHandler(start, type);
        if (target != null)
        {
            Execute(target, type, data);
        }

        return target;
    }

    /// <summary>
    /// The search includes the start object itself and skips inactive or disabled components. A
    /// null start gives null.
    /// </summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEventType type)
    {
        for (var p = start; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], type))
                {
                    return p;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Must stay in step with Invoke, whose casts rely on this test having passed. A new event type
    /// needs a case in both.
    /// </summary>
    private static bool Handles(Component c, PointerEventType type) => type switch
    {
        PointerEventType.PointerEnter => c is IPointerEnterHandler,
        PointerEventType.PointerDown => c is IPointerDownHandler,
        PointerEventType.PointerUp => c is IPointerUpHandler,
        PointerEventType.PointerClick => c is IPointerClickHandler,
        PointerEventType.BeginDrag => c is IBeginDragHandler,
        PointerEventType.Drag => c is IDragHandler,
        PointerEventType.EndDrag => c is IEndDragHandler,
        PointerEventType.Scroll => c is IScrollHandler,
        _ => false,
    };

    private static void Invoke(Component c, PointerEventType type, PointerEventData data)
    {
        switch (type)
        {
            case PointerEventType.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case PointerEventType.PointerDown: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEventType.PointerUp: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEventType.PointerClick: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case PointerEventType.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case PointerEventType.Drag: ((IDragHandler)c).OnDrag(data); break;
            case PointerEventType.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case PointerEventType.Scroll: ((IScrollHandler)c).OnScroll(data); break;
        }
    }

    /// <summary>Updates the element under the pointer and sends enter to the objects newly under it.</summary>
    private void Hover(Vector2 position)
    {
        // Delta is measured from the last position hovered, so a second Hover at the same place
        // makes it zero.
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        hits.RaycastTop(position, out var hit);
        pointer.CurrentRaycast = hit;
        var now = hit.IsValid ? hit.Object : null;
        var old = pointer.PointerEnter;
        if (now == old)
        {
            return;
        }

        pointer.PointerEnter = now;
        // Enter goes from the innermost object outwards and stops at the first ancestor shared
        // with the old element. Moving from a button's label to its icon sends enter to the icon,
        // but not to the button again.
        for (var p = now; p != null; p = p.Parent)
        {
            if (old != null && old.IsChildOf(p))
            {
                break;
            }

            Execute(p, PointerEventType.PointerEnter, pointer);
        }
    }

    private void PointerDown(Vector2 position)
    {
        if (pointer.IsHeld)
        {
            // The last press never got its release (focus lost while held): end it as cancelled,
            // so its drag handler hears the end of the drag.
            PointerUp(pointer.Position, cancelled: true);
        }

        Hover(position);
        // Hover has set Delta to the jump from the last position; a press should not report that
        // as movement.
        pointer.Delta = Vector2.Zero;
        pointer.PressPosition = position;
        pointer.IsHeld = true;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        pointer.PressRaycast = pointer.CurrentRaycast;
        var hit = pointer.CurrentRaycast.IsValid ? pointer.CurrentRaycast.Object : null;
        pointer.RawPointerPress = hit;
        pointer.PointerDrag = FindHandler(hit, PointerEventType.Drag);
        var press = ExecuteHierarchy(hit, PointerEventType.PointerDown, pointer);
        // Without a down handler, the nearest click handler becomes the pressed element, so
        // click-only elements work. If a child takes the down and its parent has the click
        // handler, the two differ and the release sends no click.
        pointer.PointerPress = press ?? FindHandler(hit, PointerEventType.PointerClick);
    }

    private void PointerMove(Vector2 position)
    {
        Hover(position);
        if (!pointer.IsHeld || pointer.PointerDrag == null)
        {
            return;
        }

        // Distance is taken from the press point, not the last move, so small steps add up. The
        // move that reaches the threshold sends begin-drag and then drag.
        if (!pointer.Dragging && Vector2.Distance(position, pointer.PressPosition) >= UISystem.DragThresholdPixels)
        {
            pointer.Dragging = true;
            var drag = pointer.PointerDrag;
            Execute(drag, PointerEventType.BeginDrag, pointer);

            // A drag taken by something else (a list around a button) cancels the press.
            if (pointer.PointerPress != null && pointer.PointerPress != drag)
            {
                Execute(pointer.PointerPress, PointerEventType.PointerUp, pointer);
                pointer.PointerPress = null;
            }

            pointer.EligibleForClick = false;
        }

        if (pointer.Dragging && pointer.PointerDrag != null)
        {
            Execute(pointer.PointerDrag, PointerEventType.Drag, pointer);
        }
    }

    private void PointerUp(Vector2 position, bool cancelled)
    {
        if (!pointer.IsHeld)
        {
            Hover(position);
            return;
        }

        // A release at a new position counts as a move first, so it can still start a drag and
        // thereby rule out the click.
        if (position != pointer.Position)
        {
            PointerMove(position);
        }
        else
        {
            Hover(position);
        }

        pointer.IsHeld = false;
        // Read only after the move above, which may have cleared the press by starting a drag
        // elsewhere.
        var press = pointer.PointerPress;
        if (press != null)
        {
            Execute(press, PointerEventType.PointerUp, pointer);
            var over = pointer.CurrentRaycast.IsValid ? pointer.CurrentRaycast.Object : null;
            // The click handler is looked up afresh from what is under the pointer now, so
            // releasing over another child of the pressed button still clicks it.
            if (!cancelled && pointer.EligibleForClick && FindHandler(over, PointerEventType.PointerClick) == press)
            {
                Execute(press, PointerEventType.PointerClick, pointer);
            }
        }

        // A cancelled release also ends the drag, so each handler that got begin-drag can clean
        // up.
        if (pointer.Dragging && pointer.PointerDrag != null)
        {
            Execute(pointer.PointerDrag, PointerEventType.EndDrag, pointer);
        }

        // Cleared last, so the up, click and end-drag handlers can still read the targets and the
        // dragging state.
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }
}
