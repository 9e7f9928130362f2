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

        var displayProblem = DisplayProbe.Problem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine($"{Game.GameInfo.Title}: {displayProblem}");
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
}
