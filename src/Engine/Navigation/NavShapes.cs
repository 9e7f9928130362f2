using System.Numerics;

namespace Engine;

public enum NavObstacleShape
{
    Box,
    Cylinder,
}

/// <summary>
/// Marks ground that agents may walk on: the top face of a box (centre and size in the object's
/// local space, scaled by its lossy scale). When a surface finds none of these among its geometry,
/// its own rectangle is the ground.
/// </summary>
public sealed class NavWalkable : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = new(10f, 0f, 10f);
}

/// <summary>
/// A footprint that no agent may cross, whatever its height: a box (centre and size in local
/// space) or an upright cylinder (centre and radius). Takes effect at the next surface rebuild.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;

    /// <summary>
    /// The agent type whose surfaces leave this footprint open (empty: none does), for the spot a
    /// mover stands on: others walk round it while the mover itself can still drive off.
    /// </summary>
    public string PassableFor { get; set; } = string.Empty;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public float Radius { get; set; } = 0.5f;
}
