using System.Numerics;

namespace Engine;

/// <summary>A flat picture in the world (icons, health bars), in the object's x-y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 size = Vector2.One;
    private Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Asset path of the sprite ("Atlas/UI/currency/money5"); null draws a plain quad.</summary>
    public string? Sprite { get; set; }

    /// <summary>Width and height in world units; bars shrink by changing the width.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            BoundsChanged();
        }
    }

    /// <summary>Point of the quad at the object's origin, 0..1 from the bottom left; a bar anchored
    /// on its left edge uses (0, 0.5) so it shrinks towards that edge.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            BoundsChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        var s = Vector2.Abs(Size);
        var center = new Vector3((0.5f - Pivot.X) * s.X, (0.5f - Pivot.Y) * s.Y, 0f);
        bounds = Bounds.Transform(Owner.LocalToWorld, center, new Vector3(s.X * 0.5f, s.Y * 0.5f, 0.01f));
        return true;
    }
}
