/*
 * Builds saves in which both campuses are open, boots a headless game on them and checks scene
 * trips, map travel, the manager album, restarts, the end of the task chain and scripted play
 * runs. TwoCampuses writes the save keys from the shipped tables before a CampusGame reads the
 * store, and most tests start from it. Placed and Counters list the managers in one shared order,
 * so their results can be compared by index. The managers are static, so the helpers describe
 * whichever game is running, and a restart test must dispose the first game before it boots the
 * second.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>
/// The second campus beside the first: trips between the scenes place each campus's own objects once
/// and nothing of the other, a save made in town starts in town as it was, and the chain's end leaves
/// both campuses running.
/// </summary>
public sealed class TownTests
{
    /// <summary>
    /// The SceneIndex cell that marks a table row as the town's; TownRows drops the rows that hold
    /// another value.
    /// </summary>
    private const int TownIndex = 3;

    /// <summary>
    /// Both campuses open: the first with every lane, building and five hires; the town built up to
    /// its manager office, with three hires, the chain standing at <paramref name="taskId"/>.
    /// </summary>
    internal static MemoryPreferenceStore TwoCampuses(int taskId = 1020)
    {
        // The first campus comes ready from OpenCampus; the steps below add its hires and then the
        // town's progress to the same store.
        var store = CampusLoadingAndPileTests.OpenCampus();
        // The bound is exclusive, so the chain stands at taskId itself: with 1012, tasks 1006 to
        // 1011 are marked complete and 1012 is the current one.
        for (var id = 1006; id < taskId; id++)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + Text(id), 1);
        }

        foreach (var w in new[] { 1, 3, 4, 5, 10 })
        {
            store.SetInt(WorkerInfo.WORKER_STATE + Text(w), (int)WorkerState.Build);
        }

        // The rows of the shipped tables, read before the game boots on this save.
        foreach (var row in TownRows("building"))
        {
            // Strictly less, in step with the completed tasks above: a building opened by task
            // 1012 stays unbuilt when taskId is 1012. The indexer throws if the cell is missing or
            // not a whole number, so a changed column shows up as an error and not as an empty
            // town.
            if (row["BeOpenTaskId"] < taskId)
            {
                store.SetInt(BuildingInfo.BuildStateKey + Text(row["BuildingID"]), 1);
            }
        }

        foreach (var row in TownRows("road"))
        {
            if (row["BeOpenTaskId"] < taskId)
            {
                store.SetInt(RoadInfo.ROAD_STATE + Text(row["RoadID"]), 1);
            }
        }

        foreach (var row in TownRows("worker"))
        {
            // Workers name their opening task in a different column from buildings and lanes, but
            // the same exclusive bound applies.
            if (row["TaskId"] < taskId)
            {
                store.SetInt(WorkerInfo.WORKER_STATE + Text(row["WorkerID"]), (int)WorkerState.Build);
            }
        }

        return store;
    }

    /// <summary>The whole-number cells of a shipped table's town rows, by column name.</summary>
    private static IEnumerable<Dictionary<string, int>> TownRows(string table)
    {
        // Reads the copy of the table in the test's output folder directly, because no game has
        // loaded the tables yet. The second line holds the column names and the data starts at the
        // third.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "refdata", table + RefDataMgr.FileExtension));
        var header = lines[1].Split('\t');
        foreach (var line in lines.Skip(2).Where(l => l.Length > 0))
        {
            var cells = line.Split('\t');
            var row = new Dictionary<string, int>();
            // Stops at the shorter of the two rows, so a line with trailing cells left off still
            // gives the columns it has.
            for (var i = 0; i < header.Length && i < cells.Length; i++)
            {
                // Cells that are not whole numbers get no entry at all, so a caller must ask only
                // for columns known to hold integers.
                if (int.TryParse(cells[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                {
                    row[header[i]] = v;
                }
            }

            // A row without a readable SceneIndex gives 0 here, which is not the town's index, and
            // is passed over.
            if (row.GetValueOrDefault("SceneIndex") == TownIndex)
            {
                yield return row;
            }
        }
    }

    /// <summary>
    /// Save keys are built from this text, so it must not vary with the machine's culture.
    /// </summary>
    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void TripsBetweenTheScenesPlaceEachCampusOnceAndNothingOfTheOther()
    {
        var store = TwoCampuses();
        // The tool level and the sign-in count are given values of their own, so the checks after
        // each trip can tell a kept value from a reset one.
        store.SetInt(PlayerWeapon.PLAYER_WEAPON_LV, 2);
        store.SetInt(DailySignMgr.DailySignTimesKey, 3);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        Assert.Equal(MySceneType.World2, SceneMgr.Instance.CurSceneType);
        var task = TaskMgr.Instance.CurTaskId;
        var seen = new Dictionary<MySceneType, string>();
        // The game starts in town, so the first stop is already a real change. Main comes first
        // and third and World2 second and fifth, which gives each campus a return visit to
        // compare, the town's by way of the forest.
        foreach (var scene in new[] { MySceneType.Main, MySceneType.World2, MySceneType.Main, MySceneType.Forest, MySceneType.World2 })
        {
            // Cleared before the change, so the LoadOneOk events counted below belong to this trip
            // alone.
            game.Events.Clear();
            game.Log.Clear();
            SceneMgr.Instance.ChangeScene(scene);
            // The total and the managers' counts are both taken before the load runs, as
            // forecasts; what was really placed is read only after WaitLoaded.
            var expected = LoadingMgr.Instance.totalCount;
            var counted = Array.ConvertAll(Counters(), c => c.GetLoadCount());
            game.WaitLoaded();
            game.Host.RunFrames(30);
            // One event per loaded object is expected, so a missing or doubled report makes the
            // number differ from the announced total.
            Assert.Equal(expected, game.Of(SendType.LoadOneOk).Count);
            Assert.False(game.Log.Contains("加载数超了，有问题"));

            var index = SceneMgr.Instance.CurSceneIndex;
            var placed = Placed();
            foreach (var (kind, ids) in placed)
            {
                Assert.True(ids.Count == ids.Distinct().Count(), $"{scene}: a {kind} is placed twice");
            }

            AssertOnlyOf(index, scene);
            for (var n = 1; n <= 3; n++)
            {
                // Only the root numbered like the current scene may be active. The message prints
                // n != index because that is the state actually found when the assertion fails.
                Assert.True((n == index) == GameHost.World!.Find(Content.SceneContent.WorldName)!.Find("BgRoot/scene" + Text(n))!.ActiveSelf, $"{scene}: scene root {n} shown is {n != index}");
            }

            // Each manager made as many objects as it named to the loading, and the names add up to the loading's total.
            for (var k = 0; k < placed.Count; k++)
            {
                Assert.True(counted[k] == placed[k].Ids.Count, $"{scene}: {counted[k]} {placed[k].Kind}s counted, {placed[k].Ids.Count} placed");
            }

            // The forest's manager is not among Counters, so its three lists are added by hand to
            // make the sum reach the loading's total.
            var forest = scene == MySceneType.Forest ? MineMgr.Instance : null;
            var trees = forest == null ? 0 : forest.itemList.Count + forest.itemNextList.Count + forest.dropList.Count;
            Assert.Equal(expected, counted.Sum() + trees);

            // One wallet, tool, chain and sign-in board for all the scenes.
            Assert.Equal(500.0, CurrencyMgr.Instance.Gold, 3);
            Assert.Equal(2, PlayerWeapon.CurLevel);
            Assert.Equal(task, TaskMgr.Instance.CurTaskId);
            Assert.Equal(3, DailySignMgr.Instance.signTimes);
            // The remaining checks derive the due objects from campus rows and compare return
            // visits; the forest is visited once and takes no part in them.
            if (scene == MySceneType.Forest)
            {
                continue;
            }

            // The objects the rows make due are all there.
            Assert.Equal(BuildingMgr.Instance.infoList.Count(i => i.IsBuilt && i.refBuilding.SceneIndex == index), placed[0].Ids.Count);
            // IsDue decides from the record and the scene index which lanes belong here, so the
            // expected number comes from the records and not from the placed list.
            Assert.Equal(RoadMgr.Instance.infoList.Count(i => RoadMgr.IsDue(i, index)), placed[2].Ids.Count);
            Assert.Equal(WorkerMgr.Instance.infoList.Count(i => i.curState == WorkerState.Build && i.refWorker.SceneIndex == index), placed[3].Ids.Count);
            Assert.True(placed[3].Ids.Count >= 3, $"{scene} placed {placed[3].Ids.Count} workers");
            // Ids are sorted within each kind, so two visits that place the same objects in a
            // different order give the same text.
            var picture = string.Join(";", placed.Select(p => p.Kind + ":" + string.Join(",", p.Ids.Order())));
            if (seen.TryGetValue(scene, out var before))
            {
                // Reached only on a return visit: the first visit finds no entry and just stores
                // its picture.
                Assert.Equal(before, picture);
            }

            seen[scene] = picture;
        }

        // Guards the comparison itself: two empty or identical pictures would pass the return
        // check without proving that the scenes differ.
        Assert.NotEqual(seen[MySceneType.Main], seen[MySceneType.World2]);
    }

    /// <summary>
    /// Ids of the placed objects of each kind, in the order the loading counts them; with
    /// <paramref name="shownOnly"/> the pads that closed after their purchase are left out.
    /// </summary>
    private static List<(string Kind, List<int> Ids)> Placed(bool shownOnly = false) => new()
    {
        ("building", BuildingMgr.Instance.buildingList.Select(b => b.curId).ToList()),
        ("pad", LayPosMgr.Instance.layPosList.Where(p => !shownOnly || p.Owner.ActiveSelf).Select(p => p.curId).ToList()),
        ("lane", RoadMgr.Instance.roadList.Select(r => r.curInfo.refRoad.RoadID).ToList()),
        ("worker", WorkerMgr.Instance.workerList.Select(w => w.curInfo!.refWorker.WorkerID).ToList()),
        ("prop", MapItemMgr.Instance.itemList.Select(m => m.mapItemInfo!.refMapItem.ItemID).ToList()),
        ("advert item", AdItemMgr.Instance.adItemList.Select(a => a.curInfo!.refAdItem.AdItemID).ToList()),
        ("functional prop", FuncItemMgr.Instance.itemList.Select(f => f.curInfo!.refFuncItem.FuncItemID).ToList()),
    };

    /// <summary>The loading's counters, in the order of <see cref="Placed"/>.</summary>
    private static ILoadCounter[] Counters() =>
        [BuildingMgr.Instance, LayPosMgr.Instance, RoadMgr.Instance, WorkerMgr.Instance, MapItemMgr.Instance, AdItemMgr.Instance, FuncItemMgr.Instance];

    /// <summary>Every placed campus object, shown or hidden, and every student and car walking, belongs to the current scene.</summary>
    private static void AssertOnlyOf(int index, MySceneType scene)
    {
        // Misplaced objects are gathered and reported together at the end, so one failure names
        // them all, each with its shown or hidden state.
        var wrong = new List<string>();
        void Check(SceneObject o, int rowScene, string what)
        {
            // A hidden object of the other campus counts as wrong too; its visibility only changes
            // the text.
            if (rowScene != index)
            {
                wrong.Add(what + (o.ActiveInHierarchy ? " (shown)" : " (hidden)"));
            }
        }

        foreach (var b in BuildingMgr.Instance.buildingList)
        {
            Check(b.Owner, b.curInfo.refBuilding.SceneIndex, "building " + Text(b.curId));
        }

        foreach (var p in LayPosMgr.Instance.layPosList)
        {
            Check(p.Owner, p.curInfo.refLayPos.SceneIndex, "pad " + Text(p.curId));
        }

        foreach (var r in RoadMgr.Instance.roadList)
        {
            Check(r.Owner, r.curInfo.refRoad.SceneIndex, "lane " + Text(r.curInfo.refRoad.RoadID));
        }

        foreach (var w in WorkerMgr.Instance.workerList)
        {
            Check(w.Owner, w.curInfo!.refWorker.SceneIndex, "worker " + Text(w.curInfo.refWorker.WorkerID));
        }

        foreach (var m in MapItemMgr.Instance.itemList)
        {
            Check(m.Owner, m.mapItemInfo!.refMapItem.SceneIndex, "prop " + Text(m.mapItemInfo.refMapItem.ItemID));
        }

        foreach (var a in AdItemMgr.Instance.adItemList)
        {
            Check(a.Owner, a.curInfo!.refAdItem.SceneIndex, "advert item " + Text(a.curInfo.refAdItem.AdItemID));
        }

        foreach (var f in FuncItemMgr.Instance.itemList)
        {
            Check(f.Owner, f.curInfo!.refFuncItem.SceneIndex, "functional prop " + Text(f.curInfo.refFuncItem.FuncItemID));
        }

        var students = new List<Student>();
        // Students are in no manager list used here, so they are searched for under the world
        // root.
        GameHost.World!.Find(Content.SceneContent.WorldName)!.GetComponentsInChildren(students, true);
        foreach (var s in students)
        {
            // Unlike the placed objects above, a student counts only while active and attached to
            // a lane, and it takes its scene from that lane's row.
            if (s.Owner.ActiveInHierarchy && s.curRoad != null && s.curRoad.curInfo.refRoad.SceneIndex != index)
            {
                wrong.Add("student of lane " + Text(s.curRoad.curInfo.refRoad.RoadID));
            }
        }

        Assert.True(wrong.Count == 0, $"{scene} shows: {string.Join(", ", wrong)}");
    }

    [Fact]
    public void TheMapTravelsBothWaysAndEachArrivalStandsAtItsStartUnderTheCampusPose()
    {
        var store = TwoCampuses();
        store.SetInt(BornMgr.FOCUS_FIRST_STU, 1);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var cam = CameraMgr.Instance;
        var hud = (MainWindow)WindowMgr.Instance.GetWindow<MainWindow>()!;
        var mapButton = hud.rootGo!.Find("leftRoot/map")!.GetComponent<Button>()!;

        // The campus pose is the camera's local position and rotation inside its container, its
        // field of view and its follow flag. Where the container stands in the world is checked
        // separately in AssertArrived.
        void AssertCampusPose(string when)
        {
            Assert.True(Vector3.Distance(cam.mainPos, cam.Owner.LocalPosition) < 1e-3f, $"{when}: the camera stands at {cam.Owner.LocalPosition}");
            // A quaternion and its negative are the same turn, hence the absolute value. A dot
            // product of 0.99999 allows about half a degree, as the angle is twice its arc cosine.
            Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(cam.mainRot), cam.Owner.LocalRotation)) > 0.99999f, $"{when}: the camera turns {MathUtil.ToEuler(cam.Owner.LocalRotation)}");
            Assert.Equal(cam.rawFieldOfView, cam.mainCamera!.FieldOfView);
            Assert.True(cam.isFollowPlayer, when + ": the camera does not follow the character");
        }

        void AssertArrived(MySceneType scene, Vector3 start, string when)
        {
            Assert.Equal(scene, SceneMgr.Instance.CurSceneType);
            // Kept for the later comparison with the camera container, which relies on the
            // character standing still while the frames below run.
            var at = game.Player.Owner.Position;
            // Distance is measured on the ground plane only; a difference in height does not
            // matter.
            Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(at.X, at.Z)) < 0.2f, $"{when}: the character stands at {at}, not {start}");
            AssertCampusPose(when);

            // A task's target may be shown first; then the view comes back to the character.
            game.Host.RunFrames(60);
            // The 60 frames before this let a focus begin; without them the condition could hold
            // at once, before the view has left the character.
            Assert.True(game.RunUntil(() => !cam.IsFocusing && !cam.IsMovingBack, 10f), when + ": the view never came back");
            game.Host.RunFrames(30);
            var container = cam.mainCameraContainer!.Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(container.X, container.Z)) < 0.5f, $"{when}: the view is at {container}, the character at {at}");
        }

        game.Host.RunFrames(30);
        AssertArrived(MySceneType.World2, ConstMgr.TownInitPos, "at start");
        // The list starts with Main because the save opens in town, and it alternates so that each
        // trip really changes campus.
        var trips = new[]
        {
            (Scene: MySceneType.Main, Start: ConstMgr.InitPosStore),
            (Scene: MySceneType.World2, Start: ConstMgr.TownInitPos),
            (Scene: MySceneType.Main, Start: ConstMgr.InitPosStore),
        };
        foreach (var (scene, start) in trips)
        {
            // Walk off the start first, so the arrival's placement shows.
            game.PlaceCharacter(start + new Vector3(4f, 0f, -3f));
            // Travel goes through the same click handlers as the player's, the HUD button and then
            // the map's, and not through ChangeScene.
            mapButton.OnClick.Invoke();
            Assert.True(game.RunUntil(() => MapWindow.Instance is { hasOpen: true }, 2f), "the map did not open");
            var map = MapWindow.Instance!;
            // The variable scene is the destination, while the marks show where the character is
            // now: on the way to World2 it is the main mark that must be lit.
            Assert.Equal(scene != MySceneType.Main, map.mainMark!.ActiveSelf);
            Assert.Equal(scene == MySceneType.Main, map.townMark!.ActiveSelf);
            game.Events.Clear();
            (scene == MySceneType.Main ? map.btnMain : map.btnTown)!.OnClick.Invoke();
            // The map must close in the click itself, before any frame of the load has run.
            Assert.False(map.hasOpen);
            game.WaitLoaded();
            Assert.True(game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5f));
            AssertArrived(scene, start, "arriving in " + scene);

            // The planting area and back: the campus pose again, whichever campus it was left from.
            PlantMgr.Instance.EnterPlant();
            Assert.True(game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Plant, 5f), "the planting area did not open");
            game.Host.RunFrames(10);
            // Shows that planting really changed the view, so the pose check after ExitPlant
            // proves a restoration.
            Assert.Equal(cam.PlantFieldOfView, cam.mainCamera!.FieldOfView);
            PlantMgr.Instance.ExitPlant();
            Assert.True(game.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 5f), "the planting area did not close");
            game.Host.RunFrames(5);
            Assert.Equal(scene, SceneMgr.Instance.CurSceneType);
            AssertCampusPose("back from planting in " + scene);
        }
    }

    [Fact]
    public void TheManagerAlbumOpensAtTheLinesOfTheCampusItIsOpenedIn()
    {
        using var game = new CampusGame(TwoCampuses());
        game.WaitLoaded();
        // Town comes first because the save starts there, so the first round opens the album
        // without any scene change and the second after one.
        foreach (var (scene, firstLine) in new[] { (MySceneType.World2, "Town Market"), (MySceneType.Main, "Sawmill Line") })
        {
            if (SceneMgr.Instance.CurSceneType != scene)
            {
                game.Events.Clear();
                SceneMgr.Instance.ChangeScene(scene);
                game.WaitLoaded();
            }

            WindowMgr.Instance.OpenWindow<ManagerWindow>();
            game.Host.RunFrames(60);
            var album = ManagerWindow.Instance!;
            var scroll = album.scrollGo!;
            var content = scroll.Content!;
            // Lines are found by their displayed title; First throws if the campus has no such
            // line.
            var line = album.areaList.First(a => a.txtName!.Value == firstLine);
            // The line's top edge in the content's coordinates: its local height plus the upper
            // edge of its own rectangle.
            var lineTop = line.Owner.LocalPosition.Y + line.Owner.GetComponent<RectTransform>()!.Rect.YMax;
            // The distance from the content's top down to the line's top must equal the scroll
            // offset within one unit. With the content's top at 0 and the line's top at -800, the
            // offset has to be 800.
            Assert.True(MathF.Abs(content.Rect.YMax - lineTop - scroll.Offset) < 1f, $"{scene}: the album stands at {scroll.Offset}, {firstLine} at {content.Rect.YMax - lineTop}");
            // The first campus's line heads the album, so its offset is near zero; the town's must
            // be at least 1, which proves that the album scrolled.
            Assert.Equal(scene == MySceneType.Main, scroll.Offset < 1f);
            WindowMgr.Instance.CloseWindow<ManagerWindow>();
            game.Host.RunFrames(30);
        }
    }

    [Fact]
    public void ASaveMadeInTownStartsInTownWithEverythingWhereItWas()
    {
        // Leaves the chain at the cashier's hire, the step this test plays before it saves.
        var store = TwoCampuses(1012);
        // Stock is written before the game boots, so the restart has counts above zero to bring
        // back.
        new SaveBuilder(store).Built(39, goods: 3).Built(101, goods: 5);
        List<(string Kind, List<int> Ids)> before;
        Dictionary<int, Vector3> buildingsAt;
        string held;
        int paid;
        using (var game = new CampusGame(store))
        {
            game.WaitLoaded();
            Assert.Equal(MySceneType.World2, SceneMgr.Instance.CurSceneType);

            // Hire the checkout's cashier on its pad, as the chain asks next.
            CurrencyMgr.Instance.ChangeGold(2_000);
            Assert.Equal(1012, TaskMgr.Instance.CurTaskId);
            var hirePad = LayPosMgr.Instance.layPosList.Single(p => p.curId == 105);
            game.PlaceCharacter(hirePad.Owner.Position);
                        // Standing on the pad may end in two ways, a finished hire or a window
                        // offering a choice of worker, so the wait accepts either.
                        Assert.True(game.RunUntil(() => WorkerMgr.Instance.workerList.Exists(w => w.curInfo!.refWorker.WorkerID == 102) || WindowMgr.Instance.IsOpen<ChooseWorkerWindow>(), 30f));
            if (WindowMgr.Instance.IsOpen<ChooseWorkerWindow>())
            {
                // Takes the normal offer; both ways then meet at the wait for worker 102 below.
                WindowMgr.Instance.GetWindow<ChooseWorkerWindow>()!.OnGetNormalClick();
            }

            Assert.True(game.RunUntil(() => WorkerMgr.Instance.workerList.Exists(w => w.curInfo!.refWorker.WorkerID == 102), 10f), "the cashier was never hired");
            game.PlaceCharacter(new Vector3(3.9f, 0f, 36.5f));

            // Play has left a level, stock and a pile of bills behind.
            Assert.True(BuildingMgr.Instance.GetBuilding(103)!.curInfo.UpgradeBuilding());
            RoadMgr.Instance.GetRoad(100)!.AddOtherRoadMoney(37, Vector3.Zero);
            game.Host.RunFrames(60);
            // Pads closed by a purchase stay in the manager's list, hidden, for the rest of the
            // session. Only shown pads are compared, so that the lists before and after the
            // restart mean the same.
            before = Placed(shownOnly: true);
            buildingsAt = BuildingMgr.Instance.buildingList.ToDictionary(b => b.curId, b => b.Owner.Position);
            paid = TaskMgr.Instance.CurTaskId;
            // Taken with no frame between it and SaveAll, so the text describes exactly the state
            // that is saved.
            held = Held();
            LocalSave.SaveAll();
        }

        using var again = new CampusGame(store);
        again.WaitLoaded();
        Assert.Equal(MySceneType.World2, SceneMgr.Instance.CurSceneType);
        Assert.Equal(paid, TaskMgr.Instance.CurTaskId);
        // Compared right after the load and before the 60 frames below, because running lanes
        // would change stock and bills.
        Assert.Equal(held, Held());
        again.Host.RunFrames(60);
        var after = Placed(shownOnly: true);
        for (var k = 0; k < before.Count; k++)
        {
            // Props and advert items come back on timers of their own; the campus's pieces are as they were.
            if (before[k].Kind is "prop" or "advert item")
            {
                continue;
            }

            Assert.Equal(string.Join(",", before[k].Ids.Order()), string.Join(",", after[k].Ids.Order()));
        }

        // Index 3 is the worker entry of Placed; this makes sure the new hire is in the lists,
        // which equal lists alone would not show.
        Assert.Contains(102, after[3].Ids);
        foreach (var b in BuildingMgr.Instance.buildingList)
        {
            // The indexer would throw for a building unknown before the restart, but the id
            // comparison above has already ruled that out.
            Assert.True(Vector3.Distance(buildingsAt[b.curId], b.Owner.Position) < 0.01f, $"building {b.curId} moved");
        }
    }

    /// <summary>The gold, each placed building's level and stock and each placed lane's bill pile, as one text.</summary>
    private static string Held() =>
        Text((int)CurrencyMgr.Instance.Gold) + "; "
        + string.Join(",", BuildingMgr.Instance.buildingList.OrderBy(b => b.curId).Select(b => $"{b.curId}:L{b.curInfo.curLv}/S{b.curInfo.SavedGoodsCount}")) + "; "
        + string.Join(",", RoadMgr.Instance.roadList.OrderBy(r => r.curInfo.RoadID).Select(r => $"{r.curInfo.RoadID}:{r.curInfo.unCollectBill}"));

    [Fact]
    public void AfterTheLastTaskThePanelHidesAndBothCampusesGoOnEarning()
    {
        // The chain's last task is the town's.
        var last = TownRows("task").MaxBy(t => t["TaskIndex"])!["TaskId"];
        // The bound in TwoCampuses is exclusive, so last + 1 is needed to have the last task
        // itself marked complete.
        var store = TwoCampuses(last + 1);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var tasks = TaskMgr.Instance;
        Assert.True(tasks.IsMaxTaskOk());
        // With the chain finished, the current id stays on the last task and does not move past
        // it, so code that tells the end apart must ask IsMaxTaskOk.
        Assert.Equal(last, tasks.CurTaskId);
        // Confirms the premise: the town's highest TaskIndex is also the highest in the whole task
        // table.
        Assert.Equal(last, RefTask.cacheMap.MaxBy(t => t.TaskIndex)!.TaskId);
        game.Host.RunFrames(30);
        var hud = (MainWindow)WindowMgr.Instance.GetWindow<MainWindow>()!;
        Assert.False(hud.task.taskRoot!.ActiveSelf, "the task panel shows past the last task");
        var map = hud.rootGo!.Find("leftRoot")!.Find("map")!;

        foreach (var scene in new[] { MySceneType.World2, MySceneType.Main, MySceneType.World2 })
        {
            if (SceneMgr.Instance.CurSceneType != scene)
            {
                SceneMgr.Instance.ChangeScene(scene);
                game.WaitLoaded();
            }

            // Drops bills reported during the load, so the wait below needs one taken after
            // arrival.
            game.Events.Clear();
            var index = SceneMgr.Instance.CurSceneIndex;
            // The first event argument is the lane id. A lane that is not placed gives null, which
            // never equals the index, so a bill from elsewhere cannot satisfy the wait.
            Assert.True(
                game.RunUntil(() => game.Of(SendType.RoadBillChange).Exists(e => RoadMgr.Instance.GetRoad((int)e.Args[0])?.curInfo.refRoad.SceneIndex == index), 90f),
                $"no lane of {scene} took a bill after the chain's end");
            Assert.True(tasks.IsMaxTaskOk());
            Assert.True(map.ActiveSelf, "the map button went away");
            Assert.False(hud.task.taskRoot!.ActiveSelf);

            // What the chain opened on the way stays open: the HUD's features and the scene's lanes, buildings and hires.
            foreach (var feature in new[] { "dailyTask", "shop", "map", "dailySign", "Setting" })
            {
                Assert.True(hud.IsFeatureShown(feature), $"{scene}: the {feature} button went away");
            }

            // All lanes of the scene are expected here, with no test of their state, while
            // buildings and workers are first filtered by what was built or hired.
            Assert.Equal(RoadMgr.Instance.infoList.Count(i => i.refRoad.SceneIndex == index), RoadMgr.Instance.roadList.Count);
            Assert.Equal(BuildingMgr.Instance.infoList.Count(i => i.IsBuilt && i.refBuilding.SceneIndex == index), BuildingMgr.Instance.buildingList.Count);
            Assert.Equal(WorkerMgr.Instance.infoList.Count(i => i.curState == WorkerState.Build && i.refWorker.SceneIndex == index), WorkerMgr.Instance.workerList.Count);
        }
    }

    [Fact]
    public void APlayRunStartedAtTheTownsOwnPartFindsTheTownAsPlayLeftIt()
    {
        var store = new MemoryPreferenceStore();
        // An id that Fill cannot start from is answered with false; the same store is then filled
        // for 1007, so the refusal must not spoil it.
        Assert.False(Playthrough.ChainSave.Fill(store, 123456, 0));
        Assert.True(Playthrough.ChainSave.Fill(store, 1007, 300));
        using var game = new CampusGame(store);
        game.WaitLoaded();
        Assert.Equal(MySceneType.World2, SceneMgr.Instance.CurSceneType);
        Assert.Equal(1007, TaskMgr.Instance.CurTaskId);
        Assert.Equal(300.0, CurrencyMgr.Instance.Gold, 3);

        // The stands the earlier town tasks bought stand, their pads are gone; the next pad waits for its gold.
        Assert.Equal(new[] { 37, 38, 39, 40, 41, 42 }, BuildingMgr.Instance.buildingList.Select(b => b.curId).Order());
        // A bought pad may remain in the list while hidden, so only active pads are considered.
        var pads = LayPosMgr.Instance.layPosList.Where(p => p.Owner.ActiveSelf).Select(p => p.curId).ToList();
        Assert.DoesNotContain(68, pads);
        Assert.Contains(100, pads);
        Assert.Equal(2, RoadMgr.Instance.roadList.Count);
        // Starting in the middle of the chain must not bring up a guide window.
        Assert.Null(WindowMgr.Instance.openList.Find(w => w.Name.Contains("Guide", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheBotBuildsTheTownGarageAndRepairsItsCarsWithPartsFromTheRack()
    {
        // The bot plays two tasks from 1029 with a time limit, so a task it cannot finish ends in
        // a failure text and not in an endless run.
        var result = Playthrough.PlayRun.Play(new Playthrough.PlayOptions { FromTask = 1029, FromGold = 900, Tasks = 2, TaskMinutesLimit = 20 });
        Assert.True(result.Completed, result.Failure);
        // Checks order as well as content: one row for each of the two tasks, the garage's first.
        Assert.Equal(new[] { 1029, 1030 }, result.Rows.Select(r => r.TaskId));
    }
}
