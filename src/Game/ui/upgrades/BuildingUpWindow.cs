/*
 * Shows everything that can be upgraded on the building named by BuildingUpMgr.CurUpBuildingId.
 * InitCtrl collects the controls and prepares the lines, and OnPreOpen fills the three sections
 * through RefreshUpLine, RefreshStar and RefreshManage. While the window is open, messages about
 * levels, stars, gold and tickets redraw the parts that depend on them. Each section reads the
 * building id anew from the manager, so the window keeps no id of its own; OnClose tells the
 * manager that the panel is gone.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The upgrade panel of one campus building: up to two gold attribute lines, the row of stars with the
/// star window's button, and the manager's head that opens the manager window or the shop's chests.
/// </summary>
public sealed class BuildingUpWindow : BaseWindowWrapper<BuildingUpWindow>
{
    /// <summary>
    /// The lines are looked up as Upgrade1 and Upgrade2 under the background, so a higher count
    /// needs further objects named in the same way.
    /// </summary>
    public const int UILineCnt = 2;

    /// <summary>How far the star button swells and shrinks about its size.</summary>
    public const float StarPulseRange = 0.1f;

    public SceneObject? rootGo;
    public SceneObject? bgGo;
    public readonly List<SceneObject> starDefaultList = new();
    /// <summary>
    /// Has one entry per slot of starDefaultList, null where the slot has no hint, so that one
    /// index serves both lists.
    /// </summary>
    public readonly List<SceneObject?> starNeedLvList = new();
    /// <summary>
    /// May be shorter than starDefaultList when the scene has fewer earned stars, hence the bounds
    /// check in RefreshStar.
    /// </summary>
    public readonly List<SceneObject> starList = new();
    public SceneObject? starDefaultRoot;
    public SceneObject? starRoot;
    public Button? btnStarUpgrade;
    public PmScaleButton? starPulse;
    public SceneObject? headRoot;
    public Button? btnManage;
    public Image? imgHead;
    public Text? txtManageLv;
    public Button? btnNo;
    public readonly List<BuildingUpLine> upLineList = new();


    public override void InitCtrl()
    {
        rootGo = Util.FindWithError(Owner, "root");
        bgGo = Util.FindWithError(rootGo, "bg");
        var head = Util.FindWithError(bgGo, "headLine");
        var defaults = starDefaultRoot = Util.FindWithError(head, "starDefault");
        var stars = starRoot = Util.FindWithError(head, "stars");
        for (var i = 0; defaults != null && i < defaults.ChildCount; i++)
        {
            var slot = defaults.GetChild(i);
            starDefaultList.Add(slot);
            starNeedLvList.Add(slot.Find("txtStarHint"));
            if (stars != null && i < stars.ChildCount)
            {
                starList.Add(stars.GetChild(i));
            }
        }

        btnStarUpgrade = Util.GetChildControl<Button>(bgGo, "btnStarUpgrade");
        starPulse = btnStarUpgrade?.Owner.AddMissingComponent<PmScaleButton>();
        headRoot = Util.FindWithError(head, "headRoot");
        btnManage = Util.GetChildControl<Button>(headRoot, "btnManage");
        imgHead = Util.GetChildControl<Image>(btnManage?.Owner, "imgHead");
        txtManageLv = Util.GetChildControl<Text>(imgHead?.Owner, "txtManageLv");
        btnNo = Util.GetChildControl<Button>(bgGo, "Close");
        for (var i = 1; i <= UILineCnt; i++)
        {
            var go = Util.FindWithError(bgGo, "Upgrade" + i.ToString(CultureInfo.InvariantCulture));
            if (go != null)
            {
                var line = go.AddMissingComponent<BuildingUpLine>();
                // InitUi has to find the line's controls before SetInfo draws into them.
                line.InitUi();
                upLineList.Add(line);
            }
        }

        Buttons.Add(btnStarUpgrade, OnStarUpClick);
        Buttons.Add(btnManage, OnManageClick);
        Buttons.Add(btnNo, CloseWindow);
    }

    public override void OnPreOpen()
    {
        RefreshUpLine();
        RefreshStar();
        RefreshManage();

        // The star button draws the eye while the window is up.
        starPulse?.SetCanScale(true, StarPulseRange);
    }

    public override void InitMsg()
    {
        // The lines keep subscriptions of their own, so the window passes the call on; ClearMsg
        // does the same in reverse.
        foreach (var line in upLineList)
        {
            line.InitMsg();
        }

        Subscriptions.Add(SendType.BuildingLvChange, OnBuildingLvChange);
        Subscriptions.Add(SendType.BuildingStarLvChange, OnBuildingStarLvChange);
        // Tickets and gold change no level, but they decide what a line can afford, so they share
        // the handler that redraws the lines.
        Subscriptions.Add(SendType.TicketChange, OnBuildingLvChange);
        Subscriptions.Add(SendType.GoldChange, OnBuildingLvChange);
    }

    public override void ClearMsg()
    {
        foreach (var line in upLineList)
        {
            line.ClearMsg();
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        // Ends the pulse that OnPreOpen started.
        starPulse?.SetCanScale(false, StarPulseRange);
        BuildingUpMgr.Instance.CloseBuildingUpWindow();
    }

    public void RefreshUpLine()
    {
        var id = BuildingUpMgr.Instance.CurUpBuildingId;
        var rows = RefBuildingAttr.GetTypeRefList(id, BuildingUpgradeType.Norml);
        // Rows are matched to lines by position. A building with one row fills the first line and
        // hides the second; rows beyond the last line are not shown.
        for (var k = 0; k < upLineList.Count; k++)
        {
            if (k < rows.Count)
            {
                upLineList[k].SetInfo(BuildingMgr.Instance.GetBuildingInfo(rows[k].BuildingID), rows[k]);
            }
            else
            {
                upLineList[k].Owner.SetActive(false);
            }
        }
    }

    public void RefreshStar()
    {
        var up = BuildingUpMgr.Instance;
        var b = up.CurUpBuildingId;

        // A star no research topic gates could never be bought: no row and no button for it.
        var canStar = up.CanStarUp(b) && BuildingTechMgr.Building2TechDict.ContainsKey(b);

        // A building without stars shows no row, not the template's or the last building's.
        starDefaultRoot?.SetActive(canStar);
        starRoot?.SetActive(canStar);
        // The button must be hidden here as well, since it hangs under the background and not
        // under the two star roots switched above.
        if (!canStar)
        {
            btnStarUpgrade?.Owner.SetActive(false);
            return;
        }

        var s = up.GetStarLv(b);
        var m = up.GetMainLv(b);
        var type = RefBuildingAttr.GetStarType(b);
        // Becomes true as soon as the main level satisfies any star not yet earned.
        var reachable = false;
        // Slot i stands for star i + 1. Take two earned stars, main level 30, and stars 3 and 4
        // needing 30 and 40: slots 0 and 1 show as earned, slot 2 is empty without a hint and
        // makes the star reachable, and slot 3 is empty with the hint LV40.
        for (var i = 0; i < starDefaultList.Count; i++)
        {
            starDefaultList[i].SetActive(i >= s);
            if (i < starList.Count)
            {
                starList[i].SetActive(i < s);
            }

            if (i >= s)
            {
                // A missing level row counts as a need of 0, so no hint appears for that slot.
                var need = RefBuildingLevel.GetLvRef(type, i + 1)?.NeedMainAttrLv ?? 0;
                starNeedLvList[i]?.SetActive(m < need);
                if (m < need)
                {
                    starNeedLvList[i]?.Find("txt")?.GetComponent<Text>().Show("LV" + need.ToString(CultureInfo.InvariantCulture));
                }
                reachable |= m >= need;
            }
        }

        // With all stars earned no slot is left to set reachable, so the maximum is tested
        // separately to keep the button. The star window then hides its own buy button.
        btnStarUpgrade?.Owner.SetActive(up.IsMaxLv(b, type) || reachable);
    }

    public void RefreshManage()
    {
        var b = BuildingUpMgr.Instance.CurUpBuildingId;
        var row = RefBuildingManage.GetAttrRef(b);
        // There are three states: no manager row hides the whole head, level 0 keeps the button
        // but hides the portrait, and a higher level shows portrait and level.
        headRoot?.SetActive(row != null);
        if (row == null)
        {
            return;
        }

        var lv = BuildingManageMgr.Instance.GetLv(b);
        imgHead?.Owner.SetActive(lv > 0);
        if (lv > 0)
        {
            UiSprites.Set(imgHead, "manager/" + row.HeadIcon);
            txtManageLv.Show("LV " + lv.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnStarUpClick() => WindowMgr.Instance.OpenWindow<BuildingStarUpWindow>();

    public void OnManageClick()
    {
        var b = BuildingUpMgr.Instance.CurUpBuildingId;
        // Level 0 means the manager has not been recruited, so the tap leads to the shop instead
        // of the manager's upgrade.
        if (BuildingManageMgr.Instance.GetLv(b) <= 0)
        {
            ShopMgr.Instance.OpenRecuitWindow();
        }
        else
        {
            BuildingManageMgr.Instance.OpenManageUpWindow(b);
        }
    }

    private void OnBuildingLvChange(object[] args)
    {
        foreach (var line in upLineList)
        {
            // Hidden lines are skipped: they hold no row, or one from a building shown earlier.
            if (line.Owner.ActiveSelf)
            {
                line.RefreshInfo();
            }
        }

        // A higher main level can satisfy the need of the next star, so the stars are redrawn
        // along with the lines.
        RefreshStar();
    }

    private void OnBuildingStarLvChange(object[] args) => RefreshStar();
}
