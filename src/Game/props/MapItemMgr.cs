/*
 * Runs the props of the current scene on top of RecordRegistry, which holds the records and the
 * placed props. Init builds a record per table row, then registers with loading, tasks and
 * messages. PlaceLoading takes a prop from the pool, binds it to its record and files it under its
 * task. Visibility messages keep seeList, from which GetNearnestMapItem picks the tool's target.
 * When a prop is cleared, OnMapItemClear drops it from the lists and starts its gold as a coin
 * flight, and leaving the scene settles flights still under way.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The world props of the prop table: their saved states, spawning them while a scene loads, the props a
/// camera sees, the tool's nearest target, and paying a cleared prop's gold through reward flights.
/// </summary>
public sealed class MapItemMgr : RecordRegistry<MapItemMgr, MapItemInfo, MapItem>
{
    public const int ModelCount = 3;
    public const string ItemRootPath = "World/MapItemRoot";
    public const string PrefabDir = "MapItem/";

    /// <summary>
    /// Keyed by prop level. Level 1 must stay in this table and in LvMoneyDict, because MapItemInfo
    /// falls back to it for unknown levels.
    /// </summary>
    public static readonly Dictionary<int, int> LvHpDict = new() { [1] = 55, [2] = 85, [3] = 102, [4] = 128, [5] = 152, [6] = 178, [7] = 202, [8] = 228 };
    public static readonly Dictionary<int, int> LvMoneyDict = new() { [1] = 4, [2] = 5, [3] = 6, [4] = 7, [5] = 8, [6] = 8, [7] = 9, [8] = 10 };
    /// <summary>
    /// Reach by prefab name, used in place of the tool's own range.
    /// </summary>
    public static readonly Dictionary<string, float> SpcAtkRangeDict = new(StringComparer.Ordinal) { ["prop6-car"] = 2f };
    /// <summary>
    /// Prefabs that pay some extra gold on reaching stage 1, besides what they pay when cleared.
    /// </summary>
    public static readonly string[] RandomGoldList = { "mine01", "mine02", "mine03", "mine04", "mine05" };

    public SceneObject? itemRoot;
    /// <summary>
    /// Placed props by task id. Cleared ones stay listed until the recycle, so readers must check
    /// state and activity.
    /// </summary>
    public readonly Dictionary<int, List<MapItem>> taskItemDict = new();
    public readonly List<MapItem> seeList = new();
    public int curLoadCnt;
    public readonly RewardFlights flights = new();

    private Action? cleanup;
    /// <summary>
    /// Effects waiting to be recycled. Each waits the same 1.5 seconds, so the oldest is due first
    /// and a queue is enough.
    /// </summary>
    private readonly Queue<SceneObject> cleanups = new();

    public List<MapItemInfo> itemInfoList => Records;

    public List<MapItem> itemList => Placed;

    protected override int LoadPerFrame => 3;

    public void Init()
    {
        itemRoot = GameHost.World.Find(ItemRootPath, includeInactive: true);
        if (itemRoot == null)
        {
            GameHost.Log.Error("###Find Go is null path:" + ItemRootPath);
        }

        // The records are made before the loading counter and the handlers that work on them are
        // registered.
        InitList();
        LoadingMgr.Instance.AddCounter(this, inCampus: true, inForest: true);
        TaskMgr.ClearPropsOfTask = static task => Instance.DirectClearByTask(task);
        TaskMgr.Instance.RegisterTaskIdReader<MapItem>(static m => m.mapItemInfo?.refMapItem.TaskId ?? 0);
        TaskMgr.Instance.RegisterTargetFinder(TaskType.Clear, static info => Instance.GetTaskItem(info.TaskId));
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.MapItemClear, OnMapItemClear);
        Send.RegisterMsg(SendType.MapItemChangeModelLv, OnMapItemChangeModelLv);
        Send.RegisterMsg(SendType.MapItemCanSee, OnMapItemCanSee);
        Send.RegisterMsg(SendType.MapItemCantSee, OnMapItemCantSee);
        Send.RegisterMsg(SendType.FlyCoinArrive, flights.OnFlyCoinArrive);
        Send.RegisterMsg(SendType.ShowGroupFlyItem, OnShowGroupFlyItem);
        Send.RegisterMsg(SendType.FlyMaterialIronArrive, flights.OnFlyMaterialIronArrive);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
    }

    public override void InitList()
    {
        // Emptied first, so a second call rebuilds the records instead of doubling them.
        ClearRecords();
        var map = RefMapItem.cacheMap;
        for (var i = 0; i < map.Count; i++)
        {
            AddRecord(new MapItemInfo(map.GetAt(i)));
        }
    }

    /// <summary>
    /// A cleared prop is not due, which keeps it away when its scene is loaded again.
    /// </summary>
    protected override bool IsDueIn(MapItemInfo info, int scene) => info.refMapItem.SceneIndex == scene && info.itemState != MapItemState.Clear;

    protected override void OnLoadingStarts(int scene) => curLoadCnt = 0;

    protected override void Recycle(MapItem placed) => placed.DoRecycle();

    protected override void Recover(MapItemInfo info) => info.Recover();

    protected override void OnRecycled()
    {
        // Both hold objects that have just gone back to the pool; left in, they could be picked as
        // targets.
        taskItemDict.Clear();
        seeList.Clear();
    }

    protected override void PlaceLoading(MapItemInfo info)
    {
        // Counted before the pool is asked, so a prefab that can't be found still counts as
        // handled.
        curLoadCnt++;
        var go = ObjectPool.Instance.Get(PrefabDir + info.refMapItem.PrefabName, itemRoot, false);
        if (go == null)
        {
            return;
        }

        var item = go.AddMissingComponent<MapItem>();
        // The record is bound before the prop is listed, because target search and clearing both
        // read it.
        item.SetInitData(info);
        AddPlaced(item);
        var task = info.refMapItem.TaskId;
        // A task id of zero or less means the prop belongs to no task.
        if (task <= 0)
        {
            return;
        }

        AddTo(taskItemDict, task, item);
    }

    /// <summary>Coins still flying when the scene changes can no longer land: their gold is credited now.</summary>
    protected override void OnSceneLeft() => flights.SettleAll();

    public void OnMapItemClear(object[] args)
    {
        if (args.Length == 0 || args[0] is not MapItem item || item.mapItemInfo == null)
        {
            return;
        }

        itemList.Remove(item);
        seeList.Remove(item);
        // The prop is already inactive but still has its record and position. A level 3 prop
        // starts a flight of 6 gold.
        AddGroupFlyItem(item.mapItemInfo.GetEarnMoney(), item.GetFlyDamagePos(), CurrencyType.Money);
        var fx = ObjectPool.Instance.Get("Other/Cleanup", (SceneObject?)null, false);
        if (fx != null)
        {
            fx.Position = item.Owner.Position;
            cleanups.Enqueue(fx);
            // One delegate is created and reused for all effects; each call recycles one entry of
            // the queue.
            ToolMgr.DelayCallBack(cleanup ??= EndCleanup, 1.5f);
        }
    }

    private void EndCleanup()
    {
        if (cleanups.Count > 0)
        {
            ObjectPool.Instance.Recycle(cleanups.Dequeue(), false);
        }
    }

    public void OnMapItemChangeModelLv(object[] args)
    {
        if (args.Length < 2 || args[0] is not MapItem item || args[1] is not int stage || item.mapItemInfo == null)
        {
            return;
        }

        // Only stage 1 pays, so a blow that goes from 0 straight to 2 gives no extra. The upper
        // bound is half the prop's gold, rounded up: 8 gold gives bounds of 2 and 4, and 4 gold
        // gives 2 and 2.
        if (stage == 1 && Array.IndexOf(RandomGoldList, item.mapItemInfo.refMapItem.PrefabName) >= 0)
        {
            var n = ToolMgr.Range(2, (int)MathF.Ceiling(item.mapItemInfo.GetEarnMoney() * 0.5f));
            AddGroupFlyItem(n, item.GetFlyDamagePos(), CurrencyType.Money);
        }
    }

    public void OnMapItemCanSee(object[] args)
    {
        // Several renderers of one prop may report, so the check keeps it in the list once.
        if (args.Length > 0 && args[0] is MapItem item && !seeList.Contains(item))
        {
            seeList.Add(item);
        }
    }

    public void OnMapItemCantSee(object[] args)
    {
        if (args.Length > 0 && args[0] is MapItem item)
        {
            seeList.Remove(item);
        }
    }

    public void OnShowGroupFlyItem(object[] args)
    {
        // The arguments must come as amount, position, currency; anything else is ignored.
        if (args.Length >= 3 && args[0] is int amount && args[1] is Vector3 from && args[2] is CurrencyType type)
        {
            AddGroupFlyItem(amount, from, type);
        }
    }

    public void AddGroupFlyItem(int amount, Vector3 fromPos, CurrencyType tagType) => flights.Start(amount, fromPos, tagType);

    /// <summary>The nearest prop a camera sees within reach (a prop's own reach replaces the caller's); earlier wins a tie.</summary>
    public MapItem? GetNearnestMapItem(Vector3 target, float range)
    {
        MapItem? best = null;
        // Also an upper limit: a prop 999 or more away is not chosen, whatever the range.
        var bestDistance = 999f;
        for (var i = 0; i < seeList.Count; i++)
        {
            var item = seeList[i];
            if (item.mapItemInfo == null || item.mapItemInfo.itemState == MapItemState.Clear)
            {
                continue;
            }

            // With a range of 1.5, a "prop6-car" at distance 1.8 is still hit because its own
            // reach is 2; with a range of 3 it is held to 2 all the same.
            var reach = GetReach(item, range);
            var d = Vector3.Distance(target, item.Owner.Position);
            if (d <= reach && d < bestDistance)
            {
                best = item;
                bestDistance = d;
            }
        }

        return best;
    }

    public static float GetReach(MapItem item, float range)
        => item.mapItemInfo != null && SpcAtkRangeDict.TryGetValue(item.mapItemInfo.refMapItem.PrefabName, out var r) ? r : range;

    /// <summary>
    /// Gives the task's first prop in placing order that is still standing, or null when none is
    /// placed or all are cleared.
    /// </summary>
    public SceneObject? GetTaskItem(int taskId)
    {
        if (!taskItemDict.TryGetValue(taskId, out var list))
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].mapItemInfo?.itemState != MapItemState.Clear && list[i].Owner.ActiveSelf)
            {
                return list[i].Owner;
            }
        }

        return null;
    }

    /// <summary>
    /// Clears through Die, so these props pay their gold like broken ones. False means no prop of
    /// the task was placed; true comes back even if all were already cleared.
    /// </summary>
    public bool DirectClearByTask(int taskId)
    {
        if (!taskItemDict.TryGetValue(taskId, out var list))
        {
            return false;
        }

        // Die sends MapItemClear, so the loop walks a copy that no handler can change under it.
        var copy = list.ToArray();
        for (var i = 0; i < copy.Length; i++)
        {
            if (copy[i].mapItemInfo?.itemState != MapItemState.Clear && copy[i].Owner.ActiveSelf)
            {
                copy[i].Die();
            }
        }

        return true;
    }
}
