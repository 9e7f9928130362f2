using System.Numerics;

namespace Engine;

/// <summary>
/// Volumes, bodies and queries of one runtime. Each fixed step moves the dynamic bodies, then
/// recomputes which volumes overlap and sends the zone and contact callbacks. This class keeps
/// the registry and runs the step; the layer matrix, the broad phase, trigger and contact
/// tracking, the contact solver, the integrator and the queries are each their own class.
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

    private readonly Runtime runtime;
    private readonly VolumeRegistry colliders = new();
    private readonly BodyRegistry bodies = new();
    private readonly LayerMatrix layers = new();
    private readonly BroadPhase broadPhase;
    private readonly TriggerTracker triggers;
    private readonly ContactTracker contacts;
    private readonly ContactFinder contactFinder;
    private readonly ContactSolver solver = new();
    private readonly BodyIntegrator integrator;
    private readonly PhysicsQueries queries;
    private readonly List<(Vector3 Min, Vector3 Max)> movedSupports = new();
    private int nextId;
    private int stepIndex;
    private bool wakeAll;

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        var sender = new VolumeEventSender(runtime);
        broadPhase = new BroadPhase(colliders);
        triggers = new TriggerTracker(colliders, broadPhase, layers, sender);
        contacts = new ContactTracker(sender);
        contactFinder = new ContactFinder(colliders, bodies, broadPhase, layers, solver);
        integrator = new BodyIntegrator(bodies);
        queries = new PhysicsQueries(colliders);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Registered (enabled, active) volumes.</summary>
    public int VolumeCount => colliders.Count;

    /// <summary>Pairs of volumes currently overlapping with a trigger among them.</summary>
    public int ZonePairCount => triggers.Count;

    // ---------------------------------------------------------------- layers

    /// <summary>Whether volumes on layers a and b meet (as triggers or solids). All pairs meet by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            runtime.Log.Warning($"Physics: layer collision {a}/{b} ignored, layers run from 0 to 31");
            return;
        }

        if (layers.Set(a, b, collide))
        {
            // Sleepers may rest on what they no longer meet.
            wakeAll = true;
        }
    }

    public bool GetLayerCollision(int a, int b) => layers.Meet(a, b);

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
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!colliders.Remove(c))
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
        if (!bodies.Add(b))
        {
            return;
        }

        b.WakeUp();
    }

    internal void UnregisterBody(Rigidbody b)
    {
        if (!bodies.Remove(b))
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

    // ---------------------------------------------------------------- step

    /// <summary>One fixed step: moves bodies, then sends trigger and contact callbacks.</summary>
    internal void Step(float dt)
    {
        stepIndex++;
        if (colliders.Count == 0 && bodies.Count == 0 && triggers.Count == 0 && contacts.Count == 0)
        {
            // Nothing to move, pair or forget.
            wakeAll = false;
            return;
        }

        RefreshVolumes();

        var awake = integrator.Prepare(dt, Gravity, wakeAll);
        wakeAll = false;
        if (awake > 0)
        {
            broadPhase.Build();
            contactFinder.Collect();
            solver.Solve(dt);
            integrator.Integrate(dt);
            solver.MarkTouching(contacts, stepIndex);
            RefreshMovedVolumes();
        }

        broadPhase.Build();
        triggers.Find(stepIndex);
        triggers.Deliver(stepIndex);
        contacts.Deliver(stepIndex);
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
        var pad = new Vector3(BodyIntegrator.ContactMargin * 4f);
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

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The nearest volume a ray enters within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>. A ray that starts inside a volume does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
        => queries.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Clears <paramref name="results"/> and fills it with the volumes that touch the sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
        => queries.OverlapSphere(center, radius, results, layerMask, hitTriggers);
}
