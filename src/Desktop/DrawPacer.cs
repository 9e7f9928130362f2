namespace Desktop;

/// <summary>
/// Decides which frames are drawn. In front every frame is; behind other windows at most
/// <see cref="BackgroundFramesPerSecond"/> are, and none while minimised: an idle game left open
/// for hours must not keep the processor busy drawing what nobody watches. The game steps on either way.
/// </summary>
internal sealed class DrawPacer
{
    public const int BackgroundFramesPerSecond = 10;

    private const double BackgroundInterval = 1.0 / BackgroundFramesPerSecond;

    private double lastDraw = double.NegativeInfinity;

    /// <summary>True when this frame should be drawn at <paramref name="now"/> seconds.</summary>
    public bool ShouldDraw(double now, bool focused, bool minimised)
    {
        if (minimised)
        {
            return false;
        }

        if (!focused && now - lastDraw < BackgroundInterval)
        {
            return false;
        }

        return true;
    }

    /// <summary>Call for every frame that was drawn.</summary>
    public void Drawn(double now) => lastDraw = now;

    /// <summary>
    /// An undrawn frame has no buffer swap to wait on, so it sleeps out the rest of its frame here
    /// to keep the steps at the frame rate.
    /// </summary>
    public static void WaitOut(double frameStart, double now, int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            return;
        }

        var left = frameStart + (1.0 / framesPerSecond) - now;
        if (left > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
        }
    }
}
