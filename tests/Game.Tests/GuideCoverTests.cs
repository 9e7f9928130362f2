/*
 * Checks when GuideWindow is on screen as other windows and game states cover and uncover what it
 * points at. ShopReady seeds a save and boots a PlayGame from it, then each test opens or closes
 * something through the game's singletons and reads GuideShows. Hiding is asserted straight after
 * the covering call, while the return is polled with RunUntil, because the guide comes back only
 * as the game runs on. The current step, read from GuideMgr, is asserted separately, since a step
 * stays current while its pointer is hidden.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>
/// The guide's pointer and tip never show over a window that hides what they point at: they wait
/// until that window is gone and the guided control shows again.
/// </summary>
public class GuideCoverTests
{
    /// <summary>
    /// The kind must be Utc: DateTimeOffset reads an unspecified kind as local time, which would
    /// shift the saved away time by the machine's zone.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>A campus player far enough on for the shop button (and its guide step), away for <paramref name="awaySeconds"/>.</summary>
    private static PlayGame ShopReady(int awaySeconds)
    {
        var store = new MemoryPreferenceStore();
        // The bound is exclusive, so the task numbered OpenIAPTaskId itself is left unmarked.
        for (var id = 1; id < ConstMgr.OpenIAPTaskId; id++)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        var start = new DateTimeOffset(Start).ToUnixTimeSeconds();
        // Saved as Unix seconds in text, counted back from the same start time the game is given:
        // 2700 means last seen 45 minutes before the start, 0 means no time away.
        store.SetString(OfflineMgr.OFFLINE_DATE_KEY, (start - awaySeconds).ToString(CultureInfo.InvariantCulture));
        var game = new PlayGame(store, pastGuide: true, startUtc: Start);
        game.Host.RunFrames(3);
        return game;
    }

    private static bool GuideShows => WindowMgr.Instance.IsOpen<GuideWindow>();

    [Fact]
    public void TheOfflineOfferKeepsTheShopPointerBackUntilItIsAnswered()
    {
        // Forty-five minutes away is enough to open the offline offer, which the next line
        // confirms before the guide is looked at.
        using var game = ShopReady(2700);
        Assert.True(WindowMgr.Instance.IsOpen<OfflineWindow>());
        Assert.Equal(GuideType.ViewShop, GuideMgr.Instance.GuideType);
        Assert.False(GuideShows);

        // The offer's own buttons take the tap, not the guide behind it.
        OfflineWindow.Instance!.OnCloseClick();
        // Closing the offer must not count as a tap on the guide, so the step is still unfinished
        // and its pointer returns only once the game runs on.
        Assert.False(GuideMgr.Instance.GetGuideState(GuideType.ViewShop));
        Assert.False(GuideShows);
        Assert.True(game.Host.RunUntil(() => GuideShows, 60));
        GuideTests.AssertRingOver(game.Runtime, GuideMgr.Instance.GetGuideRtf()!);
        // The anchor must belong to the main window, which shows that the pointer came back for
        // the HUD button.
        Assert.Same(MainWindow.Instance, GuideMgr.Instance.GetGuideRtf()!.Owner.GetComponentInParent<BaseWindow>());
    }

    [Fact]
    public void APopUpOverTheGuideHidesItAndAToastDoesNot()
    {
        // With no time away, no offer covers the button, so the pointer is already up after
        // ShopReady's three frames.
        using var game = ShopReady(0);
        Assert.True(GuideShows);

        KvMsgTipWindow.ShowTip("No enough money.");
        Assert.True(GuideShows);

        WindowMgr.Instance.OpenWindow<SettingWindow>();
        Assert.False(GuideShows);
        WindowMgr.Instance.CloseWindow<SettingWindow>();
        Assert.True(game.Host.RunUntil(() => GuideShows, 60));
        Assert.Equal(GuideType.ViewShop, GuideMgr.Instance.GuideType);

        // Back, it still finishes its step with a tap.
        GuideWindow.Instance!.OnBgClick();
        Assert.True(GuideMgr.Instance.GetGuideState(GuideType.ViewShop));
        Assert.True(WindowMgr.Instance.IsOpen<ShopWindow>());
    }

    [Fact]
    public void ThePlantingScreenTakesTheHudPointerAwayUntilTheCampusIsBack()
    {
        using var game = ShopReady(0);
        Assert.True(GuideShows);

        PlantMgr.Instance.EnterPlant();
        Assert.False(GuideShows);
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Plant, 300));
        // Thirty more frames on the planting screen catch a pointer that returns late, after the
        // state change has settled.
        game.Host.RunFrames(30);
        Assert.False(GuideShows);

        PlantMgr.Instance.ExitPlant();
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 300));
        Assert.True(game.Host.RunUntil(() => GuideShows, 60));
        Assert.Equal(GuideType.ViewShop, GuideMgr.Instance.GuideType);
        GuideTests.AssertRingOver(game.Runtime, GuideMgr.Instance.GetGuideRtf()!);
    }

    [Fact]
    public void OnThePlantingScreenTheRingMovesFromTheHudButtonToTheReadyPlot()
    {
        using var game = new PlayGame(pastGuide: true, startUtc: Start);
        var plants = PlantMgr.Instance;
        // One message is sent for each clear the plot needs, so the count follows the table.
        for (var i = 0; i < plants.infoDict["tree_1"].refPlantItem.OpenNeedCnt; i++)
        {
            Send.SendMsg(SendType.OreBoulderClear, "tree_1");
        }

        Assert.True(game.Host.RunUntil(() => GuideShows, 60));
        Assert.Equal(GuideType.ViewPlant, GuideMgr.Instance.GuideType);

        plants.EnterPlant();
        Assert.False(GuideShows);
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Plant, 300));
        // No polling here: the next step's target is on this screen, so the guide must already be
        // up when the state becomes Plant.
        Assert.True(GuideShows);
        Assert.Equal(GuideType.UnlockPlant, GuideMgr.Instance.GuideType);
        var marker = plants.plantList[0].unlockMarker!;
        // This step's anchor is a world object, so it is read with GetGuideWorldGo, where the HUD
        // steps use GetGuideRtf.
        Assert.Same(marker, GuideMgr.Instance.GetGuideWorldGo());

        // Its tap opens the plot's pop-up, which then covers the plot: the ring does not come back over it.
        GuideWindow.Instance!.OnBgClick();
        Assert.True(WindowMgr.Instance.IsOpen<PlantPopWindow>());
        Assert.False(GuideShows);
    }

    [Fact]
    public void AnAnchorInsideAPopUpIsPointedAtAboveThatPopUp()
    {
        using var game = ShopReady(0);
        // The tap finishes the shop step and opens the shop, whose chest is the next step's
        // target.
        GuideWindow.Instance!.OnBgClick();
        var shop = ShopWindow.Instance!;
        Assert.True(shop.hasOpen);
        Assert.True(game.Host.RunUntil(() => GuideMgr.Instance.GuideType == GuideType.GetShopChest, 60));
        Assert.True(GuideShows);
        Assert.Same(shop, GuideMgr.Instance.GetGuideRtf()!.Owner.GetComponentInParent<BaseWindow>());
    }
}
