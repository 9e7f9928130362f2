using System.Numerics;

namespace Engine;

/// <summary>Generated meshes. Each fits the unit cube centred on the origin before
/// <see cref="MeshRenderer.Size"/> scales it (a plane is flat in y), so bounds follow from Size alone.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}

/// <summary>RGBA colour with float channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); white when the text is not a colour.</summary>
    public static Color FromHex(string hex)
    {
        TryParseHex(hex, out var c);
        return c;
    }

    public static bool TryParseHex(string hex, out Color color)
    {
        color = White;
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#')
        {
            s = s[1..];
        }

        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public Vector4 ToVector4() => new(R, G, B, A);
}

/// <summary>Draws a generated mesh at the object's transform. Plain data: the shell draws it.</summary>
public class MeshRenderer : Renderer
{
    private MeshShape shape = MeshShape.Cube;
    private Vector3 size = Vector3.One;
    private Vector3 offset;

    public MeshShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            BoundsChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Extra scale and offset of the mesh inside the object (the transform stays clean for game code).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            BoundsChanged();
        }
    }

    public Vector3 Offset
    {
        get => offset;
        set
        {
            offset = value;
            BoundsChanged();
        }
    }

    public bool CastShadow { get; set; } = true;

    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        var e = Size * 0.5f;
        if (Shape == MeshShape.Plane)
        {
            e.Y = 0.001f;
        }

        bounds = Bounds.Transform(Owner.LocalToWorld, Offset, Vector3.Abs(e));
        return true;
    }
}

/// <summary>Builds generated shapes into scenes and templates.</summary>
public static class Shapes
{
    /// <summary>A child of <paramref name="parent"/> at a local position carrying one mesh of the given size and colour.</summary>
    public static MeshRenderer Add(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, bool castShadow = true)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastShadow = castShadow;
        return r;
    }
}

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

/// <summary>The sun: a directional light and the ambient fill of the scene.</summary>
public class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.42f, 0.47f, 0.56f);

    public Vector3 Direction => Owner.Forward;

    /// <summary>The first live light of a world, kept by the lights themselves so drawing needs no search.</summary>
    public static DirectionalLight? Main(World world)
    {
        var list = world.Runtime.Lights;
        return list.Count > 0 ? list[0] : null;
    }

    protected internal override void OnEnabled() => Runtime.Lights.Add(this);

    protected internal override void OnDisabled() => Runtime.Lights.Remove(this);
}
