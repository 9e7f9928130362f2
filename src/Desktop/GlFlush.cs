using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// glFlush, to hand the drawing done so far to the driver mid-frame. A software rasteriser starts
/// its raster threads only at a flush, so the scene flushed before the interface is built rasterises
/// while the main thread builds the interface, instead of both waiting for the end of the frame.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Load();

    /// <summary>Flushes the current context; nothing when the library or the entry is missing.</summary>
    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Load()
    {
        // Kept loaded for the life of the process: the window's context lives as long.
        return NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
