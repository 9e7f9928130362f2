using System.Numerics;

namespace Engine;

/// <summary>A rebuild of a surface; done once the new grid is in use.</summary>
public sealed class NavBuildOperation : IAsyncOperation
{
    internal NavBuildOperation(NavSurface surface, int requestFrame)
    {
        Surface = surface;
        RequestFrame = requestFrame;
    }

    public NavSurface Surface { get; }

    public bool IsDone { get; internal set; }

    internal int RequestFrame { get; }
}

/// <summary>
/// The walkable ground of one agent type over a world-aligned rectangle (centre and size in world
/// units, the rectangle following the object's position but not its rotation or scale), baked into
/// a grid of <see cref="CellSize"/>.
/// <para>Geometry comes from the active objects under <see cref="GeometryRoot"/> (the surface's own
/// object when unset). Ground: the tops of <see cref="NavWalkable"/> boxes, or the surface's own
/// rectangle at the object's height when there are none. Blocked: every <see cref="NavObstacle"/>
/// footprint, and, when <see cref="CollectColliders"/> is on, every enabled solid collider whose
/// height range reaches into the band from <see cref="StepHeight"/> to <see cref="AgentHeight"/>
/// above the ground. Triggers never block, nor do colliders on or under an object that carries a
/// <see cref="NavAgent"/> or a <see cref="Rigidbody"/>: things that move are not ground. The
/// walkable cells are then shrunk by <see cref="AgentRadius"/>, so an agent's centre on a walkable
/// cell keeps its body clear of walls and borders. Neighbouring cells join whatever their ground
/// heights; a drop that must not be walked down needs an obstacle along its edge.</para>
/// <para>The grid is baked the first time anything needs it; after that only
/// <see cref="UpdateNavMesh"/> or <see cref="BuildNow"/> picks up changed geometry.</para>
/// </summary>
public sealed class NavSurface : Component
{
    private const int MaxCells = 1 << 22;

    private List<NavWalkable> walkables = new();
    private List<NavObstacle> obstacles = new();
    private List<Collider> colliders = new();
    private NavGrid front = new();
    private NavGrid back = new();
    private bool[] raw = Array.Empty<bool>();
    private NavBuildOperation? pending;

    public string AgentType { get; set; } = "Player";

    public Vector3 Center { get; set; }

    /// <summary>Extent along x and z in world units; y is unused.</summary>
    public Vector3 Size { get; set; } = new(20f, 0f, 20f);

    public float CellSize { get; set; } = 0.25f;

    public float AgentRadius { get; set; } = 0.3f;

    public float AgentHeight { get; set; } = 2f;

    public float StepHeight { get; set; } = 0.4f;

    public bool CollectColliders { get; set; } = true;

    /// <summary>Where geometry is collected; null for this surface's own object.</summary>
    public SceneObject? GeometryRoot { get; set; }

    public bool IsBuilt { get; private set; }

    /// <summary>Counts finished builds; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>A rebuild is requested and not finished yet.</summary>
    public bool IsRebuilding => pending != null;

    internal NavGrid Grid
    {
        get
        {
            if (!IsBuilt)
            {
                BuildNow();
            }

            return front;
        }
    }

    /// <summary>Cells the last path search on the current grid took off its open list (a cost measure).</summary>
    public int LastSearchExpanded => front.LastExpanded;

    /// <summary>Walkable cells of the current grid.</summary>
    internal int WalkableCellCount => Grid.WalkableCount;

    internal int RegionCount => Grid.RegionCount;

    /// <summary>
    /// Starts a rebuild from the geometry as it stands when the work runs, in the navigation pass of
    /// a later frame; agents keep using the old grid until then. Calls before the work starts share
    /// one operation.
    /// </summary>
    public NavBuildOperation UpdateNavMesh()
    {
        if (pending != null)
        {
            return pending;
        }

        var runtime = Owner.World?.Runtime;
        if (runtime == null)
        {
            BuildNow();
            return new NavBuildOperation(this, 0) { IsDone = true };
        }

        pending = new NavBuildOperation(this, runtime.Time.FrameCount);
        runtime.Navigation.Enqueue(pending);
        return pending;
    }

