/*
 * Shows the store's slots and turns taps into calls on WarehouseMgr, which owns both counts.
 * InitCtrl fills four lists in step, one entry per slot, and RefreshInfo rereads the counts and
 * sets each slot anew after a tap or a paid advert.
 */
using Engine;

namespace Game;

/// <summary>The warehouse's slots: locked ones open for an advert, open ones show a stored chest (tap to open it) or an empty place.</summary>
public sealed class WareHouseWindow : BaseWindowWrapper<WareHouseWindow>
{
    public Button? btnClose;
    public readonly List<SceneObject> boxList = new();
    public readonly List<Button?> unlockBtnList = new();
    public readonly List<SceneObject?> idleGoList = new();
    public readonly List<Button?> btnBoxList = new();


    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "Root");
        btnClose = Util.GetChildControl<Button>(root, "btnClose");
        var boxes = Util.FindWithError(root, "boxRoot");
        Action onBox = OnBoxClick;
        Action onUnlock = OnUnlockClick;
        // A control that is not found is stored as null, not skipped, so one index means the same
        // slot in all four lists.
        for (var i = 0; boxes != null && i < boxes.ChildCount; i++)
        {
            var slot = boxes.GetChild(i);
            boxList.Add(slot);
            var vip = Util.GetChildControl<Button>(slot, "vip");
            vip?.OnClick.AddListener(onUnlock);
            unlockBtnList.Add(vip);
            idleGoList.Add(Util.FindWithError(slot, "A"));
            var icon = Util.GetChildControl<Button>(slot, "icon");
            icon?.OnClick.AddListener(onBox);
            btnBoxList.Add(icon);
        }

        Buttons.Add(btnClose, CloseWindow);
    }

    public override void OnPreOpen()
    {
        RefreshInfo();
        if (WindowMgr.Instance.IsOpen<ForestWindow>())
        {
            WindowMgr.Instance.CloseWindow<ForestWindow>();
        }
    }

    public void RefreshInfo()
    {
        var wh = WarehouseMgr.Instance;
        var open = wh.CurOpenCnt;
        var boxes = wh.CurBoxCnt;
        for (var i = 0; i < boxList.Count; i++)
        {
            // Exactly one of the three conditions holds for a slot. With 3 open and 2 chests,
            // slots 0 and 1 show a chest, slot 2 is empty and slots 3 to 8 offer an advert.
            unlockBtnList[i]?.Owner.SetActive(i >= open);
            btnBoxList[i]?.Owner.SetActive(i < boxes && i < open);
            idleGoList[i]?.SetActive(i >= boxes && i < open);
        }
    }

    /// <summary>
    /// The tapped slot is not passed on, as only a count is stored: with chests in slots 0 and 1,
    /// opening either one empties slot 1.
    /// </summary>
    public void OnBoxClick()
    {
        WarehouseMgr.Instance.OpenChest();
        RefreshInfo();
    }

    public void OnUnlockClick() => ADHelper.Instance.CheckShowRewardAD(AdType.WarehouseAddGrid, SuccessAD, null);

    private void SuccessAD()
    {
        WarehouseMgr.Instance.AdAddGrid();
        RefreshInfo();
    }
}
