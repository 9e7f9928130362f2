using System.Numerics;

namespace Engine;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path: the agent is off every surface, or the destination is nowhere near walkable ground.</summary>
    Invalid,
}

public enum ObstacleAvoidance
{
    /// <summary>Walks through other agents.</summary>
    None,

    /// <summary>Keeps clear of other agents while following a path.</summary>
    LowQuality,
}

/// <summary>
/// Walks its object over the surface of its agent type: along a path to a destination
/// (<see cref="SetDestination"/>), or displaced directly (<see cref="Move"/>). The navigation pass
/// moves it once a frame with the frame's game-time delta. Paths are computed when asked for, so
/// <see cref="PathPending"/> is never true. Following a path, the speed ramps up and down with
/// <see cref="Acceleration"/> and brakes to stop at <see cref="StoppingDistance"/>; the direction
/// turns at the path's corners at once. Switching the agent on places its object on the nearest
/// walkable point.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far from walkable ground an agent or a destination may be and still be placed on it.</summary>
    public const float SampleRange = 8f;

    /// <summary>How long a walker is held in place by its neighbours' pushes before it goes past them, and for how long.</summary>
    public const float HeldSeconds = 1f;

    // Nearer the goal than this counts as coming on.
    private const float ProgressMargin = 0.05f;

    private readonly List<Vector3> planned = new();

    private NavSurface? surface;
    private bool placed;
    private int placeEpoch = -1;
    private int seenVersion;

    private Vector3[] corners = new Vector3[16];
    private float[] suffix = new float[16];
    private int cornerCount;
    private int nextCorner;
    private bool hasDestination;
    private bool arrived;
    private float currentSpeed;
    private bool isStopped;

    // Seconds pushed without coming nearer the goal than it has been, and seconds left of going past its neighbours.
    private float heldFor;
    private float squeezeFor;
    private float nearest = float.MaxValue;

    private string agentType = "Player";

    public string AgentType
    {
        get => agentType;
        set
        {
            if (agentType == value)
            {
                return;
            }

            // Another kind of agent walks on other ground.
            agentType = value;
            ResetPath();
            placed = false;
            placeEpoch = -1;
            surface = null;
        }
    }

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees a second, for <see cref="UpdateRotation"/>.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    /// <summary>Body radius, used to keep clear of other agents.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Turns the object towards its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    public ObstacleAvoidance Avoidance { get; set; } = ObstacleAvoidance.LowQuality;

    /// <summary>Stops following the path at once; the path is kept.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                currentSpeed = 0f;
                Velocity = Vector3.Zero;
            }
        }
    }

    public Vector3 Velocity { get; private set; }

    public Vector3 Destination { get; private set; }

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Complete;

    public bool HasPath => cornerCount > 0;

    public bool PathPending => false;

    public bool IsOnSurface => placed && surface != null;

    public NavSurface? Surface => placed ? surface : null;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (cornerCount == 0 || nextCorner >= cornerCount)
            {
                return 0f;
            }

            var d = Vector3.Distance(Flat(Owner.Position), Flat(corners[nextCorner])) + suffix[nextCorner];

            // Braked to a stop at the stopping distance: float dust must not keep the walk from ending.
            return arrived ? MathF.Min(d, StoppingDistance) : d;
        }
    }

    /// <summary>Corners of the current path, the first being where it was planned from.</summary>
    public int CornerCount => cornerCount;

    public Vector3 GetCorner(int index) => corners[index];

    /// <summary>Plans a path to <paramref name="target"/>; false when there is none (status Invalid).</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        if (!IsActiveAndEnabled || !EnsurePlaced())
        {
            Log.Warning($"NavAgent {Owner.Path}: SetDestination needs an enabled agent on a \"{AgentType}\" surface");
            hasDestination = false;
            ClearPath();
            PathStatus = NavPathStatus.Invalid;
            return false;
        }

        hasDestination = true;
        nearest = float.MaxValue;
        heldFor = 0f;
        return Plan();
    }

    public void ResetPath()
    {
        hasDestination = false;
        ClearPath();
        PathStatus = NavPathStatus.Complete;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the agent on the walkable point nearest to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Owner.Position = position;
        placeEpoch = -1;
        placed = false;
        return EnsurePlaced();
    }

    /// <summary>
    /// Displaces the agent by <paramref name="offset"/> (its vertical part is ignored) without
    /// leaving walkable ground: a blocked axis stops at the edge and the other slides on. The height
    /// follows the ground.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (!IsActiveAndEnabled || !EnsurePlaced())
        {
            return;
        }

        var g = surface!.Grid;
        var p = OnGround(g, Owner.Position);
        Owner.Position = g.Slide(p, offset.X, offset.Z);
        arrived = false;
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy walks its own path.
        corners = new Vector3[16];
        suffix = new float[16];
        cornerCount = 0;
        nextCorner = 0;
        surface = null;
        placed = false;
        placeEpoch = -1;
    }

    protected internal override void OnEnabled()
    {
        var nav = Runtime.Navigation;
        nav.Register(this);
        placed = false;
        placeEpoch = -1;
        EnsurePlaced();
    }

    protected internal override void OnDisabled()
    {
        Runtime.Navigation.Unregister(this);
        placed = false;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    // ---------------------------------------------------------------- per frame

    /// <summary>True while following a path that has not ended.</summary>
    internal bool IsFollowing => placed && cornerCount > 0 && !isStopped && !arrived && RemainingDistance > StoppingDistance;

    /// <summary>Unit x-z direction towards the next corner; zero without one.</summary>
    internal Vector3 Heading
    {
        get
        {
            if (cornerCount == 0 || nextCorner >= cornerCount)
            {
                return Vector3.Zero;
            }

            var to = Flat(corners[nextCorner]) - Flat(Owner.Position);
            var len = to.Length();
            return len > 1e-6f ? to / len : Vector3.Zero;
        }
    }

    internal void Step(float dt, Vector3 push)
    {
        if (!EnsurePlaced())
        {
            return;
        }

        var g = surface!.Grid;
        if (surface.Version != seenVersion)
        {
            // The ground changed under us: stand on it again and re-plan to the same goal.
            seenVersion = surface.Version;
            Owner.Position = OnGround(g, Owner.Position);
            if (hasDestination)
            {
                Plan();
            }
        }

        if (cornerCount == 0 || isStopped || arrived)
        {
            heldFor = 0f;
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        var remaining = RemainingDistance;
        var brake = remaining - StoppingDistance;
        if (brake <= 0f)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        var speed = MathF.Max(0f, Speed);
        if (Acceleration > 0f)
        {
            var desired = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * brake));
            currentSpeed = MathUtil.MoveTowards(currentSpeed, desired, Acceleration * dt);
        }
        else
        {
            currentSpeed = speed;
        }

        var left = MathF.Min(currentSpeed * dt, brake);
        if (brake - left <= 1e-4f)
        {
            arrived = true;
        }

        var pos = Owner.Position;
        var dir = Vector3.Zero;
        while (left > 0f && nextCorner < cornerCount)
        {
            var to = Flat(corners[nextCorner]) - Flat(pos);
            var dist = to.Length();
            if (dist <= left)
            {
                pos = new Vector3(corners[nextCorner].X, pos.Y, corners[nextCorner].Z);
                left -= dist;
                nextCorner++;
                if (dist > 1e-6f)
                {
                    dir = to / dist;
                }
            }
            else
            {
                dir = to / dist;
                pos += dir * left;
                left = 0f;
            }
        }

        var pushed = false;
        if (squeezeFor > 0f)
        {
            squeezeFor -= dt;
            push = Vector3.Zero;
        }

        if (push != Vector3.Zero && !arrived)
        {
            var c = g.CellAt(pos.X, pos.Z);
            if (c >= 0 && g.Walk[c])
            {
                pos = g.Slide(pos, push.X * dt, push.Z * dt);
                pushed = true;
            }
        }

        var cell = g.CellAt(pos.X, pos.Z);
        if (cell >= 0)
        {
            pos.Y = g.Ground[cell];
        }

        Owner.Position = pos;
        Velocity = dir * currentSpeed;
        NoteHeld(pushed, dt);

        // Pushed aside out of sight of the next corner: find the way again from here.
        if (pushed && hasDestination && nextCorner < cornerCount && !g.LineOfSight(pos.X, pos.Z, corners[nextCorner].X, corners[nextCorner].Z))
        {
            Plan();
        }

        if (UpdateRotation && dir != Vector3.Zero)
        {
            var target = MathUtil.LookRotation(dir);
            Owner.Rotation = MathUtil.RotateTowards(Owner.Rotation, target, MathF.Max(0f, AngularSpeed) * dt);
        }
    }

    /// <summary>
    /// A neighbour standing where the way goes can push back as hard as the walk goes on, and then
    /// nothing ever changes: pushed for a second without coming nearer the goal, the walker goes past
    /// its neighbours for a second.
    /// </summary>
    private void NoteHeld(bool pushed, float dt)
    {
        var left = RemainingDistance;
        if (left < nearest - ProgressMargin)
        {
            nearest = left;
            heldFor = 0f;
        }
        else if (pushed)
        {
            heldFor += dt;
            if (heldFor >= HeldSeconds)
            {
                heldFor = 0f;
                squeezeFor = HeldSeconds;
                nearest = left;
            }
        }
    }

    // ---------------------------------------------------------------- planning

    private bool EnsurePlaced()
    {
        var nav = Runtime.Navigation;
        if (placed && surface != null && surface.IsLive)
        {
            return true;
        }

        placed = false;
        if (placeEpoch == nav.Epoch)
        {
            return false;
        }

        placeEpoch = nav.Epoch;
        var pos = Owner.Position;
        surface = nav.FindSurface(AgentType, pos, SampleRange);
        if (surface == null || !surface.SamplePosition(pos, SampleRange, out var hit))
        {
            surface = null;
            return false;
        }

        Owner.Position = hit;
        seenVersion = surface.Version;
        placed = true;
        return true;
    }

    /// <summary>Stands <paramref name="p"/> on a walkable cell, moving it to the nearest one when it is not.</summary>
    private static Vector3 OnGround(NavGrid g, Vector3 p)
    {
        var c = g.CellAt(p.X, p.Z);
        if (c >= 0 && g.Walk[c])
        {
            return new Vector3(p.X, g.Ground[c], p.Z);
        }

        c = g.Nearest(p.X, p.Z, float.PositiveInfinity, 0);
        return c >= 0 ? g.ClampIntoCell(c, p.X, p.Z) : p;
    }

    private bool Plan()
    {
        ClearPath();
        var g = surface!.Grid;
        seenVersion = surface.Version;
        var start = OnGround(g, Owner.Position);
        PathStatus = surface.FindPath(start, Destination, SampleRange, planned);
        if (PathStatus == NavPathStatus.Invalid)
        {
            return false;
        }

        Owner.Position = start;
        for (var i = 0; i < planned.Count; i++)
        {
            AddCorner(planned[i]);
        }

        suffix[cornerCount - 1] = 0f;
        for (var i = cornerCount - 2; i >= 0; i--)
        {
            suffix[i] = suffix[i + 1] + Vector3.Distance(Flat(corners[i]), Flat(corners[i + 1]));
        }

        nextCorner = 1;
        return true;
    }

    private void AddCorner(Vector3 p)
    {
        if (cornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
            Array.Resize(ref suffix, suffix.Length * 2);
        }

        corners[cornerCount++] = p;
    }

    private void ClearPath()
    {
        cornerCount = 0;
        nextCorner = 0;
        arrived = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
