/*
 * Packs a float into X of a four-number vector and blends two such vectors by X alone.
 */
using System.Numerics;

namespace Engine;

/// <summary>A float travels in X.</summary>
internal readonly struct FloatForm : IValueForm<float>
{
    public static string Kind => "Float";

    public static Vector4 ToVector(float value) => new(value, 0f, 0f, 0f);

    public static float Lerp(Vector4 a, Vector4 b, float e) => MathUtil.LerpUnclamped(a.X, b.X, e);
}
