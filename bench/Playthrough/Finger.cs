using System.Numerics;
using Engine;

namespace Playthrough;

/// <summary>
/// One finger on the screen, as the window feeds it: a tap is a press at a control's screen rect in one
/// frame and the release there in the next; a drag holds the press and moves it.
/// </summary>
public sealed class Finger
{
    private readonly Runtime runtime;
    private Vector2? releaseAt;

    public Finger(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>A tap is half done: its release goes in before anything else.</summary>
    public bool Tapping => releaseAt != null;

    public bool Held { get; private set; }

    public void Tap(RectTransform control) => Tap(runtime.UI.GetScreenRect(control).Center);

    public void Tap(Vector2 at)
    {
        Lift();
        runtime.Input.QueuePointerDown(at);
        releaseAt = at;
    }

    /// <summary>Ends the tap begun last frame; true when there was one.</summary>
    public bool FinishTap()
    {
        if (releaseAt is not { } at)
        {
            return false;
        }

        runtime.Input.QueuePointerUp(at);
        releaseAt = null;
        return true;
    }

    public void Press(Vector2 at)
    {
        runtime.Input.QueuePointerDown(at);
        Held = true;
    }

    public void MoveTo(Vector2 at) => runtime.Input.QueuePointerMove(at);

    public void Lift()
    {
        if (!Held)
        {
            return;
        }

        runtime.Input.QueuePointerUp(runtime.Input.PointerPosition);
        Held = false;
    }
}
