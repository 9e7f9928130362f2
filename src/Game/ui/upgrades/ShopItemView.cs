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

    /// <summary>The view's button answers while the shop is open, through the shop's bindings.</summary>
    public ShopItemView(SceneObject go, ButtonBindings buttons)
    {
        itemGo = go;
        btnClick = Util.GetChildControl<Button>(go, "BG/btnBuy");
        txtPrice = Util.GetChildControl<Text>(btnClick?.Owner, "txtCount");
        txtAmount = Util.GetChildControl<Text>(go, "BG/txtCount");
        imgIcon = Util.GetChildControl<Image>(go, "BG/bg/icon");
        buttons.Add(btnClick, OnClick);
    }

    public void SetData(ShopItemInfo item)
    {
        shopItemInfo = item;
        itemGo.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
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
