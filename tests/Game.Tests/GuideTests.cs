using Engine;

namespace Game.Tests;

/// <summary>The tutorial's steps: which message starts which step, what a tap finishes, and the world-level reset.</summary>
public class GuideTests
{
    private static GuideMgr BootGuide(GameTestHost game)
    {
        GameBoot.Start(game.Runtime);
        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        Assert.True(game.Host.RunUntil(() => loaded, 900));

        // The guide waits for the loading screen to fade away: it points at nothing under it.
        Assert.True(game.Host.RunUntil(() => LoadingWindow.Instance is not { Owner.ActiveSelf: true }, 120));
        return GuideMgr.Instance;
    }

    [Theory]
    [InlineData(SendType.ShopBtnOpen, GuideType.ViewShop)]
    [InlineData(SendType.DailyTaskBtnOpen, GuideType.DailyTask)]
    [InlineData(SendType.CleanerGuideOpen, GuideType.ToggleDrillMode)]
    [InlineData(SendType.BoxCantPick, GuideType.ViewWarehouseOnce)]
    [InlineData(SendType.WeaponWindowClose, GuideType.ViewTask)]
    public void ATriggerStartsItsStepAndATapFinishesAndSavesIt(SendType trigger, GuideType step)
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        var done = new List<GuideType>();
        Send.RegisterMsg(SendType.GuideTypeOk, a => done.Add((GuideType)a[0]));
        Send.SendMsg(trigger);
        Assert.Equal(step, guide.GuideType);
        Assert.True(WindowMgr.Instance.IsOpen<GuideWindow>());
        GuideWindow.Instance!.OnBgClick();
        Assert.Equal(new[] { step }, done);
        Assert.True(LocalSave.GetBool("KEY_SHOW_GUIDE_" + step));
        Assert.False(WindowMgr.Instance.IsOpen<GuideWindow>());

        // A done step does not start again, except the warehouse refusal, which has no check; its pointer
        // waits for the warehouse that the first tap opened over the button to close.
        Send.SendMsg(trigger);
        if (step == GuideType.ViewWarehouseOnce)
        {
            Assert.False(WindowMgr.Instance.IsOpen<GuideWindow>());
            WindowMgr.Instance.CloseWindow<WareHouseWindow>();
            game.Host.RunUntil(() => WindowMgr.Instance.IsOpen<GuideWindow>(), 60);
        }

