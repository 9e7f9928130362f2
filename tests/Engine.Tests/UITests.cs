/*
 * Exercises the UI system from queued pointer input through hit testing to button, scroll and
 * trigger events, and from components to layout and draw items. Most tests build elements with Box
 * or ClickableBox, queue input in window pixels converted by Px, call host.Step to process it, and
 * then read counters or component state. Draw tests call CollectDrawItems before reading
 * ScreenItems, since that call fills the list. xUnit creates a new instance for each test case, so
 * the host, its world and the click counter field start fresh every time.
 */
using System.Numerics;
using System.Text;
using Engine;

namespace Engine.Tests;

public class UITests
{
    private readonly HeadlessHost host = new();

    private UISystem UI => host.Runtime.UI;

    private World World => host.World;

    private Canvas Normal => UI.GetCanvas(UILayer.Normal);

    /// <summary>Canvas point (centre origin, y up) to a window pixel at the reference size.</summary>
    private static Vector2 Px(float x, float y) => new(x + 540f, 960f - y);

    /// <summary>
    /// Here x and y are offsets from the parent's centre, in the same units and direction as Px, so
    /// a box placed at (50, 0) is clicked at Px(50, 0). The Image makes it both something to draw
    /// and something a ray can hit.
    /// </summary>
    private RectTransform Box(string name, SceneObject parent, float w, float h, float x = 0f, float y = 0f)
    {
        var rt = World.CreateElement(name, parent, new Vector2(w, h));
        rt.AnchoredPosition = new Vector2(x, y);
        rt.Owner.AddComponent<Image>();
        return rt;
    }

    private (Button Button, int[] Clicks) ClickableBox(string name, SceneObject parent, float w, float h, float x = 0f, float y = 0f)
    {
        var rt = Box(name, parent, w, h, x, y);
        var b = rt.Owner.AddComponent<Button>();
        // A one-element array lets the listener and the caller share one counter; a plain int in
        // the returned tuple would be a copy that stays at zero.
        var clicks = new int[1];
        b.OnClick.AddListener(() => clicks[0]++);
        return (b, clicks);
    }

    /// <summary>
    /// Queues press and release together, so a single step handles the whole click. Input queued
    /// earlier by the test and not yet stepped is handled in that same step.
    /// </summary>
    private void Click(Vector2 pixel)
    {
        host.Runtime.Input.QueuePointerDown(pixel);
        host.Runtime.Input.QueuePointerUp(pixel);
        host.Step();
    }

    /// <summary>
    /// Below spans x from -150 to 150 and Above from -50 to 150, so the point at 60 lies in both
    /// and only sibling order decides. By default one hit per canvas is returned; with
    /// topmostPerCanvas off, both are listed from the top down.
    /// </summary>
    [Fact]
    public void OnlyTheTopmostTargetOfACanvasIsHitAndClicked()
    {
        var below = ClickableBox("Below", Normal.Owner, 300, 300);
        var above = ClickableBox("Above", Normal.Owner, 200, 200, 50, 0);
        var results = new List<UIRaycastResult>();

        UI.RaycastAll(Px(60, 0), results);
        Assert.Single(results);
        Assert.Same(above.Button.Owner, results[0].Object);

        UI.RaycastAll(Px(60, 0), results, topmostPerCanvas: false);
        Assert.Equal(new[] { "Above", "Below" }, results.ConvertAll(r => r.Object.Name));

        Click(Px(60, 0));
        Assert.Equal(1, above.Clicks[0]);
        Assert.Equal(0, below.Clicks[0]);

        // Moving the lower one last puts it on top.
        below.Button.Owner.SetAsLastSibling();
        Click(Px(60, 0));
        Assert.Equal(1, below.Clicks[0]);
        Assert.Equal(1, above.Clicks[0]);
    }

    /// <summary>
    /// The mask fills the modal canvas, which lies above the button's canvas. Its colour is mostly
    /// transparent yet still takes the click; what decides is BlocksRaycasts on its group.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AModalMaskSwallowsClicksMeantForWindowsBelowUnlessItLetsRaysThrough(bool maskBlocks, int expectedClicks)
    {
        var button = ClickableBox("Buy", Normal.Owner, 200, 120);
        var mask = World.CreateElement("Mask", UI.GetCanvas(UILayer.Modal).Owner, Vector2.Zero);
        mask.Stretch();
        var image = mask.Owner.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0.38f);
        mask.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = maskBlocks;

        Click(Px(0, 0));

