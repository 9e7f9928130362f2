namespace Engine;

/// <summary>A sphere, as large as the object's largest scale makes it.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void BuildShape(ref WorldShape shape)
    {
        var s = AbsScale(Owner);
        var r = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var c = Owner.TransformPoint(Center);
        shape.SetCapsule(c, c, r);
    }
}
