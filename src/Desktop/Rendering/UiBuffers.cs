using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The screen interface's quads kept on the GPU. A frame's quads are recorded into runs of one
/// texture; at a flush each run is compared with the run drawn in the same place last frame and,
/// when its texture and vertices are the same, drawn from that buffer again without sending a
/// vertex; only a run that changed is sent anew. So a window that stands still costs a compare
/// and a draw call, not thousands of immediate-mode vertices.
/// </summary>
internal sealed unsafe class UiBuffers : IDisposable
{
    /// <summary>Vertices of one run at most: whole quads within 16-bit indices.</summary>
    public const int MaxRunVertices = 65532;

    private const int FirstCapacity = 256;

    private readonly List<Slot> slots = new();
    private readonly List<(uint Texture, int Start, int Count)> runs = new();
    private Material material;

    // Runs of flat shapes (raylib's white texel) draw without the texture fetch.
    private Material flat;
    private float[] xyz = new float[FirstCapacity * 3];
    private float[] uv = new float[FirstCapacity * 2];
    private byte[] rgba = new byte[FirstCapacity * 4];
    private int count;
    private int runStart;
    private uint texture;
    private byte r = 255;
    private byte g = 255;
    private byte b = 255;
    private byte a = 255;
    private int slot;

    public UiBuffers()
    {
        material = Raylib.LoadMaterialDefault();
        flat = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        if (Raylib.IsShaderValid(shader))
        {
            flat.Shader = shader;
        }
    }

    /// <summary>Where the runs drawn go as well, for the limit benchmark; null when nothing is recorded.</summary>
    public UiRecord? Recording { get; set; }

    /// <summary>Runs drawn from their buffer as they were, and runs sent anew, since the start.</summary>
    public (long Kept, long Sent, long SentVertices) Counts { get; private set; }

    /// <summary>Starts a frame: the runs are matched with last frame's in order from here.</summary>
    public void BeginFrame()
    {
        slot = 0;
        count = 0;
        runStart = 0;
        runs.Clear();
    }

    public void Texture(uint id)
    {
        if (id != texture)
        {
            EndRun();
            texture = id;
        }
    }

    public void Color(byte red, byte green, byte blue, byte alpha)
    {
        r = red;
        g = green;
        b = blue;
        a = alpha;
    }

    /// <summary>One corner of a quad, in window pixels; every four make a quad.</summary>
    public void Vertex(float x, float y, float u, float v)
    {
        if (count - runStart >= MaxRunVertices && (count & 3) == 0)
        {
            EndRun();
        }

        if (count == uv.Length / 2)
        {
            Array.Resize(ref xyz, xyz.Length * 2);
            Array.Resize(ref uv, uv.Length * 2);
            Array.Resize(ref rgba, rgba.Length * 2);
        }

        xyz[(count * 3) + 0] = x;
        xyz[(count * 3) + 1] = y;
        xyz[(count * 3) + 2] = 0f;
        uv[(count * 2) + 0] = u;
        uv[(count * 2) + 1] = v;
        rgba[(count * 4) + 0] = r;
        rgba[(count * 4) + 1] = g;
        rgba[(count * 4) + 2] = b;
        rgba[(count * 4) + 3] = a;
        count++;
    }

    /// <summary>Draws what was recorded since the last flush, in order; call before any other drawing or state change.</summary>
    public void Flush()
    {
        EndRun();
        if (runs.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var white = Rlgl.GetTextureIdDefault();
        foreach (var run in runs)
        {
            if (slot == slots.Count)
            {
                slots.Add(new Slot());
            }

            Recording?.AddRun(run.Texture, xyz, uv, rgba, run.Start, run.Count);
            var s = slots[slot++];
            var mesh = Prepare(s, run.Texture, run.Start, run.Count);
            if (run.Texture == white)
            {
                Raylib.DrawMesh(mesh, flat, Matrix4x4.Identity);
                continue;
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = run.Texture;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }

        runs.Clear();
        count = 0;
        runStart = 0;
    }

    public void Dispose()
    {
        foreach (var s in slots)
        {
            s.Free();
        }

        slots.Clear();

        // The material must not free a texture it only borrowed: give it back raylib's own first.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = Rlgl.GetTextureIdDefault();
        Raylib.UnloadMaterial(material);
        material = default;
        Raylib.UnloadMaterial(flat);
        flat = default;
    }

    private void EndRun()
    {
        // Whole quads only: a run ends between two quads.
        var n = (count - runStart) & ~3;
        if (n > 0)
        {
            runs.Add((texture, runStart, n));
        }

        runStart += n;
    }

    /// <summary>The slot's mesh holding the run: as it was when nothing changed, else sent anew.</summary>
    private Mesh Prepare(Slot s, uint runTexture, int start, int n)
    {
        var kept = Counts;
        if (s.Texture == runTexture && s.Count == n && s.Capacity >= n
            && new ReadOnlySpan<float>(s.Mesh.Vertices, n * 3).SequenceEqual(xyz.AsSpan(start * 3, n * 3))
            && new ReadOnlySpan<float>(s.Mesh.TexCoords, n * 2).SequenceEqual(uv.AsSpan(start * 2, n * 2))
            && new ReadOnlySpan<byte>(s.Mesh.Colors, n * 4).SequenceEqual(rgba.AsSpan(start * 4, n * 4)))
        {
            Counts = (kept.Kept + 1, kept.Sent, kept.SentVertices);
            return s.Drawn(n);
        }

        if (n > s.Capacity)
        {
            s.Free();
            s.Allocate(Math.Min(MaxRunVertices, Math.Max(FirstCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)n))));
        }

        xyz.AsSpan(start * 3, n * 3).CopyTo(new Span<float>(s.Mesh.Vertices, n * 3));
        uv.AsSpan(start * 2, n * 2).CopyTo(new Span<float>(s.Mesh.TexCoords, n * 2));
        rgba.AsSpan(start * 4, n * 4).CopyTo(new Span<byte>(s.Mesh.Colors, n * 4));
        Raylib.UpdateMeshBuffer(s.Mesh, 0, s.Mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(s.Mesh, 1, s.Mesh.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(s.Mesh, 3, s.Mesh.Colors, n * 4, 0);
        s.Texture = runTexture;
        s.Count = n;
        Counts = (kept.Kept, kept.Sent + 1, kept.SentVertices + n);
        return s.Drawn(n);
    }

    /// <summary>One dynamic mesh, reused frame after frame by the run drawn in its place.</summary>
    private sealed class Slot
    {
        public Mesh Mesh;
        public int Capacity;
        public int Count;
        public uint Texture;

        /// <summary>The mesh as a draw of its first <paramref name="n"/> vertices (a copy: the buffers stay whole).</summary>
        public Mesh Drawn(int n)
        {
            var m = Mesh;
            m.TriangleCount = n / 2;
            return m;
        }

        public void Allocate(int capacity)
        {
            var quads = capacity / 4;
            var mesh = new Mesh
            {
                VertexCount = capacity,
                TriangleCount = quads * 2,
                Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort))),
            };

            QuadIndices.Fill(mesh.Indices, quads);

            Raylib.UploadMesh(ref mesh, true);
            Mesh = mesh;
            Capacity = capacity;
            Count = -1;
        }

        public void Free()
        {
            if (Capacity > 0)
            {
                Raylib.UnloadMesh(Mesh);
            }

            Mesh = default;
            Capacity = 0;
            Count = -1;
        }
    }
}
