using System.Numerics;

namespace Engine;

public enum PointerPhase
{
    Down,
    Move,
    Up,
    Cancel,
}

/// <summary>One pointer event in window pixels, origin top-left, y down. One pointer stands for touch.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position);

/// <summary>Keys the game and the shell know about; the shell maps its own codes onto these.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    Escape,
    Backspace,
    Tab,
    F1,
    F2,
    F3,
    F4,
    F5,
    F12,
}

/// <summary>
/// Pointer, key, focus and quit events. The shell or a test queues events at any time; the runtime
/// moves them into the current frame at the start of <see cref="Runtime.Step"/>, so every component
/// of one frame sees the same input.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> queued = new();
    private readonly List<PointerEvent> frameEvents = new();
    private readonly HashSet<Key> queuedDown = new();
    private readonly HashSet<Key> queuedUp = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly HashSet<Key> releasedThisFrame = new();
    private bool pointerHeld;
    private bool queuedFocusChange;
    private bool queuedFocus = true;
    private bool queuedQuit;
    private float queuedWheel;

    /// <summary>Size of the window in pixels, set by the shell (tests keep the reference size).</summary>
    public Vector2 ScreenSize { get; set; } = new(1080f, 1920f);

    /// <summary>Pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => frameEvents;

    /// <summary>Last known pointer position, kept after release.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Position where the current or last press began.</summary>
    public Vector2 PressPosition { get; private set; }

    public bool PointerHeld => pointerHeld;

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>1 while the pointer is down (a touch), else 0.</summary>
    public int TouchCount => pointerHeld ? 1 : 0;

    /// <summary>Wheel movement of this frame in notches, positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Set in the frame where focus changed.</summary>
    public bool FocusChangedThisFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    public void QueuePointer(PointerPhase phase, Vector2 position) => queued.Add(new PointerEvent(phase, position));

    public void QueuePointerDown(Vector2 position) => QueuePointer(PointerPhase.Down, position);

    public void QueuePointerMove(Vector2 position) => QueuePointer(PointerPhase.Move, position);

    public void QueuePointerUp(Vector2 position) => QueuePointer(PointerPhase.Up, position);

    public void QueueWheel(float notches) => queuedWheel += notches;

    public void QueueKeyDown(Key key)
    {
        queuedDown.Add(key);
        queuedUp.Remove(key);
    }

    public void QueueKeyUp(Key key) => queuedUp.Add(key);

    public void QueueFocus(bool focused)
    {
        queuedFocusChange = true;
        queuedFocus = focused;
    }

    public void QueueQuit() => queuedQuit = true;

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>Whether any key is held down.</summary>
    public bool AnyKeyHeld => held.Count > 0;

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);

    /// <summary>Moves the events queued since the last frame into this frame.</summary>
    internal void BeginFrame()
    {
        frameEvents.Clear();
        frameEvents.AddRange(queued);
        queued.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        for (var i = 0; i < frameEvents.Count; i++)
        {
            var e = frameEvents[i];
            PointerPosition = e.Position;
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    pointerHeld = true;
                    PressPosition = e.Position;
                    PointerPressedThisFrame = true;
                    break;
                case PointerPhase.Up:
                case PointerPhase.Cancel:
                    if (pointerHeld)
                    {
                        PointerReleasedThisFrame = true;
                    }

                    pointerHeld = false;
                    break;
            }
        }

        WheelDelta = queuedWheel;
        queuedWheel = 0f;

        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        foreach (var k in queuedDown)
        {
            if (held.Add(k))
            {
                pressedThisFrame.Add(k);
            }
        }

        foreach (var k in queuedUp)
        {
            if (held.Remove(k) || queuedDown.Contains(k))
            {
                releasedThisFrame.Add(k);
            }
        }

        queuedDown.Clear();
        queuedUp.Clear();

        FocusChangedThisFrame = queuedFocusChange && queuedFocus != HasFocus;
        if (queuedFocusChange)
        {
            HasFocus = queuedFocus;
            queuedFocusChange = false;
        }

        if (queuedQuit)
        {
            QuitRequested = true;
            queuedQuit = false;
        }
    }
}
