namespace Playthrough;

/// <summary>What the player set out to do across scenes: a trip to the forest for logs the campus needs.</summary>
public sealed class Errands
{
    /// <summary>Logs to bring back from the forest on the truck; 0 when no trip is on.</summary>
    public int LogsWanted { get; set; }
}
