using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: X, Y is the minimum corner.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public static readonly UIRect Empty = new(0f, 0f, 0f, 0f);

    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rectangles; zero-sized when they do not meet.</summary>
    public static UIRect Intersect(UIRect a, UIRect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new UIRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}

/// <summary>Inner margins of a layout group in interface units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static readonly Padding None = new(0f, 0f, 0f, 0f);
}

/// <summary>Where content sits inside a rectangle (text, layout children).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class AnchorMath
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 bottom, 0.5 middle, 1 top.</summary>
    public static float Vertical(TextAnchor a) => 1f - (((int)a / 3) * 0.5f);
}

/// <summary>A pointer ray: in a screen canvas' own space (interface camera) or in world space (main camera).</summary>
internal readonly struct PointerRay
{
    public PointerRay(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>
    /// Where the ray meets the z = 0 plane of an object (given by its matrix into the ray's space), in
    /// the object's local units, and how far along the ray. False when the object is flat to zero,
    /// seen edge-on or behind the ray's start.
    /// </summary>
    public bool HitLocalPlane(in Matrix4x4 toRaySpace, out Vector2 local, out float distance)
    {
        local = default;
        distance = 0f;
        if (!Matrix4x4.Invert(toRaySpace, out var inv))
        {
            return false;
        }

        var lo = Vector3.Transform(Origin, inv);
        var ld = Vector3.TransformNormal(Direction, inv);
        if (MathF.Abs(ld.Z) < 1e-9f)
        {
            return false;
        }

        var t = -lo.Z / ld.Z;
        if (t < 0f)
        {
            return false;
        }

        local = new Vector2(lo.X + (ld.X * t), lo.Y + (ld.Y * t));
        distance = t;
        return true;
    }
}
