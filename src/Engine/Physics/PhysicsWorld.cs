using System.Numerics;

namespace Engine;

/// <summary>
/// Volumes, bodies and queries of one runtime. Each fixed step moves the dynamic bodies, then
/// recomputes which volumes overlap and sends the zone and contact callbacks.
/// </summary>
/// <remarks>
/// Zone rules:
/// <list type="bullet">
/// <item>A pair of volumes raises zone events when at least one of them is a trigger, their layers
/// may meet in the layer matrix, and their shapes overlap. Neither side needs a rigid body: the
/// game's workers and students walk into pads and shelf triggers with a bare collider, and the
/// trees wait for the blade as bare triggers. Volumes that end up at the same receiver (the same
/// object, or carried by the same body) never pair with each other.</item>
/// <item>Enter comes on the first step a pair overlaps, Stay on every step it overlaps (the
/// first one included, right after Enter), Exit on the first step it no longer does.</item>
/// <item>Both parties hear every event, each with the other volume as argument, in this order:
/// the components of the first volume's object, then of the object carrying its body, then the
/// same for the second volume. Only live (enabled, active) components hear them.</item>
/// <item>Disabling a volume, its object or its body sends no Exit: the pair is forgotten. If the
/// volume comes back while still overlapping, the pair enters again on the next step.</item>
/// <item>OnContactEnter comes when a dynamic body starts touching a solid volume (both sides hear
/// it); a body that bounces off and lands again gets it again.</item>
/// </list>
/// </remarks>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    /// <summary>Speed and turn rate under which a dynamic body counts as still.</summary>
    public const float SleepSpeed = 0.05f;

    /// <summary>Seconds a body must stay still before it sleeps.</summary>
    public const float SleepDelay = 0.5f;

    private const int VelocityIterations = 10;
    private const int PositionIterations = 4;
    private const float MaxAngularSpeed = 7f;
    private const float BounceThreshold = 0.5f;
    private const float PenetrationSlop = 0.005f;
    private const float PositionCorrection = 0.4f;
    private const float ContactMargin = 0.02f;

    // Slows the turning of bodies that touch something, so balls and logs stop rolling.
    private const float RollingDrag = 2f;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<Component> receivers = new();
    private readonly List<Collider> large = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly UniformGrid grid = new();
    private readonly PairTable zonePairs = new();
    private readonly PairTable contactPairs = new();
    private readonly List<int> candidates = new();
    private Contact[] contacts = new Contact[64];
    private int contactCount;
    private int nextId;
    private int stepIndex;
    private int queryStamp;
    private bool wakeAll;
    private readonly List<(Vector3 Min, Vector3 Max)> movedSupports = new();

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Array.Fill(layerMasks, uint.MaxValue);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Registered (enabled, active) volumes.</summary>
    public int VolumeCount => colliders.Count;

    /// <summary>Pairs of volumes currently overlapping with a trigger among them.</summary>
    public int ZonePairCount => zonePairs.Count;

    // ---------------------------------------------------------------- layers

    /// <summary>Whether volumes on layers a and b meet (as triggers or solids). All pairs meet by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            runtime.Log.Warning($"Physics: layer collision {a}/{b} ignored, layers run from 0 to 31");
            return;
        }

        var before = layerMasks[a];
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }

        if (layerMasks[a] != before)
        {
            // Sleepers may rest on what they no longer meet.
            wakeAll = true;
        }
    }

    public bool GetLayerCollision(int a, int b) => LayersMeet(a, b);

    private bool LayersMeet(int a, int b) => (layerMasks[ClampLayer(a)] & (1u << ClampLayer(b))) != 0;

    // A layer outside 0..31 reads as layer 0.
    private static int ClampLayer(int layer) => (uint)layer < 32 ? layer : 0;

    private static bool InMask(int layerMask, int layer) => (layerMask & (1 << ClampLayer(layer))) != 0;

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.IsRegistered)
        {
            return;
        }

        if (c.Id == 0)
        {
            c.Id = ++nextId;
        }

        c.Generation++;
        c.RegistryIndex = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!SlotList.Remove(colliders, c, c.RegistryIndex, static (x, i) => x.RegistryIndex = i))
        {
            return;
        }

        c.Generation++;
        c.Carrier = null;
        if (!c.IsTrigger)
        {
            // Whatever lay on it must fall again.
            wakeAll = true;
        }
    }

    internal void RegisterBody(Rigidbody b)
    {
        if (b.RegistryIndex >= 0)
        {
            return;
        }

        b.RegistryIndex = bodies.Count;
        bodies.Add(b);
        b.WakeUp();
    }

    internal void UnregisterBody(Rigidbody b)
    {
        if (!SlotList.Remove(bodies, b, b.RegistryIndex, static (x, i) => x.RegistryIndex = i))
        {
            return;
        }

        b.Solids.Clear();
        b.Simulated = false;
    }

    /// <summary>The live rigid body on the object or its nearest ancestor that has one.</summary>
    internal static Rigidbody? FindCarrier(SceneObject? o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var list = p.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.IsLive)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static SceneObject Receiver(Collider c) => c.Carrier?.Owner ?? c.Owner;

    // ---------------------------------------------------------------- step

    /// <summary>One fixed step: moves bodies, then sends trigger and contact callbacks.</summary>
    internal void Step(float dt)
    {
        stepIndex++;
        RefreshVolumes();

        var awake = PrepareBodies(dt);
        if (awake > 0)
        {
            BuildGrid();
            CollectContacts();
            SolveContacts(dt);
            IntegrateBodies(dt);
            MarkContactPairs();
            RefreshMovedVolumes();
        }

        BuildGrid();
        FindZonePairs();
        DeliverZoneEvents();
        DeliverContactEvents();
    }

    private void RefreshVolumes()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Solids.Clear();
        }

        movedSupports.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var oldMin = c.Shape.Min;
            var oldMax = c.Shape.Max;
            var wasSolid = c.WasSolid;
            c.Carrier = FindCarrier(c.Owner);
            c.BuildShape(ref c.Shape);
            c.WasSolid = !c.IsTrigger;
            if (!c.IsTrigger && c.Carrier is { IsDynamic: true } body)
            {
                body.Solids.Add(c);
            }
            else if (wasSolid && (c.IsTrigger || oldMin != c.Shape.Min || oldMax != c.Shape.Max))
            {
                // A support moved by code or turned into a trigger: what slept on it must fall again.
                movedSupports.Add((oldMin, oldMax));
            }
        }

        if (movedSupports.Count > 0)
        {
            WakeBodiesNear(movedSupports);
        }
    }

    private void WakeBodiesNear(List<(Vector3 Min, Vector3 Max)> regions)
    {
        var pad = new Vector3(ContactMargin * 4f);
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsSleeping)
            {
                continue;
            }

            for (var s = 0; s < b.Solids.Count && b.IsSleeping; s++)
            {
                var shape = b.Solids[s].Shape;
                for (var r = 0; r < regions.Count; r++)
                {
                    var (min, max) = regions[r];
                    if (shape.Min.X <= max.X + pad.X && shape.Max.X >= min.X - pad.X
                        && shape.Min.Y <= max.Y + pad.Y && shape.Max.Y >= min.Y - pad.Y
                        && shape.Min.Z <= max.Z + pad.Z && shape.Max.Z >= min.Z - pad.Z)
                    {
                        b.WakeUp();
                        break;
                    }
                }
            }
        }
    }

    private void RefreshMovedVolumes()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Carrier is { Simulated: true })
            {
                c.BuildShape(ref c.Shape);
            }
        }
    }

    private void BuildGrid()
    {
        grid.Clear(colliders.Count);
        large.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Large = c.Shape.Infinite || !grid.TryInsert(i, c.Shape.Min, c.Shape.Max);
            if (c.Large)
            {
                large.Add(c);
            }
        }
    }

    // ---------------------------------------------------------------- zones

    private void FindZonePairs()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.IsTrigger)
            {
                continue;
            }

            if (!t.Large)
            {
                candidates.Clear();
                t.QueryStamp = ++queryStamp;
                grid.Query(t.Shape.Min, t.Shape.Max, colliders, queryStamp, candidates);
                for (var k = 0; k < candidates.Count; k++)
                {
                    var j = candidates[k];
                    var x = colliders[j];

                    // Two small triggers: the one listed first reports the pair.
                    if (x.IsTrigger && j < i)
                    {
                        continue;
                    }

                    TestZone(t, x);
                }

                for (var k = 0; k < large.Count; k++)
                {
                    TestZone(t, large[k]);
                }

                continue;
            }

            // A big trigger looks at everything; small triggers already found it through their large list.
            for (var j = 0; j < colliders.Count; j++)
            {
                var x = colliders[j];
                if (x == t || (x.IsTrigger && (!x.Large || j < i)))
                {
                    continue;
                }

                TestZone(t, x);
            }
        }
    }

    private void TestZone(Collider a, Collider b)
    {
        if (!Geometry.BoundsOverlap(a.Shape, b.Shape)
            || Receiver(a) == Receiver(b)
            || !LayersMeet(a.Owner.Layer, b.Owner.Layer)
            || !Geometry.Overlap(a.Shape, b.Shape))
        {
            return;
        }

        zonePairs.Mark(a, b, stepIndex);
    }

    private void DeliverZoneEvents()
    {
        var i = 0;
        while (i < zonePairs.Count)
        {
            ref var r = ref zonePairs[i];
            if (!r.Intact)
            {
                zonePairs.RemoveAt(i);
                continue;
            }

            var a = r.A;
            var b = r.B;
            var genA = r.GenA;
            var genB = r.GenB;
            if (r.Seen != stepIndex)
            {
                zonePairs.RemoveAt(i);
                SendBoth(a, b, genA, genB, ZoneEvent.Exit);
                continue;
            }

            var isNew = r.IsNew;
            r.IsNew = false;
            i++;
            if (isNew)
            {
                SendBoth(a, b, genA, genB, ZoneEvent.Enter);
            }

            SendBoth(a, b, genA, genB, ZoneEvent.Stay);
        }
    }

    private void SendBoth(Collider a, Collider b, int genA, int genB, ZoneEvent kind)
    {
        if (a.Generation != genA || b.Generation != genB)
        {
            return;
        }

        Send(a, b, kind);

        // The first side's callbacks may have switched either volume off.
        if (a.Generation != genA || b.Generation != genB)
        {
            return;
        }

        Send(b, a, kind);
    }

    private void Send(Collider self, Collider other, ZoneEvent kind)
    {
        var own = self.Owner;
        SendTo(own, other, kind);
        var carrier = self.Carrier;
        if (carrier != null && carrier.IsLive && carrier.Owner != own)
        {
            SendTo(carrier.Owner, other, kind);
        }
    }

    private void SendTo(SceneObject o, Collider other, ZoneEvent kind)
    {
        // Receivers are copied first: a callback may destroy its own component and shift the list.
        var world = runtime.World;
        var list = o.Components;
        var start = receivers.Count;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not Collider && c is not Rigidbody)
            {
                receivers.Add(c);
            }
        }

        for (var i = start; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsLive)
            {
                world.SafeZoneCall(c, kind, other);
            }
        }

        receivers.RemoveRange(start, receivers.Count - start);
    }

    private void DeliverContactEvents()
    {
        var i = 0;
        while (i < contactPairs.Count)
        {
            ref var r = ref contactPairs[i];
            if (!r.Intact)
            {
                contactPairs.RemoveAt(i);
                continue;
            }

            if (r.Seen != stepIndex)
            {
                // A sleeping body keeps its contacts; the rest have come apart.
                if (IsAsleep(r.A) || IsAsleep(r.B))
                {
                    r.Seen = stepIndex;
                }
                else
                {
                    contactPairs.RemoveAt(i);
                    continue;
                }
            }

            var a = r.A;
            var b = r.B;
            var isNew = r.IsNew;
            r.IsNew = false;
            i++;
            if (isNew)
            {
                SendBoth(a, b, r.GenA, r.GenB, ZoneEvent.Contact);
            }
        }
    }

    private static bool IsAsleep(Collider c) => c.Carrier is { IsDynamic: true, IsSleeping: true };

    // ---------------------------------------------------------------- bodies

    private int PrepareBodies(float dt)
    {
        var awake = 0;
        var g = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.Simulated = false;
            if (!b.IsDynamic)
            {
                continue;
            }

            if (wakeAll)
            {
                b.WakeUp();
            }

            if (b.IsSleeping)
            {
                continue;
            }

            b.Simulated = true;
            awake++;
            ComputeMass(b);

            ref var v = ref b.VelocityRef;
            ref var w = ref b.AngularVelocityRef;
            if (b.UseGravity)
            {
                v += g * dt;
            }

            v += ((b.Force * b.InvMass) + b.Acceleration) * dt;
            w += ApplyInvInertia(b, (b.Torque * dt) + b.AngularImpulse) + b.AngularVelocityChange;
            b.ClearForces();

            v *= 1f / (1f + (MathF.Max(b.Drag, 0f) * dt));
            w *= 1f / (1f + (MathF.Max(b.AngularDrag, 0f) * dt));
            var spin = w.Length();
            if (spin > MaxAngularSpeed)
            {
                w *= MaxAngularSpeed / spin;
            }

            b.PseudoVelocity = Vector3.Zero;
            b.PseudoAngularVelocity = Vector3.Zero;
            var extent = b.Solids.Count > 0 ? b.Solids[0].Shape.Extent : 0.5f;
            b.Margin = ((v.Length() + (w.Length() * extent)) * dt) + ContactMargin;
        }

        wakeAll = false;
        return awake;
    }

    /// <summary>Mass, centre of mass and inertia from the body's first solid volume.</summary>
    private static void ComputeMass(Rigidbody b)
    {
        var m = Rigidbody.SafeMass(b.Mass);
        b.InvMass = 1f / m;
        b.InertiaAxisX = Vector3.UnitX;
        b.InertiaAxisY = Vector3.UnitY;
        b.InertiaAxisZ = Vector3.UnitZ;
        Vector3 inertia;
        if (b.Solids.Count == 0)
        {
            b.CenterOfMass = b.Owner.Position;
            inertia = new Vector3(0.1f * m);
        }
        else
        {
            ref var s = ref b.Solids[0].Shape;
            var com = Vector3.Zero;
            for (var i = 0; i < b.Solids.Count; i++)
            {
                com += b.Solids[i].Shape.Center;
            }

            b.CenterOfMass = com / b.Solids.Count;
            if (s.Kind == ShapeKind.Box)
            {
                var h2 = s.Half * s.Half;
                inertia = new Vector3(h2.Y + h2.Z, h2.X + h2.Z, h2.X + h2.Y) * (m / 3f);
                b.InertiaAxisX = s.AxisX;
                b.InertiaAxisY = s.AxisY;
                b.InertiaAxisZ = s.AxisZ;
            }
            else if (s.Kind == ShapeKind.Capsule && (s.P1 - s.P0).LengthSquared() > 1e-10f)
            {
                // A capsule reads as a box around it, long along its axis.
                var axis = Vector3.Normalize(s.P1 - s.P0);
                var halfLength = ((s.P1 - s.P0).Length() * 0.5f) + s.Radius;
                var r2 = s.Radius * s.Radius;
                var across = m / 3f * (r2 + (halfLength * halfLength));
                inertia = new Vector3(across, 0.4f * m * r2, across);
                b.InertiaAxisY = axis;
                b.InertiaAxisX = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
                b.InertiaAxisZ = Vector3.Cross(b.InertiaAxisX, axis);
            }
            else
            {
                var r = s.Kind == ShapeKind.Capsule ? s.Radius : 0.5f;
                inertia = new Vector3(0.4f * m * r * r);
            }
        }

        inertia = Vector3.Max(inertia, new Vector3(1e-6f));
        b.InvInertiaDiag = Vector3.One / inertia;
    }

    private static Vector3 ApplyInvInertia(Rigidbody b, Vector3 v)
    {
        if (v == Vector3.Zero)
        {
            return v;
        }

        return (b.InertiaAxisX * (Vector3.Dot(b.InertiaAxisX, v) * b.InvInertiaDiag.X))
            + (b.InertiaAxisY * (Vector3.Dot(b.InertiaAxisY, v) * b.InvInertiaDiag.Y))
            + (b.InertiaAxisZ * (Vector3.Dot(b.InertiaAxisZ, v) * b.InvInertiaDiag.Z));
    }

    private void CollectContacts()
    {
        contactCount = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Simulated)
            {
                continue;
            }

            for (var k = 0; k < b.Solids.Count; k++)
            {
                var s = b.Solids[k];
                var m = new Vector3(b.Margin + 0.25f);
                var min = s.Shape.Min - m;
                var max = s.Shape.Max + m;
                candidates.Clear();
                s.QueryStamp = ++queryStamp;
                grid.Query(min, max, colliders, queryStamp, candidates);
                for (var n = 0; n < candidates.Count; n++)
                {
                    Collide(b, s, colliders[candidates[n]]);
                }

                for (var n = 0; n < large.Count; n++)
                {
                    if (large[n] != s)
                    {
                        Collide(b, s, large[n]);
                    }
                }
            }
        }
    }

    private void Collide(Rigidbody body, Collider s, Collider o)
    {
        if (o.IsTrigger || o.Carrier == body || !LayersMeet(s.Owner.Layer, o.Owner.Layer))
        {
            return;
        }

        Rigidbody? other = null;
        if (o.Carrier is { IsDynamic: true } ob)
        {
            if (ob.Simulated)
            {
                // Two moving bodies: the one listed first handles the pair.
                if (ob.RegistryIndex < body.RegistryIndex)
                {
                    return;
                }

                other = ob;
            }
            else if (ob.IsSleeping && body.VelocityRef.LengthSquared() > BounceThreshold * BounceThreshold)
            {
                // Knocked awake; until then it stands like a wall.
                ob.WakeUp();
            }
        }

        var margin = body.Margin + (other?.Margin ?? 0f);
        var grow = new Vector3(margin);
        if (!Geometry.BoundsOverlap(o.Shape, s.Shape.Min - grow, s.Shape.Max + grow))
        {
            return;
        }

        Generate(s, body, o, other, margin);
        if (other != null)
        {
            Generate(o, other, s, body, margin);
        }
    }

    /// <summary>Contact points of <paramref name="me"/>'s shape against <paramref name="o"/>: box corners, sphere ends, nearest points.</summary>
    private void Generate(Collider me, Rigidbody meBody, Collider o, Rigidbody? oBody, float margin)
    {
        ref var ms = ref me.Shape;
        ref var os = ref o.Shape;
        if (ms.Kind == ShapeKind.Box)
        {
            if (os.Kind == ShapeKind.Capsule)
            {
                Geometry.SegmentBoxDistanceSquared(ms, os.P0, os.P1, out var t);
                var q = Vector3.Lerp(os.P0, os.P1, t);
                var sep = Geometry.PointSeparation(ms, q, os.Radius, out var n);
                if (sep < margin)
                {
                    AddContact(meBody, oBody, me, o, q - (n * os.Radius), -n, sep);
                }

                return;
            }

            for (var i = 0; i < 8; i++)
            {
                var p = Geometry.BoxCorner(ms, i);
                var sep = Geometry.PointSeparation(os, p, 0f, out var n);
                if (sep < margin)
                {
                    AddContact(meBody, oBody, me, o, p, n, sep);
                }
            }

            return;
        }

        if (ms.Kind != ShapeKind.Capsule)
        {
            return;
        }

        SphereContact(meBody, oBody, me, o, ms.P0, margin);
        var isSphere = (ms.P1 - ms.P0).LengthSquared() < 1e-10f;
        if (isSphere)
        {
            return;
        }

        SphereContact(meBody, oBody, me, o, ms.P1, margin);
        var mid = -1f;
        if (os.Kind == ShapeKind.Box)
        {
            Geometry.SegmentBoxDistanceSquared(os, ms.P0, ms.P1, out mid);
        }
        else if (os.Kind == ShapeKind.Capsule)
        {
            Geometry.SegmentSegmentDistanceSquared(ms.P0, ms.P1, os.P0, os.P1, out mid, out _);
        }

        if (mid > 0.01f && mid < 0.99f)
        {
            SphereContact(meBody, oBody, me, o, Vector3.Lerp(ms.P0, ms.P1, mid), margin);
        }
    }

    private void SphereContact(Rigidbody meBody, Rigidbody? oBody, Collider me, Collider o, Vector3 centre, float margin)
    {
        var r = me.Shape.Radius;
        var sep = Geometry.PointSeparation(o.Shape, centre, r, out var n);
        if (sep < margin)
        {
            AddContact(meBody, oBody, me, o, centre - (n * r), n, sep);
        }
    }

    private void AddContact(Rigidbody a, Rigidbody? b, Collider colA, Collider colB, Vector3 point, Vector3 normal, float sep)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }

        ref var c = ref contacts[contactCount++];
        c = default;
        c.A = a;
        c.B = b;
        c.ColA = colA;
        c.ColB = colB;
        c.Point = point;
        c.Normal = normal;
        c.Separation = sep;
        c.Friction = MathF.Max(0f, (colA.Friction + colB.Friction) * 0.5f);
        c.Restitution = Math.Clamp(MathF.Max(colA.Bounciness, colB.Bounciness), 0f, 1f);
    }

    /// <summary>One direction of a contact with its lever arms and inverse-inertia terms worked out once per step.</summary>
    private struct Row
    {
        public Vector3 Dir;
        public Vector3 RaX;
        public Vector3 RbX;
        public Vector3 IaX;
        public Vector3 IbX;
        public float Mass;
        public float Lambda;

        public void Setup(Rigidbody a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 dir)
        {
            Dir = dir;
            RaX = Vector3.Cross(ra, dir);
            IaX = ApplyInvInertia(a, RaX);
            var k = a.InvMass + Vector3.Dot(RaX, IaX);
            if (b != null)
            {
                RbX = Vector3.Cross(rb, dir);
                IbX = ApplyInvInertia(b, RbX);
                k += b.InvMass + Vector3.Dot(RbX, IbX);
            }
            else
            {
                RbX = Vector3.Zero;
                IbX = Vector3.Zero;
            }

            Mass = k > 1e-9f ? 1f / k : 0f;
            Lambda = 0f;
        }

        /// <summary>Speed of A relative to B along the row.</summary>
        public readonly float Speed(Rigidbody a, Rigidbody? b)
        {
            var v = Vector3.Dot(a.VelocityRef, Dir) + Vector3.Dot(a.AngularVelocityRef, RaX);
            if (b != null)
            {
                v -= Vector3.Dot(b.VelocityRef, Dir) + Vector3.Dot(b.AngularVelocityRef, RbX);
            }

            return v;
        }

        public readonly float PseudoSpeed(Rigidbody a, Rigidbody? b)
        {
            var v = Vector3.Dot(a.PseudoVelocity, Dir) + Vector3.Dot(a.PseudoAngularVelocity, RaX);
            if (b != null)
            {
                v -= Vector3.Dot(b.PseudoVelocity, Dir) + Vector3.Dot(b.PseudoAngularVelocity, RbX);
            }

            return v;
        }

        public readonly void Apply(Rigidbody a, Rigidbody? b, float impulse)
        {
            a.VelocityRef += Dir * (impulse * a.InvMass);
            a.AngularVelocityRef += IaX * impulse;
            if (b != null)
            {
                b.VelocityRef -= Dir * (impulse * b.InvMass);
                b.AngularVelocityRef -= IbX * impulse;
            }
        }

        public readonly void ApplyPseudo(Rigidbody a, Rigidbody? b, float impulse)
        {
            a.PseudoVelocity += Dir * (impulse * a.InvMass);
            a.PseudoAngularVelocity += IaX * impulse;
            if (b != null)
            {
                b.PseudoVelocity -= Dir * (impulse * b.InvMass);
                b.PseudoAngularVelocity -= IbX * impulse;
            }
        }
    }

    private void SolveContacts(float dt)
    {
        var invDt = 1f / dt;
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            var ra = c.Point - c.A.CenterOfMass;
            var rb = c.B == null ? Vector3.Zero : c.Point - c.B.CenterOfMass;
            var n = c.Normal;
            var t1 = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            c.N.Setup(c.A, c.B, ra, rb, n);
            c.T1.Setup(c.A, c.B, ra, rb, t1);
            c.T2.Setup(c.A, c.B, ra, rb, Vector3.Cross(n, t1));
            var vn = c.N.Speed(c.A, c.B);
            var bounce = vn < -BounceThreshold ? -c.Restitution * vn : 0f;
            if (c.Separation > 0f)
            {
                // Not touching yet: it may close the gap this step, and bounces when it would hit.
                c.Target = -vn * dt > c.Separation && bounce > 0f ? bounce : -c.Separation * invDt;
            }
            else
            {
                c.Target = bounce;
            }
        }

        for (var it = 0; it < VelocityIterations; it++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                var maxFriction = c.Friction * c.N.Lambda;

                var old = c.T1.Lambda;
                c.T1.Lambda = Math.Clamp(old - (c.T1.Speed(c.A, c.B) * c.T1.Mass), -maxFriction, maxFriction);
                c.T1.Apply(c.A, c.B, c.T1.Lambda - old);
                old = c.T2.Lambda;
                c.T2.Lambda = Math.Clamp(old - (c.T2.Speed(c.A, c.B) * c.T2.Mass), -maxFriction, maxFriction);
                c.T2.Apply(c.A, c.B, c.T2.Lambda - old);

                old = c.N.Lambda;
                c.N.Lambda = MathF.Max(old + ((c.Target - c.N.Speed(c.A, c.B)) * c.N.Mass), 0f);
                c.N.Apply(c.A, c.B, c.N.Lambda - old);
            }
        }

        // Push overlapping bodies apart with a velocity that moves them but is then forgotten,
        // so resting bodies do not gain bounce from the correction.
        for (var it = 0; it < PositionIterations; it++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                if (c.Separation >= -PenetrationSlop)
                {
                    continue;
                }

                var target = PositionCorrection * (-c.Separation - PenetrationSlop) * invDt;
                var old = c.PseudoLambda;
                c.PseudoLambda = MathF.Max(old + ((target - c.N.PseudoSpeed(c.A, c.B)) * c.N.Mass), 0f);
                c.N.ApplyPseudo(c.A, c.B, c.PseudoLambda - old);
            }
        }

        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.N.Lambda > 0f)
            {
                c.A.Touching = true;
                if (c.B != null)
                {
                    c.B.Touching = true;
                }
            }
        }
    }

    private void IntegrateBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Simulated)
            {
                continue;
            }

            if (b.Touching)
            {
                b.AngularVelocityRef *= 1f / (1f + (RollingDrag * dt));
                b.Touching = false;
            }

            var v = b.VelocityRef + b.PseudoVelocity;
            var w = b.AngularVelocityRef + b.PseudoAngularVelocity;
            var o = b.Owner;
            var pos = o.Position;
            var rot = o.Rotation;
            var com = b.CenterOfMass;
            var spin = w.Length();
            var dq = spin * dt > 1e-9f ? Quaternion.CreateFromAxisAngle(w / spin, spin * dt) : Quaternion.Identity;
            var newCom = com + (v * dt);
            o.Rotation = Quaternion.Normalize(dq * rot);
            o.Position = newCom - Vector3.Transform(com - pos, dq);

            if (b.VelocityRef.Length() < SleepSpeed && b.AngularVelocityRef.Length() < SleepSpeed)
            {
                b.SleepTimer += dt;
                if (b.SleepTimer >= SleepDelay)
                {
                    b.Sleep();
                }
            }
            else
            {
                b.SleepTimer = 0f;
            }
        }
    }

    private void MarkContactPairs()
    {
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.N.Lambda > 0f || c.Separation <= 0f)
            {
                contactPairs.Mark(c.ColA, c.ColB, stepIndex);
            }

            c.A = null!;
            c.B = null;
            c.ColA = null!;
            c.ColB = null!;
        }

        contactCount = 0;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The nearest volume a ray enters within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>. A ray that starts inside a volume does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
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
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((!hitTriggers && c.IsTrigger) || !InMask(layerMask, c.Owner.Layer))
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
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        var sphere = default(WorldShape);
        sphere.SetCapsule(center, center, MathF.Max(radius, 0f));
        var shape = default(WorldShape);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((!hitTriggers && c.IsTrigger) || !InMask(layerMask, c.Owner.Layer))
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

    private struct Contact
    {
        public Rigidbody A;
        public Rigidbody? B;
        public Collider ColA;
        public Collider ColB;
        public Vector3 Point;

        /// <summary>Points from B towards A.</summary>
        public Vector3 Normal;
        public float Separation;
        public float Friction;
        public float Restitution;
        public float Target;
        public Row N;
        public Row T1;
        public Row T2;
        public float PseudoLambda;
    }
}
