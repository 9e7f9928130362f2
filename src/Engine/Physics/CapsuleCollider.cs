/*
 * Turns a capsule's local centre, size and axis into a world-space segment with a radius, worked
 * out from the owner's current transform on each BuildShape call.
 */
using System.Numerics;

namespace Engine;

/// <summary>Capsule along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction { get; set; } = 1;

    internal override void BuildShape(ref WorldShape shape)
    {
        var s = AbsScale(Owner);
        Vector3 axis;
        float along;
        float across;
        switch (Direction)
        {
            case 0:
                axis = Vector3.UnitX;
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                break;
            default:
                // Any other value reads as the vertical axis.
                axis = Vector3.UnitY;
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                break;
        }

        var r = MathF.Abs(Radius) * across;
        // Height includes the round caps, so half of it is held at no less than the radius. At
        // scale 1, radius 0.5 and height 2 give a segment reaching 0.5 either way; height 0.6
        // gives 0.5 - 0.5 = 0, a sphere.
        var halfHeight = MathF.Max(MathF.Abs(Height) * along * 0.5f, r);
        var c = Owner.TransformPoint(Center);
        var dir = Vector3.Transform(axis, Owner.Rotation) * (halfHeight - r);
        shape.SetCapsule(c - dir, c + dir, r);
    }
}
