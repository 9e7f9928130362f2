using Engine;

namespace Desktop;

public static class Program
{
    public const int ExitBadArguments = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitScreenshotFailed = 4;
    public const int ExitDataFolderUnwritable = 5;
    public const int ExitAlreadyRunning = 6;
    public const int ExitNotSaved = 7;

    /// <summary>The build's own step (see src/FirstLaunchProfile.targets), not an option for players.</summary>
    public const string RecordProfileArgument = "--record-first-launch-profile";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == RecordProfileArgument)
        {
            return Game.FirstLaunchProfile.RunBuildStep(args[1], Console.Error);
        }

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

        // From here on a stop signal closes the game through its quit path, however early it comes.
        using var signals = new ShellSignals();

        var displayProblem = DisplayProbe.Problem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine($"{Game.GameInfo.Title}: {displayProblem}");
            return ExitNoDisplay;
        }

        // A run whose saves would all fail must not be played: nothing of it would be kept.
        var folderProblem = WritableFolder.Problem(options.DataDir, create: true);
        if (folderProblem != null)
        {
            Console.Error.WriteLine($"{Game.GameInfo.Title}: the game cannot save in the data folder {options.DataDir}: {folderProblem}");
            return ExitDataFolderUnwritable;
        }

        // A folder where the save file goes could never be replaced: every save would fail.
        var savePath = Path.Combine(options.DataDir, GameShell.SaveFileName);
        if (Directory.Exists(savePath))
        {
            Console.Error.WriteLine($"{Game.GameInfo.Title}: the game cannot save in the data folder {options.DataDir}: {GameShell.SaveFileName} there is a folder, not a file");
            return ExitDataFolderUnwritable;
        }

        foreach (var shot in options.ScreenshotPaths())
        {
            var shotProblem = WritableFolder.Problem(Path.GetDirectoryName(shot) ?? ".", create: false);
            if (shotProblem != null)
            {
                Console.Error.WriteLine($"{Game.GameInfo.Title}: cannot write the screenshot {shot}: {shotProblem}");
                return ExitScreenshotFailed;
            }
        }

        // Taken before the log opens: a second run must not rotate the first one's log away.
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out var heldElsewhere, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine(heldElsewhere
                ? $"{Game.GameInfo.Title}: the game is already running with the data folder {options.DataDir}"
                : $"{Game.GameInfo.Title}: the game cannot save in the data folder {options.DataDir}: {lockProblem}");
            return heldElsewhere ? ExitAlreadyRunning : ExitDataFolderUnwritable;
        }

        var (log, file) = ShellLog.Create(options.DataDir);
        try
        {
            return new GameShell(options, log, signals).Run();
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
