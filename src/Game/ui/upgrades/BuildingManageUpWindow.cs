/*
 * Shows one building manager's level, card progress and attribute change, and handles the upgrade
 * click. OnPreOpen copies the building id from BuildingManageMgr and RefreshInfo draws everything
 * from that id. A click either asks the manager to upgrade or, when that is not possible, leads to
 * the shop and closes this window. Redrawing after an upgrade depends on the
 * BuildingManageLvChange message, not on the click handler.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Raises a building's manager with collected cards; without enough cards it opens the shop's chests.</summary>
public sealed class BuildingManageUpWindow : BaseWindowWrapper<BuildingManageUpWindow>
{
    public Text? txtManageName;
    public Button? btnUpgrade;
    public Text? txtArea;
    public Image? imgBuildingIcon;
    public Text? txtLv;
    public Image? imgHead;
    public Text? txtProgress;
    public Image? imgProgress;
    public Text? txtAttrName;
    public Text? txtLeft;
    public Text? txtRight;
    public Button? btnClose;
    public int curBuildingId;


    public override void InitCtrl()
    {
        var bg = Util.FindWithError(Owner, "root/bg");
        var center = Util.FindWithError(bg, "center");
        txtManageName = Util.GetChildControl<Text>(bg, "txtManageName");
        btnUpgrade = Util.GetChildControl<Button>(bg, "btnUpgrade");
        txtArea = Util.GetChildControl<Text>(center, "areaRoot/txtArea");
        imgBuildingIcon = Util.GetChildControl<Image>(center, "icon/imgIcon");
        var head = Util.FindWithError(center, "headRoot");
        txtLv = Util.GetChildControl<Text>(head, "txtLV");
        imgHead = Util.GetChildControl<Image>(head, "imgHead");
        txtProgress = Util.GetChildControl<Text>(head, "lvProgress/txtLvProgress");
        imgProgress = Util.GetChildControl<Image>(head, "lvProgress/imgProgress");
        var attr = Util.FindWithError(center, "attrRoot");
        txtAttrName = attr?.GetComponent<Text>();
        txtLeft = Util.GetChildControl<Text>(attr, "txtLeft");
        txtRight = Util.GetChildControl<Text>(attr, "txtRight");
        btnClose = Util.GetChildControl<Button>(bg, "Close");
        Buttons.Add(btnUpgrade, OnUpgradeClick);
        Buttons.Add(btnClose, CloseWindow);
    }

    public override void OnPreOpen()
    {
        // The id is copied once per opening, so later refreshes and clicks stay with this building
        // even if the manager's current id moves on.
        curBuildingId = BuildingManageMgr.Instance.CurUpBuildingId;
        RefreshInfo();
    }

    /// <summary>
    /// The message's arguments are ignored: a level change of any building redraws the one shown
    /// here.
    /// </summary>
    public override void InitMsg() => Subscriptions.Add(SendType.BuildingManageLvChange, _ => RefreshInfo());

    public override void ClearMsg() => Subscriptions.Dispose();

    public void RefreshInfo()
    {
        var mgr = BuildingManageMgr.Instance;
        var b = curBuildingId;
        var row = RefBuildingManage.GetAttrRef(b);
        // Without a table row nothing is touched, so the controls keep what they showed before.
        if (row == null)
        {
            return;
        }

        TextValues.Show(txtManageName, row.NameEn);
        // An attribute type missing from the dictionary leaves just ":", and an unknown area below
        // leaves an empty text, instead of a failed lookup.
        TextValues.Show(txtAttrName, (BuildingManageMgr.AttrTitleDict.TryGetValue(row.AttrType, out var t) ? t : string.Empty) + ":");
        TextValues.Show(txtArea, BuildingManageMgr.AreaTitleDict.TryGetValue(row.AreaID, out var a) ? a : string.Empty);
        UiSprites.Set(imgHead, "manager/" + row.HeadIcon);
        UiSprites.Set(imgBuildingIcon, row.BuildingIcon);
        TextValues.Show(txtLv, "LV " + mgr.GetLv(b).ToString(CultureInfo.InvariantCulture));
        // At the top level the progress text and upgrade button are hidden, the bar is forced to 1
        // and the right-hand value reads "MAX", so GetProgressPercent and GetLvTo are not asked
        // about a next level.
        var max = mgr.IsMaxLv(b);
        txtProgress?.Owner.SetActive(!max);
        if (imgProgress != null)
        {
            imgProgress.FillAmount = max ? 1f : mgr.GetProgressPercent(b);
        }

        TextValues.Show(txtProgress, mgr.GetProgressText(b));
        TextValues.Show(txtLeft, mgr.GetLvFrom(b));
        TextValues.Show(txtRight, max ? "MAX" : mgr.GetLvTo(b));
        btnUpgrade?.Owner.SetActive(!max);
    }

    public void OnUpgradeClick()
    {
        var mgr = BuildingManageMgr.Instance;
        if (mgr.CanUpgrade(curBuildingId))
        {
            // The window stays open after this call, so the player can go on upgrading.
            mgr.TryUpgrade(curBuildingId);
            return;
        }

        ShopMgr.Instance.OpenRecuitWindow();
        CloseWindow();
    }

}
