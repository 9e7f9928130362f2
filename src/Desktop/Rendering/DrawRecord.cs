/*
 * Holds the camera, light, meshes, shadows and quads of one frame and turns them into a text file
 * and back. A renderer starts with Begin, adds entries through Mesh, Shadow and Quads, and then
 * calls Save; Load fills a new record from such a file. Each line opens with a word that says what
 * the rest holds, and Load picks its branch by that word. Writer and reader share no format table,
 * so a change to the fields or their order in one has to be made in the other.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// One frame's draw list as text, one item a line: the scene, then the interface over it (whose
/// textures are PNG files beside it), and how fast the run that drew it went, for the limit
/// benchmark to replay. Matrices are engine matrices (row vectors);
/// the projection and view are raylib's.
/// </summary>
internal sealed class DrawRecord
{
    public int Width { get; private set; }

    public int Height { get; private set; }

    public Color Background { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Vector3 LightDirection { get; private set; }

    public Vector3 LightColor { get; private set; }

    public Vector3 Ambient { get; private set; }

    /// <summary>The play-frame rate of the run that drew the frame; 0 when not known.</summary>
    public double FramesPerSecond { get; set; }

    /// <summary>
    /// Kept in the order of the Mesh and Shadow calls; Save writes and Load appends in that same
    /// order.
    /// </summary>
    public List<Item> Items { get; } = new();

    /// <summary>The frame's quads: the scene's sprites, particles and text, and the interface over the scene.</summary>
    public UiRecord Quads { get; } = new();

    /// <summary>
    /// Empties Items only: Quads and FramesPerSecond keep what they held before the call.
    /// </summary>
    public void Begin(int width, int height, Color background, in Matrix4x4 projection, in Matrix4x4 view, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        Width = width;
        Height = height;
        Background = background;
        Projection = projection;
        View = view;
        LightDirection = lightDirection;
        LightColor = lightColor;
        Ambient = ambient;
        Items.Clear();
    }

    public void Mesh(bool translucent, MeshShape shape, int level, Color color, in Matrix4x4 matrix) =>
        Items.Add(new Item(translucent ? ItemKind.Translucent : ItemKind.Solid, shape, level, color, matrix));

    /// <summary>
    /// A shadow has no shape or level of its own, so Plane and 0 fill those places and its line has
    /// the same fields as a mesh's.
    /// </summary>
    public void Shadow(Color color, in Matrix4x4 matrix) => Items.Add(new Item(ItemKind.Shadow, MeshShape.Plane, 0, color, matrix));

    /// <summary>
    /// Replaces a file already at the path. Unlike in Load, an I/O error here goes up to the
    /// caller.
    /// </summary>
    public void Save(string path)
    {
        using var w = new StreamWriter(path);
        // Without the invariant culture a decimal comma could be written, which the reader's
        // invariant parsing would not take as a decimal point.
        var c = CultureInfo.InvariantCulture;
        w.WriteLine(string.Create(c, $"size {Width} {Height}"));
        w.WriteLine(string.Create(c, $"background {Background.R} {Background.G} {Background.B} {Background.A}"));
        w.WriteLine("projection " + Floats(Projection));
        w.WriteLine("view " + Floats(View));
        w.WriteLine(string.Create(c, $"light {LightDirection.X} {LightDirection.Y} {LightDirection.Z} {LightColor.X} {LightColor.Y} {LightColor.Z} {Ambient.X} {Ambient.Y} {Ambient.Z}"));
        w.WriteLine(string.Create(c, $"fps {FramesPerSecond:0.00}"));
        foreach (var it in Items)
        {
            // 23 words: kind, shape, level, four colour bytes, then 16 matrix numbers. Load
            // therefore reads the colour from word 3 and the matrix from word 7.
            w.WriteLine(string.Create(c, $"{it.Kind} {it.Shape} {it.Level} {it.Color.R} {it.Color.G} {it.Color.B} {it.Color.A} ") + Floats(it.Matrix));
        }

        Quads.Save(w, path);
    }

    /// <summary>Reads a record; null (with the reason) when the file is missing or a line cannot be read.</summary>
    public static DrawRecord? Load(string path, out string problem)
    {
        // Stays empty on success, even for an empty file, which gives a record with zero sizes and
        // no items: no header line is required.
        problem = "";
        var r = new DrawRecord();
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }

        for (var n = 0; n < lines.Length; n++)
        {
            var p = lines[n].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 0)
            {
                continue;
            }

            try
            {
                switch (p[0])
                {
                    case "size":
                        r.Width = int.Parse(p[1], CultureInfo.InvariantCulture);
                        r.Height = int.Parse(p[2], CultureInfo.InvariantCulture);
                        break;
                    case "background":
                        r.Background = ColorAt(p, 1);
                        break;
                    case "projection":
                        r.Projection = MatrixAt(p, 1);
                        break;
                    case "view":
                        r.View = MatrixAt(p, 1);
                        break;
                    case "light":
                        r.LightDirection = new Vector3(F(p[1]), F(p[2]), F(p[3]));
                        r.LightColor = new Vector3(F(p[4]), F(p[5]), F(p[6]));
                        r.Ambient = new Vector3(F(p[7]), F(p[8]), F(p[9]));
                        break;
                    case "fps":
                        r.FramesPerSecond = double.Parse(p[1], CultureInfo.InvariantCulture);
                        break;
                    default:
                        // The quads get the first look at a word that is not a header; what they
                        // turn down must be a mesh or shadow, and an unknown kind fails in
                        // Enum.Parse and so ends the load.
                        if (r.Quads.Read(p))
                        {
                            break;
                        }

                        r.Items.Add(new Item(Enum.Parse<ItemKind>(p[0]), Enum.Parse<MeshShape>(p[1]), int.Parse(p[2], CultureInfo.InvariantCulture), ColorAt(p, 3), MatrixAt(p, 7)));
                        break;
                }
            }
            catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                problem = $"line {n + 1} cannot be read: {lines[n]}";
                return null;
            }
        }

        return r;
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static Color ColorAt(string[] p, int i) => new(byte.Parse(p[i], CultureInfo.InvariantCulture), byte.Parse(p[i + 1], CultureInfo.InvariantCulture),
        byte.Parse(p[i + 2], CultureInfo.InvariantCulture), byte.Parse(p[i + 3], CultureInfo.InvariantCulture));

    /// <summary>
    /// Takes 16 words row by row, M11 to M44, the order in which Floats writes them.
    /// </summary>
    private static Matrix4x4 MatrixAt(string[] p, int i) => new(
        F(p[i]), F(p[i + 1]), F(p[i + 2]), F(p[i + 3]),
        F(p[i + 4]), F(p[i + 5]), F(p[i + 6]), F(p[i + 7]),
        F(p[i + 8]), F(p[i + 9]), F(p[i + 10]), F(p[i + 11]),
        F(p[i + 12]), F(p[i + 13]), F(p[i + 14]), F(p[i + 15]));

    /// <summary>
    /// The R format gives digits that parse back to the same float, so a replayed matrix equals the
    /// recorded one.
    /// </summary>
    private static string Floats(in Matrix4x4 m) => string.Create(CultureInfo.InvariantCulture,
        $"{m.M11:R} {m.M12:R} {m.M13:R} {m.M14:R} {m.M21:R} {m.M22:R} {m.M23:R} {m.M24:R} {m.M31:R} {m.M32:R} {m.M33:R} {m.M34:R} {m.M41:R} {m.M42:R} {m.M43:R} {m.M44:R}");

    /// <summary>
    /// These names are the first word of an item's line, so renaming one makes files saved earlier
    /// unreadable.
    /// </summary>
    public enum ItemKind
    {
        Solid,
        Translucent,
        Shadow,
    }

    /// <summary>One mesh or shadow; <paramref name="Level"/> is its level of detail (0 full, see <see cref="ShapeDetail"/>).</summary>
    public readonly record struct Item(ItemKind Kind, MeshShape Shape, int Level, Color Color, Matrix4x4 Matrix);
}
