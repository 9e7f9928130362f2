/*
 * Times one physics step of a single scene; setup prints its object and volume counts, and cleanup
 * prints the zone events and landings, which show how much trigger and drop work the steps did.
 */
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>One physics step of 1,000 objects with 200 moving triggers and 20 drops.</summary>
public class WorldStepBenchmarks
{
    private WorldStepScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new WorldStepScene();
        Console.WriteLine($"// world: {scene.Objects} objects, {scene.Runtime.Physics.VolumeCount} volumes");
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// world: {scene.ZoneEvents} zone events, {scene.Landings} drop landings over the run");

    [Benchmark(Description = "physics step, 1,000 objects")]
    public void Step() => scene.Frame();
}
