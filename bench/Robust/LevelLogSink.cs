using Engine;

namespace Robust;

/// <summary>Passes on warnings and errors as they come, one line each, and counts the errors.</summary>
public sealed class LevelLogSink : ILogSink
{
    private readonly TextWriter output;

    public LevelLogSink(TextWriter output) => this.output = output;

    public int Errors { get; private set; }

    public string? FirstError { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            return;
        }

        if (level == LogLevel.Error)
        {
            Errors++;
            FirstError ??= message;
        }

        output.WriteLine(Logger.LevelTag(level) + " " + message.ReplaceLineEndings(" | "));
        output.Flush();
    }
}
