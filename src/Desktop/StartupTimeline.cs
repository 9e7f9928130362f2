using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// Where the wait from the window opening to the first playable frame goes, logged once at that
/// frame: the first frame, the loading's count reached, its completion (held to its minimum time),
/// the navigation rebuild that ends it, and the frames in between, with the slowest of them and what
/// it spent on steps and on drawing. Watched once a frame until then, nothing after.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly long windowOpenedAt;
    private readonly double loopStarted;
    private double firstFrameDrawn = double.NaN;
    private double countReached = double.NaN;
    private double countReachedGame;
    private double loadingComplete = double.NaN;
    private double loadingCompleteGame;
    private double mainReached = double.NaN;
    private int frames;
    private Frame slowest;
    private Frame last;
    private double stepsTotal;
    private double drawTotal;
    private bool done;

    /// <summary>Made when the loop starts, after the renderers and the sound: the set-up since the window opened is the first figure.</summary>
    public StartupTimeline(long windowOpenedAt)
    {
        this.windowOpenedAt = windowOpenedAt;
        loopStarted = Since();
    }

    /// <summary>Call after the frame's steps, with how long they took; notes the loading's stages the steps passed.</summary>
    public void Stepped(double stepSeconds)
    {
        if (done)
        {
            return;
        }

        stepsTotal += stepSeconds;
        var now = Since();
        var gameTime = Game.GameHost.Runtime.Time.Time;
        if (double.IsNaN(countReached) && Game.LoadingMgr.HasInstance && Game.LoadingMgr.Instance.isLoadingOk)
        {
            countReached = now;
            countReachedGame = gameTime;
        }

        if (double.IsNaN(loadingComplete) && Game.SceneMgr.HasInstance && (Game.SceneMgr.Instance.isWaitUpdateNav || !Game.SceneMgr.Instance.isLoadingScene))
        {
            loadingComplete = now;
            loadingCompleteGame = gameTime;
        }

        if (double.IsNaN(mainReached) && Game.SceneMgr.HasInstance && !Game.SceneMgr.Instance.isLoadingScene)
        {
            mainReached = now;
        }
    }

    /// <summary>Call after a drawn frame with its whole time and its parts.</summary>
    public void Drawn(double frameSeconds, in FrameParts parts)
    {
        if (done)
        {
            return;
        }

        frames++;
        drawTotal += parts.SceneSeconds + parts.InterfaceSeconds + parts.PresentSeconds;
        if (double.IsNaN(firstFrameDrawn))
        {
            firstFrameDrawn = Since();
        }

        last = new Frame(frames, frameSeconds, parts);
        if (frameSeconds > slowest.Seconds)
        {
            slowest = last;
        }
    }

    /// <summary>Logs the breakdown at the first playable frame, once.</summary>
    public void Playable(Logger log)
    {
        if (done)
        {
            return;
        }

        done = true;
        var gameTime = Game.GameHost.Runtime.Time.Time;
        static string Ms(double s) => double.IsNaN(s) ? "-" : (s * 1000).ToString("F0", CultureInfo.InvariantCulture);
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Start-up after the window opened (ms): loop started {Ms(loopStarted)}, first frame drawn {Ms(firstFrameDrawn)}, loading count reached {Ms(countReached)} (game time {countReachedGame:F2} s), "
            + $"loading complete {Ms(loadingComplete)} (game time {loadingCompleteGame:F2} s), navigation rebuilt and state Main {Ms(mainReached)}, first playable {Ms(Since())} (game time {gameTime:F2} s); "
            + $"{frames} frames, steps {stepsTotal * 1000:F0} ms and drawing {drawTotal * 1000:F0} ms of them; slowest {slowest}; the playable one {last}"));
    }

    private readonly record struct Frame(int Number, double Seconds, FrameParts Parts)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"frame {Number} {Seconds * 1000:F0} ms (steps {Parts.StepSeconds * 1000:F0}, scene {Parts.SceneSeconds * 1000:F0}, interface {Parts.InterfaceSeconds * 1000:F0}, present {Parts.PresentSeconds * 1000:F0})");
    }

    private double Since() => Stopwatch.GetElapsedTime(windowOpenedAt).TotalSeconds;
}
