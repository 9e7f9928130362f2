/*
 * Builds small interface recordings and checks the batches UiRunMerge.Merge makes of them, then
 * sends a DrawRecord through a file and back. Record turns tuples into four-vertex quads and
 * labels the textures with the numbers the cases use. The merge tests pass a projection that takes
 * x and y straight as screen positions, so overlaps can be read off the case data. Results are
 * compared as short "texture:quads" strings or as vertex lists.
 */
using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Game.Tests;

/// <summary>
/// The limit benchmark's interface batches: quads of one texture join across others only where
/// nothing between them overlaps, so the merged picture is the recorded one; and a recorded
/// interface survives its file.
/// </summary>
public sealed class UiRunMergeTests
{
    /// <summary>Quads as (texture, x0, y0, x1, y1, clipped to 0..20 square) in draw order, and the batches expected as "texture:quads".</summary>
    public static TheoryData<string, (int, float, float, float, float, bool)[], string> Cases => new()
    {
        {
            "quads apart merge by texture across another",
            new[] { (0, 0f, 0f, 10f, 10f, false), (1, 20f, 0f, 30f, 10f, false), (0, 40f, 0f, 50f, 10f, false) },
            "0:2 1:1"
        },
        {
            "a quad over one of another texture stays after it",
            new[] { (0, 0f, 0f, 10f, 10f, false), (1, 20f, 0f, 30f, 10f, false), (0, 25f, 5f, 35f, 15f, false) },
            "0:1 1:1 0:1"
        },
        {
            "an overlap further back still stops the move",
            new[] { (0, 0f, 0f, 10f, 10f, false), (1, 5f, 5f, 15f, 15f, false), (2, 40f, 0f, 50f, 10f, false), (0, 8f, 8f, 9f, 9f, false) },
            "0:1 1:1 2:1 0:1"
        },
        {
            "quads touching at an edge do not overlap",
            new[] { (0, 0f, 0f, 10f, 10f, false), (1, 10f, 0f, 20f, 10f, false), (0, 20f, 0f, 30f, 10f, false) },
            "0:2 1:1"
        },
        {
            "a quad inside its scissor goes with unclipped quads",
            new[] { (0, 0f, 0f, 10f, 10f, false), (0, 2f, 2f, 8f, 8f, true) },
            "0:2"
        },
        {
            "a quad cut by its scissor keeps it",
            new[] { (0, 0f, 0f, 10f, 10f, false), (0, 15f, 15f, 25f, 25f, true) },
            "0:1 0:1"
        },
    };

    /// <summary>
    /// In the third case the last quad spans 8 to 9 and lies over the texture 1 quad at 5 to 15.
    /// Although the texture 2 quad between them touches neither, the last quad cannot move back to
    /// the first batch, which gives "0:1 1:1 2:1 0:1". Where edges merely meet, as at x = 10 in the
    /// fourth case, the move is allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Merges_only_where_the_order_does_not_show(string because, (int, float, float, float, float, bool)[] quads, string expected)
    {
        var record = Record(quads);
        var batches = UiRunMerge.Merge(record, UiRecord.Pass.Screen, p => new Vector2(p.X, p.Y));
        // A batch key holds an index into record.Textures, not the texture id, and File there
        // carries the case's number. Dividing by four turns vertices into quads, so eight vertices
        // of texture 0 read "0:2".
        var got = string.Join(" ", batches.Select(b => $"{record.Textures[b.Key.Texture].File}:{b.Vertices.Count / 4}"));
        Assert.True(expected == got, $"{because}: expected {expected}, got {got}");
    }

