using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame (+z forward) meets raylib's right-handed one
/// (+z towards the viewer): z is mirrored. Engine matrices are System.Numerics row-vector matrices;
/// raylib wants column-vector ones, so they are transposed here too.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// A model matrix for raylib. The mesh's own coordinates are mirrored in and the result mirrored
    /// out, so the determinant keeps its sign and triangle winding (and back-face culling) survives.
    /// The generated meshes are symmetric in z, so mirroring them changes nothing visible.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(Mirror * engineLocalToWorld * Mirror);
}
