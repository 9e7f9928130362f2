/*
 * Holds the typed rows for tasks, daily rewards, shop offers, techs, adverts, number suffixes,
 * battle waves and interface texts. On loading, D2TableMgr creates a row, converts the cell named
 * by GetFirstKeyName into its map key, and calls LoadByLine to copy the cells into properties. Two
 * classes add static lookups over the rows in cacheMap: RefTechLevel searches by tech and level,
 * and RefLanguage turns a key into display text. They treat a miss differently: RefTechLevel gives
 * null, which callers must handle, while RefLanguage gives back the key.
 */
using System.Globalization;
using System.Numerics;

namespace Game;

/// <summary>One task of the main chain ("task").</summary>
public sealed class RefTask : RefTable<int, RefTask>
{
    public int TaskId { get; private set; }
    public int TaskIndex { get; private set; }
    public TaskType TaskType { get; private set; }
    public int SceneIndex { get; private set; }
    /// <summary>
    /// Kept as raw text, like Condition2: loading does not parse it, so a malformed value shows up
    /// only where it is used.
    /// </summary>
    public string Condition1 { get; private set; } = string.Empty;
    public string Condition2 { get; private set; } = string.Empty;
    public int Count { get; private set; }
    public int IsCameraFocus { get; private set; }
    public float GuideHeight { get; private set; }
    public string Icon { get; private set; } = string.Empty;
    public string Tip { get; private set; } = string.Empty;

    public override string GetFirstKeyName() => "TaskId";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        // Has to run before the getters, which take only a column name and so depend on the base
        // class having the cells. D2TableMgr calls RefBase.ClearData as soon as LoadByLine ends,
        // even after an exception, so keep the getter calls inside this method.
        base.LoadByLine(_value, _line);
        TaskId = GetInt("TaskId");
        TaskIndex = GetInt("TaskIndex");
        // An exception from a getter ends the whole row: D2TableMgr logs its message and does not
        // store the row, so a half-filled task never reaches the map.
        TaskType = GetEnum<TaskType>("TaskType");
        SceneIndex = GetInt("SceneIndex");
        Condition1 = GetString("Condition1");
        Condition2 = GetString("Condition2");
        Count = GetInt("Count");
        IsCameraFocus = GetInt("IsCameraFocus");
        GuideHeight = GetFloat("GuideHeight");
        Icon = GetString("Icon");
        Tip = GetString("Tip");
    }
}

/// <summary>One daily task ("dailytask"); ids run from 1 to the row count.</summary>
public sealed class RefDailyTask : RefTable<int, RefDailyTask>
{
    public int DailyTaskID { get; private set; }
    public string Name { get; private set; } = string.Empty;
    public DailyTaskType Type { get; private set; }
    public int Count { get; private set; }
    public int StarCount { get; private set; }

    public override string GetFirstKeyName() => "DailyTaskID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        DailyTaskID = GetInt("DailyTaskID");
        Name = GetString("Name");
        Type = GetEnum<DailyTaskType>("Type");
        Count = GetInt("Count");
        StarCount = GetInt("StarCount");
    }
}

/// <summary>One star chest of the daily tasks ("chest").</summary>
public sealed class RefChest : RefTable<int, RefChest>
{
    public int ChestID { get; private set; }
    public int NeedStarCount { get; private set; }
    public string Icon { get; private set; } = string.Empty;
    public string OpenIcon { get; private set; } = string.Empty;
    public int PrizeGold { get; private set; }
    public int PrizeMaterial { get; private set; }

    public override string GetFirstKeyName() => "ChestID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ChestID = GetInt("ChestID");
        NeedStarCount = GetInt("NeedStarCount");
        Icon = GetString("Icon");
        OpenIcon = GetString("OpenIcon");
        PrizeGold = GetInt("PrizeGold");
        PrizeMaterial = GetInt("PrizeMaterial");
    }
}

/// <summary>One day of the sign-in board ("dailysign").</summary>
public sealed class RefDailySign : RefTable<int, RefDailySign>
{
    public int DailySignID { get; private set; }
    public int Day { get; private set; }
    public string Name { get; private set; } = string.Empty;
    public DailySignType Type { get; private set; }
    public int Count { get; private set; }
    /// <summary>
    /// An ordinary column despite its name; the rows of this table are keyed by DailySignID.
    /// </summary>
    public string Key { get; private set; } = string.Empty;

    public override string GetFirstKeyName() => "DailySignID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        DailySignID = GetInt("DailySignID");
        Day = GetInt("Day");
        Name = GetString("Name");
        Type = GetEnum<DailySignType>("Type");
        Count = GetInt("Count");
        Key = GetString("Key");
    }
}

