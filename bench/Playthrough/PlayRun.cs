using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;
using KvGames;

namespace Playthrough;

/// <summary>How far and how long a play-through goes, and where it leaves its files.</summary>
public sealed record PlayOptions
{
    /// <summary>Tasks to complete; 0 plays the whole chain.</summary>
    public int Tasks { get; init; }

    /// <summary>The task to start at, from a save as play would have left it there (<see cref="ChainSave"/>); 0 starts a new game.</summary>
    public int FromTask { get; init; }

    /// <summary>A save file ("prefs.json") to play on from instead of a new game; it is copied, never written.</summary>
    public string? FromSave { get; init; }

    /// <summary>Gold in hand at <see cref="FromTask"/>.</summary>
    public int FromGold { get; init; }

    /// <summary>Game minutes one task may take before the run is called stuck.</summary>
    public double TaskMinutesLimit { get; init; } = 60;

    /// <summary>Game hours the whole run may take.</summary>
    public double TotalHoursLimit { get; init; } = 12;

    /// <summary>Folder for "pacing.tsv" and "prefs.json"; none writes nothing.</summary>
    public string? OutDir { get; init; }

    /// <summary>Where the run tells what it sees every five seconds, for finding why it stalls.</summary>
    public TextWriter? Trace { get; init; }

    /// <summary>Where the run tells of each task as it completes; none stays quiet.</summary>
    public TextWriter? Progress { get; init; }
}

/// <summary>The outcome: the tasks completed in order and, when it stopped short, why.</summary>
public sealed record PlayResult(IReadOnlyList<PacingRow> Rows, string? Failure, double GameMinutes, TimeSpan Wall)
{
    public bool Completed => Failure == null;
}

/// <summary>
/// Plays a new game headless from its first task with <see cref="PlayBot"/>, faster than real time,
/// timing each task of the chain in game minutes.
/// </summary>
public static class PlayRun
{
    // Frames between trace lines (PLAYTHROUGH_TRACE_EVERY), five seconds by default.
    private static readonly int TraceEvery = int.TryParse(Environment.GetEnvironmentVariable("PLAYTHROUGH_TRACE_EVERY"), out var n) && n > 0 ? n : 300;

    public static PlayResult Play(PlayOptions options)
    {
        var watch = Stopwatch.StartNew();
        GameHost.ResetAll();
        MemoryPreferenceStore store;
        DirectoryInfo? scratch = null;
        if (options.OutDir != null)
        {
            Directory.CreateDirectory(options.OutDir);
            var path = Path.Combine(options.OutDir, "prefs.json");
            foreach (var old in new[] { path, path + ".bak", path + ".tmp" })
            {
                File.Delete(old);
            }

            if (options.FromSave != null)
            {
                File.Copy(options.FromSave, path);
            }

            store = new FilePreferenceStore(path, new Logger());
        }
        else if (options.FromSave != null)
        {
            // The save is played on from a copy: the file itself is left as it was.
            scratch = Directory.CreateTempSubdirectory("playthrough");
            var path = Path.Combine(scratch.FullName, "prefs.json");
            File.Copy(options.FromSave, path);
            store = new FilePreferenceStore(path, new Logger());
        }
        else
        {
            store = new MemoryPreferenceStore();
        }

        if (options.FromTask > 0 && !ChainSave.Fill(store, options.FromTask, options.FromGold))
        {
            return new PlayResult(Array.Empty<PacingRow>(), "the chain has no task " + options.FromTask.ToString(CultureInfo.InvariantCulture), 0, watch.Elapsed);
        }

        var host = new HeadlessHost(store: store);
        GameHost.Runtime = host.Runtime;
        AdSettings.Mode = AdMode.Grant;
        var rows = new List<PacingRow>();
        string? failure = null;
        try
        {
            GameBoot.Start(host.Runtime);
            failure = Loop(host, options, rows);
        }
        finally
        {
            if (options.OutDir != null)
            {
                store.Flush();
                PacingTable.WriteTsv(Path.Combine(options.OutDir, "pacing.tsv"), rows);
            }

            GameHost.ResetAll();
            scratch?.Delete(true);
        }

        return new PlayResult(rows, failure, host.Runtime.Time.Time / 60.0, watch.Elapsed);
    }

