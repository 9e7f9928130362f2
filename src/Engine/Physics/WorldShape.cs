/*
 * Holds one box, capsule or plane in world space, together with its axis-aligned bounds. Calling a
 * setter stores the kind, the fields that kind uses and Min/Max; fields of the other kinds keep
 * their previous values, so check Kind before reading them.
 */
using System.Numerics;

namespace Engine;

/// <summary>A volume in world space, rebuilt from its transform every step.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 Normal;
    public Vector3 Min;
    public Vector3 Max;

    public readonly bool Infinite => Kind == ShapeKind.Plane;

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Kind = ShapeKind.Box;
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = half;
        // Projects the turned half sizes onto the world axes. Half sizes of 1 turned 45 degrees
        // about Y reach 0.707 + 0.707 = 1.414 along X.
        var ext = (Vector3.Abs(AxisX) * half.X) + (Vector3.Abs(AxisY) * half.Y) + (Vector3.Abs(AxisZ) * half.Z);
        Min = center - ext;
        Max = center + ext;
    }

    public void SetCapsule(Vector3 p0, Vector3 p1, float radius)
    {
        Kind = ShapeKind.Capsule;
        P0 = p0;
        P1 = p1;
        Center = (p0 + p1) * 0.5f;
        Radius = radius;
        var r = new Vector3(radius);
        // Equal end points are valid and give the bounds of a sphere.
        Min = Vector3.Min(p0, p1) - r;
        Max = Vector3.Max(p0, p1) + r;
    }

    public void SetPlane(Vector3 point, Vector3 normal)
    {
        Kind = ShapeKind.Plane;
        Center = point;
        // Normalizing a zero vector would give NaN, so a near-zero normal becomes straight up.
        Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        Min = new Vector3(float.NegativeInfinity);
        Max = new Vector3(float.PositiveInfinity);
    }

    /// <summary>Half the diagonal of the bounds: how far a point of the shape lies from its centre at most.</summary>
    public readonly float Extent => Infinite ? 0f : (Max - Min).Length() * 0.5f;
}
