/*
 * Tests how renderers become visible to the camera, how the camera converts points, how particle
 * emitters count what they emit, and how renderers share materials. Each test builds its own
 * HeadlessHost, fills host.World, and calls Step or RunFrames, since visibility callbacks and
 * particle emission are checked after frames have run. The private helpers set up the repeated
 * pieces: a camera scene, a box with a callback counter, and an emitter configured before it is
 * switched on. Sixty frames make one second, which the particle counts depend on.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class RenderingTests
{
    private sealed class Watcher : Component
    {
        public int Shown { get; private set; }

        public int Hidden { get; private set; }

        public bool Throw { get; set; }

        protected internal override void OnRendererShown()
        {
            // Counts before throwing, so the count still shows that the handler ran.
            Shown++;
            if (Throw)
            {
                throw new InvalidOperationException("seen");
            }
        }

        protected internal override void OnRendererHidden() => Hidden++;
    }

    /// <summary>A camera at the origin looking along +z (60 degrees tall, portrait).</summary>
    private static (HeadlessHost Host, Camera Camera) Scene()
    {
        var host = new HeadlessHost();
        var cam = host.World.CreateObject("Main Camera").AddComponent<Camera>();
        return (host, cam);
    }

    /// <summary>
    /// The name "Table" matters: the throwing-handler test looks for it in the log. The watcher
    /// sits on the same object as the renderer, which is how it receives the callbacks.
    /// </summary>
    private static SceneObject Box(HeadlessHost host, Vector3 at, out Watcher watcher)
    {
        var o = host.World.CreateObject("Table");
        o.Position = at;
        o.AddComponent<MeshRenderer>();
        watcher = o.AddComponent<Watcher>();
        return o;
    }

    [Fact]
    public void ShownAndHiddenAsTheCameraTurnsAwayAndBack()
    {
        var (host, cam) = Scene();
        // One object stands 10 ahead and one 10 behind, so a half turn swaps which is seen and a
        // quarter turn sees neither.
        Box(host, new Vector3(0, 0, 10), out var w);
        var other = host.World.CreateObject("behind");
        other.Position = new Vector3(0, 0, -10);
        other.AddComponent<SpriteRenderer>();
        var w2 = other.AddComponent<Watcher>();

        host.Step();
        Assert.Equal((1, 0), (w.Shown, w.Hidden));
        Assert.Equal((0, 0), (w2.Shown, w2.Hidden));
        host.Step();
        Assert.Equal((1, 0), (w.Shown, w.Hidden)); // transitions only

        // A single step must deliver both transitions: hidden for the box and shown for the
        // sprite.
        cam.Owner.LocalEulerAngles = new Vector3(0, 180, 0);
        host.Step();
        Assert.Equal((1, 1), (w.Shown, w.Hidden));
        Assert.Equal((1, 0), (w2.Shown, w2.Hidden));

        cam.Owner.LocalEulerAngles = new Vector3(0, 90, 0); // neither is in view
        host.Step();
        Assert.Equal((1, 1), (w2.Shown, w2.Hidden));

        cam.Owner.LocalEulerAngles = Vector3.Zero;
        host.Step();
        Assert.Equal((2, 1), (w.Shown, w.Hidden));
    }

    [Fact]
    public void DeactivationHidesAndReactivationShowsAgain()
    {
        var (host, cam) = Scene();
        var box = Box(host, new Vector3(0, 0, 10), out var w);
        var r = box.GetComponent<MeshRenderer>()!;
        host.Step();
        Assert.True(r.IsVisible);

        // IsVisible drops at once, before any step, whereas the hidden count is checked after the
        // next one. Three more frames must not count it again.
        box.SetActive(false);
        Assert.False(r.IsVisible);
        host.Step();
        Assert.Equal((1, 1), (w.Shown, w.Hidden));
        host.RunFrames(3);
        Assert.Equal((1, 1), (w.Shown, w.Hidden));

        box.SetActive(true);
        host.Step();
        Assert.Equal((2, 1), (w.Shown, w.Hidden));

        r.Enabled = false;
        host.Step();
        Assert.Equal((2, 2), (w.Shown, w.Hidden));
        // The renderer comes back on and the camera goes off with no step between them, so the
        // pair stays at (2, 2). The third showing comes once the camera is on again.
        r.Enabled = true;

        cam.Enabled = false; // without a main camera nothing is seen
        host.Step();
        Assert.Equal((2, 2), (w.Shown, w.Hidden));
        cam.Enabled = true;
        host.Step();
        Assert.Equal((3, 2), (w.Shown, w.Hidden));
        cam.Enabled = false;
        host.Step();
        Assert.Equal((3, 3), (w.Shown, w.Hidden));
        Assert.False(r.IsVisible);

        // The box is destroyed while it is hidden and the camera is then restored. The empty
        // capture shows that neither this nor anything earlier in the test logged a line.
        box.Destroy();
        cam.Enabled = true;
        host.RunFrames(2);
        Assert.Empty(host.Capture.Lines);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillHear()
    {
        var (host, _) = Scene();
        var box = Box(host, new Vector3(0, 0, 10), out var w);
        w.Throw = true;
        // Added after the throwing watcher on the same object, so it hears the callback only if
        // the exception is caught per handler. The log must name both the callback and the object.
        var second = box.AddComponent<Watcher>();
        host.Step();
        Assert.Equal(1, second.Shown);
        Assert.True(host.Capture.Contains("OnRendererShown", LogLevel.Error));
        Assert.True(host.Capture.Contains("Table", LogLevel.Error));
    }

    // The view is tan(30 deg) * 0.5625 = 0.325 as wide as it is deep, either side: 3.41 at the
    // back face of a unit box 10 ahead.
    [Theory]
    [InlineData(3.8f, 1f, 0f, true)]   // left face at 3.3 pokes into view
    [InlineData(4.1f, 1f, 0f, false)]  // left face at 3.6: off screen
    [InlineData(4.1f, 2f, 0f, true)]   // Size widens the bounds
    [InlineData(4.5f, 1f, -1f, true)]  // Offset moves them
    [InlineData(-4.1f, 1f, 0f, false)]
    public void FrustumEdgesUseShapeSizeAndOffset(float x, float size, float offset, bool visible)
    {
        var (host, _) = Scene();
        var box = Box(host, new Vector3(x, 0, 10), out _);
        var r = box.GetComponent<MeshRenderer>()!;
        // Size grows the box on each axis. With x 4.1 and size 2 the left face is at 3.1 and the
        // back face at depth 11, where the half width is about 3.57, so it is seen.
        r.Size = new Vector3(size);
        // An offset of -1 moves the centre from 4.5 to 3.5 and the left face to 3.0, inside the
        // 3.41 limit.
        r.Offset = new Vector3(offset, 0, 0);
        host.Step();
        Assert.Equal(visible, r.IsVisible);
    }

    [Fact]
    public void EveryRendererKindTakesPartAndFarClipCounts()
    {
        var (host, cam) = Scene();
        cam.FarClip = 50f;
        // Returns the base Renderer, so callers cast when they need members of the concrete type.
        Renderer Add<T>(string name, Vector3 at)
            where T : Renderer, new()
        {
            var o = host.World.CreateObject(name);
            o.Position = at;
            return o.AddComponent<T>();
        }

        var ahead = new Vector3(0, 0, 10);
        var sprite = Add<SpriteRenderer>("sprite", ahead);
        var text = (TextRenderer)Add<TextRenderer>("text", ahead);
        text.Text = "+25";
        // Stands at the same point as the visible text but has no Text set, so position cannot be
        // what keeps it unseen.
        var emptyText = Add<TextRenderer>("empty", ahead);
        var line = (LineRenderer)Add<LineRenderer>("rope", Vector3.Zero);
        // The half width at depth 10 is about 3.25, so a rope ending at x -19 is well outside. Its
        // owner is at the origin, so the points are the same in local and world space.
        line.SetPositions(new[] { new Vector3(-20, 0, 10), new Vector3(-19, 0, 10) }); // off to the left
        var fx = (ParticleEmitter)Add<ParticleEmitter>("fx", ahead);
        // Straight ahead at 60, so the far clip of 50 is what excludes it.
        var far = Add<MeshRenderer>("far", new Vector3(0, 0, 60));
        host.Step();

        Assert.True(sprite.IsVisible);
        Assert.True(text.IsVisible);
        Assert.False(emptyText.IsVisible);
        Assert.False(line.IsVisible);
        Assert.True(fx.IsVisible);
        Assert.False(far.IsVisible);

        line.SetPosition(1, new Vector3(0, 0, 10)); // the rope now reaches into view
        host.Step();
        Assert.True(line.IsVisible);
    }

    [Fact]
    public void ViewportAndScreenConversions()
    {
        var (_, cam) = Scene();
        cam.Owner.Position = new Vector3(0, 5, -10);
        // The point is level with the camera and 10 in front: the middle of the viewport is (0.5,
        // 0.5), and Z carries the depth.
        var v = cam.WorldToViewport(new Vector3(0, 5, 0));
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), v);

        cam.GetHalfExtents(out var hx, out var hy);
        // The half extents are for depth 1, so they are multiplied by 10 here. The camera's height
        // of 5 is added to Y to reach the top right corner.
        var edge = cam.WorldToViewport(new Vector3(hx * 10f, 5f + (hy * 10f), 0));
        Assert.Equal(1f, edge.X, 4);
        Assert.Equal(1f, edge.Y, 4);

        var s = cam.WorldToScreen(new Vector3(hx * 10f, 5f + (hy * 10f), 0), 540, 960);
        Assert.Equal(540f, s.X, 2);
        // Viewport Y grows upwards but pixel Y grows downwards, so viewport (1, 1) becomes pixel
        // (540, 0).
        Assert.Equal(0f, s.Y, 2); // top right in pixels

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(270, 480), 540, 960);
        Assert.Equal(cam.Owner.Position, origin);
        Assert.Equal(1f, dir.Z, 5);
        var hitEdge = cam.ScreenPointToRay(new Vector2(540, 0), 540, 960).Direction;
        // The distance 7 is arbitrary: each point along a ray through the right edge has viewport
        // X 1.
        Assert.Equal(1f, cam.WorldToViewport(origin + (hitEdge * 7f)).X, 4);

        Assert.True(cam.GetFrustum().Contains(new Vector3(0, 5, 0)));
        Assert.False(cam.GetFrustum().Contains(new Vector3(0, 5, -10.1f)));
    }

    /// <summary>
    /// The object is inactive while the component is added and set up, so the settings are complete
    /// before the emitter starts. A burst at time 0 depends on this order.
    /// </summary>
    private static ParticleEmitter Emitter(HeadlessHost host, Action<ParticleEmitter> setup)
    {
        var o = host.World.CreateObject("ps");
        o.SetActive(false);
        var e = o.AddComponent<ParticleEmitter>();
        setup(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void EmissionRateAndBurstsCountPerCycle()
    {
        var host = new HeadlessHost();
        // A lifetime of 5 s outlasts the first second, so the emitted and living counts must agree
        // at 30.
        var rate = Emitter(host, e => { e.EmissionRate = 30f; e.Lifetime = 5f; });
        var bursts = Emitter(host, e =>
        {
            e.EmissionRate = 0f;
            e.Duration = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        host.Step();
        Assert.Equal(5, bursts.EmittedCount);

        host.RunFrames(59);
        Assert.Equal(30, rate.EmittedCount);
        Assert.Equal(30, rate.ParticleCount);
        // 114 frames have now run. Each one-second cycle gives 5 + 3 = 8 particles, and the second
        // cycle's later burst at 1.5 s has passed, hence 16.
        host.RunFrames(54); // 1.9 s: cycles 0 and 1
        Assert.Equal(16, bursts.EmittedCount);

        rate.EmissionRate = 0f; // live change
        var before = rate.EmittedCount;
        host.RunFrames(30);
        Assert.Equal(before, rate.EmittedCount);
    }

    [Fact]
    public void OneCycleEffectStopsAndDiesAndRestartsOnReactivation()
    {
        var host = new HeadlessHost();
        var fx = Emitter(host, e =>
        {
            e.Looping = false;
            e.EmissionRate = 0f;
            e.Lifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 500));
            e.MaxParticles = 100;
        });
        host.Step();
        Assert.Equal(100, fx.ParticleCount); // capped
        Assert.True(fx.IsPlaying);
        host.RunFrames(60);
        Assert.False(fx.IsEmitting);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);

        // Switching the owner off and on replays the effect without a call to Play.
        fx.Owner.SetActive(false);
        fx.Owner.SetActive(true);
        host.Step();
        Assert.Equal(100, fx.ParticleCount);

        fx.EmissionEnabled = false;
        // Play starts EmittedCount over, and with emission disabled the burst at time 0 adds
        // nothing to it.
        fx.Play();
        host.Step();
        Assert.Equal(0, fx.EmittedCount);
    }

    [Fact]
    public void ParticlesRepeatWithTheSeed()
    {
        // Builds a new host for each run, so the seed is the one thing that differs. Thirty frames
        // at 20 per second give 10 particles, none older than 0.5 s.
        static Particle[] Run(int seed)
        {
            var host = new HeadlessHost(seed: seed);
            var fx = Emitter(host, e => { e.EmissionRate = 20f; e.ShapeRadius = 0.5f; e.SpreadAngle = 360f; });
            host.RunFrames(30);
            return fx.Particles.ToArray();
        }

        var a = Run(7);
        Assert.Equal(10, a.Length);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        Assert.All(a, p => Assert.InRange(p.Age, 0f, 0.5f));
        Assert.Contains(a, p => p.Age > 0.4f && p.Size < 0.1f && p.Color.A < 0.7f); // shrinks and fades with age
    }

    [Fact]
    public void SharedMaterialsSwapByNameAndOffsetsStayPerRenderer()
    {
        var host = new HeadlessHost();
        var lv1 = new Material("Sales_lv1", Color.FromHex("#F2C230"));
        host.Runtime.Assets.Register(Material.PathOf("Sales_lv1"), lv1);
        // Registered under "world/2" while the material itself is named "2": lookup goes by the
        // registered path.
        host.Runtime.Assets.Register(Material.PathOf("world/2"), new Material("2", Color.White, MaterialPattern.Checker));
        var a = host.World.CreateObject("a").AddComponent<MeshRenderer>();
        var b = host.World.CreateObject("b").AddComponent<MeshRenderer>();
        Assert.True(a.SetSharedMaterial(0, "Sales_lv1"));
        Assert.True(b.SetSharedMaterial(0, "Sales_lv1"));
        // Changes the one shared instance, so renderer b draws black without being touched.
        lv1.Color = Color.Black;
        Assert.Equal(Color.Black, b.DrawColor(0, Color.White));

        // A failed lookup returns false, logs the path and leaves the earlier material in place.
        Assert.False(a.SetSharedMaterial(0, "nothing"));
        Assert.Same(lv1, a.SharedMaterial);
        Assert.True(host.Capture.Contains("Material/nothing", LogLevel.Error));

        // Slot 1 must exist before it can be given a material or an offset.
        a.MaterialCount = 2;
        Assert.True(a.SetSharedMaterial(1, "world/2"));
        a.SetTextureOffset(1, new Vector2(0, 1.5f));
        Assert.Equal(Vector2.Zero, a.GetTextureOffset(0));
        Assert.Equal(new Vector2(0, 1.5f), a.GetTextureOffset(1));
        // Reading the offset of a slot b lacks gives zero, while writing to it logs a warning.
        Assert.Equal(Vector2.Zero, b.GetTextureOffset(1));
        b.SetTextureOffset(1, Vector2.One); // b has one slot
        Assert.True(host.Capture.Contains("has no material 1", LogLevel.Warning));

        // The clone shares the material instance but has its own offsets, so writing (9, 9) to it
        // leaves a at (0, 1.5).
        var copy = host.World.Instantiate(a.Owner).GetComponent<MeshRenderer>()!;
        copy.SetTextureOffset(1, new Vector2(9, 9));
        Assert.Equal(new Vector2(0, 1.5f), a.GetTextureOffset(1));
        Assert.Same(lv1, copy.SharedMaterial);
    }
}
