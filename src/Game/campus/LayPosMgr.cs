using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// One record per pad row for the whole run; places the due pads of a scene while it loads and the
/// pads a completed task opens, wipes every pad's progress on a world-level change, and finds pads.
/// </summary>
public sealed class LayPosMgr : RecordRegistry<LayPosMgr, LayPosInfo, LayPos>
{
    public const string RootPath = "World/LayPosRoot";
    public const string PrefabDir = "LayPos/";
    public const float ForestLevelLength = 20f;

    public readonly Dictionary<int, List<LayPos>> taskDict = new();
    public SceneObject? rootGo;
    public SceneObject? posRootGo;

    public List<LayPosInfo> infoList => Records;

    public List<LayPos> layPosList => Placed;

    public Dictionary<int, LayPos> layPosDict => PlacedById;

    public Dictionary<int, List<LayPosInfo>> taskInfoDict => RecordsByTask;

    public void Init()
    {
        FindRoots(RootPath, out rootGo, out posRootGo);
        InitList();
        InitMsg();
        LoadingMgr.Instance.AddCounter(this, inCampus: true, inForest: true);
        CampusAnswers.Wire();
    }

    public override void InitList()
    {
        ClearRecords();
        foreach (var row in RefLayPos.cacheMap)
        {
            PadRows.LogIfUnpayable(row);
            AddRecord(new LayPosInfo(row), row.BeOpenTaskId);
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.NewTaskOpen, OnNewTaskOpen);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
        Send.RegisterMsg(SendType.ForestLevelChange, OnForestLevelChange);
        Send.RegisterMsg(SendType.BuildOk, OnBuildingLevelReached);
        Send.RegisterMsg(SendType.BuildingUpdateOk, OnBuildingLevelReached);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>
    /// Due in a scene: of that scene, not done, opened by a task behind the current one (or from the
    /// start), and, for a pay-in pad, worth paying now (<see cref="PadGate"/>).
    /// </summary>
    public static bool IsDue(LayPosInfo info, int scene)
    {
        var row = info.refLayPos;
        return row.SceneIndex == scene && !info.IsClear
            && (row.BeOpenTaskId <= 0 || CampusProgress.TaskIndex(row.BeOpenTaskId) < CampusProgress.CurTaskIndex())
            && PadGate.IsWorthPaying(row);
    }

    protected override bool IsDueIn(LayPosInfo info, int scene) => IsDue(info, scene);

    protected override void PlaceLoading(LayPosInfo info) => CreateLayPos(info, true);

    /// <summary>A pad a task opens comes out only when it is worth paying now.</summary>
    protected override void PlaceOpened(LayPosInfo info)
    {
        if (PadGate.IsWorthPaying(info.refLayPos))
        {
            CreateLayPos(info, false);
        }
    }

    protected override void Recycle(LayPos placed) => placed.DoRecycle();

    protected override void Recover(LayPosInfo info) => info.DebugRecoverItem();

    /// <summary>
    /// [new task id, completed task id]: the pads the completed task opens, and those of every marker task
    /// the chain stepped over with it (the message names only one of them).
    /// </summary>
    public void OnNewTaskOpen(object[] args)
    {
        if (args.Length < 2 || args[1] is not int done)
        {
            return;
        }

        OpenFor(done);
        var skipped = TaskMgr.Instance.LastStepSkipped;
        for (var i = 0; i < skipped.Count; i++)
        {
            if (skipped[i] != done)
            {
                OpenFor(skipped[i]);
            }
        }
    }

    /// <summary>[Building]: a building built or raised a level brings out its next upgrade pad, once that pad's task is behind.</summary>
    public void OnBuildingLevelReached(object[] args)
    {
        if (args.Length == 0 || args[0] is not Building building)
        {
            return;
        }

        var scene = SceneMgr.Instance.CurSceneIndex;
        for (var i = 0; i < infoList.Count; i++)
        {
            var info = infoList[i];
            if (info.refLayPos.FuncType == LayPosFuncType.FillBillUpdate && info.refLayPos.OpenBuildId == building.curId && IsDue(info, scene))
            {
                CreateLayPos(info, false);
            }
        }
    }

    /// <summary>Places one pad of the current scene; a pad of another scene waits for its scene to load.</summary>
    public LayPos? CreateLayPos(LayPosInfo info, bool isLoadingBuild)
    {
        var row = info.refLayPos;
        if (row.SceneIndex != SceneMgr.Instance.CurSceneIndex || layPosDict.ContainsKey(row.LayPosID))
        {
            return null;
        }

        var go = ObjectPool.Instance.Get(PrefabDir + row.PrefabName, rootGo, false);
        if (go == null)
        {
            return null;
        }

        var pad = go.AddMissingComponent<LayPos>();
        pad.SetInitData(info);
        AddPlaced(pad, row.LayPosID);
        if (row.GuideTaskId > 0)
        {
            AddTo(taskDict, row.GuideTaskId, pad);
        }

        pad.CompleteIfPaid();
        return pad;
    }

    /// <summary>
    /// A pad made in code under its maker's parent, kept out of the registry. It stands at the parent: a
    /// pooled pad would otherwise keep the place of its last life (such pads have no anchor).
    /// </summary>
    public LayPos? CreateCustomLayPos(LayPosInfo info, SceneObject parent)
    {
        var go = ObjectPool.Instance.Get(PrefabDir + info.refLayPos.PrefabName, parent, true);
        if (go == null)
        {
            return null;
        }

        var pad = go.AddMissingComponent<LayPos>();
        pad.SetInitData(info);
        return pad;
    }

    /// <summary>[int level]: the placed forest pads move into the new level's band.</summary>
    public void OnForestLevelChange(object[] args)
    {
        if (args.Length > 0 && args[0] is int level)
        {
            PlaceForestPads(level);
        }
    }

    /// <summary>
    /// Every placed forest pad stands at its first-band anchor moved 20 along z a level into the band of
    /// <paramref name="level"/>; from the anchor rather than from where it stands, so placing twice is harmless.
    /// A pad without an anchor is left where it is.
    /// </summary>
    public void PlaceForestPads(int level)
    {
        for (var i = 0; i < layPosList.Count; i++)
        {
            var pad = layPosList[i];
            if (pad.curInfo.refLayPos.SceneIndex == 2 && GetPosTf(pad.curId) is { } anchor)
            {
                pad.Owner.Position = anchor.Position + new System.Numerics.Vector3(0f, 0f, (level - 1) * ForestLevelLength);
            }
        }
    }

    public SceneObject? GetPosTf(int id)
    {
        if (!RefLayPos.cacheMap.ContainsKey(id))
        {
            return null;
        }

        var row = RefLayPos.GetRef(id)!;
        var name = id.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(row.Name))
        {
            name += "_" + row.Name;
        }

        return posRootGo?.Find(name);
    }

