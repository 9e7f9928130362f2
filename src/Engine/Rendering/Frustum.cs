using System.Numerics;

namespace Engine;

/// <summary>A view volume as six planes (left, right, bottom, top, near, far) with inward normals:
/// a point p is inside a plane when dot(normal, p) + d is at least 0.</summary>
public struct Frustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    public readonly Plane this[int index] => index switch
    {
        0 => left,
        1 => right,
        2 => bottom,
        3 => top,
        4 => near,
        5 => far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public static Frustum FromCamera(Camera camera)
    {
        var o = camera.Owner;
        var pos = o.Position;
        var rot = o.Rotation;
        var r = Vector3.Transform(Vector3.UnitX, rot);
        var u = Vector3.Transform(Vector3.UnitY, rot);
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        camera.GetHalfExtents(out var hx, out var hy);
        var nearClip = Math.Max(0f, camera.NearClip);
        var farClip = Math.Max(nearClip + 1e-3f, camera.FarClip);
        var fr = new Frustum();
        if (camera.Orthographic)
        {
            fr.left = Make(r, pos - (r * hx));
            fr.right = Make(-r, pos + (r * hx));
            fr.bottom = Make(u, pos - (u * hy));
            fr.top = Make(-u, pos + (u * hy));
        }
        else
        {
            // Side planes pass through the eye: in view space x + hx z >= 0 and so on.
            fr.left = Make(Vector3.Normalize(r + (f * hx)), pos);
            fr.right = Make(Vector3.Normalize(-r + (f * hx)), pos);
            fr.bottom = Make(Vector3.Normalize(u + (f * hy)), pos);
            fr.top = Make(Vector3.Normalize(-u + (f * hy)), pos);
        }

        fr.near = Make(f, pos + (f * nearClip));
        fr.far = Make(-f, pos + (f * farClip));
        return fr;
    }

    /// <summary>Exactly the same six planes: the view did not change.</summary>
    public readonly bool SameAs(in Frustum other) =>
        left == other.left && right == other.right && bottom == other.bottom &&
        top == other.top && near == other.near && far == other.far;

    public readonly bool Contains(Vector3 p) =>
        Side(left, p) >= 0f && Side(right, p) >= 0f && Side(bottom, p) >= 0f &&
        Side(top, p) >= 0f && Side(near, p) >= 0f && Side(far, p) >= 0f;

    /// <summary>True unless the box lies wholly outside one plane (conservative near the corners, as
    /// frustum culling usually is).</summary>
    public readonly bool Intersects(in Bounds b) =>
        Reaches(left, b) && Reaches(right, b) && Reaches(bottom, b) &&
        Reaches(top, b) && Reaches(near, b) && Reaches(far, b);

    private static Plane Make(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    private static float Side(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Reaches(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        var reach = (MathF.Abs(n.X) * b.Extents.X) + (MathF.Abs(n.Y) * b.Extents.Y) + (MathF.Abs(n.Z) * b.Extents.Z);
        return Side(p, b.Center) + reach >= 0f;
    }
}
