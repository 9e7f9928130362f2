using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// Counts the run's frames for one closing log line: how fast frames were drawn from the first
/// playable frame on (the loading screen before it is cheap to draw and would flatter the rate),
/// the slowest of them, and whether game time kept up with real time; how the play frames' times
/// spread, what the main thread allocated in them, and what each long one did.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>A play frame longer than this is logged with what it did.</summary>
    public const double LongFrameSeconds = 0.030;

    /// <summary>Play frames before allocation is counted: caches fill on the first ones.</summary>
    public const int WarmupFrames = 60;

    private const int MaxLongFramesLogged = 40;

    private readonly List<LongFrame> longFrames = new(MaxLongFramesLogged);
    private double[] intervals = new double[4096];
    private int intervalCount;
    private int longCount;
    private long steadyBytes;
    private long mostBytes;
    private long sceneBytes;
    private long interfaceBytes;
    private int steadyFrames;
    private int zeroFrames;
    private int gen0;
    private int gen1;
    private int gen2;
    private double slowestSave;
    private int patchBuilds;
    private double patchSeconds;
    private double slowestPatches;
    private int draws;
    private int playDraws;
    private double submitSeconds;
    private double presentSeconds;
    private int steps;
    private double firstSteadyDraw = double.NaN;
    private double lastDraw;
    private double previousDraw = double.NaN;
    private double slowest;
    private double firstFrame = double.NaN;
    private double lastFrame;
    private double backgroundSeconds;
    private int backgroundDraws;
    private int backgroundSteps;
    private bool inBackground;

    /// <summary>Call once a frame with the steps it ran and whether the window was behind others.</summary>
    public void Frame(double now, int stepsRun, bool background)
    {
        if (double.IsNaN(firstFrame))
        {
            firstFrame = now;
        }

        if (inBackground)
        {
            backgroundSeconds += now - lastFrame;
        }

        inBackground = background;
        lastFrame = now;
        steps += stepsRun;
        if (background)
        {
            backgroundSteps += stepsRun;
        }
    }

    /// <summary>
    /// Call once a drawn frame, with whether the game was playable in it (past its loading screen)
    /// and what its parts took and did.
    /// </summary>
    public void Drawn(double now, bool playable, in FrameParts parts)
    {
        if (playable)
        {
            submitSeconds += parts.SceneSeconds + parts.InterfaceSeconds;
            presentSeconds += parts.PresentSeconds;
            Note(now, parts);
        }

        Drawn(now, playable);
    }

    private void Drawn(double now, bool playable)
    {
        draws++;
        if (inBackground)
        {
            backgroundDraws++;
        }

        if (playable)
        {
            playDraws++;
            if (double.IsNaN(firstSteadyDraw))
            {
                firstSteadyDraw = now;
            }
            else
            {
                slowest = Math.Max(slowest, now - previousDraw);
            }
        }

        previousDraw = now;
        lastDraw = now;
    }

    private void Note(double now, in FrameParts parts)
    {
        var did = parts.Did;
        slowestSave = Math.Max(slowestSave, parts.SaveSeconds);
        patchBuilds += did.PatchBuilds;
        patchSeconds += did.PatchSeconds;
        slowestPatches = Math.Max(slowestPatches, did.PatchSeconds);
        gen0 += did.Gen0;
        gen1 += did.Gen1;
        gen2 += did.Gen2;
        if (playDraws >= WarmupFrames)
        {
            steadyFrames++;
            steadyBytes += did.Allocated;
            sceneBytes += parts.SceneBytes;
            interfaceBytes += parts.InterfaceBytes;
            mostBytes = Math.Max(mostBytes, did.Allocated);
            zeroFrames += did.Allocated == 0 ? 1 : 0;
        }

        if (double.IsNaN(firstSteadyDraw))
        {
            return;
        }

        var interval = now - previousDraw;
        if (intervalCount == intervals.Length)
        {
            Array.Resize(ref intervals, intervals.Length * 2);
        }

        intervals[intervalCount++] = interval;
        if (interval > LongFrameSeconds)
        {
            longCount++;
            if (longFrames.Count < MaxLongFramesLogged)
            {
                longFrames.Add(new LongFrame(playDraws, interval, parts));
            }
        }
    }

    /// <summary>Frames a second over the play frames so far; 0 with too few.</summary>
    public double PlayFramesPerSecond => playDraws > 1 && lastDraw > firstSteadyDraw ? (playDraws - 1) / (lastDraw - firstSteadyDraw) : 0;

    public void Log(Logger log, float stepSeconds)
    {
        // Intervals between play frames: the first playable frame starts the clock.
        var steady = playDraws - 1;
        var drawing = steady > 0 && lastDraw > firstSteadyDraw
            ? string.Create(CultureInfo.InvariantCulture, $"{steady / (lastDraw - firstSteadyDraw):0.0} frames a second over {playDraws} play frames from the first playable one (slowest {slowest * 1000:0.0} ms; drawing handed over in {submitSeconds * 1000 / playDraws:0.00} ms and presented in {presentSeconds * 1000 / playDraws:0.00} ms a frame)")
            : "too few play frames drawn to time";
        var real = lastFrame - firstFrame;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Frames: {draws} drawn; {drawing}; game time {steps * stepSeconds:0.00} s over {real:0.00} s of real time"));
        LogDistribution(log);
        if (backgroundSeconds > 0)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"In the background: {backgroundDraws} frames drawn and game time {backgroundSteps * stepSeconds:0.00} s over {backgroundSeconds:0.00} s"));
        }
    }

    private void LogDistribution(Logger log)
    {
        if (intervalCount == 0)
        {
            return;
        }

        var sorted = intervals.AsSpan(0, intervalCount).ToArray();
        Array.Sort(sorted);
        var over17 = 0;
        var over33 = 0;
        foreach (var t in sorted)
        {
            over17 += t > 1.0 / 60 + 0.0005 ? 1 : 0;
            over33 += t > 2.0 / 60 + 0.0005 ? 1 : 0;
        }

        // Nearest rank: the share of frames at or under the value.
        double At(double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)] * 1000;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Frame times over {intervalCount} play frames: median {At(0.5):0.0} ms, 99th percentile {At(0.99):0.0} ms, 99.9th {At(0.999):0.0} ms; {over17} over 16.7 ms, {over33} over 33.3 ms, {longCount} over {LongFrameSeconds * 1000:0} ms; collections during play: {gen0} gen0, {gen1} gen1, {gen2} gen2; slowest save taken {slowestSave * 1000:0.0} ms; {patchBuilds} ground patches built in {patchSeconds * 1000:0.0} ms, at most {slowestPatches * 1000:0.0} ms in a frame"));
        if (steadyFrames > 0)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Main thread allocated {steadyBytes / (double)steadyFrames:0} B a play frame after the first {WarmupFrames} (step, scene and interface; {steadyBytes} B over {steadyFrames} frames, most {mostBytes} B; the scene's drawing {sceneBytes / (double)steadyFrames:0} B a frame, the interface's {interfaceBytes / (double)steadyFrames:0} B); {zeroFrames} of them allocated nothing"));
        }

        foreach (var f in longFrames)
        {
            var p = f.Parts;
            var d = p.Did;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Long frame {f.Frame}: {f.Seconds * 1000:0.0} ms; step {p.StepSeconds * 1000:0.0} ms ({p.Steps} steps), save {p.SaveSeconds * 1000:0.0} ms, scene {p.SceneSeconds * 1000:0.0} ms, interface {p.InterfaceSeconds * 1000:0.0} ms, present {p.PresentSeconds * 1000:0.0} ms; collections {d.Gen0}/{d.Gen1}/{d.Gen2}, allocated {d.Allocated} B, {d.JitMethods} methods compiled ({d.JitTime.TotalMilliseconds:0.0} ms), {d.PatchBuilds} patches built ({d.PatchSeconds * 1000:0.0} ms){(d.FontGeneration > 0 ? ", font atlas rebuilt" : "")}{(d.Icons > 0 ? $", {d.Icons} icons painted" : "")}{(p.Flushed ? ", save begun" : "")}"));
        }
    }

    private readonly record struct LongFrame(int Frame, double Seconds, FrameParts Parts);
}
