using System.Numerics;

namespace Engine;

/// <summary>
/// When a round shape may be drawn with its coarse mesh: when it comes out smaller on screen than
/// <see cref="CoarseBelowPixels"/>. For shapes merged once and drawn for many frames the test must
/// hold wherever the shape can show while the eye keeps its height and angle, as a following camera does.
/// </summary>
public static class ShapeDetail
{
    /// <summary>A round shape drawn smaller than this many pixels across uses its coarse mesh.</summary>
    public const float CoarseBelowPixels = 48f;

    /// <summary>How wide the unit shape drawn with <paramref name="m"/> is: its longest axis.</summary>
    public static float Size(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    /// <summary>
    /// The most pixels a shape one unit wide and one unit below the eye can cover anywhere in view of
    /// a perspective camera looking along <paramref name="forward"/>: such a point is at least its
    /// drop over the sine of the steepest ray in view (the bottom middle of the picture) away.
    /// </summary>
    public static float NearestPixels(Vector3 forward, float fieldOfView, float pixelsPerUnit)
    {
        var pitch = MathF.Asin(Math.Clamp(-forward.Y / MathF.Max(forward.Length(), 1e-6f), -1f, 1f));
        var steepest = pitch + (Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return pixelsPerUnit * (steepest >= MathF.PI / 2f ? 1f : MathF.Max(MathF.Sin(steepest), 0f));
    }

    /// <summary>True when the shape drawn with <paramref name="m"/> stays under the coarse size wherever it shows from an eye at <paramref name="eyeY"/>.</summary>
    public static bool StaysSmall(in Matrix4x4 m, float eyeY, float nearestPixels)
    {
        var size = Size(m);
        var drop = eyeY - (m.M42 + (0.5f * size));
        return nearestPixels > 0f && drop > 1e-3f && size * nearestPixels / drop < CoarseBelowPixels;
    }
}
