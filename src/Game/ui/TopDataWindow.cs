/*
 * Shows the currency counters, launches the icons that fly into them and runs the interstitial
 * hint with its one-time gold reward. InitCtrl finds the controls and fills the handler list,
 * InitMsg subscribes that list, and OnPreOpen redraws everything without flashes. Currency
 * messages redraw a counter with a flash, while flight messages take pooled objects and aim them
 * at the icon that CounterOf selects. The hint's state is held in two static flags, so a reward
 * still owed when the bar closes can be paid when it next opens.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The strip of counters at the top (gold, diamonds, iron, tickets) and the stage of every reward
/// flight into them; it also shows the countdown of a scheduled interstitial and pays its reward once.
/// </summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public const string DropItemPrefab = "DropItem";
    public const string FxFlyPrefab = "FxFly";

    public SceneObject? rootGo;
    public RectTransform? rootRt;
    public readonly Counter money = new();
    public readonly Counter diamond = new();
    public readonly Counter iron = new();
    public readonly Counter ticket = new();
    public SceneObject? adHintRoot;
    public Image? imgAdPercent;
    public Text? txtAdRewardMoney;
    public SceneObject? plantRoot;
    public readonly TopDataPlantBar plantBar = new();

    /// <summary>A hint has been shown and its reward not paid yet; survives closing the bar.</summary>
    public static bool isShowAdHint;

    /// <summary>The reward of the hint on show has been paid; its hiding is only waiting for its second.</summary>
    private static bool hintPaid;

    /// <summary>
    /// Filled once in InitCtrl and subscribed in InitMsg, so a new message needs only one more
    /// entry there.
    /// </summary>
    private readonly List<(SendType Type, BroadcastCallBack Handler)> handlers = new();
    private Action? hideHint;
    /// <summary>
    /// Last reward written to the label, so Tick sets the text only when the number changes.
    /// Starting at -1 makes even a first reward of 0 get written.
    /// </summary>
    private int shownReward = -1;

    /// <summary>
    /// The hint flags are static and outlive any window instance, so the host's reset has to clear
    /// them.
    /// </summary>
    static TopDataWindow()
    {
        GameHost.RegisterReset(static () =>
        {
            isShowAdHint = false;
            hintPaid = false;
        });
    }

    /// <summary>
    /// Must run before OnPreOpen and InitMsg, and once per instance, because each call appends the
    /// handlers again.
    /// </summary>
    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root_start");
        rootRt = rootGo?.GetComponent<RectTransform>();
        var row = Util.FindWithError(rootGo, "currencyRoot");
        money.Find(row, "Image_money_bg");
        diamond.Find(row, "Image_diamond_bg");
        iron.Find(row, "Image_iron_bg");
        ticket.Find(row, "Image_ticket_bg");
        adHintRoot = Util.FindWithError(rootGo, "adHintRoot");
        imgAdPercent = Util.GetChildControl<Image>(adHintRoot, "top/BG/percent");
        txtAdRewardMoney = Util.GetChildControl<Text>(adHintRoot, "bottom/A/Image/txtMoney");
        adHintRoot?.SetActive(false);
        plantRoot = Util.FindWithError(rootGo, "plantRoot");
        plantRoot?.SetActive(false);
        plantBar.InitCtrl(plantRoot);
        hideHint = HideHint;
        handlers.Add((SendType.GoldChange, OnGoldChange));
        handlers.Add((SendType.DiamondChange, OnDiamondChange));
        handlers.Add((SendType.TicketChange, OnTicketChange));
        handlers.Add((SendType.MaterialCurrencyChange, OnIronChange));
        handlers.Add((SendType.ShowFlyCoin, OnShowFlyCoin));
        handlers.Add((SendType.ShowUIFlyCoin, OnShowUIFlyCoin));
        handlers.Add((SendType.FlyCoinArrive, OnFlyCoinArrive));
        handlers.Add((SendType.FlyMaterialIronArrive, OnFlyIronArrive));
        handlers.Add((SendType.InterAdStartWait, OnInterAdStartWait));
        handlers.Add((SendType.InterAdClose, OnInterAdClose));
    }

    /// <summary>
    /// The numbers are only being brought up to date here, not reacting to a change, so nothing
    /// flashes.
    /// </summary>
    public override void OnPreOpen()
    {
        RefreshMoney(false);
        RefreshDiamond(false);
        RefreshMatIron(false);
        RefreshTicket(false);
        plantBar.RefreshPlant();

        // A hint whose interstitial is over (or never showed) pays at this opening, once.
        if (isShowAdHint && !hintPaid && AdMgr.Instance.startTime <= 0)
        {
            PayHintReward();
        }
    }

    public override void InitMsg()
    {
        foreach (var (type, handler) in handlers)
        {
            Subscriptions.Add(type, handler);
        }

        plantBar.InitMsg(Subscriptions);
    }

    public override void ClearMsg() => plantBar.ClearMsg();

    protected override void Tick()
    {
        // The countdown is drawn only while the hint is visible and the start time is positive;
        // otherwise the last fill and number stay as they are.
        if (adHintRoot == null || !adHintRoot.ActiveSelf || AdMgr.Instance.startTime <= 0)
        {
            return;
        }

        if (imgAdPercent != null)
        {
            imgAdPercent.FillAmount = AdMgr.Instance.GetCountDownPercent();
        }

        var reward = AdMgr.GetRewardMoney();
        if (reward != shownReward && txtAdRewardMoney != null)
        {
            shownReward = reward;
            txtAdRewardMoney.Value = reward.ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---------------------------------------------------------------- counters

    public void RefreshMoney(bool flash) => money.Show(ToolMgr.ACNum(CurrencyMgr.Instance.Gold, false, 3), true, flash);

    public void RefreshDiamond(bool flash) => diamond.Show(ToolMgr.ACNum(CurrencyMgr.Instance.Diamond, false, 3), true, flash);

    /// <summary>
    /// Iron and tickets hide their row at zero, whereas gold and diamonds stay visible at any
    /// amount.
    /// </summary>
    public void RefreshMatIron(bool flash)
    {
        var n = MaterialMgr.Instance.Iron;
        iron.Show(ToolMgr.ACNum(n, false, 3), n > 0, flash);
    }

    public void RefreshTicket(bool flash)
    {
        var n = CurrencyMgr.Instance.Ticket;
        ticket.Show(ToolMgr.ACNum(n, false, 3), n > 0, flash);
    }

    private void OnGoldChange(object[] args) => RefreshMoney(true);

    private void OnDiamondChange(object[] args) => RefreshDiamond(true);

    private void OnTicketChange(object[] args) => RefreshTicket(true);

    private void OnIronChange(object[] args) => RefreshMatIron(true);

    // ---------------------------------------------------------------- flights

    public Counter CounterOf(CurrencyType type) => type switch
    {
        CurrencyType.Diamond => diamond,
        CurrencyType.Iron => iron,
        _ => money,
    };

    /// <summary>
    /// Uses the same cases as CounterOf: a type other than diamond or iron takes the gold icon and
    /// flies to the gold counter. Change both together.
    /// </summary>
    public static string IconOf(CurrencyType type) => type switch
    {
        CurrencyType.Diamond => "currency/Icon_Material",
        CurrencyType.Iron => "currency/wood2",
        _ => "currency/money5",
    };

    /// <summary>[amount, world position, group key, currency]: one coin per unit from the scene to its counter.</summary>
    public void OnShowFlyCoin(object[] args)
    {
        // Arguments come untyped, so a message that is too short or has a wrong type is dropped
        // whole. The group key is the exception: if it is not a string it becomes empty.
        if (args.Length < 4 || args[0] is not int amount || args[1] is not Vector3 world || args[3] is not CurrencyType type)
        {
            return;
        }

        var key = args[2] as string ?? string.Empty;
        var ui = GameHost.Runtime.UI;
        // The start point goes from world to screen to the local space of rootRt, because the
        // coins are placed by anchored position. Without rootRt they start at local zero.
        var screen = ui.WorldToScreenPoint(world);
        var local = Vector2.Zero;
        if (rootRt != null)
        {
            ui.ScreenToLocalPoint(rootRt, new Vector2(screen.X, screen.Y), out local);
        }

        var target = CounterOf(type).IconPosition;
        for (var i = 0; i < amount; i++)
        {
            var go = ObjectPool.Instance.Get("Particle", DropItemPrefab, Owner, false);
            if (go == null)
            {
                // A coin that could not be created is reported as arrived, so its unit is still
                // accounted for under the key. With an amount of 5 and 2 failures, 3 coins fly and
                // 2 arrivals are reported here.
                FlyRewardGuard.ReportArrival(type, key);
                continue;
            }

            var coin = go.AddMissingComponent<FxCoinProxy>();
            if (go.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = local;
            }

            // Spawn reads go.Position as its starting point, so the placement and the flattened
            // depth must be set before it.
            go.LocalPosition = go.LocalPosition with { Z = 0f };
            go.LocalScale = Vector3.One;
            coin.SetData(key, i, IconOf(type), type);
            coin.Spawn(go.Position, target, 0.75f, 1f);
        }
    }

    /// <summary>[world position, coins, currency]: decoration for a grant already paid.</summary>
    public void OnShowUIFlyCoin(object[] args)
    {
        if (args.Length < 3 || args[0] is not Vector3 from || args[1] is not int count || args[2] is not CurrencyType type)
        {
            return;
        }

        var target = CounterOf(type).IconPosition;
        for (var i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get("Particle", FxFlyPrefab, Owner, false);
            if (go == null)
            {
                // These icons carry no payment and no arrival to report, so the first failure
                // simply ends the flight, unlike in OnShowFlyCoin.
                return;
            }

            var coin = go.AddMissingComponent<FxUICoinProxy>();
            coin.SetData(IconOf(type));
            coin.Spawn(from, target, 0.75f, 1f);
        }
    }

    /// <summary>
    /// Only flashes; the number itself is redrawn by the GoldChange handler.
    /// </summary>
    private void OnFlyCoinArrive(object[] args) => money.Flash();

    private void OnFlyIronArrive(object[] args) => iron.Flash();

    // ---------------------------------------------------------------- interstitial hint

    private void OnInterAdStartWait(object[] args)
    {
        isShowAdHint = true;
        // A new hint owes a new reward. Clearing this flag also disarms a HideHint still pending
        // from the previous hint.
        hintPaid = false;
        adHintRoot?.SetActive(true);
    }

    private void OnInterAdClose(object[] args)
    {
        // OnPreOpen can pay the same hint, so the flag keeps whichever comes second from paying
        // again.
        if (isShowAdHint && !hintPaid)
        {
            PayHintReward();
        }
    }

    /// <summary>Pays the hint's gold once; the hint clears a second later.</summary>
    private void PayHintReward()
    {
        // Set before the gold changes, so anything that runs in response to the payment already
        // sees the hint as paid.
        hintPaid = true;
        CurrencyMgr.Instance.ChangeGold(AdMgr.GetRewardMoney());
        var from = txtAdRewardMoney?.Owner.Position ?? money.IconPosition;
        // Ten icons fly whatever the reward is, since the gold was added in full above. They start
        // at the reward label, or at the gold icon if there is no label.
        Send.SendMsg(SendType.ShowUIFlyCoin, from, 10, CurrencyType.Money);
        ToolMgr.DelayCallBack(hideHint, 1f);
    }

    private void HideHint()
    {
        // Guards against a late callback. If a hint is paid at 0 s and a new one starts at 0.5 s,
        // hintPaid is false again when the callback runs at 1 s, and the new hint stays on screen.
        if (!hintPaid)
        {
            return;
        }

        isShowAdHint = false;
        hintPaid = false;
        adHintRoot?.SetActive(false);
    }

    /// <summary>One counter pill: its row, number and icon, with their flashes.</summary>
    public sealed class Counter
    {
        public SceneObject? Go;
        public Text? Num;
        public Image? Icon;
        private PmFlashTf? flashIcon;
        private PmFlashTf? flashText;

        /// <summary>
        /// Flight target: the icon, or else the row, or else the world origin, so a flight has an
        /// end point even when the template lacks the parts.
        /// </summary>
        public Vector3 IconPosition => Icon?.Owner.Position ?? Go?.Position ?? Vector3.Zero;

        public void Find(SceneObject? row, string name)
        {
            Go = Util.FindWithError(row, name);
            Num = Util.GetChildControl<Text>(Go, "Text_num");
            Icon = Util.GetChildControl<Image>(Go, "Image");
            flashText = Num?.Owner.AddMissingComponent<PmFlashTf>();
            flashIcon = Icon?.Owner.AddMissingComponent<PmFlashTf>();
        }

        /// <summary>
        /// A hidden counter returns before its text is written, so it keeps its old number until it
        /// is shown again, and it does not flash.
        /// </summary>
        public void Show(string text, bool visible, bool flash)
        {
            Go?.SetActive(visible);
            if (!visible)
            {
                return;
            }

            // The counters keep their own size, so a new number lays nothing out again.
            if (Num != null)
            {
                Num.Value = text;
            }

            if (flash)
            {
                Flash();
            }
        }

        public void Flash()
        {
            flashIcon?.DoFlash();
            flashText?.DoFlash();
        }
    }
}
