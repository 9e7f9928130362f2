/*
 * Holds the typed rows for buildings, their attributes and level steps, manager cards and research
 * topics. In each class LoadByLine copies the cells of one table line into properties, and
 * GetFirstKeyName gives the key column. The static lookups read cacheMap, the rows of their own
 * table, so they are of use only once that table is loaded. Lookups by level or by area gather the
 * matching rows on the first request and keep them in a dictionary, where a group without rows is
 * kept as an empty list. Rows refer to one another by plain ids, which are not checked here.
 */
namespace Game;

/// <summary>One building of a campus ("building").</summary>
public sealed class RefBuilding : RefTable<int, RefBuilding>
{
    public int BuildingID { get; private set; }
    public int SceneIndex { get; private set; }
    public string Name { get; private set; } = string.Empty;
    public BuildingType Type { get; private set; }
    public string PrefabName { get; private set; } = string.Empty;
    public int InitBuild { get; private set; }
    public int BeOpenTaskId { get; private set; }
    public int BeOpenLayPosId { get; private set; }
    public int TaskId { get; private set; }
    public int Upgrade2TaskId { get; private set; }
    public int Upgrade3TaskId { get; private set; }
    public int StockGoodsId { get; private set; }
    public int SaleGoodsId { get; private set; }
    /// <summary>
    /// The column is called StackGoodsType, without the List ending, so a search for the property
    /// name does not find the table column.
    /// </summary>
    public List<GoodsType> StackGoodsTypeList { get; private set; } = new();
    public int StackLayerCnt { get; private set; }
    public int ShareId { get; private set; }
    public string Param { get; private set; } = string.Empty;
    public string BuildPs { get; private set; } = string.Empty;
    public string UpgradePs { get; private set; } = string.Empty;
    public int AddStarCount { get; private set; }
    public int OpenUiUpLv { get; private set; }

    /// <summary>
    /// Must name the same column that LoadByLine reads into BuildingID; if the key column is
    /// renamed, both strings have to change together.
    /// </summary>
    public override string GetFirstKeyName() => "BuildingID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        // Comes first because the Get calls below receive only a column name: the line they read
        // from reaches the base class through this call.
        base.LoadByLine(_value, _line);
        BuildingID = GetInt("BuildingID");
        SceneIndex = GetInt("SceneIndex");
        Name = GetString("Name");
        Type = GetEnum<BuildingType>("Type");
        PrefabName = GetString("PrefabName");
        InitBuild = GetInt("InitBuild");
        BeOpenTaskId = GetInt("BeOpenTaskId");
        BeOpenLayPosId = GetInt("BeOpenLayPosId");
        TaskId = GetInt("TaskId");
        Upgrade2TaskId = GetInt("Upgrade2TaskId");
        Upgrade3TaskId = GetInt("Upgrade3TaskId");
        StockGoodsId = GetInt("StockGoodsId");
        SaleGoodsId = GetInt("SaleGoodsId");
        StackGoodsTypeList = GetList<GoodsType>("StackGoodsType");
        StackLayerCnt = GetInt("StackLayerCnt");
        ShareId = GetInt("ShareId");
        Param = GetString("Param");
        BuildPs = GetString("BuildPs");
        UpgradePs = GetString("UpgradePs");
        AddStarCount = GetInt("AddStarCount");
        OpenUiUpLv = GetInt("OpenUiUpLv");
    }
}

/// <summary>One upgradeable attribute of a building ("buildingattr").</summary>
public sealed class RefBuildingAttr : RefTable<int, RefBuildingAttr>
{
    public int BuildingAttrID { get; private set; }
    /// <summary>
    /// Not the key of this table: a building has one row for each attribute, which is why the
    /// lookups below walk the rows instead of asking for one by id.
    /// </summary>
    public int BuildingID { get; private set; }
    public BuildingUpgradeType UpgradeType { get; private set; }
    public BuildingUpgradeAttrType UpgradeAttrType { get; private set; }
    /// <summary>
    /// A flag kept as a number. GetMainType accepts exactly 1, so a row with 0 or 2 does not count
    /// as main.
    /// </summary>
    public int IsMain { get; private set; }
    public int MaxLv { get; private set; }
    public string NameEn { get; private set; } = string.Empty;

    /// <summary>The building's rows of one upgrade type, in table order.</summary>
    public static List<RefBuildingAttr> GetTypeRefList(int buildingId, BuildingUpgradeType tagType)
    {
        // A new list is built on each call and nothing is cached, so the caller may sort or change
        // it; the rows inside are still the shared table rows. It is empty, not null, when nothing
        // matches.
        var list = new List<RefBuildingAttr>();
        foreach (var r in cacheMap)
        {
            if (r.BuildingID == buildingId && r.UpgradeType == tagType)
            {
                list.Add(r);
            }
        }

        return list;
    }

