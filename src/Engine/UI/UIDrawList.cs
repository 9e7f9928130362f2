using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// One graphic to draw. Screen items have corners in window pixels (origin top-left, y down, z 0);
/// world items have corners in world space. Corners run bottom-left, top-left, top-right, bottom-right
/// of the graphic's rectangle.
/// </summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    public Vector3 Corner0;
    public Vector3 Corner1;
    public Vector3 Corner2;
    public Vector3 Corner3;

    /// <summary>The graphic's colour with the group alpha folded in.</summary>
    public Color Color;

    /// <summary>The group alpha alone, for text runs and icon recipes that bring their own colours.</summary>
    public float Alpha;

    /// <summary>Screen: pixels per interface unit. World: world units per interface unit.</summary>
    public float Scale;

    /// <summary>Screen items only: the mask clip in window pixels (X, Y = top-left).</summary>
    public bool HasClip;
    public UIRect Clip;

    /// <summary>The outline effect on the graphic's object, if any.</summary>
    public Outline? Outline;
}

/// <summary>
/// The graphics the shell paints this frame: screen canvases in order, each depth-first in sibling
/// order (later on top), then world canvases. Group alpha multiplies down the tree, masks clip on
/// screen, and a held button shrinks with its children.
/// The list follows changes. An element that moved or got a new rectangle has its branch walked
/// again from what its parent handed down last time, and the branch's items are replaced where they
/// lie when their number is unchanged; a graphic whose colour alone changed is patched in place.
/// Anything else (activity, order, parents, groups, masks, buttons, canvases, the window size)
/// builds the list whole. Sprites, fills and texts are not held in the items (the shell reads them
/// from the graphic), so changing them costs nothing here.
/// </summary>
internal sealed class UIDrawList
{
    private readonly UIScreenMapping mapping;
    private readonly List<UIDrawItem> screenItems = new();
    private readonly List<UIDrawItem> worldItems = new();
    private readonly List<Graphic> recolored = new();
    private readonly List<RectTransform> moved = new();
    private readonly List<UIDrawItem> branch = new();
    private bool dirty = true;
    private float builtScale = float.NaN;
    private Vector2 builtOffset;

    // Counts whole builds; a graphic stamped with the current one was reached by it.
    private int build;

    public UIDrawList(UIScreenMapping mapping)
    {
        this.mapping = mapping;
    }

    public IReadOnlyList<UIDrawItem> ScreenItems => screenItems;

    public IReadOnlyList<UIDrawItem> WorldItems => worldItems;

    /// <summary>Something the items hold changed: build the list again at the next collect.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>A graphic's colour changed: patch its item at the next collect.</summary>
    public void Recolored(Graphic g)
    {
        if (dirty || g.DrawQueued)
        {
            return;
        }

        g.DrawQueued = true;
        recolored.Add(g);
    }

    /// <summary>An element moved or got a new rectangle: walk its branch again at the next collect.</summary>
    public void Moved(RectTransform rt)
    {
        if (dirty || rt.Draw.Queued)
        {
            return;
        }

        rt.Draw.Queued = true;
        moved.Add(rt);
    }

    /// <summary>Brings the items up to date: nothing to do when nothing changed, patches for branches and colours, else a whole build.</summary>
    public void Collect(List<Canvas> canvases)
    {
        var scale = mapping.ScreenScale;
        var offset = mapping.OriginFor(scale);
        if (!dirty && scale == builtScale && offset == builtOffset && PatchBranches() && PatchColors())
        {
            return;
        }

        Build(canvases, scale, offset);
    }

