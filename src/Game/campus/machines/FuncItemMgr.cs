using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The registry of functional props: one record per prop row, placement when a scene loads (counted for
/// the loading bar) and when the task that opens a prop completes, and the link from a pad to the
/// props it sets off.
/// </summary>
public sealed class FuncItemMgr : RecordRegistry<FuncItemMgr, FuncItemInfo, FuncItem>
{
    public const string RootPath = "World/FuncItemRoot";
    public const string PrefabDir = "FuncItem/";
    public const int MissingTaskIndex = 999;

    public readonly Dictionary<int, List<FuncItem>> layPosDict = new();
    public SceneObject? rootGo;
    public SceneObject? posRootGo;

    public List<FuncItemInfo> infoList => Records;

    public List<FuncItem> itemList => Placed;

    public Dictionary<int, FuncItem> itemDict => PlacedById;

    public Dictionary<int, List<FuncItemInfo>> taskInfoDict => RecordsByTask;

    public void Init()
    {
        FindRoots(RootPath, out rootGo, out posRootGo);
        InitList();
        InitMsg();
        TaskMgr.Instance.RegisterTaskIdReader<FuncItemTNT>(static t => t.curInfo?.refFuncItem.CompleteTaskId ?? 0);
        LoadingMgr.Instance.AddCounter(this, inCampus: true, inForest: false);
    }

    public override void InitList()
    {
        ClearRecords();
        foreach (var row in RefFuncItem.cacheMap)
        {
            AddRecord(new FuncItemInfo(row), row.BeOpenTaskId);
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.NewTaskOpen, OnNewTaskOpen);
        Send.RegisterMsg(SendType.LayPosFillTimeFuncItemOk, OnLayPosFillTimeFuncItemOk);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
        Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);
    }

    /// <summary>[int task id]: a box of charges is done once the task they were for completes.</summary>
    public void OnTaskComplete(object[] args)
    {
        if (args.Length == 0 || args[0] is not int id)
        {
            return;
        }

        for (var i = 0; i < itemList.Count; i++)
        {
            (itemList[i] as FuncItemTNTBox)?.OnTaskDone(id);
        }
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>
    /// Due in a scene: of that scene, not performed, and opened by a task behind the current one. An
    /// opening task of 0 or less stands, like a task the chain lacks, at index 999 (asked of nobody, so
    /// the chain logs no miss for it).
    /// </summary>
    public static bool IsDue(FuncItemInfo info, int scene)
    {
        var row = info.refFuncItem;
        if (row.SceneIndex != scene || info.curState == FuncItemState.Clear)
        {
            return false;
        }

        var openIndex = row.BeOpenTaskId > 0 ? CampusProgress.TaskIndex(row.BeOpenTaskId) : MissingTaskIndex;
        return openIndex < CampusProgress.CurTaskIndex() && !(row.ItemType == FuncItemType.TNTBox && FuncItemTNTBox.IsDone(info));
    }

    protected override bool IsDueIn(FuncItemInfo info, int scene) => IsDue(info, scene);

    protected override void PlaceLoading(FuncItemInfo info) => CreateFuncItem(info, true);

    protected override void PlaceOpened(FuncItemInfo info) => CreateFuncItem(info, false);

    protected override void Recycle(FuncItem placed) => placed.DoRecycle();

    protected override void Recover(FuncItemInfo info) => info.Recover();

    protected override void OnRecycled() => layPosDict.Clear();

    public void OnNewTaskOpen(object[] args)
    {
        for (var i = 0; i < itemList.Count; i++)
        {
            (itemList[i] as FuncItemTNTBox)?.RefreshDone();
        }

        if (args.Length < 2 || args[1] is not int done)
        {
            return;
        }

        OpenFor(done);
    }

    public FuncItem? CreateFuncItem(FuncItemInfo info, bool isLoadingBuild)
    {
        var row = info.refFuncItem;
        if (SceneMgr.Instance.CurSceneIndex != row.SceneIndex)
        {
            return null;
        }

        var go = ObjectPool.Instance.Get(PrefabDir + row.PrefabName, rootGo, false);
        FuncItem? item = null;
        if (go != null)
        {
            item = row.ItemType switch
            {
                FuncItemType.TNT => go.AddMissingComponent<FuncItemTNT>(),
                FuncItemType.AvoidSwitch => go.AddMissingComponent<FuncItemAvoidSwitch>(),
                FuncItemType.TNTBox => go.AddMissingComponent<FuncItemTNTBox>(),
                _ => go.AddMissingComponent<FuncItem>(),
            };
            item.SetInitData(info);
            AddPlaced(item, item.curId);
            if (row.TriggerLayPosId > 0)
            {
                AddTo(layPosDict, row.TriggerLayPosId, item);
            }
        }

        // While loading, the loader reports each record (a missing template too), so the bar reaches its end.
        return item;
    }

    public void OnLayPosFillTimeFuncItemOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not LayPos pad || !layPosDict.TryGetValue(pad.curId, out var list))
        {
            return;
        }

        var who = args.Length > 1 ? args[1] as SceneObject : null;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].LayPosTrigger(pad, who);
        }
    }

    public SceneObject? GetPosTf(int id)
    {
        var row = RefFuncItem.GetRef(id);
        if (row == null || posRootGo == null)
        {
            return null;
        }

        var name = id.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(row.Name))
        {
            name += "_" + row.Name;
        }

        return posRootGo.Find(name);
    }

    public FuncItem? GetFuncItem(int id) => itemDict.TryGetValue(id, out var item) ? item : null;
}
