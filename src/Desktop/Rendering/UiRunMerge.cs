using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Puts a recorded interface pass into the fewest batches that paint the same picture: a quad joins
/// the latest earlier batch of its texture, blend and scissor when nothing drawn between covers any
/// of its pixels, since quads that do not overlap can be drawn in any order. A quad wholly inside its
/// scissor needs no scissor. Batches stay within 16-bit indices.
/// </summary>
internal static class UiRunMerge
{
    public readonly record struct Key(int Texture, bool Premultiplied, UiRecord.Clip Clip);

    /// <summary>A screen rectangle, in pixels.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static readonly Box Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

        public bool Overlaps(in Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public bool Inside(in UiRecord.Clip c) => X0 >= c.X && Y0 >= c.Y && X1 <= c.X + c.Width && Y1 <= c.Y + c.Height;

        public Box Union(in Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    }

    public sealed class Batch
    {
        public Batch(Key key)
        {
            Key = key;
        }

        public Key Key { get; }

        public List<UiRecord.Vertex> Vertices { get; } = new();

        internal List<Box> Boxes { get; } = new();

        internal Box Bounds { get; set; } = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
    }

    /// <summary>
    /// The batches for the runs of <paramref name="pass"/>, in draw order; <paramref name="toScreen"/>
    /// gives a point's pixel position, or null where it cannot be placed (behind the eye).
    /// </summary>
    public static List<Batch> Merge(UiRecord record, UiRecord.Pass pass, Func<Vector3, Vector2?> toScreen, int maxVertices = UiBuffers.MaxRunVertices)
    {
        var batches = new List<Batch>();
        foreach (var run in record.Runs)
        {
            if (run.Pass != pass)
            {
                continue;
            }

            for (var q = 0; q + 3 < run.Vertices.Count; q += 4)
            {
                var box = BoxOf(run.Vertices, q, toScreen);
                var clip = run.Clip.On && !box.Inside(run.Clip) ? run.Clip : default;
                var key = new Key(run.Texture, run.Premultiplied, clip);
                var into = Find(batches, key, box, maxVertices);
                if (into == null)
                {
                    into = new Batch(key);
                    batches.Add(into);
                }

                for (var i = 0; i < 4; i++)
                {
                    into.Vertices.Add(run.Vertices[q + i]);
                }

                into.Boxes.Add(box);
                into.Bounds = into.Bounds.Union(box);
            }
        }

        return batches;
    }

    private static Batch? Find(List<Batch> batches, Key key, Box box, int maxVertices)
    {
        for (var k = batches.Count - 1; k >= 0; k--)
        {
            var b = batches[k];
            if (b.Key == key && b.Vertices.Count + 4 <= maxVertices)
            {
                return b;
            }

            if (b.Bounds.Overlaps(box) && b.Boxes.Exists(o => o.Overlaps(box)))
            {
                return null;
            }
        }

        return null;
    }

    private static Box BoxOf(List<UiRecord.Vertex> v, int first, Func<Vector3, Vector2?> toScreen)
    {
        var box = new Box(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        for (var i = first; i < first + 4; i++)
        {
            if (toScreen(v[i].Position) is not { } p)
            {
                return Box.Everything;
            }

            box = box.Union(new Box(p.X, p.Y, p.X, p.Y));
        }

        return box;
    }
}
