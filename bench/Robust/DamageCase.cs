using System.Diagnostics;
using Engine;
using Game;
using KvGames;

namespace Robust;

/// <summary>What one damaged save did to the game: empty problems when it held.</summary>
public sealed record DamageOutcome(int Number, string What, List<string> Problems, bool Lost, bool Told, double WallSeconds)
{
    public bool Held => Problems.Count == 0;
}

/// <summary>
/// Starts the game headless on one damaged save, plays a while with the bot, and checks the screen and
/// the managers every second: no exception, no error in the log, no figure play cannot make, and a
/// notice on screen whenever the store left something out.
/// </summary>
public static class DamageCase
{
    /// <summary>Game seconds played on each damaged save.</summary>
    public const float PlaySeconds = 20f;

    public static DamageOutcome Run(int number, string what, byte[] bytes, string dir)
    {
        var watch = Stopwatch.StartNew();
        foreach (var f in Directory.GetFiles(dir))
        {
            File.Delete(f);
        }

        File.WriteAllBytes(Path.Combine(dir, "prefs.json"), bytes);
        var problems = new List<string>();
        var told = new List<string>();
        var store = new FilePreferenceStore(Path.Combine(dir, "prefs.json"), new Logger());
        try
        {
            using var session = new BotSession(store, new DateTime(2026, 1, 5, 9, 30, 0, DateTimeKind.Utc), seed: number);
            var host = session.Host;
            var frames = (int)(PlaySeconds / host.FrameDelta);
            for (var i = 0; i < frames; i++)
            {
                session.Step();
                if (WindowMgr.HasInstance && WindowMgr.Instance.IsOpen<KvMsgTipWindow>() && KvMsgTipWindow.Instance is { } tip && !told.Contains(tip.Text))
                {
                    told.Add(tip.Text);
                }

                if (i % 60 == 59)
                {
                    foreach (var p in ScreenFigures.Problems(host.World))
                    {
                        if (!problems.Contains(p))
                        {
                            problems.Add(p);
                        }
                    }
                }
            }

            foreach (var (level, message) in host.Capture.Lines)
            {
                if (level == LogLevel.Error)
                {
                    problems.Add("logged error: " + message.ReplaceLineEndings(" | "));
                }
            }
        }
        catch (Exception e)
        {
            problems.Add($"threw {e.GetType().Name}: {e.Message} {e.StackTrace?.ReplaceLineEndings(" | ")}");
        }

        var report = store.Report;
        var kept = report.KeptAsidePath != null ? Path.GetFileName(report.KeptAsidePath) : null;
        var wasTold = told.Exists(t => kept != null ? t.Contains(kept, StringComparison.Ordinal) : t.Contains("saving is off", StringComparison.Ordinal));
        if (report.HasLoss && !wasTold)
        {
            problems.Add($"{report.DroppedEntries} values left out (set aside: {report.FileSetAside}) and the player was not told; notices: [{string.Join(" / ", told)}]");
        }

        if (report.HasLoss && kept != null && !File.Exists(report.KeptAsidePath))
        {
            problems.Add("the copy named on screen is not there");
        }

        return new DamageOutcome(number, what, problems, report.HasLoss, wasTold, watch.Elapsed.TotalSeconds);
    }
}
