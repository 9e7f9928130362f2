/*
 * Covers the boot sequence, the choice of the first scene and the flushing of the preference
 * store. After GameBoot.Start the first scene is still None, and it is chosen by the time one
 * Host.Step has run, so the tests step before they read results. The boot order is read back from
 * the log, while the scene rule and its gate are also tested directly through static methods of
 * Launch.
 */
using Engine;

namespace Game.Tests;

public class LaunchTests
{
    private sealed class CountingStore : MemoryPreferenceStore
    {
        public int Flushes { get; private set; }

        public override bool Flush()
        {
            // Counts the call before passing it on, so a flush is counted whatever the base class
            // returns.
            Flushes++;
            return base.Flush();
        }
    }

    /// <summary>
    /// The expected load order, compared as a whole sequence with the logged starts, so a missing,
    /// extra or moved table fails the boot test.
    /// </summary>
    private static readonly string[] TableOrder =
    {
        "mapitem", "units", "task", "laypos", "building", "road", "aditem", "worker", "goods", "dailytask", "chest", "tech",
        "techlevel", "minelevel", "funcitem", "level", "shop", "buildingattr", "buildinglevel", "buildingmanage",
        "buildingmanagelv", "buildingtech", "buildingtechlv", "dailysign", "plantitem",
    };

    [Fact]
    public void BootLogsBannerLoadsTablesInOrderAndChoosesTheForest()
    {
        using var game = new GameTestHost();
        var launch = GameBoot.Start(game.Runtime);
        Assert.Equal(MySceneType.None, launch.FirstScene);
        game.Host.Step();

        var lines = game.Log.Lines.Select(l => l.Message).ToList();
        Assert.Equal(" Launch Awake Begin......", lines[0]);
        Assert.Equal(" KvFrameWork Version:0.3.3", lines[1]);
        // Both ends of the line are matched, so other messages that begin with the same prefix are
        // left out of the order check.
        var loads = lines.Where(l => l.StartsWith("LoadTable:<", StringComparison.Ordinal) && l.EndsWith("start ...", StringComparison.Ordinal)).ToList();
        Assert.Equal(TableOrder.Select(t => $"LoadTable:<{t}> start ..."), loads);
        Assert.False(game.Log.Contains("Failed Load_RefData", LogLevel.Error));

        // Every manager that exists starts after the tables, in the fixed order.
        var inits = lines.Where(l => l.StartsWith("Init ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            new[]
            {
                "Init LanguageMgr", "Init ObjectPool", "Init WorldMgr", "Init BattleMgr (created only)", "Init GradeMgr", "Init CurrencyMgr",
                "Init ScoreMgr", "Init ShopMgr", "Init TaskMgr", "Init SignMgr", "Init SettingsMgr", "Init DebugMgr", "Init DailyTaskMgr", "Init MaterialMgr", "Init RateMgr",
                "Init GuideMgr", "Init PlayerMgr", "Init MineMgr", "Init MapItemMgr", "Init LayPosMgr", "Init BuildingMgr", "Init RoadMgr", "Init AdItemMgr",
                "Init WorkerMgr", "Init GoodsMgr", "Init FuncItemMgr", "Init BornMgr", "Init AreaStateMgr", "Init LoadingMgr", "Init SceneMgr", "Init OfflineMgr", "Init TechMgr",
                "Init BuildingUpMgr", "Init BuildingManageMgr", "Init BuildingTechMgr", "Init DailySignMgr", "Init WarehouseMgr", "Init PlantMgr", "Init AdMgr",
            },
            inits);
        // The last load line must come before the first manager's line, which proves that no table
        // is loaded once the managers begin to start.
        Assert.True(lines.FindLastIndex(l => l.StartsWith("LoadTable:<", StringComparison.Ordinal)) < lines.IndexOf("Init LanguageMgr"));
        Assert.True(RefTask.cacheMap.Count > 0);
        Assert.NotNull(game.Runtime.World.Find("Pool"));
        Assert.Equal(MySceneType.Forest, launch.FirstScene);
        Assert.NotNull(launch.Owner.GetComponent<CoDelegator>());
        Assert.True(launch.Owner.KeepOnLoad);
        // Formatting with the current culture shows that numbers are written with a decimal point
        // after the boot, whatever the machine's own settings.
        Assert.Equal("1.5", 1.5.ToString(System.Globalization.CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// Below the gate the answer is Forest and above it World2. Only at the gate does the flag
    /// decide: 151 against 151 gives Main when it is true and Forest when it is false.
    /// </summary>
    [Theory]
    [InlineData(0, 151, false, MySceneType.Forest)]
    [InlineData(151, 151, false, MySceneType.Forest)]
    [InlineData(151, 151, true, MySceneType.Main)]
    [InlineData(152, 151, true, MySceneType.World2)]
    [InlineData(152, 151, false, MySceneType.World2)]
    [InlineData(999, 999, true, MySceneType.Main)]
    [InlineData(1000, 999, true, MySceneType.World2)]
    public void FirstSceneChoice(int cur, int gate, bool gameEnterDone, MySceneType expected)
        => Assert.Equal(expected, Launch.ChooseFirstScene(cur, gate, gameEnterDone));

    [Fact]
    public void GateIsTheChainIndexOfTask999OrTheIdItself()
    {
        using var game = new GameTestHost();
        RefDataMgr.Instance.InitBasic();
        Assert.Equal(RefTask.cacheMap.Get(999)!.TaskIndex, Launch.TaskIndexOf(999));
        // With the tables emptied there is no row to give a chain index, so the id 999 comes back
        // unchanged.
        RefDataMgr.ResetAll();
        Assert.Equal(999, Launch.TaskIndexOf(999));
    }

    [Fact]
    public void FocusLossAndQuitFlushTheStore()
    {
        var store = new CountingStore();
        using var game = new GameTestHost(store: store);
        GameBoot.Start(game.Runtime);
        game.Host.Step();
        // Taken after the boot step, so flushes made while starting do not count.
        var before = store.Flushes;
        game.Runtime.Input.QueueFocus(false);
        game.Host.Step();
        Assert.Equal(before + 1, store.Flushes);
        game.Runtime.Input.QueueFocus(true);
        game.Host.Step();
        Assert.Equal(before + 1, store.Flushes);
        game.Runtime.Quit();
        // No step follows Quit, so the flush must happen inside the call. The test accepts more
        // than one.
        Assert.True(store.Flushes >= before + 2);
    }
}
