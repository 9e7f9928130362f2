using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Paints the body of an icon (its shape from a signed distance, a soft drop shadow, a darker rim, a
/// light-to-dark fill and the pictogram's strokes) into straight RGBA bytes. It touches neither GL
/// nor the font, so it runs on any thread (each with scratch of its own); the glyph goes on top when
/// the texture is made. Each stroke is skipped outside its box, and the shape's and the strokes'
/// values are worked out once per pixel: a pixel's drop shadow is the value a few rows up.
/// </summary>
internal static class IconPainter
{
    public const int N = IconFactory.IconPixels;
    public const float Half = N * 0.5f;

    /// <summary>Bytes of one painted body.</summary>
    public const int Bytes = N * N * 4;

    private const float Rim = 6f;

    /// <summary>How far down the drop shadows fall, in pixels.</summary>
    internal const int DropRows = 4;

    /// <summary>A stroke covers nothing this far outside its shape (coverage ends half a pixel out).</summary>
    private const float BoundsMargin = 1f;

    // Rows from DropRows above the icon down, per thread.
    [ThreadStatic]
    private static Vector4[]? marks;

    [ThreadStatic]
    private static float[]? distances;

    [ThreadStatic]
    private static List<(Vector2 Min, Vector2 Max)>? bounds;

    /// <summary>Paints into <paramref name="rgba"/> (<see cref="Bytes"/> long), using <paramref name="pixels"/> (N x N) as scratch.</summary>
    public static void Paint(IconShape shape, EngineColor fill, Pictogram? pictogram, Vector4[] pixels, byte[] rgba)
    {
        PaintPixels(shape, fill, pictogram, pixels);
        for (var i = 0; i < pixels.Length; i++)
        {
            var v = pixels[i];
            var a = v.W;
            var inv = a > 1e-5f ? 1f / a : 0f;
            rgba[(i * 4) + 0] = ToByte(v.X * inv);
            rgba[(i * 4) + 1] = ToByte(v.Y * inv);
            rgba[(i * 4) + 2] = ToByte(v.Z * inv);
            rgba[(i * 4) + 3] = ToByte(a);
        }
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((v * 255f) + 0.5f, 0f, 255f);

    /// <summary>The icon's shape, shadows and strokes into <paramref name="pixels"/>, premultiplied.</summary>
    private static void PaintPixels(IconShape shape, EngineColor fill, Pictogram? pictogram, Vector4[] pixels)
    {
        var marks = IconPainter.marks ??= new Vector4[(N + DropRows) * N];
        var distances = IconPainter.distances ??= new float[(N + DropRows) * N];
        var rim = Shade(fill, 0.62f);
        var top = Mix(fill, EngineColor.White, 0.25f);
        var bottom = Shade(fill, 0.88f);
        if (pictogram != null)
        {
            // The strokes once per pixel, from DropRows above the icon down: a pixel's drop shadow is
            // the strokes DropRows higher up, so they are not worked out twice.
            var bounds = FindBounds(pictogram);
            for (var row = -DropRows; row < N; row++)
            {
                for (var x = 0; x < N; x++)
                {
                    marks[((row + DropRows) * N) + x] = Strokes(pictogram, bounds, PixelCentre(x, row));
                }
            }
        }

        // The shape's distance likewise, its shadow's being the one DropRows up.
        for (var row = -DropRows; row < N; row++)
        {
            for (var x = 0; x < N; x++)
            {
                distances[((row + DropRows) * N) + x] = Distance(shape, PixelCentre(x, row));
            }
        }

        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var p = PixelCentre(x, y);
                var d = distances[((y + DropRows) * N) + x];
                var shadow = distances[(y * N) + x];
                var px = Vector4.Zero;
                px = Over(px, new EngineColor(0f, 0f, 0f, 0.28f * (1f - SmoothStep(-3f, 5f, shadow))));
                px = Over(px, rim.WithAlpha(Coverage(d)));
                var inner = Coverage(d + Rim);
                if (inner > 0f)
                {
                    var body = EngineColor.Lerp(bottom, top, (p.Y / Half * 0.5f) + 0.5f);
                    body = Detail(shape, p, body, fill);
                    px = Over(px, body.WithAlpha(inner));
                }

                if (pictogram != null)
                {
                    var drop = marks[(y * N) + x].W;
                    px = Over(px, new EngineColor(0f, 0f, 0f, 0.26f * drop));
                    var mark = marks[((y + DropRows) * N) + x];
                    px = mark + (px * (1f - mark.W));
                }

                pixels[(y * N) + x] = px;
            }
        }
    }

    /// <summary>Centred, y up, at the pixel's centre; a row above the icon is negative.</summary>
    private static Vector2 PixelCentre(int x, int row) => new(x + 0.5f - Half, Half - (row + 0.5f));

    private static List<(Vector2 Min, Vector2 Max)> FindBounds(Pictogram pictogram)
    {
        var parts = pictogram.Parts;
        var found = bounds ??= new List<(Vector2 Min, Vector2 Max)>();
        found.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            found.Add(BoundsOf(parts[i]));
        }

        return found;
    }

    /// <summary>
    /// A stroke's box, grown past where its coverage ends: outside it the stroke adds nothing, so
    /// most pixels skip most strokes.
    /// </summary>
    internal static (Vector2 Min, Vector2 Max) BoundsOf(PictoPart part)
    {
        var size = MathF.Abs(part.Size);
        var (min, max) = part.Kind switch
        {
            PictoKind.Circle => (part.A - new Vector2(size), part.A + new Vector2(size)),
            PictoKind.Ring => (part.A - new Vector2(size + MathF.Abs(part.B.X * 0.5f)), part.A + new Vector2(size + MathF.Abs(part.B.X * 0.5f))),
            PictoKind.Box => (part.A - Vector2.Abs(part.B), part.A + Vector2.Abs(part.B)),
            PictoKind.Line => (Vector2.Min(part.A, part.B) - new Vector2(size), Vector2.Max(part.A, part.B) + new Vector2(size)),
            _ => PointBounds(part.Points!),
        };

        return (min - new Vector2(BoundsMargin), max + new Vector2(BoundsMargin));
    }

    private static (Vector2 Min, Vector2 Max) PointBounds(Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return (min, max);
    }

    /// <summary>The pictogram's strokes at one pixel, premultiplied; a cut stroke erases the ones before it.</summary>
    private static Vector4 Strokes(Pictogram pictogram, List<(Vector2 Min, Vector2 Max)> bounds, Vector2 p)
    {
        var layer = Vector4.Zero;
        var parts = pictogram.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var (min, max) = bounds[i];
            if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y)
            {
                continue;
            }

            var part = parts[i];
            var cover = Coverage(part.Distance(p));
            if (cover <= 0f)
            {
                continue;
            }

            layer = part.Cut ? layer * (1f - cover) : Over(layer, part.Color.WithAlpha(part.Color.A * cover));
        }

        return layer;
    }

    /// <summary>Signed distance to the shape's edge in pixels, negative inside.</summary>
    private static float Distance(IconShape shape, Vector2 p) => shape switch
    {
        IconShape.Disc => p.Length() - 56f,
        IconShape.RoundedSquare => Sdf.RoundBox(p, new Vector2(54f, 54f), 24f),
        IconShape.Rhombus => Sdf.Polygon(p, Rhombus) - 6f,
        IconShape.Star => Sdf.Polygon(p, Star) - 5f,
        IconShape.Ingot => Sdf.Polygon(p, Ingot) - 7f,
        IconShape.TicketStub => MathF.Max(Sdf.RoundBox(p, new Vector2(58f, 40f), 10f), 13f - MathF.Min(Vector2.Distance(p, new Vector2(-58f, 0f)), Vector2.Distance(p, new Vector2(58f, 0f)))),
        IconShape.Shield => Sdf.Polygon(p, Shield) - 6f,
        IconShape.Chest => Sdf.RoundBox(p - new Vector2(0f, -4f), new Vector2(56f, 46f), 12f),
        IconShape.Hexagon => Sdf.Polygon(p, Hexagon) - 8f,
        IconShape.Heart => Heart((p + new Vector2(0f, 54f)) / 104f) * 104f,
        IconShape.None => float.MaxValue,
        _ => Sdf.RoundBox(p, new Vector2(54f, 54f), 24f),
    };

    /// <summary>Marks drawn inside the fill: a coin's inner ring, a gem's facets, a chest's lid and lock.</summary>
    private static EngineColor Detail(IconShape shape, Vector2 p, EngineColor body, EngineColor fill)
    {
        switch (shape)
        {
            case IconShape.Disc:
            {
                var ring = MathF.Abs(p.Length() - 41f) - 2.2f;
                return EngineColor.Lerp(body, Shade(fill, 0.8f), Coverage(ring));
            }

            case IconShape.Rhombus:
            {
                var facet = p.X < 0f ? Mix(body, EngineColor.White, 0.28f) : body;
                var table = Coverage(Sdf.Polygon(p - new Vector2(0f, 16f), Table));
                return EngineColor.Lerp(facet, Mix(fill, EngineColor.White, 0.55f), table * 0.8f);
            }

            case IconShape.Chest:
            {
                var band = Coverage(MathF.Abs(p.Y - 10f) - 5f);
                var lockBox = Coverage(Sdf.RoundBox(p - new Vector2(0f, 6f), new Vector2(11f, 14f), 4f));
                var c = EngineColor.Lerp(body, Shade(fill, 0.7f), band);
                return EngineColor.Lerp(c, EngineColor.FromHex("#F5C518"), lockBox);
            }

            case IconShape.Ingot:
            {
                var face = Coverage(Sdf.Polygon(p, IngotTop) - 3f);
                return EngineColor.Lerp(body, Mix(fill, EngineColor.White, 0.35f), face * 0.7f);
            }

            default:
            {
                // A soft highlight across the upper part.
                var gloss = Coverage(Vector2.Distance(p, new Vector2(-8f, 70f)) - 58f) * 0.14f;
                return Mix(body, EngineColor.White, gloss);
            }
        }
    }

    private static readonly Vector2[] Rhombus = { new(0f, 56f), new(46f, 8f), new(0f, -56f), new(-46f, 8f) };
    private static readonly Vector2[] Table = { new(-18f, 14f), new(18f, 14f), new(26f, -4f), new(-26f, -4f) };
    private static readonly Vector2[] Ingot = { new(-30f, 26f), new(30f, 26f), new(52f, -28f), new(-52f, -28f) };
    private static readonly Vector2[] IngotTop = { new(-22f, 20f), new(22f, 20f), new(30f, 0f), new(-30f, 0f) };
    private static readonly Vector2[] Shield = { new(-46f, 48f), new(0f, 56f), new(46f, 48f), new(44f, 0f), new(30f, -32f), new(0f, -54f), new(-30f, -32f), new(-44f, 0f) };
    private static readonly Vector2[] Hexagon = MakeRegular(6, 50f, 90f, 0f);
    private static readonly Vector2[] Star = MakeRegular(5, 58f, 90f, 0.46f);

    /// <summary>A regular polygon, or a star when <paramref name="inner"/> (the inner radius share) is above 0.</summary>
    private static Vector2[] MakeRegular(int sides, float radius, float startDegrees, float inner)
    {
        var star = inner > 0f;
        var n = star ? sides * 2 : sides;
        var points = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = (startDegrees - (i * 360f / n)) * MathF.PI / 180f;
            var r = star && (i & 1) == 1 ? radius * inner : radius;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return points;
    }

    /// <summary>A heart about one unit tall with its point at the origin.</summary>
    private static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f)
        {
            return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - (MathF.Sqrt(2f) / 4f);
        }

        var a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        var b = Vector2.DistanceSquared(p, new Vector2(0.5f, 0.5f) * MathF.Max(p.X + p.Y, 0f));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Premultiplied "over".</summary>
    private static Vector4 Over(Vector4 dst, EngineColor src)
    {
        var a = src.A;
        return new Vector4(src.R * a, src.G * a, src.B * a, a) + (dst * (1f - a));
    }

    private static EngineColor Shade(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static EngineColor Mix(EngineColor a, EngineColor b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A);
}
