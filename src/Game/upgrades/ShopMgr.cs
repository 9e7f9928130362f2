/*
 * Builds one ShopItemInfo per shop table row and turns a confirmed purchase into its reward. Init
 * must run before anything asks for an offer; it also gives ADHelper the delegate that answers
 * whether the no-ads offer is owned. A purchase comes in through OnPurchaseRewardUser, which
 * credits currency or saves the no-ads flag.
 */
namespace Game;

/// <summary>
/// The shop's offers in table order, the grant of a taken offer (tickets, diamonds, the no-ads flag) and
/// the entry that opens the shop at its chests. Nothing of it is reset by a new world.
/// </summary>
public sealed class ShopMgr : Singleton<ShopMgr>
{
    public const string PrefabTicketPath = "UI/PurchaseItem3View";
    public const string PrefabDiamondPath = "UI/PurchaseItem2View";
    public const string PrefabChest1Path = "UI/PurchaseChest1View";
    public const string PrefabChest2Path = "UI/PurchaseChest2View";
    public const string PrefabChest3Path = "UI/PurchaseChest3View";

    public readonly List<ShopItemInfo> itemInfoList = new();
    public ShopItemInfo? curNoAdsInfo;

    public bool IsOpenRecuit { get; set; }

    public void Init()
    {
        itemInfoList.Clear();
        curNoAdsInfo = null;
        foreach (var row in RefShop.cacheMap)
        {
            var info = new ShopItemInfo(row);
            itemInfoList.Add(info);
            if (row.Type == ShopItemType.NoAdsF)
            {
                curNoAdsInfo = info;
            }
        }

        // Reads the flag at call time, so a purchase counts at once; without a no-ads row in the
        // table the answer is false.
        ADHelper.IsNoAdsBought = static () => Instance.curNoAdsInfo?.isBuy ?? false;
    }

    public void Clear()
    {
    }

    public void OnPurchaseRewardUser(ShopItemInfo item, int count)
    {
        // Count multiplies currency only: 2 of an offer of 10 tickets adds 20, while no-ads is a
        // flag and ignores it. Any other type grants nothing.
        switch (item.refShop.Type)
        {
            case ShopItemType.NoAdsF:
                curNoAdsInfo?.BuyOk();
                Send.SendMsg(SendType.BuyNoAdsOk);
                break;
            case ShopItemType.Ticket:
                CurrencyMgr.Instance.ChangeTicket(count * item.refShop.Amount);
                break;
            case ShopItemType.Diamond:
                CurrencyMgr.Instance.ChangeDiamond(count * item.refShop.Amount);
                break;
        }
    }

    public ShopItemInfo? GetItemInfo(string key) => itemInfoList.Find(i => i.refShop.Key == key);

    public ShopItemInfo? GetNoAdsItemInfo() => curNoAdsInfo;

    public void OpenRecuitWindow()
    {
        IsOpenRecuit = true;
        WindowMgr.Instance.OpenWindow<ShopWindow>();
    }
}
