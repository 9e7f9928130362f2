using System.Numerics;

namespace Engine;

/// <summary>
/// How finely a round shape is drawn: level 0 in full, each level after it in fewer segments, chosen
/// by how wide the shape comes out on screen so that its outline stays within about a pixel of the
/// full one (<see cref="LevelFor"/>). For shapes merged once and drawn for many frames the level must
/// hold wherever the shape can show while the eye keeps its height and angle, as a following camera does.
/// </summary>
public static class ShapeDetail
{
    /// <summary>Full, mid, coarse and tiny.</summary>
    public const int Levels = 4;

    /// <summary>A round shape drawn narrower than this many pixels may leave the full level.</summary>
    public const float MidBelowPixels = 96f;

    /// <summary>A round shape drawn narrower than this many pixels uses its coarse mesh or a coarser one.</summary>
    public const float CoarseBelowPixels = 48f;

    /// <summary>A round shape drawn narrower than this many pixels uses its tiny mesh.</summary>
    public const float TinyBelowPixels = 16f;

    /// <summary>Level of a round shape drawn <paramref name="pixels"/> across (infinite: full).</summary>
    public static int LevelFor(float pixels) =>
        pixels < TinyBelowPixels ? 3 : pixels < CoarseBelowPixels ? 2 : pixels < MidBelowPixels ? 1 : 0;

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

    /// <summary>The widest the shape drawn with <paramref name="m"/> can come out wherever it shows from an eye at <paramref name="eyeY"/>; infinite when nothing bounds it.</summary>
    public static float MostPixels(in Matrix4x4 m, float eyeY, float nearestPixels)
    {
        var size = Size(m);
        var drop = eyeY - (m.M42 + (0.5f * size));
        return nearestPixels > 0f && drop > 1e-3f ? size * nearestPixels / drop : float.PositiveInfinity;
    }

    /// <summary>True when the shape drawn with <paramref name="m"/> stays under the coarse size wherever it shows from an eye at <paramref name="eyeY"/>.</summary>
    public static bool StaysSmall(in Matrix4x4 m, float eyeY, float nearestPixels) =>
        MostPixels(m, eyeY, nearestPixels) < CoarseBelowPixels;

    /// <summary>The coarsest level that holds wherever the shape drawn with <paramref name="m"/> shows from an eye at <paramref name="eyeY"/>.</summary>
    public static int LevelWherever(in Matrix4x4 m, float eyeY, float nearestPixels) =>
        LevelFor(MostPixels(m, eyeY, nearestPixels));
}
