using System.Numerics;

namespace Engine;

/// <summary>
/// Running tweens of a runtime, advanced once a frame after routines and navigation.
/// A tween created during a frame starts moving in the next one and reads its start value then.
/// Tweens keep running on deactivated or pooled objects until they complete or are killed (a
/// coin flying into a closed window must still land); a destroyed object's tweens are killed
/// silently. State lives in pooled objects; handles are small structs that go stale safely.
/// This is where tweens are made; <see cref="TweenScheduler"/> runs them, and each kind is its own class.
/// </summary>
public sealed class TweenEngine
{
    private readonly Runtime runtime;

    public TweenEngine(Runtime runtime)
    {
        this.runtime = runtime;
        Scheduler = new TweenScheduler(runtime);
    }

    /// <summary>The ease of every tween that names none.</summary>
    public static Ease DefaultEase => Ease.OutQuad;

    /// <summary>Top-level tweens and sequences still alive (paused ones too).</summary>
    public int ActiveCount => Scheduler.ActiveCount;

    internal TweenScheduler Scheduler { get; }

    // ---------------------------------------------------------------- transform tweens

    public Tween Move(SceneObject target, Vector3 to, float duration) => Move(target, to, duration, -1, local: false);

    public Tween LocalMove(SceneObject target, Vector3 to, float duration) => Move(target, to, duration, -1, local: true);

    public Tween MoveX(SceneObject target, float to, float duration) => Move(target, new Vector3(to, 0f, 0f), duration, 0, local: false);

    public Tween MoveY(SceneObject target, float to, float duration) => Move(target, new Vector3(to, 0f, 0f), duration, 1, local: false);

    public Tween MoveZ(SceneObject target, float to, float duration) => Move(target, new Vector3(to, 0f, 0f), duration, 2, local: false);

    public Tween LocalMoveX(SceneObject target, float to, float duration) => Move(target, new Vector3(to, 0f, 0f), duration, 0, local: true);

    public Tween LocalMoveY(SceneObject target, float to, float duration) => Move(target, new Vector3(to, 0f, 0f), duration, 1, local: true);

    public Tween LocalMoveZ(SceneObject target, float to, float duration) => Move(target, new Vector3(to, 0f, 0f), duration, 2, local: true);

    /// <summary>Local scale to the same value on all axes.</summary>
    public Tween Scale(SceneObject target, float to, float duration) => Scale(target, new Vector3(to), duration, -1);

    public Tween Scale(SceneObject target, Vector3 to, float duration) => Scale(target, to, duration, -1);

    public Tween ScaleX(SceneObject target, float to, float duration) => Scale(target, new Vector3(to, 0f, 0f), duration, 0);

    public Tween ScaleY(SceneObject target, float to, float duration) => Scale(target, new Vector3(to, 0f, 0f), duration, 1);

    public Tween ScaleZ(SceneObject target, float to, float duration) => Scale(target, new Vector3(to, 0f, 0f), duration, 2);

    /// <summary>World position along a hop (or several) of <paramref name="height"/> above the straight line.</summary>
    public Tween Jump(SceneObject target, Vector3 to, float height, float duration, int hops = 1) => Jump(target, to, height, duration, hops, local: false);

    public Tween LocalJump(SceneObject target, Vector3 to, float height, float duration, int hops = 1) => Jump(target, to, height, duration, hops, local: true);

    /// <summary>
    /// World position along a Catmull-Rom curve from where the object is when the tween starts
    /// through <paramref name="points"/> (a first point equal to that start is not repeated),
    /// sampled 10 times a segment and followed at constant speed.
    /// </summary>
    public Tween Path(SceneObject target, ReadOnlySpan<Vector3> points, float duration) => Path(target, points, duration, local: false);

    public Tween LocalPath(SceneObject target, ReadOnlySpan<Vector3> points, float duration) => Path(target, points, duration, local: true);

    /// <summary>World rotation to Euler degrees.</summary>
    public Tween Rotate(SceneObject target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Rotate(target, euler, duration, mode, local: false);

    public Tween LocalRotate(SceneObject target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Rotate(target, euler, duration, mode, local: true);

    /// <summary>
    /// Wobbles the local rotation around where it is and comes back to it. <paramref name="strength"/>
    /// is the largest swing in degrees per axis; <paramref name="vibrato"/> swings a second;
    /// <paramref name="randomness"/> (0 to 180 degrees) how far each swing strays from a plain
    /// back-and-forth; with <paramref name="fadeOut"/> the swings shrink to nothing. Linear unless eased.
    /// </summary>
    public Tween ShakeRotation(SceneObject target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var c = Scheduler.Rent<ShakeRotationTween>(duration);
        c.Bind(target);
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
            c.Swings.Add(strength * swing * (sign * fade));
            sign = -sign;
        }

        c.Swings.Add(Vector3.Zero);
        return Scheduler.Publish(c);
    }

    // ---------------------------------------------------------------- value tweens

    /// <summary>Any float through a getter and a setter; <paramref name="target"/> is what kills by target find.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
        => Value<float, FloatForm>(getter, setter, to, duration, target);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null)
        => Value<Vector2, Vector2Form>(getter, setter, to, duration, target);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
        => Value<Vector3, Vector3Form>(getter, setter, to, duration, target);

