/*
 * Builds the object trees of MainWindow and TopDataWindow entirely in code. Register hands
 * BuildMain and BuildTop to the asset registry as factories; each makes a window root, fills it
 * and returns it, and BuildMain passes its root through one method per HUD section. Pill, NeedRow
 * and Feature stamp out the repeated parts. Object names act as a contract, since MainWindow looks
 * up its controls by paths made of them. Positions are in canvas units with y growing upwards, so
 * a negative y under a top anchor lies below the edge.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Templates of the HUD and the top bar on the 1080 x 1920 portrait canvas: counters in pills along the
/// top, the task panel under them, feature buttons down the left, boost countdowns down the right and
/// the joystick over the lower half.
/// </summary>
public static class HudTemplates
{
    private static readonly Color PillBack = Palette.HudPill;
    private static readonly Color BarBack = Palette.BarBack;
    private static readonly Color RingColor = Palette.StickRing;
    private static readonly Color KnobColor = Palette.StickKnob;
    private static readonly Color TaskGold = Palette.Gold;
    private static readonly Color ButtonBack = Palette.White;
    private static readonly Color RedDot = Palette.RedDot;
    private static readonly Vector2 PillSize = new(240f, 88f);
    private static readonly Vector2 TaskSize = new(900f, 190f);
    private const float TaskTopY = -150f;
    private const float FeatureSize = 132f;
    private const float TaskIconSize = 170f;
    private const float TaskIconX = -355f;

    /// <summary>Where the guide's anchor for the mission target sits under the HUD's root.</summary>
    public const string ViewTaskGuidePath = "TaskRoot/TaskContent/TaskLeft/" + MainWindow.ViewTaskGuideName;

    /// <summary>
    /// Puts the builders into the registry without running them. The keys follow the class names
    /// through nameof, for example "ui/Win_MainWindow", so renaming a window class changes the key
    /// its template is found under.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterFactory("ui/Win_" + nameof(MainWindow), BuildMain);
        assets.RegisterFactory("ui/Win_" + nameof(TopDataWindow), BuildTop);
        HudIcons.Register(assets);
    }

    // The middles of the side edges: the HUD's side columns keep to them on a window of another shape.
    private static readonly Vector2 LeftEdge = new(0f, 0.5f);
    private static readonly Vector2 RightEdge = new(1f, 0.5f);

    // ---------------------------------------------------------------- top bar

    public static SceneObject BuildTop()
    {
        var win = UiKit.WindowRoot<TopDataWindow>(nameof(TopDataWindow), static i =>
        {
            i.windowType = WindowType.Normal;
            i.group = 0;
        });
        var root = UiKit.Fill("Root_start", win);
        // Three strips hang from the top edge and do not meet: the pills from -20 to -120,
        // plantRoot from -130 to -270 and adHintRoot from -295 to -445. Making one taller means
        // moving those below it.
        var row = TopAnchored("currencyRoot", root, new Vector2(1040f, 100f), new Vector2(0f, -70f));
        Pill(row.Owner, "Image_money_bg", new Vector2(-390f, 0f), "currency/money5");
        Pill(row.Owner, "Image_diamond_bg", new Vector2(-130f, 0f), "currency/Icon_Material");
        Pill(row.Owner, "Image_iron_bg", new Vector2(130f, 0f), "currency/wood2");
        Pill(row.Owner, "Image_ticket_bg", new Vector2(390f, 0f), "currency/ticket");

        var hint = TopAnchored("adHintRoot", root, new Vector2(420f, 150f), new Vector2(300f, -370f));
        UiKit.Box("imgBG", hint.Owner, new Vector2(420f, 150f), Vector2.Zero, PillBack, UiKit.PanelRadius);
        var top = UiKit.Element("top", hint.Owner, new Vector2(380f, 40f), new Vector2(0f, 35f));
        var bg = UiKit.Box("BG", top.Owner, new Vector2(380f, 30f), Vector2.Zero, BarBack, 15f);
        Filled(UiKit.Box("percent", bg.Owner, new Vector2(370f, 22f), Vector2.Zero, UiKit.AdvertBlue, 11f));
        var a = UiKit.Element("A", UiKit.Element("bottom", hint.Owner, new Vector2(380f, 80f), new Vector2(0f, -30f)).Owner, new Vector2(380f, 80f), Vector2.Zero);
        var img = UiKit.Box("Image", a.Owner, new Vector2(60f, 60f), new Vector2(-120f, 0f), Color.White);
        UiSprites.Set(img, "currency/money5");
        // A child of the icon, so x 130 counts from the icon's middle at -120 and the text's
        // middle lands at 10 within A.
        UiKit.Label("txtMoney", img.Owner, "10", new Vector2(200f, 70f), new Vector2(130f, 0f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);

        var plant = TopAnchored("plantRoot", root, new Vector2(1040f, 140f), new Vector2(0f, -200f));
        UiKit.Button("btnBack", plant.Owner, "Back", new Vector2(240f, 130f), new Vector2(-380f, 0f), UiKit.DisabledGrey);
        UiKit.Button("btnCollectAll", plant.Owner, "Collect All", new Vector2(420f, 130f), new Vector2(280f, 0f), UiKit.AdvertBlue);
        return win;
    }

    /// <summary>
    /// The icon covers x -116 to -40 and the label begins at -38, so the two do not overlap. The
    /// label has the same name in each pill; only the pill's own name tells the counters apart.
    /// </summary>
    private static void Pill(SceneObject row, string name, Vector2 pos, string icon)
    {
        var pill = UiKit.Box(name, row, PillSize, pos, PillBack, PillSize.Y * 0.5f);
        var img = UiKit.Box("Image", pill.Owner, new Vector2(76f, 76f), new Vector2(-78f, 0f), Color.White);
        UiSprites.Set(img, icon);
        var label = UiKit.Label("Text_num", pill.Owner, "0", new Vector2(160f, 80f), new Vector2(42f, 0f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        label.Alignment = TextAnchor.MiddleCenter;
        // A counter such as "26.47K" stays on one line rather than dropping its unit below.
        label.WordWrap = false;
    }

    // ---------------------------------------------------------------- HUD

    public static SceneObject BuildMain()
    {
        var win = UiKit.WindowRoot<MainWindow>(nameof(MainWindow), static i =>
        {
            i.windowType = WindowType.Normal;
            i.group = 0;
        });
        var root = UiKit.Fill("Root", win);
        // The joystick goes first: its pad takes touches over the lower 1150 units, and as the
        // root's first child it lies under the buttons added after it. Built later, it would cover
        // those it overlaps and take their touches.
        BuildJoystick(root);
        BuildTask(root);
        // A bare rectangle with no picture or button of its own; MainWindow hands it to GuideHooks
        // as the PutTNT target.
        UiKit.PinToEdge(UiKit.Element("btnGuidePutTnt", root, new Vector2(160f, 160f), new Vector2(430f, -250f)), RightEdge);
        BuildCountdowns(root);
        BuildWeapon(root);
        BuildProgress(root);
        BuildCollect(root);
        UiKit.PinToEdge(UiKit.Element("FX_Money", root, new Vector2(10f, 10f), new Vector2(400f, -150f)), RightEdge);
        BuildFeatures(root);
        return win;
    }

    private static void BuildJoystick(SceneObject root)
    {
        // The touch area: the lower part of the screen, under every other control.
        var pad = UiKit.Box("PmJoyStick", root, new Vector2(1080f, 1150f), new Vector2(0f, -385f), Color.Clear, hit: true);

        // Along the bottom edge, as wide as the window.
        var area = pad.Owner.GetComponent<RectTransform>()!;
        // Both anchors lie on the bottom edge, one at each corner, and the pivot is bottom centre.
        // A width of 0 then means exactly the parent's width, while 1150 stays a true height. On
        // the 1080 x 1920 canvas this is the rectangle the Box call already gave, whose lower edge
        // is -385 - 575 = -960.
        area.SetAnchors(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        area.SizeDelta = new Vector2(0f, 1150f);
        area.AnchoredPosition = Vector2.Zero;
        pad.Owner.AddComponent<EventTrigger>();
        var stick = pad.Owner.AddComponent<PmJoyStickPanel>();
        stick.type = PmJoyStickType.SolidPos;
        stick.radius = 110f;
        var ring = UiKit.Box("stickOuter", pad.Owner, new Vector2(300f, 300f), new Vector2(0f, -330f), RingColor, 150f);
        ring.Owner.AddComponent<Outline>().EffectColor = Palette.StickRingEdge;
        UiKit.Box("stickInner", ring.Owner, new Vector2(130f, 130f), Vector2.Zero, KnobColor, 65f);
    }

    /// <summary>
    /// The names TaskRoot, TaskContent and TaskLeft are spelled out again in ViewTaskGuidePath.
    /// Renaming or re-nesting one of them here without changing that constant makes MainWindow's
    /// lookup of the guide anchor fail.
    /// </summary>
    private static void BuildTask(SceneObject root)
    {
        var task = TopAnchored("TaskRoot", root, TaskSize, new Vector2(0f, TaskTopY));
        // With the pivot at the top, the anchored y of -150 gives the panel's top edge rather than
        // its middle. The panel therefore covers -150 to -340, and a change of height grows it
        // downwards.
        task.Pivot = new Vector2(0.5f, 1f);
        var content = UiKit.Box("TaskContent", task.Owner, TaskSize, Vector2.Zero, UiKit.PanelWhite, UiKit.PanelRadius);
        content.Owner.AddComponent<Outline>().EffectColor = UiKit.PanelOutline;
        var left = UiKit.Box("TaskLeft", content.Owner, new Vector2(TaskIconSize, TaskIconSize), new Vector2(TaskIconX, 0f), TaskGold, UiKit.PanelRadius, hit: true);
        left.Owner.AddComponent<Button>();

        // The guide's ring goes over the task's icon, the control that shows the mission target, wherever the panel slides.
        UiKit.Element(MainWindow.ViewTaskGuideName, left.Owner, new Vector2(TaskIconSize, TaskIconSize), Vector2.Zero);
        UiKit.Box("ImageIcon", left.Owner, new Vector2(130f, 130f), Vector2.Zero, Color.White);
        var right = UiKit.Element("RightPadding", UiKit.Element("TaskRight", content.Owner, new Vector2(680f, 170f), new Vector2(90f, 0f)).Owner, new Vector2(680f, 170f), Vector2.Zero);
        var name = UiKit.Label("TextName", right.Owner, string.Empty, new Vector2(660f, 80f), new Vector2(0f, 40f), UiKit.BodySize, UiKit.TextDark, bold: true);
        name.Alignment = TextAnchor.MiddleLeft;
        var outer = UiKit.Box("ImageProgressOuter", right.Owner, new Vector2(660f, 52f), new Vector2(0f, -40f), BarBack, 26f);
        Filled(UiKit.Box("ImageProgress", outer.Owner, new Vector2(650f, 42f), Vector2.Zero, UiKit.ConfirmGreen, 21f));
        UiKit.Label("TextProgress", outer.Owner, "0/0", new Vector2(300f, 52f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);

        // Counted from the middle of the panel: -95 is its lower edge and 55 more brings the row's
        // middle to -150, which leaves 15 between panel and row. The row is a child of TaskRoot,
        // so moving TaskContent alone leaves it in place.
        var need = UiKit.Element("TaskNeed", task.Owner, new Vector2(900f, 80f), new Vector2(0f, (-TaskSize.Y * 0.5f) - 55f));
        NeedRow(need.Owner, "NeedMoney", "TextMoney", new Vector2(-330f, 0f), "currency/money5");
        NeedRow(need.Owner, "NeedMaterial1", "TextMaterial", new Vector2(-110f, 0f), "currency/wood2");
        NeedRow(need.Owner, "NeedMaterial2", "TextMaterial", new Vector2(110f, 0f), "currency/copper");
        NeedRow(need.Owner, "NeedMaterial3", "TextMaterial", new Vector2(330f, 0f), "currency/Icon_Material");
    }

    /// <summary>
    /// The text argument is the name of the label object, not its content, which starts at "0".
    /// ImageOk is centred on the same point as the label, x 35, so it lies over the count; the
    /// template leaves both active.
    /// </summary>
    private static void NeedRow(SceneObject parent, string name, string text, Vector2 pos, string icon)
    {
        var row = UiKit.Box(name, parent, new Vector2(210f, 76f), pos, PillBack, 38f);
        UiSprites.Set(UiKit.Box("Image", row.Owner, new Vector2(60f, 60f), new Vector2(-65f, 0f), Color.White), icon);
        UiKit.Label(text, row.Owner, "0", new Vector2(130f, 70f), new Vector2(35f, 0f), UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        UiSprites.Set(UiKit.Box("ImageOk", row.Owner, new Vector2(60f, 60f), new Vector2(35f, 0f), Color.White), "ok");
    }

    private static void BuildCountdowns(SceneObject root)
    {
        var cd = UiKit.PinToEdge(UiKit.Element("itemCDRoot", root, new Vector2(220f, 800f), new Vector2(420f, 120f)), RightEdge);

        // Running boosts stack from the top; the ones not running take no room.
        var column = cd.Owner.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Spacing = 16f;
        (string Name, string Icon)[] rows =
        {
            ("countDown_weapon", "ad/ad_tool"), ("countDown_drill", "ad/ad_drill"), ("countDown_machine", "ad/ad_machine"),
            ("countDown_move", "ad/ad_jetpack"), ("countDown_magnet", "ad/ad_magnet"), ("countDown_cart", "ad/ad_cart"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // The step of 100 is the pill's height of 84 plus the column's spacing of 16, so these
            // positions have the layout group's own pitch: 340 for the first pill, 240 for the
            // next and -160 for the sixth.
            var pill = UiKit.Box(rows[i].Name, cd.Owner, new Vector2(210f, 84f), new Vector2(0f, 340f - (i * 100f)), PillBack, 42f);
            UiSprites.Set(UiKit.Box("icon", pill.Owner, new Vector2(66f, 66f), new Vector2(-62f, 0f), Color.White), rows[i].Icon);
            UiKit.Label("time", pill.Owner, "00:00", new Vector2(130f, 76f), new Vector2(35f, 0f), UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        }

        // Both holders contain a button with the same name, btnTNT, so a lookup has to include the
        // holder's name to tell them apart.
        foreach (var (name, y) in new[] { ("Explosive_+", -280f), ("Explosive_O", -400f) })
        {
            var holder = UiKit.Element(name, cd.Owner, new Vector2(140f, 140f), new Vector2(0f, y));
            var b = UiKit.Box("btnTNT", holder.Owner, new Vector2(130f, 130f), Vector2.Zero, Color.White, 65f, hit: true);
            b.Owner.AddComponent<Button>();
            UiSprites.Set(UiKit.Box("icon", b.Owner, new Vector2(100f, 100f), Vector2.Zero, Color.White), "tnt");
        }
    }

    /// <summary>
    /// TopAnchored counts the position from the top centre; PinToEdge then gets the top left
    /// corner, (0, 1). At 120 high around -570 the gauge covers -510 to -630, starting just where
    /// the Progress rectangle ends.
    /// </summary>
    private static void BuildWeapon(SceneObject root)
    {
        // Below the task panel's need row and the forest's dig bar, so neither covers it.
        var w = UiKit.PinToEdge(TopAnchored("weaponRoot", root, new Vector2(300f, 120f), new Vector2(-370f, -570f)), Vector2.UnitY);
        UiKit.Box("imgBG", w.Owner, new Vector2(300f, 110f), Vector2.Zero, PillBack, 55f);
        UiSprites.Set(UiKit.Box("Image_weapon", w.Owner, new Vector2(96f, 96f), new Vector2(-95f, 0f), Color.White), "player_staff/tool_1");
        UiKit.Label("lv", w.Owner, "LV 1", new Vector2(150f, 50f), new Vector2(45f, 22f), UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        var bar = UiKit.Box("imgBarBG", w.Owner, new Vector2(150f, 24f), new Vector2(45f, -22f), BarBack, 12f);
        // The fill is a sibling of imgBarBG rather than its child, so it repeats the bar's
        // position and has to be added after it to be drawn on top.
        var fill = UiKit.Box("Image_percent", w.Owner, new Vector2(144f, 18f), new Vector2(45f, -22f), TaskGold, 9f);
        Filled(fill);
        _ = bar;
        UiSprites.Set(UiKit.Box("Image_star", w.Owner, new Vector2(60f, 60f), new Vector2(125f, -22f), Color.White), "window/Icon_Star01_s");
    }

    private static void BuildProgress(SceneObject root)
    {
        var p = TopAnchored("Progress", root, new Vector2(560f, 80f), new Vector2(0f, -470f));
        UiKit.Box("bg", p.Owner, new Vector2(560f, 60f), Vector2.Zero, BarBack, 30f);
        Filled(UiKit.Box("A", p.Owner, new Vector2(548f, 48f), Vector2.Zero, UiKit.ConfirmGreen, 24f));
        UiSprites.Set(UiKit.Box("B", p.Owner, new Vector2(84f, 84f), new Vector2(300f, 0f), Color.White), "chest");
        UiKit.Label("Text", p.Owner, "0%", new Vector2(200f, 60f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
    }

    private static void BuildCollect(SceneObject root)
    {
        var c = UiKit.PinToEdge(UiKit.Element("collectRoot", root, new Vector2(220f, 220f), new Vector2(400f, -150f)), RightEdge);
        var b = UiKit.Box("button", c.Owner, new Vector2(200f, 200f), Vector2.Zero, UiKit.AdvertBlue, 100f, hit: true);
        b.Owner.AddComponent<Button>();
        UiSprites.Set(UiKit.Box("icon", b.Owner, new Vector2(110f, 110f), new Vector2(0f, 20f), Color.White), "ad/ad_magnet");
        var line = UiKit.Element("line", b.Owner, new Vector2(200f, 60f), new Vector2(0f, -60f));
        UiKit.Label("txtMoney", line.Owner, "0", new Vector2(200f, 60f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        // The group starts switched off at collectRoot, so showing it means activating that
        // object, not the button inside.
        c.Owner.SetActive(false);
    }

    /// <summary>
    /// Slot gives y = 200 - 140 * i within leftRoot, whose middle is 50 above the window's. Slot 0
    /// therefore lies at 250, and slot 8 at -870, where its button ends 24 above the canvas's
    /// bottom edge.
    /// </summary>
    private static void BuildFeatures(SceneObject root)
    {
        var left = UiKit.PinToEdge(UiKit.Element("leftRoot", root, new Vector2(170f, 1200f), new Vector2(-455f, 50f)), LeftEdge);
        var group = UiKit.Element("dailytaskRoot", left.Owner, new Vector2(FeatureSize, FeatureSize), Slot(0));
        RedPoint(Feature(group.Owner, "dailyTask", Vector2.Zero, "task/daily", "Tasks"));
        Feature(left.Owner, "shop", Slot(1), "shop", "Shop");
        Feature(left.Owner, "map", Slot(2), "map", "Map");
        // Three buttons share slot 3. MainWindow gives newworld and worldbuff no window and a rule
        // that is false, so they stay hidden and Setting has the place to itself; showing either
        // one would put it on top of another button's place.
        Feature(left.Owner, "newworld", Slot(3), "world", "World");
        Feature(left.Owner, "worldbuff", Slot(3), "buff", "Buffs");
        Feature(left.Owner, "Setting", Slot(3), "setting", "Settings");
        Feature(left.Owner, "dailySign", Slot(4), "sign", "Sign in");
        Feature(left.Owner, "adMove", Slot(5), "ad/ad_jetpack", "Jetpack");
        Feature(left.Owner, "adCollect", Slot(6), "ad/ad_magnet", "Magnet");
        Feature(left.Owner, "warehouse", Slot(7), "chest", "Storage");
        RedPoint(Feature(left.Owner, "plant", Slot(8), "plant", "Farm"));
    }

    // The column starts below the tool gauge, which sits under the task panel.
    private static Vector2 Slot(int i) => new(0f, 200f - (i * 140f));

    /// <summary>
    /// Returns the button's object so that RedPoint can hang a dot on it. The caption's middle at
    /// -62 is close to the circle's lower rim at -66, so the text runs across the rim.
    /// </summary>
    private static SceneObject Feature(SceneObject parent, string name, Vector2 pos, string icon, string label)
    {
        var b = UiKit.Box(name, parent, new Vector2(FeatureSize, FeatureSize), pos, ButtonBack, FeatureSize * 0.5f, hit: true);
        b.Owner.AddComponent<Outline>().EffectColor = UiKit.PanelOutline;
        b.Owner.AddComponent<Button>();
        UiSprites.Set(UiKit.Box("icon", b.Owner, new Vector2(96f, 96f), new Vector2(0f, 8f), Color.White), icon);
        UiKit.Label("txt", b.Owner, label, new Vector2(170f, 44f), new Vector2(0f, -62f), UiKit.SmallSize * 0.8f, UiKit.TextLight, bold: true, outline: true);
        return b.Owner;
    }

    /// <summary>
    /// The dot straddles the upper right of the rim: (50, 50) is about 71 from the middle of a
    /// button whose radius is 66. It starts inactive, so a new button shows no dot.
    /// </summary>
    private static void RedPoint(SceneObject button)
    {
        var dot = UiKit.Box("point", button, new Vector2(34f, 34f), new Vector2(50f, 50f), RedDot, 17f);
        dot.Owner.SetActive(false);
    }

    /// <summary>An element anchored to the top centre of its parent.</summary>
    private static RectTransform TopAnchored(string name, SceneObject parent, Vector2 size, Vector2 pos)
    {
        var rt = UiKit.Element(name, parent, size, pos);
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        // Set after the anchors, because the anchored position is measured from them: with both at
        // (0.5, 1), a pos of (0, -70) puts the middle 70 below the parent's top edge.
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Makes the image a horizontal bar whose FillAmount, from 0 to 1, sets how much of its width
    /// is drawn. It starts at 0, so a bar stays empty until a value is written.
    /// </summary>
    private static void Filled(Image img)
    {
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = 0;
        img.FillAmount = 0f;
    }
}
