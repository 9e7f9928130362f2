using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Builds the object "World": the light, the camera in its container, the three scene roots under
/// "BgRoot" (campus, forest, town; only the campus active) and the roots and anchors that the managers
/// look up. The tree is made detached and put into the world in one go, so every component sees its
/// settings when it wakes.
/// </summary>
public static class SceneContent
{
    public const string WorldName = "World";
    public const string CameraContainerName = "CameraContainer";
    public const string CameraName = "Main Camera";
    public const float CameraFieldOfView = 50f;

    public static readonly string[] AgentTypes = { "Player", "Customer", "Truck" };

    public static SceneObject Build(World world)
    {
        var root = new SceneObject(WorldName);

        var sun = Child(root, "Directional Light");
        sun.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;

        var container = Child(root, CameraContainerName);
        container.LocalPosition = ConstMgr.ForestInitPos;
        var cameraGo = Child(container, CameraName);
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Background = Palette.Sky;
        camera.FarClip = 400f;
        cameraGo.AddComponent<CameraMgr>();
        cameraGo.LocalPosition = new Vector3(0f, 13.64f, -14.64f);
        cameraGo.LocalEulerAngles = new Vector3(37.9f, 0f, 0f);

        var bg = Child(root, "BgRoot");
        BuildCampus(Child(bg, "scene1"), root);
        var forest = Child(bg, "scene2");
        BuildForest(forest, root);
        forest.SetActive(false);
        var town = Child(bg, "scene3");
        BuildTown(town, root);
        town.SetActive(false);

        BuildRoots(root);
        PlayerContent.RegisterClips(world.Runtime.Assets);
        CampusTemplates.Register(world.Runtime.Assets);
        WorldMaterials.Register(world.Runtime.Assets);
        PlayerContent.Build(root);
        ForestContent.Register(world.Runtime.Assets);
        ForestContent.Build(root, world);

        world.Attach(root, null);
        return root;
    }

    // ---------------------------------------------------------------- registries

    private static void BuildRoots(SceneObject root)
    {
        var buildings = PosRoot(Child(root, "BuildingRoot"));
        Anchors(buildings, CampusLayout.Buildings);
        Anchors(buildings, TownLayout.Buildings);
        Anchors(buildings, new[] { ForestLayout.Cabin });

        var pads = PosRoot(Child(root, "LayPosRoot"));
        Anchors(pads, CampusLayout.Pads);
        Anchors(pads, ForestLayout.Pads);
        Anchors(pads, TownLayout.Pads);

        var roads = Child(root, "RoadRoot");
        Lanes(roads, CampusLayout.Lanes);
        Lanes(roads, TownLayout.Lanes);

        Child(root, "StudentRoot");
        var workers = PosRoot(Child(root, "WorkerRoot"));
        Anchors(workers, CampusLayout.Workers);
        Anchors(workers, TownLayout.Workers);
        Child(root, "TreeRoot");
        Child(root, "DropRoot");
        Child(root, "MapItemRoot");

        var ads = PosRoot(Child(root, "AdItemRoot"));
        Anchors(ads, CampusLayout.AdItems);
        Anchors(ads, ForestLayout.AdItems);
        Anchors(ads, TownLayout.AdItems);

        var funcItems = PosRoot(Child(root, "FuncItemRoot"));
        Anchors(funcItems, CampusLayout.FuncItems);
        Anchors(funcItems, TownLayout.FuncItems);

        var area = Child(root, "AreaRoot");
        var masks = Child(area, "maskRoot");
        foreach (var m in CampusLayout.Masks)
        {
            var mask = Child(masks, m.Name);
            mask.LocalPosition = new Vector3(m.X, m.Lift, m.Z);
            Mesh(mask, "cover", MeshShape.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(m.SizeX, 0.1f, m.SizeZ), m.Color.WithAlpha(0.85f), false);
            mask.AddComponent<SceneOnlyView>();
        }

        var focus = Child(area, "focusRoot");
        for (var i = 0; i < CampusLayout.MaskFocus.Length; i++)
        {
            Child(focus, "focus" + i.ToString(CultureInfo.InvariantCulture)).LocalPosition = CampusLayout.MaskFocus[i];
        }

        var truck = Child(root, "TruckRoot");
        Point(truck, "mainPos", CampusLayout.TruckPark);
        Point(truck, "mainLeavePos", CampusLayout.TruckLeave);
        Point(truck, "forestPos", ForestLayout.TruckPark);
        Point(truck, "forestLeavePos", ForestLayout.TruckLeave);
        Point(truck, "world2Pos", TownLayout.TruckPark);
        Point(truck, "guideStartPos", ForestLayout.TruckGuideStart);
    }

