using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;
using KvGames;

namespace Robust;

/// <summary>
/// The finished game headless on the second campus at the fastest speed the game offers, saving as the
/// game does: workers man the lanes, the character walks into the next pile of bills every ten game
/// seconds. Samples memory every game ten minutes and checks, throughout, that no error is logged and
/// that gold and every pile stay within what play can make.
/// </summary>
public static class SoakRun
{
    public const float FastestSpeed = 4f;

    public const double MostMegabytes = 250;

    private const float CollectEvery = 10f;

    private const int Directions = 32;

    /// <summary>
    /// Soaks for <paramref name="gameHours"/>; with <paramref name="fromPlay"/> on the save the headless
    /// player leaves at the chain's end (a minute after it stopped), otherwise on <see cref="SoakSave"/>.
    /// </summary>
    public static int Run(double gameHours, string dir, TextWriter output, bool fromPlay = false)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.json");
        foreach (var old in Directory.GetFiles(dir))
        {
            File.Delete(old);
        }

        var startUtc = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
        if (fromPlay)
        {
            var play = SaveSamples.Play(Path.Combine(dir, "play"));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: the player's save at task index {0}, chain done: {1}", play.Samples[^1].Index, play.ChainDone));
            if (!play.ChainDone)
            {
                output.WriteLine("FAIL the player stalled short of the chain's end: no finished game to soak");
                return 1;
            }

            File.WriteAllBytes(path, play.Samples[^1].Save);
            startUtc = play.EndUtc + TimeSpan.FromMinutes(1);
        }

        var store = new FilePreferenceStore(path, new Logger());
        if (!fromPlay)
        {
            SoakSave.Fill(store);
            store.Flush();
        }

