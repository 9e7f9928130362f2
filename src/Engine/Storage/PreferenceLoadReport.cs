namespace Engine;

/// <summary>What happened to the saved file at start-up, for telling the player when something was lost.</summary>
public sealed class PreferenceLoadReport
{
    /// <summary>Where the values came from.</summary>
    public PreferenceSource Source { get; internal set; }

    /// <summary>Entries left out because they could not be read; the rest loaded.</summary>
    public int DroppedEntries { get; internal set; }

    /// <summary>True when a whole file was not a store and was moved aside.</summary>
    public bool FileSetAside { get; internal set; }

    /// <summary>The copy kept of what could not be read (moved aside or copied), or null.</summary>
    public string? KeptAsidePath { get; internal set; }

    /// <summary>True when the player should hear about it: something of the save did not load.</summary>
    public bool HasLoss => FileSetAside || DroppedEntries > 0;

    /// <summary>One short line for the player, or empty when nothing was lost.</summary>
    public string Message
    {
        get
        {
            if (!HasLoss)
            {
                return string.Empty;
            }

            var kept = KeptAsidePath == null ? "it could not be kept" : "kept as " + System.IO.Path.GetFileName(KeptAsidePath);
            if (FileSetAside)
            {
                return Source == PreferenceSource.Backup
                    ? $"Your save was damaged ({kept}); the backup was loaded."
                    : $"Your save was damaged ({kept}); a new game starts.";
            }

            return DroppedEntries == 1
                ? $"One saved value could not be read and was left out ({kept})."
                : $"{DroppedEntries} saved values could not be read and were left out ({kept}).";
        }
    }
}
