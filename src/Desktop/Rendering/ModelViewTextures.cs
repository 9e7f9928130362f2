using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One render texture per shown <see cref="ModelView"/>, painted by the scene renderer before the
/// interface is drawn and then placed by the interface as a textured quad at the view's turn in the
/// draw order, so windows above it cover it. Textures are rendered at twice the view's pixel size
/// (the window's multisampling does not reach them) and only grow in steps, so a view that scales
/// in with a tween does not make a texture every frame. This class owns the textures and frees each
/// once: when its view has not been shown for a while, is destroyed, or the window closes.
/// </summary>
internal sealed class ModelViewTextures : IDisposable
{
    /// <summary>Rendered pixels per shown pixel.</summary>
    public const float Supersample = 2f;

    /// <summary>Largest side of a texture.</summary>
    public const int MaxPixels = 1024;

    /// <summary>Texture sides are rounded up to this, so small size changes reuse the texture.</summary>
    public const int Step = 64;

    /// <summary>Frames a texture is kept after its view was last shown.</summary>
    public const int KeepFrames = 120;

    private readonly Dictionary<ModelView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> list = new();
    private readonly Logger log;
    private int frame;

    public ModelViewTextures(Logger log)
    {
        this.log = log;
    }

    /// <summary>Textures alive now (for the log and checks).</summary>
    public int Count => list.Count;

    public void BeginFrame() => frame++;

    /// <summary>
    /// Paints <paramref name="view"/> for a rectangle of <paramref name="pixelWidth"/> x
    /// <paramref name="pixelHeight"/> screen pixels and <paramref name="heightUnits"/> interface
    /// units tall. Call outside any drawing of the interface (the screen's state is reset after).
    /// </summary>
    public void Render(SceneRenderer scene, World world, ModelView view, float pixelWidth, float pixelHeight, float heightUnits)
    {
        if (!entries.TryGetValue(view, out var e))
        {
            e = new Entry(view);
            entries[view] = e;
            list.Add(e);
        }

        e.ShownFrame = frame;
        e.Ready = false;
        if (view.Target == null || pixelWidth < 1f || pixelHeight < 1f)
        {
            return;
        }

        var k = MathF.Min(Supersample, MaxPixels / MathF.Max(pixelWidth, pixelHeight));
        var w = Math.Clamp((int)MathF.Ceiling(pixelWidth * k), 1, MaxPixels);
        var h = Math.Clamp((int)MathF.Ceiling(pixelHeight * k), 1, MaxPixels);
        if (!Fit(e, w, h))
        {
            return;
        }

        Raylib.BeginTextureMode(e.Texture);
        Rlgl.Viewport(0, 0, w, h);

        // Straight colour over a transparent start leaves the texture premultiplied, which is how it is laid on the screen.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            scene.DrawModelView(world, view, w, h, heightUnits);
        }
        finally
        {
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }

        e.U = w / (float)e.Texture.Texture.Width;
        e.V = h / (float)e.Texture.Texture.Height;
        e.Ready = true;
    }

    /// <summary>The texture painted for the view this frame and the share of it in use; false when there is none.</summary>
    public bool TryGet(ModelView view, out uint textureId, out float u, out float v)
    {
        if (entries.TryGetValue(view, out var e) && e.Ready && e.ShownFrame == frame)
        {
            textureId = e.Texture.Texture.Id;
            u = e.U;
            v = e.V;
            return true;
        }

        textureId = 0;
        u = v = 0f;
        return false;
    }

    /// <summary>The view texture with the id <paramref name="id"/>, if there is one.</summary>
    public bool TryFind(uint id, out Texture2D texture)
    {
        foreach (var e in list)
        {
            if (e.Ready && e.Texture.Texture.Id == id)
            {
                texture = e.Texture.Texture;
                return true;
            }
        }

        texture = default;
        return false;
    }

    /// <summary>Frees the textures of views gone or not shown for a while.</summary>
    public void Prune()
    {
        if (frame % 30 != 0)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (frame - e.ShownFrame <= KeepFrames && !e.View.IsDestroyed)
            {
                continue;
            }

            Free(e);
            entries.Remove(e.View);
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < list.Count; i++)
        {
            Free(list[i]);
        }

        list.Clear();
        entries.Clear();
    }

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static int RoundUp(int n) => Math.Min(MaxPixels, ((n + Step - 1) / Step) * Step);

    private static void Free(Entry e)
    {
        if (e.Texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(e.Texture);
            e.Texture = default;
        }
    }

    /// <summary>Makes sure the entry's texture holds w x h; a much larger one is swapped for a smaller one.</summary>
    private bool Fit(Entry e, int w, int h)
    {
        var t = e.Texture.Texture;
        var fits = e.Texture.Id != 0 && t.Width >= w && t.Height >= h;
        var wasteful = fits && t.Width * t.Height > 4 * RoundUp(w) * RoundUp(h);
        if (fits && !wasteful)
        {
            return true;
        }

        Free(e);
        var rt = Raylib.LoadRenderTexture(RoundUp(w), RoundUp(h));
        if (!Raylib.IsRenderTextureValid(rt))
        {
            if (!e.Failed)
            {
                log.Warning("Could not make a render texture for the model view on " + e.View.Owner.Path + "; it stays empty");
                e.Failed = true;
            }

            return false;
        }

        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        e.Texture = rt;
        return true;
    }

    private sealed class Entry
    {
        public Entry(ModelView view)
        {
            View = view;
        }

        public ModelView View { get; }

        public RenderTexture2D Texture;
        public int ShownFrame;
        public bool Ready;
        public bool Failed;
        public float U;
        public float V;
    }
}
