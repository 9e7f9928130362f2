using System.Numerics;

namespace Engine;

/// <summary>A vector of an object's transform to a value, on all axes or on one.</summary>
internal abstract class TransformVectorTween : TweenCore
{
    public Vector4 A;
    public Vector4 B;

    /// <summary>The one axis that moves (0, 1, 2), or -1 for all three; a single target value travels in X.</summary>
    public int Axis = -1;

    public override void SwapEnds() => (A, B) = (B, A);

    /// <summary>Reads the start from the vector as it is now; a relative end becomes an offset from it.</summary>
    protected void StartFrom(Vector3 now)
    {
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

    /// <summary>The vector at <paramref name="e"/> when all axes move.</summary>
    protected Vector3 AllAxesAt(float e)
    {
        var v = Vector4.Lerp(A, B, e);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// The vector at <paramref name="e"/> when one axis moves: only that axis changes, so tweens of the
    /// other axes can run beside it.
    /// </summary>
    protected Vector3 OneAxisAt(Vector3 now, float e)
    {
        var x = MathUtil.LerpUnclamped(A.X, B.X, e);
        return Axis switch
        {
            0 => new Vector3(x, now.Y, now.Z),
            1 => new Vector3(now.X, x, now.Z),
            _ => new Vector3(now.X, now.Y, x),
        };
    }

    protected override void ResetKind()
    {
        A = default;
        B = default;
        Axis = -1;
    }
}
