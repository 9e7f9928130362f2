namespace Engine;

/// <summary>
/// Plays a runtime frame by frame with a fixed delta, a seeded random generator, a manual wall clock
/// that follows real time of the frames, and an in-memory store unless one is given.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 12345, float frameDelta = 1f / 60f, DateTime? startUtc = null, IPreferenceStore? store = null, string? resourceRoot = null)
    {
        FrameDelta = frameDelta;
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
        Capture = new CaptureLogSink();
        var log = new Logger();
        log.AddSink(Capture);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Clock = Clock,
            Store = store ?? new MemoryPreferenceStore(),
            Log = log,
            ResourceRoot = resourceRoot ?? Path.Combine(AppContext.BaseDirectory, "resources"),
        });
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; }

    public CaptureLogSink Capture { get; }

    public float FrameDelta { get; set; }

    /// <summary>When set, the wall clock moves with the frames' real time.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public World World => Runtime.World;

    public void Step()
    {
        if (ClockFollowsFrames)
        {
            Clock.AdvanceSeconds(FrameDelta);
        }

        Runtime.Step(FrameDelta);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameDelta) - 1e-6);
        RunFrames(frames);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }
}
