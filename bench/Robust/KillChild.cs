using System.Globalization;
using System.Text;
using Engine;
using Microsoft.Win32.SafeHandles;

namespace Robust;

/// <summary>
/// One life of the killed player: loads the data folder's save as the game does, plays on from it
/// with the game's own auto-flush, and leaves, for whoever kills it, how far it got. The save carries
/// the play time it was taken at, so the next life knows exactly how much play the kill cost.
/// </summary>
public static class KillChild
{
    /// <summary>Play time in game seconds, kept in the save beside the game's own keys.</summary>
    public const string PlayedKey = "KillTest.Played";

    public const string ProgressFile = "progress.txt";

    public const string TaskJournal = "tasks.txt";

    private const int ProgressBytes = 96;

    /// <summary>Plays until the chain ends, stalls or has <paramref name="tasks"/> done (0: no limit); prints "load ..." once the save is read and "end ..." at the end.</summary>
    public static int Run(string dir, DateTime startUtc, int seed, double stallMinutes, int tasks, TextWriter output)
    {
        var warnings = new LevelLogSink(Console.Error);
        var log = new Logger();
        log.AddSink(warnings);
        var store = new FilePreferenceStore(Path.Combine(dir, "prefs.json"), log);
        var report = store.Report;
        var played = ReadPlayed(store);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "load source={0} dropped={1} aside={2} played={3:R}",
            report.Source, report.DroppedEntries, report.FileSetAside || report.KeptAsidePath != null, played));
        output.Flush();

        using var progress = File.OpenHandle(Path.Combine(dir, ProgressFile), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        using var journal = new FileStream(Path.Combine(dir, TaskJournal), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        using var session = new BotSession(store, startUtc, seed) { StallMinutes = stallMinutes };
        session.Host.Runtime.Log.AddSink(warnings);
        session.Host.Runtime.Log.RemoveSink(session.Host.Capture);
        var flush = new StoreAutoFlush(store, 5.0);
        var dt = session.Host.FrameDelta;
        var index = -1;
        var told = false;
        var lastMove = played;
        var line = new byte[ProgressBytes];
        while (!BotSession.ChainDone && !session.Stalled && (tasks == 0 || BotSession.TaskIndex <= tasks))
        {
            session.Step();
            played += dt;
            store.SetString(PlayedKey, played.ToString("R", CultureInfo.InvariantCulture));
            if (BotSession.TaskIndex != index)
            {
                index = BotSession.TaskIndex;
                lastMove = played;
                journal.Write(Encoding.ASCII.GetBytes(string.Format(CultureInfo.InvariantCulture, "{0:R} {1}\n", played, index)));
                journal.Flush();
                if (index > 0 && !told)
                {
                    told = true;
                    output.WriteLine("index " + index.ToString(CultureInfo.InvariantCulture));
                    output.Flush();
                }
            }

            WriteProgress(progress, line, played, session.Host.Runtime.Time.Time, index, session.Host.Clock.UtcNow, writing: false);
            if (flush.Update(dt))
            {
                // The player runs far faster than real time; in the game a write lands within a frame,
                // so here play waits for it instead of running seconds ahead of the disk.
                WriteProgress(progress, line, played, session.Host.Runtime.Time.Time, index, session.Host.Clock.UtcNow, writing: true);
                store.WaitForWrites();
                WriteProgress(progress, line, played, session.Host.Runtime.Time.Time, index, session.Host.Clock.UtcNow, writing: false);
            }
        }

        var saved = store.Flush();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "end index={0} done={1} played={2:R} lastmove={3:R} saved={4} errors={5}",
            BotSession.TaskIndex, BotSession.ChainDone, played, lastMove, saved, warnings.Errors));
        output.Flush();
        return warnings.Errors == 0 && saved ? 0 : 1;
    }

    /// <summary>The play time a save was taken at; 0 for a new game or a save without it.</summary>
    public static double ReadPlayed(IPreferenceStore store)
        => double.TryParse(store.GetString(PlayedKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && double.IsFinite(p) ? p : 0;

    /// <summary>One write of a fixed-size line: a kill leaves either this frame's line or the last one.</summary>
    private static void WriteProgress(SafeFileHandle handle, byte[] line, double played, float own, int index, DateTime clock, bool writing)
    {
        Array.Fill(line, (byte)' ');
        var text = string.Format(CultureInfo.InvariantCulture, "{0:F4} {1:F4} {2} {3} {4}", played, own, index, clock.Ticks, writing ? 1 : 0);
        Encoding.ASCII.GetBytes(text, line);
        line[^1] = (byte)'\n';
        RandomAccess.Write(handle, line, 0);
    }

    /// <summary>The last line a life left: play time, its own game time, task index, its clock, and whether a write was under way.</summary>
    public static (double Played, double Own, int Index, DateTime Clock, bool Writing)? ReadProgress(string dir)
    {
        string text;
        try
        {
            using var fs = new FileStream(Path.Combine(dir, ProgressFile), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[ProgressBytes];
            var n = fs.Read(buffer, 0, buffer.Length);
            text = Encoding.ASCII.GetString(buffer, 0, n).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A line read while it is being written does not parse: the caller reads again.
        var c = CultureInfo.InvariantCulture;
        if (parts.Length != 5 || !double.TryParse(parts[0], NumberStyles.Float, c, out var played) || !double.TryParse(parts[1], NumberStyles.Float, c, out var own)
            || !int.TryParse(parts[2], NumberStyles.Integer, c, out var index) || !long.TryParse(parts[3], NumberStyles.Integer, c, out var ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return null;
        }

        return (played, own, index, new DateTime(ticks, DateTimeKind.Utc), parts[4] == "1");
    }

    /// <summary>The task journal of one life: (play time, index) at each move of the chain.</summary>
    public static List<(double Played, int Index)> ReadTasks(string dir)
    {
        var list = new List<(double, int)>();
        var path = Path.Combine(dir, TaskJournal);
        if (!File.Exists(path))
        {
            return list;
        }

        foreach (var l in File.ReadAllLines(path))
        {
            var parts = l.Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var p)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                list.Add((p, i));
            }
        }

        return list;
    }
}
