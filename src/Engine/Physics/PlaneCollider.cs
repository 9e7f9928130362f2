namespace Engine;

/// <summary>
/// An endless ground plane through the object's point <see cref="Collider.Center"/>, facing the
/// object's up axis; everything below it is solid.
/// </summary>
public sealed class PlaneCollider : Collider
{
    internal override void BuildShape(ref WorldShape shape) => shape.SetPlane(Owner.TransformPoint(Center), Owner.Up);
}
