using System.Numerics;

namespace Engine;

/// <summary>Any four-number vector (a colour, say) through a getter and a setter.</summary>
internal sealed class Vector4Tween : ValueTween
{
    public Func<Vector4>? Getter;
    public Action<Vector4>? Setter;

    public override string Kind => "Vector4";

    public override void Apply(float e) => Setter!(Vector4.Lerp(A, B, e));

    protected override Vector4 Read() => Getter!();

    protected override void ResetKind()
    {
        base.ResetKind();
        Getter = null;
        Setter = null;
    }
}
