using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// Counts the run's frames for one closing log line: how fast frames were drawn once warmed up,
/// the slowest of them, and whether game time kept up with real time.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Drawn frames left out at the start: shader compiles, atlases, first plays.</summary>
    public const int WarmupDraws = 60;

    private int draws;
    private int steps;
    private double firstSteadyDraw = double.NaN;
    private double lastDraw;
    private double previousDraw = double.NaN;
    private double slowest;
    private double firstFrame = double.NaN;
    private double lastFrame;
    private double backgroundSeconds;
    private int backgroundDraws;
    private int backgroundSteps;
    private bool inBackground;

    /// <summary>Call once a frame with the steps it ran and whether the window was behind others.</summary>
    public void Frame(double now, int stepsRun, bool background)
    {
        if (double.IsNaN(firstFrame))
        {
            firstFrame = now;
        }

        if (inBackground)
        {
            backgroundSeconds += now - lastFrame;
        }

        inBackground = background;
        lastFrame = now;
        steps += stepsRun;
        if (background)
        {
            backgroundSteps += stepsRun;
        }
    }

    public void Drawn(double now)
    {
        draws++;
        if (inBackground)
        {
            backgroundDraws++;
        }

        if (draws > WarmupDraws)
        {
            if (double.IsNaN(firstSteadyDraw))
            {
                firstSteadyDraw = now;
            }
            else
            {
                slowest = Math.Max(slowest, now - previousDraw);
            }
        }

        previousDraw = now;
        lastDraw = now;
    }

    public void Log(Logger log, float stepSeconds)
    {
        var steady = draws - WarmupDraws - 1;
        var drawing = steady > 0 && lastDraw > firstSteadyDraw
            ? string.Create(CultureInfo.InvariantCulture, $"{steady / (lastDraw - firstSteadyDraw):0.0} frames a second drawn after {WarmupDraws} warm-up frames (slowest {slowest * 1000:0.0} ms)")
            : "too few frames drawn to time";
        var real = lastFrame - firstFrame;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Frames: {draws} drawn; {drawing}; game time {steps * stepSeconds:0.00} s over {real:0.00} s of real time"));
        if (backgroundSeconds > 0)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"In the background: {backgroundDraws} frames drawn and game time {backgroundSteps * stepSeconds:0.00} s over {backgroundSeconds:0.00} s"));
        }
    }
}
