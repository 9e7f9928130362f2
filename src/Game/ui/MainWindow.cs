/*
 * Finds the HUD's controls in the tree that HudTemplates builds and connects them to game
 * messages, guide steps and windows. InitCtrl has to come first, since it fills the features and
 * handlers lists that RefreshFeatures walks and InitMsg subscribes. Each FeatureButton holds a
 * rule, and RefreshFeatures reruns the rules when the window is about to open and after messages
 * that can change their result. The task panel, boost widgets and red dots are helpers that this
 * class feeds through the handlers list and by direct calls.
 */
using Engine;

namespace Game;

/// <summary>
/// The HUD, open whenever the game is in state Main: the joystick, the task panel, the boost countdowns
/// and tool gauge, and a column of feature buttons that appear as the game opens them. A button whose
/// window is not in the game yet stays hidden.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
    public const float OperInterval = 0.25f;

    public SceneObject? rootGo;
    public PmJoyStickPanel? joyStickPanel;
    public const string ViewTaskGuideName = "viewTaskGuide";

    public SceneObject? viewTaskGuideGo;
    public readonly HudTaskPanel task = new();
    public readonly HudBoostWidgets widgets = new();
    /// <summary>
    /// Starts at minus infinity, so the time elapsed since then exceeds the interval at the first
    /// Tick.
    /// </summary>
    public float lastOperTime = float.NegativeInfinity;

    public readonly HudRedDots redDots = new();
    private readonly List<FeatureButton> features = new();
    private readonly List<(SendType Type, BroadcastCallBack Handler)> handlers = new();

    /// <summary>
    /// Meant to run once per instance: InitFeatures and InitHandlers append to their lists without
    /// clearing them, so a second run would double the buttons and the subscriptions. The red dots
    /// get RefreshFeatures as a callback.
    /// </summary>
    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root");
        joyStickPanel = Util.GetChildControl<PmJoyStickPanel>(rootGo, "PmJoyStick");
        joyStickPanel?.InitCtrl();
        viewTaskGuideGo = Util.FindWithError(rootGo, HudTemplates.ViewTaskGuidePath);
        GuideHooks.SetGuideRtf("ViewTask", viewTaskGuideGo?.GetComponent<RectTransform>());
        GuideHooks.SetGuideRtf("PutTNT", Util.GetChildControl<RectTransform>(rootGo, "btnGuidePutTnt"));
        task.InitCtrl(this, rootGo);
        widgets.InitCtrl(this, rootGo);
        var left = Util.FindWithError(rootGo, "leftRoot");
        InitFeatures(left);
        redDots.InitCtrl(left, RefreshFeatures);
        InitHandlers();
    }

    private void InitFeatures(SceneObject? left)
    {
        // The task rules below keep this one TaskMgr, while the plant, offer and save rules read
        // their source anew at each call.
        var tasks = TaskMgr.Instance;
        Add(left, "dailytaskRoot/dailyTask", typeof(DailyTaskWindow), () => tasks.IsReached(ConstMgr.OpenDailyTaskId), SendType.DailyTaskBtnOpen, "DailyTask", group: "dailytaskRoot");
        Add(left, "shop", typeof(ShopWindow), () => tasks.IsReached(ConstMgr.OpenIAPTaskId), SendType.ShopBtnOpen, "ViewShop");
        // Strictly greater, so the map button comes only once its task is passed: with that task
        // at index 5, a current index of 5 hides it and 6 shows it.
        Add(left, "map", typeof(MapWindow), () => tasks.GetCurTaskIndex() > tasks.GetTaskIndex(ConstMgr.OpenMapTaskId), SendType.MapBtnOpen, "ViewMap");
        Add(left, "newworld", null, static () => false, null, null);
        Add(left, "worldbuff", null, static () => false, null, null);
        Add(left, "Setting", typeof(SettingWindow), static () => GuideState.IsDone(GuideState.GameEnter), null, null);
        Add(left, "dailySign", typeof(DailySignWindow), () => tasks.IsReached(ConstMgr.OpenDailySignTaskId), SendType.DailySignBtnOpen, "ViewDailySign");
        Add(left, "warehouse", typeof(WareHouseWindow), static () => LocalSave.GetBool("Warehouse_OPEN_KEY"), SendType.WarehouseBtnOpen, "ViewWarehouse");
        Add(left, "plant", typeof(PlantPopWindow), static () => PlantMgr.Instance.IsOpen, SendType.PlantBtnOpen, "ViewPlant", static () => PlantMgr.Instance.EnterPlant());
        // The click action replaces the plain opening of the window, but the window type is still
        // needed, because Refresh hides a button that has none.
        Add(left, "adMove", typeof(SpeedWindow), static () => FlyOfferIs(AdItemType.JetPack), SendType.MoveSpeedBtnOpen, "ViewMoveSpeed", OnMoveSpeedClick);
        Add(left, "adCollect", typeof(AdItemWindow), static () => FlyOfferIs(AdItemType.Magnet), null, null, OnMagnetClick);

        // The two offers wiggle to be seen.
        foreach (var path in new[] { "adMove", "adCollect" })
        {
            if (Util.FindWithError(left, path) is { } offer)
            {
                offer.AddMissingComponent<PmShakeButton>().SetCanRotate(true);
            }
        }
    }

    /// <summary>
    /// With no offer flying the left side is null, which equals no item type, so both offer buttons
    /// stay hidden.
    /// </summary>
    private static bool FlyOfferIs(AdItemType type) => AdItemMgr.Instance.curFlyAdInfo?.refAdItem.AdItemType == type;

    /// <summary>
    /// The object switched on and off is the group where one is named, otherwise the button itself.
    /// It is hidden here and stays so until the first Refresh finds its rule true.
    /// </summary>
    private void Add(SceneObject? left, string path, Type? window, Func<bool> rule, SendType? openMsg, string? guide, Action? click = null, string? group = null)
    {
        var button = Util.GetChildControl<Button>(left, path);
        var shown = group != null ? Util.FindWithError(left, group) : button?.Owner;
        var f = new FeatureButton(button, shown, window, rule, openMsg, guide, click);
        shown?.SetActive(false);
        features.Add(f);
        Buttons.Add(button, f.Click);
    }

    /// <summary>
    /// Pairs each message with its handler for InitMsg to subscribe. Gold, diamonds and materials
    /// share one task handler, while the magnet's expiry has its own, apart from the other boosts.
    /// </summary>
    private void InitHandlers()
    {
        handlers.Add((SendType.TaskValueChange, task.OnTaskValueChange));
        handlers.Add((SendType.TaskComplete, task.OnTaskComplete));
        handlers.Add((SendType.GoldChange, task.OnGoldChange));
        handlers.Add((SendType.DiamondChange, task.OnGoldChange));
        handlers.Add((SendType.MaterialCurrencyChange, task.OnGoldChange));
        handlers.Add((SendType.AdToolItemExpire, widgets.OnBoostExpire));
        handlers.Add((SendType.AdJetPackItemExpire, widgets.OnBoostExpire));
        handlers.Add((SendType.AdMagnetItemExpire, widgets.OnAdMagnetItemExpire));
        handlers.Add((SendType.AdDrillItemExpire, widgets.OnBoostExpire));
        handlers.Add((SendType.AdMachineItemExpire, widgets.OnBoostExpire));
        handlers.Add((SendType.AdCartItemExpire, widgets.OnBoostExpire));
        handlers.Add((SendType.GuideTypeOk, OnGuideTypeOk));
        handlers.Add((SendType.AddFlyStar, widgets.OnAddFlyStar));
        handlers.Add((SendType.FlyStarArrive, widgets.OnFlyStarArrive));
        handlers.Add((SendType.PlayerWeaponStarChange, widgets.OnWeaponStarChange));
        handlers.Add((SendType.PlayerWeaponLvChange, widgets.OnWeaponLvChange));
        handlers.Add((SendType.PlayerTakeTnt, widgets.OnPlayerTakeTnt));
        handlers.Add((SendType.FlyAdItemAppear, OnFlyAdChange));
        handlers.Add((SendType.FlyAdItemDisappear, OnFlyAdChange));
        handlers.Add((SendType.OreBoulderClear, widgets.OnOreBoulderClear));
        handlers.Add((SendType.WarehouseAddBox, OnWarehouseAddBox));
    }

    public override void OnPreOpen()
    {
        joyStickPanel?.OnPreOpen();
        RefreshFeatures();
        redDots.Refresh();
        widgets.Refresh();
    }

    public override void OnOpen() => task.InitTask();

    public override void InitMsg()
    {
        joyStickPanel?.InitMsg();
        redDots.InitMsg(Subscriptions);

        foreach (var (type, handler) in handlers)
        {
            Subscriptions.Add(type, handler);
        }
    }

    /// <summary>
    /// The task panel has no InitMsg call to match this one, because its message handlers are
    /// subscribed through the handlers list.
    /// </summary>
    public override void ClearMsg()
    {
        joyStickPanel?.ClearMsg();
        task.ClearMsg();
    }

    /// <summary>
    /// Runs the countdown update at most about four times a second, however high the frame rate.
    /// </summary>
    protected override void Tick()
    {
        if (!Throttle.Due(ref lastOperTime, Time.Time, OperInterval))
        {
            return;
        }

        widgets.TickCountdowns();
    }

    /// <summary>Shows each feature button its rule allows (and whose window exists); shown ones announce themselves next frame.</summary>
    public void RefreshFeatures()
    {
        foreach (var f in features)
        {
            f.Refresh();
        }
    }

    /// <summary>
    /// Compares the button object's own name, not the path given to Add: "dailyTask" finds the
    /// daily task button, "dailytaskRoot/dailyTask" finds nothing and gives false. The answer comes
    /// from the switched object, which for that button is its group.
    /// </summary>
    public bool IsFeatureShown(string path)
    {
        foreach (var f in features)
        {
            if (f.Button != null && f.Button.Owner.Name == path)
            {
                return f.Shown?.ActiveSelf == true;
            }
        }

        return false;
    }

    private void OnFlyAdChange(object[] args) => RefreshFeatures();

    private void OnWarehouseAddBox(object[] args)
    {
        // Refreshed first, so the warehouse button's visibility is up to date before the widgets
        // receive its object.
        RefreshFeatures();
        widgets.OnWarehouseAddBox(args, Util.FindWithError(rootGo, "leftRoot/warehouse"));
    }

    private static void OnMoveSpeedClick()
    {
        WindowMgr.Instance.OpenWindow<SpeedWindow>();
        Send.SendMsg(SendType.FlyAdItemClick);
    }

    private static void OnMagnetClick()
    {
        var ads = AdItemMgr.Instance;
        // The clicked offer is recorded before the message goes out, so a receiver can already
        // read it from CurClickFlyAdInfo.
        ads.CurClickFlyAdInfo = ads.curFlyAdInfo;
        Send.SendMsg(SendType.FlyAdItemClick);
    }

    /// <summary>
    /// Carries out a finished guide step. GameEnter refreshes the features because the Setting
    /// button's rule depends on that step; ViewTech has no button in the column, so its window is
    /// opened directly.
    /// </summary>
    private void OnGuideTypeOk(object[] args)
    {
        var step = args.Length > 0 ? args[0]?.ToString() : null;
        switch (step)
        {
            case "GameEnter":
                widgets.RefreshWeaponState();
                RefreshFeatures();
                break;
            case "ViewTask":
                task.OnViewTargetClick();
                break;
            case "ViewTech":
                WindowMgr.Instance.OpenWindow<UpgradeWindow>();
                break;
            case "ViewMoveSpeed":
                OnMoveSpeedClick();
                break;
            default:
                // Other steps act like a press on the button with that guide name, so "ViewShop"
                // opens ShopWindow. "ViewWarehouseOnce" is a second name for the warehouse step.
                foreach (var f in features)
                {
                    if (f.Guide == step || (step == "ViewWarehouseOnce" && f.Guide == "ViewWarehouse"))
                    {
                        f.Click();
                    }
                }

                break;
        }
    }

    /// <summary>One button of the feature column: when it shows, what it announces and what it opens.</summary>
    private sealed class FeatureButton
    {
        private readonly Func<bool> rule;
        private readonly SendType? openMsg;
        private readonly Type? window;
        private readonly Action? click;
        private readonly Action announce;

        public FeatureButton(Button? button, SceneObject? shown, Type? window, Func<bool> rule, SendType? openMsg, string? guide, Action? click)
        {
            Button = button;
            Shown = shown;
            this.window = window;
            this.rule = rule;
            this.openMsg = openMsg;
            Guide = guide;
            this.click = click;
            // Kept in a field so that each Refresh passes the same delegate instead of allocating
            // a new one.
            announce = Announce;
        }

        public Button? Button { get; }

        public SceneObject? Shown { get; }

        public string? Guide { get; }

        /// <summary>
        /// A missing window settles the matter before the rule is called. The announcement is
        /// queued on each refresh that finds the button allowed, not only when it first appears, so
        /// receivers of openMsg can hear it repeatedly.
        /// </summary>
        public void Refresh()
        {
            var show = window != null && rule();
            Shown?.SetActive(show);
            if (show)
            {
                PmToolMgr.NextFrameCallBack(announce);
            }
        }

        /// <summary>
        /// An own click action wins over the window: adMove has both, and only OnMoveSpeedClick
        /// runs.
        /// </summary>
        public void Click()
        {
            if (click != null)
            {
                click();
            }
            else if (window != null)
            {
                WindowMgr.Instance.OpenWindow(window);
            }
        }

        /// <summary>
        /// The guide target is set before the message is sent, so a receiver that starts a guide
        /// step finds the target already registered.
        /// </summary>
        private void Announce()
        {
            if (Guide != null)
            {
                GuideHooks.SetGuideRtf(Guide, Shown?.GetComponent<RectTransform>());
            }

            if (openMsg is { } msg)
            {
                Send.SendMsg(msg);
            }
        }
    }
}
