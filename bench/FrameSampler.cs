using System.Diagnostics;

namespace Bench;

/// <summary>What one frame-loop measurement found: per-frame time over rounds, and allocation.</summary>
public readonly record struct FrameFigures(double MedianMicros, double BestMicros, double WorstMicros, double BytesPerFrame, int Gen0, int Rounds, int FramesPerRound, double WarmupSeconds)
{
    public override string ToString() =>
        $"median {MedianMicros:F1} us a frame (best {BestMicros:F1}, worst {WorstMicros:F1}; {Rounds} rounds of {FramesPerRound}), " +
        $"{BytesPerFrame:F1} bytes a frame, gen0 {Gen0}, warmed {WarmupSeconds:F1} s";
}

/// <summary>
/// The frame-loop runner for whole scenes: warms up until the round times settle (the JIT's tiers
/// and the pools have reached their size), then reports the median of rounds, so one busy moment
/// of the machine shows as spread rather than as a skewed mean.
/// </summary>
public static class FrameSampler
{
    // A round is settled when it is within this share of the median of the rounds before it.
    private const double SettledShare = 0.05;
    private const int SettledRounds = 5;
    private const double MinWarmupSeconds = 1.0;
    private const double MaxWarmupSeconds = 20.0;

    public static FrameFigures Measure(Action frame, int framesPerRound = 200, int rounds = 15)
    {
        var warm = Stopwatch.StartNew();
        var recent = new double[SettledRounds];
        var settledInARow = 0;
        var filled = 0;
        while (warm.Elapsed.TotalSeconds < MaxWarmupSeconds)
        {
            var t = Round(frame, framesPerRound);
            if (filled >= SettledRounds)
            {
                var median = Median(recent);
                settledInARow = Math.Abs(t - median) <= median * SettledShare ? settledInARow + 1 : 0;
            }

            recent[filled % SettledRounds] = t;
            filled++;
            if (settledInARow >= SettledRounds && warm.Elapsed.TotalSeconds >= MinWarmupSeconds)
            {
                break;
            }
        }

        var warmup = warm.Elapsed.TotalSeconds;
        var times = new double[rounds];
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < rounds; r++)
        {
            times[r] = Round(frame, framesPerRound);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        return new FrameFigures(times[rounds / 2], times[0], times[^1], bytes / (double)(rounds * framesPerRound), gen0, rounds, framesPerRound, warmup);
    }

    private static double Round(Action frame, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / frames;
    }

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
