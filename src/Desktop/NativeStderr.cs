using System.Runtime.InteropServices;
using System.Text;

namespace Desktop;

/// <summary>
/// Catches what native code prints straight to standard error (the sound system reports every
/// device it fails to probe there), so it can go to the log instead of the player's console.
/// </summary>
internal static unsafe class NativeStderr
{
    private const int StderrFd = 2;

    /// <summary>Runs <paramref name="action"/> with standard error sent to a scratch file and returns what was written.</summary>
    public static string Capture(Action action)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            action();
            return string.Empty;
        }

        try
        {
            var dup = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(libc, "dup");
            var dup2 = (delegate* unmanaged<int, int, int>)NativeLibrary.GetExport(libc, "dup2");
            var close = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(libc, "close");
            using var scratch = new FileStream(
                Path.Combine(Path.GetTempPath(), $"quadside-stderr-{Environment.ProcessId}"),
                FileMode.Create, FileAccess.ReadWrite, FileShare.None, 4096, FileOptions.DeleteOnClose);
            var saved = dup(StderrFd);
            if (saved < 0 || dup2((int)scratch.SafeFileHandle.DangerousGetHandle(), StderrFd) < 0)
            {
                if (saved >= 0)
                {
                    _ = close(saved);
                }

                action();
                return string.Empty;
            }

            try
            {
                action();
            }
            finally
            {
                _ = dup2(saved, StderrFd);
                _ = close(saved);
            }

            scratch.Position = 0;
            using var reader = new StreamReader(scratch, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException)
        {
            // Without the capture the lines simply reach the console as before.
            return string.Empty;
        }
        finally
        {
            NativeLibrary.Free(libc);
        }
    }
}
