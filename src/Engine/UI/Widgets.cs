using System.Numerics;

namespace Engine;

/// <summary>A clickable element. A press that ends on the same button clicks it, unless it became a drag.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private UIEvent onClick = new();

    public UIEvent OnClick => onClick;

    /// <summary>Off: the button still catches the pointer but ignores it.</summary>
    public bool Interactable { get; set; } = true;

    private float pressedScale = 0.95f;
    private bool isPressed;

    /// <summary>Drawn scale while held down.</summary>
    public float PressedScale
    {
        get => pressedScale;
        set
        {
            pressedScale = value;
            UISystem.DrawChanged(this);
        }
    }

    public bool IsPressed
    {
        get => isPressed;
        private set
        {
            if (isPressed != value)
            {
                isPressed = value;
                UISystem.DrawChanged(this);
            }
        }
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UISystem.GroupsAllowInteraction(Owner);

    public void OnPointerDown(PointerEventData data) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData data) => IsPressed = false;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override void OnCreated()
    {
        onClick.Owner = this;
        ElementParts.Changed(this);
    }

    protected internal override void OnDestroyed() => ElementParts.Changed(this);

    protected internal override void OnCloned(Component source) => onClick = onClick.CloneFor(this);

    protected internal override void OnEnabled() => UISystem.DrawChanged(this);

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        UISystem.DrawChanged(this);
    }
}

/// <summary>An on/off switch flipped by a click; the checkmark graphic shows while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private UIEvent<bool> onValueChanged = new();
    private bool isOn;

    public UIEvent<bool> OnValueChanged => onValueChanged;

    public bool Interactable { get; set; } = true;

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark != null)
        {
            Checkmark.Enabled = value;
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (Interactable && IsActiveAndEnabled && UISystem.GroupsAllowInteraction(Owner))
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnCreated()
    {
        onValueChanged.Owner = this;
        SetIsOnWithoutNotify(isOn);
    }

    protected internal override void OnCloned(Component source) => onValueChanged = onValueChanged.CloneFor(this);
}

/// <summary>
/// A vertical list seen through a viewport. The content's top edge starts at the viewport's top;
/// dragging and the wheel move it within bounds. The viewport should carry a <see cref="Mask"/> and
/// a raycast-target graphic so drags on empty space reach the list.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float dragStartOffset;
    private float dragStartPointer;
    private float lastOffset;
    private float velocity;

    public RectTransform? Viewport { get; set; }

    public RectTransform? Content { get; set; }

    /// <summary>Interface units one wheel notch moves.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging { get; private set; }

    public float Velocity => velocity;

    /// <summary>How far the content is scrolled down from the top, 0..<see cref="ScrollRange"/>.</summary>
    public float Offset
    {
        get
        {
            if (Viewport == null || Content == null)
            {
                return 0f;
            }

            var content = Content.Rect;
            var view = Viewport.Rect;
            var contentTop = ContentPivotY() + content.YMax;
            return contentTop - view.YMax;
        }
    }

    /// <summary>How far the content can scroll: its height beyond the viewport's.</summary>
    public float ScrollRange
    {
        get
        {
            if (Viewport == null || Content == null)
            {
                return 0f;
            }

            return MathF.Max(0f, Content.Rect.Height - Viewport.Rect.Height);
        }
    }

    /// <summary>1 at the top, 0 at the end (setting 0 scrolls to the last item).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = ScrollRange;
            return range <= 0f ? 1f : Math.Clamp(1f - (Offset / range), 0f, 1f);
        }
        set
        {
            velocity = 0f;
            SetOffset((1f - Math.Clamp(value, 0f, 1f)) * ScrollRange);
        }
    }

    /// <summary>Moves the content so it is scrolled <paramref name="offset"/> units down, within bounds.</summary>
    public void SetOffset(float offset)
    {
        if (Content == null || Viewport == null)
        {
            return;
        }

        var target = Math.Clamp(offset, 0f, ScrollRange);
        var change = target - Offset;
        if (change != 0f)
        {
            var p = Content.Owner.LocalPosition;
            Content.Owner.LocalPosition = new Vector3(p.X, p.Y + change, p.Z);
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
        // From the press, so the list stays under the finger across the drag threshold.
        if (!TryPointerY(data.PressPosition, out var y))
        {
            return;
        }

        IsDragging = true;
        velocity = 0f;
        dragStartPointer = y;
        dragStartOffset = Offset;
        lastOffset = dragStartOffset;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || !TryPointerY(data.Position, out var y))
        {
            return;
        }

        // Finger up pushes the list up: further down the content.
        SetOffset(dragStartOffset + (y - dragStartPointer));
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        velocity = 0f;
        SetOffset(Offset - (data.ScrollDelta * ScrollSensitivity));
    }

    protected internal override void Tick()
    {
        if (Content == null || Viewport == null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var offset = Offset;
        if (IsDragging)
        {
            if (dt > 0f)
            {
                var now = (offset - lastOffset) / dt;
                velocity = MathUtil.LerpUnclamped(velocity, now, MathF.Min(1f, dt * 10f));
            }
        }
        else if (Inertia && velocity != 0f && dt > 0f)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }

            var next = offset + (velocity * dt);
            var range = ScrollRange;
            if (next <= 0f || next >= range)
            {
                velocity = 0f;
            }

            SetOffset(next);
        }
        else
        {
            // Content that shrank or grew must not stay scrolled past its end.
            SetOffset(offset);
        }

        lastOffset = Offset;
    }

    protected internal override void OnDisabled()
    {
        IsDragging = false;
        velocity = 0f;
    }

    /// <summary>Content pivot height in viewport units; the content is a child of the viewport.</summary>
    private float ContentPivotY()
    {
        var c = Content!.Owner;
        if (c.Parent == Viewport!.Owner)
        {
            return c.LocalPosition.Y;
        }

        return Viewport.Owner.InverseTransformPoint(c.Position).Y;
    }

    private bool TryPointerY(Vector2 screen, out float y)
    {
        y = 0f;
        if (Viewport == null || !Runtime.UI.ScreenToLocalPoint(Viewport, screen, out var local))
        {
            return false;
        }

        y = local.Y;
        return true;
    }
}
