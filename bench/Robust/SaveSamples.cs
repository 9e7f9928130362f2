using Engine;

namespace Robust;

/// <summary>Real saves of the game: the headless player's file at every tenth task of the chain, and where it stopped.</summary>
public static class SaveSamples
{
    /// <summary>Plays a new game in <paramref name="dir"/> and returns (task index, save bytes) at every tenth task and at its end.</summary>
    public static List<(int Index, byte[] Save)> Collect(string dir, int mostTasks = 0, double stallMinutes = 10)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.json");
        foreach (var old in new[] { path, path + ".bak", path + ".tmp" })
        {
            File.Delete(old);
        }

        var samples = new List<(int, byte[])>();
        var store = new FilePreferenceStore(path, new Logger());
        using (var session = new BotSession(store, new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc)) { StallMinutes = stallMinutes })
        {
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

            if (samples.Count == 0 || samples[^1].Item1 != BotSession.TaskIndex - 1)
            {
                samples.Add((BotSession.TaskIndex - 1, Take(store)));
            }
        }

        return samples;
    }

    private static byte[] Take(FilePreferenceStore store)
    {
        store.Flush();
        return File.ReadAllBytes(store.Path);
    }
}
