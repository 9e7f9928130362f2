using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Message sends as the game's frames make them: three handlers, with and without a value; and a
/// message for one of 100 owners, sent to its owner's key or filtered by every owner.
/// </summary>
public class BusSendBenchmarks
{
    private const int Owners = 100;
    private static readonly BroadcastCallBack[] Handlers = [_ => { }, _ => { }, _ => { }];
    private int heard;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.ResetAll();
        host = new HeadlessHost();
        GameHost.Runtime = host.Runtime;
        foreach (var h in Handlers)
        {
            Send.RegisterMsg(SendType.PlayerMove, h);
        }

        for (var id = 1; id <= Owners; id++)
        {
            var own = id;
            Send.RegisterMsg(SendType.EatRoadBill, own, _ => heard++);
            Send.RegisterMsg(SendType.RoadBillChange, args =>
            {
                if (args.Length > 0 && args[0] is int n && n == own)
                {
                    heard++;
                }
            });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.ResetAll();

    [Benchmark(Description = "send, no argument")]
    public void NoArgument() => Send.SendMsg(SendType.PlayerMove);

    [Benchmark(Description = "send, one float")]
    public void OneFloat() => Send.SendMsg(SendType.PlayerMove, 0.5f);

    [Benchmark(Description = "send to one of 100 keyed owners")]
    public void Keyed() => Send.SendMsg(SendType.EatRoadBill, 57);

    [Benchmark(Description = "send to 100 owners filtering by id")]
    public void Filtered() => Send.SendMsg(SendType.RoadBillChange, 57);
}
