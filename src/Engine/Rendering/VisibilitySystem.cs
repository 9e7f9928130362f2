namespace Engine;

/// <summary>
/// Once a frame: simulates particle emitters, then tests every live renderer against the main
/// camera's frustum and tells the components of the renderer's object when it becomes shown or
/// hidden (<see cref="Component.OnRendererShown"/>, <see cref="Component.OnRendererHidden"/>). It runs
/// the same headless and in the window, because gameplay (targets in view, machine sounds) hangs on
/// it. A renderer that is switched off while shown reports hidden at the next pass; without a main
/// camera nothing is shown.
/// </summary>
public sealed class VisibilitySystem
{
    private readonly Runtime runtime;
    private readonly List<Renderer> renderers = new();
    private readonly List<Renderer> pass = new();
    private readonly List<Renderer> leftShown = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<ParticleEmitter> emitterPass = new();
    private readonly List<Component> receivers = new();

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

    internal void Add(Renderer r)
    {
        if (r.VisibilityIndex >= 0)
        {
            return;
        }

        r.VisibilityIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        SlotList.Remove(renderers, r, r.VisibilityIndex, static (x, i) => x.VisibilityIndex = i);
        r.VisibilityIndex = -1;
        if (r.IsVisible)
        {
            r.IsVisible = false;
            leftShown.Add(r);
        }
    }

    internal void AddEmitter(ParticleEmitter e)
    {
        if (e.EmitterIndex < 0)
        {
            e.EmitterIndex = emitters.Count;
            emitters.Add(e);
        }
    }

    internal void RemoveEmitter(ParticleEmitter e)
    {
        SlotList.Remove(emitters, e, e.EmitterIndex, static (x, i) => x.EmitterIndex = i);
        e.EmitterIndex = -1;
    }

    internal void Update()
    {
        var dt = runtime.Time.DeltaTime;
        emitterPass.Clear();
        emitterPass.AddRange(emitters);
        for (var i = 0; i < emitterPass.Count; i++)
        {
            if (emitterPass[i].EmitterIndex >= 0)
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
        LastFrustum = frustum;

        pass.Clear();
        pass.AddRange(renderers);
        for (var i = 0; i < pass.Count; i++)
        {
            var r = pass[i];
            if (r.VisibilityIndex < 0)
            {
                continue;
            }

            var seen = haveCamera && r.TryGetWorldBounds(out var b) && frustum.Intersects(b);
            if (seen == r.IsVisible)
            {
                continue;
            }

            r.IsVisible = seen;
            Notify(r, seen);
        }

        pass.Clear();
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
}