/// <summary>One shop offer ("shop"), keyed by a case-sensitive text.</summary>
public sealed class RefShop : RefTable<string, RefShop>
{
    public string Key { get; private set; } = string.Empty;
    public string Name { get; private set; } = string.Empty;
    public float Price { get; private set; }
    public int Amount { get; private set; }
    public ShopItemType Type { get; private set; }
    public int OnceType { get; private set; }
    public string Icon { get; private set; } = string.Empty;
    public string Desc { get; private set; } = string.Empty;

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Key = GetString("Key");
        Name = GetString("Name");
        Price = GetFloat("Price");
        Amount = GetInt("Amount");
        Type = GetEnum<ShopItemType>("Type");
        OnceType = GetInt("OnceType");
        Icon = GetString("Icon");
        Desc = GetString("Desc");
    }
}

/// <summary>One player tech ("tech"), keyed by <see cref="TechType"/>.</summary>
public sealed class RefTech : RefTable<TechType, RefTech>
{
    public TechType TechID { get; private set; }
    public string TechName { get; private set; } = string.Empty;
    public int MaxLv { get; private set; }
    public int IsDiamondTech { get; private set; }

    /// <summary>
    /// The key type is an enumeration, so D2TableMgr converts this cell with RefBase.TryParseEnum;
    /// a cell that does not convert drops the tech before LoadByLine is called.
    /// </summary>
    public override string GetFirstKeyName() => "TechID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        TechID = GetEnum<TechType>("TechID");
        TechName = GetString("TechName");
        MaxLv = GetInt("MaxLv");
        IsDiamondTech = GetInt("IsDiamondTech");
    }
}

/// <summary>One level of a player tech ("techlevel").</summary>
public sealed class RefTechLevel : RefTable<int, RefTechLevel>
{
    /// <summary>
    /// The map key. Tech and level are ordinary columns, so nothing in the key keeps a pair of them
    /// unique, and finding a pair takes the scan in GetTechLvRef.
    /// </summary>
    public int TechLevelID { get; private set; }
    public TechType TechID { get; private set; }
    public int Lv { get; private set; }
    /// <summary>
    /// The property and the column string in LoadByLine share this spelling, and the table header
    /// has to use it as well.
    /// </summary>
    public int NeeMoney { get; private set; }
    public int LevelValue { get; private set; }
    public string ExtraValue1 { get; private set; } = string.Empty;
    public int CanAdUpgrade { get; private set; }

    /// <summary>The last row of that tech and level; null when none.</summary>
    public static RefTechLevel? GetTechLvRef(TechType techId, int lv)
    {
        // Stays null when no row matches, for instance when lv is above the highest level listed
        // for the tech.
        RefTechLevel? found = null;
        // Goes through the whole map on each call, because the rows are keyed by TechLevelID; the
        // cost grows with the table, so keep the result where it is needed often.
        foreach (var r in cacheMap)
        {
            if (r.TechID == techId && r.Lv == lv)
            {
                // There is no early exit, so a later match replaces an earlier one: if two rows
                // both describe the same tech at level 2, the one enumerated last is returned.
                // Stopping at the first match would change which row wins.
                found = r;
            }
        }

        return found;
    }

    public override string GetFirstKeyName() => "TechLevelID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        TechLevelID = GetInt("TechLevelID");
        TechID = GetEnum<TechType>("TechID");
        Lv = GetInt("Lv");
        NeeMoney = GetInt("NeeMoney");
        LevelValue = GetInt("LevelValue");
        ExtraValue1 = GetString("ExtraValue1");
        CanAdUpgrade = GetInt("CanAdUpgrade");
    }
}

/// <summary>One advert item or timed boost ("aditem").</summary>
public sealed class RefAdItem : RefTable<int, RefAdItem>
{
    public int AdItemID { get; private set; }
    public int SceneIndex { get; private set; }
    public string Name { get; private set; } = string.Empty;
    public AdItemType AdItemType { get; private set; }
    public string PrefabName { get; private set; } = string.Empty;
    public int BeOpenTaskId { get; private set; }
    public List<float> PosList { get; private set; } = new();
    public Vector3 Pos { get; private set; }
    public string Title { get; private set; } = string.Empty;
    public string Detail { get; private set; } = string.Empty;
    public string Icon { get; private set; } = string.Empty;
    public int IsFree { get; private set; }
    public int Boost { get; private set; }
    public int During { get; private set; }
    public int BornInterval { get; private set; }
    public int DiamondCnt { get; private set; }
    public AdType AdType { get; private set; }

    public override string GetFirstKeyName() => "AdItemID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        AdItemID = GetInt("AdItemID");
        SceneIndex = GetInt("SceneIndex");
        Name = GetString("Name");
        AdItemType = GetEnum<AdItemType>("AdItemType");
        PrefabName = GetString("PrefabName");
        BeOpenTaskId = GetInt("BeOpenTaskId");
        PosList = GetList<float>("PosList");
        // Needs the PosList assigned just above, so these two lines must keep their order.
        Pos = ToVector3(PosList, "PosList");
        Title = GetString("Title");
        Detail = GetString("Detail");
        Icon = GetString("Icon");
        IsFree = GetInt("IsFree");
        Boost = GetInt("Boost");
        During = GetInt("During");
        BornInterval = GetInt("BornInterval");
        DiamondCnt = GetInt("DiamondCnt");
        AdType = GetEnum<AdType>("AdType");
    }
}