    private static SceneObject PosRoot(SceneObject parent) => Child(parent, "posRoot");

    private static void Anchors(SceneObject posRoot, IReadOnlyList<Anchor> anchors)
    {
        for (var i = 0; i < anchors.Count; i++)
        {
            var a = anchors[i];
            var o = Child(posRoot, a.Name);
            o.LocalPosition = a.Position;
            o.LocalEulerAngles = new Vector3(0f, a.RotY, 0f);
        }
    }

    /// <summary>A lane root with its points: service point, queue, spawn, leave, bill pile and progress bar.</summary>
    private static void Lanes(SceneObject roads, IReadOnlyList<Lane> lanes)
    {
        for (var i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var o = Child(roads, lane.RootName);
            o.LocalPosition = lane.Origin;
            var d = lane.Dir;
            var side = lane.Side;
            Point(o, "trigger", lane.QueuePoint(0));
            for (var k = 1; k <= lane.WaitCnt; k++)
            {
                Point(o, "posWait" + k.ToString(CultureInfo.InvariantCulture), lane.QueuePoint(k));
            }

            if (lane.Cars)
            {
                CarLaneEnds(o, lane);
            }
            else
            {
                var far = d * (Lane.TriggerDistance + (Lane.PersonStep * (lane.WaitCnt + lane.BornSteps)));
                if (lane.Born)
                {
                    Point(o, "born", far);
                }

                Point(o, "leave", far + (side * 3f));
            }

            if (lane.Money)
            {
                LaneParts.BillPile(Point(o, "money", (d * 2.6f) - (side * 2.4f)));
            }

            var fill = Point(o, "fillTime", new Vector3(0f, 3.6f, 0f));
            LaneParts.ProgressBar(Child(fill, "FillTimeProgress"));
            if (lane.WorkerTrigger)
            {
                Point(o, "workerTrigger", -d * 1.8f);
            }
        }
    }

    /// <summary>
    /// A car lane's ends: a car turns in one car's step behind the queue's tail, and a served car drives
    /// sideways out of its bay, then down beside the queue, so it never runs through the cars waiting.
    /// </summary>
    private static void CarLaneEnds(SceneObject o, Lane lane)
    {
        var tail = lane.QueuePoint(lane.WaitCnt + 1);
        if (lane.Born)
        {
            Point(o, "born", tail);
        }

        var aside = lane.Side * Lane.CarExitSide;
        Point(o, Road.LeaveTurnName, lane.QueuePoint(0) + aside);
        Point(o, "leave", tail + aside);
    }

    // ---------------------------------------------------------------- campus

    private static void BuildCampus(SceneObject scene, SceneObject world)
    {
        var test = Child(scene, "TEST");
        var size = CampusLayout.Size;
        var c = CampusLayout.Center;
        Slab(scene, "soil", new Vector3(c.X, -0.6f, c.Z), new Vector3(size.X + 70f, 1f, size.Z + 60f), Palette.Soil);
        Slab(test, "Plane001", new Vector3(c.X, -0.1f, c.Z), new Vector3(size.X + 70f, 0.2f, size.Z + 60f), Palette.Lawn);

        Patch(scene, CampusLayout.OuterRoad);
        foreach (var p in CampusLayout.Ground)
        {
            Patch(scene, p);
        }

        // Fence round the campus, open at the gate on the west side.
        var fence = Child(scene, "fence");
        FenceLine(fence, new Vector2(CampusLayout.MinX, CampusLayout.MinZ), new Vector2(CampusLayout.MaxX, CampusLayout.MinZ));
        FenceLine(fence, new Vector2(CampusLayout.MaxX, CampusLayout.MinZ), new Vector2(CampusLayout.MaxX, CampusLayout.MaxZ));
        FenceLine(fence, new Vector2(CampusLayout.MaxX, CampusLayout.MaxZ), new Vector2(CampusLayout.MinX, CampusLayout.MaxZ));
        FenceLine(fence, new Vector2(CampusLayout.MinX, CampusLayout.MaxZ), new Vector2(CampusLayout.MinX, CampusLayout.GateZ + CampusLayout.GateHalfWidth));
        FenceLine(fence, new Vector2(CampusLayout.MinX, CampusLayout.GateZ - CampusLayout.GateHalfWidth), new Vector2(CampusLayout.MinX, CampusLayout.MinZ));

        RoadStripes(scene, CampusLayout.OuterRoad);

        var trees = Child(scene, "trees");
        foreach (var t in CampusLayout.Trees)
        {
            Tree(trees, t, 1.2f);
        }

        SceneDressing.Dress(scene, CampusDressing.Props, CampusDressing.Ground, solid: true);

        // The walk covers the campus; the truck's covers the yard and the road out of the gate.
        NavSurface(scene, "Player", CampusLayout.Center, CampusLayout.Size, world);
        NavSurface(scene, "Customer", CampusLayout.Center, CampusLayout.Size, world);
        NavSurface(scene, "Truck", CampusLayout.TruckAreaCenter, CampusLayout.TruckAreaSize, world);
    }

