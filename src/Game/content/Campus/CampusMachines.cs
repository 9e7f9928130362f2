using System.Numerics;
using Engine;
using static Game.Content.CampusTemplates;

namespace Game.Content;

/// <summary>
/// The campus's machines and rooms, drawn so their work reads at a glance: stack pallets with their
/// count tip, the saw with its striped belt and blade, the juicer that spins, the platter board with
/// its knife, the restroom with a swinging door, the bin with its lid, the portal ring and the car bay.
/// </summary>
public static class CampusMachines
{
    public static readonly Color Steel = Color.FromHex("#8A8F98");
    public static readonly Color SteelDark = Color.FromHex("#5E636B");
    public static readonly Color Belt = Color.FromHex("#3B3F45");
    public static readonly Color Blade = Color.FromHex("#D9DDE2");
    public static readonly Color Tip = Color.FromHex("#FFFFFF");
    public static readonly Color Glass = Color.FromHex("#BFE3F2");
    public static readonly Color Lift = Color.FromHex("#F2C230");

    public static readonly (string Name, Func<SceneObject> Build)[] Templates =
    {
        ("TruckUnloadShelf", () => StackShelf("TruckUnloadShelf", new Vector3(2.6f, 0.25f, 1.8f), Palette.Wood)),
        ("sawInput", () => StackShelf("sawInput", new Vector3(1.8f, 0.25f, 1.6f), Palette.Wood)),
        ("ironShelf", () => StackShelf("ironShelf", new Vector3(1.8f, 0.25f, 1.6f), Steel)),
        ("sawMachine", BuildSaw),
        ("juiceTable", BuildJuiceTable),
        ("platterTable", BuildPlatterTable),
        ("toilet", BuildToilet),
        ("garbageCan", BuildGarbageCan),
        ("portal", BuildPortal),
        ("carWork", BuildCarWork),
    };

    public static void Register(AssetRegistry assets, Action<string, Func<SceneObject>> factory)
    {
        foreach (var (name, build) in Templates)
        {
            factory(BuildingMgr.PrefabDir + name, build);
        }
    }

    /// <summary>A pallet whose pile sits on a 2 x 2 grid, a put zone round it and the count tip above.</summary>
    public static SceneObject StackShelf(string name, Vector3 size, Color color)
    {
        var root = new SceneObject(name);
        var model = Child(root, "Model", Vector3.Zero);
        Mesh(model, "pallet", MeshShape.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, color, true);
        Mesh(model, "slat", MeshShape.Cube, new Vector3(0f, size.Y + 0.01f, 0f), new Vector3(size.X * 0.9f, 0.02f, 0.12f), Palette.WoodDark, false);
        // The hand-off volume sits on the root, where the shelf listens; "putTrigger" marks the pile's centre.
        var put = Child(root, "putTrigger", new Vector3(0f, size.Y, 0f));
        Box(root, new Vector3(0f, size.Y + 0.8f, 0f), new Vector3(size.X + 1.6f, 1.6f, size.Z + 1.6f), true);
        Child(put, "putCenter", Vector3.Zero);
        var pos = Child(put, "posRoot", Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            Child(pos, "p" + Text(i), new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0f, i < 2 ? -0.28f : 0.28f));
        }

        // The pallet and its pile stop the character, which hands off from its edge; the carriers walk to the pile itself.
        Footprint(root, new Vector3(0f, 0.5f, 0f), new Vector3(size.X, 1f, size.Z), "Customer");

