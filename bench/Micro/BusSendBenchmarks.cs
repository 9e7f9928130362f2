using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>Message sends as the game's frames make them: three handlers, with and without a value.</summary>
public class BusSendBenchmarks
{
    private static readonly BroadcastCallBack[] Handlers = [_ => { }, _ => { }, _ => { }];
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
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.ResetAll();

    [Benchmark(Description = "send, no argument")]
    public void NoArgument() => Send.SendMsg(SendType.PlayerMove);

    [Benchmark(Description = "send, one float")]
    public void OneFloat() => Send.SendMsg(SendType.PlayerMove, 0.5f);
}
