namespace Engine;

/// <summary>
/// The frame clock: scaled game time, unscaled real time, the frame delta and the fixed physics
/// step. Game time is a double so hours of play keep sub-millisecond precision.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long pause is dropped
    /// so the game never spirals trying to catch up.</summary>
    public const int MaxPhysicsStepsPerFrame = 20;

    private double fixedAccumulator;
    private float timeScale = 1f;

    /// <summary>Game seconds since start, scaled by <see cref="TimeScale"/>.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Game time at the current physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while physics callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds as a float, for code that wants the short form.</summary>
    public float Time => (float)GameTime;

    /// <summary>Delta of the context: the fixed step inside physics callbacks, else the frame delta.</summary>
    public float Delta => InFixedStep ? FixedDeltaTime : DeltaTime;

    /// <summary>Advances both clocks by one frame and returns how many physics steps it owes.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;

        fixedAccumulator += DeltaTime;
        var steps = (int)Math.Floor((fixedAccumulator + 1e-9) / FixedDeltaTime);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            fixedAccumulator = 0;
        }
        else
        {
            fixedAccumulator -= steps * (double)FixedDeltaTime;
            if (fixedAccumulator < 0)
            {
                fixedAccumulator = 0;
            }
        }

        return steps;
    }

    internal void BeginFixedStep()
    {
        PhysicsStepCount++;
        FixedTime = PhysicsStepCount * (double)FixedDeltaTime;
        InFixedStep = true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
