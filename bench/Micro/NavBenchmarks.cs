/*
 * Times navigation work on three scenes built in setup. Frame, CornerQuery and Rebuild share one
 * NavScene and its surface, while each crowd has a scene of its own, so the crowds do not disturb
 * the walkers.
 */
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>200 agents on a 100 x 100 surface, crowds pressing towards one point, a corner-to-corner query and a whole rebuild.</summary>
public class NavBenchmarks
{
    private NavScene scene = null!;
    private NavCrowdScene smallCrowd = null!;
    private NavCrowdScene bigCrowd = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new NavScene();
        smallCrowd = new NavCrowdScene(24);
        // 216 is nine times 24, so a frame costing much more than nine times the small crowd's
        // means the cost grows faster than the number of agents.
        bigCrowd = new NavCrowdScene(216);
    }

    [Benchmark(Description = "frame, 200 agents")]
    public int Frame() => scene.Frame();

    [Benchmark(Description = "frame, 24 agents crowding one point")]
    public void SmallCrowd() => smallCrowd.Frame();

    [Benchmark(Description = "frame, 216 agents crowding one point")]
    public void BigCrowd() => bigCrowd.Frame();

    [Benchmark(Description = "corner-to-corner path")]
    public int CornerQuery() => scene.CornerQuery();

    [Benchmark(Description = "rebuild the surface")]
    public void Rebuild() => scene.Surface.BuildNow();
}
