using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// One frame of the character walking on the campus by the keys (the stick's keyboard form) with the
/// HUD and the top bar open: a save past the opening guide, up and down the avenue.
/// </summary>
public static class PlayerWalkBench
{
    private const int FlipFrames = 90;

    public static void Run(TextWriter output)
    {
        GameHost.ResetAll();
        var store = new MemoryPreferenceStore();
        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        store.SetString("Gold", "1250");
        store.SetInt("Material_IRON", 25);
        store.SetInt("Ticket", 3);
        var host = new HeadlessHost(store: store);
        GameBoot.Start(host.Runtime);
        if (!host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene, 1200))
        {
            output.WriteLine("walk: the campus did not finish loading");
            return;
        }

        var input = host.Runtime.Input;
        var up = true;
        input.QueueKeyDown(Key.W);
        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % FlipFrames == 0)
                {
                    input.QueueKeyUp(up ? Key.W : Key.S);
                    up = !up;
                    input.QueueKeyDown(up ? Key.W : Key.S);
                }

                host.Step();
            }
        }

        Walk(900);
        var open = WindowMgr.Instance.IsOpen(nameof(MainWindow)) && WindowMgr.Instance.IsOpen(nameof(TopDataWindow));
        const int frames = 1800;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        Walk(frames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"walk: HUD and top bar open {open}, walking {Player.Instance.isDragging}, speed {Player.Instance.curMoveSpeed:F2}");
        output.WriteLine($"walk: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us per frame, {bytes / (double)frames:F1} bytes per frame, gen0 collections {GC.CollectionCount(0) - gen0}");
        GameHost.ResetAll();
    }
}
