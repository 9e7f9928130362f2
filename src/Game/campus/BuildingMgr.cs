/*
 * Turns building rows into saved records and, for the scene in play, into placed objects, with
 * CreateBuilding as the point where a record gains its object. Init has to run first: it finds the
 * scene roots, fills the records and their lookups, then registers the handlers that drive the
 * rest. PlaceLoading calls CreateBuilding with the loading flag set, which only makes the object;
 * filled pads and PlaceOpened call it without the flag, which also saves the record as built.
 * Interval ticks find the placed building by the pad's OpenBuildId and pass the work to its record
 * or component. The shelf queries scan the placed list, so a record without a placed object is not
 * among their results.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Owns one record per building row and the placed buildings of the current scene: places the built
/// ones while a scene loads, builds what paid pads and completed tasks open, upgrades, routes the pad
/// ticks of shelves, resets on a world-level change, and answers the shelf queries.
/// </summary>
public sealed class BuildingMgr : RecordRegistry<BuildingMgr, BuildingInfo, Building>
{
    public const string RootPath = "World/BuildingRoot";
    public const string PrefabDir = "Building/";
    public const string TruckUnloadPrefab = "TruckUnloadShelf";
    /// <summary>
    /// Building this row at world level 1 or lower schedules the rating window in CreateBuilding.
    /// </summary>
    public const int RatingBuildingId = 7;
    public const string JuiceTablePrefab = "juiceTable";
    public const string PlatterTablePrefab = "platterTable";
    public const string ToiletPrefab = "toilet";

    public static readonly List<int> CarWorkBuildingIdList = new() { 34, 35, 36, 113, 114 };

    /// <summary>The building that supplies each car service, in the order they are offered.</summary>
    public static readonly (int BuildingId, CarHandleType Type)[] CarWorkStockDict =
    {
        (32, CarHandleType.Repaire), (31, CarHandleType.Tire), (33, CarHandleType.FireFighter),
        (111, CarHandleType.Repaire), (112, CarHandleType.Tire),
    };

    /// <summary>
    /// Refilled from scratch by CalcOpenCarHandleType, in the order of CarWorkStockDict. A service
    /// is listed twice when two of its suppliers are placed, such as 32 and 111 for Repaire.
    /// </summary>
    public readonly List<CarHandleType> openCarHandleTypeList = new();

    /// <summary>
    /// Records by the pad that opens them (BeOpenLayPosId); rows with 0 or less are left out. One
    /// pad can open several buildings, since OnLayPosFillOk goes through the whole list under its
    /// id.
    /// </summary>
    public readonly Dictionary<int, List<BuildingInfo>> layPosInfoDict = new();
    public SceneObject? rootGo;
    public SceneObject? posRootGo;
    public BuildingInfo? truckUnloadShelfInfo;

    public List<BuildingInfo> infoList => Records;

    public List<Building> buildingList => Placed;

    public Dictionary<int, Building> buildingDict => PlacedById;

    public Dictionary<int, List<BuildingInfo>> taskInfoDict => RecordsByTask;

    /// <summary>
    /// The order matters: CreateBuilding parents objects under rootGo, and the handlers read the
    /// records and lookups, so both are ready before any message is registered.
    /// </summary>
    public void Init()
    {
        FindRoots(RootPath, out rootGo, out posRootGo);
        InitList();
        InitMsg();
        LoadingMgr.Instance.AddCounter(this, inCampus: true, inForest: true);
    }

    /// <summary>
    /// Makes a fresh record for each row. The pad lookup and the truck shelf point into the old
    /// records, so they are reset together with them; otherwise a pad would build a record that
    /// infoList no longer holds.
    /// </summary>
    public override void InitList()
    {
        ClearRecords();
        layPosInfoDict.Clear();
        truckUnloadShelfInfo = null;
        foreach (var row in RefBuilding.cacheMap)
        {
            var info = new BuildingInfo(row);
            AddRecord(info, row.BeOpenTaskId);
            if (row.BeOpenLayPosId > 0)
            {
                AddTo(layPosInfoDict, row.BeOpenLayPosId, info);
            }

            // Built from the start, without a pad or a task. The IsBuilt check keeps the save and
            // the open event from repeating when the state was already saved, be it by an earlier
            // run or by a row with the same share id handled earlier in this loop. Only the record
            // changes here; no object is placed.
            if (row.InitBuild == 1 && !info.IsBuilt)
            {
                info.BuildOk();
                TrackOpen(row.BuildingID);
            }

            // If several rows use this template, the last one in row order is kept.
            if (row.PrefabName == TruckUnloadPrefab)
            {
                truckUnloadShelfInfo = info;
            }
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.LayPosFillOk, OnLayPosFillOk);
        Send.RegisterMsg(SendType.LayPosFillIntervalOk, OnLayPosFillIntervalOk);
        Send.RegisterMsg(SendType.LayPosFillIntervalStackPutOk, OnLayPosFillIntervalStackPutOk);
        Send.RegisterMsg(SendType.LayPosFillIntervalBuildingOk, OnLayPosFillIntervalBuildingOk);
        Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.WoodUploadTruckOk, OnWoodUploadTruckOk);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
        Send.RegisterMsg(SendType.ForestLevelChange, OnForestLevelChange);
    }

    /// <summary>[int level]: forest buildings keep their place by the truck, in the new level's band.</summary>
    public void OnForestLevelChange(object[] args)
    {
        if (args.Length == 0 || args[0] is not int level)
        {
            return;
        }

        for (var i = 0; i < buildingList.Count; i++)
        {
            var b = buildingList[i];
            // The new place is worked out from the anchor, not from where the building stands now,
            // so repeated level changes do not add up. A building without an anchor stays where it
            // is.
            if (b.curInfo.refBuilding.SceneIndex == 2 && GetPosTf(b.curId) is { } anchor)
            {
                b.Owner.Position = Player.ForestLevelPos(anchor.Position, level);
            }
        }
    }

    protected override bool IsDueIn(BuildingInfo info, int scene) => info.IsBuilt && info.refBuilding.SceneIndex == scene;

    /// <summary>
    /// The record already says built, so the flag limits CreateBuilding to making the object:
    /// nothing is saved, tracked or announced.
    /// </summary>
    protected override void PlaceLoading(BuildingInfo info) => CreateBuilding(info, true);

    protected override void PlaceOpened(BuildingInfo info) => CreateBuilding(info, false);

    protected override void Recycle(Building placed) => placed.DoRecycle();

    protected override void Recover(BuildingInfo info) => info.Recover();

    /// <summary>
    /// Places a building. Outside loading a record that is already built is left alone: building it
    /// twice would make a second component and take back its level. A record of another scene is only
    /// marked built; it is placed when its scene loads.
    /// </summary>
    public Building? CreateBuilding(BuildingInfo info, bool isLoadingBuild)
    {
        var row = info.refBuilding;
        if (!isLoadingBuild && info.IsBuilt)
        {
            return null;
        }

        if (row.SceneIndex != SceneMgr.Instance.CurSceneIndex)
        {
            // Nothing is placed in this case, so neither the BuildOk message nor the car service
            // update follows; the record and the open event are all that changes.
            if (!isLoadingBuild)
            {
                info.BuildOk();
                TrackOpen(row.BuildingID);
            }

            return null;
        }

        var go = ObjectPool.Instance.Get(PrefabDir + row.PrefabName, rootGo, true);
        if (go == null)
        {
            if (!isLoadingBuild)
            {
                // The purchase stands: the building is placed from its record when a template exists.
                info.BuildOk();
            }

            return null;
        }

        var building = AddKind(go, row);
        // Binding comes before listing because the queries read curInfo of each building in the
        // placed list.
        building.SetInitData(info, isLoadingBuild);
        AddPlaced(building, row.BuildingID);
        // Loading ends here. The car services are then worked out once by OnLoadSceneOk instead of
        // after each building.
        if (isLoadingBuild)
        {
            return building;
        }

        info.BuildOk();
        TrackOpen(row.BuildingID);
        if (row.BuildingID == RatingBuildingId && CampusProgress.WorldLevel() <= 1)
        {
            // Not straight over the play that built it: the prompt waits for the player to pause.
            ToolMgr.DelayCallBack(static () => QuietMoment.Then(static () => WindowMgr.Instance.OpenWindow<RateWindow>()), 1.5f);
        }

        // Looks suppliers up among the placed buildings, so it has to follow AddPlaced. It runs
        // before the message so that BuildOk listeners find the service list up to date.
        CalcOpenCarHandleType();
        Send.SendMsg(SendType.BuildOk, building);
        return building;
    }

    /// <summary>
    /// Null when the building is not placed, even if its record is built; GetBuildingInfo answers
    /// for the record.
    /// </summary>
    public Building? GetBuilding(int id) => buildingDict.TryGetValue(id, out var b) ? b : null;

    /// <summary>
    /// Scans the records of all rows, placed or not; null for an id without a row.
    /// </summary>
    public BuildingInfo? GetBuildingInfo(int id)
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].BuildingID == id)
            {
                return infoList[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The first match in placement order. It goes by StockGoodsId alone and does not look at the
    /// building's kind, unlike GetSaleShelf.
    /// </summary>
    public Building? GetStockShelf(int goodsId)
    {
        for (var i = 0; i < buildingList.Count; i++)
        {
            if (buildingList[i].curInfo.refBuilding.StockGoodsId == goodsId)
            {
                return buildingList[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The first sale shelf with exactly this goods id, full or not. Substitutes, room and stock
    /// are weighed only in GetMinSaleShelf.
    /// </summary>
    public Building? GetSaleShelf(int goodsId)
    {
        for (var i = 0; i < buildingList.Count; i++)
        {
            var row = buildingList[i].curInfo.refBuilding;
            if (row.Type == BuildingType.SaleShelf && row.SaleGoodsId == goodsId)
            {
                return buildingList[i];
            }
        }

        return null;
    }

    /// <summary>The sale shelf of those goods (or their substitutes) with the fewest goods, the least recently filled first.</summary>
    public Building? GetMinSaleShelf(int goodsId)
    {
        var row = RefGoods.GetRef(goodsId);
        if (row == null)
        {
            return null;
        }

        Building? best = null;
        for (var i = 0; i < buildingList.Count; i++)
        {
            var b = buildingList[i];
            var r = b.curInfo.refBuilding;
            // Matching is by goods type, not goods id, so a shelf that sells another id of an
            // accepted type also qualifies.
            if (r.Type != BuildingType.SaleShelf || b.curInfo.IsFull() || !Accepts(r.StackGoodsTypeList, row.Type))
            {
                continue;
            }

            // With counts 3, 2, 2 last filled at 10, 8, 5, the second shelf beats the first on
            // count and the third beats the second on time. When both are equal the earlier placed
            // one stays.
            if (best == null || b.curInfo.GoodsDictCount < best.curInfo.GoodsDictCount
                || (b.curInfo.GoodsDictCount == best.curInfo.GoodsDictCount && b.curInfo.lastAddGoodsTime < best.curInfo.lastAddGoodsTime))
            {
                best = b;
            }
        }

        return best;
    }

    /// <summary>The stack shelf of that kind holding the goods type with room, the least stocked first.</summary>
    public Building? GetMinOperStackShelf(GoodsType type, BuildingType kind)
    {
        Building? best = null;
        for (var i = 0; i < buildingList.Count; i++)
        {
            var b = buildingList[i];
            if (b.curBuildingType == kind && b.curInfo.refBuilding.StackGoodsTypeList.Contains(type) && !b.curInfo.IsStackFull() && Fewer(b, best))
            {
                best = b;
            }
        }

        return best;
    }

    /// <summary>
    /// Like GetMinOperStackShelf, but for several kinds at once, and the record decides through
    /// IsStackCanTakeType whether the goods types fit. Null when no matching shelf has room.
    /// </summary>
    public Building? GetMinStockStackShelf(List<GoodsType> types, List<BuildingType> kinds)
    {
        Building? best = null;
        for (var i = 0; i < buildingList.Count; i++)
        {
            var b = buildingList[i];
            if (kinds.Contains(b.curBuildingType) && b.curInfo.IsStackCanTakeType(types) && !b.curInfo.IsStackFull() && Fewer(b, best))
            {
                best = b;
            }
        }

        return best;
    }

    /// <summary>A stock shelf of those goods, whether it holds any or not (the least recently used first).</summary>
    public Building? GetHasStockShelf(List<GoodsType> types)
    {
        Building? best = null;
        for (var i = 0; i < buildingList.Count; i++)
        {
            var b = buildingList[i];
            // No check for empty or full, so an empty shelf can be the answer. Fewer compares the
            // shown count first; the time decides only between equal counts.
            if (b.curBuildingType == BuildingType.StockShelf && b.curInfo.IsStackCanTakeType(types) && Fewer(b, best))
            {
                best = b;
            }
        }

        return best;
    }

    /// <summary>
    /// Only get shelves that are not empty. The order is still fewest first: of two shelves showing
    /// 4 and 1 items, the one with 1 is returned.
    /// </summary>
    public Building? GetHasStockStackShelf(List<GoodsType> types)
    {
        Building? best = null;
        for (var i = 0; i < buildingList.Count; i++)
        {
            var b = buildingList[i];
            if (b.curBuildingType == BuildingType.StackGetShelf && b.curInfo.IsStackCanTakeType(types) && !b.curInfo.IsStackEmpty() && Fewer(b, best))
            {
                best = b;
            }
        }

        return best;
    }

    /// <summary>The placed buildings of a kind, by id.</summary>
    public List<Building> GetListByType(BuildingType type)
    {
        var list = new List<Building>();
        for (var i = 0; i < buildingList.Count; i++)
        {
            if (buildingList[i].curBuildingType == type)
            {
                list.Add(buildingList[i]);
            }
        }

        // Placement order depends on what was built when; sorting by id gives callers a stable
        // order. The list is new on each call, so changing it does not touch buildingList.
        list.Sort(static (a, b) => a.curId.CompareTo(b.curId));
        return list;
    }

    /// <summary>The anchor "{id}" or "{id}_{Name}" under "posRoot".</summary>
    public SceneObject? GetPosTf(int id)
    {
        // An id without a row, or a row with an empty name, looks for the bare id, such as "34"; a
        // named row looks for "34_" followed by its name. The result is null when the root or the
        // anchor is not found.
        var row = RefBuilding.cacheMap.ContainsKey(id) ? RefBuilding.GetRef(id) : null;
        var name = id.ToString(CultureInfo.InvariantCulture);
        if (row != null && !string.IsNullOrEmpty(row.Name))
        {
            name += "_" + row.Name;
        }

        return posRootGo?.Find(name);
    }

    /// <summary>
    /// A FillBill pad builds the records filed under its own id, while a FillBillUpdate pad
    /// upgrades the one building named by OpenBuildId, which has to be placed. Other pad kinds are
    /// ignored.
    /// </summary>
    public void OnLayPosFillOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not LayPos layPos)
        {
            return;
        }

        var row = layPos.curInfo.refLayPos;
        if (row.FuncType == LayPosFuncType.FillBill)
        {
            if (!layPosInfoDict.TryGetValue(layPos.curId, out var list))
            {
                return;
            }

            for (var i = 0; i < list.Count; i++)
            {
                CreateBuilding(list[i], false);
                if (list[i].refBuilding.AddStarCount > 0)
                {
                    CampusProgress.ShowInterAd("build", list[i].BuildingID.ToString(CultureInfo.InvariantCulture));
                }

                PlaySound("build");
            }
        }
        else if (row.FuncType == LayPosFuncType.FillBillUpdate)
        {
            var b = GetBuilding(row.OpenBuildId);
            if (b == null)
            {
                return;
            }

            b.UpgradeBuilding();
            if (b.curInfo.refBuilding.AddStarCount > 0)
            {
                CampusProgress.ShowInterAd("upgrade", b.curId.ToString(CultureInfo.InvariantCulture));
            }

            PlaySound("build");
        }
    }

    /// <summary>
    /// Serves only buildings with stock goods; the pad itself is passed on to the record.
    /// </summary>
    public void OnLayPosFillIntervalOk(object[] args)
    {
        if (args.Length > 0 && args[0] is LayPos layPos && GetBuilding(layPos.curInfo.refLayPos.OpenBuildId) is { } b
            && b.curInfo.refBuilding.StockGoodsId > 0)
        {
            b.curInfo.GoodsInterval(layPos);
        }
    }

    public void OnLayPosFillIntervalStackPutOk(object[] args)
    {
        // The pattern also requires a visitor on the pad, so a tick with curTriggerGo null does
        // nothing.
        if (args.Length > 0 && args[0] is LayPos { curTriggerGo: { } visitor } layPos && GetBuilding(layPos.curInfo.refLayPos.OpenBuildId) is { } b)
        {
            b.curInfo.StackTimerTrigger(visitor);
        }
    }

    /// <summary>
    /// Goes to the placed component rather than to its record, unlike the two handlers above.
    /// </summary>
    public void OnLayPosFillIntervalBuildingOk(object[] args)
    {
        if (args.Length > 0 && args[0] is LayPos layPos && GetBuilding(layPos.curInfo.refLayPos.OpenBuildId) is { } b)
        {
            b.LayPosInterval(layPos);
        }
    }

    public void OnTaskComplete(object[] args)
    {
        if (args.Length > 0 && args[0] is int taskId)
        {
            OpenFor(taskId);
        }
    }

    public void OnLoadSceneOk(object[] args) => CalcOpenCarHandleType();

    /// <summary>
    /// Hands out the live list, not a copy: the next CalcOpenCarHandleType clears and refills it
    /// under the caller.
    /// </summary>
    public List<CarHandleType> GetOpenCarHandleType() => openCarHandleTypeList;

    /// <summary>The car services whose supplying building is placed, each announced.</summary>
    public void CalcOpenCarHandleType()
    {
        // Each run starts over, so services that were already open are announced again and
        // listeners must cope with repeats. With 31 and 32 placed the list becomes Repaire, Tire,
        // because the table order counts and not the id.
        openCarHandleTypeList.Clear();
        for (var i = 0; i < CarWorkStockDict.Length; i++)
        {
            var (id, type) = CarWorkStockDict[i];
            if (GetBuilding(id) != null)
            {
                openCarHandleTypeList.Add(type);
                // Sent while the list is still being filled: a listener that reads it now sees the
                // services up to this one only.
                Send.SendMsg(SendType.CarHandleTypeOpen, id, type);
            }
        }
    }

    public void OnWoodUploadTruckOk(object[] args)
    {
        // Works on the record kept by InitList, so no placed building is looked up.
        if (truckUnloadShelfInfo != null && args.Length > 0 && args[0] is Goods log)
        {
            truckUnloadShelfInfo.TakeStackGoodsIdEx(log.curId);
        }
    }

    /// <summary>Order of the stack queries: fewer shown items, then the least recently touched; ties keep placement order.</summary>
    private static bool Fewer(Building b, Building? best)
        => best == null || b.curInfo.ShownStackCount < best.curInfo.ShownStackCount
            || (b.curInfo.ShownStackCount == best.curInfo.ShownStackCount && b.curInfo.lastAddGoodsTime < best.curInfo.lastAddGoodsTime);

    /// <summary>The component class of a building kind, reused when the pooled object has it already.</summary>
    private static Building AddKind(SceneObject go, RefBuilding row) => row.Type switch
    {
        BuildingType.StockShelf or BuildingType.SaleShelf => row.PrefabName switch
        {
            JuiceTablePrefab => go.AddMissingComponent<BuildingJuiceTable>(),
            PlatterTablePrefab => go.AddMissingComponent<BuildingPlatterTable>(),
            ToiletPrefab => go.AddMissingComponent<BuildingToilet>(),
            _ => go.AddMissingComponent<BuildingShelf>(),
        },
        BuildingType.JuiceTable => go.AddMissingComponent<BuildingJuiceTable>(),
        BuildingType.StackPutShelf or BuildingType.StackGetShelf => go.AddMissingComponent<BuildingStackShelf>(),
        BuildingType.StackCurrencyShelf => go.AddMissingComponent<BuildingCurrencyShelf>(),
        BuildingType.SawMachine => go.AddMissingComponent<BuildingSawMachine>(),
        BuildingType.CarWork => go.AddMissingComponent<BuildingCarWork>(),
        BuildingType.GarbageCan => go.AddMissingComponent<BuildingGarbage>(),
        BuildingType.Portal => go.AddMissingComponent<BuildingPortal>(),
        BuildingType.UpgradeTable or BuildingType.TriggerUI => go.AddMissingComponent<BuildingTrigUI>(),
        _ => go.AddMissingComponent<Building>(),
    };

    /// <summary>
    /// Tries the type itself, then its substitutes. Only one step is taken: substitutes of a
    /// substitute do not count, and a type missing from the dictionary has none.
    /// </summary>
    private static bool Accepts(List<GoodsType> shelfTypes, GoodsType type)
    {
        if (shelfTypes.Contains(type))
        {
            return true;
        }

        if (ConstMgr.GoodsType2TypeDict.TryGetValue(type, out var subs))
        {
            for (var i = 0; i < subs.Count; i++)
            {
                if (shelfTypes.Contains(subs[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Called only where a record goes from not built to built, so placing a building again on a
    /// scene load does not count as an opening.
    /// </summary>
    private static void TrackOpen(int buildingId) => SDKBundle.TrackCustomEvent("BuildingOpen", buildingId, CampusProgress.WorldLevel());

    private static void PlaySound(string name)
    {
        // Without an existing sound manager the call is silently skipped, so building and
        // upgrading do not depend on sound.
        if (SoundMgr.Existing is { } sound)
        {
            sound.PlaySound(name);
        }
    }

}
