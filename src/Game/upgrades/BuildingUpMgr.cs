/*
 * Loads, buys and reports building upgrade levels, and derives the log stall's sale price from
 * them. Init fills two dictionaries that share one key: attrLvDict holds the number that reads
 * use, saved holds the entry that persists it, and SetLevel writes both. Gold and advert purchases
 * pass their checks and then meet in RaiseLevel; the star purchase has its own checks, currency
 * and message. A purchase ends with a message carrying the building id and the new level. Window
 * texts are worked out from the level tables on request, so no cached text has to be refreshed.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The saved level of every upgradeable attribute of every building, bought with gold one level at a
/// time (or for an advert or a ticket), and the diamond-paid star attribute gated by research. Levels
/// turn into the percentages that pads, lanes and machines multiply in. Never reset by a new world.
/// </summary>
public sealed class BuildingUpMgr : Singleton<BuildingUpMgr>
{
    public const string BuildingAttrLvKey = "BuildingAttrLvKey_";
    public const int LogStallId = 45;
    public const int LogBasePrice = 12;

    public static readonly Dictionary<BuildingUpgradeAttrType, string> AttrTitleDict = new()
    {
        [BuildingUpgradeAttrType.Efficiency] = "Efficiency",
        [BuildingUpgradeAttrType.ServiceEfficiency] = "Service Efficiency",
        [BuildingUpgradeAttrType.Price] = "Sale Price",
        [BuildingUpgradeAttrType.CustSpeed] = "Cust Speed",
    };

    public static readonly Dictionary<BuildingUpgradeAttrType, string> AttrIconDict = new()
    {
        [BuildingUpgradeAttrType.Efficiency] = "task/U_A_2",
        [BuildingUpgradeAttrType.ServiceEfficiency] = "task/U_A_3",
        [BuildingUpgradeAttrType.Price] = "task/U_A_1",
        [BuildingUpgradeAttrType.CustSpeed] = "task/U_A_1",
    };

    public static readonly Dictionary<string, string> StarIconDict = BuildStarIcons();

    /// <summary>
    /// Working copy of the levels, keyed as GetSaveKey builds them. It is public, but a level
    /// written here directly would not reach the save; SetLevel is the path that keeps both in
    /// step.
    /// </summary>
    public readonly Dictionary<string, int> attrLvDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SavedInt> saved = new(StringComparer.Ordinal);

    public const string ViewBuildingUpGuide = "ViewBuildingUp";

    /// <summary>The guide's world anchor of its current step; the guide answers once it exists.</summary>
    public static Func<Engine.SceneObject?> GuideWorldGo { get => GameHost.Hooks.GuideWorldGo; set => GameHost.Hooks.GuideWorldGo = value; }

    /// <summary>
    /// Stays 0 after Init until the first LoadSceneOk; from then on purchases and manager changes
    /// at the stall recompute it.
    /// </summary>
    public int CurLogSalePrice { get; private set; }

    public int CurUpBuildingId { get; private set; }

    public void Init()
    {
        InitLv();
        InitMsg();
        // The delegate looks up the price at each call, so a later recompute is seen without
        // assigning it again.
        Player.SaleLogPrice = static () => Instance.CurLogSalePrice;
    }

    public void InitLv()
    {
        // Both dictionaries are emptied together, so a second Init leaves no level behind for a
        // row that has left the table.
        attrLvDict.Clear();
        saved.Clear();
        foreach (var row in RefBuildingAttr.cacheMap)
        {
            var key = GetSaveKey(row.BuildingID, row.UpgradeAttrType);
            // A level past the attribute's highest is damage, not progress.
            var level = LocalSave.Int(key, 0, 0, Math.Max(0, row.MaxLv));
            saved[key] = level;
            attrLvDict[key] = level.Value;
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.BuildingManageLvChange, LogStallId, OnBuildingManageLvChange);
        Send.RegisterMsg(SendType.GuideTypeOk, OnGuideTypeOk);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>
    /// Building 45 with Price gives "BuildingAttrLvKey_45_Price". The enum member's name is part of
    /// the saved key, so renaming a member would orphan the levels already stored under it.
    /// </summary>
    public static string GetSaveKey(int buildingId, BuildingUpgradeAttrType type) =>
        BuildingAttrLvKey + buildingId.ToString(CultureInfo.InvariantCulture) + "_" + type;

    /// <summary>
    /// An attribute without an entry reads as level 0 instead of throwing.
    /// </summary>
    public int GetLv(int buildingId, BuildingUpgradeAttrType type) =>
        attrLvDict.TryGetValue(GetSaveKey(buildingId, type), out var lv) ? lv : 0;

    public int GetMainLv(int buildingId) => GetLv(buildingId, RefBuildingAttr.GetMainType(buildingId));

    public int GetStarLv(int buildingId) => GetLv(buildingId, RefBuildingAttr.GetStarType(buildingId));

    public RefBuildingLevel? GetLvRef(int buildingId, BuildingUpgradeAttrType type) => RefBuildingLevel.GetLvRef(type, GetLv(buildingId, type));

    /// <summary>
    /// Null at the highest level. GetLvTo tests IsMaxLv first, because FormatEffect would show a
    /// null row as a bonus of 0.
    /// </summary>
    public RefBuildingLevel? GetNexLvRef(int buildingId, BuildingUpgradeAttrType type) =>
        IsMaxLv(buildingId, type) ? null : RefBuildingLevel.GetLvRef(type, GetLv(buildingId, type) + 1);

    public float GetLevelValue(int buildingId, BuildingUpgradeAttrType type) => GetLvRef(buildingId, type)?.LevelValue ?? 0;

    public string GetLevelExtraValue1(int buildingId, BuildingUpgradeAttrType type) => GetLvRef(buildingId, type)?.ExtraValue1 ?? string.Empty;

    /// <summary>
    /// An attribute missing from the table counts as maxed, which makes AdBuy, TryBuy and
    /// DebugAddTech refuse it rather than raise a level that has no upper limit.
    /// </summary>
    public bool IsMaxLv(int buildingId, BuildingUpgradeAttrType type)
    {
        var row = RefBuildingAttr.GetAttrRef(buildingId, type);
        return row == null || GetLv(buildingId, type) >= row.MaxLv;
    }

    /// <summary>
    /// The flag belongs to the row of the current level, the one being left: going from 3 to 4 asks
    /// row 3.
    /// </summary>
    public bool CanAdUpgrade(int buildingId, BuildingUpgradeAttrType type) => GetLvRef(buildingId, type)?.CanAdUpgrade == 1;

    public bool CanStarUp(int buildingId) => RefBuildingAttr.GetStarType(buildingId) != BuildingUpgradeAttrType.None;

    /// <summary>
    /// The price also sits on the current level's row, so going from 3 to 4 costs what row 3 says.
    /// Without a row the answer is false, and that lets TryBuy use the row afterwards without a
    /// null test.
    /// </summary>
    public bool MoneyCanBuy(int buildingId, BuildingUpgradeAttrType type)
    {
        var row = GetLvRef(buildingId, type);
        return row != null && CurrencyMgr.Instance.Gold >= row.NeeMoney;
    }

    public bool MoneyCanBuyStar(int buildingId)
    {
        var row = GetLvRef(buildingId, RefBuildingAttr.GetStarType(buildingId));
        return row != null && CurrencyMgr.Instance.Diamond >= row.NeeMoney;
    }

    /// <summary>
    /// Going from 2 to 3 stars needs tech level 3. A building with no entry in Building2TechDict
    /// cannot be raised.
    /// </summary>
    public bool TechCanBuyStar(int buildingId) =>
        BuildingTechMgr.Building2TechDict.TryGetValue(buildingId, out var techId)
        && BuildingTechMgr.Instance.GetLv(techId) >= GetStarLv(buildingId) + 1;

    /// <summary>One gold level; the price is tested before the maximum, as the window relies on.</summary>
    public bool TryBuy(int buildingId, BuildingUpgradeAttrType type)
    {
        if (!MoneyCanBuy(buildingId, type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "金钱不足，无法升级id={0} attr={1}", buildingId, type));
            return false;
        }

        if (IsMaxLv(buildingId, type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "最大等级，无法升级id={0} attr={1}", buildingId, type));
            return false;
        }

        // Gold is taken before the level rises because the price is read from the current level;
        // after RaiseLevel the same call would find the next step's price.
        CurrencyMgr.Instance.ChangeGold(-GetLvRef(buildingId, type)!.NeeMoney);
        RaiseLevel(buildingId, type);
        return true;
    }

    public bool TryBuyStar(int buildingId)
    {
        // Tests run in the order diamonds, tech level, maximum, and the first to fail decides the
        // logged reason; nothing is spent or changed until all three pass.
        var type = RefBuildingAttr.GetStarType(buildingId);
        if (!MoneyCanBuyStar(buildingId))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "钻石不足，无法升星id={0}", buildingId));
            return false;
        }

        if (!TechCanBuyStar(buildingId))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "科技等级不足，无法升星id={0}", buildingId));
            return false;
        }

        if (IsMaxLv(buildingId, type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "最大等级，无法升星id={0} attr={1}", buildingId, type));
            return false;
        }

        CurrencyMgr.Instance.ChangeDiamond(-GetLvRef(buildingId, type)!.NeeMoney);
        var lv = SetLevel(buildingId, type, GetLv(buildingId, type) + 1);
        SDKBundle.TrackCustomEvent("BuildingStarUp", buildingId.ToString(CultureInfo.InvariantCulture), type.ToString(), lv);
        Send.SendMsg(SendType.BuildingStarLvChange, buildingId, lv);
        if (buildingId == LogStallId)
        {
            CalcLogSalePrice();
        }

        return true;
    }

    /// <summary>
    /// A free level after an advert or a ticket. Only a step the table marks for adverts may be taken
    /// this way; the window offers the advert and ticket buttons only there.
    /// </summary>
    public bool AdBuy(int buildingId, BuildingUpgradeAttrType type)
    {
        if (IsMaxLv(buildingId, type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "最大等级，无法升级id={0} attr={1}", buildingId, type));
            return false;
        }

        if (!CanAdUpgrade(buildingId, type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "not an advert step id={0} attr={1}", buildingId, type));
            return false;
        }

        RaiseLevel(buildingId, type);
        return true;
    }

    /// <summary>Whether a free level would be granted now: the window asks before it spends a ticket or shows an advert.</summary>
    public bool CanAdBuy(int buildingId, BuildingUpgradeAttrType type) => !IsMaxLv(buildingId, type) && CanAdUpgrade(buildingId, type);

    /// <summary>
    /// CustSpeed and any attribute not named here fall to the last arm, so a new attribute needs
    /// its own arm to get a separate advert type.
    /// </summary>
    public static AdType GetAdType(BuildingUpgradeAttrType type) => type switch
    {
        BuildingUpgradeAttrType.Efficiency => AdType.BuildingUpAttrEfficiency,
        BuildingUpgradeAttrType.ServiceEfficiency => AdType.BuildingUpAttrServiceEfficiency,
        BuildingUpgradeAttrType.Price => AdType.BuildingUpAttrPrice,
        _ => AdType.BuildingUpAttrCustSpeed,
    };

    /// <summary>Gold per log at the stall: (x + 100 + y) / 100 x 12 in single precision, truncated.</summary>
    public void CalcLogSalePrice()
    {
        var x = GetLevelValue(LogStallId, BuildingUpgradeAttrType.Price);
        var y = (float)(BuildingManageMgr.Instance.GetLvRef(LogStallId)?.LevelValue ?? 0);
        // With x = 5 and y = 3 the result is 1.08 x 12 = 12.96, cut to 12; at a combined 9 percent
        // it is 13.08, so 13. Small bonuses can therefore leave the price unchanged.
        CurLogSalePrice = (int)((x + 100f + y) / 100f * LogBasePrice);
    }

    public void OpenBuildingUpWindow(int buildingId)
    {
        CameraMgr.Instance.SetFollowGo(BuildingMgr.Instance.GetBuilding(buildingId)?.Owner);
        CurUpBuildingId = buildingId;
        WindowMgr.Instance.OpenWindow<BuildingUpWindow>();
    }

    public void CloseBuildingUpWindow()
    {
        CameraMgr.Instance.CancelFollowGo();
        CurUpBuildingId = 0;
    }

    public static string GetTitleText(BuildingUpgradeAttrType type) => AttrTitleDict.TryGetValue(type, out var t) ? t : string.Empty;

    public static string GetStarTitleText(int buildingId) =>
        RefBuildingAttr.GetAttrRef(buildingId, RefBuildingAttr.GetStarType(buildingId))?.NameEn ?? string.Empty;

    public string GetLvText(int buildingId, BuildingUpgradeAttrType type) => "LV" + GetLv(buildingId, type).ToString(CultureInfo.InvariantCulture);

    public string GetLvFrom(int buildingId, BuildingUpgradeAttrType type) => FormatEffect(buildingId, type, GetLvRef(buildingId, type));

    public string GetLvTo(int buildingId, BuildingUpgradeAttrType type) =>
        IsMaxLv(buildingId, type) ? "Max" : FormatEffect(buildingId, type, GetNexLvRef(buildingId, type));

    /// <summary>
    /// The maximum is tested first, because the row of the highest level may still hold a number,
    /// and that number would buy nothing.
    /// </summary>
    public string GetMoneyText(int buildingId, BuildingUpgradeAttrType type) =>
        IsMaxLv(buildingId, type) ? "Max" : ToolMgr.ACNum(GetLvRef(buildingId, type)?.NeeMoney ?? 0, false, 3);

    public string GetProgressText(int buildingId, BuildingUpgradeAttrType type) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetLv(buildingId, type), RefBuildingAttr.GetAttrRef(buildingId, type)?.MaxLv ?? 0);

    public float GetProgressPercent(int buildingId, BuildingUpgradeAttrType type)
    {
        var max = RefBuildingAttr.GetAttrRef(buildingId, type)?.MaxLv ?? 0;
        var lv = GetLv(buildingId, type);
        // The comparison comes first so that a missing row, with max 0, yields 1 and not 0 / 0,
        // which is NaN in float; level 3 of 4 gives 0.75.
        return lv >= max ? 1f : (float)lv / max;
    }

    /// <summary>
    /// Null for a building outside the groups of BuildStarIcons or a star level outside 0 to 5.
    /// </summary>
    public static string? GetStarLvIcon(int buildingId, int starLv) =>
        StarIconDict.TryGetValue(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", buildingId, starLv), out var icon) ? icon : null;

    /// <summary>The base an attribute's percentage acts on, so the window shows the effect and not the bonus.</summary>
    public static float DisplayBase(int buildingId, BuildingUpgradeAttrType type) => type switch
    {
        BuildingUpgradeAttrType.Efficiency => 2f,
        BuildingUpgradeAttrType.ServiceEfficiency => buildingId is >= 24 and <= 26 ? 5f : 2f,
        BuildingUpgradeAttrType.Price => 12f,
        BuildingUpgradeAttrType.CustSpeed => buildingId is >= 34 and <= 36 ? 4f : 2.5f,
        _ => 0f,
    };

    /// <summary>
    /// Takes no gold and sends no tracking event, but saves the level and notifies listeners like a
    /// purchase.
    /// </summary>
    public void DebugAddTech(int buildingId, BuildingUpgradeAttrType type)
    {
        if (!IsMaxLv(buildingId, type))
        {
            Send.SendMsg(SendType.BuildingLvChange, buildingId, SetLevel(buildingId, type, GetLv(buildingId, type) + 1));
        }
    }

    public void DebugMinusTech(int buildingId, BuildingUpgradeAttrType type)
    {
        var lv = GetLv(buildingId, type);
        if (lv >= 2)
        {
            Send.SendMsg(SendType.BuildingLvChange, buildingId, SetLevel(buildingId, type, lv - 1));
        }
    }

    /// <summary>
    /// A speed line shows the seconds one service takes, so a level bought shows as time saved; the
    /// other lines show the effect on their base.
    /// </summary>
    private static string FormatEffect(int buildingId, BuildingUpgradeAttrType type, RefBuildingLevel? row)
    {
        // A null row counts as no bonus, 100 percent. Efficiency with a LevelValue of 50 shows 2 x
        // 150 / 100 = "3.00".
        var percent = (row?.LevelValue ?? 0) + 100f;
        if (type == BuildingUpgradeAttrType.ServiceEfficiency)
        {
            var seconds = ServiceBaseSeconds(buildingId) * LayPosInfo.TimeFactor(percent);
            return seconds.ToString("F2", CultureInfo.InvariantCulture) + "s";
        }

        return (DisplayBase(buildingId, type) * percent / 100f).ToString("F2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The seconds of one service of a building before upgrades: its lane's service pad, else its own
    /// timed pad (the car bays), else the toilet's time; the display base when it has none of them.
    /// </summary>
    public static float ServiceBaseSeconds(int buildingId)
    {
        // The first matching road wins, so table order matters if a building has several. Roads
        // without a pad, or with a pad id missing from the table, are passed over, which keeps
        // GetRef from being asked for an unknown id.
        foreach (var road in RefRoad.cacheMap)
        {
            if (road.BuildingId == buildingId && road.LayPosId > 0 && RefLayPos.cacheMap.ContainsKey(road.LayPosId))
            {
                return RefLayPos.GetRef(road.LayPosId)!.FillTime;
            }
        }

        foreach (var pad in RefLayPos.cacheMap)
        {
            if (pad.FuncType == LayPosFuncType.FillTimeCustom && pad.OpenBuildId == buildingId)
            {
                return pad.FillTime;
            }
        }

        var building = RefBuilding.cacheMap.ContainsKey(buildingId) ? RefBuilding.GetRef(buildingId) : null;
        return building?.PrefabName == BuildingMgr.ToiletPrefab ? BuildingToilet.BaseToiletTime : DisplayBase(buildingId, BuildingUpgradeAttrType.ServiceEfficiency);
    }

    /// <summary>
    /// Shared end of TryBuy and AdBuy. It tests neither price nor maximum, so a new caller must do
    /// both before calling.
    /// </summary>
    private void RaiseLevel(int buildingId, BuildingUpgradeAttrType type)
    {
        var lv = SetLevel(buildingId, type, GetLv(buildingId, type) + 1);
        SDKBundle.TrackCustomEvent("BuildingUpgrade", buildingId.ToString(CultureInfo.InvariantCulture), type.ToString(), lv);
        Send.SendMsg(SendType.BuildingLvChange, buildingId, lv);
        if (buildingId == LogStallId)
        {
            CalcLogSalePrice();
        }
    }

    /// <summary>
    /// Writes the number and its saved entry together and returns the level for use in messages.
    /// There is no clamp here: callers keep lv between 0 and MaxLv.
    /// </summary>
    private int SetLevel(int buildingId, BuildingUpgradeAttrType type, int lv)
    {
        var key = GetSaveKey(buildingId, type);
        attrLvDict[key] = lv;
        if (!saved.TryGetValue(key, out var level))
        {
            level = LocalSave.Int(key);
            saved[key] = level;
        }

        level.Value = lv;
        return lv;
    }

    private void OnLoadSceneOk(object[] args)
    {
        // A computed price is above 0 as long as the bonuses are not negative, so later scene
        // loads skip the work; RaiseLevel, TryBuyStar and the manager message keep it current.
        if (CurLogSalePrice <= 0)
        {
            CalcLogSalePrice();
        }
    }

    /// <summary>The log stall's manager level is in its sale price.</summary>
    private void OnBuildingManageLvChange(object[] args) => CalcLogSalePrice();

    private void OnGuideTypeOk(object[] args)
    {
        if (args.Length > 0 && args[0]?.ToString() == ViewBuildingUpGuide)
        {
            // Any missing link in the chain, from the anchor to the trigger component, ends it
            // without opening a window.
            GuideWorldGo()?.Parent?.GetComponent<BuildingTrigUI>()?.OpenWindowLogic();
        }
    }

    private static Dictionary<string, string> BuildStarIcons()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        void Group(string icon, params int[] ids)
        {
            foreach (var id in ids)
            {
                // Writes the same icon for star levels 0 to 5, so "6_0" to "6_5" all give
                // task/Bb_2 and the lookup needs no fallback by level.
                for (var s = 0; s <= 5; s++)
                {
                    d[string.Format(CultureInfo.InvariantCulture, "{0}_{1}", id, s)] = icon;
                }
            }
        }

        Group("task/Bb_2", 6, 7, 8);
        Group("task/Aa_2", 10, 11, 12);
        Group("task/Cc_2", 16, 17, 18);
        Group("task/C_6", 24, 25, 26);
        Group("task/Repair", 34, 35, 36);
        return d;
    }
}
