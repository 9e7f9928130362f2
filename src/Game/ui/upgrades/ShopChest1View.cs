/*
 * Shows a chest paid for by watching an advert instead of with diamonds. Refresh resets the
 * remembered state and calls RefreshCooldown, which can then be called repeatedly and touches the
 * controls only on a change. A tap outside the cooldown requests the advert, and SuccessAD
 * announces the chest with BuyChestOk, without charging anything.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>The free chest: for a rewarded advert, then cooling down for two minutes.</summary>
public sealed class ShopChest1View : ShopChestView
{
    private int shownRemaining = -1;
    private bool shownAds;

    public ShopChest1View(SceneObject go, ButtonBindings buttons)
        : base(go, buttons)
    {
    }

    public override void Refresh()
    {
        base.Refresh();
        // No countdown value equals -1, so the next call rewrites the label that base.Refresh has
        // just set to the price.
        shownRemaining = -1;
        // Seeded with the opposite of the current state, so the advert icon is set at least once.
        shownAds = !GuideState.IsDone(ShopWindow.GetShopChestGuide);
        RefreshCooldown();
    }

    /// <summary>The countdown, its text rebuilt only when the shown second changes.</summary>
    public void RefreshCooldown()
    {
        var mgr = BuildingManageMgr.Instance;
        var cooling = mgr.IsChest1CD();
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
        if (!BuildingManageMgr.Instance.IsChest1CD())
        {
            ADHelper.Instance.CheckShowRewardAD(AdType.ShopChest1, SuccessAD, null);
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
