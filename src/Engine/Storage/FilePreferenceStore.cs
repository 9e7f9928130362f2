using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Preferences kept in memory and written to one JSON file on <see cref="Flush"/>.
/// A flush writes "file.tmp", syncs it to disk, keeps the previous file as "file.bak" and renames the
/// new one over, so at every instant the main file is either the old or the new store. Loading takes
/// the main file, else the backup, else starts empty. A file that does not parse is renamed to
/// "file.corrupt-yyyyMMddTHHmmssZ" and never written over; if even that rename fails the store refuses
/// to write, so a file it could not read is never replaced.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps non-ASCII text readable in the file; the reader does not care either way.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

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
    public PreferenceSource LoadedFrom { get; private set; }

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
            var bytes = Serialize();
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
            LoadedFrom = PreferenceSource.Main;
            log.Info($"Preferences loaded from {Path} ({Values.Count} keys)");
            return;
        }

        if (TryLoadFile(BackupPath))
        {
            LoadedFrom = PreferenceSource.Backup;
            log.Warning($"Preferences loaded from backup {BackupPath} ({Values.Count} keys)");

            // Write the main file again at the next flush.
            HasUnsavedChanges = true;
            return;
        }

        LoadedFrom = PreferenceSource.Empty;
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
        string? problem;
        try
        {
            problem = Parse(bytes, parsed);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Invalid UTF-8 inside a key or a text surfaces as one of the latter.
            problem = e.Message;
        }

        if (problem != null)
        {
            log.Error($"Preferences: {file} is damaged ({problem})");
            SetAside(file);
            return false;
        }

        Values.Clear();
        foreach (var pair in parsed)
        {
            Values[pair.Key] = pair.Value;
        }

        return true;
    }

    private void SetAside(string file)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{file}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{file}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(file, target, overwrite: false);
            setAside.Add(target);
            log.Error($"Preferences: set {file} aside as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlockedReason = $"{file} could not be read or set aside ({e.Message}); saving is off so it is not lost";
            log.Error($"Preferences: {writeBlockedReason}");
        }
    }

    /// <summary>Returns null when the bytes are a whole store, else what is wrong.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into)
    {
        ReadOnlyMemory<byte> data = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            data = data[3..];
        }

        using var doc = JsonDocument.Parse(data);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not an object";
        }

        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
        {
            return "unknown format";
        }

        foreach (var section in root.EnumerateObject())
        {
            if (section.NameEquals("format"))
            {
                continue;
            }

            var kind = section.Name switch
            {
                "ints" => PrefKind.Int,
                "floats" => PrefKind.Float,
                "texts" => PrefKind.Text,
                _ => (PrefKind?)null,
            };
            if (kind == null)
            {
                return $"unknown section \"{section.Name}\"";
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                return $"section \"{section.Name}\" is not an object";
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                var v = entry.Value;
                switch (kind)
                {
                    case PrefKind.Int:
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
                        {
                            return $"bad int at \"{entry.Name}\"";
                        }

                        into[entry.Name] = new PrefValue(PrefKind.Int, i, 0f, null);
                        break;
                    case PrefKind.Float:
                        // Floats are texts in "R" form so NaN, infinities and -0 survive.
                        if (v.ValueKind != JsonValueKind.String
                            || !float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                        {
                            return $"bad float at \"{entry.Name}\"";
                        }

                        into[entry.Name] = new PrefValue(PrefKind.Float, 0, f, null);
                        break;
                    default:
                        if (v.ValueKind != JsonValueKind.String)
                        {
                            return $"bad text at \"{entry.Name}\"";
                        }

                        into[entry.Name] = new PrefValue(PrefKind.Text, 0, 0f, v.GetString() ?? string.Empty);
                        break;
                }
            }
        }

        return null;
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            WriteSection(w, "ints", PrefKind.Int);
            WriteSection(w, "floats", PrefKind.Float);
            WriteSection(w, "texts", PrefKind.Text);
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var pair in Values)
        {
            var v = pair.Value;
            if (v.Kind != kind)
            {
                continue;
            }

            var key = Writable(pair.Key, pair.Key);
            switch (kind)
            {
                case PrefKind.Int:
                    w.WriteNumber(key, v.Int);
                    break;
                case PrefKind.Float:
                    w.WriteString(key, v.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, Writable(v.Text ?? string.Empty, pair.Key));
                    break;
            }
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// JSON cannot hold a lone UTF-16 surrogate; one bad character must not make every flush fail,
    /// so it is written as U+FFFD.
    /// </summary>
    private string Writable(string s, string key)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsSurrogate(s[i]))
            {
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    i++;
                    continue;
                }

                log.Warning($"Preferences: broken character under key \"{key}\" saved as U+FFFD");
                return ReplaceLoneSurrogates(s);
            }
        }

        return s;
    }

    private static string ReplaceLoneSurrogates(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else
            {
                sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return sb.ToString();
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
