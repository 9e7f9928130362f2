using System.Globalization;

namespace Engine;

/// <summary>
/// Preferences kept in memory and written to one JSON file on <see cref="Flush"/>.
/// A flush writes "file.tmp", syncs it to disk, keeps the previous file as "file.bak" and renames the
/// new one over, so at every instant the main file is either the old or the new store. Loading takes
/// the main file, else the backup, else starts empty. An entry that cannot be read is left out with a
/// warning and the rest loads, with a copy of the file kept as "file.corrupt-yyyyMMddTHHmmssZ"; a file
/// that is not a store at all is renamed to that name. Either is never written over; if keeping it
/// fails the store refuses to write, so a file it could not read is never replaced. Writes run off the
/// caller's thread, one at a time in the order they were asked for; <see cref="Flush"/> waits for them.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private readonly Logger log;
    private readonly ISystemClock clock;
    private readonly object gate = new();

    // Written by the writer, read by the game's thread under the gate.
    private readonly List<string?> results = new();
    private string? writeBlockedReason;
    private string? saveProblem;
    private string? loadedFile;
    private byte[]? pending;
    private bool writing;
    private int unread;

    public FilePreferenceStore(string path, Logger log, ISystemClock? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        this.clock = clock ?? new RealSystemClock();
        Load();
    }

    public string Path { get; }

    public string TempPath => Path + ".tmp";

    public string BackupPath => Path + ".bak";

    /// <summary>Where the values came from at start-up.</summary>
    public PreferenceSource LoadedFrom => Report.Source;

    /// <summary>What start-up found: the source, entries left out, the copy kept of what was not read.</summary>
    public PreferenceLoadReport Report { get; } = new();

    /// <summary>True when the store will not write at all (a file it could not read or keep is never replaced).</summary>
    public bool SavingOff => writeBlockedReason != null;

    /// <summary>Files set aside at start-up because they did not parse.</summary>
    public IReadOnlyList<string> SetAsideFiles => setAside;

    private readonly List<string> setAside = new();

    /// <summary>Why the last write failed, or null; takes in the background writes finished since it was last read.</summary>
    public override string? SaveProblem
    {
        get
        {
            TakeResults();
            return writeBlockedReason ?? saveProblem;
        }
    }

    /// <summary>
    /// Writes a small copy to memory once, so that the game's first save, which takes its copy on the
    /// caller's thread, does not also load and compile the writer there. Safe on any thread.
    /// </summary>
    public static void PrepareWriter(Logger log)
    {
        var sample = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            ["i"] = new(PrefKind.Int, 1, 0f, null),
            ["f"] = new(PrefKind.Float, 0, 0.5f, null),
            ["t"] = new(PrefKind.Text, 0, 0f, "text"),
        };
        _ = PreferenceFileFormat.Serialize(sample, log);
    }

    public override bool Flush()
    {
        BeginFlush();
        WaitForWrites();
        return SaveProblem == null;
    }

    /// <summary>
    /// Takes a copy of the values now and hands it to the writer, which writes the copies one after
    /// another in the order they were taken: the fsync and renames never hold up the caller.
    /// </summary>
    public override void BeginFlush()
    {
        TakeResults();
        if (!HasUnsavedChanges)
        {
            return;
        }

        if (writeBlockedReason != null)
        {
            // Said once at load; repeating it at every flush would only fill the log.
            return;
        }

        var bytes = PreferenceFileFormat.Serialize(Values, log);
        HasUnsavedChanges = false;
        lock (gate)
        {
            // A copy still waiting is older than this one and never needs writing.
            pending = bytes;
            if (!writing)
            {
                writing = true;
                ThreadPool.UnsafeQueueUserWorkItem(static store => store.WriteLoop(), this, preferLocal: false);
            }
        }
    }

    /// <summary>Waits until every copy handed to the writer is on disk or has failed.</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (writing)
            {
                Monitor.Wait(gate);
            }
        }

        TakeResults();
    }

    /// <summary>Leaves the value out as an unreadable entry is: warned about, counted for the player, and the file kept as it was.</summary>
    public override void Reject(string key, string reason)
    {
        if (!HasKey(key))
        {
            return;
        }

        log.Warning($"Preferences: {key} {reason}; left out");
        DeleteKey(key);
        if (loadedFile == null)
        {
            // Not from a file: nothing of the player's save is lost, nothing to keep.
            return;
        }

        Report.DroppedEntries++;
        if (Report.KeptAsidePath == null && File.Exists(loadedFile))
        {
            SetAside(loadedFile, move: false);
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            byte[] bytes;
            lock (gate)
            {
                if (pending == null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                bytes = pending;
                pending = null;
            }

            var problem = Write(bytes);
            lock (gate)
            {
                results.Add(problem);
                unread++;
            }
        }
    }

    /// <summary>The atomic write of one copy; null when it landed, else why not. Runs on the writer, so it only reports.</summary>
    private string? Write(byte[] bytes)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            if (File.Exists(Path))
            {
                // Links or renames the old file to the backup and renames the new one over in one step.
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, Path);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                if (File.Exists(TempPath))
                {
                    File.Delete(TempPath);
                }
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // The next write replaces it; a leftover is removed at the next start.
            }

            return e.Message;
        }
    }

    /// <summary>On the caller's thread: logs the writes finished since, and marks the values unsaved again after a failed one.</summary>
    private void TakeResults()
    {
        // Once a frame: a plain read while nothing finished.
        if (Volatile.Read(ref unread) == 0)
        {
            return;
        }

        lock (gate)
        {
            foreach (var problem in results)
            {
                if (problem != null)
                {
                    log.Error($"Preferences not saved to {Path}: {problem}");
                    HasUnsavedChanges = true;
                }
                else if (saveProblem != null)
                {
                    log.Info($"Preferences saved to {Path} again");
                }

                saveProblem = problem;
            }

            results.Clear();
            unread = 0;
        }
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // Left by a crash between writing and renaming: the main file is still whole.
            log.Warning($"Preferences: removing unfinished write {TempPath}");
            TryDelete(TempPath);
        }

        if (Directory.Exists(Path))
        {
            // Nothing could ever be renamed over it: every save would fail.
            writeBlockedReason = $"{Path} is a folder, not a file; saving is off";
            log.Error($"Preferences: {writeBlockedReason}");
        }

        if (TryLoadFile(Path))
        {
            loadedFile = Path;
            Report.Source = PreferenceSource.Main;
            log.Info($"Preferences loaded from {Path} ({Values.Count} keys)");
            return;
        }

        if (TryLoadFile(BackupPath))
        {
            loadedFile = BackupPath;
            Report.Source = PreferenceSource.Backup;
            log.Warning($"Preferences loaded from backup {BackupPath} ({Values.Count} keys)");

            // Write the main file again at the next flush.
            HasUnsavedChanges = true;
            return;
        }

        Report.Source = PreferenceSource.Empty;
        log.Info($"Preferences: no saved file at {Path}, starting empty");
    }

    /// <summary>Fills the store from <paramref name="file"/>; false (store left empty) when absent or bad.</summary>
    private bool TryLoadFile(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: leave the file where it is and save nothing over it.
            writeBlockedReason = $"{file} cannot be read ({e.Message}); saving is off so it is not lost";
            log.Error($"Preferences: {writeBlockedReason}");
            return false;
        }

        var parsed = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var problems = new List<string>();
        var problem = PreferenceFileFormat.Parse(bytes, parsed, problems, out var dropped);
        if (problem != null)
        {
            log.Error($"Preferences: {file} is damaged ({problem})");
            Report.FileSetAside = true;
            SetAside(file, move: true);
            return false;
        }

        foreach (var p in problems)
        {
            log.Warning($"Preferences: {file}: {p}");
        }

        if (dropped > 0)
        {
            // The next save rewrites the file without them; a copy keeps what was there.
            Report.DroppedEntries += dropped;
            SetAside(file, move: false);
        }

        Values.Clear();
        foreach (var pair in parsed)
        {
            Values[pair.Key] = pair.Value;
        }

        return true;
    }

    /// <summary>Keeps <paramref name="file"/> under a name nothing writes over: moved when it is useless, copied when part of it loaded.</summary>
    private void SetAside(string file, bool move)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{file}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{file}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (move)
            {
                File.Move(file, target, overwrite: false);
            }
            else
            {
                File.Copy(file, target, overwrite: false);
            }

            setAside.Add(target);
            // The first file kept is the one the player last saved: the one to name.
            Report.KeptAsidePath ??= target;
            log.Error($"Preferences: {(move ? "set" : "kept a copy of")} {file} aside as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlockedReason = $"{file} could not be read or set aside ({e.Message}); saving is off so it is not lost";
            log.Error($"Preferences: {writeBlockedReason}");
        }
    }

    private void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: cannot remove {file}: {e.Message}");
        }
    }
}

public enum PreferenceSource
{
    Empty,
    Main,
    Backup,
}
