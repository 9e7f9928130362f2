using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Turns raylib's polled input into the engine's queued events: the mouse is the one pointer
/// (it stands for touch), keys map onto <see cref="Engine.Key"/>, and focus changes are reported.
/// </summary>
internal sealed class InputPump
{
    private static readonly (KeyboardKey Native, Engine.Key Key)[] KeyMap =
    {
        (KeyboardKey.Up, Engine.Key.Up),
        (KeyboardKey.Down, Engine.Key.Down),
        (KeyboardKey.Left, Engine.Key.Left),
        (KeyboardKey.Right, Engine.Key.Right),
        (KeyboardKey.W, Engine.Key.W),
        (KeyboardKey.A, Engine.Key.A),
        (KeyboardKey.S, Engine.Key.S),
        (KeyboardKey.D, Engine.Key.D),
        (KeyboardKey.Space, Engine.Key.Space),
        (KeyboardKey.Enter, Engine.Key.Enter),
        (KeyboardKey.KpEnter, Engine.Key.Enter),
        (KeyboardKey.Escape, Engine.Key.Escape),
        (KeyboardKey.Backspace, Engine.Key.Backspace),
        (KeyboardKey.Tab, Engine.Key.Tab),
        (KeyboardKey.F1, Engine.Key.F1),
        (KeyboardKey.F2, Engine.Key.F2),
        (KeyboardKey.F3, Engine.Key.F3),
        (KeyboardKey.F4, Engine.Key.F4),
        (KeyboardKey.F5, Engine.Key.F5),
        (KeyboardKey.F12, Engine.Key.F12),
    };

    private static readonly Func<KeyboardKey, bool> IsPressed = static k => Raylib.IsKeyPressed(k);
    private static readonly Func<KeyboardKey, bool> IsReleased = static k => Raylib.IsKeyReleased(k);

    private readonly QuickClicks quickClicks = new();
    private RawButtonWatch? rawButtons;
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private bool focused = true;

    /// <summary>Starts reading the X server's raw button events, once the window is open.</summary>
    public void WatchQuickClicks(Action<string> note) => rawButtons ??= RawButtonWatch.TryOpen(note);

    /// <summary>Whether the window had the focus at the last pump.</summary>
    public bool Focused => focused;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    public void Pump(InputState input)
    {
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var mouse = Raylib.GetMousePosition();

        // raylib keeps only the button's state at each poll: a press and release that both come
        // between two polls leave no pressed, released or down flag at all (its gesture tap goes
        // with them). The X server's raw button events tell such a click apart; it is played back
        // as a press now and a release next frame.
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var playback = ClickPlayback.None;
        if (rawButtons != null)
        {
            rawButtons.Poll();
            var ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
            playback = quickClicks.Frame(rawButtons.Presses, rawButtons.Releases, pressed, Raylib.IsMouseButtonDown(MouseButton.Left), ours);
        }

        if (pressed || playback == ClickPlayback.Press)
        {
            input.QueuePointerDown(mouse);
        }
        else if (mouse != lastMouse)
        {
            input.QueuePointerMove(mouse);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || playback == ClickPlayback.Release)
        {
            input.QueuePointerUp(mouse);
        }

        lastMouse = mouse;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueWheel(wheel);
        }

        PumpKeys(input, IsPressed, IsReleased);

        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            input.QueueFocus(nowFocused);
            FocusChanged?.Invoke(nowFocused);
        }
    }

    /// <summary>Queues the engine key of every window key pressed or released this frame.</summary>
    internal static void PumpKeys(InputState input, Func<KeyboardKey, bool> pressed, Func<KeyboardKey, bool> released)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            if (pressed(KeyMap[i].Native))
            {
                input.QueueKeyDown(KeyMap[i].Key);
            }

            if (released(KeyMap[i].Native))
            {
                input.QueueKeyUp(KeyMap[i].Key);
            }
        }
    }
}
