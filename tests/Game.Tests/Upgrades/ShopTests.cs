/*
 * Checks what the shop's offers grant, cost or refuse by running the real window inside a
 * simulated game. Each test seeds a store with UpgradeGame.Save, starts a PlayGame on it, opens
 * the shop, invokes the buttons' click events directly and reads the outcome from the manager
 * singletons. Those singletons are shared, so one game is disposed before the next starts.
 */
using Engine;

namespace Game.Tests;

/// <summary>The shop window's offers: packs and no-ads through the purchase stand-in, chests for diamonds or an advert.</summary>
public class ShopTests
{
    private static ShopWindow OpenShop()
    {
        WindowMgr.Instance.OpenWindow<ShopWindow>();
        return ShopWindow.Instance!;
    }

    [Fact]
    public void PacksAndNoAdsAreGrantedAtOnceAndTheNoAdsFlagSurvivesARestart()
    {
        var store = UpgradeGame.Save();
        // The block form disposes the first game before the second one starts on the same store.
        // Only the store links the two, so the no-ads flag read afterwards must have been saved.
        using (var game = new PlayGame(store, pastGuide: true))
        {
            var shop = OpenShop();
            game.Host.RunFrames(20);
            Assert.Equal(2, shop.ticketList.Count);
            Assert.Equal(3, shop.diamondList.Count);
            Assert.Equal(3, shop.diamondBuyList.Count);
            Assert.Equal("$1.99", shop.ticketList[0].txtPrice!.Value);
            Assert.Equal("X5", shop.ticketList[0].txtAmount!.Value);

            shop.ticketList[0].btnClick!.OnClick.Invoke();
            Assert.Equal(5, CurrencyMgr.Instance.Ticket);
            shop.diamondList[1].btnClick!.OnClick.Invoke();
            Assert.Equal(350, CurrencyMgr.Instance.Diamond);
            Assert.True(game.Log.Contains("confirmed by the local stand-in", LogLevel.Info));

            var noAds = UpgradeGame.Record(SendType.BuyNoAdsOk);
            Assert.True(shop.btnNoAds!.Interactable);
            shop.btnNoAds.OnClick.Invoke();
            Assert.Single(noAds);
            Assert.False(shop.btnNoAds.Interactable);
            Assert.False(ADHelper.Instance.CheckCanInter());
        }

        using var again = new PlayGame(store, pastGuide: true);
        Assert.True(ShopMgr.Instance.GetNoAdsItemInfo()!.isBuy);
        Assert.Null(ShopMgr.Instance.GetItemInfo("nothing"));
    }

    [Theory]
    [InlineData(99.5, false)]
    [InlineData(100, true)]
    public void AChestIsBoughtOnlyWithItsWholeDiamondPrice(double diamonds, bool bought)
    {
        using var game = new PlayGame(UpgradeGame.Save(built: 6), pastGuide: true);
        // The balance is set on the running manager. At 99.5 the price of 100 is half a diamond
        // short and must be refused, which also shows that the balance is not rounded up.
        CurrencyMgr.Instance.Diamond = diamonds;
        var shop = OpenShop();
        var chests = UpgradeGame.Record(SendType.BuyChestOk);
        var chest2 = shop.diamondBuyList.Find(v => v.shopItemInfo!.refShop.Key == "chest2")!;
        Assert.Equal("100", chest2.txtPrice!.Value);
        chest2.btnClick!.OnClick.Invoke();
        Assert.Equal(bought ? 1 : 0, chests.Count);
        Assert.Equal(bought ? 0 : diamonds, CurrencyMgr.Instance.Diamond);
        Assert.Equal(bought, WindowMgr.Instance.IsOpen<ManageChestOpenWindow>());
        // One comparison covers both cases. After a refusal the tip must hold this text; after a
        // purchase the comparison must be false, which also holds when no tip window exists.
        Assert.Equal(!bought, KvMsgTipWindow.Instance?.Text == "No enough diamond.");
    }

    [Fact]
    public void TheFreeChestOpensForAnAdvertThenCountsDownAndTheRecruitEntryScrollsToTheChests()
    {
        var store = UpgradeGame.Save(built: 6);
        store.SetInt(GuideState.KeyPrefix + ShopWindow.GetShopChestGuide, 1);
        using var game = new PlayGame(store, pastGuide: true);
        ShopMgr.Instance.OpenRecuitWindow();
        game.Host.RunFrames(30);
        var shop = ShopWindow.Instance!;
        Assert.False(ShopMgr.Instance.IsOpenRecuit);
        Assert.Equal(0f, shop.scroll!.VerticalNormalizedPosition, 3);
        // A list that fits its view could report position 0 without having scrolled, so the range
        // has to be positive for the check above to mean anything.
        Assert.True(shop.scroll.ScrollRange > 0f);

        var free = shop.shopChest1View!;
        Assert.Equal("Free", free.txtPrice!.Value);
        free.btnClick!.OnClick.Invoke();
        Assert.True(game.Host.RunUntil(() => BuildingManageMgr.Instance.IsChest1CD(), 600), "the advert never granted the chest");
        Assert.True(WindowMgr.Instance.IsOpen<ManageChestOpenWindow>());
        game.Host.RunSeconds(1.5);
        Assert.False(free.btnClick.Interactable);
        // Only the prefix is compared, so the exact second does not matter: 01:58 and 01:57 both
        // pass.
        Assert.StartsWith("01:5", free.txtPrice.Value, StringComparison.Ordinal);
    }
}
