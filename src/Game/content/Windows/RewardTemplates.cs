/*
 * Builds the object trees of the offline income and daily sign-in windows in code. Register hands
 * the two builder methods to the asset registry under the windows' names. Each builder makes a
 * window root configured by PopUp, gets its panel from PanelRoot, and fills it with labels, icons
 * and buttons placed relative to their parents' centres. The sign-in board also reads RefDailySign
 * while it is being built, for the number of days and the picture on each card.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Templates of the reward windows that bring the player back: the offline income offer, the sign-in
/// board, the daily task list and its star chest. White panels over the dim mask, a coloured header,
/// green to take, blue for an advert, yellow for a ticket, grey to close.
/// </summary>
public static class RewardTemplates
{
    private static readonly Vector2 CloseSize = new(120f, 120f);

    // Offline income.
    private static readonly Vector2 OfflinePanel = new(900f, 1040f);
    /// <summary>
    /// Centred at x -210 and 210, two buttons of this width leave 30 between them and 45 to each
    /// side of the 900 wide panel.
    /// </summary>
    private static readonly Vector2 OfflineButton = new(390f, 190f);
    private const float OfflineButtonY = -330f;

    // Sign-in board.
    private static readonly Vector2 SignPanel = new(980f, 1560f);
    private static readonly Vector2 DayCell = new(280f, 330f);
    private static readonly Vector2 LastDayCell = new(880f, 260f);
    /// <summary>
    /// The column count goes with the 300 step and the (col - 1) centring in BuildDailySign;
    /// changing it alone would push the cards off centre.
    /// </summary>
    private const int DayColumns = 3;

    public static void Register(AssetRegistry assets)
    {
        // The key comes from the class name through nameof, so renaming the window class also
        // changes the key it is registered under.
        assets.RegisterFactory("ui/Win_" + nameof(OfflineWindow), BuildOffline);
        assets.RegisterFactory("ui/Win_" + nameof(DailySignWindow), BuildDailySign);
    }

    /// <summary>A modal pop-up over the dim mask that scales in and out.</summary>
    public static void PopUp(WindowInfo i)
    {
        // Both builders pass this method to WindowRoot, so a change here alters the two windows
        // alike.
        i.windowType = WindowType.Modal;
        i.mask = true;
        i.openAnimType = OpenAnimType.Scale;
        i.closeAnimType = OpenAnimType.Scale;
        i.animTime = 0.2f;
        i.group = 0;
    }

    /// <summary>A window's "Root" with its panel object (named <paramref name="panelName"/>) carrying the white panel and header.</summary>
    public static SceneObject PanelRoot(SceneObject win, string panelName, Vector2 size, string title, Color header)
    {
        var root = UiKit.Fill("Root", win);
        var bg = UiKit.Element(panelName, root, size, Vector2.Zero).Owner;
        UiKit.Panel(bg, size, Vector2.Zero, title, header);
        // Returns the panel, not the root, so what callers add is placed from the panel's centre.
        return bg;
    }

    /// <summary>The round grey cross in a panel's top-right corner.</summary>
    public static Button CloseCross(SceneObject panel, string name, Vector2 panelSize)
    {
        // Measured from the panel's centre. For the 900 x 1040 panel this gives (380, 455), so the
        // 120 wide button ends 10 from the right edge and 5 from the top.
        var pos = new Vector2((panelSize.X * 0.5f) - 70f, (panelSize.Y * 0.5f) - 65f);
        return UiKit.Button(name, panel, "X", CloseSize, pos, UiKit.DisabledGrey);
    }

    public static Image Icon(string name, SceneObject parent, string sprite, float size, Vector2 pos)
    {
        var img = UiKit.Box(name, parent, new Vector2(size, size), pos, Color.White);
        UiSprites.Set(img, sprite);
        return img;
    }

    public static SceneObject BuildOffline()
    {
        var win = UiKit.WindowRoot<OfflineWindow>(nameof(OfflineWindow), PopUp);
        var bg = PanelRoot(win, "BG", OfflinePanel, "Welcome Back!", UiKit.HeaderBlue);
        UiKit.Label("offline", bg, "Offline 0m", new Vector2(800f, 80f), new Vector2(0f, 320f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("txtDesc", bg, "Your campus earned while you were away", new Vector2(820f, 70f), new Vector2(0f, 240f), UiKit.SmallSize, UiKit.TextDark);

        var money = UiKit.Box("money", bg, new Vector2(700f, 260f), new Vector2(0f, 40f), Palette.CardCream, 40f);
        money.Owner.AddComponent<Outline>().EffectColor = Palette.Sand;
        var a = UiKit.Element("A", money.Owner, new Vector2(700f, 260f), Vector2.Zero).Owner;
        Icon("icon", a, "currency/money5", 150f, new Vector2(-210f, 0f));
        UiKit.Label("txtMoney", a, "+0", new Vector2(420f, 140f), new Vector2(90f, 0f), 90f, Palette.Gold, bold: true, outline: true);
        UiKit.Label("MAX", bg, "Max:30m", new Vector2(600f, 70f), new Vector2(0f, -150f), UiKit.SmallSize, UiKit.TextDark, bold: true);

        var get = UiKit.Button("btnGet", bg, "Claim", OfflineButton, new Vector2(-210f, OfflineButtonY), UiKit.ConfirmGreen);
        LiftLabel(get, 35f);
        var price = UiKit.Label("txtDiamond", get.Owner, "-0", new Vector2(200f, 70f), new Vector2(30f, -45f), UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        // The icon is a child of the price label, so its offset adds to the label's: 30 - 110 =
        // -80 from the button's centre, left of the number.
        Icon("imgDiamond", price.Owner, "currency/diamond", 56f, new Vector2(-110f, 0f));

        var vip = UiKit.Button("btnVip", bg, "Claim x2", OfflineButton, new Vector2(210f, OfflineButtonY), UiKit.AdvertBlue);
        LiftLabel(vip, 35f);
        Icon("imgAd", vip.Owner, "ad/ad_video", 64f, new Vector2(0f, -45f));
        // Takes the same place and size as btnVip, so the two cover each other; showing one means
        // hiding the other.
        var ticket = UiKit.Button("btnTicket", bg, "Claim x2", OfflineButton, new Vector2(210f, OfflineButtonY), UiKit.DiamondYellow);
        LiftLabel(ticket, 35f);
        Icon("imgTicket", ticket.Owner, "currency/ticket", 64f, new Vector2(0f, -45f));

        CloseCross(bg, "close", OfflinePanel);
        return win;
    }

    /// <summary>Moves a button's own label up to leave room for a price or an icon under it.</summary>
    public static void LiftLabel(Button button, float y)
    {
        // Finds the label by its object name, "txt", and does nothing if that child or its
        // RectTransform is absent.
        var label = button.Owner.Find("txt")?.GetComponent<RectTransform>();
        if (label != null)
        {
            // Sets the position rather than adding to it, so a repeated call with the same y
            // changes nothing and x returns to 0.
            label.AnchoredPosition = new Vector2(0f, y);
        }
    }

    public static SceneObject BuildDailySign()
    {
        var win = UiKit.WindowRoot<DailySignWindow>(nameof(DailySignWindow), PopUp);
        var bg = PanelRoot(win, "BG", SignPanel, "Daily Sign-In", UiKit.HeaderBlue);
        var reward = UiKit.Element("reward", bg, new Vector2(900f, 1120f), new Vector2(0f, 20f)).Owner;
        // With no rows in the table the board still gets seven cards; BuildDay then falls back to
        // the diamond icon for each.
        var count = RefDailySign.GetCount() > 0 ? RefDailySign.GetCount() : 7;
        for (var id = 1; id <= count; id++)
        {
            var last = id == count;
            // Ids start at 1, so 1 is subtracted before dividing: ids 1 to 3 fill row 0, 4 to 6
            // fill row 1, and 7 starts row 2.
            var col = (id - 1) % DayColumns;
            var row = (id - 1) / DayColumns;
            // 560 is the top edge of the 1120 high reward area, and half a card's height is taken
            // off to reach its centre. Rows 0 and 1 sit at y 395 and 40, and the last of seven at
            // 560 - 710 - 130 - 20 = -300. The last card is centred across the full width, so it
            // has a row to itself only when count - 1 divides by 3.
            var pos = last
                ? new Vector2(0f, 560f - (row * 355f) - (LastDayCell.Y * 0.5f) - 20f)
                : new Vector2((col - 1) * 300f, 560f - (row * 355f) - (DayCell.Y * 0.5f));
            BuildDay(reward, id, last ? LastDayCell : DayCell, pos, last);
        }

        UiKit.Button("btnGet", bg, "Claim", new Vector2(460f, 140f), new Vector2(0f, -650f), UiKit.ConfirmGreen);
        CloseCross(bg, "Close", SignPanel);
        return win;
    }

    /// <summary>One day card: its number, its reward, and the claimed cover holding the double button.</summary>
    private static void BuildDay(SceneObject parent, int id, Vector2 size, Vector2 pos, bool big)
    {
        var card = UiKit.Box("DAY_" + id, parent, size, pos, Palette.CardCream, 24f);
        card.Owner.AddComponent<Outline>().EffectColor = Palette.Sand;
        var day = card.Owner;
        var title = UiKit.Box("titleRoot", day, new Vector2(size.X - 20f, 60f), new Vector2(0f, (size.Y * 0.5f) - 40f), UiKit.HeaderBlue, 18f);
        UiKit.Label("txtTitle", title.Owner, "DAY " + id, new Vector2(size.X - 40f, 56f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        if (big)
        {
            UiKit.Box("imgLight", day, new Vector2(200f, 200f), new Vector2(-200f, -10f), Palette.Sun.WithAlpha(0.45f), 30f);
        }

        var row = RefDailySign.cacheMap.Get(id);
        // A missing row gives a null type, which falls through to the diamond. A chest with no key
        // uses "chest/chest1"; a key of "chest2" gives "chest/chest2".
        var sprite = row?.Type switch
        {
            DailySignType.Money => "currency/money5",
            DailySignType.Chest => "chest/" + (string.IsNullOrEmpty(row.Key) ? "chest1" : row.Key),
            _ => "currency/diamond",
        };
        Icon("icon", day, sprite, big ? 150f : 120f, new Vector2(big ? -200f : 0f, big ? -10f : 20f));
        // Starts empty, unlike the title. The minutes label below has the same name but sits under
        // minRoot, so a search by name has to start from the right parent.
        UiKit.Label("txt", day, string.Empty, new Vector2(size.X - 20f, 60f), new Vector2(big ? 120f : 0f, big ? -10f : -85f), UiKit.BodySize, UiKit.TextDark, bold: true);
        if (row?.Type == DailySignType.Money)
        {
            var mins = UiKit.Element("minRoot", day, new Vector2(size.X - 20f, 40f), new Vector2(big ? 120f : 0f, big ? -65f : -125f)).Owner;
            UiKit.Label("txt", mins, string.Empty, new Vector2(size.X - 20f, 40f), Vector2.Zero, 26f, UiKit.TextDark);
        }

        // The claimed cover: a green veil with a tick, and the advert button that pays the day again.
        var vip = UiKit.Box("VIP", day, size, Vector2.Zero, Palette.Confirm.WithAlpha(0.55f), 24f);
        UiKit.Label("txtGot", vip.Owner, "✓", new Vector2(120f, 120f), new Vector2(0f, 40f), 96f, UiKit.TextLight, bold: true, outline: true);
        // Both card sizes give a width of 240; the limit matters for cards narrower than 280. The
        // button's lower edge stays 20 above the card's: at a height of 330 its centre is at -95.
        var vipBtn = UiKit.Button("btnVIP", vip.Owner, "x2", new Vector2(Math.Min(size.X - 40f, 240f), 100f), new Vector2(0f, -(size.Y * 0.5f) + 70f), UiKit.AdvertBlue);
        Icon("imgAd", vipBtn.Owner, "ad/ad_video", 54f, new Vector2(-75f, 0f));
    }
}
