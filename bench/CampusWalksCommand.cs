/*
 * Measures how far the character walks between fixed points of the campus and checks the layout
 * for overlaps and unreachable spots. Run boots the game on a headless host, steps it until the
 * main scene is in and its buildings have settled, then finds a path for each entry of Trips.
 * Point turns the names in Trips into positions. Overlaps, Reach and WriteMap read the same loaded
 * world afterwards, so they must run before the closing GameHost.ResetAll. The managers are
 * reached through static instances, which is why the game is also reset before a store is made.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Bench;

/// <summary>
/// `walks [--save FILE] [--map FILE.ppm]`: loads the first campus headless (from a copy of a save, or
/// with every building of the chain built) and prints the character's walks of the opening, along the
/// navigation surface, in units and in seconds at the character's base speed. `--map` writes the
/// surface as a picture from above (walkable light, blocked dark) with the anchors marked.
/// </summary>
public static class CampusWalksCommand
{
    public const string Name = "walks";

    /// <summary>
    /// Sets both the picture's size and its grid spacing: a surface 60 units wide becomes 360
    /// pixels, and doubling this makes the file about four times as large.
    /// </summary>
    private const int PixelsPerUnit = 6;

    /// <summary>The opening's trips, in the order the chain asks for them.</summary>
    private static readonly (string From, string To)[] Trips =
    {
        ("InitPosFromForest", "mapItem1"),
        ("InitPosFromForest", "B:1_truckUnload"),
        ("B:1_truckUnload", "P:3_logStall"),
        ("B:1_truckUnload", "P:4_build_appleStand"),
        ("P:3_logStall", "P:4_build_appleStand"),
        ("P:4_build_appleStand", "P:5_take_appleCrate"),
        ("P:5_take_appleCrate", "P:6_serve_road1"),
        ("B:1_truckUnload", "P:7_build_sawMachine"),
        ("B:1_truckUnload", "P:8_put_sawInput"),
        ("P:8_put_sawInput", "B:4_ironShelf"),
        ("B:1_truckUnload", "P:9_build_orangeStand"),
        ("B:1_truckUnload", "P:12_build_upgradeTable"),
        ("B:1_truckUnload", "P:13_build_cherryStand"),
        ("B:1_truckUnload", "P:16_build_juiceBar"),
        ("P:6_serve_road1", "P:1_truckCampus"),
        ("B:1_truckUnload", "P:26_build_garbageCan"),
    };

    /// <summary>
    /// Returns 0 when the report is complete, 1 when the campus does not load and 2 for bad
    /// arguments. A trip without an anchor, an overlap or a cut-off point is only printed and does
    /// not change the result.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        string? save = null;
        string? map = null;
        // Starts at 1 because args[0] is not an option. Each option takes its value with ++i, so
        // "--save a --map b" is read at i = 1 and i = 3; an option with no value after it falls
        // through to the usage text.
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--save" && i + 1 < args.Length)
            {
                save = args[++i];
            }
            else if (args[i] == "--map" && i + 1 < args.Length)
            {
                map = args[++i];
            }
            else
            {
                Console.Error.WriteLine("usage: walks [--save FILE] [--map FILE.ppm]");
                return 2;
            }
        }

        GameHost.ResetAll();
        IPreferenceStore store;
        if (save != null)
        {
            // A copy, so the measurement never writes over the save it reads.
            var copy = Path.Combine(Path.GetTempPath(), "walks-" + Environment.ProcessId + ".json");
            File.Copy(save, copy, overwrite: true);
            store = new FilePreferenceStore(copy, new Logger());
        }
        else
        {
            // OpenCampus starts and resets a host of its own to read the tables, so it has to run
            // before the host below is made.
            store = CampusBench.OpenCampus(null, 1);
        }

        var host = new HeadlessHost(store: store);
        GameBoot.Start(host.Runtime);
        var loaded = false;
        // The flag is set only by the load of the Main scene. A save that starts in another scene
        // leaves it false, and the run ends with 1 if Main is not in within the limit.
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = SceneMgr.Instance.curSceneType == MySceneType.Main);
        if (!host.RunUntil(() => loaded, 1800))
        {
            output.WriteLine("walks: the campus did not finish loading");
            return 1;
        }

        // Let the buildings of the save rise and the surface rebuild round them.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
        }

        var surface = host.World.Find("World/BgRoot/scene1/NavPlayer", includeInactive: true)!.GetComponent<NavSurface>()!;
        // Builds the surface after the 120 steps, so the paths go round the buildings as they
        // stand now.
        surface.BuildNow();
        var speed = Player.Instance.curMoveSpeed;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "walks: {0}, speed {1:F2} units/s", save ?? "every building built", speed));
        var corners = new List<Vector3>();
        var total = 0f;
        foreach (var (from, to) in Trips)
        {
            var a = Point(host.World, from);
            var b = Point(host.World, to);
            if (a == null || b == null)
            {
                output.WriteLine($"{from} -> {to}: no such anchor");
                continue;
            }

            // An anchor may stand off the walkable cells, for instance inside a building, so the
            // start is moved to the surface first; FindPath gets the same distance of 4 for the
            // end.
            surface.SamplePosition(a.Value, 4f, out var start);
            var status = surface.FindPath(start, b.Value, 4f, corners);
            // Sums the straight pieces between corners: (0,0,0), (3,0,4), (3,0,10) gives 5 + 6 =
            // 11. Fewer than two corners give 0. The list is reused for each trip, so FindPath has
            // to replace its contents.
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            // The length is added whatever the status, so a path that is not Complete counts in
            // the total too; its line ends with the status. The straight figure runs between the
            // raw anchors, not from the moved start, so it can exceed the walk.
            total += length;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-22} -> {1,-24} {2,6:F1} u {3,6:F1} s  (straight {4:F1} u){5}",
                from, to, length, length / speed, Vector3.Distance(a.Value, b.Value), status == NavPathStatus.Complete ? string.Empty : "  " + status));
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "walks: {0:F1} u, {1:F1} s in all", total, total / speed));
        Overlaps(host.World, output);
        Reach(host.World, output);
        if (map != null)
        {
            WriteMap(map, host.World, surface);
            output.WriteLine("walks: map written to " + map);
        }

        GameHost.ResetAll();
        return 0;
    }

    /// <summary>Prints every pad, lane point and worker post the character or the students cannot reach from the gate.</summary>
    private static void Reach(World world, TextWriter output)
    {
        // Collected once and tested against both surfaces below. The roots are dereferenced
        // without a check, so a scene without one of them throws here.
        var points = new List<(string Name, Vector3 P)>();
        foreach (var root in new[] { "World/LayPosRoot/posRoot", "World/WorkerRoot/posRoot" })
        {
            foreach (var o in world.Find(root, true)!.Children)
            {
                points.Add((o.Name, o.Position));
            }
        }

        foreach (var lane in world.Find("World/RoadRoot", true)!.Children)
        {
            foreach (var o in lane.Children)
            {
                // The lane's name tells equal point names apart in the report, and the slash is
                // what the "/fillTime" test below matches.
                points.Add((lane.Name + "/" + o.Name, o.Position));
            }
        }

        foreach (var agent in new[] { "Player", "Customer" })
        {
            // The agent's name completes NavPlayer or NavCustomer; a point may be reachable on one
            // surface and cut off on the other.
            var surface = world.Find("World/BgRoot/scene1/Nav" + agent, true)!.GetComponent<NavSurface>()!;
            surface.BuildNow();
            // Holds the least x, least z, greatest x and greatest z in X, Y, Z and W, so Y and W
            // are compared with a point's Z. Points within 1 unit of the edge or beyond it are
            // skipped: with a greatest x of 30, a point at 29.5 is not tested.
            var r = surface.WorldRect();
            var cut = 0;
            foreach (var (name, p) in points)
            {
                // A build pad and a lane's timer point stand on their building's own spot, under it once built.
                if (name.Contains("_build_", StringComparison.Ordinal) || name.EndsWith("/fillTime", StringComparison.Ordinal)
                    || p.X < r.X + 1f || p.X > r.Z - 1f || p.Z < r.Y + 1f || p.Z > r.W - 1f)
                {
                    continue;
                }

                // A point passes only if the surface has a walkable spot within 1.2 of it and that
                // spot connects to InitPos. The connection is tested from the spot found, since
                // the point itself may be off the surface.
                if (!surface.SamplePosition(p, 1.2f, out var hit) || !surface.AreConnected(ConstMgr.InitPos, hit))
                {
                    output.WriteLine($"cut off ({agent}): {name} at ({p.X:0.#}, {p.Z:0.#})");
                    cut++;
                }
            }

            // The first number is the whole list, including the points skipped above.
            output.WriteLine($"walks: {points.Count} points, {cut} cut off for the {agent} surface");
        }
    }

    /// <summary>Prints every pair of built buildings whose ground rectangles (their solid parts) overlap.</summary>
    private static void Overlaps(World world, TextWriter output)
    {
        // These are ground rectangles: the Y of Min and Max holds the world's Z.
        var rects = new List<(string Name, Vector2 Min, Vector2 Max)>();
        var renderers = new List<MeshRenderer>();
        foreach (var anchor in world.Find("World/BuildingRoot", true)!.Children)
        {
            if (anchor.Name == "posRoot" || !anchor.ActiveInHierarchy)
            {
                continue;
            }

            // Starts inside out, so the first accepted bounds replace both corners. If no renderer
            // is accepted, min.X stays above max.X and the test below drops the building.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            renderers.Clear();
            anchor.GetComponentsInChildren(renderers, includeInactive: false);
            foreach (var r in renderers)
            {
                // Leaves out thin pieces and very wide ones, which would otherwise stretch the
                // rectangle far past the building's body.
                if (r.TryGetWorldBounds(out var b) && b.Extents.Y >= 0.03f && b.Extents.X < 6f && b.Extents.Z < 6f)
                {
                    min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
                    max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
                }
            }

            if (min.X < max.X)
            {
                rects.Add((anchor.Name, min, max));
            }
        }

        var found = 0;
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no building with itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // Both axes must overlap, and touching edges do not count: x ranges 0 to 4 and 3
                // to 7 overlap, while 0 to 4 and 4 to 8 fail on 4 < 4.
                if (a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)
                {
                    output.WriteLine($"overlap: {a.Name} ({a.Min.X:0.#},{a.Min.Y:0.#})-({a.Max.X:0.#},{a.Max.Y:0.#}) and {b.Name} ({b.Min.X:0.#},{b.Min.Y:0.#})-({b.Max.X:0.#},{b.Max.Y:0.#})");
                    found++;
                }
            }
        }

        output.WriteLine($"walks: {rects.Count} buildings drawn, {found} overlapping pairs");
    }

    /// <summary>"B:" a building anchor, "P:" a pad, "mapItemN" a map item, else a start position of the character.</summary>
    private static Vector3? Point(World world, string name)
    {
        if (name.StartsWith("B:", StringComparison.Ordinal) || name.StartsWith("P:", StringComparison.Ordinal))
        {
            var root = name[0] == 'B' ? "BuildingRoot" : "LayPosRoot";
            // Drops the two-character prefix, so "B:1_truckUnload" is looked up as
            // World/BuildingRoot/posRoot/1_truckUnload. Inactive objects are included, and a
            // missing one gives null, which Run reports as no such anchor.
            return world.Find("World/" + root + "/posRoot/" + name[2..], includeInactive: true)?.Position;
        }

        if (name.StartsWith("mapItem", StringComparison.Ordinal))
        {
            // The rest of the name must be a whole number, as in "mapItem1"; anything else throws.
            var id = int.Parse(name["mapItem".Length..], CultureInfo.InvariantCulture);
            return RefMapItem.cacheMap.Get(id)?.ItemPos;
        }

        return name switch
        {
            "InitPos" => ConstMgr.InitPos,
            "InitPosFromForest" => ConstMgr.InitPosFromForest,
            _ => null,
        };
    }

    /// <summary>The surface from above, north up: walkable cells light, blocked dark; buildings red, pads blue, lanes green.</summary>
    private static void WriteMap(string path, World world, NavSurface surface)
    {
        var r = surface.WorldRect();
        // The cast cuts off a part pixel: 60.1 units at 6 pixels each give 360, not 361.
        var w = (int)((r.Z - r.X) * PixelsPerUnit);
        var h = (int)((r.W - r.Y) * PixelsPerUnit);
        var px = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Samples the middle of the pixel. Row 0 lies at the greatest z, so z falls as y
                // grows; Dot flips z the same way, and the two must agree for marks to land on
                // their cells.
                var at = new Vector3(r.X + ((x + 0.5f) / PixelsPerUnit), 0f, r.W - ((y + 0.5f) / PixelsPerUnit));
                var c = surface.IsWalkable(at) ? (byte)225 : (byte)70;
                // Draws a grid line one pixel wide at every tenth unit: the first test picks the
                // unit, the second one of its six pixel columns or rows. The remainder is also 0
                // for negative multiples such as -10.
                if (((int)MathF.Floor(at.X) % 10 == 0 && x % PixelsPerUnit == 0) || ((int)MathF.Floor(at.Z) % 10 == 0 && y % PixelsPerUnit == 0))
                {
                    // Gives 185 or 30, so the cast back to a byte cannot wrap.
                    c = (byte)(c - 40);
                }

                px[((y * w) + x) * 3] = c;
                px[((y * w) + x) * 3 + 1] = c;
                px[((y * w) + x) * 3 + 2] = c;
            }
        }

        // Paints a square of 2 * size + 1 pixels a side, so size 2 covers 5 by 5.
        void Dot(Vector3 p, byte cr, byte cg, byte cb, int size)
        {
            var cx = (int)((p.X - r.X) * PixelsPerUnit);
            var cy = (int)((r.W - p.Z) * PixelsPerUnit);
            for (var dy = -size; dy <= size; dy++)
            {
                for (var dx = -size; dx <= size; dx++)
                {
                    var x = cx + dx;
                    var y = cy + dy;
                    // Clips marks at the picture's edge; without the test on x, column -1 would
                    // land on the last pixel of the row above.
                    if (x >= 0 && y >= 0 && x < w && y < h)
                    {
                        var i = ((y * w) + x) * 3;
                        px[i] = cr;
                        px[i + 1] = cg;
                        px[i + 2] = cb;
                    }
                }
            }
        }

        void Marks(SceneObject? root, byte cr, byte cg, byte cb, int size)
        {
            if (root == null)
            {
                return;
            }

            foreach (var child in root.Children)
            {
                Dot(child.Position, cr, cg, cb, size);
                foreach (var grand in child.Children)
                {
                    // Grandchildren, such as the points of a lane, get half the size in whole
                    // numbers: 3 becomes 1 and 4 becomes 2.
                    Dot(grand.Position, cr, cg, cb, size / 2);
                }
            }
        }

        // Later marks cover earlier ones, so buildings lie over pads, pads over lanes, and the two
        // start positions over them all.
        Marks(world.Find("World/RoadRoot", true), 40, 170, 60, 2);
        Marks(world.Find("World/LayPosRoot/posRoot", true), 40, 90, 230, 3);
        Marks(world.Find("World/BuildingRoot/posRoot", true), 220, 40, 40, 4);
        Dot(ConstMgr.InitPos, 250, 160, 0, 4);
        Dot(ConstMgr.InitPosFromForest, 250, 160, 0, 3);
        using var file = File.Create(path);
        // A binary PPM header: format, width and height, and greatest channel value, with a single
        // newline before the raw RGB bytes. The bytes follow row by row from the top, the order in
        // which px is filled.
        var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n");
        file.Write(header);
        file.Write(px);
    }
}
