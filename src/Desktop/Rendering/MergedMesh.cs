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

    public int TriangleCount => data.Indices.Count / 3;

    /// <summary>
    /// Adds a unit shape as the renderer would draw it with the engine matrix <paramref name="engineMatrix"/>.
    /// Faces turned straight down lower than <paramref name="eyeAbove"/> are left out: from an eye above
    /// them they are back faces, which are never drawn. The highest face left out, or negative infinity.
    /// </summary>
    public float Add(MeshBuilder shape, in Matrix4x4 engineMatrix, Color color, float eyeAbove = float.NegativeInfinity)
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

        var dropped = float.NegativeInfinity;
        for (var i = 0; i + 2 < shape.Indices.Count; i += 3)
        {
            int a = first + shape.Indices[i], b = first + shape.Indices[i + 1], c = first + shape.Indices[i + 2];
            if (Down(a) && Down(b) && Down(c))
            {
                var top = MathF.Max(data.Positions[a].Y, MathF.Max(data.Positions[b].Y, data.Positions[c].Y));
                if (top < eyeAbove)
                {
                    dropped = MathF.Max(dropped, top);
                    continue;
                }
            }

            data.Indices.Add(a);
            data.Indices.Add(b);
            data.Indices.Add(c);
        }

        return dropped;
    }

    private bool Down(int vertex) => data.Normals[vertex].Y < -0.999f;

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
