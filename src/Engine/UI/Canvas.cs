using System.Numerics;

namespace Engine;

public enum CanvasMode
{
    /// <summary>Drawn over the scene through the interface camera, letterboxed to the window.</summary>
    Screen,

    /// <summary>A flat panel in the scene, seen and clicked through the main camera.</summary>
    World,
}

/// <summary>
/// The root of an interface tree. Screen canvases are the four layers under the interface root;
/// world canvases sit on scene objects (pad rings, progress bars, signs) and are scaled so that
/// 100 interface units make one world unit.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private CanvasMode mode = CanvasMode.World;

    public CanvasMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            Resort();
        }
    }

    /// <summary>Screen canvases draw and take clicks in this order, higher on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            Resort();
        }
    }

    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void OnCreated()
    {
        RectTransform = Owner.AddMissingComponent<RectTransform>();
        ElementParts.Changed(this);
    }

    protected internal override void OnDestroyed() => ElementParts.Changed(this);

    protected internal override void OnEnabled() => Runtime.UI.AddCanvas(this);

    /// <summary>Mode and order place the canvas among the others, for drawing and for clicks.</summary>
    private void Resort()
    {
        if (IsLive)
        {
            Runtime.UI.SortCanvases();
        }
    }

    protected internal override void OnDisabled() => Runtime.UI.RemoveCanvas(this);
}

/// <summary>Alpha and input switches for a whole subtree; alpha multiplies down the tree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set
        {
            if (alpha != value)
            {
                alpha = value;
                UISystem.DrawChanged(this);
            }
        }
    }

    /// <summary>Off: buttons and toggles below ignore clicks (they still catch them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: nothing below can be hit, so clicks fall through to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void OnCreated() => ElementParts.Changed(this);

    protected internal override void OnDestroyed() => ElementParts.Changed(this);

    protected internal override void OnEnabled() => UISystem.DrawChanged(this);

    protected internal override void OnDisabled() => UISystem.DrawChanged(this);
}

/// <summary>Clips the children to this element's rectangle, for drawing and for hit tests.</summary>
public sealed class Mask : Component
{
    protected internal override void OnCreated()
    {
        Owner.AddMissingComponent<RectTransform>();
        ElementParts.Changed(this);
    }

    protected internal override void OnDestroyed() => ElementParts.Changed(this);

    protected internal override void OnEnabled() => UISystem.DrawChanged(this);

    protected internal override void OnDisabled() => UISystem.DrawChanged(this);
}

/// <summary>Element helpers that need no state of their own.</summary>
public static class UIExtensions
{
    /// <summary>The element's rectangle component, added when missing.</summary>
    public static RectTransform GetRectTransform(this SceneObject o) => o.AddMissingComponent<RectTransform>();

    /// <summary>Creates a child element with a rectangle of the given size, centred on its parent.</summary>
    public static RectTransform CreateElement(this World world, string name, SceneObject parent, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        o.Layer = parent.Layer;
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }
}
