using System.Numerics;

namespace Engine;

/// <summary>
/// Navigation surfaces and agents of a runtime. Once a frame, after the routines, it finishes the
/// rebuilds asked for in earlier frames and moves every agent with the frame's game-time delta.
/// </summary>
public sealed class NavigationSystem
{
    private readonly Runtime runtime;
    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavAgent> agents = new();
    private readonly List<NavBuildOperation> pending = new();
    private const int BucketMask = 1023;

    /// <summary>Neighbours that steer an agent at most: the nearest this many in range count.</summary>
    public const int MaxNeighbours = 8;

    /// <summary>Agents looked at per bucket at most: a crowd on one spot costs a fixed amount per agent, not one per pair.</summary>
    public const int MaxPerBucket = 8;

    private Vector3[] pushes = new Vector3[64];

    // Each agent's place, size and ground read once a frame, not once per pair.
    private Vector3[] positions = new Vector3[64];
    private float[] radii = new float[64];
    private NavSurface?[] grounds = new NavSurface?[64];

    // Agents hashed by square buckets of the largest avoidance range, so each looks only at its neighbours.
    private readonly int[] bucketHead = new int[BucketMask + 1];
    private int[] bucketNext = new int[64];
    private int[] bucketX = new int[64];
    private int[] bucketZ = new int[64];

    public NavigationSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Moves whenever a surface appears, goes or is rebuilt; agents off every surface retry then.</summary>
    internal int Epoch { get; private set; }

    /// <summary>
    /// The live surface of <paramref name="agentType"/> whose rectangle holds <paramref name="position"/>,
    /// else the nearest one within <paramref name="maxDistance"/>.
    /// </summary>
    public NavSurface? FindSurface(string agentType, Vector3 position, float maxDistance = 0f)
    {
        NavSurface? best = null;
        var bestDistance = maxDistance;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            if (s.AgentType != agentType)
            {
                continue;
            }

            var d = s.DistanceToRect(position);
            if (d <= 0f)
            {
                return s;
            }

            if (d <= bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }

        return best;
    }

    /// <summary>Nearest walkable point of an agent type's ground within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(string agentType, Vector3 position, float maxDistance, out Vector3 hit)
    {
        var s = FindSurface(agentType, position, maxDistance);
        if (s == null)
        {
            hit = position;
            return false;
        }

        return s.SamplePosition(position, maxDistance, out hit);
    }

    internal void Register(NavSurface s)
    {
        if (!surfaces.Contains(s))
        {
            surfaces.Add(s);
            Epoch++;
        }
    }

    internal void Unregister(NavSurface s)
    {
        if (surfaces.Remove(s))
        {
            Epoch++;
        }
    }

    internal void Register(NavAgent a)
    {
        if (!agents.Contains(a))
        {
            agents.Add(a);
        }
    }

    internal void Unregister(NavAgent a) => agents.Remove(a);

    internal void Enqueue(NavBuildOperation op) => pending.Add(op);

    /// <summary>The avoidance pushes of the last step, one per agent in <see cref="Agents"/> order.</summary>
    internal ReadOnlySpan<Vector3> LastPushes => pushes.AsSpan(0, Math.Min(agents.Count, pushes.Length));

    internal void SurfaceChanged() => Epoch++;

