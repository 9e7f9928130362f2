/*
 * Writes a save file with one bad value, boots the game on it and checks what the managers made of
 * it. WriteSave fills a healthy save and lets the caller damage it last, and a fresh store then
 * loads the file as a real start would. The table test runs the same checks for every kind of
 * figure, so each row also proves that the other figures stayed in range. The last test follows a
 * bad income through to the offline reward window.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>
/// Money, income, levels, counts and boosts from a damaged save: anything play cannot make is left out like an unreadable
/// value, with the file kept aside as it was and the player told on screen; the rest of the save loads.
/// </summary>
public sealed class DamagedFigureTests : IDisposable
{
    /// <summary>
    /// The daily keys in the table carry the date 2026-03-02, so the game must start on that day
    /// for it to read them.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The random part gives each test its own directory, so a file kept aside by one row cannot be
    /// mistaken for another's.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "money-" + Guid.NewGuid().ToString("N"));

    public DamagedFigureTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SavePath => Path.Combine(dir, "prefs.json");

    /// <summary>Writes a save as the game would hold it, with one key set as given.</summary>
    private byte[] WriteSave(Action<FilePreferenceStore> damage)
    {
        var store = new FilePreferenceStore(SavePath, new Logger());
        // Marks tasks 1 to 140 as complete, so the save looks like one from well into the game.
        for (var id = 1; id <= 140; id++)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        store.SetString(CurrencyMgr.GOLD, "812495");
        store.SetString(CurrencyMgr.DIAMOND, "40");
        store.SetInt(GuideState.KeyPrefix + GuideState.GameEnter, 1);
        // Runs after the healthy values are set, so it can replace any of them. The flush must
        // succeed, and the returned bytes are the file exactly as the game will find it.
        damage(store);
        Assert.True(store.Flush());
        return File.ReadAllBytes(SavePath);
    }

    /// <summary>
    /// Each row holds a key, the value to save and a label. An int: or float: prefix selects the
    /// stored type, and anything else is saved as a string. The label matters to the checks only
    /// for gold and diamonds, whose balances are compared exactly.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { CurrencyMgr.GOLD, "-2500", "gold" },
        { CurrencyMgr.GOLD, "1e308", "gold" },
        { CurrencyMgr.GOLD, "12a34", "gold" },
        { CurrencyMgr.GOLD, "1,234", "gold" },
        { CurrencyMgr.GOLD, "NaN", "gold" },
        { CurrencyMgr.GOLD, "", "gold" },
        { CurrencyMgr.GOLD, "int:5", "gold" },
        { CurrencyMgr.DIAMOND, "-5000", "diamonds" },
        { CurrencyMgr.DIAMOND, "1e308", "diamonds" },
        { CurrencyMgr.TICKET, "int:-3", "tickets" },
        { OfflineMgr.MINUTE_PROFIT_KEY, "int:1000000000", "income" },
        { OfflineMgr.MINUTE_PROFIT_KEY, "int:-7", "income" },
        { DailySignMgr.DailySignTimesKey, "int:999", "sign-ins" },
        { DailyTaskMgr.DAILY_TASK_STAR + "2026-03-02", "int:5000", "stars" },
        { DailyTaskInfo.DAILY_TASK_STATE + "1" + "2026-03-02", "int:7", "a task's state" },
        { DailyTaskInfo.DAILY_TASK_COUNT + "2" + "2026-03-02", "int:999", "a task's count" },
        { MaterialMgr.IRON, "int:-1", "iron" },
        { BuildingTechMgr.BuildingTechLvKey + "1", "int:99", "a research level" },
        { BuildingManageMgr.BuildingManageLvKey + "2", "int:99", "a manager level" },
        { BuildingManageMgr.ManageCardCntKey + "2", "int:-5", "cards" },
        { AdBoostTimers.DuaringKey + "_Tool", "float:NaN", "a boost's time" },
        { AdBoostTimers.DuaringKey + "_Tool", "float:1e30", "a boost's time" },
        { AdBoostTimers.BoostKey + "_Tool", "int:99999", "a boost's strength" },
        { TechMgr.GetTechSaveKey(TechType.PlayerSpeed), "int:500", "a character level" },
        { BuildingUpMgr.GetSaveKey(6, BuildingUpgradeAttrType.Price), "int:99", "a building level" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AnImpossibleSavedFigureIsLeftOutTheFileKeptAndThePlayerTold(string key, string saved, string what)
    {
        var bytes = WriteSave(store =>
        {
            if (saved.StartsWith("int:", StringComparison.Ordinal))
            {
                // The text after the prefix is parsed, so "int:-3" stores the integer -3 and
                // "float:NaN" stores a real not-a-number value.
                store.SetInt(key, int.Parse(saved[4..], CultureInfo.InvariantCulture));
            }
            else if (saved.StartsWith("float:", StringComparison.Ordinal))
            {
                store.SetFloat(key, float.Parse(saved[6..], CultureInfo.InvariantCulture));
            }
            else
            {
                store.SetString(key, saved);
            }
        });

        var capture = new CaptureLogSink();
        var log = new Logger();
        // The capturing sink is attached before the store is created, so warnings raised while the
        // file loads are recorded too.
        log.AddSink(capture);
        var loaded = new FilePreferenceStore(SavePath, log);
        using var game = new PlayGame(loaded, startUtc: Noon);
        var wallet = CurrencyMgr.Instance;

        // What was damaged reads as a new game's; everything else of the save is there.
        Assert.Equal(what == "gold" ? 0 : 812_495, wallet.Gold);
        Assert.Equal(what == "diamonds" ? 0 : 40, wallet.Diamond);
        Assert.InRange(wallet.Ticket, 0, CurrencyMgr.MaxTickets);
        Assert.InRange(OfflineMgr.Instance.minuteProfit, OfflineMgr.InitProfit, OfflineMgr.MaxMinuteProfit);
        Assert.InRange(DailySignMgr.Instance.signTimes, 0, RefDailySign.GetCount());
        Assert.InRange(DailyTaskMgr.Instance.CurStarCount, 0, DailyTaskMgr.MostStars());
        Assert.All(DailyTaskMgr.Instance.TaskInfoList, t => Assert.InRange(t.curCount, 0, t.refDailyTask.Count));
        Assert.All(DailyTaskMgr.Instance.TaskInfoList, t => Assert.True(Enum.IsDefined(t.curState)));
        Assert.InRange(MaterialMgr.Instance.Iron, 0, MaterialMgr.MaxIron);
        Assert.InRange(BuildingTechMgr.Instance.GetLv(1), 0, BuildingTechMgr.TopLv(1));
        Assert.InRange(BuildingManageMgr.Instance.GetLv(2), 0, RefBuildingManage.GetAttrRef(2)!.MaxLv);
        Assert.InRange(BuildingManageMgr.Instance.GetCardCnt(2), 0, BuildingManageMgr.MaxCards);
        Assert.InRange(AdItemMgr.Instance.GetBuffDuaring(AdItemType.Tool), 0f, AdBoostTimers.MaxSeconds);
        Assert.InRange(AdItemMgr.Instance.GetBuffBoost(AdItemType.Tool), 0, 100);
        Assert.InRange(TechMgr.Instance.GetLv(TechType.PlayerSpeed), 0, RefTech.GetRef(TechType.PlayerSpeed)!.MaxLv);
        Assert.InRange(BuildingUpMgr.Instance.GetLv(6, BuildingUpgradeAttrType.Price), 0, 10);
        // Exactly one entry may be dropped, so a check too strict for the healthy values would
        // fail here as well. The space after the key in the next search stops a longer key with
        // the same beginning from matching.
        Assert.Equal(1, loaded.Report.DroppedEntries);
        Assert.True(capture.Contains(key + " ", LogLevel.Warning));

        // The file as it was is kept under a name nothing writes over.
        Assert.Equal(bytes, File.ReadAllBytes(loaded.Report.KeptAsidePath!));
        Assert.True(game.Host.RunUntil(() => WindowMgr.Instance.IsOpen<KvMsgTipWindow>(), 240), "the player was not told");
        Assert.Contains(Path.GetFileName(loaded.Report.KeptAsidePath!), KvMsgTipWindow.Instance!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AMinuteIncomeOutOfRangeNeverTurnsTheOfflineClaimIntoAWipe()
    {
        // A billion a minute and 31 minutes away once offered "+-12954215" gold and took the whole wallet.
        WriteSave(store =>
        {
            store.SetInt(OfflineMgr.MINUTE_PROFIT_KEY, 1_000_000_000);
            // Puts the last visit 31 x 60 = 1860 seconds before the game's start, stored as Unix
            // seconds in text.
            store.SetString(OfflineMgr.OFFLINE_DATE_KEY, (new DateTimeOffset(Noon).ToUnixTimeSeconds() - (31 * 60)).ToString(CultureInfo.InvariantCulture));
            store.SetString(CurrencyMgr.DIAMOND, "200");
        });

        using var game = new PlayGame(new FilePreferenceStore(SavePath, new Logger()), startUtc: Noon);
        var offline = OfflineMgr.Instance;
        // The bad income falls back to the starting one, and 31 minutes away is enough to reach
        // the longest time that is paid, so the expected reward is the product of the three
        // constants.
        Assert.Equal(OfflineMgr.InitProfit * OfflineMgr.OfflineProfitMaxMinute * OfflineMgr.OfflineProfitRate, offline.curOfflineProfit);
        // The save holds 200 diamonds, so the price of the claim must be neither negative nor more
        // than the player owns.
        Assert.InRange(offline.curOfflineDiamond, 0, 200);

        var window = OfflineWindow.Instance!;
        Assert.True(window.hasOpen);
        // The gold gained must show no minus sign, while the diamond text carries one on purpose
        // because it is a cost.
        Assert.DoesNotContain("-", window.txtMoney!.Value, StringComparison.Ordinal);
        Assert.Equal("-" + offline.curOfflineDiamond.ToString(CultureInfo.InvariantCulture), window.txtDiamond!.Value);
    }
}
