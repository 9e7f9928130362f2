using System.Numerics;

namespace Engine;

/// <summary>An object's world or local position along one or more hops above the straight line.</summary>
internal sealed class JumpTween : TweenCore
{
    public bool Local;
    public Vector4 A;
    public Vector4 B;
    public float Height;
    public int Hops = 1;

    public override string Kind => Local ? "LocalJump" : "Jump";

    public override bool CanRunFrom => false;

    public override void Begin()
    {
        var o = Object!;
        A = new Vector4(Local ? o.LocalPosition : o.Position, 0f);
        if (Relative)
        {
            B += A;
        }
    }

    public override void Apply(float e)
    {
        var v = Vector4.Lerp(A, B, e);
        var p = new Vector3(v.X, v.Y, v.Z);
        var u = Math.Clamp(e, 0f, 1f) * Hops;
        var f = u - MathF.Floor(u);
        if (u >= Hops)
        {
            f = 0f;
        }

        // A parabola per hop: zero at take-off and landing, the full height halfway.
        p.Y += Height * 4f * f * (1f - f);
        if (Local)
        {
            Object!.LocalPosition = p;
        }
        else
        {
            Object!.Position = p;
        }
    }

    protected override void ResetKind()
    {
        Local = false;
        A = default;
        B = default;
        Height = 0f;
        Hops = 1;
    }
}
