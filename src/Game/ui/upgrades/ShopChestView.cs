/*
 * Binds one chest in the shop to its controls and sells it for diamonds. The constructor finds the
 * controls, SetData supplies the item and shows it, and OnClick charges the balance before sending
 * BuyChestOk. Subclasses change the display and the payment by overriding Refresh and OnClick.
 */
using System.Globalization;
using Engine;

namespace Game;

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

    /// <summary>The chest's button answers while the shop is open, through the shop's bindings.</summary>
    public ShopChestView(SceneObject go, ButtonBindings buttons)
    {
        itemGo = go;
        btnClick = Util.GetChildControl<Button>(go, "BG/btnBuy");
        imgAds = btnClick?.Owner.Find("Image");
        txtPrice = Util.GetChildControl<Text>(btnClick?.Owner, "txtCost");
        txtTitle = Util.GetChildControl<Text>(go, "BG/bg/txtRoot/txtTitle");
        var light = Util.FindWithError(go, "BG/bg/imgLight");
        imgLight = light?.AddMissingComponent<PmRotateRtf>();
        imgLight?.SetCanAnim(true);
        // OnClick is virtual, so a subclass's override is what gets bound, even though this runs
        // in the base constructor.
        buttons.Add(btnClick, OnClick);
    }

    public void SetData(ShopItemInfo item)
    {
        shopItemInfo = item;
        itemGo.SetActive(true);
        Refresh();
    }

    public virtual void Refresh()
    {
        // Needs shopItemInfo, so SetData has to come before the first Refresh.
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
        // A balance equal to the price is enough and drops to zero; a price of 0 passes as well.
        if (CurrencyMgr.Instance.Diamond < n)
        {
            KvMsgTipWindow.ShowTip("No enough diamond.");
            return;
        }

        CurrencyMgr.Instance.ChangeDiamond(-n);
        Send.SendMsg(SendType.BuyChestOk, shopItemInfo, false);
    }
}
