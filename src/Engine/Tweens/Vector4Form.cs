using System.Numerics;

namespace Engine;

/// <summary>A four-number vector travels as it is.</summary>
internal readonly struct Vector4Form : IValueForm<Vector4>
{
    public static string Kind => "Vector4";

    public static Vector4 ToVector(Vector4 value) => value;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float e) => Vector4.Lerp(a, b, e);
}
