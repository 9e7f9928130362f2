namespace Engine;

/// <summary>What a <see cref="WorldShape"/> is.</summary>
internal enum ShapeKind : byte
{
    Box,

    /// <summary>A swept sphere between P0 and P1; a sphere has P0 == P1.</summary>
    Capsule,
    Plane,
}
