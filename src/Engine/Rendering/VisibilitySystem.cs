namespace Engine;

/// <summary>
/// Once a frame: simulates particle emitters, then tests live renderers against the main camera's
/// frustum and tells the components of the renderer's object when it becomes shown or hidden
/// (<see cref="Component.OnRendererShown"/>, <see cref="Component.OnRendererHidden"/>). It runs the
/// same headless and in the window, because gameplay (targets in view, machine sounds) hangs on it.
/// A renderer that is switched off while shown reports hidden at the next pass; without a main camera
/// nothing is shown. World boxes are cached: when the view changes every renderer is tested, else only
/// those that are new or whose box changed (moved, resized, a new text) since the last pass, so a still
/// scene under a still camera costs next to nothing. A renderer changed by a shown or hidden callback
/// is tested at the next pass.
/// </summary>
public sealed class VisibilitySystem
{
    private readonly Runtime runtime;
    private readonly SlotRegistry<Renderer, RendererAccess> renderers = new();
    private readonly List<Renderer> pass = new();
    private readonly List<Renderer> leftShown = new();
    private readonly SlotRegistry<ParticleEmitter, EmitterAccess> emitters = new();
    private readonly List<ParticleEmitter> emitterPass = new();
    private readonly List<Component> receivers = new();
    private List<Renderer> changed = new();
    private List<Renderer> batch = new();
    private bool hadCamera;

    public VisibilitySystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Live renderers of every kind.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Live particle emitters, for the window to draw.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>The frustum used by the last pass (default when there was no main camera).</summary>
    public Frustum LastFrustum { get; private set; }

    /// <summary>Renderers tested at the last pass; every live one when the view changed.</summary>
    public int LastTested { get; private set; }

    internal void Add(Renderer r)
    {
        if (!renderers.Add(r))
        {
            return;
        }

        r.Owner.WatchPose(true);
        r.Cull.System = this;
        r.Cull.Fresh = false;
        if (r.Cull.QueuedIn != this)
        {
            Queue(r);
        }
    }

    internal void Remove(Renderer r)
    {
        if (!renderers.Remove(r))
        {
            return;
        }

        r.Owner.WatchPose(false);
        r.Cull.System = null;
        if (r.IsVisible)
        {
            r.IsVisible = false;
            leftShown.Add(r);
        }
    }

    /// <summary>Queues a live renderer, not queued here yet, to be tested at the next pass.</summary>
    internal void Queue(Renderer r)
    {
        r.Cull.QueuedIn = this;
        changed.Add(r);
    }

    internal void AddEmitter(ParticleEmitter e) => emitters.Add(e);

    internal void RemoveEmitter(ParticleEmitter e) => emitters.Remove(e);

    internal void Update()
    {
        var dt = runtime.Time.DeltaTime;
        emitters.CopyTo(emitterPass);
        for (var i = 0; i < emitterPass.Count; i++)
        {
            if (emitters.Contains(emitterPass[i]))
            {
                emitterPass[i].Simulate(dt);
            }
        }

        emitterPass.Clear();

        // Callbacks below may switch renderers off; those join leftShown and are told next pass.
        while (leftShown.Count > 0)
        {
            var last = leftShown.Count - 1;
            var r = leftShown[last];
            leftShown.RemoveAt(last);
            if (!r.IsVisible)
            {
                Notify(r, shown: false);
            }
        }

        var cam = Camera.Main(runtime.World);
        var haveCamera = cam != null;
        var frustum = haveCamera ? cam!.GetFrustum() : default;
        var viewChanged = haveCamera != hadCamera || (haveCamera && !frustum.SameAs(LastFrustum));
        hadCamera = haveCamera;
        LastFrustum = frustum;

        // What changes from here on (callbacks moving things) queues for the next pass.
        (batch, changed) = (changed, batch);
        for (var i = 0; i < batch.Count; i++)
        {
            if (batch[i].Cull.QueuedIn == this)
            {
                batch[i].Cull.QueuedIn = null;
            }
        }

        if (viewChanged)
        {
            renderers.CopyTo(pass);
            TestAll(pass, haveCamera, frustum);
            pass.Clear();
        }
        else
        {
            // Slot order, as a test of every renderer would meet them.
            batch.Sort(BySlot);
            TestAll(batch, haveCamera, frustum);
        }

        batch.Clear();
    }

    private void TestAll(List<Renderer> list, bool haveCamera, in Frustum frustum)
    {
        var tested = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!renderers.Contains(r))
            {
                continue;
            }

            tested++;
            if (!r.Cull.Fresh)
            {
                r.Cull.Fresh = true;
                r.Cull.HasBounds = r.TryGetWorldBounds(out r.Cull.Bounds);

                // Read the pose even when the box did not need it, so the next move tells us again.
                r.Owner.RefreshPose();
            }

            var seen = haveCamera && r.Cull.HasBounds && frustum.Intersects(r.Cull.Bounds);
            if (seen == r.IsVisible)
            {
                continue;
            }

            r.IsVisible = seen;
            Notify(r, seen);
        }

        LastTested = tested;
    }

    private void Notify(Renderer r, bool shown)
    {
        var o = r.Owner;
        if (o == null)
        {
            return;
        }

        receivers.Clear();
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            receivers.Add(list[i]);
        }

        var world = runtime.World;
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsCreated && !c.IsDestroyed)
            {
                world.SafeVisibilityCall(c, shown);
            }
        }

        receivers.Clear();
    }

    private struct RendererAccess : ISlotAccess<Renderer>
    {
        public readonly ref int SlotOf(Renderer item) => ref item.Cull.Slot;
    }

    private struct EmitterAccess : ISlotAccess<ParticleEmitter>
    {
        public readonly ref int SlotOf(ParticleEmitter item) => ref item.EmitterSlot;
    }

    // A cached delegate, not an IComparer: List.Sort wraps a comparer in a new delegate each call.
    private static readonly Comparison<Renderer> BySlot = static (x, y) => x.Cull.Slot.CompareTo(y.Cull.Slot);
}
