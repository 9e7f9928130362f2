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

/// <summary>
/// The interface: the root with its camera and four screen canvases, and the live canvases in draw
/// order. Layout (<see cref="UILayout"/>), hit tests (<see cref="UIHitTester"/>), pointer dispatch
/// (<see cref="PointerDispatcher"/>), the draw list (<see cref="UIDrawList"/>) and the conversions
/// (<see cref="UIScreenMapping"/>) each live in their own class; this one hands calls on to them.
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

    private static readonly string[] LayerNames = { "NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel" };

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly Canvas[] layers = new Canvas[4];
    private readonly UIScreenMapping mapping;
    private readonly UIHitTester hits;
    private readonly PointerDispatcher dispatch;
    private readonly UIDrawList draw;
    private bool orderDirty;
    private SceneObject? root;
    private Camera? interfaceCamera;

    public UISystem(Runtime runtime)
    {
        this.runtime = runtime;
        Icons = new IconFactory(runtime.Assets);
        mapping = new UIScreenMapping(runtime);
        Layout = new UILayout(this);
        hits = new UIHitTester(this, mapping);
        dispatch = new PointerDispatcher(hits);
        draw = new UIDrawList(mapping);
    }

    public IconFactory Icons { get; }

    /// <summary>Set by the shell to measure text with its font: (text, font size, bold) to width in units.</summary>
    public Func<string, float, bool, float>? MeasureText { get; set; }

    /// <summary>The pointer's state as the interface last saw it.</summary>
    public PointerEventData Pointer => dispatch.Pointer;

    /// <summary>True while the pointer is over an interface element (the scene should not take it).</summary>
    public bool PointerOverInterface => dispatch.OverInterface;

    /// <summary>Screen graphics in draw order, filled by <see cref="CollectDrawItems"/>.</summary>
    public IReadOnlyList<UIDrawItem> ScreenItems => draw.ScreenItems;

    /// <summary>World-canvas graphics, filled by <see cref="CollectDrawItems"/>.</summary>
    public IReadOnlyList<UIDrawItem> WorldItems => draw.WorldItems;

    /// <summary>The live canvases, screen ones first in sort order.</summary>
    public IReadOnlyList<Canvas> Canvases => CanvasList;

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

    internal UILayout Layout { get; }

    /// <summary>The live canvases in draw order, sorted when the order changed.</summary>
    internal List<Canvas> CanvasList
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    public Canvas GetCanvas(UILayer layer)
    {
        _ = Root;
        return layers[(int)layer];
    }

    // ---------------------------------------------------------------- conversions

    /// <summary>Window pixels per interface unit on the screen canvases.</summary>
    public float ScreenScale => mapping.ScreenScale;

    /// <summary>The screen canvases' size in interface units: the reference stretched to the window's shape.</summary>
    public Vector2 CanvasSize => mapping.CanvasSize;

    /// <summary>Window pixel to a screen canvas point (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => mapping.ScreenToCanvas(pixel);

    public Vector2 CanvasToScreen(Vector2 canvas) => mapping.CanvasToScreen(canvas);

    /// <summary>Window rectangle (X, Y = top-left) of an element's axis-aligned bounds on its canvas' screen.</summary>
    public UIRect GetScreenRect(RectTransform rt) => mapping.GetScreenRect(rt);

    /// <summary>A world point on a screen canvas to window pixels through the interface camera.</summary>
    public Vector2 InterfaceWorldToScreen(Canvas canvas, Vector3 world) => mapping.InterfaceWorldToScreen(canvas, world);

    /// <summary>
    /// A world point to window pixels by the main camera; z is the depth in front of the camera
    /// (negative behind it). Without a main camera the point comes back as it was.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => mapping.WorldToScreenPoint(world);

    /// <summary>The main camera's ray through a window pixel; false without a main camera.</summary>
    public bool ScreenPointToRay(Vector2 pixel, out Vector3 origin, out Vector3 direction)
    {
        var ok = mapping.MainRay(pixel, out var ray);
        origin = ray.Origin;
        direction = ray.Direction;
        return ok;
    }

    /// <summary>
    /// A window pixel to a point in <paramref name="rt"/>'s local units (relative to its pivot), through
    /// the interface camera for screen canvases and the main camera for world canvases.
    /// </summary>
    public bool ScreenToLocalPoint(RectTransform rt, Vector2 pixel, out Vector2 local) => mapping.ScreenToLocalPoint(rt, pixel, out local);

    internal static Matrix4x4 ToRaySpace(SceneObject o, Canvas canvas) => UIScreenMapping.ToRaySpace(o, canvas);

    // ---------------------------------------------------------------- layout

    /// <summary>Lays out every canvas whole at the next layout (the setters already queue what they change).</summary>
    public void MarkLayoutDirty() => Layout.MarkAll();

    /// <summary>Lays out what changed since the last layout; a window of another shape first resizes the screen canvases.</summary>
    public void EnsureLayout()
    {
        FitCanvasesToWindow();
        Layout.EnsureLayout();
    }

    private Vector2 fittedCanvasSize = ReferenceResolution;

    private void FitCanvasesToWindow()
    {
        var size = mapping.CanvasSize;
        if (size == fittedCanvasSize || root == null)
        {
            return;
        }

        fittedCanvasSize = size;
        interfaceCamera!.OrthographicSize = size.Y * 0.5f / UnitsPerWorldUnit;
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].RectTransform.SizeDelta = size;
        }

        MarkLayoutDirty();
        draw.MarkDirty();
    }

    // ---------------------------------------------------------------- hit tests

    /// <summary>The topmost raycast target of one canvas under a window pixel.</summary>
    public bool Raycast(Canvas canvas, Vector2 pixel, out UIRaycastResult result) => hits.Raycast(canvas, pixel, out result);

    /// <summary>
    /// Hits under a window pixel from every canvas, front first: screen canvases from the highest
    /// sort order down, then world canvases from the nearest. By default each canvas reports only its
    /// topmost target, as the event system sees them; with <paramref name="topmostPerCanvas"/> off,
    /// every target under the point is listed, the topmost of each canvas first.
    /// </summary>
    public void RaycastAll(Vector2 pixel, List<UIRaycastResult> results, bool topmostPerCanvas = true) => hits.RaycastAll(pixel, results, topmostPerCanvas);

    /// <summary>The one element a pointer event at this pixel goes to.</summary>
    public bool RaycastTop(Vector2 pixel, out UIRaycastResult result) => hits.RaycastTop(pixel, out result);

    internal static bool RayInRect(RectTransform rt, Canvas canvas, in PointerRay ray) => UIHitTester.RayInRect(rt, canvas, ray);

    // ---------------------------------------------------------------- pointer dispatch

    /// <summary>Sends one pointer event to the handlers on <paramref name="target"/> itself; false if none took it.</summary>
    public bool Execute(SceneObject target, PointerEventType type, PointerEventData? data = null) => dispatch.Execute(target, type, data);

    /// <summary>Sends the event to the first object up the chain from <paramref name="start"/> that handles it.</summary>
    public SceneObject? ExecuteHierarchy(SceneObject? start, PointerEventType type, PointerEventData? data = null) => dispatch.ExecuteHierarchy(start, type, data);

    /// <summary>The first object up the chain from <paramref name="start"/> with a live handler of the event.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEventType type) => PointerDispatcher.FindHandler(start, type);

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Fills <see cref="ScreenItems"/> (screen canvases in order Normal, Modal, Tips, System, each
    /// depth-first in sibling order, later on top) and <see cref="WorldItems"/>. The shell calls this
    /// once a frame before drawing; it lays out first when something changed.
    /// </summary>
    public void CollectDrawItems()
    {
        EnsureLayout();
        draw.Collect(CanvasList);
    }

    /// <summary>Builds the draw list whole, whatever changed: what the change-driven list must match.</summary>
    internal void CollectAllDrawItems()
    {
        EnsureLayout();
        draw.MarkDirty();
        draw.Collect(CanvasList);
    }

    /// <summary>Tells the draw list of the component's world that something its items hold changed.</summary>
    internal static void DrawChanged(Component c) => c.Owner?.World?.Runtime.UI.draw.MarkDirty();

    /// <summary>Tells the draw list of the element's world that it moved or got a new rectangle.</summary>
    internal static void Moved(RectTransform rt) => rt.Owner?.World?.Runtime.UI.draw.Moved(rt);

    /// <summary>Tells the draw list of the graphic's world that its colour changed.</summary>
    internal static void Recolored(Graphic g) => g.Owner?.World?.Runtime.UI.draw.Recolored(g);

    // ---------------------------------------------------------------- frame

    /// <summary>Runs at the start of the frame, right after input: layout, then pointer dispatch.</summary>
    internal void Update()
    {
        EnsureLayout();
        dispatch.Dispatch(runtime.Input);
    }

    // ---------------------------------------------------------------- tree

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

    internal void AddCanvas(Canvas c)
    {
        canvases.Add(c);
        orderDirty = true;
        draw.MarkDirty();
        Layout.MarkAll();
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        draw.MarkDirty();
        dispatch.CanvasRemoved(c);
    }

    internal void SortCanvases()
    {
        orderDirty = true;
        draw.MarkDirty();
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
}
