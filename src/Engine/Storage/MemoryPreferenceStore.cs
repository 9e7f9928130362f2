using System.Globalization;

namespace Engine;

/// <summary>Preferences that live only in memory: for tests and as the base of the file store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);

    public bool HasUnsavedChanges { get; protected set; }

    public int Count => Values.Count;

    public IEnumerable<string> Keys => Values.Keys;

    // A value stored as another kind: a float reads as an int truncated toward zero, a text is parsed
    // with the invariant culture (restored debug values are texts), and a text that does not parse
    // reads as the default. An int or float never reads as a text.
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind switch
        {
            PrefKind.Int => v.Int,
            PrefKind.Float => (int)v.Float,
            _ => int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue,
        };
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind switch
        {
            PrefKind.Float => v.Float,
            PrefKind.Int => v.Int,
            _ => float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!Values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind == PrefKind.Text ? v.Text ?? defaultValue : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new PrefValue(PrefKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new PrefValue(PrefKind.Float, 0, value, null));

    public void SetString(string key, string value) => Put(key, new PrefValue(PrefKind.Text, 0, 0f, value ?? string.Empty));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    public void DeleteAll()
    {
        Values.Clear();
        HasUnsavedChanges = true;
    }

    public virtual bool Flush()
    {
        HasUnsavedChanges = false;
        return true;
    }

    public virtual void BeginFlush() => Flush();

    public virtual string? SaveProblem => null;

    public virtual void Reject(string key, string reason) => DeleteKey(key);

    private void Put(string key, PrefValue value)
    {
        if (Values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        Values[key] = value;
        HasUnsavedChanges = true;
    }
}

public enum PrefKind
{
    Int,
    Float,
    Text,
}

public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    /// <summary>Exact sameness: float bits, so -0 replaces 0 and a changed NaN payload is kept.</summary>
    public bool SameAs(PrefValue other)
        => Kind == other.Kind
           && Int == other.Int
           && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
           && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
