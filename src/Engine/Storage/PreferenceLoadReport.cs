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

    /// <summary>Two short lines for the player, the second the name of the copy kept; empty when nothing was lost.</summary>
    public string Message
    {
        get
        {
            if (!HasLoss)
            {
                return string.Empty;
            }

            var what = FileSetAside
                ? Source == PreferenceSource.Backup ? "Save damaged, backup loaded" : "Save damaged, new game"
                : DroppedEntries == 1 ? "1 saved value left out" : $"{DroppedEntries} saved values left out";
            return KeptAsidePath == null
                ? what + ";\nsaving is off to keep the file"
                : what + "; kept as\n" + System.IO.Path.GetFileName(KeptAsidePath);
        }
    }
}
