/*
 * Builds in code the object trees of four reward windows and of the single line repeated in the
 * task list. Register ties each builder to the asset key it is loaded by. The builders share small
 * helpers for the panel, close cross, icons and lifted button labels, and the texts they set are
 * starting values. OfflineWindow, for one, finds its controls by the names and nesting made here,
 * so both sides must change together. The sign-in and task builders also read the RefDailySign and
 * RefChest tables while building, so these must be filled beforehand for the layout to follow
 * them.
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
    /// Two buttons centred at -210 and 210 leave a gap of 30 between them and span 810 of the
    /// panel's 900.
    /// </summary>
    private static readonly Vector2 OfflineButton = new(390f, 190f);
    private const float OfflineButtonY = -330f;

    // Sign-in board.
    private static readonly Vector2 SignPanel = new(980f, 1560f);
    /// <summary>
    /// Cards are placed 300 apart across and 355 down, which leaves gaps of 20 and 25. Those steps
    /// are written out in BuildDailySign and must follow a change of this size.
    /// </summary>
    private static readonly Vector2 DayCell = new(280f, 330f);
    /// <summary>
    /// The width equals a full row of three day cards: 3 * 280 + 2 * 20 = 880.
    /// </summary>
    private static readonly Vector2 LastDayCell = new(880f, 260f);
    private const int DayColumns = 3;

    // Daily tasks and the star chest.
    private static readonly Vector2 TaskPanel = new(980f, 1640f);
    /// <summary>
    /// With 700 for 100 stars, one star is 7 units of bar.
    /// </summary>
    private static readonly Vector2 StarBar = new(700f, 44f);
    /// <summary>
    /// Must stay within the 880 wide viewport that BuildDailyTask makes for the list.
    /// </summary>
    private static readonly Vector2 TaskLine = new(860f, 170f);
    private static readonly Vector2 TaskButton = new(200f, 110f);
    private static readonly Vector2 ChestPanel = new(820f, 860f);

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterFactory("ui/Win_" + nameof(OfflineWindow), BuildOffline);
        assets.RegisterFactory("ui/Win_" + nameof(DailySignWindow), BuildDailySign);
        assets.RegisterFactory("ui/Win_" + nameof(DailyTaskWindow), BuildDailyTask);
        // The line is not a window, so it is registered under "Prefab/" with the path that
        // DailyTaskMgr defines.
        assets.RegisterFactory("Prefab/" + DailyTaskMgr.PrefabPath, BuildTaskLine);
        assets.RegisterFactory("ui/Win_" + nameof(GetChestWindow), BuildGetChest);
    }

    /// <summary>A modal pop-up over the dim mask that scales in and out.</summary>
    public static void PopUp(WindowInfo i)
    {
        // These are the same values as in PopupTemplates.PopUp, kept separately for the windows
        // built here.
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
        // The window gets a "Root" child and the named panel inside it, so lookups go through a
        // path such as "Root/BG". The panel is returned, not the root, and callers add their
        // controls to it.
        var root = UiKit.Fill("Root", win);
        var bg = UiKit.Element(panelName, root, size, Vector2.Zero).Owner;
        UiKit.Panel(bg, size, Vector2.Zero, title, header);
        return bg;
    }

    /// <summary>The round grey cross in a panel's top-right corner.</summary>
    public static Button CloseCross(SceneObject panel, string name, Vector2 panelSize)
    {
        // For the 900 by 1040 offline panel this gives (380, 455). With a half size of 60 the
        // cross ends 10 inside the right edge and 5 inside the top.
        var pos = new Vector2((panelSize.X * 0.5f) - 70f, (panelSize.Y * 0.5f) - 65f);
        return UiKit.CloseButton(name, panel, CloseSize, pos, UiKit.DisabledGrey);
    }

    /// <summary>
    /// Makes a square box with a white tint, so the sprite keeps its own colours, and returns the
    /// image.
    /// </summary>
    public static Image Icon(string name, SceneObject parent, string sprite, float size, Vector2 pos)
    {
        var img = UiKit.Box(name, parent, new Vector2(size, size), pos, Color.White);
        UiSprites.Set(img, sprite);
        return img;
    }

    /// <summary>
    /// The names below are the ones OfflineWindow.InitCtrl looks up: "offline", "MAX",
    /// "money/A/txtMoney", "btnGet" with "txtDiamond" under it, "btnVip", "btnTicket" and "close".
    /// </summary>
    public static SceneObject BuildOffline()
    {
        var win = UiKit.WindowRoot<OfflineWindow>(nameof(OfflineWindow), PopUp);
        var bg = PanelRoot(win, "BG", OfflinePanel, "Welcome Back!", UiKit.HeaderBlue);
        // The minutes, income, maximum and price texts here are placeholders that
        // OfflineWindow.RefreshOffline overwrites before the window opens. The description line is
        // not touched there and stays as written.
        UiKit.Label("offline", bg, "Offline 0m", new Vector2(800f, 80f), new Vector2(0f, 320f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("txtDesc", bg, "Your campus earned while you were away", new Vector2(820f, 70f), new Vector2(0f, 240f), UiKit.SmallSize, UiKit.TextDark);

        var money = UiKit.Box("money", bg, new Vector2(700f, 260f), new Vector2(0f, 40f), Palette.CardCream, 40f);
        money.Owner.AddComponent<Outline>().EffectColor = Palette.Sand;
        // This has the card's size and centre, so positions inside it equal positions in the card.
        // It must stay because the income label's path runs through it.
        var a = UiKit.Element("A", money.Owner, new Vector2(700f, 260f), Vector2.Zero).Owner;
        Icon("icon", a, "currency/money5", 150f, new Vector2(-210f, 0f));
        UiKit.Label("txtMoney", a, "+0", new Vector2(420f, 140f), new Vector2(90f, 0f), 90f, Palette.Gold, bold: true, outline: true);
        UiKit.Label("MAX", bg, "Max:30m", new Vector2(600f, 70f), new Vector2(0f, -150f), UiKit.SmallSize, UiKit.TextDark, bold: true);

        var get = UiKit.Button("btnGet", bg, "Claim", OfflineButton, new Vector2(-210f, OfflineButtonY), UiKit.ConfirmGreen);
        // The caption goes up 35 because the price is placed 45 below the button's centre.
        LiftLabel(get, 35f);
        var price = UiKit.Label("txtDiamond", get.Owner, "-0", new Vector2(200f, 70f), new Vector2(30f, -45f), UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        // The icon is a child of the price label, so it moves and hides with it. Its centre ends
        // up at 30 - 110 = -80 within the button.
        Icon("imgDiamond", price.Owner, "currency/diamond", 56f, new Vector2(-110f, 0f));

        var vip = UiKit.Button("btnVip", bg, "Claim x2", OfflineButton, new Vector2(210f, OfflineButtonY), UiKit.AdvertBlue);
        LiftLabel(vip, 35f);
        Icon("imgAd", vip.Owner, "ad/ad_video", 64f, new Vector2(0f, -45f));
        // Sits exactly where the advert button sits. RefreshOffline shows this one while the
        // player holds a ticket and the advert button otherwise, so the two are not seen together.
        var ticket = UiKit.Button("btnTicket", bg, "Claim x2", OfflineButton, new Vector2(210f, OfflineButtonY), UiKit.DiamondYellow);
        LiftLabel(ticket, 35f);
        Icon("imgTicket", ticket.Owner, "currency/ticket", 64f, new Vector2(0f, -45f));

        CloseCross(bg, "close", OfflinePanel);
        return win;
    }

    /// <summary>Moves a button's own label up to leave room for a price or an icon under it.</summary>
    public static void LiftLabel(Button button, float y)
    {
        // Relies on UiKit.Button naming its caption "txt"; without such a child nothing moves. The
        // horizontal offset is reset to zero as well.
        var label = button.Owner.Find("txt")?.GetComponent<RectTransform>();
        if (label != null)
        {
            label.AnchoredPosition = new Vector2(0f, y);
        }
    }

    /// <summary>
    /// Lays out one card per row of the sign-in table, three to a row, with the last day as one
    /// wide card at the bottom.
    /// </summary>
    public static SceneObject BuildDailySign()
    {
        var win = UiKit.WindowRoot<DailySignWindow>(nameof(DailySignWindow), PopUp);
        var bg = PanelRoot(win, "BG", SignPanel, "Daily Sign-In", UiKit.HeaderBlue);
        var reward = UiKit.Element("reward", bg, new Vector2(900f, 1120f), new Vector2(0f, 20f)).Owner;
        // An empty table still gives a board of seven cards; BuildDay copes with the missing rows.
        var count = RefDailySign.GetCount() > 0 ? RefDailySign.GetCount() : 7;
        for (var id = 1; id <= count; id++)
        {
            var last = id == count;
            // Ids start at 1, so one is taken off before dividing: day 5 lands in column 1, row 1,
            // both counted from zero.
            var col = (id - 1) % DayColumns;
            var row = (id - 1) / DayColumns;
            // 560 is the top of the 1120 high reward area. Day 5 goes to (0, 560 - 355 - 165 =
            // 40), and day 7 as the last to (0, 560 - 710 - 130 - 20 = -300). The wide card has a
            // row to itself when the count is one more than a multiple of three, as 7 is.
            var pos = last
                ? new Vector2(0f, 560f - (row * 355f) - (LastDayCell.Y * 0.5f) - 20f)
                : new Vector2((col - 1) * 300f, 560f - (row * 355f) - (DayCell.Y * 0.5f));
            BuildDay(reward, id, last ? LastDayCell : DayCell, pos, last);
        }

        UiKit.Button("btnGet", bg, "Claim", new Vector2(460f, 140f), new Vector2(0f, -650f), UiKit.ConfirmGreen);
        // The name is "Close" with a capital here, but "close" in the offline and task windows; a
        // lookup has to use the matching spelling.
        CloseCross(bg, "Close", SignPanel);
        return win;
    }

    /// <summary>One day card: its number, its reward, and the claimed cover holding the double button.</summary>
    private static void BuildDay(SceneObject parent, int id, Vector2 size, Vector2 pos, bool big)
    {
        // The id in the name is how a day's card can be found, as in "DAY_3".
        var card = UiKit.Box("DAY_" + id, parent, size, pos, Palette.CardCream, 24f);
        card.Owner.AddComponent<Outline>().EffectColor = Palette.Sand;
        var day = card.Owner;
        // On a 330 high card the strip is centred at 125, so it ends 10 below the card's top edge.
        var title = UiKit.Box("titleRoot", day, new Vector2(size.X - 20f, 60f), new Vector2(0f, (size.Y * 0.5f) - 40f), UiKit.HeaderBlue, 18f);
        UiKit.Label("txtTitle", title.Owner, "DAY " + id, new Vector2(size.X - 40f, 56f), Vector2.Zero, UiKit.SmallSize, UiKit.TextLight, bold: true, outline: true);
        if (big)
        {
            // Added before the icon at the same position, so the glow lies behind it.
            UiKit.Box("imgLight", day, new Vector2(200f, 200f), new Vector2(-200f, -10f), Palette.Sun.WithAlpha(0.45f), 30f);
        }

        // The row may be missing, as on the default seven-day board, so its type is read with a
        // null check from here on.
        var row = RefDailySign.cacheMap.Get(id);
        // A missing row matches neither named case and gets the diamond picture. A chest day
        // without a key shows "chest/chest1".
        var sprite = row?.Type switch
        {
            DailySignType.Money => "currency/money5",
            DailySignType.Chest => "chest/" + (string.IsNullOrEmpty(row.Key) ? "chest1" : row.Key),
            _ => "currency/diamond",
        };
        // The wide card has its picture on the left and the texts at 120 on the right; a small
        // card stacks them around its centre.
        Icon("icon", day, sprite, big ? 150f : 120f, new Vector2(big ? -200f : 0f, big ? -10f : 20f));
        UiKit.Label("txt", day, string.Empty, new Vector2(size.X - 20f, 60f), new Vector2(big ? 120f : 0f, big ? -10f : -85f), UiKit.BodySize, UiKit.TextDark, bold: true);
        // Only money days get a "minRoot", so code that fills the cards must expect it to be
        // absent on the others.
        if (row?.Type == DailySignType.Money)
        {
            var mins = UiKit.Element("minRoot", day, new Vector2(size.X - 20f, 40f), new Vector2(big ? 120f : 0f, big ? -65f : -125f)).Owner;
            UiKit.Label("txt", mins, string.Empty, new Vector2(size.X - 20f, 40f), Vector2.Zero, 26f, UiKit.TextDark);
        }

        // The claimed cover: a green veil with a tick, and the advert button that pays the day again.
        var vip = UiKit.Box("VIP", day, size, Vector2.Zero, Palette.Confirm.WithAlpha(0.55f), 24f);
        // The veil is as large as the card and added last, so while shown it covers the card's
        // content. Tick and button are its children and appear and vanish with it.
        UiKit.Label("txtGot", vip.Owner, "✓", new Vector2(120f, 120f), new Vector2(0f, 40f), 96f, UiKit.TextLight, bold: true, outline: true);
        // Both card sizes give a width of 240 today, since 280 - 40 is exactly 240; the limit
        // keeps a narrower card's button inside its edges. The centre lies 70 above the card's
        // bottom edge.
        var vipBtn = UiKit.Button("btnVIP", vip.Owner, "x2", new Vector2(Math.Min(size.X - 40f, 240f), 100f), new Vector2(0f, -(size.Y * 0.5f) + 70f), UiKit.AdvertBlue);
        Icon("imgAd", vipBtn.Owner, "ad/ad_video", 54f, new Vector2(-75f, 0f));
    }

    public static SceneObject BuildDailyTask()
    {
        var win = UiKit.WindowRoot<DailyTaskWindow>(nameof(DailyTaskWindow), PopUp);
        var root = UiKit.Fill("Root", win);
        // The panel is drawn directly under "Root", without the named panel object that PanelRoot
        // would add, so control paths here have no "BG" step.
        UiKit.Panel(root, TaskPanel, Vector2.Zero, "Daily Tasks", UiKit.HeaderBlue);

        // The day's stars: a bar out of 100 with the chests standing above it at their thresholds.
        var percentRoot = UiKit.Element("percentRoot", root, new Vector2(900f, 300f), new Vector2(0f, 470f)).Owner;
        var bar = UiKit.Box("percentBG", percentRoot, StarBar, new Vector2(40f, -80f), Palette.BarBack, StarBar.Y * 0.5f);
        // The fill is 5 smaller than the bar on every side, and its radius is half its own height
        // of 34.
        var fill = UiKit.Box("percent", bar.Owner, StarBar - new Vector2(10f, 10f), Vector2.Zero, Palette.Gold, (StarBar.Y - 10f) * 0.5f);
        // A horizontal fill shows progress by changing FillAmount between 0 and 1 while the size
        // stays fixed. It starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Icon("icon", bar.Owner, DailyTaskWindow.StarSprite, 100f, new Vector2(-(StarBar.X * 0.5f) - 40f, 0f));
        var group = UiKit.Element("groupRoot", bar.Owner, StarBar, Vector2.Zero).Owner;
        // At least one chest is built, which also keeps the division in the loop from dividing by
        // zero.
        var chests = Math.Max(RefChest.GetCount(), 1);
        for (var i = 0; i < chests; i++)
        {
            // The threshold comes from the table row at this index. With an empty table the single
            // chest gets 1 * 100 / 1 = 100 and stands at the end of the bar.
            var need = RefChest.cacheMap.Count > i ? RefChest.cacheMap.GetAt(i).NeedStarCount : (i + 1) * 100 / chests;
            // Turns stars into an offset from the bar's centre: 50 gives 350 - 350 = 0 and 100
            // gives 350. Clamping keeps the chest over the bar for a threshold outside 0 to 100,
            // while the number label prints the threshold unclamped.
            var x = (Math.Clamp(need, 0, 100) / 100f * StarBar.X) - (StarBar.X * 0.5f);
            var slot = UiKit.Element("chestRoot" + i, group, new Vector2(130f, 200f), new Vector2(x, 100f)).Owner;
            var iconRoot = UiKit.Element("IconRoot", slot, new Vector2(130f, 130f), new Vector2(0f, 20f)).Owner;
            // The fully transparent image gives the button an area of 130 by 130 that receives
            // presses, so it must keep RaycastTarget on.
            var hit = iconRoot.AddComponent<Image>();
            hit.Color = Color.Clear;
            hit.RaycastTarget = true;
            iconRoot.AddComponent<Button>();
            UiKit.Box("light", iconRoot, new Vector2(150f, 150f), Vector2.Zero, Palette.Sun.WithAlpha(0.55f), 30f);
            // The picture follows the position in the row, not the table's data: the first chest
            // uses "chest/chest1", the second "chest/chest2".
            Icon("icon", iconRoot, "chest/chest" + (i + 1), 110f, Vector2.Zero);
            UiKit.Label("num", slot, need.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(120f, 44f), new Vector2(0f, -70f), 30f, UiKit.TextDark, bold: true);
        }

        // The task list.
        var tasks = UiKit.Element("Root", root, new Vector2(900f, 1000f), new Vector2(0f, -180f)).Owner;
        var bg = UiKit.Box("bg", tasks, new Vector2(900f, 1000f), Vector2.Zero, Palette.Sand.WithAlpha(0.35f), 24f);
        var scroll = UiKit.Element("Scroll View", bg.Owner, new Vector2(880f, 980f), Vector2.Zero);
        var viewport = UiKit.Element("Viewport", scroll.Owner, new Vector2(880f, 980f), Vector2.Zero);
        // Clips task lines that are scrolled past the viewport's edges.
        viewport.Owner.AddComponent<Mask>();
        var content = UiKit.Element("Content", viewport.Owner, new Vector2(880f, 980f), Vector2.Zero);
        // The group stacks the lines from the top, so a line's own position does not matter once
        // it is added to the content. Five lines of 170 with 16 between them take 914 of the 980
        // visible.
        var layout = content.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.Padding = new Padding(0f, 0f, 14f, 14f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // The scroll view is told its viewport and content explicitly; the object names alone do
        // not connect them.
        var view = scroll.Owner.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;

        // Uses the same offsets as CloseCross, with "Root" as the parent, which works because the
        // panel is centred in it.
        UiKit.CloseButton("close", root, CloseSize, new Vector2((TaskPanel.X * 0.5f) - 70f, (TaskPanel.Y * 0.5f) - 65f), UiKit.DisabledGrey);
        return win;
    }

    /// <summary>One task line: name and progress on the left, the stars, then claim, inactive or done.</summary>
    public static SceneObject BuildTaskLine()
    {
        // This object is made without UiKit, so its layer and RectTransform have to be set here by
        // hand.
        var line = new SceneObject("Mission_daily") { Layer = UiKit.UILayer };
        var rt = line.AddComponent<RectTransform>();
        rt.SizeDelta = TaskLine;
        var card = line.AddComponent<Image>();
        card.Color = Palette.CardCream;
        card.CornerRadius = 22f;
        line.AddComponent<Outline>().EffectColor = Palette.Sand;
        // Title and progress bar both span -400 to 100. The left alignment makes the title start
        // level with the bar's left end.
        var title = UiKit.Label("title", line, string.Empty, new Vector2(500f, 60f), new Vector2(-150f, 38f), 38f, UiKit.TextDark, bold: true);
        title.Alignment = TextAnchor.MiddleLeft;
        var percentRoot = UiKit.Element("percentRoot", line, new Vector2(500f, 50f), new Vector2(-150f, -36f)).Owner;
        UiKit.Box("back", percentRoot, new Vector2(500f, 44f), Vector2.Zero, Palette.BarBack, 22f);
        var fill = UiKit.Box("percent", percentRoot, new Vector2(490f, 34f), Vector2.Zero, Palette.Confirm, 17f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The count is a child of the fill, so hiding "percent" hides the count too, and its path
        // runs through "percentRoot/percent".
        UiKit.Label("num", fill.Owner, "0/1", new Vector2(300f, 44f), Vector2.Zero, 30f, UiKit.TextLight, bold: true, outline: true);
        // Has the size and place of the bar's back and is added after the fill, so while shown it
        // hides the progress and count.
        var complete = UiKit.Box("complete", percentRoot, new Vector2(500f, 44f), Vector2.Zero, Palette.Confirm, 22f);
        UiKit.Label("txt", complete.Owner, "Completed!", new Vector2(500f, 44f), Vector2.Zero, 30f, UiKit.TextLight, bold: true, outline: true);
        // The stars take 105 to 225, between the texts ending at 100 and the buttons starting at
        // 230.
        var reward = UiKit.Element("Reward", line, new Vector2(120f, 150f), new Vector2(165f, 0f)).Owner;
        UiKit.Box("light", reward, new Vector2(120f, 120f), new Vector2(0f, 12f), Palette.Sun.WithAlpha(0.55f), 24f);
        Icon("icon", reward, DailyTaskWindow.StarSprite, 80f, new Vector2(0f, 12f));
        UiKit.Label("num", reward, "x10", new Vector2(120f, 40f), new Vector2(0f, -50f), 30f, UiKit.TextDark, bold: true);
        // Claim, inactive and finish share one place and size. The template leaves all three in
        // place, so code using the line has to show one and hide the others.
        UiKit.Button("btn", line, "Claim", TaskButton, new Vector2(330f, 0f), UiKit.ConfirmGreen);
        UiKit.Button("btn_inactive", line, "Claim", TaskButton, new Vector2(330f, 0f), UiKit.DisabledGrey);
        var finish = UiKit.Box("finish", line, TaskButton, new Vector2(330f, 0f), Palette.CardCream, 22f);
        UiKit.Label("txt", finish.Owner, "✓ Done", TaskButton, Vector2.Zero, UiKit.BodySize, Palette.Confirm, bold: true);
        return line;
    }

    /// <summary>
    /// Has no close cross: the claim button is the one button this template offers.
    /// </summary>
    public static SceneObject BuildGetChest()
    {
        var win = UiKit.WindowRoot<GetChestWindow>(nameof(GetChestWindow), PopUp);
        var root = UiKit.Fill("Root", win);
        UiKit.Panel(root, ChestPanel, Vector2.Zero, "Chest Opened!", Palette.Gold);
        var reward = UiKit.Element("reward", root, new Vector2(760f, 560f), new Vector2(0f, 40f)).Owner;
        UiKit.Box("glow", reward, new Vector2(300f, 300f), new Vector2(0f, 140f), Palette.Sun.WithAlpha(0.45f), 150f);
        Icon("chest_opened", reward, "chest/chest1_open", 240f, new Vector2(0f, 140f));
        var prizes = UiKit.Element("rewardRoot", reward, new Vector2(760f, 160f), new Vector2(0f, -140f)).Owner;
        // The group centres the prize cards; two of 300 with 40 between them take 640 of 760.
        // Hiding one is left to the code that uses the window.
        var layout = prizes.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Prize(prizes, "reward_1", "currency/money5");
        Prize(prizes, "reward_2", "currency/diamond");
        // Centred 120 above the panel's bottom edge, at -430 + 120 = -310.
        UiKit.Button("btn", root, "Claim", new Vector2(420f, 140f), new Vector2(0f, -(ChestPanel.Y * 0.5f) + 120f), UiKit.ConfirmGreen);
        return win;
    }

    /// <summary>
    /// Makes one prize card with its picture left of centre and an amount that starts at "0". The
    /// card's position is zero because the layout group of its parent places it.
    /// </summary>
    private static void Prize(SceneObject parent, string name, string sprite)
    {
        var card = UiKit.Box(name, parent, new Vector2(300f, 150f), Vector2.Zero, Palette.CardCream, 24f);
        Icon("icon", card.Owner, sprite, 90f, new Vector2(-85f, 0f));
        UiKit.Label("num", card.Owner, "0", new Vector2(170f, 80f), new Vector2(55f, 0f), UiKit.TitleSize, UiKit.TextDark, bold: true);
    }
}
