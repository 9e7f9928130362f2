using System.Numerics;

namespace Engine;

internal enum TweenKind : byte
{
    Move,
    LocalMove,
    Jump,
    LocalJump,
    Path,
    LocalPath,
    Scale,
    Rotate,
    LocalRotate,
    ShakeRotation,
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Property,
    Sequence,
}

/// <summary>One entry of a sequence: a nested tween or a callback at a time.</summary>
internal struct SequenceItem
{
    public TweenCore? Core;
    public int Version;
    public Action? Callback;
    public double Start;
    public double End;
    public bool Done;
}

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. Every kind keeps its values in the same
/// few fields so one class serves all of them and nothing is boxed.
/// </summary>
internal sealed class TweenCore
{
    public readonly TweenEngine Engine;

    // Kept across reuse so a recycled path, shake or sequence keeps its capacity.
    public readonly List<Vector3> Points = new();
    public readonly List<Vector3> Samples = new();
    public readonly List<float> Lengths = new();
    public readonly List<SequenceItem> Items = new();

    public int Version;
    public bool InUse;
    public bool Dead;
    public TweenKind Kind;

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

    public int Axis;
    public RotateMode RotateMode;
    public float JumpHeight;
    public int Hops;
    public int Property;
    public ITweenable? Tweenable;
    public Delegate? Getter;
    public Delegate? Setter;

    public Vector4 A;
    public Vector4 B;
    public Quaternion QA;
    public Quaternion QB;

    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed;

    public TweenCore? Parent;
    public Action? OnComplete;
    public Action? OnUpdate;

    // Sequence bookkeeping.
    public double SequencePosition;
    public double LastInsertTime;
    public int LoopSeen;

    public TweenCore(TweenEngine engine)
    {
        Engine = engine;
    }

    /// <summary>Time one run of this tween spans inside a sequence: delay plus all loops.</summary>
    public double Span => Delay + ((double)Duration * (Loops < 1 ? 1 : Loops));

    public void Reset()
    {
        Points.Clear();
        Samples.Clear();
        Lengths.Clear();
        Items.Clear();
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
        Axis = -1;
        RotateMode = RotateMode.Fast;
        JumpHeight = 0f;
        Hops = 1;
        Property = 0;
        Tweenable = null;
        Getter = null;
        Setter = null;
        A = default;
        B = default;
        QA = Quaternion.Identity;
        QB = Quaternion.Identity;
        Elapsed = 0;
        Parent = null;
        OnComplete = null;
        OnUpdate = null;
        SequencePosition = -1;
        LastInsertTime = 0;
        LoopSeen = 0;
    }
}
