/*
 * Checks the incrementally updated UI draw lists against a list built from nothing. The random
 * test builds a seeded element tree, then on each step applies one or two changes, steps the host
 * and collects. On about a third of the steps it copies both lists, forces a whole build and
 * compares item by item. The second test instead reads the build stamp on one image to tell which
 * changes cause a whole build. The random changes draw on holders recorded while the tree is
 * built, so the tree must exist before the first change.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The draw list follows changes: after any run of changes it must hold what a whole build holds.</summary>
public class UIDrawListTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Filled by BuildTree with one holder per panel. Change picks an index from it, which would
    /// throw if the list were still empty.
    /// </summary>
    private readonly List<SceneObject> plain = new();

    private UISystem UI => host.Runtime.UI;

    private World World => host.World;

    /// <summary>
    /// Takes a separate list, because a later collect may refill the one the UI exposes; the
    /// comparison would then read the same list twice and prove nothing.
    /// </summary>
    private static List<UIDrawItem> Copy(IReadOnlyList<UIDrawItem> items)
    {
        var list = new List<UIDrawItem>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            list.Add(items[i]);
        }

        return list;
    }

    private static void AssertSame(List<UIDrawItem> expected, List<UIDrawItem> actual, string what)
    {
        // Checked first so that indexing both lists below stays in range.
        Assert.True(expected.Count == actual.Count, $"after {what}: {actual.Count} items, a whole build has {expected.Count}");
        for (var i = 0; i < expected.Count; i++)
        {
            var e = expected[i];
            var a = actual[i];
            // Items are matched by position and with plain equality, so a wrong drawing order
            // fails just as a wrong value does, and no tolerance is given for rounding.
            Assert.True(
                e.Graphic == a.Graphic && e.Canvas == a.Canvas && e.Color == a.Color && e.Alpha == a.Alpha && e.Scale == a.Scale
                && e.Corner0 == a.Corner0 && e.Corner1 == a.Corner1 && e.Corner2 == a.Corner2 && e.Corner3 == a.Corner3
                && e.HasClip == a.HasClip && e.Clip == a.Clip && e.Outline == a.Outline,
                $"after {what}: item {i} ({a.Graphic.Owner.Path}) differs from a whole build ({e.Graphic.Owner.Path})");
        }
    }

    /// <summary>Panels with groups, masks, buttons and outlines on two screen layers, and a world canvas.</summary>
    private List<RectTransform> BuildTree(Random rnd)
    {
        // Ends with 96 elements: each of the four panels gives itself, 3 rows, 9 cells, 9 icons
        // and 2 held elements, 24 in total. Holders are not among them.
        var all = new List<RectTransform>();
        RectTransform Element(string name, SceneObject parent)
        {
            var rt = World.CreateElement(name, parent, new Vector2(rnd.Next(20, 200), rnd.Next(20, 120)));
            rt.AnchoredPosition = new Vector2(rnd.Next(-100, 100), rnd.Next(-100, 100));
            if (rnd.Next(4) == 0)
            {
                // The count is read before this element is added, so the first element would be
                // "label 0".
                rt.Owner.AddComponent<Text>().Value = "label " + all.Count;
            }
            else
            {
                rt.Owner.AddComponent<Image>();
            }

            all.Add(rt);
            return rt;
        }

        var world = UI.CreateWorldCanvas("Sign", World.CreateObject("Pad"), new Vector2(200, 100));
        SceneObject[] roots = { UI.GetCanvas(UILayer.Normal).Owner, UI.GetCanvas(UILayer.Modal).Owner, world.Owner };
        for (var p = 0; p < 4; p++)
        {
            // With three roots, panels 0 and 3 share the normal layer, panel 1 goes to the modal
            // layer and panel 2 to the world canvas.
            var panel = Element("Panel" + p, roots[p % roots.Length]);
            panel.Owner.AddComponent<CanvasGroup>();
            if (p % 2 == 0)
            {
                panel.Owner.AddComponent<Mask>();
            }

            for (var r = 0; r < 3; r++)
            {
                var row = Element("Row" + r, panel.Owner);
                row.Owner.AddComponent<HorizontalLayoutGroup>();
                for (var c = 0; c < 3; c++)
                {
                    var cell = Element("Cell" + c, row.Owner);
                    cell.Owner.AddComponent<Button>();
                    Element("Icon", cell.Owner).Owner.AddComponent<Outline>();
                }
            }

            // A holder without a rectangle: moving it moves elements whose parent is no element.
            var holder = World.CreateObject("Holder", panel.Owner);
            plain.Add(holder);
            // The inner call runs first, so HeldPanel is created under the holder and Held under
            // HeldPanel.
            Element("Held", Element("HeldPanel", holder).Owner);
        }

        return all;
    }

    /// <summary>One random change of what the items hold, or of what they do not hold (text, sprites).</summary>
    private string Change(Random rnd, List<RectTransform> all)
    {
        // A non-null result describes a change already made to the tree, so it is returned as it
        // is. Only on null does the picked element get one of the changes below.
        var shape = UITreeChanges.PickAndShape(rnd, World, all, 24, out var rt);
        if (shape != null)
        {
            return shape;
        }

        var o = rt.Owner;

        var graphic = o.GetComponent<Graphic>();
        // Draws 0 to 12. Number 12 has no case and goes to default, as do 0 and 1 when there is no
        // graphic, and 10 when the graphic is not a Text.
        switch (rnd.Next(13))
        {
            case 0 when graphic != null:
                // Alpha becomes 0, 0.5 or 1, so a recolour can also hide or show the graphic and
                // alter the list's length.
                graphic.Color = new Color(rnd.Next(3) * 0.5f, 0.3f, 0.7f, rnd.Next(3) * 0.5f);
                return "colour of " + o.Path;
            case 1 when graphic != null:
                graphic.Enabled = !graphic.Enabled;
                return "graphic on/off on " + o.Path;
            case 2:
                var group = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
                group.Alpha = rnd.Next(3) * 0.5f;
                return "group alpha of " + o.Path;
            case 3:
                var mask = o.GetComponent<Mask>();
                if (mask == null)
                {
                    o.AddComponent<Mask>();
                }
                else
                {
                    mask.Enabled = !mask.Enabled;
                }

                return "mask of " + o.Path;
            case 4:
                rt.SizeDelta = new Vector2(rnd.Next(10, 250), rnd.Next(10, 150));
                return "size of " + o.Path;
            case 5:
                rt.AnchoredPosition = new Vector2(rnd.Next(-300, 300), rnd.Next(-300, 300));
                return "position of " + o.Path;
            case 6:
                o.LocalScale = new Vector3(0.5f + (rnd.Next(3) * 0.5f));
                o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rnd.Next(4) * 0.3f);
                return "scale and turn of " + o.Path;
            case 7:
                var button = o.GetComponent<Button>();
                if (button == null)
                {
                    return "nothing";
                }

                // Press and release are drawn independently, so a release can come without a press
                // before it.
                UI.Execute(o, rnd.Next(2) == 0 ? PointerEventType.PointerDown : PointerEventType.PointerUp);
                return "press or release of " + o.Path;
            case 8:
                host.Runtime.Input.ScreenSize = new Vector2(rnd.Next(2) == 0 ? 540 : 720, 960);
                return "window size";
            case 9:
                UI.GetCanvas(UILayer.Modal).SortOrder = rnd.Next(2) == 0 ? 1 : -1;
                return "modal layer order";
            case 10 when graphic is Text text:
                text.Value = "changed " + rnd.Next(100);
                return "text of " + o.Path;
            case 11:
                plain[rnd.Next(plain.Count)].LocalPosition = new Vector3(rnd.Next(-50, 50), rnd.Next(-50, 50), 0f);
                return "a holder without a rectangle moved";
            default:
                var outline = o.GetComponent<Outline>();
                if (outline != null)
                {
                    outline.Enabled = !outline.Enabled;
                }

                // The upper bound is exclusive, so the shift is -2 to 2 and may be zero. Moving
                // the parent carries its other children along too.
                o.Parent?.Translate(new Vector3(rnd.Next(-2, 3), 0f, 0f));
                return "outline and parent move of " + o.Path;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheListAfterChangesHoldsWhatAWholeBuildHolds(int seed)
    {
        // One generator drives both the tree and the changes, so a failing seed replays the same
        // run.
        var rnd = new Random(seed);
        var all = BuildTree(rnd);
        host.Runtime.Input.ScreenSize = new Vector2(540, 960);
        host.Step();
        // Collects once before any change, so the first step already has a list to update.
        UI.CollectDrawItems();
        var what = string.Empty;
        for (var step = 0; step < 500; step++)
        {
            // Gathers the changes since the last comparison, so a failure names the whole run that
            // led to it, such as "size of X, then window size".
            what += (what.Length > 0 ? ", then " : string.Empty) + Change(rnd, all);
            if (rnd.Next(3) == 0)
            {
                what += " and " + Change(rnd, all);
            }

            host.Step();
            UI.CollectDrawItems();

            // Several changed frames in a row before each comparison, since the comparison builds whole.
            if (rnd.Next(3) != 0)
            {
                continue;
            }

            // Both copies must be taken before the whole build, which replaces the updated result
            // they are meant to hold.
            var screen = Copy(UI.ScreenItems);
            var world = Copy(UI.WorldItems);
            UI.CollectAllDrawItems();
            AssertSame(Copy(UI.ScreenItems), screen, what + " (screen)");
            AssertSame(Copy(UI.WorldItems), world, what + " (world)");
            // The lists now come from a whole build, so earlier changes can no longer explain a
            // later difference.
            what = string.Empty;
        }
    }

    [Fact]
    public void AnUnchangedFrameARecolourAndAMoveAreNotBuiltWhole()
    {
        var rt = World.CreateElement("Box", UI.GetCanvas(UILayer.Normal).Owner, new Vector2(100, 100));
        var image = rt.Owner.AddComponent<Image>();
        host.Step();
        UI.CollectDrawItems();
        // An unchanged stamp after a later collect shows that no whole build reached this image.
        var stamp = image.DrawBuild;

        // Each whole build stamps the graphics it reaches with a new number.
        host.Step();
        UI.CollectDrawItems();
        Assert.Equal(stamp, image.DrawBuild);

        image.Color = new Color(1f, 0f, 0f, 0.5f);
        // No host step comes between the change and the collect, so collecting alone must pick up
        // the new colour.
        UI.CollectDrawItems();
        Assert.Equal(stamp, image.DrawBuild);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), UI.ScreenItems[0].Color);

        // A move walks the element's branch again where its items lie.
        var corner = UI.ScreenItems[0].Corner0;
        rt.AnchoredPosition = new Vector2(40, 0);
        UI.CollectDrawItems();
        Assert.Equal(stamp, image.DrawBuild);
        Assert.NotEqual(corner, UI.ScreenItems[0].Corner0);

        // A colour that hides the graphic changes the list's length: a whole build.
        image.Color = Color.Clear;
        UI.CollectDrawItems();
        Assert.Empty(UI.ScreenItems);
        Assert.NotEqual(stamp, image.DrawBuild);
    }
}