    private static void Trace(TextWriter o, HeadlessHost host)
    {
        var tasks = TaskMgr.Instance;
        var info = tasks.GetCurTaskInfo();
        var target = info != null ? tasks.GetTaskGo(info.TaskId) : null;
        var p = Player.Existing;
        o.WriteLine(string.Format(CultureInfo.InvariantCulture, "t={0:F1} {1} task {2} {3} {4}/{5} target {6} {7} player {8} carry {9}/{10} wins [{11}] gold {12}",
            host.Runtime.Time.Time, SceneMgr.Instance.CurSceneType, info?.TaskId, info?.refTask.TaskType, info?.CurValue, info?.refTask.Count,
            target?.Path, target?.Position, p?.Owner.Position, p?.pickList.Count, p?.takeGoodsList.Count, string.Join(",", WindowMgr.Instance.openList.Select(t => t.Name)), CurrencyMgr.Instance.Gold));
    }

    private static string? Loop(HeadlessHost host, PlayOptions options, List<PacingRow> rows)
    {
        var bot = new PlayBot(host.Runtime, options.Trace);
        var time = host.Runtime.Time;
        var want = options.Tasks;
        var lastId = 0;
        var startedAt = 0f;
        var completed = new List<(int Id, int Index)>();
        var settle = 0;
        Send.RegisterMsg(SendType.TaskComplete, a =>
        {
            if (a.Length > 0 && a[0] is int id)
            {
                completed.Add((id, TaskMgr.Instance.GetTaskIndex(id)));
            }
        });

        while (true)
        {
            var tasks = TaskMgr.Instance;
            foreach (var (id, index) in completed)
            {
                if (want > 0 && rows.Count >= want)
                {
                    break;
                }

                var row = new PacingRow(id, index, (time.Time - startedAt) / 60.0, CurrencyMgr.Instance.Gold, tasks.GetTaskInfo(id)?.refTask.Tip ?? string.Empty);
                rows.Add(row);
                startedAt = time.Time;
                options.Progress?.WriteLine(PacingTable.Line(row) + "\t" + row.Tip);
            }

            completed.Clear();
            // The chain steps to the next task a frame after a completion and seeds it then (an earn
            // task with the gold in hand): the save is left once that has happened.
            if (want > 0 && rows.Count >= want && (tasks.GetCurTaskInfo() is not { IsComplete: true } || tasks.IsMaxTaskOk() || ++settle > 10))
            {
                return null;
            }

            if (tasks.IsMaxTaskOk())
            {
                return null;
            }

            var cur = tasks.GetCurTaskInfo();
            if (cur != null && cur.TaskId != lastId)
            {
                lastId = cur.TaskId;
            }

            var spent = (time.Time - startedAt) / 60.0;
            if (spent > options.TaskMinutesLimit || time.Time / 3600.0 > options.TotalHoursLimit)
            {
                return string.Format(CultureInfo.InvariantCulture,
                    "stuck at task {0} (index {1}, {2} \"{3}\", {4}/{5}) after {6:F1} game minutes on it, {7:F1} in all{8}",
                    cur?.TaskId, cur == null ? 0 : tasks.GetTaskIndex(cur.TaskId), cur?.refTask.TaskType, cur?.refTask.Tip,
                    cur?.CurValue, cur?.refTask.Count, spent, time.Time / 60.0,
                    bot.StuckWindow != null ? "; a window stays open: " + bot.StuckWindow : string.Empty);
            }

            if (options.Trace != null && host.Runtime.Time.FrameCount % TraceEvery == 0)
            {
                Trace(options.Trace, host);
                options.Trace.WriteLine("  " + bot.Doing);
                options.Trace.WriteLine("  lanes" + string.Concat(RoadMgr.Instance.roadList.Where(r => r.isBuild)
                    .Select(r => FormattableString.Invariant($" r{r.curInfo.RoadID}:{r.curInfo.WaitStuList.Count}/{r.roadMoney?.moneyList.Count}"))));
                options.Trace.WriteLine("  shelves" + string.Concat(BuildingMgr.Instance.buildingList
                    .Where(b => b.curInfo is { IsBuilt: true, refBuilding.Type: BuildingType.SaleShelf })
                    .Select(b => FormattableString.Invariant($" b{b.curInfo!.BuildingID}:{b.curInfo.goodsDict.Count}/{b.curInfo.goodsPosList.Count}"))));
                if (Player.Existing is { } pl && Truck.Existing is { } tr)
                {
                    options.Trace.WriteLine(FormattableString.Invariant($"  state {pl.curState} truck {tr.Owner.Position} loaded {tr.goodsList.Count} moving {tr.isMoving} take {pl.isTakeTruck} throw {pl.curThrowMachine != null} hand [{string.Join(",", pl.takeGoodsList.Select(g => g.curId))}] of {pl.GetTakeCount()}"));
                }
            }

            bot.Step();
            host.Step();
        }
    }
}
