using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="Size"/> turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void BuildShape(ref WorldShape shape)
    {
        var rot = Owner.Rotation;
        var half = Vector3.Abs(Size) * AbsScale(Owner) * 0.5f;
        shape.SetBox(Owner.TransformPoint(Center), rot, half);
    }
}
