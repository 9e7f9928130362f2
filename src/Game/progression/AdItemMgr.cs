/*
 * Builds one record per advert row, places the records due in the current scene as pooled objects,
 * and pays out what the player takes. Init runs first: it finds the roots, loads the boosts and
 * records, then registers the message handlers. Records reach the scene through CreateAdItem,
 * either while a scene loads or when their opening task starts. Stopping on an item sets
 * CurPopAdItem, which opens the window; AdItemTaskGet or AdItemAdGet then takes the item and
 * passes its record to HandleAdItem. OnUpdate runs the boosts each frame and the respawns and
 * flying offers on a slower step.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Advert items and timed boosts: the item records, the scene items of the loaded scene, the boosts,
/// and which item the item window shows. The flying offer lives in AdFlyOffer.cs.
/// </summary>
public sealed partial class AdItemMgr : RecordRegistry<AdItemMgr, AdItemInfo, AdItem>
{
    /// <summary>
    /// Seconds between slow steps, and also the amount AdItemInfo.TimerReborn takes off per step,
    /// so the two change together.
    /// </summary>
    public const float OperInterval = 0.2f;
    public const string RootPath = "World/AdItemRoot";
    public const string PrefabDir = "AdItem/";

    /// <summary>
    /// Types that get no object on the ground: CreateAdItem puts their records into flyList
    /// instead.
    /// </summary>
    public static readonly AdItemType[] FlyAdTypeList = { AdItemType.Magnet, AdItemType.JetPack };

    public readonly AdBoostTimers boosts = new();
    /// <summary>
    /// Records by the task that opens them. Two rows with the same task id would leave only the
    /// later one here.
    /// </summary>
    public readonly Dictionary<int, AdItemInfo> taskInfoDict = new();
    public readonly Dictionary<int, AdItem> taskDict = new();
    public AdItemInfo? JetPackInfo;
    /// <summary>
    /// Holds until InitList meets a Cart row, whose Boost replaces it.
    /// </summary>
    public int cartCapacity = 66;
    /// <summary>
    /// Clear this field directly: assigning through CurPopAdItem opens the window, even for null.
    /// </summary>
    public AdItem? curPopAdItem;
    public AdItemInfo? curClickFlyAdInfo;
    public AdOpenType curOpenType;
    public SceneObject? rootGo;
    public SceneObject? posRootGo;
    /// <summary>
    /// Negative infinity makes the first OnUpdate run a slow step at once, whatever the clock
    /// reads.
    /// </summary>
    public float lastOperTime = float.NegativeInfinity;

    public List<AdItemInfo> infoList => Records;

    public List<AdItem> adItemList => Placed;

    public AdItem? CurPopAdItem
    {
        get => curPopAdItem;
        set
        {
            // Item and open type are both set before the window opens, because GetPopAdItemInfo
            // uses the type to choose between this item and the clicked flying offer.
            curPopAdItem = value;
            curOpenType = AdOpenType.AdItem;
            WindowMgr.Instance.OpenWindow<AdItemWindow>();
        }
    }

    public void Init()
    {
        FindRoots(RootPath, out rootGo, out posRootGo);
        boosts.Load();
        InitList();
        LoadingMgr.Instance.AddCounter(this, inCampus: true, inForest: true);
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.NewTaskOpen, OnNewTaskOpen);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
        Send.RegisterMsg(SendType.FlyAdItemClick, OnFlyAdItemClick);
        Send.RegisterMsg(SendType.LayPosFillTimeCustomOk, OnLayPosFillTimeCustomOk);
    }

    public override void InitList()
    {
        ClearRecords();
        taskInfoDict.Clear();
        flyList.Clear();
        foreach (var row in RefAdItem.cacheMap)
        {
            // The constructor reads the saved state and countdown, so a rebuilt list carries on
            // from the last save.
            var info = new AdItemInfo(row);
            AddRecord(info);
            if (row.BeOpenTaskId > 0)
            {
                taskInfoDict[row.BeOpenTaskId] = info;
            }

            if (row.AdItemType == AdItemType.JetPack)
            {
                JetPackInfo = info;
            }
            else if (row.AdItemType == AdItemType.Cart)
            {
                cartCapacity = row.Boost;
            }
        }
    }

    public float GetBuffDuaring(AdItemType type) => boosts.GetDuaring(type);

    public int GetBuffBoost(AdItemType type) => boosts.GetBoost(type);

    // ---------------------------------------------------------------- loading

    private static bool IsFlyType(AdItemType type) => Array.IndexOf(FlyAdTypeList, type) >= 0;

    // A row without an opening task is open from the start (an id of 0 would read as chain index 999).
    private static bool IsLoaded(AdItemInfo info, int sceneIndex) =>
        info.refAdItem.SceneIndex == sceneIndex
        && !(info.NeverReturns && info.curState == AdItemState.Clear)
        && (info.refAdItem.BeOpenTaskId <= 0 || TaskMgr.Instance.GetCurTaskIndex() >= TaskMgr.Instance.GetTaskIndex(info.refAdItem.BeOpenTaskId));

    /// <summary>Items on the ground load one a frame; flying offers are not loaded but made at once.</summary>
    protected override bool IsDueIn(AdItemInfo info, int scene) => IsLoaded(info, scene) && !IsFlyType(info.refAdItem.AdItemType);

    /// <summary>
    /// With false, CreateAdItem sends no LoadOneOk message.
    /// </summary>
    protected override void PlaceLoading(AdItemInfo info) => CreateAdItem(info, false);

    protected override void Recycle(AdItem placed) => placed.DoRecycle();

    protected override void Recover(AdItemInfo info) => info.Recover();

    /// <summary>The boosts end with the old world level, and no flying offer is kept.</summary>
    protected override void OnStartingOver()
    {
        boosts.ClearAll();
        ForgetFlyOffers();
    }

    /// <summary>
    /// Recycled objects may be handed out again for other rows, so a task id must not keep leading
    /// to one.
    /// </summary>
    protected override void OnRecycled() => taskDict.Clear();

    protected override void OnLoadingStarts(int scene)
    {
        // IsDueIn leaves flying types out of the one-a-frame loading, so they join flyList here.
        // CreateAdItem checks the current scene index again, so it must already equal the scene
        // passed in.
        foreach (var info in infoList)
        {
            if (IsLoaded(info, scene) && IsFlyType(info.refAdItem.AdItemType))
            {
                CreateAdItem(info, false);
            }
        }
    }

    /// <summary>
    /// Returns the placed item, or the existing one if the record is already placed. The result is
    /// null for a row of another scene, for a flying offer, and when the pool has no object for the
    /// prefab.
    /// </summary>
    public AdItem? CreateAdItem(AdItemInfo info, bool isLoadingBuild)
    {
        // Only the current scene's rows: an offer of another scene is not offered here.
        if (info.refAdItem.SceneIndex != SceneMgr.Instance.CurSceneIndex)
        {
            return null;
        }

        if (IsFlyType(info.refAdItem.AdItemType))
        {
            if (!flyList.Contains(info))
            {
                flyList.Add(info);
            }

            return null;
        }

        // A task that opens again (the debug step back) must not place its item twice.
        for (var i = 0; i < adItemList.Count; i++)
        {
            if (adItemList[i].curInfo == info)
            {
                return adItemList[i];
            }
        }

        var go = ObjectPool.Instance.Get(PrefabDir + info.refAdItem.PrefabName, rootGo, false);
        AdItem? item = null;
        if (go != null)
        {
            // A pooled object may still carry its AdItem from earlier use; SetInitData overwrites
            // the record, id and trigger flag it held.
            item = go.AddMissingComponent<AdItem>();
            item.SetInitData(info);
            AddPlaced(item);
            if (info.refAdItem.BeOpenTaskId > 0)
            {
                taskDict[info.refAdItem.BeOpenTaskId] = item;
            }
        }

        // Sent even when the pool gave no object, so a missing prefab still counts as one finished
        // load.
        if (isLoadingBuild)
        {
            Send.SendMsg(SendType.LoadOneOk);
        }

        return item;
    }

    /// <summary>The anchor under "posRoot" named by the id, or the id and the row's name.</summary>
    public SceneObject? GetPosTf(int id)
    {
        var row = RefAdItem.GetRef(id);
        if (posRootGo == null || row == null)
        {
            return null;
        }

        // Id 12 with the name "Box" looks for "12_Box", and with no name for "12". When nothing is
        // found, SetInitData falls back to the row's own Pos.
        var name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(row.Name))
        {
            name += "_" + row.Name;
        }

        return posRootGo.Find(name);
    }

    /// <summary>
    /// A taken item stays in taskDict while it waits to respawn, so its state and visibility are
    /// checked as well as its presence.
    /// </summary>
    public SceneObject? GetTaskItem(int taskId) =>
        taskDict.TryGetValue(taskId, out var item) && item.curInfo?.curState == AdItemState.Normal && item.Owner.ActiveInHierarchy
            ? item.Owner
            : null;

    /// <summary>
    /// A task may open an item of another scene. CreateAdItem refuses it now, and IsLoaded lets it
    /// in when that scene loads, since the chain has reached the task by then.
    /// </summary>
    public void OnNewTaskOpen(object[] args)
    {
        if (args.Length > 0 && args[0] is int id && taskInfoDict.TryGetValue(id, out var info))
        {
            CreateAdItem(info, false);
        }
    }

    /// <summary>No flying offer is carried over, and an advert still paying out after the switch must not take a recycled item.</summary>
    protected override void OnSceneLeft()
    {
        flyList.Clear();
        curPopAdItem = null;
    }

    public void OnLoadSceneOk(object[] args)
    {
    }

    public void OnLayPosFillTimeCustomOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not LayPos pad || !ForestPads.IsOpenForestLevel(pad))
        {
            return;
        }

        foreach (var item in adItemList)
        {
            if (item.curInfo?.refAdItem.SceneIndex == 2 && GetPosTf(item.curId) is { } anchor)
            {
                // Computed from the anchor and not from the item's present position, so repeated
                // calls do not add up. Items without an anchor keep their place.
                item.Owner.Position = ForestPads.ForestPosModify(anchor.Position);
            }
        }
    }


    // ---------------------------------------------------------------- taking

    public AdItemInfo? GetPopAdItemInfo()
    {
        // Either branch logs an error and returns null when its source is unset; HandleAdItem
        // accepts that null and pays nothing.
        if (curOpenType == AdOpenType.FlyItem)
        {
            if (curClickFlyAdInfo == null)
            {
                GameHost.Log.Error("广告物管理器，GetPopAdItemInfo() CurClickFlyAdInfo==null");
            }

            return curClickFlyAdInfo;
        }

        if (curPopAdItem?.curInfo == null)
        {
            GameHost.Log.Error("广告物管理器，GetPopAdItemInfo() curPopAdItem==null");
            return null;
        }

        return curPopAdItem.curInfo;
    }

    /// <summary>A free item taken as a task step.</summary>
    public void AdItemTaskGet()
    {
        WindowMgr.Instance.CloseWindow<AdItemWindow>();
        // curPopAdItem counts only if the window was opened from the ground; for a flying offer it
        // could be an item left from earlier.
        var item = curOpenType == AdOpenType.AdItem ? curPopAdItem : null;
        var info = GetPopAdItemInfo();
        if (item?.curInfo != null)
        {
            // The item is hidden and saved as taken before the task message goes out.
            item.AdTaskOk();
            Send.SendMsg(SendType.AdItemTaskGetOk, item.curInfo!.refAdItem.BeOpenTaskId, item.curInfo);
        }

        HandleAdItem(info);
        curPopAdItem = null;
    }

    /// <summary>An item taken after an advert, a ticket or diamonds.</summary>
    public void AdItemAdGet()
    {
        WindowMgr.Instance.CloseWindow<AdItemWindow>();
        // Read before curPopAdItem is cleared below. If the scene was left during the advert, the
        // field is already null, so no item is taken and no reward is paid.
        var info = GetPopAdItemInfo();
        if (curOpenType == AdOpenType.AdItem && curPopAdItem != null)
        {
            curPopAdItem.AdTaskOk();
        }

        HandleAdItem(info);
        curPopAdItem = null;
    }

    /// <summary>
    /// Pays the given record directly, without touching the window, the open type or any placed
    /// item.
    /// </summary>
    public void JetpackGet(AdItemInfo info) => HandleAdItem(info);

    public void HandleAdItem(AdItemInfo? info)
    {
        if (info == null)
        {
            return;
        }

        var row = info.refAdItem;
        // Only boost types change something here; for the other types AdItemGetOk is the sole
        // effect, carrying the record to its receivers.
        if (AdBoostTimers.IsBoostType(row.AdItemType))
        {
            boosts.Add(row.AdItemType, row.During, row.Boost);
        }

        Send.SendMsg(SendType.AdItemGetOk, info);
    }

    // ---------------------------------------------------------------- per frame

    public void OnUpdate()
    {
        var time = GameHost.Runtime.Time;
        var scene = SceneMgr.Instance.CurSceneType;
        // Runs ahead of the interval check, so boosts use the true frame time and not the 0.2 s
        // step.
        boosts.Tick(time.DeltaTime, scene == MySceneType.Forest);
        if (time.Time - lastOperTime < OperInterval)
        {
            return;
        }

        // Set to the present time, so a long frame is not caught up: after a 1 s stall one step
        // runs and countdowns lose 0.2 s, not 1 s.
        lastOperTime = time.Time;
        RebornTick(SceneMgr.Instance.CurSceneIndex);
        FlyOfferTick();
    }

    /// <summary>
    /// Countdowns move only for taken items placed in the current scene. A BornInterval of 60 needs
    /// about 300 steps of 0.2 s, and the value saved at each step lets it resume after a restart.
    /// </summary>
    private void RebornTick(int sceneIndex)
    {
        for (var i = 0; i < adItemList.Count; i++)
        {
            var item = adItemList[i];
            var info = item.curInfo;
            // Rows that never return are skipped, because a step on their zero or negative
            // countdown would put them back on show at once.
            if (info == null || info.curState != AdItemState.Clear || info.NeverReturns || info.refAdItem.SceneIndex != sceneIndex)
            {
                continue;
            }

            item.TimerReborn();
        }
    }
}
