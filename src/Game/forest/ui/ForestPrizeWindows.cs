/*
 * Two pop-ups that pay a forest reward, one for a cleared level and one for an opened chest. Both
 * work alike: InitCtrl finds the controls and gives the three claim buttons to a RewardButtons,
 * OnPreOpen fills in the amounts, and a click comes back as GetPrize or Pay with a flag for the
 * larger amount. The level lives outside the windows and must be set before one opens, because the
 * refresh reads it. Amounts shown and paid both come from ForestPrizes, so they agree as long as
 * the level stays the same.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Pays a cleared forest level's prize once: gold on odd levels, diamonds on even, more for an advert or a ticket.</summary>
public sealed class CompleteWindow : BaseWindowWrapper<CompleteWindow>
{
    public Text? txtPrize;
    public Image? imgPrize;
    public Text? txtLevel;
    public Button? btn;
    public Button? btnVip;
    public Text? txtVip;
    public Button? btnTicket;
    public Text? txtTicket;
    public PmRotateRtf? imgLight;
    public RewardButtons? buttons;

    /// <summary>
    /// Forwards to CompleteWindowState, so the level belongs to no window instance and can be set
    /// before one exists.
    /// </summary>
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
        imgPrize = Util.GetChildControl<Image>(reward, "chest_opened/icon");
        txtLevel = Util.GetChildControl<Text>(reward, "titleBG/titleLevel");
        imgLight = Util.FindWithError(reward, "chest_opened/imgLight")?.AddMissingComponent<PmRotateRtf>();
        imgLight?.SetCanAnim(true);
        btn = Util.GetChildControl<Button>(root, "btn");
        btnVip = Util.GetChildControl<Button>(root, "VIP");
        txtVip = Util.GetChildControl<Text>(btnVip?.Owner, "txt");
        btnTicket = Util.GetChildControl<Button>(root, "btnTicket");
        txtTicket = Util.GetChildControl<Text>(btnTicket?.Owner, "txt");
        // The level goes in as a delegate and is read at each plain click, so the buttons need no
        // rebuilding when the level changes.
        buttons = new RewardButtons(btn, btnVip, btnTicket, AdType.MineLevelComplete, "mineComplete", static () => curPrizeMineLevelIndex, GetPrize);
    }

    public override void OnPreOpen()
    {
        WindowMgr.Instance.CloseWindow<ForestWindow>();
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
        RefreshInfo();
    }

    /// <summary>
    /// RewardButtons keeps its delegates in fields, so ClearMsg removes the very listeners that
    /// were added here.
    /// </summary>
    public override void InitMsg() => buttons?.Add();

    public override void ClearMsg() => buttons?.Remove();

    /// <summary>A task that asks to look somewhere gets the camera there once the prize is out of the way.</summary>
    public override void OnClose()
    {
        base.OnClose();
        var task = TaskMgr.Instance;
        // Without a current task the left side is null, which does not equal ViewPos, so nothing
        // is sent; the same holds when the task has no target object.
        if (task.GetCurTaskInfo()?.refTask.TaskType == TaskType.ViewPos && task.GetTaskGo(task.CurTaskId) is { } target)
        {
            Send.SendMsg(SendType.AddFocusGo, target);
        }
    }

    public void RefreshInfo()
    {
        var level = curPrizeMineLevelIndex;
        buttons?.Refresh();
        if (txtLevel != null)
        {
            txtLevel.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level);
        }

        if (txtPrize != null)
        {
            // The plain amount; what an advert or ticket adds is told by the multiplier on those
            // buttons.
            txtPrize.Value = ToolMgr.ACNum(ForestPrizes.LevelPrize(level, false), false, 3);
        }

        // The coin on gold levels, the diamond on the others: the icon says what the claim pays.
        UiSprites.Set(imgPrize, PrizeIcon(level));

        // One caption serves both buttons, as Refresh shows either the advert or the ticket
        // button.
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

    public static string PrizeIcon(int level) =>
        ForestPrizes.LevelPrizeCurrency(level) == CurrencyType.Money ? "currency/money5" : "currency/Icon_Material";

    /// <summary>
    /// RewardButtons calls this with false for a plain claim, and with true after a rewarded advert
    /// or a spent ticket.
    /// </summary>
    public void GetPrize(bool isDouble)
    {
        // Read once, so that the amount, the currency and the call to MineMgr all concern the same
        // level.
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

        // A ticket claim also arrives with isDouble true and so starts its coins at btnVip; the
        // template puts both buttons on the same spot.
        var from = isDouble ? btnVip : btn;
        Send.SendMsg(SendType.ShowUIFlyCoin, (from?.Owner ?? Owner).Position, 10, currency);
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
    public RewardButtons? buttons;

    public override void InitCtrl()
    {
        var bg = Util.FindWithError(Util.FindWithError(Owner, "Root"), "BG");
        btnGet = Util.GetChildControl<Button>(bg, "btnGet");
        btnVip = Util.GetChildControl<Button>(bg, "btnVip");
        btnTicket = Util.GetChildControl<Button>(bg, "btnTicket");
        var money = Util.FindWithError(bg, "money");
        txtSingle = Util.GetChildControl<Text>(money, "A/txtMoney");
        txtDouble = Util.GetChildControl<Text>(money, "B/txtMoney");
        buttons = new RewardButtons(btnGet, btnVip, btnTicket, AdType.MineBoxOpen, "chestOpen", static () => Level, Pay);
    }

    /// <summary>
    /// MineMgr owns this value; it has to name the opened chest before OnPreOpen fills in the
    /// amounts.
    /// </summary>
    private static int Level => MineMgr.Instance.curOpenBoxLevelIndex;

    public override void OnPreOpen()
    {
        RefreshInfo();
        WindowMgr.Instance.CloseWindow<ForestWindow>();
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
    }

    public override void InitMsg() => buttons?.Add();

    public override void ClearMsg() => buttons?.Remove();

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

        buttons?.Refresh();
    }

    /// <summary>
    /// Takes the same path as a tap on btnGet, including the interstitial request after the claim.
    /// </summary>
    public void OnGetClick() => buttons?.OnPlainClick();

    public void Pay(bool isDouble)
    {
        // Read once, so that the gold and the MarkPaid call belong to the same chest level.
        var level = Level;
        CurrencyMgr.Instance.ChangeGold(ForestPrizes.ChestGold(level, isDouble));
        MineBox.MarkPaid(level);
        // The coins start at the amount that was claimed, or at the window itself when that text
        // was not found.
        var from = isDouble ? txtDouble : txtSingle;
        Send.SendMsg(SendType.ShowUIFlyCoin, (from?.Owner ?? Owner).Position, 10, CurrencyType.Money);
        CloseWindow();
        SoundMgr.Existing?.PlaySound("eatMoney");
    }
}
