using System.Numerics;

namespace Engine;

/// <summary>Wobbles an object's local rotation through precomputed swings and comes back to where it was.</summary>
internal sealed class ShakeRotationTween : TweenCore
{
    // The swings in degrees, the last one zero; kept across reuse for its capacity.
    public readonly List<Vector3> Swings = new();

    private Quaternion rest = Quaternion.Identity;

    public override string Kind => "ShakeRotation";

    public override bool CanRunFrom => false;

    public override void Begin() => rest = Object!.LocalRotation;

    public override void Apply(float e) => Object!.LocalRotation = rest * MathUtil.FromEuler(Offset(e));

    protected override void ResetKind()
    {
        Swings.Clear();
        rest = Quaternion.Identity;
    }

    private Vector3 Offset(float e)
    {
        var pts = Swings;
        var n = pts.Count;
        var x = Math.Clamp(e, 0f, 1f) * n;
        var k = (int)x;
        if (k >= n)
        {
            return pts[n - 1];
        }

        var from = k == 0 ? Vector3.Zero : pts[k - 1];
        return Vector3.Lerp(from, pts[k], x - k);
    }
}