    /// <summary>The whole list from the tree, whatever changed.</summary>
    public void Build(List<Canvas> canvases, float scale, Vector2 offset)
    {
        ForgetRecolored();
        ForgetMoved();
        dirty = false;
        builtScale = scale;
        builtOffset = offset;
        build++;
        screenItems.Clear();
        worldItems.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var screen = c.Mode == CanvasMode.Screen;
            var pass = new Pass(c, screen, scale, offset, screen ? screenItems : worldItems, 0);
            var state = new Inherited(1f, false, default, 1f, Vector3.Zero);
            Walk(c.Owner, c.RectTransform, in pass, UIScreenMapping.RootMatrix(c), state, build);
        }
    }

    /// <summary>Walks the moved branches again; false when one of them needs a whole build.</summary>
    private bool PatchBranches()
    {
        var ok = true;
        for (var i = 0; i < moved.Count && ok; i++)
        {
            var rt = moved[i];
            if (!rt.IsDestroyed && !AncestorQueued(rt))
            {
                ok = Rewalk(rt);
            }
        }

        ForgetMoved();
        return ok;
    }

    private bool Rewalk(RectTransform rt)
    {
        ref var e = ref rt.Draw;
        if (e.Build != build)
        {
            // Not reached by the last build: it draws nothing, and whatever lets it be reached builds whole.
            return true;
        }

        var o = rt.Owner;
        var canvas = e.Canvas;
        var parent = o.Parent;
        if (canvas == null || !canvas.IsActiveAndEnabled || rt.Parts.Canvas != null || parent == null || parent.GetComponent<RectTransform>() == null)
        {
            // A canvas root, or under an object without a rectangle, which may be what moved.
            return false;
        }

        var screen = canvas.Mode == CanvasMode.Screen;
        var items = screen ? screenItems : worldItems;
        var start = e.Start;
        var count = e.Count;
        branch.Clear();
        var pass = new Pass(canvas, screen, builtScale, builtOffset, branch, start);
        var m = screen ? UIScreenMapping.ChildMatrix(o, e.ParentMatrix) : o.LocalToWorld;
        Walk(o, rt, in pass, m, e.Inherited, build);
        if (branch.Count != count || start + count > items.Count)
        {
            return false;
        }

        CollectionsMarshal.AsSpan(branch).CopyTo(CollectionsMarshal.AsSpan(items).Slice(start, count));
        return true;
    }

    /// <summary>Whether a moved element above this one is queued too (its walk covers this branch).</summary>
    private static bool AncestorQueued(RectTransform rt)
    {
        for (var p = rt.Owner.Parent; p != null; p = p.Parent)
        {
            var prt = p.GetComponent<RectTransform>();
            if (prt != null && prt.Draw.Queued)
            {
                return true;
            }
        }

        return false;
    }

    private void ForgetMoved()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            moved[i].Draw.Queued = false;
        }

        moved.Clear();
    }

    /// <summary>Patches the queued graphics' colours; false when one of them needs a whole build.</summary>
    private bool PatchColors()
    {
        var ok = true;
        for (var i = 0; i < recolored.Count && ok; i++)
        {
            ok = Patch(recolored[i]);
        }

        ForgetRecolored();
        return ok;
    }

    private bool Patch(Graphic g)
    {
        if (g.DrawBuild != build)
        {
            // Not reached by the last build (inactive, off, under a clear group): its colour draws
            // nothing, and whatever lets it be reached marks the list dirty.
            return true;
        }

        var items = g.DrawScreen ? screenItems : worldItems;
        if (g.DrawIndex < 0 || g.DrawIndex >= items.Count)
        {
            // Reached but left out (clear or clipped away): it may show now.
            return false;
        }

        ref var item = ref CollectionsMarshal.AsSpan(items)[g.DrawIndex];
        var color = g.Color;
        var a = color.A * item.Alpha;
        if (item.Graphic != g || a <= 0f)
        {
            return false;
        }

        item.Color = color.WithAlpha(a);
        return true;
    }

    private void ForgetRecolored()
    {
        for (var i = 0; i < recolored.Count; i++)
        {
            recolored[i].DrawQueued = false;
        }

        recolored.Clear();
    }

    /// <summary>What stays the same through one canvas' walk.</summary>
    private readonly struct Pass
    {
        public Pass(Canvas canvas, bool screen, float scale, Vector2 offset, List<UIDrawItem> items, int first)
        {
            Canvas = canvas;
            Screen = screen;
            Scale = scale;
            Offset = offset;
            Items = items;
            First = first;
        }

        /// <summary>Index in the whole list of the first item this walk writes.</summary>
        public int First { get; }

        public Canvas Canvas { get; }

        public bool Screen { get; }

        public float Scale { get; }

        public Vector2 Offset { get; }

        public List<UIDrawItem> Items { get; }
    }

    /// <summary>What a node hands down to its children: group alpha, mask clip and the pressed-button shrink.</summary>
    internal record struct Inherited(float Alpha, bool HasClip, UIRect Clip, float PressK, Vector3 PressO);

    /// <summary>Walks one node and its branch, and notes on its rectangle where its items went.</summary>
    private static void Walk(SceneObject o, RectTransform? rt, in Pass pass, in Matrix4x4 m, Inherited s, int build)
    {
        if (rt == null)
        {
            WalkNode(o, rt, in pass, in m, s, build);
            return;
        }

        var start = pass.First + pass.Items.Count;
        WalkNode(o, rt, in pass, in m, s, build);
        ref var e = ref rt.Draw;
        e.Build = build;
        e.Start = start;
        e.Count = pass.First + pass.Items.Count - start;
        e.Canvas = pass.Canvas;
    }

    private static void WalkNode(SceneObject o, RectTransform? rt, in Pass pass, in Matrix4x4 m, Inherited s, int build)
    {
        // The walk reads local poses; refreshing the cached world pose lets the next move tell the
        // element's rectangle (objects tell their pose watchers only when a fresh pose goes stale).
        o.RefreshPose();
        var parts = rt != null ? rt.Parts : ElementParts.Of(o);
        if (rt != null && !rt.Enabled)
        {
            rt = null;
        }

        var group = parts.Group;
        if (group != null && group.Enabled)
        {
            s.Alpha *= group.Alpha;
        }

        if (s.Alpha <= 0f)
        {
            return;
        }

        var button = parts.Button;
        if (rt != null && button != null && button.Enabled && button.IsPressed && button.PressedScale != 1f)
        {
            // Shrink the pressed button and its children about its centre, on screen only.
            var centre = Place(in pass, m, rt.RawRect.Center, s.PressK, s.PressO);
            var k = button.PressedScale;
            s.PressO = (centre * (1f - k)) + (s.PressO * k);
            s.PressK *= k;
        }

        var mask = parts.Mask;
        if (rt != null && mask != null && mask.Enabled && pass.Screen)
        {
            var r = rt.RawRect;
            var a = Place(in pass, m, r.Min, s.PressK, s.PressO);
            var b = Place(in pass, m, r.Max, s.PressK, s.PressO);
            var c0 = Place(in pass, m, new Vector2(r.XMin, r.YMax), s.PressK, s.PressO);
            var c1 = Place(in pass, m, new Vector2(r.XMax, r.YMin), s.PressK, s.PressO);
            var min = Vector2.Min(Vector2.Min(UIScreenMapping.Trim(a), UIScreenMapping.Trim(b)), Vector2.Min(UIScreenMapping.Trim(c0), UIScreenMapping.Trim(c1)));
            var max = Vector2.Max(Vector2.Max(UIScreenMapping.Trim(a), UIScreenMapping.Trim(b)), Vector2.Max(UIScreenMapping.Trim(c0), UIScreenMapping.Trim(c1)));
            var own = UIRect.FromMinMax(min, max);
            s.Clip = s.HasClip ? UIRect.Intersect(s.Clip, own) : own;
            s.HasClip = true;
        }

        var graphic = parts.Graphic;
        if (graphic != null && graphic.Enabled && rt != null)
        {
            AddItem(graphic, parts.Outline, rt, in pass, m, in s, build);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && !UILayout.IsCanvas(child, out var crt))
            {
                var cm = pass.Screen ? UIScreenMapping.ChildMatrix(child, m) : child.LocalToWorld;
                if (crt != null)
                {
                    crt.Draw.ParentMatrix = m;
                    crt.Draw.Inherited = s;
                }

                Walk(child, crt, in pass, cm, s, build);
            }
        }
    }

    private static void AddItem(Graphic graphic, Outline? outline, RectTransform rt, in Pass pass, in Matrix4x4 m, in Inherited s, int build)
    {
        graphic.DrawBuild = build;
        graphic.DrawIndex = -1;
        graphic.DrawScreen = pass.Screen;
        var color = graphic.Color;
        var a = color.A * s.Alpha;
        if (a <= 0f || (s.HasClip && (s.Clip.Width <= 0f || s.Clip.Height <= 0f)))
        {
            return;
        }

        // The corners are one corner plus the rectangle's two edges, each carried through the same affine map.
        var r = rt.RawRect;
        var corner0 = Place(in pass, m, r.Min, s.PressK, s.PressO);
        var alongX = Edge(in pass, new Vector3(m.M11, m.M12, m.M13) * r.Width, s.PressK);
        var alongY = Edge(in pass, new Vector3(m.M21, m.M22, m.M23) * r.Height, s.PressK);
        var axis = new Vector3(m.M11, m.M12, m.M13).Length();
        var items = pass.Items;
        var n = items.Count;
        graphic.DrawIndex = pass.First + n;
        CollectionsMarshal.SetCount(items, n + 1);
        ref var item = ref CollectionsMarshal.AsSpan(items)[n];
        item.Graphic = graphic;
        item.Canvas = pass.Canvas;
        item.Corner0 = corner0;
        item.Corner1 = corner0 + alongY;
        item.Corner2 = corner0 + alongX + alongY;
        item.Corner3 = corner0 + alongX;
        item.Color = color.WithAlpha(a);
        item.Alpha = s.Alpha;
        item.Scale = axis * s.PressK * (pass.Screen ? pass.Scale : 1f);
        item.HasClip = s.HasClip;
        item.Clip = s.Clip;
        item.Outline = outline != null && outline.Enabled ? outline : null;
    }

    /// <summary>A step in the object's space as it comes out of <see cref="Place"/>: pixels (y down) on screen, world units otherwise.</summary>
    private static Vector3 Edge(in Pass pass, Vector3 step, float pressK) =>
        (pass.Screen ? new Vector3(step.X * pass.Scale, -step.Y * pass.Scale, 0f) : step) * pressK;

    /// <summary>A local point of the current object to pixels (screen) or world, pressed-button shrink applied.</summary>
    private static Vector3 Place(in Pass pass, in Matrix4x4 m, Vector2 local, float pressK, Vector3 pressO)
    {
        var p = Vector3.Transform(new Vector3(local.X, local.Y, 0f), m);
        var placed = pass.Screen ? new Vector3(UIScreenMapping.CanvasToScreen(new Vector2(p.X, p.Y), pass.Scale, pass.Offset), 0f) : p;
        return (placed * pressK) + pressO;
    }
}

/// <summary>Where the draw list's last build put an element, so a move walks its branch alone.</summary>
internal struct UIDrawEntry
{
    /// <summary>The build that reached the element; another number: not reached.</summary>
    public int Build;

    /// <summary>The branch's items: the first one's index and how many.</summary>
    public int Start;
    public int Count;

    public Canvas? Canvas;

    /// <summary>What the parent handed down: its matrix and the inherited alpha, clip and shrink.</summary>
    public Matrix4x4 ParentMatrix;
    public UIDrawList.Inherited Inherited;

    /// <summary>In the list of moved branches to walk again.</summary>
    public bool Queued;
}