    /// <summary>The building's last row of that attribute kind.</summary>
    public static RefBuildingAttr? GetAttrRef(int buildingId, BuildingUpgradeAttrType tagType)
    {
        // The loop runs to the end without a break, so a later match replaces an earlier one: if
        // the second and fifth rows both match, the fifth is returned. Null means that no row
        // matched.
        RefBuildingAttr? found = null;
        foreach (var r in cacheMap)
        {
            if (r.BuildingID == buildingId && r.UpgradeAttrType == tagType)
            {
                found = r;
            }
        }

        return found;
    }

    /// <summary>The attribute kind of the building's first main row; <c>Price</c> when none is marked.</summary>
    public static BuildingUpgradeAttrType GetMainType(int buildingId)
    {
        foreach (var r in cacheMap)
        {
            // Returns at the first match, unlike GetAttrRef and GetStarType, which let the last
            // one win. With two main rows for a building, their order in the table decides.
            if (r.BuildingID == buildingId && r.IsMain == 1)
            {
                return r.UpgradeAttrType;
            }
        }

        // The fallback is an ordinary attribute kind, so a caller cannot tell a building without a
        // main row from one whose main row really is Price.
        return BuildingUpgradeAttrType.Price;
    }

    /// <summary>The attribute kind of the building's last star row; <c>None</c> without one.</summary>
    public static BuildingUpgradeAttrType GetStarType(int buildingId)
    {
        var type = BuildingUpgradeAttrType.None;
        foreach (var r in cacheMap)
        {
            // Filters on UpgradeType but hands back UpgradeAttrType: the first says which group
            // the row belongs to, the second which attribute it raises.
            if (r.BuildingID == buildingId && r.UpgradeType == BuildingUpgradeType.Star)
            {
                type = r.UpgradeAttrType;
            }
        }

        return type;
    }

    public override string GetFirstKeyName() => "BuildingAttrID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        BuildingAttrID = GetInt("BuildingAttrID");
        BuildingID = GetInt("BuildingID");
        UpgradeType = GetEnum<BuildingUpgradeType>("UpgradeType");
        UpgradeAttrType = GetEnum<BuildingUpgradeAttrType>("UpgradeAttrType");
        IsMain = GetInt("IsMain");
        MaxLv = GetInt("MaxLv");
        NameEn = GetString("NameEn");
    }
}

/// <summary>One level step of an attribute kind, shared by all buildings ("buildinglevel").</summary>
public sealed class RefBuildingLevel : RefTable<int, RefBuildingLevel>
{
    /// <summary>
    /// Rows grouped by attribute kind and filled one kind at a time by GetLvRef. The lists hold the
    /// same row objects as cacheMap, not copies.
    /// </summary>
    private static readonly Dictionary<BuildingUpgradeAttrType, List<RefBuildingLevel>> typeCache = NewResettable<BuildingUpgradeAttrType, List<RefBuildingLevel>>();

    public int BuildingLvID { get; private set; }
    public BuildingUpgradeAttrType UpgradeAttrType { get; private set; }
    public int Lv { get; private set; }
    /// <summary>
    /// The spelling without the d is also that of the column, so correcting it only in the string
    /// in LoadByLine would make the read miss its cell.
    /// </summary>
    public int NeeMoney { get; private set; }
    public int LevelValue { get; private set; }
    public string ExtraValue1 { get; private set; } = string.Empty;
    public int CanAdUpgrade { get; private set; }
    public int NeedMainAttrLv { get; private set; }

    /// <summary>The last step of that kind and level; null (no log) when there is none.</summary>
    public static RefBuildingLevel? GetLvRef(BuildingUpgradeAttrType tagType, int lv)
    {
        // Only the first request for a kind scans the whole table; later ones go straight to the
        // level search. No building id is involved, so two buildings with the same attribute kind
        // get the same step for the same level.
        if (!typeCache.TryGetValue(tagType, out var rows))
        {
            rows = new List<RefBuildingLevel>();
            foreach (var r in cacheMap)
            {
                if (r.UpgradeAttrType == tagType)
                {
                    rows.Add(r);
                }
            }

            // Stored even when no row matched, so an unknown kind costs one scan and not one per
            // call. It also means that a kind asked for before the rows are loaded keeps its empty
            // list for as long as the cache holds it.
            typeCache[tagType] = rows;
        }

        // The selector tells the shared helper which property holds the level. With steps 1, 2 and
        // 3 in the list, asking for 4 gives null, so callers must handle the step after the last
        // one.
        return LastWithLv(rows, lv, r => r.Lv);
    }

