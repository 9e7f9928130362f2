using System.Numerics;

namespace Engine;

/// <summary>Questions about the registered volumes, answered from their current transforms.</summary>
internal sealed class PhysicsQueries
{
    private readonly VolumeRegistry volumes;

    public PhysicsQueries(VolumeRegistry volumes)
    {
        this.volumes = volumes;
    }

    /// <summary>
    /// The nearest volume a ray enters within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>. A ray that starts inside a volume does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        var shape = default(WorldShape);
        for (var i = 0; i < volumes.Count; i++)
        {
            var c = volumes[i];
            if ((!hitTriggers && c.IsTrigger) || !LayerMatrix.InMask(layerMask, c.Owner.Layer))
            {
                continue;
            }

            c.BuildShape(ref shape);
            if (Geometry.Ray(shape, origin, dir, best, out var d, out var n) && (!found || d < best))
            {
                found = true;
                best = d;
                hit.Point = origin + (dir * d);
                hit.Normal = n;
                hit.Distance = d;
                hit.Collider = c;
            }
        }

        return found;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the volumes that touch the sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        var sphere = default(WorldShape);
        sphere.SetCapsule(center, center, MathF.Max(radius, 0f));
        var shape = default(WorldShape);
        for (var i = 0; i < volumes.Count; i++)
        {
            var c = volumes[i];
            if ((!hitTriggers && c.IsTrigger) || !LayerMatrix.InMask(layerMask, c.Owner.Layer))
            {
                continue;
            }

            c.BuildShape(ref shape);
            if (Geometry.BoundsOverlap(shape, sphere) && Geometry.Overlap(shape, sphere))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }
}
