/*
 * Builds the object trees of six windows and registers one builder for each. The builders only lay
 * things out; the window classes find their controls by the names and nesting given here, so
 * renaming or moving an object means changing its lookup as well. In the reward and warehouse
 * windows several controls share one spot, and the window's refresh decides which of them is
 * visible.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Templates of the forest's windows: the tool toggle, the level prize, the chest, and the guide's pointer.</summary>
public static class ForestWindowTemplates
{
    private static readonly Vector2 PanelSize = new(860f, 900f);
    private static readonly Vector2 ButtonSize = new(400f, 140f);
    private static readonly Vector2 ToolSize = new(180f, 180f);
    /// <summary>
    /// The tools are 180 high and 210 apart, which leaves a gap of 30 between them. CleanerPos also
    /// places the guide's anchor.
    /// </summary>
    private static readonly Vector2 DrillPos = new(420f, -300f);
    private static readonly Vector2 CleanerPos = new(420f, -510f);
    private static readonly Vector2 HoleSize = new(220f, 220f);

    /// <summary>
    /// Hands over the methods without running them; a window is built when its factory is called.
    /// The keys use nameof, so renaming a window class changes its key too.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterFactory("ui/Win_" + nameof(ForestWindow), BuildForest);
        assets.RegisterFactory("ui/Win_" + nameof(CompleteWindow), BuildComplete);
        assets.RegisterFactory("ui/Win_" + nameof(ChestOpenWindow), BuildChest);
        assets.RegisterFactory("ui/Win_" + nameof(GuideWindow), BuildGuide);
        assets.RegisterFactory("ui/Win_" + nameof(WareHouseWindow), BuildWarehouse);
        assets.RegisterFactory("ui/Win_" + nameof(DialogWindow), BuildDialog);
    }

    public static SceneObject BuildForest()
    {
        var win = UiKit.WindowRoot<ForestWindow>(nameof(ForestWindow), static i =>
        {
            i.windowType = WindowType.Normal;
            i.group = 0;
        });
        var root = UiKit.Fill("Root", win);
        var btns = UiKit.Fill("btnRoot", root);
        Tool(btns, "Image_drill", "tool/chainsaw", DrillPos, Palette.Gold);
        Tool(btns, "Image_cleaner", "tool/vacuum", CleanerPos, Palette.Advert);
        // Has the size, position and pinning of the vacuum button, so the guide's anchor covers it
        // exactly; if one moves, the other must follow.
        UiKit.PinToEdge(UiKit.Element("toggleGuide", root, ToolSize, CleanerPos), new Vector2(1f, 0.5f));
        return win;
    }

    /// <summary>
    /// Icon and mark are children of the button and move with it. ForestWindow looks for
    /// Image_bg_select under each button, so both marks can share that name.
    /// </summary>
    private static void Tool(SceneObject parent, string name, string icon, Vector2 pos, Color color)
    {
        var b = UiKit.Button(name, parent, string.Empty, ToolSize, pos, color);
        UiSprites.Set(UiKit.Box("icon", b.Owner, new Vector2(150f, 150f), Vector2.Zero, Color.White), icon);
        UiKit.PinToEdge(b.Owner.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f));
        // A radius of half the side turns the 64 box into a circle. Its centre lies 62 from the
        // button's, so it reaches 94 where the button ends at 90, slightly over the corner.
        var mark = UiKit.Box("Image_bg_select", b.Owner, new Vector2(64f, 64f), new Vector2(62f, 62f), Palette.Confirm, 32f);
        UiKit.Label("tick", mark.Owner, "✓", new Vector2(64f, 64f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true);
    }

    /// <summary>
    /// CompleteWindow searches by paths such as chest_opened/icon below reward, so the nesting
    /// matters as much as the names.
    /// </summary>
    public static SceneObject BuildComplete()
    {
        var win = UiKit.WindowRoot<CompleteWindow>(nameof(CompleteWindow), PopupTemplates.PopUp);
        var root = UiKit.Fill("Root", win);
        var reward = UiKit.Element("reward", root, PanelSize, new Vector2(0f, 80f)).Owner;
        UiKit.Panel(reward, PanelSize, Vector2.Zero, "Level Clear!", Palette.Confirm);
        var title = UiKit.Element("titleBG", reward, new Vector2(600f, 90f), new Vector2(0f, 250f)).Owner;
        UiKit.Label("titleLevel", title, "LEVEL 1", new Vector2(600f, 90f), Vector2.Zero, UiKit.TitleSize, UiKit.TextDark, bold: true);
        var opened = UiKit.Element("chest_opened", reward, new Vector2(500f, 400f), new Vector2(0f, -10f)).Owner;
        // A still box at this point: CompleteWindow.InitCtrl adds the PmRotateRtf component and
        // starts it.
        UiKit.Box("imgLight", opened, new Vector2(360f, 360f), Vector2.Zero, Palette.Gold.WithAlpha(0.3f), 60f);
        UiSprites.Set(UiKit.Box("icon", opened, new Vector2(200f, 200f), new Vector2(0f, 30f), Color.White), "currency/money5");
        UiKit.Label("text", opened, "100", new Vector2(400f, 90f), new Vector2(0f, -130f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        UiKit.Button("btn", root, "Claim", ButtonSize, new Vector2(-220f, -470f), UiKit.ConfirmGreen);
        // VIP and btnTicket lie on the same spot, so one has to be hidden: RewardButtons.Refresh
        // shows the ticket button while the wallet holds a ticket, else the advert button.
        UiKit.Button("VIP", root, "GET X2", ButtonSize, new Vector2(220f, -470f), UiKit.AdvertBlue);
        UiKit.Button("btnTicket", root, "GET X2", ButtonSize, new Vector2(220f, -470f), UiKit.DiamondYellow);
        return win;
    }

    public static SceneObject BuildChest()
    {
        var win = UiKit.WindowRoot<ChestOpenWindow>(nameof(ChestOpenWindow), PopupTemplates.PopUp);
        var root = UiKit.Fill("Root", win);
        var bg = UiKit.Element("BG", root, PanelSize, Vector2.Zero).Owner;
        UiKit.Panel(bg, PanelSize, Vector2.Zero, "Chest", Palette.Gold);
        UiSprites.Set(UiKit.Box("chest", bg, new Vector2(240f, 240f), new Vector2(0f, 150f), Color.White), "chest/chest_0_1");
        var money = UiKit.Element("money", bg, new Vector2(800f, 150f), new Vector2(0f, -80f)).Owner;
        // Both halves contain a txtMoney, told apart only by the parent: ChestOpenWindow writes
        // the plain amount under A and the doubled one under B.
        var a = UiKit.Element("A", money, new Vector2(380f, 150f), new Vector2(-200f, 0f)).Owner;
        UiSprites.Set(UiKit.Box("icon", a, new Vector2(80f, 80f), new Vector2(-120f, 0f), Color.White), "currency/money5");
        UiKit.Label("txtMoney", a, "100", new Vector2(240f, 100f), new Vector2(40f, 0f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        var b = UiKit.Element("B", money, new Vector2(380f, 150f), new Vector2(200f, 0f)).Owner;
        UiSprites.Set(UiKit.Box("icon", b, new Vector2(80f, 80f), new Vector2(-120f, 0f), Color.White), "currency/money5");
        UiKit.Label("txtMoney", b, "200", new Vector2(240f, 100f), new Vector2(40f, 0f), UiKit.TitleSize, Palette.Confirm, bold: true);
        UiKit.Button("btnGet", bg, "Claim", ButtonSize, new Vector2(-200f, -330f), UiKit.ConfirmGreen);
        // Shares its spot with btnTicket, and RewardButtons.Refresh picks the visible one.
        UiKit.Button("btnVip", bg, "Double", ButtonSize, new Vector2(200f, -330f), UiKit.AdvertBlue);
        UiKit.Button("btnTicket", bg, "Double", ButtonSize, new Vector2(200f, -330f), UiKit.DiamondYellow);
        return win;
    }

    public static SceneObject BuildDialog()
    {
        var win = UiKit.WindowRoot<DialogWindow>(nameof(DialogWindow), PopupTemplates.PopUp);
        var root = UiKit.Fill("Root", win);
        var bg = UiKit.Box("bg", root, new Vector2(960f, 320f), new Vector2(0f, -560f), Palette.PanelWhite, UiKit.PanelRadius, hit: true);
        // The Button sits on the bubble itself, which is built with hit: true, so the whole bubble
        // is the tap target.
        bg.Owner.AddComponent<Button>();
        UiKit.Label("detailTxt", bg.Owner, string.Empty, new Vector2(880f, 260f), Vector2.Zero, UiKit.BodySize, UiKit.TextDark, bold: true);
        return win;
    }

    public static SceneObject BuildWarehouse()
    {
        var win = UiKit.WindowRoot<WareHouseWindow>(nameof(WareHouseWindow), PopupTemplates.PopUp);
        var root = UiKit.Fill("Root", win);
        var size = new Vector2(900f, 1000f);
        UiKit.Panel(root, size, Vector2.Zero, "Warehouse", Palette.Saw);
        // WareHouseWindow takes each child of boxRoot as a slot, in child order, so nothing else
        // may be placed under it.
        var boxes = UiKit.Element("boxRoot", root, new Vector2(780f, 780f), new Vector2(0f, -60f)).Owner;
        // Builds a slot for each place the store can reach, open or not. Nine fill three rows; a
        // tenth would land at y -520, below the 780 high root, which ends at -390.
        for (var i = 0; i < WarehouseMgr.MaxCnt; i++)
        {
            // The remainder gives the column, and the integer division, done before the
            // multiplication, gives the row. Slot 5 is column 2, row 1, so it lies at (260, 0).
            // Steps of 260 leave 30 between slots of 230.
            var pos = new Vector2(-260f + (i % 3 * 260f), 260f - (i / 3 * 260f));
            var slot = UiKit.Box("slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), boxes, new Vector2(230f, 230f), pos, Palette.CardCream, 24f);
            // A, icon and vip share the slot's centre; WareHouseWindow.RefreshInfo leaves one of
            // them visible.
            UiKit.Box("A", slot.Owner, new Vector2(120f, 120f), Vector2.Zero, Palette.PanelOutline.WithAlpha(0.5f), 60f);
            var icon = UiKit.Button("icon", slot.Owner, string.Empty, new Vector2(200f, 200f), Vector2.Zero, Palette.Crate);
            // Lid and lock are children of the icon, so hiding the icon hides the whole chest.
            UiKit.Box("lid", icon.Owner, new Vector2(200f, 60f), new Vector2(0f, 60f), Palette.Saw, 16f);
            UiKit.Box("lock", icon.Owner, new Vector2(40f, 40f), new Vector2(0f, 20f), Palette.Gold, 8f);
            UiKit.Button("vip", slot.Owner, "+1", new Vector2(200f, 200f), Vector2.Zero, UiKit.AdvertBlue);
        }

        // Half the size is the distance from the panel's centre to its edges; 40 less each way
        // puts the button at (410, 460), near the top right corner.
        UiKit.CloseButton("btnClose", root, new Vector2(130f, 130f), new Vector2((size.X * 0.5f) - 40f, (size.Y * 0.5f) - 40f), UiKit.DisabledGrey);
        return win;
    }

    /// <summary>The guide: a dim layer over everything that takes any tap, a bright ring over the anchor and a tip bubble.</summary>
    public static SceneObject BuildGuide()
    {
        var win = UiKit.WindowRoot<GuideWindow>(nameof(GuideWindow), static i =>
        {
            // The window mask dims the screen; the ring marks the guided control.
            i.windowType = WindowType.Modal;
            i.mask = true;
            i.group = 7;
        });
        var root = UiKit.Fill("Root", win);
        var boss = UiKit.Fill("Boss", root);
        var tap = UiKit.Fill("imgBG", boss);
        var hit = tap.AddComponent<Image>();
        // Fully transparent but still a raycast target, so the layer takes taps without being
        // seen.
        hit.Color = Color.White.WithAlpha(0f);
        hit.RaycastTarget = true;
        tap.AddComponent<Button>();

        var mask = UiKit.Element("imgMask", boss, HoleSize, Vector2.Zero).Owner;
        // Half of 220 is 110, so each bar is centred on the ring's edge and, being 8 thick,
        // reaches from 106 to 114.
        var half = HoleSize * 0.5f;
        UiKit.Box("glow", mask, HoleSize, Vector2.Zero, Palette.Gold.WithAlpha(0.18f), 24f);
        const float edge = 8f;
        UiKit.Box("ringTop", mask, new Vector2(HoleSize.X, edge), new Vector2(0f, half.Y), Palette.Gold);
        UiKit.Box("ringBottom", mask, new Vector2(HoleSize.X, edge), new Vector2(0f, -half.Y), Palette.Gold);
        UiKit.Box("ringLeft", mask, new Vector2(edge, HoleSize.Y), new Vector2(-half.X, 0f), Palette.Gold);
        UiKit.Box("ringRight", mask, new Vector2(edge, HoleSize.Y), new Vector2(half.X, 0f), Palette.Gold);
        // The hand at the ring's lower right corner, its finger on the ring; big enough to catch the eye.
        UiSprites.Set(UiKit.Box("hand", mask, new Vector2(170f, 170f), new Vector2(half.X + 20f, -half.Y - 20f), Color.White), "guide/hand");
        // A child of Boss and not of imgMask, so moving the ring does not carry the bubble along.
        // As built it spans y 195 to 325, clear of the ring's top at 114.
        var tip = UiKit.Box("Tip", boss, new Vector2(620f, 130f), new Vector2(0f, 260f), Palette.PanelWhite, 30f);
        UiKit.Label("Text", tip.Owner, string.Empty, new Vector2(580f, 120f), Vector2.Zero, UiKit.BodySize, UiKit.TextDark, bold: true);
        return win;
    }
}
