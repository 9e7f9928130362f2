using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>Start-up cost: the 25 tables and every manager's Init, from a clean process state each round.</summary>
public static class BootBench
{
    public static void Run(TextWriter output)
    {
        const int rounds = 30;
        var times = new List<double>();
        var bytes = new List<long>();
        for (var i = 0; i < rounds + 5; i++)
        {
            GameHost.ResetAll();
            var host = new HeadlessHost();
            var launch = GameBoot.Start(host.Runtime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            launch.InitClient();
            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= 5)
            {
                times.Add(watch.Elapsed.TotalMilliseconds);
                bytes.Add(allocated);
            }
        }

        GameHost.ResetAll();
        times.Sort();
        bytes.Sort();
        output.WriteLine($"boot: tables + manager Init over {rounds} rounds: median {times[rounds / 2]:F2} ms, best {times[0]:F2} ms, worst {times[^1]:F2} ms");
        output.WriteLine($"boot: allocated median {bytes[rounds / 2] / 1024.0:F0} KiB per start-up");
    }
}