        var tip = Child(root, "MaxTip", new Vector3(0f, 2.4f, 0f));
        Label(tip, "txtCount", Vector3.Zero, 0.5f, "0", Tip);
        Burst(root, "buildFx", Palette.Spark);
        return root;
    }

    /// <summary>
    /// The saw: a belt running from the log pile (+z) to the plank pile (-z) under a hood with a round
    /// blade; the belt's stripes scroll while it runs, sawdust flies at the blade.
    /// </summary>
    public static SceneObject BuildSaw()
    {
        var root = new SceneObject("sawMachine");
        var model = Child(root, "Model", Vector3.Zero);
        model.AddComponent<Animator>();
        for (var i = 0; i < 4; i++)
        {
            Mesh(model, "leg" + Text(i), MeshShape.Cube, new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.4f, i < 2 ? -1.3f : 1.3f), new Vector3(0.14f, 0.8f, 0.14f), SteelDark);
        }

        Mesh(model, "frame", MeshShape.Cube, new Vector3(0f, 0.82f, 0f), new Vector3(2f, 0.12f, 3.2f), Steel);
        var belt = Mesh(model, "Box017", MeshShape.Cube, new Vector3(0f, 0.9f, 0f), new Vector3(1.5f, 0.04f, 3.1f), Belt, false);
        belt.SharedMaterial = Material("CrusherLd");
        belt.Owner.AddComponent<UVscroll>().scrollSpeedX = 0f;
        var body = Mesh(model, "Box001", MeshShape.Cube, new Vector3(0f, 1.55f, 0f), new Vector3(2.1f, 0.9f, 1.1f), Palette.Saw);
        body.SharedMaterial = Material("Crusher");
        Mesh(model, "hoodTop", MeshShape.Cube, new Vector3(0f, 2.04f, 0f), new Vector3(2.2f, 0.1f, 1.2f), SteelDark);
        var blade = Mesh(model, "blade", MeshShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 0.05f, 0.9f), Blade);
        blade.Owner.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Mesh(model, "lamp", MeshShape.Sphere, new Vector3(0.8f, 2.15f, 0.45f), new Vector3(0.16f, 0.16f, 0.16f), Palette.Juice, false);
        var dust = Child(model, "sawPs", new Vector3(0f, 1.05f, -0.3f));
        var ps = dust.AddComponent<ParticleEmitter>();
        ps.EmissionRate = 0f;
        ps.Lifetime = 0.6f;
        ps.Speed = 2.5f;
        ps.SpreadAngle = 50f;
        ps.StartSize = 0.1f;
        ps.StartColor = Color.FromHex("#E8C99A");
        ps.EndColor = Color.FromHex("#E8C99A").WithAlpha(0f);
        var vip = Child(model, "vip", new Vector3(0f, 2.2f, 0f));
        var glow = vip.AddComponent<ParticleEmitter>();
        glow.EmissionRate = 12f;
        glow.StartColor = Palette.Spark;
        glow.EndColor = Palette.Spark.WithAlpha(0f);
        vip.SetActive(false);

        var path = Child(root, "posRoot", Vector3.Zero);
        Child(path, "w0", new Vector3(0f, 0.95f, 1.35f));
        Child(path, "w1", new Vector3(0f, 0.95f, 0.45f));
        Child(path, "w2", new Vector3(0f, 0.95f, -0.1f));
        Child(path, "w3", new Vector3(0f, 0.95f, -1.4f));

        Box(root, new Vector3(0f, 0.8f, 0f), new Vector3(2.1f, 1.6f, 3.2f), false);
        NearButton(root, new Vector3(2.1f, 1.6f, 3.2f), 2.6f);
        Lv(root, 2.3f, Palette.Saw);
        Burst(root, "buildFx", Palette.Spark);
        Burst(root, "upgradeFx", Palette.Saw);
        return root;
    }

    /// <summary>The juice bar: a counter facing the lane with the juicer on it and its stock of fruit at the back.</summary>
    public static SceneObject BuildJuiceTable()
    {
        var root = new SceneObject("juiceTable");
        var model = Child(root, "Model", Vector3.Zero);
        Counter(model, Palette.Juice);
        var table = Mesh(model, "Table", MeshShape.Cylinder, new Vector3(-0.5f, 1.05f, 0.05f), new Vector3(0.5f, 0.2f, 0.5f), SteelDark);
        table.SharedMaterial = Material("Sales_lv1");
        table.Owner.AddComponent<Animator>();
        var juicer = Child(table.Owner, "Juicer (1)", Vector3.Zero);
        Mesh(juicer, "jar", MeshShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.5f, 0.4f), Glass.WithAlpha(0.6f), false);
        Mesh(juicer, "lid", MeshShape.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.06f, 0.3f), Palette.Juice, false);
        var fruit = Child(juicer, "pos_A", new Vector3(0f, 0.45f, 0f));
        Mesh(fruit, "fruit", MeshShape.Sphere, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), Palette.Fruit, false);
        var juice = Child(juicer, "pos_B", new Vector3(0f, 0.2f, 0f));
        Mesh(juice, "juice", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.18f, 0.34f), Palette.Juice, false);
        Child(root, "workFruitPos", new Vector3(-0.5f, 1.55f, 0.05f));
        Child(root, "workJuicePos", new Vector3(-0.5f, 1.1f, -0.3f));
        TableParts(root, Palette.Juice);
        return root;
    }

    /// <summary>The platter bar: a board with a knife that chops the fruit into slices on a plate.</summary>
    public static SceneObject BuildPlatterTable()
    {
        var root = new SceneObject("platterTable");
        var model = Child(root, "Model", Vector3.Zero);
        var desk = Counter(model, Palette.Platter);
        desk.SharedMaterial = Material("Sales_lv1");
        var kit = Child(desk.Owner, "Kitchenware", new Vector3(-0.5f, 0.5f, 0f));
        kit.AddComponent<Animator>();
        Mesh(kit, "board", MeshShape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.7f, 0.05f, 0.45f), Palette.Wood);
        Mesh(kit, "knife", MeshShape.Cube, new Vector3(0.2f, 0.2f, 0f), new Vector3(0.05f, 0.3f, 0.08f), Blade);
        var apple = Child(Child(kit, "pos_a", new Vector3(0f, 0.06f, 0f)), "apple", Vector3.Zero);
        var plate = Child(apple, "Plate", Vector3.Zero);
        Mesh(plate, "plate", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.03f, 0.45f), Tip, false);
        var slices = Child(apple, "apple", new Vector3(0f, 0.04f, 0f));
        for (var i = 0; i < 4; i++)
        {
            Mesh(slices, "slice" + Text(i), MeshShape.Sphere, new Vector3(-0.12f + (0.08f * i), 0f, 0f), new Vector3(0.07f, 0.05f, 0.14f), Palette.Fruit, false);
        }

        Child(root, "workPos", new Vector3(-0.5f, 1.05f, 0f));
        TableParts(root, Palette.Platter);
        return root;
    }

    /// <summary>The restroom cabin: its door on a hinge at the front (-z), a folding top, paper slots on the back.</summary>
    public static SceneObject BuildToilet()
    {
        var root = new SceneObject("toilet");
        var model = Child(root, "Model", Vector3.Zero);
        Mesh(model, "back", MeshShape.Cube, new Vector3(0f, 1.2f, 0.95f), new Vector3(2f, 2.4f, 0.1f), Palette.Toilet);
        Mesh(model, "sideL", MeshShape.Cube, new Vector3(-0.95f, 1.2f, 0f), new Vector3(0.1f, 2.4f, 2f), Palette.Wall);
        Mesh(model, "sideR", MeshShape.Cube, new Vector3(0.95f, 1.2f, 0f), new Vector3(0.1f, 2.4f, 2f), Palette.Wall);
        Mesh(model, "bowl", MeshShape.Cylinder, new Vector3(0f, 0.25f, 0.5f), new Vector3(0.5f, 0.5f, 0.6f), Tip);
        var top = Child(model, "top", new Vector3(0f, 2.4f, 0f));
        Mesh(top, "roof", MeshShape.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(2.1f, 0.1f, 2.1f), Palette.Toilet);
        var door = Child(model, "door", new Vector3(-0.9f, 0f, -1f));
        var panel = Mesh(door, "panel", MeshShape.Cube, new Vector3(0.9f, 1.1f, 0f), new Vector3(1.75f, 2.2f, 0.08f), Palette.Toilet);
        panel.SharedMaterial = Material("toilet_lv1");
        Mesh(door, "knob", MeshShape.Sphere, new Vector3(1.6f, 1.1f, -0.06f), new Vector3(0.08f, 0.08f, 0.08f), SteelDark, false);
        var anim = Child(root, "animPos", Vector3.Zero);
        Child(anim, "doorNormal", Vector3.Zero);
        Child(anim, "doorOpen", Vector3.Zero).LocalEulerAngles = new Vector3(0f, -105f, 0f);
        var slots = Child(root, "goodsRoot", new Vector3(0f, 1f, 1.1f));
        for (var i = 0; i < 4; i++)
        {
            Child(slots, "slot" + Text(i), new Vector3(-0.6f + (0.4f * i), 0f, 0f));
        }

        var put = Child(root, "putTrigger", new Vector3(0f, 0f, 1.7f));
        put.Tag = BuildingShelf.ShelfTriggerTag;
        Box(put, new Vector3(0f, 0.8f, 0f), new Vector3(2.6f, 1.6f, 1.2f), true);
        Child(put, "putCenter", new Vector3(0f, 1f, -0.5f));
        Box(root, new Vector3(0f, 1.2f, 0.95f), new Vector3(2f, 2.4f, 0.1f), false);

        // The cabin is the students' to walk into; the character goes round it, door included.
        Footprint(root, new Vector3(0f, 1.2f, -0.05f), new Vector3(2.1f, 2.4f, 2.1f), "Customer");
        Lv(root, 2.7f, Palette.Toilet);
        Burst(root, "buildFx", Palette.Spark);
        Burst(root, "upgradeFx", Palette.Toilet);
        return root;
    }

    /// <summary>A round bin whose lid ("garbage") tips back while goods arrive.</summary>
    public static SceneObject BuildGarbageCan()
    {
        var root = new SceneObject("garbageCan");
        var model = Child(root, "Model", Vector3.Zero);
        Mesh(model, "bin", MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.9f), Steel);
        Mesh(model, "band", MeshShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.94f, 0.08f, 0.94f), Palette.Cashier, false);
        var lid = Child(root, "garbage", new Vector3(0f, 1.02f, 0.45f));
        lid.AddComponent<Animator>();
        Mesh(lid, "lid", MeshShape.Cylinder, new Vector3(0f, 0f, -0.45f), new Vector3(1f, 0.06f, 1f), SteelDark);
        Child(root, "goodsRoot", new Vector3(0f, 0.6f, 0f));
        Box(root, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.9f), false);
        Burst(root, "buildFx", Palette.Spark);
        return root;
    }

    /// <summary>The ring on the ground the character steps into to leave for the forest.</summary>
    public static SceneObject BuildPortal()
    {
        var root = new SceneObject("portal");
        Mesh(root, "ring", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.04f, 1.8f), Palette.Cashier, false);
        Mesh(root, "inner", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.4f, 0.04f, 1.4f), Glass, false);
        Box(root, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 1.6f), true);
        return root;
    }

    /// <summary>A car bay: an asphalt plate with a yellow lift under the car and a tool wall behind it.</summary>
    public static SceneObject BuildCarWork()
    {
        var root = new SceneObject("carWork");
        var model = Child(root, "Model", Vector3.Zero);
        Mesh(model, "plate", MeshShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(3.4f, 0.04f, 4f), SteelDark, false);
        Mesh(model, "liftL", MeshShape.Cube, new Vector3(-0.5f, 0.06f, 0f), new Vector3(0.3f, 0.06f, 2.6f), Lift, false);
        Mesh(model, "liftR", MeshShape.Cube, new Vector3(0.5f, 0.06f, 0f), new Vector3(0.3f, 0.06f, 2.6f), Lift, false);
        Mesh(model, "postL", MeshShape.Cube, new Vector3(-1.5f, 1f, 1.2f), new Vector3(0.16f, 2f, 0.16f), Lift);
        Mesh(model, "postR", MeshShape.Cube, new Vector3(1.5f, 1f, 1.2f), new Vector3(0.16f, 2f, 0.16f), Lift);
        Mesh(model, "beam", MeshShape.Cube, new Vector3(0f, 2.05f, 1.2f), new Vector3(3.2f, 0.14f, 0.16f), Steel);
        Mesh(model, "stripe", MeshShape.Cube, new Vector3(0f, 0.05f, -1.9f), new Vector3(3.2f, 0.02f, 0.12f), Palette.Juice, false);

        // The lift's posts stand in everyone's way; the plate between them is driven and walked on.
        Box(Child(root, "postBlockL", new Vector3(-1.5f, 0f, 1.2f)), new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f), false);
        Box(Child(root, "postBlockR", new Vector3(1.5f, 0f, 1.2f)), new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f), false);
        NearButton(root, new Vector3(3.4f, 2f, 4f), 2.6f);
        Lv(root, 2.4f, Steel);
        Burst(root, "buildFx", Palette.Spark);
        Burst(root, "upgradeFx", Steel);
        return root;
    }

    /// <summary>A footprint on the navigation surfaces only, left open for the agent type given.</summary>
    private static void Footprint(SceneObject root, Vector3 center, Vector3 size, string passableFor)
    {
        var block = root.AddComponent<NavObstacle>();
        block.Center = center;
        block.Size = size;
        block.PassableFor = passableFor;
    }

    /// <summary>The zone round a building that opens its window when the character comes near, and its button.</summary>
    private static void NearButton(SceneObject root, Vector3 size, float height)
    {
        Box(root, new Vector3(0f, 1f, 0f), new Vector3(size.X + 2f, 2f, size.Z + 2f), true);
        UpgradeButton(root, height);
    }

    /// <summary>What both product tables have: the sale point, the fruit slots, the stocking zone, the body, the level trims and the effects.</summary>
    private static void TableParts(SceneObject root, Color accent)
    {
        Child(root, "salePos", new Vector3(0.5f, 0.95f, -0.3f));
        Slots(root, 1f, 0.25f);
        PutZone(root);
        Box(root, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 1f), false);
        Lv(root, 2.2f, accent);
        Burst(root, "buildFx", Palette.Spark);
        Burst(root, "upgradeFx", accent);
    }

    private static MeshRenderer Counter(SceneObject model, Color accent)
    {
        var desk = Mesh(model, "apple_desk", MeshShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1f), Palette.Wall, true);
        Mesh(model, "front", MeshShape.Cube, new Vector3(0f, 0.45f, -0.51f), new Vector3(2.3f, 0.5f, 0.02f), accent, false);
        Mesh(model, "top", MeshShape.Cube, new Vector3(0f, 0.92f, 0f), new Vector3(2.5f, 0.06f, 1.1f), Palette.Wood);
        return desk;
    }

    private static void Slots(SceneObject root, float y, float z)
    {
        var slots = Child(root, "goodsRoot", new Vector3(0.45f, y - 0.05f, z));
        for (var i = 0; i < 4; i++)
        {
            Child(slots, "slot" + Text(i), new Vector3(-0.3f + (0.3f * (i % 3)), 0f, i < 3 ? 0f : 0.2f));
        }
    }

    private static void PutZone(SceneObject root)
    {
        var put = Child(root, "putTrigger", new Vector3(0f, 0f, 1.3f));
        put.Tag = BuildingShelf.ShelfTriggerTag;
        Box(put, new Vector3(0f, 0.8f, 0f), new Vector3(3f, 1.6f, 1.6f), true);
        Child(put, "putCenter", new Vector3(0f, 1f, -0.8f));
    }

    /// <summary>The three level trims on top, level 1 shown.</summary>
    private static void Lv(SceneObject root, float y, Color color)
    {
        for (var i = 1; i <= 3; i++)
        {
            var lv = Child(root, "lv" + Text(i), Vector3.Zero);
            Mesh(lv, "flag", MeshShape.Cube, new Vector3(0f, y + (0.1f * i), 0f), new Vector3(0.5f + (0.2f * i), 0.1f, 0.08f), color, false);
            lv.SetActive(i == 1);
        }
    }

    private static Material Material(string name) => MachineParts.Materials.TryGetValue(name, out var m) ? m : new Material(name, Tip);
}
