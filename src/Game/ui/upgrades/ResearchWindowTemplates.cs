/*
 * Builds the object trees of the research window and of the worker choice, and registers them
 * under their windows' names. BuildTalent lays its grid out from the RefBuildingTech and
 * RefBuildingTechLv tables, so both must be filled before it runs; rows added later do not appear
 * in a tree already built. TechCell makes one cell of that grid, and Option makes one of the two
 * worker cards in BuildChoose. Several parts are stacked on one spot as alternatives for different
 * states, and the choice of which to show is not made here.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Templates of the research grid and of the worker choice.</summary>
public static class ResearchWindowTemplates
{
    private static readonly Vector2 Panel = new(980f, 1320f);
    private static readonly Vector2 GridSize = new(900f, 620f);
    private static readonly Vector2 Cell = new(140f, 140f);
    /// <summary>
    /// A 140-unit cell plus a 10-unit gap, used for both columns and rows.
    /// </summary>
    private const float CellStep = 150f;
    private static readonly Vector2 ChoosePanel = new(980f, 1200f);

    // A worker figure about 1.8 units tall fills most of its 420-unit stage.
    private const float PreviewUnitsPerWorldUnit = 210f;

    public static void Register(AssetRegistry assets)
    {
        UpgradeUi.Template(assets, "ui/Win_" + nameof(TalentWindow), BuildTalent);
        UpgradeUi.Template(assets, "ui/Win_" + nameof(ChooseWorkerWindow), BuildChoose);
    }

    /// <summary>One row per research topic in table order, one cell per level row of that topic.</summary>
    public static SceneObject BuildTalent()
    {
        var win = UiKit.WindowRoot<TalentWindow>(nameof(TalentWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("root", win);
        UiKit.Panel(root, Panel, Vector2.Zero, "RESEARCH", Palette.Advert);
        var scrollRoot = UiKit.Element("scrollRoot", root, Panel, Vector2.Zero).Owner;
        UiKit.CloseButton("Close", scrollRoot, UpgradeUi.CloseSize, new Vector2((Panel.X * 0.5f) - 50f, (Panel.Y * 0.5f) - 50f), Palette.RefusalRed);
        // The scroll list holds one child, the Image below, so it needs no spacing; the list
        // scrolls that whole grid as a single block.
        var content = ManagerWindowTemplates.ScrollList(scrollRoot, "ScrollView", GridSize, new Vector2(0f, 200f), 0f);
        var topics = new List<RefBuildingTech>(RefBuildingTech.cacheMap);
        // An empty table still counts as one row, which keeps the grid's height at 170 rather than
        // 20.
        var rows = Math.Max(1, topics.Count);
        var image = UiKit.Element("Image", content, new Vector2(GridSize.X, rows * CellStep + 20f), Vector2.Zero).Owner;
        // The cells' parent is centred on the image like the topic labels, so a label and its row
        // line up when given the same y.
        var techs = UiKit.Element("techs", image, new Vector2(GridSize.X, rows * CellStep), Vector2.Zero).Owner;
        for (var r = 0; r < topics.Count; r++)
        {
            var topic = topics[r];
            // Centres the rows about zero with the first on top: four rows land at 225, 75, -75
            // and -225.
            var y = ((rows - 1) * 0.5f - r) * CellStep;
            var label = UiKit.Box("topic" + topic.BuildingTechID.ToString(CultureInfo.InvariantCulture), image, new Vector2(130f, Cell.Y), new Vector2(-375f, y), Palette.CardCream, 20f).Owner;
            UiSprites.Set(UiKit.Box("icon", label, new Vector2(90f, 90f), new Vector2(0f, 15f), Color.White), topic.Icon);
            UiKit.Label("txt", label, topic.Title, new Vector2(140f, 40f), new Vector2(0f, -55f), 22f, UiKit.TextDark, bold: true);
            var row = UiKit.Element("row" + r.ToString(CultureInfo.InvariantCulture), techs, new Vector2(GridSize.X, Cell.Y), new Vector2(0f, y)).Owner;
            // Counts the matching rows seen so far and serves as the column, so cells stand in the
            // order of the level table, whatever numbers their Lv values hold.
            var levels = 0;
            foreach (var lv in RefBuildingTechLv.cacheMap)
            {
                if (lv.BuildingTechID == topic.BuildingTechID)
                {
                    // The column comes from the count, while the cell's name comes from lv.Lv. The
                    // two may differ: a topic whose first row has Lv 1 puts "lv1" in column 0.
                    TechCell(row, levels++, lv.Lv);
                }
            }
        }

        var bottom = UiKit.Box("bottomRoot", root, new Vector2(920f, 470f), new Vector2(0f, -355f), Palette.CardCream, 24f).Owner;
        var info = UiKit.Element("win", bottom, new Vector2(880f, 160f), new Vector2(0f, 140f)).Owner;
        UiKit.Box("imgIcon", info, new Vector2(140f, 140f), new Vector2(-360f, 0f), Color.White);
        UiKit.Label("txtName", info, string.Empty, new Vector2(640f, 80f), new Vector2(80f, 30f), UiKit.TitleSize * 0.8f, UiKit.TextDark, bold: true);
        UiKit.Label("txtTitle", bottom, string.Empty, new Vector2(640f, 60f), new Vector2(80f, 100f), UiKit.BodySize, UiKit.TextDark);
        // needRoot and the time bar further down share the position (0, -20), so they overlap if
        // both are active.
        var need = UiKit.Element("needRoot", bottom, new Vector2(880f, 120f), new Vector2(0f, -20f)).Owner;
        var needs = UiKit.Element("need", need, new Vector2(880f, 120f), Vector2.Zero).Owner;
        UiSprites.Set(UiKit.Box("clock", needs, new Vector2(70f, 70f), new Vector2(-300f, 0f), Color.White), "tech/clock");
        UiKit.Label("txtTime", needs, "0Mins", new Vector2(240f, 80f), new Vector2(-150f, 0f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiSprites.Set(UiKit.Box("gem", needs, new Vector2(70f, 70f), new Vector2(100f, 0f), Color.White), "currency/Icon_Material");
        UiKit.Label("txtNeed", needs, "0", new Vector2(200f, 80f), new Vector2(230f, 0f), UiKit.BodySize, UiKit.TextDark, bold: true);
        // A sibling of "need", not its child, so either can be hidden without the other. It is
        // centred over the cost row and covers part of it when both are active.
        var unlocked = UiKit.Box("unlocked", need, new Vector2(420f, 90f), Vector2.Zero, Palette.Confirm, 45f).Owner;
        UiKit.Label("txt", unlocked, "Researched", new Vector2(400f, 90f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        var time = UiKit.Element("time", bottom, new Vector2(800f, 70f), new Vector2(0f, -20f)).Owner;
        UpgradeUi.Bar("bar", time, new Vector2(800f, 70f), Vector2.Zero, "imgProgress");
        // Moves the fill out of the bar to be a direct child of "time", reachable as
        // time/imgProgress. The bar is centred in "time" at the same size, so keeping the local
        // placement leaves the fill where it was. It must happen before txtTime is added, so that
        // the text comes after the fill and is drawn over it.
        time.Find("bar")!.Find("imgProgress")!.SetParent(time, worldPositionStays: false);
        UiKit.Label("txtTime", time, "00:00", new Vector2(800f, 70f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        UiSprites.Set(UiKit.Box("imgOk", bottom, new Vector2(110f, 110f), new Vector2(380f, 40f), Color.White), "tech/done");
        // The caption is empty because the B_vip child carries the gem and the price instead.
        var up = UiKit.Button("btnUpgrade", bottom, string.Empty, new Vector2(440f, 140f), new Vector2(0f, -150f), Palette.Confirm);
        var upVip = UiKit.Element("B_vip", up.Owner, new Vector2(440f, 140f), Vector2.Zero).Owner;
        var upBg = UiKit.Element("BG", upVip, new Vector2(440f, 140f), Vector2.Zero).Owner;
        UiSprites.Set(UiKit.Box("gem", upBg, new Vector2(70f, 70f), new Vector2(-120f, 0f), Color.White), "currency/Icon_Material");
        UiKit.Label("txtUpgrade", upBg, "0", new Vector2(260f, 120f), new Vector2(40f, 0f), UiKit.TitleSize, UiKit.TextLight, bold: true, outline: true);
        // Same size and place as btnUpgrade, so the two are alternatives; being added later, this
        // one lies on top if both are active.
        var vip = UiKit.Button("btnVip", bottom, string.Empty, new Vector2(440f, 140f), new Vector2(0f, -150f), Palette.Advert);
        var vipLabel = UiKit.Element("B_vip", vip.Owner, new Vector2(440f, 140f), Vector2.Zero).Owner;
        UiSprites.Set(UiKit.Box("ad", vipLabel, new Vector2(70f, 70f), new Vector2(-130f, 0f), Color.White), "ad/ad_play");
        UiKit.Label("txtVip", vipLabel, "-0Mins", new Vector2(280f, 120f), new Vector2(40f, 0f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        return win;
    }

    private static void TechCell(SceneObject row, int index, int lv)
    {
        // Column 0 spans -305 to -165, just right of the topic label, which ends at -310. Column 4
        // ends at 435, inside the grid's half width of 450; a sixth level would be centred at 515
        // and fall outside.
        var x = -235f + (index * CellStep);
        var cell = UiKit.Element("lv" + lv.ToString(CultureInfo.InvariantCulture), row, Cell, new Vector2(x, 0f)).Owner;
        // The order of creation is the order of drawing: button face, icon, shadow, then time
        // badge.
        var button = UiKit.Box("btnTech", cell, Cell, Vector2.Zero, Palette.PanelWhite, 24f, hit: true);
        button.Owner.AddComponent<Button>();
        var outline = button.Owner.AddComponent<Outline>();
        outline.EffectColor = Color.White;
        outline.EffectDistance = new Vector2(5f, -5f);
        UiKit.Box("icon", cell, Cell - new Vector2(30f, 30f), Vector2.Zero, Color.White);
        // As large as the cell and added after the icon, the shadow dims both face and icon, while
        // the badge added next stays bright.
        UiKit.Box("shadow", cell, Cell, Vector2.Zero, Palette.DimMask, 24f);
        var time = UiKit.Box("time", cell, new Vector2(60f, 60f), new Vector2(50f, 50f), Palette.Gold, 30f).Owner;
        UiSprites.Set(UiKit.Box("clock", time, new Vector2(48f, 48f), Vector2.Zero, Color.White), "tech/clock");
    }

    public static SceneObject BuildChoose()
    {
        var win = UiKit.WindowRoot<ChooseWorkerWindow>(nameof(ChooseWorkerWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("Root", win);
        var bg = UiKit.Element("bg", root, ChoosePanel, Vector2.Zero).Owner;
        UiKit.Panel(bg, ChoosePanel, Vector2.Zero, string.Empty, Palette.Confirm);
        var options = UiKit.Element("optionRoot", bg, ChoosePanel, Vector2.Zero).Owner;
        // Half the panel's height less half the title's, 600 - 65 = 535, sets the title flush with
        // the panel's top edge.
        var title = UiKit.Element("title", options, new Vector2(900f, 130f), new Vector2(0f, (ChoosePanel.Y * 0.5f) - 65f)).Owner;
        UiKit.Label("txt", title, "CHOOSE WORKER", new Vector2(880f, 120f), Vector2.Zero, UiKit.TitleSize, UiKit.TextLight, bold: true, outline: true);
        var group = UiKit.Element("group", options, new Vector2(920f, 900f), new Vector2(0f, -60f)).Owner;
        // Cards 420 wide at -230 and 230 leave 40 units between them and 20 at each side of the
        // 920-unit group.
        Option(group, "normal", -230f, "NORMAL", Palette.Confirm, "Free", withTicket: false);
        Option(group, "pro", 230f, "PRO", Palette.Gold, "Watch", withTicket: true);
        return win;
    }

    private static void Option(SceneObject group, string name, float x, string label, Color color, string button, bool withTicket)
    {
        var card = UiKit.Box(name, group, new Vector2(420f, 880f), new Vector2(x, 0f), Palette.CardCream, 24f).Owner;
        var band = UiKit.Box("band", card, new Vector2(420f, 90f), new Vector2(0f, 395f), color, 24f);
        UiKit.Label("txt", band.Owner, label, new Vector2(400f, 90f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        var stage = UiKit.Box("charBG", card, new Vector2(380f, 420f), new Vector2(0f, 110f), Palette.IconPale, 20f).Owner;

        // The badge stands in when no preview figure could be made.
        UiKit.Box("portrait", stage, new Vector2(300f, 300f), new Vector2(0f, 20f), Color.White);
        // Whatever is parented here is enlarged 140 times, so a model one unit tall becomes 140
        // interface units tall.
        UiKit.Element("scale", stage, new Vector2(380f, 420f), new Vector2(0f, -180f)).Owner.LocalScale = new Vector3(140f);
        var preview = UiKit.Element("view", stage, new Vector2(380f, 420f), Vector2.Zero).Owner.AddComponent<ModelView>();
        // At 210 units per world unit, a 1.8-unit figure takes 378 of the stage's 420 units. The
        // stage shows 2 world units in height, so a focus at 0.8 covers roughly -0.2 to 1.8, from
        // just below the feet to the head.
        preview.UnitsPerWorldUnit = PreviewUnitsPerWorldUnit;
        preview.Focus = new Vector3(0f, 0.8f, 0f);
        preview.ViewEuler = new Vector3(12f, 180f, 0f);
        var detail = UiKit.Element("detailBG", card, new Vector2(400f, 160f), new Vector2(0f, -220f)).Owner;
        UiKit.Label("property", detail, "Speed", new Vector2(380f, 60f), new Vector2(0f, 40f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("num", detail, "+0%", new Vector2(380f, 70f), new Vector2(0f, -30f), UiKit.TitleSize, color, bold: true);
        // With a ticket option the button takes the advert colour instead of the card's own.
        UiKit.Button("btn", card, button, new Vector2(340f, 130f), new Vector2(0f, -360f), withTicket ? Palette.Advert : color);
        if (withTicket)
        {
            // Placed exactly over "btn" with the same size, so one of the two has to be hidden for
            // the other to be usable.
            UpgradeUi.PriceButton("btnTicket", card, new Vector2(340f, 130f), new Vector2(0f, -360f), Palette.TicketPink, "currency/ticket", "Image/txtMoney", "Use Ticket");
            // Follows the path "Image/txtMoney" passed to PriceButton above; changing it there
            // without changing it here makes this chain fail on null.
            card.Find("btnTicket")!.Find("Image")!.Find("txtMoney")!.GetComponent<Text>()!.Value = "1";
        }
    }
}
