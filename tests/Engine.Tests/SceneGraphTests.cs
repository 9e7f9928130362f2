/*
 * Tests the scene tree and the component life cycle: rotations, poses, lookups, cloning, tree
 * changes made inside callbacks, and the lists that decide which components a pass visits. Tests
 * that need a world create a HeadlessHost, build objects through host.World and advance it with
 * Step or RunFrames. Small private Component subclasses record callbacks or run actions from them,
 * and the asserts read those records. Creation, enabling, disabling and destruction take effect
 * during the call that causes them, while starting and ticking wait for a step.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class SceneGraphTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One list for all the callbacks, so a single comparison checks both which ran and in what
        /// order.
        /// </summary>
        public List<string> Calls { get; } = new();

        protected internal override void OnCreated() => Calls.Add("created");

        protected internal override void OnEnabled() => Calls.Add("enabled");

        protected internal override void OnStarted() => Calls.Add("started");

        protected internal override void Tick() => Calls.Add("tick");

        protected internal override void OnDisabled() => Calls.Add("disabled");

        protected internal override void OnDestroyed() => Calls.Add("destroyed");
    }

    private class Base : Component
    {
    }

    private sealed class Derived : Base
    {
        /// <summary>
        /// Target and Peer are set to parts of the cloned tree and must be remapped to the copy.
        /// Outside is set to an object beyond it and must stay as it is.
        /// </summary>
        public SceneObject? Target;
        public Derived? Peer;
        public SceneObject? Outside;
        public List<int> Numbers = new();

        /// <summary>
        /// Gives the clone a list of its own with the source's numbers, so adding 8 to the copy
        /// leaves the template's list at just 7.
        /// </summary>
        protected internal override void OnCloned(Component source) => Numbers = new List<int>(((Derived)source).Numbers);
    }

    private sealed class Thrower : Component
    {
        public int Ticks;

        protected internal override void Tick()
        {
            // Counted before the throw, so Ticks shows that the component is still called in later
            // frames.
            Ticks++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Component
    {
        public int Ticks;

        protected internal override void Tick() => Ticks++;
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void ForwardAxisFollowsLeftHandedEuler(float x, float y, float z, float fx, float fy, float fz)
    {
        // Forward is +z. A yaw of 90 turns it to +x, and a positive pitch of 90 turns it down to
        // -y.
        var fwd = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(x, y, z));
        AssertNear(new Vector3(fx, fy, fz), fwd);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 300)]
    [InlineData(0, 0, 0)]
    [InlineData(80, 270, 5)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        // The angles must come back in the 0 to 360 range: 350 returns as 350, not -10. The pitch
        // of 80 stays short of 90, where yaw and roll can no longer be told apart.
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void LookRotationFacesTheTarget()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("Eye");
        o.Position = new Vector3(1, 0, 1);
        // The target differs from the eye by (0, 0, -6), so forward must be the unit vector (0, 0,
        // -1) with up unchanged.
        o.LookAt(new Vector3(1, 0, -5));
        AssertNear(new Vector3(0, 0, -1), o.Forward);
        AssertNear(Vector3.UnitY, o.Up);
    }

    [Fact]
    public void LifeCycleOrderAndDeferredCreationUnderInactiveParent()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateObject("World");
        // Switched off before the child exists, so adding the recorder runs no callback.
        // Activating the root then delivers created and enabled at once, without a step.
        root.SetActive(false);
        var child = host.World.CreateObject("Child", root);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        root.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        host.Step();
        Assert.Equal(new[] { "created", "enabled", "started", "tick" }, r.Calls);
        r.Enabled = false;
        // A step while disabled adds no tick to the record.
        host.Step();
        r.Enabled = true;
        // Destroying the root reaches the child, whose component hears disabled before destroyed.
        // No step ran since it was enabled again, so no tick comes between.
        root.Destroy();
        Assert.Equal(new[] { "created", "enabled", "started", "tick", "disabled", "enabled", "disabled", "destroyed" }, r.Calls);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.World.Find("World", includeInactive: true));
    }

    [Fact]
    public void OnlyActiveEnabledComponentsTick()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("A");
        var ca = a.AddComponent<Counter>();
        var b = host.World.CreateObject("B", a);
        var cb = b.AddComponent<Counter>();
        host.RunFrames(2);
        // Switching off the child leaves the parent ticking: ca gets 2 + 2 ticks before it is
        // disabled, and cb keeps its first 2.
        b.SetActive(false);
        host.RunFrames(2);
        ca.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(4, ca.Ticks);
        Assert.Equal(2, cb.Ticks);
    }

    [Fact]
    public void WorldPoseThroughParentsAndReparenting()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("A");
        a.Position = new Vector3(10, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = host.World.CreateObject("B", a);
        b.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), then moved by 10 to give (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), b.Position);
        AssertNear(new Vector3(2, 2, 2), b.LossyScale);
        AssertNear(new Vector3(0.5f, -1f, 3f), b.InverseTransformPoint(b.TransformPoint(new Vector3(0.5f, -1f, 3f))));

        // Moving the parent moves the child: cached world poses must be invalidated.
        a.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), b.Position);

        // Keeping the world pose means the scale of 2 inherited from the parent has to move into
        // b's own LocalScale.
        b.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(2, 5, 0), b.Position);
        AssertNear(new Vector3(2, 2, 2), b.LocalScale);

        // Here the local values are kept instead, so (2, 5, 0) is now read in a's space and the
        // world position changes.
        b.SetParent(a, worldPositionStays: false);
        AssertNear(new Vector3(2, 5, 0), b.LocalPosition);
        // b is a child of a, so this would close a loop in the tree and must be refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void SiblingOrder()
    {
        var host = new HeadlessHost();
        var p = host.World.CreateObject("P");
        var x = host.World.CreateObject("x", p);
        var y = host.World.CreateObject("y", p);
        var z = host.World.CreateObject("z", p);
        z.SetAsFirstSibling();
        Assert.Equal(new[] { "z", "x", "y" }, p.Children.Select(c => c.Name));
        x.SetAsLastSibling();
        // After the two moves the order is z, y, x. Setting index 0 takes y out and puts it in
        // front, which shifts z to 1 and leaves x at 2.
        y.SiblingIndex = 0;
        Assert.Equal(new[] { "y", "z", "x" }, p.Children.Select(c => c.Name));
        Assert.Equal(2, x.SiblingIndex);
    }

    [Fact]
    public void PathLookups()
    {
        var host = new HeadlessHost();
        var world = host.World.CreateObject("World");
        var root = host.World.CreateObject("BuildingRoot", world);
        // The colon and the space are part of the name: a path is split at slashes.
        var odd = host.World.CreateObject("Lane 3: cashier", root);
        var hidden = host.World.CreateObject("Hidden", root);
        var deep = host.World.CreateObject("Deep", hidden);
        // Deep is inactive from here through its parent, although its own flag was not changed.
        hidden.SetActive(false);

        Assert.Same(root, host.World.Find("World/BuildingRoot"));
        Assert.Same(root, host.World.Find("/World/BuildingRoot"));
        Assert.Same(odd, host.World.Find("World/BuildingRoot/Lane 3: cashier"));
        // A relative path starts below the object it is called on, so "World" is left out.
        Assert.Same(odd, world.Find("BuildingRoot/Lane 3: cashier"));
        // A bare name is found at any depth, here two levels below the top.
        Assert.Same(odd, host.World.Find("Lane 3: cashier"));

        // Whole-scene lookups see active objects only unless asked; relative ones see inactive children.
        Assert.Null(host.World.Find("World/BuildingRoot/Hidden/Deep"));
        Assert.Null(host.World.Find("Deep"));
        Assert.Same(deep, host.World.Find("World/BuildingRoot/Hidden/Deep", includeInactive: true));
        Assert.Same(deep, host.World.Find("Deep", includeInactive: true));
        Assert.Same(deep, root.Find("Hidden/Deep"));
        Assert.Null(root.Find("Hidden/Deep", includeInactive: false));
        // A missing step in the middle of a path gives null, not an exception.
        Assert.Null(root.Find("Missing/Deep"));
        Assert.Equal("World/BuildingRoot/Hidden/Deep", deep.Path);
    }

    [Fact]
    public void ComponentQueries()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("A");
        var b = host.World.CreateObject("B", a);
        var d = b.AddComponent<Derived>();
        // A query for a base type matches a derived component.
        Assert.Same(d, b.GetComponent<Base>());
        Assert.Same(d, a.GetComponentInChildren<Base>());
        // The search upwards begins with the object itself, since the component sits on b.
        Assert.Same(d, b.GetComponentInParent<Derived>());
        // Returns the existing component instead of adding another, which the single entry in
        // b.Components confirms.
        Assert.Same(d, b.AddMissingComponent<Derived>());
        Assert.Single(b.Components);
        Assert.Same(d, host.World.FindComponent<Derived>());
        b.SetActive(false);
        Assert.Null(host.World.FindComponent<Derived>());
        Assert.Same(d, host.World.FindComponent<Derived>(includeInactive: true));
        d.Destroy();
        // Destroying a component removes it from queries at once, with no step needed.
        Assert.Null(b.GetComponent<Derived>());
    }

    [Fact]
    public void InstantiateCopiesTreeAndRemapsReferences()
    {
        var host = new HeadlessHost();
        var outside = host.World.CreateObject("Outside");
        // Built with new instead of through a world, so it belongs to none and its components stay
        // uncreated, as the IsCreated check at the end expects.
        var template = new SceneObject("Coin");
        template.LocalPosition = new Vector3(1, 2, 3);
        var body = new SceneObject("Body");
        body.SetParent(template, worldPositionStays: false);
        var d = template.AddComponent<Derived>();
        var bd = body.AddComponent<Derived>();
        d.Target = body;
        d.Peer = bd;
        d.Outside = outside;
        d.Numbers.Add(7);

        var parent = host.World.CreateObject("Parent");
        parent.Position = new Vector3(10, 0, 0);
        var copy = host.World.Instantiate(template, parent);
        var cd = copy.GetComponent<Derived>()!;

        Assert.Equal("Coin(Clone)", copy.Name);
        // The template's local (1, 2, 3) is kept under the parent at (10, 0, 0), giving (11, 2,
        // 3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Position);
        Assert.Same(copy.Find("Body"), cd.Target);
        Assert.Same(copy.Find("Body")!.GetComponent<Derived>(), cd.Peer);
        Assert.Same(outside, cd.Outside);
        cd.Numbers.Add(8);
        Assert.Equal(new[] { 7 }, d.Numbers);
        Assert.True(cd.IsCreated);
        Assert.False(d.IsCreated);
        // An explicit name replaces the template's name along with the "(Clone)" suffix.
        Assert.Equal("Named", host.World.Instantiate(template, null, "Named").Name);
    }

    [Fact]
    public void CallbackExceptionIsLoggedWithPathAndFrameGoesOn()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateObject("World");
        // Created before the counter, so the counter's 3 ticks show that an exception does not end
        // the pass. The thrower stays enabled and logs its path once in each frame.
        var bad = host.World.CreateObject("Bad", root).AddComponent<Thrower>();
        var good = host.World.CreateObject("Good", root).AddComponent<Counter>();
        host.RunFrames(3);
        Assert.Equal(3, bad.Ticks);
        Assert.Equal(3, good.Ticks);
        Assert.Equal(3, host.Capture.Count("World/Bad"));
        Assert.True(host.Capture.Contains("boom", LogLevel.Error));
    }

    /// <summary>
    /// Allows a distance below 0.0001, because rotations leave rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

/// <summary>Callbacks that change the tree while it is being switched on, off or destroyed.</summary>
public class TreeChangeInCallbackTests
{
    private class Hooked : Component
    {
        /// <summary>
        /// Each hook receives the component it runs on. Hooks set on a template are carried to the
        /// clone, so an action must work through this argument to affect the copy and not the
        /// template.
        /// </summary>
        public Action<Hooked>? Created;
        public Action<Hooked>? WhenEnabled;
        public Action<Hooked>? Disabled;
        public Action<Hooked>? Destroyed;
        public int Ticks;

        protected internal override void OnCreated() => Created?.Invoke(this);

        protected internal override void OnEnabled() => WhenEnabled?.Invoke(this);

        protected internal override void OnDisabled() => Disabled?.Invoke(this);

        protected internal override void OnDestroyed() => Destroyed?.Invoke(this);

        protected internal override void Tick() => Ticks++;
    }

    /// <summary>
    /// A separate type, so that GetComponent can pick out the second component and not stop at the
    /// Hooked one before it.
    /// </summary>
    private sealed class Other : Hooked
    {
    }

    [Fact]
    public void AComponentDestroyingItselfOnCreationDoesNotSkipTheNext()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("t");
        // Runs while the clone's components are being created. Removing the first one moves the
        // next into its place, where a plain walk by index would step over it.
        template.AddComponent<Hooked>().Created = c => c.Destroy();
        template.AddComponent<Other>();
        var copy = host.World.Instantiate(template);
        var next = copy.GetComponent<Other>()!;
        Assert.True(next.IsCreated);
        Assert.True(next.IsLive);
    }

    [Fact]
    public void AnOwnerDestroyedOnCreationCreatesNoLaterComponent()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("t");
        // The whole owner goes while its first component is being created, so the second must not
        // be created at all.
        template.AddComponent<Hooked>().Created = c => c.Owner.Destroy();
        template.AddComponent<Other>();
        var copy = host.World.Instantiate(template);
        Assert.True(copy.IsDestroyed);
        Assert.All(copy.Components, c => Assert.False(c.IsLive));
        // The destroyed object's component list is still readable, and its last entry is the Other
        // that came after the hook.
        Assert.False(((Hooked)copy.Components[^1]).IsCreated);
    }

    [Fact]
    public void DeactivatingInOnEnabledLeavesNothingLive()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("o");
        var first = o.AddComponent<Hooked>();
        var second = o.AddComponent<Other>();
        o.SetActive(false);
        // Set while the object is off, so the hook fires in the middle of the SetActive(true)
        // below. The inner switch-off must win, and the second component must not be left live.
        first.WhenEnabled = c => c.Owner.SetActive(false);
        o.SetActive(true);
        Assert.False(o.ActiveInHierarchy);
        Assert.False(first.IsLive);
        Assert.False(second.IsLive);
    }

    [Fact]
    public void DestroyingASiblingWhileSwitchingOffStillSwitchesOffTheRest()
    {
        var host = new HeadlessHost();
        var p = host.World.CreateObject("p");
        var c1 = host.World.CreateObject("c1", p);
        var c2 = host.World.CreateObject("c2", p);
        var c3 = host.World.CreateObject("c3", p);
        // c1 comes before c2, so destroying it moves c3 down one place during the walk over the
        // children. c3 must still be switched off.
        c2.AddComponent<Hooked>().Disabled = _ => c1.Destroy();
        var last = c3.AddComponent<Other>();
        p.SetActive(false);
        Assert.False(c3.ActiveInHierarchy);
        Assert.False(last.IsLive);

        // And while destroying: a child's OnDestroyed destroying a later sibling.
        var q = host.World.CreateObject("q");
        var d1 = host.World.CreateObject("d1", q);
        var d2 = host.World.CreateObject("d2", q);
        var d3 = host.World.CreateObject("d3", q);
        // Here the destroyed sibling is still ahead in the walk. It must end up destroyed with its
        // own OnDestroyed run.
        d2.AddComponent<Hooked>().Destroyed = _ => d3.Destroy();
        var tail = d3.AddComponent<Other>();
        var destroyed = false;
        tail.Destroyed = _ => destroyed = true;
        q.Destroy();
        Assert.True(d1.IsDestroyed && d3.IsDestroyed);
        Assert.True(destroyed);
    }

    [Fact]
    public void LeavingAWorldStopsTickingThere()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        var o = a.World.CreateObject("o");
        var c = o.AddComponent<Hooked>();
        a.Step();
        // The parking object belongs to no world, so o leaves the first world: the component stops
        // being live and the next step adds no tick.
        o.SetParent(new SceneObject("parking"));
        a.Step();
        Assert.False(c.IsLive);
        Assert.Equal(1, c.Ticks);

        var p = b.World.CreateObject("p");
        o.SetParent(p);
        a.Step();
        b.Step();
        // Both hosts stepped but just one tick was added, so the component runs in its new world
        // alone.
        Assert.Equal(2, c.Ticks);

        var again = a.World.CreateObject("back");
        // This time o moves straight from one world to the other. Stepping both again adds a
        // single tick, for a total of 3.
        o.SetParent(again);
        b.Step();
        a.Step();
        Assert.Equal(3, c.Ticks);
    }
}

/// <summary>The per-pass lists: who takes part, and changes made while a pass runs.</summary>
public class PassListTests
{
    private class Idle : Component
    {
    }

    private class TickOnly : Component
    {
        public int Ticks;

        protected internal override void Tick() => Ticks++;
    }

    // Overrides nothing itself: takes part through its base.
    private sealed class TickInherited : TickOnly
    {
    }

    private sealed class PhysicsOnly : Component
    {
        public int Steps;

        protected internal override void PhysicsTick() => Steps++;
    }

    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        protected internal override void OnAppFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");

        protected internal override void OnAppQuit() => Heard.Add("quit");
    }

    // Hides Tick with a method of its own: the world's pass never calls that one.
    private sealed class Hider : Idle
    {
        public int Calls;

        public new void Tick() => Calls++;
    }

    /// <summary>Ticks in a shared log and runs an action from its first tick.</summary>
    private sealed class Actor : Component
    {
        public List<string>? Names;
        public Action? OnFirstTick;
        public int Ticks;

        protected internal override void Tick()
        {
            Ticks++;
            // Logged before the action runs, so an actor that disables itself in its action still
            // appears for that pass.
            Names?.Add(Name);
            var act = OnFirstTick;
            // Cleared before the call, so the action runs once even if it throws.
            OnFirstTick = null;
            act?.Invoke();
        }
    }

    [Theory]
    [InlineData(typeof(Idle), (int)Passes.None)]
    [InlineData(typeof(TickOnly), (int)Passes.Tick)]
    [InlineData(typeof(TickInherited), (int)Passes.Tick)]
    [InlineData(typeof(PhysicsOnly), (int)Passes.PhysicsTick)]
    [InlineData(typeof(Listener), (int)(Passes.AppQuit | Passes.AppFocus))]
    [InlineData(typeof(Hider), (int)Passes.None)]
    [InlineData(typeof(MeshRenderer), (int)Passes.None)]
    [InlineData(typeof(Animator), (int)Passes.None)]
    public void APassHoldsTheTypesThatOverrideItsCallback(Type type, int expected)
    {
        // The pass membership is worked out from the type alone, without an instance. Listener
        // overrides two callbacks and so gets both flags combined.
        Assert.Equal((Passes)expected, PassLists.Of(type));
    }

    [Fact]
    public void OnlyComponentsThatOverrideACallbackAreVisitedAndAllStillRun()
    {
        var host = new HeadlessHost();
        for (var i = 0; i < 50; i++)
        {
            host.World.CreateObject("idle" + i).AddComponent<Idle>();
        }

        var o = host.World.CreateObject("busy");
        var plain = o.AddComponent<TickOnly>();
        var inherited = o.AddComponent<TickInherited>();
        var physics = o.AddComponent<PhysicsOnly>();
        var hider = o.AddComponent<Hider>();
        var listener = o.AddComponent<Listener>();
        host.RunFrames(3);

        // 50 idle components and the 5 on the busy object are live, but the Tick pass holds two:
        // plain and inherited.
        Assert.Equal(55, host.World.LiveCount);
        Assert.Equal(2, host.World.PassCount(Callback.Tick));
        Assert.Equal(1, host.World.PassCount(Callback.PhysicsTick));
        Assert.Equal((3, 3), (plain.Ticks, inherited.Ticks));
        // Compared with the runtime's own count of physics steps, since these need not match the 3
        // frames.
        Assert.Equal(host.Runtime.Time.PhysicsStepCount, physics.Steps);
        Assert.Equal(0, hider.Calls);

        // Focus and quit reach the listener directly, without a step.
        host.Runtime.SendFocus(false);
        host.Runtime.Quit();
        Assert.Equal(new[] { "blur", "quit" }, listener.Heard);

        // Leaving the passes: disabling, deactivating the object, destroying.
        inherited.Enabled = false;
        // The owner is the busy object shared by all five components, so this takes plain out of
        // the Tick pass as well.
        physics.Owner.SetActive(false);
        Assert.Equal(0, host.World.PassCount(Callback.Tick));
        Assert.Equal(0, host.World.PassCount(Callback.PhysicsTick));
        // Brings plain and physics back, while inherited stays out through its own Enabled flag.
        // Destroying plain then leaves the Tick pass empty, so the tick counts remain at 3.
        physics.Owner.SetActive(true);
        plain.Destroy();
        host.Step();
        Assert.Equal(0, host.World.PassCount(Callback.Tick));
        Assert.Equal(1, host.World.PassCount(Callback.PhysicsTick));
        Assert.Equal((3, 3), (plain.Ticks, inherited.Ticks));
    }

    [Fact]
    public void ChangesDuringAPassSkipWhoLeftAndDeferWhoJoined()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Actor Make(string name)
        {
            var a = host.World.CreateObject(name).AddComponent<Actor>();
            a.Names = log;
            return a;
        }

        var first = Make("first");
        var disabled = Make("disabled");
        var destroyed = Make("destroyed");
        var bounced = Make("bounced");
        var last = Make("last");
        // Gives each actor one tick and fixes the joining order. The action is attached
        // afterwards, so it runs in the second step.
        host.Step();
        Assert.Equal(new[] { "first", "disabled", "destroyed", "bounced", "last" }, log);

        Actor? joined = null;
        first.OnFirstTick = () =>
        {
            // The actors changed here come after first in the list, so the running pass has not
            // reached them yet.
            disabled.Enabled = false;
            destroyed.Owner.Destroy();
            // Off and on again within one pass loses the old place: bounced rejoins at the end and
            // misses this pass.
            bounced.Enabled = false;
            bounced.Enabled = true;
            joined = Make("joined");
            first.Enabled = false;
        };
        log.Clear();
        host.Step();

        // Who left is skipped; who joined (or re-joined) waits for the next pass.
        Assert.Equal(new[] { "first", "last" }, log);
        Assert.NotNull(joined);
        Assert.True(joined!.IsLive);
        Assert.Equal(0, joined.Ticks);

        log.Clear();
        host.Step();
        Assert.Equal(new[] { "last", "bounced", "joined" }, log);
        // Both still have the single tick from the first step.
        Assert.Equal((1, 1), (disabled.Ticks, destroyed.Ticks));

        // Members keep the order they joined in.
        disabled.Enabled = true;
        first.Enabled = true;
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "last", "bounced", "joined", "disabled", "first" }, log);
    }
}
