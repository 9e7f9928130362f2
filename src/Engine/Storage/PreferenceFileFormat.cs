using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The store's file: {"format":1,"ints":{...},"floats":{...},"texts":{...}}, floats as "R" texts so
/// NaN, infinities and -0 survive. Reading is forgiving entry by entry: one bad value costs only
/// itself, and only bytes that are not such an object at all count as a damaged file.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps non-ASCII text readable in the file; the reader does not care either way.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    // Depth is no reason to lose a whole save: a deeply nested value is one bad entry.
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 1 << 20 };

    /// <summary>
    /// Fills <paramref name="into"/> with every readable entry and lists what was dropped or
    /// doubled in <paramref name="problems"/>. Returns null when the bytes are a store, else why
    /// they are not one (then <paramref name="into"/> must not be used).
    /// </summary>
    public static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into, List<string> problems, out int dropped)
    {
        dropped = 0;
        ReadOnlyMemory<byte> data = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            data = data[3..];
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data, ReaderOptions);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return e.Message;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not an object";
            }

            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                return "unknown format";
            }

            foreach (var section in root.EnumerateObject())
            {
                dropped += ReadSection(section, into, problems);
            }
        }

        return null;
    }

    /// <summary>Reads one top-level member; returns how many entries it dropped.</summary>
    private static int ReadSection(JsonProperty section, Dictionary<string, PrefValue> into, List<string> problems)
    {
        if (!TryName(section, out var name))
        {
            problems.Add("dropped a section with an unreadable name");
            return 1;
        }

        if (name == "format")
        {
            return 0;
        }

        PrefKind kind;
        switch (name)
        {
            case "ints":
                kind = PrefKind.Int;
                break;
            case "floats":
                kind = PrefKind.Float;
                break;
            case "texts":
                kind = PrefKind.Text;
                break;
            default:
                problems.Add($"dropped unknown section \"{name}\"");
                return 1;
        }

        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"dropped section \"{name}\": not an object");
            return 1;
        }

        var dropped = 0;
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (!TryName(entry, out var key))
            {
                problems.Add($"dropped an entry with an unreadable key in \"{name}\"");
                dropped++;
                continue;
            }

            var why = TryRead(kind, entry.Value, out var value);
            if (why != null)
            {
                problems.Add($"dropped \"{name}\" entry \"{key}\": {why}");
                dropped++;
                continue;
            }

            if (into.ContainsKey(key))
            {
                problems.Add($"key \"{key}\" appears more than once; the last one is kept");
            }

            into[key] = value;
        }

        return dropped;
    }

    /// <summary>Null when the value is a good one of its section's kind, else what is wrong with it.</summary>
    private static string? TryRead(PrefKind kind, JsonElement v, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int:
                if (v.ValueKind != JsonValueKind.Number)
                {
                    return $"{Describe(v)} where a whole number belongs";
                }

                if (!v.TryGetInt32(out var i))
                {
                    return "not a whole number in the int range";
                }

                value = new PrefValue(PrefKind.Int, i, 0f, null);
                return null;
            case PrefKind.Float:
                if (v.ValueKind != JsonValueKind.String)
                {
                    return $"{Describe(v)} where a number text belongs";
                }

                if (!TryText(v, out var s) || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    return "not a number";
                }

                // Infinity is kept when written as such; a finite text past the float range is not a value we wrote.
                if (float.IsInfinity(f) && !s.Trim().EndsWith("Infinity", StringComparison.OrdinalIgnoreCase))
                {
                    return "out of the float range";
                }

                value = new PrefValue(PrefKind.Float, 0, f, null);
                return null;
            default:
                if (v.ValueKind != JsonValueKind.String)
                {
                    return $"{Describe(v)} where a text belongs";
                }

                if (!TryText(v, out var t))
                {
                    return "unreadable text";
                }

                value = new PrefValue(PrefKind.Text, 0, 0f, t);
                return null;
        }
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };

    // Invalid UTF-8 and lone surrogate escapes parse as JSON but cannot become a .NET string.
    private static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    private static bool TryText(JsonElement v, out string text)
    {
        try
        {
            text = v.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    public static byte[] Serialize(Dictionary<string, PrefValue> values, Logger log)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            WriteSection(w, values, "ints", PrefKind.Int, log);
            WriteSection(w, values, "floats", PrefKind.Float, log);
            WriteSection(w, values, "texts", PrefKind.Text, log);
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, Dictionary<string, PrefValue> values, string name, PrefKind kind, Logger log)
    {
        w.WriteStartObject(name);
        foreach (var pair in values)
        {
            var v = pair.Value;
            if (v.Kind != kind)
            {
                continue;
            }

            var key = Writable(pair.Key, pair.Key, log);
            switch (kind)
            {
                case PrefKind.Int:
                    w.WriteNumber(key, v.Int);
                    break;
                case PrefKind.Float:
                    w.WriteString(key, v.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, Writable(v.Text ?? string.Empty, pair.Key, log));
                    break;
            }
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// JSON cannot hold a lone UTF-16 surrogate; one bad character must not make every flush fail,
    /// so it is written as U+FFFD.
    /// </summary>
    private static string Writable(string s, string key, Logger log)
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
}
