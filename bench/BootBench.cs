using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Start-up cost, from the process's start to the first playable frame: the runtime's start, the
/// scene build, the 25 tables, every manager's Init, and the frames until the first scene is in and
/// the game is playable (the loading screen's minimum time is game time, stepped here as fast as the
/// frames run). The cold figures are the first start-up of a fresh process, as a player gets it (JIT,
/// first table parse, first JSON read), taken over several child processes: once with a new data
/// folder each time (a first launch) and once with one kept folder (a returning player, whose start-up
/// compile profile from the launch before is replayed; a first launch starts from the profile the
/// build recorded beside the program, as the game's does). The warm figure repeats the runtime's
/// start, the scene build, the tables and the managers in this process.
/// </summary>
public static class BootBench
{
    public const string ColdArgument = "boot-once";
    public const string ProfileArgument = "boot-profile";
    private const int ColdProcesses = 9;
    private const int WarmRounds = 30;
    private const int MaxFramesToPlayable = 1200;

    public static void Run(TextWriter output)
    {
        var kept = Directory.CreateTempSubdirectory("quadside-boot-");
        try
        {
            if (!ReportCold(output, "first launch", null)
                || RunChild(kept.FullName) == null
                || !ReportCold(output, "returning player", kept.FullName))
            {
                return;
            }
        }
        finally
        {
            kept.Delete(recursive: true);
        }

        var times = new List<double>();
        var bytes = new List<long>();
        for (var i = 0; i < WarmRounds + 5; i++)
        {
            var boot = StartOnce();
            if (i >= 5)
            {
                var f = boot.Figures;
                times.Add(f.Runtime + f.Build + f.Tables + f.Managers);
                bytes.Add(boot.Bytes);
            }
        }

        GameHost.ResetAll();
        times.Sort();
        bytes.Sort();
        output.WriteLine($"boot warm ({WarmRounds} rounds in one process), runtime start, scene build, tables and managers: median {times[WarmRounds / 2]:F2} ms, best {times[0]:F2} ms, worst {times[^1]:F2} ms; tables and managers allocated median {bytes[WarmRounds / 2] / 1024.0:F0} KiB per start-up");
    }

    /// <summary>The child's side: one start-up, its figures on one line for the parent.</summary>
    public static int RunOnce(string dataDirectory)
    {
        var boot = StartOnce(dataDirectory);
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!Playable() && frames < MaxFramesToPlayable)
        {
            boot.Host.Step();
            frames++;
        }

        var toPlayable = watch.Elapsed.TotalMilliseconds;
        var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        StartupJitProfile.End();
        if (!Playable())
        {
            Console.WriteLine($"boot: not playable after {frames} frames");
            return 1;
        }

        var f = boot.Figures;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boot-figures {sinceProcess:F3} {f.Runtime:F3} {f.Build:F3} {f.Tables:F3} {f.Managers:F3} {toPlayable:F3} {frames}"));
        GameHost.ResetAll();
        return 0;
    }

    private static bool Playable() => GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene;

    /// <summary>Start-ups in fresh processes, in <paramref name="keptFolder"/> or each in a new folder.</summary>
    private static bool ReportCold(TextWriter output, string what, string? keptFolder)
    {
        var cold = new List<double[]>();
        for (var i = 0; i < ColdProcesses; i++)
        {
            var fresh = keptFolder == null ? Directory.CreateTempSubdirectory("quadside-boot-") : null;
            var figures = RunChild(keptFolder ?? fresh!.FullName);
            fresh?.Delete(recursive: true);
            if (figures == null)
            {
                output.WriteLine("boot: a cold start-up child failed; see its output above");
                return false;
            }

            cold.Add(figures);
        }

        string Median(int k, string format)
        {
            var values = cold.ConvertAll(c => c[k]);
            values.Sort();
            return string.Format(CultureInfo.InvariantCulture, format, values[ColdProcesses / 2], values[0], values[^1]);
        }

        output.WriteLine($"boot cold, {what} ({ColdProcesses} fresh processes), medians: process start to first playable frame {Median(0, "{0:F0} ms (best {1:F0}, worst {2:F0})")}");
        output.WriteLine($"  runtime start {Median(1, "{0:F1} ms")}, scene build {Median(2, "{0:F1} ms")}, tables {Median(3, "{0:F1} ms")}, managers {Median(4, "{0:F1} ms")}, "
            + $"then {Median(6, "{0:F0}")} frames to the first playable one {Median(5, "{0:F1} ms")}; the rest is the process's and the .NET runtime's own start");
        return true;
    }

    private static Boot StartOnce(string? dataDirectory = null)
    {
        GameHost.ResetAll();
        var t0 = Stopwatch.GetTimestamp();
        var host = new HeadlessHost();
        var t1 = Stopwatch.GetTimestamp();
        var launch = GameBoot.Start(host.Runtime, dataDirectory);
        var t2 = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();

        // As the window runs it: ahead of the first frame, which then finds it done.
        launch.StartClient();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
        var (tables, managers) = launch.StartupMilliseconds;
        return new Boot(host, new Phases(Ms(t0, t1), Ms(t1, t2), tables, managers), bytes);
    }

    private static double[]? RunChild(string dataDirectory)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };

        // Under `dotnet bench.dll` the process path is the host: pass the assembly again.
        var entry = typeof(BootBench).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(entry);
        }

        start.ArgumentList.Add(ColdArgument);
        start.ArgumentList.Add(dataDirectory);
        using var child = Process.Start(start)!;
        var text = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 8 && parts[0] == "boot-figures")
            {
                return Array.ConvertAll(parts[1..], p => double.Parse(p, CultureInfo.InvariantCulture));
            }
        }

        Console.WriteLine(text);
        return null;
    }

    private readonly record struct Phases(double Runtime, double Build, double Tables, double Managers);

    private readonly record struct Boot(HeadlessHost Host, Phases Figures, long Bytes);
}
