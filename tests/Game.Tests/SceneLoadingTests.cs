/*
 * Runs scene switches, object loading and navigation rebuilds in a headless game and checks the
 * messages they send. A loading test creates a SceneGame, then any FakeLoader and a LoadRecorder,
 * calls InitLoading, asks SceneMgr for a scene and steps frames until LoadSceneOk has been
 * recorded. Loaders and recorder have to be registered before the switch, or they miss its count
 * and its messages. The recorder stamps each message with game time, so the tests can compare both
 * order and delay. Further tests compare the built scene with the reference tables and sample the
 * navigation surfaces once a scene is ready.
 */
using System.Globalization;
using Engine;
using Game.Content;

namespace Game.Tests;

/// <summary>A fresh game with the tables, the pool, the scene content and the loading managers, in start-up order.</summary>
internal sealed class SceneGame : IDisposable
{
    private readonly GameTestHost game;

    /// <summary>
    /// The host comes first because the scene is built into its runtime's world. The loading
    /// managers are left to InitLoading, so a test can register its own loader and listeners in
    /// between.
    /// </summary>
    public SceneGame()
    {
        game = new GameTestHost();
        RefDataMgr.Instance.InitBasic();
        ObjectPool.Instance.Init();
        World = SceneContent.Build(game.Runtime.World);
    }

    public HeadlessHost Host => game.Host;

    public CaptureLogSink Log => game.Log;

    public SceneObject World { get; }

    public float Now => game.Runtime.Time.Time;

    /// <summary>Loading managers register before <see cref="LoadingMgr"/>, as at start-up.</summary>
    public void InitLoading()
    {
        LoadingMgr.Instance.Init();
        SceneMgr.Instance.Init();
    }

    public void Dispose() => game.Dispose();
}

/// <summary>Every message of the loading with the game time it came at.</summary>
internal sealed class LoadRecorder
{
    private readonly SceneGame game;

    public LoadRecorder(SceneGame game)
    {
        // Must be assigned before the loop, since the handlers registered there read game.Now
        // whenever a message arrives.
        this.game = game;
        foreach (var type in new[] { SendType.LoadScene, SendType.StartLoading, SendType.LoadProgressChange, SendType.LoadingComplete, SendType.NavMeshUpdateOk, SendType.LoadSceneOk })
        {
            // Stores the result of Send.CopyArgs, not the array received, so a record does not
            // rest on that array staying unchanged after the handler returns.
            Send.RegisterMsg(type, args => Events.Add((type, game.Now, Send.CopyArgs(args))));
        }
    }

    public List<(SendType Type, float Time, object[] Args)> Events { get; } = new();

    public List<(SendType Type, float Time, object[] Args)> Of(SendType type) => Events.FindAll(e => e.Type == type);

    /// <summary>
    /// Gives a position in Events, usable for comparing the order of two messages, or -1 when
    /// nothing matches. A "later than" check against -1 would pass for a message that never came,
    /// so make sure the other message exists first.
    /// </summary>
    public int IndexOf(SendType type, Func<object[], bool>? match = null) => Events.FindIndex(e => e.Type == type && (match == null || match(e.Args)));

    /// <summary>
    /// Stays true once LoadSceneOk is recorded. A test that switches scene again must clear Events
    /// first, or RunUntil would stop on the earlier scene's message.
    /// </summary>
    public bool SceneReady => Of(SendType.LoadSceneOk).Count > 0;
}

/// <summary>A loading manager of the test: recycles on LoadScene, counts, then creates its objects one a frame.</summary>
internal sealed class FakeLoader : ILoadCounter
{
    /// <summary>
    /// One list instance for the loader's whole life: it is cleared and refilled in place, so
    /// whatever still holds it from an earlier loading sees the new numbers.
    /// </summary>
    private readonly List<int> items = new();

    /// <summary>
    /// Creating a loader is enough to put it to work: it subscribes to StartLoading and registers
    /// itself as a counter. With both flags left true, the tests see it counted for Forest and for
    /// Main switches.
    /// </summary>
    public FakeLoader(int count, bool campus = true, bool forest = true)
    {
        Count = count;
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        LoadingMgr.Instance.AddCounter(this, campus, forest);
    }

    /// <summary>
    /// Read twice in a loading, through GetLoadCount for the total and again in OnStartLoading for
    /// the items. Changing it between two switches therefore gives the second loading another size.
    /// </summary>
    public int Count { get; set; }

    /// <summary>Objects it claims but never reports (a miscounting manager).</summary>
    public int Missing { get; set; }

