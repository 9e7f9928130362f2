using System.Numerics;

namespace Engine;

/// <summary>The order solids are drawn in: nearest box to the eye first, ties in the order they were gathered.</summary>
public static class DrawOrder
{
    /// <summary>Squared distance from <paramref name="eye"/> to the world box of a unit mesh drawn with <paramref name="m"/>; 0 inside it.</summary>
    public static float NearSquared(in Matrix4x4 m, Vector3 eye)
    {
        var center = new Vector3(m.M41, m.M42, m.M43);
        var extents = 0.5f * new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
        var outside = Vector3.Max(Vector3.Abs(eye - center) - extents, Vector3.Zero);
        return outside.LengthSquared();
    }

    public static int Compare(float nearA, int orderA, float nearB, int orderB) =>
        nearA != nearB ? nearA.CompareTo(nearB) : orderA.CompareTo(orderB);
}
