using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Running tweens of a runtime, advanced once a frame after routines and navigation.
/// A tween created during a frame starts moving in the next one and reads its start value then.
/// Tweens keep running on deactivated or pooled objects until they complete or are killed (a
/// coin flying into a closed window must still land); a destroyed object's tweens are killed
/// silently. State lives in pooled objects; handles are small structs that go stale safely.
/// </summary>
public sealed class TweenEngine
{
    private const double Eps = 1e-5;
    private const int PathSamplesPerSegment = 10;

    private readonly Runtime runtime;
    private readonly List<TweenCore> active = new();
    private readonly Stack<TweenCore> pool = new();

    public TweenEngine(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The ease of every tween that names none.</summary>
    public static Ease DefaultEase => Ease.OutQuad;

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

    // ---------------------------------------------------------------- transform tweens

    public Tween Move(SceneObject target, Vector3 to, float duration) => Vec(TweenKind.Move, target, to, duration, -1);

    public Tween LocalMove(SceneObject target, Vector3 to, float duration) => Vec(TweenKind.LocalMove, target, to, duration, -1);

    public Tween MoveX(SceneObject target, float to, float duration) => Vec(TweenKind.Move, target, new Vector3(to, 0f, 0f), duration, 0);

    public Tween MoveY(SceneObject target, float to, float duration) => Vec(TweenKind.Move, target, new Vector3(to, 0f, 0f), duration, 1);

    public Tween MoveZ(SceneObject target, float to, float duration) => Vec(TweenKind.Move, target, new Vector3(to, 0f, 0f), duration, 2);

    public Tween LocalMoveX(SceneObject target, float to, float duration) => Vec(TweenKind.LocalMove, target, new Vector3(to, 0f, 0f), duration, 0);

    public Tween LocalMoveY(SceneObject target, float to, float duration) => Vec(TweenKind.LocalMove, target, new Vector3(to, 0f, 0f), duration, 1);

    public Tween LocalMoveZ(SceneObject target, float to, float duration) => Vec(TweenKind.LocalMove, target, new Vector3(to, 0f, 0f), duration, 2);

    /// <summary>Local scale to the same value on all axes.</summary>
    public Tween Scale(SceneObject target, float to, float duration) => Vec(TweenKind.Scale, target, new Vector3(to), duration, -1);

    public Tween Scale(SceneObject target, Vector3 to, float duration) => Vec(TweenKind.Scale, target, to, duration, -1);

    public Tween ScaleX(SceneObject target, float to, float duration) => Vec(TweenKind.Scale, target, new Vector3(to, 0f, 0f), duration, 0);

    public Tween ScaleY(SceneObject target, float to, float duration) => Vec(TweenKind.Scale, target, new Vector3(to, 0f, 0f), duration, 1);

    public Tween ScaleZ(SceneObject target, float to, float duration) => Vec(TweenKind.Scale, target, new Vector3(to, 0f, 0f), duration, 2);

    /// <summary>World position along a hop (or several) of <paramref name="height"/> above the straight line.</summary>
    public Tween Jump(SceneObject target, Vector3 to, float height, float duration, int hops = 1) => JumpCore(TweenKind.Jump, target, to, height, duration, hops);

    public Tween LocalJump(SceneObject target, Vector3 to, float height, float duration, int hops = 1) => JumpCore(TweenKind.LocalJump, target, to, height, duration, hops);

    /// <summary>
    /// World position along a Catmull-Rom curve from where the object is when the tween starts
    /// through <paramref name="points"/> (a first point equal to that start is not repeated),
    /// sampled 10 times a segment and followed at constant speed.
    /// </summary>
    public Tween Path(SceneObject target, ReadOnlySpan<Vector3> points, float duration) => PathCore(TweenKind.Path, target, points, duration);

    public Tween LocalPath(SceneObject target, ReadOnlySpan<Vector3> points, float duration) => PathCore(TweenKind.LocalPath, target, points, duration);

    /// <summary>World rotation to Euler degrees.</summary>
    public Tween Rotate(SceneObject target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => RotateCore(TweenKind.Rotate, target, euler, duration, mode);

    public Tween LocalRotate(SceneObject target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => RotateCore(TweenKind.LocalRotate, target, euler, duration, mode);

    /// <summary>
    /// Wobbles the local rotation around where it is and comes back to it. <paramref name="strength"/>
    /// is the largest swing in degrees per axis; <paramref name="vibrato"/> swings a second;
    /// <paramref name="randomness"/> (0 to 180 degrees) how far each swing strays from a plain
    /// back-and-forth; with <paramref name="fadeOut"/> the swings shrink to nothing. Linear unless eased.
    /// </summary>
    public Tween ShakeRotation(SceneObject target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var c = Rent(TweenKind.ShakeRotation, duration);
        BindObject(c, target);
        c.Ease = Ease.Linear;
        var rnd = runtime.Random;
        var n = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
        randomness = Math.Clamp(randomness, 0f, 180f);
        var sign = rnd.Value < 0.5f ? 1f : -1f;
        for (var i = 0; i < n - 1; i++)
        {
            var fade = fadeOut ? (n - 1 - i) / (float)(n - 1) : 1f;
            var swing = new Vector3(
                MathF.Cos(rnd.Range(-randomness, randomness) * MathUtil.Deg2Rad),
                MathF.Cos(rnd.Range(-randomness, randomness) * MathUtil.Deg2Rad),
                MathF.Cos(rnd.Range(-randomness, randomness) * MathUtil.Deg2Rad));
            c.Points.Add(strength * swing * (sign * fade));
            sign = -sign;
        }

        c.Points.Add(Vector3.Zero);
        return Publish(c);
    }

    // ---------------------------------------------------------------- value tweens

    /// <summary>Any float through a getter and a setter; <paramref name="target"/> is what kills by target find.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
        => Value(TweenKind.Float, getter, setter, new Vector4(to, 0f, 0f, 0f), duration, target);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null)
        => Value(TweenKind.Vector2, getter, setter, new Vector4(to, 0f, 0f), duration, target);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
        => Value(TweenKind.Vector3, getter, setter, new Vector4(to, 0f), duration, target);

    /// <summary>Four components, e.g. a colour as red, green, blue, alpha.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration, object? target = null)
        => Value(TweenKind.Vector4, getter, setter, to, duration, target);

    /// <summary>A rotation, the shortest way; relative means "rotate by".</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration, object? target = null)
    {
        var c = Value(TweenKind.Quaternion, getter, setter, default, duration, target);
        if (c.Live is { } core)
        {
            core.QB = to;
        }

        return c;
    }

    /// <summary>A numbered value of an <see cref="ITweenable"/>; allocation-free for the caller.</summary>
    public Tween To(ITweenable target, int property, Vector4 to, float duration)
    {
        var c = Rent(TweenKind.Property, duration);
        c.Tweenable = target;
        c.Property = property;
        c.B = to;
        SetTarget(c, target);
        return Publish(c);
    }

    /// <summary>An empty sequence; fill it before the next frame.</summary>
    public Sequence Sequence()
    {
        var c = Rent(TweenKind.Sequence, 0f);
        c.Ease = Ease.Linear;
        Publish(c);
        return new Sequence(c);
    }

    // ---------------------------------------------------------------- kill by target or id

    /// <summary>Kills, without completing, every top-level tween whose target is <paramref name="target"/>.
    /// Tweens inside sequences belong to their sequence and are left alone.</summary>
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

    /// <summary>Whether a live top-level tween has this target.</summary>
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

    internal void Update()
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
    private bool Goto(TweenCore c, double t)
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
        if (c.Kind == TweenKind.Sequence)
        {
            AdvanceSequence(c, loop, reversed ? dur - pos : pos);
        }
        else
        {
            var f = dur <= 0 ? 1f : (float)(pos / dur);
            if (reversed)
            {
                f = 1f - f;
            }

            var e = f >= 1f ? 1f : f <= 0f ? 0f : Eases.Evaluate(c.Ease, f, c.Overshoot);
            if (!Apply(c, e))
            {
                return false;
            }
        }

        if (c.Version != version || c.Dead)
        {
            return false;
        }

        if (c.OnUpdate != null)
        {
            SafeInvoke(c, c.OnUpdate, "OnUpdate");
        }

        return c.Version == version && !c.Dead;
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
    internal void CompleteNow(TweenCore c)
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

    internal void Kill(TweenCore c)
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

    // ---------------------------------------------------------------- settings

    internal void SetDelay(TweenCore c, float seconds)
    {
        if (c.Parent != null || c.Started)
        {
            runtime.Log.Warning("Tween delay set too late (started or already in a sequence); ignored");
            return;
        }

        c.Delay = Math.Max(0f, seconds);
    }

    internal void SetLoops(TweenCore c, int loops, LoopType type)
    {
        if (c.Parent != null)
        {
            runtime.Log.Warning("Tween loops set after it joined a sequence; ignored");
            return;
        }

        c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        c.LoopType = type;
        if (c.Kind == TweenKind.Sequence && c.Loops < 0 && c.Duration <= 0)
        {
            runtime.Log.Warning("An empty sequence cannot loop for ever; it runs once");
            c.Loops = 1;
        }
    }

    internal void SetTarget(TweenCore c, object? target)
    {
        c.Target = target;
        c.LinkObject = target as SceneObject ?? c.Object;
        c.LinkComponent = target as Component;
    }

    internal void MakeFrom(TweenCore c)
    {
        if (c.Started || c.Parent != null)
        {
            return;
        }

        switch (c.Kind)
        {
            case TweenKind.Jump:
            case TweenKind.LocalJump:
            case TweenKind.Path:
            case TweenKind.LocalPath:
            case TweenKind.ShakeRotation:
            case TweenKind.Sequence:
                runtime.Log.Warning($"A {c.Kind} tween cannot run from its end; it runs forwards");
                return;
        }

        // The given value (absolute, or an offset when relative) becomes the start; now is the end.
        if (!Start(c))
        {
            return;
        }

        (c.A, c.B) = (c.B, c.A);
        (c.QA, c.QB) = (c.QB, c.QA);
        Apply(c, 0f);
    }

    // ---------------------------------------------------------------- sequences

    internal void Insert(TweenCore s, Tween t, double at, SequenceInsert how)
    {
        if (s.Started)
        {
            runtime.Log.Warning("A sequence cannot change once it runs; tween not added");
            return;
        }

        var c = t.Live;
        if (c == null || c.Parent != null || c.Started || c == s || c.Engine != this || Contains(c, s))
        {
            runtime.Log.Warning("Tween not added to the sequence: it is ended, started, nested already, or the sequence itself");
            return;
        }

        if (c.Loops < 0)
        {
            runtime.Log.Warning("A tween looping for ever runs once inside a sequence");
            c.Loops = 1;
        }

        var span = c.Span;
        if (how == SequenceInsert.Prepend)
        {
            Shift(s, span);
            at = 0;
        }

        c.Parent = s;
        s.Items.Add(new SequenceItem { Core = c, Version = c.Version, Start = at, End = at + span });
        if (how != SequenceInsert.Join)
        {
            s.LastInsertTime = at;
        }

        s.Duration = (float)Math.Max(s.Duration, at + span);
    }

    internal void AddInterval(TweenCore s, float seconds, bool prepend)
    {
        if (s.Started || seconds <= 0f)
        {
            return;
        }

        if (prepend)
        {
            Shift(s, seconds);
            s.LastInsertTime = 0;
            return;
        }

        s.LastInsertTime = s.Duration;
        s.Duration += seconds;
    }

    internal void AddCallback(TweenCore s, double at, Action action)
    {
        if (s.Started)
        {
            runtime.Log.Warning("A sequence cannot change once it runs; callback not added");
            return;
        }

        s.Items.Add(new SequenceItem { Callback = action, Start = at, End = at });
        s.Duration = (float)Math.Max(s.Duration, at);
    }

    private static void Shift(TweenCore s, double by)
    {
        var items = CollectionsMarshal.AsSpan(s.Items);
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Start += by;
            items[i].End += by;
        }

        s.Duration = (float)(s.Duration + by);
    }

    private static bool Contains(TweenCore outer, TweenCore inner)
    {
        for (var p = inner.Parent; p != null; p = p.Parent)
        {
            if (p == outer)
            {
                return true;
            }
        }

        return false;
    }

    private void AdvanceSequence(TweenCore s, int loop, double pos)
    {
        if (loop != s.LoopSeen)
        {
            var wasReversed = s.LoopType == LoopType.Yoyo && (s.LoopSeen & 1) == 1;
            if (loop > s.LoopSeen)
            {
                // Finish the pass under way before the next loop begins.
                SequenceGoto(s, wasReversed ? 0 : s.Duration);
            }

            if (s.LoopType == LoopType.Restart || loop < s.LoopSeen)
            {
                Rewind(s);
            }

            ResetItems(s);
            s.LoopSeen = loop;
            var nowReversed = s.LoopType == LoopType.Yoyo && (loop & 1) == 1;
            s.SequencePosition = nowReversed ? s.Duration : -1;
        }

        SequenceGoto(s, pos);
    }

    /// <summary>Puts everything a sequence started back to its start values, last first.</summary>
    private void Rewind(TweenCore s)
    {
        for (var i = s.Items.Count - 1; i >= 0; i--)
        {
            var item = s.Items[i];
            var c = item.Core;
            if (c == null || c.Version != item.Version || c.Dead || !c.Started)
            {
                continue;
            }

            if (c.Kind == TweenKind.Sequence)
            {
                Rewind(c);
                c.LoopSeen = 0;
                c.Elapsed = 0;
                c.SequencePosition = -1;
            }
            else
            {
                Goto(c, 0);
            }
        }
    }

    /// <summary>Arms callbacks and completions again for a new pass, nested sequences too.</summary>
    private static void ResetItems(TweenCore s)
    {
        var items = CollectionsMarshal.AsSpan(s.Items);
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Done = false;
            var c = items[i].Core;
            if (c != null && c.Kind == TweenKind.Sequence && c.Version == items[i].Version)
            {
                ResetItems(c);
            }
        }
    }

