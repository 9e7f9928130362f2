using System.Diagnostics;
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Game;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window and its loop: input in, the runtime stepped with a fixed step, the world drawn,
/// the store flushed often enough that a crash loses only a few seconds.
/// </summary>
internal sealed class GameShell
{
    public const int FramesPerSecond = 60;

    /// <summary>One simulation step; the runtime runs its own 0.02 s physics steps inside.</summary>
    public const float StepSeconds = 1f / FramesPerSecond;

    /// <summary>Longest frame the simulation is told about: a pause or a drag of the window must not make the world jump.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Steps run in one frame at most; a slower machine runs slow instead of spiralling.</summary>
    public const int MaxStepsPerFrame = 6;

    /// <summary>
    /// The same two limits while a scene loads: its first frames build meshes and atlases and run long,
    /// and the loading's minimum time is game time, so time cut off there only keeps the player waiting.
    /// </summary>
    public const float LoadingMaxFrameSeconds = 0.25f;

    public const int LoadingMaxStepsPerFrame = 15;

    /// <summary>While values are unsaved, they are written at most this often.</summary>
    public const double AutoFlushSeconds = 5.0;

    /// <summary>How long the window stays open at quit to say that the last save failed.</summary>
    public const double NotSavedAtQuitSeconds = 3.0;

    public const int ExitWindowFailed = Program.ExitNoDisplay;
    public const int ExitScreenshotFailed = Program.ExitScreenshotFailed;

    private readonly ShellOptions options;
    private readonly Logger log;
    private readonly ShellSignals signals;
    private StoreAutoFlush? autoFlush;
    private bool focusLost;
    private int appliedFrameRate = FramesPerSecond;

    // When the window opened, for the time to the first playable frame.
    private long windowOpenedAt;
    private bool playableLogged;

    public GameShell(ShellOptions options, Logger log, ShellSignals signals)
    {
        this.options = options;
        this.log = log;
        this.signals = signals;
    }

    /// <summary>The saved game's file in the data folder.</summary>
    public const string SaveFileName = "prefs.json";

    /// <summary>The one place the shell makes its preference store.</summary>
    public static IPreferenceStore CreateStore(string dataDir, Logger log)
    {
        return new FilePreferenceStore(Path.Combine(dataDir, SaveFileName), log);
    }

