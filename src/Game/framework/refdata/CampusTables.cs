/*
 * Holds the typed rows for what stands or moves in a campus scene: floor pads, service lanes,
 * workers, goods and functional props. LoadByLine turns one table line into one row, and most
 * links between rows are plain ids. Floor pads have a second source, since CreateOpenAreaRow
 * builds a row directly in code. Goods can also be looked up by kind, where GetRefByType puts a
 * cache and an error log on top of the plain scan in FindRefByType. Workers accept lines without
 * certain cells, and props turn their number lists into vectors while loading.
 */
using System.Globalization;
using System.Numerics;

namespace Game;

/// <summary>One floor pad ("laypos").</summary>
public sealed class RefLayPos : RefTable<int, RefLayPos>
{
    /// <summary>
    /// For a pad made by CreateOpenAreaRow this is CustomFillTimeLayPosStartId plus the forest
    /// level, so level 3 gets the start id plus 3. Table ids must stay out of that range, or one id
    /// would stand for two pads.
    /// </summary>
    public int LayPosID { get; private set; }
    public int SceneIndex { get; private set; }
    public string Name { get; private set; } = string.Empty;
    public string PrefabName { get; private set; } = string.Empty;
    public int FillBillAmount { get; private set; }
    public int FillIronAmount { get; private set; }
    public int FillCopperAmount { get; private set; }
    public int FillDiamondAmount { get; private set; }
    /// <summary>
    /// In a row made by CreateOpenAreaRow this is 2, while the four fill amounts stay 0: such a pad
    /// asks for time and no payment.
    /// </summary>
    public float FillTime { get; private set; }
    public LayPosTriggerType TriggerType { get; private set; }
    public LayPosScaleType ScaleType { get; private set; }
    public LayPosFuncType FuncType { get; private set; }
    public string BuildIcon { get; private set; } = string.Empty;
    public int OpenBuildId { get; private set; }
    public int GuideTaskId { get; private set; }
    public int BeOpenTaskId { get; private set; }
    public int TaskId { get; private set; }
    /// <summary>
    /// A flag kept as a number; CreateOpenAreaRow sets it to 1 for the pads it makes.
    /// </summary>
    public int IsCompleteClose { get; private set; }
    public int FillTimeTakeGoodsId { get; private set; }

    /// <summary>
    /// The pad that opens a forest level, made in code by the forest areas and kept out of the map.
    /// </summary>
    public static RefLayPos CreateOpenAreaRow(int forestLevel) => new()
    {
        LayPosID = ConstMgr.CustomFillTimeLayPosStartId + forestLevel,
        SceneIndex = 2,
        Name = string.Format(CultureInfo.InvariantCulture, "ForestLevelOpenLayPos{0}", forestLevel),
        PrefabName = "LayposFillTimeOpenArea",
        FuncType = LayPosFuncType.FillTimeCustom,
        FillTime = 2f,

        // Only standing still on it opens the level: walking across it must not.
        TriggerType = LayPosTriggerType.EnterStop,
        ScaleType = LayPosScaleType.Enter,
        IsCompleteClose = 1,
    };

    public override string GetFirstKeyName() => "LayPosID";

    /// <summary>
    /// Runs for table lines only. A row from CreateOpenAreaRow skips it and keeps the property
    /// defaults for whatever that method leaves out: 0 for ids and amounts, an empty string for
    /// BuildIcon. A new column therefore needs a default that also suits those pads.
    /// </summary>
    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        LayPosID = GetInt("LayPosID");
        SceneIndex = GetInt("SceneIndex");
        Name = GetString("Name");
        PrefabName = GetString("PrefabName");
        FillBillAmount = GetInt("FillBillAmount");
        FillIronAmount = GetInt("FillIronAmount");
        FillCopperAmount = GetInt("FillCopperAmount");
        FillDiamondAmount = GetInt("FillDiamondAmount");
        FillTime = GetFloat("FillTime");
        TriggerType = GetEnum<LayPosTriggerType>("TriggerType");
        ScaleType = GetEnum<LayPosScaleType>("ScaleType");
        FuncType = GetEnum<LayPosFuncType>("FuncType");
        BuildIcon = GetString("BuildIcon");
        OpenBuildId = GetInt("OpenBuildId");
        GuideTaskId = GetInt("GuideTaskId");
        BeOpenTaskId = GetInt("BeOpenTaskId");
        TaskId = GetInt("TaskId");
        IsCompleteClose = GetInt("IsCompleteClose");
        FillTimeTakeGoodsId = GetInt("FillTimeTakeGoodsId");
    }
}

