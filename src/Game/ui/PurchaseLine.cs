using Engine;

namespace Game;

/// <summary>
/// One upgrade line of the tech and building windows: level, value now and next, and exactly one way to
/// buy the next level: pay, spend a ticket, or watch an advert. A refused purchase plays nothing and
/// spends nothing; a ticket is taken only once the level is granted.
/// </summary>
public abstract class PurchaseLine : Component
{
    public Text? txtLv;
    public Text? txtTitle;
    public Text? txtCaption;
    public Text? txtFrom;
    public Text? txtTo;
    public SceneObject? psPosTf;
    public Button? btnClaim;
    public Text? txtMoney;
    public Button? btnAd;
    public Text? txtAdMoney;
    public Button? btnTicket;
    public Text? txtTicketMoney;

    private readonly ButtonBindings buttons = new();

    protected abstract string InfoPath { get; }

    protected abstract string LvText { get; }

    /// <summary>What the line raises, over its values.</summary>
    protected abstract string TitleText { get; }

    /// <summary>A short line under the title; empty for none.</summary>
    protected virtual string CaptionText => string.Empty;

    protected abstract string FromText { get; }

    protected abstract string ToText { get; }

    protected abstract string MoneyText { get; }

    protected abstract bool IsMax { get; }

    protected abstract bool CanPay { get; }

    /// <summary>Whether a free level would be granted now (the advert and ticket routes).</summary>
    protected abstract bool CanAdBuy { get; }

    protected abstract AdType AdType { get; }

    protected abstract bool TryBuy();

    protected abstract bool AdBuy();

    protected abstract void PlayUpgradePs();

    public virtual void InitUi()
    {
        var info = Util.FindWithError(Owner, InfoPath);
        txtLv = Util.GetChildControl<Text>(Owner, "LV");
        txtFrom = Util.GetChildControl<Text>(info, "Image/txtFrom");
        txtTitle = Util.GetChildControl<Text>(info, "txtTitle");
        txtCaption = info?.Find("txtCaption")?.GetComponent<Text>();
        txtTo = Util.GetChildControl<Text>(Owner, "txtTo");
        psPosTf = Owner.Find("pos");
        btnClaim = Util.GetChildControl<Button>(Owner, "A_Upgrade");
        txtMoney = Util.GetChildControl<Text>(btnClaim?.Owner, "BP/txtMoney");
        btnAd = Util.GetChildControl<Button>(Owner, "B_vip");
        txtAdMoney = Util.GetChildControl<Text>(btnAd?.Owner, "Image/txtMoney");
        btnTicket = Util.GetChildControl<Button>(Owner, "btnTicket");
        txtTicketMoney = Util.GetChildControl<Text>(btnTicket?.Owner, "Image/txtMoney");
        buttons.Add(btnClaim, OnClaimClick);
        buttons.Add(btnAd, OnAdClick);
        buttons.Add(btnTicket, OnTicketClick);
    }

    public void InitMsg() => buttons.Bind();

    public void ClearMsg() => buttons.Unbind();

    public virtual void RefreshInfo()
    {
        TextValues.Show(txtLv, LvText);
        TextValues.Show(txtTitle, TitleText);
        TextValues.Show(txtCaption, CaptionText);
        TextValues.Show(txtFrom, FromText);
        TextValues.Show(txtTo, ToText);
        var money = MoneyText;
        TextValues.Show(txtMoney, money);
        TextValues.Show(txtAdMoney, money);
        TextValues.Show(txtTicketMoney, money);

        // Free routes only where a free level would be granted; otherwise the buy button says what is short.
        var max = IsMax;
        var pay = !max && (CanPay || !CanAdBuy);
        var free = !max && !pay;
        var tickets = CurrencyMgr.Instance.Ticket > 0;
        btnClaim?.Owner.SetActive(pay);
        btnTicket?.Owner.SetActive(free && tickets);
        btnAd?.Owner.SetActive(free && !tickets);
    }

    public void OnClaimClick()
    {
        if (!CanPay)
        {
            KvMsgTipWindow.ShowTip(NoMoneyTip);
            return;
        }

        if (TryBuy())
        {
            PlayUpgradePs();
        }
    }

    protected virtual string NoMoneyTip => "No enough money.";

    public void OnAdClick()
    {
        if (CanAdBuy)
        {
            ADHelper.Instance.CheckShowRewardAD(AdType, SuccessAD, null);
        }
    }

    public void OnTicketClick()
    {
        if (CurrencyMgr.Instance.Ticket <= 0)
        {
            KvMsgTipWindow.ShowTip("No enough ticket.");
            return;
        }

        if (CanAdBuy && AdBuy())
        {
            CurrencyMgr.Instance.ChangeTicket(-1);
            PlayUpgradePs();
        }
    }

    public void SuccessAD()
    {
        if (AdBuy())
        {
            PlayUpgradePs();
        }
    }

    /// <summary>The upgrade burst under an anchor for 1.5 s, and the purchase sound.</summary>
    protected static void PlayBurst(SceneObject? parent, string template)
    {
        var ps = ObjectPool.Instance.Get("Particle/" + template, parent, true);
        if (ps != null)
        {
            ToolMgr.DelayCallBack(() => ObjectPool.Instance.Recycle(ps, true), 1.5f);
        }

        SoundMgr.Existing?.PlaySound("升级科技花钱");
    }

}
