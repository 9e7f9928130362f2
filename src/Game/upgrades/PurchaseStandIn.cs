namespace Game;

/// <summary>
/// Stands in for a store's payment service, which this game has none of: every purchase is confirmed at
/// once and granted through the shop, and the log says so.
/// </summary>
public static class PurchaseStandIn
{
    public static void Buy(ShopItemInfo item)
    {
        GameHost.Log.Info("Purchase " + item.refShop.Key + " confirmed by the local stand-in (no payment taken)");
        ShopMgr.Instance.OnPurchaseRewardUser(item, 1);
    }
}
