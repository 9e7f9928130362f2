namespace Engine;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, ease and callbacks, which
/// the <see cref="TweenScheduler"/> drives the same way for every kind. A kind derives from this,
/// keeps its own values and says how to read its start and how to set a point along the way.
/// Instances are reused per kind, so a recycled path or sequence keeps its lists' capacity.
/// </summary>
internal abstract class TweenCore
{
    public TweenScheduler Scheduler = null!;

    /// <summary>Which of the scheduler's pools this kind returns to.</summary>
    public int PoolSlot;

    public int Version;
    public bool InUse;
    public bool Dead;

    public SceneObject? Object;
    public object? Target;
    public object? Id;
    public SceneObject? LinkObject;
    public Component? LinkComponent;

    public float Duration;
    public float Delay;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public float Overshoot;
    public bool Unscaled;
    public bool Paused;
    public bool Relative;
    public bool Started;
    public bool Completing;
    public int CreatedFrame;

    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed;

    public TweenCore? Parent;
    public Action? OnComplete;
    public Action? OnUpdate;

    /// <summary>Time one run of this tween spans inside a sequence: delay plus all loops.</summary>
    public double Span => Delay + ((double)Duration * (Loops < 1 ? 1 : Loops));

    /// <summary>The kind's name in log lines.</summary>
    public abstract string Kind { get; }

    /// <summary>Whether <see cref="Tween.From"/> can swap this kind's ends.</summary>
    public virtual bool CanRunFrom => true;

    /// <summary>Whether the kind can loop for ever as it is now set up.</summary>
    public virtual bool CanLoopForever => true;

    /// <summary>Reads the start values when the tween first moves; may throw (a getter of the game's).</summary>
    public abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="e"/>; may throw (a setter of the game's).</summary>
    public abstract void Apply(float e);

    /// <summary>Swaps the start and end values for <see cref="Tween.From"/>.</summary>
    public virtual void SwapEnds()
    {
    }

    /// <summary>
    /// Moves to <paramref name="pos"/> seconds into loop <paramref name="loop"/>, which runs
    /// backwards when <paramref name="reversed"/>; false when the tween died on the way.
    /// </summary>
    public virtual bool Seek(int loop, double pos, bool reversed)
    {
        var dur = (double)Duration;
        var f = dur <= 0 ? 1f : (float)(pos / dur);
        if (reversed)
        {
            f = 1f - f;
        }

        var e = f >= 1f ? 1f : f <= 0f ? 0f : Eases.Evaluate(Ease, f, Overshoot);
        return Scheduler.ApplyAt(this, e);
    }

    /// <summary>Puts the value back to where the tween started, for a sequence that restarts.</summary>
    public virtual void Rewind() => Scheduler.Goto(this, 0);

    /// <summary>Ends what this tween owns (a sequence's children) together with it.</summary>
    public virtual void ReleaseOwned()
    {
    }

    /// <summary>Pools what this tween owns together with it.</summary>
    public virtual void ReturnOwned()
    {
    }

    public void SetDelay(float seconds)
    {
        if (Parent != null || Started)
        {
            Scheduler.Log.Warning("Tween delay set too late (started or already in a sequence); ignored");
            return;
        }

        Delay = Math.Max(0f, seconds);
    }

    public void SetLoops(int loops, LoopType type)
    {
        if (Parent != null)
        {
            Scheduler.Log.Warning("Tween loops set after it joined a sequence; ignored");
            return;
        }

        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        if (Loops < 0 && !CanLoopForever)
        {
            Scheduler.Log.Warning("An empty sequence cannot loop for ever; it runs once");
            Loops = 1;
        }
    }

    /// <summary>What kills by target find; a scene object or component also ends the tween when destroyed.</summary>
    public void SetTarget(object? target)
    {
        Target = target;
        LinkObject = target as SceneObject ?? Object;
        LinkComponent = target as Component;
    }

    /// <summary>Ties the tween to the object it moves: it is found by it and dies with it.</summary>
    public void Bind(SceneObject target)
    {
        Object = target;
        Target = target;
        LinkObject = target;
    }

    public void Reset()
    {
        Dead = false;
        Object = null;
        Target = null;
        Id = null;
        LinkObject = null;
        LinkComponent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = TweenEngine.DefaultEase;
        Overshoot = Eases.DefaultOvershoot;
        Unscaled = false;
        Paused = false;
        Relative = false;
        Started = false;
        Completing = false;
        Elapsed = 0;
        Parent = null;
        OnComplete = null;
        OnUpdate = null;
        ResetKind();
    }

    /// <summary>Clears the kind's own values for reuse.</summary>
    protected abstract void ResetKind();
}
