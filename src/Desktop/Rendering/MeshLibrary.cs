using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The generated meshes, one per <see cref="MeshShape"/>, uploaded once and owned here.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;

    public MeshLibrary()
    {
        meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
        meshes[(int)MeshShape.Cube] = Upload(MeshBuilder.Cube());
        meshes[(int)MeshShape.Sphere] = Upload(MeshBuilder.Sphere());
        meshes[(int)MeshShape.Cylinder] = Upload(MeshBuilder.Cylinder());
        meshes[(int)MeshShape.Capsule] = Upload(MeshBuilder.Capsule());
        meshes[(int)MeshShape.Plane] = Upload(MeshBuilder.Plane());
        meshes[(int)MeshShape.Cone] = Upload(MeshBuilder.Cone());
    }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    public void Dispose()
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0 || meshes[i].Vertices != null)
            {
                Raylib.UnloadMesh(meshes[i]);
                meshes[i] = default;
            }
        }
    }

    /// <summary>Copies the data into raylib-owned memory (UnloadMesh frees it) and sends it to the GPU.</summary>
    private static Mesh Upload(MeshBuilder b)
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

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