    internal void Update()
    {
        var frame = runtime.Time.FrameCount;
        if (pending.Count > 0)
        {
            var w = 0;
            for (var i = 0; i < pending.Count; i++)
            {
                var op = pending[i];
                if (op.Surface.IsDestroyed)
                {
                    op.IsDone = true;
                }
                else if (frame > op.RequestFrame)
                {
                    op.Surface.FinishPending(op);
                }
                else
                {
                    pending[w++] = op;
                }
            }

            pending.RemoveRange(w, pending.Count - w);
        }

        var dt = runtime.Time.DeltaTime;
        if (dt <= 0f || agents.Count == 0)
        {
            return;
        }

        ComputePushes();
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Step(dt, pushes[i]);
        }
    }

    /// <summary>
    /// Avoidance for an agent on its way: it steers sideways, away from the agents close ahead of
    /// it (within twice the sum of the radii), and is pushed straight off any it overlaps. Both ease
    /// off near its goal so it still arrives. Only the nearest <see cref="MaxNeighbours"/> in range
    /// count, out of at most <see cref="MaxPerBucket"/> looked at in each bucket, so students crowding
    /// one wait point cost about the same per student as a few do; a smaller group is steered by all
    /// its members, in the order met.
    /// </summary>
    private void ComputePushes()
    {
        var n = agents.Count;
        if (pushes.Length < n)
        {
            var size = Math.Max(n, pushes.Length * 2);
            pushes = new Vector3[size];
            positions = new Vector3[size];
            radii = new float[size];
            grounds = new NavSurface?[size];
            bucketNext = new int[size];
            bucketX = new int[size];
            bucketZ = new int[size];
        }

        var anyAvoiding = false;
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            pushes[i] = Vector3.Zero;
            var a = agents[i];
            var radius = a.Radius;
            radii[i] = radius;
            maxRadius = MathF.Max(maxRadius, radius);
            anyAvoiding |= a.Avoidance != ObstacleAvoidance.None;
        }

        if (!anyAvoiding || !(maxRadius > 0f))
        {
            return;
        }

        var bucket = 4f * maxRadius;
        Array.Fill(bucketHead, -1);
        for (var i = 0; i < n; i++)
        {
            var p = agents[i].Owner.Position;
            positions[i] = p;
            grounds[i] = agents[i].Surface;
            var bx = (int)MathF.Floor(p.X / bucket);
            var bz = (int)MathF.Floor(p.Z / bucket);
            bucketX[i] = bx;
            bucketZ[i] = bz;
            var key = Hash(bx, bz);
            bucketNext[i] = bucketHead[key];
            bucketHead[key] = i;
        }

        Span<int> near = stackalloc int[MaxNeighbours];
        Span<float> nearD2 = stackalloc float[MaxNeighbours];
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (a.Avoidance == ObstacleAvoidance.None || !a.IsFollowing)
            {
                continue;
            }

            var pa = positions[i];
            var heading = a.Heading;
            var side = new Vector3(-heading.Z, 0f, heading.X);
            var surface = grounds[i];
            var count = 0;
            for (var ox = -1; ox <= 1; ox++)
            {
                for (var oz = -1; oz <= 1; oz++)
                {
                    var cx = bucketX[i] + ox;
                    var cz = bucketZ[i] + oz;
                    var looked = 0;
                    for (var j = bucketHead[Hash(cx, cz)]; j >= 0 && looked < MaxPerBucket; j = bucketNext[j])
                    {
                        // Buckets sharing a hash slot are told apart by their coordinates.
                        if (j == i || bucketX[j] != cx || bucketZ[j] != cz)
                        {
                            continue;
                        }

                        looked++;
                        if (grounds[j] != surface)
                        {
                            continue;
                        }

                        var pb = positions[j];
                        var range = 2f * (radii[i] + radii[j]);
                        var d2 = ((pb.X - pa.X) * (pb.X - pa.X)) + ((pb.Z - pa.Z) * (pb.Z - pa.Z));
                        if (d2 >= range * range)
                        {
                            continue;
                        }

                        if (count < MaxNeighbours)
                        {
                            near[count] = j;
                            nearD2[count] = d2;
                            count++;
                            continue;
                        }

                        // Full: the new one takes the place of the farthest, when it is nearer.
                        var far = 0;
                        for (var k = 1; k < MaxNeighbours; k++)
                        {
                            if (nearD2[k] > nearD2[far])
                            {
                                far = k;
                            }
                        }

                        if (d2 < nearD2[far])
                        {
                            near[far] = j;
                            nearD2[far] = d2;
                        }
                    }
                }
            }

            var push = Vector3.Zero;
            for (var k = 0; k < count; k++)
            {
                var j = near[k];
                push += Repulsion(i, j, pa, positions[j], radii[i] + radii[j], heading, side);
            }

            pushes[i] = Scaled(a, push);
        }
    }

    /// <summary>The summed repulsion as a velocity: at most the agent's speed, fading near its goal.</summary>
    internal static Vector3 Scaled(NavAgent a, Vector3 push)
    {
        var len = push.Length();
        if (len <= 0f)
        {
            return Vector3.Zero;
        }

        if (len > 1f)
        {
            push /= len;
        }

        var fade = Math.Clamp(a.RemainingDistance / MathF.Max(2f * a.Radius, 1e-3f), 0f, 1f);
        return push * (MathF.Max(0f, a.Speed) * fade);
    }

    private static int Hash(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & BucketMask;

    /// <summary>What agent j (at pb) does to agent i (at pa, heading along <paramref name="heading"/>).</summary>
    internal static Vector3 Repulsion(int i, int j, Vector3 pa, Vector3 pb, float reach, Vector3 heading, Vector3 side)
    {
        var rx = pb.X - pa.X;
        var rz = pb.Z - pa.Z;
        var range = 2f * reach;
        var d2 = (rx * rx) + (rz * rz);
        if (reach <= 0f || d2 >= range * range)
        {
            return Vector3.Zero;
        }

        var push = Vector3.Zero;
        var d = MathF.Sqrt(d2);
        var ahead = (rx * heading.X) + (rz * heading.Z);
        if (ahead > -reach * 0.5f)
        {
            // Step aside, to the side the other one is not on (list order breaks a dead heat).
            var s = (rx * side.X) + (rz * side.Z);
            var sign = MathF.Abs(s) > 1e-4f ? -MathF.Sign(s) : (i < j ? 1f : -1f);
            push += side * (sign * (range - d) / range);
        }

        if (d < reach)
        {
            if (d < 1e-4f)
            {
                rx = i < j ? -1f : 1f;
                rz = 0f;
                d = 1f;
            }

            var depth = (reach - d) / reach;
            push.X -= rx / d * depth;
            push.Z -= rz / d * depth;
        }

        return push;
    }
}
