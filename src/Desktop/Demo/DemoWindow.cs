/*
 * Builds the demo's interface from code: counters, hire card and market window on the shared
 * Normal canvas, and two small world canvases attached to the floor pad. Build is the entry point
 * and expects the scene's camera and pad to exist already. The parts are put together from four
 * helpers: Element places a rectangle, Fill gives it a coloured image, Rim outlines that image and
 * Label adds text. Later siblings draw over earlier ones, so the order of creation matters. After
 * building, tweens run the motion, and ClickCounter handles the one button that reacts.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Content;
using EngineColor = Engine.Color;

namespace Desktop.Demo;

/// <summary>
/// The interface part of the demo: counters in pills along the top, a market window that pops open
/// with a list of stalls and a button that counts its clicks, a card that shows a new worker as a
/// turning 3D model, and a pay-in ring and a price bubble on the floor pad.
/// </summary>
public static class DemoWindow
{
    private static readonly EngineColor Ink = EngineColor.FromHex("#2B3340");
    private static readonly EngineColor SoftInk = EngineColor.FromHex("#6B7685");
    private static readonly EngineColor PanelWhite = Palette.PanelWhite;
    private static readonly EngineColor PanelRim = EngineColor.FromHex("#9AA8B8");
    private static readonly EngineColor Header = EngineColor.FromHex("#2F6FD6");
    private static readonly EngineColor HeaderRim = EngineColor.FromHex("#1F4E9E");
    private static readonly EngineColor ListBack = EngineColor.FromHex("#E9EEF4");
    private static readonly EngineColor RowRim = EngineColor.FromHex("#D3DBE5");
    private static readonly EngineColor Buy = Palette.Confirm;
    private static readonly EngineColor BuyRim = EngineColor.FromHex("#2E8A3B");
    /// <summary>
    /// The last value is the opacity: at 0.62 the scene still shows through the pills.
    /// </summary>
    private static readonly EngineColor PillBack = new(0.10f, 0.13f, 0.20f, 0.62f);
    private static readonly EngineColor RingFill = Palette.Confirm;
    private static readonly EngineColor StageBack = EngineColor.FromHex("#DCEBF8");
    private static readonly EngineColor WorkerShirt = EngineColor.FromHex("#3FB8AF");
    private static readonly EngineColor Apron = Palette.Wall;
    private static readonly EngineColor Skin = Palette.Skin;
    private static readonly EngineColor Crate = EngineColor.FromHex("#B9834F");
    private static readonly EngineColor Plinth = Palette.White;
    private static readonly EngineColor Orange = Palette.Fruit;

    /// <summary>
    /// One entry makes one row, in this order. Icon is a sprite name in the "UI" atlas, and Detail
    /// and Rate may carry colour tags, which override the label's base colour for the words inside
    /// them.
    /// </summary>
    private static readonly (string Icon, string Name, string Detail, string Rate)[] Stalls =
    {
        ("coin", "Fruit stand", "Level 3 · 2 workers", "<color=#2BB673>+120</color> /min"),
        ("diamond", "Juice bar", "Level 1 · 1 worker", "<color=#2BB673>+45</color> /min"),
        ("iron", "Workshop", "Needs <color=#E85D75>iron x4</color>", "<color=#8A8F98>closed</color>"),
        ("ticket", "Ticket booth", "Level 2 · queue 6", "<color=#2BB673>+80</color> /min"),
        ("star", "Star platter", "Rated 4.8", "<color=#F2A516>★ 4.8</color>"),
        ("wood", "Saw mill", "Level 5 · running", "<color=#2BB673>+300</color> /min"),
        ("chest", "Treasure chest", "Opens in 2:15", "<color=#F28C38>2:15</color>"),
        ("manager", "Manager office", "Hire a manager", "<color=#6C5CE7>hire</color>"),
        ("tool", "Tool shed", "Level 1", "<color=#2BB673>+12</color> /min"),
        ("tnt", "Quarry", "Blast ready", "<color=#E23D3D>boom!</color>"),
        ("heart", "Rest area", "Mood 92%", "<color=#E85D75>♥ 92%</color>"),
        ("building", "Cashier", "Level 4 · 3 lanes", "<color=#2BB673>+210</color> /min"),
    };

    /// <summary>
    /// Call this after the scene is built. The pad is found by its name, and without one the ring
    /// and the bubble are left out quietly while the rest of the interface still appears.
    /// </summary>
    public static void Build(World world, SceneObject demoRoot)
    {
        var runtime = world.Runtime;
        var canvas = runtime.UI.GetCanvas(UILayer.Normal).Owner;

        // The pills are 400 wide and sit 245 to either side of the centre, which leaves a gap of
        // 90 between them.
        Counter(world, canvas, "GoldPill", "coin", "12,480", new Vector2(-245f, -36f));
        Counter(world, canvas, "DiamondPill", "diamond", "250", new Vector2(245f, -36f));

        // Before the window in sibling order, so the window would cover it.
        HireCard(world, canvas);
        Window(world, canvas);

        var pad = demoRoot.Find("Pad");
        if (pad != null)
        {
            PadRing(world, pad);
            PriceBubble(world, pad);
        }
    }

    private static void Counter(World world, SceneObject canvas, string name, string icon, string value, Vector2 at)
    {
        var pill = Element(world, name, canvas, new Vector2(400f, 92f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at);
        // A radius of 46 is half the pill's height of 92, so its ends are half circles. The plus
        // button does the same with 29 for 58 and becomes a full circle.
        Fill(pill, PillBack, 46f);
        // The icon is larger than the pill on purpose: 108 against 92, so it stands out by 8 above
        // and below and, centred at x = 40, by 14 on the left. The value starts at 108, clear of
        // the icon's right edge at 94.
        var ic = Element(world, "Icon", pill.Owner, new Vector2(108f, 108f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 0f));
        ic.Owner.AddComponent<Image>().SetSprite("UI", icon);
        var text = Label(world, "Value", pill.Owner, new Vector2(270f, 80f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(108f, 0f), value, 46f, true, EngineColor.White, TextAnchor.MiddleLeft);
        text.Outline = true;
        var plus = Element(world, "Plus", pill.Owner, new Vector2(58f, 58f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f));
        Fill(plus, Buy, 29f);
        Label(world, "Sign", plus.Owner, new Vector2(58f, 58f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), "+", 48f, true, EngineColor.White, TextAnchor.MiddleCenter);
    }

    private static void Window(World world, SceneObject canvas)
    {
        var runtime = world.Runtime;
        // Anchored to the bottom of the screen but with its pivot in the middle, the panel covers
        // 50 to 890 above the bottom edge. The central pivot makes the opening scale grow evenly
        // from the middle.
        var panel = Element(world, "MarketWindow", canvas, new Vector2(980f, 840f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 470f));
        var back = Fill(panel, PanelWhite, 28f);
        Rim(back.Owner, PanelRim, 3f);
        // The group's Alpha fades the panel together with its contents, so the parts need no fades
        // of their own.
        var group = panel.Owner.AddComponent<CanvasGroup>();

        // The header band: rounded on top, squared where it meets the body.
        var header = Element(world, "Header", panel.Owner, new Vector2(0f, 136f), new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero);
        // Element sets a single anchor point, so the anchors are set again to span the panel's
        // width. The width of 0 given above is then what is added to that span, not the final
        // width.
        header.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        Fill(header, Header, 28f);
        // The seam covers the lowest 40 of the header in the same colour with square corners,
        // which hides the header's bottom rounding of 28. It must stay at least as high as that
        // radius.
        var seam = Element(world, "Seam", header.Owner, new Vector2(0f, 40f), new Vector2(0f, 0f), new Vector2(0.5f, 0f), Vector2.Zero);
        seam.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        Fill(seam, Header, 0f);
        var title = Label(world, "Title", header.Owner, new Vector2(700f, 110f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), "Market Stalls", 64f, true, EngineColor.White, TextAnchor.MiddleCenter);
        title.Outline = true;
        title.OutlineColor = HeaderRim;

        var hint = Label(world, "Hint", panel.Owner, new Vector2(900f, 56f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), "Stalls earn while you are away. <color=#2F6FD6>Drag</color> for more.", 34f, false, SoftInk, TextAnchor.MiddleCenter);
        // Label turns wrapping off, so it is turned back on here for the longest text in the
        // window.
        hint.WordWrap = true;

        // The list: a masked viewport and a column that grows with its rows.
        var scrollRoot = Element(world, "StallList", panel.Owner, new Vector2(932f, 436f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -214f));
        var scroll = scrollRoot.Owner.AddComponent<ScrollView>();
        var viewport = Element(world, "Viewport", scrollRoot.Owner, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        viewport.Stretch();
        Fill(viewport, ListBack, 20f);
        // The mask sits on the same object as the background image, and the rows are its
        // descendants, so they are cut off at the list's edges.
        viewport.Owner.AddComponent<Mask>();
        var content = Element(world, "Content", viewport.Owner, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero);
        // Anchored to the viewport's top with the pivot at the top, the column keeps its upper
        // edge in place and grows downwards as rows are added.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.Padding = new Padding(12f, 12f, 12f, 12f);
        // The height comes from the rows: 12 rows of 108, 11 gaps of 12 and a padding of 12 at
        // both ends make 1452. The viewport shows 436 of that, so there is plenty to scroll.
        column.FitContent = true;
        for (var i = 0; i < Stalls.Length; i++)
        {
            Row(world, content.Owner, i);
        }

        // The scroll view needs both: the viewport as the window to look through and the content
        // as the part that moves.
        scroll.Viewport = viewport;
        scroll.Content = content;

        // The button counts its clicks on its label.
        var button = Element(world, "BtnCollect", panel.Owner, new Vector2(600f, 128f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f));
        var face = Fill(button, Buy, 36f);
        Rim(face.Owner, BuyRim, 4f);
        button.Owner.AddComponent<Button>();
        var coin = Element(world, "Icon", button.Owner, new Vector2(84f, 84f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(74f, 0f));
        var coinImage = coin.Owner.AddComponent<Image>();
        coinImage.SetSprite("UI", "coin");
        // The icon and the label lie on top of the button, so they are taken out of pointer hits
        // and a click on them reaches the button itself.
        coinImage.RaycastTarget = false;
        // The starting text has the same wording and two spaces as the one ClickCounter writes, so
        // the first click changes the number alone. The label is moved 36 to the right to make
        // room for the coin.
        var label = Label(world, "Label", button.Owner, new Vector2(460f, 110f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(36f, 2f), "Collect  0", 50f, true, EngineColor.White, TextAnchor.MiddleCenter);
        label.Outline = true;
        label.OutlineColor = BuyRim;
        label.RaycastTarget = false;
        // Added after the Button, because ClickCounter looks for one on its own object when it is
        // enabled.
        var counter = button.Owner.AddComponent<ClickCounter>();
        counter.Label = label;

        // Opens with a quick scale from 0.9 that swings a little past full size, fading in.
        panel.Owner.LocalScale = new Vector3(0.9f);
        group.Alpha = 0f;
        // Unscaled time lets the window open even when game time is slowed or stopped. The fade is
        // done at 0.45 seconds and the scale at 0.57, so the last of the swing is seen at full
        // opacity.
        runtime.Tweens.Scale(panel.Owner, 1f, 0.32f).SetEase(Ease.OutBack).SetDelay(0.25f).SetUnscaledTime();
        runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f, group).SetDelay(0.25f).SetUnscaledTime();
    }

    /// <summary>A card with a new worker turning on a small stage, drawn through a model view.</summary>
    private static void HireCard(World world, SceneObject canvas)
    {
        var runtime = world.Runtime;
        // Pinned by its bottom right corner, the card begins 916 above the bottom edge, 26 over
        // the top of the market window at 890.
        var card = Element(world, "HireCard", canvas, new Vector2(236f, 300f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-26f, 916f));
        var back = Fill(card, PanelWhite, 26f);
        Rim(back.Owner, PanelRim, 3f);

        var stage = Element(world, "Stage", card.Owner, new Vector2(212f, 206f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f));
        Fill(stage, StageBack, 18f);
        var view = Element(world, "Model", stage.Owner, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        view.Stretch();
        var modelView = view.Owner.AddComponent<ModelView>();
        // At 100 interface units per world unit the worker, 1.43 high to the top of the cap, takes
        // up about 143 of the stage's 206 before the tilt.
        modelView.UnitsPerWorldUnit = 100f;
        modelView.Focus = new Vector3(0f, 0.74f, 0f);
        modelView.ViewEuler = new Vector3(20f, 0f, 0f);

        // The model lives under the interface root, which the scene pass leaves alone.
        var worker = Worker(world, view.Owner);
        modelView.Target = worker;
        // A turn of 360 degrees ends where it starts, so Beyond360 is needed to have it carried
        // out in full. Linear easing keeps the speed at 60 degrees a second, with no pause where
        // one loop meets the next.
        runtime.Tweens.LocalRotate(worker, new Vector3(0f, 360f, 0f), 6f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);

        // Created after the model view, so the badge draws over the worker.
        var badge = Element(world, "Badge", stage.Owner, new Vector2(74f, 40f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f));
        Fill(badge, Header, 20f);
        Label(world, "Text", badge.Owner, new Vector2(74f, 40f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), "NEW", 26f, true, EngineColor.White, TextAnchor.MiddleCenter);

        Label(world, "Name", card.Owner, new Vector2(220f, 44f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), "Fruit carrier", 32f, true, Ink, TextAnchor.MiddleCenter);
        Label(world, "Detail", card.Owner, new Vector2(220f, 34f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), "<color=#2BB673>+15%</color> speed", 26f, false, SoftInk, TextAnchor.MiddleCenter);
    }

    /// <summary>A worker in an apron holding a crate of oranges, idling.</summary>
    private static SceneObject Worker(World world, SceneObject parent)
    {
        var worker = world.CreateObject("Worker", parent);

        // A low plinth to stand on, its top at the worker's feet, so the worker's shadow lies on it.
        Part(worker, "Plinth", MeshShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.95f, 0.1f, 0.95f), Plinth);
        Part(worker, "Body", MeshShape.Capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), WorkerShirt);
        // This model's front is towards -z: apron, brim and crate all have negative z. The walker
        // on the lawn is built the other way, with its brim at +z, so parts can't be copied across
        // unchanged.
        Part(worker, "Apron", MeshShape.Cube, new Vector3(0f, 0.42f, -0.2f), new Vector3(0.34f, 0.42f, 0.08f), Apron);
        Part(worker, "Head", MeshShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(0.42f), Skin);
        Part(worker, "Cap", MeshShape.Cylinder, new Vector3(0f, 1.38f, 0f), new Vector3(0.4f, 0.1f, 0.4f), Header);
        Part(worker, "Brim", MeshShape.Cube, new Vector3(0f, 1.35f, -0.22f), new Vector3(0.3f, 0.04f, 0.2f), Header);
        Part(worker, "Crate", MeshShape.Cube, new Vector3(0f, 0.72f, -0.42f), new Vector3(0.5f, 0.26f, 0.34f), Crate);
        for (var i = 0; i < 3; i++)
        {
            // The oranges lie at x = -0.15, 0 and 0.15 and are 0.15 wide, so they just touch.
            // Their undersides at 0.825 sink slightly into the crate, whose top is at 0.85.
            Part(worker, "Orange" + i.ToString(CultureInfo.InvariantCulture), MeshShape.Sphere, new Vector3((i - 1) * 0.15f, 0.9f, -0.42f), new Vector3(0.15f), Orange);
        }

        var animator = worker.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Idle", 1.6f, loop: true, MotionStyle.Bob));
        animator.Play("Idle", 0f);

        // A few sparkles rising round the new hire.
        var glow = world.CreateObject("Sparkle", worker);
        var sparkle = glow.AddComponent<ParticleEmitter>();
        // Seven a second for 1.4 seconds keeps about ten sparkles alive.
        sparkle.EmissionRate = 7f;
        sparkle.Lifetime = 1.4f;
        sparkle.Speed = 0.5f;
        sparkle.SpeedRandomness = 0.4f;
        sparkle.SpreadAngle = 30f;
        sparkle.ShapeRadius = 0.55f;
        // The pull is upwards here, so the sparkles gain speed as they rise instead of falling
        // back.
        sparkle.Gravity = new Vector3(0f, 0.2f, 0f);
        sparkle.StartSize = 0.11f;
        sparkle.EndSize = 0.03f;
        sparkle.StartColor = EngineColor.FromHex("#FFE27AF0");
        sparkle.EndColor = EngineColor.FromHex("#FFF6D000");
        return worker;
    }

    /// <summary>
    /// Sets up the renderer directly, without a shadow choice like the one Shape offers in
    /// DemoScene, so the parts keep the renderer's default.
    /// </summary>
    private static void Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, EngineColor color)
    {
        var o = parent.World!.CreateObject(name, parent);
        o.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
    }

    private static void Row(World world, SceneObject content, int i)
    {
        var (icon, name, detail, rate) = Stalls[i];
        // The width of 908 is the list's 932 less the padding of 12 on each side. The position
        // stays at zero because the column's layout group places the rows.
        var row = Element(world, "Row" + i.ToString(CultureInfo.InvariantCulture), content, new Vector2(908f, 108f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var face = Fill(row, EngineColor.White, 18f);
        Rim(face.Owner, RowRim, 2f);
        var ic = Element(world, "Icon", row.Owner, new Vector2(84f, 84f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(62f, 0f));
        var image = ic.Owner.AddComponent<Image>();
        image.SetSprite("UI", icon);
        // Icon and texts are taken out of pointer hits, as on the button, so a drag that starts on
        // them meets the row's face behind.
        image.RaycastTarget = false;
        var title = Label(world, "Name", row.Owner, new Vector2(520f, 52f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(122f, 18f), name, 40f, true, Ink, TextAnchor.MiddleLeft);
        title.RaycastTarget = false;
        var sub = Label(world, "Detail", row.Owner, new Vector2(520f, 40f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(122f, -24f), detail, 30f, false, SoftInk, TextAnchor.MiddleLeft);
        sub.RaycastTarget = false;
        var right = Label(world, "Rate", row.Owner, new Vector2(260f, 60f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-26f, 0f), rate, 38f, true, SoftInk, TextAnchor.MiddleRight);
        right.RaycastTarget = false;
    }

    /// <summary>A pay-in ring lying on the pad: the fill sweeps round while the pad takes money.</summary>
    private static void PadRing(World world, SceneObject pad)
    {
        var runtime = world.Runtime;
        // The canvas is a child of the pad and so moves with it; its size is in interface units,
        // not world units.
        var canvas = runtime.UI.CreateWorldCanvas("FloorUI", pad, new Vector2(200f, 200f));

        // Between the pad's white ring and its inner disc, so the inner disc hides the middle of the fill.
        canvas.Owner.LocalPosition = new Vector3(0f, 0.055f, 0f);
        // A quarter turn about x lays the upright canvas flat on the floor.
        canvas.Owner.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f);
        var ring = world.CreateElement("percent", canvas.Owner, new Vector2(178f, 178f));
        var image = ring.Owner.AddComponent<Image>();
        image.Color = RingFill;
        // Half of 178, which turns the square image into a disc. The radial fill then shows a
        // growing slice of it.
        image.CornerRadius = 89f;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0f;
        // The sweep starts at once, takes 3 seconds and repeats without end. It is driven by this
        // tween alone and is not tied to who stands on the pad.
        runtime.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, 1f, 3f, image).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>The price floating over the pad in a rounded bubble that faces the camera.</summary>
    private static void PriceBubble(World world, SceneObject pad)
    {
        var runtime = world.Runtime;
        var canvas = runtime.UI.CreateWorldCanvas("PriceUI", pad, new Vector2(190f, 72f));
        // Set before the rotation, which is worked out from the canvas's world position.
        canvas.Owner.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var camera = Camera.Main(world);
        if (camera != null)
        {
            // The direction runs from the camera to the canvas, so the bubble's forward axis
            // points away from the viewer. It is worked out once, which is enough while the camera
            // stands still, and it is a world direction stored as a local rotation, so the pad and
            // its parents must stay unrotated. Without a camera the default rotation is kept.
            canvas.Owner.LocalRotation = MathUtil.LookRotation(canvas.Owner.Position - camera.Owner.Position);
        }

        var bubble = world.CreateElement("Bubble", canvas.Owner, new Vector2(190f, 72f));
        var back = Fill(bubble, PanelWhite, 36f);
        Rim(back.Owner, PanelRim, 2f);
        var ic = Element(world, "Icon", bubble.Owner, new Vector2(64f, 64f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(38f, 0f));
        ic.Owner.AddComponent<Image>().SetSprite("UI", "coin");
        Label(world, "txtMoney", bubble.Owner, new Vector2(110f, 64f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f, 1f), "250", 44f, true, Ink, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Uses one point for both anchors, so the element keeps its given size whatever its parent's
    /// size. Callers that need a stretched element set the anchors again afterwards.
    /// </summary>
    private static RectTransform Element(World world, string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2 at)
    {
        var rt = world.CreateElement(name, parent, size);
        rt.SetAnchors(anchor, anchor, pivot);
        // Set after the anchors and the pivot, because the position is measured between those two.
        rt.AnchoredPosition = at;
        return rt;
    }

    /// <summary>
    /// Returns the image so that callers can go on to outline its owner. A radius of 0 gives square
    /// corners.
    /// </summary>
    private static Image Fill(RectTransform rt, EngineColor color, float radius)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Expects an object that already has an image from Fill, as the outline is drawn around that.
    /// </summary>
    private static void Rim(SceneObject o, EngineColor color, float width)
    {
        var outline = o.AddComponent<Outline>();
        outline.EffectColor = color;
        outline.EffectDistance = new Vector2(width, -width);
    }

    private static Text Label(World world, string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2 at, string value, float fontSize, bool bold, EngineColor color, TextAnchor align)
    {
        var rt = Element(world, name, parent, size, anchor, pivot, at);
        var text = rt.Owner.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = align;
        // Text stays on one line by default, so a long value runs past its box instead of
        // breaking.
        text.WordWrap = false;
        return text;
    }
}

/// <summary>Counts the button's clicks and shows the count on its label.</summary>
public sealed class ClickCounter : Component
{
    public Text? Label { get; set; }

    public int Count { get; private set; }

    /// <summary>
    /// The button is looked up on this component's own object. If none is there at this moment,
    /// nothing is subscribed and no error is raised, so the button has to be added first.
    /// </summary>
    protected override void OnEnabled() => Owner.GetComponent<Button>()?.OnClick.AddListener(Collect);

    /// <summary>
    /// Takes off the listener that OnEnabled put on, so switching the component off and on doesn't
    /// make one click count twice. Count is kept meanwhile.
    /// </summary>
    protected override void OnDisabled() => Owner.GetComponent<Button>()?.OnClick.RemoveListener(Collect);

    private void Collect()
    {
        // Counts even when no label is set; the label is a display and not the store.
        Count++;
        if (Label != null)
        {
            // N0 with the invariant culture groups by thousands with commas on any system, so 1234
            // clicks read "Collect  1,234".
            Label.Value = "Collect  " + Count.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
