using System.Numerics;
using Engine;
using static Game.Content.CampusTemplates;

namespace Game.Content;

/// <summary>
/// What the machines need beyond their buildings: their shared materials, their clips, the fruit box
/// and TNT goods, the task props, the car's service marks and the students' mood bubble.
/// </summary>
public static class MachineParts
{
    public static readonly Color Smoke = Color.FromHex("#6B6F76");
    public static readonly Color Fire = Color.FromHex("#FF7A2F");
    public static readonly Color Spray = Color.FromHex("#F4F7FA");
    public static readonly Color Alert = Color.FromHex("#E8483F");
    public static readonly Color Happy = Color.FromHex("#FFD23F");
    public static readonly Color Sad = Color.FromHex("#6FA8DC");
    public static readonly Color Rock = Color.FromHex("#A7A39A");
    public static readonly Color RockDark = Color.FromHex("#8C887F");

    public static readonly IReadOnlyDictionary<string, Material> Materials = BuildMaterials();

    /// <summary>Clips by path: (length, loops, how the window shows them, how strongly).</summary>
    private static readonly (string Path, float Length, bool Loop, MotionStyle Motion, float Amount)[] Clips =
    {
        (BuildingJuiceTable.ClipDirPath + "juicing_idle", 1f, true, MotionStyle.None, 1f),
        (BuildingJuiceTable.ClipDirPath + "juicing", 1.2f, false, MotionStyle.Spin, 1f),
        (BuildingPlatterTable.ClipDirPath + "Kitchenware_idle", 1f, true, MotionStyle.None, 1f),
        (BuildingPlatterTable.ClipDirPath + "Kitchenware", 1.2f, false, MotionStyle.Swing, 0.6f),
        (BuildingSawMachine.ClipDir + "empty", 1f, true, MotionStyle.None, 1f),
        (BuildingSawMachine.ClipDir + "saw", BuildingSawMachine.WorkClipDuaring, true, MotionStyle.Squash, 0.6f),
        (GoodsBox.ClipDir + "box_idle", 1f, true, MotionStyle.None, 1f),
        (GoodsBox.ClipDir + "box_open", 0.6f, false, MotionStyle.LidOpen, 1f),
        (BuildingGarbage.ClipDir + "bin_idle", 1f, true, MotionStyle.None, 1f),
        (BuildingGarbage.ClipDir + "bin_active", 0.05f, false, MotionStyle.LidOpen, 1f),
        (BuildingGarbage.ClipDir + "bin_idle_to_active", 0.2f, false, MotionStyle.LidOpen, 1f),
        (BuildingGarbage.ClipDir + "bin_active_to_idle", 0.2f, false, MotionStyle.None, 1f),
    };

    public static void Register(AssetRegistry assets, Action<string, Func<SceneObject>> factory)
    {
        foreach (var pair in Materials)
        {
            var path = Material.PathOf(pair.Key);
            if (!assets.IsRegistered(path))
            {
                assets.Register(path, pair.Value);
            }
        }

        foreach (var (path, length, loop, motion, amount) in Clips)
        {
            if (!assets.IsRegistered(path))
            {
                var name = path[(path.LastIndexOf('/') + 1)..];
                assets.Register(path, new AnimationClip(name, length, loop, motion) { MotionAmount = amount });
            }
        }

        factory(GoodsMgr.PrefabDir + "fruitBox", BuildFruitBox);
        factory(GoodsMgr.PrefabDir + "tnt1", () => BuildTnt("tnt1", Alert));
        factory(GoodsMgr.PrefabDir + "tnt2", () => BuildTnt("tnt2", Color.FromHex("#8E2A20")));
        factory(FuncItemMgr.PrefabDir + "rockWall", BuildRockWall);
        factory(FuncItemMgr.PrefabDir + "avoidZone", BuildAvoidZone);
        factory(FuncItemMgr.PrefabDir + "tntBox", BuildTntBox);
    }

    /// <summary>A crate with a lid that tips open, and one fruit model per shelf fruit inside.</summary>
    public static SceneObject BuildFruitBox()
    {
        var root = new SceneObject("fruitBox");
        var model = Child(root, "Model", Vector3.Zero);
        model.AddComponent<Animator>();
        Mesh(model, "box", MeshShape.Cube, new Vector3(0f, 0.17f, 0f), new Vector3(0.4f, 0.34f, 0.4f), Palette.Crate);
        Mesh(model, "lid", MeshShape.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(0.44f, 0.04f, 0.44f), Palette.Trunk);
        var pos = Child(root, "pos", new Vector3(0f, 0.42f, 0f));
        FruitModel(pos, "ShopApple", Color.FromHex("#E8483F"));
        FruitModel(pos, "ShopOrange", Palette.Fruit);
        FruitModel(pos, "ShopCherry", Color.FromHex("#B0243A"));
        return root;
    }

