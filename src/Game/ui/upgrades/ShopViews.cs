/*
 * Holds the shop's views: a pack sold through PurchaseStandIn, a chest sold for diamonds, and a
 * chest given for an advert. Each view finds its controls and attaches its tap handler in the
 * constructor, then waits for SetData to supply the item and draw it. Both kinds of chest end in
 * the same BuyChestOk message, so its receivers need not know how the chest was paid for.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>A ticket or diamond pack in the shop: price, amount, icon; a tap buys it through the purchase stand-in.</summary>
public sealed class ShopItemView
{
    public readonly SceneObject itemGo;
    public ShopItemInfo? shopItemInfo;
    public readonly Button? btnClick;
    public readonly Text? txtPrice;
    public readonly Text? txtAmount;
    public readonly Image? imgIcon;

    public ShopItemView(SceneObject go)
    {
        itemGo = go;
        btnClick = Util.GetChildControl<Button>(go, "BG/btnBuy");
        // Two texts are named txtCount: this one under the button shows the price, and the one
        // directly under BG shows the amount.
        txtPrice = Util.GetChildControl<Text>(btnClick?.Owner, "txtCount");
        txtAmount = Util.GetChildControl<Text>(go, "BG/txtCount");
        imgIcon = Util.GetChildControl<Image>(go, "BG/bg/icon");
        // The listener is added per view, so creating a second view on the same object would make
        // one tap buy twice.
        btnClick?.OnClick.AddListener(OnClick);
    }

    public void SetData(ShopItemInfo item)
    {
        shopItemInfo = item;
        itemGo.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
        // Relies on SetData having stored the item; calling Refresh earlier fails on null.
        var row = shopItemInfo!.refShop;
        txtPrice.Show("$" + row.Price.ToString(CultureInfo.InvariantCulture));

        txtAmount.Show("X" + ToolMgr.ACNum(row.Amount, false, 3));

        UiSprites.Set(imgIcon, row.Icon);
    }

    public void OnClick()
    {
        if (shopItemInfo != null)
        {
            PurchaseStandIn.Buy(shopItemInfo);
        }
    }
}

/// <summary>A chest bought with diamonds; announced with <see cref="SendType.BuyChestOk"/> once paid.</summary>
public class ShopChestView
{
    public readonly SceneObject itemGo;
    public ShopItemInfo? shopItemInfo;
    public readonly Button? btnClick;
    public readonly SceneObject? imgAds;
    public readonly Text? txtPrice;
    public readonly Text? txtTitle;
    public readonly PmRotateRtf? imgLight;

    public ShopChestView(SceneObject go)
    {
        itemGo = go;
        btnClick = Util.GetChildControl<Button>(go, "BG/btnBuy");
        imgAds = btnClick?.Owner.Find("Image");
        txtPrice = Util.GetChildControl<Text>(btnClick?.Owner, "txtCost");
        txtTitle = Util.GetChildControl<Text>(go, "BG/bg/txtRoot/txtTitle");
        var light = Util.FindWithError(go, "BG/bg/imgLight");
        imgLight = light?.AddMissingComponent<PmRotateRtf>();
        imgLight?.SetCanAnim(true);
        // Binds the override of a subclass, so for ShopChest1View a tap leads to the advert and
        // never to the diamond charge below.
        btnClick?.OnClick.AddListener(OnClick);
    }

    public void SetData(ShopItemInfo item)
    {
        shopItemInfo = item;
        itemGo.SetActive(true);
        Refresh();
    }

    public virtual void Refresh()
    {
        var row = shopItemInfo!.refShop;
        txtPrice.Show(row.Price > 0 ? row.Price.ToString(CultureInfo.InvariantCulture) : "Free");

        txtTitle.Show(row.Name);
    }

    public virtual void OnClick()
    {
        if (shopItemInfo == null)
        {
            return;
        }

        var n = (int)shopItemInfo.refShop.Price;
        if (CurrencyMgr.Instance.Diamond < n)
        {
            KvMsgTipWindow.ShowTip("No enough diamond.");
            return;
        }

        // The diamonds are taken before the message goes out, so its receivers already see the
        // reduced balance.
        CurrencyMgr.Instance.ChangeDiamond(-n);
        Send.SendMsg(SendType.BuyChestOk, shopItemInfo, false);
    }
}

/// <summary>The free chest: for a rewarded advert, then cooling down for two minutes.</summary>
public sealed class ShopChest1View : ShopChestView
{
    private readonly Action success;
    /// <summary>
    /// Does nothing, so an advert that fails leaves the chest as it was and the player can tap
    /// again.
    /// </summary>
    private readonly Action fail = static () => { };
    private int shownRemaining = -1;
    private bool shownAds;

    public ShopChest1View(SceneObject go)
        : base(go)
    {
        success = SuccessAD;
    }

    public override void Refresh()
    {
        base.Refresh();
        // Forces the first comparison in RefreshCooldown to differ: a free chest gives 0, which is
        // not -1, so the label and button are written.
        shownRemaining = -1;
        // Remembers the opposite of the current guide state, so the icon is set on this pass
        // whichever state holds.
        shownAds = !GuideState.IsDone(ShopWindow.GetShopChestGuide);
        RefreshCooldown();
    }

    /// <summary>The countdown, its text rebuilt only when the shown second changes.</summary>
    public void RefreshCooldown()
    {
        var mgr = BuildingManageMgr.Instance;
        var cooling = mgr.IsChest1CD();
        // A free chest counts as 0, so when the countdown goes from 1 to free the value changes
        // once, the button is enabled again, and later calls skip the work.
        var remaining = cooling ? mgr.Chest1CDRemaining() : 0;
        if (remaining != shownRemaining)
        {
            shownRemaining = remaining;
            if (btnClick != null)
            {
                btnClick.Interactable = !cooling;
            }

            txtPrice.Show(cooling ? mgr.GetChest1CDTxt() : "Free");
        }

        var ads = GuideState.IsDone(ShopWindow.GetShopChestGuide);
        if (ads != shownAds)
        {
            shownAds = ads;
            imgAds?.SetActive(ads);
        }
    }

    public override void OnClick()
    {
        // Checked again at the tap, because the button's Interactable flag is only as recent as
        // the last RefreshCooldown.
        if (!BuildingManageMgr.Instance.IsChest1CD())
        {
            ADHelper.Instance.CheckShowRewardAD(AdType.ShopChest1, success, fail);
        }
    }

    public void SuccessAD()
    {
        if (shopItemInfo != null)
        {
            Send.SendMsg(SendType.BuyChestOk, shopItemInfo, false);
        }
    }
}
