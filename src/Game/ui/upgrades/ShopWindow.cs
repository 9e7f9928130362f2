/*
 * Builds the shop's scroll list once and then keeps only its changing parts current. InitCtrl
 * resolves the controls and makes a view for each entry of ShopMgr's item list, sorting them by
 * type into three containers and lists. Opening refreshes the no-ads button and may jump to the
 * chests at the bottom. While the window ticks, a throttled check refreshes the first chest's
 * cooldown, and messages redraw the no-ads state or complete the chest guide.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The shop in one scroll list: the no-ads header, ticket packs, diamond packs and chests. Packs and
/// no-ads are granted through the purchase stand-in; chests are paid in diamonds (the first for an
/// advert) and opened by the manager cards.
/// </summary>
public sealed class ShopWindow : BaseWindowWrapper<ShopWindow>
{
    public const float OperInterval = 0.25f;
    public const string GetShopChestGuide = "GetShopChest";

    public ScrollView? scroll;
    public Button? btnClose;
    public SceneObject? chestGuidePos;
    public Button? btnNoAds;
    public Text? txtNoAdsPrice;
    public SceneObject? ticketContainer;
    public SceneObject? diamondContainer;
    public SceneObject? chestContainer;
    public readonly List<ShopItemView> ticketList = new();
    public readonly List<ShopItemView> diamondList = new();
    public readonly List<ShopChestView> diamondBuyList = new();
    public ShopChest1View? shopChest1View;
    /// <summary>
    /// Negative infinity lies before any clock reading, so the first check after creation does not
    /// have to wait out the interval.
    /// </summary>
    public float lastOperTime = float.NegativeInfinity;

    private Action? announceGuide;

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "Root");
        scroll = Util.GetChildControl<ScrollView>(root, "Scroll");
        btnClose = Util.GetChildControl<Button>(root, "btnClose");
        chestGuidePos = Util.FindWithError(root, "chestGuidePos");
        var groups = Util.FindWithError(scroll?.Owner, "Viewport/groups");
        btnNoAds = Util.GetChildControl<Button>(groups, "Head/Profit2/Button");
        txtNoAdsPrice = Util.GetChildControl<Text>(btnNoAds?.Owner, "desc");
        ticketContainer = Util.FindWithError(groups, "Ticket/container");
        diamondContainer = Util.FindWithError(groups, "Diamond/container");
        chestContainer = Util.FindWithError(groups, "DiamondBuy/container");
        Buttons.Add(btnClose, CloseWindow);
        Buttons.Add(btnNoAds, OnNoAdsClick);
        announceGuide = AnnounceGuide;
        // Runs last because the pooled views are parented to the containers found above and add
        // their buttons to Buttons.
        InitList();
    }

    private void InitList()
    {
        var pool = ObjectPool.Instance;
        foreach (var item in ShopMgr.Instance.itemInfoList)
        {
            var row = item.refShop;
            switch (row.Type)
            {
                case ShopItemType.DiamondBuy:
                    // Any key other than chest1 and chest2 gets the third prefab, so a new chest
                    // row needs its own case here to look different.
                    var path = row.Key switch
                    {
                        "chest1" => ShopMgr.PrefabChest1Path,
                        "chest2" => ShopMgr.PrefabChest2Path,
                        _ => ShopMgr.PrefabChest3Path,
                    };
                    if (pool.Get(path, chestContainer, true) is { } chestGo)
                    {
                        // The chest1 view is also kept in shopChest1View as it joins the list,
                        // because Tick and the guide handler reach it through that field.
                        ShopChestView view = row.Key == "chest1" ? shopChest1View = new ShopChest1View(chestGo, Buttons) : new ShopChestView(chestGo, Buttons);
                        view.SetData(item);
                        diamondBuyList.Add(view);
                    }

                    break;
                case ShopItemType.Diamond:
                    AddPack(pool.Get(ShopMgr.PrefabDiamondPath, diamondContainer, true), item, diamondList);
                    break;
                case ShopItemType.Ticket:
                    AddPack(pool.Get(ShopMgr.PrefabTicketPath, ticketContainer, true), item, ticketList);
                    break;
            }
        }
    }

    private void AddPack(SceneObject? go, ShopItemInfo item, List<ShopItemView> into)
    {
        // A null from the pool skips the row, so the list can hold fewer views than there are shop
        // rows.
        if (go != null)
        {
            var view = new ShopItemView(go, Buttons);
            view.SetData(item);
            into.Add(view);
        }
    }

    public override void OnPreOpen() => RefreshNoAds();

    public void RefreshNoAds()
    {
        var noAds = ShopMgr.Instance.GetNoAdsItemInfo();
        if (btnNoAds != null)
        {
            // The pattern fails both for a bought item and for a missing one, so either leaves the
            // button disabled.
            btnNoAds.Interactable = noAds is { isBuy: false };
        }

        if (txtNoAdsPrice != null && noAds != null)
        {
            txtNoAdsPrice.Value = "$" + noAds.refShop.Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnOpen()
    {
        var shop = ShopMgr.Instance;
        if (shop.IsOpenRecuit)
        {
            // The request is used up here, so the next ordinary opening does not jump to the end
            // again.
            shop.IsOpenRecuit = false;
            ScrollToEnd();
        }

        if (!GuideState.IsDone(GetShopChestGuide))
        {
            ScrollToEnd();
            // The scroll position is set now and the guide announced a frame later, through the
            // delegate stored in InitCtrl.
            PmToolMgr.NextFrameCallBack(announceGuide);
        }
    }

    private void ScrollToEnd()
    {
        if (scroll != null)
        {
            // Zero is the bottom of the list, where the chest group sits.
            scroll.VerticalNormalizedPosition = 0f;
        }
    }

    private void AnnounceGuide()
    {
        // The target is registered before the message goes out, so a listener reacting to the
        // message can already find it.
        GuideHooks.SetGuideRtf(GetShopChestGuide, chestGuidePos?.GetComponent<RectTransform>());
        Send.SendMsg(SendType.ShopGuideChest);
    }

    public override void InitMsg()
    {
        Subscriptions.Add(SendType.BuyNoAdsOk, _ => RefreshNoAds());
        Subscriptions.Add(SendType.GuideTypeOk, OnGuideTypeOk);
    }

    protected override void Tick()
    {
        if (!Throttle.Due(ref lastOperTime, Time.Time, OperInterval))
        {
            return;
        }

        shopChest1View?.RefreshCooldown();
    }

    public void OnNoAdsClick()
    {
        // Ownership is checked again at the click, so a purchase starts only for an existing item
        // not yet bought.
        if (ShopMgr.Instance.GetNoAdsItemInfo() is { isBuy: false } noAds)
        {
            PurchaseStandIn.Buy(noAds);
        }
    }

    private void OnGuideTypeOk(object[] args)
    {
        // Empty arguments and other guides are ignored; the matching guide calls SuccessAD
        // directly, without requesting an advert here.
        if (args.Length > 0 && args[0]?.ToString() == GetShopChestGuide)
        {
            shopChest1View?.SuccessAD();
        }
    }
}
