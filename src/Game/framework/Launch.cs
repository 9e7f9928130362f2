using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The start-up component: prepares the process, loads the 25 tables, initialises the managers in their
/// fixed order, opens the first scene and drives the managers that have per-frame work.
/// </summary>
public sealed class Launch : SingletonComponent<Launch>
{
    public const string FrameworkVersion = "0.3.3";

    /// <summary>
    /// Manager start-up, in its fixed order.
    /// </summary>
    internal static readonly (string Name, Action Init)[] ManagerInits =
    {
        ("LanguageMgr", static () => LanguageMgr.Instance.Init()),
        ("ObjectPool", static () => ObjectPool.Instance.Init()),
        ("WorldMgr", static () => WorldMgr.Instance.Init()),
        ("BattleMgr (created only)", static () => _ = BattleMgr.Instance),
        ("GradeMgr", static () => GradeMgr.Instance.Init()),
        ("CurrencyMgr", static () => CurrencyMgr.Instance.Init()),
        ("ScoreMgr", static () => ScoreMgr.Instance.Init()),
        ("ShopMgr", static () => ShopMgr.Instance.Init()),
        ("TaskMgr", static () => TaskMgr.Instance.Init()),
        ("SignMgr", static () => SignMgr.Instance.Init()),
        ("SettingsMgr", static () => SettingsMgr.Instance.Init()),
        ("DebugMgr", static () => DebugMgr.Instance.Init()),
        ("DailyTaskMgr", static () => DailyTaskMgr.Instance.Init()),
        ("MaterialMgr", static () => MaterialMgr.Instance.Init()),
        ("RateMgr", static () => RateMgr.Instance.Init()),
        ("GuideMgr", static () => GuideMgr.Instance.Init()),
        ("PlayerMgr", static () => PlayerMgr.Instance.Init()),
        ("MineMgr", static () => MineMgr.Instance.Init()),
        ("MapItemMgr", static () => MapItemMgr.Instance.Init()),
        ("LayPosMgr", static () => LayPosMgr.Instance.Init()),
        ("BuildingMgr", static () => BuildingMgr.Instance.Init()),
        ("RoadMgr", static () => RoadMgr.Instance.Init()),
        ("AdItemMgr", static () => AdItemMgr.Instance.Init()),
        ("WorkerMgr", static () => WorkerMgr.Instance.Init()),
        ("GoodsMgr", static () => GoodsMgr.Instance.Init()),
        ("FuncItemMgr", static () => FuncItemMgr.Instance.Init()),
        ("BornMgr", static () => BornMgr.Instance.Init()),
        ("AreaStateMgr", static () => AreaStateMgr.Instance.Init()),
        ("LoadingMgr", static () => LoadingMgr.Instance.Init()),
        ("SceneMgr", static () => SceneMgr.Instance.Init()),
        ("OfflineMgr", static () => OfflineMgr.Instance.Init()),
        ("TechMgr", static () => TechMgr.Instance.Init()),
        ("BuildingUpMgr", static () => BuildingUpMgr.Instance.Init()),
        ("BuildingManageMgr", static () => BuildingManageMgr.Instance.Init()),
        ("BuildingTechMgr", static () => BuildingTechMgr.Instance.Init()),
        ("DailySignMgr", static () => DailySignMgr.Instance.Init()),
        ("WarehouseMgr", static () => WarehouseMgr.Instance.Init()),
        ("PlantMgr", static () => PlantMgr.Instance.Init()),
        ("AdMgr", static () => AdMgr.Instance.Init()),
    };

    /// <summary>Managers with per-frame work, in their fixed order: BattleMgr, BornMgr, AdItemMgr,
    /// OfflineMgr, AdMgr, BuildingTechMgr; each joins once it exists.</summary>
    internal static readonly (string Name, Action OnUpdate)[] ManagerUpdates =
    {
        ("BattleMgr", static () => BattleMgr.Instance.OnUpdate()),
        ("BornMgr", static () => BornMgr.Instance.OnUpdate()),
        ("AdItemMgr", static () => AdItemMgr.Instance.OnUpdate()),
        ("OfflineMgr", static () => OfflineMgr.Instance.OnUpdate()),
        ("AdMgr", static () => AdMgr.Instance.OnUpdate()),
        ("BuildingTechMgr", static () => BuildingTechMgr.Instance.OnUpdate()),
    };

    /// <summary>The scene the game opens with once start-up is through.</summary>
    public MySceneType FirstScene { get; private set; } = MySceneType.None;

