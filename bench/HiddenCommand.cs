/*
 * Reads recorded draw lists and prints, for each, how many items and triangles are hidden behind
 * solids. Report first draws the solids into a Raster, then tests each item against the finished
 * depth buffer and sorts it into showing, hidden or covering no pixel. It then rebuilds the
 * window's occlusion culler from the recorded camera and checks its verdicts against the same
 * raster. Meshes come from a shared table indexed by detail level and shape.
 */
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

    /// <summary>
    /// Solids are tested against a buffer they were drawn into themselves, so a surface must pass
    /// at its own depth; the slack also lets through coplanar faces that differ only by rounding.
    /// </summary>
    private const float DepthSlack = 1e-6f;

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
            // The first unreadable file ends the command with 2; reports for the files before it
            // have already been written.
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
        // All solids must be in the buffer before the first test, because a later solid may cover
        // an earlier item. Translucent items and shadows are never drawn, so they hide nothing.
        // The index passed along is what MostlyBehind later returns.
        for (var i = 0; i < record.Items.Count; i++)
        {
            if (record.Items[i].Kind == DrawRecord.ItemKind.Solid)
            {
                raster.Draw(record.Items[i], i);
            }
        }

        // What hides the hidden: the solid nearest over most of each hidden item's pixels, by its shape and size.
        var coverers = new SortedDictionary<string, int>(StringComparer.Ordinal);

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"{name}: {record.Items.Count} items, {record.Width} x {record.Height}"));
        // Filled only for hidden items, so a kind and shape with none hidden gets no line at the
        // end.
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
                // The unit mesh's box, with a half height that depends on the shape, moved by the
                // item's matrix. An item counts as below only if even its highest point is under
                // 0, whatever the visibility test says.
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
                    // Safe to index: the item covered pixels and all failed the depth test, so
                    // each of them holds a finite depth and the index of a real solid.
                    var front = record.Items[raster.MostlyBehind(it)];
                    var size = ShapeDetail.Size(front.Matrix);
                    var who = $"{front.Shape} {(size >= 1.5f ? "large" : "small")}";
                    coverers[who] = coverers.GetValueOrDefault(who) + 1;
                    hidden++;
                    hiddenTris += n;
                    var key = kind + " " + it.Shape;
                    // A missing key leaves s all zeros, so the first hidden item starts the sums.
                    shapes.TryGetValue(key, out var s);
                    shapes[key] = (s.Items + 1, s.Tris + n, s.Hidden + 1, s.HiddenTris + n);
                }
            }

            output.WriteLine(string.Create(c,
                $"  {kind,-11} {items,4} items {tris,7} triangles; hidden behind solids {hidden,4} items {hiddenTris,6} triangles; no pixel {empty,3} items {emptyTris,5} triangles; wholly under y 0: {below}"));
        }

        // What the window's culler takes out, were every item drawn on its own; each must be hidden above.
        var culler = Culler(record);
        int culled = 0, culledTris = 0, wrong = 0;
        foreach (var it in record.Items)
        {
            var box = Bounds.Transform(it.Matrix, Vector3.Zero, new Vector3(0.5f, ContactShadow.HalfHeight(it.Shape), 0.5f));
            if (culler.Hides(box))
            {
                culled++;
                culledTris += Shape(it).Indices.Count / 3;
                // Cross-checks the culler: an item it hides while a pixel passes the raster's test
                // is counted as wrong and listed.
                if (raster.Shows(it, out _))
                {
                    wrong++;
                    output.WriteLine($"    taken out but shows: {it.Kind} {it.Shape} at {it.Matrix.Translation}, box {box}");
                }
            }
        }

        output.WriteLine(string.Create(c, $"  the culler ({culler.Usable} of {culler.Offered} boxes can hide) takes out {culled} items, {culledTris} triangles; {wrong} of them show"));

        foreach (var g in record.Items.GroupBy(it => (it.Kind, it.Shape, it.Level)).OrderBy(g => g.Key.ToString(), StringComparer.Ordinal))
        {
            output.WriteLine(string.Create(c, $"    drawn {g.Key.Kind} {g.Key.Shape} level {g.Key.Level}: {g.Count()} items, {g.Sum(it => Shape(it).Indices.Count / 3)} triangles"));
        }

        output.WriteLine("  hidden mostly behind: " + string.Join(", ", coverers.Select(p => $"{p.Key} {p.Value}")));
        foreach (var (key, s) in shapes)
        {
            output.WriteLine(string.Create(c, $"    hidden {key}: {s.Hidden} items, {s.HiddenTris} triangles"));
        }
    }

    /// <summary>The window's occlusion culler, with the camera taken back out of the record's view and projection.</summary>
    private static OcclusionCuller Culler(DrawRecord record)
    {
        var v = record.View;
        var x = new Vector3(v.M11, v.M12, v.M13);
        var y = new Vector3(v.M21, v.M22, v.M23);
        var z = new Vector3(v.M31, v.M32, v.M33);
        // The view's rows are the camera axes and its fourth column is minus the eye measured
        // along them, so summing axis times offset and negating gives the eye back. With unrotated
        // axes and M14 = -3, eye.X is 3.
        var eye = -((x * v.M14) + (y * v.M24) + (z * v.M34));
        var culler = new OcclusionCuller();
        // The view's third row points backwards, hence the minus for the forward direction. The
        // inverse projection scales are the half width and half height of the view at distance 1:
        // M22 = 2 gives 0.5.
        culler.Begin(Handedness.Point(eye), Handedness.Direction(x), Handedness.Direction(y), -Handedness.Direction(z),
            1f / record.Projection.M11, 1f / record.Projection.M22, false, 0.3f, record.Width, record.Height);
        foreach (var it in record.Items)
        {
            // Only large solid cubes are offered as occluders. Offers go between Begin and End,
            // and Report asks Hides only after End.
            if (it.Kind == DrawRecord.ItemKind.Solid && it.Shape == MeshShape.Cube && SceneRenderer.LargeBox(it.Matrix))
            {
                culler.Offer(it.Matrix);
            }
        }

        culler.End();
        return culler;
    }

    /// <summary>
    /// Built once and indexed as [level][(int)shape]. The cast works only while the MeshShape
    /// values run from 0 without gaps, in the order GetValues returns them.
    /// </summary>
    private static readonly MeshBuilder[][] Levels = Enumerable.Range(0, MeshBuilder.LevelCount)
        .Select(level => Enum.GetValues<MeshShape>().Select(s => Build(s, level)).ToArray()).ToArray();

    /// <summary>
    /// A level outside the table is clamped to the nearest one, so -1 uses level 0.
    /// </summary>
    private static MeshBuilder Shape(in DrawRecord.Item it) => Levels[Math.Clamp(it.Level, 0, Levels.Length - 1)][(int)it.Shape];

    /// <summary>
    /// Cube and plane have no levels and ignore the argument; a shape not named here is built as a
    /// plane.
    /// </summary>
    private static MeshBuilder Build(MeshShape s, int level) => s switch
    {
        MeshShape.Cube => MeshBuilder.Cube(),
        MeshShape.Sphere => MeshBuilder.Sphere(level),
        MeshShape.Cylinder => MeshBuilder.Cylinder(level),
        MeshShape.Capsule => MeshBuilder.Capsule(level),
        MeshShape.Cone => MeshBuilder.Cone(level),
        _ => MeshBuilder.Plane(),
    };

    /// <summary>A depth buffer in the window's pixels, filled as GL would with the nearest solid.</summary>
    private sealed class Raster
    {
        private readonly int width;
        private readonly int height;
        /// <summary>
        /// Row by row, at y * width + x. Infinity means no solid there, so an item's pixel passes.
        /// </summary>
        private readonly float[] depth;
        /// <summary>
        /// Index of the solid that set each depth. Unwritten pixels hold 0, which looks like item
        /// 0, so an entry means something only where the depth is finite.
        /// </summary>
        private readonly int[] owner;
        private readonly Dictionary<int, int> tally = new();
        /// <summary>
        /// Also selects the mode when not writing: negative makes Triangle tally owners, zero or
        /// more makes it test depth.
        /// </summary>
        private int drawing;
        private readonly Matrix4x4 clip;

        public Raster(DrawRecord record)
        {
            width = record.Width;
            height = record.Height;
            depth = new float[width * height];
            Array.Fill(depth, float.PositiveInfinity);
            owner = new int[width * height];

            // The record's projection and view are column-vector matrices; this is their row-vector product.
            clip = Matrix4x4.Transpose(record.Projection * record.View);
        }

        public void Draw(in DrawRecord.Item it, int index)
        {
            drawing = index;
            Walk(it, write: true, out _);
        }

        /// <summary>The solid nearest over most of the pixels the item covers.</summary>
        public int MostlyBehind(in DrawRecord.Item it)
        {
            tally.Clear();
            drawing = -1;
            // Tallying never returns early from Triangle, so all the item's triangles are visited.
            // A pixel under both a front and a back face counts twice.
            Walk(it, write: false, out _);
            // Leaves tally mode; otherwise the next Shows call would count owners and report the
            // item as not showing.
            drawing = 0;
            return tally.Count == 0 ? 0 : tally.MaxBy(p => p.Value).Key;
        }

        /// <summary>True when a pixel of the item passes the depth test; <paramref name="covered"/> false when it covers none.</summary>
        public bool Shows(in DrawRecord.Item it, out bool covered) => Walk(it, write: false, out covered);

        /// <summary>
        /// Projects the item's vertices once, then visits its triangles. When testing, it stops at
        /// the first pixel that passes and returns true; when writing, it goes through all of them
        /// and returns false.
        /// </summary>
        private bool Walk(in DrawRecord.Item it, bool write, out bool covered)
        {
            covered = false;
            var mesh = Shape(it);
            // Transposed because Vector3.Transform multiplies row vectors.
            var model = Matrix4x4.Transpose(Handedness.Model(it.Matrix));
            var s = new Vector4[mesh.Positions.Count];
            var cut = new bool[s.Length];
            for (var i = 0; i < s.Length; i++)
            {
                var p = Vector4.Transform(new Vector4(Vector3.Transform(mesh.Positions[i], model), 1f), clip);
                // At or behind the eye the division by W would give meaningless positions, so such
                // corners are only marked.
                cut[i] = p.W < 1e-3f;
                // Maps -1..1 to pixels with y turned downwards: (0.5, 0.5) in an 800 x 600 frame
                // becomes (600, 150).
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

                    // A solid's triangle with such a corner is left out of the buffer, so it hides
                    // nothing, which errs towards showing.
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
            // Twice the signed area. The weights below are divided by it, so they come out
            // positive inside for either winding, and back faces are filled as well.
            var area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            // An edge-on triangle has no area to divide by and covers nothing.
            if (MathF.Abs(area) < 1e-9f)
            {
                return false;
            }

            // The bounding box is cut to the buffer; a triangle wholly off screen covers no pixel.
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
                    // Each weight is a corner's share at the pixel centre. For (0,0), (4,0), (0,4)
                    // the area is 16, and the centre (0.5, 0.5) gets 0.75, 0.125 and 0.125.
                    var w0 = (((c.X - b.X) * (py - b.Y)) - ((c.Y - b.Y) * (px - b.X))) / area;
                    var w1 = (((a.X - c.X) * (py - c.Y)) - ((a.Y - c.Y) * (px - c.X))) / area;
                    var w2 = 1f - w0 - w1;
                    // A weight of exactly 0 counts as inside, so a centre on a shared edge belongs
                    // to both triangles and leaves no gap.
                    if (w0 < 0f || w1 < 0f || w2 < 0f)
                    {
                        continue;
                    }

                    // Depth after the division by W is linear across the screen, so plain weights
                    // are exact apart from rounding.
                    var z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                    // Outside GL's depth range the pixel is clipped, and it does not count as
                    // covered.
                    if (z < -1f || z > 1f)
                    {
                        continue;
                    }

                    // Set before the depth test, which is what separates a hidden item from one
                    // with no pixel.
                    covered = true;
                    ref var d = ref depth[(y * width) + x];
                    if (write)
                    {
                        // Strictly nearer, so at equal depth the solid drawn first keeps the
                        // pixel.
                        if (z < d)
                        {
                            d = z;
                            owner[(y * width) + x] = drawing;
                        }
                    }
                    else if (drawing < 0)
                    {
                        var o = owner[(y * width) + x];
                        tally[o] = tally.GetValueOrDefault(o) + 1;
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
