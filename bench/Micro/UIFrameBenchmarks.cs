using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>A steady interface frame: a window with a scroll list, a world canvas, a hovering pointer.</summary>
public class UIFrameBenchmarks
{
    private UIFrameScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new UIFrameScene();
        Console.WriteLine($"// ui: {scene.ScreenItems} screen items");
    }

    [Benchmark(Description = "interface frame")]
    public void Frame() => scene.Frame();
}