    /// <summary>Replaces the singleton duplicate check: the start-up object is made exactly once.</summary>
    protected override void OnCreated()
    {
        GameHost.Log.Info(" Launch Awake Begin......");
        GameHost.Log.Info(" KvFrameWork Version:" + FrameworkVersion);
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        // The desktop never dims the screen on its own, so keeping it awake needs nothing here.
        Owner.AddMissingComponent<CoDelegator>();
        Owner.AddMissingComponent<SoundMgr>();
        Owner.AddMissingComponent<CrashCallBack>();
        Owner.MarkKeepOnLoad();
    }

    private bool clientStarted;

    /// <summary>How long the start-up's two parts took, in milliseconds: the tables, then the managers and the first scene's start.</summary>
    public (double Tables, double Managers) StartupMilliseconds { get; private set; }

    protected override void OnStarted() => StartClient();

    /// <summary>
    /// The start-up, once: the window runs it ahead of the first frame, on the thread that builds the
    /// scenes while the window opens; elsewhere it runs in the first step.
    /// </summary>
    public void StartClient()
    {
        if (clientStarted)
        {
            return;
        }

        clientStarted = true;
        InitClient();
        StartupJitProfile.EndLater();
    }

    public void InitClient()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        RefDataMgr.Instance.InitBasic();
        var tables = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        InitLogic();
        var total = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        StartupMilliseconds = (tables, total - tables);
        GameHost.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up took {total:F0} ms: tables {tables:F0} ms, managers and the first scene's start {total - tables:F0} ms"));
    }

    public void InitLogic()
    {
        // The publisher's advert layer starts before any manager can ask for an advert.
        KvGames.AdManager.Instance.Init();
        foreach (var (name, init) in ManagerInits)
        {
            GameHost.Log.Info("Init " + name);
            try
            {
                init();
            }
            catch (Exception ex)
            {
                GameHost.Log.Exception($"{name}.Init", ex);
            }
        }

        Send.RegisterMsg(SendType.LoadSceneOk, StartupWindow.OnLoadSceneOk);
        FirstScene = ChooseFirstScene(CurrentTaskIndex(), TaskIndexOf(999), GameEnterDone());
        GameHost.Log.Info("First scene: " + FirstScene);
        SceneMgr.Instance.ChangeScene(FirstScene);
        OfflineMgr.Instance.OnPause(false);

        // A save that lost values at load is said on screen, naming the copy kept aside.
        SaveLossNotice.Request();
    }

    /// <summary>Past the index of task 999: the second campus; else the campus once the opening is done; else the forest.</summary>
    public static MySceneType ChooseFirstScene(int curTaskIndex, int gateTaskIndex, bool gameEnterDone)
    {
        if (curTaskIndex > gateTaskIndex)
        {
            return MySceneType.World2;
        }

        return gameEnterDone ? MySceneType.Main : MySceneType.Forest;
    }

    /// <summary>The chain position of a task id, or 999 when the table lacks it.</summary>
    public static int TaskIndexOf(int taskId) => RefTask.cacheMap.Get(taskId)?.TaskIndex ?? 999;

    private static int CurrentTaskIndex() => TaskMgr.Instance.GetCurTaskIndex();

    private static bool GameEnterDone() => GuideMgr.Instance.GetGuideState(GuideType.GameEnter);

    protected override void Tick()
    {
        foreach (var (name, update) in ManagerUpdates)
        {
            try
            {
                update();
            }
            catch (Exception ex)
            {
                GameHost.Log.Exception($"{name}.OnUpdate", ex, withStack: false);
            }
        }
    }

    protected override void OnAppQuit()
    {
        OfflineMgr.Instance.OnPause(true);
        GameHost.Runtime.Store.Flush();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused)
        {
            OfflineMgr.Instance.OnFocusLost();
            GameHost.Runtime.Store.BeginFlush();
        }
    }
}

/// <summary>Starts the game on a runtime: the start-up object on the first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// Builds the scenes and registers the window and effect templates, then creates the start-up object
    /// on the world; its OnStarted runs the boot in the next frame.
    /// </summary>
    public static Launch Start(Runtime runtime, string? dataDirectory = null)
    {
        // Before the content build, so that it is compiled ahead too.
        GameHost.Runtime = runtime;
        StartupJitProfile.Begin(dataDirectory);
        GameHost.DataDirectory = dataDirectory;
        var world = Content.SceneContent.Build(runtime.World);
        WindowTemplates.Register(runtime.Assets);
        Content.FxTemplates.Register(runtime.Assets);
        Content.PlantScreen.Register(runtime.Assets);
        var obj = runtime.World.CreateObject("Launch", world);
        return obj.AddComponent<Launch>();
    }
}
