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

    public Component? Owner { get; internal set; }

    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;

    internal object? Waiting { get; set; }

    internal double WaitUntilTime { get; set; }

    internal int YieldFrame { get; set; }

    /// <summary>A plain delayed call instead of a routine: no iterator to make.</summary>
    internal bool IsCall { get; set; }

    internal Action? Call { get; set; }

    /// <summary>Nobody outside the scheduler holds it, so it is reused once it ends.</summary>
    internal bool Pooled { get; set; }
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
    // Stands for any game-time wait of a delayed call: only its kind is read.
    private static readonly WaitSeconds CallWait = new(0f);

    private readonly List<RoutineHandle> running = new();
    private readonly Stack<RoutineHandle> pool = new();
    private bool updating;

    public RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int RunningCount => running.Count;

    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        var handle = new RoutineHandle(owner);
        if (!CanStart(owner))
        {
            handle.IsRunning = false;
            return handle;
        }

        handle.Stack.Push(routine);
        Run(handle, owner);
        return handle;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public RoutineHandle Delay(float seconds, Action action, Component? owner = null) => StartCall(new RoutineHandle(owner), action, seconds, owner);

    /// <summary>Calls <paramref name="action"/> in the next frame's routine pass.</summary>
    public RoutineHandle NextFrame(Action action, Component? owner = null) => StartCall(new RoutineHandle(owner), action, null, owner);

    /// <summary>
    /// <see cref="Delay"/> (or, without <paramref name="seconds"/>, <see cref="NextFrame"/>) with no
    /// handle to keep: its record is reused, so a steady stream of such calls makes no garbage. A null
    /// action only waits.
    /// </summary>
    public void Post(Action? action, float? seconds, Component? owner = null)
    {
        if (!CanStart(owner))
        {
            return;
        }

        RoutineHandle handle;
        if (pool.Count > 0)
        {
            handle = pool.Pop();
            handle.Owner = owner;
            handle.IsRunning = true;
        }
        else
        {
            handle = new RoutineHandle(owner) { Pooled = true };
        }

        StartCall(handle, action, seconds, owner);
    }

    private bool CanStart(Component? owner)
    {
        if (owner != null && !owner.Owner.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Routine not started: {owner.Owner.Path} is inactive");
            return false;
        }

        return true;
    }

    // Waits as the routine "yield WaitSeconds(seconds), then call" (or "yield null, then call") would.
    private RoutineHandle StartCall(RoutineHandle handle, Action? action, float? seconds, Component? owner)
    {
        if (!handle.Pooled && !CanStart(owner))
        {
            handle.IsRunning = false;
            return handle;
        }

        var clock = runtime.Time;
        handle.IsCall = true;
        handle.Call = action;
        handle.YieldFrame = clock.FrameCount;
        handle.Waiting = seconds is > 0f ? CallWait : null;
        handle.WaitUntilTime = clock.GameTime + (seconds ?? 0f);
        if (owner != null)
        {
            owner.RoutineCount++;
        }

        running.Add(handle);
        return handle;
    }

    private void Run(RoutineHandle handle, Component? owner)
    {
        if (owner != null)
        {
            owner.RoutineCount++;
        }

        running.Add(handle);
        Advance(handle);
    }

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

        // Drops the ended ones in order, and keeps the reusable ones for the next call.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (h.IsRunning)
            {
                running[kept++] = h;
            }
            else if (h.Pooled)
            {
                Recycle(h);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private void Recycle(RoutineHandle h)
    {
        h.Owner = null;
        h.Call = null;
        h.Waiting = null;
        pool.Push(h);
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
        if (h.IsCall)
        {
            Invoke(h);
            return;
        }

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

        if (!updating && running.Remove(h) && h.Pooled)
        {
            Recycle(h);
        }
    }

    private void Invoke(RoutineHandle h)
    {
        try
        {
            h.Call?.Invoke();
        }
        catch (Exception ex)
        {
            Report(h, ex);
            Finish(h);
            return;
        }

        if (h.IsRunning)
        {
            Finish(h);
        }
    }
}
