using System.Runtime.InteropServices;
using Engine;

namespace Desktop;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP into an ordinary close: the loop sees <see cref="StopRequested"/>
/// and leaves through the same path as the window's close button, so the save and the window
/// placement are written.
/// </summary>
internal sealed class ShellSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int received;

    /// <summary>Made first thing, before the log and the window: a stop while they open must not kill the game.</summary>
    public ShellSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    public bool StopRequested => received != 0;

    /// <summary>Says which signal stopped the run; call from the loop, not the signal thread.</summary>
    public void LogStop(Logger log)
    {
        if (received != 0)
        {
            log.Info($"Stopping on {(PosixSignal)received}; saving first");
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Runs on another thread: only raise the flag; the loop does the quitting.
        context.Cancel = true;
        received = (int)context.Signal;
    }
}
