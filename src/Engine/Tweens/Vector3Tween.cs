/*
 * Interpolates a three-number value in the Vector4 form its base class works with, padding W with
 * zero on reading and dropping it before the setter runs.
 */
using System.Numerics;

namespace Engine;

/// <summary>Any three-number vector through a getter and a setter.</summary>
internal sealed class Vector3Tween : ValueTween
{
    public Func<Vector3>? Getter;
    public Action<Vector3>? Setter;

    public override string Kind => "Vector3";

    public override void Apply(float e)
    {
        var v = Vector4.Lerp(A, B, e);
        Setter!(new Vector3(v.X, v.Y, v.Z));
    }

    protected override Vector4 Read() => new(Getter!(), 0f);

    protected override void ResetKind()
    {
        base.ResetKind();
        // Dropping both delegates releases whatever objects they captured.
        Getter = null;
        Setter = null;
    }
}
