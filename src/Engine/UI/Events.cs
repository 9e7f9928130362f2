using System.Numerics;

namespace Engine;

/// <summary>
/// Listeners of a widget event. Listeners are compared by delegate equality, so a method group
/// added and removed later is the same listener; two lambdas never are. A listener that throws is
/// logged against the owning widget and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = new Action[4];
    private int invoking;

    internal Component? Owner { get; set; }

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var n = listeners.Count;
        if (n == 0)
        {
            return;
        }

        // Listeners may add or remove listeners; run the ones present at the call.
        var buffer = invoking > 0 ? new Action[n] : Grow(ref snapshot, n);
        listeners.CopyTo(buffer);
        invoking++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    buffer[i]();
                }
                catch (Exception ex)
                {
                    Report(Owner, ex);
                }
            }
        }
        finally
        {
            invoking--;
            Array.Clear(buffer, 0, n);
        }
    }

    internal UIEvent CloneFor(Component owner)
    {
        var copy = new UIEvent { Owner = owner };
        copy.listeners.AddRange(listeners);
        return copy;
    }

    internal static T[] Grow<T>(ref T[] array, int n)
    {
        if (array.Length < n)
        {
            array = new T[Math.Max(n, array.Length * 2)];
        }

        return array;
    }

    internal static void Report(Component? owner, Exception ex)
    {
        if (owner?.Owner?.World != null)
        {
            owner.World.ReportException(owner, "listener", ex);
        }
        else
        {
            throw new InvalidOperationException("Interface listener failed", ex);
        }
    }
}

/// <summary>Listeners with one argument; same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = new Action<T>[4];
    private int invoking;

    internal Component? Owner { get; set; }

    public int Count => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var n = listeners.Count;
        if (n == 0)
        {
            return;
        }

        var buffer = invoking > 0 ? new Action<T>[n] : UIEvent.Grow(ref snapshot, n);
        listeners.CopyTo(buffer);
        invoking++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    buffer[i](value);
                }
                catch (Exception ex)
                {
                    UIEvent.Report(Owner, ex);
                }
            }
        }
        finally
        {
            invoking--;
            Array.Clear(buffer, 0, n);
        }
    }

    internal UIEvent<T> CloneFor(Component owner)
    {
        var copy = new UIEvent<T> { Owner = owner };
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

/// <summary>
/// The pointer as the interface sees it, in window pixels (origin top-left, y down). One instance
/// per pointer is reused for every event; copy what must outlive the call.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of this event, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (gets up and click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The graphic's object the press landed on.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes drags of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer when it last moved.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared when the press turned into a drag: no click on release.</summary>
    public bool EligibleForClick { get; internal set; }

    public UIRaycastResult CurrentRaycast { get; internal set; }

    public UIRaycastResult PressRaycast { get; internal set; }

    public bool IsHeld { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}

/// <summary>Pointer events a chosen object can be sent (<see cref="UISystem.Execute"/>).</summary>
public enum PointerEventType
{
    PointerEnter,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}

/// <summary>One list of callbacks for one pointer event type.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(PointerEventType type)
    {
        Type = type;
    }

    public PointerEventType Type { get; }

    public UIEvent<PointerEventData> Callback { get; internal set; } = new();
}

/// <summary>
/// Callbacks per pointer event on this object. Like any pointer handler it takes presses and drags
/// that land on it or its children.
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    private List<EventTriggerEntry> entries = new();

    public IReadOnlyList<EventTriggerEntry> Entries => entries;

    /// <summary>Adds to the first entry of the type, making one when there is none.</summary>
    public void AddListener(PointerEventType type, Action<PointerEventData> listener)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Type == type)
            {
                entries[i].Callback.AddListener(listener);
                return;
            }
        }

        var entry = new EventTriggerEntry(type);
        entry.Callback.Owner = this;
        entry.Callback.AddListener(listener);
        entries.Add(entry);
    }

    /// <summary>Removes the listener from every entry of the type.</summary>
    public void RemoveListener(PointerEventType type, Action<PointerEventData> listener)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Type == type)
            {
                entries[i].Callback.RemoveListener(listener);
            }
        }
    }

    public void OnPointerEnter(PointerEventData data) => Fire(PointerEventType.PointerEnter, data);

    public void OnPointerDown(PointerEventData data) => Fire(PointerEventType.PointerDown, data);

    public void OnPointerUp(PointerEventData data) => Fire(PointerEventType.PointerUp, data);

    public void OnPointerClick(PointerEventData data) => Fire(PointerEventType.PointerClick, data);

    public void OnDrag(PointerEventData data) => Fire(PointerEventType.Drag, data);

    protected internal override void OnCloned(Component source)
    {
        var copies = new List<EventTriggerEntry>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            copies.Add(new EventTriggerEntry(entries[i].Type) { Callback = entries[i].Callback.CloneFor(this) });
        }

        entries = copies;
    }

    private void Fire(PointerEventType type, PointerEventData data)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Type == type)
            {
                entries[i].Callback.Owner ??= this;
                entries[i].Callback.Invoke(data);
            }
        }
    }
}
