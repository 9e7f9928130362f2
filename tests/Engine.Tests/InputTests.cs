/*
 * Checks that input is queued first and applied at the next Step, so during a frame the state
 * stays the same for every reader. Edges (pressed, released, key down, key up) last one frame,
 * while held state and positions carry over. Focus and quit requests go through the same queue.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Keeps each value the engine passes to OnAppFocus, in order, so that repeated calls show up
    /// as extra entries.
    /// </summary>
    private sealed class FocusRecorder : Component
    {
        public List<bool> Calls { get; } = new();

        protected internal override void OnAppFocus(bool focused) => Calls.Add(focused);
    }

    [Fact]
    public void QueuedPointerEventsLandInTheNextFrameInOrder()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.QueuePointerDown(new Vector2(10, 20));
        input.QueuePointerMove(new Vector2(15, 25));
        Assert.Empty(input.PointerEvents);
        host.Step();
        Assert.Equal(2, input.PointerEvents.Count);
        Assert.True(input.PointerPressedThisFrame);
        Assert.True(input.PointerHeld);
        Assert.Equal(1, input.TouchCount);
        // The move came last and sets the position, while PressPosition stays where the press
        // began.
        Assert.Equal(new Vector2(15, 25), input.PointerPosition);
        Assert.Equal(new Vector2(10, 20), input.PressPosition);

        host.Step();
        Assert.Empty(input.PointerEvents);
        Assert.False(input.PointerPressedThisFrame);
        Assert.True(input.PointerHeld);

        // A tap inside one frame is both a press and a release; the position stays after release.
        input.QueuePointerUp(new Vector2(16, 26));
        // The queue now holds up, down, up: the first ends the old press, the other two are the
        // tap. Looking only at the state before and after the frame would miss the tap.
        input.QueuePointerDown(new Vector2(50, 50));
        input.QueuePointerUp(new Vector2(50, 50));
        host.Step();
        Assert.True(input.PointerPressedThisFrame);
        Assert.True(input.PointerReleasedThisFrame);
        Assert.False(input.PointerHeld);
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new Vector2(50, 50), input.PointerPosition);
    }

    [Fact]
    public void KeysHaveDownHeldAndUpEdges()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.QueueKeyDown(Key.W);
        host.Step();
        Assert.True(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
        host.Step();
        Assert.False(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
        // The release edge and the end of the hold come in the same frame.
        input.QueueKeyUp(Key.W);
        host.Step();
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetKey(Key.W));

        // Pressed and released between two frames still shows both edges once.
        input.QueueKeyDown(Key.Space);
        input.QueueKeyUp(Key.Space);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
    }

    [Fact]
    public void FocusChangesReachComponentsOncePerChange()
    {
        var host = new HeadlessHost();
        var rec = host.World.CreateObject("R").AddComponent<FocusRecorder>();
        host.Step();
        host.Runtime.Input.QueueFocus(false);
        host.Step();
        // A repeat of the current state, so it adds no call. The first false did, which shows that
        // the app starts out focused.
        host.Runtime.Input.QueueFocus(false);
        host.Step();
        host.Runtime.Input.QueueFocus(true);
        host.Step();
        Assert.Equal(new[] { false, true }, rec.Calls);
        host.Runtime.Input.QueueQuit();
        // Quitting only sets a flag; Step still returns, and ending the loop is left to whoever
        // reads it.
        host.Step();
        Assert.True(host.Runtime.Input.QuitRequested);
    }
}
