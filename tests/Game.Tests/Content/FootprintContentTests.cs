using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests;

/// <summary>
/// What each scene draws standing in a walker's way is left out of the walkable ground: every shape
/// reaching into the body's height, sampled inside its drawn volume, lies on a blocked cell of the
/// character's surface and of the students' and workers', save the things meant to be stood in or
/// walked over; and with every building up, nothing that must be reached is cut off.
/// </summary>
public sealed class FootprintContentTests
{
    /// <summary>The body's band above the ground, ankle to chest: flat pads and plates lie under it, crowns and awnings over it.</summary>
    private const float BandLow = 0.2f;
    private const float BandHigh = 1.2f;

    /// <summary>How far inside a drawn shape a walkable point counts; the edge itself may be grazed.</summary>
    private const float Margin = 0.12f;

    /// <summary>Sample spacing inside a shape, in world units.</summary>
    private const float Step = 0.2f;

    /// <summary>
    /// Drawn on purpose where the character or the students stand or pass, by a part of the object's
    /// path, with why.
    /// </summary>
    private static readonly (string PathPart, string Why)[] Exceptions =
    {
        ("/LayPosRoot/", "pads are stood on"),
        ("/RoadRoot/", "lane points, bills and queues are stood in"),
        ("/AdItemRoot/", "an advert's prop is taken by walking onto its ring"),
        ("/planeRoot/Forest/box", "a level's chest opens when the character walks into it"),
        ("/TreeRoot/", "the forest's trees, 0.8 apart, are felled by walking the saw into them"),
        ("/strip/decor/", "grass tufts on the forest floor"),
        ("/toilet(Clone)/Model/door/", "a restroom's door swings out over its user's spot; shut, it lies in the cabin's block"),
    };

    /// <summary>Left open on the students' and workers' surface only, by a part of the object's path, with why.</summary>
    private static readonly (string PathPart, string Why)[] CustomerExceptions =
    {
        ("/toilet(Clone)/", "students walk into the restroom's cabin"),
        ("/TruckUnloadShelf(Clone)/", "carriers walk to the pile on a pallet"),
        ("/sawInput(Clone)/", "carriers walk to the pile on a pallet"),
        ("/ironShelf(Clone)/", "carriers walk to the pile on a pallet"),
    };

