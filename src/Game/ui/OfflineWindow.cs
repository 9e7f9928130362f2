using Engine;

namespace Game;

/// <summary>
/// Offers the income earned while away: once for its diamond price, twice for a watched advert (or a
/// ticket when the player holds one), or dismissed. An answered offer is cleared, and once the window
/// has closed the sign-in board is offered.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>
{
    public SceneObject? rootGo;
    public Text? txtMoney;
    public Text? txtTime;
    public Text? txtMaxTime;
    public Button? btnGet;
    public Text? txtDiamond;
    public Button? btnGetAd;
    public Button? btnTicket;
    public Button? btnClose;


    // Set by the window's own buttons: a close by a state switch leaves the offer for the next load.
    private bool answered;

    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root/BG");
        txtMoney = Util.GetChildControl<Text>(rootGo, "money/A/txtMoney");
        txtTime = Util.GetChildControl<Text>(rootGo, "offline");
        txtMaxTime = Util.GetChildControl<Text>(rootGo, "MAX");
        btnGet = Util.GetChildControl<Button>(rootGo, "btnGet");
        txtDiamond = Util.GetChildControl<Text>(btnGet?.Owner, "txtDiamond");
        btnGetAd = Util.GetChildControl<Button>(rootGo, "btnVip");
        btnTicket = Util.GetChildControl<Button>(rootGo, "btnTicket");
        btnClose = Util.GetChildControl<Button>(rootGo, "close");
        Buttons.Add(btnGet, OnGetClick);
        Buttons.Add(btnGetAd, OnAdGetClick);
        Buttons.Add(btnClose, OnCloseClick);
        Buttons.Add(btnTicket, OnTicketClick);
    }

    public override void OnPreOpen()
    {
        answered = false;
        RefreshOffline();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (answered)
        {
            DailySignMgr.Instance.DailyOpen();
        }
    }

    public void RefreshOffline()
    {
        var offline = OfflineMgr.Instance;
        Util.SetText(txtTime, TimeText(offline.curOflineMinutes));
        Util.SetText(txtMaxTime, "Max:" + OfflineMgr.OfflineProfitMaxMinute + "m");
        Util.SetText(txtMoney, "+" + ToolMgr.ACNum(offline.curOfflineProfit, false, 3));
        Util.SetText(txtDiamond, "-" + ToolMgr.ACNum(offline.curOfflineDiamond, false, 3));
        var hasTicket = CurrencyMgr.Instance.Ticket > 0;
        btnGetAd?.Owner.SetActive(!hasTicket);
        btnTicket?.Owner.SetActive(hasTicket);
    }

    /// <summary>The minutes-away label: "Offline {0}m", or "Offline >99m" from 100 minutes on.</summary>
    public static string TimeText(int minutes) => minutes >= 100 ? "Offline >99m" : "Offline " + minutes + "m";

    public void OnGetClick()
    {
        var offline = OfflineMgr.Instance;
        var wallet = CurrencyMgr.Instance;
        if (wallet.Diamond < offline.curOfflineDiamond)
        {
            KvMsgTipWindow.ShowTip("No enough diamond.");
            return;
        }

        wallet.ChangeDiamond(-offline.curOfflineDiamond);
        wallet.ChangeGold(offline.curOfflineProfit);
        Finish();
    }

    public void OnAdGetClick() => ADHelper.Instance.CheckShowRewardAD(AdType.Offline, SuccessAD, FailAD);

    public void OnTicketClick()
    {
        if (TicketSpend.TrySpendOne())
        {
            SuccessAD();
        }
    }

    public void SuccessAD()
    {
        // The advert may end after the offer was answered another way; it pays once only.
        if (!hasOpen)
        {
            return;
        }

        CurrencyMgr.Instance.ChangeGold(2L * OfflineMgr.Instance.curOfflineProfit);
        Finish();
    }

    public void FailAD()
    {
    }

    public void OnCloseClick()
    {
        answered = true;
        OfflineMgr.Instance.GetOfflineProfitOk();
        CloseWindow();
    }

    private void Finish()
    {
        answered = true;
        RewardFly.FromControl(btnGet, CurrencyType.Money);
        OfflineMgr.Instance.GetOfflineProfitOk();
        CloseWindow();
        SoundMgr.Instance.PlaySound("eatMoney");
    }
}
