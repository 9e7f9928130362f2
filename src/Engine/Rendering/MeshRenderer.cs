using System.Numerics;

namespace Engine;

/// <summary>Draws a generated mesh at the object's transform. Plain data: the shell draws it.</summary>
public class MeshRenderer : Renderer
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    public Color Color { get; set; } = Color.White;

    /// <summary>Extra scale and offset of the mesh inside the object (the transform stays clean for game code).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    public bool CastShadow { get; set; } = true;

    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        var e = Size * 0.5f;
        if (Shape == MeshShape.Plane)
        {
            e.Y = 0.001f;
        }

        bounds = Bounds.Transform(Owner.LocalToWorld, Offset, Vector3.Abs(e));
        return true;
    }
}
