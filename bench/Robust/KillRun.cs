using System.Diagnostics;
using System.Globalization;

namespace Robust;

/// <summary>How many kills, where, and how long the chain may stall before a run counts as at its end.</summary>
public sealed record KillOptions
{
    public int Kills { get; init; } = 50;

    public int Seed { get; init; } = 1;

    public string OutDir { get; init; } = Path.Combine(Path.GetTempPath(), "killtest");

    public double StallMinutes { get; init; } = BotSession.DefaultStallMinutes;

    /// <summary>Tasks of the chain to play; 0 plays as far as it goes.</summary>
    public int Tasks { get; init; }

    /// <summary>The argument that makes this program run one life of the player: "DIR TICKS SEED STALL TASKS" follow it.</summary>
    public string ChildArgument { get; init; } = "killtest-child";
}

/// <summary>One kill and the restart after it.</summary>
public sealed record KillRow(int Life, double OwnSeconds, bool AimedAtWrite, bool DuringWrite, double PlayedAtKill, int IndexAtKill, double PlayedLoaded, double Lost, int IndexLoaded, double BootWall);

/// <summary>
/// Plays the chain headless once through, then again in a second folder killed with SIGKILL at seeded
/// moments (half of them while a write is under way) and started again each time on the same
/// folder: every start must load, lose at most 5 s of play, never take the chain back further than
/// that, and the last life must reach the task the unkilled run reached.
/// </summary>
public static class KillRun
{
    /// <summary>A save is due 5 s after a change; one frame more for the kill landing inside that frame.</summary>
    public const double MostLostSeconds = 5.0 + (1.0 / 60.0) + 1e-3;