    /// <summary>The character on the three scenes; the students and workers on the two campuses (the forest has none).</summary>
    public static TheoryData<MySceneType, string> Surfaces => new()
    {
        { MySceneType.Main, "Player" },
        { MySceneType.World2, "Player" },
        { MySceneType.Forest, "Player" },
        { MySceneType.Main, "Customer" },
        { MySceneType.World2, "Customer" },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void EverySolidDrawnThingBlocksTheWalkers(MySceneType scene, string agent)
    {
        using var game = new CampusGame(TownTests.TwoCampuses(1100));
        game.WaitLoaded();
        if (SceneMgr.Instance.CurSceneType != scene)
        {
            game.Events.Clear();
            SceneMgr.Instance.ChangeScene(scene);
            game.WaitLoaded();
        }

        game.Host.RunFrames(120);
        var surface = agent == "Player"
            ? game.Player.agent!.Surface!
            : game.Runtime.World.Find("World/BgRoot/scene" + (scene == MySceneType.Main ? "1" : "3") + "/Nav" + agent)!.GetComponent<NavSurface>()!;
        surface.BuildNow();
        var rect = surface.WorldRect();
        var exceptions = agent == "Player" ? Exceptions : Exceptions.Concat(CustomerExceptions).ToArray();
        var start = scene switch { MySceneType.Main => ConstMgr.InitPos, MySceneType.World2 => ConstMgr.TownInitPos, _ => game.Player.Owner.Position };
        Assert.True(surface.IsWalkable(start), $"{scene}: the character's start {start} is not walkable");
        var world = game.Runtime.World.Find("World")!;
        var renderers = new List<MeshRenderer>();
        world.GetComponentsInChildren(renderers, includeInactive: false);
        var faults = new SortedDictionary<string, (int Open, int Total)>(StringComparer.Ordinal);
        var checkedShapes = 0;
        foreach (var r in renderers)
        {
            var path = r.Owner.Path;
            if (!r.Enabled || Moves(r.Owner) || Array.Exists(exceptions, e => path.Contains(e.PathPart, StringComparison.Ordinal)))
            {
                continue;
            }

            var (open, total) = Sample(r, surface, rect, start);
            if (total == 0)
            {
                continue;
            }

            checkedShapes++;
            if (open > 0)
            {
                var thing = Thing(r.Owner);
                var key = $"{thing.Path} at ({thing.Position.X:0.#}, {thing.Position.Z:0.#})";
                var (o, t) = faults.GetValueOrDefault(key);
                faults[key] = (o + open, t + total);
            }
        }

        Assert.True(checkedShapes > 30, $"{scene}: only {checkedShapes} shapes stand in the body's band");
        Assert.True(faults.Count == 0, $"{scene}, {agent}: {faults.Count} drawn objects are walkable inside:\n"
            + string.Join("\n", faults.Select(f => $"{f.Key}: {f.Value.Open} of {f.Value.Total} points open")));
    }

    /// <summary>
    /// With every building of both campuses up, each pad, worker post and lane point stays reachable
    /// from where the character comes in, on the character's surface and on the students' and workers'.
    /// A build pad lies under its own building once built, and is left out.
    /// </summary>
    [Theory]
    [InlineData(MySceneType.Main)]
    [InlineData(MySceneType.World2)]
    public void EveryPadPostAndLanePointStaysReachable(MySceneType scene)
    {
        using var game = new CampusGame(TownTests.TwoCampuses(1100));
        game.WaitLoaded();
        if (SceneMgr.Instance.CurSceneType != scene)
        {
            SceneMgr.Instance.ChangeScene(scene);
            game.WaitLoaded();
        }

        game.Host.RunFrames(120);
        var town = scene == MySceneType.World2;
        var world = game.Runtime.World.Find("World")!;
        var points = new List<(string Name, Vector3 P)>();
        foreach (var (root, anchors) in new[] { ("LayPosRoot", town ? TownLayout.Pads : CampusLayout.Pads), ("WorkerRoot", town ? TownLayout.Workers : CampusLayout.Workers) })
        {
            foreach (var a in anchors.Where(a => !a.Name.Contains("_build_", StringComparison.Ordinal)))
            {
                points.Add((a.Name, world.Find(root + "/posRoot/" + a.Name)!.Position));
            }
        }

        foreach (var lane in town ? TownLayout.Lanes : CampusLayout.Lanes)
        {
            foreach (var o in world.Find("RoadRoot/" + lane.RootName)!.Children.Where(o => o.Name != "fillTime"))
            {
                points.Add((lane.RootName + "/" + o.Name, o.Position));
            }
        }

        var start = town ? ConstMgr.TownInitPos : ConstMgr.InitPos;
        var faults = new List<string>();
        foreach (var agent in new[] { "Player", "Customer" })
        {
            var surface = world.Find("BgRoot/scene" + (town ? "3" : "1") + "/Nav" + agent)!.GetComponent<NavSurface>()!;
            surface.BuildNow();
            foreach (var (name, p) in points)
            {
                if (!surface.SamplePosition(p, 1.2f, out var hit) || !surface.AreConnected(start, hit))
                {
                    faults.Add($"{agent}: {name} at ({p.X:0.#}, {p.Z:0.#}) is cut off");
                }
            }
        }

        Assert.True(points.Count > 60, $"{scene}: only {points.Count} points");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The placed object a shape belongs to: a template's copy, or a piece of scenery.</summary>
    private static SceneObject Thing(SceneObject shape)
    {
        for (var p = shape; p.Parent != null; p = p.Parent)
        {
            if (p.Name.EndsWith("(Clone)", StringComparison.Ordinal) || p.Parent.Name is SceneDressing.RootName or "trees")
            {
                return p;
            }
        }

        return shape;
    }

    /// <summary>Students, workers, the character and the truck move, goods and bills are carried, flown and piled: none of them is ground.</summary>
    private static bool Moves(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<NavAgent>() != null || p.GetComponent<Rigidbody>() != null || p.GetComponent<Goods>() != null || p.GetComponent<RoadMoneyItem>() != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Points inside the shape's drawn volume, in the body's band and on the surface: how many are walkable.</summary>
    private static (int Open, int Total) Sample(MeshRenderer r, NavSurface surface, Vector4 rect, Vector3 start)
    {
        if (!r.TryGetWorldBounds(out var b) || b.Max.Y < BandLow || b.Min.Y > BandHigh
            || b.Max.X < rect.X || b.Min.X > rect.Z || b.Max.Z < rect.Y || b.Min.Z > rect.W)
        {
            return (0, 0);
        }

        var m = r.Owner.LocalToWorld;
        var s = Vector3.Abs(r.Owner.LossyScale * r.Size);
        var open = 0;
        var total = 0;
        foreach (var a in Along(s.X))
        {
            foreach (var c in Along(s.Z))
            {
                foreach (var y in Along(s.Y, 0.02f))
                {
                    if (!Inside(r.Shape, a, y, c, s))
                    {
                        continue;
                    }

                    var p = Vector3.Transform(r.Offset + (r.Size * new Vector3(a, y, c)), m);
                    if (p.Y < BandLow || p.Y > BandHigh || p.X < rect.X + 1f || p.X > rect.Z - 1f || p.Z < rect.Y + 1f || p.Z > rect.W - 1f)
                    {
                        continue;
                    }

                    total++;
                    if (surface.IsWalkable(p) && surface.AreConnected(start, p))
                    {
                        open++;
                    }
                }
            }
        }

        return (open, total);
    }

    /// <summary>Fractions of a side (-0.5 to 0.5) at most <see cref="Step"/> apart, kept <paramref name="inset"/> in from its ends.</summary>
    private static IEnumerable<float> Along(float worldLength, float inset = Margin)
    {
        var half = (worldLength * 0.5f) - inset;
        if (half <= 0f)
        {
            yield return 0f;
            yield break;
        }

        var n = Math.Max(1, (int)MathF.Ceiling(half * 2f / Step));
        for (var i = 0; i <= n; i++)
        {
            yield return ((-half + (2f * half * i / n)) / worldLength);
        }
    }

    /// <summary>Whether a point of the unit shape (fractions of its size) lies inside it, the margin in from its round side.</summary>
    private static bool Inside(MeshShape shape, float a, float y, float c, Vector3 s)
    {
        var rx = MathF.Max((0.5f * s.X) - Margin, 0.001f) / s.X;
        var rz = MathF.Max((0.5f * s.Z) - Margin, 0.001f) / s.Z;
        var round = ((a / rx) * (a / rx)) + ((c / rz) * (c / rz));
        return shape switch
        {
            MeshShape.Cylinder => round <= 1f,
            MeshShape.Sphere => round <= 1f - (4f * y * y),
            MeshShape.Cone => round <= (0.5f - y) * (0.5f - y),
            _ => true,
        };
    }
}
