using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// What survives a restart about one building row: built or not, its level, the goods count of its
/// slot shelf and the goods ids of its stack, saved under the row's share id (or its own id). While the
/// building is placed the record also binds the goods items shown on it (the goods rules are in
/// BuildingInfo.Goods.cs).
/// </summary>
public sealed partial class BuildingInfo : IDisposable
{
    public const string BuildStateKey = "BUILD_STATE";
    public const string BuildLvKey = "BUILD_LV";
    public const string BuildGoodsCntKey = "BUILD_GOODS_CNT";
    public const string BuildGoodsIdListKey = "BUILD_GOODS_ID_LIST";
    public const float ShelfBornInterval = 0.5f;

    public readonly RefBuilding refBuilding;
    public BuildingState curState;
    public int curLv = 1;
    public readonly List<Goods> goodsList = new();
    public readonly List<GoodsType> goodsTypeList = new();
    public List<int> goodsIdList = new();
    public List<SceneObject> goodsPosList = new();
    public readonly Dictionary<SceneObject, Goods> goodsDict = new(ReferenceEqualityComparer.Instance);
    public RefGoods? refGoods;
    public SceneObject? stackCenterTf;
    public float lastBornTime;
    public int curGoodsCnt;
    public float lastAddGoodsTime;

    private readonly SavedBool savedState;
    private readonly SavedInt savedLv;
    private readonly SavedInt savedGoodsCnt;
    private readonly string goodsIdKey;
    private readonly Subscriptions subscriptions = new();

    public BuildingInfo(RefBuilding row)
    {
        refBuilding = row;
        var saveId = (row.ShareId > 0 ? row.ShareId : row.BuildingID).ToString(CultureInfo.InvariantCulture);
        savedState = LocalSave.Bool(BuildStateKey + saveId);
        savedLv = LocalSave.Int(BuildLvKey + saveId, 1);
        savedGoodsCnt = LocalSave.Int(BuildGoodsCntKey + saveId);
        goodsIdKey = BuildGoodsIdListKey + saveId;
        subscriptions.Add(SendType.LoadSceneOk, OnLoadSceneOk);
        Refresh();
    }

    public int BuildingID => refBuilding.BuildingID;

    public bool IsBuilt => curState == BuildingState.Build;

    public string GetStateKey() => savedState.Key;

    public string GetLvKey() => savedLv.Key;

    public string GetGoodsCntKey() => savedGoodsCnt.Key;

    public string GetGoodsIdKey() => goodsIdKey;

    /// <summary>Reads the four keys again (a record sharing the save id may have written them).</summary>
    public void Refresh()
    {
        curState = savedState.Load() ? BuildingState.Build : BuildingState.None;
        // A damaged level outside the ones with models and prices reads as the nearest real one.
        var lv = savedLv.Load();
        curLv = Math.Clamp(lv, 1, RoadMgr.LvMoneyDict.Count);
        if (curLv != lv)
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "building {0}: saved level {1} read as {2}", BuildingID, lv, curLv));
        }

        curGoodsCnt = SavedGoodsCount;
        goodsIdList = LocalSave.GetList<int>(goodsIdKey);
    }

    /// <summary>The saved slot goods count, never negative.</summary>
    public int SavedGoodsCount
    {
        get => Math.Max(0, savedGoodsCnt.Load());
        private set => savedGoodsCnt.Value = value;
    }

    /// <summary>
    /// Marks the building built at level 1. A record already built keeps its level: building it again
    /// (a repeated task completion, a second route to the same row) must not take back paid upgrades.
    /// </summary>
    public void BuildOk()
    {
        if (!IsBuilt)
        {
            curLv = 1;
            savedLv.Value = curLv;
        }

        savedState.Value = true;
        Refresh();
    }

    /// <summary>
    /// One level more, saved; a building at the last level that has a price stays there (logged), so a
    /// stray upgrade pad cannot raise it to a level nothing prices.
    /// </summary>
    public bool UpgradeBuilding()
    {
        if (!RoadMgr.LvMoneyDict.ContainsKey(curLv + 1))
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "building {0} is at its last level {1}; not raised", BuildingID, curLv));
            return false;
        }

        curLv += 1;
        savedLv.Value = curLv;
        return true;
    }

    /// <summary>The world-level reset: not built, level 1, no goods, each saved at once.</summary>
    public void Recover()
    {
        curState = BuildingState.None;
        savedState.Value = false;
        curLv = 1;
        savedLv.Value = 1;
        curGoodsCnt = 0;
        SavedGoodsCount = 0;
        goodsIdList = new List<int>();
        SaveGoodsIds();
    }

    /// <summary>The slot anchors of a slot shelf; outside loading its goods are born at once.</summary>
    public void SetGoodsPosList(List<SceneObject> list)
    {
        goodsPosList = list;
        if (!SceneMgr.Instance.isLoadingScene)
        {
            InitShelfBorn();
        }
    }

    public void SetStackCenterTf(SceneObject tf)
    {
        stackCenterTf = tf;
        if (!SceneMgr.Instance.isLoadingScene)
        {
            InitShelfBorn();
        }
    }

    public void OnLoadSceneOk(object[] args)
    {
        if (IsBuilt && refBuilding.SceneIndex == SceneMgr.Instance.CurSceneIndex)
        {
            InitShelfBorn();
        }
    }

    public void InitShelfBorn()
    {
        switch (refBuilding.Type)
        {
            case BuildingType.StockShelf:
                // A stock shelf always starts empty and refills.
                refGoods = RefGoods.GetRef(refBuilding.StockGoodsId);
                break;
            case BuildingType.SaleShelf:
                refGoods = RefGoods.GetRef(refBuilding.SaleGoodsId);
                InitSaleBorn();
                break;
            case BuildingType.StackPutShelf:
            case BuildingType.StackGetShelf:
            case BuildingType.StackCurrencyShelf:
                InitStackBorn();
                break;
        }
    }

    /// <summary>A replaced record (world-level change) stops listening, so it births nothing into the next scene.</summary>
    public void Dispose() => subscriptions.Dispose();

    private void SaveGoodsIds() => LocalSave.SetList(goodsIdKey, goodsIdList);

    private static float Now => GameHost.Runtime.Time.Time;

    public override string ToString() => "building " + BuildingID.ToString(CultureInfo.InvariantCulture);
}
