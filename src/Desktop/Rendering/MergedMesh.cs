using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Shapes put together into one mesh in draw space: each shape's vertices carried by its matrix,
/// its normals by the matrix's inverse transpose, and its colour written into its vertices, so the
/// whole mesh draws in one call with an identity model matrix and looks as the shapes drawn one by one.
/// It can be emptied and filled again, so one serves every patch build.
/// </summary>
internal sealed class MergedMesh
{
    private readonly MeshBuilder data = new();
    private readonly List<Color> colors = new();

    public int VertexCount => data.Positions.Count;

    /// <summary>Adds a unit shape as the renderer would draw it with the engine matrix <paramref name="engineMatrix"/>.</summary>
    public void Add(MeshBuilder shape, in Matrix4x4 engineMatrix, Color color)
    {
        // What Handedness.Model gives raylib, in row-vector form.
        var model = Matrix4x4.Transpose(Handedness.Model(engineMatrix));
        var normals = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var first = data.Positions.Count;
        for (var i = 0; i < shape.Positions.Count; i++)
        {
            data.Positions.Add(Vector3.Transform(shape.Positions[i], model));
            var n = Vector3.TransformNormal(shape.Normals[i], normals);
            var length = n.Length();
            data.Normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
            data.Uvs.Add(shape.Uvs[i]);
            colors.Add(color);
        }

        for (var i = 0; i < shape.Indices.Count; i++)
        {
            data.Indices.Add(first + shape.Indices[i]);
        }
    }

    public Mesh Upload() => MeshLibrary.Upload(data, colors);

    /// <summary>Empties it for the next mesh, keeping its storage: a patch built again allocates nothing.</summary>
    public void Clear()
    {
        data.Positions.Clear();
        data.Normals.Clear();
        data.Uvs.Clear();
        data.Indices.Clear();
        colors.Clear();
    }
}
