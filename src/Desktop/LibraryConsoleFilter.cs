using Engine;

namespace Desktop;

/// <summary>
/// The console shows the game's own lines and only warnings and worse from the window and sound
/// libraries; their start-up chatter still goes to the log file at its level.
/// </summary>
internal sealed class LibraryConsoleFilter : ILogSink
{
    /// <summary>Prefix of the window library's lines.</summary>
    public const string WindowLibrary = "raylib: ";

    /// <summary>Prefix of what the sound system printed while the audio device was opened.</summary>
    public const string SoundSystem = "sound: ";

    private readonly ILogSink console;

    public LibraryConsoleFilter(ILogSink console) => this.console = console;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && (message.StartsWith(WindowLibrary, StringComparison.Ordinal) || message.StartsWith(SoundSystem, StringComparison.Ordinal)))
        {
            return;
        }

        console.Write(level, message);
    }
}