    [Fact]
    public void Keeps_each_quads_vertices_in_order_and_splits_at_the_vertex_cap()
    {
        // Five quads of one texture, 5 wide and 10 apart, never overlap, so nothing but the vertex
        // cap can split them. Twenty vertices under a cap of 8 give two full batches of two quads
        // and one of a single quad.
        var record = Record(Enumerable.Range(0, 5).Select(i => (0, i * 10f, 0f, (i * 10f) + 5f, 5f, false)).ToArray());
        var batches = UiRunMerge.Merge(record, UiRecord.Pass.Screen, p => new Vector2(p.X, p.Y), maxVertices: 8);
        Assert.Equal(new[] { 8, 8, 4 }, batches.Select(b => b.Vertices.Count));
        // Comparing the flattened lists proves that no vertex was lost, doubled or reordered
        // across the splits.
        Assert.Equal(record.Runs.SelectMany(r => r.Vertices), batches.SelectMany(b => b.Vertices));
    }

    [Fact]
    public void A_saved_interface_reads_back_as_it_was()
    {
        // The random name keeps simultaneous runs from sharing a file, and the finally block
        // removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"uirecord-{Guid.NewGuid():N}.txt");
        try
        {
            var saved = new DrawRecord();
            saved.Begin(540, 960, new Color(1, 2, 3, 255), Matrix4x4.Identity, Matrix4x4.Identity, Vector3.UnitY, Vector3.One, Vector3.Zero);
            var ui = saved.Quads;
            ui.Start();
            ui.SetPass(UiRecord.Pass.World);
            ui.SetTexture(7);
            ui.SetColor(new Color(10, 20, 30, 40));
            for (var i = 0; i < 4; i++)
            {
                // These coordinates are exact in binary floating point, so the equality check
                // after loading needs no tolerance.
                ui.Add(i * 0.25f, -1.5f, 3.125f, i, 1 - i);
            }

            // Pass, blend, clip and texture all change before the second run, so a field that the
            // file dropped would show in the comparison of runs.
            ui.SetPass(UiRecord.Pass.Screen);
            ui.SetBlend(true);
            ui.SetClip(new UiRecord.Clip(true, 1, 2, 30, 40));
            // The arrays are sized for four vertices: three position floats, two texture
            // coordinates and four colour bytes apiece.
            ui.AddRun(9, new float[12], new float[8], Enumerable.Repeat((byte)200, 16).ToArray(), 0, 4);
            saved.Save(path);

            var read = DrawRecord.Load(path, out var problem);
            // Load reports failure by returning null, and the text in problem then becomes the
            // assertion's message.
            Assert.True(read != null, problem);
            Assert.Equal(2, read!.Quads.Textures.Count);
            Assert.Equal(ui.Runs.Select(r => (r.Pass, r.Texture, r.Premultiplied, r.Clip)), read.Quads.Runs.Select(r => (r.Pass, r.Texture, r.Premultiplied, r.Clip)));
            Assert.Equal(ui.Runs.SelectMany(r => r.Vertices), read.Quads.Runs.SelectMany(r => r.Vertices));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Start and SetPass come before the first vertex, and texture and clip are set before the four
    /// corners they apply to. The corners run round the quad's edge, which keeps them together as
    /// one quad in the vertex list.
    /// </summary>
    private static UiRecord Record((int Texture, float X0, float Y0, float X1, float Y1, bool Clipped)[] quads)
    {
        var record = new UiRecord();
        record.Start();
        record.SetPass(UiRecord.Pass.Screen);
        foreach (var q in quads)
        {
            // Ids are the case's number plus one; the loop at the end takes the one off again when
            // it fills File.
            record.SetTexture((uint)q.Texture + 1);
            // With the 0 to 20 scissor, the quad at 2 to 8 loses nothing and can join unclipped
            // ones, while the quad at 15 to 25 is cut and must keep its clip. A default clip means
            // none.
            record.SetClip(q.Clipped ? new UiRecord.Clip(true, 0, 0, 20, 20) : default);
            record.Add(q.X0, q.Y0, 0f, 0f, 0f);
            record.Add(q.X0, q.Y1, 0f, 0f, 1f);
            record.Add(q.X1, q.Y1, 0f, 1f, 1f);
            record.Add(q.X1, q.Y0, 0f, 1f, 0f);
        }

        // Name each texture by the case's number for it, as the batches are read back.
        foreach (var t in record.Textures)
        {
            t.File = (t.Id - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return record;
    }
}
