/*
 * Draws one manager from its table row and its state in BuildingManageMgr, where level 0 means
 * locked. SetInfo finds the controls on first use, stores the row and calls Refresh. A tap reads
 * the level again and opens the upgrade window only for an unlocked manager.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>One manager's card: a black silhouette until unlocked, then name, level and card progress; a tap opens its upgrade.</summary>
public sealed class ManageCardItem : Component
{
    public Button? btnManage;
    public Text? txtName;
    public Image? imgIcon;
    public Text? txtLv;
    public SceneObject? bottomGo;
    public Image? imgProgress;
    public Text? txtProgress;
    public SceneObject? canUpGo;
    public SceneObject? lvPlateGo;
    public int curAreaId;
    public RefBuildingManage? curManageRef;
    public int curManageId;

    private Action? onClick;

    public void SetInfo(int areaId, RefBuildingManage row)
    {
        // Cards return from the pool with their controls set, so this test also keeps a reused
        // card from adding its click listener again.
        if (btnManage == null)
        {
            btnManage = Owner.GetComponent<Button>();
            txtName = Util.GetChildControl<Text>(Owner, "BG/Image/txtName");
            imgIcon = Util.GetChildControl<Image>(Owner, "imgIcon");
            txtLv = Util.GetChildControl<Text>(imgIcon?.Owner, "txtLv");
            bottomGo = Util.FindWithError(Owner, "bottomRoot");
            imgProgress = Util.GetChildControl<Image>(bottomGo, "imgProgressBg/imgProgress");
            txtProgress = Util.GetChildControl<Text>(bottomGo, "txtProgress");
            canUpGo = Util.FindWithError(Owner, "canUp");
            lvPlateGo = imgIcon?.Owner.Find("lvPlate");
            onClick = OnManageClick;
            btnManage?.OnClick.AddListener(onClick);
        }

        curAreaId = areaId;
        curManageRef = row;
        curManageId = row.ManageID;
        Refresh();
    }

    public void Refresh()
    {
        var mgr = BuildingManageMgr.Instance;
        // Refresh relies on the row, so SetInfo must have run before it is called from outside.
        var b = curManageRef!.BuildingID;
        var lv = mgr.GetLv(b);
        UiSprites.Set(imgIcon, "manager/" + curManageRef.HeadIcon);
        var locked = lv <= 0;
        if (imgIcon != null)
        {
            imgIcon.Color = locked ? Color.Black : Color.White;
        }

        txtName.Show(locked ? "???" : curManageRef.NameEn);

        txtLv?.Owner.SetActive(!locked);
        lvPlateGo?.SetActive(!locked);
        bottomGo?.SetActive(!locked);
        // Switched off before the early return, so a reused card that is now locked does not keep
        // the mark of its former manager.
        canUpGo?.SetActive(false);
        if (locked)
        {
            return;
        }

        txtLv.Show("LV." + lv.ToString(CultureInfo.InvariantCulture));

        var cards = mgr.GetCardCnt(b);
        var need = mgr.GetLvRef(b)?.NeeCards ?? 0;
        var max = mgr.IsMaxLv(b);
        if (imgProgress != null)
        {
            // With 3 cards of 4 needed the bar stands at 0.75. The top level, or a need of 0,
            // fills it without dividing.
            imgProgress.FillAmount = max ? 1f : need <= 0 ? 1f : (float)cards / need;
        }

        txtProgress.Show(max ? "MAX" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cards, need));

        // The mark appears once the cards cover the need: 4 of 4 or 5 of 4 shows it, 3 of 4 does
        // not, and at the top level it stays off.
        canUpGo?.SetActive(!max && cards >= need);
    }

    public void OnManageClick()
    {
        // Taps on a silhouette do nothing, since there is no level to raise yet.
        if (curManageRef != null && BuildingManageMgr.Instance.GetLv(curManageRef.BuildingID) > 0)
        {
            BuildingManageMgr.Instance.OpenManageUpWindow(curManageRef.BuildingID);
        }
    }
}