    public int Run()
    {
        var placementPath = Path.Combine(options.DataDir, WindowPlacement.FileName);
        var placement = WindowPlacement.Load(placementPath, log);

        RaylibLog.Route(log);

        // Multisampling must be asked for before the window exists, so it follows what the last
        // run found; a software rasteriser would spend half its time on the samples.
        var multisample = placement.HardwareGl == true;
        var flags = ConfigFlags.ResizableWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        // The game starts on a worker while the window opens, which takes a while of its own.
        JitWarmup.Start(Math.Clamp(Environment.ProcessorCount - 2, 0, 3));
        var start = GameStart.Begin(options, log);
        Raylib.InitWindow(placement.Width, placement.Height, GameInfo.Title);
        windowOpenedAt = Stopwatch.GetTimestamp();
        if (!Raylib.IsWindowReady())
        {
            log.Error("Could not open the game window: no usable display or no OpenGL 3.3 driver");
            start.Abandon();
            return ExitWindowFailed;
        }

        try
        {
            NoteRenderer(placement, multisample);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            FitToMonitor();
            RestorePosition(placement);

            // Escape belongs to the game (back, close a window), not to the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            // Xvfb reports a refresh rate of 0; the interface root then keeps 60.
            Game.UIRootTwoD.ScreenRefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(options.Uncapped ? 0 : FramesPerSecond);
            var code = Loop(start);
            SavePlacement(placement, placementPath);
            return code;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Logs the GL driver and remembers whether it is hardware, for the next start's multisampling.</summary>
    private void NoteRenderer(WindowPlacement placement, bool multisample)
    {
        var name = GlRenderer.Name();
        if (name.Length == 0)
        {
            log.Warning("The GL renderer could not be read; multisampling stays as it was");
            return;
        }

        var hardware = !GlRenderer.IsSoftware(name);
        placement.HardwareGl = hardware;
        var note = (hardware, multisample) switch
        {
            (true, true) => "4x multisampling on",
            (true, false) => "multisampling off; on from the next start",
            (false, true) => "a software renderer: multisampling off from the next start",
            _ => "a software renderer: multisampling off",
        };
        log.Info($"GL renderer {name}: {note}");
    }

    private int Loop(GameStart start)
    {
        start.Finish();
        var store = start.Store!;
        var runtime = start.Runtime!;
        autoFlush = new StoreAutoFlush(store, AutoFlushSeconds);

        var placement = options.PlaceAt is { } at && !options.Demo ? new CharacterPlacement(at.X, at.Z) : null;
        var status = options.StatusPath != null && !options.Demo ? new StatusFeed(options.StatusPath) : null;
        var input = new InputPump();
        input.WatchQuickClicks(log.Info);
        input.FocusChanged += OnFocusChanged;
        // The sound device opens on a worker while the renderers are made (about 10 ms each side),
        // since the game's clock, and so its loading screen, starts only after both.
        var opening = Task.Run(() => new AudioPlayer(log));
        using var renderer = new SceneRenderer(log);
        using var interfaceRenderer = new UiRenderer(runtime, log, renderer); // interface drawing
        using var audio = opening.GetAwaiter().GetResult();
        var saveBar = new SaveProblemBar(renderer.Fonts);

        // The first frames of play show a screenful of icons: those known now are painted while the scene loads,
        // on a few cores beside the start-up's own. The upgrade windows' icons are registered ahead of their
        // windows for it; the first window would register them anyway.
        Game.Content.UpgradeIcons.Ensure(runtime.Assets);
        renderer.Icons.PaintAhead(runtime.Assets, Math.Clamp(Environment.ProcessorCount / 4, 1, 3));
        string? shownProblem = null;

        log.Info($"{GameInfo.Title} running; data folder {options.DataDir}");
        var code = 0;
        var frame = 0;
        var accumulator = 0f;
        var pacer = new DrawPacer();
        var stats = new FrameStats();
        var record = new DrawRecord();
        var timeline = options.Demo ? null : new StartupTimeline(windowOpenedAt);
        var clock = Stopwatch.StartNew();
        // One step's worth before the first frame, so the game starts in it rather than one frame later; and
        // the game's clock runs from the window's opening, around which the first scene's loading began.
        double previous = -StepSeconds - Stopwatch.GetElapsedTime(windowOpenedAt).TotalSeconds;
        while (true)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var marks = FrameMarks.Now(renderer);
            var steps = 0;
            var flushed = false;
            var stepped = frameStart;
            var closing = signals.StopRequested || Raylib.WindowShouldClose() || runtime.Input.QuitRequested || runtime.QuitRequested;
            if (closing && options.ScreenshotPath == null)
            {
                break;
            }

            var last = closing || (options.Frames > 0 && frame + 1 >= options.Frames);
            var early = options.EarlyScreenshotPath != null && frame + 1 == options.EarlyScreenshotFrame;
            if (!closing)
            {
                input.Pump(runtime.Input);
                var loading = !IsPlayable();
                var dt = FrameDelta((float)(frameStart - previous), loading ? LoadingMaxFrameSeconds : MaxFrameSeconds);
                SceneRenderer.FitCamera(runtime.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                accumulator = StepRuntime(runtime, accumulator + dt, audio, loading ? LoadingMaxStepsPerFrame : MaxStepsPerFrame, out steps);
                stats.Frame(frameStart, steps, !input.Focused || Raylib.IsWindowState(ConfigFlags.MinimizedWindow));
                placement?.Frame();
                status?.Frame(frameStart);
                audio.Frame(runtime);
                ApplyTargetFrameRate();
                stepped = clock.Elapsed.TotalSeconds;
                timeline?.Stepped(stepped - frameStart);
                flushed = FlushWhenDue(dt);
            }

            var saved = clock.Elapsed.TotalSeconds;

            previous = frameStart;
            var minimised = Raylib.IsWindowState(ConfigFlags.MinimizedWindow);
            if (last || early || pacer.ShouldDraw(frameStart, input.Focused, minimised))
            {
                var submit = Stopwatch.GetTimestamp();
                if (last && options.RecordDrawsPath != null)
                {
                    record.Quads.Start();
                    renderer.RecordNext(record.Quads);
                    interfaceRenderer.RecordNext(record.Quads);
                }

                var submitBytes = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                renderer.Draw(runtime.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                // The scene rasterises while the interface is built.
                Rlgl.DrawRenderBatchActive();
                GlFlush.Now();
                var sceneDone = Stopwatch.GetTimestamp();
                var sceneBytes = GC.GetAllocatedBytesForCurrentThread();
                interfaceRenderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); // interface drawing
                shownProblem = NoteSaveProblem(store.SaveProblem, shownProblem);
                if (shownProblem != null)
                {
                    var title = store is FilePreferenceStore { SavingOff: true } ? SaveProblemBar.OffTitle : SaveProblemBar.PlayingTitle;
                    saveBar.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), title, shownProblem);
                }

                if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath))
                {
                    code = ExitScreenshotFailed;
                }

                if (early && !SaveScreenshot(options.EarlyScreenshotPath!))
                {
                    code = ExitScreenshotFailed;
                }

                if (last && options.RecordDrawsPath != null)
                {
                    renderer.Record(runtime.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), record);
                }

