/*
 * Fills a card of the chest opening from a manager id and the entry drawn for it. SetInfo looks up
 * the controls on first use, stores the data and calls Refresh, which combines the entry with the
 * manager's present state in BuildingManageMgr.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A manager card drawn from a chest: name, portrait, the cards drawn and whether it is new.</summary>
public sealed class ChestCardItem : Component
{
    public Text? txtName;
    public Image? imgIcon;
    public SceneObject? bottomGo;
    public Image? imgProgress;
    public Text? txtProgress;
    public SceneObject? newGo;
    public int curManageId;
    public RefBuildingManage? curManageRef;
    public Dictionary<string, int>? curOpenInfoDict;

    public void SetInfo(int manageId, Dictionary<string, int> entry)
    {
        // The name text stands for all the controls: once it is found, a card reused from the pool
        // skips the lookups.
        if (txtName == null)
        {
            txtName = Util.GetChildControl<Text>(Owner, "BG/Image/txtName");
            imgIcon = Util.GetChildControl<Image>(Owner, "imgIcon");
            bottomGo = Util.FindWithError(Owner, "bottomRoot");
            imgProgress = Util.GetChildControl<Image>(bottomGo, "imgProgressBg/imgProgress");
            txtProgress = Util.GetChildControl<Text>(bottomGo, "txtProgress");
            newGo = Util.FindWithError(Owner, "new");
        }

        curManageId = manageId;
        curManageRef = RefBuildingManage.GetRef(manageId);
        curOpenInfoDict = entry;
        Refresh();
    }

    public void Refresh()
    {
        if (curManageRef == null || curOpenInfoDict == null)
        {
            return;
        }

        var mgr = BuildingManageMgr.Instance;
        var b = curManageRef.BuildingID;
        txtName.Show(curManageRef.NameEn);

        UiSprites.Set(imgIcon, "manager/" + curManageRef.HeadIcon);
        var need = mgr.GetLvRef(b)?.NeeCards ?? 0;
        if (imgProgress != null)
        {
            // The bar shows the cards held now, not those drawn: 3 of 4 needed gives 0.75, and 6
            // of 4 is capped at 1. The top level, or a level without a need, shows a full bar and
            // avoids dividing by zero.
            imgProgress.FillAmount = mgr.IsMaxLv(b) || need <= 0 ? 1f : Math.Min(1f, (float)mgr.GetCardCnt(b) / need);
        }

        // The entry must contain the count, or this lookup throws; the new mark below is optional
        // and counts as unset when absent.
        txtProgress.Show("+" + curOpenInfoDict[BuildingManageMgr.GetCnt].ToString(System.Globalization.CultureInfo.InvariantCulture));

        newGo?.SetActive(curOpenInfoDict.TryGetValue(BuildingManageMgr.IsNew, out var isNew) && isNew == 1);
    }
}