    // ---------------------------------------------------------------- forest

    private static void BuildForest(SceneObject scene, SceneObject world)
    {
        // Everything that must lie under whatever level is current sits on the strip, which the forest
        // manager moves into the current level's band; the level areas and the two bands before the
        // current level are placed by the manager in world space beside it.
        var strip = Child(scene, ForestLayout.StripName);
        strip.AddComponent<ForestStrip>().firstBand = -ForestLayout.BandsBehind;

        var center = ForestLayout.Center;
        var length = ForestLayout.Length;
        var width = ForestLayout.FloorWidth;
        var edge = ForestLayout.EdgeWidth;
        Slab(strip, "soil", new Vector3(center.X, -0.6f, center.Z), new Vector3(width + (edge * 2f) + 60f, 1f, length + 40f), Palette.Soil);
        // The ground runs on past both ends of the walkable strip, so the camera behind the incoming
        // truck sees floor, not the soil under it.
        var ground = length + (ForestLayout.LevelLength * 2f);
        Slab(strip, "floor", new Vector3(center.X, -0.1f, center.Z), new Vector3(width, 0.2f, ground), Palette.ForestFloor);

        // Darker ground climbing into wooded walls on both sides of the strip.
        var half = (width * 0.5f) + (edge * 0.5f);
        Slab(strip, "edgeWest", new Vector3(center.X - half, 0.1f, center.Z), new Vector3(edge, 0.6f, ground), Palette.ForestEdge);
        Slab(strip, "edgeEast", new Vector3(center.X + half, 0.1f, center.Z), new Vector3(edge, 0.6f, ground), Palette.ForestEdge);
        Slab(strip, "outerWest", new Vector3(center.X - half - 30f, -0.05f, center.Z), new Vector3(55f, 0.3f, length + 40f), Palette.Leaves);
        Slab(strip, "outerEast", new Vector3(center.X + half + 30f, -0.05f, center.Z), new Vector3(55f, 0.3f, length + 40f), Palette.Leaves);
        Wall(strip, "wallWest", new Vector3(center.X - (width * 0.5f) - 0.25f, 1f, center.Z), new Vector3(0.5f, 2f, length));
        Wall(strip, "wallEast", new Vector3(center.X + (width * 0.5f) + 0.25f, 1f, center.Z), new Vector3(0.5f, 2f, length));
        Wall(strip, "wallSouth", new Vector3(center.X, 1f, ForestLayout.MinZ - 0.25f), new Vector3(width, 2f, 0.5f));

        // A sand track where the truck comes in, along the east side of the first bands and on past their end.
        Slab(strip, "track", new Vector3(ForestLayout.TruckPark.X, 0.005f, -30f), new Vector3(3.2f, 0.02f, 62f), Palette.Sand);

        // One shade slab per band; the strip shows every other one by the level's parity, so the darker
        // bands stay on the same levels when the strip moves on.
        var bands = Child(strip, ForestStrip.BandsName);
        for (var i = -ForestLayout.BandsBehind; i <= ForestLayout.BandsAhead; i++)
        {
            var z = ForestLayout.StartPos.Z + (i * ForestLayout.LevelLength);
            Slab(bands, "band", new Vector3(center.X, 0.002f, z), new Vector3(width, 0.01f, ForestLayout.LevelLength), Palette.ForestBand);
        }

        // Tufts and stones in one band's pattern repeated in every band: moving the strip by a band changes nothing in view.
        var rng = new Random(7);
        var decor = Child(strip, "decor");
        var pattern = new List<(MeshShape Shape, string Name, Vector3 At, Vector3 Size, Color Color)>();
        for (var z = 1f; z < ForestLayout.LevelLength; z += 1.7f)
        {
            var x = center.X + (((float)rng.NextDouble() - 0.5f) * (width - 1f));
            var s = 0.25f + ((float)rng.NextDouble() * 0.3f);
            var roll = rng.Next(10);
            if (roll < 2)
            {
                pattern.Add((MeshShape.Sphere, "stone", new Vector3(x, 0.05f, z), new Vector3(s, s * 0.5f, s * 0.8f), Palette.Stone));
            }
            else if (roll < 4)
            {
                var flower = Palette.Flowers[rng.Next(Palette.Flowers.Length)];
                pattern.Add((MeshShape.Sphere, "flower", new Vector3(x, 0.16f, z), new Vector3(0.32f, 0.22f, 0.32f), flower));
                pattern.Add((MeshShape.Cone, "leaf", new Vector3(x, 0.08f, z), new Vector3(0.42f, 0.16f, 0.42f), Palette.Tuft));
            }
            else
            {
                pattern.Add((MeshShape.Cone, "tuft", new Vector3(x, 0.12f, z), new Vector3(s, s, s), Palette.Tuft));
            }
        }

        for (var band = ForestLayout.MinZ; band < ForestLayout.MaxZ - 0.1f; band += ForestLayout.LevelLength)
        {
            foreach (var d in pattern)
            {
                Mesh(decor, d.Name, d.Shape, d.At + new Vector3(0f, 0f, band), d.Size, d.Color, false);
            }
        }

        // The wooded edges are out of reach behind the walls, so their props need no colliders.
        var dressing = SceneDressing.Dress(strip, ForestDressing.Props, Array.Empty<Patch>(), solid: false);
        SceneDressing.Place(dressing, ForestDressing.Signpost, solid: true);

        // The two bands before the current level: the forest manager places their ground at each load.
        Band(scene, "default", ForestLayout.StartPos + new Vector3(0f, 0f, -ForestLayout.LevelLength));
        Band(scene, "guideStart", ForestLayout.StartPos + new Vector3(0f, 0f, -2f * ForestLayout.LevelLength));

        NavSurface(strip, "Player", center, new Vector3(width, 0f, length), world);
        NavSurface(strip, "Customer", center, new Vector3(width, 0f, length), world);
        NavSurface(strip, "Truck", center, new Vector3(width, 0f, length), world);
    }

