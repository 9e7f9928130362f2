using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The campus with every lane of the tables open and its buildings built: about 60 students queue and
/// are served, ten hired workers man their pads and carry goods, bills pile up, and the character walks
/// a circle by the joystick and now and then collects a pile. Ten minutes of game time, headless, at 60
/// frames a second.
/// </summary>
public static class CampusBench
{
    private const float GameSeconds = 600f;
    private const float ServeEvery = 2f;
    private const float CollectEvery = 10f;
    private const int Workers = 10;

    public static void Run(TextWriter output) => Run(output, scene: 1, "campus");

    /// <summary>The second campus the same way: the whole chain behind, every town lane open and every town hire.</summary>
    public static void RunTown(TextWriter output) => Run(output, scene: 3, "town");

    private static void Run(TextWriter output, int scene, string name)
    {
        GameHost.ResetAll();
        var host = new HeadlessHost(store: OpenCampus(scene));
        GameBoot.Start(host.Runtime);
        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        if (!host.RunUntil(() => loaded, 1800))
        {
            output.WriteLine(name + ": the scene did not finish loading");
            return;
        }

        var staff = new Staff();
        var machines = new MachineStaff();
        staff.Machines = machines;
        var walk = new Walker();
        Send.SendMsg(SendType.JoyStickPointDown);

        // Fill the lanes before measuring: the queues and piles reach their steady size.
        RunFor(host, staff, walk, 60f);
        var frames = (int)(GameSeconds * 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        var slowest = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = watch.Elapsed.TotalMilliseconds;
            Step(host, staff, walk);
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds - t);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var students = host.World.Find("World/StudentRoot")!.ChildCount;
        var active = CountActiveStudents(host.World);
        output.WriteLine($"{name}: {RoadMgr.Instance.roadList.Count} lanes, {active} students in play ({students} made), {WorkerMgr.Instance.workerList.Count} workers, {staff.Served} services, {staff.Collected} collections");
        // The steady frames need the machines at rest and every queue full again.
        MachineStaff.Quiet();
        host.RunUntil(MachineStaff.IsSettled, 3600);
        output.WriteLine($"{name} machines: {machines.Logs} logs sawn in, {MaterialMgr.Instance.Iron} iron, {machines.Products} products, {machines.Cars} cars, {machines.IronCollections} iron collections");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F0} game seconds per wall second", name, GameSeconds / watch.Elapsed.TotalSeconds));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F1} us per frame (slowest {2:F2} ms), {3:F1} bytes per frame, gen0 collections {4}",
            name, watch.Elapsed.TotalMilliseconds * 1000.0 / frames, slowest, bytes / (double)frames, GC.CollectionCount(0) - gen0));
        MeasureSteady(host, walk, output, name);
        Send.SendMsg(SendType.JoyStickPointUp);
        MeasureSteady(host, null, output, name);
        GameHost.ResetAll();
    }

    /// <summary>Frames in which nobody is served or collects: only walking, queueing and spawning.</summary>
    private static void MeasureSteady(HeadlessHost host, Walker? walk, TextWriter output, string name)
    {
        const int frames = 600;
        for (var i = 0; i < 120; i++)
        {
            walk?.Step();
            host.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            walk?.Step();
            host.Step();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} steady (full queues, no service, character {1}): {2:F1} us per frame, {3:F1} bytes per frame",
            name, walk == null ? "still" : "walking", watch.Elapsed.TotalMilliseconds * 1000.0 / frames, bytes / (double)frames));
    }

    private static void RunFor(HeadlessHost host, Staff staff, Walker walk, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            Step(host, staff, walk);
        }
    }

    private static void Step(HeadlessHost host, Staff staff, Walker walk)
    {
        walk.Step();
        staff.Step(host.Runtime.Time.Time);
        host.Step();
    }

    private static int CountActiveStudents(World world)
    {
        var root = world.Find("World/StudentRoot")!;
        var n = 0;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// A save past task 100 with every lane of the scene open and every building built; for the town
    /// (scene 3) the whole chain is behind, so the game starts there.
    /// </summary>
    private static MemoryPreferenceStore OpenCampus(int scene)
    {
        var store = new MemoryPreferenceStore();
        GameHost.ResetAll();
        var probe = new HeadlessHost();
        RefDataMgr.Instance.InitBasic();
        foreach (var row in RefTask.cacheMap)
        {
            if (scene == 3 || row.TaskId <= 100)
            {
                store.SetInt("TaskComplete" + row.TaskId.ToString(CultureInfo.InvariantCulture), 1);
            }
        }

        foreach (var row in RefRoad.cacheMap)
        {
            if (row.SceneIndex == scene)
            {
                store.SetInt("ROAD_STATE" + row.RoadID.ToString(CultureInfo.InvariantCulture), 1);
            }
        }

        foreach (var row in RefBuilding.cacheMap)
        {
            var id = (row.ShareId > 0 ? row.ShareId : row.BuildingID).ToString(CultureInfo.InvariantCulture);
            store.SetInt("BUILD_STATE" + id, 1);
            store.SetInt("BUILD_GOODS_CNT" + id, 4);
        }

        // Ten hired workers: cashiers, the juice maker and carriers.
        var hired = 0;
        foreach (var row in RefWorker.cacheMap)
        {
            if (row.SceneIndex == scene && hired < Workers)
            {
                store.SetInt("WORKER_STATE" + row.WorkerID.ToString(CultureInfo.InvariantCulture), 2);
                hired++;
            }
        }

        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        store.SetInt("FOCUS_FIRST_STU", 1);
        store.SetString("Gold", "1000");
        _ = probe;
        GameHost.ResetAll();
        return store;
    }

    /// <summary>
    /// Serves the lanes no worker mans: every two seconds the lane whose
    /// student has waited longest at its service point is served, its shelf topped up first.
    /// </summary>
    private sealed class Staff
    {
        private float nextServe;
        private float nextCollect = CollectEvery;
        private int collectIndex;

        public MachineStaff? Machines { get; set; }

        public int Served { get; private set; }

        public int Collected { get; private set; }

        public void Step(float now)
        {
            Machines?.Step(now);
            if (now >= nextServe)
            {
                nextServe = now + ServeEvery;
                ServeOne();
            }

            if (now >= nextCollect)
            {
                nextCollect = now + CollectEvery;
                CollectOne();
            }
        }

        private void ServeOne()
        {
            Road? best = null;
            var roads = RoadMgr.Instance.roadList;
            for (var i = 0; i < roads.Count; i++)
            {
                var info = roads[i].curInfo;
                if (info.learnStuReady && info.learnStu != null && !MachineStaff.IsMachineLane(roads[i]) && (best == null || info.lastLearnReadyTime < best.curInfo.lastLearnReadyTime))
                {
                    best = roads[i];
                }
            }

            if (best == null)
            {
                return;
            }

            if (best.curInfo.GetRoadBuilding() is BuildingShelf { curInfo: { refGoods: { } row } shelf } && !shelf.IsFull())
            {
                var item = GoodsMgr.Instance.CreateByRef(row, null, true);
                if (item != null)
                {
                    item.SetInitData(row, GoodsBelongState.Sale);
                    shelf.TakeGoods(item);
                    item.isFlyReach = true;
                }
            }

            best.curInfo.LearnOk();
            Served++;
        }

        /// <summary>The character steps into the next lane's pile.</summary>
        private void CollectOne()
        {
            var roads = RoadMgr.Instance.roadList;
            for (var k = 0; k < roads.Count; k++)
            {
                var road = roads[(collectIndex + k) % roads.Count];
                if (road.roadMoney is { } pile && pile.moneyList.Count > 0)
                {
                    collectIndex = (collectIndex + k + 1) % roads.Count;
                    var player = Player.Instance;
                    player.Owner.Position = pile.Owner.Position;
                    player.Owner.GetComponent<NavAgent>()?.Warp(pile.Owner.Position);
                    Collected++;
                    return;
                }
            }
        }
    }

    /// <summary>Turns the joystick round a circle, a full turn every eight seconds; the argument arrays are made once.</summary>
    private sealed class Walker
    {
        private const int Directions = 32;
        private readonly object[][] args = new object[Directions][];
        private int frame;

        public Walker()
        {
            for (var i = 0; i < Directions; i++)
            {
                var a = i * MathF.Tau / Directions;
                args[i] = new object[] { new Vector2(MathF.Cos(a), MathF.Sin(a)) };
            }
        }

        public void Step()
        {
            frame++;
            Send.Instance.BaseSendMsg(SendType.JoyStickDrag, args[(frame / 15) % Directions]);
        }
    }
}
