/*
 * Animates a Vector2 held elsewhere: the getter fills A once at the start, then the setter
 * receives each blend towards B.
 */
using System.Numerics;

namespace Engine;

/// <summary>Any two-number vector through a getter and a setter.</summary>
internal sealed class Vector2Tween : ValueTween
{
    public Func<Vector2>? Getter;
    public Action<Vector2>? Setter;

    public override string Kind => "Vector2";

    public override void Apply(float e)
    {
        var v = Vector4.Lerp(A, B, e);
        Setter!(new Vector2(v.X, v.Y));
    }

    protected override Vector4 Read() => new(Getter!(), 0f, 0f);

    protected override void ResetKind()
    {
        base.ResetKind();
        // Otherwise an instance waiting in the pool would keep the delegates' captured objects
        // alive.
        Getter = null;
        Setter = null;
    }
}
