using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game;

/// <summary>The list wrapper written as {"target":[...]}.</summary>
public sealed class Serialization<T>
{
    public Serialization()
    {
        target = new List<T>();
    }

    public Serialization(List<T> target)
    {
        this.target = target;
    }

    [JsonInclude]
    [JsonPropertyName("target")]
    public List<T> target;

    public List<T> ToList() => target;
}

/// <summary>Saved values over the preference store: numbers, texts, flags as 1/0 and lists as JSON.</summary>
public static class LocalSave
{
    private static bool sealedAfterErase;

    static LocalSave()
    {
        GameHost.RegisterReset(static () => sealedAfterErase = false);
    }

    private static IPreferenceStore Store => GameHost.Runtime.Store;

    /// <summary>True once the save was erased for good: later writes are dropped, so the store stays empty.</summary>
    public static bool IsSealed => sealedAfterErase;

    /// <summary>A saved integer under the key (see <see cref="SavedValue{T}"/>).</summary>
    public static SavedInt Int(string key, int defaultValue = 0) => new(key, defaultValue);

    /// <summary>A saved integer that play keeps within <paramref name="min"/> to <paramref name="max"/>; anything else read is left out.</summary>
    public static SavedInt Int(string key, int defaultValue, int min, int max) => new(key, defaultValue, min, max);

    public static SavedFloat Float(string key, float defaultValue = 0f) => new(key, defaultValue);

    public static SavedString String(string key, string defaultValue = "") => new(key, defaultValue);

    /// <summary>A saved flag: 1 for true, <paramref name="offValue"/> for false.</summary>
    public static SavedBool Bool(string key, bool defaultValue = false, int offValue = 0) => new(key, defaultValue, offValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        if (CanWrite(key))
        {
            Store.SetInt(key, value);
        }
    }

    public static int GetInt(object key, int defaultValue = 0) => Store.GetInt(KeyText(key), defaultValue);

    /// <summary>
    /// The saved integer when it reads as one within <paramref name="min"/> to <paramref name="max"/>, the
    /// range play can make; anything else is left out (see <see cref="Reject"/>) and reads as the default.
    /// </summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!Store.HasKey(key))
        {
            return defaultValue;
        }

        // Two different defaults come back unchanged only when the saved value does not read as an integer.
        var low = Store.GetInt(key, int.MinValue);
        if (low != Store.GetInt(key, int.MaxValue))
        {
            Reject(key, "is not a whole number");
            return defaultValue;
        }

        if (low < min || low > max)
        {
            Reject(key, string.Create(CultureInfo.InvariantCulture, $"= {low} is outside {min} to {max}"));
            return defaultValue;
        }

