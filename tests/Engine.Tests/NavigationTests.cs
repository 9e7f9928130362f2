/*
 * Tests the navigation surface, its agents and their mutual avoidance on small scenes in a
 * headless host. A Fixture holds the surface and adds walls and agents below one root; a surface
 * turns that geometry into a grid of walkable cells, agents plan paths on it, and stepping the
 * host moves them. The grid does not follow later changes by itself, so geometry is set up before
 * it is first needed, or BuildNow or UpdateNavMesh is called. Expected numbers mostly come from
 * wall edges moved out by the body radius, with a cell of tolerance.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class NavigationTests
{
    /// <summary>
    /// The clearance the grid keeps from walls and borders. It belongs to the surface and is
    /// separate from NavAgent.Radius, which sets how far agents keep from each other.
    /// </summary>
    private const float Radius = 0.3f;

    /// <summary>
    /// With the default size the surface covers -10 to 10 in x and z around the origin, in 80 by 80
    /// cells. Walls and agents are children of Root, the object that carries the surface.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(float size = 20f)
        {
            Host = new HeadlessHost();
            Root = Host.World.CreateObject("scene1");
            Surface = Root.AddComponent<NavSurface>();
            Surface.Size = new Vector3(size, 0f, size);
            Surface.CellSize = 0.25f;
            Surface.AgentRadius = Radius;
        }

        public HeadlessHost Host { get; }

        public SceneObject Root { get; }

        public NavSurface Surface { get; }

        /// <summary>
        /// Call this before adding an agent or asking the surface anything, or rebuild afterwards,
        /// because a finished grid does not notice a new wall.
        /// </summary>
        public SceneObject Wall(string name, Vector3 center, Vector3 size)
        {
            var o = Host.World.CreateObject(name, Root);
            o.Position = center;
            var ob = o.AddComponent<NavObstacle>();
            ob.Size = size;
            return o;
        }

        public NavAgent Agent(Vector3 at, string type = "Player")
        {
            var o = Host.World.CreateObject("agent", Root);
            // The position is set before the component is added, because an agent is put on the
            // ground as it is switched on.
            o.Position = at;
            var a = o.AddComponent<NavAgent>();
            a.AgentType = type;
            a.Speed = 4f;
            a.Acceleration = 4f;
            return a;
        }
    }

    /// <summary>
    /// Measures in x-z only, so height differences do not count; a path with fewer than two corners
    /// has length 0.
    /// </summary>
    private static float PathLength(NavAgent a)
    {
        var total = 0f;
        for (var i = 1; i < a.CornerCount; i++)
        {
            total += Vector2.Distance(new Vector2(a.GetCorner(i - 1).X, a.GetCorner(i - 1).Z), new Vector2(a.GetCorner(i).X, a.GetCorner(i).Z));
        }

        return total;
    }

    /// <summary>Distance in x-z from p to an axis-aligned rectangle (0 inside).</summary>
    private static float DistanceToRect(Vector3 p, float minX, float minZ, float maxX, float maxZ)
    {
        // Per axis, how far p lies beyond the nearer side, or 0 between the sides. For p at x 5, z
        // 1.5 and a rectangle from (-4, -0.5) to (4, 0.5) both are 1, giving 1.41.
        var dx = MathF.Max(MathF.Max(minX - p.X, p.X - maxX), 0f);
        var dz = MathF.Max(MathF.Max(minZ - p.Z, p.Z - maxZ), 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>A mover's parking block: solid ground for every other type, open for the mover's own surface.</summary>
    [Theory]
    [InlineData("", "Player", false)]
    [InlineData("", "Truck", false)]
    [InlineData("Truck", "Player", false)]
    [InlineData("Truck", "Truck", true)]
    public void AnObstacleLeavesOnlyItsPassableTypeThrough(string passableFor, string surfaceType, bool open)
    {
        var f = new Fixture();
        // The agent type and PassableFor must both be set before the build, which decides which
        // obstacles count.
        f.Surface.AgentType = surfaceType;
        f.Wall("block", Vector3.Zero, new Vector3(2f, 1f, 4f)).GetComponent<NavObstacle>()!.PassableFor = passableFor;
        f.Surface.BuildNow();
        Assert.Equal(open, f.Surface.IsWalkable(Vector3.Zero));
        // A point outside the block, to show that the grid is not simply all closed or all open.
        Assert.True(f.Surface.IsWalkable(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void PathGoesAroundAnObstacleAndTheWalkKeepsClearOfIt()
    {
        var f = new Fixture();
        f.Wall("wall", Vector3.Zero, new Vector3(8f, 1f, 1f));
        var agent = f.Agent(new Vector3(0f, 0f, -5f));
        var goal = new Vector3(0f, 0f, 5f);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);

        // Around one end of the 8-wide wall: the best detour with the body radius is about 13.45.
        var length = PathLength(agent);
        Assert.InRange(length, 13.3f, 14.2f);
        // Before the first step the remaining distance is the whole path, measured along its
        // corners and not straight to the goal.
        Assert.Equal(length, agent.RemainingDistance, 3);
        // Start, the bends at one wall end, and goal. Bends at (4.3, -0.8) and (4.3, 0.8) make
        // four corners and a length of 6.01 + 1.6 + 6.01 = 13.62.
        Assert.InRange(agent.CornerCount, 3, 5);

        // No stretch of the smoothed path comes nearer the wall than the body radius.
        for (var i = 1; i < agent.CornerCount; i++)
        {
            var a = agent.GetCorner(i - 1);
            var b = agent.GetCorner(i);
            // Corners alone could be clear while the line between them cuts the wall, so each
            // segment is sampled about a hundred times.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                Assert.True(DistanceToRect(Vector3.Lerp(a, b, t), -4f, -0.5f, 4f, 0.5f) >= Radius - 0.01f, $"segment {i} touches the wall");
            }
        }

        var nearest = float.MaxValue;
        // The condition runs every frame, so it also records the closest approach. At speed 4 and
        // acceleration 4 the walk takes about 4.4 s, well inside the 600 frames.
        Assert.True(f.Host.RunUntil(
            () =>
            {
                nearest = MathF.Min(nearest, DistanceToRect(agent.Owner.Position, -4f, -0.5f, 4f, 0.5f));
                return agent.RemainingDistance <= agent.StoppingDistance;
            },
            600));
        Assert.True(nearest >= Radius - 0.01f, $"walked within {nearest} of the wall");
        Assert.True(Vector3.Distance(goal, agent.Owner.Position) < 0.01f);
    }

    [Fact]
    public void UnreachableGoalIsPartialWithoutSearchingTheWholeSurface()
    {
        var f = new Fixture();

        // A closed pen around (6, 6).
        f.Wall("n", new Vector3(6f, 0f, 8f), new Vector3(5f, 1f, 1f));
        // The four walls overlap at the corners, leaving an inside from 4.5 to 7.5 both ways, of
        // which 4.8 to 7.2 stays walkable.
        f.Wall("s", new Vector3(6f, 0f, 4f), new Vector3(5f, 1f, 1f));
        f.Wall("e", new Vector3(8f, 0f, 6f), new Vector3(1f, 1f, 5f));
        f.Wall("w", new Vector3(4f, 0f, 6f), new Vector3(1f, 1f, 5f));
        var agent = f.Agent(new Vector3(6f, 0f, -6f));
        var inside = new Vector3(6f, 0f, 5f);
        // One region outside the pen and one inside; comparing regions tells that the goal is cut
        // off without a search.
        Assert.Equal(2, f.Surface.RegionCount);
        Assert.False(f.Surface.AreConnected(agent.Owner.Position, inside));

        // A partial path counts as success here, so callers who need to reach the goal itself must
        // look at PathStatus.
        Assert.True(agent.SetDestination(inside));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        // The path ends at the reachable point nearest the goal: just outside the pen's south wall.
        var end = agent.GetCorner(agent.CornerCount - 1);
        Assert.Equal(6f, end.X, 1);
        // The wall's south face is at z = 3.5, less the radius 0.3 is 3.2; the cell grid may cost
        // up to about 0.3 more.
        Assert.InRange(end.Z, 3.5f - Radius - 0.3f, 3.5f - Radius);

        // Only the straight run of about 36 cells is searched; a search that had to find out the
        // goal is unreachable would flood all 5700 open cells first.
        var expanded = f.Surface.Grid.LastExpanded;
        Assert.True(expanded < 60, $"expanded {expanded} of {f.Surface.WalkableCellCount}");

        // A partial walk still ends at its end.
        Assert.True(f.Host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 600));
        Assert.True(Vector3.Distance(end, agent.Owner.Position) < 0.01f);
    }

    [Fact]
    public void NoPathWhenTheGoalIsFarFromGroundOrTheAgentHasNoSurface()
    {
        var f = new Fixture();
        var agent = f.Agent(Vector3.Zero);
        // Gives the agent a valid path first, so the failing call below must also be seen to drop
        // it.
        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 2f)));

        var searches = f.Surface.Grid.Searches;
        Assert.False(agent.SetDestination(new Vector3(500f, 0f, 500f)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // The search counter has not moved: a goal with no ground near it is turned down before
        // any search.
        Assert.Equal(searches, f.Surface.Grid.Searches);

        // No "Truck" surface exists here.
        var truck = f.Agent(Vector3.Zero, "Truck");
        Assert.False(truck.IsOnSurface);
        Assert.False(truck.SetDestination(new Vector3(2f, 0f, 2f)));
        Assert.Equal(NavPathStatus.Invalid, truck.PathStatus);
        Assert.True(f.Host.Capture.Contains("SetDestination", LogLevel.Warning));
        var parked = truck.Owner.Position;
        f.Host.RunFrames(3);
        // An agent without a surface stays where it is instead of moving freely.
        Assert.Equal(parked, truck.Owner.Position);
    }

    // The walkable cells keep the body radius (0.3) clear of walls, give or take one cell (0.25).
    [Theory]
    // A wall across z = 2.5 to 3.5: the diagonal push keeps all its x and stops short of the wall in z.
    [InlineData(1f, 1f, 5, 4.99f, 5.01f, 1.95f, 2.2f)]
    // Straight into the wall: no progress past it, no sideways drift.
    [InlineData(0f, 1f, 5, -0.01f, 0.01f, 1.95f, 2.2f)]
    // Into the surface border at x = -10.
    [InlineData(-1f, 0f, 15, -9.7f, -9.45f, -0.01f, 0.01f)]
    public void MoveSlidesAlongWallsAndBorders(float dx, float dz, int steps, float minX, float maxX, float minZ, float maxZ)
    {
        // Ranges follow from the wall face at z = 2.5 less 0.3, so 2.2 down to 1.95 a cell lower;
        // at the border, -10 + 0.3 = -9.7 up to -9.45.
        var f = new Fixture();
        f.Wall("wall", new Vector3(0f, 0f, 3f), new Vector3(20f, 1f, 1f));
        // The small offset keeps the start off a line between cells: x = 0 lies exactly 40 cells
        // from the border.
        var agent = f.Agent(new Vector3(0.001f, 0f, 0.001f));
        for (var i = 0; i < steps; i++)
        {
            // Each step is 1 long, or four cells, and five of them would end at z = 5 beyond the
            // wall. Move must therefore check the way and not just the end point.
            agent.Move(new Vector3(dx, 0f, dz));
        }

        var p = agent.Owner.Position;
        Assert.InRange(p.X, minX, maxX);
        Assert.InRange(p.Z, minZ, maxZ);
        Assert.True(f.Surface.IsWalkable(p));
    }

    [Fact]
    public void GroundComesFromWalkableBoxesAndMoveFollowsItsHeight()
    {
        var f = new Fixture();
        var low = f.Host.World.CreateObject("low", f.Root);
        // Centre -0.5 and height 1 put the top at y = 0; the other box is centred at 0, so its top
        // is at 0.5. They meet at x = 0.
        low.Position = new Vector3(-5f, -0.5f, 0f);
        low.AddComponent<NavWalkable>().Size = new Vector3(10f, 1f, 4f);
        var high = f.Host.World.CreateObject("high", f.Root);
        high.Position = new Vector3(5f, 0f, 0f);
        high.AddComponent<NavWalkable>().Size = new Vector3(10f, 1f, 4f);

        var agent = f.Agent(new Vector3(-5f, 3f, 0f));
        // Created at height 3 and dropped onto the box top at once, without a frame being stepped.
        Assert.Equal(0f, agent.Owner.Position.Y, 3);
        agent.Move(new Vector3(8f, 0f, 0f));
        Assert.Equal(3f, agent.Owner.Position.X, 2);
        Assert.Equal(0.5f, agent.Owner.Position.Y, 3);

        // The boxes are 4 deep: no ground beyond z = 2 less the body radius.
        agent.Move(new Vector3(0f, 0f, 5f));
        // With walkable boxes in the scene the ground ends where they do, even though the surface
        // itself reaches to z = 10.
        Assert.InRange(agent.Owner.Position.Z, 1.45f, 1.75f);
    }

    [Theory]
    [InlineData(false, 1f, null, true)]                  // a solid box blocks
    [InlineData(true, 1f, null, false)]                  // a trigger zone does not
    [InlineData(false, 0.1f, null, false)]               // a kerb below the step height does not
    [InlineData(false, 1f, typeof(Rigidbody), false)]    // nor anything that moves under its own body
    [InlineData(false, 1f, typeof(NavAgent), false)]     // nor a walking agent
    public void SolidCollidersBlockButTriggersLowThingsAndMoversDoNot(bool trigger, float height, Type? mover, bool blocks)
    {
        var f = new Fixture();
        var o = f.Host.World.CreateObject("thing", f.Root);
        // Half the height puts the base of the box on the ground at y = 0, so its height is also
        // the step up to its top.
        o.Position = new Vector3(2f, height * 0.5f, 2f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, height, 2f);
        box.IsTrigger = trigger;
        if (mover != null)
        {
            o.AddComponent(mover);
        }

        // The mover component is added after the collider, so the grid is built once the object is
        // complete.
        f.Surface.BuildNow();
        Assert.Equal(!blocks, f.Surface.IsWalkable(new Vector3(2f, 0f, 2f)));
        Assert.True(f.Surface.IsWalkable(new Vector3(-2f, 0f, -2f)));
    }

    [Fact]
    public void SurfacesOfSeveralAgentTypesShareOneGeometryRoot()
    {
        var f = new Fixture();
        // The root's own surface would also answer for the players, so it goes and only the three
        // made below remain.
        f.Surface.Destroy();
        f.Wall("wall", new Vector3(2f, 0f, 2f), new Vector3(2f, 1f, 2f));
        var player = f.Host.World.CreateObject("playerNav", f.Root).AddComponent<NavSurface>();
        // Without a geometry root a surface looks at what lies below its own object. The wall is
        // not there, so the two surfaces that share f.Root see it and the third does not.
        player.GeometryRoot = f.Root;
        var customer = f.Host.World.CreateObject("customerNav", f.Root).AddComponent<NavSurface>();
        customer.AgentType = "Customer";
        customer.GeometryRoot = f.Root;
        var own = f.Host.World.CreateObject("ownNav", f.Root).AddComponent<NavSurface>();
        own.AgentType = "Truck";

        var spot = new Vector3(2f, 0f, 2f);
        Assert.False(player.IsWalkable(spot));
        Assert.False(customer.IsWalkable(spot));
        Assert.True(own.IsWalkable(spot));
        Assert.Same(customer, f.Host.Runtime.Navigation.FindSurface("Customer", Vector3.Zero));
        // The type matches, but the point lies outside the surface, so nothing is found.
        Assert.Null(f.Host.Runtime.Navigation.FindSurface("Customer", new Vector3(40f, 0f, 0f)));
    }

    /// <summary>
    /// Asks for a rebuild from inside a frame, the way game code does, and keeps the operation and
    /// the frame number for the test.
    /// </summary>
    private sealed class Rebuilder : Component
    {
        public NavSurface? Surface { get; set; }

        public NavBuildOperation? Op { get; private set; }

        public int RequestFrame { get; private set; }

        protected internal override void Tick()
        {
            // Op stays set after the request, so a rebuild is asked for once and later ticks do
            // not start another.
            if (Op == null && Surface != null)
            {
                Op = Surface.UpdateNavMesh();
                RequestFrame = Time.FrameCount;
            }
        }
    }

    [Fact]
    public void RebuildAfterAnObstacleGoesFreesThePathAFrameLater()
    {
        var f = new Fixture();
        // As wide as the surface, so it cuts the ground into two regions and the goal can be
        // reached only in part.
        var wall = f.Wall("wall", Vector3.Zero, new Vector3(20f, 1f, 1f));
        var agent = f.Agent(new Vector3(0f, 0f, -5f));
        var goal = new Vector3(0f, 0f, 5f);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        // Switching the wall off leaves the grid as it was until the rebuild below.
        wall.SetActive(false);
        var rebuilder = f.Host.World.CreateObject("mgr").AddComponent<Rebuilder>();
        rebuilder.Surface = f.Surface;
        f.Host.Step();

        // Asked during the frame's Tick: the old grid stays in use until a later frame.
        var op = rebuilder.Op!;
        Assert.False(op.IsDone);
        // Asking again while a rebuild is pending returns the same operation instead of queueing a
        // second one.
        Assert.Same(op, f.Surface.UpdateNavMesh());
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        f.Host.Step();
        Assert.True(op.IsDone);
        Assert.True(f.Host.Runtime.Time.FrameCount > rebuilder.RequestFrame);
        Assert.Equal(1, f.Surface.RegionCount);

        // The walking agent re-planned to its goal on the new grid.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(f.Host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 600));
        Assert.True(Vector3.Distance(goal, agent.Owner.Position) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 2.5f, 2.5f)]
    [InlineData(0.5f, 2.5f, 2.5f)]
    [InlineData(1.5f, 4f, 8f)]
    [InlineData(0.2f, 6f, 1f)]
    public void AgentArrivesAndStopsWithinStoppingDistance(float stop, float speed, float acceleration)
    {
        var f = new Fixture();
        var agent = f.Agent(new Vector3(-6f, 0f, 0f));
        agent.StoppingDistance = stop;
        // The case of speed 6 and acceleration 1 needs 36 / 2 = 18 units to get up to speed but
        // has 12, so the check on the fastest speed has a loose lower bound.
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        var goal = new Vector3(6f, 0f, 1f);
        Assert.True(agent.SetDestination(goal));

        var fastest = 0f;
        Assert.True(f.Host.RunUntil(
            () =>
            {
                fastest = MathF.Max(fastest, agent.Velocity.Length());
                return agent.RemainingDistance <= agent.StoppingDistance;
            },
            1200));
        // Coming within the stopping distance does not yet mean standing still; the extra frames
        // let the last speed die away.
        f.Host.RunFrames(10);

        Assert.InRange(fastest, 0.1f, speed + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var left = Vector3.Distance(goal, agent.Owner.Position);
        Assert.InRange(left, 0f, stop + 0.01f);

        // It brakes to a stop at the stopping distance instead of halting short of it.
        Assert.True(left > stop - 0.05f, $"stopped {left} from the goal");

        // Turned towards its walk (along +x).
        Assert.True(agent.Owner.Forward.X > 0.9f);
    }

    [Fact]
    public void SwitchingOnOrWarpingPutsTheAgentOnWalkableGround()
    {
        var f = new Fixture();
        f.Wall("block", new Vector3(3f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var agent = f.Agent(new Vector3(-3f, 0f, 0f));
        agent.Enabled = false;
        // Moved while disabled, so nothing corrects the position and the agent is inside the block
        // when it is switched on.
        agent.Owner.Position = new Vector3(3.2f, 0f, 0f);
        agent.Enabled = true;
        Assert.True(agent.IsOnSurface);
        Assert.True(f.Surface.IsWalkable(agent.Owner.Position));
        // The block with its margin spans x 1.7 to 4.3. From 3.2 the right edge is nearest, 1.1
        // away; from 2.6 in the warp below it is the left one, 0.9 away.
        Assert.InRange(agent.Owner.Position.X, 4.2f, 4.6f);

        Assert.True(agent.Warp(new Vector3(2.6f, 0f, 0.1f)));
        Assert.InRange(agent.Owner.Position.X, 1.4f, 1.8f);
        Assert.False(agent.Warp(new Vector3(100f, 0f, 100f)));

        // The point is 1 outside the border and the nearest walkable ground about 1.3 away, within
        // the range of 2. A smaller range could find nothing.
        Assert.True(f.Host.Runtime.Navigation.SamplePosition("Player", new Vector3(11f, 0f, 0f), 2f, out var hit));
        Assert.InRange(hit.X, 9.45f, 9.7f);
        Assert.False(f.Host.Runtime.Navigation.SamplePosition("Customer", Vector3.Zero, 2f, out _));
    }

    [Theory]
    [InlineData(ObstacleAvoidance.None, 0f, 0.3f)]
    [InlineData(ObstacleAvoidance.LowQuality, 0.6f, 10f)]
    public void AvoidingAgentsKeepApartWhenTheyCross(ObstacleAvoidance avoidance, float minGap, float maxGap)
    {
        var f = new Fixture();
        var a = f.Agent(new Vector3(-6f, 0f, 0f));
        var b = f.Agent(new Vector3(6f, 0f, 0.05f));
        a.Avoidance = avoidance;
        b.Avoidance = avoidance;
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, 0.05f));

        var closest = float.MaxValue;
        var arrived = f.Host.RunUntil(
            () =>
            {
                // They close at up to 8 units a second, 0.13 a frame, so without avoidance some
                // frame sees them within about 0.08, well under the limit of 0.3.
                closest = MathF.Min(closest, Vector3.Distance(a.Owner.Position, b.Owner.Position));
                return a.RemainingDistance <= 0f && b.RemainingDistance <= 0f;
            },
            900);
        Assert.True(arrived);
        Assert.InRange(closest, minGap, maxGap);
    }

    /// <summary>
    /// A neighbour parked by a corner of the way, in the gap beside a wall, pushes a walker back as hard
    /// as it walks on; it is held there a while and then goes past, instead of standing there for ever.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0.0f)]
    [InlineData(0.35f, 0.2f)]
    [InlineData(0.2f, 0.3f)]
    public void AWalkerHeldByAParkedNeighbourGoesPastIt(float dx, float dz)
    {
        var f = new Fixture();
        // Reaches from the border at x = -10 to x = 0, so the way round is past its right end
        // only.
        f.Wall("wall", new Vector3(-5f, 0f, 0f), new Vector3(10f, 1f, 1f));
        var a = f.Agent(new Vector3(-3f, 0f, -3f));
        a.Avoidance = ObstacleAvoidance.LowQuality;
        a.Radius = 0.5f;
        a.SetDestination(new Vector3(-3f, 0f, 3f));
        // Corner 0 is the start, so this is the first bend. It exists only after SetDestination,
        // and the parked agent's place is worked out from it.
        var corner = a.GetCorner(1);
        var parked = f.Agent(new Vector3(corner.X + dx, 0f, corner.Z + dz));
        parked.Avoidance = ObstacleAvoidance.LowQuality;
        parked.Radius = 0.5f;
        // The limit is 20 s of frames for a walk of a few seconds, so being held for a time is
        // allowed but standing there for good fails.
        Assert.True(f.Host.RunUntil(() => a.RemainingDistance <= a.StoppingDistance + 0.05f, 60 * 20), $"held at {a.Owner.Position}");
    }

    /// <summary>
    /// A walker squeezing past a crowd: one student overlaps it on its left, twenty more stand in
    /// range on its right. The nearest count, so it steps off the one it touches, however many
    /// stand farther off; the one it touches was made first, so it is the last one met.
    /// </summary>
    [Fact]
    public void InACrowdTheNearestSteerAWalker()
    {
        var f = new Fixture();
        var touching = f.Agent(new Vector3(0f, 0f, 0.3f));
        for (var i = 0; i < 20; i++)
        {
            // Spreads the twenty from -100 to -10 degrees on a circle of 1.8, so they all have
            // negative z, to the right of a walk along +x.
            var t = (-100f + (i * 90f / 19f)) * MathF.PI / 180f;
            f.Agent(new Vector3(1.8f * MathF.Cos(t), 0f, 1.8f * MathF.Sin(t)));
        }

        // Made last and so after its neighbours; a search that kept the first ones it met, and not
        // the nearest, could lose the touching one.
        var walker = f.Agent(Vector3.Zero);
        f.Host.Step();
        Assert.True(walker.SetDestination(new Vector3(8f, 0f, 0f)));
        f.Host.Step();

        // Moving to negative z means stepping away from the agent it touches, towards the twenty.
        Assert.True(walker.Owner.Position.Z < -0.01f, $"walker at z {walker.Owner.Position.Z}");
        // The touching agent has no destination, so it is not pushed in return.
        Assert.Equal(0.3f, touching.Owner.Position.Z, 3);
    }

    /// <summary>
    /// The bucketed neighbour search against looking at every pair: walkers of mixed sizes crossing
    /// about the origin (so buckets of both signs meet), some not avoiding, some standing, two of a
    /// type with no ground. Every frame each push is the one the nearest in range give.
    /// </summary>
    [Fact]
    public void BucketedAvoidanceGivesTheSamePushesAsEveryPair()
    {
        var f = new Fixture();
        // A fixed seed gives the same scene on each run, so a failing frame and agent number can
        // be found again.
        var random = new Random(23);
        for (var i = 0; i < 30; i++)
        {
            // The last two have the type "Car", for which the scene has no surface. Radii run from
            // 0.2 to 0.45, so the range differs from pair to pair.
            var a = f.Agent(new Vector3(random.NextSingle() * 6f - 3f, 0f, random.NextSingle() * 6f - 3f), i >= 28 ? "Car" : "Player");
            a.Radius = 0.2f + (0.25f * random.NextSingle());
            a.Avoidance = i % 7 == 3 ? ObstacleAvoidance.None : ObstacleAvoidance.LowQuality;
        }

        f.Host.Step();
        var agents = f.Host.Runtime.Navigation.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            // Every fifth agent gets no goal: it must not be pushed itself but still counts as a
            // neighbour for others.
            if (i % 5 != 1)
            {
                agents[i].SetDestination(new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f));
            }
        }

        var pushed = 0;
        var crowded = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            // Must be worked out before the Step, because the step moves the agents whose
            // positions the pushes depend on.
            var expected = EveryPairPushes(agents, ref crowded);
            f.Host.Step();
            var got = f.Host.Runtime.Navigation.LastPushes;
            Assert.Equal(expected.Length, got.Length);
            for (var i = 0; i < expected.Length; i++)
            {
                // A small tolerance, as adding the same floats in another order can change the
                // last digits.
                Assert.True(Vector3.Distance(expected[i], got[i]) < 1e-4f, $"frame {frame}, agent {i}: {got[i]} against {expected[i]}");
                pushed += expected[i] != Vector3.Zero ? 1 : 0;
            }
        }

        // The fixture does what it is for: many pushes, and walkers with several neighbours at once.
        Assert.True(pushed > 200, $"{pushed} pushes");
        Assert.True(crowded > 20, $"{crowded} walkers with three or more in range");
    }

    /// <summary>
    /// Slow reference for the neighbour search: tests each agent against all others. It calls the
    /// engine's own Repulsion and Scaled, so it checks which neighbours are chosen and not the push
    /// formula. Adds to crowded the walkers with three or more in range.
    /// </summary>
    private static Vector3[] EveryPairPushes(IReadOnlyList<NavAgent> agents, ref int crowded)
    {
        var result = new Vector3[agents.Count];
        var near = new List<(float D2, int J)>();
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.Avoidance == ObstacleAvoidance.None || !a.IsFollowing)
            {
                // The entry stays zero but keeps its place, so results line up with the agents by
                // index.
                continue;
            }

            var pa = a.Owner.Position;
            near.Clear();
            for (var j = 0; j < agents.Count; j++)
            {
                var pb = agents[j].Owner.Position;
                var range = 2f * (a.Radius + agents[j].Radius);
                var d2 = ((pb.X - pa.X) * (pb.X - pa.X)) + ((pb.Z - pa.Z) * (pb.Z - pa.Z));
                // In range means closer than twice the two radii together: for 0.3 and 0.4 that is
                // 1.4. Squares are compared, and the distance ignores height.
                if (j != i && agents[j].Surface == a.Surface && d2 < range * range)
                {
                    near.Add((d2, j));
                }
            }

            crowded += near.Count >= 3 ? 1 : 0;
            // Sorts by distance and then by index, so equal distances have a fixed order when the
            // cap below cuts the list.
            near.Sort();
            var heading = a.Heading;
            // The heading turned a quarter in x-z: a walk along +x gives a side of +z.
            var side = new Vector3(-heading.Z, 0f, heading.X);
            var push = Vector3.Zero;
            for (var k = 0; k < Math.Min(near.Count, NavigationSystem.MaxNeighbours); k++)
            {
                var j = near[k].J;
                push += NavigationSystem.Repulsion(i, j, pa, agents[j].Owner.Position, a.Radius + agents[j].Radius, heading, side);
            }

            result[i] = NavigationSystem.Scaled(a, push);
        }

        return result;
    }

    /// <summary>Sixty sent to one point: they gather about it and none is thrown off or lost.</summary>
    [Fact]
    public void ACrowdSentToOnePointGathersAboutIt()
    {
        var f = new Fixture();
        var crowd = new List<NavAgent>();
        for (var i = 0; i < 60; i++)
        {
            // Evenly spaced on a circle of 8, about 0.84 apart.
            var t = i * MathF.Tau / 60f;
            crowd.Add(f.Agent(new Vector3(8f * MathF.Cos(t), 0f, 8f * MathF.Sin(t))));
        }

        f.Host.Step();
        foreach (var a in crowd)
        {
            Assert.True(a.SetDestination(Vector3.Zero));
        }

        // The walk of 8 takes about 3 s at speed 4, so most of the time goes into the crowding at
        // the goal.
        f.Host.RunSeconds(10.0);
        foreach (var a in crowd)
        {
            var p = a.Owner.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z), $"{p}");
            // They cannot all stand on one point, so the test asks for within 5 of it: at least 3
            // closer than they started.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 5f);
        }
    }

    [Fact]
    public void CopiesOfATemplateWalkTheirOwnPaths()
    {
        var f = new Fixture();
        // Built outside the world, so its agent is there to be copied and does not walk itself.
        var template = new SceneObject("Student");
        var agentTemplate = template.AddComponent<NavAgent>();
        agentTemplate.Speed = 3f;

        var a = f.Host.World.Instantiate(template, f.Root).GetComponent<NavAgent>()!;
        var b = f.Host.World.Instantiate(template, f.Root).GetComponent<NavAgent>()!;
        // Copies start where the template stands; Warp puts each on its own place on the surface
        // before a path is asked for.
        a.Warp(new Vector3(-5f, 0f, 0f));
        b.Warp(new Vector3(5f, 0f, 0f));
        Assert.True(a.SetDestination(new Vector3(-5f, 0f, 8f)));
        Assert.True(b.SetDestination(new Vector3(5f, 0f, -8f)));

        // Both ways are straight and 8 long but run opposite, so copies sharing path data would
        // fail here or at the end positions.
        Assert.Equal(8f, a.RemainingDistance, 2);
        Assert.Equal(8f, b.RemainingDistance, 2);
        Assert.True(f.Host.RunUntil(() => a.RemainingDistance <= 0f && b.RemainingDistance <= 0f, 600));
        Assert.Equal(8f, a.Owner.Position.Z, 2);
        Assert.Equal(-8f, b.Owner.Position.Z, 2);
    }

    [Fact]
    public void StoppingKeepsThePathAndResetDropsIt()
    {
        var f = new Fixture();
        var agent = f.Agent(new Vector3(-5f, 0f, 0f));
        agent.UpdateRotation = false;
        var goal = new Vector3(5f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        f.Host.RunFrames(30);
        // Despite its name this is the distance still to go: after 0.5 s at acceleration 4 about
        // 0.5 of the 10 has been walked.
        var walked = agent.RemainingDistance;
        Assert.True(walked < 10f);

        agent.IsStopped = true;
        var at = agent.Owner.Position;
        f.Host.RunFrames(30);
        // The agent was moving at about 2 units a second when stopped, yet must not coast: it
        // halts where it stood.
        Assert.Equal(at, agent.Owner.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(walked, agent.RemainingDistance, 4);

        agent.IsStopped = false;
        // Clearing IsStopped is enough to walk on; no new destination is given.
        Assert.True(f.Host.RunUntil(() => agent.RemainingDistance <= 0f, 600));
        Assert.True(Vector3.Distance(goal, agent.Owner.Position) < 0.01f);

        // The object was never turned: the game turns its model itself.
        Assert.Equal(Quaternion.Identity, agent.Owner.Rotation);

        agent.SetDestination(new Vector3(-5f, 0f, 0f));
        agent.ResetPath();
        Assert.False(agent.HasPath);
        // Without a path the distance reads 0, so a test for arrival by distance alone also holds
        // after ResetPath; check HasPath to tell the two apart.
        Assert.Equal(0f, agent.RemainingDistance);
        at = agent.Owner.Position;
        f.Host.RunFrames(10);
        Assert.Equal(at, agent.Owner.Position);
    }
}
