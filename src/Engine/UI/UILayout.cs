using System.Numerics;

namespace Engine;

/// <summary>
/// Lays out the interface when something changed, and only the branches that changed. A change to
/// an element (its size, anchors, pivot, presence or parent) queues the element; when the element is
/// placed by a layout group the group's element is queued instead, and further up while fitting
/// groups pass a new size on. A layout applies each queued element inside its parent's rectangle and
/// goes down only where a rectangle moved or something below waits.
/// </summary>
internal sealed class UILayout
{
    private readonly UISystem ui;
    private readonly List<RectTransform> queued = new();
    private readonly List<LayoutGroup> fits = new();
    private bool everything = true;
    private bool layingOut;

    public UILayout(UISystem ui)
    {
        this.ui = ui;
    }

    /// <summary>Lays out every canvas whole at the next layout.</summary>
    public void MarkAll()
    {
        if (!layingOut)
        {
            everything = true;
        }
    }

    /// <summary>The element's own rectangle inputs changed: size, anchors, pivot, presence or parent.</summary>
    public void ElementChanged(RectTransform rt) => Invalidate(rt, sizeChanged: true);

    /// <summary>The set, order or settings of the children <paramref name="container"/> arranges changed.</summary>
    public void ChildrenChanged(SceneObject? container)
    {
        var rt = container?.GetComponent<RectTransform>();
        if (rt != null)
        {
            Invalidate(rt, sizeChanged: false);
        }
    }

    public void EnsureLayout()
    {
        if (layingOut || (!everything && queued.Count == 0 && fits.Count == 0))
        {
            return;
        }

        layingOut = true;
        try
        {
            if (everything)
            {
                everything = false;
                LayoutEverything();
                return;
            }

            for (var i = 0; i < fits.Count; i++)
            {
                FitWithChildren(fits[i]);
            }

            for (var i = 0; i < queued.Count; i++)
            {
                // Outermost first: an element waiting above this one sets the rectangle it lies in.
                var rt = queued[i];
                while (rt.LayoutQueued)
                {
                    var top = OutermostQueued(rt);
                    top.LayoutQueued = false;
                    Relayout(top);
                }
            }
        }
        finally
        {
            Drop();
            layingOut = false;
        }
    }

    private void Invalidate(RectTransform rt, bool sizeChanged)
    {
        if (layingOut || everything)
        {
            return;
        }

        var n = rt;
        var fit = FitGroupOf(n);
        Queue(n, fit);
        var sizeMayChange = sizeChanged || fit != null;
        while (sizeMayChange && n.Parts.Canvas == null)
        {
            var prt = n.Owner.Parent?.GetComponent<RectTransform>();
            var group = prt?.Parts.Layout;
            if (prt == null || group == null || !group.Enabled)
            {
                break;
            }

            // The parent's group places this element, so the parent arranges again.
            n = prt;
            fit = group.FitContent ? group : null;
            Queue(n, fit);
            sizeMayChange = fit != null;
        }
    }

    private void Queue(RectTransform rt, LayoutGroup? fit)
    {
        if (!rt.LayoutQueued)
        {
            rt.LayoutQueued = true;
            queued.Add(rt);
        }

        if (fit != null && !fit.FitQueued)
        {
            fit.FitQueued = true;
            fits.Add(fit);
        }
    }

    private void Drop()
    {
        for (var i = 0; i < queued.Count; i++)
        {
            queued[i].LayoutQueued = false;
        }

        for (var i = 0; i < fits.Count; i++)
        {
            fits[i].FitQueued = false;
        }

        queued.Clear();
        fits.Clear();
    }

    private static LayoutGroup? FitGroupOf(RectTransform rt)
    {
        var g = rt.Parts.Layout;
        return g != null && g.Enabled && g.FitContent ? g : null;
    }

    /// <summary>The canvas an element is laid out by: the nearest one up the chain, if it is live.</summary>
    private static Canvas? LiveCanvasOf(SceneObject o)
    {
        var canvas = UISystem.CanvasOf(o);
        return canvas != null && canvas.IsLive ? canvas : null;
    }

    private static RectTransform OutermostQueued(RectTransform rt)
    {
        var top = rt;
        for (var p = rt.Owner.Parent; p != null; p = p.Parent)
        {
            var prt = p.GetComponent<RectTransform>();
            if (prt != null && prt.LayoutQueued)
            {
                top = prt;
            }
        }

        return top;
    }