    /// <summary>The record of a pad row by id, placed or not.</summary>
    public LayPosInfo? GetInfo(int id) => infoList.Find(i => i.Id == id);

    public LayPos? GetLayPos(int id) => layPosDict.TryGetValue(id, out var pad) ? pad : null;

    /// <summary>The guide's target: the first open, shown pad of that guide task.</summary>
    public SceneObject? GetTaskItem(int taskId)
    {
        if (!taskDict.TryGetValue(taskId, out var list))
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].curInfo.IsClear && list[i].Owner.ActiveSelf)
            {
                return list[i].Owner;
            }
        }

        return null;
    }

    public LayPosInfo? GetLayPosByTask(int taskId)
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].refLayPos.GuideTaskId == taskId)
            {
                return infoList[i];
            }
        }

        return null;
    }

    /// <summary>The stock pad of a shelf: the first placed interval pad serving it.</summary>
    public LayPos? GetStockShelfLayPos(int shelfId) => FirstOfBuilding(shelfId, LayPosFuncType.Interval);

    /// <summary>The put pad of a stack shelf.</summary>
    public LayPos? GetStackShelfLayPos(int shelfId) => FirstOfBuilding(shelfId, LayPosFuncType.IntervalStackPut);

    /// <summary>The first placed pad of a building, of any kind.</summary>
    public LayPos? GetBuildingLayPos(int buildingId) => FirstOfBuilding(buildingId, null);

    private LayPos? FirstOfBuilding(int buildingId, LayPosFuncType? kind)
    {
        for (var i = 0; i < layPosList.Count; i++)
        {
            var pad = layPosList[i];
            if (pad.curInfo.refLayPos.OpenBuildId == buildingId && (kind == null || pad.curFuncType == kind))
            {
                return pad;
            }
        }

        return null;
    }

    /// <summary>Every placed pad of a building by id, or none when it has none.</summary>
    public List<LayPos>? GetBuildingLayPosList(int buildingId)
    {
        List<LayPos>? list = null;
        for (var i = 0; i < layPosList.Count; i++)
        {
            if (layPosList[i].curInfo.refLayPos.OpenBuildId == buildingId)
            {
                (list ??= new List<LayPos>()).Add(layPosList[i]);
            }
        }

        list?.Sort(static (a, b) => a.curId.CompareTo(b.curId));
        return list;
    }

    protected override void OnRecycled() => taskDict.Clear();
}
