using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Start-up cost: building the scenes, then the 25 tables and every manager's Init. The cold figure
/// is the first start-up of a fresh process, as a player gets it (JIT, first table parse, first
/// JSON read), taken over several child processes: once with a new data folder each time (a first
/// launch) and once with one kept folder (a returning player, whose start-up compile profile from
/// the launch before is replayed; a first launch starts from the profile the build recorded beside the
/// program, as the game's does). The warm figure repeats start-up in this process.
/// </summary>
public static class BootBench
{
    public const string ColdArgument = "boot-once";
    public const string ProfileArgument = "boot-profile";
    private const int ColdProcesses = 9;
    private const int WarmRounds = 30;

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
            var (_, init, allocated) = StartOnce();
            if (i >= 5)
            {
                times.Add(init);
                bytes.Add(allocated);
            }
        }

        GameHost.ResetAll();
        times.Sort();
        bytes.Sort();
        output.WriteLine($"boot warm ({WarmRounds} rounds in one process): median {times[WarmRounds / 2]:F2} ms, best {times[0]:F2} ms, worst {times[^1]:F2} ms; allocated median {bytes[WarmRounds / 2] / 1024.0:F0} KiB per start-up");
    }

    /// <summary>The child's side: one start-up, its figures on one line for the parent.</summary>
    public static int RunOnce(string dataDirectory)
    {
        var (build, init, _) = StartOnce(dataDirectory);
        StartupJitProfile.End();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boot-figures {build:F3} {init:F3}"));
        GameHost.ResetAll();
        return 0;
    }

    /// <summary>Start-ups in fresh processes, in <paramref name="keptFolder"/> or each in a new folder.</summary>
    private static bool ReportCold(TextWriter output, string what, string? keptFolder)
    {
        var cold = new List<(double Build, double Init)>();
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

            cold.Add(figures.Value);
        }

        var init = cold.ConvertAll(c => c.Init);
        var build = cold.ConvertAll(c => c.Build);
        init.Sort();
        build.Sort();
        output.WriteLine($"boot cold, {what} ({ColdProcesses} fresh processes): tables + manager Init median {init[ColdProcesses / 2]:F1} ms (best {init[0]:F1}, worst {init[^1]:F1}); scene build median {build[ColdProcesses / 2]:F1} ms");
        return true;
    }

    private static (double Build, double Init, long Bytes) StartOnce(string? dataDirectory = null)
    {
        GameHost.ResetAll();
        var host = new HeadlessHost();
        var buildWatch = Stopwatch.StartNew();
        var launch = GameBoot.Start(host.Runtime, dataDirectory);
        buildWatch.Stop();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        launch.InitClient();
        watch.Stop();
        return (buildWatch.Elapsed.TotalMilliseconds, watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static (double Build, double Init)? RunChild(string dataDirectory)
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
            if (parts.Length == 3 && parts[0] == "boot-figures")
            {
                return (double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
            }
        }

        Console.WriteLine(text);
        return null;
    }
}
