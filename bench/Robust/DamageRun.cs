using System.Diagnostics;
using System.Globalization;

namespace Robust;

/// <summary>
/// Damages real saves of the game (the headless player's at every tenth task and at the chain's end)
/// case after case and runs the game on each; a case that runs past a minute counts as a hang, and a
/// player that stalls short of the chain's end fails the run.
/// </summary>
public static class DamageRun
{
    public static int Run(int cases, int seed, string outDir, TextWriter output)
    {
        Directory.CreateDirectory(outDir);
        var play = SaveSamples.Play(Path.Combine(outDir, "play"));
        var samples = play.Samples;
        var chainDone = play.ChainDone;
        output.WriteLine("saves damaged: the headless player's at task " + string.Join(", ", samples.Select(s => s.Index.ToString(CultureInfo.InvariantCulture)))
            + (chainDone ? " (the chain's end)" : " (where it stalled)"));
        var dir = Path.Combine(outDir, "case");
        Directory.CreateDirectory(dir);
        var started = Stopwatch.StartNew();
        var current = -1;
        var caseStart = Stopwatch.GetTimestamp();
        var watchdog = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(1000);
                var c = Volatile.Read(ref current);
                if (c >= 0 && Stopwatch.GetElapsedTime(Interlocked.Read(ref caseStart)).TotalSeconds > 60)
                {
                    output.WriteLine($"FAIL case {c}: no end after 60 s: a hang");
                    output.Flush();
                    Environment.Exit(1);
                }
            }
        }) { IsBackground = true };
        watchdog.Start();

        var outcomes = new List<DamageOutcome>();
        for (var n = 0; n < cases; n++)
        {
            var (index, save) = samples[n % samples.Count];
            var (bytes, what) = SaveDamage.Make(save, seed, n);
            Interlocked.Exchange(ref caseStart, Stopwatch.GetTimestamp());
            Volatile.Write(ref current, n);
            var outcome = DamageCase.Run(n, $"task {index}: {what}", bytes, dir);
            outcomes.Add(outcome);
            if (!outcome.Held)
            {
                File.WriteAllBytes(Path.Combine(outDir, $"failed-{n}.json"), bytes);
                output.WriteLine($"FAIL case {n} ({outcome.What}): {string.Join("; ", outcome.Problems.Take(3))}");
            }
        }

        Volatile.Write(ref current, -1);
        var held = outcomes.Count(o => o.Held);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "damaged saves: {0} cases of seed {1}, {2} held; {3} lost something and the player was told in {4}; slowest case {5:F2} s; {6:F1} s wall",
            outcomes.Count, seed, held, outcomes.Count(o => o.Lost), outcomes.Count(o => o.Lost && o.Told), outcomes.Max(o => o.WallSeconds), started.Elapsed.TotalSeconds));
        // Saves from part of the chain only are no figure for the finished game.
        if (!chainDone)
        {
            output.WriteLine($"FAIL the player stalled at task index {samples[^1].Index + 1}: the saves stop short of the chain's end");
        }

        return held == outcomes.Count && chainDone ? 0 : 1;
    }
}
