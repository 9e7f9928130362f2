using System.Globalization;
using Engine;

namespace Game;

/// <summary>Pays a cleared forest level's prize once: gold on odd levels, diamonds on even, more for an advert or a ticket.</summary>
public sealed class CompleteWindow : BaseWindowWrapper<CompleteWindow>
{
    public Text? txtPrize;
    public Text? txtLevel;
    public Button? btn;
    public Button? btnVip;
    public Text? txtVip;
    public Button? btnTicket;
    public Text? txtTicket;

    private Action? onSell;
    private Action? onAd;
    private Action? onTicket;
    private Action? success;

    public static int curPrizeMineLevelIndex
    {
        get => CompleteWindowState.curPrizeMineLevelIndex;
        set => CompleteWindowState.curPrizeMineLevelIndex = value;
    }

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "Root");
        var reward = Util.FindWithError(root, "reward");
        txtPrize = Util.GetChildControl<Text>(reward, "chest_opened/text");
        txtLevel = Util.GetChildControl<Text>(reward, "titleBG/titleLevel");
        btn = Util.GetChildControl<Button>(root, "btn");
        btnVip = Util.GetChildControl<Button>(root, "VIP");
        txtVip = Util.GetChildControl<Text>(btnVip?.Owner, "txt");
        btnTicket = Util.GetChildControl<Button>(root, "btnTicket");
        txtTicket = Util.GetChildControl<Text>(btnTicket?.Owner, "txt");
        onSell = OnSellClick;
        onAd = OnAdClick;
        onTicket = OnTicketClick;
        success = SuccessAD;
    }

    public override void OnPreOpen()
    {
        FeatureWindows.Close(nameof(ForestWindow));
        FeatureWindows.Open(nameof(TopDataWindow));
        RefreshInfo();
    }

    public override void InitMsg()
    {
        btn?.OnClick.AddListener(onSell!);
        btnVip?.OnClick.AddListener(onAd!);
        btnTicket?.OnClick.AddListener(onTicket!);
    }

    public override void ClearMsg()
    {
        btn?.OnClick.RemoveListener(onSell!);
        btnVip?.OnClick.RemoveListener(onAd!);
        btnTicket?.OnClick.RemoveListener(onTicket!);
    }

    public void RefreshInfo()
    {
        var level = curPrizeMineLevelIndex;
        var tickets = CurrencyMgr.Instance.Ticket > 0;
        btnTicket?.Owner.SetActive(tickets);
        btnVip?.Owner.SetActive(!tickets);
        if (txtLevel != null)
        {
            txtLevel.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level);
        }

        if (txtPrize != null)
        {
            txtPrize.Value = ToolMgr.ACNum(ForestPrizes.LevelPrize(level, false), false, 3);
        }

        var label = string.Format(CultureInfo.InvariantCulture, "GET X{0}", ForestPrizes.LevelPrizeMultiplier(level));
        if (txtVip != null)
        {
            txtVip.Value = label;
        }

        if (txtTicket != null)
        {
            txtTicket.Value = label;
        }
    }

    public void OnSellClick()
    {
        var level = curPrizeMineLevelIndex;
        GetPrize(false, btn?.Owner);
        AdMgr.Instance.ShowInterAd("mineComplete", level.ToString(CultureInfo.InvariantCulture), level > 1, 2f);
    }

    public void OnAdClick() => ADHelper.Instance.CheckShowRewardAD(AdType.MineLevelComplete, success, null);

    public void OnTicketClick()
    {
        if (CurrencyMgr.Instance.Ticket <= 0)
        {
            KvMsgTipWindow.ShowTip("No enough ticket.");
            return;
        }

        CurrencyMgr.Instance.ChangeTicket(-1);
        SuccessAD();
    }

    private void SuccessAD() => GetPrize(true, btnVip?.Owner);

    public void GetPrize(bool isDouble, SceneObject? from)
    {
        var level = curPrizeMineLevelIndex;
        var amount = ForestPrizes.LevelPrize(level, isDouble);
        var currency = ForestPrizes.LevelPrizeCurrency(level);
        if (currency == CurrencyType.Money)
        {
            CurrencyMgr.Instance.ChangeGold(amount);
        }
        else
        {
            CurrencyMgr.Instance.ChangeDiamond(amount);
        }

        Send.SendMsg(SendType.ShowUIFlyCoin, (from ?? Owner).Position, 10, currency);
        MineMgr.Instance.GetLevelOkPrize(level);
        CloseWindow();
        SoundMgr.Existing?.PlaySound("eatMoney");
    }
}

