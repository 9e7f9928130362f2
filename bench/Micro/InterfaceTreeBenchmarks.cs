using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>A frame of a 2,000-element interface with one label changing, beside the same tree at rest.</summary>
public class InterfaceTreeBenchmarks
{
    private InterfaceTreeScene changing = null!;
    private InterfaceTreeScene still = null!;

    [GlobalSetup]
    public void Setup()
    {
        changing = new InterfaceTreeScene(changeLabel: true);
        still = new InterfaceTreeScene(changeLabel: false);
        Console.WriteLine($"// interface tree: {InterfaceTreeScene.Elements} elements, {changing.DrawItems} draw items");
    }

    [Benchmark(Description = "2,000 elements, one label changing")]
    public void OneLabelChanging() => changing.Frame();

    [Benchmark(Baseline = true, Description = "2,000 elements, nothing changing")]
    public void NothingChanging() => still.Frame();
}