    public override string GetFirstKeyName() => "BuildingLvID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        BuildingLvID = GetInt("BuildingLvID");
        UpgradeAttrType = GetEnum<BuildingUpgradeAttrType>("UpgradeAttrType");
        Lv = GetInt("Lv");
        NeeMoney = GetInt("NeeMoney");
        LevelValue = GetInt("LevelValue");
        ExtraValue1 = GetString("ExtraValue1");
        CanAdUpgrade = GetInt("CanAdUpgrade");
        NeedMainAttrLv = GetInt("NeedMainAttrLv");
    }
}

/// <summary>One manager card ("buildingmanage").</summary>
public sealed class RefBuildingManage : RefTable<int, RefBuildingManage>
{
    /// <summary>
    /// Cards grouped by AreaID. GetAreaList is the one place that writes to it; GetAreaIdList fills
    /// it through that method.
    /// </summary>
    private static readonly Dictionary<int, List<RefBuildingManage>> areaCache = NewResettable<int, List<RefBuildingManage>>();

    public int ManageID { get; private set; }
    public int BuildingID { get; private set; }
    public int AreaID { get; private set; }
    public ManageAttrType AttrType { get; private set; }
    public int MaxLv { get; private set; }
    public string NameEn { get; private set; } = string.Empty;
    public string HeadIcon { get; private set; } = string.Empty;
    public string BuildingIcon { get; private set; } = string.Empty;

    /// <summary>The building's last card row.</summary>
    public static RefBuildingManage? GetAttrRef(int buildingId)
    {
        // As in the attribute lookup, the last match wins, so of two cards for one building the
        // earlier is not reachable through this method.
        RefBuildingManage? found = null;
        foreach (var r in cacheMap)
        {
            if (r.BuildingID == buildingId)
            {
                found = r;
            }
        }

        return found;
    }

    /// <summary>Area ids in the order their first card appears in the table.</summary>
    public static List<int> GetAreaIdList()
    {
        // Taken from the rows, so an area asked for earlier through GetAreaList cannot hide the others.
        var ids = new List<int>();
        foreach (var r in cacheMap)
        {
            // Keeps each area once, at the place of its first card: rows with areas 2, 1, 2, 3
            // give the list 2, 1, 3. The ids are not sorted.
            if (!ids.Contains(r.AreaID))
            {
                ids.Add(r.AreaID);
                // The result is dropped on purpose: the call only fills areaCache, so that a later
                // GetAreaList for this area needs no scan of its own.
                GetAreaList(r.AreaID);
            }
        }

        return ids;
    }

    /// <summary>The cards of one area in table order; empty for an area without cards.</summary>
    public static IReadOnlyList<RefBuildingManage> GetAreaList(int tagId)
    {
        if (!areaCache.TryGetValue(tagId, out var list))
        {
            list = CollectArea(tagId);
            areaCache[tagId] = list;
        }

        // This is the cached list itself, and each caller for this area gets the same object. The
        // read-only return type is what keeps callers from changing it, so copy it before sorting
        // or filtering in place.
        return list;
    }

    /// <summary>
    /// Scans the table without touching areaCache; storing the result is left to GetAreaList.
    /// </summary>
    private static List<RefBuildingManage> CollectArea(int areaId)
    {
        var list = new List<RefBuildingManage>();
        foreach (var r in cacheMap)
        {
            if (r.AreaID == areaId)
            {
                list.Add(r);
            }
        }

        return list;
    }

    public override string GetFirstKeyName() => "ManageID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ManageID = GetInt("ManageID");
        BuildingID = GetInt("BuildingID");
        AreaID = GetInt("AreaID");
        AttrType = GetEnum<ManageAttrType>("AttrType");
        MaxLv = GetInt("MaxLv");
        NameEn = GetString("NameEn");
        HeadIcon = GetString("HeadIcon");
        BuildingIcon = GetString("BuildingIcon");
    }
}

/// <summary>One manager card level, shared by every card of its attribute kind ("buildingmanagelv").</summary>
public sealed class RefBuildingManageLv : RefTable<int, RefBuildingManageLv>
{
    /// <summary>
    /// Holds the level rows of each ManageAttrType, with an entry added when GetLvRef is first
    /// asked for that kind.
    /// </summary>
    private static readonly Dictionary<ManageAttrType, List<RefBuildingManageLv>> typeCache = NewResettable<ManageAttrType, List<RefBuildingManageLv>>();

