/*
 * Builds a fixed, seeded physics world on a headless host and advances it one fixed time step per
 * Frame call, keeping totals of what happened. The constructor creates the runtime, fills its
 * world through Build and then counts the objects, so the scene is complete before the first step.
 * From then on the components do the work: physics ticks move the circling volumes and relaunch
 * the drops, while zone and contact callbacks add to one shared EventCounter. ZoneEvents and
 * Landings read that counter live, so they are running totals since construction.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A world of 1,000 objects: 200 kinematic trigger volumes moving on circles through 100
/// trigger pads and 300 solid props, 380 plain objects that tick, and 20 dynamic drops thrown
/// again and again onto a ground plane. Every frame is one physics step.
/// </summary>
public sealed class WorldStepScene
{
    private const int Movers = 200;
    private const int Pads = 100;
    private const int Props = 300;
    /// <summary>
    /// Works out at 379. Raising another count lowers this one, so the total stays at 1,000 as long
    /// as the result is not negative.
    /// </summary>
    private const int Drops = 20;
    // The ground makes the thousandth object.
    private const int Plain = 1000 - 1 - Movers - Pads - Props - Drops;

    private readonly EventCounter counter;

    public WorldStepScene()
    {
        var host = new HeadlessHost(seed: 1);
        Runtime = host.Runtime;
        counter = Build(Runtime);
        Objects = CountObjects(Runtime.World);
    }

    public Runtime Runtime { get; }

    public int Objects { get; }

    public long ZoneEvents => counter.Events;

    public long Landings => counter.Landings;

    public void Frame() => Runtime.Step(FrameClock.FixedDeltaTime);

    /// <summary>
    /// Walks the hierarchy from the roots with an explicit stack, so children are counted too and
    /// deep nesting costs no call depth.
    /// </summary>
    private static int CountObjects(World world)
    {
        var n = 0;
        var stack = new Stack<SceneObject>(world.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            n++;
            for (var i = 0; i < o.ChildCount; i++)
            {
                stack.Push(o.GetChild(i));
            }
        }

        return n;
    }

    private static EventCounter Build(Runtime runtime)
    {
        var world = runtime.World;
        // The fixed seed makes the layout repeatable. Every draw comes from this one sequence, so
        // adding, removing or reordering a draw shifts all later positions and sizes.
        var rng = new Random(42);
        var counter = new EventCounter();
        float Range(float a, float b) => a + ((float)rng.NextDouble() * (b - a));
        Vector3 Spot() => new(Range(-50f, 50f), 0f, Range(-50f, 50f));

        var ground = world.CreateObject("Ground");
        ground.Layer = 7;
        ground.AddComponent<PlaneCollider>();

        for (var i = 0; i < Pads; i++)
        {
            var pad = world.CreateObject("Pad" + i);
            pad.Position = Spot() + new Vector3(0f, 0.5f, 0f);
            var box = pad.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(Range(1.5f, 3f), 1f, Range(1.5f, 3f));
            pad.AddComponent<ZoneCounter>().Counter = counter;
        }

        for (var i = 0; i < Props; i++)
        {
            var prop = world.CreateObject("Prop" + i);
            prop.Position = Spot() + new Vector3(0f, 1f, 0f);
            prop.LocalEulerAngles = new Vector3(0f, Range(0f, 360f), 0f);
            // Alternates shapes: 150 boxes at even indices and 150 capsules at odd ones.
            if (i % 2 == 0)
            {
                prop.AddComponent<BoxCollider>().Size = new Vector3(Range(0.5f, 2f), 2f, Range(0.5f, 2f));
            }
            else
            {
                prop.AddComponent<CapsuleCollider>().Radius = Range(0.3f, 0.8f);
            }
        }

        for (var i = 0; i < Movers; i++)
        {
            var mover = world.CreateObject("Mover" + i);
            mover.Tag = i % 2 == 0 ? "Player" : "Worker";
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            var zone = mover.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = 0.5f;
            var m = mover.AddComponent<CircleMover>();
            m.Centre = Spot() + new Vector3(0f, 0.5f, 0f);
            m.Radius = Range(2f, 12f);
            // Dividing by the radius turns units per second into radians per second, so Radius
            // must be set first. A draw of 2 with radius 8 gives 0.25 radians per second, still 2
            // units per second along the circle.
            m.Speed = Range(1f, 4f) / m.Radius;
            m.Phase = Range(0f, MathF.Tau);
            mover.AddComponent<ZoneCounter>().Counter = counter;
        }

        for (var i = 0; i < Drops; i++)
        {
            var drop = world.CreateObject("Drop" + i);
            drop.Layer = 17;
            drop.LocalScale = new Vector3(0.6f, 0.8f, 0.8f);
            drop.AddComponent<BoxCollider>();
            var body = drop.AddComponent<Rigidbody>();
            body.Drag = 0.01f;
            body.AngularDrag = 0.01f;
            var thrower = drop.AddComponent<Rethrow>();
            thrower.Home = Spot() + new Vector3(0f, 2f, 0f);
            // Periods run from 2.5 to 3.45 seconds, so the drops launch together at first and then
            // drift apart.
            thrower.Period = 2.5f + (i * 0.05f);
            thrower.Counter = counter;
        }

        for (var i = 0; i < Plain; i++)
        {
            var o = world.CreateObject("Plain" + i);
            o.Position = Spot();
            o.AddComponent<Bob>();
        }

        return counter;
    }

    /// <summary>
    /// A class rather than a struct, so all components holding it increment the same totals.
    /// </summary>
    private sealed class EventCounter
    {
        public long Events;
        public long Landings;
    }

    private sealed class ZoneCounter : Component
    {
        public EventCounter Counter = null!;

        protected override void OnZoneEnter(Collider other) => Counter.Events++;

        protected override void OnZoneStay(Collider other) => Counter.Events++;

        protected override void OnZoneExit(Collider other) => Counter.Events++;
    }

    private sealed class CircleMover : Component
    {
        public Vector3 Centre;
        public float Radius;
        public float Speed;
        public float Phase;

        protected override void PhysicsTick()
        {
            // The angle comes from absolute time instead of being accumulated, so rounding errors
            // do not build up from step to step.
            var a = Phase + (Speed * (float)Time.FixedTime);
            Owner.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
        }
    }

    /// <summary>Throws its drop up from home every period, as trees do when felled.</summary>
    private sealed class Rethrow : Component
    {
        public Vector3 Home;
        public float Period;
        public EventCounter Counter = null!;
        /// <summary>
        /// Starts at zero, so the first physics tick already throws.
        /// </summary>
        private double next;
        private Rigidbody body = null!;

        protected override void OnStarted() => body = Owner.GetComponent<Rigidbody>()!;

        protected override void PhysicsTick()
        {
            if (Time.FixedTime < next)
            {
                return;
            }

            next = Time.FixedTime + Period;
            Owner.Position = Home;
            // Clears leftover motion first; the impulses below would otherwise add to it and
            // throws would differ in strength.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddForce(new Vector3(0.1f, 1f, -0.1f) * 6f, ForceMode.Impulse);
            body.AddTorque(new Vector3(0.3f, -0.5f, 0.4f), ForceMode.Impulse);
        }

        /// <summary>
        /// Counts every contact that begins, whatever was hit, so one throw can add more than one.
        /// </summary>
        protected override void OnContactEnter(Collider other) => Counter.Landings++;
    }

    private sealed class Bob : Component
    {
        /// <summary>
        /// Resting height taken at start. Tick offsets from it by at most 0.1 rather than from the
        /// current height, which keeps the object from creeping away.
        /// </summary>
        private float baseY;

        protected override void OnStarted() => baseY = Owner.Position.Y;

        protected override void Tick()
        {
            var p = Owner.Position;
            Owner.Position = new Vector3(p.X, baseY + (0.1f * MathF.Sin((float)Time.GameTime)), p.Z);
        }
    }
}
