using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>Sends raylib's own log lines into the game log.</summary>
internal static unsafe class RaylibLog
{
    // The native callback cannot carry state, so the one logger of the process sits here.
    private static Logger? target;

    public static void Route(Logger log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>
    /// From here on only warnings and errors: past the start-up raylib's info lines are one per mesh
    /// or texture sent or freed, each a string made and a line written on the main thread.
    /// </summary>
    public static void WarningsOnly()
    {
        if (target != null)
        {
            target.Info(LibraryConsoleFilter.WindowLibrary + "info lines left out from here on; warnings and errors still come");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        // An exception must never unwind into native code.
        try
        {
            var log = target;
            if (log == null)
            {
                return;
            }

            var message = LibraryConsoleFilter.WindowLibrary + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Trace:
                case TraceLogLevel.Debug:
                    break;
                case TraceLogLevel.Warning:
                    log.Warning(message);
                    break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    log.Error(message);
                    break;
                default:
                    log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // Losing a log line is better than a native crash.
        }
    }
}
