namespace Engine;

/// <summary>
/// Decides when the shell flushes the store: on quit, on focus loss, and once changes have waited
/// <see cref="IntervalSeconds"/> of real time, so a crash loses at most that much. Call once a frame.
/// </summary>
public sealed class StoreAutoFlush
{
    private readonly IPreferenceStore store;
    private double dirtySeconds;
    private bool quitFlushed;

    public StoreAutoFlush(IPreferenceStore store, double intervalSeconds = 5.0)
    {
        this.store = store;
        IntervalSeconds = intervalSeconds;
    }

    public double IntervalSeconds { get; }

    /// <summary>Result of the last flush this helper made (true before any).</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>Reads focus loss and quit from the runtime's input of this frame.</summary>
    public bool Update(Runtime runtime, double realDeltaSeconds)
        => Update(
            realDeltaSeconds,
            runtime.Input.FocusChangedThisFrame && !runtime.Input.HasFocus,
            runtime.QuitRequested || runtime.Input.QuitRequested);

    /// <summary>Returns true when it flushed in this call.</summary>
    public bool Update(double realDeltaSeconds, bool focusLost = false, bool quitting = false)
    {
        if (quitting)
        {
            if (quitFlushed)
            {
                return false;
            }

            quitFlushed = true;
            return DoFlush();
        }

        if (focusLost)
        {
            return DoFlush();
        }

        if (!store.HasUnsavedChanges)
        {
            dirtySeconds = 0;
            return false;
        }

        dirtySeconds += realDeltaSeconds;
        // The tolerance keeps 300 frames of 1/60 s counting as 5 s despite rounding.
        return dirtySeconds >= IntervalSeconds - 1e-6 && DoFlush();
    }

    private bool DoFlush()
    {
        // A failed write waits a whole interval before the next try instead of retrying every frame.
        dirtySeconds = 0;
        LastFlushSucceeded = store.Flush();
        return true;
    }
}
