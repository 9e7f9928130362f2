using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Desktop.Rendering;

/// <summary>
/// Each sprite's icon once as a 128 x 128 texture with mipmaps for small draws: the pixels from its
/// recipe (<see cref="IconPainter"/>), then the glyph in bold on top. Textures are cached by atlas
/// and name. The sprites known at start-up are painted ahead on a worker while the game loads, so a
/// screen's first frame only uploads its icons: painted there, one after another, the first HUD's
/// held its frame up for a tenth of a second.
/// </summary>
internal sealed unsafe class UiIconAtlas : IDisposable
{
    private const int N = IconPainter.N;
    private const float Half = IconPainter.Half;
    private const string SpritePrefix = "Atlas/";

    private readonly UiFontCache fonts;
    private readonly Dictionary<(string Atlas, string Name), (Sprite Sprite, Texture2D Texture)> textures = new();
    private readonly IconPainter painter = new();
    private readonly byte[] rgba = new byte[N * N * 4];

    // Pixels the worker painted, by recipe, until their first draw takes them.
    private readonly ConcurrentDictionary<Sprite, byte[]> ahead = new(ReferenceEqualityComparer.Instance);
    private Thread? aheadWorker;
    private volatile bool stopAhead;

    public UiIconAtlas(UiFontCache fonts)
    {
        this.fonts = fonts;
    }

    public int Count => textures.Count;

    /// <summary>Starts painting, on a worker, the pixels of every sprite registered now (read here, on the calling thread).</summary>
    public void PaintAhead(AssetRegistry assets)
    {
        if (aheadWorker != null)
        {
            return;
        }

        var sprites = new List<Sprite>();
        foreach (var path in assets.PathsUnder(SpritePrefix))
        {
            if (assets.Load<Sprite>(path, logFailure: false) is { } sprite)
            {
                sprites.Add(sprite);
            }
        }

        aheadWorker = new Thread(() =>
        {
            var own = new IconPainter();
            foreach (var sprite in sprites)
            {
                if (stopAhead)
                {
                    return;
                }

                var bytes = new byte[N * N * 4];
                own.Paint(sprite, bytes);
                ahead[sprite] = bytes;
            }
        })
        { Name = "Icon painter", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        aheadWorker.Start();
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

        byte[] pixels;
        if (!ahead.TryRemove(sprite, out pixels!))
        {
            painter.Paint(sprite, rgba);
            pixels = rgba;
        }

        var texture = Upload(sprite, pixels);
        textures[key] = (sprite, texture);
        return texture;
    }

    public void Dispose()
    {
        stopAhead = true;
        aheadWorker?.Join();
        ahead.Clear();
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }

        textures.Clear();
    }

    private Texture2D Upload(Sprite sprite, byte[] pixels)
    {
        var image = Raylib.GenImageColor(N, N, new RlColor(0, 0, 0, 0));
        pixels.AsSpan().CopyTo(new Span<byte>(image.Data, pixels.Length));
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
