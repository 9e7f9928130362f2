namespace Engine;

/// <summary>Typed key-value preferences kept in memory and written out on <see cref="Flush"/>.</summary>
public interface IPreferenceStore
{
    bool HasUnsavedChanges { get; }

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes unsaved changes out; false when the write failed (the memory copy is kept).</summary>
    bool Flush();
}
