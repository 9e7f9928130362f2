using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>200 agents on a 100 x 100 surface, a corner-to-corner query and a whole rebuild.</summary>
public class NavBenchmarks
{
    private NavScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new NavScene();

    [Benchmark(Description = "frame, 200 agents")]
    public int Frame() => scene.Frame();

    [Benchmark(Description = "corner-to-corner path")]
    public int CornerQuery() => scene.CornerQuery();

    [Benchmark(Description = "rebuild the surface")]
    public void Rebuild() => scene.Surface.BuildNow();
}
