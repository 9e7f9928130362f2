/*
 * Builds in code the object trees that the settings, map, clear-save, debug and plant pop-up
 * windows run on. Register ties each builder to an asset key, and a builder returns the root of a
 * new tree. The window classes find their controls by object name and path, so the names and
 * nesting used here are a contract: renaming or moving an object here needs the same change in the
 * window's InitCtrl. Positions are offsets from the parent, and texts such as "0/0" only hold the
 * place until a window fills them in.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>Templates of the settings, map, clear-save and debug windows.</summary>
public static class SystemTemplates
{
    private static readonly Vector2 SettingPanel = new(860f, 900f);
    private static readonly Vector2 SwitchButton = new(260f, 130f);
    private static readonly Vector2 MapPanel = new(900f, 1100f);
    private static readonly Vector2 MapCardSize = new(780f, 380f);
    private static readonly Vector2 ClearPanel = new(860f, 700f);
    private static readonly Vector2 PlantPanel = new(860f, 1000f);
    private static readonly Vector2 DebugButton = new(300f, 96f);
    private const int DebugColumns = 3;

    /// <summary>
    /// Flat pairs of object name and caption: even indexes name the button, odd ones hold its
    /// words. Keep the length even, since a lone entry shifts every pair after it. The order is the
    /// reading order of the grid, three to a row, so the 22 pairs fill seven rows and leave
    /// btnClose alone in the eighth.
    /// </summary>
    private static readonly string[] DebugButtons =
    {
        "btnAddGold", "Gold +1000", "btnMinusGold", "Gold -100", "btnAddDiamond", "Gem +100",
        "btnMinusDiamond", "Gem -100", "btnAddLittle", "Iron +100", "btnMinusLittle", "Iron -100",
        "btnPreTask", "Task -1", "btnNextTask", "Task +1", "btnRecoverTask", "Task reset",
        "btnMoveToTask", "Go to task", "btnFly1", "Fly 1", "btnFly2", "Fly 2",
        "btnFly3", "Fly 3", "btnSpeed1", "Speed x1", "btnSpeed2", "Speed x2",
        "btnSpeed4", "Speed x4", "btnAddLevel", "Forest +1", "btnMinusLevel", "Forest -1",
        "btnWorld-", "Reset bldg 10", "btnWorld+", "Next world", "btnResetGame", "Erase save",
        "btnClose", "Close",
    };

    /// <summary>
    /// The key is "ui/Win_" plus the class name, so renaming a window class also changes the key it
    /// is registered under. The builders are handed over as methods and are not run here.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterFactory("ui/Win_" + nameof(SettingWindow), BuildSetting);
        assets.RegisterFactory("ui/Win_" + nameof(MapWindow), BuildMap);
        assets.RegisterFactory("ui/Win_" + nameof(GameClearWindow), BuildGameClear);
        assets.RegisterFactory("ui/Win_" + nameof(DebugWindow), BuildDebug);
        assets.RegisterFactory("ui/Win_" + nameof(PlantPopWindow), BuildPlantPop);
    }

    /// <summary>
    /// The tree count sits in the need block in the upper half, with the two info rows and the buy
    /// button below it. The rows are 100 high and 120 apart, which leaves a gap of 20 between them.
    /// </summary>
    public static SceneObject BuildPlantPop()
    {
        var win = UiKit.WindowRoot<PlantPopWindow>(nameof(PlantPopWindow), RewardTemplates.PopUp);
        var bg = UiKit.Element("BG", win, PlantPanel, Vector2.Zero).Owner;
        UiKit.Panel(bg, PlantPanel, Vector2.Zero, "Plant Plot", Palette.Confirm);
        var need = UiKit.Element("need", bg, new Vector2(760f, 380f), new Vector2(0f, 190f)).Owner;
        UiKit.Box("imgGlow", need, new Vector2(280f, 280f), new Vector2(0f, 60f), Palette.CardCream, 140f);
        RewardTemplates.Icon("imgTree", need, "tree/carrot", 220f, new Vector2(0f, 60f));
        UiKit.Label("txtTrees", need, "Trees cut", new Vector2(320f, 70f), new Vector2(-170f, -130f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("txtNeed", need, "0/0", new Vector2(320f, 80f), new Vector2(170f, -130f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        InfoRow(bg, "output", "txtOutput", "Output", -60f);
        InfoRow(bg, "StorageLimit", "txtStorageLimit", "Storage", -180f);
        UiKit.Button("btnBuy", bg, "Plant", new Vector2(420f, 140f), new Vector2(0f, -340f), UiKit.ConfirmGreen);
        RewardTemplates.CloseCross(bg, "close", PlantPanel);
        return win;
    }

    /// <summary>
    /// Here name is the row object, label is the object name of the value text, and title is the
    /// caption the player reads. The caption object is called txtTitle in both rows, so it has to
    /// be looked up through its row.
    /// </summary>
    private static void InfoRow(SceneObject bg, string name, string label, string title, float y)
    {
        var row = UiKit.Box(name, bg, new Vector2(740f, 100f), new Vector2(0f, y), Palette.CardCream, 24f).Owner;
        var caption = UiKit.Label("txtTitle", row, title, new Vector2(340f, 80f), new Vector2(-170f, 0f), UiKit.BodySize, UiKit.TextDark, bold: true);
        caption.Alignment = TextAnchor.MiddleLeft;
        RewardTemplates.Icon("imgDiamond", row, "currency/diamond", 60f, new Vector2(60f, 0f));
        UiKit.Label(label, row, "0", new Vector2(300f, 80f), new Vector2(210f, 0f), UiKit.BodySize, UiKit.TextDark, bold: true);
    }

    public static SceneObject BuildSetting()
    {
        var win = UiKit.WindowRoot<SettingWindow>(nameof(SettingWindow), RewardTemplates.PopUp);
        // SettingWindow looks up everything under this Root: both switch rows, btnClear and Cancel
        // are its direct children.
        var root = UiKit.Fill("Root", win);
        UiKit.Panel(root, SettingPanel, Vector2.Zero, "Settings", UiKit.HeaderBlue);
        SwitchRow(root, "bgMusic", "Music", 180f);
        SwitchRow(root, "soundMusic", "Sound", 0f);
        UiKit.Button("btnClear", root, "Clear Save", new Vector2(460f, 130f), new Vector2(0f, -260f), Palette.Platter);
        RewardTemplates.CloseCross(root, "Cancel", SettingPanel);
        return win;
    }

    /// <summary>A labelled switch: ON (green) and OFF (grey) in the same place, one of them showing.</summary>
    private static void SwitchRow(SceneObject root, string name, string label, float y)
    {
        var row = UiKit.Element(name, root, new Vector2(740f, 150f), new Vector2(0f, y)).Owner;
        UiKit.Box("imgRow", row, new Vector2(740f, 150f), Vector2.Zero, Palette.CardCream, 30f);
        var text = UiKit.Label("txtName", row, label, new Vector2(360f, 100f), new Vector2(-170f, 0f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        text.Alignment = TextAnchor.MiddleLeft;
        // Both buttons are created at the same spot, 220 right of the row's centre. The template
        // does not choose between them; SettingWindow.RefreshState hides one before the window
        // opens.
        UiKit.Button("ON", row, "ON", SwitchButton, new Vector2(220f, 0f), UiKit.ConfirmGreen);
        UiKit.Button("OFF", row, "OFF", SwitchButton, new Vector2(220f, 0f), UiKit.DisabledGrey);
    }

    public static SceneObject BuildMap()
    {
        var win = UiKit.WindowRoot<MapWindow>(nameof(MapWindow), RewardTemplates.PopUp);
        var outer = UiKit.Fill("Root", win);
        UiKit.Panel(outer, MapPanel, Vector2.Zero, "Map", UiKit.HeaderBlue);
        // A second Root inside the first, as MapWindow expects: the cards go into this one, while
        // the title panel and the off button stay in the outer one.
        var inner = UiKit.Fill("Root", outer);
        // The cards are 380 high and centred at 200 and -230, so they span 10 to 390 and -420 to
        // -40, with 50 between them.
        MapCard(inner, "main", "Main Campus", Palette.Lawn, Palette.Sand, Palette.Platter, 200f, town: false);
        MapCard(inner, "town", "Second Campus", Palette.TownStone, Palette.TownStreet, Palette.TownBrick, -230f, town: true);
        RewardTemplates.CloseCross(outer, "off", MapPanel);
        return win;
    }

    /// <summary>
    /// One campus: a picture of its ground, its name, a travel button and the "you are here" mark. The
    /// town's picture is a cross of dark streets on warm stone with a second house, as the town looks.
    /// </summary>
    private static void MapCard(SceneObject parent, string name, string title, Color ground, Color road, Color roof, float y, bool town)
    {
        var card = UiKit.Box(name, parent, MapCardSize, new Vector2(0f, y), Palette.CardCream, 30f);
        card.Owner.AddComponent<Outline>().EffectColor = Palette.Sand;
        var pic = UiKit.Box("imgMap", card.Owner, new Vector2(300f, 300f), new Vector2(-210f, 0f), ground, 24f);
        // This upright strip is drawn for both campuses; the town branch adds the crossing street
        // to it.
        UiKit.Box("imgRoad", pic.Owner, new Vector2(60f, 300f), Vector2.Zero, road, 10f);
        if (town)
        {
            UiKit.Box("imgStreet", pic.Owner, new Vector2(300f, 50f), new Vector2(0f, -10f), road, 10f);
            UiKit.Box("imgShop", pic.Owner, new Vector2(100f, 80f), new Vector2(-85f, 75f), Palette.Wall, 10f);
            UiKit.Box("imgAwning", pic.Owner, new Vector2(120f, 30f), new Vector2(-85f, 125f), Palette.Cashier, 10f);
        }

        UiKit.Box("imgHouse", pic.Owner, new Vector2(110f, 90f), new Vector2(70f, 60f), Palette.Wall, 10f);
        // The roof overlaps the house so that no ground shows between them: the walls reach up to
        // 105 and the roof starts at 98.
        UiKit.Box("imgRoof", pic.Owner, new Vector2(130f, 34f), new Vector2(70f, 115f), roof, 10f);
        UiKit.Label("txtName", card.Owner, title, new Vector2(420f, 90f), new Vector2(170f, 90f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Button("Button", card.Owner, "Go", new Vector2(300f, 130f), new Vector2(170f, -60f), UiKit.ConfirmGreen);
        // Has the button's size and position and is created after it, so the mark takes the place
        // of "Go" on the card of the current campus. MapWindow.RefreshCur switches the mark alone;
        // the button stays active and TravelTo ignores a click for the current scene.
        var mark = UiKit.Box("v", card.Owner, new Vector2(300f, 130f), new Vector2(170f, -60f), Palette.CardCream, 24f);
        UiKit.Label("txt", mark.Owner, "You are here", new Vector2(300f, 130f), Vector2.Zero, UiKit.SmallSize, Palette.Confirm, bold: true);
    }

    public static SceneObject BuildGameClear()
    {
        var win = UiKit.WindowRoot<GameClearWindow>(nameof(GameClearWindow), RewardTemplates.PopUp);
        var bg = RewardTemplates.PanelRoot(win, "BG", ClearPanel, "Clear Save?", Palette.Platter);
        UiKit.Label("txtDesc", bg, "All progress will be erased\nand the game will close.\nThis cannot be undone.", new Vector2(760f, 260f), new Vector2(0f, 40f), UiKit.BodySize, UiKit.TextDark);
        // GameClearWindow finds its buttons through Root/BG/btnGroup, so both must stay inside
        // this group. Each is 340 wide and set 190 off centre, which leaves 40 between Erase and
        // Keep.
        var group = UiKit.Element("btnGroup", bg, new Vector2(780f, 150f), new Vector2(0f, -230f)).Owner;
        UiKit.Button("btnYes", group, "Erase", new Vector2(340f, 130f), new Vector2(-190f, 0f), Palette.Platter);
        UiKit.Button("btnNo", group, "Keep", new Vector2(340f, 130f), new Vector2(190f, 0f), UiKit.DisabledGrey);
        return win;
    }

    public static SceneObject BuildDebug()
    {
        // Sets its own window options where the other builders pass RewardTemplates.PopUp: a
        // normal window with no opening or closing animation.
        var win = UiKit.WindowRoot<DebugWindow>(nameof(DebugWindow), static i =>
        {
            i.windowType = WindowType.Normal;
            i.openAnimType = OpenAnimType.None;
            i.closeAnimType = OpenAnimType.None;
            i.group = 0;
        });
        UiKit.Button("btnToolToggle", win, "DBG", new Vector2(130f, 110f), new Vector2(470f, 300f), Palette.BarBack);
        // Integer division rounded up, so a part-filled last row still counts: 22 buttons give (22
        // + 2) / 3 = 8 rows.
        var rows = (DebugButtons.Length / 2 + DebugColumns - 1) / DebugColumns;
        // Each cell is a button plus its gap, 316 by 110, and 24 is added for the borders. Three
        // columns and eight rows make a panel of 972 by 904, which grows by itself when pairs are
        // added.
        var panelSize = new Vector2((DebugColumns * (DebugButton.X + 16f)) + 24f, (rows * (DebugButton.Y + 14f)) + 24f);
        var panel = UiKit.Box("toolPanel", win, panelSize, new Vector2(0f, -80f), Palette.Toast, 24f, hit: true);
        for (var i = 0; i < DebugButtons.Length / 2; i++)
        {
            var col = i % DebugColumns;
            var row = i / DebugColumns;
            // Counts columns from the middle one, so the three land at -316, 0 and 316.
            var x = (col - ((DebugColumns - 1) * 0.5f)) * (DebugButton.X + 16f);
            // Works down from the panel's top edge, past a 12 border and half a button, to the
            // centre of the first row: 452 - 12 - 48 = 392. Each further row is 110 lower, which
            // puts the eighth at -378.
            var y = (panelSize.Y * 0.5f) - 12f - (DebugButton.Y * 0.5f) - (row * (DebugButton.Y + 14f));
            var button = UiKit.Button(DebugButtons[i * 2], panel.Owner, DebugButtons[(i * 2) + 1], DebugButton, new Vector2(x, y), UiKit.AdvertBlue);
            var rt = button.Owner.GetComponent<RectTransform>()!;
            rt.SizeDelta = DebugButton;
            // Relies on UiKit.Button giving the button a child named txt with a Text on it;
            // without one this line throws while the window is being built.
            var label = button.Owner.Find("txt")!.GetComponent<Text>()!;
            label.FontSize = UiKit.SmallSize;
            // The label gets the full 300 by 96 of the button, which with the small font leaves
            // room for longer captions such as "Reset bldg 10".
            label.Owner.GetComponent<RectTransform>()!.SizeDelta = DebugButton;
        }

        return win;
    }
}
