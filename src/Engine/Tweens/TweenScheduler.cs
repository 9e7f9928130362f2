namespace Engine;

/// <summary>
/// Drives the running tweens of a runtime through time: delay, loops, ease, completion and
/// kills, the same for every kind, and keeps one pool per kind. It knows no kind: a kind says
/// how to start and how to set a value (<see cref="TweenCore"/>), so a new kind is a new class.
/// </summary>
internal sealed class TweenScheduler
{
    internal const double Eps = 1e-5;

    private readonly Runtime runtime;
    private readonly List<TweenCore> active = new();
    private Stack<TweenCore>?[] pools = new Stack<TweenCore>?[16];

    public TweenScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public Logger Log => runtime.Log;

    public int FrameCount => runtime.Time.FrameCount;

    /// <summary>Top-level tweens and sequences still alive (paused ones too).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                var c = active[i];
                if (!c.Dead && c.Parent == null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    // ---------------------------------------------------------------- creation

    /// <summary>A fresh (or pooled) tween of kind <typeparamref name="T"/>; fill it, then <see cref="Publish"/> it.</summary>
    public T Rent<T>(float duration)
        where T : TweenCore, new()
    {
        var slot = TweenPoolSlot<T>.Index;
        if (slot >= pools.Length)
        {
            Array.Resize(ref pools, Math.Max(slot + 1, pools.Length * 2));
        }

        var pool = pools[slot] ??= new Stack<TweenCore>();
        var c = pool.Count > 0 ? (T)pool.Pop() : new T { Scheduler = this, PoolSlot = slot };
        c.Reset();
        c.InUse = true;
        c.Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        c.CreatedFrame = runtime.Time.FrameCount;
        return c;
    }

    public Tween Publish(TweenCore c)
    {
        active.Add(c);
        return new Tween(c);
    }

    // ---------------------------------------------------------------- kill by target or id

    public int Kill(object target)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!c.Dead && c.Parent == null && ReferenceEquals(c.Target, target))
            {
                Release(c);
                n++;
            }
        }

        return n;
    }

    public int KillById(object id)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!c.Dead && c.Parent == null && c.Id != null && c.Id.Equals(id))
            {
                Release(c);
                n++;
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!c.Dead && c.Parent == null && ReferenceEquals(c.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    // ---------------------------------------------------------------- frame

    public void Update()
    {
        var time = runtime.Time;
        var frame = time.FrameCount;

        // Removals wait for the end of the pass; tweens started by callbacks land past the end
        // and wait for the next frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (c.Dead || c.Parent != null || c.Paused || c.CreatedFrame == frame)
            {
                continue;
            }

            Advance(c, c.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime);
        }

        Compact();
    }

    private void Advance(TweenCore c, double dt)
    {
        if (LinkDestroyed(c))
        {
            Release(c);
            return;
        }

        var t = c.Elapsed + dt;
        var finish = false;
        if (c.Loops >= 0)
        {
            var total = c.Span;
            if (t >= total - Eps)
            {
                t = total;
                finish = true;
            }
        }

        if (Goto(c, t) && finish)
        {
            Finish(c);
        }
    }

    /// <summary>Moves a tween to <paramref name="t"/> seconds since it began; false when it died on the way.</summary>
    public bool Goto(TweenCore c, double t)
    {
        var version = c.Version;
        c.Elapsed = t;
        var local = t - c.Delay;
        if (local < 0)
        {
            if (!c.Started)
            {
                return true;
            }

            local = 0;
        }

        if (!c.Started && !Start(c))
        {
            return false;
        }

        int loop;
        double pos;
        var dur = (double)c.Duration;
        if (dur <= 0)
        {
            loop = c.Loops > 0 ? c.Loops - 1 : 0;
            pos = 0;
        }
        else if (c.Loops > 0 && local >= (dur * c.Loops) - Eps)
        {
            loop = c.Loops - 1;
            pos = dur;
        }
        else
        {
            loop = (int)(local / dur);
            pos = local - (loop * dur);
        }

        var reversed = c.LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (!c.Seek(loop, pos, reversed) || c.Version != version || c.Dead)
        {
            return false;
        }

        if (c.OnUpdate != null)
        {
            SafeInvoke(c, c.OnUpdate, "OnUpdate");
        }

        return c.Version == version && !c.Dead;
    }

    private bool Start(TweenCore c)
    {
        c.Started = true;
        try
        {
            c.Begin();
        }
        catch (Exception ex)
        {
            ReportException(c, "start value", ex);
            Kill(c);
            return false;
        }

        return true;
    }

    /// <summary>Sets a tween's value at eased progress <paramref name="e"/>; false when it died doing so.</summary>
    public bool ApplyAt(TweenCore c, float e)
    {
        if (LinkDestroyed(c))
        {
            Kill(c);
            return false;
        }

        try
        {
            c.Apply(e);
        }
        catch (Exception ex)
        {
            ReportException(c, "setter", ex);
            Kill(c);
            return false;
        }

        return true;
    }

    private void Finish(TweenCore c)
    {
        if (c.Completing)
        {
            return;
        }

        c.Completing = true;
        var done = c.OnComplete;
        Release(c);
        if (done != null)
        {
            SafeInvoke(c, done, "OnComplete");
        }
    }

    /// <summary>Jumps to the end (of the current loop when looping for ever) and completes.</summary>
    public void CompleteNow(TweenCore c)
    {
        if (c.Parent != null)
        {
            runtime.Log.Warning("A tween inside a sequence completes with its sequence");
            return;
        }

        if (c.Completing)
        {
            return;
        }

        if (c.Loops < 0)
        {
            // Looping for ever: the current loop becomes the last one.
            var local = Math.Max(0, c.Elapsed - c.Delay);
            c.Loops = c.Duration > 0 ? (int)Math.Floor(local / c.Duration) + 1 : 1;
        }

        if (Goto(c, c.Span))
        {
            Finish(c);
        }
    }

    public void Kill(TweenCore c)
    {
        if (c.Parent != null)
        {
            // The sequence owns the state; it just skips this one from now on.
            c.Version++;
            c.Dead = true;
            return;
        }

        Release(c);
    }

    // ---------------------------------------------------------------- from

    /// <summary>Reads the start now and swaps the ends, so the given value becomes the start.</summary>
    public void MakeFrom(TweenCore c)
    {
        if (c.Started || c.Parent != null)
        {
            return;
        }

        if (!c.CanRunFrom)
        {
            runtime.Log.Warning($"A {c.Kind} tween cannot run from its end; it runs forwards");
            return;
        }

        // The given value (absolute, or an offset when relative) becomes the start; now is the end.
        if (!Start(c))
        {
            return;
        }

        c.SwapEnds();
        ApplyAt(c, 0f);
    }

    // ---------------------------------------------------------------- ending and pooling

    public static bool LinkDestroyed(TweenCore c)
        => (c.LinkObject != null && c.LinkObject.IsDestroyed) || (c.LinkComponent != null && c.LinkComponent.IsDestroyed);

    /// <summary>Ends a top-level tween at once: handles go stale now, the state is pooled after the frame's pass.</summary>
    public static void Release(TweenCore c)
    {
        if (c.Dead)
        {
            return;
        }

        c.Dead = true;
        c.Version++;
        c.ReleaseOwned();
    }

    private void Compact()
    {
        var w = 0;
        var n = active.Count;
        for (var r = 0; r < n; r++)
        {
            var c = active[r];
            if (c.Dead)
            {
                if (c.Parent == null)
                {
                    ReturnToPool(c);
                }

                continue;
            }

            if (c.Parent != null)
            {
                // Owned by its sequence from now on.
                continue;
            }

            active[w++] = c;
        }

        if (w < n)
        {
            active.RemoveRange(w, n - w);
        }
    }

    public void ReturnToPool(TweenCore c)
    {
        if (!c.InUse)
        {
            return;
        }

        c.ReturnOwned();
        c.Version++;
        c.Reset();
        c.InUse = false;
        c.Dead = true;
        pools[c.PoolSlot]!.Push(c);
    }

    // ---------------------------------------------------------------- errors

    public void SafeInvoke(TweenCore c, Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportException(c, what, ex);
        }
    }

    private void ReportException(TweenCore c, string what, Exception ex)
    {
        if (c.LinkComponent != null)
        {
            runtime.World.ReportException(c.LinkComponent, "tween " + what, ex);
            return;
        }

        string where;
        try
        {
            where = c.Object?.Path ?? c.LinkObject?.Path ?? c.Target?.GetType().Name ?? "no target";
        }
        catch (Exception)
        {
            where = "unknown target";
        }

        runtime.Log.Exception($"Tween {what} ({c.Kind} on {where})", ex);
    }
}
