using System.Numerics;

namespace Engine;

/// <summary>A three-number vector travels in X, Y and Z.</summary>
internal readonly struct Vector3Form : IValueForm<Vector3>
{
    public static string Kind => "Vector3";

    public static Vector4 ToVector(Vector3 value) => new(value, 0f);

    public static Vector3 Lerp(Vector4 a, Vector4 b, float e)
    {
        var v = Vector4.Lerp(a, b, e);
        return new Vector3(v.X, v.Y, v.Z);
    }
}
