using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// Counts the run's frames for one closing log line: how fast frames were drawn from the first
/// playable frame on (the loading screen before it is cheap to draw and would flatter the rate),
/// the slowest of them, and whether game time kept up with real time.
/// </summary>
internal sealed class FrameStats
{
    private int draws;
    private int playDraws;
    private double submitSeconds;
    private double presentSeconds;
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

    /// <summary>
    /// How long a drawn frame took to hand its drawing to GL (scene and interface) and to present it
    /// (where a software GL rasterises and the frame cap waits).
    /// </summary>
    public void Timed(double submit, double present, bool playable)
    {
        if (playable)
        {
            submitSeconds += submit;
            presentSeconds += present;
        }
    }

    /// <summary>Call once a drawn frame, with whether the game was playable in it (past its loading screen).</summary>
    public void Drawn(double now, bool playable)
    {
        draws++;
        if (inBackground)
        {
            backgroundDraws++;
        }

        if (playable)
        {
            playDraws++;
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
        // Intervals between play frames: the first playable frame starts the clock.
        var steady = playDraws - 1;
        var drawing = steady > 0 && lastDraw > firstSteadyDraw
            ? string.Create(CultureInfo.InvariantCulture, $"{steady / (lastDraw - firstSteadyDraw):0.0} frames a second over {playDraws} play frames from the first playable one (slowest {slowest * 1000:0.0} ms; drawing handed over in {submitSeconds * 1000 / playDraws:0.00} ms and presented in {presentSeconds * 1000 / playDraws:0.00} ms a frame)")
            : "too few play frames drawn to time";
        var real = lastFrame - firstFrame;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Frames: {draws} drawn; {drawing}; game time {steps * stepSeconds:0.00} s over {real:0.00} s of real time"));
        if (backgroundSeconds > 0)
        {
            log.Info(string.Create(CultureInfo.InvariantCulture, $"In the background: {backgroundDraws} frames drawn and game time {backgroundSteps * stepSeconds:0.00} s over {backgroundSeconds:0.00} s"));
        }
    }
}
