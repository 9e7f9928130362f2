using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The game's own top bar on the campus: a frame in which the gold counter changes, beside a frame in
/// which nothing in the bar changes. The difference is what one counter change costs the interface.
/// </summary>
public class TopBarCounterBenchmarks
{
    private HeadlessHost host = null!;
    private double step = 1;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.ResetAll();
        var store = new MemoryPreferenceStore();
        store.SetInt(GuideState.KeyPrefix + GuideState.GameEnter, 1);
        host = new HeadlessHost(store: store);
        GameHost.Runtime = host.Runtime;
        GameBoot.Start(host.Runtime);
        if (!host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene && WindowMgr.Instance.IsOpen<TopDataWindow>(), 1200))
        {
            throw new InvalidOperationException("the campus and its top bar never opened");
        }

        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.ResetAll();

    [Benchmark(Description = "campus frame, gold counter changing")]
    public void GoldChanging()
    {
        // Up and down by one, so the counter's text changes every frame and the wallet stays put.
        CurrencyMgr.Instance.ChangeGold(step);
        step = -step;
        host.Step();
    }

    [Benchmark(Baseline = true, Description = "campus frame, top bar still")]
    public void Still() => host.Step();
}
