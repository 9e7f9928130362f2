/*
 * Builds four separate interface scenes that differ only in the TreeChange passed to their
 * constructor, and times one frame of each. The scene where nothing changes is the baseline, so
 * the ratios show what a single label, colour or position change adds to a tree at rest.
 */
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>A frame of a 2,000-element interface with one label, colour or position changing, beside the same tree at rest.</summary>
public class InterfaceTreeBenchmarks
{
    private InterfaceTreeScene changing = null!;
    private InterfaceTreeScene recolouring = null!;
    private InterfaceTreeScene moving = null!;
    private InterfaceTreeScene still = null!;

    [GlobalSetup]
    public void Setup()
    {
        changing = new InterfaceTreeScene(TreeChange.Label);
        recolouring = new InterfaceTreeScene(TreeChange.Colour);
        moving = new InterfaceTreeScene(TreeChange.Move);
        still = new InterfaceTreeScene(TreeChange.Nothing);
        // The draw item count comes from the label scene alone, read before any benchmark has
        // called its Frame.
        Console.WriteLine($"// interface tree: {InterfaceTreeScene.Elements} elements, {changing.DrawItems} draw items");
    }

    [Benchmark(Description = "2,000 elements, one label changing")]
    public void OneLabelChanging() => changing.Frame();

    [Benchmark(Description = "2,000 elements, one badge recoloured")]
    public void OneBadgeRecoloured() => recolouring.Frame();

    [Benchmark(Description = "2,000 elements, one badge moving")]
    public void OneBadgeMoving() => moving.Frame();

    [Benchmark(Baseline = true, Description = "2,000 elements, nothing changing")]
    public void NothingChanging() => still.Frame();
}