    /// <summary>Rebuilds at once (scene set-up and tools).</summary>
    public void BuildNow()
    {
        Build(back);
        (front, back) = (back, front);
        IsBuilt = true;
        Version++;
        Owner.World?.Runtime.Navigation.SurfaceChanged();
    }

    internal void FinishPending(NavBuildOperation op)
    {
        BuildNow();
        op.IsDone = true;
        if (pending == op)
        {
            pending = null;
        }
    }

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="position"/> (x-z distance).</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        var g = Grid;
        var c = g.Nearest(position.X, position.Z, maxDistance, 0);
        if (c < 0)
        {
            hit = position;
            return false;
        }

        hit = g.ClampIntoCell(c, position.X, position.Z);
        return true;
    }

    public bool IsWalkable(Vector3 position) => Grid.WalkableAt(position.X, position.Z);

    /// <summary>
    /// The corners of a path from <paramref name="start"/> (on walkable ground) towards
    /// <paramref name="target"/>, the first being the start: Partial when the target is cut off (the path
    /// ends at the reachable point nearest it), Invalid with no corners when there is no path at all.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 target, float sampleRange, List<Vector3> corners)
    {
        corners.Clear();
        var g = Grid;
        var startCell = g.CellAt(start.X, start.Z);
        var goalCell = g.Nearest(target.X, target.Z, sampleRange, 0);
        if (startCell < 0 || !g.Walk[startCell] || goalCell < 0)
        {
            return NavPathStatus.Invalid;
        }

        var status = NavPathStatus.Complete;
        var region = g.Region[startCell];
        if (g.Region[goalCell] != region)
        {
            // Unreachable, known from the labels alone: head for the reachable point nearest the goal.
            goalCell = g.Nearest(target.X, target.Z, float.PositiveInfinity, region);
            status = NavPathStatus.Partial;
        }

        var end = g.ClampIntoCell(goalCell, target.X, target.Z);
        var n = g.Search(startCell, goalCell);
        if (n == 0)
        {
            return NavPathStatus.Invalid;
        }

        // Keep only the corners the straight lines cannot skip.
        corners.Add(start);
        var ax = start.X;
        var az = start.Z;
        for (var i = 1; i < n; i++)
        {
            var p = i == n - 1 ? end : g.CellCenter(g.PathCell(i));
            if (!g.LineOfSight(ax, az, p.X, p.Z))
            {
                var corner = g.CellCenter(g.PathCell(i - 1));
                corners.Add(corner);
                ax = corner.X;
                az = corner.Z;
            }
        }

        corners.Add(end);
        return status;
    }

    /// <summary>True when both points stand on walkable ground joined by some path.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        var g = Grid;
        var ca = g.CellAt(a.X, a.Z);
        var cb = g.CellAt(b.X, b.Z);
        return ca >= 0 && cb >= 0 && g.Region[ca] != 0 && g.Region[ca] == g.Region[cb];
    }

    /// <summary>The world rectangle as (min x, min z, max x, max z).</summary>
    public Vector4 WorldRect()
    {
        var c = Owner.Position + Center;
        var hx = MathF.Abs(Size.X) * 0.5f;
        var hz = MathF.Abs(Size.Z) * 0.5f;
        return new Vector4(c.X - hx, c.Z - hz, c.X + hx, c.Z + hz);
    }

    internal float DistanceToRect(Vector3 p)
    {
        var r = WorldRect();
        var dx = MathF.Max(MathF.Max(r.X - p.X, p.X - r.Z), 0f);
        var dz = MathF.Max(MathF.Max(r.Y - p.Z, p.Z - r.W), 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy bakes its own grid from its own geometry.
        walkables = new List<NavWalkable>();
        obstacles = new List<NavObstacle>();
        colliders = new List<Collider>();
        front = new NavGrid();
        back = new NavGrid();
        raw = Array.Empty<bool>();
        pending = null;
        IsBuilt = false;
        Version = 0;
    }

    protected internal override void OnEnabled() => Owner.World?.Runtime.Navigation.Register(this);

    protected internal override void OnDisabled() => Owner.World?.Runtime.Navigation.Unregister(this);

    // ---------------------------------------------------------------- baking

    private void Build(NavGrid g)
    {
        var cell = CellSize;
        var size = Size;
        if (!(cell > 0f) || float.IsInfinity(cell))
        {
            Log.Warning($"NavSurface {Owner.Path}: cell size {cell} is not usable, using 0.25");
            cell = 0.25f;
        }

        if (!(MathF.Abs(size.X) > 0f) || !(MathF.Abs(size.Z) > 0f) || float.IsInfinity(size.X) || float.IsInfinity(size.Z))
        {
            Log.Warning($"NavSurface {Owner.Path}: size {size} is empty, using 20 x 20");
            size = new Vector3(20f, 0f, 20f);
        }

        var w = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(size.X) / cell));
        var d = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(size.Z) / cell));
        while ((long)w * d > MaxCells)
        {
            cell *= 2f;
            w = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(size.X) / cell));
            d = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(size.Z) / cell));
            Log.Warning($"NavSurface {Owner.Path}: too many cells, cell size raised to {cell}");
        }

        var center = Owner.Position + Center;
        g.Resize(center.X - (w * cell * 0.5f), center.Z - (d * cell * 0.5f), cell, w, d);
        Collect();

        var n = w * d;
        if (raw.Length != n)
        {
            raw = new bool[n];
        }

        if (walkables.Count == 0)
        {
            Array.Fill(raw, true);
            Array.Fill(g.Ground, center.Y);
        }
        else
        {
            Array.Fill(raw, false);
            Array.Fill(g.Ground, float.NegativeInfinity);
            for (var i = 0; i < walkables.Count; i++)
            {
                var wk = walkables[i];
                var fp = Footprint.OfBox(wk.Owner, wk.Center, wk.Size);
                Rasterize(g, fp, Mark.Ground);
            }
        }

        for (var i = 0; i < obstacles.Count; i++)
        {
            var ob = obstacles[i];
            var fp = ob.Shape == NavObstacleShape.Cylinder
                ? Footprint.OfCylinder(ob.Owner, ob.Center, ob.Radius)
                : Footprint.OfBox(ob.Owner, ob.Center, ob.Size);
            Rasterize(g, fp, Mark.Block);
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var fp = Footprint.OfCollider(colliders[i]);
            Rasterize(g, fp, Mark.BlockInBand);
        }

        Erode(g);
        g.LabelRegions();
    }

    private enum Mark
    {
        Ground,
        Block,
        BlockInBand,
    }

    private void Rasterize(NavGrid g, in Footprint fp, Mark mark)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(((fp.MinX - g.OriginX) / g.CellSize) - 0.5f));
        var x1 = Math.Min(g.Width - 1, (int)MathF.Ceiling(((fp.MaxX - g.OriginX) / g.CellSize) - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Floor(((fp.MinZ - g.OriginZ) / g.CellSize) - 0.5f));
        var z1 = Math.Min(g.Depth - 1, (int)MathF.Ceiling(((fp.MaxZ - g.OriginZ) / g.CellSize) - 0.5f));
        for (var iz = z0; iz <= z1; iz++)
        {
            var pz = g.OriginZ + ((iz + 0.5f) * g.CellSize);
            for (var ix = x0; ix <= x1; ix++)
            {
                var px = g.OriginX + ((ix + 0.5f) * g.CellSize);
                if (!fp.Contains(px, pz))
                {
                    continue;
                }

                var c = (iz * g.Width) + ix;
                switch (mark)
                {
                    case Mark.Ground:
                        raw[c] = true;
                        g.Ground[c] = MathF.Max(g.Ground[c], fp.MaxY);
                        break;
                    case Mark.Block:
                        raw[c] = false;
                        break;
                    default:
                        var ground = g.Ground[c];
                        if (raw[c] && fp.MaxY > ground + StepHeight && fp.MinY < ground + AgentHeight)
                        {
                            raw[c] = false;
                        }

                        break;
                }
            }
        }
    }

    /// <summary>
    /// Keeps the cells whose whole square is at least the agent radius from every blocked cell and
    /// from the rectangle's border (its centre at least radius plus half a cell), so no point an
    /// agent can stand on lets its body overlap a wall.
    /// </summary>
    private void Erode(NavGrid g)
    {
        var walk = g.Walk;
        Array.Copy(raw, walk, raw.Length);
        if (!(AgentRadius > 0f))
        {
            return;
        }

        var cs = g.CellSize;
        var r = AgentRadius + (0.5f * cs);
        var r2 = r * r;
        var k = (int)MathF.Ceiling(r / cs);
        var w = g.Width;
        var d = g.Depth;
        for (var iz = 0; iz < d; iz++)
        {
            for (var ix = 0; ix < w; ix++)
            {
                var c = (iz * w) + ix;
                if (raw[c])
                {
                    var edge = MathF.Min(MathF.Min(ix + 0.5f, w - ix - 0.5f), MathF.Min(iz + 0.5f, d - iz - 0.5f)) * cs;
                    if (edge < r)
                    {
                        walk[c] = false;
                    }

                    continue;
                }

                // Only blocked cells on the edge of open ground can be the nearest wall of anything.
                if (!RawOpen(ix + 1, iz) && !RawOpen(ix - 1, iz) && !RawOpen(ix, iz + 1) && !RawOpen(ix, iz - 1))
                {
                    continue;
                }

                for (var dz = -k; dz <= k; dz++)
                {
                    var nz = iz + dz;
                    if (nz < 0 || nz >= d)
                    {
                        continue;
                    }

                    var ez = MathF.Max(0f, MathF.Abs(dz) - 0.5f) * cs;
                    for (var dx = -k; dx <= k; dx++)
                    {
                        var nx = ix + dx;
                        if (nx < 0 || nx >= w)
                        {
                            continue;
                        }

                        var ex = MathF.Max(0f, MathF.Abs(dx) - 0.5f) * cs;
                        if ((ex * ex) + (ez * ez) < r2)
                        {
                            walk[(nz * w) + nx] = false;
                        }
                    }
                }
            }
        }

        bool RawOpen(int x, int z) => x >= 0 && z >= 0 && x < w && z < d && raw[(z * w) + x];
    }

    private void Collect()
    {
        walkables.Clear();
        obstacles.Clear();
        colliders.Clear();
        CollectFrom(GeometryRoot ?? Owner);
    }

    private void CollectFrom(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Moving things are left out with everything under them.
            if (comps[i] is NavAgent or Rigidbody && !comps[i].IsDestroyed)
            {
                return;
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case NavWalkable wk:
                    walkables.Add(wk);
                    break;
                case NavObstacle ob when ob.PassableFor.Length == 0 || ob.PassableFor != AgentType:
                    obstacles.Add(ob);
                    break;
                case Collider col when CollectColliders && !col.IsTrigger:
                    colliders.Add(col);
                    break;
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf)
            {
                CollectFrom(child);
            }
        }
    }

    /// <summary>A shape seen from above: an oriented rectangle or a circle, with its height range.</summary>
    private readonly struct Footprint
    {
        private readonly bool circle;
        private readonly float cx;
        private readonly float cz;
        private readonly float ux;
        private readonly float uz;
        private readonly float hu;
        private readonly float hv;
        private readonly float radius;

        private Footprint(bool circle, float cx, float cz, float ux, float uz, float hu, float hv, float radius, float minX, float maxX, float minZ, float maxZ, float minY, float maxY)
        {
            this.circle = circle;
            this.cx = cx;
            this.cz = cz;
            this.ux = ux;
            this.uz = uz;
            this.hu = hu;
            this.hv = hv;
            this.radius = radius;
            MinX = minX;
            MaxX = maxX;
            MinZ = minZ;
            MaxZ = maxZ;
            MinY = minY;
            MaxY = maxY;
        }

        public float MinX { get; }

        public float MaxX { get; }

        public float MinZ { get; }

        public float MaxZ { get; }

        public float MinY { get; }

        public float MaxY { get; }

        public bool Contains(float x, float z)
        {
            var dx = x - cx;
            var dz = z - cz;
            if (circle)
            {
                return (dx * dx) + (dz * dz) <= radius * radius;
            }

            // Axis u = (ux, uz), axis v = (-uz, ux).
            return MathF.Abs((dx * ux) + (dz * uz)) <= hu && MathF.Abs((-dx * uz) + (dz * ux)) <= hv;
        }

        public static Footprint OfBox(SceneObject o, Vector3 center, Vector3 size)
        {
            var m = o.LocalToWorld;
            var h = size * 0.5f;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (var i = 0; i < 8; i++)
            {
                var corner = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var c = Vector3.Transform(center, m);
            var up = o.Up;
            if (MathF.Abs(up.Y) > 0.999f)
            {
                var right = o.Right;
                var len = MathF.Sqrt((right.X * right.X) + (right.Z * right.Z));
                var s = o.LossyScale;
                return new Footprint(false, c.X, c.Z, right.X / len, right.Z / len, MathF.Abs(h.X * s.X), MathF.Abs(h.Z * s.Z), 0f, min.X, max.X, min.Z, max.Z, min.Y, max.Y);
            }

            return Rect(min, max);
        }

        public static Footprint OfCylinder(SceneObject o, Vector3 center, float radius)
        {
            var s = o.LossyScale;
            var c = o.TransformPoint(center);
            var r = MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            return Circle(c, r, float.NegativeInfinity, float.PositiveInfinity);
        }

        public static Footprint OfCollider(Collider col)
        {
            var o = col.Owner;
            var s = o.LossyScale;
            switch (col)
            {
                case SphereCollider sp:
                {
                    var c = o.TransformPoint(sp.Center);
                    var r = MathF.Abs(sp.Radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                    return Circle(c, r, c.Y - r, c.Y + r);
                }

                case CapsuleCollider cap:
                {
                    var dir = Math.Clamp(cap.Direction, 0, 2);
                    var axis = dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ;
                    var axisScale = MathF.Abs(dir == 0 ? s.X : dir == 1 ? s.Y : s.Z);
                    var radiusScale = dir == 0 ? MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)) : dir == 1 ? MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) : MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                    var r = MathF.Abs(cap.Radius) * radiusScale;
                    var half = MathF.Max((MathF.Abs(cap.Height) * axisScale * 0.5f) - r, 0f);
                    var c = o.TransformPoint(cap.Center);
                    var a = o.TransformDirection(axis);
                    var p0 = c - (a * half);
                    var p1 = c + (a * half);
                    if (MathF.Abs(a.Y) > 0.999f)
                    {
                        return Circle(c, r, MathF.Min(p0.Y, p1.Y) - r, MathF.Max(p0.Y, p1.Y) + r);
                    }

                    return Rect(Vector3.Min(p0, p1) - new Vector3(r), Vector3.Max(p0, p1) + new Vector3(r));
                }

                case BoxCollider box:
                    return OfBox(o, box.Center, box.Size);
                default:
                {
                    // An unknown shape blocks its own point only.
                    var c = o.TransformPoint(col.Center);
                    return Circle(c, 0f, c.Y, c.Y);
                }
            }
        }

        private static Footprint Circle(Vector3 c, float r, float minY, float maxY)
            => new(true, c.X, c.Z, 1f, 0f, 0f, 0f, r, c.X - r, c.X + r, c.Z - r, c.Z + r, minY, maxY);

        private static Footprint Rect(Vector3 min, Vector3 max)
            => new(false, (min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f, 1f, 0f, (max.X - min.X) * 0.5f, (max.Z - min.Z) * 0.5f, 0f, min.X, max.X, min.Z, max.Z, min.Y, max.Y);
    }
}
