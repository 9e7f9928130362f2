/*
 * Builds the object trees of the advert item and speed windows in code. Register puts a builder
 * for each into the asset registry, keyed by window class name. A builder makes the window root
 * with PopUp as its settings callback, adds the titled panel, then hangs the body controls on it
 * or on its parent. Object names and nesting form the paths by which controls are looked up, so
 * renaming or moving an object here needs the same change in whatever looks it up. Labels created
 * empty wait for their text.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>Templates of the advert item and speed offer pop-ups: a white panel, a header band, big buttons.</summary>
public static class PopupTemplates
{
    private static readonly Vector2 PanelSize = new(900f, 1000f);
    private static readonly Vector2 ButtonSize = new(460f, 140f);
    /// <summary>
    /// Two of these plus the 30 spacing take 790 of the 800 wide button row.
    /// </summary>
    private static readonly Vector2 RowButtonSize = new(380f, 140f);
    private static readonly Color MarkOn = Palette.Confirm;

    public static void Register(AssetRegistry assets)
    {
        // The part after "ui/Win_" is the same class name that the builder passes to WindowRoot,
        // so the two change together when a class is renamed.
        assets.RegisterFactory("ui/Win_" + nameof(AdItemWindow), BuildAdItem);
        assets.RegisterFactory("ui/Win_" + nameof(SpeedWindow), BuildSpeed);
    }

    /// <summary>A modal pop-up over the dim mask that scales in and out.</summary>
    public static void PopUp(WindowInfo i)
    {
        // RewardTemplates.PopUp sets the same values for its own windows; a change here does not
        // reach those.
        i.windowType = WindowType.Modal;
        i.openAnimType = OpenAnimType.Scale;
        i.closeAnimType = OpenAnimType.Scale;
        i.animTime = 0.2f;
        i.mask = true;
        i.group = 0;
    }

    /// <summary>A panel with a header band whose title label the window writes (at "holder/title").</summary>
    private static SceneObject TitledPanel(SceneObject root, string panelName, string holderName, string titleName, Color header)
    {
        var bg = UiKit.Element(panelName, root, PanelSize, Vector2.Zero).Owner;
        // The panel gets an empty title because the title is a separate label below, with names
        // chosen by the caller.
        UiKit.Panel(bg, PanelSize, Vector2.Zero, string.Empty, header);
        // The band's centre is at 1000 / 2 - 65 = 435, so its 130 height ends flush with the
        // panel's top edge at 500.
        var holder = UiKit.Element(holderName, bg, new Vector2(800f, 130f), new Vector2(0f, (PanelSize.Y * 0.5f) - 65f));
        UiKit.Label(titleName, holder.Owner, string.Empty, new Vector2(780f, 120f), Vector2.Zero, UiKit.TitleSize, UiKit.TextLight, bold: true, outline: true);
        return bg;
    }

    public static SceneObject BuildAdItem()
    {
        var win = UiKit.WindowRoot<AdItemWindow>(nameof(AdItemWindow), PopUp);
        var root = UiKit.Fill("Root", win);
        var bg = TitledPanel(root, "bg", "label", "txt", UiKit.AdvertBlue);
        var iconBg = UiKit.Box("BG", bg, new Vector2(300f, 300f), new Vector2(0f, 170f), Palette.IconPale, 150f);
        // No sprite is set here, just a white box 40 inside the pale circle on each side.
        UiKit.Box("item", iconBg.Owner, new Vector2(220f, 220f), Vector2.Zero, Color.White);
        UiKit.Label("detailTxt", bg, string.Empty, new Vector2(780f, 140f), new Vector2(0f, -60f), UiKit.BodySize, UiKit.TextDark);
        var time = UiKit.Box("timeBG", bg, new Vector2(300f, 70f), new Vector2(0f, -160f), Palette.CardCream, 35f);
        UiKit.Label("time", time.Owner, string.Empty, new Vector2(280f, 60f), Vector2.Zero, UiKit.SmallSize, UiKit.TextDark, bold: true);
        // The shown buttons side by side: a diamond price the player cannot pay yet comes with the advert beside it.
        var row = UiKit.Element("bottomBG", bg, new Vector2(800f, 160f), new Vector2(0f, -360f));
        // The group places its children, which is why the four buttons are created at position
        // zero.
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // All four buttons are built here; choosing which to show is left to the code that uses
        // the window.
        UiKit.Button("btn", row.Owner, "Watch Ad", RowButtonSize, Vector2.Zero, UiKit.AdvertBlue);
        UiKit.Button("btn_free", row.Owner, "Free", RowButtonSize, Vector2.Zero, UiKit.ConfirmGreen);
        UiKit.Button("btn_ticket", row.Owner, "Use Ticket", RowButtonSize, Vector2.Zero, UiKit.DiamondYellow);
        // The button's own text stays empty. The price label sits 30 right of centre to leave room
        // for the icon at -130.
        var diamond = UiKit.Button("btn_diamond", row.Owner, string.Empty, RowButtonSize, Vector2.Zero, UiKit.DiamondYellow);
        UiKit.Label("txtDiamondCnt", diamond.Owner, "0", new Vector2(300f, 120f), new Vector2(30f, 0f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        UiSprites.Set(UiKit.Box("icon", diamond.Owner, new Vector2(80f, 80f), new Vector2(-130f, 0f), Color.White), "currency/Icon_Material");
        // The cross is centred 40 inside the corner, at (410, 460), so with a half size of 65 it
        // sticks out 25 past both panel edges.
        UiKit.CloseButton("btn_close", bg, new Vector2(130f, 130f), new Vector2((PanelSize.X * 0.5f) - 40f, (PanelSize.Y * 0.5f) - 40f), UiKit.DisabledGrey);
        return win;
    }

    public static SceneObject BuildSpeed()
    {
        var win = UiKit.WindowRoot<SpeedWindow>(nameof(SpeedWindow), PopUp);
        var root = UiKit.Fill("Root", win);
        // The panel is centred in Root, so controls added to either one share the same origin. The
        // level marks, description and buttons below hang on Root, beside the panel.
        var bg = TitledPanel(root, "BG", "Image", "title", UiKit.HeaderBlue);
        var icon = UiKit.Element("iocn", bg, new Vector2(800f, 300f), new Vector2(0f, 160f));
        UiSprites.Set(UiKit.Box("img", icon.Owner, new Vector2(220f, 220f), new Vector2(0f, 40f), Color.White), "ad/ad_jetpack");
        var attr = UiKit.Element("attrRoot", icon.Owner, new Vector2(700f, 80f), new Vector2(0f, -120f));
        UiKit.Label("txtFrom", attr.Owner, string.Empty, new Vector2(250f, 80f), new Vector2(-200f, 0f), UiKit.TitleSize, UiKit.TextDark, bold: true);
        UiKit.Label("arrow", attr.Owner, ">", new Vector2(100f, 80f), Vector2.Zero, UiKit.TitleSize, UiKit.TextDark, bold: true);
        UiKit.Label("txtTo", attr.Owner, string.Empty, new Vector2(250f, 80f), new Vector2(200f, 0f), UiKit.TitleSize, MarkOn, bold: true);
        // Grey slots under the lit marks, one mark per level.
        var slots = UiKit.Element("lvSlots", root, new Vector2(700f, 50f), new Vector2(0f, -90f));
        // Centres run from -315 to 315 in steps of 70. Marks 56 wide leave gaps of 14, and the row
        // spans 686 of its 700.
        for (var i = 0; i < 10; i++)
        {
            UiKit.Box("slot" + i, slots.Owner, new Vector2(56f, 36f), new Vector2(-315f + (i * 70f), 0f), UiKit.DisabledGrey, 12f);
        }

        // This row repeats the slots' geometry and is added after them, so it covers them; hiding
        // "lv3" uncovers "slot3". Change both loops together. All ten marks start lit.
        var lit = UiKit.Element("lvActiveRoot", root, new Vector2(700f, 50f), new Vector2(0f, -90f));
        for (var i = 0; i < 10; i++)
        {
            UiKit.Box("lv" + i, lit.Owner, new Vector2(56f, 36f), new Vector2(-315f + (i * 70f), 0f), MarkOn, 12f);
        }

        UiKit.Label("txtDesc", root, string.Empty, new Vector2(780f, 120f), new Vector2(0f, -190f), UiKit.BodySize, UiKit.TextDark);
        UiKit.Button("btnVip", root, "Free", ButtonSize, new Vector2(0f, -360f), UiKit.AdvertBlue);
        UiKit.CloseButton("close", root, new Vector2(130f, 130f), new Vector2((PanelSize.X * 0.5f) - 40f, (PanelSize.Y * 0.5f) - 40f), UiKit.DisabledGrey);
        return win;
    }
}
