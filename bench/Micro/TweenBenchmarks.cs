/*
 * Times one frame of three tween scenes, with the empty one as baseline, so the cost of the tweens
 * is the difference from a bare frame.
 */
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>A frame of 500 looping tweens, and of 500 tweens restarting on completion, beside an empty frame.</summary>
public class TweenBenchmarks
{
    private TweenScene empty = null!;
    private TweenScene looping = null!;
    private TweenScene churn = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = TweenScene.Empty();
        looping = TweenScene.Looping();
        churn = TweenScene.Churn();
        Console.WriteLine($"// tweens: {looping.Running} looping, {churn.Running} restarting");
    }

    /// <summary>
    /// BenchmarkDotNet runs setup and cleanup around each benchmark, so only the run of Churn steps
    /// this scene and adds to the count printed here.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// tweens: {churn.Restarts} restarts over the run");

    [Benchmark(Baseline = true, Description = "empty frame")]
    public void Empty() => empty.Frame();

    [Benchmark(Description = "500 looping")]
    public void Looping() => looping.Frame();

    [Benchmark(Description = "500 restarting on completion")]
    public void Churn() => churn.Frame();
}
