/*
 * Measures the scenery of three built scenes against the anchors, lanes, truck ways, map items and
 * start points that must stay free. Reserved gathers these as ground points and straight runs,
 * Footprint reduces a prop to a ground rectangle, and clamped distances give the gap between them.
 * The navigation tests bake a surface with BuildNow before they ask it about reachability, open
 * walks or path lengths. Ground positions are Vector2 values whose Y holds world Z, and faults are
 * mostly gathered in a list so that one run reports them together.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests;

/// <summary>The scenery must leave room for everything the managers place later, and every walk open.</summary>
public sealed class SceneDressingTests
{
    /// <summary>
    /// Smallest ground gap allowed between a prop's footprint and a reserved point or run. A point
    /// under a prop has distance 0 and fails as well.
    /// </summary>
    private const float Clearance = 2.5f;

    /// <summary>Places the managers fill or walk through, per scene: anchors, lane points, truck points
    /// and map items, and the straight runs of each queue and of the truck's way in.</summary>
    private static (List<(string Name, Vector2 P)> Points, List<(string Name, Vector2 A, Vector2 B)> Runs) Reserved(SceneObject world, string scene)
    {
        var points = new List<(string, Vector2)>();
        var runs = new List<(string, Vector2, Vector2)>();

        // Records where each anchor's object stands in the built world, not the table's numbers. A
        // missing object fails at once instead of dropping out of the check.
        void Anchors(string root, IEnumerable<Anchor> anchors)
        {
            foreach (var a in anchors)
            {
                var o = world.Find(root + "/posRoot/" + a.Name);
                Assert.NotNull(o);
                points.Add((a.Name, Xz(o!.Position)));
            }
        }

        void Lanes(IEnumerable<Lane> lanes)
        {
            foreach (var lane in lanes)
            {
                var o = world.Find("RoadRoot/" + lane.RootName)!;
                // The queue starts at the lane's root and follows the names in this order, which
                // decides the runs. With only trigger, posWait1 and born present, they are root to
                // trigger, trigger to posWait1 and posWait1 to born.
                var queue = new List<Vector2> { Xz(o.Position) };
                foreach (var name in new[] { "trigger", "posWait1", "posWait2", "posWait3", "posWait4", "born" })
                {
                    var p = o.Find(name);
                    // A lane may lack some of these children; its neighbours in the queue are then
                    // joined by one straight run.
                    if (p != null)
                    {
                        queue.Add(Xz(p.Position));
                    }
                }

                // Takes every direct child, also those whose names are not in the queue; the root
                // itself enters only through the queue.
                for (var i = 0; i < o.ChildCount; i++)
                {
                    points.Add((lane.RootName + "/" + o.GetChild(i).Name, Xz(o.GetChild(i).Position)));
                }

                for (var i = 1; i < queue.Count; i++)
                {
                    runs.Add((lane.RootName, queue[i - 1], queue[i]));
                }
            }
        }

        void Truck(string park, string leave)
        {
            var a = Xz(world.Find("TruckRoot/" + park)!.Position);
            var b = Xz(world.Find("TruckRoot/" + leave)!.Position);
            points.Add((park, a));
            points.Add((leave, b));
            runs.Add(("truck " + park, a, b));
        }

        // Map items carry a scene number, not a name. Any other name counts as 3, in step with the
        // default case of the switch below.
        var sceneIndex = scene switch { "scene1" => 1, "scene2" => 2, _ => 3 };
        foreach (var item in RefMapItem.cacheMap)
        {
            if (item.SceneIndex == sceneIndex)
            {
                points.Add(("mapItem" + item.ItemID, Xz(item.ItemPos)));
            }
        }

        switch (scene)
        {
            case "scene1":
                Anchors("BuildingRoot", CampusLayout.Buildings);
                Anchors("LayPosRoot", CampusLayout.Pads);
                Anchors("WorkerRoot", CampusLayout.Workers);
                Anchors("AdItemRoot", CampusLayout.AdItems);
                Anchors("FuncItemRoot", CampusLayout.FuncItems);
                Lanes(CampusLayout.Lanes);
                Truck("mainPos", "mainLeavePos");
                points.Add(("InitPos", Xz(ConstMgr.InitPos)));
                points.Add(("InitPosFromForest", Xz(ConstMgr.InitPosFromForest)));
                points.Add(("InitPosStore", Xz(ConstMgr.InitPosStore)));
                break;
            case "scene2":
                Anchors("BuildingRoot", new[] { ForestLayout.Cabin });
                Anchors("LayPosRoot", ForestLayout.Pads);
                Anchors("AdItemRoot", ForestLayout.AdItems);
                Truck("forestPos", "forestLeavePos");
                // forestPos ends both ways, so it is listed twice and a prop too near it is
                // reported twice.
                Truck("forestPos", "guideStartPos");
                points.Add(("ForestInitPos", Xz(ConstMgr.ForestInitPos)));
                break;
            default:
                Anchors("BuildingRoot", TownLayout.Buildings);
                Anchors("LayPosRoot", TownLayout.Pads);
                Lanes(TownLayout.Lanes);
                points.Add(("world2Pos", Xz(world.Find("TruckRoot/world2Pos")!.Position)));
                points.Add(("TownInitPos", Xz(ConstMgr.TownInitPos)));
                break;
        }

        return (points, runs);
    }

    /// <summary>The forest's scenery rides on its strip.</summary>
    private static string DressingPath(string scene)
        => "BgRoot/" + scene + "/" + (scene == "scene2" ? ForestLayout.StripName + "/" : string.Empty) + SceneDressing.RootName;

    /// <summary>The ground rectangle a prop covers: its renderers, flat ground pieces aside.</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(SceneObject prop)
    {
        // The corners start reversed so that the first renderer sets both. A prop with only flat
        // pieces returns them unchanged, and the huge values then count as far from every point
        // and as west of the floor.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var renderers = new List<MeshRenderer>();
        prop.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            Assert.True(r.TryGetWorldBounds(out var b));
            // Only height is tested, so a thin piece is left out however much ground it covers.
            if (b.Extents.Y < 0.03f)
            {
                continue;
            }

            min = Vector2.Min(min, Xz(b.Min));
            max = Vector2.Max(max, Xz(b.Max));
        }

        return (min, max);
    }

    [Theory]
    [InlineData("scene1")]
    [InlineData("scene2")]
    [InlineData("scene3")]
    public void ScenerySpacesEveryAnchorLaneAndTruckWay(string scene)
    {
        using var game = new SceneGame();
        var (points, runs) = Reserved(game.World, scene);
        var dressing = game.World.Find(DressingPath(scene));
        Assert.NotNull(dressing);
        // With no props the loops below would find no faults and pass, so a bare scene has to fail
        // here.
        Assert.True(dressing!.ChildCount > 20, "the scene is hardly dressed");

        var faults = new List<string>();
        foreach (var prop in dressing.Children)
        {
            var (min, max) = Footprint(prop);
            var at = $"{prop.Name} at ({prop.Position.X:0.#}, {prop.Position.Z:0.#})";
            foreach (var (name, p) in points)
            {
                // Clamping the point into the rectangle gives the rectangle's nearest point. For a
                // rectangle from (0, 0) to (2, 2), the point (5, 1) clamps to (2, 1), a distance
                // of 3, which passes; a point inside clamps to itself and gives 0.
                var d = Vector2.Distance(p, Vector2.Clamp(p, min, max));
                if (d < Clearance)
                {
                    faults.Add($"{at} is {d:0.00} from {name}");
                }
            }

            foreach (var (name, a, b) in runs)
            {
                var d = SegmentToRect(a, b, min, max);
                if (d < Clearance)
                {
                    faults.Add($"{at} is {d:0.00} from the run of {name}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void ForestSceneryStaysOffTheFloorBesideTheSignpost()
    {
        using var game = new SceneGame();
        var dressing = game.World.Find(DressingPath("scene2"))!;
        // The floor is centred on StartPos.X, so its edges lie half a width to either side.
        var west = ForestLayout.StartPos.X - (ForestLayout.FloorWidth * 0.5f);
        var east = ForestLayout.StartPos.X + (ForestLayout.FloorWidth * 0.5f);
        var solids = 0;
        foreach (var prop in dressing.Children)
        {
            // Counted before the signpost is skipped, so a collider on it is part of the total,
            // which must be exactly one.
            solids += prop.GetComponent<BoxCollider>() != null ? 1 : 0;
            if (prop.Name == nameof(PropKind.Signpost))
            {
                continue;
            }

            var (min, max) = Footprint(prop);
            // The prop must lie wholly on one side, with 0.05 of slack. Only X is compared, so the
            // rule holds along the whole length in Z.
            Assert.True(max.X <= west + 0.05f || min.X >= east - 0.05f, $"{prop.Name} at ({prop.Position.X:0.#}, {prop.Position.Z:0.#}) reaches onto the floor");
        }

        Assert.Equal(1, solids);
    }

    /// <summary>Walks stay open and every anchor stays reachable from where the player comes in, once the
    /// surfaces are baked with the scenery's colliders.</summary>
    [Theory]
    [InlineData("scene1")]
    [InlineData("scene3")]
    public void WalksStayOpenAndAnchorsReachable(string scene)
    {
        using var game = new SceneGame();
        // Scene1 is switched off when scene3 is tested. This must happen before BuildNow, which
        // bakes the scene as it then stands.
        game.World.Find("BgRoot/scene1")!.SetActive(scene == "scene1");
        game.World.Find("BgRoot/" + scene)!.SetActive(true);
        var start = scene == "scene1" ? ConstMgr.InitPos : ConstMgr.TownInitPos;
        var (points, _) = Reserved(game.World, scene);
        var walks = scene == "scene1" ? CampusLayout.Ground : TownLayout.Ground;
        var faults = new List<string>();
        foreach (var agent in new[] { "Player", "Customer" })
        {
            var surface = game.World.Find("BgRoot/" + scene + "/Nav" + agent)!.GetComponent<NavSurface>()!;
            surface.BuildNow();
            var rect = surface.WorldRect();
            foreach (var (name, p) in points)
            {
                var at = new Vector3(p.X, 0f, p.Y);
                // WorldRect packs the lowest X and Z into X and Y, and the highest into Z and W.
                // Points outside it or less than 1 from its edge are not judged: with a lowest X
                // of 0, a point at 0.5 is skipped and one at 1 is tested.
                if (p.X < rect.X + 1f || p.X > rect.Z - 1f || p.Y < rect.Y + 1f || p.Y > rect.W - 1f)
                {
                    continue;
                }

                // Both parts are needed: there may be walkable ground near the anchor that is
                // still cut off from the start.
                if (!surface.SamplePosition(at, 0.8f, out var hit) || !surface.AreConnected(start, hit))
                {
                    faults.Add($"{agent}: {name} cannot be reached");
                }
            }

            foreach (var walk in walks)
            {
                // Sand marks the walks among the ground pieces; pieces of other colours may be
                // blocked.
                if (walk.Color != Palette.Sand)
                {
                    continue;
                }

                // The longer side is taken as the walk's direction, and only the centre line is
                // sampled.
                var alongX = walk.SizeX >= walk.SizeZ;
                var half = (alongX ? walk.SizeX : walk.SizeZ) * 0.5f;
                // Samples lie 0.5 apart and start 0.5 inside each end. A walk 6 long has a half of
                // 3 and is tested from -2.5 to 2.5, at 11 places; one shorter than 1 gets no
                // sample.
                for (var t = -half + 0.5f; t <= half - 0.5f; t += 0.5f)
                {
                    var at = alongX ? new Vector3(walk.X + t, 0f, walk.Z) : new Vector3(walk.X, 0f, walk.Z + t);
                    // Samples within 0.8 of the surface's edge are passed over, so a walk that
                    // runs off the surface is not reported as blocked there.
                    if (at.X > rect.X + 0.8f && at.X < rect.Z - 0.8f && at.Z > rect.Y + 0.8f && at.Z < rect.W - 0.8f && !surface.IsWalkable(at))
                    {
                        faults.Add($"{agent}: {walk.Name} blocked at ({at.X:0.#}, {at.Z:0.#})");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The opening's trips on the first campus stay a few seconds long at the character's base
    /// speed: off the truck to its log shelf, and from the shelf to the stall, the apple stand and the saw.</summary>
    [Fact]
    public void TheOpeningsWalksTakeAFewSeconds()
    {
        const float MaxSeconds = 5.5f;
        using var game = new SceneGame();
        var surface = game.World.Find("BgRoot/scene1/NavPlayer")!.GetComponent<NavSurface>()!;
        surface.BuildNow();
        Vector3 At(string root, string name) => game.World.Find(root + "/posRoot/" + name)!.Position;
        var shelf = At("BuildingRoot", "1_truckUnload");
        var trips = new (string Name, Vector3 From, Vector3 To)[]
        {
            ("off the truck to the log shelf", ConstMgr.InitPosFromForest, shelf),
            ("log shelf to the log stall", shelf, At("LayPosRoot", "3_logStall")),
            ("log shelf to the apple stand", shelf, At("LayPosRoot", "4_build_appleStand")),
            ("log stall to the apple stand", At("LayPosRoot", "3_logStall"), At("LayPosRoot", "4_build_appleStand")),
            ("log shelf to the saw's input", shelf, At("LayPosRoot", "8_put_sawInput")),
            ("truck to the apple stand", At("LayPosRoot", "1_truckCampus"), At("LayPosRoot", "4_build_appleStand")),
        };

        var faults = new List<string>();
        var corners = new List<Vector3>();
        foreach (var (name, from, to) in trips)
        {
            // The trip's start may not be walkable itself, so it is first moved to a walkable spot
            // nearby. If there is none, the test stops with the trip's name.
            Assert.True(surface.SamplePosition(from, 3f, out var start), name);
            var status = surface.FindPath(start, to, 3f, corners);
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                // Adds up the straight legs between corners, so detours round obstacles count
                // towards the time.
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            var seconds = length / PlayerMotion.MoveSpeed(0, 0, false, false, 0, 1f);
            // A path that breaks off early can be short and look quick, so the status is tested
            // along with the time.
            if (status != NavPathStatus.Complete || seconds > MaxSeconds)
            {
                faults.Add($"{name}: {status}, {seconds:0.0} s");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Drops the height, so gaps are measured on the ground alone.
    /// </summary>
    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    /// <summary>Shortest distance between a segment and a rectangle (zero when they touch).</summary>
    private static float SegmentToRect(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var best = float.MaxValue;
        // Takes 65 evenly spaced points, both ends included, and keeps the smallest distance. The
        // spacing grows with the run: 32 units are sampled every 0.5.
        for (var i = 0; i <= 64; i++)
        {
            var p = Vector2.Lerp(a, b, i / 64f);
            best = Math.Min(best, Vector2.Distance(p, Vector2.Clamp(p, min, max)));
        }

        return best;
    }
}
