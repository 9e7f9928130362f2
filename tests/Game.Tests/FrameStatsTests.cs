/*
 * Feeds FrameStats invented frames and reads the report it writes to the log. Report runs a test's
 * frames against a fresh FrameStats, then logs into a CaptureLogSink whose lines are searched.
 * Drawn takes running clock times, so a frame's length is the gap since the previous call, and
 * each test keeps its own clock rising.
 */
using Desktop;
using Engine;

namespace Game.Tests;

/// <summary>The window's closing report: how play frames spread, what they allocated, and what each long one did.</summary>
public sealed class FrameStatsTests
{
    private static readonly FrameMarks Nothing = default;

    /// <summary>
    /// Fixed timings for one frame, so that tests differ only in what they pass. The allocated
    /// argument overwrites any Allocated already in did.
    /// </summary>
    private static FrameParts Parts(long allocated = 0, FrameMarks? did = null, bool flushed = false, long scene = 0) =>
        new(1, 0.001, 0.0, 0.002, 0.001, 0.010, flushed, (did ?? Nothing) with { Allocated = allocated }, scene, 0);

    private static CaptureLogSink Report(Action<FrameStats> frames)
    {
        var stats = new FrameStats();
        frames(stats);
        var sink = new CaptureLogSink();
        var log = new Logger();
        log.AddSink(sink);
        stats.Log(log, 1f / 60);
        return sink;
    }

    [Fact]
    public void Spread_counts_play_frames_only_and_names_what_a_long_frame_did()
    {
        var sink = Report(stats =>
        {
            var t = 0.0;

            // A slow loading screen is not play.
            stats.Drawn(t, playable: false, Parts());
            t += 0.2;
            stats.Drawn(t, playable: true, Parts());
            for (var i = 0; i < 97; i++)
            {
                t += 1.0 / 60;
                stats.Drawn(t, playable: true, Parts());
            }

            t += 0.020;
            stats.Drawn(t, playable: true, Parts());
            t += 0.025;
            stats.Drawn(t, playable: true, Parts());
            t += 0.040;
            var did = Nothing with { Gen0 = 1, PatchBuilds = 2, PatchSeconds = 0.004, Icons = 3 };
            stats.Drawn(t, playable: true, Parts(5000, did, flushed: true));
        });

        // 100 intervals: the loading screen's 200 ms is not one of them.
        Assert.True(sink.Contains("Frame times over 100 play frames: median 16.7 ms, 99th percentile 25.0 ms"), string.Join("\n", sink.Lines));
        Assert.True(sink.Contains("3 over 16.7 ms, 1 over 33.3 ms, 1 over 30 ms; collections during play: 1 gen0"));
        // The frames of 20 and 25 ms count as over 16.7 ms but get no line of their own; only the
        // 40 ms one does.
        Assert.Equal(1, sink.Count("Long frame"));
        Assert.True(sink.Contains("Long frame 100: 40.0 ms"));
        Assert.True(sink.Contains("collections 1/0/0, allocated 5000 B"));
        Assert.True(sink.Contains("2 patches built (4.0 ms), 3 icons painted, save begun"));
        Assert.True(sink.Contains("2 ground patches built in 4.0 ms, at most 4.0 ms in a frame"));
    }

    [Fact]
    public void Allocation_is_counted_over_play_frames_past_the_warm_up()
    {
        var sink = Report(stats =>
        {
            for (var i = 0; i < FrameStats.WarmupFrames + 10; i++)
            {
                // The warm-up fills caches; after it two frames of ten allocate.
                var bytes = i < FrameStats.WarmupFrames ? 100_000 : i % 5 == 0 ? 500 : 0;
                stats.Drawn(i / 60.0, playable: true, Parts(bytes, scene: bytes / 5));
            }
        });

        Assert.True(sink.Contains("Main thread allocated 100 B a play frame after the first 60 (step, scene and interface; 1000 B over 10 frames, most 500 B; the scene's drawing 20 B a frame, the interface's 0 B); 8 of them allocated nothing"), string.Join("\n", sink.Lines));
    }
}
