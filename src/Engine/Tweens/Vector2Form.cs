using System.Numerics;

namespace Engine;

/// <summary>A two-number vector travels in X and Y.</summary>
internal readonly struct Vector2Form : IValueForm<Vector2>
{
    public static string Kind => "Vector2";

    public static Vector4 ToVector(Vector2 value) => new(value, 0f, 0f);

    public static Vector2 Lerp(Vector4 a, Vector4 b, float e)
    {
        var v = Vector4.Lerp(a, b, e);
        return new Vector2(v.X, v.Y);
    }
}
