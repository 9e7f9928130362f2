/*
 * Animates a float that lives anywhere: Read packs the getter's result into X, and Apply blends
 * A.X towards B.X and hands the number to the setter.
 */
using System.Numerics;

namespace Engine;

/// <summary>Any float through a getter and a setter.</summary>
internal sealed class FloatTween : ValueTween
{
    public Func<float>? Getter;
    public Action<float>? Setter;

    public override string Kind => "Float";

    public override void Apply(float e) => Setter!(MathUtil.LerpUnclamped(A.X, B.X, e));

    protected override Vector4 Read() => new(Getter!(), 0f, 0f, 0f);

    protected override void ResetKind()
    {
        base.ResetKind();
        Getter = null;
        Setter = null;
    }
}
