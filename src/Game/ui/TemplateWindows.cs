/*
 * Builds five window templates in code and registers each builder as a factory, so a tree is made
 * when the registry calls the builder, not at registration. A builder makes a root carrying its
 * window class, hangs a "Root" child with a panel or bar on it, adds named children and returns
 * the root. PopUp supplies the settings shared by the modal windows, while the battle window sets
 * only its group. Child names matter as much as the layout, because window classes such as
 * BuildingManageUpWindow find their controls by child path.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Templates of the sign-in board, the rating prompt and the battle windows, registered at
/// "ui/Win_" + class name. Pop-ups are rounded white panels over the dim mask with a header band and
/// big buttons: green to confirm, grey to close.
/// </summary>
public static class TemplateWindows
{
    private const float PopAnimTime = 0.2f;

    // Sign-in board.
    private static readonly Vector2 SignPanelSize = new(960f, 1500f);
    /// <summary>
    /// Three cells of 260 and two gaps of 20 need 820 of the 880 width, and three rows of 340 with
    /// two gaps need 1060 of the 1080 height. Nine days fit, so check a larger cell or gap against
    /// both numbers.
    /// </summary>
    private static readonly Vector2 SignListSize = new(880f, 1080f);
    private static readonly Vector2 SignListPos = new(0f, 70f);
    private static readonly Vector2 DayCell = new(260f, 340f);
    private static readonly Vector2 DaySpacing = new(20f, 20f);
    private const int DayColumns = 3;
    private static readonly Color DayCard = Palette.CardCream;
    private static readonly Color DayCardOutline = Palette.Sand;
    private static readonly Vector2 DayButtonSize = new(230f, 120f);
    private static readonly Vector2 DayButtonPos = new(0f, -105f);
    private static readonly Vector2 CloseButtonSize = new(420f, 130f);
    private static readonly Vector2 SignClosePos = new(0f, -620f);

    // Rating prompt.
    private static readonly Vector2 RatePanelSize = new(900f, 760f);
    private static readonly Vector2 RateButtonSize = new(360f, 130f);
    private const float RateButtonY = -250f;
    private const int RateStars = 5;
    private const float RateStarStep = 130f;

    // Battle windows.
    private static readonly Vector2 BattleBarSize = new(600f, 110f);
    private static readonly Vector2 BattleBarPos = new(0f, 860f);
    private static readonly Vector2 PausePanelSize = new(800f, 460f);
    private static readonly Vector2 OverPanelSize = new(860f, 480f);
    private static readonly Color GameOverHeader = Palette.Platter;

    /// <summary>
    /// Each key is built with nameof, so renaming a window class renames its key as well, and any
    /// text that spells the key out has to follow.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterFactory("ui/Win_" + nameof(SignWindow), BuildSign);
        assets.RegisterFactory("ui/Win_" + nameof(RateWindow), BuildRate);
        assets.RegisterFactory("ui/Win_" + nameof(BattleWindow), BuildBattle);
        assets.RegisterFactory("ui/Win_" + nameof(PauseWindow), BuildPause);
        assets.RegisterFactory("ui/Win_" + nameof(GameOverWindow), BuildGameOver);
    }

    public static SceneObject BuildSign()
    {
        var win = UiKit.WindowRoot<SignWindow>(nameof(SignWindow), PopUp);
        UiKit.Panel(UiKit.Fill("Root", win), SignPanelSize, Vector2.Zero, "Sign In", UiKit.HeaderBlue);

        // The list and the close button are children of the window itself, not of "Root", so their
        // paths start at "panelDay" and "btnClose".
        var list = UiKit.Element("panelDay", win, SignListSize, SignListPos);
        var grid = list.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = DayCell;
        grid.Spacing = DaySpacing;
        grid.FixedColumnCount = DayColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        BuildDay(list.Owner);

        UiKit.Button("btnClose", win, "Close", CloseButtonSize, SignClosePos, UiKit.DisabledGrey);
        return win;
    }

    /// <summary>The item template: a card with the day, the coin reward and one of claim, lock or signed.</summary>
    private static void BuildDay(SceneObject list)
    {
        var card = UiKit.Box("dayPrefab", list, DayCell, Vector2.Zero, DayCard, 20f);
        var outline = card.Owner.AddComponent<Outline>();
        outline.EffectColor = DayCardOutline;
        var day = card.Owner;
        UiKit.Label("txtDay", day, "Day 1", new Vector2(240f, 60f), new Vector2(0f, 130f), UiKit.SmallSize, UiKit.TextDark, bold: true);
        var coin = UiKit.Box("imgCoin", day, new Vector2(96f, 96f), new Vector2(0f, 60f), Color.White);
        coin.Sprite = IconFactory.Placeholder("Common", "coin");
        UiKit.Label("txtReward", day, "0", new Vector2(240f, 50f), new Vector2(0f, -15f), UiKit.BodySize, UiKit.TextDark, bold: true);
        // The two buttons and the signed mark share one size and position and are all created
        // here, so whoever fills a card must leave just one of them active or they cover each
        // other.
        UiKit.Button("btnCanGet", day, "Get", DayButtonSize, DayButtonPos, UiKit.ConfirmGreen);
        UiKit.Button("btnLock", day, "Locked", DayButtonSize, DayButtonPos, UiKit.DisabledGrey);
        var got = UiKit.Box("imgGet", day, DayButtonSize, DayButtonPos, Color.Clear);
        UiKit.Label("txt", got.Owner, "Signed", DayButtonSize, Vector2.Zero, UiKit.BodySize, UiKit.ConfirmGreen, bold: true);
    }

    public static SceneObject BuildRate()
    {
        var win = UiKit.WindowRoot<RateWindow>(nameof(RateWindow), PopUp);
        var panel = UiKit.Panel(UiKit.Fill("Root", win), RatePanelSize, Vector2.Zero, "Rate Us", UiKit.HeaderBlue);
        var bg = panel.Owner;
        // The stars, text and buttons below hang under this object, so "BG" becomes a step in
        // their child paths.
        bg.Name = "BG";

        var star = IconFactory.Placeholder("Common", "star");
        for (var i = 0; i < RateStars; i++)
        {
            // Centres the row on x = 0. With five stars the middle index is 2, so i = 0 gives
            // -260, i = 2 gives 0 and i = 4 gives 260; stars 110 wide at a step of 130 leave gaps
            // of 20.
            var x = (i - ((RateStars - 1) * 0.5f)) * RateStarStep;
            UiKit.Box("imgStar", bg, new Vector2(110f, 110f), new Vector2(x, 120f), Color.White).Sprite = star;
        }

        UiKit.Label("txtDesc", bg, "Enjoying the game?\nA rating helps us a lot!", new Vector2(800f, 150f), new Vector2(0f, -40f), UiKit.BodySize, UiKit.TextDark);
        UiKit.Button("btnYes", bg, "Rate", RateButtonSize, new Vector2(-200f, RateButtonY), UiKit.ConfirmGreen);
        // Unlike "btnYes", this is a plain element with the real button one level down, so the
        // button's path is "btnNo/btn".
        var no = UiKit.Element("btnNo", bg, RateButtonSize, new Vector2(200f, RateButtonY));
        UiKit.Button("btn", no.Owner, "Later", RateButtonSize, Vector2.Zero, UiKit.DisabledGrey);
        return win;
    }

    public static SceneObject BuildBattle()
    {
        // PopUp is not applied here, so the modal type, mask and animation stay as WindowRoot
        // leaves them; only the group is set.
        var win = UiKit.WindowRoot<BattleWindow>(nameof(BattleWindow), static i => i.group = (int)GameState.Battle);
        var bar = UiKit.Box("imgBar", UiKit.Fill("Root", win), BattleBarSize, BattleBarPos, UiKit.HeaderBlue, BattleBarSize.Y * 0.5f);
        bar.Owner.AddComponent<Outline>().EffectColor = UiKit.TextOutline;
        UiKit.Label("txtTitle", bar.Owner, "Battle", BattleBarSize, Vector2.Zero, UiKit.TitleSize, UiKit.TextLight, bold: true, outline: true);
        return win;
    }

    public static SceneObject BuildPause()
    {
        var win = UiKit.WindowRoot<PauseWindow>(nameof(PauseWindow), PopUp);
        var panel = UiKit.Panel(UiKit.Fill("Root", win), PausePanelSize, Vector2.Zero, "Paused", UiKit.HeaderBlue);
        UiKit.Label("txtDesc", panel.Owner, "The battle is paused.", new Vector2(700f, 120f), new Vector2(0f, -60f), UiKit.BodySize, UiKit.TextDark);
        return win;
    }

    public static SceneObject BuildGameOver()
    {
        var win = UiKit.WindowRoot<GameOverWindow>(nameof(GameOverWindow), static i =>
        {
            // PopUp leaves the group alone, so the group has to be set separately, and setting it
            // last keeps it in force if PopUp ever gains one.
            PopUp(i);
            i.group = (int)GameState.GameOver;
        });
        var panel = UiKit.Panel(UiKit.Fill("Root", win), OverPanelSize, Vector2.Zero, "Game Over", GameOverHeader);
        UiKit.Label("txtDesc", panel.Owner, "The battle is over.", new Vector2(760f, 120f), new Vector2(0f, -60f), UiKit.BodySize, UiKit.TextDark);
        return win;
    }

    /// <summary>A modal pop-up over the dim mask that scales in and goes at once.</summary>
    private static void PopUp(WindowInfo i)
    {
        i.windowType = WindowType.Modal;
        i.mask = true;
        i.openAnimType = OpenAnimType.Scale;
        // With no closing animation, animTime counts for the opening alone.
        i.closeAnimType = OpenAnimType.None;
        i.animTime = PopAnimTime;
    }
}
