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

    private BroadcastCallBack? onRefresh;

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "root");
        scrollGo = Util.GetChildControl<ScrollView>(root, "scrollRoot/ScrollView");
        contentGo = Util.FindWithError(scrollGo?.Owner, "Viewport/Content");
        btnRecuit = Util.GetChildControl<Button>(root, "bottomRoot/btnRecruit");
        btnClose = Util.GetChildControl<Button>(root, "bottomRoot/Close");
        Buttons.Add(btnRecuit, static () => ShopMgr.Instance.OpenRecuitWindow());
        Buttons.Add(btnClose, CloseWindow);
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

    public override void OnOpen()
    {
        RefreshList();
        ScrollToSceneLines();
    }

    /// <summary>
    /// The album opens at the first line of the campus it is opened in: the town's lines follow the
    /// first campus's, and a town office opening on the sawmill would show nothing of the town.
    /// </summary>
    public void ScrollToSceneLines()
    {
        var content = scrollGo?.Content;
        if (scrollGo == null || content == null)
        {
            return;
        }

        var scene = SceneMgr.Instance.CurSceneIndex;
        foreach (var item in areaList)
        {
            var cards = RefBuildingManage.GetAreaList(item.curAreaId);
            if (cards.Count == 0 || RefBuilding.GetRef(cards[0].BuildingID) is not { } building || building.SceneIndex != scene)
            {
                continue;
            }

            var rect = item.Owner.GetComponent<RectTransform>();
            if (rect != null)
            {
                // Content-local heights: the line's top below the content's top is the offset that puts it first.
                var itemTop = item.Owner.LocalPosition.Y + rect.Rect.YMax;
                scrollGo.SetOffset(content.Rect.YMax - itemTop);
            }

            return;
        }
    }

    public override void InitMsg() => Subscriptions.Add(onRefresh!, SendType.BuildingManageLvChange, SendType.OpenManageChestOk);

    public override void ClearMsg() => Subscriptions.Dispose();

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
