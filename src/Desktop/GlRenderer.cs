using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Which OpenGL driver draws the window. A software rasteriser (Mesa's llvmpipe or softpipe) pays for
/// every sample on the processor, so multisampling is only asked for on hardware.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The GL_RENDERER string of the current context, or "" when it cannot be read.</summary>
    public static string Name()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return string.Empty;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
            {
                return string.Empty;
            }

            var text = ((delegate* unmanaged<uint, IntPtr>)getString)(GlRendererName);
            return text == IntPtr.Zero ? string.Empty : Marshal.PtrToStringUTF8(text) ?? string.Empty;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }

    /// <summary>True for the renderers that draw on the processor.</summary>
    public static bool IsSoftware(string name)
        => name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
           || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || name.Contains("software", StringComparison.OrdinalIgnoreCase)
           || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
