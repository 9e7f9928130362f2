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

    /// <summary>
    /// How wide the round part of a unit shape drawn with <paramref name="m"/> is, which sets how many
    /// segments it needs: a cylinder's or cone's sides are straight along its height, so only its
    /// width across counts; a sphere or capsule is round every way.
    /// </summary>
    public static float RoundWidth(MeshShape shape, in Matrix4x4 m) => shape is MeshShape.Cylinder or MeshShape.Cone
        ? MathF.Sqrt(MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)))
        : Size(m);

    /// <summary>The widest the round part of a shape drawn with <paramref name="m"/> can come out wherever it shows from an eye at <paramref name="eyeY"/>; infinite when nothing bounds it.</summary>
    public static float MostPixels(MeshShape shape, in Matrix4x4 m, float eyeY, float nearestPixels)
    {
        // Every point of the shape is below its top, so at least the top's drop from the eye away.
        var drop = eyeY - (m.M42 + (0.5f * Size(m)));
        return nearestPixels > 0f && drop > 1e-3f ? RoundWidth(shape, m) * nearestPixels / drop : float.PositiveInfinity;
    }

    /// <summary>The same for a ball.</summary>
    public static float MostPixels(in Matrix4x4 m, float eyeY, float nearestPixels) => MostPixels(MeshShape.Sphere, m, eyeY, nearestPixels);

    /// <summary>True when the shape drawn with <paramref name="m"/> stays under the coarse size wherever it shows from an eye at <paramref name="eyeY"/>.</summary>
    public static bool StaysSmall(in Matrix4x4 m, float eyeY, float nearestPixels) =>
        MostPixels(m, eyeY, nearestPixels) < CoarseBelowPixels;

    /// <summary>The coarsest level that holds wherever the shape drawn with <paramref name="m"/> shows from an eye at <paramref name="eyeY"/>.</summary>
    public static int LevelWherever(MeshShape shape, in Matrix4x4 m, float eyeY, float nearestPixels) =>
        LevelFor(MostPixels(shape, m, eyeY, nearestPixels));

    /// <summary>The same for a ball.</summary>
    public static int LevelWherever(in Matrix4x4 m, float eyeY, float nearestPixels) => LevelWherever(MeshShape.Sphere, m, eyeY, nearestPixels);
}
