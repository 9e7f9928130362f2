/*
 * Builds the object trees of the loading screen, the planting curtain and the toast, plus the
 * dimming mask and the tap-outside button, and ties each to an asset path. Register hands the
 * registry the builder methods themselves, then lets the other template classes add theirs. The
 * window builders lean on UiKit, which applies a root's settings before adding its script and
 * places elements by size and by offset from the parent's centre, with y pointing up. Siblings are
 * added from back to front, so moving a line can change what covers what.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The framework's window templates, registered at "ui/Win_" + class name, and the two interface
/// pieces every window may use: "ui/Prefab/WindowMask" (the dimming image) and "ui/Prefab/WindowClose"
/// (the tap-outside button). Each is built the first time it is loaded.
/// </summary>
public static class WindowTemplates
{
    // Loading screen.
    private static readonly Color SkyTop = Palette.SkyTop;
    private static readonly Color SkyLow = Palette.SkyLow;
    private static readonly Color Lawn = Palette.Lawn;
    private static readonly Color LawnDark = Palette.ForestFloor;
    private static readonly Color Path = Palette.Sand;
    private static readonly Color Sun = Palette.Sun;
    private static readonly Color Wall = Palette.Wall;
    private static readonly Color BarBack = Palette.BarBack;
    private static readonly Vector2 CardSize = new(860f, 300f);
    private static readonly Vector2 CardPos = new(0f, -560f);
    /// <summary>
    /// The fill is cut from this size less 12 each way, so it measures 688 by 44 and leaves a 6
    /// unit rim of the back showing all round.
    /// </summary>
    private static readonly Vector2 BarSize = new(700f, 56f);

    // Planting curtain.
    private static readonly Color CurtainLeft = Palette.CurtainLeft;
    private static readonly Color CurtainRight = Palette.CurtainRight;
    private static readonly Color CurtainStripe = Palette.Sand;
    /// <summary>
    /// One half's size: closed, the two halves meet at the centre and cover 1120 units of width.
    /// </summary>
    private static readonly Vector2 CurtainSize = new(560f, 2200f);

    // Toast.
    private static readonly Color ToastBack = Palette.Toast;
    private static readonly Vector2 ToastSize = new(860f, 120f);
    private static readonly Vector2 ToastPos = new(0f, 260f);

    public const string MaskPath = "ui/Prefab/WindowMask";
    public const string ClosePath = "ui/Prefab/WindowClose";

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterFactory(MaskPath, BuildMask);
        assets.RegisterFactory(ClosePath, BuildClose);
        // Taking the name from the class keeps path and class in step, so renaming a window class
        // also renames its asset path.
        assets.RegisterFactory("ui/Win_" + nameof(LoadingWindow), BuildLoading);
        assets.RegisterFactory("ui/Win_" + nameof(SwitchWindow), BuildSwitch);
        assets.RegisterFactory("ui/Win_" + nameof(KvMsgTipWindow), BuildToast);
        TemplateWindows.Register(assets);
        HudTemplates.Register(assets);
        PopupTemplates.Register(assets);
        RewardTemplates.Register(assets);
        SystemTemplates.Register(assets);
        EffectTemplates.Register(assets);
        Content.UpgradeTemplates.Register(assets);
    }

    /// <summary>A black image over the whole canvas that also stops taps reaching what lies behind.</summary>
    public static SceneObject BuildMask()
    {
        var mask = new SceneObject("WindowMask") { Layer = UiKit.UILayer };
        mask.AddComponent<RectTransform>().Stretch();
        var img = mask.AddComponent<Image>();
        img.Color = UiKit.MaskBlack;
        img.RaycastTarget = true;
        return mask;
    }

    /// <summary>An invisible full-window button.</summary>
    public static SceneObject BuildClose()
    {
        var close = new SceneObject("WindowClose") { Layer = UiKit.UILayer };
        close.AddComponent<RectTransform>().Stretch();
        var img = close.AddComponent<Image>();
        // The image is there to be hit: a clear colour hides it, while RaycastTarget still lets it
        // catch the tap for the button.
        img.Color = Color.Clear;
        img.RaycastTarget = true;
        // A scale of 1 means no shrink while pressed, so the tap area keeps covering the whole
        // window.
        close.AddComponent<Button>().PressedScale = 1f;
        return close;
    }

    public static SceneObject BuildLoading()
    {
        var win = UiKit.WindowRoot<LoadingWindow>(nameof(LoadingWindow), static i =>
        {
            i.windowType = WindowType.System;
            // With no opening animation the backdrop covers the scene at once; the fade is kept
            // for closing, when the finished scene may show through.
            i.openAnimType = OpenAnimType.None;
            i.closeAnimType = OpenAnimType.Alpha;
            i.animTime = 0.3f;
            i.group = (int)GameState.Loading;
        });
        var root = UiKit.Fill("Root", win);

        // A full backdrop so nothing of the scene being built shows through; it also takes the taps.
        var sky = UiKit.Box("imgSky", root, new Vector2(1400f, 2400f), Vector2.Zero, SkyTop, hit: true);
        // A child of the sky, so its offset counts from the sky's centre: it spans y from -500 to
        // 200.
        UiKit.Box("imgSkyLow", sky.Owner, new Vector2(1400f, 700f), new Vector2(0f, -150f), SkyLow);
        UiKit.Box("imgSun", root, new Vector2(220f, 220f), new Vector2(300f, 640f), Sun, 110f);
        // The radius is half the height, which rounds both ends fully. The hill's top is at -620 +
        // 450 = -170, above the lawn's top at -330, so a strip of it stays visible behind the
        // lawn.
        UiKit.Box("imgHillBack", root, new Vector2(1500f, 900f), new Vector2(-200f, -620f), LawnDark, 450f);
        UiKit.Box("imgLawn", root, new Vector2(1400f, 900f), new Vector2(0f, -780f), Lawn);
        UiKit.Box("imgPath", root, new Vector2(260f, 900f), new Vector2(0f, -800f), Path, 40f);

        // A small campus on the horizon: pale walls under coloured roofs.
        Building(root, new Vector2(-300f, -250f), new Vector2(220f, 180f), Palette.Fruit);
        Building(root, new Vector2(0f, -230f), new Vector2(260f, 220f), Palette.Cashier);
        Building(root, new Vector2(300f, -255f), new Vector2(200f, 170f), Palette.Platter);

        UiKit.Label("txtGameName", root, GameInfo.Title, new Vector2(1000f, 200f), new Vector2(0f, 380f), 130f, UiKit.TextLight, bold: true, outline: true);

        var card = UiKit.Box("TextLoad", root, CardSize, CardPos, UiKit.PanelWhite, UiKit.PanelRadius);
        var outline = card.Owner.AddComponent<Outline>();
        outline.EffectColor = UiKit.PanelOutline;
        UiKit.Label("txtLoading", card.Owner, "Loading...", new Vector2(500f, 80f), new Vector2(-90f, 70f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("TextProgress", card.Owner, "(0%)", new Vector2(200f, 80f), new Vector2(250f, 70f), UiKit.BodySize, UiKit.TextDark, bold: true);
        var back = UiKit.Box("percentBG", card.Owner, BarSize, new Vector2(0f, -40f), BarBack, BarSize.Y * 0.5f);
        // Nested in the back so that it stays centred in it; its radius of 22 is half its own
        // height, giving the same pill shape one size smaller.
        var fill = UiKit.Box("percent", back.Owner, BarSize - new Vector2(12f, 12f), Vector2.Zero, UiKit.ConfirmGreen, (BarSize.Y - 12f) * 0.5f);
        // A filled image is revealed by FillAmount and keeps its size, so progress does not squash
        // the rounded ends. It starts at 0 to agree with the "(0%)" label.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        return win;
    }

    public static SceneObject BuildSwitch()
    {
        var win = UiKit.WindowRoot<SwitchWindow>(nameof(SwitchWindow), static i =>
        {
            i.windowType = WindowType.System;
            i.group = (int)GameState.Switching;
        });
        var root = UiKit.Fill("Root", win);
        // The left half hangs from its right edge and starts at negative x, the right half mirrors
        // it. Both therefore begin off screen, and moving both to x = 0 closes the curtain.
        Curtain(root, "L", new Vector2(1f, 0.5f), CurtainLeft, -SwitchWindow.OffScreenX);
        Curtain(root, "R", new Vector2(0f, 0.5f), CurtainRight, SwitchWindow.OffScreenX);
        return win;
    }

    public static SceneObject BuildToast()
    {
        var win = UiKit.WindowRoot<KvMsgTipWindow>(nameof(KvMsgTipWindow), static i =>
        {
            i.windowType = WindowType.Tips;
            i.group = 0;
        });
        var root = UiKit.Fill("Root", win);
        // A radius of half the height, 60, turns the box into a pill.
        var bg = UiKit.Box("imgBG", root, ToastSize, ToastPos, ToastBack, ToastSize.Y * 0.5f);
        bg.Owner.AddComponent<TipPanelAnim>();
        // Starts blank and is 60 narrower than the pill, which keeps text 30 units clear of each
        // rounded end.
        UiKit.Label("txtTitle", bg.Owner, string.Empty, ToastSize - new Vector2(60f, 10f), Vector2.Zero, UiKit.BodySize, UiKit.TextLight, bold: true);

        // Over the pill only, so a toast never swallows taps meant for the game.
        var close = UiKit.Box("btnClose", root, ToastSize, ToastPos, Color.Clear, hit: true);
        // Added after the pill and at the same place and size, so the clear button lies on top of
        // it; a scale of 1 leaves its tap area unchanged while pressed.
        close.Owner.AddComponent<Button>().PressedScale = 1f;
        return win;
    }

    private static void Building(SceneObject parent, Vector2 position, Vector2 size, Color roof)
    {
        var wall = UiKit.Box("imgBuilding", parent, size, position, Wall, 8f);
        // Roof and door are children of the wall and count from its centre. For a wall 220 by 180
        // the roof is 250 wide at y = 100, so it overhangs 15 on each side and overlaps the wall's
        // top edge at 90.
        UiKit.Box("imgRoof", wall.Owner, new Vector2(size.X + 30f, 46f), new Vector2(0f, (size.Y * 0.5f) + 10f), roof, 12f);
        // The door is 0.4 of the height, centred 0.3 below the middle, so its foot is at 0.3 + 0.2
        // = 0.5 of the height, exactly on the wall's base. Changing one factor alone lifts or
        // sinks it.
        UiKit.Box("imgDoor", wall.Owner, new Vector2(size.X * 0.25f, size.Y * 0.4f), new Vector2(0f, -size.Y * 0.3f), roof, 6f);
    }

    /// <summary>One half of the curtain: pivot on its inner edge, so x = 0 closes it and x = +-1000 opens it.</summary>
    private static void Curtain(SceneObject root, string name, Vector2 pivot, Color color, float x)
    {
        var rt = UiKit.Element(name, root, CurtainSize, new Vector2(x, 0f));
        // The anchored position places the pivot, so with the pivot on the inner edge x measures
        // how far that edge is from the centre.
        rt.Pivot = pivot;
        var img = rt.Owner.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = true;
        // Children count from the half's centre and not from its pivot, so the inner edge is at
        // +280 on the left half and -280 on the right. Stepping 30 back gives 250 or -250 for the
        // stripe, and the leaf lands at 100 or -100.
        var edge = pivot.X > 0.5f ? (CurtainSize.X * 0.5f) - 30f : (-CurtainSize.X * 0.5f) + 30f;
        UiKit.Box("imgStripe", rt.Owner, new Vector2(24f, CurtainSize.Y), new Vector2(edge, 0f), CurtainStripe);
        UiKit.Box("imgLeaf", rt.Owner, new Vector2(180f, 180f), new Vector2(edge * 0.4f, 0f), Palette.Lawn, 90f);
    }
}
