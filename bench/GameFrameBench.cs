using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>The whole game headless: boot into the first scene, then the cost of a steady frame.</summary>
public static class GameFrameBench
{
    public static void Run(TextWriter output)
    {
        GameHost.ResetAll();
        var host = new HeadlessHost();
        GameBoot.Start(host.Runtime);
        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        if (!host.RunUntil(() => loaded, 1200))
        {
            output.WriteLine("game: the first scene did not finish loading");
            return;
        }

        // Let caches and pools settle before measuring.
        host.RunFrames(600);
        const int frames = 1200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"game: {SceneMgr.Instance.CurSceneType}, {CountObjects(host.World)} objects");
        output.WriteLine($"game: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us per frame, {bytes / (double)frames:F1} bytes per frame, gen0 collections {GC.CollectionCount(0) - gen0}");
        GameHost.ResetAll();
    }

    private static int CountObjects(World world)
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            n += Count(root);
        }

        return n;
    }

    private static int Count(SceneObject o)
    {
        var n = 1;
        for (var i = 0; i < o.ChildCount; i++)
        {
            n += Count(o.GetChild(i));
        }

        return n;
    }
}
