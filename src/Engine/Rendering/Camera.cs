using System.Numerics;

namespace Engine;

/// <summary>The view into the world. The first enabled camera marked main is the one drawn.</summary>
public class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool IsMain { get; set; } = true;

    public Color Background { get; set; } = new(0.62f, 0.80f, 0.93f);

    /// <summary>Width over height of the view; the window keeps it in step with its size. The default
    /// is the portrait window's, so headless runs see what the window shows.</summary>
    public float Aspect { get; set; } = 540f / 960f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The main camera of a world: the first live camera marked main.</summary>
    public static Camera? Main(World world)
    {
        var list = world.Runtime.Cameras;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsMain && list[i].IsActiveAndEnabled)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>
    /// A world point in viewport terms: x 0..1 from the left edge, y 0..1 from the bottom edge, z the
    /// distance in front of the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var p = world - Owner.Position;
        var rot = Owner.Rotation;
        var x = Vector3.Dot(p, Vector3.Transform(Vector3.UnitX, rot));
        var y = Vector3.Dot(p, Vector3.Transform(Vector3.UnitY, rot));
        var z = Vector3.Dot(p, Vector3.Transform(Vector3.UnitZ, rot));
        GetHalfExtents(out var hx, out var hy);
        if (!Orthographic)
        {
            var d = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            hx *= d;
            hy *= d;
        }

        return new Vector3(0.5f + (0.5f * x / hx), 0.5f + (0.5f * y / hy), z);
    }

    /// <summary>A world point in pixels of a screen <paramref name="width"/> by <paramref name="height"/>,
    /// origin top left as the input reports the pointer; z as in <see cref="WorldToViewport"/>.</summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var v = WorldToViewport(world);
        return new Vector3(v.X * width, (1f - v.Y) * height, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float width, float height)
    {
        var vx = ((screen.X / Math.Max(1f, width)) * 2f) - 1f;
        var vy = 1f - ((screen.Y / Math.Max(1f, height)) * 2f);
        GetHalfExtents(out var hx, out var hy);
        var rot = Owner.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        if (Orthographic)
        {
            return (Owner.Position + (right * (vx * hx)) + (up * (vy * hy)), fwd);
        }

        return (Owner.Position, Vector3.Normalize(fwd + (right * (vx * hx)) + (up * (vy * hy))));
    }

    /// <summary>The six planes of the view volume in world space, normals pointing inwards.</summary>
    public Frustum GetFrustum() => Frustum.FromCamera(this);

    /// <summary>Half width and height of the view at distance 1 (perspective) or in units (orthographic).</summary>
    internal void GetHalfExtents(out float hx, out float hy)
    {
        var aspect = Aspect > 1e-4f ? Aspect : 1f;
        hy = Orthographic ? OrthographicSize : MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        hx = hy * aspect;
    }

    protected internal override void OnEnabled() => Runtime.Cameras.Add(this);

    protected internal override void OnDisabled() => Runtime.Cameras.Remove(this);
}