        return low;
    }

    /// <summary>
    /// Leaves a saved value out as the store leaves out an unreadable one: warned about, the file kept
    /// aside as it was, and the player told on screen.
    /// </summary>
    public static void Reject(string key, string reason)
    {
        if (!Store.HasKey(key))
        {
            return;
        }

        if (Store is not FilePreferenceStore)
        {
            // The file store says it itself, with the name of the copy it kept.
            GameHost.Log.Warning($"Saved value {key} {reason}; left out");
        }

        Store.Reject(key, reason);
        SaveLossNotice.Request();
    }

    public static void SetInt(object key, int value) => SetInt(KeyText(key), value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value)
    {
        if (CanWrite(key))
        {
            Store.SetFloat(key, value);
        }
    }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value)
    {
        if (CanWrite(key))
        {
            Store.SetString(key, value);
        }
    }

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>The list under <paramref name="key"/>; absent, empty or unreadable text gives a new empty list.</summary>
    public static List<T> GetList<T>(string key)
    {
        var text = Store.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return new List<T>();
        }

        return SavedNumberList.TryRead<T>(text, out var numbers) ? numbers : ReadJsonList<T>(key, text);
    }

    /// <summary>The list in <paramref name="text"/> through the JSON library; unreadable text gives an empty list and a warning.</summary>
    internal static List<T> ReadJsonList<T>(string key, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty("target", out var array) || array.ValueKind != JsonValueKind.Array)
            {
                return new List<T>();
            }

            var result = new List<T>(array.GetArrayLength());
            foreach (var element in array.EnumerateArray())
            {
                result.Add(ReadElement<T>(element));
            }

            return result;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            GameHost.Log.Warning($"LocalSave list {key} unreadable, read as empty: {ex.Message}");
            return new List<T>();
        }
    }

    public static void SetList<T>(string key, List<T> list) =>
        SetString(key, SavedNumberList.TryWrite(list, out var text) ? text : WriteJsonList(list));

    /// <summary>The list's text through the JSON library.</summary>
    internal static string WriteJsonList<T>(List<T> list)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("target");
            writer.WriteStartArray();
            foreach (var item in list)
            {
                WriteElement(writer, item);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Starts writing the save; play goes on while the disk works.</summary>
    public static void SaveAll() => Store.BeginFlush();

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Erases every key, writes the empty store out and drops every later write of this run, so what
    /// the running game still holds in memory (and writes on its way out) never mixes into the erased save.
    /// </summary>
    public static void EraseAndSeal()
    {
        Store.DeleteAll();
        Store.Flush();
        sealedAfterErase = true;

        // The file store keeps the previous file as a backup, which would still hold the erased game.
        if (Store is FilePreferenceStore file)
        {
            try
            {
                File.Delete(file.BackupPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                GameHost.Log.Warning("Save erased but its backup stays: " + ex.Message);
            }
        }

        GameHost.Log.Info("Save erased; nothing more is written this run");
    }

    /// <summary>The keys the store holds, when it can list them (the file and memory stores can).</summary>
    public static IReadOnlyList<string> ListKeys() =>
        Store is MemoryPreferenceStore listed ? new List<string>(listed.Keys) : Array.Empty<string>();

    private static bool CanWrite(string key)
    {
        if (!sealedAfterErase)
        {
            return true;
        }

        DebugMgr.DebugLog("Erased save: write dropped " + key);
        return false;
    }

    private static string KeyText(object key) => Convert.ToString(key, CultureInfo.InvariantCulture) ?? string.Empty;

    private static void WriteElement<T>(Utf8JsonWriter writer, T item)
    {
        switch (item)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case Enum e:
                writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case float or double:
                // JSON has no NaN or infinity: keep them as their invariant text, which reads back.
                writer.WriteStringValue(Convert.ToString(item, CultureInfo.InvariantCulture));
                break;
            default:
                JsonSerializer.Serialize(writer, item);
                break;
        }
    }

    private static T ReadElement<T>(JsonElement element)
    {
        var type = typeof(T);
        object value;
        if (type == typeof(string))
        {
            value = element.ValueKind == JsonValueKind.String ? element.GetString() ?? string.Empty : element.GetRawText();
        }
        else if (type.IsEnum)
        {
            value = Enum.ToObject(type, element.GetInt64());
        }
        else if (type == typeof(int))
        {
            value = element.GetInt32();
        }
        else if (type == typeof(long))
        {
            value = element.GetInt64();
        }
        else if (type == typeof(float))
        {
            value = element.ValueKind == JsonValueKind.String ? float.Parse(element.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture) : element.GetSingle();
        }
        else if (type == typeof(double))
        {
            value = element.ValueKind == JsonValueKind.String ? double.Parse(element.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture) : element.GetDouble();
        }
        else
        {
            value = JsonSerializer.Deserialize<T>(element.GetRawText())!;
        }

        return (T)value;
    }
}

/// <summary>Debug restore of preference values from a "key=value" text file.</summary>
public sealed class PmLocalBackupMgr : Singleton<PmLocalBackupMgr>
{
    public static void BackupPlayerPrefs(string filePath)
    {
        _ = filePath;
    }

    public static void RestorePlayerPrefs(string filePath)
    {
        try
        {
            using (var reader = new StreamReader(filePath, System.Text.Encoding.UTF8))
            {
                string? line;
                while ((line = reader.ReadLine()) != null)
                {
                    var parts = line.Split('=');
                    if (parts.Length == 2)
                    {
                        GameHost.Runtime.Store.SetString(parts[0], parts[1]);
                    }
                }
            }

            GameHost.Runtime.Store.Flush();
            GameHost.Log.Info("PlayerPrefs 恢复成功: " + filePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameHost.Log.Error("恢复失败: " + ex.Message);
        }
    }
}