    private static void Band(SceneObject scene, string name, Vector3 position)
    {
        var band = Child(scene, name);
        band.LocalPosition = position;
        Child(band, "planeRoot");
    }

    // ---------------------------------------------------------------- town

    private static void BuildTown(SceneObject scene, SceneObject world)
    {
        var c = TownLayout.Center;
        var size = TownLayout.Size;
        Slab(scene, "soil", new Vector3(c.X, -0.6f, c.Z), new Vector3(size.X + 70f, 1f, size.Z + 60f), Palette.Soil);
        Slab(scene, "lawn", new Vector3(c.X, -0.1f, c.Z), new Vector3(size.X + 70f, 0.2f, size.Z + 60f), Palette.Lawn);
        foreach (var p in TownLayout.Ground)
        {
            Patch(scene, p);
        }

        Patch(scene, TownLayout.MainStreet);
        var walk = TownLayout.MainStreet;
        foreach (var side in new[] { -1f, 1f })
        {
            Patch(scene, walk with { Name = "mainStreetKerb", X = walk.X + (side * ((walk.SizeX * 0.5f) - 0.2f)), SizeX = 0.4f, Color = Palette.TownKerb, Lift = walk.Lift + 0.002f });
        }

        Patch(scene, TownLayout.HighStreet);
        RoadStripes(scene, TownLayout.HighStreet);

        // Fence round the town, open at the gate in the south.
        var fence = Child(scene, "fence");
        FenceLine(fence, new Vector2(TownLayout.MinX, TownLayout.MaxZ), new Vector2(TownLayout.MaxX, TownLayout.MaxZ));
        FenceLine(fence, new Vector2(TownLayout.MaxX, TownLayout.MaxZ), new Vector2(TownLayout.MaxX, TownLayout.MinZ));
        FenceLine(fence, new Vector2(TownLayout.MinX, TownLayout.MinZ), new Vector2(TownLayout.MinX, TownLayout.MaxZ));
        FenceLine(fence, new Vector2(TownLayout.MaxX, TownLayout.MinZ), new Vector2(TownLayout.GateX + TownLayout.GateHalfWidth, TownLayout.MinZ));
        FenceLine(fence, new Vector2(TownLayout.GateX - TownLayout.GateHalfWidth, TownLayout.MinZ), new Vector2(TownLayout.MinX, TownLayout.MinZ));

        var trees = Child(scene, "trees");
        foreach (var t in TownLayout.Trees)
        {
            Tree(trees, t, 1.2f);
        }

        SceneDressing.Dress(scene, TownDressing.Props, TownDressing.Ground, solid: true);

        NavSurface(scene, "Player", c, size, world);
        NavSurface(scene, "Customer", c, size, world);
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>A navigation surface of one agent kind over the rectangle, baked from the whole world's geometry.</summary>
    private static void NavSurface(SceneObject scene, string agent, Vector3 center, Vector3 size, SceneObject world)
    {
        var o = Child(scene, "Nav" + agent);
        var surface = o.AddComponent<NavSurface>();
        surface.AgentType = agent;
        surface.Center = center;
        surface.Size = size;
        surface.CellSize = 0.5f;
        surface.GeometryRoot = world;
        var mgr = o.AddComponent<NavMeshMgr>();
        mgr.agentType = agent;
    }

    private static void Patch(SceneObject parent, in Patch p)
    {
        Slab(parent, p.Name, new Vector3(p.X, p.Lift, p.Z), new Vector3(p.SizeX, 0.02f, p.SizeZ), p.Color);
    }

    /// <summary>Dashes down the middle of a road, along its longer side.</summary>
    private static void RoadStripes(SceneObject parent, in Patch road)
    {
        var stripes = Child(parent, road.Name + "Stripes");
        var alongX = road.SizeX >= road.SizeZ;
        var length = alongX ? road.SizeX : road.SizeZ;
        var start = (alongX ? road.X : road.Z) - (length * 0.5f) + 1.5f;
        var dash = alongX ? new Vector3(1.4f, 0.01f, 0.25f) : new Vector3(0.25f, 0.01f, 1.4f);
        for (var t = start; t < start + length - 1.5f; t += 3f)
        {
            var at = alongX ? new Vector3(t, road.Lift + 0.012f, road.Z) : new Vector3(road.X, road.Lift + 0.012f, t);
            Slab(stripes, "stripe", at, dash, Palette.Stripe);
        }
    }

    /// <summary>White rails on brown posts from a to b, with a solid wall along it for walking and navigation.</summary>
    private static void FenceLine(SceneObject parent, Vector2 a, Vector2 b)
    {
        var line = Child(parent, "line");
        var from = new Vector3(a.X, 0f, a.Y);
        var to = new Vector3(b.X, 0f, b.Y);
        var length = Vector3.Distance(from, to);
        if (length < 0.01f)
        {
            return;
        }

        var mid = (from + to) * 0.5f;
        var along = MathF.Abs(b.X - a.X) > MathF.Abs(b.Y - a.Y);
        var railSize = along ? new Vector3(length, 0.12f, 0.1f) : new Vector3(0.1f, 0.12f, length);
        Mesh(line, "railLow", MeshShape.Cube, mid + new Vector3(0f, 0.45f, 0f), railSize, Palette.Fence, true);
        Mesh(line, "railHigh", MeshShape.Cube, mid + new Vector3(0f, 0.85f, 0f), railSize, Palette.Fence, true);
        var posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
        for (var i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)posts);
            Mesh(line, "post", MeshShape.Cube, p + new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 1.1f, 0.22f), Palette.FencePost, true);
        }

        var wall = line.AddComponent<BoxCollider>();
        wall.Center = mid + new Vector3(0f, 1f, 0f);
        wall.Size = along ? new Vector3(length, 2f, 0.4f) : new Vector3(0.4f, 2f, length);
    }

    private static void Wall(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var o = Child(parent, name);
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static void Tree(SceneObject parent, Vector3 position, float scale)
    {
        var t = Child(parent, "tree");
        t.LocalPosition = position;
        t.LocalScale = new Vector3(scale);
        Mesh(t, "trunk", MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f), Palette.Trunk, true);
        Mesh(t, "crownLow", MeshShape.Cone, new Vector3(0f, 1.5f, 0f), new Vector3(1.8f, 1.5f, 1.8f), Palette.Leaves, true);
        Mesh(t, "crownHigh", MeshShape.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(1.3f, 1.2f, 1.3f), Palette.LeavesLight, true);

        // The low crown hangs at chest height: the block takes its skirt, not only the trunk.
        var block = t.AddComponent<BoxCollider>();
        block.Center = new Vector3(0f, 1f, 0f);
        block.Size = new Vector3(1.6f, 2f, 1.6f);
    }

    private static void Slab(SceneObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        Mesh(parent, name, MeshShape.Cube, center, size, color, false);
    }

    private static MeshRenderer Mesh(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, bool shadow)
        => Shapes.Add(parent, name, shape, position, size, color, shadow);

    private static SceneObject Point(SceneObject parent, string name, Vector3 local)
    {
        var o = Child(parent, name);
        o.LocalPosition = local;
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name) => parent.CreateChild(name);
}
