using System.Numerics;

namespace Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,
}

public enum RotateMode
{
    /// <summary>The shortest way to the target rotation; never more than half a turn.</summary>
    Fast,

    /// <summary>Euler angles run from the start to the target as numbers, so 720 means two turns.
    /// Start angles are read in (-180, 180].</summary>
    Beyond360,
}

/// <summary>
/// A thing with numbered tweenable values (alpha, colour, fill, a rectangle's position ...).
/// Tweening through it needs no delegates: the target itself reads and writes the value.
/// Single numbers travel in X; unused components are ignored.
/// </summary>
public interface ITweenable
{
    Vector4 GetTweenValue(int property);

    void SetTweenValue(int property, Vector4 value);
}

/// <summary>
/// A handle on a running tween or sequence. Handles stay safe after the tween ended and its
/// pooled state was reused: they then report inactive and every call is a no-op. The default
/// handle is "no tween".
/// Settings (ease, delay, loops, relative, from) belong before the first frame of the tween;
/// delay and loops of a tween put into a sequence must be set before it is added.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    /// <summary>Not yet completed nor killed (a paused tween is active).</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { } c && !c.Paused;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    internal TweenCore? Live => Core != null && Core.Version == Version && !Core.Dead ? Core : null;

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>An ease with its overshoot (for the back curves).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Overshoot = overshoot;
        }

        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            c.SetDelay(seconds);
        }

        return this;
    }

    /// <summary>Runs <paramref name="loops"/> times; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.SetLoops(loops, type);
        }

        return this;
    }

    /// <summary>Unscaled: real time, untouched by the time scale; else game time.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>The end value is an offset from the start value ("by" instead of "to").</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.Started)
        {
            c.Relative = relative;
        }

        return this;
    }

    /// <summary>The object <see cref="TweenEngine.Kill(object)"/> finds this tween by.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.SetTarget(target);
        }

        return this;
    }

    public Tween SetId(object? id)
    {
        if (Live is { } c)
        {
            c.Id = id;
        }

        return this;
    }

    /// <summary>Swaps the ends: the value now becomes the end, the given value is set at once and is the start.</summary>
    public Tween From()
    {
        if (Live is { } c)
        {
            c.Scheduler.MakeFrom(c);
        }

        return this;
    }

    /// <summary>Runs once when the tween reaches its end; never after a kill.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } c)
        {
            c.OnComplete = action;
        }

        return this;
    }

    /// <summary>Runs every time the tween sets its value.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c)
        {
            c.OnUpdate = action;
        }

        return this;
    }

    public void Pause()
    {
        if (Live is { } c)
        {
            c.Paused = true;
        }
    }

    public void Play()
    {
        if (Live is { } c)
        {
            c.Paused = false;
        }
    }

    /// <summary>Stops where it is; the completion does not run.</summary>
    public void Kill()
    {
        if (Live is { } c)
        {
            c.Scheduler.Kill(c);
        }
    }

    /// <summary>Jumps to the end and runs the completion once.</summary>
    public void Complete()
    {
        if (Live is { } c)
        {
            c.Scheduler.CompleteNow(c);
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(Core, other.Core) && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Core, Version);
}

/// <summary>
/// A timeline of tweens and callbacks. Nested tweens are driven by the sequence: they read their
/// start values when the sequence reaches them. Build it before its first frame.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(SequenceTween core)
    {
        tween = new Tween(core);
    }

    public bool IsActive => tween.IsActive;

    public bool IsPlaying => tween.IsPlaying;

    /// <summary>Length of one loop.</summary>
    public float Duration => tween.Duration;

    public Tween AsTween => tween;

    public static implicit operator Tween(Sequence s) => s.tween;

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    /// <summary>Adds a tween at the end.</summary>
    public Sequence Append(Tween t)
    {
        if (tween.Live is SequenceTween s)
        {
            s.Insert(t, s.Duration, SequenceInsert.Append);
        }

        return this;
    }

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public Sequence Join(Tween t)
    {
        if (tween.Live is SequenceTween s)
        {
            s.Insert(t, s.LastInsertTime, SequenceInsert.Join);
        }

        return this;
    }

    public Sequence Insert(float atSeconds, Tween t)
    {
        if (tween.Live is SequenceTween s)
        {
            s.Insert(t, Math.Max(0f, atSeconds), SequenceInsert.Insert);
        }

        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (tween.Live is SequenceTween s)
        {
            s.Insert(t, 0, SequenceInsert.Prepend);
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (tween.Live is SequenceTween s)
        {
            s.AddInterval(seconds, prepend: false);
        }

        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (tween.Live is SequenceTween s)
        {
            s.AddInterval(seconds, prepend: true);
        }

        return this;
    }

    public Sequence AppendCallback(Action action)
    {
        if (tween.Live is SequenceTween s)
        {
            s.AddCallback(s.Duration, action);
        }

        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action action)
    {
        if (tween.Live is SequenceTween s)
        {
            s.AddCallback(Math.Max(0f, atSeconds), action);
        }

        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        tween.SetLoops(loops, type);
        return this;
    }

    public Sequence SetUnscaledTime(bool unscaled = true)
    {
        tween.SetUnscaledTime(unscaled);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        tween.SetTarget(target);
        return this;
    }

    public Sequence SetId(object? id)
    {
        tween.SetId(id);
        return this;
    }

    public Sequence OnComplete(Action? action)
    {
        tween.OnComplete(action);
        return this;
    }

    public Sequence OnUpdate(Action? action)
    {
        tween.OnUpdate(action);
        return this;
    }

    public void Pause() => tween.Pause();

    public void Play() => tween.Play();

    public void Kill() => tween.Kill();

    public void Complete() => tween.Complete();

    public bool Equals(Sequence other) => tween.Equals(other.tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => tween.GetHashCode();
}
