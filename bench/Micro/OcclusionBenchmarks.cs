using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// The window's occlusion test for one frame: 12 large solid boxes offered, then 450 small boxes
/// (students' parts, goods) asked whether one hides them, under a still camera (outlines kept) and
/// under a camera that moves every frame (outlines worked out again), as the game's camera sees a campus.
/// </summary>
public class OcclusionBenchmarks
{
    private const int Occluders = 12;
    private const int Candidates = 450;
    private readonly OcclusionCuller culler = new();
    private readonly Matrix4x4[] boxes = new Matrix4x4[Occluders];
    private readonly Bounds[] items = new Bounds[Candidates];
    private Camera camera = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime();
        var o = runtime.World.CreateObject("Main Camera");
        o.LocalPosition = new Vector3(0f, 13.64f, -14f);
        o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 37.9f * MathUtil.Deg2Rad);
        camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var random = new Random(3);
        for (var i = 0; i < Occluders; i++)
        {
            boxes[i] = Matrix4x4.CreateScale(2f + (4f * random.NextSingle()), 1f + (2f * random.NextSingle()), 0.3f + (1.7f * random.NextSingle()))
                * Matrix4x4.CreateTranslation((random.NextSingle() - 0.5f) * 14f, 1f, random.NextSingle() * 20f);
        }

        for (var i = 0; i < Candidates; i++)
        {
            items[i] = new Bounds(new Vector3((random.NextSingle() - 0.5f) * 14f, random.NextSingle() * 2f, random.NextSingle() * 24f), new Vector3(0.1f + (0.3f * random.NextSingle())));
        }

        Console.WriteLine($"// occlusion: {Frame()} of {Candidates} hidden, {culler.Usable} of {Occluders} boxes can hide");
    }

    [Benchmark(Description = "still camera")]
    public int Still() => Frame();

    [Benchmark(Description = "camera moving every frame")]
    public int Moving()
    {
        camera.Owner.LocalPosition = new Vector3(0.01f * (++frame % 100), 13.64f, -14f);
        return Frame();
    }

    private int Frame()
    {
        culler.Begin(camera, 540, 960);
        for (var i = 0; i < boxes.Length; i++)
        {
            culler.Offer(boxes[i]);
        }

        culler.End();
        var hidden = 0;
        for (var i = 0; i < items.Length; i++)
        {
            hidden += culler.Hides(items[i]) ? 1 : 0;
        }

        return hidden;
    }
}
