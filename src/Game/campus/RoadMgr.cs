using Engine;

namespace Game;

/// <summary>
/// The registry of the campus's service lanes: one record per lane row, a placed <see cref="Road"/> on the
/// anchor of every open lane of the current campus scene, and the queries by which pads, workers and
/// the HUD find lanes.
/// </summary>
public sealed partial class RoadMgr : RecordRegistry<RoadMgr, RoadInfo, Road>
{
    public const string RoadRootPath = "World/RoadRoot/";
    public const string RoadWaitPosName = "posWait";
    public const string StudentRootPath = "World/StudentRoot";
    public const string CustomerPrefabDir = "Customer/";

    /// <summary>Base price of one service by the building's level.</summary>
    public static readonly IReadOnlyDictionary<int, int> LvMoneyDict = new Dictionary<int, int> { [1] = 6, [2] = 12, [3] = 18 };

    public static readonly IReadOnlyDictionary<MapAreaType, RoadType[]> MapAreaRoadDict = new Dictionary<MapAreaType, RoadType[]>
    {
        [MapAreaType.Gas] = new[] { RoadType.Juice, RoadType.FruitPlatter, RoadType.Casher, RoadType.CarRepair },
    };

    public const string MUST_CAR_HANDLE_TYPE_KEY = "MUST_CAR_HANDLE_TYPE_KEY";

    /// <summary>The lane whose cars show a newly opened service first.</summary>
    public static readonly IReadOnlyDictionary<CarHandleType, int> MustCarHandleDict = new Dictionary<CarHandleType, int>
    {
        [CarHandleType.Repaire] = 15,
        [CarHandleType.Tire] = 16,
        [CarHandleType.FireFighter] = 17,
    };

    /// <summary>The service a car carrier's goods stand for.</summary>
    public static readonly IReadOnlyDictionary<int, CarHandleType> GoodsId2CarTypeDict = new Dictionary<int, CarHandleType>
    {
        [24] = CarHandleType.Repaire,
        [23] = CarHandleType.Tire,
        [25] = CarHandleType.FireFighter,
    };

    public CarHandleType curMustCarHandleType;
    public int curMustCarHandleTypeRoadId;

    public readonly Dictionary<int, RoadInfo> layposInfoDict = new();
    public SceneObject? studentRootGo;

    public List<RoadInfo> infoList => Records;

    public List<Road> roadList => Placed;

    public Dictionary<int, Road> roadDict => PlacedById;

    public Dictionary<int, List<RoadInfo>> taskInfoDict => RecordsByTask;

    public void Init()
    {
        studentRootGo = ToolMgr.FindWithError(StudentRootPath);
        InitList();
        InitMsg();
        LoadingMgr.Instance.AddCounter(this, inCampus: true, inForest: false);
    }