        Assert.Equal(expectedClicks, button.Clicks[0]);
    }

    /// <summary>
    /// Turning a button off by any of these three ways stops its clicks but not its hit area. Both
    /// boxes have the same size and place, so a click that fell through would show in the lower
    /// counter.
    /// </summary>
    [Theory]
    [InlineData("not interactable")]
    [InlineData("component disabled")]
    [InlineData("group not interactable")]
    public void ADisabledButtonIgnoresTheClickAndStillCoversWhatIsBelow(string how)
    {
        var below = ClickableBox("Below", Normal.Owner, 300, 300);
        var top = ClickableBox("Top", Normal.Owner, 300, 300);
        switch (how)
        {
            case "not interactable": top.Button.Interactable = false; break;
            case "component disabled": top.Button.Enabled = false; break;
            // The group sits on the button's own object, so it has to affect that object and not
            // just its children.
            default: top.Button.Owner.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        Click(Px(0, 0));

        Assert.Equal(0, top.Clicks[0]);
        Assert.Equal(0, below.Clicks[0]);
        Assert.False(top.Button.IsPressed);
    }

    /// <summary>
    /// Pressing A and releasing over B in a later step clicks neither. A must also leave its
    /// pressed state, although the release happened elsewhere.
    /// </summary>
    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameButton()
    {
        var a = ClickableBox("A", Normal.Owner, 200, 200, -300, 0);
        var b = ClickableBox("B", Normal.Owner, 200, 200, 300, 0);
        var input = host.Runtime.Input;

        input.QueuePointerDown(Px(-300, 0));
        host.Step();
        Assert.True(a.Button.IsPressed);
        input.QueuePointerUp(Px(300, 0));
        host.Step();

        Assert.Equal(0, a.Clicks[0]);
        Assert.Equal(0, b.Clicks[0]);
        Assert.False(a.Button.IsPressed);
    }

    /// <summary>
    /// Pointer events queued within frames ("|" starts the next frame): D down and U up on the button,
    /// M a small move on it, O up away from it.
    /// </summary>
    [Theory]
    [InlineData("D U", 1, 1)]
    [InlineData("D U D U", 2, 2)]
    [InlineData("D M U", 1, 1)]
    [InlineData("D O", 0, 1)]
    [InlineData("D | D U", 1, 2)]
    [InlineData("D U | D | U", 2, 2)]
    public void PressesAndReleasesQueuedInOneFrameClickOncePerPair(string script, int clicks, int ups)
    {
        // In "D | D U" the second press arrives while the first is still held. The first is ended
        // with a PointerUp but no click, then the new pair clicks, giving 1 click and 2 ups. In "D
        // O" the button hears the release but gets no click, as the pointer is 600 units away and
        // the button reaches only 100.
        var (button, buttonClicks) = ClickableBox("Buy", Normal.Owner, 200, 200);
        var trigger = button.Owner.AddComponent<EventTrigger>();
        // Index 0 counts PointerUp and index 1 PointerClick. The trigger sits on the same object
        // as the button, and both must hear the same number of clicks.
        var heard = new int[2];
        trigger.AddListener(PointerEventType.PointerUp, _ => heard[0]++);
        trigger.AddListener(PointerEventType.PointerClick, _ => heard[1]++);
        host.Step();

        var input = host.Runtime.Input;
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "D": input.QueuePointerDown(Px(0, 0)); break;
                case "U": input.QueuePointerUp(Px(0, 0)); break;
                case "M": input.QueuePointerMove(Px(4, 3)); break;
                case "O": input.QueuePointerUp(Px(0, 600)); break;
                case "|": host.Step(); break;
            }
        }

        // Runs the last frame of the script, since "|" only steps the frames before it.
        host.Step();
        Assert.Equal(clicks, buttonClicks[0]);
        Assert.Equal(clicks, heard[1]);
        Assert.Equal(ups, heard[0]);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// A field, because the listener under test has to be a named method rather than a lambda with
    /// a captured local.
    /// </summary>
    private int namedClicks;

    private void OnNamedClick() => namedClicks++;

    /// <summary>
    /// Delegates made from the same method and target are equal, so OnNamedClick can be removed by
    /// naming it again. Two lambdas with the same text are separate methods, so removing the second
    /// leaves the first attached: it counts both clicks, the named method only the first.
    /// </summary>
    [Fact]
    public void ClickListenersAreRemovedByMethodGroupButNotByAnotherLambda()
    {
        var (button, _) = ClickableBox("Btn", Normal.Owner, 200, 200);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnNamedClick);
        var lambdaClicks = 0;
        button.OnClick.AddListener(() => lambdaClicks++);
        button.OnClick.RemoveListener(() => lambdaClicks++);
        Click(Px(0, 0));
        Assert.Equal(1, namedClicks);
        Assert.Equal(1, lambdaClicks);

        button.OnClick.RemoveListener(OnNamedClick);
        Click(Px(0, 0));
        Assert.Equal(1, namedClicks);
        Assert.Equal(2, lambdaClicks);
    }

    /// <summary>
    /// The throwing listener is added first, so the counter can only rise if the call goes on after
    /// the exception. The log line must carry both the exception's text and the button's name.
    /// </summary>
    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        var (button, clicks) = ClickableBox("Btn", Normal.Owner, 200, 200);
        // Drops the counter that ClickableBox attached, which would otherwise run before the
        // throwing listener and prove nothing about the ones after it.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks[0]++);

        Click(Px(0, 0));

        Assert.Equal(1, clicks[0]);
        Assert.Contains(host.Capture.Lines, e => e.Message.Contains("boom") && e.Message.Contains("Btn"));
    }

    /// <summary>A 400 x 400 list of ten 100-unit rows; the scroll range is 600.</summary>
    private (ScrollView Scroll, List<int[]> Clicks, RectTransform Content) List()
    {
        var root = World.CreateElement("Scroll View", Normal.Owner, new Vector2(400, 400));
        var scroll = root.Owner.AddComponent<ScrollView>();
        var viewport = World.CreateElement("Viewport", root.Owner, Vector2.Zero);
        viewport.Stretch();
        viewport.Owner.AddComponent<Image>();
        viewport.Owner.AddComponent<Mask>();
        var content = World.CreateElement("Content", viewport.Owner, new Vector2(0, 0));
        // Anchored to the viewport's top edge with the pivot at the top, so the content takes the
        // viewport's width and grows downward when the column sets its height.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        // The content starts with no height; fitting ten rows of 100 makes it 1000, and 1000 - 400
        // of viewport leaves the scroll range.
        column.FitContent = true;
        var clicks = new List<int[]>();
        for (var i = 0; i < 10; i++)
        {
            clicks.Add(ClickableBox("Row" + i, content.Owner, 400, 100).Clicks);
        }

        scroll.Viewport = viewport;
        scroll.Content = content;
        // Without inertia the list stays where a drag or the wheel puts it, so tests can compare
        // exact offsets after one step.
        scroll.Inertia = false;
        host.Step();
        return (scroll, clicks, content);
    }

    /// <summary>
    /// A normalized position of 1 is the top of the list and 0 the end. The same viewport mask has
    /// to limit both what can be hit and what is drawn.
    /// </summary>
    [Fact]
    public void AScrollViewClipsRowsOutsideItsViewportForHitsAndDrawing()
    {
        var (scroll, clicks, content) = List();
        Assert.Equal(1000f, content.Rect.Height);
        Assert.Equal(600f, scroll.ScrollRange);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Row 4 lies below the 400-unit viewport: its rectangle is there, the mask hides it.
        var below = new Vector2(0, -250);
        // The viewport spans y from 200 to -200 and row 4 from -200 to -300, so this is the middle
        // of a row that is laid out but clipped. The next click, at 150, is the middle of row 0.
        Click(Px(below.X, below.Y));
        Assert.All(clicks, c => Assert.Equal(0, c[0]));
        Click(Px(0, 150));
        Assert.Equal(1, clicks[0][0]);

        UI.CollectDrawItems();
        var row0 = Find(UI.ScreenItems, "Row0");
        Assert.True(row0.HasClip);
        // In window pixels, with y running down, the viewport starts at 540 - 200 = 340 and 960 -
        // 200 = 760. Row 0 covers y from 760 to 860, so Corner0 is its lower left corner.
        Assert.Equal(new UIRect(340, 760, 400, 400), row0.Clip);
        Assert.Equal(new Vector3(340, 860, 0), row0.Corner0);
    }

    /// <summary>
    /// Returns the first item in draw order whose owner has this name. A missing item fails the
    /// test with that name instead of giving the caller an empty value to compare.
    /// </summary>
    private static UIDrawItem Find(IReadOnlyList<UIDrawItem> items, string name)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic.Owner.Name == name)
            {
                return items[i];
            }
        }

        throw new Xunit.Sdk.XunitException(name + " not drawn");
    }

    /// <summary>
    /// Dragging up from 150 to 450 scrolls by 300 of the 600 range, so the normalized position is 1
    /// - 300 / 600 = 0.5. Dragging on to 1400 would pass the end and is held at 600. The pressed
    /// row must not count a click, because the press became a drag.
    /// </summary>
    [Fact]
    public void DraggingAndTheWheelMoveTheListWithinItsBoundsWithoutClickingTheRowPressed()
    {
        var (scroll, clicks, _) = List();
        var input = host.Runtime.Input;

        input.QueuePointerDown(Px(0, 150));
        input.QueuePointerMove(Px(0, 300));
        input.QueuePointerMove(Px(0, 450));
        host.Step();
        Assert.Equal(300f, scroll.Offset, 3);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        input.QueuePointerMove(Px(0, 1400));
        input.QueuePointerUp(Px(0, 1400));
        host.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.All(clicks, c => Assert.Equal(0, c[0]));

        // The release left the pointer far above the list, so it is brought back over it before
        // the wheel is used.
        input.QueuePointerMove(Px(0, 0));
        input.QueueWheel(2);
        host.Step();
        // Two wheel steps move the list back by 240, or 120 each, from 600 to 360. The ten steps
        // that follow would move it 1200, so it stops at offset 0, the top.
        Assert.Equal(600f - 240f, scroll.Offset, 3);
        input.QueueWheel(10);
        host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Scrolled to the end, the last row sits at the viewport's bottom and takes clicks.
        scroll.VerticalNormalizedPosition = 0f;
        // With the list at its end, row 9 fills y from -100 to -200, and -150 is its middle.
        Click(Px(0, -150));
        Assert.Equal(1, clicks[9][0]);
    }

    /// <summary>
    /// Expected centres, worked from the parent's top left corner at (-250, 150); padding moves the
    /// start to (-240, 130). Horizontally, A is centred at (-190, 105) and B starts at -240 + 100 +
    /// 5 = -135, so its centre is x -105 and y 130 - 40 = 90. Vertically, B's top is 130 - 50 - 5 =
    /// 75 and its centre 35. Grid cells of 70 x 60 with gaps of 5 and 10 step by 75 across and 70
    /// down.
    /// </summary>
    public static TheoryData<string, Vector2[]> LayoutCases => new()
    {
        // Parent 500 x 300 centred; children 100 x 50 and 60 x 80; padding 10 left, 20 top; spacing 5.
        { "horizontal", new[] { new Vector2(-190, 105), new Vector2(-105, 90) } },
        { "vertical", new[] { new Vector2(-190, 105), new Vector2(-210, 35) } },
        { "grid", new[] { new Vector2(-205, 100), new Vector2(-130, 100), new Vector2(-205, 30) } },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void LayoutGroupsPlaceChildrenFromTheTopLeftWithPaddingAndSpacing(string kind, Vector2[] centres)
    {
        var parent = World.CreateElement("Group", Normal.Owner, new Vector2(500, 300));
        LayoutGroup group = kind switch
        {
            "horizontal" => parent.Owner.AddComponent<HorizontalLayoutGroup>(),
            "vertical" => parent.Owner.AddComponent<VerticalLayoutGroup>(),
            _ => parent.Owner.AddComponent<GridLayoutGroup>(),
        };
        // The first argument is the left padding and the third the top one; these are the two that
        // the expected centres include.
        group.Padding = new Padding(10, 0, 20, 0);
        // Spacing is a single number on the row and column groups but a vector on the grid, so it
        // has to be set through the concrete type.
        switch (group)
        {
            case HorizontalLayoutGroup h: h.Spacing = 5; break;
            case VerticalLayoutGroup v: v.Spacing = 5; break;
            case GridLayoutGroup g:
                g.CellSize = new Vector2(70, 60);
                g.Spacing = new Vector2(5, 10);
                g.FixedColumnCount = 2;
                break;
        }

        var children = new List<RectTransform>
        {
            World.CreateElement("A", parent.Owner, new Vector2(100, 50)),
            World.CreateElement("B", parent.Owner, new Vector2(60, 80)),
        };
        // With two fixed columns, a third child is needed to show the wrap onto a second row.
        if (kind == "grid")
        {
            children.Add(World.CreateElement("C", parent.Owner, new Vector2(10, 10)));
        }

        var hidden = World.CreateElement("Hidden", parent.Owner, new Vector2(999, 999));
        hidden.Owner.SetActive(false);
        host.Step();

        for (var i = 0; i < centres.Length; i++)
        {
            var c = children[i];
            // LocalPosition is where the pivot lies and Rect is relative to that pivot, so their
            // sum is the centre whatever pivot the child has.
            var centre = new Vector2(c.Owner.LocalPosition.X, c.Owner.LocalPosition.Y) + c.Rect.Center;
            Assert.True(Vector2.Distance(centres[i], centre) < 1e-3f, $"{c.Owner.Name}: expected {centres[i]}, got {centre}");
        }

        // Taking a child out closes the gap on the next frame.
        children[0].Owner.SetActive(false);
        host.Step();
        // B now takes the first place: in the horizontal case its centre moves from x -105 to -240
        // + 30 = -210.
        var b = children[1];
        var bCentre = new Vector2(b.Owner.LocalPosition.X, b.Owner.LocalPosition.Y) + b.Rect.Center;
        Assert.NotEqual(centres[1], bCentre);
    }

    /// <summary>
    /// In the expected colours "-" stands for a run without one. Six digits get full alpha, closing
    /// an inner tag returns to the outer colour, and a tag left open colours the rest of the text.
    /// A tag with a bad colour and a closing tag without an opening one stay visible as plain text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "-")]
    [InlineData("Get <color=#FF0000FF>10</color> gold", "Get 10 gold", "-,FF0000FF,-")]
    [InlineData("<color=#00FF00>a<color=#0000FF80>b</color>c</color>", "abc", "00FF00FF,0000FF80,00FF00FF")]
    [InlineData("Collect All\u200B(3)", "Collect All(3)", "-")]
    [InlineData("<color=#nothex>x</color>", "<color=#nothex>x</color>", "-")]
    [InlineData("a</color>b", "a</color>b", "-")]
    [InlineData("<color=#FF0000>open", "open", "FF0000FF")]
    public void ColourTagsBecomeRunsAndZeroWidthSpacesVanish(string source, string shown, string colours)
    {
        var runs = new List<TextRun>();
        var display = Text.Parse(source, runs, new List<Color>(), new StringBuilder());
        Assert.Equal(shown, display);
        var described = string.Join(",", runs.ConvertAll(r => r.HasColor ? Hex(r.Color) : "-"));
        Assert.Equal(colours, described);
        // Runs must cover the shown text in order, without gaps or overlaps: each starts where the
        // one before ended. "Get 10 gold" has runs of 4, 2 and 5, which add up to its 11
        // characters. Offsets count shown characters, not those of the source with its tags.
        var total = 0;
        foreach (var r in runs)
        {
            Assert.Equal(total, r.Start);
            total += r.Length;
        }

        Assert.Equal(display.Length, total);
    }

    /// <summary>
    /// Writes red, green, blue and alpha as two hex digits each. Rounding matters because channels
    /// are fractions of 255 held as floats: a value that comes back slightly under 128 would be cut
    /// to 7F instead of 80.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";

    /// <summary>
    /// Assert.Same compares references, so equal text is not enough: assigning the same value again
    /// must keep the very string parsed before. A different value must replace the runs as well, or
    /// the old colour would stay on the new text.
    /// </summary>
    [Fact]
    public void ALabelReparsesOnlyWhenItsTextChanges()
    {
        var text = World.CreateElement("Label", Normal.Owner, new Vector2(300, 60)).Owner.AddComponent<Text>();
        text.Value = "<color=#FFFFFFFF>1</color>";
        var first = text.DisplayText;
        text.Value = "<color=#FFFFFFFF>1</color>";
        Assert.Same(first, text.DisplayText);
        text.Value = "2";
        Assert.Equal("2", text.DisplayText);
        Assert.False(text.Runs[0].HasColor);
    }

    /// <summary>
    /// The screen canvas takes the window's shape (the reference fits, the longer side grows), so an
    /// element anchored to a corner keeps its distance from the window's corner at any size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 820, 30, 200, 100, 480, 930)]
    [InlineData(540, 1200, 410, 15, 100, 50, 480, 1170)]
    [InlineData(2000, 1920, 1740, 30, 200, 100, 940, 930)]
    [InlineData(800, 1000, 664.583f, 15.625f, 104.167f, 52.083f, 708, 930)]
    public void AnchorsAndPivotPlaceARectangleFromTheWindowsEdgesAtEveryWindowSize(float w, float h, float px, float py, float pw, float ph, float lx, float ly)
    {
        // The scale is the smaller of width / 1080 and height / 1920. For 540 x 1200 that is 0.5,
        // so the canvas is 1080 x 2400 and its top right corner lies at (540, 1200) from the
        // centre; the offset of (-60, -30) gives (480, 1170). On screen the left edge is 540 - 260
        // * 0.5 = 410.
        host.Runtime.Input.ScreenSize = new Vector2(w, h);
        var rt = World.CreateElement("Corner", Normal.Owner, new Vector2(200, 100));
        rt.SetAnchors(Vector2.One, Vector2.One, Vector2.One);
        rt.AnchoredPosition = new Vector2(-60, -30);

        // No step is run before these reads: the rectangle and position must already be right when
        // asked for just after the anchors were set. With the pivot in the top right corner, the
        // rectangle extends to the left and down from it.
        Assert.Equal(new UIRect(-200, -100, 200, 100), rt.Rect);
        var pos = rt.Owner.LocalPosition;
        Assert.Equal(lx, pos.X, 0);
        Assert.Equal(ly, pos.Y, 0);
        Assert.Equal(new Vector2(-60, -30), rt.AnchoredPosition);
        var screen = UI.GetScreenRect(rt);
        Assert.Equal(px, screen.X, 3);
        Assert.Equal(py, screen.Y, 3);
        Assert.Equal(pw, screen.Width, 3);
        Assert.Equal(ph, screen.Height, 3);

        // A stretched child follows its parent; the size delta shrinks it away from its pivot.
        var child = World.CreateElement("Fill", rt.Owner, new Vector2(-20, -20));
        child.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0, 0));
        // The child spans its parent's 200 x 100 less 20 each way. Its pivot is its lower left
        // corner, so that corner stays on the parent's and the loss shows at the right and top.
        Assert.Equal(new UIRect(0, 0, 180, 80), child.Rect);
        Assert.Equal(new Vector3(-200, -100, 0), child.Owner.LocalPosition);
        // The middle of the parent on screen is 100 right of and 50 above the parent's lower left
        // corner, which is also the child's pivot and thus the origin of its local points.
        Assert.True(UI.ScreenToLocalPoint(child, new Vector2(px + (pw / 2), py + (ph / 2)), out var local));
        Assert.True(Vector2.Distance(new Vector2(100, 50), local) < 1e-2f, local.ToString());
    }

    /// <summary>
    /// Follows one world point to the screen, then clicks a button there. The canvas maps 100 of
    /// its units to one world unit, so the 100-unit button is 1 unit wide.
    /// </summary>
    [Fact]
    public void WorldSpaceButtonsAreClickedThroughTheMainCamera()
    {
        var camObject = World.CreateObject("Main Camera");
        camObject.Position = new Vector3(0, 0, -10);
        camObject.AddComponent<Camera>();
        var pad = World.CreateObject("Pad");
        pad.Position = new Vector3(3, 0, 0);
        var canvas = UI.CreateWorldCanvas("Canvas", pad, new Vector2(200, 200));
        var button = ClickableBox("btnUpgrade", canvas.Owner, 100, 100);
        button.Button.Owner.Tag = "3DUI";

        var screen = UI.WorldToScreenPoint(pad.Position);
        Assert.Equal(10f, screen.Z, 3);
        var t = MathF.Tan(30f * MathUtil.Deg2Rad);
        // At depth 10, half the view is 10 * tan(30°) = 5.77 units high and, at 1080 / 1920, 3.25
        // wide. The pad at x 3 is thus 0.924 of the way from the centre to the right edge, at
        // about pixel 1039.
        Assert.Equal((1f + (3f / (10f * t * (1080f / 1920f)))) * 540f, screen.X, 2);
        Assert.Equal(960f, screen.Y, 2);

        // A screen panel over it does not stop the world control from being listed.
        var panel = Box("Joystick", Normal.Owner, 1080, 1920);
        var results = new List<UIRaycastResult>();
        UI.RaycastAll(new Vector2(screen.X, screen.Y), results);
        // The panel covers the whole window, yet each canvas contributes its own topmost hit, with
        // the screen canvas listed before the world one.
        Assert.Equal(new[] { "Joystick", "btnUpgrade" }, results.ConvertAll(r => r.Object.Name));

        // A click goes to the first hit, so the panel has to be out of the way before the button
        // can receive one.
        panel.Owner.SetActive(false);
        Click(new Vector2(screen.X, screen.Y));
        Assert.Equal(1, button.Clicks[0]);

        // Half a world unit to the side is outside the 1-unit button.
        Click(new Vector2(screen.X + 200, screen.Y));
        Assert.Equal(1, button.Clicks[0]);
    }

    [Fact]
    public void EventTriggersGetDownDragAndUpWithPointerDataAndChosenObjectsCanBeSentEvents()
    {
        var panel = Box("PmJoyStick", Normal.Owner, 1080, 1920);
        var trigger = panel.Owner.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.AddListener(PointerEventType.PointerDown, d => log.Add($"down {d.PressPosition}"));
        trigger.AddListener(PointerEventType.Drag, d => log.Add($"drag {d.Position} {d.Delta}"));
        trigger.AddListener(PointerEventType.PointerUp, d => log.Add("up"));
        // Kept in a variable so that the same delegate can be passed to RemoveListener below; if
        // the removal failed, "extra" would appear in the log.
        Action<PointerEventData> extra = d => log.Add("extra");
        trigger.AddListener(PointerEventType.PointerUp, extra);
        // Four listeners but three entries, because the two for PointerUp share one.
        Assert.Equal(3, trigger.Entries.Count);
        trigger.RemoveListener(PointerEventType.PointerUp, extra);

        var input = host.Runtime.Input;
        input.QueuePointerDown(new Vector2(100, 100));
        input.QueuePointerMove(new Vector2(104, 100));
        input.QueuePointerMove(new Vector2(130, 100));
        input.QueuePointerUp(new Vector2(130, 100));
        host.Step();
        // The 4-pixel move is too short to begin a drag and logs nothing. The move to 130 does
        // begin one, and its delta is counted from the last position, 130 - 104 = 26, not from the
        // press at 100.
        Assert.Equal(new[] { "down <100, 100>", "drag <130, 100> <26, 0>", "up" }, log);

        // Handing a press on to another object, as the joystick does for world controls.
        var (button, clicks) = ClickableBox("Target", UI.GetCanvas(UILayer.Tips).Owner, 10, 10, 500, 900);
        // Execute sends the event straight to the given object without a hit test; the pointer is
        // nowhere near this button. The result tells whether anything there handled it, which is
        // why the bare canvas object below returns false.
        Assert.True(UI.Execute(button.Owner, PointerEventType.PointerDown));
        Assert.True(button.IsPressed);
        UI.Execute(button.Owner, PointerEventType.PointerUp);
        // A click sent this way is an event of its own: down and up alone add nothing, so the
        // counter ends at 1 and not 2.
        UI.Execute(button.Owner, PointerEventType.PointerClick);
        Assert.Equal(1, clicks[0]);
        Assert.False(UI.Execute(panel.Owner.Parent!, PointerEventType.PointerClick));
    }

    /// <summary>
    /// The hole is 220 wide around the same centre as the 200-wide Guided button, leaving 10 units
    /// of margin on each side. Other lies wholly outside it, and the layer over it has no Image, so
    /// it is the HoleMask that stops that click.
    /// </summary>
    [Fact]
    public void AGuideHoleLetsClicksThroughOnlyInsideIt()
    {
        var (button, clicks) = ClickableBox("Guided", Normal.Owner, 200, 200, 200, 0);
        var other = ClickableBox("Other", Normal.Owner, 200, 200, -200, 0);
        var layer = World.CreateElement("Boss", UI.GetCanvas(UILayer.Modal).Owner, Vector2.Zero);
        layer.Stretch();
        var hole = World.CreateElement("imgMask", layer.Owner, new Vector2(220, 220));
        hole.AnchoredPosition = new Vector2(200, 0);
        layer.Owner.AddComponent<HoleMask>().Hole = hole;

        Click(Px(200, 0));
        Click(Px(-200, 0));

        Assert.Equal(1, clicks[0]);
        Assert.Equal(0, other.Clicks[0]);
        _ = button;
    }

    /// <summary>
    /// Tip is created first but drawn last, because canvas order comes before creation order. Inner
    /// precedes Later because a branch is finished before the next sibling starts. Inner's alpha is
    /// 0.5 from its parent times its own 0.5, giving 0.25, and the element with alpha 0 yields no
    /// draw item at all.
    /// </summary>
    [Fact]
    public void GroupAlphaMultipliesDownAndDrawOrderIsDepthFirstAcrossCanvases()
    {
        var tip = Box("Tip", UI.GetCanvas(UILayer.Tips).Owner, 100, 100);
        var window = Box("Window", Normal.Owner, 500, 500);
        window.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box("Inner", window.Owner, 100, 100);
        inner.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box("Later", Normal.Owner, 10, 10);
        var hidden = Box("Faded", Normal.Owner, 10, 10);
        hidden.Owner.AddComponent<CanvasGroup>().Alpha = 0f;

        UI.CollectDrawItems();
        var names = new List<string>();
        foreach (var item in UI.ScreenItems)
        {
            names.Add(item.Graphic.Owner.Name);
        }

        Assert.Equal(new[] { "Window", "Inner", "Later", "Tip" }, names);
        Assert.Equal(0.25f, Find(UI.ScreenItems, "Inner").Color.A, 4);
        _ = tip;
    }

    /// <summary>
    /// Pressed, the button is drawn at 0.95 of its size: 200 becomes 190, with 95 on each side of
    /// the centre at pixel 540. The press is stepped but not released, as the smaller size only
    /// holds while the button is down.
    /// </summary>
    [Fact]
    public void APressedButtonDrawsSmallerAboutItsCentre()
    {
        var (button, _) = ClickableBox("Btn", Normal.Owner, 200, 100);
        host.Runtime.Input.QueuePointerDown(Px(0, 0));
        host.Step();
        UI.CollectDrawItems();
        var item = Find(UI.ScreenItems, "Btn");
        Assert.True(button.IsPressed);
        Assert.Equal(540f - 95f, item.Corner0.X, 3);
        Assert.Equal(190f, item.Corner2.X - item.Corner0.X, 3);
        Assert.Equal(0.95f, item.Scale, 4);
    }

    [Fact]
    public void EverySpriteNameResolvesToAStableRegisteredIcon()
    {
        var coin = UI.Icons.Get("UI/currency", "money5");
        Assert.Equal(IconShape.Disc, coin.Shape);
        Assert.Equal("$", coin.Glyph);
        Assert.Equal(IconShape.Rhombus, UI.Icons.Get("UI", "diamond").Shape);
        // The asset path is the atlas and sprite name joined under "Atlas/". It has to lead to the
        // same object as the icon lookup, not just to an equal one.
        Assert.Same(coin, host.Runtime.Assets.Load<Sprite>("Atlas/UI/currency/money5"));

        var unknown = UI.Icons.Get("UI", "task/U_A_1");
        // A second host shares no state with the first, so equal fills show that an unknown name's
        // colour depends on the name and not on the order of lookups.
        var again = new HeadlessHost().Runtime.UI.Icons.Get("UI", "task/U_A_1");
        Assert.Equal(unknown.Fill, again.Fill);
        Assert.Equal("U", unknown.Glyph);

        var image = Box("Icon", Normal.Owner, 10, 10).Owner.GetComponent<Image>()!;
        image.SetSprite("UI", "star", setNativeSize: true);
        // The native size replaces the 10 x 10 given when the box was made.
        Assert.Equal(new Vector2(128, 128), image.RectTransform.SizeDelta);
        Assert.Equal(IconShape.Star, image.Sprite!.Shape);
    }

    /// <summary>
    /// The template is built outside the world and copied twice. Both copies sit at the same place,
    /// so which one counts the click shows which canvas or sibling lies on top, and separate
    /// counters show that listeners are not shared between copies.
    /// </summary>
    [Fact]
    public void AWindowTemplateInstantiatedUnderACanvasKeepsItsLayoutAndOwnListeners()
    {
        var template = new SceneObject("Win_Rate");
        var rt = template.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(600, 400);
        rt.AnchoredPosition = new Vector2(0, 200);
        var btn = new SceneObject("btnYes");
        btn.SetParent(template, worldPositionStays: false);
        btn.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        btn.AddComponent<Image>();
        btn.AddComponent<Button>();

        var a = World.Instantiate(template, UI.GetCanvas(UILayer.Modal).Owner, "Win_A");
        var b = World.Instantiate(template, UI.GetCanvas(UILayer.Normal).Owner, "Win_B");
        var aClicks = 0;
        var bClicks = 0;
        a.Find("btnYes")!.GetComponent<Button>()!.OnClick.AddListener(() => aClicks++);
        b.Find("btnYes")!.GetComponent<Button>()!.OnClick.AddListener(() => bClicks++);

        Assert.Equal(new Vector2(0, 200), a.GetComponent<RectTransform>()!.AnchoredPosition);
        Click(Px(0, 200));
        Assert.Equal(1, aClicks);
        Assert.Equal(0, bClicks);

        // Re-parented below the other window's canvas, it no longer covers it.
        a.SetParent(UI.GetCanvas(UILayer.Normal).Owner, worldPositionStays: false);
        // A has joined B's canvas, so sibling order now decides between them. As first sibling it
        // lies under B, which takes the second click.
        a.SetAsFirstSibling();
        Click(Px(0, 200));
        Assert.Equal(1, aClicks);
        Assert.Equal(1, bClicks);
    }

    /// <summary>
    /// The button lies at y 700, well above the list, which ends at 200. A second press while the
    /// list is still being dragged must first end that drag, then be handled as a normal click on
    /// the new target.
    /// </summary>
    [Fact]
    public void APressThatNeverGotItsReleaseEndsBeforeTheNextPress()
    {
        var root = World.CreateElement("Scroll View", Normal.Owner, new Vector2(400, 400));
        var scroll = root.Owner.AddComponent<ScrollView>();
        var viewport = World.CreateElement("Viewport", root.Owner, Vector2.Zero);
        viewport.Stretch();
        viewport.Owner.AddComponent<Image>();
        var content = World.CreateElement("Content", viewport.Owner, new Vector2(400, 1000));
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        scroll.Viewport = viewport;
        scroll.Content = content;
        var (_, clicks) = ClickableBox("Other", Normal.Owner, 100, 100, 0, 700);
        host.Step();

        var input = host.Runtime.Input;
        input.QueuePointerDown(Px(0, 0));
        // Moving 100 units while held is enough to turn the press into a drag, and no release is
        // queued, so the list is still dragging when the next press comes.
        input.QueuePointerMove(Px(0, 100));
        host.Step();
        Assert.True(scroll.IsDragging);

        // Focus was lost while held: no release arrives, the next press lands elsewhere.
        input.QueuePointerDown(Px(0, 700));
        input.QueuePointerUp(Px(0, 700));
        host.Step();
        Assert.False(scroll.IsDragging);
        Assert.Equal(1, clicks[0]);
    }
}
