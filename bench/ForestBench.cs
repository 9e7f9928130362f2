/*
 * Measures the forest scene under load in a headless host, in two phases: the frames in which the
 * thrown logs fly and settle, then steady frames timed by FrameSampler. The saved mine layout must
 * be written before the game boots, and the scene change must wait for the first load. The work
 * goes through static game state, which is why GameHost.ResetAll runs before the setup and again
 * after the last measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// A forest level of 100 trees with 200 logs thrown at once: the frames while they fly and settle, then
/// a steady frame with everything lying still.
/// </summary>
public static class ForestBench
{
    public const int Trees = 100;
    public const int Drops = 200;

    public static void Run(TextWriter output)
    {
        GameHost.ResetAll();
        var store = new MemoryPreferenceStore();
        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        var cells = new List<int>();
        var kinds = new List<TreeType>();
        for (var i = 0; i < Trees; i++)
        {
            cells.Add(i);
            kinds.Add(TreeType.Tree5);
        }

        var host = new HeadlessHost(store: store);
        GameHost.Runtime = host.Runtime;
        LocalSave.SetList(MineMgr.GetMineLevelLayoutKey(1), cells);
        LocalSave.SetList(MineMgr.GetMineLevelTypeKey(1), kinds);
        GameBoot.Start(host.Runtime);
        // Counts finished loads: the first is the boot scene, the second the forest asked for
        // below, so the waits compare with 1 and then 2.
        var loads = 0;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loads++);
        host.RunUntil(() => loads == 1, 1200);
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        if (!host.RunUntil(() => loads == 2, 1200))
        {
            output.WriteLine("forest: the forest did not finish loading");
            return;
        }

        var mine = MineMgr.Instance;
        var row = MineMgr.GetRefGoodsByLv(GoodsType.Wood5, 1)!;
        var drops = new List<GoodsDrop>(Drops);
        for (var i = 0; i < Drops; i++)
        {
            var d = mine.CreateDrop(row)!;
            var tree = mine.itemList[i % mine.itemList.Count];
            // Drops go round the trees, and integer division lifts each further round by 0.2. With
            // 80 trees, drop 170 goes to tree 10 at 0.4 above its drop position.
            d.BornFromTree(row, tree.GetFlyDropPos() + new Vector3(0f, 0.2f * (i / mine.itemList.Count), 0f));
            mine.dropList.Add(d);
            drops.Add(d);
        }

        // Flying and settling: every frame until all lie still.
        var settleFrames = 0;
        var worst = 0.0;
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The 600-frame cap ends the loop even if some drop never becomes Collectible. The static
        // lambda captures nothing, so the check itself should not add to the bytes counted.
        while (settleFrames < 600 && !drops.TrueForAll(static d => d.currentState == GoodsDropState.Collectible))
        {
            var t = Stopwatch.GetTimestamp();
            host.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            settleFrames++;
        }

        var settleBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var settleMs = clock.Elapsed.TotalMilliseconds;
        output.WriteLine($"forest: {mine.itemList.Count + mine.itemNextList.Count} trees, {drops.Count} drops settled in {settleFrames} frames");
        // The average includes the loop's own check, while the worst figure times host.Step alone.
        // Math.Max keeps the division defined when no frame was run.
        output.WriteLine($"forest: settling {settleMs / Math.Max(1, settleFrames):F3} ms a frame (worst {worst:F3} ms), {settleBytes / (double)Math.Max(1, settleFrames):F1} bytes a frame (the drops' saved records are written as they land)");
        output.WriteLine($"forest: steady frame {FrameSampler.Measure(host.Step)}");
        GameHost.ResetAll();
    }
}
