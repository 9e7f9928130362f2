/*
 * Builds in code the object trees of five windows, with their sizes, offsets, texts and colours.
 * Register hands UpgradeUi.Template one builder per window, under the key ui/Win_ plus the
 * window's class name. Each builder makes a window root, a filling child, a panel and the controls
 * on it, then returns the window root. The object names are the contract with the window classes:
 * WeaponWindow, for one, finds its controls by these paths, so a rename or a change of parent has
 * to be made on both sides. Builders keep nothing between calls; the static fields hold only
 * sizes.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Templates of the building upgrade, star, manager upgrade and player tech windows.</summary>
public static class UpgradeWindowTemplates
{
    /// <summary>
    /// Goes to the bg element, its panel and UpgradeUi.Close alike, so the three stay in step when
    /// the size changes.
    /// </summary>
    private static readonly Vector2 UpPanel = new(960f, 1240f);
    /// <summary>
    /// Shared by the star, manager and tool windows. Their children sit at fixed offsets, so a new
    /// size means checking three layouts.
    /// </summary>
    private static readonly Vector2 SmallPanel = new(900f, 1000f);
    private static readonly Vector2 WideButton = new(460f, 140f);

    /// <summary>
    /// The keys come from nameof, so renaming a window class renames its key, and a key written out
    /// as a literal elsewhere must follow. The builders are passed as methods, not as finished
    /// trees.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        UpgradeUi.Template(assets, "ui/Win_" + nameof(BuildingUpWindow), BuildBuildingUp);
        UpgradeUi.Template(assets, "ui/Win_" + nameof(BuildingStarUpWindow), BuildStarUp);
        UpgradeUi.Template(assets, "ui/Win_" + nameof(BuildingManageUpWindow), BuildManageUp);
        UpgradeUi.Template(assets, "ui/Win_" + nameof(UpgradeWindow), BuildTech);
        UpgradeUi.Template(assets, "ui/Win_" + nameof(WeaponWindow), BuildWeapon);
    }

    public static SceneObject BuildBuildingUp()
    {
        var win = UiKit.WindowRoot<BuildingUpWindow>(nameof(BuildingUpWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("root", win);
        // The children of bg move with this offset of -120, so the offsets below are relative to
        // the panel and not to the screen.
        var bg = UiKit.Element("bg", root, UpPanel, new Vector2(0f, -120f)).Owner;
        UiKit.Panel(bg, UpPanel, Vector2.Zero, "UPGRADE", Palette.Advert);

        // Offsets run from the parent's centre: 300 high at y 350, this box covers 200 to 500,
        // below the panel's upper edge at 620 (half of 1240).
        var head = UiKit.Box("headLine", bg, new Vector2(880f, 300f), new Vector2(0f, 350f), Palette.CardCream, 20f).Owner;
        UiKit.Label("txtStars", head, "Stars", new Vector2(300f, 50f), new Vector2(110f, 125f), UiKit.SmallSize, UiKit.TextDark, bold: true);
        UpgradeUi.StarRow(head, new Vector2(110f, 60f), "starDefault", "stars", 5, 100f, 84f, hints: true);
        var headRoot = UiKit.Element("headRoot", head, new Vector2(220f, 260f), new Vector2(-310f, 0f)).Owner;
        // This box becomes a button by hand: hit: true on the box plus the Button component below.
        // The plus sign and the portrait hang beneath it and so move and hide with it.
        var manage = UiKit.Box("btnManage", headRoot, new Vector2(200f, 200f), new Vector2(0f, 20f), Palette.IconPale, 100f, hit: true);
        manage.Owner.AddComponent<Button>();
        UiKit.Label("txtHire", manage.Owner, "+", new Vector2(200f, 200f), Vector2.Zero, 110f, Palette.Disabled, bold: true);
        // The level plate and its text are children of the portrait, so switching imgHead off
        // takes them along and leaves the plus sign, a sibling, in place.
        var headImg = UiKit.Box("imgHead", manage.Owner, new Vector2(180f, 180f), Vector2.Zero, Color.White);
        UiKit.Box("lvPlate", headImg.Owner, new Vector2(150f, 50f), new Vector2(0f, -95f), Palette.Advert, 25f);
        UiKit.Label("txtManageLv", headImg.Owner, "LV 1", new Vector2(150f, 50f), new Vector2(0f, -95f), UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        UiKit.Label("txtManager", headRoot, "Manager", new Vector2(220f, 40f), new Vector2(0f, -115f), 30f, UiKit.TextDark, bold: true);
        // A child of bg and not of headLine, yet in the same column as the stars: headLine sits at
        // x 0, so an x of 110 means the same place in both.
        UiKit.Button("btnStarUpgrade", bg, "Raise Star", new Vector2(380f, 110f), new Vector2(110f, 150f), Palette.Gold);

        // The two lines are 270 apart (-70 and -340), the same step as between the lines in
        // BuildTech.
        UpgradeUi.Line(bg, "Upgrade1", new Vector2(0f, -70f), "task/U_A_1");
        UpgradeUi.Line(bg, "Upgrade2", new Vector2(0f, -340f), "task/U_A_3");
        UpgradeUi.Close(bg, "Close", UpPanel);
        return win;
    }

    /// <summary>
    /// Sets before and after side by side: icons, numbers and star rows share x -220 on the left
    /// and 220 on the right, so a column keeps its line only if its three offsets change together.
    /// </summary>
    public static SceneObject BuildStarUp()
    {
        var win = UiKit.WindowRoot<BuildingStarUpWindow>(nameof(BuildingStarUpWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("root", win);
        var bg = UiKit.Element("bg", root, SmallPanel, Vector2.Zero).Owner;
        UiKit.Panel(bg, SmallPanel, Vector2.Zero, "STAR UP", Palette.Gold);
        UiKit.Label("Name", bg, string.Empty, new Vector2(800f, 70f), new Vector2(0f, 300f), UiKit.BodySize, UiKit.TextDark, bold: true);
        var info = UiKit.Element("Image", bg, new Vector2(820f, 360f), new Vector2(0f, 60f)).Owner;
        Side(info, "iconLeft", -220f);
        Side(info, "iconRight", 220f);
        // The 240 wide frames at -220 and 220 end at -100 and begin at 100, so the arrow, from -50
        // to 50, has 50 free on either side.
        UiKit.Label("arrow", info, ">", new Vector2(100f, 100f), new Vector2(0f, 40f), UiKit.TitleSize, Palette.Confirm, bold: true);
        var txt = UiKit.Element("txt", info, new Vector2(820f, 80f), new Vector2(0f, -140f)).Owner;
        UiKit.Label("txtLeft", txt, "0", new Vector2(300f, 80f), new Vector2(-220f, 0f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("txtRight", txt, "0", new Vector2(300f, 80f), new Vector2(220f, 0f), UiKit.BodySize, Palette.Confirm, bold: true);
        // Both star rows use the same child names, so a lookup has to go through StarRootLeft or
        // StarRootRight first. The name is starDefaults here but starDefault in the building
        // window.
        var left = UiKit.Element("StarRootLeft", bg, new Vector2(400f, 70f), new Vector2(-220f, -200f)).Owner;
        UpgradeUi.StarRow(left, Vector2.Zero, "starDefaults", "stars", 5, 70f, 60f);
        var right = UiKit.Element("StarRootRight", bg, new Vector2(400f, 70f), new Vector2(220f, -200f)).Owner;
        UpgradeUi.StarRow(right, Vector2.Zero, "starDefaults", "stars", 5, 70f, 60f);
        // The currency icon is a child of the button and moves with it; 70 wide at x -160 it
        // covers -195 to -125, within the button's left edge at -230.
        var buy = UiKit.Button("btnUpgrade", bg, "0", WideButton, new Vector2(0f, -360f), Palette.Confirm);
        UiSprites.Set(UiKit.Box("icon", buy.Owner, new Vector2(70f, 70f), new Vector2(-160f, 0f), Color.White), "currency/Icon_Material");
        UpgradeUi.Close(bg, "Close", SmallPanel);
        return win;
    }

    /// <summary>
    /// The given name goes to the frame while the picture is imgIcon on both sides, giving the
    /// paths iconLeft/imgIcon and iconRight/imgIcon. A 200 picture in a 240 frame leaves a rim of
    /// 20.
    /// </summary>
    private static void Side(SceneObject info, string name, float x)
    {
        var frame = UiKit.Box(name, info, new Vector2(240f, 240f), new Vector2(x, 40f), Palette.IconPale, 30f);
        UiKit.Box("imgIcon", frame.Owner, new Vector2(200f, 200f), Vector2.Zero, Color.White);
    }

    /// <summary>
    /// Portrait, level and card progress stand on the left, area and icon on the right, the bonus
    /// line below. These hang on center and can be shifted as one; the name and the buttons hang on
    /// bg.
    /// </summary>
    public static SceneObject BuildManageUp()
    {
        var win = UiKit.WindowRoot<BuildingManageUpWindow>(nameof(BuildingManageUpWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("root", win);
        var bg = UiKit.Element("bg", root, SmallPanel, Vector2.Zero).Owner;
        UiKit.Panel(bg, SmallPanel, Vector2.Zero, "MANAGER", Palette.Platter);
        UiKit.Label("txtManageName", bg, string.Empty, new Vector2(800f, 70f), new Vector2(0f, 310f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        var center = UiKit.Element("center", bg, new Vector2(820f, 500f), new Vector2(0f, 20f)).Owner;
        var area = UiKit.Box("areaRoot", center, new Vector2(380f, 60f), new Vector2(180f, 190f), Palette.CardCream, 30f);
        UiKit.Label("txtArea", area.Owner, string.Empty, new Vector2(370f, 60f), Vector2.Zero, UiKit.SmallSize, UiKit.TextDark, bold: true);
        var icon = UiKit.Box("icon", center, new Vector2(200f, 200f), new Vector2(240f, 40f), Palette.IconPale, 24f);
        UiKit.Box("imgIcon", icon.Owner, new Vector2(170f, 170f), Vector2.Zero, Color.White);
        var head = UiKit.Element("headRoot", center, new Vector2(380f, 360f), new Vector2(-190f, 40f)).Owner;
        UiKit.Box("imgHead", head, new Vector2(220f, 220f), new Vector2(0f, 40f), Color.White);
        UiKit.Label("txtLV", head, "LV 1", new Vector2(200f, 60f), new Vector2(0f, -100f), UiKit.BodySize, UiKit.TextDark, bold: true);
        var progress = UiKit.Element("lvProgress", head, new Vector2(340f, 50f), new Vector2(0f, -160f)).Owner;
        UpgradeUi.Bar("back", progress, new Vector2(340f, 50f), Vector2.Zero, "imgProgress");
        // Lifts the fill out of back to make it a direct child of lvProgress, so its path is
        // lvProgress/imgProgress. Keeping the local position puts it in the same spot, since back
        // sits at zero in a parent of its own size.
        var fill = progress.Find("back")!.Find("imgProgress")!;
        fill.SetParent(progress, worldPositionStays: false);
        // Created after the fill has moved, so the text is a later sibling than the fill; keep
        // this order.
        UiKit.Label("txtLvProgress", progress, "0/1", new Vector2(340f, 50f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        // This label is also the parent of the two values and the arrow. Its text starts at the
        // left edge, -400, and has to end before txtLeft begins at 60 (140 less half of 160).
        var attr = UiKit.Label("attrRoot", center, "Bonus:", new Vector2(800f, 70f), new Vector2(0f, -210f), UiKit.BodySize, UiKit.TextDark, bold: true).Owner;
        attr.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
        UiKit.Label("txtLeft", attr, "+0%", new Vector2(160f, 70f), new Vector2(140f, 0f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("arrow", attr, ">", new Vector2(60f, 70f), new Vector2(240f, 0f), UiKit.BodySize, Palette.Confirm, bold: true);
        UiKit.Label("txtRight", attr, "+0%", new Vector2(160f, 70f), new Vector2(340f, 0f), UiKit.BodySize, Palette.Confirm, bold: true);
        UiKit.Button("btnUpgrade", bg, "Upgrade", WideButton, new Vector2(0f, -380f), Palette.Confirm);
        UpgradeUi.Close(bg, "Close", SmallPanel);
        return win;
    }

    public static SceneObject BuildTech()
    {
        var win = UiKit.WindowRoot<UpgradeWindow>(nameof(UpgradeWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("root", win);
        // The size 960 by 1100 is written out three times here, for the element, the panel and the
        // close button; change them together.
        var back = UiKit.Element("Background", root, new Vector2(960f, 1100f), Vector2.Zero).Owner;
        UiKit.Panel(back, new Vector2(960f, 1100f), Vector2.Zero, "CHARACTER", Palette.Advert);
        UpgradeUi.Close(back, "close", new Vector2(960f, 1100f));
        // The lines hang on root, not on Background, so they are found as root/Upgrade1 and so on.
        // Background lies at zero, so the offsets read the same, but moving it would leave the
        // lines behind.
        UpgradeUi.Line(root, "Upgrade1", new Vector2(0f, 250f), "tech/basket");
        UpgradeUi.Line(root, "Upgrade2", new Vector2(0f, -20f), "tech/stack");
        UpgradeUi.Line(root, "Upgrade3", new Vector2(0f, -290f), "tech/drill");
        return win;
    }

    /// <summary>The tool plate: the eight tools (one shown at a time) on a turning holder, the level and the damage.</summary>
    public static SceneObject BuildWeapon()
    {
        var win = UiKit.WindowRoot<WeaponWindow>(nameof(WeaponWindow), UpgradeUi.PopUp);
        // Spelled with a capital, unlike in the other builders, because WeaponWindow.InitCtrl asks
        // for Root; the lower-case root further down is the holder inside weaponBG.
        var root = UiKit.Fill("Root", win);
        var bg = UiKit.Element("bg", root, SmallPanel, Vector2.Zero).Owner;
        UiKit.Panel(bg, SmallPanel, Vector2.Zero, "TOOL UP", Palette.Steel);
        var weapon = UiKit.Box("weaponBG", bg, new Vector2(500f, 420f), new Vector2(0f, 130f), Palette.IconPale, 40f).Owner;
        // WeaponWindow reaches the inner object as root/scale and turns it about its y axis. The
        // tools are children of scale and turn with it; star and LVBG hang on weaponBG and stay
        // still.
        var holder = UiKit.Element("root", weapon, new Vector2(360f, 360f), Vector2.Zero).Owner;
        var scale = UiKit.Element("scale", holder, new Vector2(360f, 360f), Vector2.Zero).Owner;
        // Counts from 1 because the names do: tool_1 up to tool_8, the names InitCtrl looks up
        // with the same constant. The tools lie on top of each other until ShowTool leaves one
        // active.
        for (var i = 1; i <= WeaponWindow.ToolCount; i++)
        {
            var id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UiSprites.Set(UiKit.Box("tool_" + id, scale, new Vector2(300f, 300f), Vector2.Zero, Color.White), "tool/tool_" + id);
        }

        UiSprites.Set(UiKit.Box("star", weapon, new Vector2(120f, 120f), new Vector2(180f, 150f), Color.White), "window/star_full");
        var plate = UiKit.Box("LVBG", weapon, new Vector2(300f, 70f), new Vector2(0f, -200f), Palette.Advert, 35f).Owner;
        UiKit.Label("lv", plate, "LEVEL  1", new Vector2(290f, 70f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        var bottom = UiKit.Element("bottomBG", bg, new Vector2(820f, 360f), new Vector2(0f, -280f)).Owner;
        // Room for the word on one line, then the damage and the gain side by side.
        var power = UiKit.Box("powerBG", bottom, new Vector2(640f, 100f), new Vector2(0f, 100f), Palette.CardCream, 50f).Owner;
        // The three texts share a 640 wide plate without overlapping: title covers -300 to -40,
        // num -30 to 110 and addtime 125 to 275.
        UiKit.Label("title", power, "Damage", new Vector2(260f, 90f), new Vector2(-170f, 0f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("num", power, "0", new Vector2(140f, 90f), new Vector2(40f, 0f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        UiKit.Label("addtime", power, "+0", new Vector2(150f, 90f), new Vector2(200f, 0f), UiKit.TitleSize, Palette.Confirm, bold: true);
        // No UpgradeUi.Close is added in this window: btn is the one closing control built here,
        // and WeaponWindow keeps it disabled until the show has ended.
        UiKit.Button("btn", bottom, "OK", WideButton, new Vector2(0f, -80f), Palette.Confirm);
        return win;
    }
}
