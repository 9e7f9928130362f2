using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One frame's quads as they were sent, for the limit benchmark: the scene's sprites, particles and
/// text, then the interface, as runs in draw order, each with its pass, texture, blend and scissor,
/// and every vertex's position, texture coordinate and colour. The textures the runs use are read back when
/// the frame ends and written as PNG files beside the record.
/// </summary>
internal sealed class UiRecord
{
    public enum Pass
    {
        /// <summary>Opaque quads in the scene, drawn with the solids.</summary>
        SceneSolid,

        /// <summary>Soft-edged quads in the scene, drawn with the translucent things.</summary>
        SceneClear,

        /// <summary>World canvases of the interface, over the scene and tested against its depth.</summary>
        World,

        /// <summary>The screen canvases over everything.</summary>
        Screen,
    }

    public readonly record struct Vertex(Vector3 Position, Vector2 Uv, Color Color);

    public readonly record struct Clip(bool On, int X, int Y, int Width, int Height);

    public sealed class Run
    {
        public Pass Pass { get; init; }

        public int Texture { get; init; }

        public bool Premultiplied { get; init; }

        public Clip Clip { get; init; }

        public List<Vertex> Vertices { get; } = new();
    }

    /// <summary>A texture the runs use: its file beside the record, and whether it is drawn with mipmaps.</summary>
    public sealed class TextureFile
    {
        public required string File { get; set; }

        public bool Mipmaps { get; set; }

        internal uint Id { get; init; }

        internal Image Pixels { get; set; }
    }

    private readonly Dictionary<uint, int> textureIndex = new();
    private Pass pass;
    private uint texture;
    private bool premultiplied;
    private Clip clip;
    private Color color = new(255, 255, 255, 255);
    private Run? current;

    public List<Run> Runs { get; } = new();

    public List<TextureFile> Textures { get; } = new();

    /// <summary>Quads recorded, over every run.</summary>
    public int QuadCount => Runs.Sum(r => r.Vertices.Count / 4);

    /// <summary>Forgets what was recorded and starts a frame.</summary>
    public void Start()
    {
        Unload();
        Runs.Clear();
        Textures.Clear();
        textureIndex.Clear();
        pass = Pass.World;
        texture = 0;
        premultiplied = false;
        clip = default;
        current = null;
    }

    public void SetPass(Pass p) => pass = p;

    public void SetTexture(uint id) => texture = id;

    public void SetBlend(bool premultipliedAlpha) => premultiplied = premultipliedAlpha;

    public void SetClip(Clip c) => clip = c;

    public void SetColor(Color c) => color = c;

    public void Add(float x, float y, float z, float u, float v) => Add(x, y, z, u, v, color);

    public void Add(float x, float y, float z, float u, float v, Color c)
    {
        if (current == null || current.Pass != pass || Textures[current.Texture].Id != texture || current.Premultiplied != premultiplied || current.Clip != clip)
        {
            current = new Run { Pass = pass, Texture = IndexOf(texture), Premultiplied = premultiplied, Clip = clip };
            Runs.Add(current);
        }

        current.Vertices.Add(new Vertex(new Vector3(x, y, z), new Vector2(u, v), c));
    }

    /// <summary>A run of screen quads as the buffers hold them: three floats of position, two of texture and four bytes of colour a vertex.</summary>
    public void AddRun(uint id, float[] xyz, float[] uv, byte[] rgba, int start, int count)
    {
        SetTexture(id);
        for (var i = start; i < start + count; i++)
        {
            Add(xyz[i * 3], xyz[(i * 3) + 1], xyz[(i * 3) + 2], uv[i * 2], uv[(i * 2) + 1],
                new Color(rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]));
        }
    }

    /// <summary>Reads back every texture the runs use; <paramref name="find"/> gives a texture's size and format by its id.</summary>
    public void Finish(Func<uint, Texture2D?> find, Action<string> warn)
    {
        foreach (var t in Textures)
        {
            var found = find(t.Id);
            if (found is not { } tex)
            {
                warn($"The interface record has no texture {t.Id}; it is replayed white");
                t.Pixels = Raylib.GenImageColor(1, 1, new Color(255, 255, 255, 255));
                continue;
            }

            t.Mipmaps = tex.Mipmaps > 1;
            t.Pixels = Raylib.LoadImageFromTexture(tex);
        }

        current = null;
    }

    /// <summary>Writes the runs to <paramref name="w"/> and their textures beside <paramref name="recordPath"/>.</summary>
    public void Save(TextWriter w, string recordPath)
    {
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < Textures.Count; i++)
        {
            var t = Textures[i];
            var file = $"{Path.GetFileName(recordPath)}.ui{i}.png";
            var full = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(recordPath)) ?? ".", file);
            if (Raylib.IsImageValid(t.Pixels) && !Raylib.ExportImage(t.Pixels, full))
            {
                throw new IOException($"the texture {full} could not be written");
            }

            t.File = file;
            w.WriteLine(string.Create(c, $"uitexture {i} {file} {(t.Mipmaps ? 1 : 0)}"));
        }

        foreach (var run in Runs)
        {
            var k = run.Clip;
            w.WriteLine(string.Create(c, $"uirun {run.Pass} {run.Texture} {(run.Premultiplied ? 1 : 0)} {(k.On ? 1 : 0)} {k.X} {k.Y} {k.Width} {k.Height}"));
            foreach (var v in run.Vertices)
            {
                w.WriteLine(string.Create(c, $"uiv {v.Position.X:R} {v.Position.Y:R} {v.Position.Z:R} {v.Uv.X:R} {v.Uv.Y:R} {v.Color.R} {v.Color.G} {v.Color.B} {v.Color.A}"));
            }
        }
    }

    /// <summary>Takes one line of a saved record; false when it is not an interface line.</summary>
    public bool Read(string[] p)
    {
        switch (p[0])
        {
            case "uitexture":
                var index = Int(p[1]);
                if (index != Textures.Count)
                {
                    throw new FormatException("textures out of order");
                }

                Textures.Add(new TextureFile { File = p[2], Mipmaps = p[3] == "1" });
                return true;
            case "uirun":
                var tex = Int(p[2]);
                if (tex < 0 || tex >= Textures.Count)
                {
                    throw new FormatException("a run with an unknown texture");
                }

                current = new Run
                {
                    Pass = Enum.Parse<Pass>(p[1]),
                    Texture = tex,
                    Premultiplied = p[3] == "1",
                    Clip = new Clip(p[4] == "1", Int(p[5]), Int(p[6]), Int(p[7]), Int(p[8])),
                };
                Runs.Add(current);
                return true;
            case "uiv":
                if (current == null)
                {
                    throw new FormatException("a vertex before any run");
                }

                current.Vertices.Add(new Vertex(new Vector3(F(p[1]), F(p[2]), F(p[3])), new Vector2(F(p[4]), F(p[5])),
                    new Color(Byte(p[6]), Byte(p[7]), Byte(p[8]), Byte(p[9]))));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Frees the read-back pixels.</summary>
    public void Unload()
    {
        foreach (var t in Textures)
        {
            if (Raylib.IsImageValid(t.Pixels))
            {
                Raylib.UnloadImage(t.Pixels);
            }

            t.Pixels = default;
        }
    }

    private int IndexOf(uint id)
    {
        if (!textureIndex.TryGetValue(id, out var i))
        {
            i = Textures.Count;
            textureIndex[id] = i;
            Textures.Add(new TextureFile { File = "", Id = id });
        }

        return i;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static byte Byte(string s) => byte.Parse(s, CultureInfo.InvariantCulture);

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
