using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The campus with every lane of the tables open and its buildings built, held full: whenever a lane
/// has room a student is spawned at once (the game spawns one every 1.2 s, slower than the lanes
/// serve), so the queues stay at their length. Every campus worker is hired and mans a pad or carries
/// goods, bills pile up, the character walks a circle by the joystick and now and then collects a
/// pile, and each frame the window's own work that needs no GPU is done as well: the scene's draw
/// list is gathered and sorted and the interface's draw items collected. The students in play and
/// walking are sampled over the run and printed beside the figures. A second case lengthens every
/// queue in a copy of the lane table, and 200 students are held in play, crowding the lanes' last wait points.
/// </summary>
public static class CampusBench
{
    private const float GameSeconds = 600f;
    private const float CrowdSeconds = 300f;
    private const float ServeEvery = 2f;
    private const float CollectEvery = 10f;
    private const int SampleEvery = 60;
    private const int SteadyPrerollFrames = 120 * 60;

    // Queue lengths are multiplied by this in the crowded case: 4 x 53 wait points, about 230 places,
    // of which 200 are filled.
    private const int CrowdQueueFactor = 4;
    private const int CrowdStudents = 200;

    private static int cap;

    public static void Run(TextWriter output)
    {
        RunCase(output, "campus", GameSeconds, resourceRoot: null, int.MaxValue, scene: 1);
        var crowded = CrowdedResources();
        try
        {
            RunCase(output, "campus 200", CrowdSeconds, crowded.FullName, CrowdStudents, scene: 1);
        }
        finally
        {
            crowded.Delete(recursive: true);
        }
    }

