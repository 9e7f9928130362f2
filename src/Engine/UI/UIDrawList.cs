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
/// </summary>
internal sealed class UIDrawList
{
    private readonly UIScreenMapping mapping;
    private readonly List<UIDrawItem> screenItems = new();
    private readonly List<UIDrawItem> worldItems = new();

    public UIDrawList(UIScreenMapping mapping)
    {
        this.mapping = mapping;
    }

    public IReadOnlyList<UIDrawItem> ScreenItems => screenItems;

    public IReadOnlyList<UIDrawItem> WorldItems => worldItems;

    public void Collect(List<Canvas> canvases)
    {
        screenItems.Clear();
        worldItems.Clear();
        var scale = mapping.ScreenScale;
        var offset = mapping.OffsetFor(scale);
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var screen = c.Mode == CanvasMode.Screen;
            var pass = new Pass(c, screen, scale, offset, screen ? screenItems : worldItems);
            var state = new Inherited(1f, false, default, 1f, Vector3.Zero);
            Walk(c.Owner, c.RectTransform, in pass, UIScreenMapping.RootMatrix(c), state);
        }
    }

    /// <summary>What stays the same through one canvas' walk.</summary>
    private readonly struct Pass
    {
        public Pass(Canvas canvas, bool screen, float scale, Vector2 offset, List<UIDrawItem> items)
        {
            Canvas = canvas;
            Screen = screen;
            Scale = scale;
            Offset = offset;
            Items = items;
        }

        public Canvas Canvas { get; }

        public bool Screen { get; }

        public float Scale { get; }

        public Vector2 Offset { get; }

        public List<UIDrawItem> Items { get; }
    }

    /// <summary>What a node hands down to its children: group alpha, mask clip and the pressed-button shrink.</summary>
    private record struct Inherited(float Alpha, bool HasClip, UIRect Clip, float PressK, Vector3 PressO);

    private static void Walk(SceneObject o, RectTransform? rt, in Pass pass, in Matrix4x4 m, Inherited s)
    {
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
            AddItem(graphic, parts.Outline, rt, in pass, m, in s);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && !UILayout.IsCanvas(child, out var crt))
            {
                var cm = pass.Screen ? UIScreenMapping.ChildMatrix(child, m) : child.LocalToWorld;
                Walk(child, crt, in pass, cm, s);
            }
        }
    }

    private static void AddItem(Graphic graphic, Outline? outline, RectTransform rt, in Pass pass, in Matrix4x4 m, in Inherited s)
    {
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