/// <summary>One service lane ("road").</summary>
public sealed class RefRoad : RefTable<int, RefRoad>
{
    /// <summary>
    /// The key of the lane. OnlyCashierRoadId and RoadCashierId are separate columns and take no
    /// part in it.
    /// </summary>
    public int RoadID { get; private set; }
    public int SceneIndex { get; private set; }
    public RoadType Type { get; private set; }
    public string RootName { get; private set; } = string.Empty;
    public int BeOpenTaskId { get; private set; }
    public string BornPos { get; private set; } = string.Empty;
    public int WaitCnt { get; private set; }
    public string TriggerPos { get; private set; } = string.Empty;
    public string LeavePos { get; private set; } = string.Empty;
    public string MoneyPos { get; private set; } = string.Empty;
    public string FillTimePos { get; private set; } = string.Empty;
    public int LayPosId { get; private set; }
    public int BuildingId { get; private set; }
    public int OnlyCashierRoadId { get; private set; }
    public int RoadCashierId { get; private set; }
    public StudentType StudentType { get; private set; }
    /// <summary>
    /// Kept as strings, unlike StudentType beside it, which is parsed into an enum while loading.
    /// </summary>
    public List<string> StudentList { get; private set; } = new();
    public string WorkerTriggerPos { get; private set; } = string.Empty;
    /// <summary>
    /// Despite its name this is raw text and not a RoadType: it is read with GetString, so a bad
    /// value is not noticed while the table loads.
    /// </summary>
    public string SwitchRoadType { get; private set; } = string.Empty;

    public override string GetFirstKeyName() => "RoadID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        // Has to run before the first Get call, since those are given a column name but not the
        // line.
        base.LoadByLine(_value, _line);
        RoadID = GetInt("RoadID");
        SceneIndex = GetInt("SceneIndex");
        Type = GetEnum<RoadType>("Type");
        RootName = GetString("RootName");
        BeOpenTaskId = GetInt("BeOpenTaskId");
        BornPos = GetString("BornPos");
        WaitCnt = GetInt("WaitCnt");
        TriggerPos = GetString("TriggerPos");
        LeavePos = GetString("LeavePos");
        MoneyPos = GetString("MoneyPos");
        FillTimePos = GetString("FillTimePos");
        LayPosId = GetInt("LayPosId");
        BuildingId = GetInt("BuildingId");
        OnlyCashierRoadId = GetInt("OnlyCashierRoadId");
        RoadCashierId = GetInt("RoadCashierId");
        StudentType = GetEnum<StudentType>("StudentType");
        StudentList = GetList<string>("StudentList");
        WorkerTriggerPos = GetString("WorkerTriggerPos");
        SwitchRoadType = GetString("SwitchRoadType");
    }
}

/// <summary>One hireable worker ("worker").</summary>
public sealed class RefWorker : RefTable<int, RefWorker>
{
    public int WorkerID { get; private set; }
    public int SceneIndex { get; private set; }
    public string Name { get; private set; } = string.Empty;
    public string PrefabName { get; private set; } = string.Empty;
    public int BeOpenLayPosId { get; private set; }
    public string ChooseProperty { get; private set; } = string.Empty;
    public int PropertyNum { get; private set; }
    public WorkerType Type { get; private set; }
    public int CashierRoadId { get; private set; }
    public int CarryGoodsId { get; private set; }
    public int TaskId { get; private set; }
    public AdType ChooseAdType { get; private set; }
    public int ManageAreaId { get; private set; }
    /// <summary>
    /// Never left unset by loading: a line without this cell gets RoadType.Casher.
    /// </summary>
    public RoadType WorkRoadType { get; private set; }

    /// <summary>Home point (x;y;z) for a scene without the worker's anchor.</summary>
    public List<float> Pos { get; private set; } = new();

    public override string GetFirstKeyName() => "WorkerID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        WorkerID = GetInt("WorkerID");
        SceneIndex = GetInt("SceneIndex");
        Name = GetString("Name");
        PrefabName = GetString("PrefabName");
        BeOpenLayPosId = GetInt("BeOpenLayPosId");
        ChooseProperty = GetString("ChooseProperty");
        PropertyNum = GetInt("PropertyNum");
        Type = GetEnum<WorkerType>("Type");
        CashierRoadId = GetInt("CashierRoadId");
        CarryGoodsId = GetInt("CarryGoodsId");
        TaskId = GetInt("TaskId");
        ChooseAdType = GetEnum<AdType>("ChooseAdType");
        ManageAreaId = GetInt("ManageAreaId");
        // The cell is optional, and HasCell is asked first so that GetEnum is not called for a
        // line that lacks it. Changing the fallback would change the work of each worker whose
        // line leaves the cell out.
        WorkRoadType = HasCell("WorkRoadType") ? GetEnum<RoadType>("WorkRoadType") : RoadType.Casher;
        // Also optional. A missing cell gives a new empty list and not null, so users should check
        // that there are three numbers before reading x, y and z.
        Pos = HasCell("Pos") ? GetList<float>("Pos") : new List<float>();
    }
}

