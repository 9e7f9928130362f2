/*
 * Shows one task at a time and moves through the chain in a loop. InitTask places the panel
 * outside, fills it for the current task and lets TaskAppear slide it in; TaskDirectJudge then
 * either plans the step past a finished task or sends the camera to the target. Completion leads
 * to TaskDisappear, whose last step is InitTask again, for whichever task is current by then.
 * showTaskId ties the parts together: handlers ignore messages about other tasks. Both animations
 * share animSequence, so starting one kills the other, and InitCtrl must run before any of it.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The HUD's task panel: the current task's icon, text and progress, what its pad still needs, the
/// slide in and the spin out, and the camera flight to the task's target.
/// </summary>
public sealed class HudTaskPanel
{
    /// <summary>
    /// Anchored height of the panel while it is out; the slide is purely vertical, since outTaskPos
    /// keeps the x of the resting position.
    /// </summary>
    public const float OutY = 210f;

    public SceneObject? taskRoot;
    public RectTransform? taskRtf;
    public Button? btnViewTarget;
    public Image? imgIcon;
    public Text? txtName;
    public Image? imgProgress;
    public Text? txtProgress;
    public SceneObject? taskNeedGo;
    /// <summary>
    /// Fixed order: gold, iron, copper, diamond. InitCtrl fills it by child name and the refresh
    /// methods address it by number, so the two must change together.
    /// </summary>
    public readonly NeedRow[] needRows = new NeedRow[4];
    /// <summary>
    /// Zero while no task is shown. Only InitTask sets it, so during the exit animation it still
    /// names the old task.
    /// </summary>
    public int showTaskId;
    public Vector2 rawTaskPos;
    public Vector2 outTaskPos;
    public Sequence animSequence;
    public Tween taskProgressTween;

    private MainWindow? window;
    /// <summary>
    /// Made once in InitCtrl and reused as sequence callbacks, so the animations need no new
    /// delegate each time.
    /// </summary>
    private Action? directJudge;
    private Action? initTask;
    private int lastCount = -1;
    private int lastTarget = -1;

    /// <summary>Fires the delayed step of an already complete task; guarded so it steps only that task.</summary>
    private int pendingStepTaskId;

    /// <summary>What a build task's pad asks and still needs; the pads answer with what was paid in once they exist.</summary>
    public static Func<int, LayPosNeed?> NeedOfTask { get => GameHost.Hooks.NeedOfTask; set => GameHost.Hooks.NeedOfTask = value; }

    /// <summary>The first pad row guided by the task, as if nothing were paid in yet.</summary>
    public static LayPosNeed? UnpaidNeedOfTask(int taskId)
    {
        foreach (var row in RefLayPos.cacheMap)
        {
            if (row.GuideTaskId == taskId)
            {
                // The full amounts are passed twice, as asked and as still needed: a row asking
                // 500 bills and 20 iron gives Gold and RestGold 500, Iron and RestIron 20. Copper
                // has no remaining amount in LayPosNeed, which is why it appears once.
                return new LayPosNeed(row.FillBillAmount, row.FillIronAmount, row.FillCopperAmount, row.FillDiamondAmount, row.FillBillAmount, row.FillIronAmount, row.FillDiamondAmount);
            }
        }

        return null;
    }

    public void InitCtrl(MainWindow owner, SceneObject? root)
    {
        window = owner;
        taskRoot = Util.FindWithError(root, "TaskRoot");
        taskRtf = taskRoot?.GetComponent<RectTransform>();
        var content = Util.FindWithError(taskRoot, "TaskContent");
        btnViewTarget = Util.GetChildControl<Button>(content, "TaskLeft");
        imgIcon = Util.GetChildControl<Image>(content, "TaskLeft/ImageIcon");
        var right = Util.FindWithError(content, "TaskRight/RightPadding");
        txtName = Util.GetChildControl<Text>(right, "TextName");
        imgProgress = Util.GetChildControl<Image>(right, "ImageProgressOuter/ImageProgress");
        txtProgress = Util.GetChildControl<Text>(right, "ImageProgressOuter/TextProgress");
        taskNeedGo = Util.FindWithError(taskRoot, "TaskNeed");
        string[] rows = { "NeedMoney", "NeedMaterial1", "NeedMaterial2", "NeedMaterial3" };
        string[] texts = { "TextMoney", "TextMaterial", "TextMaterial", "TextMaterial" };
        for (var i = 0; i < rows.Length; i++)
        {
            var go = Util.FindWithError(taskNeedGo, rows[i]);
            needRows[i] = new NeedRow(go, Util.GetChildControl<Text>(go, texts[i]), Util.GetChildControl<Image>(go, "ImageOk"));
        }

        if (taskRtf != null)
        {
            // The resting place comes from the layout, so it must be read before InitTask moves
            // the panel out.
            rawTaskPos = taskRtf.AnchoredPosition;
            outTaskPos = new Vector2(rawTaskPos.X, OutY);
        }

        owner.Buttons.Add(btnViewTarget, OnViewTargetClick);
        directJudge = TaskDirectJudge;
        initTask = InitTask;
        taskRoot?.SetActive(false);
    }

    public void ClearMsg()
    {
        animSequence.Kill();
        // The delayed step is not cancelled itself; with the id at zero it finds nothing to do
        // when it fires.
        pendingStepTaskId = 0;
    }

    public void InitTask()
    {
        var tasks = TaskMgr.Instance;
        // Without a current task, or with the last one done, the panel hides and showTaskId drops
        // to zero, which also stops the wallet refreshes.
        if (tasks.CurTaskId <= 0 || tasks.IsMaxTaskOk() || taskRoot == null)
        {
            showTaskId = 0;
            taskRoot?.SetActive(false);
            return;
        }

        if (taskRtf != null)
        {
            taskRtf.AnchoredPosition = outTaskPos;
            // The exit spin may have been killed halfway, so the rotation is cleared before the
            // panel comes back.
            taskRtf.Owner.LocalEulerAngles = Vector3.Zero;
        }

        taskRoot.SetActive(true);
        showTaskId = tasks.CurTaskId;
        // Forces the progress text to be written even if the new task happens to have the same
        // numbers as the last.
        lastCount = -1;
        // The first call decides which need rows are visible, the second fills in their amounts;
        // both look the task up by showTaskId, so it must be set by now.
        RefreshTaskNeedState();
        RefreshTaskNeed();
        RefreshTask();
        TaskAppear();
        window?.RefreshFeatures();
    }

    public void RefreshTask()
    {
        var info = TaskMgr.Instance.GetTaskInfo(showTaskId);
        if (info == null)
        {
            return;
        }

        var row = info.refTask;
        if (imgIcon != null)
        {
            UiSprites.Set(imgIcon, row.Icon);
        }

        if (txtName != null)
        {
            txtName.Value = row.Tip;
        }

        if (imgProgress != null)
        {
            // A count of 12 with value 3 fills 0.25, and value 15 is held at 1. A row without a
            // count shows a full bar instead of dividing by zero.
            imgProgress.FillAmount = row.Count > 0 ? Math.Min(1f, (float)info.CurValue / row.Count) : 1f;
        }

        if (txtProgress != null && (info.CurValue != lastCount || row.Count != lastTarget))
        {
            lastCount = info.CurValue;
            lastTarget = row.Count;
            txtProgress.Value = info.CurValue.ToString(CultureInfo.InvariantCulture) + "/" + row.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void TaskProgressAnim(int newValue, int oldValue)
    {
        var row = TaskMgr.Instance.GetTaskInfo(showTaskId)?.refTask;
        if (row == null || row.Count <= 0 || imgProgress == null)
        {
            return;
        }

        // RefreshTask has just set the bar to the new value, so it is put back to the old one for
        // the tween to start from. Going from 2 to 3 of 10 runs from 0.2 to 0.3.
        imgProgress.FillAmount = (float)oldValue / row.Count;
        taskProgressTween.Kill();
        taskProgressTween = GameHost.Runtime.Tweens.FillAmount(imgProgress, Math.Min((float)newValue / row.Count, 1f), 0.2f);
    }

    public void OnTaskValueChange(object[] args)
    {
        // Payload is [task id, new value, old value]. The animation must follow RefreshTask, which
        // would otherwise overwrite its starting fill.
        if (args.Length >= 3 && args[0] is int id && id == showTaskId && args[1] is int now && args[2] is int old)
        {
            RefreshTask();
            TaskProgressAnim(now, old);
        }
    }

    public void OnTaskComplete(object[] args)
    {
        if (args.Length > 0 && args[0] is int id && id == showTaskId)
        {
            TaskDisappear();
            Send.SendMsg(SendType.ArrowTargetChange);
        }
    }

    public void OnGoldChange(object[] args)
    {
        if (showTaskId > 0)
        {
            RefreshTaskNeed();
        }
    }

    public void TaskAppear()
    {
        animSequence.Kill();
        if (taskRtf == null)
        {
            return;
        }

        var tweens = GameHost.Runtime.Tweens;
        // Half a second in, a 0.2-second rest, then TaskDirectJudge, so the camera does not leave
        // before the panel has settled.
        animSequence = tweens.Sequence()
            .Append(tweens.AnchorPos(taskRtf, rawTaskPos, 0.5f).SetEase(Ease.InOutBounce))
            .AppendInterval(0.2f)
            .AppendCallback(directJudge!);
    }

    public void TaskDisappear()
    {
        animSequence.Kill();
        if (taskRtf == null)
        {
            // With no transform to animate, the next task comes up directly, or the chain would
            // stop here.
            InitTask();
            return;
        }

        var tweens = GameHost.Runtime.Tweens;
        // Spin, rest and slide out take 1.2 seconds together; InitTask runs only after that, so
        // the texts change while the panel is out of place.
        animSequence = tweens.Sequence()
            .Append(tweens.LocalRotate(taskRtf.Owner, new Vector3(0f, 360f, 0f), 0.5f, RotateMode.Beyond360).SetEase(Ease.InOutSine))
            .AppendInterval(0.2f)
            .Append(tweens.AnchorPos(taskRtf, outTaskPos, 0.5f).SetEase(Ease.InOutSine))
            .AppendCallback(initTask!);
    }

    /// <summary>A task complete before it came up steps the chain after 0.5 s, only while it is still current.</summary>
    public void TaskDirectJudge()
    {
        var tasks = TaskMgr.Instance;
        var info = tasks.GetTaskInfo(showTaskId);
        if (info == null)
        {
            return;
        }

        if (info.IsComplete)
        {
            // Remembers which task the delay belongs to, as the panel may have moved on when it
            // ends.
            pendingStepTaskId = showTaskId;
            ToolMgr.DelayCallBack(StepCompleteTask, 0.5f);
            return;
        }

        // Focuses by itself only if the task's row asks for it or the forest case below applies,
        // and only if the task has a target object. OnViewTargetClick sends the same message on
        // request without the first condition.
        if ((info.refTask.IsCameraFocus == 1 || IsLeftInTheForest(info)) && tasks.GetTaskGo(showTaskId) is { } target)
        {
            Send.SendMsg(SendType.AddFocusGo, target, info.refTask.GuideHeight);
        }
    }

    /// <summary>
    /// A forest task still open when the character is back on the campus: the camera shows the truck
    /// that goes back, or nothing would say where the task is done.
    /// </summary>
    private static bool IsLeftInTheForest(TaskInfo info)
        => info.refTask.SceneIndex == 2 && SceneMgr.Instance.CurSceneType == MySceneType.Main && info.refTask.TaskType != TaskType.ChangeScene
            && GuideState.IsDone(GuideState.GameEnter);

    private void StepCompleteTask()
    {
        // The id is taken and cleared first, so two overlapping delays step the chain once. If
        // task 7 was pending but 8 is now shown or current, nothing happens.
        var id = pendingStepTaskId;
        pendingStepTaskId = 0;
        var tasks = TaskMgr.Instance;
        if (id == 0 || id != showTaskId || id != tasks.CurTaskId)
        {
            return;
        }

        // Must come before TaskDisappear, whose closing InitTask reads the current task id and
        // would otherwise bring up the finished task again.
        tasks.NextTask();
        TaskDisappear();
    }

    public void OnViewTargetClick()
    {
        var info = TaskMgr.Instance.GetTaskInfo(showTaskId);
        if (info != null && TaskMgr.Instance.GetTaskGo(showTaskId) is { } target)
        {
            Send.SendMsg(SendType.AddFocusGo, target, info.refTask.GuideHeight);
        }
    }

    public void RefreshTaskNeedState()
    {
        var info = TaskMgr.Instance.GetTaskInfo(showTaskId);
        // Only build, hire and upgrade tasks are asked for a need; for other types, or an unknown
        // task, the whole block is hidden.
        var need = info != null && info.refTask.TaskType is TaskType.Build or TaskType.Hire or TaskType.Upgrade ? NeedOfTask(showTaskId) : null;
        if (need == null)
        {
            taskNeedGo?.SetActive(false);
            return;
        }

        taskNeedGo?.SetActive(true);
        // Visibility follows the amount asked in all, not what is left, so a currency already
        // covered keeps its row and shows the tick.
        needRows[0].Go?.SetActive(need.Value.Gold > 0);
        needRows[1].Go?.SetActive(need.Value.Iron > 0);
        needRows[2].Go?.SetActive(need.Value.Copper > 0);
        needRows[3].Go?.SetActive(need.Value.Diamond > 0);
    }

    public void RefreshTaskNeed()
    {
        if (showTaskId < 1 || NeedOfTask(showTaskId) is not { } need)
        {
            return;
        }

        var wallet = CurrencyMgr.Instance;
        if (need.Gold > 0)
        {
            // Flooring the wallet rounds the missing amount up: with 499.6 of 500 the row shows 1,
            // not 0.4. The covered test uses the unrounded wallet.
            needRows[0].Show(wallet.Gold >= need.RestGold, ToolMgr.ACNum(need.RestGold - Math.Floor(wallet.Gold), false, 3));
        }

        if (need.Iron > 0)
        {
            var iron = MaterialMgr.Instance.Iron;
            needRows[1].Show(iron >= need.RestIron, (need.RestIron - iron).ToString(CultureInfo.InvariantCulture));
        }

        if (need.Diamond >= 1)
        {
            needRows[3].Show(wallet.Diamond >= need.RestDiamond, ToolMgr.ACNum(need.RestDiamond - Math.Floor(wallet.Diamond), false, 3));
        }
    }

    /// <summary>One need row: the amount still missing, or a tick when the wallet covers it.</summary>
    public readonly record struct NeedRow(SceneObject? Go, Text? Amount, Image? Ok)
    {
        public void Show(bool covered, string missing)
        {
            // Tick and amount swap places, so just one of them is visible; the amount's text is
            // left alone while it is hidden.
            Ok?.Owner.SetActive(covered);
            Amount?.Owner.SetActive(!covered);
            if (!covered && Amount != null)
            {
                Amount.Value = missing;
            }
        }
    }
}

/// <summary>What a task's pad asks in all and still needs, per currency.</summary>
public readonly record struct LayPosNeed(int Gold, int Iron, int Copper, int Diamond, double RestGold, int RestIron, double RestDiamond);