        var errors = new LevelLogSink(TextWriter.Null);
        var failures = new List<string>();
        var wall = Stopwatch.StartNew();
        using (var session = new BotSession(store, startUtc))
        {
            var host = session.Host;
            host.Runtime.Log.RemoveSink(host.Capture);
            host.Runtime.Log.AddSink(errors);
            var flush = new StoreAutoFlush(store, 5.0);
            if (!host.RunUntil(() => GameStateMgr.HasInstance && GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene, 3600))
            {
                output.WriteLine("soak: the game never loaded");
                return 1;
            }

            if (SceneMgr.Instance.CurSceneType != MySceneType.World2)
            {
                SceneMgr.Instance.ChangeScene(MySceneType.World2);
                host.RunUntil(() => SceneMgr.Instance.CurSceneType == MySceneType.World2 && !SceneMgr.Instance.isLoadingScene, 3600);
            }

            DebugWindow.SetSpeed(FastestSpeed);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: scene {0}, {1} lanes, {2} workers, speed x{3}, {4} game hours",
                SceneMgr.Instance.CurSceneType, RoadMgr.Instance.roadList.Count, WorkerMgr.Instance.workerList.Count, FastestSpeed, gameHours));
            output.WriteLine("game-min  wall-s  working-set-MB  retained-MB       gold  bills-in-piles  saves-failed");

            var end = host.Runtime.Time.Time + (gameHours * 3600);
            var start = host.Runtime.Time.Time;
            var nextSample = start;
            var nextCollect = start + CollectEvery;
            var collectIndex = 0;
            var samples = new List<(double Minutes, double WorkingMb, double RetainedMb)>();
            var lastGold = CurrencyMgr.Instance.Gold;
            var collected = 0;
            var stick = new object[Directions][];
            for (var i = 0; i < Directions; i++)
            {
                var a = i * MathF.Tau / Directions;
                stick[i] = new object[] { new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) };
            }

            Send.SendMsg(SendType.JoyStickPointDown);
            var frame = 0;
            while (host.Runtime.Time.Time < end)
            {
                // The stick turns a full circle every eight seconds, so the character keeps walking between piles.
                Send.Instance.BaseSendMsg(SendType.JoyStickDrag, stick[(frame++ / 15) % Directions]);
                host.Step();
                flush.Update(host.FrameDelta);
                var now = host.Runtime.Time.Time;
                if (now >= nextCollect)
                {
                    nextCollect = now + CollectEvery;
                    collected += CollectOne(ref collectIndex);
                }

                if (now >= nextSample)
                {
                    nextSample += 600;
                    var gold = CurrencyMgr.Instance.Gold;
                    var bills = Bills(failures);
                    if (!(gold >= 0 && gold <= CurrencyMgr.MaxAmount) || gold < lastGold)
                    {
                        failures.Add(string.Format(CultureInfo.InvariantCulture, "gold {0} at {1:F0} game minutes (before {2})", gold, (now - start) / 60, lastGold));
                    }

                    lastGold = gold;
                    using var self = Process.GetCurrentProcess();
                    var mb = self.WorkingSet64 / 1048576.0;
                    // What a full collection leaves is what the game holds on to: a leak shows there first.
                    var retained = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                    samples.Add(((now - start) / 60, mb, retained));
                    output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,8:F0} {1,7:F1} {2,15:F1} {3,11:F1} {4,9:F0} {5,15} {6,13}",
                        (now - start) / 60, wall.Elapsed.TotalSeconds, mb, retained, gold, bills, store.SaveProblem == null ? "no" : "yes"));
                    output.Flush();
                }
            }

            store.Flush();
            if (errors.Errors > 0)
            {
                failures.Add($"{errors.Errors} errors logged, the first: {errors.FirstError}");
            }

            var peak = samples.Max(s => s.WorkingMb);
            if (peak > MostMegabytes)
            {
                failures.Add(string.Format(CultureInfo.InvariantCulture, "working set reached {0:F1} MB", peak));
            }

            // Flat: over the second half the process grows by at most a twentieth, and what the game holds
            // after a full collection by at most 2 MB from the first sample past the warm-up.
            var half = samples[samples.Count / 2];
            var last = samples[^1];
            var warm = samples[Math.Min(1, samples.Count - 1)];
            if (samples.Count >= 4 && (last.WorkingMb > half.WorkingMb * 1.05 || last.RetainedMb > warm.RetainedMb + 2))
            {
                failures.Add(string.Format(CultureInfo.InvariantCulture, "memory grew: working set {0:F1} MB at half time, {1:F1} MB at the end; retained {2:F1} MB, then {3:F1} MB",
                    half.WorkingMb, last.WorkingMb, warm.RetainedMb, last.RetainedMb));
            }

            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "soak: {0:F2} game hours in {1:F0} s wall ({2:F0} game s per wall s), working set {3:F1} MB at half time, {4:F1} MB at the end, peak {5:F1} MB; retained {9:F1} MB after warm-up, {10:F1} MB at the end; gold {6:F0}; {7} piles collected; {8} errors logged",
                (host.Runtime.Time.Time - start) / 3600, wall.Elapsed.TotalSeconds, (host.Runtime.Time.Time - start) / wall.Elapsed.TotalSeconds, half.WorkingMb, last.WorkingMb, peak,
                CurrencyMgr.Instance.Gold, collected, errors.Errors, warm.RetainedMb, last.RetainedMb));
        }

        foreach (var f in failures)
        {
            output.WriteLine("FAIL " + f);
        }

        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Bills lying in every pile; a pile past its stack, or a bill the lane cannot owe, is a failure.</summary>
    private static int Bills(List<string> failures)
    {
        var total = 0;
        foreach (var road in RoadMgr.Instance.roadList)
        {
            if (road.roadMoney is { } pile)
            {
                total += pile.moneyList.Count;
                if (pile.moneyList.Count > RoadMoney.MaxLayerCnt * RoadMoney.LayerMoneyCnt)
                {
                    failures.Add($"lane {road.curInfo.RoadID}: {pile.moneyList.Count} bills in its pile");
                }
            }

            if (road.curInfo.UnCollectBill < 0)
            {
                failures.Add($"lane {road.curInfo.RoadID} owes {road.curInfo.UnCollectBill}");
            }
        }

        return total;
    }

    /// <summary>The character steps into the next lane's pile, as a player collecting round the campus.</summary>
    private static int CollectOne(ref int collectIndex)
    {
        var roads = RoadMgr.Instance.roadList;
        for (var k = 0; k < roads.Count; k++)
        {
            var road = roads[(collectIndex + k) % roads.Count];
            if (road.roadMoney is { } pile && pile.moneyList.Count > 0)
            {
                collectIndex = (collectIndex + k + 1) % roads.Count;
                var player = Player.Instance;
                player.Owner.Position = pile.Owner.Position;
                player.Owner.GetComponent<NavAgent>()?.Warp(pile.Owner.Position);
                return 1;
            }
        }

        return 0;
    }
}
