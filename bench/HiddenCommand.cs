using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Bench;

/// <summary>
/// How much of a recorded frame (`--record-draws FILE`) does not show: the solids rasterised in
/// software into a depth buffer of the window's size, then every item (solid, translucent, shadow)
/// tested pixel by pixel against it. An item none of whose pixels passes the depth test is hidden;
/// one that covers no pixel centre at all is counted apart. Triangles are counted as the items'
/// meshes have them (coarse or full), before back faces are culled. Needs no window.
/// </summary>
public static class HiddenCommand
{
    public const string Name = "hidden";

    private const float DepthSlack = 1e-5f;

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length < 2)
        {
            output.WriteLine("usage: hidden FILE...   (FILE from the window's --record-draws)");
            return 2;
        }

        for (var i = 1; i < args.Length; i++)
        {
            var record = DrawRecord.Load(args[i], out var problem);
            if (record == null || record.Width <= 0)
            {
                output.WriteLine($"hidden: cannot read the draw list {args[i]}: {(problem.Length > 0 ? problem : "no frame in it")}");
                return 2;
            }

            Report(Path.GetFileName(args[i]), record, output);
        }

        return 0;
    }

    private static void Report(string name, DrawRecord record, TextWriter output)
    {
        var raster = new Raster(record);
        foreach (var it in record.Items)
        {
            if (it.Kind == DrawRecord.ItemKind.Solid)
            {
                raster.Draw(it);
            }
        }

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"{name}: {record.Items.Count} items, {record.Width} x {record.Height}"));
        var shapes = new SortedDictionary<string, (int Items, int Tris, int Hidden, int HiddenTris)>(StringComparer.Ordinal);
        foreach (var kind in Enum.GetValues<DrawRecord.ItemKind>())
        {
            int items = 0, tris = 0, hidden = 0, hiddenTris = 0, empty = 0, emptyTris = 0, below = 0;
            foreach (var it in record.Items)
            {
                if (it.Kind != kind)
                {
                    continue;
                }

                var n = Shape(it).Indices.Count / 3;
                items++;
                tris += n;
                var box = Bounds.Transform(it.Matrix, Vector3.Zero, new Vector3(0.5f, ContactShadow.HalfHeight(it.Shape), 0.5f));
                below += box.Max.Y < 0f ? 1 : 0;
                var seen = raster.Shows(it, out var covered);
                if (!covered)
                {
                    empty++;
                    emptyTris += n;
                }
                else if (!seen)
                {
                    hidden++;
                    hiddenTris += n;
                    var key = kind + " " + it.Shape;
                    shapes.TryGetValue(key, out var s);
                    shapes[key] = (s.Items + 1, s.Tris + n, s.Hidden + 1, s.HiddenTris + n);
                }
            }

            output.WriteLine(string.Create(c,
                $"  {kind,-11} {items,4} items {tris,7} triangles; hidden behind solids {hidden,4} items {hiddenTris,6} triangles; no pixel {empty,3} items {emptyTris,5} triangles; wholly under y 0: {below}"));
        }

        foreach (var g in record.Items.GroupBy(it => (it.Kind, it.Shape, it.Coarse)).OrderBy(g => g.Key.ToString(), StringComparer.Ordinal))
        {
            output.WriteLine(string.Create(c, $"    drawn {g.Key.Kind} {g.Key.Shape}{(g.Key.Coarse ? " coarse" : "")}: {g.Count()} items, {g.Sum(it => Shape(it).Indices.Count / 3)} triangles"));
        }

        foreach (var (key, s) in shapes)
        {
            output.WriteLine(string.Create(c, $"    hidden {key}: {s.Hidden} items, {s.HiddenTris} triangles"));
        }
    }

    private static readonly MeshBuilder[] Full = Enum.GetValues<MeshShape>().Select(s => Build(s, false)).ToArray();
    private static readonly MeshBuilder[] Coarse = Enum.GetValues<MeshShape>().Select(s => Build(s, true)).ToArray();

    private static MeshBuilder Shape(in DrawRecord.Item it) => (it.Coarse ? Coarse : Full)[(int)it.Shape];

    private static MeshBuilder Build(MeshShape s, bool coarse) => s switch
    {
        MeshShape.Cube => MeshBuilder.Cube(),
        MeshShape.Sphere => MeshBuilder.Sphere(coarse),
        MeshShape.Cylinder => MeshBuilder.Cylinder(coarse),
        MeshShape.Capsule => MeshBuilder.Capsule(coarse),
        MeshShape.Cone => MeshBuilder.Cone(coarse),
        _ => MeshBuilder.Plane(),
    };

    /// <summary>A depth buffer in the window's pixels, filled as GL would with the nearest solid.</summary>
    private sealed class Raster
    {
        private readonly int width;
        private readonly int height;
        private readonly float[] depth;
        private readonly Matrix4x4 clip;

        public Raster(DrawRecord record)
        {
            width = record.Width;
            height = record.Height;
            depth = new float[width * height];
            Array.Fill(depth, float.PositiveInfinity);

            // The record's projection and view are column-vector matrices; this is their row-vector product.
            clip = Matrix4x4.Transpose(record.Projection * record.View);
        }

        public void Draw(in DrawRecord.Item it) => Walk(it, write: true, out _);

        /// <summary>True when a pixel of the item passes the depth test; <paramref name="covered"/> false when it covers none.</summary>
        public bool Shows(in DrawRecord.Item it, out bool covered) => Walk(it, write: false, out covered);

        private bool Walk(in DrawRecord.Item it, bool write, out bool covered)
        {
            covered = false;
            var mesh = Shape(it);
            var model = Matrix4x4.Transpose(Handedness.Model(it.Matrix));
            var s = new Vector4[mesh.Positions.Count];
            var cut = new bool[s.Length];
            for (var i = 0; i < s.Length; i++)
            {
                var p = Vector4.Transform(new Vector4(Vector3.Transform(mesh.Positions[i], model), 1f), clip);
                cut[i] = p.W < 1e-3f;
                s[i] = cut[i] ? default : new Vector4((p.X / p.W * 0.5f + 0.5f) * width, (0.5f - (p.Y / p.W * 0.5f)) * height, p.Z / p.W, 1f);
            }

            var idx = mesh.Indices;
            for (var t = 0; t + 2 < idx.Count; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                if (cut[a] || cut[b] || cut[c])
                {
                    // Through the eye's plane: not rasterised here, so taken as showing.
                    if (!write)
                    {
                        covered = true;
                        return true;
                    }

                    continue;
                }

                if (Triangle(s[a], s[b], s[c], write, ref covered) && !write)
                {
                    return true;
                }
            }

            return false;
        }

        private bool Triangle(Vector4 a, Vector4 b, Vector4 c, bool write, ref bool covered)
        {
            var area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (MathF.Abs(area) < 1e-9f)
            {
                return false;
            }

            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            var shown = false;
            for (var y = y0; y <= y1; y++)
            {
                var py = y + 0.5f;
                for (var x = x0; x <= x1; x++)
                {
                    var px = x + 0.5f;
                    var w0 = (((c.X - b.X) * (py - b.Y)) - ((c.Y - b.Y) * (px - b.X))) / area;
                    var w1 = (((a.X - c.X) * (py - c.Y)) - ((a.Y - c.Y) * (px - c.X))) / area;
                    var w2 = 1f - w0 - w1;
                    if (w0 < 0f || w1 < 0f || w2 < 0f)
                    {
                        continue;
                    }

                    var z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                    if (z < -1f || z > 1f)
                    {
                        continue;
                    }

                    covered = true;
                    ref var d = ref depth[(y * width) + x];
                    if (write)
                    {
                        d = MathF.Min(d, z);
                    }
                    else if (z <= d + DepthSlack)
                    {
                        return true;
                    }
                }
            }

            return shown;
        }
    }
}