                var present = Stopwatch.GetTimestamp();
                var interfaceBytes = GC.GetAllocatedBytesForCurrentThread();
                Raylib.EndDrawing();
                var playable = IsPlayable();
                var presented = Stopwatch.GetTimestamp();
                var parts = new FrameParts(
                    steps,
                    stepped - frameStart,
                    saved - stepped,
                    Stopwatch.GetElapsedTime(submit, sceneDone).TotalSeconds,
                    Stopwatch.GetElapsedTime(sceneDone, present).TotalSeconds,
                    Stopwatch.GetElapsedTime(present, presented).TotalSeconds,
                    flushed,
                    FrameMarks.Now(renderer).Since(marks),
                    sceneBytes - submitBytes,
                    interfaceBytes - sceneBytes);
                timeline?.Drawn(clock.Elapsed.TotalSeconds - frameStart, parts);
                if (LogFirstPlayableFrame(playable))
                {
                    timeline?.Playable(log);
                    // Past the start-up, which needs the cores: what the first minutes would build on the frame.
                    // Icons the scene registered as it loaded are painted too.
                    renderer.Icons.PaintAhead(runtime.Assets);
                    (store as FilePreferenceStore)?.PrepareWriter();
                    RaylibLog.WarningsOnly();
                }
                var drawn = clock.Elapsed.TotalSeconds;
                pacer.Drawn(drawn);
                stats.Drawn(drawn, playable, parts);
            }
            else
            {
                // No swap this frame: read the window's events and wait out the frame by hand.
                Raylib.PollInputEvents();
                DrawPacer.WaitOut(frameStart, clock.Elapsed.TotalSeconds, options.Uncapped ? 0 : appliedFrameRate);
            }

            frame++;
            if (last)
            {
                break;
            }
        }

        signals.LogStop(log);
        runtime.Quit();

        // The game flushes on quit itself; this covers the demo and a quit that came mid-boot.
        if (!store.Flush())
        {
            // Said in the window before it closes: the player must not leave believing it was kept.
            var problem = store.SaveProblem ?? "the save could not be written";
            log.Error($"Saving at quit failed ({problem}); the window says so for {NotSavedAtQuitSeconds:F0} s before it closes");
            ShowNotSavedAtQuit(runtime, renderer, interfaceRenderer, saveBar, problem);
            if (code == 0)
            {
                code = Program.ExitNotSaved;
            }
        }

        stats.Log(log, StepSeconds);
        SaveRecord(record, stats);
        log.Info($"Closed after {frame} frames");
        return code;
    }

    /// <summary>Logs when the bar comes and goes; returns the problem to show now, or null.</summary>
    private string? NoteSaveProblem(string? problem, string? shown)
    {
        if (problem != null && shown == null)
        {
            log.Warning($"The window says the game is not saved: {problem}");
        }
        else if (problem == null && shown != null)
        {
            log.Info("Saving works again; the window's note is gone");
        }

        return problem;
    }

    /// <summary>Keeps drawing the last picture with the bar for a few seconds, then lets the window close.</summary>
    private static void ShowNotSavedAtQuit(Runtime runtime, SceneRenderer renderer, UiRenderer interfaceRenderer, SaveProblemBar bar, string problem)
    {
        var shown = Stopwatch.StartNew();
        while (shown.Elapsed.TotalSeconds < NotSavedAtQuitSeconds)
        {
            Raylib.BeginDrawing();
            renderer.Draw(runtime.World, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            interfaceRenderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bar.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), SaveProblemBar.QuitTitle, problem);
            Raylib.EndDrawing();
        }
    }


    /// <summary>Writes the recorded draw list with the run's play-frame rate, when asked for.</summary>
    private void SaveRecord(DrawRecord record, FrameStats stats)
    {
        if (options.RecordDrawsPath == null || record.Width == 0)
        {
            return;
        }

        record.FramesPerSecond = stats.PlayFramesPerSecond;
        try
        {
            record.Save(options.RecordDrawsPath);
            log.Info($"Draw list of the last frame ({record.Items.Count} items, {record.Quads.QuadCount} quads of sprites, text and interface in {record.Quads.Runs.Count} runs, {record.Quads.Textures.Count} textures) written to {options.RecordDrawsPath}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the draw list {options.RecordDrawsPath}: {ex.Message}");
        }
        finally
        {
            record.Quads.Unload();
        }
    }

    /// <summary>The game is in its playing state (the demo always is); the loading screen is not.</summary>
    private bool IsPlayable() => options.Demo || (Game.GameStateMgr.HasInstance && Game.GameStateMgr.Instance.curState == Game.GameState.Main);

    /// <summary>Logs once how long the player waited from the window opening, and from the process's start, to a drawn frame of the playable state; true that once.</summary>
    private bool LogFirstPlayableFrame(bool playable)
    {
        if (playableLogged || options.Demo || !playable)
        {
            return false;
        }

        playableLogged = true;
        var ms = Stopwatch.GetElapsedTime(windowOpenedAt).TotalMilliseconds;
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        log.Info($"First playable frame drawn {ms:F0} ms after the window opened, {sinceStart:F0} ms after the process started");
        return true;
    }

    /// <summary>Follows the frame rate the interface root asks for, once it has asked.</summary>
    private void ApplyTargetFrameRate()
    {
        var wanted = Game.UIRootTwoD.TargetFrameRate;
        if (wanted > 0 && wanted != appliedFrameRate)
        {
            if (!options.Uncapped)
            {
                Raylib.SetTargetFPS(wanted);
            }

            appliedFrameRate = wanted;
        }
    }

    /// <summary>Clamps the frame time and snaps it to the step when the display runs at the step rate.</summary>
    private static float FrameDelta(float raw, float longest)
    {
        var dt = Math.Clamp(raw, 0f, longest);
        if (MathF.Abs(dt - StepSeconds) < 0.002f)
        {
            // Timer jitter around a 60 Hz frame would otherwise give 0, 2, 1 steps and a stutter.
            dt = StepSeconds;
        }

        return dt;
    }

    /// <summary>Runs whole steps out of the accumulated time; returns what is left over.</summary>
    private static float StepRuntime(Runtime runtime, float accumulator, AudioPlayer audio, int maxSteps, out int steps)
    {
        steps = 0;
        while (accumulator >= StepSeconds && steps < maxSteps)
        {
            runtime.Step(StepSeconds);
            audio.AfterStep(runtime);
            accumulator -= StepSeconds;
            steps++;
        }

        // Past the cap the backlog is dropped, not carried into the next frames.
        return steps == maxSteps ? Math.Min(accumulator, StepSeconds) : accumulator;
    }

    /// <summary>Begins a save when one is due; true when it did.</summary>
    private bool FlushWhenDue(float dt)
    {
        var flushed = autoFlush != null && autoFlush.Update(dt, focusLost);
        if (flushed && !autoFlush!.LastFlushSucceeded)
        {
            log.Warning("Saving preferences failed; they stay in memory and are tried again");
        }

        focusLost = false;
        return flushed;
    }

    private void OnFocusChanged(bool focused)
    {
        log.Info(focused ? "Window focused: drawing every frame" : $"Window lost the focus: drawing at most {DrawPacer.BackgroundFramesPerSecond} frames a second");
        if (!focused)
        {
            focusLost = true;
        }
    }

    /// <summary>Reads the finished frame from the back buffer before it is presented, so it is never black.</summary>
    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The folder was checked at start-up; a missing one is refused, not made.
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            // raylib has reported success for files it never wrote: trust the file, not the flag.
            if (!Raylib.ExportImage(image, path) || !File.Exists(path))
            {
                log.Error($"Could not write the screenshot {path}");
                return false;
            }

            log.Info($"Screenshot {image.Width} x {image.Height} written to {path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot {path}: {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Shrinks a window taller or wider than its monitor (a small laptop screen), keeping its shape.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var maxW = Raylib.GetMonitorWidth(monitor);
        var maxH = Raylib.GetMonitorHeight(monitor) - 60;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (maxW <= 0 || maxH <= 0 || (w <= maxW && h <= maxH))
        {
            return;
        }

        var scale = Math.Min(maxW / (float)w, maxH / (float)h);
        Raylib.SetWindowSize(
            Math.Max(WindowPlacement.MinWidth, (int)(w * scale)),
            Math.Max(WindowPlacement.MinHeight, (int)(h * scale)));
    }

    /// <summary>Puts the window back where it was, unless that spot is on no monitor any more.</summary>
    private static void RestorePosition(WindowPlacement placement)
    {
        if (placement.X is not int x || placement.Y is not int y)
        {
            return;
        }

        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var pos = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);

            // The title bar must land on a monitor so the player can grab it.
            if (x + 40 >= pos.X && x + 40 < pos.X + w && y >= pos.Y && y + 20 < pos.Y + h)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }

    private void SavePlacement(WindowPlacement placement, string path)
    {
        if (Raylib.IsWindowState(ConfigFlags.MinimizedWindow))
        {
            return;
        }

        Vector2 pos = Raylib.GetWindowPosition();
        placement.Width = Math.Max(WindowPlacement.MinWidth, Raylib.GetScreenWidth());
        placement.Height = Math.Max(WindowPlacement.MinHeight, Raylib.GetScreenHeight());
        placement.X = (int)pos.X;
        placement.Y = (int)pos.Y;
        placement.Save(path, log);
    }
}