    /// <summary>
    /// Receives the item number and answers whether its creation throws; null means that none
    /// fails.
    /// </summary>
    public Func<int, bool>? Fails { get; set; }

    /// <summary>
    /// Adds up over all loadings and is never reset; an item that throws is not included.
    /// </summary>
    public int Created { get; private set; }

    public int GetLoadCount() => Count;

    private void OnStartLoading(object[] args)
    {
        items.Clear();
        // Creates fewer items than GetLoadCount claims when Missing is set: Count 4 and Missing 2
        // give items 0 and 1, so the progress can reach only 2 of 4.
        for (var i = 0; i < Count - Missing; i++)
        {
            items.Add(i);
        }

        // Create sends no LoadOneOk itself, so reporting each finished item is left to LoadEach,
        // including items whose creation throws.
        CoDelegator.Coroutine(LoadingMgr.Instance.LoadEach(items, Create));
    }

    private void Create(int i)
    {
        if (Fails != null && Fails(i))
        {
            // Thrown before Created is raised, so a failed item shows up as a gap between Created
            // and the loading's own count.
            throw new InvalidOperationException("template missing");
        }

        Created++;
    }
}

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Upper limit for RunUntil: 1,200 frames, or 20 s at 60 frames a second. A loading that never
    /// ends then fails its assertion instead of blocking the run.
    /// </summary>
    private const int MaxFrames = 60 * 20;

    /// <summary>
    /// Follows one Forest switch from ChangeScene to LoadSceneOk, checking the state at the call,
    /// at the final message and afterwards, then the recorded messages in their order.
    /// </summary>
    [Fact]
    public void ForestLoadsThroughTheWholeProtocol()
    {
        using var game = new SceneGame();
        var loader = new FakeLoader(5);
        var rec = new LoadRecorder(game);
        game.InitLoading();
        game.Host.RunFrames(3);

        var start = game.Now;
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        // No frame has been stepped since ChangeScene, so these checks show that the state, the
        // loading flag and the visible scene root change inside the call itself.
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Assert.True(SceneMgr.Instance.isLoadingScene);
        Assert.True(game.World.Find("BgRoot/scene2")!.ActiveSelf);
        Assert.False(game.World.Find("BgRoot/scene1")!.ActiveSelf);
        Assert.False(game.World.Find("BgRoot/scene3")!.ActiveSelf);

        var sceneOkSeesLoading = false;
        // Samples the flags at the moment LoadSceneOk is delivered. A listener still sees
        // isLoadingScene as true there, although it is false by the time RunUntil returns.
        Send.RegisterMsg(SendType.LoadSceneOk, _ => sceneOkSeesLoading = SceneMgr.Instance.isLoadingScene && SceneMgr.Instance.CurSceneIndex == 2);
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));

        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.False(SceneMgr.Instance.isLoadingScene);
        Assert.True(sceneOkSeesLoading);
        Assert.Equal(5, loader.Created);

        var startMsg = Assert.Single(rec.Of(SendType.StartLoading));
        // The arguments are the finished count, the total and their ratio. Nothing is finished at
        // the start, hence 0 of 5 and 0; each item then adds 1/5, giving 0.2 up to 1.
        Assert.Equal(new object[] { 0, 5, 0f }, startMsg.Args);
        var progress = rec.Of(SendType.LoadProgressChange).ConvertAll(e => (float)e.Args[2]);
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, progress);

        var complete = Assert.Single(rec.Of(SendType.LoadingComplete));
        // Five items take only a few frames, so the minimum loading time decides when the loading
        // completes. The small tolerance absorbs float rounding in the two game times.
        Assert.True(complete.Time - start >= LoadingMgr.MinLoadingSeconds - 1e-4f, $"LoadingComplete after {complete.Time - start} s");
        var playerNav = rec.IndexOf(SendType.NavMeshUpdateOk, a => (string)a[0] == "Player");
        // The player's surface has to be rebuilt after LoadingComplete and before LoadSceneOk, so
        // that listeners to LoadSceneOk find it ready. LoadingComplete is known to exist from the
        // check above, and a missing player message gives -1 and fails here.
        Assert.True(playerNav > rec.IndexOf(SendType.LoadingComplete));
        Assert.True(playerNav < rec.IndexOf(SendType.LoadSceneOk));
        Assert.Equal(2, (int)Assert.Single(rec.Of(SendType.LoadSceneOk)).Args[0]);
        Assert.True(game.Log.Contains("总加载项目 totalCount=5"));

        // A forest loading rebuilds the player's and the truck's surfaces, not the customers'.
        var agents = rec.Of(SendType.NavMeshUpdateOk).ConvertAll(e => (string)e.Args[0]);
        Assert.Contains("Truck", agents);
        Assert.DoesNotContain("Customer", agents);
    }

    /// <summary>
    /// With no loader registered the total is zero. The loading then counts as done at once, skips
    /// StartLoading and progress, and still passes through completion, navigation and LoadSceneOk.
    /// </summary>
    [Fact]
    public void AnEmptyLoadingCompletesOneSecondAfterTheCountWithoutProgress()
    {
        using var game = new SceneGame();
        var rec = new LoadRecorder(game);
        game.InitLoading();
        var start = game.Now;
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        Assert.True(LoadingMgr.Instance.isLoadingOk);
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));

        Assert.Empty(rec.Of(SendType.StartLoading));
        Assert.Empty(rec.Of(SendType.LoadProgressChange));
        var complete = Assert.Single(rec.Of(SendType.LoadingComplete)).Time - start;
        // At 60 frames a second the upper bound is two frames past the second, about 1.033 s,
        // which leaves room for completion to land on a frame boundary.
        Assert.InRange(complete, 1f - 1e-4f, 1f + (2f / 60f));
        Assert.Equal(1, (int)Assert.Single(rec.Of(SendType.LoadSceneOk)).Args[0]);
        Assert.Contains("Customer", rec.Of(SendType.NavMeshUpdateOk).ConvertAll(e => (string)e.Args[0]));
    }

    /// <summary>
    /// A second switch while the first is counting, waiting out its second, or waiting for navigation ends
    /// in the second scene; nothing of the first completes it early.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(20)]
    [InlineData(64)]
    public void ASecondSwitchDuringALoadingEndsInTheSecondSceneWithoutStaleCompletion(int framesBeforeSecond)
    {
        using var game = new SceneGame();
        var loader = new FakeLoader(6);
        var rec = new LoadRecorder(game);
        game.InitLoading();

        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        // The loader creates six objects, one a frame. At 60 frames a second, 2 frames stop amid
        // that, 20 frames (0.33 s) stop in the wait after it, and 64 frames (1.07 s) stop just
        // past the second, with LoadSceneOk still to come.
        game.Host.RunFrames(framesBeforeSecond);
        Assert.False(rec.SceneReady);
        // Drops the first switch's messages, so the single LoadingComplete and LoadSceneOk
        // expected below can only have been sent after the second switch.
        rec.Events.Clear();

        loader.Count = 4;
        var second = game.Now;
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));
        // Two more seconds at 60 frames a second, giving a late completion left over from the
        // first loading time to appear and break the Assert.Single checks.
        game.Host.RunFrames(120);

        var complete = Assert.Single(rec.Of(SendType.LoadingComplete));
        Assert.True(complete.Time - second >= LoadingMgr.MinLoadingSeconds - 1e-4f, $"completed {complete.Time - second} s after the second switch");
        Assert.Equal(1, (int)Assert.Single(rec.Of(SendType.LoadSceneOk)).Args[0]);
        // Reports left over from the six Forest objects would push the count past 4: one too many
        // gives 5/4, a progress of 1.25, and the log message for exceeding the total.
        Assert.Equal(4, LoadingMgr.Instance.curCount);
        Assert.Equal(1f, (float)rec.Of(SendType.LoadProgressChange)[^1].Args[2]);
        Assert.False(game.Log.Contains("加载数超了"));
        Assert.True(game.World.Find("BgRoot/scene1")!.ActiveSelf);
        Assert.False(game.World.Find("BgRoot/scene2")!.ActiveSelf);
        Assert.Equal(MySceneType.Forest, SceneMgr.Instance.LastSceneType);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    /// <summary>
    /// Covers two ways a manager can fall short: an item that throws is logged and still counted,
    /// so 3 of 4 are created and the loading ends normally; items never reported leave the count
    /// short until the loading is ended with an error.
    /// </summary>
    [Fact]
    public void AnObjectThatCannotBeCreatedStillCountsAndAMiscountingManagerCannotHangTheLoading()
    {
        using var game = new SceneGame();
        var failing = new FakeLoader(4) { Fails = i => i == 1 };
        var rec = new LoadRecorder(game);
        game.InitLoading();
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));
        Assert.Equal(3, failing.Created);
        Assert.True(game.Log.Contains("template missing", LogLevel.Error));

        // Claims four and reports two: the loading is completed, with an error, instead of waiting for ever.
        failing.Fails = null;
        failing.Missing = 2;
        rec.Events.Clear();
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        // Allows 1,800 frames instead of MaxFrames, because this run includes the wait before the
        // stalled loading is given up.
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, 60 * 30));
        Assert.True(game.Log.Contains("Loading stalled at 2/4", LogLevel.Error));
    }

    [Fact]
    public void ExtraLoadOneOkIsReportedAndDoesNotCompleteTwice()
    {
        using var game = new SceneGame();
        // No variable is needed: the constructor registers the loader with Send and LoadingMgr,
        // and the test never reads it.
        new FakeLoader(2);
        var rec = new LoadRecorder(game);
        game.InitLoading();
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        game.Host.RunFrames(5);
        // One report more than the loader's two items makes the count 3 of 2. The progress becomes
        // 1.5 without being capped, an error is logged, and LoadingComplete still comes only once.
        Send.SendMsg(SendType.LoadOneOk);
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));
        Assert.True(game.Log.Contains("加载数超了，有问题", LogLevel.Error));
        Assert.Equal(1.5f, (float)rec.Of(SendType.LoadProgressChange)[^1].Args[2]);
        Assert.Single(rec.Of(SendType.LoadingComplete));
    }

    [Fact]
    public void NavigationBurstsFoldIntoOneRebuildPerSurface()
    {
        using var game = new SceneGame();
        var rec = new LoadRecorder(game);
        game.InitLoading();
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));
        // Removes the rebuild messages of the loading itself, so only those caused by the events
        // below are counted.
        rec.Events.Clear();

        // Two buildings 0.1 s apart: one rebuild of each player and customer surface, 0.25 s after the second.
        Send.SendMsg(SendType.BuildOk, 1);
        game.Host.RunSeconds(0.1);
        var second = game.Now;
        Send.SendMsg(SendType.BuildOk, 2);
        game.Host.RunSeconds(1.0);
        var rebuilt = rec.Of(SendType.NavMeshUpdateOk);
        // Sorting makes the check independent of which surface is rebuilt first. Comparing the
        // whole array also proves that each surface was rebuilt once and the truck's not at all.
        Assert.Equal(new[] { "Player", "Customer" }, rebuilt.ConvertAll(e => (string)e.Args[0]).OrderByDescending(s => s).ToArray());
        // Measured from the second building: a wait that ran from the first would end only 0.15 s
        // after the second, so this shows that a new request restarts it.
        Assert.All(rebuilt, e => Assert.True(e.Time - second >= NavMeshMgr.UpdateInterval));
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);

        // An ore boulder concerns only the player; a forest level change only the truck.
        rec.Events.Clear();
        Send.SendMsg(SendType.OreBoulderClear);
        Send.SendMsg(SendType.ForestLevelChange, 2);
        game.Host.RunSeconds(1.0);
        Assert.Equal(new[] { "Player", "Truck" }, rec.Of(SendType.NavMeshUpdateOk).ConvertAll(e => (string)e.Args[0]).Order().ToArray());
        // Rebuilds outside a loading send NavMeshUpdateOk but must not announce the scene as ready
        // again.
        Assert.Empty(rec.Of(SendType.LoadSceneOk));
    }

    /// <summary>
    /// Checks the scene against the reference tables, so a row added to a table without its anchor
    /// in the scene is caught here. Paths given to ToolMgr start with World, while those given to
    /// World.Find are relative to it.
    /// </summary>
    [Fact]
    public void EveryRootAndAnchorTheManagersLookUpIsThereAndActive()
    {
        using var game = new SceneGame();
        foreach (var path in new[]
        {
            "World/BgRoot", "World/BuildingRoot/posRoot", "World/LayPosRoot/posRoot", "World/RoadRoot", "World/StudentRoot",
            "World/WorkerRoot/posRoot", "World/TreeRoot", "World/DropRoot", "World/MapItemRoot", "World/AdItemRoot/posRoot",
            "World/FuncItemRoot/posRoot", "World/AreaRoot/maskRoot", "World/AreaRoot/focusRoot", "World/TruckRoot",
            "World/BgRoot/scene1/TEST/Plane001",
        })
        {
            Assert.True(ToolMgr.FindWithError(path) != null, path);
        }

        var forest = game.World.Find("BgRoot/scene2")!;
        Assert.NotNull(forest.Find("default/planeRoot"));
        Assert.NotNull(forest.Find("guideStart/planeRoot"));
        foreach (var name in new[] { "mainPos", "mainLeavePos", "forestPos", "forestLeavePos", "world2Pos", "guideStartPos" })
        {
            Assert.NotNull(game.World.Find("TruckRoot/" + name));
        }

        // Collects the absent anchors instead of stopping at the first, so one run reports them
        // together.
        var missing = new List<string>();
        void Check(string root, int id, string name)
        {
            // Builds the anchor name from id and name: 3 and "abc" give "3_abc", and an empty name
            // gives just "3".
            var anchor = id.ToString(CultureInfo.InvariantCulture) + (name.Length > 0 ? "_" + name : string.Empty);
            if (game.World.Find(root + "/posRoot/" + anchor) == null)
            {
                missing.Add(root + "/" + anchor);
            }
        }

        foreach (var r in RefBuilding.cacheMap)
        {
            Check("BuildingRoot", r.BuildingID, r.Name);
        }

        foreach (var r in RefLayPos.cacheMap)
        {
            Check("LayPosRoot", r.LayPosID, r.Name);
        }

        foreach (var r in RefWorker.cacheMap)
        {
            Check("WorkerRoot", r.WorkerID, r.Name);
        }

        foreach (var r in RefFuncItem.cacheMap)
        {
            Check("FuncItemRoot", r.FuncItemID, r.Name);
        }

        foreach (var r in RefAdItem.cacheMap)
        {
            Check("AdItemRoot", r.AdItemID, r.Name);
        }

        foreach (var road in RefRoad.cacheMap)
        {
            var points = new List<string> { road.TriggerPos, road.LeavePos, road.BornPos, road.MoneyPos, road.FillTimePos, road.WorkerTriggerPos };
            // Waiting places are numbered from 1, so a WaitCnt of 3 asks for posWait1, posWait2
            // and posWait3, and 0 asks for none.
            for (var k = 1; k <= road.WaitCnt; k++)
            {
                points.Add("posWait" + k.ToString(CultureInfo.InvariantCulture));
            }

            foreach (var p in points)
            {
                // An empty name in the table means that the road has no such point, so it is
                // skipped.
                if (p.Length > 0 && game.World.Find("RoadRoot/" + road.RootName + "/" + p) == null)
                {
                    missing.Add("RoadRoot/" + road.RootName + "/" + p);
                }
            }

            if (road.FillTimePos.Length > 0 && game.World.Find("RoadRoot/" + road.RootName + "/" + road.FillTimePos + "/FillTimeProgress") == null)
            {
                missing.Add(road.RootName + " progress bar");
            }
        }

        Assert.Empty(missing);

        // Each scene root holds a player surface, the campuses a customer surface, and the truck's scenes a truck surface.
        foreach (var (scene, agents) in new[] { ("scene1", "Player Customer Truck"), ("scene2", "Player Customer Truck"), ("scene3", "Player Customer") })
        {
            var list = new List<NavMeshMgr>();
            game.World.Find("BgRoot/" + scene)!.GetComponentsInChildren(list, includeInactive: true);
            // The joined text compares the order of the components as well as their types, so
            // reordering the surfaces under a scene root fails here. Inactive objects are included
            // because a scene root may be hidden.
            Assert.Equal(agents, string.Join(" ", list.ConvertAll(m => m.agentType)));
            Assert.All(list, m => Assert.Equal(m.agentType, m.Owner.GetComponent<NavSurface>()!.AgentType));
        }
    }

    /// <summary>
    /// Loads each scene for real before sampling, since the query needs that scene's player
    /// surface; a start point passes if a walkable position lies within 0.5 of it.
    /// </summary>
    [Fact]
    public void PlayerStartPointsAreWalkableOnTheirScenesSurfaces()
    {
        using var game = new SceneGame();
        var rec = new LoadRecorder(game);
        game.InitLoading();
        foreach (var (type, start) in new[] { (MySceneType.Main, ConstMgr.InitPos), (MySceneType.Forest, ConstMgr.ForestInitPos), (MySceneType.World2, ConstMgr.TownInitPos) })
        {
            rec.Events.Clear();
            SceneMgr.Instance.ChangeScene(type);
            Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));
            Assert.True(game.Host.Runtime.Navigation.SamplePosition("Player", start, 0.5f, out _), type.ToString());
        }

        // The truck can drive from its campus parking point out of the gate.
        rec.Events.Clear();
        // The loop ends in World2, so the campus has to be loaded again before its truck surface
        // can be queried.
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        Assert.True(game.Host.RunUntil(() => rec.SceneReady, MaxFrames));
        var truck = game.Host.Runtime.Navigation.FindSurface("Truck", CampusLayout.TruckPark)!;
        // Finding a surface at the parking point is not enough: both points must lie on connected
        // ground, or the truck could not drive out.
        Assert.True(truck.AreConnected(CampusLayout.TruckPark, CampusLayout.TruckLeave));
    }
}
