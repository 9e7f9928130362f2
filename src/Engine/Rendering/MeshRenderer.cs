using System.Numerics;

namespace Engine;

/// <summary>Draws a generated mesh at the object's transform. Plain data: the shell draws it.</summary>
public class MeshRenderer : Renderer
{
    private MeshShape shape = MeshShape.Cube;
    private Vector3 size = Vector3.One;
    private Vector3 offset;

    public MeshShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            BoundsChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Extra scale and offset of the mesh inside the object (the transform stays clean for game code).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            BoundsChanged();
        }
    }

    public Vector3 Offset
    {
        get => offset;
        set
        {
            offset = value;
            BoundsChanged();
        }
    }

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
