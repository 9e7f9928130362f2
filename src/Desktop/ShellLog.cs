using Engine;

namespace Desktop;

/// <summary>The game log: to a file in the data folder, and all but the libraries' chatter to the console.</summary>
internal static class ShellLog
{
    public const string FileName = "quadside.log";
    public const string PreviousFileName = "quadside.prev.log";

    /// <summary>Starts a fresh log file each run and keeps the one before, so the file never grows without end.</summary>
    public static (Logger Log, FileLogSink? File) Create(string dataDir)
    {
        var log = new Logger();
        log.AddSink(new LibraryConsoleFilter(new ConsoleLogSink()));
        FileLogSink? file = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            var path = Path.Combine(dataDir, FileName);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(dataDir, PreviousFileName), overwrite: true);
            }

            file = new FileLogSink(path);
            log.AddSink(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No log file in {dataDir}: {ex.Message}");
        }

        return (log, file);
    }
}
