using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The generated meshes, one per <see cref="MeshShape"/>, uploaded once and owned here.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    // By level of detail, then shape; flat-sided shapes share the full mesh at every level.
    private readonly Mesh[][] meshes;
    private readonly MeshBuilder[][] data;

    public MeshLibrary()
    {
        var n = Enum.GetValues<MeshShape>().Length;
        var levels = MeshBuilder.LevelCount;
        meshes = new Mesh[levels][];
        data = new MeshBuilder[levels][];
        for (var level = 0; level < levels; level++)
        {
            meshes[level] = new Mesh[n];
            data[level] = new MeshBuilder[n];
            var d = data[level];
            d[(int)MeshShape.Cube] = level == 0 ? MeshBuilder.Cube() : data[0][(int)MeshShape.Cube];
            d[(int)MeshShape.Plane] = level == 0 ? MeshBuilder.Plane() : data[0][(int)MeshShape.Plane];
            d[(int)MeshShape.Sphere] = MeshBuilder.Sphere(level);
            d[(int)MeshShape.Cylinder] = MeshBuilder.Cylinder(level);
            d[(int)MeshShape.Capsule] = MeshBuilder.Capsule(level);
            d[(int)MeshShape.Cone] = MeshBuilder.Cone(level);
            for (var i = 0; i < n; i++)
            {
                meshes[level][i] = level > 0 && d[i] == data[0][i] ? meshes[0][i] : Upload(d[i]);
            }
        }
    }

    public Mesh this[MeshShape shape] => meshes[0][(int)shape];

    /// <summary>The shape at a level of <see cref="ShapeDetail"/> (the full mesh for flat-sided shapes).</summary>
    public Mesh At(MeshShape shape, int level) => meshes[Math.Clamp(level, 0, meshes.Length - 1)][(int)shape];

    /// <summary>The vertex data of a shape, kept for merging shapes into one mesh.</summary>
    public MeshBuilder Data(MeshShape shape, int level = 0) => data[Math.Clamp(level, 0, data.Length - 1)][(int)shape];

    public void Dispose()
    {
        for (var level = meshes.Length - 1; level >= 0; level--)
        {
            for (var i = 0; i < meshes[level].Length; i++)
            {
                var m = meshes[level][i];
                var shared = level > 0 && m.VaoId == meshes[0][i].VaoId && m.Vertices == meshes[0][i].Vertices;
                if (!shared && (m.VaoId != 0 || m.Vertices != null))
                {
                    Raylib.UnloadMesh(m);
                }

                meshes[level][i] = default;
            }
        }
    }

    /// <summary>
    /// Copies the data into raylib-owned memory (UnloadMesh frees it) and sends it to the GPU, with a
    /// colour per vertex when <paramref name="colors"/> is given.
    /// </summary>
    public static Mesh Upload(MeshBuilder b, List<Raylib_cs.Color>? colors = null)
    {
        var n = b.Positions.Count;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = b.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(b.Indices.Count * sizeof(ushort))),
        };

        for (var i = 0; i < n; i++)
        {
            var p = b.Positions[i];
            var nn = b.Normals[i];
            var uv = b.Uvs[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = nn.X;
            mesh.Normals[(i * 3) + 1] = nn.Y;
            mesh.Normals[(i * 3) + 2] = nn.Z;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
        }

        for (var i = 0; i < b.Indices.Count; i++)
        {
            mesh.Indices[i] = checked((ushort)b.Indices[i]);
        }

        if (colors != null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = colors[i];
                mesh.Colors[(i * 4) + 0] = c.R;
                mesh.Colors[(i * 4) + 1] = c.G;
                mesh.Colors[(i * 4) + 2] = c.B;
                mesh.Colors[(i * 4) + 3] = c.A;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
