using System.Numerics;

namespace Engine;

/// <summary>The four screen canvases of the interface root, drawn in this order.</summary>
public enum UILayer
{
    Normal,
    Modal,
    Tips,
    System,
}

/// <summary>An interface element under the pointer.</summary>
public readonly record struct UIRaycastResult(Graphic Graphic, Canvas Canvas, int Depth, float Distance, Vector2 LocalPoint)
{
    public bool IsValid => Graphic != null;

    public SceneObject Object => Graphic.Owner;
}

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
/// The interface: the root with its camera and four screen canvases, world canvases on scene objects,
/// layout, hit tests, pointer dispatch and the draw list the shell paints.
/// The screen canvases are 1080 x 1920 units, scaled by the smaller ratio to fit the window and
/// centred (letterboxed). The root is scaled so 100 interface units make one world unit, which keeps
/// layout numbers and the fly effects' world numbers in one space.
/// </summary>
public sealed class UISystem
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public const float UnitsPerWorldUnit = 100f;

    /// <summary>A press turns into a drag once the pointer moved this far.</summary>
    public const float DragThresholdPixels = 10f;

    /// <summary>The interface root sits away from the scene so nothing under it is seen by the main camera.</summary>
    public static readonly Vector3 RootPosition = new(0f, -1000f, 0f);

    private const float RayBack = 10000f;

    private static readonly string[] LayerNames = { "NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel" };

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<RectTransform> rects = new();
    private readonly List<LayoutGroup> groups = new();
    private readonly List<UIDrawItem> screenItems = new();
    private readonly List<UIDrawItem> worldItems = new();
    private readonly List<UIRaycastResult> hits = new();
    private readonly PointerEventData pointer = new();
    private readonly Canvas[] layers = new Canvas[4];
    private bool layoutDirty = true;
    private bool orderDirty;
    private bool layingOut;
    private SceneObject? root;
    private Camera? interfaceCamera;

    public UISystem(Runtime runtime)
    {
        this.runtime = runtime;
        Icons = new IconFactory(runtime.Assets);
    }

    public IconFactory Icons { get; }

    /// <summary>Set by the shell to measure text with its font: (text, font size, bold) to width in units.</summary>
    public Func<string, float, bool, float>? MeasureText { get; set; }

    /// <summary>The pointer's state as the interface last saw it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>True while the pointer is over an interface element (the scene should not take it).</summary>
    public bool PointerOverInterface => pointer.CurrentRaycast.IsValid || pointer.PointerPress != null || pointer.PointerDrag != null;

    /// <summary>Screen graphics in draw order, filled by <see cref="CollectDrawItems"/>.</summary>
    public IReadOnlyList<UIDrawItem> ScreenItems => screenItems;

    /// <summary>World-canvas graphics, filled by <see cref="CollectDrawItems"/>.</summary>
    public IReadOnlyList<UIDrawItem> WorldItems => worldItems;

    /// <summary>The live canvases, screen ones first in sort order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>The interface root "UIRoot", made on first use with "UICamera" and the four canvases.</summary>
    public SceneObject Root
    {
        get
        {
            if (root == null || root.IsDestroyed)
            {
                BuildRoot();
            }

            return root!;
        }
    }

    /// <summary>The orthographic camera of the interface root (not the main camera).</summary>
    public Camera InterfaceCamera
    {
        get
        {
            _ = Root;
            return interfaceCamera!;
        }
    }

    public Canvas GetCanvas(UILayer layer)
    {
        _ = Root;
        return layers[(int)layer];
    }

    // ---------------------------------------------------------------- screen mapping

    /// <summary>Window pixels per interface unit on the screen canvases.</summary>
    public float ScreenScale
    {
        get
        {
            var s = runtime.Input.ScreenSize;
            var k = MathF.Min(s.X / ReferenceResolution.X, s.Y / ReferenceResolution.Y);
            return k > 0f ? k : 1f;
        }
    }

    /// <summary>Top-left corner of the canvas area in the window (the letterbox bars' width).</summary>
    public Vector2 ScreenOffset => (runtime.Input.ScreenSize - (ReferenceResolution * ScreenScale)) * 0.5f;

    /// <summary>Window pixel to a screen canvas point (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var k = ScreenScale;
        var p = (pixel - ScreenOffset) / k;
        return new Vector2(p.X - (ReferenceResolution.X * 0.5f), (ReferenceResolution.Y * 0.5f) - p.Y);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var k = ScreenScale;
        var o = ScreenOffset;
        return new Vector2(o.X + ((canvas.X + (ReferenceResolution.X * 0.5f)) * k), o.Y + (((ReferenceResolution.Y * 0.5f) - canvas.Y) * k));
    }

    /// <summary>Window rectangle (X, Y = top-left) of an element's axis-aligned bounds on its canvas' screen.</summary>
    public UIRect GetScreenRect(RectTransform rt)
    {
        var r = rt.Rect;
        var canvas = CanvasOf(rt.Owner);
        var screen = canvas != null && canvas.Mode == CanvasMode.Screen;
        var m = screen ? ToRaySpace(rt.Owner, canvas!) : rt.Owner.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? r.XMin : r.XMax, (i & 2) == 0 ? r.YMin : r.YMax, 0f);
            var p = Vector3.Transform(corner, m);
            var px = screen ? CanvasToScreen(new Vector2(p.X, p.Y)) : Trim(WorldToScreenPoint(p));
            min = Vector2.Min(min, px);
            max = Vector2.Max(max, px);
        }

        return UIRect.FromMinMax(min, max);
    }

    /// <summary>
    /// An element's matrix into its canvas' ray space: the canvas' own units for screen canvases
    /// (built from local transforms, so the far-away root costs no precision), world for world canvases.
    /// </summary>
    internal static Matrix4x4 ToRaySpace(SceneObject o, Canvas canvas)
    {
        if (canvas.Mode == CanvasMode.World)
        {
            return o.LocalToWorld;
        }

        var m = Matrix4x4.Identity;
        for (var p = o; p != null && p != canvas.Owner; p = p.Parent)
        {
            m *= LocalMatrix(p);
        }

        return m;
    }

    private static Matrix4x4 LocalMatrix(SceneObject o) =>
        Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);

    /// <summary>A world point on a screen canvas to window pixels through the interface camera.</summary>
    public Vector2 InterfaceWorldToScreen(Canvas canvas, Vector3 world)
    {
        var local = canvas.Owner.InverseTransformPoint(world);
        return CanvasToScreen(new Vector2(local.X, local.Y));
    }

    // ---------------------------------------------------------------- main camera

    /// <summary>
    /// A world point to window pixels by the main camera; z is the depth in front of the camera
    /// (negative behind it). Without a main camera the point comes back as it was.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Camera.Main(runtime.World);
        if (cam == null)
        {
            return world;
        }

        var size = runtime.Input.ScreenSize;
        var aspect = size.Y > 0f ? size.X / size.Y : 1f;
        var o = cam.Owner;
        var v = Vector3.Transform(world - o.Position, Quaternion.Inverse(o.Rotation));
        float nx, ny;
        if (cam.Orthographic)
        {
            nx = v.X / (cam.OrthographicSize * aspect);
            ny = v.Y / cam.OrthographicSize;
        }
        else
        {
            var t = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }

        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, v.Z);
    }

    /// <summary>The main camera's ray through a window pixel; false without a main camera.</summary>
    public bool ScreenPointToRay(Vector2 pixel, out Vector3 origin, out Vector3 direction)
    {
        var ok = MainRay(pixel, out var ray);
        origin = ray.Origin;
        direction = ray.Direction;
        return ok;
    }

    /// <summary>
    /// A window pixel to a point in <paramref name="rt"/>'s local units (relative to its pivot), through
    /// the interface camera for screen canvases and the main camera for world canvases.
    /// </summary>
    public bool ScreenToLocalPoint(RectTransform rt, Vector2 pixel, out Vector2 local)
    {
        local = default;
        var canvas = CanvasOf(rt.Owner);
        if (canvas == null || !RayFor(canvas, pixel, out var ray))
        {
            return false;
        }

        return ray.HitLocalPlane(ToRaySpace(rt.Owner, canvas), out local, out _);
    }

    // ---------------------------------------------------------------- life of elements

    public void MarkLayoutDirty()
    {
        if (!layingOut)
        {
            layoutDirty = true;
        }
    }

    /// <summary>Lays out every canvas if anything changed since the last layout.</summary>
    public void EnsureLayout()
    {
        if (!layoutDirty || layingOut)
        {
            return;
        }

        layingOut = true;
        layoutDirty = false;
        try
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                LayoutCanvas(canvases[i]);
            }
        }
        finally
        {
            layingOut = false;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        canvases.Add(c);
        orderDirty = true;
        layoutDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        if (pointer.CurrentRaycast.IsValid && pointer.CurrentRaycast.Canvas == c)
        {
            pointer.CurrentRaycast = default;
        }
    }

    internal void SortCanvases() => orderDirty = true;

    internal void AddRect(RectTransform rt)
    {
        rt.LiveSlot = rects.Count;
        rects.Add(rt);
    }

    internal void RemoveRect(RectTransform rt)
    {
        var i = rt.LiveSlot;
        rt.LiveSlot = -1;
        if (i < 0 || i >= rects.Count || rects[i] != rt)
        {
            return;
        }

        var last = rects.Count - 1;
        if (i != last)
        {
            rects[i] = rects[last];
            rects[i].LiveSlot = i;
        }

        rects.RemoveAt(last);
    }

    internal void AddGroup(LayoutGroup g) => groups.Add(g);

    internal void RemoveGroup(LayoutGroup g) => groups.Remove(g);

    /// <summary>Whether every canvas group above lets its children be used.</summary>
    public static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && !g.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The canvas an element belongs to: the nearest canvas up the chain.</summary>
    public static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A world canvas of <paramref name="size"/> interface units under a scene object.</summary>
    public Canvas CreateWorldCanvas(string name, SceneObject? parent, Vector2 size)
    {
        var o = runtime.World.CreateObject(name, parent);
        o.LocalScale = new Vector3(1f / UnitsPerWorldUnit);
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.RectTransform.SizeDelta = size;
        SortCanvases();
        return canvas;
    }

    internal static float EstimateTextWidth(string text, float fontSize, bool bold)
    {
        var per = fontSize * (bold ? 0.58f : 0.52f);
        var line = 0;
        var widest = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                line = 0;
                continue;
            }

            line++;
            widest = Math.Max(widest, line);
        }

        return widest * per;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs at the start of the frame, right after input: layout, then pointer dispatch.</summary>
    internal void Update()
    {
        ScanStructure();
        EnsureLayout();
        var input = runtime.Input;
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down: PointerDown(e.Position); break;
                case PointerPhase.Move: PointerMove(e.Position); break;
                case PointerPhase.Up: PointerUp(e.Position, cancelled: false); break;
                case PointerPhase.Cancel: PointerUp(e.Position, cancelled: true); break;
            }
        }

        if (input.WheelDelta != 0f)
        {
            pointer.ScrollDelta = input.WheelDelta;
            Hover(input.PointerPosition);
            var target = FindHandler(pointer.CurrentRaycast.IsValid ? pointer.CurrentRaycast.Object : null, PointerEventType.Scroll);
            if (target != null)
            {
                Execute(target, PointerEventType.Scroll, pointer);
            }

            pointer.ScrollDelta = 0f;
        }
    }

    /// <summary>Notices re-parented elements and reordered layout children, which no setter reports.</summary>
    private void ScanStructure()
    {
        for (var i = 0; i < rects.Count; i++)
        {
            var rt = rects[i];
            var parent = rt.Owner.Parent;
            if (rt.LaidOutParent != parent)
            {
                rt.LaidOutParent = parent;
                layoutDirty = true;
            }
        }

        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].ChildrenChanged())
            {
                groups[i].Remember();
                layoutDirty = true;
            }
        }
    }

    private void SortIfNeeded()
    {
        if (!orderDirty)
        {
            return;
        }

        orderDirty = false;

        // Insertion sort: stable and free of allocation; screen canvases first, by sort order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        if (a.Mode != b.Mode)
        {
            return a.Mode == CanvasMode.Screen;
        }

        return a.SortOrder < b.SortOrder;
    }

    private void BuildRoot()
    {
        var world = runtime.World;
        root = world.CreateObject("UIRoot");
        root.LocalPosition = RootPosition;
        root.LocalScale = new Vector3(1f / UnitsPerWorldUnit);
        root.Layer = 5;
        root.MarkKeepOnLoad();

        var camObject = world.CreateObject("UICamera", root);
        camObject.Layer = 5;
        camObject.LocalPosition = new Vector3(0f, 0f, -1000f);
        interfaceCamera = camObject.AddComponent<Camera>();
        interfaceCamera.IsMain = false;
        interfaceCamera.Orthographic = true;
        interfaceCamera.OrthographicSize = ReferenceResolution.Y * 0.5f / UnitsPerWorldUnit;
        interfaceCamera.NearClip = 0.1f;
        interfaceCamera.FarClip = 2000f / UnitsPerWorldUnit;

        for (var i = 0; i < LayerNames.Length; i++)
        {
            var o = world.CreateObject(LayerNames[i], root);
            o.Layer = 5;
            var canvas = o.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.Screen;
            canvas.SortOrder = i;
            canvas.RectTransform.SizeDelta = ReferenceResolution;
            layers[i] = canvas;
        }

        SortCanvases();
        MarkLayoutDirty();
    }

    // ---------------------------------------------------------------- layout

    private void LayoutCanvas(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        rt.ApplyRoot(canvas.Mode == CanvasMode.Screen ? ReferenceResolution : rt.SizeDelta);
        Fit(canvas.Owner, isRoot: true);
        LayoutChildren(canvas.Owner, rt);
    }

    /// <summary>Grows fitting layout groups to their children, deepest first.</summary>
    private static void Fit(SceneObject o, bool isRoot)
    {
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<Canvas>() == null)
            {
                Fit(c, isRoot: false);
            }
        }

        if (isRoot)
        {
            return;
        }

        var g = o.GetComponent<LayoutGroup>();
        var rt = o.GetComponent<RectTransform>();
        if (g == null || rt == null || !g.Enabled || !g.FitContent)
        {
            return;
        }

        var pref = g.PreferredSize(rt.RawRect.Width > 0f ? rt.RawRect.Width : rt.SizeDelta.X);
        var size = rt.SizeDelta;
        rt.SetDrivenSize(g is HorizontalLayoutGroup ? new Vector2(pref.X, size.Y) : new Vector2(size.X, pref.Y));
    }

    private static void LayoutChildren(SceneObject o, RectTransform? rt)
    {
        var rect = rt != null ? rt.RawRect : UIRect.Empty;
        if (rt != null)
        {
            var g = o.GetComponent<LayoutGroup>();
            if (g != null && g.Enabled)
            {
                g.Arrange(rect);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<Canvas>() != null)
            {
                continue;
            }

            var crt = c.GetComponent<RectTransform>();
            if (crt != null && crt.Enabled)
            {
                if (crt.Driven)
                {
                    crt.Driven = false;
                    crt.ApplyDriven(rect, crt.DrivenPosition);
                }
                else
                {
                    crt.Apply(rect);
                }
            }

            LayoutChildren(c, crt != null && crt.Enabled ? crt : null);
        }
    }

    // ---------------------------------------------------------------- hit tests

    /// <summary>The topmost raycast target of one canvas under a window pixel.</summary>
    public bool Raycast(Canvas canvas, Vector2 pixel, out UIRaycastResult result)
    {
        EnsureLayout();
        result = default;
        if (!canvas.IsActiveAndEnabled || !RayFor(canvas, pixel, out var ray))
        {
            return false;
        }

        var depth = 0;
        var far = canvas.Mode == CanvasMode.World ? MainFar() : float.MaxValue;
        HitWalk(canvas.Owner, canvas, ray, RootMatrix(canvas), far, true, ref depth, ref result, null);
        return result.IsValid;
    }

    /// <summary>
    /// Hits under a window pixel from every canvas, front first: screen canvases from the highest
    /// sort order down, then world canvases from the nearest. By default each canvas reports only its
    /// topmost target, as the event system sees them; with <paramref name="topmostPerCanvas"/> off,
    /// every target under the point is listed, the topmost of each canvas first.
    /// </summary>
    public void RaycastAll(Vector2 pixel, List<UIRaycastResult> results, bool topmostPerCanvas = true)
    {
        EnsureLayout();
        SortIfNeeded();
        results.Clear();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.Mode == CanvasMode.Screen)
            {
                AddCanvasHits(c, pixel, results, topmostPerCanvas);
            }
        }

        var worldStart = results.Count;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Mode == CanvasMode.World)
            {
                AddCanvasHits(c, pixel, results, topmostPerCanvas);
            }
        }

        // Nearest world hits first; insertion sort keeps canvas order on ties.
        for (var i = worldStart + 1; i < results.Count; i++)
        {
            var r = results[i];
            var j = i - 1;
            while (j >= worldStart && results[j].Distance > r.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = r;
        }
    }

    /// <summary>The one element a pointer event at this pixel goes to.</summary>
    public bool RaycastTop(Vector2 pixel, out UIRaycastResult result)
    {
        RaycastAll(pixel, hits);
        result = hits.Count > 0 ? hits[0] : default;
        return hits.Count > 0;
    }

    internal static bool RayInRect(RectTransform rt, Canvas canvas, in PointerRay ray) =>
        ray.HitLocalPlane(ToRaySpace(rt.Owner, canvas), out var local, out _) && rt.RawRect.Contains(local);

    private void AddCanvasHits(Canvas c, Vector2 pixel, List<UIRaycastResult> results, bool topmostOnly)
    {
        if (!RayFor(c, pixel, out var ray))
        {
            return;
        }

        var depth = 0;
        UIRaycastResult best = default;
        var far = c.Mode == CanvasMode.World ? MainFar() : float.MaxValue;
        var start = results.Count;
        HitWalk(c.Owner, c, ray, RootMatrix(c), far, true, ref depth, ref best, topmostOnly ? null : results);
        if (topmostOnly)
        {
            if (best.IsValid)
            {
                results.Add(best);
            }

            return;
        }

        // Every hit of the canvas, latest drawn (topmost) first.
        results.Reverse(start, results.Count - start);
    }

    /// <summary>The canvas object's own matrix into ray space.</summary>
    private static Matrix4x4 RootMatrix(Canvas c) => c.Mode == CanvasMode.World ? c.Owner.LocalToWorld : Matrix4x4.Identity;

    private void HitWalk(SceneObject o, Canvas canvas, in PointerRay ray, in Matrix4x4 m, float far, bool blocks, ref int depth, ref UIRaycastResult best, List<UIRaycastResult>? all)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var comps = o.Components;
        RectTransform? rt = null;
        Graphic? graphic = null;
        var masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case RectTransform r: rt = r; break;
                case Graphic g when g.Enabled: graphic = g; break;
                case CanvasGroup cg when cg.Enabled && !cg.BlocksRaycasts: blocks = false; break;
                case Mask mask when mask.Enabled: masked = true; break;
            }
        }

        if (masked && rt != null && !(ray.HitLocalPlane(m, out var inMask, out _) && rt.RawRect.Contains(inMask)))
        {
            return;
        }

        if (graphic != null)
        {
            depth++;
            if (blocks && graphic.RaycastTarget && ray.HitLocalPlane(m, out var local, out var distance) && distance <= far
                && graphic.RectTransform.RawRect.Contains(local) && graphic.PassesHitTest(canvas, ray, local))
            {
                // Later in draw order is on top; the first of equal depth would win, and depths never tie here.
                best = new UIRaycastResult(graphic, canvas, depth, distance, local);
                all?.Add(best);
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<Canvas>() == null)
            {
                var cm = canvas.Mode == CanvasMode.World ? child.LocalToWorld : LocalMatrix(child) * m;
                HitWalk(child, canvas, ray, cm, far, blocks, ref depth, ref best, all);
            }
        }
    }

    private bool RayFor(Canvas canvas, Vector2 pixel, out PointerRay ray)
    {
        if (canvas.Mode == CanvasMode.Screen)
        {
            // The interface camera looks straight along the canvas' +z.
            var p = ScreenToCanvas(pixel);
            ray = new PointerRay(new Vector3(p.X, p.Y, -RayBack), Vector3.UnitZ);
            return true;
        }

        return MainRay(pixel, out ray);
    }

    private bool MainRay(Vector2 pixel, out PointerRay ray)
    {
        ray = default;
        var cam = Camera.Main(runtime.World);
        if (cam == null)
        {
            return false;
        }

        var size = runtime.Input.ScreenSize;
        var aspect = size.Y > 0f ? size.X / size.Y : 1f;
        var nx = size.X > 0f ? ((pixel.X / size.X) * 2f) - 1f : 0f;
        var ny = size.Y > 0f ? 1f - ((pixel.Y / size.Y) * 2f) : 0f;
        var o = cam.Owner;
        var rot = o.Rotation;
        if (cam.Orthographic)
        {
            var offset = new Vector3(nx * cam.OrthographicSize * aspect, ny * cam.OrthographicSize, 0f);
            ray = new PointerRay(o.Position + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
            return true;
        }

        var t = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        ray = new PointerRay(o.Position, Vector3.Transform(dir, rot));
        return true;
    }

    private float MainFar() => Camera.Main(runtime.World)?.FarClip ?? float.MaxValue;

    private static Vector2 Trim(Vector3 v) => new(v.X, v.Y);

    // ---------------------------------------------------------------- pointer dispatch

    /// <summary>Sends one pointer event to the handlers on <paramref name="target"/> itself; false if none took it.</summary>
    public bool Execute(SceneObject target, PointerEventType type, PointerEventData? data = null)
    {
        data ??= pointer;
        var comps = target.Components;
        var handled = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, type))
            {
                continue;
            }

            handled = true;
            try
            {
                Invoke(c, type, data);
            }
            catch (Exception ex)
            {
                target.World?.ReportException(c, "On" + type, ex);
            }

            if (comps.Count <= i)
            {
                break;
            }
        }

        return handled;
    }

    /// <summary>Sends the event to the first object up the chain from <paramref name="start"/> that handles it.</summary>
    public SceneObject? ExecuteHierarchy(SceneObject? start, PointerEventType type, PointerEventData? data = null)
    {
        var target = FindHandler(start, type);
        if (target != null)
        {
            Execute(target, type, data);
        }

        return target;
    }

    /// <summary>The first object up the chain from <paramref name="start"/> with a live handler of the event.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEventType type)
    {
        for (var p = start; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], type))
                {
                    return p;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component c, PointerEventType type) => type switch
    {
        PointerEventType.PointerEnter => c is IPointerEnterHandler,
        PointerEventType.PointerDown => c is IPointerDownHandler,
        PointerEventType.PointerUp => c is IPointerUpHandler,
        PointerEventType.PointerClick => c is IPointerClickHandler,
        PointerEventType.BeginDrag => c is IBeginDragHandler,
        PointerEventType.Drag => c is IDragHandler,
        PointerEventType.EndDrag => c is IEndDragHandler,
        PointerEventType.Scroll => c is IScrollHandler,
        _ => false,
    };

    private static void Invoke(Component c, PointerEventType type, PointerEventData data)
    {
        switch (type)
        {
            case PointerEventType.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case PointerEventType.PointerDown: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEventType.PointerUp: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEventType.PointerClick: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case PointerEventType.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case PointerEventType.Drag: ((IDragHandler)c).OnDrag(data); break;
            case PointerEventType.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case PointerEventType.Scroll: ((IScrollHandler)c).OnScroll(data); break;
        }
    }

    /// <summary>Updates the element under the pointer and sends enter to the objects newly under it.</summary>
    private void Hover(Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        RaycastTop(position, out var hit);
        pointer.CurrentRaycast = hit;
        var now = hit.IsValid ? hit.Object : null;
        var old = pointer.PointerEnter;
        if (now == old)
        {
            return;
        }

        pointer.PointerEnter = now;
        for (var p = now; p != null; p = p.Parent)
        {
            if (old != null && old.IsChildOf(p))
            {
                break;
            }

            Execute(p, PointerEventType.PointerEnter, pointer);
        }
    }

    private void PointerDown(Vector2 position)
    {
        if (pointer.IsHeld)
        {
            // The last press never got its release (focus lost while held): end it as cancelled,
            // so its drag handler hears the end of the drag.
            PointerUp(pointer.Position, cancelled: true);
        }

        Hover(position);
        pointer.Delta = Vector2.Zero;
        pointer.PressPosition = position;
        pointer.IsHeld = true;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        pointer.PressRaycast = pointer.CurrentRaycast;
        var hit = pointer.CurrentRaycast.IsValid ? pointer.CurrentRaycast.Object : null;
        pointer.RawPointerPress = hit;
        pointer.PointerDrag = FindHandler(hit, PointerEventType.Drag);
        var press = ExecuteHierarchy(hit, PointerEventType.PointerDown, pointer);
        pointer.PointerPress = press ?? FindHandler(hit, PointerEventType.PointerClick);
    }

    private void PointerMove(Vector2 position)
    {
        Hover(position);
        if (!pointer.IsHeld || pointer.PointerDrag == null)
        {
            return;
        }

        if (!pointer.Dragging && Vector2.Distance(position, pointer.PressPosition) >= DragThresholdPixels)
        {
            pointer.Dragging = true;
            var drag = pointer.PointerDrag;
            Execute(drag, PointerEventType.BeginDrag, pointer);

            // A drag taken by something else (a list around a button) cancels the press.
            if (pointer.PointerPress != null && pointer.PointerPress != drag)
            {
                Execute(pointer.PointerPress, PointerEventType.PointerUp, pointer);
                pointer.PointerPress = null;
            }

            pointer.EligibleForClick = false;
        }

        if (pointer.Dragging && pointer.PointerDrag != null)
        {
            Execute(pointer.PointerDrag, PointerEventType.Drag, pointer);
        }
    }

    private void PointerUp(Vector2 position, bool cancelled)
    {
        if (!pointer.IsHeld)
        {
            Hover(position);
            return;
        }

        if (position != pointer.Position)
        {
            PointerMove(position);
        }
        else
        {
            Hover(position);
        }

        pointer.IsHeld = false;
        var press = pointer.PointerPress;
        if (press != null)
        {
            Execute(press, PointerEventType.PointerUp, pointer);
            var over = pointer.CurrentRaycast.IsValid ? pointer.CurrentRaycast.Object : null;
            if (!cancelled && pointer.EligibleForClick && FindHandler(over, PointerEventType.PointerClick) == press)
            {
                Execute(press, PointerEventType.PointerClick, pointer);
            }
        }

        if (pointer.Dragging && pointer.PointerDrag != null)
        {
            Execute(pointer.PointerDrag, PointerEventType.EndDrag, pointer);
        }

        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Fills <see cref="ScreenItems"/> (screen canvases in order Normal, Modal, Tips, System, each
    /// depth-first in sibling order, later on top) and <see cref="WorldItems"/>. The shell calls this
    /// once a frame before drawing; it lays out first when something changed.
    /// </summary>
    public void CollectDrawItems()
    {
        ScanStructure();
        EnsureLayout();
        SortIfNeeded();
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
            var ctx = new DrawContext(c, screen);
            DrawWalk(c.Owner, ref ctx, RootMatrix(c), 1f, false, default, 1f, Vector3.Zero, screen ? screenItems : worldItems);
        }
    }

    private readonly struct DrawContext
    {
        public DrawContext(Canvas canvas, bool screen)
        {
            Canvas = canvas;
            Screen = screen;
        }

        public Canvas Canvas { get; }

        public bool Screen { get; }
    }

    private void DrawWalk(SceneObject o, ref DrawContext ctx, in Matrix4x4 m, float alpha, bool hasClip, UIRect clip, float pressK, Vector3 pressO, List<UIDrawItem> items)
    {
        var comps = o.Components;
        RectTransform? rt = null;
        Graphic? graphic = null;
        Outline? outline = null;
        Button? button = null;
        var masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case RectTransform r: rt = r; break;
                case Graphic g: graphic = g; break;
                case CanvasGroup cg: alpha *= cg.Alpha; break;
                case Mask: masked = true; break;
                case Outline ol: outline = ol; break;
                case Button b: button = b; break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        if (rt != null && button != null && button.IsPressed && button.PressedScale != 1f)
        {
            // Shrink the pressed button and its children about its centre, on screen only.
            var centre = Place(ref ctx, m, rt.RawRect.Center, pressK, pressO);
            var k = button.PressedScale;
            pressO = (centre * (1f - k)) + (pressO * k);
            pressK *= k;
        }

        if (rt != null && masked)
        {
            var r = rt.RawRect;
            if (ctx.Screen)
            {
                var a = Place(ref ctx, m, r.Min, pressK, pressO);
                var b = Place(ref ctx, m, r.Max, pressK, pressO);
                var c0 = Place(ref ctx, m, new Vector2(r.XMin, r.YMax), pressK, pressO);
                var c1 = Place(ref ctx, m, new Vector2(r.XMax, r.YMin), pressK, pressO);
                var min = Vector2.Min(Vector2.Min(Trim(a), Trim(b)), Vector2.Min(Trim(c0), Trim(c1)));
                var max = Vector2.Max(Vector2.Max(Trim(a), Trim(b)), Vector2.Max(Trim(c0), Trim(c1)));
                var own = UIRect.FromMinMax(min, max);
                clip = hasClip ? UIRect.Intersect(clip, own) : own;
                hasClip = true;
            }
        }

        if (graphic != null && rt != null)
        {
            var color = graphic.Color;
            var a = color.A * alpha;
            if (a > 0f && !(hasClip && (clip.Width <= 0f || clip.Height <= 0f)))
            {
                var r = rt.RawRect;
                var axis = new Vector3(m.M11, m.M12, m.M13).Length();
                items.Add(new UIDrawItem
                {
                    Graphic = graphic,
                    Canvas = ctx.Canvas,
                    Corner0 = Place(ref ctx, m, r.Min, pressK, pressO),
                    Corner1 = Place(ref ctx, m, new Vector2(r.XMin, r.YMax), pressK, pressO),
                    Corner2 = Place(ref ctx, m, r.Max, pressK, pressO),
                    Corner3 = Place(ref ctx, m, new Vector2(r.XMax, r.YMin), pressK, pressO),
                    Color = color.WithAlpha(a),
                    Alpha = alpha,
                    Scale = axis * pressK * (ctx.Screen ? ScreenScale : 1f),
                    HasClip = hasClip,
                    Clip = clip,
                    Outline = outline,
                });
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<Canvas>() == null)
            {
                var cm = ctx.Screen ? LocalMatrix(child) * m : child.LocalToWorld;
                DrawWalk(child, ref ctx, cm, alpha, hasClip, clip, pressK, pressO, items);
            }
        }
    }

    /// <summary>A local point of the current object to pixels (screen) or world, pressed-button shrink applied.</summary>
    private Vector3 Place(ref DrawContext ctx, in Matrix4x4 m, Vector2 local, float pressK, Vector3 pressO)
    {
        var p = Vector3.Transform(new Vector3(local.X, local.Y, 0f), m);
        var placed = ctx.Screen ? new Vector3(CanvasToScreen(new Vector2(p.X, p.Y)), 0f) : p;
        return (placed * pressK) + pressO;
    }
}
