/*
 * Times one frame of a single AnimAudioScene and prints the scene's own description once before
 * the frames and once after, so the timing can be read beside what the scene reports.
 */
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>A frame of clip players, particles, visibility and audio.</summary>
public class AnimAudioBenchmarks
{
    private AnimAudioScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new AnimAudioScene();
        Console.WriteLine("// animaudio: " + scene.Describe());
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine("// animaudio: " + scene.Describe());

    [Benchmark(Description = "animation, visibility and audio frame")]
    public void Frame() => scene.Frame();
}