    public static SceneObject BuildTnt(string name, Color color)
    {
        var root = new SceneObject(name);
        var model = Child(root, "Model", Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            Mesh(model, "stick" + Text(i), MeshShape.Cylinder, new Vector3(-0.1f + (0.1f * i), 0.18f, 0f), new Vector3(0.1f, 0.36f, 0.1f), color);
        }

        Mesh(model, "band", MeshShape.Cube, new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.06f, 0.12f), Palette.Trunk, false);
        Burst(root, "ps", Fire);
        return root;
    }

    /// <summary>The rocks that block the garage until the character sets a charge off at them.</summary>
    public static SceneObject BuildRockWall()
    {
        var root = new SceneObject("rockWall");
        for (var i = 0; i < 7; i++)
        {
            var s = 0.9f + (0.25f * (i % 3));
            Mesh(root, "rock" + Text(i), MeshShape.Sphere, new Vector3(-4.5f + (1.5f * i), s * 0.4f, (i % 2) * 0.5f), new Vector3(s * 1.4f, s, s * 1.2f), i % 2 == 0 ? Rock : RockDark);
        }

        Box(root, new Vector3(0f, 0.6f, 0.2f), new Vector3(11f, 1.2f, 1.6f), false);
        return root;
    }

    /// <summary>An open crate of charges by the garage, where the character picks up the TNT for the rocks.</summary>
    public static SceneObject BuildTntBox()
    {
        var root = new SceneObject("tntBox");
        Mesh(root, "crate", MeshShape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.6f, 0.8f), Palette.Crate);
        Mesh(root, "lid", MeshShape.Cube, new Vector3(0f, 0.62f, 0.45f), new Vector3(1.14f, 0.05f, 0.2f), Palette.Trunk, false);
        for (var i = 0; i < 4; i++)
        {
            Mesh(root, "stick" + Text(i), MeshShape.Cylinder, new Vector3(-0.33f + (0.22f * i), 0.72f, -0.05f), new Vector3(0.14f, 0.3f, 0.14f), Alert, false);
        }

        Box(root, new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.6f, 0.8f), false);
        return root;
    }

    /// <summary>The gate's avoid zone: a trigger the character walks through, shown as a faint patch.</summary>
    public static SceneObject BuildAvoidZone()
    {
        var root = new SceneObject("avoidZone");
        Box(root, new Vector3(0f, 0.8f, 0f), new Vector3(4f, 1.6f, 4f), true);
        return root;
    }

    /// <summary>
    /// The marks a car shows at the workshop, under its model: the breakdown puff and repair sparks, the
    /// fire and the spray, a flat-tyre mark over each wheel, the wheel anchors and the done burst.
    /// </summary>
    public static void AddCarParts(SceneObject model)
    {
        var broken = Child(model, "B_Malfunction", new Vector3(0f, 0.9f, 0.8f));
        Mesh(broken, "puff", MeshShape.Sphere, Vector3.Zero, new Vector3(0.35f, 0.3f, 0.35f), Smoke, false);
        Mesh(broken, "puff2", MeshShape.Sphere, new Vector3(0.12f, 0.25f, 0.05f), new Vector3(0.25f, 0.22f, 0.25f), Smoke.WithAlpha(0.8f), false);
        Sparks(Child(model, "B_POS", new Vector3(0f, 0.8f, 0.8f)), Palette.Spark);
        Child(model, "repairFlyPos", new Vector3(0f, 0.75f, 0.8f));
        var fire = Child(model, "A_fire", new Vector3(0f, 0.75f, 0.75f));
        Mesh(fire, "flame", MeshShape.Cone, new Vector3(0f, 0.2f, 0f), new Vector3(0.35f, 0.45f, 0.35f), Fire, false);
        Mesh(fire, "flame2", MeshShape.Cone, new Vector3(0.15f, 0.12f, 0.1f), new Vector3(0.2f, 0.3f, 0.2f), Palette.Juice, false);
        Child(model, "fireFlyPos", new Vector3(0.8f, 0.5f, 0.9f));
        Sparks(Child(model, "A_POS", new Vector3(0f, 0.9f, 0.75f)), Spray);
        var marks = Child(model, "UI_pos", Vector3.Zero);
        var system = Child(model, "System_POS", Vector3.Zero);
        var tirePs = Child(system, "tirePsRoot", Vector3.Zero);
        for (var i = 0; i < StudentCar.WheelNames.Length; i++)
        {
            var p = WheelPos(i);
            Child(model, StudentCar.WheelNames[i], p);
            var mark = Child(marks, "mark" + Text(i), p + new Vector3(0f, 0.9f, 0f));
            Mesh(Child(mark, "Image", Vector3.Zero), "bang", MeshShape.Cube, Vector3.Zero, new Vector3(0.12f, 0.35f, 0.12f), Alert, false);
            Sparks(Child(tirePs, "ps" + Text(i), p), Palette.Spark);
        }

        Burst(system, "System", Palette.Spark);
    }

    /// <summary>The mood bubble over a student's head, hidden until it has something to say.</summary>
    public static void AddFeeling(SceneObject root)
    {
        var feeling = Child(root, "Feeling", new Vector3(0f, 2.05f, 0f));
        feeling.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);

        // Tipped back toward the campus camera, which looks down on it from the south.
        feeling.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        // Both faces share the spot; the student shows the one it means.
        Face(Child(feeling, "happy", Vector3.Zero), Happy, 1f).SetActive(false);
        Face(Child(feeling, "sad", Vector3.Zero), Sad, -1f).SetActive(false);
        feeling.SetActive(false);
    }

    /// <summary>
    /// A round face turned to the camera (toward -z): two eyes and a mouth whose corners go up for a smile
    /// (<paramref name="mood"/> 1) or down for a frown (-1), so a wobble about the view axis shows.
    /// </summary>
    private static SceneObject Face(SceneObject face, Color color, float mood)
    {
        Mesh(face, "face", MeshShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.1f), color, false);
        var front = -0.05f;
        Mesh(face, "eyeL", MeshShape.Sphere, new Vector3(-0.055f, 0.035f, front), new Vector3(0.04f, 0.055f, 0.03f), Palette.Shoe, false);
        Mesh(face, "eyeR", MeshShape.Sphere, new Vector3(0.055f, 0.035f, front), new Vector3(0.04f, 0.055f, 0.03f), Palette.Shoe, false);

        // The mouth, five dots on a curve: the ends rise for a smile and droop for a frown.
        for (var i = -2; i <= 2; i++)
        {
            var y = -0.07f + (mood * 0.009f * i * i);
            Mesh(face, "mouth" + Text(i + 2), MeshShape.Cube, new Vector3(0.028f * i, y, front), new Vector3(0.032f, 0.026f, 0.02f), Palette.Shoe, false);
        }

        return face;
    }

    public static Vector3 WheelPos(int i) => new(i < 2 ? -0.6f : 0.6f, 0.22f, i % 2 == 0 ? 0.65f : -0.65f);

    private static void FruitModel(SceneObject pos, string name, Color color)
    {
        var f = Child(pos, name, Vector3.Zero);
        Mesh(f, "fruit", MeshShape.Sphere, Vector3.Zero, new Vector3(0.26f, 0.24f, 0.26f), color, false);
        f.SetActive(false);
    }

    private static void Sparks(SceneObject o, Color color)
    {
        var fx = o.AddComponent<ParticleEmitter>();
        fx.EmissionRate = 25f;
        fx.Lifetime = 0.5f;
        fx.Speed = 2f;
        fx.SpreadAngle = 70f;
        fx.StartSize = 0.08f;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0f);
        o.SetActive(false);
    }

    private static Dictionary<string, Material> BuildMaterials()
    {
        var d = new Dictionary<string, Material>
        {
            ["Crusher"] = new("Crusher", Palette.Saw),
            ["Crusher_vip"] = new("Crusher_vip", Palette.Juice),
            ["CrusherLd"] = new("CrusherLd", CampusMachines.Belt, MaterialPattern.Stripes) { PatternColor = new Color(1f, 1f, 1f, 0.35f) },
            ["CrusherLd_vip"] = new("CrusherLd_vip", Palette.Platter, MaterialPattern.Stripes) { PatternColor = new Color(1f, 1f, 1f, 0.45f) },
        };
        Color[] sales = { CampusMachines.SteelDark, Palette.Cashier, Palette.Juice };
        Color[] doors = { Palette.Toilet, Palette.Cashier, Palette.Platter };
        for (var lv = 1; lv <= 3; lv++)
        {
            d["Sales_lv" + Text(lv)] = new Material("Sales_lv" + Text(lv), sales[lv - 1]);
            d["toilet_lv" + Text(lv)] = new Material("toilet_lv" + Text(lv), doors[lv - 1]);
        }

        return d;
    }
}
