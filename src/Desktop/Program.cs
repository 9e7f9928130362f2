using Engine;

namespace Desktop;

public static class Program
{
    public const int ExitBadArguments = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        var options = ShellOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"{Game.GameInfo.Title}: {error}");
            Console.Error.WriteLine(ShellOptions.Usage);
            return ExitBadArguments;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(ShellOptions.Usage);
            return 0;
        }

        // Without a display the windowing library ends the process from native code; say it plainly instead.
        if (NeedsDisplayVariable() && !HasDisplay())
        {
            Console.Error.WriteLine($"{Game.GameInfo.Title}: no display found (DISPLAY and WAYLAND_DISPLAY are unset). " +
                "Start the game from a desktop session, or on a machine without a screen under xvfb-run.");
            return ExitNoDisplay;
        }

        var (log, file) = ShellLog.Create(options.DataDir);
        try
        {
            return new GameShell(options, log).Run();
        }
        catch (Exception ex)
        {
            log.Error($"The game stopped on an unexpected error: {ex}");
            return 1;
        }
        finally
        {
            file?.Dispose();
        }
    }

    private static bool NeedsDisplayVariable() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
