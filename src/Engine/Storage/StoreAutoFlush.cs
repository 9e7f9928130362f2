namespace Engine;

/// <summary>
/// Decides when the shell flushes the store: on quit, on focus loss, and once changes have waited
/// <see cref="IntervalSeconds"/> of real time, so a crash loses at most that much. Call once a frame.
/// It only starts the writes; the quit's own flush is the one that waits for the disk.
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

    /// <summary>False while the store's last write failed (writes run in the background, so this trails them a little).</summary>
    public bool LastFlushSucceeded => store.SaveProblem == null;

    /// <summary>Reads focus loss and quit from the runtime's input of this frame.</summary>
    public bool Update(Runtime runtime, double realDeltaSeconds)
        => Update(
            realDeltaSeconds,
            runtime.Input.FocusChangedThisFrame && !runtime.Input.HasFocus,
            runtime.QuitRequested || runtime.Input.QuitRequested);

    /// <summary>Returns true when it flushed in this call.</summary>
    public bool Update(double realDeltaSeconds, bool focusLost = false, bool quitting = false)
    {
        // Takes in the writes finished since the last frame; a failed one marks the values unsaved again.
        _ = store.SaveProblem;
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
        store.BeginFlush();
        return true;
    }
}
