using System.Collections;

namespace Engine;

/// <summary>Waits for game seconds (scaled by the time scale).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Polls a condition once a frame and resumes when it holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Something that finishes later (a navigation rebuild); a routine may yield it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>A running step routine; stop it through its scheduler or host.</summary>
public sealed class RoutineHandle : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal RoutineHandle(Component? owner)
    {
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;

    internal object? Waiting { get; set; }

    internal double WaitUntilTime { get; set; }

    internal int YieldFrame { get; set; }
}

/// <summary>
/// Step routines: <see cref="IEnumerator"/>s resumed once a frame after the Tick pass.
/// A started routine runs synchronously up to its first wait. Yield null for one frame,
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, an
/// <see cref="IAsyncOperation"/> (another routine's handle too) or a nested IEnumerator.
/// A routine hosted by a component stops when that component's object is deactivated; one with no
/// host runs until it ends or is stopped.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<RoutineHandle> running = new();
    private bool updating;

    public RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int RunningCount => running.Count;

    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        var handle = new RoutineHandle(owner);
        if (owner != null && !owner.Owner.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Routine not started: {owner.Owner.Path} is inactive");
            handle.IsRunning = false;
            return handle;
        }

        handle.Stack.Push(routine);
        if (owner != null)
        {
            owner.RoutineCount++;
        }

        running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public RoutineHandle Delay(float seconds, Action action, Component? owner = null) => Start(DelayRoutine(seconds, action), owner);

    /// <summary>Calls <paramref name="action"/> in the next frame's routine pass.</summary>
    public RoutineHandle NextFrame(Action action, Component? owner = null) => Start(NextFrameRoutine(action), owner);

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        Finish(handle);
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        // Backwards: outside the routine pass Finish removes from the list as we go.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (i >= running.Count)
            {
                continue;
            }

            var h = running[i];
            if (h.IsRunning && h.Owner == owner)
            {
                Finish(h);
            }
        }
    }

    internal void Update()
    {
        updating = true;
        try
        {
            var clock = runtime.Time;
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var h = running[i];
                if (h.IsRunning && SafeReady(h, clock))
                {
                    Advance(h);
                }
            }
        }
        finally
        {
            updating = false;
        }

        running.RemoveAll(static h => !h.IsRunning);
    }

    /// <summary>A wait condition that throws ends its routine, logged like a throwing step.</summary>
    private bool SafeReady(RoutineHandle h, FrameClock clock)
    {
        try
        {
            return Ready(h, clock);
        }
        catch (Exception ex)
        {
            Report(h, ex);
            Finish(h);
            return false;
        }
    }

    private void Report(RoutineHandle h, Exception ex)
    {
        if (h.Owner != null)
        {
            runtime.World.ReportException(h.Owner, "routine", ex);
        }
        else
        {
            runtime.Log.Exception("Routine", ex);
        }
    }

    private static bool Ready(RoutineHandle h, FrameClock clock)
    {
        switch (h.Waiting)
        {
            case null:
                return clock.FrameCount > h.YieldFrame;
            case WaitSeconds:
                return clock.GameTime >= h.WaitUntilTime;
            case WaitRealSeconds:
                return clock.UnscaledTime >= h.WaitUntilTime;
            case WaitUntil w:
                return w.Condition();
            case IAsyncOperation op:
                return op.IsDone;
            default:
                // Anything else waits one frame.
                return clock.FrameCount > h.YieldFrame;
        }
    }

    private void Advance(RoutineHandle h)
    {
        var clock = runtime.Time;
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Report(h, ex);
                Finish(h);
                return;
            }

            if (!moved)
            {
                h.Stack.Pop();
                continue;
            }

            var current = top.Current;
            if (current is IEnumerator nested)
            {
                h.Stack.Push(nested);
                continue;
            }

            h.Waiting = current;
            h.YieldFrame = clock.FrameCount;
            switch (current)
            {
                case WaitSeconds ws:
                    h.WaitUntilTime = clock.GameTime + ws.Seconds;
                    if (ws.Seconds <= 0f)
                    {
                        h.Waiting = null;
                    }

                    break;
                case WaitRealSeconds wr:
                    h.WaitUntilTime = clock.UnscaledTime + wr.Seconds;
                    if (wr.Seconds <= 0f)
                    {
                        h.Waiting = null;
                    }

                    break;
            }

            return;
        }

        if (h.IsRunning)
        {
            Finish(h);
        }
    }

    private void Finish(RoutineHandle h)
    {
        h.IsRunning = false;
        h.Stack.Clear();
        if (h.Owner != null)
        {
            h.Owner.RoutineCount--;
        }

        if (!updating)
        {
            running.Remove(h);
        }
    }

    private static IEnumerator DelayRoutine(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    private static IEnumerator NextFrameRoutine(Action action)
    {
        yield return null;
        action();
    }
}