    public int ManageLvID { get; private set; }
    /// <summary>
    /// Matches AttrType on a manager card, despite the different property name: pass a card's
    /// AttrType to GetLvRef to reach its level rows.
    /// </summary>
    public ManageAttrType UpgradeAttrType { get; private set; }
    public int Lv { get; private set; }
    public int NeeCards { get; private set; }
    public int LevelValue { get; private set; }
    public string ExtraValue1 { get; private set; } = string.Empty;

    /// <summary>
    /// Finds the row for a card kind and level, or null when the kind has no such level. Cards of
    /// the same kind share these rows, so the card's own id plays no part.
    /// </summary>
    public static RefBuildingManageLv? GetLvRef(ManageAttrType tagType, int lv)
    {
        if (!typeCache.TryGetValue(tagType, out var rows))
        {
            rows = new List<RefBuildingManageLv>();
            foreach (var r in cacheMap)
            {
                if (r.UpgradeAttrType == tagType)
                {
                    rows.Add(r);
                }
            }

            // An empty result is kept as well, so a kind without rows is not searched for again
            // while the entry stands.
            typeCache[tagType] = rows;
        }

        return LastWithLv(rows, lv, r => r.Lv);
    }

    public override string GetFirstKeyName() => "ManageLvID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ManageLvID = GetInt("ManageLvID");
        UpgradeAttrType = GetEnum<ManageAttrType>("UpgradeAttrType");
        Lv = GetInt("Lv");
        NeeCards = GetInt("NeeCards");
        LevelValue = GetInt("LevelValue");
        ExtraValue1 = GetString("ExtraValue1");
    }
}

/// <summary>One research topic ("buildingtech").</summary>
public sealed class RefBuildingTech : RefTable<int, RefBuildingTech>
{
    public int BuildingTechID { get; private set; }
    public int MaxLv { get; private set; }
    public string Icon { get; private set; } = string.Empty;
    public string Title { get; private set; } = string.Empty;
    public string NameEn { get; private set; } = string.Empty;
    public int FirstBuildingId { get; private set; }

    public override string GetFirstKeyName() => "BuildingTechID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        BuildingTechID = GetInt("BuildingTechID");
        MaxLv = GetInt("MaxLv");
        Icon = GetString("Icon");
        Title = GetString("Title");
        NameEn = GetString("NameEn");
        FirstBuildingId = GetInt("FirstBuildingId");
    }
}

/// <summary>One research level of a topic ("buildingtechlv").</summary>
public sealed class RefBuildingTechLv : RefTable<int, RefBuildingTechLv>
{
    /// <summary>
    /// Keyed by BuildingTechID, the topic, and not by BuildingTechLvID, the key of this table's
    /// rows.
    /// </summary>
    private static readonly Dictionary<int, List<RefBuildingTechLv>> topicCache = NewResettable<int, List<RefBuildingTechLv>>();

    public int BuildingTechLvID { get; private set; }
    /// <summary>
    /// The topic this level belongs to, with one row per level: a topic with five levels has five
    /// rows that share this id and differ in Lv.
    /// </summary>
    public int BuildingTechID { get; private set; }
    public int Lv { get; private set; }
    public int Needs { get; private set; }
    public int NeedTime { get; private set; }

    /// <summary>
    /// Finds one level of a topic in two steps, first the rows of the topic and then the level
    /// among them. Null covers both an unknown topic and a level the topic lacks.
    /// </summary>
    public static RefBuildingTechLv? GetLvRef(int tagTechId, int lv)
    {
        if (!topicCache.TryGetValue(tagTechId, out var rows))
        {
            rows = new List<RefBuildingTechLv>();
            foreach (var r in cacheMap)
            {
                if (r.BuildingTechID == tagTechId)
                {
                    rows.Add(r);
                }
            }

            // Must come after the loop has filled the list and before the return, so that the next
            // level asked for in this topic reuses it.
            topicCache[tagTechId] = rows;
        }

        return LastWithLv(rows, lv, r => r.Lv);
    }

    public override string GetFirstKeyName() => "BuildingTechLvID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        BuildingTechLvID = GetInt("BuildingTechLvID");
        BuildingTechID = GetInt("BuildingTechID");
        Lv = GetInt("Lv");
        Needs = GetInt("Needs");
        NeedTime = GetInt("NeedTime");
    }
}
