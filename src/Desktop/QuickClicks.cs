namespace Desktop;

/// <summary>What to play back into the game this frame for a click the window library did not show.</summary>
internal enum ClickPlayback
{
    None,
    Press,
    Release,
}

/// <summary>
/// Tells when a left click happened that the window library's per-frame button state did not show
/// (its press and release both between two frames): the X server's raw presses run ahead of the
/// presses the frames showed. Such a click is played back as a press, then a release a frame later.
/// A raw press is given frames to show up in the window library first, so a slow click is never
/// doubled; presses elsewhere on the screen are not counted (the window must have the focus and the
/// cursor).
/// </summary>
internal sealed class QuickClicks
{
    // Frames a shortfall must last before it counts as a lost click, and before a surplus is forgotten.
    private const int CatchUpFrames = 2;
    private const int ResyncFrames = 10;

    private int shown;
    private int waiting;
    private int ahead;
    private bool releaseDue;

    /// <summary>
    /// One frame: the raw counts read so far, whether the window library showed a press this frame and
    /// holds the button, and whether clicks may be ours.
    /// </summary>
    public ClickPlayback Frame(int rawPresses, int rawReleases, bool pressedThisFrame, bool held, bool ours)
    {
        if (pressedThisFrame)
        {
            shown++;
        }

        if (releaseDue)
        {
            releaseDue = false;
            return ClickPlayback.Release;
        }

        if (!ours)
        {
            // Presses on other windows are none of ours.
            shown = rawPresses;
            waiting = 0;
            ahead = 0;
            return ClickPlayback.None;
        }

        var missed = rawPresses - shown;
        if (missed < 0)
        {
            // The window library saw it first: the raw stream catches up, or after a while it is trusted no more.
            waiting = 0;
            if (++ahead >= ResyncFrames && !held)
            {
                shown = rawPresses;
                ahead = 0;
            }

            return ClickPlayback.None;
        }

        ahead = 0;
        if (missed == 0 || held || rawReleases < rawPresses)
        {
            waiting = 0;
            return ClickPlayback.None;
        }

        if (++waiting < CatchUpFrames)
        {
            return ClickPlayback.None;
        }

        waiting = 0;
        shown++;
        releaseDue = true;
        return ClickPlayback.Press;
    }
}
