using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the volumes near a region: a grid of the registered volumes' bounds, rebuilt when they
/// moved, and beside it the list of large ones (planes, whole-floor boxes) that every query must
/// test itself.
/// </summary>
internal sealed class BroadPhase
{
    private readonly VolumeRegistry volumes;
    private readonly UniformGrid grid = new();
    private readonly List<int> candidates = new();
    private int queryStamp;

    public BroadPhase(VolumeRegistry volumes)
    {
        this.volumes = volumes;
    }

    /// <summary>Volumes too big for the grid.</summary>
    public List<Collider> Large { get; } = new();

    public void Build()
    {
        grid.Clear(volumes.Count);
        Large.Clear();
        for (var i = 0; i < volumes.Count; i++)
        {
            var c = volumes[i];
            c.Large = c.Shape.Infinite || !grid.TryInsert(i, c.Shape.Min, c.Shape.Max);
            if (c.Large)
            {
                Large.Add(c);
            }
        }
    }

    /// <summary>
    /// Indices (into the registered volumes) of the grid volumes that may touch the bounds, without
    /// <paramref name="self"/> and without the large ones. The list is reused by the next query.
    /// </summary>
    public List<int> Query(Collider self, Vector3 min, Vector3 max)
    {
        candidates.Clear();
        self.QueryStamp = ++queryStamp;
        grid.Query(min, max, volumes, queryStamp, candidates);
        return candidates;
    }
}
