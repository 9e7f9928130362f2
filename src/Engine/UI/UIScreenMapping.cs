using System.Numerics;

namespace Engine;

/// <summary>
/// Conversions between window pixels, screen-canvas units, element-local units and the world, and
/// the pointer rays the hit tests cast: through the interface camera for screen canvases, through
/// the main camera for world canvases.
/// </summary>
internal sealed class UIScreenMapping
{
    private const float RayBack = 10000f;

    private readonly Runtime runtime;

    public UIScreenMapping(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>
    /// Window pixels per interface unit on the screen canvases: the reference fits the window, and the
    /// canvas then grows along the window's longer side, so edge anchors follow the window's edges.
    /// </summary>
    public float ScreenScale
    {
        get
        {
            var s = runtime.Input.ScreenSize;
            var k = MathF.Min(s.X / UISystem.ReferenceResolution.X, s.Y / UISystem.ReferenceResolution.Y);
            return k > 0f ? k : 1f;
        }
    }

    /// <summary>The screen canvases' size in interface units: the reference, widened or heightened to the window's shape.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = runtime.Input.ScreenSize;
            var k = ScreenScale;
            return s.X > 0f && s.Y > 0f ? s / k : UISystem.ReferenceResolution;
        }
    }

    /// <summary>The window pixel of the screen canvases' centre (their origin): the window's centre.</summary>
    public Vector2 OriginFor(float scale) => runtime.Input.ScreenSize * 0.5f;

    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var k = ScreenScale;
        var p = (pixel - OriginFor(k)) / k;
        return new Vector2(p.X, -p.Y);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var k = ScreenScale;
        return CanvasToScreen(canvas, k, OriginFor(k));
    }

    /// <summary>A canvas point to pixels with the scale and origin worked out once for a whole pass.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas, float scale, Vector2 origin) =>
        new(origin.X + (canvas.X * scale), origin.Y - (canvas.Y * scale));

    public UIRect GetScreenRect(RectTransform rt)
    {
        var r = rt.Rect;
        var canvas = UISystem.CanvasOf(rt.Owner);
        var screen = canvas != null && canvas.Mode == CanvasMode.Screen;
        var m = screen ? ToRaySpace(rt.Owner, canvas!) : rt.Owner.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? r.XMin : r.XMax, (i & 2) == 0 ? r.YMin : r.YMax, 0f);
            var p = Vector3.Transform(corner, m);
            var px = screen ? CanvasToScreen(new Vector2(p.X, p.Y)) : Trim(WorldToScreenPoint(p));
            min = Vector2.Min(min, px);
            max = Vector2.Max(max, px);
        }

        return UIRect.FromMinMax(min, max);
    }

    /// <summary>
    /// An element's matrix into its canvas' ray space: the canvas' own units for screen canvases
    /// (built from local transforms, so the far-away root costs no precision), world for world canvases.
    /// </summary>
    public static Matrix4x4 ToRaySpace(SceneObject o, Canvas canvas)
    {
        if (canvas.Mode == CanvasMode.World)
        {
            return o.LocalToWorld;
        }

        var m = Matrix4x4.Identity;
        for (var p = o; p != null && p != canvas.Owner; p = p.Parent)
        {
            m *= LocalMatrix(p);
        }

        return m;
    }

    /// <summary>The object's local matrix times its parent's matrix, cheaply for the usual unturned, unscaled element.</summary>
    public static Matrix4x4 ChildMatrix(SceneObject child, in Matrix4x4 parent)
    {
        if (child.LocalScale == Vector3.One && child.LocalRotation.IsIdentity)
        {
            var t = child.LocalPosition;
            var m = parent;
            m.M41 += (t.X * parent.M11) + (t.Y * parent.M21) + (t.Z * parent.M31);
            m.M42 += (t.X * parent.M12) + (t.Y * parent.M22) + (t.Z * parent.M32);
            m.M43 += (t.X * parent.M13) + (t.Y * parent.M23) + (t.Z * parent.M33);
            m.M44 += (t.X * parent.M14) + (t.Y * parent.M24) + (t.Z * parent.M34);
            return m;
        }

        return LocalMatrix(child) * parent;
    }

    public static Matrix4x4 LocalMatrix(SceneObject o) =>
        Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);

    /// <summary>The canvas object's own matrix into ray space.</summary>
    public static Matrix4x4 RootMatrix(Canvas c) => c.Mode == CanvasMode.World ? c.Owner.LocalToWorld : Matrix4x4.Identity;

    public Vector2 InterfaceWorldToScreen(Canvas canvas, Vector3 world)
    {
        var local = canvas.Owner.InverseTransformPoint(world);
        return CanvasToScreen(new Vector2(local.X, local.Y));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Camera.Main(runtime.World);
        if (cam == null)
        {
            return world;
        }

        var size = runtime.Input.ScreenSize;
        var aspect = size.Y > 0f ? size.X / size.Y : 1f;
        var o = cam.Owner;
        var v = Vector3.Transform(world - o.Position, Quaternion.Inverse(o.Rotation));
        float nx, ny;
        if (cam.Orthographic)
        {
            nx = v.X / (cam.OrthographicSize * aspect);
            ny = v.Y / cam.OrthographicSize;
        }
        else
        {
            var t = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }

        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, v.Z);
    }

    public bool ScreenToLocalPoint(RectTransform rt, Vector2 pixel, out Vector2 local)
    {
        local = default;
        var canvas = UISystem.CanvasOf(rt.Owner);
        if (canvas == null || !RayFor(canvas, pixel, out var ray))
        {
            return false;
        }

        return ray.HitLocalPlane(ToRaySpace(rt.Owner, canvas), out local, out _);
    }

    public bool RayFor(Canvas canvas, Vector2 pixel, out PointerRay ray)
    {
        if (canvas.Mode == CanvasMode.Screen)
        {
            // The interface camera looks straight along the canvas' +z.
            var p = ScreenToCanvas(pixel);
            ray = new PointerRay(new Vector3(p.X, p.Y, -RayBack), Vector3.UnitZ);
            return true;
        }

        return MainRay(pixel, out ray);
    }

    public bool MainRay(Vector2 pixel, out PointerRay ray)
    {
        ray = default;
        var cam = Camera.Main(runtime.World);
        if (cam == null)
        {
            return false;
        }

        var size = runtime.Input.ScreenSize;
        var aspect = size.Y > 0f ? size.X / size.Y : 1f;
        var nx = size.X > 0f ? ((pixel.X / size.X) * 2f) - 1f : 0f;
        var ny = size.Y > 0f ? 1f - ((pixel.Y / size.Y) * 2f) : 0f;
        var o = cam.Owner;
        var rot = o.Rotation;
        if (cam.Orthographic)
        {
            var offset = new Vector3(nx * cam.OrthographicSize * aspect, ny * cam.OrthographicSize, 0f);
            ray = new PointerRay(o.Position + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
            return true;
        }

        var t = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        ray = new PointerRay(o.Position, Vector3.Transform(dir, rot));
        return true;
    }

    public float MainFar() => Camera.Main(runtime.World)?.FarClip ?? float.MaxValue;

    public static Vector2 Trim(Vector3 v) => new(v.X, v.Y);
}
