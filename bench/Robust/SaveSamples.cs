using Engine;

namespace Robust;

/// <summary>What one play left: the saves taken, whether it reached the chain's end, and its clock when it stopped.</summary>
public sealed record SamplePlay(List<(int Index, byte[] Save)> Samples, bool ChainDone, DateTime EndUtc);

/// <summary>Real saves of the game: the headless player's file at every tenth task of the chain, and where it stopped.</summary>
public static class SaveSamples
{
    public static readonly DateTime StartUtc = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Plays a new game in <paramref name="dir"/> and returns (task index, save bytes) at every tenth task and at its end.</summary>
    public static List<(int Index, byte[] Save)> Collect(string dir, int mostTasks = 0) => Play(dir, mostTasks).Samples;

    /// <summary>The same, telling whether the play reached the chain's end (not when it stalled or stopped at <paramref name="mostTasks"/>).</summary>
    public static SamplePlay Play(string dir, int mostTasks = 0)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.json");
        foreach (var old in new[] { path, path + ".bak", path + ".tmp" })
        {
            File.Delete(old);
        }

        var samples = new List<(int, byte[])>();
        var store = new FilePreferenceStore(path, new Logger());
        using var session = new BotSession(store, StartUtc);
        var last = 0;
        while (!BotSession.ChainDone && !session.Stalled && (mostTasks == 0 || BotSession.TaskIndex <= mostTasks))
        {
            session.Step();
            var index = BotSession.TaskIndex;
            if (index != last && index > 1 && (index - 1) % 10 == 0)
            {
                // The tenth task is done once the eleventh is open.
                samples.Add((index - 1, Take(store)));
            }

            last = index;
        }

        // At the chain's end its last task stays the open one, done.
        var done = BotSession.ChainDone;
        var end = done ? BotSession.TaskIndex : BotSession.TaskIndex - 1;
        if (samples.Count == 0 || samples[^1].Item1 != end)
        {
            samples.Add((end, Take(store)));
        }

        return new SamplePlay(samples, done, session.Host.Clock.UtcNow);
    }

    private static byte[] Take(FilePreferenceStore store)
    {
        store.Flush();
        return File.ReadAllBytes(store.Path);
    }
}
