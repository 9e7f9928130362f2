using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Checks, before the window library starts, that a display can be reached. Without one the
/// library ends the process from native code (or crashes), which the game cannot catch.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else a message for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
        {
            return "no display found (DISPLAY and WAYLAND_DISPLAY are unset). " +
                "Start the game from a desktop session, or on a machine without a screen under xvfb-run.";
        }

        // The bundled window library talks X11 only (on Wayland through XWayland), so ask X directly.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library (libX11.so.6) is not installed; the window cannot open.";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return "libX11.so.6 lacks XOpenDisplay; the window cannot open.";
            }

            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return string.IsNullOrEmpty(display)
                    ? $"cannot reach an X server (only WAYLAND_DISPLAY={wayland} is set; the window needs XWayland)."
                    : $"cannot connect to the display '{display}'. Is the X server running?";
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
