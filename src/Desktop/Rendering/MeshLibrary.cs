using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The generated meshes, one per <see cref="MeshShape"/>, uploaded once and owned here.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly Mesh[] coarse;
    private readonly MeshBuilder[] data;

    public MeshLibrary()
    {
        var n = Enum.GetValues<MeshShape>().Length;
        meshes = new Mesh[n];
        data = new MeshBuilder[n];
        data[(int)MeshShape.Cube] = MeshBuilder.Cube();
        data[(int)MeshShape.Sphere] = MeshBuilder.Sphere();
        data[(int)MeshShape.Cylinder] = MeshBuilder.Cylinder();
        data[(int)MeshShape.Capsule] = MeshBuilder.Capsule();
        data[(int)MeshShape.Plane] = MeshBuilder.Plane();
        data[(int)MeshShape.Cone] = MeshBuilder.Cone();
        for (var i = 0; i < n; i++)
        {
            meshes[i] = Upload(data[i]);
        }

        // Round shapes in fewer segments for when they are small on screen; the rest have no coarser form.
        coarse = (Mesh[])meshes.Clone();
        coarse[(int)MeshShape.Sphere] = Upload(MeshBuilder.Sphere(coarse: true));
        coarse[(int)MeshShape.Cylinder] = Upload(MeshBuilder.Cylinder(coarse: true));
        coarse[(int)MeshShape.Capsule] = Upload(MeshBuilder.Capsule(coarse: true));
        coarse[(int)MeshShape.Cone] = Upload(MeshBuilder.Cone(coarse: true));
    }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    /// <summary>The shape with fewer segments (the same mesh for flat-sided shapes).</summary>
    public Mesh Coarse(MeshShape shape) => coarse[(int)shape];

    /// <summary>The vertex data of a shape, kept for merging shapes into one mesh.</summary>
    public MeshBuilder Data(MeshShape shape) => data[(int)shape];

    public void Dispose()
    {
        for (var i = 0; i < coarse.Length; i++)
        {
            if (coarse[i].VaoId != meshes[i].VaoId && (coarse[i].VaoId != 0 || coarse[i].Vertices != null))
            {
                Raylib.UnloadMesh(coarse[i]);
                coarse[i] = default;
            }
        }

        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0 || meshes[i].Vertices != null)
            {
                Raylib.UnloadMesh(meshes[i]);
                meshes[i] = default;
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
