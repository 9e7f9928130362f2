using System.Numerics;

namespace Engine;

/// <summary>An object's world or local rotation to Euler degrees, the shortest way or through the numbers.</summary>
internal sealed class RotateTween : TweenCore
{
    public bool Local;
    public RotateMode Mode;

    /// <summary>The target in degrees until the start; then, through the numbers, the start and end angles.</summary>
    public Vector4 A;
    public Vector4 B;
    public Quaternion QA = Quaternion.Identity;
    public Quaternion QB = Quaternion.Identity;

    public override string Kind => Local ? "LocalRotate" : "Rotate";

    public override void Begin()
    {
        var o = Object!;
        var now = Local ? o.LocalRotation : o.Rotation;
        var by = new Vector3(B.X, B.Y, B.Z);
        if (Mode == RotateMode.Beyond360)
        {
            var e = MathUtil.ToEuler(now);
            var start = new Vector3(Wrap180(e.X), Wrap180(e.Y), Wrap180(e.Z));
            A = new Vector4(start, 0f);
            B = new Vector4(Relative ? start + by : by, 0f);
            return;
        }

        QA = now;
        QB = Relative ? MathUtil.FromEuler(MathUtil.ToEuler(now) + by) : MathUtil.FromEuler(by);
    }

    public override void Apply(float e)
    {
        Quaternion q;
        if (Mode == RotateMode.Beyond360)
        {
            var v = Vector4.Lerp(A, B, e);
            q = MathUtil.FromEuler(v.X, v.Y, v.Z);
        }
        else
        {
            q = Quaternion.Slerp(QA, QB, e);
        }

        if (Local)
        {
            Object!.LocalRotation = q;
        }
        else
        {
            Object!.Rotation = q;
        }
    }

    public override void SwapEnds()
    {
        (A, B) = (B, A);
        (QA, QB) = (QB, QA);
    }

    protected override void ResetKind()
    {
        Local = false;
        Mode = RotateMode.Fast;
        A = default;
        B = default;
        QA = Quaternion.Identity;
        QB = Quaternion.Identity;
    }

    private static float Wrap180(float degrees)
    {
        var d = MathUtil.Wrap360(degrees);
        if (d > 180f)
        {
            d -= 360f;
        }

        // Round-off just below a full turn reads as zero.
        return MathF.Abs(d) < 1e-3f ? 0f : d;
    }
}
