using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>Advert items in the scene: loaded with the scene's count, offered on a stop, taken for a ticket.</summary>
public class AdItemTests
{
    private static MemoryPreferenceStore AtTask(int taskId)
    {
        var store = new MemoryPreferenceStore();
        for (var id = 1; id < taskId; id++)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        return store;
    }

    [Fact]
    public void AStopOnAnItemOffersItAndATicketTakesIt()
    {
        var store = AtTask(13);
        store.SetInt(CurrencyMgr.TICKET, 3);
        using var game = new PlayGame(store, pastGuide: true);
        var ads = AdItemMgr.Instance;
        var bag = Assert.Single(ads.adItemList);
        Assert.Equal("1_goldBag", ads.GetPosTf(bag.curId)!.Name);
        Assert.Equal(ads.GetPosTf(bag.curId)!.Position, bag.Owner.Position);
        Assert.Same(bag.Owner, ads.GetTaskItem(13));

        // Walking across it offers nothing; stopping on it opens the window once.
        game.Player.DirectMove(bag.Owner.Position);
        game.Player.isDragging = true;
        game.Host.RunFrames(5);
        Assert.False(WindowMgr.Instance.IsOpen<AdItemWindow>());
        game.Player.isDragging = false;
        game.Host.RunFrames(5);
        Assert.True(WindowMgr.Instance.IsOpen<AdItemWindow>());
        var window = AdItemWindow.Instance!;
        Assert.True(window.btnTicket!.Owner.ActiveSelf);
        Assert.False(window.btnAd!.Owner.ActiveSelf);
        Assert.Contains("200", window.txtDetail!.Value, StringComparison.Ordinal);

        window.btnTicket.OnClick.Invoke();
        Assert.Equal(2, CurrencyMgr.Instance.Ticket);
        Assert.Equal(200, CurrencyMgr.Instance.Gold);
        Assert.False(bag.Owner.ActiveSelf);
        Assert.Equal(1, store.GetInt(AdItemInfo.StateKey + "1"));
        Assert.False(WindowMgr.Instance.IsOpen<AdItemWindow>());

        // It comes back after its respawn time spent in its scene, 0.2 s a tick.
        var row = RefAdItem.GetRef(1)!;
        Assert.True(game.Host.RunUntil(() => bag.Owner.ActiveSelf, (int)(row.BornInterval * 60 * 1.2f)));
        Assert.True(game.Runtime.Time.Time > row.BornInterval);
    }

    /// <summary>
    /// A boost priced in diamonds: a player who cannot pay is offered the advert beside the price, and the
    /// diamond bar the offer put on screen goes with it (in the forest the bar is not up).
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(19, true)]
    [InlineData(30, false)]
    public void ADiamondPriceThePlayerCannotPayComesWithTheAdvert(int diamonds, bool advert)
    {
        var store = AtTask(21);
        store.SetString(CurrencyMgr.DIAMOND, diamonds.ToString(CultureInfo.InvariantCulture));
        using var game = new PlayGame(store, pastGuide: true);
        var ads = AdItemMgr.Instance;
        var sneakers = ads.adItemList.Single(i => i.curInfo!.refAdItem.AdItemType == AdItemType.MoveSpeed);
        Assert.Equal(20, sneakers.curInfo!.refAdItem.DiamondCnt);
        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        game.Host.RunFrames(30);
        Assert.False(WindowMgr.Instance.IsOpen<TopDataWindow>());

        ads.CurPopAdItem = sneakers;
        game.Host.RunFrames(30);
        var window = AdItemWindow.Instance!;
        Assert.True(window.btnDiamond!.Owner.ActiveSelf);
        Assert.Equal(advert, window.btnAd!.Owner.ActiveSelf);
        Assert.True(WindowMgr.Instance.IsOpen<TopDataWindow>(), "the price's diamonds are not on screen");
        if (advert)
        {
            // Side by side, not over each other.
            var a = game.Runtime.UI.GetScreenRect(window.btnAd.Owner.GetComponent<RectTransform>()!);
            var d = game.Runtime.UI.GetScreenRect(window.btnDiamond.Owner.GetComponent<RectTransform>()!);
            Assert.True(a.XMax <= d.XMin || d.XMax <= a.XMin, $"the advert {a} covers the price {d}");
            window.btnAd.OnClick.Invoke();
            Assert.True(game.Host.RunUntil(() => !WindowMgr.Instance.IsOpen<AdItemWindow>(), 600), "the advert never granted the boost");
            Assert.True(AdItemMgr.Instance.GetBuffDuaring(AdItemType.MoveSpeed) > 0);
        }
        else
        {
            window.btnDiamond.OnClick.Invoke();
            Assert.Equal(diamonds - 20, CurrencyMgr.Instance.Diamond, 3);
        }

        game.Host.RunFrames(30);
        Assert.False(WindowMgr.Instance.IsOpen<AdItemWindow>());
        Assert.False(WindowMgr.Instance.IsOpen<TopDataWindow>(), "the diamond bar stayed after the offer");
    }

    [Fact]
    public void TheLoadingCountsEveryItemItPlaces()
    {
        using var game = new PlayGame(AtTask(61), pastGuide: true);
        var ads = AdItemMgr.Instance;
        Assert.Equal(ads.GetLoadCount(), ads.adItemList.Count);
        Assert.True(ads.adItemList.Count >= 4);
        Assert.All(ads.adItemList, i => Assert.Equal(1, i.curInfo!.refAdItem.SceneIndex));

        // Flying offers are not scene items; they wait for the HUD's offer tick.
        Assert.Contains(ads.flyAdInfoList, i => i.refAdItem.AdItemType == AdItemType.JetPack);
        Assert.True(game.Host.RunUntil(() => ads.curFlyAdInfo != null, 60 * 25));
        game.Host.RunFrames(2);
        var type = ads.curFlyAdInfo!.refAdItem.AdItemType;
        Assert.Equal(type == AdItemType.JetPack, MainWindow.Instance!.IsFeatureShown("adMove"));
        Assert.Equal(type == AdItemType.Magnet, MainWindow.Instance.IsFeatureShown("adCollect"));
    }

    [Fact]
    public void FeatureButtonsWhoseWindowsAreNotBuiltStayHidden()
    {
        using var game = new PlayGame(AtTask(141), pastGuide: true);
        var hud = MainWindow.Instance!;
        foreach (var name in new[] { "map", "warehouse", "plant", "newworld", "worldbuff" })
        {
            Assert.False(hud.IsFeatureShown(name), name);
        }

        // The sign-in board exists and task 139 is reached; the settings show once the opening is done.
        Assert.True(hud.IsFeatureShown("dailySign"));
        Assert.True(hud.IsFeatureShown("Setting"));

        // The shop is built: its button shows once the chain has opened it.
        Assert.Equal(TaskMgr.Instance.IsReached(ConstMgr.OpenIAPTaskId), hud.IsFeatureShown("shop"));
    }
}