/// <summary>One suffix of abbreviated numbers ("units"); row n - 1 names the n-th step of a thousand.</summary>
public sealed class RefUnits : RefTable<int, RefUnits>
{
    public int UnitsID { get; private set; }
    public string Part { get; private set; } = string.Empty;

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }
}

/// <summary>Waves of the dormant battle template ("level").</summary>
public sealed class RefLevel : RefTable<int, RefLevel>
{
    public int LevelID { get; private set; }
    public int WaveCount { get; private set; }
    public List<string> WaveEnemyName { get; private set; } = new();
    public List<int> WaveEnemyCount { get; private set; } = new();

    /// <summary>Per wave, its enemy names (each element of <see cref="WaveEnemyName"/> split at ",").</summary>
    public List<List<string>> WaveEnemyNameList { get; private set; } = new();

    public override string GetFirstKeyName() => "LevelID";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        LevelID = GetInt("LevelID");
        WaveCount = GetInt("WaveCount");
        WaveEnemyName = GetList<string>("WaveEnemyName");
        WaveEnemyCount = GetList<int>("WaveEnemyCount");
        // Gets one entry per element of WaveEnemyName, so the same index means the same wave in
        // both lists. WaveCount and WaveEnemyCount play no part in its length.
        WaveEnemyNameList = new List<List<string>>(WaveEnemyName.Count);
        foreach (var wave in WaveEnemyName)
        {
            // The split keeps spaces and empty parts: "a,b" gives "a" and "b", "a, b" gives "a"
            // and " b", and an empty element gives a list with one empty string, not an empty
            // list.
            WaveEnemyNameList.Add(new List<string>(wave.Split(',')));
        }
    }
}

/// <summary>Interface texts per language ("language"); not shipped, so every lookup gives its key.</summary>
public sealed class RefLanguage : RefTable<string, RefLanguage>
{
    /// <summary>
    /// Column of the current language ("FR", "DE", "CN", ...), set by the language manager; null or
    /// an unknown column means English, which is the key itself.
    /// </summary>
    public static string? CurrentColumn { get; set; }

    /// <summary>
    /// One text per name in Columns. Letter case counts, so a CurrentColumn of "fr" finds nothing
    /// and the row's key is used.
    /// </summary>
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public string Key { get; private set; } = string.Empty;

    public static string GetValue(string _key)
    {
        if (string.IsNullOrEmpty(_key))
        {
            return string.Empty;
        }

        if (!cacheMap.ContainsKey(_key))
        {
            // The key goes back untouched on this path, so a backslash followed by n in it is not
            // turned into a line break.
            return _key;
        }

        // ContainsKey has just succeeded, which is why the row is taken as not null.
        var row = cacheMap.Get(_key)!;
        // The failed lookup covers names that are not in Columns, such as "EN"; like null, they
        // select the row's key.
        var text = CurrentColumn != null && row.texts.TryGetValue(CurrentColumn, out var t) ? t : row.Key;
        // The table parser ends a row at a line break, so a cell has to spell one as backslash and
        // n; those two characters become a real newline here.
        text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        // An empty translation gives the key, so a non-empty _key never yields an empty result.
        return text.Length == 0 ? _key : text;
    }

    /// <summary>
    /// Fetches the pattern through GetValue and fills its placeholders: "Lv {0}" with 5 gives "Lv
    /// 5". The invariant culture formats numbers alike whatever the language, so 1.5 is written
    /// "1.5" for "FR" too.
    /// </summary>
    public static string GetValueParam(string _key, params object?[] _obj)
    {
        var format = GetValue(_key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, _obj);
        }
        catch (FormatException)
        {
            // Reached when the pattern has a stray brace or a placeholder without an argument,
            // such as {1} when one argument is passed. The caller then gets the unfilled pattern
            // and no exception.
            RefDataMgr.Log.Error("RefLanguage format failed: " + format);
            return format;
        }
    }

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Key = GetString("Key");
        foreach (var column in Columns)
        {
            texts[column] = GetString(column);
        }
    }

    /// <summary>
    /// Decides which columns LoadByLine copies into texts. A new language needs its column in the
    /// table and its name here; without the name, selecting it shows the key. English has no entry
    /// because the key is its text.
    /// </summary>
    private static readonly string[] Columns = { "CN", "DE", "ES", "FR", "ID", "IT", "JA", "KO", "PT", "RU", "TH", "TR", "VI", "ZH_TW" };
}

/// <summary>Rewards of the dormant sign-in template ("sign"); never loaded.</summary>
public sealed class RefSign : RefTable<int, RefSign>
{
    public int Day { get; private set; }
    public RewardType RewardType { get; private set; }
    public int RewardNum { get; private set; }

    /// <summary>
    /// The day itself is the key, so rows are looked up by day and need no separate id column.
    /// </summary>
    public override string GetFirstKeyName() => "Day";

    public override void LoadByLine(IReadOnlyDictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Day = GetInt("Day");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardNum = GetInt("RewardNum");
    }
}
