using System.Numerics;

namespace Engine;

/// <summary>The kinds of stroke a pictogram is made of.</summary>
public enum PictoKind
{
    Circle,
    Ring,
    Box,
    Line,
    Polygon,
}

/// <summary>
/// One stroke of a pictogram in icon space (128 x 128, centred, y up): a filled circle, a ring, a
/// rounded box, a round-capped line or a polygon. A cut stroke erases what the strokes before it drew.
/// </summary>
public sealed class PictoPart
{
    internal PictoPart(PictoKind kind, Color color, Vector2 a, Vector2 b, float size, Vector2[]? points, bool cut)
    {
        Kind = kind;
        Color = color;
        A = a;
        B = b;
        Size = size;
        Points = points;
        Cut = cut;
    }

    public PictoKind Kind { get; }

    public Color Color { get; }

    /// <summary>Centre (circle, ring, box) or start (line).</summary>
    public Vector2 A { get; }

    /// <summary>Half size (box), end (line), or (width, 0) of a ring.</summary>
    public Vector2 B { get; }

    /// <summary>Radius (circle, ring), corner radius (box) or half width (line).</summary>
    public float Size { get; }

    public Vector2[]? Points { get; }

    public bool Cut { get; }

    /// <summary>Signed distance from <paramref name="p"/> to the stroke's edge in pixels, negative inside.</summary>
    public float Distance(Vector2 p) => Kind switch
    {
        PictoKind.Circle => Vector2.Distance(p, A) - Size,
        PictoKind.Ring => MathF.Abs(Vector2.Distance(p, A) - Size) - (B.X * 0.5f),
        PictoKind.Box => Sdf.RoundBox(p - A, B, Size),
        PictoKind.Line => Sdf.Segment(p, A, B) - Size,
        _ => Sdf.Polygon(p, Points!),
    };
}

/// <summary>
/// A drawn mark laid over an icon's shape, built stroke by stroke. Icons carry pictograms rather than
/// letters so that every name shows what it stands for.
/// </summary>
public sealed class Pictogram
{
    private readonly List<PictoPart> parts = new();

    public IReadOnlyList<PictoPart> Parts => parts;

    public Pictogram Circle(float x, float y, float radius, Color color) => Add(PictoKind.Circle, color, new Vector2(x, y), Vector2.Zero, radius);

    public Pictogram Ring(float x, float y, float radius, float width, Color color) => Add(PictoKind.Ring, color, new Vector2(x, y), new Vector2(width, 0f), radius);

    /// <summary>A box centred at (x, y) with half sizes (hw, hh) and corner radius r.</summary>
    public Pictogram Box(float x, float y, float hw, float hh, float r, Color color) => Add(PictoKind.Box, color, new Vector2(x, y), new Vector2(hw, hh), r);

    /// <summary>A round-capped line <paramref name="width"/> wide.</summary>
    public Pictogram Line(float x1, float y1, float x2, float y2, float width, Color color) => Add(PictoKind.Line, color, new Vector2(x1, y1), new Vector2(x2, y2), width * 0.5f);

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, ...).</summary>
    public Pictogram Polygon(Color color, params float[] xy) => AddPolygon(color, xy, cut: false);

    public Pictogram CutCircle(float x, float y, float radius) => Add(PictoKind.Circle, Color.Clear, new Vector2(x, y), Vector2.Zero, radius, cut: true);

    public Pictogram CutRing(float x, float y, float radius, float width) => Add(PictoKind.Ring, Color.Clear, new Vector2(x, y), new Vector2(width, 0f), radius, cut: true);

    public Pictogram CutBox(float x, float y, float hw, float hh, float r) => Add(PictoKind.Box, Color.Clear, new Vector2(x, y), new Vector2(hw, hh), r, cut: true);

    public Pictogram CutLine(float x1, float y1, float x2, float y2, float width) => Add(PictoKind.Line, Color.Clear, new Vector2(x1, y1), new Vector2(x2, y2), width * 0.5f, cut: true);

    public Pictogram CutPolygon(params float[] xy) => AddPolygon(Color.Clear, xy, cut: true);

    /// <summary>Adds another pictogram's strokes, moved by (dx, dy) and scaled by <paramref name="scale"/> about the centre.</summary>
    public Pictogram Include(Pictogram other, float dx = 0f, float dy = 0f, float scale = 1f)
    {
        var d = new Vector2(dx, dy);
        foreach (var s in other.parts)
        {
            var points = s.Points?.Select(q => (q * scale) + d).ToArray();
            var b = s.Kind == PictoKind.Line ? (s.B * scale) + d : s.B * scale;
            parts.Add(new PictoPart(s.Kind, s.Color, (s.A * scale) + d, b, s.Size * scale, points, s.Cut));
        }

        return this;
    }

    private Pictogram AddPolygon(Color color, float[] xy, bool cut)
    {
        if (xy.Length < 6 || (xy.Length & 1) == 1)
        {
            throw new ArgumentException("a polygon needs three or more x, y pairs", nameof(xy));
        }

        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[i * 2], xy[(i * 2) + 1]);
        }

        parts.Add(new PictoPart(PictoKind.Polygon, color, Vector2.Zero, Vector2.Zero, 0f, points, cut));
        return this;
    }

    private Pictogram Add(PictoKind kind, Color color, Vector2 a, Vector2 b, float size, bool cut = false)
    {
        parts.Add(new PictoPart(kind, color, a, b, size, null, cut));
        return this;
    }
}

/// <summary>Signed distances of the 2D shapes icons are painted from, in pixels, negative inside.</summary>
public static class Sdf
{
    public static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = Vector2.Dot(ab, ab);
        var t = len > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Exact distance to a closed polygon, negative inside (even-odd).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }
}
