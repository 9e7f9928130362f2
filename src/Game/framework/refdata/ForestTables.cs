/*
 * Holds the typed rows for the forest props, forest levels, trees and crops. When a table is
 * loaded, D2TableMgr creates an empty row, converts the cell named by GetFirstKeyName into the map
 * key, and only then calls LoadByLine to copy the cells into properties. A key that does not
 * convert, or an exception from LoadByLine, leaves the row out of the map. RefMineOreBoulder rows
 * can also come straight from Create, which skips that path.
 */
using System.Numerics;

namespace Game;

/// <summary>One world prop that the tool hits ("mapitem").</summary>
public sealed class RefMapItem : RefTable<int, RefMapItem>
{
    public int ItemID { get; private set; }
    public int SceneIndex { get; private set; }
    public string PrefabName { get; private set; } = string.Empty;
    public int Level { get; private set; }
    public int TaskId { get; private set; }
    public List<float> PosList { get; private set; } = new();
    public List<float> RotationList { get; private set; } = new();
    public float Scale { get; private set; }
    public Vector3 ItemPos { get; private set; }
    public Vector3 ItemRotation { get; private set; }

    /// <summary>
    /// Must equal the column's header cell, letter case included; if the name is not found,
    /// D2TableMgr rejects the row before LoadByLine runs.
    /// </summary>
    public override string GetFirstKeyName() => "ItemID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        // Comes first because the getters below are given only a column name; it is this base call
        // that receives the row's cells.
        base.LoadByLine(_value, _line);
        ItemID = GetInt("ItemID");
        SceneIndex = GetInt("SceneIndex");
        PrefabName = GetString("PrefabName");
        Level = GetInt("Level");
        TaskId = GetInt("TaskId");
        PosList = GetList<float>("PosList");
        RotationList = GetList<float>("RotationList");
        Scale = GetFloat("Scale");
        // Built from the list assigned above, so the two reads must stay ahead of these
        // conversions.
        ItemPos = ToVector3(PosList, "PosList");
        ItemRotation = ToVector3(RotationList, "RotationList");
    }
}

/// <summary>One forest level ("minelevel").</summary>
public sealed class RefMineLevel : RefTable<int, RefMineLevel>
{
    public int MineLeveID { get; private set; }
    public string BgPrefabName { get; private set; } = string.Empty;
    public int RowCount { get; private set; }
    public int ColCount { get; private set; }
    public List<int> BoxPos { get; private set; } = new();
    public List<TreeType> BoulderList { get; private set; } = new();
    /// <summary>
    /// Read from its own cell, independently of BoulderList, so the two lists can differ in length.
    /// </summary>
    public List<float> BoulderRateList { get; private set; } = new();

    public override string GetFirstKeyName() => "MineLeveID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        MineLeveID = GetInt("MineLeveID");
        BgPrefabName = GetString("BgPrefabName");
        RowCount = GetInt("RowCount");
        ColCount = GetInt("ColCount");
        BoxPos = GetList<int>("BoxPos");
        BoulderList = GetList<TreeType>("BoulderList");
        BoulderRateList = GetList<float>("BoulderRateList");
    }
}

/// <summary>One tree of a forest level; made in code by the forest manager, never loaded.</summary>
public sealed class RefMineOreBoulder : RefTable<int, RefMineOreBoulder>
{
    /// <summary>
    /// In rows from Create this is level * 100 + i + 1000000, so entry 7 of level 3 gets 1000307.
    /// Entry 100 of level 3 would get 1000400, the same as entry 0 of level 4, so ids stay distinct
    /// only while i is 0 to 99.
    /// </summary>
    public int ItemID { get; private set; }
    public int MineLevelIndex { get; private set; }
    /// <summary>
    /// Create stores its cell argument here; the entry number i goes only into ItemID.
    /// </summary>
    public int BoulderIndex { get; private set; }
    public TreeType BoulderType { get; private set; }

    /// <summary>The row for entry <paramref name="i"/> of a level's saved layout (not put into the map).</summary>
    public static RefMineOreBoulder Create(int level, int i, int cell, TreeType kind) => new()
    {
        ItemID = (level * 100) + i + ConstMgr.CustomFillTimeLayPosStartId,
        MineLevelIndex = level,
        BoulderIndex = cell,
        BoulderType = kind,
    };

    public override string GetFirstKeyName() => "ItemID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ItemID = GetInt("ItemID");
        MineLevelIndex = GetInt("MineLevelIndex");
        BoulderIndex = GetInt("BoulderIndex");
        BoulderType = GetEnum<TreeType>("BoulderType");
    }
}

/// <summary>One crop of the planting area ("plantitem"), keyed by a case-sensitive text.</summary>
public sealed class RefPlantItem : RefTable<string, RefPlantItem>
{
    public string PlantKey { get; private set; } = string.Empty;
    public string Name { get; private set; } = string.Empty;
    public string GoName { get; private set; } = string.Empty;
    public int OpenNeedCnt { get; private set; }
    public int Output { get; private set; }
    public int OutputInterval { get; private set; }
    public int StorageLimit { get; private set; }

    /// <summary>
    /// A text key needs no conversion: D2TableMgr uses the trimmed cell as it stands, so only a
    /// missing column makes it fail.
    /// </summary>
    public override string GetFirstKeyName() => "PlantKey";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        PlantKey = GetString("PlantKey");
        Name = GetString("Name");
        GoName = GetString("GoName");
        OpenNeedCnt = GetInt("OpenNeedCnt");
        Output = GetInt("Output");
        OutputInterval = GetInt("OutputInterval");
        StorageLimit = GetInt("StorageLimit");
    }
}
