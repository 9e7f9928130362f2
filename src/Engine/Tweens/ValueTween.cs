using System.Numerics;

namespace Engine;

/// <summary>A value of up to four numbers read once at the start and set along the way; single numbers travel in X.</summary>
internal abstract class ValueTween : TweenCore
{
    public Vector4 A;
    public Vector4 B;

    public override void Begin()
    {
        A = Read();
        if (Relative)
        {
            B += A;
        }
    }

    public override void SwapEnds() => (A, B) = (B, A);

    protected abstract Vector4 Read();

    protected override void ResetKind()
    {
        A = default;
        B = default;
    }
}
