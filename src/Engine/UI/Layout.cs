/*
 * Works out where a layout element's children go, as a row, a column or a grid. PreferredSize
 * measures the space the participating children need and Arrange turns a given rectangle into a
 * driven anchor and position per child, using that same measurement to align the block as a whole.
 * Both filter children through Member and must agree on who takes part, or the alignment drifts
 * from the real content. Property setters, enabling and disabling only report a change to the
 * interface's layout object; no placement happens in them. Vertical coordinates grow upwards, so
 * stacking down subtracts.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Places the active children of its element. Children are anchored to the top-left corner and
/// keep their own size (grid cells force theirs). With <see cref="FitContent"/> the element grows
/// or shrinks along the main axis to hold its children, as a scroll list's content does.
/// </summary>
public abstract class LayoutGroup : Component
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private Padding padding = Padding.None;

    public Padding Padding
    {
        get => padding;
        set
        {
            padding = value;
            Dirty();
        }
    }

    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set
        {
            childAlignment = value;
            Dirty();
        }
    }

    private bool fitContent;

    public bool FitContent
    {
        get => fitContent;
        set
        {
            fitContent = value;
            Dirty();
        }
    }

    /// <summary>Queued for a new fitted size at the next layout.</summary>
    internal bool FitQueued;

    protected internal override void OnCreated()
    {
        Owner.AddMissingComponent<RectTransform>();
        ElementParts.Changed(this);
    }

    protected internal override void OnDestroyed() => ElementParts.Changed(this);

    /// <summary>
    /// A setter can run while there is no owner or world, and then nothing is reported; OnEnabled
    /// reports the group once it becomes enabled.
    /// </summary>
    protected void Dirty() => Owner?.World?.Runtime.UI.Layout.ChildrenChanged(Owner);

    protected internal override void OnEnabled() => Runtime.UI.Layout.ChildrenChanged(Owner);

    protected internal override void OnDisabled() => Runtime.UI.Layout.ChildrenChanged(Owner);

    /// <summary>Size along each axis the children need, padding included.</summary>
    internal abstract Vector2 PreferredSize(float availableWidth);

    /// <summary>Stores where each child's pivot goes, inside <paramref name="rect"/>.</summary>
    internal abstract void Arrange(UIRect rect);

    /// <summary>
    /// The flag describes the source's place in the queue, so a clone starts as not queued.
    /// </summary>
    protected internal override void OnCloned(Component source) => FitQueued = false;

    /// <summary>The child's rectangle if it takes part in the layout.</summary>
    protected static RectTransform? Member(SceneObject child)
    {
        // Looks at the child's own switch and not at its parents, so a group under an inactive
        // parent still measures the same children.
        if (!child.ActiveSelf)
        {
            return null;
        }

        var rt = child.GetComponent<RectTransform>();
        return rt != null && rt.Enabled ? rt : null;
    }

    /// <summary>Puts a child of the given size with its top-left corner at (left, top).</summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        child.SetDrivenAnchors(TopLeft, TopLeft);
        child.Driven = true;
        // The position is that of the pivot, so the corner is shifted by the pivot's share of the
        // size. With left 10, top -10, size 100 by 40 and a centred pivot, it is (60, -30). Pivot
        // Y counts from the bottom, hence the 1 - Y.
        child.DrivenPosition = new Vector2(left + (child.Pivot.X * size.X), top - ((1f - child.Pivot.Y) * size.Y));
    }
}

/// <summary>Children one after another along one axis: a row or a column.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool vertical;
    private float spacing;

    protected LinearLayoutGroup(bool vertical)
    {
        this.vertical = vertical;
    }

    public float Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            Dirty();
        }
    }

    /// <summary>
    /// The available width plays no part here, since a row or column never wraps.
    /// </summary>
    internal override Vector2 PreferredSize(float availableWidth)
    {
        float along = 0f, across = 0f;
        var n = 0;
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var rt = Member(Owner.GetChild(i));
            if (rt == null)
            {
                continue;
            }

            var size = rt.SizeDelta;
            along += vertical ? size.Y : size.X;
            across = MathF.Max(across, vertical ? size.X : size.Y);
            n++;
        }

        // Gaps lie only between members: lengths 30, 50 and 20 with spacing 10 need 100 + 20 =
        // 120. Skipped children add neither length nor gap.
        along += n > 1 ? Spacing * (n - 1) : 0f;
        var padX = Padding.Left + Padding.Right;
        var padY = Padding.Top + Padding.Bottom;
        return vertical ? new Vector2(across + padX, along + padY) : new Vector2(along + padX, across + padY);
    }

    internal override void Arrange(UIRect rect)
    {
        // Includes the padding, which is taken off again below to get the bare content length.
        var need = PreferredSize(rect.Width);
        var innerW = rect.Width - Padding.Left - Padding.Right;
        var innerH = rect.Height - Padding.Top - Padding.Bottom;
        var fx = AnchorMath.Horizontal(ChildAlignment);
        var fy = AnchorMath.Vertical(ChildAlignment);
        var x = rect.XMin + Padding.Left;
        var top = rect.YMax - Padding.Top;
        if (vertical)
        {
            // Moves the start down by the unused height times the alignment's share. Inner height
            // 300 and content 200 leave 100, so upper starts at 0, middle 50 lower and lower 100
            // lower. Content that is too tall makes this negative, and middle or lower alignment
            // then starts above the padded top.
            top -= (innerH - (need.Y - Padding.Top - Padding.Bottom)) * (1f - fy);
        }
        else
        {
            x += (innerW - (need.X - Padding.Left - Padding.Right)) * fx;
        }

        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var rt = Member(Owner.GetChild(i));
            if (rt == null)
            {
                continue;
            }

            var size = rt.SizeDelta;
            if (vertical)
            {
                // Across the main axis each child is aligned on its own size, not as part of the
                // block.
                Place(rt, rect.XMin + Padding.Left + ((innerW - size.X) * fx), top, size);
                top -= size.Y + Spacing;
            }
            else
            {
                Place(rt, x, rect.YMax - Padding.Top - ((innerH - size.Y) * (1f - fy)), size);
                x += size.X + Spacing;
            }
        }
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}

/// <summary>Children in fixed-size cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            Dirty();
        }
    }

    private Vector2 spacing;

    public Vector2 Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            Dirty();
        }
    }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    private int fixedColumnCount;

    /// <summary>
    /// Zero or less means the count follows from the width.
    /// </summary>
    public int FixedColumnCount
    {
        get => fixedColumnCount;
        set
        {
            fixedColumnCount = value;
            Dirty();
        }
    }

    internal override Vector2 PreferredSize(float availableWidth)
    {
        var n = CountMembers();
        var cols = Columns(availableWidth, n);
        // Division rounded up, so a partly filled last row counts: 7 members in 3 columns give (7
        // + 2) / 3 = 3 rows.
        var rows = cols > 0 ? (n + cols - 1) / cols : 0;
        var w = Padding.Left + Padding.Right + (cols * CellSize.X) + (cols > 1 ? (cols - 1) * Spacing.X : 0f);
        var h = Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (rows > 1 ? (rows - 1) * Spacing.Y : 0f);
        return new Vector2(w, h);
    }

    internal override void Arrange(UIRect rect)
    {
        var n = CountMembers();
        var cols = Columns(rect.Width, n);
        // Zero columns means there are no members; leaving here also keeps the division and
        // remainder below from dividing by zero.
        if (cols == 0)
        {
            return;
        }

        // Must be given the same width as Columns above, so that both settle on the same column
        // count.
        var need = PreferredSize(rect.Width);
        var innerW = rect.Width - Padding.Left - Padding.Right;
        var innerH = rect.Height - Padding.Top - Padding.Bottom;
        var left0 = rect.XMin + Padding.Left + ((innerW - (need.X - Padding.Left - Padding.Right)) * AnchorMath.Horizontal(ChildAlignment));
        var top0 = rect.YMax - Padding.Top - ((innerH - (need.Y - Padding.Top - Padding.Bottom)) * (1f - AnchorMath.Vertical(ChildAlignment)));
        var k = 0;
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var rt = Member(Owner.GetChild(i));
            if (rt == null)
            {
                continue;
            }

            // Cells are numbered by member, not by child index, so a hidden child leaves no hole.
            // With 3 columns, k = 4 lands in column 1 of row 1.
            var col = k % cols;
            var row = k / cols;
            // The cell size overrides the child's own, and Place gets the same size so the pivot
            // offset matches.
            rt.SetDrivenSize(CellSize);
            Place(rt, left0 + (col * (CellSize.X + Spacing.X)), top0 - (row * (CellSize.Y + Spacing.Y)), CellSize);
            k++;
        }
    }

    private int CountMembers()
    {
        var n = 0;
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            if (Member(Owner.GetChild(i)) != null)
            {
                n++;
            }
        }

        return n;
    }

    private int Columns(float width, int n)
    {
        if (n == 0)
        {
            return 0;
        }

        if (FixedColumnCount > 0)
        {
            // Capped at the member count, so a short single row is aligned by the cells it really
            // has.
            return Math.Min(FixedColumnCount, n);
        }

        // A row has one gap fewer than cells, so one spacing is added to the width before
        // dividing. Inner width 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The
        // floor of 1 keeps the divisor positive.
        var fit = (int)MathF.Floor((width - Padding.Left - Padding.Right + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X));
        // At least one column remains when the width is too small for a cell, which then runs past
        // the edge.
        return Math.Clamp(fit, 1, n);
    }
}
