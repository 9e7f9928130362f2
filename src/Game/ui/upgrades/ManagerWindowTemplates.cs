/*
 * Builds the object trees for the manager album, its area and card items, and the chest opening.
 * Register ties each builder to an asset key made from a window's name or a prefab path. The trees
 * hold layout and placeholder text, and other code finds their children by name:
 * ManagerWindow.InitCtrl looks up root, scrollRoot/ScrollView, Viewport/Content,
 * bottomRoot/btnRecruit and bottomRoot/Close. Renaming or re-nesting an object here therefore
 * breaks a lookup elsewhere. CardSize is shared by cards, money items and chest cells, so they
 * stay interchangeable in size.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Templates of the manager album with its area and card items, and of the chest opening with its cells.</summary>
public static class ManagerWindowTemplates
{
    public static readonly Vector2 CardSize = new(250f, 330f);
    private static readonly Vector2 AlbumPanel = new(980f, 1600f);
    private static readonly Vector2 ListSize = new(920f, 1230f);
    /// <summary>
    /// Three 250-unit cards and two 30-unit gaps take 810 of the list's 920 units; a fourth column
    /// would need 1090 and overflow.
    /// </summary>
    private const int CardColumns = 3;
    private const int ChestCells = 5;

    public static void Register(AssetRegistry assets)
    {
        UpgradeUi.Template(assets, "ui/Win_" + nameof(ManagerWindow), BuildAlbum);
        UpgradeUi.Template(assets, "ui/Win_" + nameof(ManageChestOpenWindow), BuildChestOpen);
        // ManagerWindow.InitList asks the object pool for this same PrefabAreaPath without the
        // "Prefab/" prefix, then adds the ManageAreaItem component itself, so BuildArea leaves it
        // out.
        UpgradeUi.Template(assets, "Prefab/" + BuildingManageMgr.PrefabAreaPath, BuildArea);
        // The two card templates share one builder and differ in root name and corner badge; the
        // lambdas are there to supply those arguments.
        UpgradeUi.Template(assets, "Prefab/" + BuildingManageMgr.PrefabCardPath, () => BuildCard("ManageCardItem", withCanUp: true));
        UpgradeUi.Template(assets, "Prefab/" + BuildingManageMgr.PrefabChestCardPath, () => BuildCard("ChestCardItem", withCanUp: false));
        UpgradeUi.Template(assets, "Prefab/" + BuildingManageMgr.PrefabChestMoneyPath, BuildMoney);
    }

    /// <summary>A vertical scroll list; the returned content stacks its children and fits their height.</summary>
    public static SceneObject ScrollList(SceneObject parent, string name, Vector2 size, Vector2 pos, float spacing, string contentName = "Content")
    {
        var view = UiKit.Element(name, parent, size, pos);
        var scroll = view.Owner.AddComponent<ScrollView>();
        var viewport = UiKit.Fill("Viewport", view.Owner);
        // The viewport gets a fully clear image so that it can be a raycast target, letting a drag
        // that starts in a gap between items still hit the list.
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        viewport.AddComponent<Mask>();
        // The height starts at zero because the layout group below sets it from the children once
        // FitContent is on.
        var content = UiKit.Element(contentName, viewport, new Vector2(size.X, 0f), Vector2.Zero);
        // Stretched along the viewport's top edge with its pivot at the top, the content grows
        // downwards as children are added, so its first item stays at the top of the list.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        column.FitContent = true;
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Content = content;
        return content.Owner;
    }

    public static SceneObject BuildAlbum()
    {
        var win = UiKit.WindowRoot<ManagerWindow>(nameof(ManagerWindow), UpgradeUi.PopUp);
        var root = UiKit.Fill("root", win);
        UiKit.Panel(root, AlbumPanel, Vector2.Zero, "MANAGERS", Palette.Platter);
        var scrollRoot = UiKit.Element("scrollRoot", root, ListSize, new Vector2(0f, 40f)).Owner;
        // The returned content is not needed here, because ManagerWindow finds it by the path
        // Viewport/Content, which relies on the default contentName.
        ScrollList(scrollRoot, "ScrollView", ListSize, Vector2.Zero, 24f);
        var bottom = UiKit.Element("bottomRoot", root, new Vector2(900f, 160f), new Vector2(0f, -690f)).Owner;
        UiKit.Button("btnRecruit", bottom, "Recruit", new Vector2(420f, 130f), new Vector2(-200f, 0f), Palette.Confirm);
        UiKit.Button("Close", bottom, "Close", new Vector2(320f, 130f), new Vector2(240f, 0f), Palette.Disabled);
        return win;
    }

    /// <summary>One area: a title band over a grid of cards that fits its rows.</summary>
    public static SceneObject BuildArea()
    {
        var item = new SceneObject("ManageAreaItem") { Layer = UiKit.UILayer };
        item.AddComponent<RectTransform>().SizeDelta = new Vector2(ListSize.X, 80f);
        var column = item.AddComponent<VerticalLayoutGroup>();
        // Both this column and the card grid inside it fit their content, so an extra row of cards
        // makes the grid taller, then the area, then the album's list.
        column.FitContent = true;
        column.Spacing = 12f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        var areaRoot = UiKit.Element("areaRoot", item, new Vector2(ListSize.X, 80f), Vector2.Zero).Owner;
        // The corner radius of 38 is half the band's height of 76, which rounds its ends into half
        // circles.
        var band = UiKit.Box("areaTitle", areaRoot, new Vector2(ListSize.X - 40f, 76f), Vector2.Zero, Palette.Advert, 38f);
        UiKit.Label("txtTitle", band.Owner, "Line", new Vector2(ListSize.X - 80f, 76f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        var cards = UiKit.Element("cards", item, new Vector2(ListSize.X, CardSize.Y), Vector2.Zero).Owner;
        var grid = cards.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(30f, 20f);
        grid.FixedColumnCount = CardColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitContent = true;
        return item;
    }

    /// <summary>A manager card: portrait, name plate, level and a card bar.</summary>
    public static SceneObject BuildCard(string name, bool withCanUp)
    {
        // The root name is cosmetic between the two uses, but the child names below form the paths
        // by which card code can reach the name, icon, level and progress.
        var card = new SceneObject(name) { Layer = UiKit.UILayer };
        card.AddComponent<RectTransform>().SizeDelta = CardSize;
        var face = card.AddComponent<Image>();
        face.Color = Palette.CardCream;
        face.CornerRadius = 22f;
        face.RaycastTarget = true;
        card.AddComponent<Outline>().EffectColor = Palette.PanelOutline;
        card.AddComponent<Button>();
        var bg = UiKit.Element("BG", card, CardSize, Vector2.Zero).Owner;
        var plate = UiKit.Box("Image", bg, new Vector2(CardSize.X - 20f, 56f), new Vector2(0f, 125f), Palette.Platter, 28f);
        UiKit.Label("txtName", plate.Owner, "???", new Vector2(CardSize.X - 30f, 56f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        var icon = UiKit.Box("imgIcon", card, new Vector2(170f, 170f), new Vector2(0f, 10f), Color.White);
        UiKit.Box("lvPlate", icon.Owner, new Vector2(110f, 44f), new Vector2(0f, -80f), Palette.Advert, 22f);
        // The level text is a child of the icon, so its offset of -80 counts from the icon's
        // centre: 10 - 80 puts it at -70 on the card, across the icon's lower edge.
        UiKit.Label("txtLv", icon.Owner, "LV.1", new Vector2(110f, 44f), new Vector2(0f, -80f), 28f, UiKit.TextLight, bold: true, outline: true);
        var bottom = UiKit.Element("bottomRoot", card, new Vector2(CardSize.X - 30f, 44f), new Vector2(0f, -130f)).Owner;
        UpgradeUi.Bar("imgProgressBg", bottom, new Vector2(CardSize.X - 30f, 44f), Vector2.Zero, "imgProgress");
        UiKit.Label("txtProgress", bottom, "0/1", new Vector2(CardSize.X - 30f, 44f), Vector2.Zero, 28f, UiKit.TextLight, bold: true, outline: true);
        if (withCanUp)
        {
            // The badge is centred at (111, 151) on a card whose corner is at (125, 165). With a
            // half size of 28 it sticks out 14 units past the top and right edges.
            var up = UiKit.Box("canUp", card, new Vector2(56f, 56f), new Vector2((CardSize.X * 0.5f) - 14f, (CardSize.Y * 0.5f) - 14f), Palette.RedDot, 28f);
            UiKit.Label("txt", up.Owner, "!", new Vector2(56f, 56f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true);
        }
        else
        {
            // The wider label spans 15 to 125 across, ending flush with the card's right edge, and
            // rises 10 units above its top.
            var isNew = UiKit.Box("new", card, new Vector2(110f, 50f), new Vector2(70f, 150f), Palette.RedDot, 25f);
            UiKit.Label("txt", isNew.Owner, "NEW", new Vector2(110f, 50f), Vector2.Zero, 30f, UiKit.TextLight, bold: true, outline: true);
        }

        return card;
    }

    public static SceneObject BuildMoney()
    {
        var item = new SceneObject("ChestMoneyItem") { Layer = UiKit.UILayer };
        item.AddComponent<RectTransform>().SizeDelta = CardSize;
        var bg = UiKit.Element("BG", item, CardSize, Vector2.Zero).Owner;
        // This inner BG is nested in an outer object also called BG, so its path from the item is
        // BG/BG.
        UiKit.Box("BG", bg, new Vector2(230f, 230f), new Vector2(0f, 30f), Palette.Sun.WithAlpha(0.6f), 40f);
        UiKit.Box("icon", item, new Vector2(150f, 150f), new Vector2(0f, 30f), Color.White);
        UiKit.Label("txt", item, "0", new Vector2(CardSize.X, 70f), new Vector2(0f, -120f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        return item;
    }

    public static SceneObject BuildChestOpen()
    {
        var win = UiKit.WindowRoot<ManageChestOpenWindow>(nameof(ManageChestOpenWindow), static i =>
        {
            UpgradeUi.PopUp(i);
            // Set after PopUp has run, so this opacity wins over a value PopUp may have given.
            i.maskOpacity = 0.75f;
        });
        var root = UiKit.Fill("Root", win);
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        // The button covers the whole window, and all the content hangs below it. A pressed scale
        // of 1 keeps that content from changing size at each tap.
        root.AddComponent<Button>().PressedScale = 1f;

        var chest = UiKit.Element("rewardManageChest", root, new Vector2(420f, 360f), new Vector2(0f, 380f)).Owner;
        UiKit.Box("B", chest, new Vector2(400f, 260f), new Vector2(0f, -40f), Color.White);
        UiKit.Box("A", chest, new Vector2(420f, 150f), new Vector2(0f, 110f), Color.White);
        // Both chests occupy the same place, so only one can be shown at a time without
        // overlapping the other.
        var forest = UiKit.Element("rewardForestChest", root, new Vector2(420f, 360f), new Vector2(0f, 380f)).Owner;
        UiKit.Box("B", forest, new Vector2(400f, 360f), Vector2.Zero, Color.White);

        var cells = UiKit.Element("cards", root, new Vector2(900f, 720f), new Vector2(0f, -240f)).Owner;
        for (var i = 0; i < ChestCells; i++)
        {
            // Cells 0 to 2 form the upper row at x = -290, 0 and 290; cells 3 and 4 are centred
            // below at -145 and 145. The 290 step leaves 40 units between cards.
            var x = i < 3 ? (i - 1) * 290f : (i - 3.5f) * 290f;
            var y = i < 3 ? 180f : -180f;
            var cell = UiKit.Element("cell" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), cells, CardSize, new Vector2(x, y)).Owner;
            // Taking the cell's own offset away gives every marker the same point, (0, 620) in the
            // cards root. That root sits at -240, so the point is (0, 380) in the window, the
            // chests' centre. Moving the chests or the cards root means changing 620 too.
            UiKit.Element("pos", cell, Vector2.Zero, new Vector2(-x, 620f - y));
        }

        UiKit.Label("txtTap", root, "Tap to continue", new Vector2(800f, 70f), new Vector2(0f, -700f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        return win;
    }
}
