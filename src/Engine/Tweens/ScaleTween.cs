/*
 * Scales an object from its LocalScale at Begin to B; with one axis set, the other two are reread
 * and kept.
 */
namespace Engine;

/// <summary>An object's local scale to a value.</summary>
internal sealed class ScaleTween : TransformVectorTween
{
    public override string Kind => "Scale";

    public override void Begin() => StartFrom(Object!.LocalScale);

    public override void Apply(float e)
    {
        var o = Object!;
        o.LocalScale = Axis < 0 ? AllAxesAt(e) : OneAxisAt(o.LocalScale, e);
    }
}
