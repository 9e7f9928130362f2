using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Textures whose mipmaps are made on the CPU. The GL's own mipmap step first waits for every draw
/// queued so far and, under a software GL, then takes tens of milliseconds per atlas; the CPU's step
/// also weighs colour by alpha, so edges do not darken as they shrink.
/// </summary>
internal static class CpuMipmaps
{
    /// <summary>Uploads <paramref name="image"/> with its mip chain (the image gets it too), filtered trilinearly.</summary>
    public static Texture2D Upload(ref Image image)
    {
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Replaces <paramref name="texture"/> with a copy of its pixels that has a mip chain.</summary>
    public static void Rebuild(ref Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (!Raylib.IsImageValid(image))
        {
            return;
        }

        var rebuilt = Upload(ref image);
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(texture);
        texture = rebuilt;
    }
}
