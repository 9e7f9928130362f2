/*
 * Runs the physics step in a headless world and checks which zone and contact callbacks objects
 * receive, where bodies end up, and what rays and sphere queries find. A test builds objects
 * through the host's world, moves or switches them between frames, calls RunFrames or Step, and
 * then reads recorded events, positions or the physics counters. The hosts here use the fixed step
 * as frame length, so frame counts and step counts are interchangeable in the expected numbers.
 * Changes made between frames show in callbacks only after the next step, so the order of edits
 * and RunFrames calls is part of what is tested. Tests share no host or world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>
/// The expected event lists rest on one rule: in the step where a pair first overlaps, both "enter"
/// and "stay" are sent. Running n steps inside a zone therefore gives one enter and n stays.
/// </summary>
public class PhysicsTests
{
    /// <summary>Writes every zone and contact callback as "kind:otherName".</summary>
    private sealed class ZoneLog : Component
    {
        /// <summary>
        /// Kept in arrival order, since several tests compare the whole sequence. The private
        /// setter exists so that OnCloned can give a clone its own list.
        /// </summary>
        public List<string> Events { get; private set; } = new();

        // Clones of a template must not share the template's list.
        protected internal override void OnCloned(Component source) => Events = new List<string>();

        /// <summary>
        /// Matches by prefix, so "enter:" counts entries from every other object while
        /// "exit:Player" narrows the count by name.
        /// </summary>
        public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

        protected internal override void OnZoneEnter(Collider other) => Events.Add("enter:" + other.Name);

        protected internal override void OnZoneStay(Collider other) => Events.Add("stay:" + other.Name);

        protected internal override void OnZoneExit(Collider other) => Events.Add("exit:" + other.Name);

        protected internal override void OnContactEnter(Collider other) => Events.Add("contact:" + other.Name);
    }

    /// <summary>
    /// Fails on entry so that a test can check that an exception in one receiver neither stops the
    /// step nor silences the receivers after it.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnZoneEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    // One frame is one physics step.
    private static HeadlessHost NewHost() => new(frameDelta: FrameClock.FixedDeltaTime);

    /// <summary>
    /// Size goes to the collider and not to the object's scale, so children and later scaling are
    /// unaffected by it. No rigid body is added; a test that needs a falling box adds one itself.
    /// </summary>
    private static SceneObject Box(World w, string name, Vector3 pos, Vector3 size, bool trigger, int layer = 0)
    {
        var o = w.CreateObject(name);
        o.Position = pos;
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>A character: kinematic body and a solid sphere.</summary>
    private static SceneObject Mover(World w, string name, Vector3 pos, bool body = true, int layer = 0)
    {
        var o = w.CreateObject(name);
        o.Position = pos;
        o.Layer = layer;
        if (body)
        {
            // A kinematic body is moved by the test through Position and is not pulled down by
            // gravity, so a character stays exactly where it was put between steps.
            o.AddComponent<Rigidbody>().IsKinematic = true;
        }

        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return o;
    }

    /// <summary>
    /// The pad spans x from -1 to 1 and the player has radius 0.5. At x = 5 they are apart; at 0.5
    /// they overlap for three steps; at 1.2 the sphere still reaches back to 0.7, which gives a
    /// fourth stay. The first step after the return to 5 sends the exit, and the remaining two send
    /// nothing.
    /// </summary>
    [Fact]
    public void TriggerEntersOnceStaysEveryStepAndExitsOnceForBothParties()
    {
        var host = NewHost();
        var pad = Box(host.World, "Pad", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var player = Mover(host.World, "Player", new Vector3(5, 0, 0));
        var padLog = pad.AddComponent<ZoneLog>();
        var playerLog = player.AddComponent<ZoneLog>();

        host.RunFrames(2);
        Assert.Empty(padLog.Events);

        player.Position = new Vector3(0.5f, 0, 0);
        host.RunFrames(3);
        player.Position = new Vector3(1.2f, 0, 0); // still touching the edge
        host.RunFrames(1);
        player.Position = new Vector3(5, 0, 0);
        host.RunFrames(3);

        // The same template serves both sides, because both parties must get the same sequence and
        // only the name of the other one differs.
        string[] expected = ["enter:{0}", "stay:{0}", "stay:{0}", "stay:{0}", "stay:{0}", "exit:{0}"];
        Assert.Equal(expected.Select(e => string.Format(e, "Player")), padLog.Events);
        Assert.Equal(expected.Select(e => string.Format(e, "Pad")), playerLog.Events);
        // A pair that has exited must also leave the table, not just fall silent.
        Assert.Equal(0, host.Runtime.Physics.ZonePairCount);
    }

    /// <summary>
    /// Names what is switched off: the moving object as a whole, only its collider, or the object
    /// with the trigger. All three must give the same event lists.
    /// </summary>
    public enum Toggle
    {
        MoverObject,
        MoverCollider,
        PadObject,
    }

    [Theory]
    [InlineData(Toggle.MoverObject)]
    [InlineData(Toggle.MoverCollider)]
    [InlineData(Toggle.PadObject)]
    public void SwitchingOffSendsNoExitAndSwitchingBackOnInsideEntersOnTheNextStep(Toggle toggle)
    {
        var host = NewHost();
        var pad = Box(host.World, "Pad", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);

        // A worker with a bare collider and no rigid body still counts.
        var worker = Mover(host.World, "Worker", Vector3.Zero, body: false);
        var padLog = pad.AddComponent<ZoneLog>();
        var workerLog = worker.AddComponent<ZoneLog>();

        // Setting the object inactive and disabling its collider are different routes out of the
        // physics world, so both are driven through this one helper and held to the same
        // expectations.
        void Set(bool on)
        {
            switch (toggle)
            {
                case Toggle.MoverObject: worker.SetActive(on); break;
                case Toggle.MoverCollider: worker.GetComponent<SphereCollider>()!.Enabled = on; break;
                case Toggle.PadObject: pad.SetActive(on); break;
            }
        }

        host.RunFrames(2);
        Set(false);
        // Three steps with one party switched off add nothing to the lists: neither a stay nor an
        // exit. The pair is dropped without a callback, unlike a pair that moves apart.
        host.RunFrames(3);
        Assert.Equal(["enter:Worker", "stay:Worker", "stay:Worker"], padLog.Events);
        Assert.Equal(["enter:Pad", "stay:Pad", "stay:Pad"], workerLog.Events);

        // Off and on again between two steps is a fresh pair as well.
        Set(true);
        // The last of these three calls leaves the party on, so the single step that follows sees
        // an overlap. It must be reported as one new enter, however many times the switch flipped
        // before it.
        Set(false);
        Set(true);
        host.RunFrames(1);
        Assert.Equal(["enter:Worker", "stay:Worker", "stay:Worker", "enter:Worker", "stay:Worker"], padLog.Events);
        Assert.Equal(2, workerLog.Count("enter:"));
        Assert.Equal(0, padLog.Count("exit:") + workerLog.Count("exit:"));
    }

    // An empty world skips its step; the pairs of the last volumes must still be forgotten first.
    [Fact]
    public void AWorldEmptiedOfVolumesForgetsTheirPairsAndStartsCleanWhenTheyReturn()
    {
        var host = NewHost();
        var pad = Box(host.World, "Pad", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var worker = Mover(host.World, "Worker", Vector3.Zero, body: false);
        var padLog = pad.AddComponent<ZoneLog>();
        host.RunFrames(2);
        // The count is per pair and not per party: two overlapping objects make 1, although both
        // are told.
        Assert.Equal(1, host.Runtime.Physics.ZonePairCount);

        pad.SetActive(false);
        worker.SetActive(false);
        host.RunFrames(3);
        // Both objects still exist, but inactive objects contribute no volumes, which is how the
        // world becomes empty for physics.
        Assert.Equal(0, host.Runtime.Physics.VolumeCount);
        Assert.Equal(0, host.Runtime.Physics.ZonePairCount);

        pad.SetActive(true);
        worker.SetActive(true);
        host.RunFrames(1);
        // If the old pair had survived the empty steps, the return would show only a third stay.
        // The second enter proves that it was forgotten.
        Assert.Equal(["enter:Worker", "stay:Worker", "stay:Worker", "enter:Worker", "stay:Worker"], padLog.Events);
        Assert.Equal(1, host.Runtime.Physics.ZonePairCount);
    }

    /// <summary>
    /// A collider's events go to its own object and also to the object whose rigid body carries it.
    /// Three arrangements are compared: a trigger under a parent with a body, a trigger under a
    /// parent without one, and a child that has its own body. The player visits x = 0, 10 and 20 in
    /// turn to reach them.
    /// </summary>
    [Fact]
    public void ChildVolumeReportsToItsOwnObjectAndToTheObjectCarryingItsBody()
    {
        var host = NewHost();
        var w = host.World;

        // A shelf template: kinematic body on the root, the trigger on a child.
        var template = new SceneObject("Shelf");
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<ZoneLog>();
        var put = new SceneObject("putTrigger") { Tag = "ShelfTrigger" };
        // Keeping the local position rather than the world position makes the trigger sit at the
        // root's place, so moving a clone moves its trigger with it.
        put.SetParent(template, worldPositionStays: false);
        put.AddComponent<BoxCollider>().IsTrigger = true;
        put.AddComponent<ZoneLog>();
        // ShelfA is left at the origin, where the player starts, while ShelfB is moved 10 away.
        // Events on the wrong clone would show that clones share a list or a body.
        var shelfA = w.Instantiate(template, name: "ShelfA");
        var shelfB = w.Instantiate(template, name: "ShelfB");
        shelfB.Position = new Vector3(10, 0, 0);

        // A parent without a body hears nothing of its child's volume.
        var plainRoot = w.CreateObject("PlainRoot");
        var plainLog = plainRoot.AddComponent<ZoneLog>();
        plainRoot.Position = new Vector3(20, 0, 0);
        var plainChild = Box(w, "plainTrigger", Vector3.Zero, Vector3.One, trigger: true);
        plainChild.SetParent(plainRoot, worldPositionStays: false);
        var plainChildLog = plainChild.AddComponent<ZoneLog>();

        // The character's blade has a body of its own, so its events stay on the blade.
        var player = Mover(w, "Player", new Vector3(0, 0, 0));
        var playerLog = player.AddComponent<ZoneLog>();
        var blade = w.CreateObject("Blade", player);
        blade.LocalPosition = new Vector3(0, 0, 0.5f);
        blade.AddComponent<Rigidbody>().IsKinematic = true;
        blade.AddComponent<BoxCollider>().IsTrigger = true;
        var bladeLog = blade.AddComponent<ZoneLog>();

        host.RunFrames(1);
        // Lists are filtered by name because the blade also overlaps the shelf's trigger and adds
        // its own events to the same logs.
        Assert.Equal(["enter:Player", "stay:Player"], Filter(shelfA.GetComponent<ZoneLog>()!, "Player"));
        Assert.Equal(["enter:Player", "stay:Player"], Filter(shelfA.Find("putTrigger")!.GetComponent<ZoneLog>()!, "Player"));
        // The name reported is that of the object holding the collider, "putTrigger", and not that
        // of the root that carries its body, "ShelfA".
        Assert.Equal(["enter:putTrigger", "stay:putTrigger"], Filter(playerLog, "putTrigger"));
        Assert.Equal(["enter:putTrigger", "stay:putTrigger"], Filter(bladeLog, "putTrigger"));

        // Its own body makes the blade a separate party, so it meets the character's collider too.
        Assert.Equal(["enter:Player", "stay:Player"], Filter(bladeLog, "Player"));
        Assert.Empty(shelfB.GetComponent<ZoneLog>()!.Events);

        // The blade is a child of the player and travels along, so one assignment moves both away
        // from ShelfA and into ShelfB.
        player.Position = new Vector3(10, 0, 0);
        host.RunFrames(1);
        Assert.Equal(["enter:Player", "stay:Player"], Filter(shelfB.GetComponent<ZoneLog>()!, "Player"));
        Assert.Equal(1, shelfA.GetComponent<ZoneLog>()!.Count("exit:Player"));

        player.Position = new Vector3(20, 0, 0);
        host.RunFrames(1);
        Assert.Equal(["enter:Player", "stay:Player"], Filter(plainChildLog, "Player"));
        // The child's trigger did fire, as the line before shows, so an empty list here means that
        // parenthood alone does not forward events. The parent needs a rigid body.
        Assert.Empty(plainLog.Events);
    }

    /// <summary>
    /// Includes the colon in the match so that the whole name must agree, not just its ending.
    /// </summary>
    private static List<string> Filter(ZoneLog log, string other) => log.Events.Where(e => e.EndsWith(":" + other, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Runs the same scene with two layer pairs switched on or off: 6 with 9 for a zone, 17 with 7
    /// for solid contact. The matrix must govern both kinds of meeting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LayerMatrixDecidesWhetherZonesAndSolidsMeet(bool meet)
    {
        var host = NewHost();
        var w = host.World;
        var physics = host.Runtime.Physics;
        physics.SetLayerCollision(6, 9, meet);
        physics.SetLayerCollision(17, 7, meet);
        // Set as (6, 9) but read as (9, 6): the matrix is symmetric, so the order of the layers
        // does not matter.
        Assert.Equal(meet, physics.GetLayerCollision(9, 6));

        var tree = Box(w, "Tree", Vector3.Zero, Vector3.One, trigger: true, layer: 9);
        var treeLog = tree.AddComponent<ZoneLog>();
        Mover(w, "Player", Vector3.Zero, layer: 6);
        // The control case: layer 5 is left untouched, so its 100 stays show that a zero for the
        // player comes from the matrix and not from a dead trigger.
        Mover(w, "Bystander", Vector3.Zero, layer: 5);

        var ground = w.CreateObject("Ground");
        ground.Position = new Vector3(30, 0, 0);
        ground.Layer = 7;
        ground.AddComponent<PlaneCollider>();
        var drop = Box(w, "Drop", new Vector3(30, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: false, layer: 17);
        drop.AddComponent<Rigidbody>();

        host.RunFrames(100);
        Assert.Equal(meet ? 100 : 0, treeLog.Count("stay:Player"));
        Assert.Equal(100, treeLog.Count("stay:Bystander"));
        if (meet)
        {
            // The box is 0.5 high, so lying on the plane at y = 0 its centre rests at 0.25. The
            // range leaves 0.05 either way for settling and slight sinking.
            Assert.InRange(drop.Position.Y, 0.2f, 0.3f);
        }
        else
        {
            Assert.True(drop.Position.Y < -5f, $"drop at {drop.Position.Y} should fall through the ground");
        }

        // Layer 40 is out of range. The call must not throw; it leaves a warning that names the
        // pair as "40/1".
        physics.SetLayerCollision(40, 1, true);
        Assert.Contains(host.Capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("40/1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same throw is run on an endless plane and on a finite box, as the two give contacts by
    /// different geometry but must meet the same limits.
    /// </summary>
    public enum Ground
    {
        Plane,
        Box,
    }

    [Theory]
    [InlineData(Ground.Plane)]
    [InlineData(Ground.Box)]
    public void ThrownDropFallsBouncesSlidesAndComesToRest(Ground groundKind)
    {
        var host = NewHost();
        var w = host.World;
        var ground = w.CreateObject("Ground");
        ground.Layer = 7;
        if (groundKind == Ground.Plane)
        {
            ground.AddComponent<PlaneCollider>();
        }
        else
        {
            // The box is 1 high, so its centre at -0.5 puts its top at y = 0, level with the
            // plane. The height checks below then hold for both grounds.
            ground.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        }

        var drop = w.CreateObject("Drop");
        drop.Layer = 17;
        drop.Position = new Vector3(0, 1.5f, 0);
        drop.LocalScale = new Vector3(0.6f, 0.8f, 0.8f);
        drop.AddComponent<BoxCollider>();
        var log = drop.AddComponent<ZoneLog>();
        var groundLog = ground.AddComponent<ZoneLog>();
        var body = drop.AddComponent<Rigidbody>();
        body.Drag = 0.01f;
        body.AngularDrag = 0.01f;
        // The direction is normalised before scaling, so the impulse has strength 6 whatever the
        // lean. The small x and z parts make the drop travel sideways, which the distance check at
        // the end relies on.
        body.AddForce(Vector3.Normalize(new Vector3(0.15f, 1f, -0.1f)) * 6f, ForceMode.Impulse);
        body.AddTorque(new Vector3(0.3f, -0.5f, 0.4f) * 2f, ForceMode.Impulse);

        var peak = 0f;
        var lowest = float.MaxValue;
        var roseAfterContact = false;
        var settledAt = -1;
        for (var frame = 0; frame < 500; frame++)
        {
            host.Step();
            peak = MathF.Max(peak, drop.Position.Y);
            var shape = default(WorldShape);
            // The world shape is rebuilt every frame because the box tumbles: its lowest corner,
            // not its centre, shows how deep it sinks into the ground.
            drop.GetComponent<BoxCollider>()!.BuildShape(ref shape);
            lowest = MathF.Min(lowest, shape.Min.Y);
            // Upward speed counts only once a contact has been logged; otherwise the initial throw
            // would pass for a bounce.
            if (log.Count("contact:") > 0 && body.Velocity.Y > 0.3f)
            {
                roseAfterContact = true;
            }

            // Records only the first calm frame. Both linear and angular speed must be low, so a
            // box that spins in place is not yet settled, and the contact condition rules out
            // anything before landing.
            if (settledAt < 0 && log.Count("contact:") > 0 && body.Velocity.Length() < 0.1f && body.AngularVelocity.Length() < 0.1f)
            {
                settledAt = frame;
            }
        }

        Assert.True(peak > 2.5f, $"thrown up to {peak}");
        Assert.True(roseAfterContact, "it should bounce a little off the ground");
        Assert.InRange(settledAt, 20, 300);
        Assert.True(body.IsSleeping);
        // Over the whole run the box may sink at most 0.06 below the surface, even on impact. The
        // later check on the final pose is tighter, at 0.02.
        Assert.InRange(lowest, -0.06f, 0.01f);

        var rest = default(WorldShape);
        drop.GetComponent<BoxCollider>()!.BuildShape(ref rest);
        Assert.InRange(rest.Min.Y, -0.02f, 0.01f);
        Assert.InRange(new Vector2(drop.Position.X, drop.Position.Z).Length(), 0.05f, 3f);
        Assert.Equal("contact:Ground", log.Events[0]);
        // The ground has no rigid body, yet it hears of the contact too: one dynamic party is
        // enough for both to be told.
        Assert.Contains("contact:Drop", groundLog.Events);

        // A sleeping body keeps its contact: no fresh contact while it lies there.
        var contacts = log.Count("contact:");
        host.RunFrames(20);
        Assert.Equal(contacts, log.Count("contact:"));
    }

    [Fact]
    public void BodiesAndVolumesSwitchKinematicAndTriggerAtRunTime()
    {
        var host = NewHost();
        var w = host.World;
        var drop = Box(w, "Drop", new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: false);
        var body = drop.AddComponent<Rigidbody>();
        var player = Mover(w, "Player", new Vector3(5, 0, 0));
        var playerLog = player.AddComponent<ZoneLog>();

        host.RunFrames(10);
        Assert.True(drop.Position.Y < 4.9f);
        Assert.True(body.Velocity.Y < -1f);

        body.IsKinematic = true;
        // Becoming kinematic clears the velocity at once, without waiting for a step, so no
        // leftover speed comes back when the body is made dynamic again.
        Assert.Equal(Vector3.Zero, body.Velocity);
        var held = drop.Position;
        host.RunFrames(10);
        Assert.Equal(held, drop.Position);

        // Both solid and neither dynamic: nothing to report.
        player.Position = held;
        host.RunFrames(2);
        Assert.Empty(playerLog.Events);

        drop.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.RunFrames(2);
        drop.GetComponent<BoxCollider>()!.IsTrigger = false;
        host.RunFrames(1);
        // Turning a trigger back into a solid ends the zone pair with an exit, while both objects
        // stay active. This differs from switching an object or collider off, which sends none.
        Assert.Equal(["enter:Drop", "stay:Drop", "stay:Drop", "exit:Drop"], playerLog.Events);

        body.IsKinematic = false;
        host.RunFrames(5);
        Assert.True(drop.Position.Y < held.Y);
    }

    /// <summary>
    /// The number after @ is the offset of B in units, and the flag says whether the shapes must
    /// overlap. Values sit close to the limit on either side: for a unit box turned 45 degrees the
    /// half diagonal is 0.707, so with a sphere of 0.2 the limit is 0.907, and 0.85 overlaps while
    /// 0.95 does not.
    /// </summary>
    public static TheoryData<string, bool> ShapePairs => new()
    {
        // A box turned 45 degrees reaches further along x than an upright one.
        { "box45-sphere@0.85", true },
        { "box45-sphere@0.95", false },
        { "box-sphere@0.85", false },
        { "capsuleX-sphere@1.8", true },
        { "capsuleX-sphereAbove@0.8", false },
        { "box-box45z@1.15", true },
        { "box-box45z@1.25", false },
        { "scaledSphere-sphere@1.15", true },
        { "plane-sphere@0.3", false },
        { "plane-sphere@0.1", true },
        { "capsuleZ-boxCorner", true },
    };

    /// <summary>
    /// Builds A and B for the named case, with A as the trigger, runs one step and reads the pair
    /// count. A new name in the data needs its own case in the switch, since without one neither
    /// object gets a collider.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void ShapesOverlapByTheirTurnedAndScaledGeometry(string pair, bool overlap)
    {
        var host = NewHost();
        var w = host.World;
        var a = w.CreateObject("A");
        var b = w.CreateObject("B");
        SphereCollider Sphere(SceneObject o, float r, Vector3 at)
        {
            o.Position = at;
            var s = o.AddComponent<SphereCollider>();
            s.Radius = r;
            return s;
        }

        switch (pair)
        {
            case "box45-sphere@0.85":
            case "box45-sphere@0.95":
            case "box-sphere@0.85":
                if (pair.StartsWith("box45", StringComparison.Ordinal))
                {
                    a.LocalEulerAngles = new Vector3(0, 45, 0);
                }

                a.AddComponent<BoxCollider>().IsTrigger = true;
                Sphere(b, 0.2f, new Vector3(pair.EndsWith("0.95", StringComparison.Ordinal) ? 0.95f : 0.85f, 0, 0));
                break;
            case "capsuleX-sphere@1.8":
            case "capsuleX-sphereAbove@0.8":
                var cap = a.AddComponent<CapsuleCollider>();
                cap.Direction = 0;
                cap.Height = 4f;
                cap.IsTrigger = true;
                // The capsule is 4 long along x and so reaches x = 2, beyond the sphere's centre
                // at 1.8. Sideways it is only as wide as its radius, so a sphere 0.8 above misses
                // it.
                Sphere(b, 0.2f, pair.Contains("Above", StringComparison.Ordinal) ? new Vector3(0, 0.8f, 0) : new Vector3(1.8f, 0, 0));
                break;
            case "box-box45z@1.15":
            case "box-box45z@1.25":
                a.AddComponent<BoxCollider>().IsTrigger = true;
                // The upright box reaches 0.5 and the turned one 0.707 towards it, which puts the
                // limit at 1.207, between the two offsets.
                b.Position = new Vector3(pair.EndsWith("1.15", StringComparison.Ordinal) ? 1.15f : 1.25f, 0, 0);
                b.LocalEulerAngles = new Vector3(0, 0, 45);
                b.AddComponent<BoxCollider>();
                break;
            case "scaledSphere-sphere@1.15":
                // Only x is stretched, yet the overlap is expected along y: a sphere stays round
                // and takes the largest scale. Radius 0.5 becomes 1, and 1 + 0.2 is more than
                // 1.15.
                a.LocalScale = new Vector3(2, 1, 1);
                Sphere(a, 0.5f, Vector3.Zero).IsTrigger = true;
                Sphere(b, 0.2f, new Vector3(0, 1.15f, 0));
                break;
            case "plane-sphere@0.3":
            case "plane-sphere@0.1":
                a.AddComponent<PlaneCollider>().IsTrigger = true;
                Sphere(b, 0.2f, new Vector3(0, pair.EndsWith("0.3", StringComparison.Ordinal) ? 0.3f : 0.1f, 0));
                break;
            case "capsuleZ-boxCorner":
                // A lying capsule passes just inside the corner of a box, between its end spheres.
                a.AddComponent<BoxCollider>().IsTrigger = true;
                // The box corner is at (0.5, 0.5) in x and z and the capsule's axis runs across
                // the diagonal through (0.8, 0.8). The gap is 0.3 times the square root of 2, or
                // 0.424, just under the radius of 0.45.
                b.Position = new Vector3(0.8f, 0, 0.8f);
                b.LocalEulerAngles = new Vector3(0, -45, 0);
                var lying = b.AddComponent<CapsuleCollider>();
                lying.Direction = 2;
                lying.Height = 6f;
                lying.Radius = 0.45f;
                break;
        }

        host.RunFrames(1);
        Assert.Equal(overlap ? 1 : 0, host.Runtime.Physics.ZonePairCount);
    }

    /// <summary>
    /// Compares the engine's pair count with a plain test of every pair. Both sides judge by
    /// collider geometry, so a difference points at the search that picks candidates, either
    /// missing a pair or counting one twice.
    /// </summary>
    [Fact]
    public void BroadPhaseFindsExactlyTheOverlappingPairsOfManyVolumes()
    {
        var host = NewHost();
        var w = host.World;
        // A fixed seed keeps the crowd the same from run to run, so a failure can be repeated.
        var rng = new Random(7);
        var all = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var o = w.CreateObject("V" + i);
            o.Position = new Vector3((float)(rng.NextDouble() * 60) - 30, (float)(rng.NextDouble() * 4), (float)(rng.NextDouble() * 60) - 30);
            o.LocalEulerAngles = new Vector3(0, (float)(rng.NextDouble() * 360), 0);
            // Every fiftieth volume is 12 across, against at most 3.3 for the others, so that
            // volumes spanning much more space are mixed in with small ones.
            var size = i % 50 == 0 ? 12f : 0.3f + ((float)rng.NextDouble() * 3f);
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            switch (c)
            {
                case BoxCollider box: box.Size = new Vector3(size, 1, size * 0.5f); break;
                case SphereCollider s: s.Radius = size * 0.5f; break;
                case CapsuleCollider cap: cap.Radius = size * 0.3f; cap.Height = size * 1.5f; cap.Direction = i % 2 == 0 ? 0 : 2; break;
            }

            // Every fourth volume is solid and the rest are triggers, giving trigger-trigger,
            // trigger-solid and solid-solid pairs.
            c.IsTrigger = i % 4 != 0;
            all.Add(c);
        }

        // One volume too big for the grid and a plane that cuts through some of them.
        var floor = Box(w, "Floor", new Vector3(0, 0, 0), new Vector3(500, 0.2f, 500), trigger: true);
        all.Add(floor.GetComponent<BoxCollider>()!);
        var plane = w.CreateObject("Plane");
        plane.Position = new Vector3(0, 1, 0);
        all.Add(plane.AddComponent<PlaneCollider>());

        host.RunFrames(1);

        var expected = 0;
        var sa = default(WorldShape);
        var sb = default(WorldShape);
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                // Two solids never form a zone pair, so they are left out of the expected count as
                // well.
                if (!all[i].IsTrigger && !all[j].IsTrigger)
                {
                    continue;
                }

                all[i].BuildShape(ref sa);
                all[j].BuildShape(ref sb);
                if (Geometry.Overlap(sa, sb))
                {
                    expected++;
                }
            }
        }

        // Guards the test itself: with few overlaps, equal counts would prove little.
        Assert.True(expected > 150, $"only {expected} pairs: the fixture should be crowded");
        Assert.Equal(expected, host.Runtime.Physics.ZonePairCount);
    }

    /// <summary>
    /// Along x stand a trigger at 2, a solid at 4 and a larger solid at 8, on layers 1, 1 and 2.
    /// Successive queries peel them away by trigger flag, layer mask and range.
    /// </summary>
    [Fact]
    public void RaycastAndOverlapSphereFilterByLayer()
    {
        var host = NewHost();
        var w = host.World;
        var physics = host.Runtime.Physics;
        Box(w, "Zone", new Vector3(2, 0, 0), Vector3.One, trigger: true, layer: 1);
        Box(w, "Near", new Vector3(4, 0, 0), Vector3.One, trigger: false, layer: 1);
        var far = Box(w, "Far", new Vector3(8, 0, 0), new Vector3(1, 1, 1), trigger: false, layer: 2);
        far.LocalScale = new Vector3(2, 2, 2);
        var ball = w.CreateObject("Ball");
        ball.Position = new Vector3(0, 5, 0);
        ball.Layer = 3;
        ball.AddComponent<SphereCollider>().Radius = 1f;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Zone", hit.Collider.Name);
        // The unit box at x = 2 begins at 1.5, and triggers are hit unless the caller turns them
        // off.
        Assert.Equal(1.5f, hit.Distance, 4);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, hitTriggers: false));
        Assert.Equal("Near", hit.Collider.Name);

        // The direction has length 3, yet the distance expected is 7 in world units, so the ray
        // normalises it. Far has size 1 and scale 2, which puts its near face at 8 - 1 = 7.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out hit, 100f, 1 << 2));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.Equal(7f, hit.Distance, 4);
        Assert.Equal(new Vector3(7, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        // The range of 6.5 ends before the face at 7. The next check passes an empty mask, which
        // matches no layer at all.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 6.5f, 1 << 2));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, 0));

        Assert.True(physics.Raycast(new Vector3(0.3f, 10, 0), -Vector3.UnitY, out hit, 100f, 1 << 3));
        Assert.Equal("Ball", hit.Collider.Name);
        // The ray comes down 0.3 off the centre, so the normal must lean outwards along the radius
        // instead of pointing straight up.
        Assert.Equal(0f, Vector3.Distance(hit.Normal, Vector3.Normalize(hit.Point - ball.Position)), 4);

        // The list starts with a null entry to show that the query clears it first; a leftover
        // would make the name lookup below fail.
        var found = new List<Collider> { null! };
        // The sphere covers x from 2.4 to 3.6. It reaches 0.1 into Zone, which ends at 2.5, and
        // 0.1 into Near, which starts at 3.5.
        Assert.Equal(2, physics.OverlapSphere(new Vector3(3, 0, 0), 0.6f, found));
        Assert.Equal(["Near", "Zone"], found.Select(c => c.Name).Order());
        Assert.Equal(1, physics.OverlapSphere(new Vector3(3, 0, 0), 0.6f, found, hitTriggers: false));
        Assert.Equal(0, physics.OverlapSphere(new Vector3(3, 0, 0), 0.6f, found, 1 << 2));
        Assert.Equal(1, physics.OverlapSphere(new Vector3(6.8f, 0, 0), 0.3f, found, 1 << 2));
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheOtherPartyStillHears()
    {
        var host = NewHost();
        var pad = Box(host.World, "Pad", Vector3.Zero, Vector3.One, trigger: true);
        // Added before the log on the same object, so the exception comes from an earlier sibling
        // and the log shows whether delivery went on after it.
        pad.AddComponent<Thrower>();
        var padLog = pad.AddComponent<ZoneLog>();
        var player = Mover(host.World, "Player", Vector3.Zero);
        var playerLog = player.AddComponent<ZoneLog>();

        host.RunFrames(2);
        Assert.Equal(["enter:Player", "stay:Player", "stay:Player"], padLog.Events);
        Assert.Equal(["enter:Pad", "stay:Pad", "stay:Pad"], playerLog.Events);
        // Exactly one error is expected, since enter is sent once over the two steps. Its text
        // must name both the component and the object so that the culprit can be found.
        Assert.Single(host.Capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Thrower.OnEnter", StringComparison.Ordinal) && l.Message.Contains("Pad", StringComparison.Ordinal));
    }
}

/// <summary>Edges of the physics step: huge volumes, misses at any range, callbacks that remove their own receiver, supports that go.</summary>
public class PhysicsEdgeTests
{
    private static HeadlessHost NewHost() => new(frameDelta: FrameClock.FixedDeltaTime);

    /// <summary>
    /// Removes only itself and not its object, so the receiver list changes while the enter is
    /// being handed out.
    /// </summary>
    private sealed class SelfDestroyOnEnter : Component
    {
        protected internal override void OnZoneEnter(Collider other) => Destroy();
    }

    private sealed class Counter : Component
    {
        public int Enters;
        public int Stays;

        protected internal override void OnZoneEnter(Collider other) => Enters++;

        protected internal override void OnZoneStay(Collider other) => Stays++;
    }

    [Fact]
    public void AHugeVolumeAndAMissedRayAtEndlessRangeAreHandled()
    {
        var host = NewHost();
        var world = host.World.CreateObject("World");
        var huge = world.AddComponent<BoxCollider>();
        huge.Size = new Vector3(1e7f);
        huge.IsTrigger = true;
        var ball = host.World.CreateObject("Ball");
        ball.Position = new Vector3(0, 50, 0);
        ball.AddComponent<SphereCollider>();
        host.RunFrames(2);

        // The huge trigger is a large volume tested directly, not a grid walk of 10^21 cells.
        Assert.Equal(2, host.Runtime.Time.FrameCount);
        // The ray starts inside the huge trigger and still reports no hit, so a box around the
        // origin is not counted. With nothing else along x, the search must end although no range
        // was given.
        Assert.False(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out var hit));
        Assert.Equal(49.5f, hit.Distance, 3);
    }

    [Fact]
    public void AComponentDestroyingItselfOnEnterDoesNotHideTheEnterFromItsSibling()
    {
        var host = NewHost();
        var pad = host.World.CreateObject("Pad");
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 2);
        box.IsTrigger = true;
        pad.AddComponent<SelfDestroyOnEnter>();
        // Added after the component that destroys itself, as the next sibling is the one that
        // would be skipped if the removal shifted the list during delivery.
        var counter = pad.AddComponent<Counter>();
        var player = host.World.CreateObject("Player");
        player.Position = new Vector3(5, 0, 0);
        player.AddComponent<SphereCollider>();
        host.RunFrames(2);
        player.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.Equal(1, counter.Enters);
        Assert.True(counter.Stays >= 3);
    }

    /// <summary>
    /// Ways in which a resting body can lose what holds it up. None of them touches the body
    /// itself, so the physics step has to notice and wake it.
    /// </summary>
    public enum SupportChange
    {
        Destroy,
        MoveAway,
        BecomeTrigger,
        LayerOff,
    }

    [Theory]
    [InlineData(SupportChange.Destroy)]
    [InlineData(SupportChange.MoveAway)]
    [InlineData(SupportChange.BecomeTrigger)]
    [InlineData(SupportChange.LayerOff)]
    public void ASleepingBodyFallsWhenItsSupportGoes(SupportChange change)
    {
        var host = NewHost();
        var shelf = host.World.CreateObject("Shelf");
        shelf.Layer = 3;
        shelf.Position = new Vector3(0, 2, 0);
        var support = shelf.AddComponent<BoxCollider>();
        support.Size = new Vector3(4, 0.2f, 4);
        var crate = host.World.CreateObject("Crate");
        // The shelf's top is at 2.1 and the crate's half height is 0.25, so it rests near 2.35.
        // Starting at 2.4 leaves a short drop, and 200 steps give it time to fall asleep.
        crate.Position = new Vector3(0, 2.4f, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        host.RunFrames(200);
        Assert.True(body.IsSleeping);
        var y = crate.Position.Y;
        switch (change)
        {
            case SupportChange.Destroy:
                shelf.Destroy();
                break;
            case SupportChange.MoveAway:
                shelf.Position = new Vector3(50, 2, 0);
                break;
            case SupportChange.BecomeTrigger:
                support.IsTrigger = true;
                break;
            case SupportChange.LayerOff:
                // The crate was left on the default layer 0 and the shelf is on 3, so this pair
                // stops colliding while both stay in place.
                host.Runtime.Physics.SetLayerCollision(0, 3, false);
                break;
        }

        host.RunFrames(30);
        Assert.True(crate.Position.Y < y - 0.5f, $"still at {crate.Position.Y} (was {y})");
    }

    /// <summary>
    /// NaN spreads through any sum it enters, so a bad rate that reached a running total would stop
    /// emission for good. Five frames with NaN and then a normal rate check that the emitter starts
    /// again.
    /// </summary>
    [Fact]
    public void AnEmitterRecoversFromANaNRate()
    {
        var host = NewHost();
        var e = host.World.CreateObject("Fx").AddComponent<ParticleEmitter>();
        e.EmissionRate = float.NaN;
        host.RunFrames(5);
        e.EmissionRate = 60f;
        host.RunFrames(30);
        Assert.True(e.EmittedCount > 0);
    }
}
