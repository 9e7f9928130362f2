/*
 * Runs the sign-in board. InitSignLine attaches a DailySignView to each day slot found and gives
 * it its day id; the view looks up its own reward row by that id. The window's button claims today
 * through DailySignMgr, and a view's button claims its day a second time after a rewarded advert.
 * Claims do not redraw the board themselves: the DailySignOk and DailySignDoubleOk messages do,
 * and opening the window redraws it as well. What is claimed is held by DailySignMgr, so the views
 * only reflect it.
 */
using Engine;

namespace Game;

/// <summary>
/// The sign-in board: a slot per day row with its reward, today's claim button, and on each claimed
/// day a button that pays that day again after an advert.
/// </summary>
public sealed class DailySignWindow : BaseWindowWrapper<DailySignWindow>
{
    public SceneObject? rootGo;
    public SceneObject? rewardGo;
    public Button? btnGet;
    public Button? btnClose;
    public readonly List<DailySignView> signViewList = new();

    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root");
        rewardGo = Util.FindWithError(rootGo, "BG/reward");
        btnGet = Util.GetChildControl<Button>(rootGo, "BG/btnGet");
        btnClose = Util.GetChildControl<Button>(rootGo, "BG/Close");
        Buttons.Add(btnGet, OnGetClick);
        Buttons.Add(btnClose, CloseWindow);
        InitSignLine();
    }

    /// <summary>
    /// Day ids start at 1 and serve both as the suffix of the slot's name and as the key of the
    /// reward row, so slot DAY_3 shows row 3.
    /// </summary>
    public void InitSignLine()
    {
        for (var id = 1; id <= RefDailySign.GetCount(); id++)
        {
            // A template with fewer slots than rows shows the rows it has.
            var slot = Util.FindWithError(rewardGo, "DAY_" + id);
            if (slot == null)
            {
                continue;
            }

            var view = slot.AddMissingComponent<DailySignView>();
            // The id has to be set before the first RefreshTaskInfo, which finds its row through
            // it; creating the view's controls does not need it.
            view.curId = id;
            signViewList.Add(view);
        }
    }

    public override void OnPreOpen() => RefreshAll();

    public override void InitMsg()
    {
        Subscriptions.Add(SendType.DailySignOk, OnDailySignOk);
        Subscriptions.Add(SendType.DailySignDoubleOk, OnDailySignDoubleOk);
    }

    public void RefreshBtnGet()
    {
        if (btnGet != null)
        {
            // The same answer drives both the tap and the colour, so a grey button is also one
            // that cannot be pressed.
            var can = DailySignMgr.Instance.CanSignToday();
            btnGet.Interactable = can;

            // A claim not allowed today reads as such: the button goes grey.
            if (btnGet.Owner.GetComponent<Image>() is { } look)
            {
                look.Color = can ? Game.Content.Palette.Confirm : Game.Content.Palette.Disabled;
            }
        }
    }

    public void OnGetClick()
    {
        // An id of 0 or less means that nothing was claimed, so no reward flies; the same holds
        // for an id without a row.
        var id = DailySignMgr.Instance.Sign();
        if (id <= 0 || RefDailySign.GetRef(id) is not { } row)
        {
            return;
        }

        RewardFly.ForSignDay(btnGet, row);
    }

    private void OnDailySignOk(object[] args) => RefreshAll();

    private void OnDailySignDoubleOk(object[] args)
    {
        // A second claim changes only the day slots, so today's claim button is left alone.
        foreach (var view in signViewList)
        {
            view.RefreshTaskInfo();
        }
    }

    private void RefreshAll()
    {
        foreach (var view in signViewList)
        {
            view.RefreshTaskInfo();
        }

        RefreshBtnGet();
    }
}

/// <summary>One day slot of the sign-in board.</summary>
public sealed class DailySignView : Component
{
    public Text? txtTitle;
    public Text? txtDesc;
    public PmRotateRtf? rotateLight;
    public SceneObject? getGo;
    public Button? btnVIP;
    public Text? txtMins;
    public int curId;


    /// <summary>
    /// Looked up on each read rather than stored, so it follows curId; without a row for that id it
    /// is null and the view leaves its texts and buttons untouched.
    /// </summary>
    public RefDailySign? curInfo => RefDailySign.cacheMap.Get(curId);

    protected override void OnCreated()
    {
        InitUi();
        InitMsg();
    }

    public void InitUi()
    {
        txtTitle = Util.GetChildControl<Text>(Owner, "titleRoot/txtTitle");
        txtDesc = Util.GetChildControl<Text>(Owner, "txt");
        if (Owner.Find("imgLight") is { } light)
        {
            rotateLight = light.AddMissingComponent<PmRotateRtf>();
            rotateLight.SetCanAnim(true);
        }

        getGo = Util.FindWithError(Owner, "VIP");
        btnVIP = Util.GetChildControl<Button>(getGo, "btnVIP");
        if (Owner.Find("minRoot") != null)
        {
            txtMins = Util.GetChildControl<Text>(Owner, "minRoot/txt");
        }

    }

    /// <summary>
    /// Bound directly on the button when the view is created, not through the window's Buttons
    /// list.
    /// </summary>
    public void InitMsg() => btnVIP?.OnClick.AddListener(OnDoubleClick);

    public void RefreshTaskInfo()
    {
        var row = curInfo;
        if (row == null)
        {
            return;
        }

        var signs = DailySignMgr.Instance;
        Util.SetText(txtTitle, "DAY " + row.Day);
        Util.SetText(txtDesc, row.Type == DailySignType.Diamond ? "x" + row.Count : row.Name);
        // The advert group appears once the day is claimed, and the button inside it goes when the
        // day has been claimed a second time.
        getGo?.SetActive(signs.IsGet(curId));
        btnVIP?.Owner.SetActive(!signs.IsDoubleGet(curId));
        // Money slots with a minutes label show the row's name there and the amount as
        // description. This must come after the general description above, which it overwrites.
        if (txtMins != null && row.Type == DailySignType.Money)
        {
            Util.SetText(txtMins, row.Name);
            Util.SetText(txtDesc, "x" + ToolMgr.ACNum(DailySignMgr.PayAmount(row), false, 3));
        }
    }

    public void OnDoubleClick() => ADHelper.Instance.CheckShowRewardAD(AdType.DailySignDouble, SuccessAD, FailAD);

    public void SuccessAD()
    {
        var row = curInfo;
        // The advert answers later than the tap, so the second claim is checked here again; a day
        // already doubled is not paid once more.
        if (row == null || DailySignMgr.Instance.IsDoubleGet(curId))
        {
            return;
        }

        DailySignMgr.Instance.DoubleSign(curId);
        RewardFly.ForSignDay(btnVIP, row);
    }

    public void FailAD()
    {
    }
}
