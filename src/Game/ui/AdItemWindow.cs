/*
 * Shows one advert item and hands out its reward by the route the player takes: free, for
 * diamonds, for a ticket or for a rewarded advert. InitCtrl finds the controls and lists the
 * handlers; OnPreOpen then takes the pending item from AdItemMgr into curInfo, and RefreshInfo
 * fills the texts and picks the buttons from it. Advert, ticket and diamond claims meet in
 * SuccessAD, while the free claim has its own ending. Both endings run AdItemLogic for the instant
 * part and then tell AdItemMgr. With curInfo null, the claim handlers do nothing.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Offers an advert item: the scene item the player stopped on or the flying magnet offer. Free for
/// task items, for diamonds, or for a rewarded advert (a ticket instead while the player has tickets).
/// </summary>
public sealed class AdItemWindow : BaseWindowWrapper<AdItemWindow>
{
    public SceneObject? rootGo;
    public SceneObject? bgGo;
    public Button? btnAd;
    public Button? btnClose;
    public Button? btnFree;
    public Button? btnTicket;
    public Button? btnDiamond;
    public Text? txtDiamondCnt;
    public Text? txtName;
    public Text? txtDetail;
    public Image? imgIcon;
    public SceneObject? timeGo;
    public Text? txtDuring;
    public AdItemInfo? curInfo;

    /// <summary>
    /// True only while this window itself opened TopDataWindow. OnPreClose closes the bar on that
    /// condition, so a bar that was already on screen stays there.
    /// </summary>
    private bool openedTopBar;

    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root");
        bgGo = Util.FindWithError(rootGo, "bg");
        var row = Util.FindWithError(bgGo, "bottomBG");
        btnAd = Util.GetChildControl<Button>(row, "btn");
        btnClose = Util.GetChildControl<Button>(bgGo, "btn_close");
        btnFree = Util.GetChildControl<Button>(row, "btn_free");
        btnTicket = Util.GetChildControl<Button>(row, "btn_ticket");
        btnDiamond = Util.GetChildControl<Button>(row, "btn_diamond");
        txtDiamondCnt = Util.GetChildControl<Text>(btnDiamond?.Owner, "txtDiamondCnt");
        txtName = Util.GetChildControl<Text>(bgGo, "label/txt");
        txtDetail = Util.GetChildControl<Text>(bgGo, "detailTxt");
        imgIcon = Util.GetChildControl<Image>(bgGo, "BG/item");
        timeGo = Util.FindWithError(bgGo, "timeBG");
        txtDuring = Util.GetChildControl<Text>(timeGo, "time");
        Buttons.Add(btnAd, OnAdClick);
        Buttons.Add(btnClose, CloseWindow);
        Buttons.Add(btnFree, OnFreeClick);
        Buttons.Add(btnTicket, OnTicketClick);
        Buttons.Add(btnDiamond, OnDiamondClick);
    }

    public override void OnPreOpen()
    {
        // The item must be fetched before RefreshInfo, which reads nothing but curInfo; with no
        // item the controls keep what they showed before.
        curInfo = AdItemMgr.Instance.GetPopAdItemInfo();
        RefreshInfo();
    }

    public override void OnPreClose()
    {
        if (openedTopBar)
        {
            openedTopBar = false;
            WindowMgr.Instance.CloseWindow<TopDataWindow>();
        }
    }

    public void RefreshInfo()
    {
        var row = curInfo?.refAdItem;
        if (row == null)
        {
            return;
        }

        if (txtName != null)
        {
            txtName.Value = row.Title;
        }

        if (txtDetail != null)
        {
            var detail = row.Detail ?? string.Empty;
            if (row.AdItemType == AdItemType.Bill)
            {
                detail = detail.Replace("@amount@", curInfo!.GetBoost().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }

            txtDetail.Value = detail;
        }

        if (imgIcon != null)
        {
            UiSprites.Set(imgIcon, "ad/" + row.Icon);
        }

        var free = row.IsFree == 1;
        var byDiamond = !free && row.DiamondCnt > 0;

        // A price in diamonds the player cannot pay yet is no offer: the advert (or a ticket) stands beside it.
        var byAdvert = !free && (!byDiamond || CurrencyMgr.Instance.Diamond < row.DiamondCnt);
        // With a price of 30 and 12 diamonds held, the diamond button stands beside the ticket or
        // advert button; with 30 held it stands alone. A ticket in hand replaces the advert, so
        // those two never show together.
        var hasTicket = CurrencyMgr.Instance.Ticket > 0;
        btnClose?.Owner.SetActive(!free);
        btnFree?.Owner.SetActive(free);
        btnDiamond?.Owner.SetActive(byDiamond);
        btnTicket?.Owner.SetActive(byAdvert && hasTicket);
        btnAd?.Owner.SetActive(byAdvert && !hasTicket);
        if (byDiamond)
        {
            if (txtDiamondCnt != null)
            {
                txtDiamondCnt.Value = row.DiamondCnt.ToString(CultureInfo.InvariantCulture);
            }

            // The diamonds on screen while the price is; the bar goes again with the window if it opened it.
            if (!WindowMgr.Instance.IsOpen<TopDataWindow>())
            {
                openedTopBar = true;
                WindowMgr.Instance.OpenWindow<TopDataWindow>();
            }
        }

        // The duration is shown just for the types AdBoostTimers counts as boosts; a During of 5
        // reads "5 mins".
        var timed = AdBoostTimers.IsBoostType(row.AdItemType);
        timeGo?.SetActive(timed);
        if (timed && txtDuring != null)
        {
            txtDuring.Value = string.Format(CultureInfo.InvariantCulture, "{0} mins", row.During);
        }
    }

    /// <summary>
    /// Returns true, after a tip, when the item is TNT and the player already carries some. Callers
    /// ask before the advert, the ticket or the free claim, so nothing is spent on a refused item.
    /// </summary>
    private bool RefuseTnt()
    {
        var type = curInfo?.refAdItem.AdType;
        // The "or" joins two patterns and binds tighter than &&, so the player check applies to
        // both TNT types. Without an item or without a player the test is false and nothing is
        // refused.
        if (type is AdType.AdTNT1 or AdType.AdTNT2 && Player.Existing is { isTakeTNT: true })
        {
            KvMsgTipWindow.ShowTip("Already take TNT.");
            return true;
        }

        return false;
    }

    private void OnAdClick()
    {
        if (curInfo == null || RefuseTnt())
        {
            return;
        }

        // The reward hangs on the callback: SuccessAD pays, and FailAD leaves the item and the
        // window as they are.
        ADHelper.Instance.CheckShowRewardAD(curInfo.refAdItem.AdType, SuccessAD, FailAD);
    }

    private void OnTicketClick()
    {
        if (curInfo == null || RefuseTnt())
        {
            return;
        }

        // The ticket is spent first, and only a successful spend leads to the same payout as a
        // watched advert.
        if (TicketSpend.TrySpendOne())
        {
            SuccessAD();
        }
    }

    private void OnDiamondClick()
    {
        if (curInfo == null)
        {
            return;
        }

        // The balance is checked again at the tap, because RefreshInfo shows the diamond button
        // even when the player cannot pay.
        var price = curInfo.refAdItem.DiamondCnt;
        if (CurrencyMgr.Instance.Diamond < price)
        {
            KvMsgTipWindow.ShowTip("No enough diamond.");
            return;
        }

        CurrencyMgr.Instance.ChangeDiamond(-price);
        SuccessAD();
    }

    private void OnFreeClick()
    {
        if (curInfo == null || RefuseTnt())
        {
            return;
        }

        // Same instant payout as SuccessAD, but the manager is told through its task call instead
        // of its advert call.
        AdItemLogic();
        AdItemMgr.Instance.AdItemTaskGet();
    }

    private void SuccessAD()
    {
        AdItemLogic();
        AdItemMgr.Instance.AdItemAdGet();
    }

    private void FailAD()
    {
    }

    /// <summary>The instant part of a reward, paid before the manager takes the item.</summary>
    private void AdItemLogic()
    {
        var info = curInfo;
        if (info == null)
        {
            return;
        }

        // The coins start at the advert button's position, also when another button was tapped,
        // and at the window's own position if that button was not found.
        var from = btnAd?.Owner.Position ?? Owner.Position;
        // Bills and iron are credited directly, TNT is passed on as a message with its boost, and
        // other types get nothing here, leaving them to the manager call that follows.
        switch (info.refAdItem.AdItemType)
        {
            case AdItemType.Bill:
                CurrencyMgr.Instance.ChangeGold(info.GetBoost());
                Send.SendMsg(SendType.ShowUIFlyCoin, from, 10, CurrencyType.Money);
                SoundMgr.Existing?.PlaySound("eatMoney");
                break;
            case AdItemType.MaterialIron:
                MaterialMgr.Instance.ChangeIron(info.GetBoost());
                Send.SendMsg(SendType.ShowUIFlyCoin, from, 10, CurrencyType.Iron);
                SoundMgr.Existing?.PlaySound("eatMoney");
                break;
            case AdItemType.TNT1:
                Send.SendMsg(SendType.AdTNT1Get, info.GetBoost());
                break;
            case AdItemType.TNT2:
                Send.SendMsg(SendType.AdTNT2Get, info.GetBoost());
                break;
        }
    }
}
