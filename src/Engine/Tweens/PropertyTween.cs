using System.Numerics;

namespace Engine;

/// <summary>A numbered value of an <see cref="ITweenable"/>, read and written by the target itself.</summary>
internal sealed class PropertyTween : ValueTween
{
    public ITweenable? Tweenable;
    public int Property;

    public override string Kind => "Property";

    public override void Apply(float e) => Tweenable!.SetTweenValue(Property, Vector4.Lerp(A, B, e));

    protected override Vector4 Read() => Tweenable!.GetTweenValue(Property);

    protected override void ResetKind()
    {
        base.ResetKind();
        Tweenable = null;
        Property = 0;
    }
}
