using System.Globalization;
using Engine;

namespace Game;

/// <summary>The album of managers: one area item per manager area, each with its cards; a recruit button leads to the chests.</summary>
public sealed class ManagerWindow : BaseWindowWrapper<ManagerWindow>
{
    public ScrollView? scrollGo;
    public SceneObject? contentGo;
    public Button? btnRecuit;
    public Button? btnClose;
    public readonly List<ManageAreaItem> areaList = new();

    private readonly Subscriptions subscriptions = new();
    private Action? onRecruit;
    private Action? onClose;
    private BroadcastCallBack? onRefresh;

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "root");
        scrollGo = Util.GetChildControl<ScrollView>(root, "scrollRoot/ScrollView");
        contentGo = Util.FindWithError(scrollGo?.Owner, "Viewport/Content");
        btnRecuit = Util.GetChildControl<Button>(root, "bottomRoot/btnRecruit");
        btnClose = Util.GetChildControl<Button>(root, "bottomRoot/Close");
        onRecruit = static () => ShopMgr.Instance.OpenRecuitWindow();
        onClose = CloseWindow;
        onRefresh = _ => RefreshList();
        InitList();
    }

    private void InitList()
    {
        foreach (var areaId in RefBuildingManage.GetAreaIdList())
        {
            var go = ObjectPool.Instance.Get(BuildingManageMgr.PrefabAreaPath, contentGo, true);
            if (go == null)
            {
                continue;
            }

            var item = go.AddMissingComponent<ManageAreaItem>();
            item.SetInfo(areaId);
            areaList.Add(item);
        }
    }

    public override void OnOpen() => RefreshList();

    public override void InitMsg()
    {
        btnRecuit?.OnClick.AddListener(onRecruit!);
        btnClose?.OnClick.AddListener(onClose!);
        subscriptions.Add(onRefresh!, SendType.BuildingManageLvChange, SendType.OpenManageChestOk);
    }

    public override void ClearMsg()
    {
        btnRecuit?.OnClick.RemoveListener(onRecruit!);
        btnClose?.OnClick.RemoveListener(onClose!);
        subscriptions.Dispose();
    }

    public override void OnClose()
    {
        base.OnClose();
        Send.SendMsg(SendType.ManageWindowClose);
    }

    public void RefreshList()
    {
        var ids = RefBuildingManage.GetAreaIdList();
        for (var k = 0; k < areaList.Count && k < ids.Count; k++)
        {
            areaList[k].SetInfo(ids[k]);
        }
    }
}

/// <summary>One manager area of the album with its cards, rebuilt from the pool at every refresh.</summary>
public sealed class ManageAreaItem : Component
{
    public Text? txtName;
    public SceneObject? cardRootGo;
    public readonly List<ManageCardItem> cardList = new();
    public int curAreaId;

    public void SetInfo(int areaId)
    {
        txtName ??= Util.GetChildControl<Text>(Owner, "areaRoot/areaTitle/txtTitle");
        cardRootGo ??= Util.FindWithError(Owner, "cards");
        foreach (var card in cardList)
        {
            ObjectPool.Instance.Recycle(card.Owner, true);
        }

        cardList.Clear();
        curAreaId = areaId;
        foreach (var row in RefBuildingManage.GetAreaList(areaId))
        {
            var go = ObjectPool.Instance.Get(BuildingManageMgr.PrefabCardPath, cardRootGo, true);
            if (go == null)
            {
                continue;
            }

            var card = go.AddMissingComponent<ManageCardItem>();
            card.SetInfo(areaId, row);
            cardList.Add(card);
        }

        txtName.Show(BuildingManageMgr.AreaTitleDict.TryGetValue(areaId, out var t) ? t : string.Empty);
    }
}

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
            imgProgress.FillAmount = max ? 1f : need <= 0 ? 1f : (float)cards / need;
        }

        txtProgress.Show(max ? "MAX" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cards, need));

        canUpGo?.SetActive(!max && cards >= need);
    }

    public void OnManageClick()
    {
        if (curManageRef != null && BuildingManageMgr.Instance.GetLv(curManageRef.BuildingID) > 0)
        {
            BuildingManageMgr.Instance.OpenManageUpWindow(curManageRef.BuildingID);
        }
    }
}