    public override void InitList()
    {
        ClearRecords();
        layposInfoDict.Clear();
        foreach (var row in RefRoad.cacheMap)
        {
            var info = new RoadInfo(row);
            AddRecord(info, row.BeOpenTaskId);

            if (row.LayPosId > 0)
            {
                layposInfoDict[row.LayPosId] = info;
            }
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
        InitCarMsg();
        Send.RegisterMsg(SendType.CarHandleTypeOpen, OnCarHandleTypeOpen);
        Send.RegisterMsg(SendType.CarHandleOk, OnCarHandleOk);
    }

    /// <summary>Whether a car service of that kind has been completed once (saved, kept over world levels).</summary>
    public static SavedBool MustCarHandleFlag(CarHandleType type) => LocalSave.Bool(MUST_CAR_HANDLE_TYPE_KEY + "_" + type);

    /// <summary>[building id, service]: a service not yet done once is shown by the next cars of its lane.</summary>
    public void OnCarHandleTypeOpen(object[] args)
    {
        if (args.Length > 1 && args[1] is CarHandleType type && !MustCarHandleFlag(type).Value)
        {
            curMustCarHandleType = type;
            curMustCarHandleTypeRoadId = MustCarHandleDict[type];
        }
    }

    /// <summary>[road id, service]: the first completion of a service not yet marked ends the forcing.</summary>
    public void OnCarHandleOk(object[] args)
    {
        if (args.Length > 1 && args[1] is CarHandleType type)
        {
            var flag = MustCarHandleFlag(type);
            if (!flag.Value)
            {
                curMustCarHandleType = type;
                curMustCarHandleTypeRoadId = 0;
                flag.Value = true;
            }
        }
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public static bool IsDue(RoadInfo info, int scene)
        => info.refRoad.SceneIndex == scene && info.IsOpen
            && CampusProgress.TaskIndex(info.refRoad.BeOpenTaskId) < CampusProgress.CurTaskIndex();

    protected override bool IsDueIn(RoadInfo info, int scene) => IsDue(info, scene);

    protected override void PlaceLoading(RoadInfo info) => CreateRoad(info, true);

    protected override void PlaceOpened(RoadInfo info) => CreateRoad(info, false);

    protected override void Recycle(Road placed) => placed.DoRecycle();

    /// <summary>A lane closes on a new world level; its saved bills stay.</summary>
    protected override void Recover(RoadInfo info) => info.Recover();

    /// <summary>
    /// Places a lane on its anchor. A lane opened while another scene is shown is only saved as open:
    /// its anchor sits under the shared root, and placing it would bring its students into this scene.
    /// </summary>
    public Road? CreateRoad(RoadInfo info, bool isLoadingBuild)
    {
        if (!isLoadingBuild && info.refRoad.SceneIndex != SceneMgr.Instance.CurSceneIndex)
        {
            info.BuildOk();
            return null;
        }

        var anchor = ToolMgr.FindWithError(RoadRootPath + info.refRoad.RootName);
        if (anchor == null)
        {
            if (!isLoadingBuild)
            {
                info.BuildOk();
            }

            return null;
        }

        if (roadDict.TryGetValue(info.RoadID, out var placed) && placed.isBuild)
        {
            // Opened twice (a repeated task completion): the lane is there already.
            return placed;
        }

        var road = anchor.AddMissingComponent<Road>();
        road.SetInitData(info);
        AddPlaced(road, info.RoadID);
        if (!isLoadingBuild)
        {
            info.BuildOk();
        }

        return road;
    }

    public Road? GetRoad(int curId) => roadDict.TryGetValue(curId, out var r) ? r : null;

    public Road? GetRoadByBuilding(int buildingId)
    {
        for (var i = 0; i < roadList.Count; i++)
        {
            if (roadList[i].curInfo.refRoad.BuildingId == buildingId)
            {
                return roadList[i];
            }
        }

        return null;
    }

    public RoadInfo? GetLayposRoadInfo(int tagLayposId) => layposInfoDict.TryGetValue(tagLayposId, out var r) ? r : null;

    /// <summary>The lane of that kind whose served student has waited longest at a free, shown pad.</summary>
    public Road? GetIdleRoadByType(RoadType tagType)
    {
        Road? best = null;
        for (var i = 0; i < roadList.Count; i++)
        {
            var road = roadList[i];
            var info = road.curInfo;
            if (info.refRoad.Type != tagType || !info.learnStuReady)
            {
                continue;
            }

            var pad = LayPosMgr.Instance.GetLayPos(info.refRoad.LayPosId);
            if (pad == null || pad.curTriggerGo != null || !pad.Owner.ActiveSelf)
            {
                continue;
            }

            if (best == null || info.lastLearnReadyTime < best.curInfo.lastLearnReadyTime)
            {
                best = road;
            }
        }

        return best;
    }

    public int GetMapAreaCoins(MapAreaType tagType)
    {
        var sum = 0;
        var types = MapAreaRoadDict[tagType];
        for (var i = 0; i < roadList.Count; i++)
        {
            if (Array.IndexOf(types, roadList[i].curInfo.refRoad.Type) >= 0)
            {
                sum += roadList[i].curInfo.unCollectBill;
            }
        }

        return sum;
    }

    public void AutoPickMapAreaCoins(MapAreaType tagType, System.Numerics.Vector3 btnPos)
    {
        var sum = 0;
        var types = MapAreaRoadDict[tagType];
        for (var i = 0; i < roadList.Count; i++)
        {
            if (Array.IndexOf(types, roadList[i].curInfo.refRoad.Type) >= 0)
            {
                sum += roadList[i].curInfo.AdEatRoadBill();
            }
        }

        if (sum > 0)
        {
            CampusProgress.ChangeGold(sum);
        }
    }

    public void OnTaskComplete(object[] args)
    {
        if (args.Length > 0 && args[0] is int taskId)
        {
            OpenFor(taskId);
        }
    }
}