    private static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    public static int Run(KillOptions options, TextWriter output)
    {
        var failures = new List<string>();
        var refDir = Path.Combine(options.OutDir, "reference");
        var killDir = Path.Combine(options.OutDir, "killed");
        foreach (var d in new[] { refDir, killDir })
        {
            if (Directory.Exists(d))
            {
                Directory.Delete(d, recursive: true);
            }

            Directory.CreateDirectory(d);
        }

        var watch = Stopwatch.StartNew();
        using var reference = Life(options, refDir, Start, 0);
        var refLoad = reference.WaitFor("load ", TimeSpan.FromMinutes(2));
        var refEnd = reference.WaitFor("end ", TimeSpan.FromMinutes(30));
        reference.WaitForExit(TimeSpan.FromMinutes(1));
        if (refLoad == null || refEnd == null)
        {
            output.WriteLine("killtest: the unkilled run did not finish: " + string.Join(" | ", reference.Rest().Concat(reference.ErrorLines).TakeLast(10)));
            return 1;
        }

        var refIndex = (int)Field(refEnd, "index");
        var refSpan = Field(refEnd, "lastmove");
        var refDone = Text(refEnd, "done") == "True";
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "unkilled run: chain at task index {0} after {1:F1} game s of play (done {2}), {3:F1} s wall",
            refIndex, refSpan, refEnd.Contains("done=True", StringComparison.Ordinal), watch.Elapsed.TotalSeconds));
        NoteErrors(reference, "unkilled run", failures);
        if (options.Tasks == 0 && !refDone)
        {
            // Kills on part of the chain are no figure for the whole of it.
            failures.Add($"the unkilled run stalled at task index {refIndex}, short of the chain's end");
        }

        var moments = Path.Combine(options.OutDir, MomentsDir);
        if (Directory.Exists(moments))
        {
            Directory.Delete(moments, recursive: true);
        }

        Directory.CreateDirectory(moments);

        var random = new Random(options.Seed);
        var rows = new List<KillRow>();
        var losses = new List<double>();
        var history = new List<(double Played, int Index)>();
        (double Played, int Index, DateTime Clock)? killed = null;
        var clock = Start;
        string? finalEnd = null;
        watch.Restart();
        for (var life = 0; life <= options.Kills; life++)
        {
            // What the last life left is read; a new life must not be judged by it.
            File.Delete(Path.Combine(killDir, KillChild.ProgressFile));
            File.Delete(Path.Combine(killDir, KillChild.TaskJournal));
            var booted = Stopwatch.StartNew();
            using var child = Life(options, killDir, clock, life + 1);
            var load = child.WaitFor("load ", TimeSpan.FromMinutes(2));
            if (load == null)
            {
                failures.Add($"life {life}: no load line: " + string.Join(" | ", child.ErrorLines.TakeLast(5)));
                break;
            }

            var played = Field(load, "played");
            var source = Text(load, "source");
            if (life == 0 ? source != "Empty" : source == "Empty")
            {
                failures.Add($"life {life}: loaded from {source}");
            }

            if (Text(load, "dropped") != "0" || Text(load, "aside") != "False")
            {
                failures.Add($"life {life}: the save did not load whole: {load}");
            }

            var lost = 0.0;
            if (killed is { } k)
            {
                lost = k.Played - played;
                losses.Add(lost);
                if (lost < -1e-3 || lost > MostLostSeconds)
                {
                    failures.Add(string.Format(CultureInfo.InvariantCulture, "life {0}: {1:F3} s of play lost", life, lost));
                }
            }

            history.RemoveAll(h => h.Played > played + 1e-9);
            var expected = history.Count > 0 ? history[^1].Index : 0;
            if (life == options.Kills)
            {
                finalEnd = child.WaitFor("end ", TimeSpan.FromMinutes(30));
                child.WaitForExit(TimeSpan.FromMinutes(1));
                CheckIndex(child, life, expected, failures);
                NoteErrors(child, $"life {life}", failures);
                break;
            }

            // The kills left spread over the play left, a gap of a (k+1)th of it on average, so the last
            // one still lands before the chain's end however fast the play goes.
            var remaining = Math.Max(0, (refSpan - played) * 0.95);
            var own = random.NextDouble() * 2 * remaining / (options.Kills - life + 1);
            var atWrite = random.Next(2) == 0;
            var delay = random.Next(0, 2000);
            var reached = WaitUntil(killDir, child, own, atWrite, delay);
            var bootWall = booted.Elapsed.TotalSeconds;
            child.KillHard();
            var duringWrite = File.Exists(Path.Combine(killDir, "prefs.json.tmp"));
            var at = KillChild.ReadProgress(killDir);
            if (!reached || at == null)
            {
                failures.Add($"life {life}: ended before its kill (exit {child.ExitCode}): " + string.Join(" | ", child.Rest().ToList().Concat(child.ErrorLines).TakeLast(8)));
                break;
            }

            CheckIndex(child, life, expected, failures);
            NoteErrors(child, $"life {life}", failures);
            history.AddRange(KillChild.ReadTasks(killDir).Where(t => t.Index > 0));
            var loadedIndex = child.Rest().ToList().Where(l => l.StartsWith("index ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).DefaultIfEmpty(-1).First();
            rows.Add(new KillRow(life, at.Value.Own, atWrite, duringWrite, at.Value.Played, at.Value.Index, played, lost, loadedIndex, bootWall));
            killed = (at.Value.Played, at.Value.Index, at.Value.Clock);
            KeepMoment(killDir, moments, life, at.Value.Index);
            clock = at.Value.Clock + TimeSpan.FromSeconds(1 + random.Next(5));
        }

        Print(output, rows);
        var finalIndex = finalEnd == null ? -1 : (int)Field(finalEnd, "index");
        if (finalEnd == null)
        {
            failures.Add("the last life did not reach its end");
        }
        else if (finalIndex < refIndex)
        {
            failures.Add($"the killed run ended at task index {finalIndex}, the unkilled one at {refIndex}");
        }
        else if (refDone && !finalEnd.Contains("done=True", StringComparison.Ordinal))
        {
            failures.Add($"the killed run stopped at task index {finalIndex} with the chain not done; the unkilled one finished it");
        }

        if (losses.Count == 0)
        {
            losses.Add(0);
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "killtest: {0} kills ({1} aimed at a write, {2} left an unfinished write), every restart loaded: {3}; play lost: most {4:F3} s, mean {5:F3} s; chain at {6} (unkilled {7}); {8:F1} s wall",
            rows.Count, rows.Count(r => r.AimedAtWrite), rows.Count(r => r.DuringWrite), failures.Count == 0 ? "yes" : "no",
            losses.Max(), losses.Average(), finalIndex, refIndex, watch.Elapsed.TotalSeconds));
        foreach (var f in failures)
        {
            output.WriteLine("FAIL " + f);
        }

        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>What each kill left in the folder, for starting the window at the same moments: "kill-NN-index-I.json".</summary>
    public const string MomentsDir = "moments";

    private static void KeepMoment(string killDir, string moments, int life, int index)
    {
        var save = Path.Combine(killDir, "prefs.json");
        if (File.Exists(save))
        {
            File.Copy(save, Path.Combine(moments, string.Format(CultureInfo.InvariantCulture, "kill-{0:D2}-index-{1}.json", life, index)));
        }
    }

    private static ChildProcess Life(KillOptions options, string dir, DateTime clock, int seed)
        => new(new[]
        {
            options.ChildArgument, dir, clock.Ticks.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture),
            options.StallMinutes.ToString("R", CultureInfo.InvariantCulture), options.Tasks.ToString(CultureInfo.InvariantCulture),
        });

    /// <summary>Waits for the life's own game time to pass <paramref name="own"/>, then, when aimed at a write, for one to start.</summary>
    private static bool WaitUntil(string dir, ChildProcess child, double own, bool atWrite, int delayMicros)
    {
        var writeWait = Stopwatch.StartNew();
        var timeReached = false;
        while (!child.HasExited)
        {
            var p = KillChild.ReadProgress(dir);
            if (p is { } now && now.Own >= own)
            {
                if (!timeReached)
                {
                    timeReached = true;
                    writeWait.Restart();
                }

                // A write comes every 5 s of play; past a few wall seconds without one the kill lands anyway.
                if (!atWrite || now.Writing || writeWait.Elapsed.TotalSeconds > 5)
                {
                    if (atWrite && now.Writing)
                    {
                        var spin = Stopwatch.StartNew();
                        while (spin.Elapsed.TotalMilliseconds * 1000 < delayMicros)
                        {
                            Thread.SpinWait(20);
                        }
                    }

                    return true;
                }

                Thread.SpinWait(50);
            }
            else
            {
                Thread.Sleep(1);
            }
        }

        return false;
    }

    private static void CheckIndex(ChildProcess child, int life, int expected, List<string> failures)
    {
        foreach (var l in child.Rest().ToList())
        {
            if (l.StartsWith("index ", StringComparison.Ordinal) && int.Parse(l[6..], CultureInfo.InvariantCulture) < expected)
            {
                failures.Add($"life {life}: the chain went back to task index {l[6..]}, the save was taken at {expected}");
            }
        }
    }

    private static void NoteErrors(ChildProcess child, string who, List<string> failures)
    {
        foreach (var e in child.ErrorLines)
        {
            if (e.StartsWith("ERROR", StringComparison.Ordinal) || e.Contains("Exception", StringComparison.Ordinal))
            {
                failures.Add($"{who}: {e}");
            }
        }
    }

    private static void Print(TextWriter output, List<KillRow> rows)
    {
        output.WriteLine("life  own-s  aim   in-write  played-at-kill  index  loaded-played  lost-s  loaded-index  wall-s");
        foreach (var r in rows)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4} {1,6:F2}  {2,-5} {3,-8} {4,14:F2} {5,6} {6,14:F2} {7,7:F3} {8,13} {9,7:F2}",
                r.Life, r.OwnSeconds, r.AimedAtWrite ? "write" : "any", r.DuringWrite ? "yes" : "no", r.PlayedAtKill, r.IndexAtKill, r.PlayedLoaded, r.Lost, r.IndexLoaded, r.BootWall));
        }
    }

    private static string Text(string line, string name)
    {
        foreach (var part in line.Split(' '))
        {
            if (part.StartsWith(name + "=", StringComparison.Ordinal))
            {
                return part[(name.Length + 1)..];
            }
        }

        return string.Empty;
    }

    private static double Field(string line, string name)
        => double.TryParse(Text(line, name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
}