    /// <summary>Four components, e.g. a colour as red, green, blue, alpha.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration, object? target = null)
        => Value<Vector4, Vector4Form>(getter, setter, to, duration, target);

    /// <summary>A rotation, the shortest way; relative means "rotate by".</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration, object? target = null)
    {
        var c = Scheduler.Rent<QuaternionTween>(duration);
        c.Getter = getter;
        c.Setter = setter;
        c.QB = to;
        return PublishValue(c, target);
    }

    /// <summary>A numbered value of an <see cref="ITweenable"/>; allocation-free for the caller.</summary>
    public Tween To(ITweenable target, int property, Vector4 to, float duration)
    {
        var c = Scheduler.Rent<PropertyTween>(duration);
        c.Tweenable = target;
        c.Property = property;
        c.B = to;
        return PublishValue(c, target);
    }

    /// <summary>An empty sequence; fill it before the next frame.</summary>
    public Sequence Sequence()
    {
        var c = Scheduler.Rent<SequenceTween>(0f);
        c.Ease = Ease.Linear;
        Scheduler.Publish(c);
        return new Sequence(c);
    }

    // ---------------------------------------------------------------- kill by target or id

    /// <summary>Kills, without completing, every top-level tween whose target is <paramref name="target"/>.
    /// Tweens inside sequences belong to their sequence and are left alone.</summary>
    public int Kill(object target) => Scheduler.Kill(target);

    public int KillById(object id) => Scheduler.KillById(id);

    /// <summary>Whether a live top-level tween has this target.</summary>
    public bool IsTweening(object target) => Scheduler.IsTweening(target);

    internal void Update() => Scheduler.Update();

    // ---------------------------------------------------------------- creation helpers

    private Tween Move(SceneObject target, Vector3 to, float duration, int axis, bool local)
    {
        var c = Scheduler.Rent<MoveTween>(duration);
        c.Bind(target);
        c.Local = local;
        c.Axis = axis;
        c.B = new Vector4(to, 0f);
        return Scheduler.Publish(c);
    }

    private Tween Scale(SceneObject target, Vector3 to, float duration, int axis)
    {
        var c = Scheduler.Rent<ScaleTween>(duration);
        c.Bind(target);
        c.Axis = axis;
        c.B = new Vector4(to, 0f);
        return Scheduler.Publish(c);
    }

    private Tween Jump(SceneObject target, Vector3 to, float height, float duration, int hops, bool local)
    {
        var c = Scheduler.Rent<JumpTween>(duration);
        c.Bind(target);
        c.Local = local;
        c.B = new Vector4(to, 0f);
        c.Height = height;
        c.Hops = Math.Max(1, hops);
        return Scheduler.Publish(c);
    }

    private Tween Path(SceneObject target, ReadOnlySpan<Vector3> points, float duration, bool local)
    {
        var c = Scheduler.Rent<PathTween>(duration);
        c.Bind(target);
        c.Local = local;
        for (var i = 0; i < points.Length; i++)
        {
            c.Points.Add(points[i]);
        }

        return Scheduler.Publish(c);
    }

    private Tween Rotate(SceneObject target, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        var c = Scheduler.Rent<RotateTween>(duration);
        c.Bind(target);
        c.Local = local;
        c.Mode = mode;
        c.B = new Vector4(euler, 0f);
        return Scheduler.Publish(c);
    }

    private Tween Value<T, TForm>(Func<T> getter, Action<T> setter, T to, float duration, object? target)
        where TForm : struct, IValueForm<T>
    {
        var c = Scheduler.Rent<DelegateTween<T, TForm>>(duration);
        c.Getter = getter;
        c.Setter = setter;
        c.B = TForm.ToVector(to);
        return PublishValue(c, target);
    }

    private Tween PublishValue(TweenCore c, object? target)
    {
        c.SetTarget(target);
        return Scheduler.Publish(c);
    }
}
