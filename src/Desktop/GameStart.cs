using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// Makes the preference store and the runtime and runs the game's start-up (or builds the demo)
/// on a worker while the main thread opens the window: opening it takes a good part of a second
/// under a software renderer, and nothing here needs the window. The main thread waits for it
/// before its first frame, so the world is never touched by both.
/// </summary>
internal sealed class GameStart
{
    private readonly ShellOptions options;
    private readonly Logger log;
    private Thread? worker;
    private Exception? failure;

    private GameStart(ShellOptions options, Logger log)
    {
        this.options = options;
        this.log = log;
    }

    public IPreferenceStore? Store { get; private set; }

    public Runtime? Runtime { get; private set; }

    public static GameStart Begin(ShellOptions options, Logger log)
    {
        var start = new GameStart(options, log);
        start.worker = new Thread(start.Run) { Name = "Game start", IsBackground = true };
        start.worker.Start();
        return start;
    }

    /// <summary>Waits for the start-up; what it threw is thrown here, on the main thread.</summary>
    public void Finish()
    {
        worker!.Join();

        // The start-up sets the game's culture for its own thread; the main thread follows it.
        if (CultureInfo.DefaultThreadCurrentCulture is { } culture)
        {
            CultureInfo.CurrentCulture = culture;
        }

        if (CultureInfo.DefaultThreadCurrentUICulture is { } uiCulture)
        {
            CultureInfo.CurrentUICulture = uiCulture;
        }

        if (failure != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>The window did not open: wait for the worker so it does not write on alone.</summary>
    public void Abandon() => worker!.Join();

    private void Run()
    {
        try
        {
            Store = GameShell.CreateStore(options.DataDir, log);
            Runtime = new Runtime(new RuntimeOptions
            {
                Log = log,
                Store = Store,
                Seed = Environment.TickCount,
            });

            if (options.Demo)
            {
                // The engine's showcase instead of the game.
                Game.GameHost.Runtime = Runtime;
                Demo.DemoScene.Build(Runtime.World);
                return;
            }

            // Adverts: the local ads handler's mode from --ads.
            KvGames.AdSettings.Mode = options.AdsMode;

            // The game's own start-up: banner, tables and managers, then the first scene's loading.
            Game.SDKBundle.DebugOverride = options.Debug;
            Game.StartupWindow.Request = options.OpenWindow;
            Game.GameBoot.Start(Runtime, options.DataDir).StartClient();
        }
        catch (Exception ex)
        {
            failure = ex;
        }
    }
}