/// <summary>Pays an opened level chest's gold by the chest's level, doubled for an advert or a ticket.</summary>
public sealed class ChestOpenWindow : BaseWindowWrapper<ChestOpenWindow>
{
    public Button? btnGet;
    public Button? btnVip;
    public Button? btnTicket;
    public Text? txtSingle;
    public Text? txtDouble;

    private Action? onGet;
    private Action? onAd;
    private Action? onTicket;
    private Action? success;

    public override void InitCtrl()
    {
        var bg = Util.FindWithError(Util.FindWithError(Owner, "Root"), "BG");
        btnGet = Util.GetChildControl<Button>(bg, "btnGet");
        btnVip = Util.GetChildControl<Button>(bg, "btnVip");
        btnTicket = Util.GetChildControl<Button>(bg, "btnTicket");
        var money = Util.FindWithError(bg, "money");
        txtSingle = Util.GetChildControl<Text>(money, "A/txtMoney");
        txtDouble = Util.GetChildControl<Text>(money, "B/txtMoney");
        onGet = OnGetClick;
        onAd = OnAdClick;
        onTicket = OnTicketClick;
        success = SuccessAD;
    }

    private static int Level => MineMgr.Instance.curOpenBoxLevelIndex;

    public override void OnPreOpen()
    {
        RefreshInfo();
        FeatureWindows.Close(nameof(ForestWindow));
        FeatureWindows.Open(nameof(TopDataWindow));
    }

    public override void InitMsg()
    {
        btnGet?.OnClick.AddListener(onGet!);
        btnVip?.OnClick.AddListener(onAd!);
        btnTicket?.OnClick.AddListener(onTicket!);
    }

    public override void ClearMsg()
    {
        btnGet?.OnClick.RemoveListener(onGet!);
        btnVip?.OnClick.RemoveListener(onAd!);
        btnTicket?.OnClick.RemoveListener(onTicket!);
    }

    public void RefreshInfo()
    {
        if (txtSingle != null)
        {
            txtSingle.Value = ToolMgr.ACNum(ForestPrizes.ChestGold(Level, false), false, 3);
        }

        if (txtDouble != null)
        {
            txtDouble.Value = ToolMgr.ACNum(ForestPrizes.ChestGold(Level, true), false, 3);
        }

        var tickets = CurrencyMgr.Instance.Ticket > 0;
        btnTicket?.Owner.SetActive(tickets);
        btnVip?.Owner.SetActive(!tickets);
    }

    public void OnGetClick()
    {
        var level = Level;
        Pay(false, txtSingle?.Owner);
        AdMgr.Instance.ShowInterAd("chestOpen", level.ToString(CultureInfo.InvariantCulture), level > 1, 2f);
    }

    public void OnAdClick() => ADHelper.Instance.CheckShowRewardAD(AdType.MineBoxOpen, success, null);

    public void OnTicketClick()
    {
        if (CurrencyMgr.Instance.Ticket <= 0)
        {
            KvMsgTipWindow.ShowTip("No enough ticket.");
            return;
        }

        CurrencyMgr.Instance.ChangeTicket(-1);
        SuccessAD();
    }

    private void SuccessAD() => Pay(true, txtDouble?.Owner);

    private void Pay(bool isDouble, SceneObject? from)
    {
        var level = Level;
        CurrencyMgr.Instance.ChangeGold(ForestPrizes.ChestGold(level, isDouble));
        MineBox.MarkPaid(level);
        Send.SendMsg(SendType.ShowUIFlyCoin, (from ?? Owner).Position, 10, CurrencyType.Money);
        CloseWindow();
        SoundMgr.Existing?.PlaySound("eatMoney");
    }
}
