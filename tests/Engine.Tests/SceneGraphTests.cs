using System.Numerics;
using Engine;

namespace Engine.Tests;

public class SceneGraphTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void OnCreated() => Calls.Add("created");

        protected internal override void OnEnabled() => Calls.Add("enabled");

        protected internal override void OnStarted() => Calls.Add("started");

        protected internal override void Tick() => Calls.Add("tick");

        protected internal override void OnDisabled() => Calls.Add("disabled");

        protected internal override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void EulerRoundTripAndAxes()
    {
        var q = MathUtil.FromEuler(0, 90, 0);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, fwd.X, 4);
        Assert.Equal(0f, fwd.Z, 4);
        var e = MathUtil.ToEuler(MathUtil.FromEuler(30, 45, 10));
        Assert.Equal(30f, e.X, 3);
        Assert.Equal(45f, e.Y, 3);
        Assert.Equal(10f, e.Z, 3);
    }

    [Fact]
    public void LifeCycleOrderAndDeferredCreationUnderInactiveParent()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateObject("World");
        root.SetActive(false);
        var child = host.World.CreateObject("Child", root);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        root.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        host.Step();
        Assert.Equal(new[] { "created", "enabled", "started", "tick" }, r.Calls);
        root.Destroy();
        Assert.Equal(new[] { "created", "enabled", "started", "tick", "disabled", "destroyed" }, r.Calls);
    }

    [Fact]
    public void WorldPoseThroughParents()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("A");
        a.Position = new Vector3(10, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = host.World.CreateObject("B", a);
        b.LocalPosition = new Vector3(0, 0, 1);
        AssertNear(new Vector3(12, 0, 0), b.Position);
        b.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), b.Position);
        AssertNear(new Vector3(2, 2, 2), b.LocalScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