    /// <summary>Fits a queued group after the queued groups among its children, whose sizes it sums.</summary>
    private static void FitWithChildren(LayoutGroup g)
    {
        if (!g.FitQueued)
        {
            return;
        }

        g.FitQueued = false;
        var o = g.Owner;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i).GetComponent<RectTransform>()?.Parts.Layout;
            if (child != null && child.FitQueued)
            {
                FitWithChildren(child);
            }
        }

        if (g.IsActiveAndEnabled && LiveCanvasOf(o) != null)
        {
            Fit(g);
        }
    }

    private void LayoutEverything()
    {
        var canvases = ui.CanvasList;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            FitAll(canvas.Owner, isRoot: true);
            LayoutCanvas(canvas, ui.CanvasSize, force: true);
        }
    }

    private static void LayoutCanvas(Canvas canvas, Vector2 screenSize, bool force)
    {
        var rt = canvas.RectTransform;
        rt.ApplyRoot(canvas.Mode == CanvasMode.Screen ? screenSize : rt.SizeDelta);
        LayoutChildren(canvas.Owner, rt, force);
    }

    /// <summary>Lays out one queued element inside its parent's rectangle, and what its change moved below.</summary>
    private void Relayout(RectTransform rt)
    {
        var o = rt.Owner;
        if (rt.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        var canvas = LiveCanvasOf(o);
        if (canvas == null)
        {
            return;
        }

        if (!rt.Enabled)
        {
            // Without its rectangle the element's children lie in an empty one.
            LayoutChildren(o, null, force: false);
            return;
        }

        if (canvas.Owner == o)
        {
            LayoutCanvas(canvas, ui.CanvasSize, force: false);
            return;
        }

        var prt = o.Parent?.GetComponent<RectTransform>();
        rt.Apply(prt != null && prt.Enabled ? prt.RawRect : UIRect.Empty);
        LayoutChildren(o, rt, force: false);
    }

    /// <summary>Grows fitting layout groups to their children, deepest first.</summary>
    private static void FitAll(SceneObject o, bool isRoot)
    {
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.ActiveSelf && !IsCanvas(c, out _))
            {
                FitAll(c, isRoot: false);
            }
        }

        var g = isRoot ? null : o.GetComponent<RectTransform>()?.Parts.Layout;
        if (g != null)
        {
            Fit(g);
        }
    }

    private static void Fit(LayoutGroup g)
    {
        var rt = g.Owner.GetComponent<RectTransform>();
        if (rt == null || !g.Enabled || !g.FitContent || rt.Parts.Canvas != null)
        {
            return;
        }

        var pref = g.PreferredSize(rt.RawRect.Width > 0f ? rt.RawRect.Width : rt.SizeDelta.X);
        var size = rt.SizeDelta;
        rt.SetDrivenSize(g is HorizontalLayoutGroup ? new Vector2(pref.X, size.Y) : new Vector2(size.X, pref.Y));
    }

    /// <summary>
    /// Arranges and applies the children of <paramref name="o"/>, then goes down into each child whose
    /// rectangle changed or that waits itself; <paramref name="force"/> goes down everywhere.
    /// </summary>
    private static void LayoutChildren(SceneObject o, RectTransform? rt, bool force)
    {
        var rect = rt != null ? rt.RawRect : UIRect.Empty;
        if (rt != null)
        {
            var g = rt.Parts.Layout;
            if (g != null && g.Enabled)
            {
                g.Arrange(rect);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || IsCanvas(c, out var crt))
            {
                continue;
            }

            if (crt != null && crt.Enabled)
            {
                var before = crt.RawRect;
                if (crt.Driven)
                {
                    crt.Driven = false;
                    crt.ApplyDriven(rect, crt.DrivenPosition);
                }
                else
                {
                    crt.Apply(rect);
                }

                var down = force || crt.LayoutQueued || crt.RawRect != before;
                crt.LayoutQueued = false;
                if (down)
                {
                    LayoutChildren(c, crt, force);
                }
            }
            else if (force)
            {
                LayoutChildren(c, null, force);
            }
        }
    }

    /// <summary>Whether the child starts a canvas of its own (laid out by that canvas); also gives its rectangle.</summary>
    internal static bool IsCanvas(SceneObject o, out RectTransform? rt)
    {
        rt = o.GetComponent<RectTransform>();
        return rt != null ? rt.Parts.Canvas != null : o.GetComponent<Canvas>() != null;
    }
}
