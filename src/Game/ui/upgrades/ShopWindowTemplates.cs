/*
 * Registers factories for the shop window, its two kinds of pack and its three chests, and builds
 * their object trees. Register ties each asset path to a builder that runs when the asset is
 * requested. The window is built with empty containers, which ShopWindow later fills with pooled
 * packs and chests. ShopWindow finds its controls by path, so object names and nesting here form a
 * contract with those lookups. Group heights are derived from the item sizes, so changing PackSize
 * or ChestSize resizes the groups too.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Templates of the shop: the window with its groups in one scroll list, the pack views and the three chest views.</summary>
public static class ShopWindowTemplates
{
    private static readonly Vector2 Panel = new(980f, 1640f);
    private static readonly Vector2 ListSize = new(920f, 1380f);
    private static readonly Vector2 PackSize = new(280f, 360f);
    private static readonly Vector2 ChestSize = new(860f, 300f);

    public static void Register(AssetRegistry assets)
    {
        // The path becomes "ui/Win_ShopWindow" through nameof, so renaming the class changes the
        // registered path with it.
        UpgradeUi.Template(assets, "ui/Win_" + nameof(ShopWindow), BuildShop);
        UpgradeUi.Template(assets, "Prefab/" + ShopMgr.PrefabTicketPath, () => BuildPack("PurchaseItem3View", Palette.TicketPink));
        UpgradeUi.Template(assets, "Prefab/" + ShopMgr.PrefabDiamondPath, () => BuildPack("PurchaseItem2View", Palette.DiamondCyan));
        // The three chests share one builder; the key chooses the chest picture, the description
        // and the button icon, while the tint colours the light and the button.
        UpgradeUi.Template(assets, "Prefab/" + ShopMgr.PrefabChest1Path, () => BuildChest("PurchaseChest1View", "chest1", Palette.Confirm));
        UpgradeUi.Template(assets, "Prefab/" + ShopMgr.PrefabChest2Path, () => BuildChest("PurchaseChest2View", "chest2", Palette.Advert));
        UpgradeUi.Template(assets, "Prefab/" + ShopMgr.PrefabChest3Path, () => BuildChest("PurchaseChest3View", "chest3", Palette.Platter));
    }

    public static SceneObject BuildShop()
    {
        var win = UiKit.WindowRoot<ShopWindow>(nameof(ShopWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("Root", win);
        UiKit.Panel(root, Panel, Vector2.Zero, "SHOP", Palette.Gold);
        var groups = ManagerWindowTemplates.ScrollList(root, "Scroll", ListSize, new Vector2(0f, -70f), 20f, "groups");
        // A null title gives a group with neither label nor container; the no-ads box is placed in
        // it directly.
        var head = Group(groups, "Head", 240f, null);
        var profit = UiKit.Box("Profit2", head, new Vector2(880f, 220f), Vector2.Zero, Palette.CardCream, 24f).Owner;
        UiSprites.Set(UiKit.Box("icon", profit, new Vector2(150f, 150f), new Vector2(-330f, 0f), Color.White), "noads");
        UiKit.Label("txtTitle", profit, "No Ads", new Vector2(380f, 70f), new Vector2(-60f, 40f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        UiKit.Label("txtDesc", profit, "Removes video breaks", new Vector2(380f, 60f), new Vector2(-60f, -40f), UiKit.SmallSize, UiKit.TextDark);
        var btn = UiKit.Button("Button", profit, string.Empty, new Vector2(240f, 130f), new Vector2(290f, 0f), Palette.Confirm);
        UiKit.Label("desc", btn.Owner, "$0", new Vector2(230f, 120f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        // A pack is 360 high, so the group is 450 and its container 380, which leaves 20 spare
        // around the row.
        Group(groups, "Ticket", PackSize.Y + 90f, "Tickets");
        Group(groups, "Diamond", PackSize.Y + 90f, "Diamonds");
        // Three chests of 300 plus 130 make 1030, leaving a container of 960. The chests and their
        // two gaps of 12 take 924 of it.
        Group(groups, "DiamondBuy", (ChestSize.Y * 3f) + 130f, "Manager Chests", column: true);
        // Where the free chest's claim button sits once the list has scrolled to its end.
        UiKit.Element("chestGuidePos", root, new Vector2(250f, 140f), new Vector2(290f, 50f));
        // Half the panel less 50 on each axis puts the centre of the button at (440, 770), near
        // the top right corner.
        UiKit.CloseButton("btnClose", root, UpgradeUi.CloseSize, new Vector2((Panel.X * 0.5f) - 50f, (Panel.Y * 0.5f) - 50f), Palette.RefusalRed);
        return win;
    }

    /// <summary>A titled group whose "container" lays out its views in a row (or a column of chests).</summary>
    private static SceneObject Group(SceneObject groups, string name, float height, string? title, bool column = false)
    {
        var g = UiKit.Element(name, groups, new Vector2(ListSize.X, height), Vector2.Zero).Owner;
        if (title != null)
        {
            // Positions count from the group's centre. At height 450 the title is centred at 195
            // and spans 165 to 225, ending at the top edge.
            UiKit.Label("txtGroup", g, title, new Vector2(ListSize.X, 60f), new Vector2(0f, (height * 0.5f) - 30f), UiKit.BodySize, UiKit.TextDark, bold: true);
            // Seventy less height, shifted down by 35, keeps the bottom edges together and frees
            // the top for the title. At height 450 it spans -225 to 155, 10 below the title.
            var c = UiKit.Element("container", g, new Vector2(ListSize.X, height - 70f), new Vector2(0f, -35f)).Owner;
            if (column)
            {
                var v = c.AddComponent<VerticalLayoutGroup>();
                v.Spacing = 12f;
                v.ChildAlignment = TextAnchor.UpperCenter;
            }
            else
            {
                var h = c.AddComponent<HorizontalLayoutGroup>();
                h.Spacing = 20f;
                h.ChildAlignment = TextAnchor.MiddleCenter;
            }
        }

        return g;
    }

    public static SceneObject BuildPack(string name, Color tint)
    {
        var item = new SceneObject(name) { Layer = UiKit.UILayer };
        item.AddComponent<RectTransform>().SizeDelta = PackSize;
        var bg = UiKit.Box("BG", item, PackSize, Vector2.Zero, Palette.CardCream, 22f).Owner;
        bg.AddComponent<Outline>().EffectColor = Palette.PanelOutline;
        // This "bg" sits inside "BG" and differs only in case, so lookups by path must keep the
        // exact spelling.
        var frame = UiKit.Box("bg", bg, new Vector2(220f, 170f), new Vector2(0f, 70f), tint.WithAlpha(0.35f), 20f).Owner;
        UiKit.Box("icon", frame, new Vector2(140f, 140f), Vector2.Zero, Color.White);
        UiKit.Label("txtCount", bg, "X0", new Vector2(260f, 60f), new Vector2(0f, -50f), UiKit.BodySize, UiKit.TextDark, bold: true);
        var buy = UiKit.Button("btnBuy", bg, string.Empty, new Vector2(240f, 100f), new Vector2(0f, -130f), Palette.Confirm);
        buy.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(240f, 100f);
        // A second "txtCount", this one for the price inside the button; the one above shows the
        // amount on the card. A lookup has to go through the right parent to tell them apart.
        UiKit.Label("txtCount", buy.Owner, "$0", new Vector2(230f, 90f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        return item;
    }

    public static SceneObject BuildChest(string name, string key, Color tint)
    {
        var item = new SceneObject(name) { Layer = UiKit.UILayer };
        item.AddComponent<RectTransform>().SizeDelta = ChestSize;
        var bg = UiKit.Box("BG", item, ChestSize, Vector2.Zero, Palette.CardCream, 24f).Owner;
        bg.AddComponent<Outline>().EffectColor = Palette.PanelOutline;
        var inner = UiKit.Element("bg", bg, ChestSize, Vector2.Zero).Owner;
        UiKit.Box("imgLight", inner, new Vector2(240f, 240f), new Vector2(-290f, 0f), tint.WithAlpha(0.35f), 30f);
        // The key is read from ChestBgDict with no fallback, so each key passed to this builder
        // needs an entry there.
        UiSprites.Set(UiKit.Box("imgChest", inner, new Vector2(210f, 210f), new Vector2(-290f, 0f), Color.White), "window/" + BuildingManageMgr.ChestBgDict[key]);
        // The texts keep to the room between the chest and the price button, each on one line.
        var txt = UiKit.Element("txtRoot", inner, new Vector2(340f, 200f), new Vector2(0f, 0f)).Owner;
        UiKit.Label("txtTitle", txt, "Chest", new Vector2(340f, 80f), new Vector2(0f, 36f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("txtDesc", txt, key == "chest1" ? "1 card + gold" : key == "chest2" ? "5 cards + gold" : "18 cards + gold", new Vector2(340f, 60f), new Vector2(0f, -36f), UiKit.SmallSize, UiKit.TextDark);
        var buy = UiKit.Button("btnBuy", bg, string.Empty, new Vector2(220f, 130f), new Vector2(300f, 0f), tint);
        // Only chest1 carries the advert icon; the other keys show the currency icon.
        UiSprites.Set(UiKit.Box("Image", buy.Owner, new Vector2(60f, 60f), new Vector2(-80f, 0f), Color.White), key == "chest1" ? "ad/ad_play" : "currency/Icon_Material");
        UiKit.Label("txtCost", buy.Owner, "0", new Vector2(160f, 120f), new Vector2(30f, 0f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        return item;
    }
}
