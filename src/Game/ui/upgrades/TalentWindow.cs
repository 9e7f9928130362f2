/*
 * Shows the research grid and a detail panel for the level selected in BuildingTechMgr, which
 * holds the selection, the levels and the running research. InitCtrl binds the controls and gives
 * each grid cell its research row. Opening selects through the manager first and then redraws
 * panel and grid. Clicks ask the manager to act, and its change messages lead back to a full
 * redraw. Tick only keeps the countdown moving, redrawing the panel when the remaining time
 * differs from the value last shown.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The research grid: one cell per level of each topic, and a panel for the selected level with its
/// cost, the research button and, while a research runs, its countdown and the advert speed-up.
/// </summary>
public sealed class TalentWindow : BaseWindowWrapper<TalentWindow>
{
    public const float OperInterval = 0.25f;

    public Button? btnClose;
    public ScrollView? scroll;
    public SceneObject? techsGo;
    public Image? imgIcon;
    public Text? txtName;
    public Text? txtTitle;
    public Button? btnVip;
    public Text? txtVip;
    public SceneObject? imgOk;
    public Button? btnUpgrade;
    public Text? txtUpgrade;
    public SceneObject? timeGo;
    public Image? imgProgress;
    public Text? txtTime;
    public SceneObject? needRoot;
    public SceneObject? needGo;
    public Text? txtNeedTime;
    public Text? txtNeed;
    public SceneObject? unlockedGo;
    public readonly List<BuildingTechView> techList = new();
    public float lastOperTime = float.NegativeInfinity;

    private Action? success;
    private Action? fail;
    /// <summary>
    /// The remaining time last drawn by RefreshInfo, compared in Tick. It starts at -1 to stand for
    /// nothing drawn yet.
    /// </summary>
    private long shownRemaining = -1;

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "root");
        var scrollRoot = Util.FindWithError(root, "scrollRoot");
        btnClose = Util.GetChildControl<Button>(scrollRoot, "Close");
        scroll = Util.GetChildControl<ScrollView>(scrollRoot, "ScrollView");
        techsGo = Util.FindWithError(scrollRoot, "ScrollView/Viewport/Content/Image/techs");
        var bottom = Util.FindWithError(root, "bottomRoot");
        imgIcon = Util.GetChildControl<Image>(bottom, "win/imgIcon");
        txtName = Util.GetChildControl<Text>(bottom, "win/txtName");
        txtTitle = Util.GetChildControl<Text>(bottom, "txtTitle");
        btnVip = Util.GetChildControl<Button>(bottom, "btnVip");
        txtVip = Util.GetChildControl<Text>(btnVip?.Owner, "B_vip/txtVip");
        imgOk = Util.FindWithError(bottom, "imgOk");
        btnUpgrade = Util.GetChildControl<Button>(bottom, "btnUpgrade");
        txtUpgrade = Util.GetChildControl<Text>(btnUpgrade?.Owner, "B_vip/BG/txtUpgrade");
        timeGo = Util.FindWithError(bottom, "time");
        imgProgress = Util.GetChildControl<Image>(timeGo, "imgProgress");
        txtTime = Util.GetChildControl<Text>(timeGo, "txtTime");
        needRoot = Util.FindWithError(bottom, "needRoot");
        needGo = Util.FindWithError(needRoot, "need");
        txtNeedTime = Util.GetChildControl<Text>(needGo, "txtTime");
        txtNeed = Util.GetChildControl<Text>(needGo, "txtNeed");
        unlockedGo = Util.FindWithError(needRoot, "unlocked");
        Buttons.Add(btnClose, CloseWindow);
        Buttons.Add(btnUpgrade, OnUpgradeClick);
        Buttons.Add(btnVip, OnVipClick);
        // The lambda captures nothing and looks up the manager when it runs, so the speed-up
        // applies to the research state after the advert and not at the click.
        success = static () => BuildingTechMgr.Instance.SpeedUp();
        fail = static () => { };
        InitList();
    }

    /// <summary>Cells are numbered through the grid in child order from 1: cell k shows research row k.</summary>
    private void InitList()
    {
        // The counter is not reset per row. With rows of three cells, the first cell of the second
        // row is number 4, so reordering the children changes which research each cell shows.
        var k = 0;
        for (var r = 0; techsGo != null && r < techsGo.ChildCount; r++)
        {
            var row = techsGo.GetChild(r);
            for (var c = 0; c < row.ChildCount; c++)
            {
                k++;
                var view = row.GetChild(c).AddMissingComponent<BuildingTechView>();
                view.SetInfo(RefBuildingTechLv.GetRef(k));
                techList.Add(view);
            }
        }
    }

    public override void OnPreOpen()
    {
        // Comes before the refreshes because RefreshInfo draws whatever level the manager has
        // selected.
        BuildingTechMgr.Instance.SelectRunning();
        RefreshInfo();
        RefreshTech();
    }

    /// <summary>
    /// One handler serves selection, start, level change and speed-up, so each of them redraws both
    /// the grid and the panel.
    /// </summary>
    public override void InitMsg() => Subscriptions.Add(OnTechChange, SendType.BuildingTechLvSelect, SendType.BuildingTechLvResearch, SendType.BuildingTechLvChange, SendType.BuildingTechLSpeedUp);

    protected override void Tick()
    {
        if (!Throttle.Due(ref lastOperTime, Time.Time, OperInterval))
        {
            return;
        }

        var tech = BuildingTechMgr.Instance;
        // Checks that find the same remaining time skip the redraw. With no research running this
        // does nothing, and the open panel then changes only through messages.
        if (tech.HasUping() && tech.Remaining() != shownRemaining)
        {
            RefreshInfo();
        }
    }

    public void RefreshTech()
    {
        foreach (var view in techList)
        {
            view.RefreshInfo();
        }
    }

    public void RefreshInfo()
    {
        var tech = BuildingTechMgr.Instance;
        var row = RefBuildingTechLv.GetRef(tech.CurSelectTechLvId);
        var topic = row == null ? null : RefBuildingTech.GetRef(row.BuildingTechID);
        // A selection without a row or topic leaves the panel as it was.
        if (row == null || topic == null)
        {
            return;
        }

        UiSprites.Set(imgIcon, topic.Icon);
        // Levels missing from LvTxtDict are shown as a plain number.
        TextValues.Show(txtName, topic.NameEn + " " + (BuildingTechMgr.LvTxtDict.TryGetValue(row.Lv, out var n) ? n : row.Lv.ToString(CultureInfo.InvariantCulture)));
        TextValues.Show(txtTitle, "Improve:" + topic.Title);
        var uping = tech.IsUping(row.BuildingTechLvID);
        // The countdown and the advert button take turns with the cost area: they show only while
        // the selected level itself is being researched.
        timeGo?.SetActive(uping);
        btnVip?.Owner.SetActive(uping);
        needRoot?.SetActive(!uping);
        if (uping)
        {
            // Recorded together with the texts it belongs to, so that Tick can tell when they are
            // out of date.
            shownRemaining = tech.Remaining();
            TextValues.Show(txtVip, tech.GetCDCanMinusText());
            TextValues.Show(txtTime, tech.GetCDText());
            if (imgProgress != null)
            {
                imgProgress.FillAmount = tech.GetCDProgress();
            }

            imgOk?.SetActive(false);
            unlockedGo?.SetActive(false);
            btnUpgrade?.Owner.SetActive(false);
            // Leaves early so that the code below cannot bring back the objects just hidden.
            return;
        }

        // A topic at level 3 counts levels 1 to 3 as done, while level 4 still shows its needs.
        var done = tech.GetLv(row.BuildingTechID) >= row.Lv;
        imgOk?.SetActive(done);
        unlockedGo?.SetActive(done);
        needGo?.SetActive(!done);
        // Needs an unfinished level, an open topic and no research running at all, so a research
        // in another topic hides the button too. The cost stays visible either way.
        btnUpgrade?.Owner.SetActive(!done && tech.IsTechTypeOpen(row.BuildingTechID) && !tech.HasUping());
        if (!done)
        {
            TextValues.Show(txtNeedTime, row.NeedTime.ToString(CultureInfo.InvariantCulture) + "Mins");
            TextValues.Show(txtNeed, row.Needs.ToString(CultureInfo.InvariantCulture));
            TextValues.Show(txtUpgrade, row.Needs.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnUpgradeClick()
    {
        var tech = BuildingTechMgr.Instance;
        var id = tech.CurSelectTechLvId;
        // A refusal ends here with the tip, before TryUpgrade can change anything.
        if (!tech.CanUpgrade(id))
        {
            KvMsgTipWindow.ShowTip("No enough diamond.");
            return;
        }

        // The sound depends on the upgrade having gone through, and is skipped when no SoundMgr
        // exists.
        if (tech.TryUpgrade(id))
        {
            SoundMgr.Existing?.PlaySound("升级科技花钱");
        }
    }

    public void OnVipClick()
    {
        // Checked before the advert is requested, so the player does not watch one with no
        // research to shorten.
        if (BuildingTechMgr.Instance.HasUping())
        {
            ADHelper.Instance.CheckShowRewardAD(AdType.BuildingTechSpeedUp, success, fail);
        }
        else
        {
            KvMsgTipWindow.ShowTip("No Tech in Progress.");
        }
    }

    private void OnTechChange(object[] args)
    {
        RefreshTech();
        RefreshInfo();
    }

}
