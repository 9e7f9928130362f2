/*
 * Moves an object from its position at Begin to B, in world or local space as Local says;
 * StartFrom stores the ends that Apply blends.
 */
namespace Engine;

/// <summary>An object's world or local position to a point.</summary>
internal sealed class MoveTween : TransformVectorTween
{
    public bool Local;

    public override string Kind => Local ? "LocalMove" : "Move";

    public override void Begin() => StartFrom(Local ? Object!.LocalPosition : Object!.Position);

    public override void Apply(float e)
    {
        var o = Object!;
        if (Local)
        {
            // With one axis, the current position is read back so the other two keep whatever else
            // wrote them.
            o.LocalPosition = Axis < 0 ? AllAxesAt(e) : OneAxisAt(o.LocalPosition, e);
        }
        else
        {
            o.Position = Axis < 0 ? AllAxesAt(e) : OneAxisAt(o.Position, e);
        }
    }

    protected override void ResetKind()
    {
        base.ResetKind();
        Local = false;
    }
}
