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

    /// <summary>Writes unsaved changes out and waits for the disk; false when the write failed (the memory copy is kept).</summary>
    bool Flush();

    /// <summary>
    /// Starts writing unsaved changes without waiting for the disk: what play does while it goes on.
    /// Writes land in the order they were started; how the last one went shows in <see cref="SaveProblem"/>.
    /// </summary>
    void BeginFlush();

    /// <summary>Why the last write failed, or null while saving works. Reading it takes in the writes finished since.</summary>
    string? SaveProblem { get; }

    /// <summary>Leaves out a loaded value the game found out of the range play can make, as an unreadable entry is.</summary>
    void Reject(string key, string reason);
}