    /// <summary>Moves a sequence's playhead, starting, driving and completing what it crosses.</summary>
    private void SequenceGoto(TweenCore s, double target)
    {
        var prev = s.SequencePosition;
        if (target == prev)
        {
            // Nothing moved; a freshly armed pass starts from -1, so this never swallows a start.
            return;
        }

        s.SequencePosition = target;
        var version = s.Version;
        var forward = target >= prev;
        var n = s.Items.Count;
        for (var k = 0; k < n; k++)
        {
            if (s.Version != version || s.Dead)
            {
                return;
            }

            var i = forward ? k : n - 1 - k;
            var item = s.Items[i];
            if (item.Callback != null)
            {
                if (forward && !item.Done && target >= item.Start - Eps)
                {
                    MarkDone(s, i);
                    SafeInvoke(s, item.Callback, "sequence callback");
                }

                continue;
            }

            var c = item.Core!;
            if (c.Version != item.Version || c.Dead)
            {
                continue;
            }

            if (LinkDestroyed(c))
            {
                c.Version++;
                c.Dead = true;
                continue;
            }

            var span = item.End - item.Start;
            if (forward)
            {
                if (item.Done || target < item.Start - Eps)
                {
                    continue;
                }

                var ends = target >= item.End - Eps;
                var local = ends ? span : Math.Clamp(target - item.Start, 0, span);
                if (!Goto(c, local))
                {
                    continue;
                }

                if (ends)
                {
                    MarkDone(s, i);
                    if (c.OnComplete != null)
                    {
                        SafeInvoke(c, c.OnComplete, "OnComplete");
                    }
                }
            }
            else
            {
                if (!c.Started || target > item.End || prev < item.Start)
                {
                    continue;
                }

                Goto(c, Math.Clamp(target - item.Start, 0, span));
            }
        }
    }

