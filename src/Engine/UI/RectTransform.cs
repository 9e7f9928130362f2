using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Anchors, pivot and size
/// decide the rectangle; the anchored position is kept in the object's local position, measured from
/// the anchor reference point, so moving the object by its transform and by its anchored position
/// are the same thing. Rotation and scale are the object's own transform.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private UIRect rect = new(-50f, -50f, 100f, 100f);

    /// <summary>The anchor reference point last applied, in the parent's local units.</summary>
    internal Vector2 AnchorRef;

    /// <summary>The parent the layout last knew, so a move can tell the old parent's group.</summary>
    internal SceneObject? KnownParent;

    /// <summary>Set by a layout group for this pass: the pivot position it placed the element at.</summary>
    internal bool Driven;

    internal Vector2 DrivenPosition;

    /// <summary>Waiting for the next layout, with the branch below it.</summary>
    internal bool LayoutQueued;

    private ElementParts parts;
    private bool partsKnown;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            anchorMin = value;
            MarkLayoutDirty();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            anchorMax = value;
            MarkLayoutDirty();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Size beyond the anchor box: the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Pivot position relative to the anchor reference point, in interface units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Owner.LocalPosition;
            return new Vector2(p.X - AnchorRef.X, p.Y - AnchorRef.Y);
        }
        set => Owner.LocalPosition = new Vector3(AnchorRef.X + value.X, AnchorRef.Y + value.Y, Owner.LocalPosition.Z);
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var p = Owner.LocalPosition;
            return new Vector3(p.X - AnchorRef.X, p.Y - AnchorRef.Y, p.Z);
        }
        set => Owner.LocalPosition = new Vector3(AnchorRef.X + value.X, AnchorRef.Y + value.Y, value.Z);
    }

    /// <summary>The rectangle in its own local units, relative to the pivot.</summary>
    public UIRect Rect
    {
        get
        {
            Owner.World?.Runtime.UI.EnsureLayout();
            return rect;
        }
    }

    /// <summary>Shorthand for the rectangle's size.</summary>
    public Vector2 Size => Rect.Size;

    internal UIRect RawRect => rect;

    /// <summary>The interface components on this element, looked up on first use after a change.</summary>
    internal ref readonly ElementParts Parts
    {
        get
        {
            if (!partsKnown)
            {
                parts = ElementParts.Of(Owner);
                partsKnown = true;
            }

            return ref parts;
        }
    }

    /// <summary>Sets all four anchors and the pivot at once (one layout pass, not three).</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = newPivot;
        MarkLayoutDirty();
    }

    /// <summary>Fills the parent: anchors at the corners, no size delta, centred pivot.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = Vector2.Zero;
        MarkLayoutDirty();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Owner.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    internal void ForgetParts() => partsKnown = false;

    /// <summary>Where the draw list put this element's branch at its last build.</summary>
    internal UIDrawEntry Draw;

    protected internal override void OnEnabled()
    {
        KnownParent = Owner.Parent;
        Owner.WatchPose(true);
        UISystem.DrawChanged(this);
        MarkLayoutDirty();
    }

    protected internal override void OnDisabled()
    {
        Owner.WatchPose(false);
        UISystem.DrawChanged(this);

        // Whatever arranged this element arranges the rest without it, and its children lose its rectangle.
        var layout = Runtime.UI.Layout;
        layout.ChildrenChanged(KnownParent);
        layout.ElementChanged(this);
    }

    protected internal override void OnHierarchyMoved()
    {
        var old = KnownParent;
        KnownParent = Owner.Parent;
        var layout = Runtime.UI.Layout;
        if (old != KnownParent)
        {
            layout.ChildrenChanged(old);
        }

        layout.ElementChanged(this);
        UISystem.DrawChanged(this);
    }

    internal override void OnOwnerMoved() => UISystem.Moved(this);

    protected internal override void OnCloned(Component source)
    {
        partsKnown = false;
        Draw = default;
        KnownParent = null;
        LayoutQueued = false;
        Driven = false;
    }

    internal void SetDrivenSize(Vector2 size) => sizeDelta = size;

    internal void SetDrivenAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Lays this rectangle out inside the parent's rectangle; keeps the anchored position.</summary>
    internal void Apply(UIRect parent)
    {
        var boxMin = new Vector2(parent.X + (anchorMin.X * parent.Width), parent.Y + (anchorMin.Y * parent.Height));
        var boxMax = new Vector2(parent.X + (anchorMax.X * parent.Width), parent.Y + (anchorMax.Y * parent.Height));
        var size = boxMax - boxMin + sizeDelta;
        SetRect(new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
        var newRef = new Vector2(boxMin.X + ((boxMax.X - boxMin.X) * pivot.X), boxMin.Y + ((boxMax.Y - boxMin.Y) * pivot.Y));
        SetReference(newRef);
    }

    /// <summary>The root of a canvas: a fixed rectangle around the pivot, position left alone.</summary>
    internal void ApplyRoot(Vector2 size)
    {
        SetRect(new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }

    private void SetRect(UIRect r)
    {
        if (r != rect)
        {
            rect = r;
            UISystem.Moved(this);
        }
    }

    internal void ApplyDriven(UIRect parent, Vector2 pivotPosition)
    {
        Apply(parent);
        var p = Owner.LocalPosition;
        if (p.X != pivotPosition.X || p.Y != pivotPosition.Y)
        {
            Owner.LocalPosition = new Vector3(pivotPosition.X, pivotPosition.Y, p.Z);
        }
    }

    private void SetReference(Vector2 newRef)
    {
        if (newRef == AnchorRef)
        {
            return;
        }

        var shift = newRef - AnchorRef;
        AnchorRef = newRef;
        var p = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
    }

    private void MarkLayoutDirty()
    {
        var world = Owner?.World;
        if (world != null)
        {
            world.Runtime.UI.Layout.ElementChanged(this);
        }
    }
}
