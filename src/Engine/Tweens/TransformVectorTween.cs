using System.Numerics;

namespace Engine;

/// <summary>A vector of an object's transform to a value, on all axes or on one.</summary>
internal abstract class TransformVectorTween : TweenCore
{
    public Vector4 A;
    public Vector4 B;

    /// <summary>The one axis that moves (0, 1, 2), or -1 for all three; a single target value travels in X.</summary>
    public int Axis = -1;

    public override void Begin()
    {
        var now = Read(Object!);
        if (Axis >= 0)
        {
            var v = Axis switch
            {
                0 => now.X,
                1 => now.Y,
                _ => now.Z,
            };
            A = new Vector4(v, 0f, 0f, 0f);
            if (Relative)
            {
                B.X += v;
            }

            return;
        }

        A = new Vector4(now, 0f);
        if (Relative)
        {
            B += A;
        }
    }

    public override void Apply(float e)
    {
        var o = Object!;
        if (Axis < 0)
        {
            var v = Vector4.Lerp(A, B, e);
            Write(o, new Vector3(v.X, v.Y, v.Z));
            return;
        }

        // Only the one axis moves, so tweens of the other axes can run beside it.
        var now = Read(o);
        var x = MathUtil.LerpUnclamped(A.X, B.X, e);
        Write(o, Axis switch
        {
            0 => new Vector3(x, now.Y, now.Z),
            1 => new Vector3(now.X, x, now.Z),
            _ => new Vector3(now.X, now.Y, x),
        });
    }

    public override void SwapEnds() => (A, B) = (B, A);

    protected abstract Vector3 Read(SceneObject o);

    protected abstract void Write(SceneObject o, Vector3 value);

    protected override void ResetKind()
    {
        A = default;
        B = default;
        Axis = -1;
    }
}
