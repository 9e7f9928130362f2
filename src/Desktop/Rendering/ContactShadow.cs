using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>The soft blot a solid casts on the ground: where it lies and how dark, for one draw or a merged mesh.</summary>
internal static class ContactShadow
{
    /// <summary>Height of the ground that contact shadows lie on.</summary>
    public const float GroundY = 0f;

    public static readonly EngineColor Color = new(0.10f, 0.13f, 0.18f);

    /// <summary>Half the height of a shape before scaling (see <see cref="MeshBuilder"/>).</summary>
    public static float HalfHeight(MeshShape shape) => shape switch
    {
        MeshShape.Capsule => 1f,
        MeshShape.Plane => 0f,
        _ => 0.5f,
    };

    /// <summary>
    /// A dark oval on the ground under the shape drawn with <paramref name="m"/>, fainter and wider as
    /// it rises, following the footprint and its turn about the vertical, so a long belt gets a long
    /// blot; false for a shape sunk into the ground (or the ground itself) or too high to cast one.
    /// </summary>
    public static bool Blot(in Matrix4x4 m, MeshShape shape, float colorAlpha, out Matrix4x4 blot, out float alpha)
    {
        blot = default;
        alpha = 0f;
        var xAxis = new Vector3(m.M11, m.M12, m.M13).Length();
        var yAxis = new Vector3(m.M21, m.M22, m.M23).Length();
        var zAxis = new Vector3(m.M31, m.M32, m.M33).Length();
        var bottom = m.M42 - (HalfHeight(shape) * yAxis) - GroundY;
        if (bottom < -0.05f)
        {
            return false;
        }

        var rise = Math.Max(0f, bottom);
        alpha = 0.38f * Math.Clamp(1f - (rise / 3f), 0f, 1f) * colorAlpha;
        if (alpha < 0.02f)
        {
            return false;
        }

        var spread = 1.25f + (rise * 0.15f);
        var yaw = MathF.Atan2(-m.M13, m.M11);
        blot = Matrix4x4.CreateScale(xAxis * spread, 1f, zAxis * spread)
            * Matrix4x4.CreateRotationY(yaw)
            * Matrix4x4.CreateTranslation(m.M41, GroundY + 0.012f, m.M43);
        return true;
    }
}