    private static void MarkDone(TweenCore s, int i)
    {
        var items = CollectionsMarshal.AsSpan(s.Items);
        if (i < items.Length)
        {
            items[i].Done = true;
        }
    }

    // ---------------------------------------------------------------- start values and apply

    private bool Start(TweenCore c)
    {
        c.Started = true;
        var o = c.Object;
        try
        {
            switch (c.Kind)
            {
                case TweenKind.Move:
                    StartVector(c, o!.Position);
                    break;
                case TweenKind.LocalMove:
                    StartVector(c, o!.LocalPosition);
                    break;
                case TweenKind.Scale:
                    StartVector(c, o!.LocalScale);
                    break;
                case TweenKind.Jump:
                    StartVector(c, o!.Position);
                    break;
                case TweenKind.LocalJump:
                    StartVector(c, o!.LocalPosition);
                    break;
                case TweenKind.Path:
                    BuildPath(c, o!.Position);
                    break;
                case TweenKind.LocalPath:
                    BuildPath(c, o!.LocalPosition);
                    break;
                case TweenKind.Rotate:
                    StartRotation(c, o!.Rotation);
                    break;
                case TweenKind.LocalRotate:
                    StartRotation(c, o!.LocalRotation);
                    break;
                case TweenKind.ShakeRotation:
                    c.QA = o!.LocalRotation;
                    break;
                case TweenKind.Float:
                    StartValue(c, new Vector4(((Func<float>)c.Getter!)(), 0f, 0f, 0f));
                    break;
                case TweenKind.Vector2:
                    StartValue(c, new Vector4(((Func<Vector2>)c.Getter!)(), 0f, 0f));
                    break;
                case TweenKind.Vector3:
                    StartValue(c, new Vector4(((Func<Vector3>)c.Getter!)(), 0f));
                    break;
                case TweenKind.Vector4:
                    StartValue(c, ((Func<Vector4>)c.Getter!)());
                    break;
                case TweenKind.Property:
                    StartValue(c, c.Tweenable!.GetTweenValue(c.Property));
                    break;
                case TweenKind.Quaternion:
                    c.QA = ((Func<Quaternion>)c.Getter!)();
                    if (c.Relative)
                    {
                        c.QB = c.QA * c.QB;
                    }

                    break;
                case TweenKind.Sequence:
                    c.SequencePosition = -1;
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportException(c, "start value", ex);
            Kill(c);
            return false;
        }

        return true;
    }

    private static void StartVector(TweenCore c, Vector3 now)
    {
        if (c.Axis >= 0)
        {
            var v = AxisValue(now, c.Axis);
            c.A = new Vector4(v, 0f, 0f, 0f);
            if (c.Relative)
            {
                c.B.X += v;
            }

            return;
        }

        c.A = new Vector4(now, 0f);
        if (c.Relative)
        {
            c.B += c.A;
        }
    }

    private static void StartValue(TweenCore c, Vector4 now)
    {
        c.A = now;
        if (c.Relative)
        {
            c.B += now;
        }
    }

    private static void StartRotation(TweenCore c, Quaternion now)
    {
        var by = new Vector3(c.B.X, c.B.Y, c.B.Z);
        if (c.RotateMode == RotateMode.Beyond360)
        {
            var e = MathUtil.ToEuler(now);
            var start = new Vector3(Wrap180(e.X), Wrap180(e.Y), Wrap180(e.Z));
            c.A = new Vector4(start, 0f);
            c.B = new Vector4(c.Relative ? start + by : by, 0f);
            return;
        }

        c.QA = now;
        c.QB = c.Relative ? MathUtil.FromEuler(MathUtil.ToEuler(now) + by) : MathUtil.FromEuler(by);
    }

    private static float Wrap180(float degrees)
    {
        var d = MathUtil.Wrap360(degrees);
        if (d > 180f)
        {
            d -= 360f;
        }

        // Round-off just below a full turn reads as zero.
        return MathF.Abs(d) < 1e-3f ? 0f : d;
    }

    private static void BuildPath(TweenCore c, Vector3 start)
    {
        var pts = c.Points;
        if (c.Relative)
        {
            for (var i = 0; i < pts.Count; i++)
            {
                pts[i] += start;
            }
        }

        if (pts.Count == 0 || Vector3.DistanceSquared(pts[0], start) > 1e-10f)
        {
            pts.Insert(0, start);
        }

        var samples = c.Samples;
        var lengths = c.Lengths;
        samples.Clear();
        lengths.Clear();
        samples.Add(pts[0]);
        lengths.Add(0f);
        var n = pts.Count;
        for (var seg = 0; seg < n - 1; seg++)
        {
            var p1 = pts[seg];
            var p2 = pts[seg + 1];
            var p0 = seg > 0 ? pts[seg - 1] : (2f * p1) - p2;
            var p3 = seg + 2 < n ? pts[seg + 2] : (2f * p2) - p1;
            for (var k = 1; k <= PathSamplesPerSegment; k++)
            {
                var pt = k == PathSamplesPerSegment ? p2 : CatmullRom(p0, p1, p2, p3, k / (float)PathSamplesPerSegment);
                lengths.Add(lengths[^1] + Vector3.Distance(samples[^1], pt));
                samples.Add(pt);
            }
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }

    private static Vector3 PathPoint(TweenCore c, float e)
    {
        var samples = c.Samples;
        var lengths = c.Lengths;
        var last = samples.Count - 1;
        var total = lengths[last];
        if (e >= 1f || total <= 1e-9f)
        {
            return samples[last];
        }

        if (e <= 0f)
        {
            return samples[0];
        }

        var d = e * total;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var segLen = lengths[hi] - lengths[lo];
        var f = segLen <= 1e-12f ? 0f : (d - lengths[lo]) / segLen;
        return Vector3.Lerp(samples[lo], samples[hi], f);
    }

    private bool Apply(TweenCore c, float e)
    {
        if (LinkDestroyed(c))
        {
            Kill(c);
            return false;
        }

        var o = c.Object;
        try
        {
            switch (c.Kind)
            {
                case TweenKind.Move:
                    o!.Position = c.Axis < 0 ? Lerp3(c, e) : WithAxis(c, o.Position, e);
                    break;
                case TweenKind.LocalMove:
                    o!.LocalPosition = c.Axis < 0 ? Lerp3(c, e) : WithAxis(c, o.LocalPosition, e);
                    break;
                case TweenKind.Scale:
                    o!.LocalScale = c.Axis < 0 ? Lerp3(c, e) : WithAxis(c, o.LocalScale, e);
                    break;
                case TweenKind.Jump:
                    o!.Position = JumpPoint(c, e);
                    break;
                case TweenKind.LocalJump:
                    o!.LocalPosition = JumpPoint(c, e);
                    break;
                case TweenKind.Path:
                    o!.Position = PathPoint(c, e);
                    break;
                case TweenKind.LocalPath:
                    o!.LocalPosition = PathPoint(c, e);
                    break;
                case TweenKind.Rotate:
                    o!.Rotation = RotationAt(c, e);
                    break;
                case TweenKind.LocalRotate:
                    o!.LocalRotation = RotationAt(c, e);
                    break;
                case TweenKind.ShakeRotation:
                    o!.LocalRotation = c.QA * MathUtil.FromEuler(ShakeOffset(c, e));
                    break;
                case TweenKind.Float:
                    ((Action<float>)c.Setter!)(MathUtil.LerpUnclamped(c.A.X, c.B.X, e));
                    break;
                case TweenKind.Vector2:
                    {
                        var v = Vector4.Lerp(c.A, c.B, e);
                        ((Action<Vector2>)c.Setter!)(new Vector2(v.X, v.Y));
                        break;
                    }

                case TweenKind.Vector3:
                    {
                        var v = Vector4.Lerp(c.A, c.B, e);
                        ((Action<Vector3>)c.Setter!)(new Vector3(v.X, v.Y, v.Z));
                        break;
                    }

                case TweenKind.Vector4:
                    ((Action<Vector4>)c.Setter!)(Vector4.Lerp(c.A, c.B, e));
                    break;
                case TweenKind.Property:
                    c.Tweenable!.SetTweenValue(c.Property, Vector4.Lerp(c.A, c.B, e));
                    break;
                case TweenKind.Quaternion:
                    ((Action<Quaternion>)c.Setter!)(Quaternion.Slerp(c.QA, c.QB, e));
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportException(c, "setter", ex);
            Kill(c);
            return false;
        }

        return true;
    }

    private static Vector3 Lerp3(TweenCore c, float e)
    {
        var v = Vector4.Lerp(c.A, c.B, e);
        return new Vector3(v.X, v.Y, v.Z);
    }

    private static Vector3 WithAxis(TweenCore c, Vector3 now, float e)
    {
        // Only the one axis moves, so tweens of the other axes can run beside it.
        var x = MathUtil.LerpUnclamped(c.A.X, c.B.X, e);
        return c.Axis switch
        {
            0 => new Vector3(x, now.Y, now.Z),
            1 => new Vector3(now.X, x, now.Z),
            _ => new Vector3(now.X, now.Y, x),
        };
    }

    private static Vector3 JumpPoint(TweenCore c, float e)
    {
        var v = Vector4.Lerp(c.A, c.B, e);
        var p = new Vector3(v.X, v.Y, v.Z);
        var u = Math.Clamp(e, 0f, 1f) * c.Hops;
        var f = u - MathF.Floor(u);
        if (u >= c.Hops)
        {
            f = 0f;
        }

        // A parabola per hop: zero at take-off and landing, the full height halfway.
        p.Y += c.JumpHeight * 4f * f * (1f - f);
        return p;
    }

    private static Quaternion RotationAt(TweenCore c, float e)
    {
        if (c.RotateMode == RotateMode.Beyond360)
        {
            var v = Vector4.Lerp(c.A, c.B, e);
            return MathUtil.FromEuler(v.X, v.Y, v.Z);
        }

        return Quaternion.Slerp(c.QA, c.QB, e);
    }

    private static Vector3 ShakeOffset(TweenCore c, float e)
    {
        var pts = c.Points;
        var n = pts.Count;
        var x = Math.Clamp(e, 0f, 1f) * n;
        var k = (int)x;
        if (k >= n)
        {
            return pts[n - 1];
        }

        var from = k == 0 ? Vector3.Zero : pts[k - 1];
        return Vector3.Lerp(from, pts[k], x - k);
    }

    private static float AxisValue(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    // ---------------------------------------------------------------- creation helpers

    private Tween Vec(TweenKind kind, SceneObject target, Vector3 to, float duration, int axis)
    {
        var c = Rent(kind, duration);
        BindObject(c, target);
        c.Axis = axis;
        c.B = new Vector4(to, 0f);
        return Publish(c);
    }

    private Tween JumpCore(TweenKind kind, SceneObject target, Vector3 to, float height, float duration, int hops)
    {
        var c = Rent(kind, duration);
        BindObject(c, target);
        c.B = new Vector4(to, 0f);
        c.JumpHeight = height;
        c.Hops = Math.Max(1, hops);
        return Publish(c);
    }

    private Tween PathCore(TweenKind kind, SceneObject target, ReadOnlySpan<Vector3> points, float duration)
    {
        var c = Rent(kind, duration);
        BindObject(c, target);
        for (var i = 0; i < points.Length; i++)
        {
            c.Points.Add(points[i]);
        }

        return Publish(c);
    }

    private Tween RotateCore(TweenKind kind, SceneObject target, Vector3 euler, float duration, RotateMode mode)
    {
        var c = Rent(kind, duration);
        BindObject(c, target);
        c.RotateMode = mode;
        c.B = new Vector4(euler, 0f);
        return Publish(c);
    }

    private Tween Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 to, float duration, object? target)
    {
        var c = Rent(kind, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.B = to;
        SetTarget(c, target);
        return Publish(c);
    }

    private static void BindObject(TweenCore c, SceneObject target)
    {
        c.Object = target;
        c.Target = target;
        c.LinkObject = target;
    }

    private TweenCore Rent(TweenKind kind, float duration)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        c.Reset();
        c.InUse = true;
        c.Kind = kind;
        c.Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        c.CreatedFrame = runtime.Time.FrameCount;
        return c;
    }

    private Tween Publish(TweenCore c)
    {
        active.Add(c);
        return new Tween(c);
    }

    // ---------------------------------------------------------------- ending and pooling

    private static bool LinkDestroyed(TweenCore c)
        => (c.LinkObject != null && c.LinkObject.IsDestroyed) || (c.LinkComponent != null && c.LinkComponent.IsDestroyed);

    /// <summary>Ends a top-level tween at once: handles go stale now, the state is pooled after the frame's pass.</summary>
    private static void Release(TweenCore c)
    {
        if (c.Dead)
        {
            return;
        }

        c.Dead = true;
        c.Version++;
        var items = c.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i].Core;
            if (child != null && !child.Dead)
            {
                Release(child);
            }
        }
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

    private void ReturnToPool(TweenCore c)
    {
        if (!c.InUse)
        {
            return;
        }

        var items = c.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i].Core;
            if (child != null)
            {
                ReturnToPool(child);
            }
        }

        c.Version++;
        c.Reset();
        c.InUse = false;
        c.Dead = true;
        pool.Push(c);
    }

    // ---------------------------------------------------------------- errors

    private void SafeInvoke(TweenCore c, Action action, string what)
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
