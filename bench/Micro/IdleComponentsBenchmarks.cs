using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>A frame of 10,000 live components of which 100 tick, beside a world of the 100 alone.</summary>
public class IdleComponentsBenchmarks
{
    private IdleComponentsScene withIdle = null!;
    private IdleComponentsScene busyOnly = null!;

    [GlobalSetup]
    public void Setup()
    {
        withIdle = new IdleComponentsScene(withIdle: true);
        busyOnly = new IdleComponentsScene(withIdle: false);
    }

    [Benchmark(Description = "10,000 components, 100 ticking")]
    public void TenThousand() => withIdle.Frame();

    [Benchmark(Baseline = true, Description = "the 100 ticking alone")]
    public void BusyOnly() => busyOnly.Frame();
}
