using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Desktop.Rendering;

/// <summary>
/// Makes each sprite's icon recipe once into a 128 x 128 texture: the body painted by
/// <see cref="IconPainter"/> (ahead, on a worker, where it could be) and the glyph in bold on top.
/// Textures are cached by atlas and name and keep mipmaps for small draws.
/// </summary>
internal sealed unsafe class UiIconAtlas : IDisposable
{
    private const int N = IconPainter.N;
    private const float Half = N * 0.5f;

    private readonly UiFontCache fonts;
    private readonly Dictionary<(string Atlas, string Name), (Sprite Sprite, Texture2D Texture)> textures = new();
    private readonly IconBodies bodies = new();

    public UiIconAtlas(UiFontCache fonts)
    {
        this.fonts = fonts;
    }

    public int Count => textures.Count;

    /// <summary>Bodies painted ahead on the workers so far, and on the frame that needed them.</summary>
    public int PaintedAhead => bodies.PaintedAhead;

    public int PaintedHere => bodies.PaintedHere;

    /// <summary>
    /// Paints the bodies of the icons registered so far on <paramref name="threads"/> workers, so that
    /// the frame that first shows one only puts on its glyph and uploads it.
    /// </summary>
    public void PaintAhead(AssetRegistry assets, int threads = 1)
    {
        var sprites = new List<Sprite>();
        foreach (var path in assets.PathsUnder("Atlas/"))
        {
            if (assets.Load<Sprite>(path, logFailure: false) is { } sprite)
            {
                sprites.Add(sprite);
            }
        }

        bodies.PaintAhead(sprites, threads);
    }

    /// <summary>The icon's texture, painted on first use and again when its name gets another recipe.</summary>
    public Texture2D Get(Sprite sprite)
    {
        var key = (sprite.Atlas, sprite.Name);
        if (textures.TryGetValue(key, out var cached))
        {
            if (ReferenceEquals(cached.Sprite, sprite))
            {
                return cached.Texture;
            }

            Raylib.UnloadTexture(cached.Texture);
        }

        var texture = Paint(sprite);
        textures[key] = (sprite, texture);
        return texture;
    }

    /// <summary>The painted icon texture with the id <paramref name="id"/>, if there is one.</summary>
    public bool TryFind(uint id, out Texture2D texture)
    {
        foreach (var t in textures.Values)
        {
            if (t.Texture.Id == id)
            {
                texture = t.Texture;
                return true;
            }
        }

        texture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }

        textures.Clear();
    }

    private Texture2D Paint(Sprite sprite)
    {
        var body = bodies.Get(sprite);
        var image = Raylib.GenImageColor(N, N, new RlColor(0, 0, 0, 0));
        body.CopyTo(new Span<byte>(image.Data, IconPainter.Bytes));
        DrawGlyph(ref image, sprite);
        var texture = CpuMipmaps.Upload(ref image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// The glyph in the bold face over a soft dark copy: centred on a plain shape, or as a small
    /// numeral in the lower right corner over a pictogram.
    /// </summary>
    private void DrawGlyph(ref RlImage image, Sprite sprite)
    {
        var glyph = sprite.Glyph;
        if (string.IsNullOrEmpty(glyph))
        {
            return;
        }

        if (fonts.Request(glyph))
        {
            fonts.Refresh();
        }

        var font = fonts.Get(bold: true, 96f, out _);
        var corner = sprite.Pictogram != null;
        var size = corner ? 50f : glyph.Length > 1 ? 64f : 80f;
        var room = corner ? 60f : 88f;
        var measured = Raylib.MeasureTextEx(font, glyph, size, 0f);
        if (measured.X > room)
        {
            size *= room / measured.X;
            measured = Raylib.MeasureTextEx(font, glyph, size, 0f);
        }

        var centre = corner ? new Vector2(Half + 34f, Half + 32f) : new Vector2(Half, Half + 1f);
        var at = new Vector2(MathF.Round(centre.X - (measured.X * 0.5f)), MathF.Round(centre.Y - (measured.Y * 0.5f)));
        if (corner)
        {
            // A dark outline so the numeral reads over any stroke.
            var ring = new RlColor(30, 30, 36, 220);
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4f;
                Raylib.ImageDrawTextEx(ref image, font, glyph, at + new Vector2(MathF.Round(MathF.Cos(a) * 3f), MathF.Round(MathF.Sin(a) * 3f)), (int)size, 0f, ring);
            }
        }

        var ink = sprite.GlyphColor;
        var shadow = ink.R + ink.G + ink.B > 1.5f ? new RlColor(0, 0, 0, 70) : new RlColor(255, 255, 255, 60);
        Raylib.ImageDrawTextEx(ref image, font, glyph, at + new Vector2(0f, 3f), (int)size, 0f, shadow);
        Raylib.ImageDrawTextEx(ref image, font, glyph, at, (int)size, 0f, ToRaylib(ink));
    }

    private static RlColor ToRaylib(EngineColor c) => new(IconPainter.ToByte(c.R), IconPainter.ToByte(c.G), IconPainter.ToByte(c.B), IconPainter.ToByte(c.A));
}