/// <summary>One item kind that is carried, stacked or sold ("goods").</summary>
public sealed class RefGoods : RefTable<int, RefGoods>
{
    /// <summary>
    /// Holds only rows that were found, one for each kind. A miss leaves no entry, unlike the level
    /// caches of the building tables, which keep empty lists.
    /// </summary>
    private static readonly Dictionary<GoodsType, RefGoods> typeCacheMap = NewResettable<GoodsType, RefGoods>();

    public int GoodsID { get; private set; }
    /// <summary>
    /// Not the key, which is GoodsID. The table may hold several rows of one kind, and the lookups
    /// by kind then settle on the last.
    /// </summary>
    public GoodsType Type { get; private set; }
    public string PrefabName { get; private set; } = string.Empty;
    public int Level { get; private set; }
    public float Height { get; private set; }
    public float Length { get; private set; }
    public float Width { get; private set; }
    public float TakeY { get; private set; }
    public float BasketScale { get; private set; }
    public float SaleScale { get; private set; }

    /// <summary>The last row of that kind, uncached.</summary>
    public static RefGoods? FindRefByType(GoodsType tagType)
    {
        // Later matches overwrite earlier ones, so the whole table is walked on each call. A miss
        // is returned as null without a log entry, which suits callers that only want to know
        // whether the kind exists.
        RefGoods? found = null;
        foreach (var r in cacheMap)
        {
            if (r.Type == tagType)
            {
                found = r;
            }
        }

        return found;
    }

    /// <summary>The row of that kind, cached once found; a miss is logged every time.</summary>
    public static RefGoods? GetRefByType(GoodsType tagType)
    {
        // A hit returns the same row object as before without looking at the table again, so a row
        // added later for this kind is not seen while the entry stands.
        if (typeCacheMap.TryGetValue(tagType, out var cached))
        {
            return cached;
        }

        var found = FindRefByType(tagType);
        if (found == null)
        {
            // The message says that the goods table gave no data for this type. As nothing is
            // cached on this path, the next call scans and logs again, and it succeeds if the row
            // has been loaded by then.
            RefDataMgr.Log.Error(string.Format(CultureInfo.InvariantCulture, "商品表，根据type获取数据失败，type={0}", tagType));
            return null;
        }

        // Reached only with a real row, so the early return above never hands out a null from the
        // cache.
        typeCacheMap[tagType] = found;
        return found;
    }

    public override string GetFirstKeyName() => "GoodsID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        GoodsID = GetInt("GoodsID");
        Type = GetEnum<GoodsType>("Type");
        PrefabName = GetString("PrefabName");
        Level = GetInt("Level");
        Height = GetFloat("Height");
        Length = GetFloat("Length");
        Width = GetFloat("Width");
        TakeY = GetFloat("TakeY");
        BasketScale = GetFloat("BasketScale");
        SaleScale = GetFloat("SaleScale");
    }
}

/// <summary>One functional scene prop ("funcitem").</summary>
public sealed class RefFuncItem : RefTable<int, RefFuncItem>
{
    public int FuncItemID { get; private set; }
    public string Name { get; private set; } = string.Empty;
    public int SceneIndex { get; private set; }
    public FuncItemType ItemType { get; private set; }
    public string PrefabName { get; private set; } = string.Empty;
    public int BeOpenTaskId { get; private set; }
    public int TriggerLayPosId { get; private set; }
    public int CompleteTaskId { get; private set; }
    /// <summary>
    /// The numbers as they stand in the table; Pos is made from them once, while loading. Changing
    /// this list afterwards does not move Pos.
    /// </summary>
    public List<float> PosList { get; private set; } = new();
    public List<float> RotateList { get; private set; } = new();
    public Vector3 Pos { get; private set; }
    /// <summary>
    /// The three numbers of RotateList as a plain vector; no quaternion is made here.
    /// </summary>
    public Vector3 Rotate { get; private set; }

    public override string GetFirstKeyName() => "FuncItemID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        FuncItemID = GetInt("FuncItemID");
        Name = GetString("Name");
        SceneIndex = GetInt("SceneIndex");
        ItemType = GetEnum<FuncItemType>("ItemType");
        PrefabName = GetString("PrefabName");
        BeOpenTaskId = GetInt("BeOpenTaskId");
        TriggerLayPosId = GetInt("TriggerLayPosId");
        CompleteTaskId = GetInt("CompleteTaskId");
        // Both lists must be read before the vector lines below. With the order reversed,
        // ToVector3 would get the empty lists the properties start with.
        PosList = GetList<float>("PosList");
        RotateList = GetList<float>("RotateList");
        // Converted here once, so that users of the row need not deal with list lengths or build a
        // vector on each use.
        Pos = ToVector3(PosList, "PosList");
        Rotate = ToVector3(RotateList, "RotateList");
    }
}
