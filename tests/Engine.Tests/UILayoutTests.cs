/*
 * Checks the UI system's layout and draw list after the tree has changed. The random test builds a
 * nested tree, applies seeded changes to it, and compares two snapshots per round: one after an
 * ordinary EnsureLayout, one after MarkLayoutDirty has forced the work to be done again. The list
 * of elements made by BuildTree is passed through Change and Snapshot, so elements added on the
 * way are compared too. The two other tests use small trees with positions and item counts that
 * can be worked out by hand. They all work on the world and UI system of one headless host held by
 * the test instance.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Layout that follows changes: it lays out only what changed, and must end where a whole layout would.</summary>
public class UILayoutTests
{
    private readonly HeadlessHost host = new();

    private UISystem UI => host.Runtime.UI;

    private World World => host.World;

    private SceneObject Normal => UI.GetCanvas(UILayer.Normal).Owner;

    /// <summary>
    /// Holds values, not the element, so the first snapshot keeps its numbers while the second
    /// layout moves the same elements.
    /// </summary>
    private readonly record struct Placed(string Path, UIRect Rect, Vector3 Position);

    /// <summary>Every element's rectangle and local position.</summary>
    private List<Placed> Snapshot(List<RectTransform> all)
    {
        var list = new List<Placed>(all.Count);
        foreach (var rt in all)
        {
            // Destroyed elements stay in the list and are skipped here. Both snapshots of a round
            // are taken with no change between them, so they skip the same ones and index i means
            // the same element in both.
            if (!rt.IsDestroyed)
            {
                list.Add(new Placed(rt.Owner.Path, rt.RawRect, rt.Owner.LocalPosition));
            }
        }

        return list;
    }

    private static void AssertSame(List<Placed> expected, List<Placed> actual, string step)
    {
        // Entries are paired by index alone; the path only serves the failure message. Unequal
        // counts must therefore stop the comparison first.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            var e = expected[i];
            var a = actual[i];
            // Allows for rounding between the two layouts. A NaN in a rectangle or position makes
            // its comparison false, so it fails the test as well.
            var near = MathF.Abs(e.Rect.X - a.Rect.X) < 1e-3f && MathF.Abs(e.Rect.Y - a.Rect.Y) < 1e-3f
                && MathF.Abs(e.Rect.Width - a.Rect.Width) < 1e-3f && MathF.Abs(e.Rect.Height - a.Rect.Height) < 1e-3f
                && Vector3.Distance(e.Position, a.Position) < 1e-3f;
            Assert.True(near, $"after {step}: {a.Path} is {a.Rect} at {a.Position}, a whole layout puts it at {e.Rect} at {e.Position}");
        }
    }

    /// <summary>Panels of fitting columns, rows, a fixed grid and stretched fills, three levels of groups deep.</summary>
    private List<RectTransform> BuildTree(Random rnd)
    {
        // Each panel brings 36 elements: itself, 3 rows, 9 cells with a fill and a label each, a
        // grid and its 4 slots. Three panels make 108.
        var all = new List<RectTransform>();
        // Draws width and then height from the shared generator, so adding, dropping or reordering
        // calls changes every later size and change for a given seed.
        RectTransform Element(string name, SceneObject parent)
        {
            var rt = World.CreateElement(name, parent, new Vector2(rnd.Next(20, 200), rnd.Next(20, 120)));
            rt.Owner.AddComponent<Image>();
            all.Add(rt);
            return rt;
        }

        for (var p = 0; p < 3; p++)
        {
            var panel = Element("Panel" + p, Normal);
            panel.AnchoredPosition = new Vector2(rnd.Next(-200, 200), rnd.Next(-400, 400));
            var column = panel.Owner.AddComponent<VerticalLayoutGroup>();
            // Panels 0 and 2 fit their height to their children while panel 1 does not, so both
            // modes are met. The rows below do the same, with only the first one fitting.
            column.FitContent = p != 1;
            column.Spacing = 4;
            for (var r = 0; r < 3; r++)
            {
                var row = Element("Row" + r, panel.Owner);
                var h = row.Owner.AddComponent<HorizontalLayoutGroup>();
                h.FitContent = r == 0;
                h.Padding = new Padding(3, 5, 2, 1);
                for (var c = 0; c < 3; c++)
                {
                    var cell = Element("Cell" + c, row.Owner);
                    var fill = Element("Fill", cell.Owner);
                    fill.Stretch();
                    // Both anchors sit at half height but span the full width, so the label's
                    // width follows the fill, which follows the cell. A change of the cell has to
                    // travel down two levels.
                    Element("Label", fill.Owner).SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f));
                }
            }

            var grid = Element("Grid", panel.Owner).Owner.AddComponent<GridLayoutGroup>();
            grid.FixedColumnCount = 2;
            grid.CellSize = new Vector2(40, 30);
            for (var i = 0; i < 4; i++)
            {
                Element("Slot" + i, grid.Owner);
            }
        }

        return all;
    }

    /// <summary>One random change of the kinds the game makes: sizes, anchors, pivots, activity, parents, order, group settings, new and destroyed elements.</summary>
    private string Change(Random rnd, List<RectTransform> all)
    {
        // A non-null result already describes a change that was made, so nothing more is done.
        // Null leaves the picked element in rt for the switch below.
        var shape = UITreeChanges.PickAndShape(rnd, World, all, 20, out var rt);
        if (shape != null)
        {
            return shape;
        }

        var o = rt.Owner;

        var group = o.GetComponent<LayoutGroup>();
        // Next(9) gives 0 to 8. The guarded cases 4, 5 and 6 drop to the default when the element
        // lacks a matching group, as 8 does each time: a plain label that draws 6 is stretched.
        switch (rnd.Next(9))
        {
            case 3:
                var made = World.CreateElement("New" + all.Count, o, new Vector2(rnd.Next(10, 90), rnd.Next(10, 90)));
                all.Add(made);
                return "new element under " + o.Path;
            case 0:
                rt.SizeDelta = new Vector2(rnd.Next(10, 250), rnd.Next(10, 150));
                return "size of " + o.Path;
            case 1:
                rt.Pivot = new Vector2(rnd.Next(3) * 0.5f, rnd.Next(3) * 0.5f);
                return "pivot of " + o.Path;
            case 2:
                var a = rnd.Next(3) * 0.5f;
                // Both anchors share the height a, so the element is never stretched vertically.
                // The right anchor is 0 or 1, which gives either a point or a full-width stretch.
                rt.SetAnchors(new Vector2(0, a), new Vector2(rnd.Next(2), a), rt.Pivot);
                return "anchors of " + o.Path;
            case 4 when group != null:
                group.Enabled = !group.Enabled;
                return "group on/off on " + o.Path;
            case 5 when group is LinearLayoutGroup line:
                line.Spacing = rnd.Next(0, 20);
                line.ChildAlignment = (TextAnchor)rnd.Next(9);
                return "spacing and alignment of " + o.Path;
            case 6 when group != null:
                group.FitContent = !group.FitContent;
                return "fit of " + o.Path;
            case 7:
                rt.Enabled = !rt.Enabled;
                return "rectangle on/off on " + o.Path;
            default:
                rt.Stretch();
                return "stretch of " + o.Path;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void LayingOutOnlyWhatChangedEndsWhereAWholeLayoutWould(int seed)
    {
        var rnd = new Random(seed);
        var all = BuildTree(rnd);
        // Settles the new tree first, so the first change meets a finished layout rather than one
        // where everything is still pending.
        host.Step();
        for (var step = 0; step < 400; step++)
        {
            var what = Change(rnd, all);
            // About one round in three makes two changes before a single layout, which covers
            // changes that overlap, such as a resize inside a group that has just been switched
            // off.
            if (rnd.Next(3) == 0)
            {
                what += " and " + Change(rnd, all);
            }

            // The order matters: the snapshot of the partial layout must be taken before
            // everything is marked dirty, or both snapshots would show the whole layout and the
            // comparison would prove nothing. The tree is not reset, so later rounds build on
            // earlier ones.
            UI.EnsureLayout();
            var changed = Snapshot(all);
            UI.MarkLayoutDirty();
            UI.EnsureLayout();
            AssertSame(Snapshot(all), changed, what);
        }
    }

    /// <summary>
    /// Positions are measured from the column's top edge to each child's centre. A (50 high) above
    /// B (70 high) gives 25 and 50 + 35 = 85; swapped, B is at 35 and A at 70 + 25 = 95. After A
    /// moves, the columns must fit 70 and 50, so the one it left has to shrink as well.
    /// </summary>
    [Fact]
    public void MovingAnElementBetweenColumnsOrAmongItsSiblingsArrangesBothColumns()
    {
        var left = World.CreateElement("Left", Normal, new Vector2(200, 0));
        left.Owner.AddComponent<VerticalLayoutGroup>().FitContent = true;
        var right = World.CreateElement("Right", Normal, new Vector2(200, 0));
        right.Owner.AddComponent<VerticalLayoutGroup>().FitContent = true;
        var a = World.CreateElement("A", left.Owner, new Vector2(100, 50));
        var b = World.CreateElement("B", left.Owner, new Vector2(100, 70));
        host.Step();
        Assert.Equal(120f, left.Rect.Height);
        Assert.Equal(new[] { -25f, -85f }, new[] { a.Owner.LocalPosition.Y - left.Rect.YMax, b.Owner.LocalPosition.Y - left.Rect.YMax });

        b.Owner.SetAsFirstSibling();
        host.Step();
        Assert.Equal(new[] { -95f, -35f }, new[] { a.Owner.LocalPosition.Y - left.Rect.YMax, b.Owner.LocalPosition.Y - left.Rect.YMax });

        a.Owner.SetParent(right.Owner, worldPositionStays: false);
        host.Step();
        Assert.Equal(70f, left.Rect.Height);
        Assert.Equal(50f, right.Rect.Height);
        Assert.Equal(right.Rect.YMax - 25f, a.Owner.LocalPosition.Y, 3);
    }

    [Fact]
    public void ComponentsAddedOrRemovedAfterAnElementWasDrawnTakeEffect()
    {
        var panel = World.CreateElement("Panel", Normal, new Vector2(300, 300));
        var icon = World.CreateElement("Icon", panel.Owner, new Vector2(50, 50));
        // Collects once while neither element has a graphic, so the components added next arrive
        // after the branch has already been visited.
        UI.CollectDrawItems();
        Assert.DoesNotContain(UI.ScreenItems, i => i.Graphic.Owner == icon.Owner);

        icon.Owner.AddComponent<Image>();
        panel.Owner.AddComponent<Image>();
        UI.CollectDrawItems();
        Assert.Contains(UI.ScreenItems, i => i.Graphic.Owner == icon.Owner);

        // A faded group hides the branch, and stops hiding it once removed.
        var group = panel.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        UI.CollectDrawItems();
        Assert.Empty(UI.ScreenItems);
        group.Destroy();
        UI.CollectDrawItems();
        // Panel and icon are both back, so destroying the group must undo its effect on the child
        // as well as on its own object.
        Assert.Equal(2, UI.ScreenItems.Count);

        // A copy sees its own components, not its template's.
        var copy = World.Instantiate(panel.Owner, Normal);
        copy.GetComponent<Image>()!.Color = Color.Black;
        UI.CollectDrawItems();
        // Two graphics from the panel's branch and two from its copy. Only the copy's own panel
        // image may be black; the template must keep its colour.
        Assert.Equal(4, UI.ScreenItems.Count);
        Assert.Single(UI.ScreenItems, i => i.Graphic.Owner == copy && i.Color == Color.Black);
    }
}
