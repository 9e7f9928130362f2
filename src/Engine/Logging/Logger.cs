using System.Globalization;
using System.Text;

namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every line the logger writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// One logger per runtime. Sinks are called in order; a sink that throws is dropped from that line
/// only, so a broken log file never takes the game down.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Logs an exception caught at a callback boundary as "{what} threw: Type: message", with the
    /// stack trace unless the caller knows it would only repeat the same frame every time.
    /// </summary>
    public void Exception(string what, Exception ex, bool withStack = true) =>
        Write(LogLevel.Error, withStack
            ? $"{what} threw: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"
            : $"{what} threw: {ex.GetType().Name}: {ex.Message}");

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        for (var i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (Exception)
            {
                // A failing sink must not stop the others or the caller.
            }
        }
    }

    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}

/// <summary>
/// Writes to standard output (errors to standard error) as UTF-8 whatever the console's own encoding,
/// so Chinese texts survive a redirect to a file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly TextWriter output;
    private readonly TextWriter error;

    public ConsoleLogSink()
        : this(Utf8Writer(Console.OpenStandardOutput()), Utf8Writer(Console.OpenStandardError()))
    {
    }

    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"[{Logger.LevelTag(level)}] {message}";
        lock (gate)
        {
            (level == LogLevel.Error ? error : output).WriteLine(line);
        }
    }

    private static StreamWriter Utf8Writer(Stream stream) => new(stream, new UTF8Encoding(false)) { AutoFlush = true };
}

/// <summary>
/// Appends to a UTF-8 log file, one header line per session, flushing each line so a crash keeps the
/// tail. When the file cannot be opened or written it says so once on the console and drops the
/// file: a full disk or a read-only folder must not stop the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter fallback;
    private StreamWriter? writer;

    public FileLogSink(string path, TextWriter? fallback = null)
    {
        Path = path;
        this.fallback = fallback ?? Console.Error;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            writer.WriteLine($"===== session {Stamp()} UTC, process {Environment.ProcessId} =====");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GiveUp(e);
        }
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or written; lines are then dropped.</summary>
    public bool IsOpen => writer != null;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer == null)
            {
                return;
            }

            try
            {
                writer.WriteLine($"{Stamp()} [{Logger.LevelTag(level)}] {message}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
                // The last buffered bytes are lost either way.
            }

            writer = null;
        }
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private void GiveUp(Exception e)
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Already broken.
        }

        writer = null;
        try
        {
            fallback.WriteLine($"[WARN] Log file {Path} cannot be written, logging to the console only: {e.Message}");
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var (l, m) in lines)
        {
            if ((level == null || l == level) && m.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public int Count(string fragment)
    {
        var n = 0;
        foreach (var (_, m) in lines)
        {
            if (m.Contains(fragment, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => lines.Clear();
}
