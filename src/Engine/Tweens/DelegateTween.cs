using System.Numerics;

namespace Engine;

/// <summary>Any value through a getter and a setter of the game's; <typeparamref name="TForm"/> says how it travels.</summary>
internal sealed class DelegateTween<T, TForm> : ValueTween
    where TForm : struct, IValueForm<T>
{
    public Func<T>? Getter;
    public Action<T>? Setter;

    public override string Kind => TForm.Kind;

    public override void Apply(float e) => Setter!(TForm.Lerp(A, B, e));

    protected override Vector4 Read() => TForm.ToVector(Getter!());

    protected override void ResetKind()
    {
        base.ResetKind();
        Getter = null;
        Setter = null;
    }
}
