/*
 * Checks which renderers a visibility pass tests again and that the cached result stays equal to a
 * full test. Scenes put boxes around a camera at the origin that looks along +z, so z = 10 lies
 * ahead and z = -10 behind. A change to a pose, shape or parent takes effect at the next host
 * step, which runs the pass; after it the tests read LastTested, IsVisible and the counts kept by
 * a Watcher beside the renderer. The last test compares the cache with a brute-force test over
 * random changes.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Cached world boxes: what a pass re-tests, and that the answers match a test of everything.</summary>
public class VisibilityCacheTests
{
    /// <summary>
    /// Counts the shown and hidden calls its object receives. Shown minus Hidden is 1 while the
    /// renderer is visible and 0 otherwise, as long as the two calls alternate.
    /// </summary>
    private sealed class Watcher : Component
    {
        public int Shown;
        public int Hidden;
        /// <summary>
        /// Shared by several watchers when a test needs the order of calls across objects; null
        /// leaves only the counting.
        /// </summary>
        public List<string>? Order;

        protected internal override void OnRendererShown()
        {
            Shown++;
            Order?.Add(Name);
        }

        protected internal override void OnRendererHidden() => Hidden++;
    }

    /// <summary>A camera at the origin looking along +z.</summary>
    private static (HeadlessHost Host, Camera Camera) Scene()
    {
        var host = new HeadlessHost();
        var cam = host.World.CreateObject("Main Camera").AddComponent<Camera>();
        return (host, cam);
    }

    private static MeshRenderer Box(HeadlessHost host, string name, Vector3 at, SceneObject? parent = null)
    {
        var o = host.World.CreateObject(name, parent);
        o.LocalPosition = at;
        o.AddComponent<Watcher>();
        return o.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// The reference answer, worked out afresh from the main camera's frustum and the current
    /// bounds without reading IsVisible. A missing camera, an inactive or disabled renderer, or one
    /// with no bounds counts as unseen.
    /// </summary>
    private static bool SeenByBruteForce(Runtime runtime, Renderer r)
    {
        var cam = Camera.Main(runtime.World);
        return cam != null && r.IsActiveAndEnabled && r.TryGetWorldBounds(out var b) && cam.GetFrustum().Intersects(b);
    }

    [Fact]
    public void AStillSceneTestsNothingAndAMoveTestsOnlyWhatMoved()
    {
        var (host, _) = Scene();
        for (var i = 0; i < 20; i++)
        {
            Box(host, "box" + i, new Vector3(i - 10, 0, 10));
        }

        var mover = Box(host, "mover", new Vector3(0, 0, 10));
        host.Step();
        // The first pass has no cached boxes to rely on, so it tests all 20 boxes and the mover.
        Assert.Equal(21, host.Runtime.Visibility.LastTested);
        host.RunFrames(2);
        Assert.Equal(0, host.Runtime.Visibility.LastTested);

        // Only the mover changes, from ahead to behind, so one test is enough. Its counts become
        // one shown, from the first pass, and one hidden.
        mover.Owner.Position = new Vector3(0, 0, -10);
        host.Step();
        Assert.Equal(1, host.Runtime.Visibility.LastTested);
        Assert.False(mover.IsVisible);
        Assert.Equal((1, 1), (mover.GetComponent<Watcher>()!.Shown, mover.GetComponent<Watcher>()!.Hidden));
    }

    /// <summary>
    /// The boxes move into view in the order 3, 0, 2 but must be told as 0, 2, 3, the order of
    /// their creation. Box 1 stays behind the camera and is never told. Code that handles only the
    /// changed renderers must therefore not report them in the order they were queued.
    /// </summary>
    [Fact]
    public void ChangedRenderersAreToldInTheOrderATestOfEverythingWouldTellThem()
    {
        var (host, _) = Scene();
        var order = new List<string>();
        var boxes = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++)
        {
            var r = Box(host, "box" + i, new Vector3(i, 0, -10));
            r.GetComponent<Watcher>()!.Order = order;
            boxes.Add(r);
        }

        host.Step();
        boxes[3].Owner.Position = new Vector3(3, 0, 10);
        boxes[0].Owner.Position = new Vector3(0, 0, 10);
        boxes[2].Owner.Position = new Vector3(2, 0, 10);
        host.Step();
        Assert.Equal(new[] { "box0", "box2", "box3" }, order);
    }

    [Fact]
    public void AViewChangeRetestsEveryRenderer()
    {
        var (host, cam) = Scene();
        var ahead = Box(host, "ahead", new Vector3(0, 0, 10));
        var behind = Box(host, "behind", new Vector3(0, 0, -10));
        host.RunFrames(2);

        // A half turn swaps what the camera sees. Neither box moved, yet both need a test because
        // the frustum they were tested against is gone.
        cam.Owner.LocalEulerAngles = new Vector3(0, 180, 0);
        host.Step();
        Assert.Equal(2, host.Runtime.Visibility.LastTested);
        Assert.Equal((false, true), (ahead.IsVisible, behind.IsVisible));

        // A narrower view is a change of view too.
        host.Step();
        cam.FieldOfView = 1f;
        // Only one box moves, but the count is still 2 because the field of view changed as well.
        // Half a degree to either side reaches about 0.09 units at distance 10, far short of x =
        // 3.
        behind.Owner.Position = new Vector3(3, 0, -10);
        host.Step();
        Assert.Equal(2, host.Runtime.Visibility.LastTested);
        Assert.False(behind.IsVisible);
    }

    /// <summary>
    /// The leaf never moves by itself here: its world pose changes only through its ancestors or a
    /// new parent. Reading a pose may bring it up to date, and that must not hide the change from
    /// the visibility pass.
    /// </summary>
    [Fact]
    public void BoundsFollowAnAncestorMoveEvenWhenThePoseWasReadInBetween()
    {
        var (host, _) = Scene();
        var top = host.World.CreateObject("top");
        var middle = host.World.CreateObject("middle", top);
        var r = Box(host, "leaf", Vector3.Zero, middle);
        top.Position = new Vector3(0, 0, 10);
        host.Step();
        Assert.True(r.IsVisible);

        // Someone reads the leaf's pose after the move: the cached box must still be redone.
        top.Position = new Vector3(0, 0, -10);
        _ = r.Owner.Position;
        host.Step();
        Assert.False(r.IsVisible);

        // Two moves of the middle between passes, with the middle read after the first.
        middle.LocalPosition = new Vector3(0, 0, 10);
        _ = middle.Position;
        // The top is at z = -10, so the first move puts the leaf at 0 and the second at 10, in
        // view. A pass that missed the second move would keep a box from the wrong place.
        middle.LocalPosition = new Vector3(0, 0, 20);
        host.Step();
        Assert.True(r.IsVisible);

        var behind = host.World.CreateObject("behind");
        behind.Position = new Vector3(0, 0, -10);
        host.Step();
        // Without keeping the world position, the leaf's zero local offset puts it at its new
        // parent, z = -10, behind the camera.
        r.Owner.SetParent(behind, worldPositionStays: false);
        host.Step();
        Assert.False(r.IsVisible);
    }

    /// <summary>
    /// No object moves after the first passes, so the box, text and sprite can change visibility
    /// only through their own properties, and each of those setters has to queue a test.
    /// </summary>
    [Fact]
    public void ShapeAndTextChangesAreRetested()
    {
        var (host, _) = Scene();
        var box = Box(host, "box", new Vector3(4.1f, 0, 10));
        var label = host.World.CreateObject("label");
        label.Position = new Vector3(0, 0, 10);
        var text = label.AddComponent<TextRenderer>();
        var sprite = host.World.CreateObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Owner.Position = new Vector3(4.2f, 0, 10);
        host.RunFrames(2);
        Assert.False(box.IsVisible || text.IsVisible || sprite.IsVisible);

        box.Size = new Vector3(2f);
        text.Text = "+25";
        // A pivot at the right edge makes the sprite extend to the left of x = 4.2, towards the
        // view.
        sprite.Pivot = new Vector2(1f, 0.5f);
        host.Step();
        Assert.True(box.IsVisible && text.IsVisible && sprite.IsVisible);

        // The box of size 2 has its left edge at 3.1; the offset moves that edge to 5.1, out of
        // view again. The emptied text leaves nothing to show.
        box.Offset = new Vector3(2, 0, 0);
        text.Text = string.Empty;
        host.Step();
        Assert.False(box.IsVisible || text.IsVisible);
    }

    [Fact]
    public void AnEffectIsHiddenWhenItDiesAndShownWhenItPlaysAgainUnderAStillCamera()
    {
        var (host, _) = Scene();
        var o = host.World.CreateObject("fx");
        o.Position = new Vector3(0, 0, 10);
        // The object stays inactive while the emitter is set up, so it first plays with its single
        // burst of five and no steady emission.
        o.SetActive(false);
        var fx = o.AddComponent<ParticleEmitter>();
        fx.Looping = false;
        fx.EmissionRate = 0f;
        fx.Lifetime = 0.2f;
        fx.Bursts.Add(new ParticleBurst(0f, 5));
        o.SetActive(true);
        host.Step();
        Assert.True(fx.IsVisible);

        host.RunFrames(90); // one cycle of 1 s, then the last particles die
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsVisible);

        // Neither the camera nor the object has moved since the effect died, so the restart itself
        // must bring the renderer back into the pass.
        fx.Play();
        host.Step();
        Assert.True(fx.IsVisible);
    }

    [Fact]
    public void ARendererMovedIntoAnotherWorldIsTestedThere()
    {
        var (a, _) = Scene();
        var (b, _) = Scene();
        var r = Box(a, "box", new Vector3(0, 0, -10));
        var holder = b.World.CreateObject("holder");
        a.Step();
        b.Step();
        // The move is queued in the first world just before the object leaves it. The second world
        // must test it on arrival, and the first must drop it instead of handling the stale entry.
        r.Owner.Position = new Vector3(0, 0, 10); // queued in a

        r.Owner.SetParent(holder);
        b.Step();
        Assert.True(r.IsVisible);
        a.Step();
        Assert.Empty(a.Runtime.Visibility.Renderers);
    }

    [Fact]
    public void RandomChangesAgreeWithTestingEverything()
    {
        var (host, cam) = Scene();
        // The fixed seed replays the same changes in each run, so a failure's frame number and
        // path can be reproduced.
        var random = new Random(8);
        var parents = new List<SceneObject>();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 6; i++)
        {
            var p = host.World.CreateObject("p" + i);
            p.Position = new Vector3(random.Next(-8, 9), 0, random.Next(0, 20));
            parents.Add(p);
            for (var k = 0; k < 5; k++)
            {
                renderers.Add(Box(host, "r" + i + "_" + k, new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-3, 4)), p));
            }
        }

        for (var frame = 0; frame < 400; frame++)
        {
            var roll = random.Next(10);
            var p = parents[random.Next(parents.Count)];
            var r = renderers[random.Next(renderers.Count)];
            // Rolls 8 and 9 change nothing, so about one frame in five checks that cached answers
            // survive a still scene. Only renderers are moved to new parents, never the parents
            // themselves, so no cycle can form.
            switch (roll)
            {
                case 0: cam.Owner.LocalEulerAngles = new Vector3(0, random.Next(-40, 41), 0); break;
                case 1: p.Position += new Vector3(random.Next(-4, 5), 0, random.Next(-4, 5)); break;
                case 2: p.LocalEulerAngles = new Vector3(0, random.Next(360), 0); break;
                case 3: r.Owner.LocalPosition = new Vector3(random.Next(-6, 7), 0, random.Next(-6, 7)); break;
                case 4: r.Size = new Vector3(random.Next(1, 4)); break;
                case 5: r.Owner.SetActive(!r.Owner.ActiveSelf); break;
                case 6: r.Enabled = !r.Enabled; break;
                case 7: r.Owner.SetParent(parents[random.Next(parents.Count)], worldPositionStays: random.Next(2) == 0); break;
                default: break; // still frames
            }

            host.Step();
            // All 30 renderers are checked, not just the changed one, since a turned camera or
            // moved parent affects others. The count difference also catches a missing or repeated
            // call that IsVisible alone would not show.
            for (var i = 0; i < renderers.Count; i++)
            {
                var x = renderers[i];
                var w = x.GetComponent<Watcher>()!;
                Assert.True(SeenByBruteForce(host.Runtime, x) == x.IsVisible, $"frame {frame}: {x.Owner.Path}");
                Assert.Equal(x.IsVisible ? 1 : 0, w.Shown - w.Hidden);
            }
        }
    }
}
