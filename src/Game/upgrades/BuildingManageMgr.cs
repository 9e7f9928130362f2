/*
 * Keeps a level and a card count per building, in memory and in the save, and turns them into
 * bonuses. Init loads them and registers the handlers; a bought chest or a daily sign then leads
 * to OpenChest, which draws cards, books them through SetLv and SetCards, pays gold, fills
 * chestOpenDict and chestOpenList and opens the chest window. TryUpgrade spends cards on the next
 * level. Two kinds of id are in play: levels and cards go by BuildingID, while draws and chest
 * results go by ManageID.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// Manager cards: one per building, grouped in areas. Cards come from chests; the first unlocks its
/// manager, later ones pay for level steps. A card's level gives the percentage its area (or its own
/// building) adds to the attribute value. Also assembles the last chest's result for the chest window
/// and times the free shop chest on the wall clock. Never reset by a new world.
/// </summary>
public sealed class BuildingManageMgr : Singleton<BuildingManageMgr>
{
    /// <summary>
    /// Save key prefixes, completed with the building id, as in BuildingManageLvKey_12; changing
    /// one loses touch with the values already saved.
    /// </summary>
    public const string BuildingManageLvKey = "BuildingManageLvKey_";
    public const string ManageCardCntKey = "ManageCardCntKey_";
    public const string ManageChest1CDKey = "ManageChest1CDKey";
    /// <summary>
    /// In seconds, as it is compared with differences of Unix time.
    /// </summary>
    public const int Chest1CD = 120;

    /// <summary>The most cards of one manager play can gather, with room to spare.</summary>
    public const int MaxCards = 1_000_000;
    public const string PrefabAreaPath = "UI/ManageAreaItem";
    public const string PrefabCardPath = "UI/ManageCardItem";
    public const string PrefabChestCardPath = "UI/ChestCardItem";
    public const string PrefabChestMoneyPath = "UI/ChestMoneyItem";
    /// <summary>
    /// The keys inside each chestOpenDict entry: the number received, and 1 or 0 for a manager
    /// unlocked by this chest.
    /// </summary>
    public const string GetCnt = "getCnt";
    public const string IsNew = "isNew";
    /// <summary>
    /// A ManageID, not a BuildingID: DrawCards puts it straight among the picks.
    /// </summary>
    public const int GuideCardId = 17;

    public static readonly Dictionary<int, string> AreaTitleDict = new()
    {
        [1] = "Sawmill Line", [2] = "Juice Line", [3] = "Platter Line", [4] = "Store Line",
        [5] = "Front Desk Line", [6] = "Garage Line", [7] = "Log Stall Line",
        [8] = "Town Market", [9] = "Town Kitchen", [10] = "Town Restrooms", [11] = "Town Garage",
        [12] = "Checkout Line", [13] = "Restroom Line",
    };

    public static readonly Dictionary<ManageAttrType, string> AttrTitleDict = new()
    {
        [ManageAttrType.Efficiency] = "Efficiency",
        [ManageAttrType.ServiceEfficiency] = "Service Efficiency",
        [ManageAttrType.Price] = "Sale Price",
        [ManageAttrType.WorkerSpeed] = "Worker Speed",
    };

    public static readonly Dictionary<string, string> ChestBgDict = new(StringComparer.Ordinal) { ["chest1"] = "B_C1", ["chest2"] = "B_B1", ["chest3"] = "B_A1" };
    public static readonly Dictionary<string, string> ChestDoorDict = new(StringComparer.Ordinal) { ["chest1"] = "B_C3", ["chest2"] = "B_B3", ["chest3"] = "B_A3" };

    /// <summary>
    /// By BuildingID; level 0 means the manager is still locked, and the first card raises it to 1.
    /// </summary>
    public readonly Dictionary<int, int> lvDict = new();
    public readonly Dictionary<int, int> cardCntDict = new();
    /// <summary>
    /// The ids stand in table order, which decides the card GetAreaLevelValue finds first.
    /// </summary>
    public readonly Dictionary<int, List<int>> areaBuildingIdDict = new();
    public readonly Dictionary<int, int> buildingAreaIdDict = new();
    /// <summary>
    /// The last chest's result by ManageID, with 0 reserved for gold. After a forest chest 1 means
    /// diamonds, so CurOpenChestType has to be known to read it.
    /// </summary>
    public readonly Dictionary<int, Dictionary<string, int>> chestOpenDict = new();
    /// <summary>
    /// The keys of chestOpenDict in the order they were added, cards first and gold after them.
    /// </summary>
    public readonly List<int> chestOpenList = new();
    public string chestOpenKey = string.Empty;
    private readonly SavedStartTime chest1Start = new(ManageChest1CDKey, "The free chest's cooldown");

    /// <summary>The best minute income that chests pay gold in multiples of, as the offline manager reads and checks it.</summary>
    public static Func<int> MinuteProfit { get => GameHost.Hooks.MinuteProfit; set => GameHost.Hooks.MinuteProfit = value; }

    public OpenChestType CurOpenChestType { get; private set; }

    public int CurUpBuildingId { get; private set; }

    public void Init()
    {
        // A start in the future (a clock set back, a damaged save) would block the free chest for as long.
        chest1Start.Load();
        chest1Start.AtOrBefore(Now());

        InitLv();
        InitMsg();
    }

    /// <summary>
    /// Rebuilds the four dictionaries from the table and the save, so it can be run again without
    /// leaving old entries.
    /// </summary>
    public void InitLv()
    {
        lvDict.Clear();
        cardCntDict.Clear();
        areaBuildingIdDict.Clear();
        buildingAreaIdDict.Clear();
        foreach (var row in RefBuildingManage.cacheMap)
        {
            // The level is read with the bounds 0 and MaxLv; Math.Max keeps the upper bound from
            // dropping below the lower one if a row has a negative MaxLv.
            lvDict[row.BuildingID] = LocalSave.GetInt(GetSaveKey(row.BuildingID), 0, 0, Math.Max(0, row.MaxLv));
            cardCntDict[row.BuildingID] = LocalSave.GetInt(GetCardCntSaveKey(row.BuildingID), 0, 0, MaxCards);
            if (!areaBuildingIdDict.TryGetValue(row.AreaID, out var list))
            {
                list = new List<int>();
                areaBuildingIdDict[row.AreaID] = list;
            }

            list.Add(row.BuildingID);
            buildingAreaIdDict[row.BuildingID] = row.AreaID;
        }
    }

    /// <summary>
    /// Both daily sign messages share one handler, so each of them opens a chest when it arrives.
    /// </summary>
    public void InitMsg()
    {
        Send.RegisterMsg(SendType.BuyChestOk, OnBuyChestOk);
        Send.RegisterMsg(SendType.DailySignOk, OnDailySignOk);
        Send.RegisterMsg(SendType.DailySignDoubleOk, OnDailySignOk);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public static string GetSaveKey(int buildingId) => BuildingManageLvKey + buildingId.ToString(CultureInfo.InvariantCulture);

    public static string GetCardCntSaveKey(int buildingId) => ManageCardCntKey + buildingId.ToString(CultureInfo.InvariantCulture);

    public int GetLv(int buildingId) => lvDict.TryGetValue(buildingId, out var lv) ? lv : 0;

    public int GetCardCnt(int buildingId) => cardCntDict.TryGetValue(buildingId, out var c) ? c : 0;

    /// <summary>
    /// Goes in two steps: the building's row gives the attribute kind, and kind and level together
    /// give the level row. Null when either is missing.
    /// </summary>
    public RefBuildingManageLv? GetLvRef(int buildingId)
    {
        var row = RefBuildingManage.GetAttrRef(buildingId);
        return row == null ? null : RefBuildingManageLv.GetLvRef(row.AttrType, GetLv(buildingId));
    }

    /// <summary>
    /// Null at the top level as well as for an unknown building; GetLvTo tells the two apart by
    /// IsMaxLv.
    /// </summary>
    public RefBuildingManageLv? GetNexLvRef(int buildingId)
    {
        var row = RefBuildingManage.GetAttrRef(buildingId);
        return row == null || IsMaxLv(buildingId) ? null : RefBuildingManageLv.GetLvRef(row.AttrType, GetLv(buildingId) + 1);
    }

    public int GetLevelValue(int buildingId) => GetLvRef(buildingId)?.LevelValue ?? 0;

    /// <summary>
    /// A building without a manager row counts as being at the top, so no upgrade is offered for
    /// it.
    /// </summary>
    public bool IsMaxLv(int buildingId)
    {
        var row = RefBuildingManage.GetAttrRef(buildingId);
        return row == null || GetLv(buildingId) >= row.MaxLv;
    }

    /// <summary>
    /// Looks at the cards only. A manager at its top level can still pass, which is why TryUpgrade
    /// asks IsMaxLv separately.
    /// </summary>
    public bool CanUpgrade(int buildingId)
    {
        var row = GetLvRef(buildingId);
        return row != null && GetCardCnt(buildingId) >= row.NeeCards;
    }

    public bool TryUpgrade(int buildingId)
    {
        if (!CanUpgrade(buildingId))
        {
            GameHost.Log.Error("卡片不足或满级，无法升级经理 buildingId=" + buildingId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        if (IsMaxLv(buildingId))
        {
            GameHost.Log.Error("最大等级，无法升级经理 buildingId=" + buildingId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        // The price must be taken before the level rises, because GetLvRef reads the current
        // level: after SetLv it would give the next step's price. With 7 cards and a price of 5, 2
        // remain.
        SetCards(buildingId, GetCardCnt(buildingId) - GetLvRef(buildingId)!.NeeCards);
        var lv = GetLv(buildingId) + 1;
        SetLv(buildingId, lv);
        SDKBundle.TrackCustomEvent("BuildingManageUp", buildingId.ToString(CultureInfo.InvariantCulture), lv);
        // Sent after cards and level are stored, so a listener that calls GetLv already sees the
        // new level.
        Send.SendMsg(SendType.BuildingManageLvChange, buildingId, AreaOf(buildingId), lv);
        return true;
    }

    /// <summary>The bonus of the area's first card (table order) of that attribute kind; 0 without one.</summary>
    public float GetAreaLevelValue(int areaId, ManageAttrType type)
    {
        if (!areaBuildingIdDict.TryGetValue(areaId, out var list))
        {
            return 0f;
        }

        // Stops at the first card of the kind, even if its level gives 0; bonuses of several such
        // cards are not added up.
        for (var i = 0; i < list.Count; i++)
        {
            var row = RefBuildingManage.GetAttrRef(list[i]);
            if (row != null && row.AttrType == type)
            {
                return GetLvRef(list[i])?.LevelValue ?? 0;
            }
        }

        return 0f;
    }

    public float GetBuildingAreaLevelValue(int buildingId, ManageAttrType type) =>
        buildingAreaIdDict.TryGetValue(buildingId, out var area) ? GetAreaLevelValue(area, type) : 0f;

    /// <summary>A card chest: draws cards, unlocks new managers, pays gold and opens the chest window.</summary>
    public void OpenChest(RefShop? refShop, bool isGuideBuy)
    {
        if (refShop == null)
        {
            return;
        }

        // Emptied first because the list's length serves as a running index below.
        chestOpenDict.Clear();
        chestOpenList.Clear();
        var (counts, multiple) = ChestContents(refShop.Key);
        foreach (var manageId in DrawCards(counts.Length, isGuideBuy))
        {
            // chestOpenList.Count is the number of cards placed so far: the first card gets
            // counts[0], the next counts[1]. This holds only while the id is added after the entry
            // is made.
            chestOpenDict[manageId] = new Dictionary<string, int>(StringComparer.Ordinal) { [GetCnt] = counts[chestOpenList.Count], [IsNew] = 0 };
            chestOpenList.Add(manageId);
        }

        foreach (var manageId in chestOpenList)
        {
            var entry = chestOpenDict[manageId];
            var row = RefBuildingManage.GetRef(manageId)!;
            var got = entry[GetCnt];
            // The first card is used up by the unlock. A new manager with 2 cards goes to level 1
            // and keeps 1, while the entry still says 2, as only the local got is lowered.
            if (GetLv(row.BuildingID) < 1)
            {
                entry[IsNew] = 1;
                SetLv(row.BuildingID, 1);
                SDKBundle.TrackCustomEvent("BuildingStarUp", row.BuildingID.ToString(CultureInfo.InvariantCulture), 1);
                Send.SendMsg(SendType.BuildingManageLvChange, row.BuildingID, row.AreaID, 1);
                got--;
            }

            SetCards(row.BuildingID, GetCardCnt(row.BuildingID) + got);
        }

        // For chest2 the multiple is 10, so a minute income of 500 pays 5000 gold.
        var gold = multiple * MinuteProfit();
        // Gold is added after the loop over the cards, which looks up each id in the manager
        // table; 0 stands for no card there.
        chestOpenDict[0] = new Dictionary<string, int>(StringComparer.Ordinal) { [GetCnt] = gold };
        chestOpenList.Add(0);
        CurrencyMgr.Instance.ChangeGold(gold);
        chestOpenKey = refShop.Key;
        // Only this key starts the cooldown, whichever way the chest was obtained.
        if (chestOpenKey == "chest1")
        {
            GetChest1Ok();
        }

        Send.SendMsg(SendType.OpenManageChestOk);
        CurOpenChestType = OpenChestType.ManageCard;
        WindowMgr.Instance.OpenWindow<ManageChestOpenWindow>();
    }

    /// <summary>The warehouse's forest chest: gold, and diamonds half of the time.</summary>
    public void OpenForestDropChest()
    {
        chestOpenDict.Clear();
        chestOpenList.Clear();
        var gold = MinuteProfit();
        chestOpenDict[0] = new Dictionary<string, int>(StringComparer.Ordinal) { [GetCnt] = gold };
        chestOpenList.Add(0);
        CurrencyMgr.Instance.ChangeGold(gold);
        // One of two equally likely values adds the diamonds; they go under key 1, after the gold
        // under 0.
        if (ToolMgr.RangeWithMax(0, 1) >= 1)
        {
            var d = ToolMgr.RangeWithMax(4, 8);
            chestOpenDict[1] = new Dictionary<string, int>(StringComparer.Ordinal) { [GetCnt] = d };
            chestOpenList.Add(1);
            CurrencyMgr.Instance.ChangeDiamond(d);
        }

        CurOpenChestType = OpenChestType.ForestDrop;
        WindowMgr.Instance.OpenWindow<ManageChestOpenWindow>();
    }

    /// <summary>Unix seconds of the last free-chest opening, never after now; 0 for none.</summary>
    public long chest1CDStartTime => chest1Start.Value;

    public void GetChest1Ok() => chest1Start.Set(Now());

    /// <summary>
    /// A start of 0 means never opened and so no cooldown. With a start of 1000 it runs through
    /// 1119 and is over at 1120; a start after now is taken as now.
    /// </summary>
    public bool IsChest1CD()
    {
        var now = Now();
        return chest1Start.Value > 0 && now - chest1Start.AtOrBefore(now) < Chest1CD;
    }

    /// <summary>Whole seconds left of the free chest's cooldown; the elapsed time is taken in 64-bit seconds and kept within the cooldown.</summary>
    public int Chest1CDRemaining()
    {
        var now = Now();
        // Opened at 1000 and asked at 1045, this gives 120 - 45 = 75, shown by GetChest1CDTxt as
        // 01:15.
        return (int)(Chest1CD - Math.Clamp(now - chest1Start.AtOrBefore(now), 0, Chest1CD));
    }

    /// <summary>The free chest's remaining cooldown as mm:ss.</summary>
    public string GetChest1CDTxt()
    {
        var r = Chest1CDRemaining();
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", r / 60, r % 60);
    }

    /// <summary>
    /// Hands out the live dictionary, not a copy; the next chest or ClearChestOpenDict empties it
    /// under the caller.
    /// </summary>
    public Dictionary<int, Dictionary<string, int>> GetChestOpenDict() => chestOpenDict;

    public void ClearChestOpenDict()
    {
        chestOpenDict.Clear();
        chestOpenList.Clear();
        chestOpenKey = string.Empty;
    }

    public void OpenManageUpWindow(int buildingId)
    {
        // Set before the window opens, so the building is already known when the window starts.
        CurUpBuildingId = buildingId;
        WindowMgr.Instance.OpenWindow<BuildingManageUpWindow>();
    }

    public string GetLvFrom(int buildingId) => Percent(GetLvRef(buildingId)?.LevelValue ?? 0);

    public string GetLvTo(int buildingId) => IsMaxLv(buildingId) ? "Max" : Percent(GetNexLvRef(buildingId)?.LevelValue ?? 0);

    public string GetProgressText(int buildingId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetCardCnt(buildingId), GetLvRef(buildingId)?.NeeCards ?? 0);

    public float GetProgressPercent(int buildingId)
    {
        var need = GetLvRef(buildingId)?.NeeCards ?? 0;
        var cards = GetCardCnt(buildingId);
        // The comparison comes first so that a need of 0 gives 1 and is never divided by. The cast
        // keeps the fraction: 3 of 4 cards give 0.75.
        return cards >= need ? 1f : (float)cards / need;
    }

    /// <summary>
    /// Resets memory and save together but sends no level message, so open views are not told.
    /// </summary>
    public void DebugResetManage()
    {
        foreach (var row in RefBuildingManage.cacheMap)
        {
            SetLv(row.BuildingID, 0);
            SetCards(row.BuildingID, 0);
        }
    }

    /// <summary>
    /// Stores the level as given, without checking it against MaxLv, and leaves the cards alone.
    /// </summary>
    public void DebugResetOne(int buildingId, int tagLv) => SetLv(buildingId, tagLv);

    private static long Now() => TimeMgr.GetTimeStamp(true);

    /// <summary>
    /// The plus sign is fixed and the amount taken without its sign, so -15 and 15 both read +15%.
    /// </summary>
    private static string Percent(int value) => "+" + Math.Abs(value).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The array's length is the number of different managers drawn and each entry the cards for
    /// one: chest3 gives 18 cards over four managers. Any key not listed is treated like chest1.
    /// </summary>
    private static (int[] Counts, int Multiple) ChestContents(string key) => key switch
    {
        "chest2" => (new[] { 1, 2, 2 }, 10),
        "chest3" => (new[] { 4, 4, 5, 5 }, 20),
        _ => (new[] { 1 }, 5),
    };

    /// <summary>Picks n distinct cards: those that can still level up first, then maxed ones, then cards of unbuilt buildings.</summary>
    private List<int> DrawCards(int n, bool isGuideBuy)
    {
        var open = new List<int>();
        var maxed = new List<int>();
        var unbuilt = new List<int>();
        foreach (var row in RefBuildingManage.cacheMap)
        {
            // A building without an info entry counts as unbuilt, so its card is drawn only as a
            // last resort.
            var built = BuildingMgr.Instance.GetBuildingInfo(row.BuildingID)?.IsBuilt ?? false;
            if (!built)
            {
                unbuilt.Add(row.ManageID);
            }
            else if (GetLv(row.BuildingID) < row.MaxLv)
            {
                open.Add(row.ManageID);
            }
            else
            {
                maxed.Add(row.ManageID);
            }
        }

        List<int> picks;
        if (isGuideBuy)
        {
            GameHost.Log.Info("固定给原木售卖经理卡");
            // The guide card is picked without looking at its group; for a chest of one card it is
            // the whole draw.
            picks = new List<int> { GuideCardId };
        }
        else
        {
            picks = PmToolMgr.RandomListGet(open, n);
        }

        // Order sets the priority. For four cards with two open and one maxed, the first call adds
        // the maxed one and the second a single unbuilt one.
        TopUp(picks, maxed, n);
        TopUp(picks, unbuilt, n);
        return picks;
    }

    private static void TopUp(List<int> picks, List<int> from, int n)
    {
        if (picks.Count >= n)
        {
            return;
        }

        // Leaves out cards already picked, since the guide card may also sit in either group and a
        // repeated id would overwrite its entry in chestOpenDict.
        var left = from.FindAll(id => !picks.Contains(id));
        picks.AddRange(PmToolMgr.RandomListGet(left, n - picks.Count));
    }

    private int AreaOf(int buildingId) => buildingAreaIdDict.TryGetValue(buildingId, out var a) ? a : 0;

    /// <summary>
    /// Writes memory and save together, so that GetLv and the next InitLv agree; change levels only
    /// through here. SetCards does the same for the cards.
    /// </summary>
    private void SetLv(int buildingId, int lv)
    {
        lvDict[buildingId] = lv;
        LocalSave.SetInt(GetSaveKey(buildingId), lv);
    }

    private void SetCards(int buildingId, int cards)
    {
        cardCntDict[buildingId] = cards;
        LocalSave.SetInt(GetCardCntSaveKey(buildingId), cards);
    }

    private void OnBuyChestOk(object[] args)
    {
        if (args.Length > 0 && args[0] is ShopItemInfo item)
        {
            // The second argument is the guide flag; when it is missing or not a true bool, the
            // chest is an ordinary one.
            OpenChest(item.refShop, args.Length > 1 && args[1] is true);
        }
    }

    private void OnDailySignOk(object[] args)
    {
        if (args.Length > 0 && args[0] is RefDailySign { Type: DailySignType.Chest } row)
        {
            // A key without a shop row may give null, which OpenChest ignores.
            OpenChest(RefShop.GetRef(row.Key), false);
        }
    }
}