        Assert.Equal(step == GuideType.ViewWarehouseOnce, WindowMgr.Instance.IsOpen<GuideWindow>());
    }

    [Fact]
    public void TheRingSitsOverItsAnchorWhereverTheAnchorIsNested()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);

        // An anchor two panels deep, off centre, as HUD buttons in their groups are.
        var canvas = game.Runtime.UI.GetCanvas(UILayer.Normal).Owner;
        var panel = game.Runtime.World.CreateElement("panel", canvas, new System.Numerics.Vector2(600f, 400f));
        panel.AnchoredPosition = new System.Numerics.Vector2(-200f, -500f);
        var button = game.Runtime.World.CreateElement("button", panel.Owner, new System.Numerics.Vector2(160f, 120f));
        button.AnchoredPosition = new System.Numerics.Vector2(150f, 80f);
        guide.SetGuideRtf(GuideType.ViewShop, button);
        Send.SendMsg(SendType.ShopBtnOpen);
        game.Host.RunFrames(2);

        AssertRingOver(game.Runtime, button);
    }

    [Fact]
    public void TheMissionRingSitsOnTheTaskIconAndItsDrawnHandIsBigEnoughToSee()
    {
        using var game = new GameTestHost();
        BootGuide(game);
        Send.SendMsg(SendType.WeaponWindowClose);

        // The ring follows the icon while the task panel slides in under it.
        game.Host.RunSeconds(1.0);
        var icon = MainWindow.Instance!.Owner.Find("Root/TaskRoot/TaskContent/TaskLeft")!.GetComponent<RectTransform>()!;
        Assert.NotNull(icon.Owner.GetComponent<Button>());
        AssertRingOver(game.Runtime, icon);

        // A drawn hand, not a glyph the font may lack; at least a seventh of the screen's width wide (77 px at 540).
        var ui = game.Runtime.UI;
        var hand = GuideWindow.Instance!.maskRect!.Owner.Find("hand")!.GetComponent<Image>()!;
        Assert.NotNull(hand.Sprite?.Pictogram);
        Assert.True(ui.GetScreenRect(hand.RectTransform).Width / ui.ScreenScale >= 1080f / 7f);
    }

    /// <summary>The guide's ring is centred on the anchor where the anchor shows on screen.</summary>
    internal static void AssertRingOver(Runtime runtime, RectTransform anchor)
    {
        var ui = runtime.UI;
        var want = ui.GetScreenRect(anchor);
        var got = ui.GetScreenRect(GuideWindow.Instance!.maskRect!);
        Assert.Equal(want.X + (want.Width * 0.5f), got.X + (got.Width * 0.5f), 1);
        Assert.Equal(want.Y + (want.Height * 0.5f), got.Y + (got.Height * 0.5f), 1);
    }

    [Fact]
    public void TheLaterOfTwoTriggersIsTheStepATapFinishes()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        Send.SendMsg(SendType.ShopBtnOpen);
        Send.SendMsg(SendType.MapBtnOpen);
        Assert.Equal(GuideType.ViewMap, guide.GuideType);
        Send.SendMsg(SendType.GuideClick);
        Assert.True(guide.GetGuideState(GuideType.ViewMap));
        Assert.False(guide.GetGuideState(GuideType.ViewShop));
        Assert.Equal("Tap to view the map", guide.GetGuideTip());
    }

    [Fact]
    public void AWorldLevelChangeMakesEveryStepRunAgain()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        guide.DebugFull();
        Assert.True(guide.GetGuideState(GuideType.GameEnter));
        Send.SendMsg(SendType.WorldLevelChange, 2);
        foreach (var t in Enum.GetValues<GuideType>())
        {
            Assert.False(guide.GetGuideState(t));
            Assert.False(LocalSave.GetBool(GuideMgr.GetSaveKey(t)));
        }
    }

    [Fact]
    public void TheOpeningRideSavesTheOpeningStepWhicheverStepIsCurrent()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        Assert.Equal(GuideType.GameEnter, guide.GuideType);
        var done = new List<GuideType>();
        Send.RegisterMsg(SendType.GuideTypeOk, a => done.Add((GuideType)a[0]));

        // A button shown during the ride makes its own step current.
        Send.SendMsg(SendType.WarehouseBtnOpen);
        Assert.Equal(GuideType.ViewWarehouse, guide.GuideType);
        var arrived = false;
        Send.RegisterMsg(SendType.ArriveAtForest, _ => arrived = true);
        Assert.True(game.Host.RunUntil(() => arrived, 1200), "the opening ride never arrived");

        Assert.True(LocalSave.GetBool(GuideMgr.GetSaveKey(GuideType.GameEnter)));
        Assert.False(guide.GetGuideState(GuideType.ViewWarehouse));
        Assert.Equal(new[] { GuideType.GameEnter }, done);
    }

    [Fact]
    public void TheOpeningDialogShowsItsLinesAndReportsTheLastTapOnce()
    {
        using var game = new GameTestHost();
        var guide = BootGuide(game);
        var reports = 0;
        Send.RegisterMsg(SendType.GuideGameEnterDialogOk, _ => reports++);
        DialogWindow.ShowDialog();
        var win = DialogWindow.Instance!;
        Assert.Equal("I've got nothing left.", win.txtTitle!.Value);
        win.OnOperClick();
        Assert.Equal("Does this mine hold the treasure that can change my fate?", win.txtTitle.Value);
        Assert.Equal(0, reports);
        win.OnOperClick();
        Assert.Equal(1, reports);
        Assert.True(guide.GetGuideState(GuideType.GameEnter));
        Assert.False(WindowMgr.Instance.IsOpen<DialogWindow>());
    }
}