    /// <summary>
    /// One game hour of the fullest campus, at the game's frame step (1/60 s), as the headless player
    /// steps it: every lane held full, every worker, the bench's staff serving and the character walking.
    /// The window's draw gathering is done as well but timed apart, so the hour is given with and without it.
    /// </summary>
    public static void RunHour(TextWriter output)
    {
        const string name = "hour";
        cap = int.MaxValue;
        if (Load(output, name, resourceRoot: null, scene: 1) is not { } host)
        {
            return;
        }

        var (staff, walk, window, sample) = FillLanes(host);

        var frames = (int)MathF.Round(3600f / host.FrameDelta);
        var stepTicks = 0L;
        var drawTicks = 0L;
        var startGame = host.Runtime.Time.Time;
        for (var i = 0; i < frames; i++)
        {
            var (step, draw) = Step(host, staff, walk, window);
            stepTicks += step;
            drawTicks += draw;
            if (i % (SampleEvery * 10) == 0)
            {
                sample.Take(host.World);
            }
        }

        double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} frames of {2:F4} s, {3:F0} game seconds; {4} lanes, {5} workers, {6} services by the bench, {7} collections",
            name, frames, host.FrameDelta, host.Runtime.Time.Time - startGame, RoadMgr.Instance.roadList.Count, WorkerMgr.Instance.workerList.Count, staff.Served, staff.Collected));
        output.WriteLine($"{name}: {sample}");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: one game hour took {1:F1} wall seconds of game step (the headless player's part), {2:F1} with the window's draw gathering ({3:F1} of it)",
            name, Seconds(stepTicks), Seconds(stepTicks + drawTicks), Seconds(drawTicks)));
        Send.SendMsg(SendType.JoyStickPointUp);
        GameHost.ResetAll();
    }

    /// <summary>The second campus the same way: the whole chain behind, every town lane open and every town hire.</summary>
    public static void RunTown(TextWriter output) => RunCase(output, "town", GameSeconds, resourceRoot: null, int.MaxValue, scene: 3);

    /// <summary>The bench's staff, walker and window work, with the character walking and the lanes filled to their steady size first.</summary>
    private static (Staff Staff, Walker Walk, WindowWork Window, Census Sample) FillLanes(HeadlessHost host)
    {
        var staff = new Staff { Machines = new MachineStaff() };
        var walk = new Walker();
        var window = new WindowWork(host.Runtime);
        Send.SendMsg(SendType.JoyStickPointDown);
        for (var i = 0; i < 90 * 60; i++)
        {
            _ = Step(host, staff, walk, window);
        }

        return (staff, walk, window, new Census());
    }

    private static void RunCase(TextWriter output, string name, float gameSeconds, string? resourceRoot, int students, int scene)
    {
        cap = students;
        if (Load(output, name, resourceRoot, scene) is not { } host)
        {
            return;
        }

        var (staff, walk, window, sample) = FillLanes(host);
        var machines = staff.Machines!;

        var frames = (int)(gameSeconds * 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gen0 = GC.CollectionCount(0);
        var stepTicks = 0L;
        var drawTicks = 0L;
        var slowest = 0L;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var (step, draw) = Step(host, staff, walk, window);
            stepTicks += step;
            drawTicks += draw;
            slowest = Math.Max(slowest, step + draw);
            if (i % SampleEvery == 0)
            {
                sample.Take(host.World);
            }
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency / frames;
        output.WriteLine($"{name}: {RoadMgr.Instance.roadList.Count} lanes, {WorkerMgr.Instance.workerList.Count} workers, {staff.Served} services by the bench, {staff.Collected} collections");
        output.WriteLine($"{name}: {sample}");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: drawn per frame (mean): {1:F0} solid and {2:F0} translucent meshes, {3:F0} interface draw items",
            name, window.Solids / (double)frames, window.Clear / (double)frames, window.InterfaceItems / (double)frames));
        output.WriteLine($"{name} machines: {machines.Logs} logs sawn in, {MaterialMgr.Instance.Iron} iron, {machines.Products} products, {machines.Cars} cars, {machines.IronCollections} iron collections");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F0} game seconds per wall second", name, gameSeconds / watch.Elapsed.TotalSeconds));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F1} us per frame ({2:F1} game step, {3:F1} draw gathering; slowest {4:F2} ms), {5:F1} bytes per frame, gen0 collections {6}",
            name, Micros(stepTicks + drawTicks), Micros(stepTicks), Micros(drawTicks), slowest * 1000.0 / Stopwatch.Frequency, bytes / (double)frames, GC.CollectionCount(0) - gen0));
        MeasureSteady(host, walk, window, name, output);
        Send.SendMsg(SendType.JoyStickPointUp);
        MeasureSteady(host, null, window, name, output);
        GameHost.ResetAll();
    }

    private static HeadlessHost? Load(TextWriter output, string name, string? resourceRoot, int scene)
    {
        GameHost.ResetAll();
        var host = new HeadlessHost(store: OpenCampus(resourceRoot, scene), resourceRoot: resourceRoot);
        GameBoot.Start(host.Runtime);
        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        if (!host.RunUntil(() => loaded, 1800))
        {
            output.WriteLine(name + ": the campus did not finish loading");
            return null;
        }

        return host;
    }

    /// <summary>Frames in which nobody is served or collects: only walking, queueing and spawning.</summary>
    private static void MeasureSteady(HeadlessHost host, Walker? walk, WindowWork window, string name, TextWriter output)
    {
        // The machines come to rest first, and every queue fills again.
        MachineStaff.Quiet();
        host.RunUntil(() =>
        {
            Fill();
            return MachineStaff.IsSettled();
        }, 3600);
        void Frame()
        {
            Fill();
            walk?.Step();
            host.Step();
            window.Frame();
        }

        // Two game minutes of these frames first: the queues that workers still serve fill to their end,
        // the bill piles to their height, and the pools of students, bills and tweens reach their size.
        for (var i = 0; i < SteadyPrerollFrames; i++)
        {
            Frame();
        }

        var figures = FrameSampler.Measure(Frame, framesPerRound: 120, rounds: 9);
        var census = new Census();
        census.Take(host.World);
        output.WriteLine($"{name} steady (full queues, no service, character {(walk == null ? "still" : "walking")}, {census.Last} students in play of {census.Made} made): {figures}");
    }

    /// <summary>One frame: the game step with the bench's spawning, walking and staff, then the window's work; the ticks each took.</summary>
    private static (long Step, long Draw) Step(HeadlessHost host, Staff staff, Walker walk, WindowWork window)
    {
        var t0 = Stopwatch.GetTimestamp();
        Fill();
        walk.Step();
        staff.Step(host.Runtime.Time.Time);
        host.Step();
        var t1 = Stopwatch.GetTimestamp();
        window.Frame();
        return (t1 - t0, Stopwatch.GetTimestamp() - t1);
    }

    /// <summary>A student for the needy lane that has waited longest, once a frame while any lane has room and the cap is not reached.</summary>
    private static void Fill()
    {
        if (cap == int.MaxValue || Census.InPlay(GameHost.Runtime.World) < cap)
        {
            BornMgr.Instance.TimerBorn();
        }
    }

    /// <summary>A copy of the resources whose campus lanes queue <see cref="CrowdQueueFactor"/> times as long.</summary>
    private static DirectoryInfo CrowdedResources()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "resources");
        var to = Directory.CreateTempSubdirectory("quadside-crowd-");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to.FullName, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var road = Path.Combine(to.FullName, "refdata", "road.txt");
        var lines = File.ReadAllLines(road);
        var header = Array.IndexOf(lines, Array.Find(lines, l => l.StartsWith("RoadID\t", StringComparison.Ordinal)));
        var columns = lines[header].Split('\t');
        var scene = Array.IndexOf(columns, "SceneIndex");
        var wait = Array.IndexOf(columns, "WaitCnt");
        for (var i = header + 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells.Length > wait && cells[scene] == "1" && int.TryParse(cells[wait], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                cells[wait] = (n * CrowdQueueFactor).ToString(CultureInfo.InvariantCulture);
                lines[i] = string.Join('\t', cells);
            }
        }

        File.WriteAllLines(road, lines);
        return to;
    }

    /// <summary>Writes the benchmark's save of <paramref name="scene"/> into <paramref name="dataDirectory"/>, for a window run on its full campus.</summary>
    public static int WriteSave(string dataDirectory, TextWriter output, int scene = 1)
    {
        Directory.CreateDirectory(dataDirectory);
        var path = Path.Combine(dataDirectory, "prefs.json");
        var file = new FilePreferenceStore(path, new Logger());
        FillSave(file, null, scene);
        if (!file.Flush())
        {
            output.WriteLine("campus-save: could not write " + path);
            return 1;
        }

        output.WriteLine($"campus-save: {file.Count} values written to {path}");
        return 0;
    }

    /// <summary>
    /// A save past task 100 with every lane of the scene open, every building built and every worker of
    /// the scene hired; for the town (scene 3) the whole chain is behind, so the game starts there.
    /// </summary>
    internal static MemoryPreferenceStore OpenCampus(string? resourceRoot, int scene)
    {
        var store = new MemoryPreferenceStore();
        FillSave(store, resourceRoot, scene);
        return store;
    }

    private static void FillSave(IPreferenceStore store, string? resourceRoot, int scene = 1)
    {
        GameHost.ResetAll();
        _ = new HeadlessHost(resourceRoot: resourceRoot);
        RefDataMgr.Instance.InitBasic();
        var save = new SaveBuilder(store);
        foreach (var row in RefTask.cacheMap)
        {
            if (scene == 3 || row.TaskId <= 100)
            {
                save.TaskDone(row.TaskId);
            }
        }

        foreach (var row in RefRoad.cacheMap)
        {
            if (row.SceneIndex == scene)
            {
                save.RoadOpen(row.RoadID);
            }
        }

        foreach (var row in RefBuilding.cacheMap)
        {
            save.Built(row.ShareId > 0 ? row.ShareId : row.BuildingID, goods: 4);
        }

        foreach (var row in RefWorker.cacheMap)
        {
            if (row.SceneIndex == scene)
            {
                save.Worker(row.WorkerID, WorkerState.Build);
            }
        }

        save.GuideDone(GuideState.GameEnter).Int(BornMgr.FOCUS_FIRST_STU, 1).Gold(1000);
        GameHost.ResetAll();
    }

    /// <summary>
    /// What the window does each frame besides drawing: the main camera fitted to a 540 x 960
    /// window, the scene's draw list gathered from the last visibility pass and sorted, and the
    /// interface's draw items collected.
    /// </summary>
    private sealed class WindowWork
    {
        private readonly Runtime runtime;
        private readonly DrawList list = new();

        public WindowWork(Runtime runtime)
        {
            this.runtime = runtime;
        }

        public long Solids { get; private set; }

        public long Clear { get; private set; }

        public long InterfaceItems { get; private set; }

        public void Frame()
        {
            var camera = Camera.Main(runtime.World);
            if (camera != null)
            {
                camera.Aspect = 540f / 960f;
                list.Gather(runtime.Visibility.Renderers);
                list.SortNearestFirst(camera.Owner.Position);
                Solids += list.Solids.Count;
                Clear += list.Clear.Count;
                list.Reset();
            }

            runtime.UI.CollectDrawItems();
            InterfaceItems += runtime.UI.ScreenItems.Count + runtime.UI.WorldItems.Count;
        }
    }

    /// <summary>Students in play (switched on under the student root) and walking, sampled through a run.</summary>
    private sealed class Census
    {
        private int samples;
        private long inPlay;
        private long walking;
        private int least = int.MaxValue;
        private int most;

        public int Last { get; private set; }

        /// <summary>Students made so far, in play or idle in the pool.</summary>
        public int Made { get; private set; }

        // Found once a run: a path lookup each frame would make garbage of its own.
        private static SceneObject? studentRoot;

        private static SceneObject Root(World world)
        {
            if (studentRoot == null || studentRoot.IsDestroyed || studentRoot.World != world)
            {
                studentRoot = world.Find("World/StudentRoot")!;
            }

            return studentRoot;
        }

        public static int InPlay(World world)
        {
            var root = Root(world);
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

        public void Take(World world)
        {
            var root = Root(world);
            var n = 0;
            var moving = 0;
            for (var i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i);
                if (!child.ActiveSelf)
                {
                    continue;
                }

                n++;
                if (child.GetComponent<NavAgent>() is { } agent && agent.Velocity.LengthSquared() > 0.01f)
                {
                    moving++;
                }
            }

            samples++;
            Made = root.ChildCount;
            inPlay += n;
            walking += moving;
            least = Math.Min(least, n);
            most = Math.Max(most, n);
            Last = n;
        }

        public override string ToString() => samples == 0
            ? "no samples"
            : string.Format(CultureInfo.InvariantCulture, "students in play sampled {0} times over the run: mean {1:F1} (least {2}, most {3}), walking mean {4:F1}",
                samples, inPlay / (double)samples, least, most, walking / (double)samples);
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
