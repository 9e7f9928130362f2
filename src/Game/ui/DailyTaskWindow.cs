/*
 * Runs the daily task board and the prize window of its star chests. DailyTaskMgr owns the task
 * and chest data; DailyTaskWindow hands each DailyTaskLine and DailyTaskChest its info through
 * curInfo, and they draw themselves from it. A task claim changes the info and sends
 * DailyTaskFlyStar, which the window turns into flying stars, while DailyTaskStarChange redraws
 * the bar and the chests. A chest tap only sends DailyTaskOpenChest; GetChestWindow pays the chest
 * the manager holds as open. The info must be assigned before a line or chest is refreshed, since
 * one without info hides itself.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Today's daily tasks with their progress and claim buttons, and the day's stars on a bar with the
/// star chests above it. A claim flies its stars to the bar; a lit chest opens the chest window.
/// </summary>
public sealed class DailyTaskWindow : BaseWindowWrapper<DailyTaskWindow>
{
    /// <summary>
    /// Stars that fill the bar completely; RefreshPercent divides the day's star count by it.
    /// </summary>
    public const float StarBarMax = 100f;
    public const string StarSprite = "Icon_Star_Red";

    public SceneObject? rootGo;
    public SceneObject? percentRootGo;
    public SceneObject? percentBgGo;
    public Image? imgPercent;
    public Image? imgStar;
    public SceneObject? chestRootGo;
    public SceneObject? taskRootGo;
    public SceneObject? taskScrollContentGo;
    public Button? btnClose;
    public readonly List<DailyTaskLine> taskLineList = new();
    public readonly List<DailyTaskChest> chestList = new();

    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root");
        percentRootGo = Util.FindWithError(rootGo, "percentRoot");
        percentBgGo = Util.FindWithError(percentRootGo, "percentBG");
        imgPercent = Util.GetChildControl<Image>(percentBgGo, "percent");
        imgStar = Util.GetChildControl<Image>(percentBgGo, "icon");
        chestRootGo = Util.FindWithError(percentBgGo, "groupRoot");
        taskRootGo = Util.FindWithError(rootGo, "Root");
        taskScrollContentGo = Util.FindWithError(taskRootGo, "bg/Scroll View/Viewport/Content");
        btnClose = Util.GetChildControl<Button>(rootGo, "close");
        // Both list builders need the parents found above, so they come after the lookups.
        InitTaskLine();
        InitChestList();
    }

    /// <summary>
    /// Takes one pooled line per task known at this moment. The lines are not bound to tasks yet;
    /// RefreshTaskList does that on each opening, so the list can be sorted anew.
    /// </summary>
    public void InitTaskLine()
    {
        var count = DailyTaskMgr.Instance.taskInfoList.Count;
        for (var i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get(DailyTaskMgr.PrefabPath, taskScrollContentGo, false);
            if (go != null)
            {
                taskLineList.Add(go.AddMissingComponent<DailyTaskLine>());
            }
        }
    }

    public void InitChestList()
    {
        for (var i = 0; i < DailyTaskMgr.Instance.chestInfoList.Count; i++)
        {
            // A template with fewer slots than chest rows shows the chests it has room for.
            var slot = Util.FindWithError(chestRootGo, "chestRoot" + i);
            if (slot != null)
            {
                chestList.Add(slot.AddMissingComponent<DailyTaskChest>());
            }
        }

        // The window's own close button is registered here too, beside the chests, whose buttons
        // are kept in their own bindings.
        Buttons.Add(btnClose, OnCloseClick);
    }

    public override void OnPreOpen()
    {
        var daily = DailyTaskMgr.Instance;
        // The day is settled first, then stars and tasks are reloaded, and only then are infos
        // handed out and drawn. Drawing earlier would show the state from before the reload.
        daily.EnsureToday();
        daily.ReloadStar();
        daily.ReloadTaskList();
        RefreshTaskList();
        RefreshChestList();
        foreach (var line in taskLineList)
        {
            line.RefreshTaskInfo();
        }

        foreach (var chest in chestList)
        {
            chest.RefreshChestInfo();
        }

        RefreshPercent();
    }

    /// <summary>
    /// Only assigns the infos in sorted order; the caller must refresh the lines afterwards. Lines
    /// beyond the sorted list get null and hide. A claim does not come through here, so the claimed
    /// line keeps its place while the window is open.
    /// </summary>
    public void RefreshTaskList()
    {
        var sorted = DailyTaskMgr.Instance.GetSortTaskList();
        for (var i = 0; i < taskLineList.Count; i++)
        {
            taskLineList[i].curInfo = i < sorted.Count ? sorted[i] : null;
        }
    }

    /// <summary>
    /// Pairs chests and infos by position, and like RefreshTaskList it leaves the drawing to the
    /// caller.
    /// </summary>
    public void RefreshChestList()
    {
        var infos = DailyTaskMgr.Instance.chestInfoList;
        for (var i = 0; i < chestList.Count; i++)
        {
            chestList[i].curInfo = i < infos.Count ? infos[i] : null;
        }
    }

    public void RefreshPercent()
    {
        if (imgPercent != null)
        {
            // With 35 stars the bar is at 0.35. The clamp holds it at full for counts above 100.
            imgPercent.FillAmount = Math.Clamp(DailyTaskMgr.Instance.CurStarCount / StarBarMax, 0f, 1f);
        }
    }

    /// <summary>
    /// Depends on InitCtrl having filled both lists, because each line and chest binds its own
    /// button here.
    /// </summary>
    public override void InitMsg()
    {
        foreach (var line in taskLineList)
        {
            line.InitMsg();
        }

        foreach (var chest in chestList)
        {
            chest.InitMsg();
        }

        Subscriptions.Add(SendType.DailyTaskFlyStar, OnDailyTaskFlyStar);
        Subscriptions.Add(SendType.DailyTaskStarChange, OnDailyTaskStarChange);
    }

    /// <summary>
    /// Counterpart of InitMsg for the lines and chests: their buttons are not in the window's
    /// Buttons list, so they have to be unbound one by one.
    /// </summary>
    public override void ClearMsg()
    {
        foreach (var line in taskLineList)
        {
            line.ClearMsg();
        }

        foreach (var chest in chestList)
        {
            chest.ClearMsg();
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        foreach (var line in taskLineList)
        {
            // Stops the glow's turning in Tick while the window is closed; the refresh on the next
            // opening sets the flag again from the task's state.
            line.isLightRotate = false;
        }

        foreach (var chest in chestList)
        {
            chest.isLightRotate = false;
        }
    }

    public void OnCloseClick() => CloseWindow();

    /// <summary>[start position, stars]: one flying star per star, from the claimed line to the bar's star.</summary>
    public void OnDailyTaskFlyStar(object[] args)
    {
        // The payload comes untyped from DailyTaskLine.OnClaimClick, so its order and types must
        // match: a Vector3 and then an int. Anything else is ignored without a message.
        if (args.Length < 2 || args[0] is not Vector3 from || args[1] is not int count || imgStar == null)
        {
            return;
        }

        var to = imgStar.Owner.Position;
        for (var i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get("Particle", TopDataWindow.FxFlyPrefab, Owner, false);
            if (go == null)
            {
                // Without an object from the pool the remaining stars are dropped. This costs only
                // the show, as the claim was made before the message was sent.
                return;
            }

            var star = go.AddMissingComponent<FxUICoinProxy>();
            star.SetData(StarSprite);
            star.Spawn(from, to, 0.75f, 1f);
        }
    }

    public void OnDailyTaskStarChange(object[] args)
    {
        // The star count decides how full the bar is and may also make a chest claimable, so both
        // are redrawn.
        RefreshPercent();
        foreach (var chest in chestList)
        {
            chest.RefreshChestInfo();
        }
    }
}

/// <summary>One task line: name, progress, and the claim, inactive or claimed mark.</summary>
public sealed class DailyTaskLine : Component
{
    /// <summary>
    /// Filled in InitUi, but bound and unbound by the window through InitMsg and ClearMsg.
    /// </summary>
    private readonly ButtonBindings buttons = new();

    public const float rotationSpeed = 50f;

    public Text? txtName;
    public SceneObject? percentRootGo;
    public SceneObject? percentGo;
    public Image? imgPercent;
    public Text? txtPercent;
    public SceneObject? percentDoneGo;
    public SceneObject? rewardGo;
    public SceneObject? rewardLightGo;
    public Image? imgStar;
    public Text? txtStar;
    public Button? btnClaim;
    public Button? btnCantGet;
    public SceneObject? finishGo;
    public DailyTaskInfo? curInfo;
    /// <summary>
    /// Set from the task's state in RefreshTaskInfo and read by Tick in every frame.
    /// </summary>
    public bool isLightRotate;

    protected override void OnCreated() => InitUi();

    public void InitUi()
    {
        txtName = Util.GetChildControl<Text>(Owner, "title");
        percentRootGo = Util.FindWithError(Owner, "percentRoot");
        percentGo = Util.FindWithError(percentRootGo, "percent");
        imgPercent = percentGo?.GetComponent<Image>();
        txtPercent = Util.GetChildControl<Text>(percentGo, "num");
        percentDoneGo = Util.FindWithError(percentRootGo, "complete");
        rewardGo = Util.FindWithError(Owner, "Reward");
        rewardLightGo = Util.FindWithError(rewardGo, "light");
        imgStar = Util.GetChildControl<Image>(rewardGo, "icon");
        txtStar = rewardGo?.Find("num")?.GetComponent<Text>();
        btnClaim = Util.GetChildControl<Button>(Owner, "btn");
        buttons.Add(btnClaim, OnClaimClick);
        btnCantGet = Util.GetChildControl<Button>(Owner, "btn_inactive");
        finishGo = Util.FindWithError(Owner, "finish");
    }

    /// <summary>
    /// Draws the line from curInfo and changes no task data, so it can be called again after any
    /// change. Without info the whole line is hidden.
    /// </summary>
    public void RefreshTaskInfo()
    {
        var info = curInfo;
        Owner.SetActive(info != null);
        if (info == null)
        {
            return;
        }

        var row = info.refDailyTask;
        Util.SetText(txtName, row.Name);
        // The bar and its number show only in the Normal state; Complete and Get both show the
        // done mark instead.
        percentGo?.SetActive(info.curState == DailyTaskState.Normal);
        percentDoneGo?.SetActive(info.curState != DailyTaskState.Normal);
        Util.SetText(txtPercent, info.curCount + "/" + row.Count);
        if (imgPercent != null)
        {
            // The cast keeps the fraction: 3 of 5 gives 0.6. A task that asks for a count of 0
            // shows a full bar instead of dividing by zero.
            imgPercent.FillAmount = row.Count > 0 ? Math.Clamp((float)info.curCount / row.Count, 0f, 1f) : 1f;
        }

        if (txtStar != null)
        {
            txtStar.Value = "x" + row.StarCount;
        }

        isLightRotate = info.curState == DailyTaskState.Complete;
        rewardLightGo?.SetActive(isLightRotate);
        btnClaim?.Owner.SetActive(info.curState == DailyTaskState.Complete);
        // The inactive button covers two cases, a task not finished yet and one already claimed;
        // the finish mark below tells the claimed one apart.
        btnCantGet?.Owner.SetActive(info.curState != DailyTaskState.Complete);
        finishGo?.SetActive(info.curState == DailyTaskState.Get);
    }

    public void InitMsg() => buttons.Bind();

    public void ClearMsg() => buttons.Unbind();

    public void OnClaimClick()
    {
        // A window left open past midnight shows yesterday: its claims are gone with the day.
        if (DailyTaskMgr.Instance.EnsureToday())
        {
            RefreshTaskInfo();
            return;
        }

        // Read after the day check, and tested again here because the button shows the state of
        // the last refresh, not necessarily the current one.
        var info = curInfo;
        if (info == null || !info.CanGetReward())
        {
            return;
        }

        // Claim first, then redraw, then let the stars fly, so the line already shows the claimed
        // state when they set off.
        info.GetReward();
        RefreshTaskInfo();
        var from = imgStar?.Owner.Position ?? Owner.Position;
        Send.SendMsg(SendType.DailyTaskFlyStar, from, info.refDailyTask.StarCount);
    }

    protected override void Tick() => LightSpin.Turn(isLightRotate, rewardLightGo, rotationSpeed, Time.DeltaTime);
}

/// <summary>One star chest above the bar: lit and tappable while claimable.</summary>
public sealed class DailyTaskChest : Component
{
    private readonly ButtonBindings buttons = new();

    public const float rotationSpeed = 50f;

    public SceneObject? iconGo;
    public Image? imgIcon;
    public SceneObject? iconLightGo;
    public Button? btnClaim;
    public Text? txtNeed;
    public DailyTaskChestInfo? curInfo;
    public bool isLightRotate;

    protected override void OnCreated() => InitUi();

    public void InitUi()
    {
        iconGo = Util.FindWithError(Owner, "IconRoot");
        imgIcon = Util.GetChildControl<Image>(iconGo, "icon");
        iconLightGo = Util.FindWithError(iconGo, "light");
        // The button sits on the icon root itself, not on a child, so the icon is the tap area.
        btnClaim = iconGo?.GetComponent<Button>();
        buttons.Add(btnClaim, OnClaimClick);
        txtNeed = Owner.Find("num")?.GetComponent<Text>();
    }

    public void RefreshChestInfo()
    {
        var info = curInfo;
        Owner.SetActive(info != null);
        if (info == null)
        {
            return;
        }

        isLightRotate = info.curState == DailyTaskChestState.Complete;
        iconLightGo?.SetActive(isLightRotate);
        UiSprites.Set(imgIcon, info.GetChestImage());
        if (btnClaim != null)
        {
            // The glow and the button share one condition: only a chest in the Complete state
            // turns its light and takes taps.
            btnClaim.Interactable = isLightRotate;
        }

        if (txtNeed != null)
        {
            txtNeed.Value = info.refChest.NeedStarCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void InitMsg() => buttons.Bind();

    public void ClearMsg() => buttons.Unbind();

    /// <summary>
    /// Pays nothing itself. If the day has changed, the chest is only redrawn; otherwise a
    /// claimable chest sends itself along with the message, and the payout is left to
    /// GetChestWindow.
    /// </summary>
    public void OnClaimClick()
    {
        if (DailyTaskMgr.Instance.EnsureToday())
        {
            RefreshChestInfo();
            return;
        }

        if (curInfo != null && curInfo.CanGetReward())
        {
            Send.SendMsg(SendType.DailyTaskOpenChest, this);
        }
    }

    protected override void Tick() => LightSpin.Turn(isLightRotate, iconLightGo, rotationSpeed, Time.DeltaTime);
}

/// <summary>The glow behind a claimable reward turns about the forward axis.</summary>
public static class LightSpin
{
    /// <summary>
    /// Turns by speed times frame time, so the pace does not depend on the frame rate: 50 degrees
    /// per second over 0.02 seconds takes 1 degree off Z. The angles are copied with a new Z and
    /// written back whole, leaving X and Y alone.
    /// </summary>
    public static void Turn(bool on, SceneObject? light, float degreesPerSecond, float dt)
    {
        if (on && light != null)
        {
            light.LocalEulerAngles = light.LocalEulerAngles with { Z = light.LocalEulerAngles.Z - (degreesPerSecond * dt) };
        }
    }
}

/// <summary>Shows a claimed star chest's prize and pays it.</summary>
public sealed class GetChestWindow : BaseWindowWrapper<GetChestWindow>
{
    public SceneObject? rootGo;
    public SceneObject? rewardOutGo;
    public SceneObject? rewardRootGo;
    public Image? imgIcon;
    public SceneObject? reward1Go;
    public Text? txtGoldNum;
    public Image? imgGold;
    public SceneObject? reward2Go;
    public Text? txtMaterialNum;
    public Image? imgMaterial;
    public Button? btnClaim;

    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "Root");
        rewardOutGo = Util.FindWithError(rootGo, "reward");
        rewardRootGo = Util.FindWithError(rewardOutGo, "rewardRoot");
        imgIcon = Util.GetChildControl<Image>(rewardOutGo, "chest_opened");
        reward1Go = Util.FindWithError(rewardRootGo, "reward_1");
        txtGoldNum = Util.GetChildControl<Text>(reward1Go, "num");
        imgGold = Util.GetChildControl<Image>(reward1Go, "icon");
        reward2Go = Util.FindWithError(rewardRootGo, "reward_2");
        txtMaterialNum = Util.GetChildControl<Text>(reward2Go, "num");
        imgMaterial = Util.GetChildControl<Image>(reward2Go, "icon");
        btnClaim = Util.GetChildControl<Button>(rootGo, "btn");
        Buttons.Add(btnClaim, OnClaimClick);
    }

    public override void OnPreOpen() => RefreshChestInfo();

    public void RefreshChestInfo()
    {
        // The chest is read from the manager, which must hold it before this window opens; with
        // none set, the controls keep their previous content.
        if (DailyTaskMgr.Instance.curOpenChestInfo is not { } info)
        {
            return;
        }

        var row = info.refChest;
        UiSprites.Set(imgIcon, "chest/" + row.OpenIcon);
        // A prize of 0 hides its whole slot, matching OnClaimClick, which pays only amounts above
        // 0.
        reward1Go?.SetActive(row.PrizeGold > 0);
        Util.SetText(txtGoldNum, row.PrizeGold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        reward2Go?.SetActive(row.PrizeMaterial > 0);
        Util.SetText(txtMaterialNum, row.PrizeMaterial.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void OnClaimClick()
    {
        var daily = DailyTaskMgr.Instance;
        if (daily.curOpenChestInfo is not { } info || !info.CanGetReward())
        {
            // Claimed already (a second tap during the close): nothing is paid twice.
            CloseWindow();
            return;
        }

        // The chest is marked as claimed before anything is paid, which is what makes the check
        // above stop a second tap.
        info.GetReward();
        // Redraws the chest on the board behind this window, so that its glow and button follow
        // the new state.
        daily.curOpenChest?.RefreshChestInfo();
        var row = info.refChest;
        if (row.PrizeGold > 0)
        {
            CurrencyMgr.Instance.ChangeGold(row.PrizeGold);
            RewardFly.FromControl(imgGold, CurrencyType.Money);
        }

        if (row.PrizeMaterial > 0)
        {
            // PrizeMaterial is paid out as diamonds, not as iron, and the flight uses the diamond
            // currency to match.
            CurrencyMgr.Instance.ChangeDiamond(row.PrizeMaterial);
            RewardFly.FromControl(imgMaterial, CurrencyType.Diamond);
        }

        CloseWindow();
        SoundMgr.Instance.PlaySound("eatMoney");
    }
}
