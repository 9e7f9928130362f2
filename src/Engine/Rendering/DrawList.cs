using System.Numerics;

namespace Engine;

/// <summary>A mesh to draw and where: the unit mesh's matrix into the pass's space, with its sort key.</summary>
public readonly record struct MeshDraw(MeshRenderer Renderer, Matrix4x4 Matrix)
{
    /// <summary>Sort key of the solids: squared distance from the eye to the box.</summary>
    public float Near { get; init; }

    /// <summary>Place in the gathered order, which breaks ties.</summary>
    public int Order { get; init; }
}

/// <summary>
/// What a frame draws, sorted into its passes: opaque meshes nearest first, translucent meshes,
/// ropes, text, sprites and particle emitters. It needs no GPU, so the window and the benchmarks
/// gather the same list. Nothing here allocates once the lists have grown to the scene's size.
/// </summary>
public sealed class DrawList
{
    /// <summary>The interface root; its renderers (models shown in windows) are the interface's to draw.</summary>
    public const string InterfaceRootName = "UIRoot";

    private static readonly Comparison<MeshDraw> NearestFirst = static (a, b) => DrawOrder.Compare(a.Near, a.Order, b.Near, b.Order);

    public List<MeshDraw> Solids { get; } = new(256);

    public List<MeshDraw> Clear { get; } = new(64);

    public List<LineRenderer> Lines { get; } = new(16);

    public List<TextRenderer> Texts { get; } = new(32);

    public List<SpriteRenderer> Sprites { get; } = new(32);

    public List<ParticleEmitter> Emitters { get; } = new(16);

    /// <summary>Unit mesh to world: the renderer's own size and offset inside its (posed) object.</summary>
    public static Matrix4x4 MeshToWorld(MeshRenderer r, in Matrix4x4 owner) =>
        Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * owner;

    /// <summary>The renderers seen by the main camera at the last visibility pass, outside the interface root.</summary>
    public void Gather(IReadOnlyList<Renderer> all)
    {
        Reset();
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.IsVisible && r.IsActiveAndEnabled && !UnderInterface(r.Owner))
            {
                Add(r, null);
            }
        }
    }

    /// <summary>
    /// The switched-on renderers of an object and its switched-on children, whatever the camera sees,
    /// with the meshes carried into a stage space by <paramref name="worldToStage"/>.
    /// </summary>
    public void GatherTree(SceneObject o, in Matrix4x4 worldToStage)
    {
        Reset();
        GatherTree(o, true, worldToStage);
    }

    /// <summary>
    /// Orders the solids by how near their box comes to the eye, nearest first, so the rasteriser's
    /// depth test throws away what is hidden before it is shaded: under a software GL that is most
    /// of a frame. A box the eye is over (the ground) comes first, so what lies flat on it still
    /// draws over it; equal keys keep the order they were gathered in, so nothing flickers.
    /// </summary>
    public void SortNearestFirst(Vector3 eye)
    {
        var solids = Solids;
        for (var i = 0; i < solids.Count; i++)
        {
            var item = solids[i];
            solids[i] = item with { Near = DrawOrder.NearSquared(item.Matrix, eye), Order = i };
        }

        solids.Sort(NearestFirst);
    }

    public void Reset()
    {
        Solids.Clear();
        Clear.Clear();
        Lines.Clear();
        Texts.Clear();
        Sprites.Clear();
        Emitters.Clear();
    }

    private static bool UnderInterface(SceneObject o)
    {
        var top = o;
        while (top.Parent != null)
        {
            top = top.Parent;
        }

        return top.Name == InterfaceRootName;
    }

    private void GatherTree(SceneObject o, bool top, in Matrix4x4 worldToStage)
    {
        if (o.IsDestroyed || (!top && !o.ActiveSelf))
        {
            return;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer r && r.Enabled && !r.IsDestroyed)
            {
                Add(r, worldToStage);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            GatherTree(o.GetChild(i), false, worldToStage);
        }
    }

    private void Add(Renderer r, Matrix4x4? worldToStage)
    {
        switch (r)
        {
            case MeshRenderer m:
                {
                    var a = m.DrawColor(0, m.Color).A;
                    if (a <= 0f)
                    {
                        break;
                    }

                    var owner = Posing.LocalToWorld(m.Owner);
                    var item = new MeshDraw(m, MeshToWorld(m, worldToStage is { } stage ? owner * stage : owner));
                    (a >= 0.999f ? Solids : Clear).Add(item);
                    break;
                }

            case LineRenderer l:
                Lines.Add(l);
                break;
            case TextRenderer t:
                Texts.Add(t);
                break;
            case SpriteRenderer s:
                Sprites.Add(s);
                break;
            case ParticleEmitter e:
                Emitters.Add(e);
                break;
        }
    }
}
