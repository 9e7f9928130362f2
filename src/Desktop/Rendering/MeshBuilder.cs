using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Builds the vertex data of the primitive shapes, each centred on the origin and fitting one unit:
/// cube 1 x 1 x 1, sphere of diameter 1, cylinder and cone of diameter 1 and height 1 (y up),
/// capsule of diameter 1 and height 2, plane 1 x 1 facing +y.
/// Winding is fixed from the normals, so every triangle faces outwards.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>Segments around and from pole to pole of the round shapes in full detail.</summary>
    public const int Slices = 20;
    public const int Rings = 12;

    /// <summary>
    /// Segments around and pole to pole at each level of <see cref="Engine.ShapeDetail"/>, full first:
    /// each keeps the outline within about a pixel of a true circle up to its level's widest size.
    /// </summary>
    private static readonly (int Slices, int Rings)[] Segments = { (Slices, Rings), (14, 8), (10, 6), (6, 4) };

    private readonly int slices;
    private readonly int rings;

    public MeshBuilder(int slices = Slices, int rings = Rings)
    {
        this.slices = slices;
        this.rings = rings;
    }

    public List<Vector3> Positions { get; } = new();

    /// <summary>The levels of detail there are.</summary>
    public static int LevelCount => Segments.Length;

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    public List<int> Indices { get; } = new();

    public static MeshBuilder Cube()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.5f));
        return b;
    }

    public static MeshBuilder Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        var a = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), n, new Vector2(0f, 0f));
        var c = b.Vertex(new Vector3(0.5f, 0f, -0.5f), n, new Vector2(1f, 0f));
        var d = b.Vertex(new Vector3(0.5f, 0f, 0.5f), n, new Vector2(1f, 1f));
        var e = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), n, new Vector2(0f, 1f));
        b.Quad(a, c, d, e);
        return b;
    }

    public static MeshBuilder Sphere(int level = 0)
    {
        var b = AtLevel(level);
        b.Lathe(0.5f, 0f, 0f, b.rings);
        return b;
    }

    /// <summary>Two hemispheres of radius 0.5 joined by a straight part of length 1.</summary>
    public static MeshBuilder Capsule(int level = 0)
    {
        var b = AtLevel(level);
        b.Lathe(0.5f, 0.5f, -0.5f, b.rings);
        return b;
    }

    public static MeshBuilder Cylinder(int level = 0)
    {
        var b = AtLevel(level);
        var side = new int[(b.slices + 1) * 2];
        for (var i = 0; i <= b.slices; i++)
        {
            var (dir, u) = b.Around(i);
            side[i * 2] = b.Vertex((dir * 0.5f) + new Vector3(0f, 0.5f, 0f), dir, new Vector2(u, 0f));
            side[(i * 2) + 1] = b.Vertex((dir * 0.5f) - new Vector3(0f, 0.5f, 0f), dir, new Vector2(u, 1f));
        }

        for (var i = 0; i < b.slices; i++)
        {
            b.Quad(side[i * 2], side[(i * 2) + 1], side[(i * 2) + 3], side[(i * 2) + 2]);
        }

        b.Disc(0.5f, Vector3.UnitY);
        b.Disc(-0.5f, -Vector3.UnitY);
        return b;
    }

    public static MeshBuilder Cone(int level = 0)
    {
        var b = AtLevel(level);
        var apex = new Vector3(0f, 0.5f, 0f);

        // Side normals lean up by the slope: radius 0.5 over height 1.
        var slope = 0.5f;
        for (var i = 0; i < b.slices; i++)
        {
            var (d0, u0) = b.Around(i);
            var (d1, u1) = b.Around(i + 1);
            var mid = Vector3.Normalize(d0 + d1);
            var n0 = Vector3.Normalize(d0 + (Vector3.UnitY * slope));
            var n1 = Vector3.Normalize(d1 + (Vector3.UnitY * slope));
            var nTip = Vector3.Normalize(mid + (Vector3.UnitY * slope));
            var a = b.Vertex((d0 * 0.5f) - new Vector3(0f, 0.5f, 0f), n0, new Vector2(u0, 1f));
            var c = b.Vertex((d1 * 0.5f) - new Vector3(0f, 0.5f, 0f), n1, new Vector2(u1, 1f));
            var t = b.Vertex(apex, nTip, new Vector2((u0 + u1) * 0.5f, 0f));
            b.Triangle(a, c, t);
        }

        b.Disc(-0.5f, -Vector3.UnitY);
        return b;
    }

    private static MeshBuilder AtLevel(int level)
    {
        var (slices, rings) = Segments[Math.Clamp(level, 0, Segments.Length - 1)];
        return new MeshBuilder(slices, rings);
    }

    private (Vector3 Dir, float U) Around(int i)
    {
        var a = i * MathF.Tau / slices;
        return (new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), (float)i / slices);
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle facing along its vertex normals; degenerate ones are dropped.</summary>
    private void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (cross.LengthSquared() < 1e-12f)
        {
            return;
        }

        var n = Normals[a] + Normals[b] + Normals[c];
        Indices.Add(a);
        if (Vector3.Dot(cross, n) >= 0f)
        {
            Indices.Add(b);
            Indices.Add(c);
        }
        else
        {
            Indices.Add(c);
            Indices.Add(b);
        }
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Box(Vector3 centre, Vector3 half)
    {
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = centre + (n * half);
            var hu = u * half;
            var hv = v * half;
            var a = Vertex(c - hu - hv, n, new Vector2(0f, 0f));
            var b = Vertex(c + hu - hv, n, new Vector2(1f, 0f));
            var d = Vertex(c + hu + hv, n, new Vector2(1f, 1f));
            var e = Vertex(c - hu + hv, n, new Vector2(0f, 1f));
            Quad(a, b, d, e);
        }
    }

    /// <summary>Flat cap of radius 0.5 at height <paramref name="y"/>.</summary>
    private void Disc(float y, Vector3 n)
    {
        var centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = Positions.Count;
        for (var i = 0; i <= slices; i++)
        {
            var (dir, _) = Around(i);
            Vertex((dir * 0.5f) + new Vector3(0f, y, 0f), n, new Vector2(0.5f + (dir.X * 0.5f), 0.5f + (dir.Z * 0.5f)));
        }

        for (var i = 0; i < slices; i++)
        {
            Triangle(centre, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// A round body: a sphere of <paramref name="radius"/> split at the equator, its upper half
    /// lifted to <paramref name="topY"/> and its lower half to <paramref name="bottomY"/>.
    /// </summary>
    private void Lathe(float radius, float topY, float bottomY, int rings)
    {
        // Rings run from the top pole to the bottom pole; the equator is doubled when the halves part.
        var half = rings / 2;
        var rows = new List<(float Phi, float Y)>();
        for (var r = 0; r <= half; r++)
        {
            rows.Add((MathF.PI * r / rings, topY));
        }

        for (var r = half; r <= rings; r++)
        {
            rows.Add((MathF.PI * r / rings, bottomY));
        }

        var height = (topY - bottomY) + (radius * 2f);
        var start = Positions.Count;
        for (var r = 0; r < rows.Count; r++)
        {
            var (phi, lift) = rows[r];
            var ringRadius = MathF.Sin(phi);
            var y = MathF.Cos(phi);
            for (var s = 0; s <= slices; s++)
            {
                var (dir, u) = Around(s);
                var n = new Vector3(dir.X * ringRadius, y, dir.Z * ringRadius);
                var p = (n * radius) + new Vector3(0f, lift, 0f);
                Vertex(p, n, new Vector2(u, ((topY + radius) - p.Y) / height));
            }
        }

        var stride = slices + 1;
        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = start + (r * stride) + s;
                var b = a + stride;
                Quad(a, b, b + 1, a + 1);
            }
        }
    }
}
