using System.Globalization;

namespace Engine;

/// <summary>
/// Preferences kept in memory and written to one JSON file on <see cref="Flush"/>.
/// A flush writes "file.tmp", syncs it to disk, keeps the previous file as "file.bak" and renames the
/// new one over, so at every instant the main file is either the old or the new store. Loading takes
/// the main file, else the backup, else starts empty. An entry that cannot be read is left out with a
/// warning and the rest loads, with a copy of the file kept as "file.corrupt-yyyyMMddTHHmmssZ"; a file
/// that is not a store at all is renamed to that name. Either is never written over; if keeping it
/// fails the store refuses to write, so a file it could not read is never replaced.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private readonly Logger log;
    private readonly ISystemClock clock;
    private string? writeBlockedReason;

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

    /// <summary>Files set aside at start-up because they did not parse.</summary>
    public IReadOnlyList<string> SetAsideFiles => setAside;

    private readonly List<string> setAside = new();

    public override bool Flush()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        if (writeBlockedReason != null)
        {
            // Said once at load; repeating it at every flush would only fill the log.
            return false;
        }

        try
        {
            var bytes = PreferenceFileFormat.Serialize(Values, log);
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Preferences not saved to {Path}: {e.Message}");
            TryDelete(TempPath);
            return false;
        }

        return base.Flush();
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // Left by a crash between writing and renaming: the main file is still whole.
            log.Warning($"Preferences: removing unfinished write {TempPath}");
            TryDelete(TempPath);
        }

        if (TryLoadFile(Path))
        {
            Report.Source = PreferenceSource.Main;
            log.Info($"Preferences loaded from {Path} ({Values.Count} keys)");
            return;
        }

        if (TryLoadFile(BackupPath))
        {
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
