using System.Numerics;
using Engine;
using EngineColor = Engine.Color;

namespace Desktop.Demo;

/// <summary>
/// A small lawn with a building, trees, goods and a character walking over a floor pad that lights
/// while the character stands on it: enough to see light, shadows, motion and triggers at work.
/// Stands in until the game's own scenes exist.
/// </summary>
public static class DemoScene
{
    private static readonly EngineColor Lawn = EngineColor.FromHex("#8CCB5E");
    private static readonly EngineColor Soil = EngineColor.FromHex("#9C7A54");
    private static readonly EngineColor Sand = EngineColor.FromHex("#E9D8A6");
    private static readonly EngineColor Paving = EngineColor.FromHex("#D9D4CC");
    private static readonly EngineColor Wall = EngineColor.FromHex("#F4EFE6");
    private static readonly EngineColor Fruit = EngineColor.FromHex("#F28C38");
    private static readonly EngineColor Juice = EngineColor.FromHex("#F2C230");
    private static readonly EngineColor Platter = EngineColor.FromHex("#E85D75");
    private static readonly EngineColor Cashier = EngineColor.FromHex("#4FA3E0");
    private static readonly EngineColor Workshop = EngineColor.FromHex("#8A8F98");
    private static readonly EngineColor Trunk = EngineColor.FromHex("#8B5E3C");
    private static readonly EngineColor Leaves = EngineColor.FromHex("#4E9A3A");
    private static readonly EngineColor LeavesLight = EngineColor.FromHex("#6DB84E");
    private static readonly EngineColor Character = EngineColor.FromHex("#FF8A1F");
    private static readonly EngineColor Skin = EngineColor.FromHex("#F3C9A5");
    private static readonly EngineColor Cap = EngineColor.FromHex("#2F5FA8");
    private static readonly EngineColor PadIdle = EngineColor.FromHex("#9FB4C2");
    private static readonly EngineColor PadLit = EngineColor.FromHex("#4CC45A");

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("Demo");

        var cameraObject = world.CreateObject("Main Camera", root);
        cameraObject.LocalPosition = new Vector3(0f, 10.5f, -9.5f);
        cameraObject.LookAt(new Vector3(0f, 0f, 1.8f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = EngineColor.FromHex("#A9D6EE");

        var sun = world.CreateObject("Sun", root);
        sun.LocalRotation = MathUtil.LookRotation(new Vector3(0.45f, -1f, 0.9f));
        sun.AddComponent<DirectionalLight>();

        // Ground: a lawn on a slab of soil, a sand path and paving under the building.
        Shape(root, "Soil", MeshShape.Cube, new Vector3(0f, -0.45f, 1.5f), new Vector3(7.2f, 0.6f, 13.2f), Soil, shadow: false);
        Shape(root, "Lawn", MeshShape.Cube, new Vector3(0f, -0.1f, 1.5f), new Vector3(7f, 0.2f, 13f), Lawn, shadow: false);
        Shape(root, "Path", MeshShape.Cube, new Vector3(0f, 0.005f, 0.8f), new Vector3(1.5f, 0.01f, 11.4f), Sand, shadow: false);
        Shape(root, "Paving", MeshShape.Cube, new Vector3(-1.9f, 0.006f, 5.4f), new Vector3(3f, 0.012f, 3f), Paving, shadow: false);

        var shop = world.CreateObject("Shop", root);
        shop.LocalPosition = new Vector3(-1.9f, 0f, 5.4f);
        Shape(shop, "Walls", MeshShape.Cube, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 2.2f), Wall);
        Shape(shop, "Roof", MeshShape.Cube, new Vector3(0f, 1.72f, 0f), new Vector3(2.5f, 0.24f, 2.5f), Fruit, shadow: false);
        Shape(shop, "Awning", MeshShape.Cube, new Vector3(0f, 1.25f, -1.3f), new Vector3(1.6f, 0.08f, 0.45f), Fruit, shadow: false);
        Shape(shop, "Door", MeshShape.Cube, new Vector3(0f, 0.5f, -1.11f), new Vector3(0.7f, 1f, 0.04f), Cashier, shadow: false);

        Tree(root, new Vector3(2.3f, 0f, 5.8f), 1.1f);
        Tree(root, new Vector3(-2.3f, 0f, -2.0f), 0.85f);
        Tree(root, new Vector3(2.2f, 0f, -3.3f), 0.7f);

        Shape(root, "Ball", MeshShape.Sphere, new Vector3(2.1f, 0.4f, 1.4f), new Vector3(0.8f), Juice);
        Shape(root, "Platter", MeshShape.Cylinder, new Vector3(-2.1f, 0.2f, 1.6f), new Vector3(1f, 0.4f, 1f), Platter);
        Shape(root, "Cone", MeshShape.Cone, new Vector3(-2.1f, 0.75f, 1.6f), new Vector3(0.6f, 0.7f, 0.6f), Juice, shadow: false);

        Shape(root, "Stand", MeshShape.Cylinder, new Vector3(2.2f, 0.25f, -1.2f), new Vector3(0.7f, 0.5f, 0.7f), Workshop);
        var goods = Shape(root, "Goods", MeshShape.Cube, new Vector3(2.2f, 0.95f, -1.2f), new Vector3(0.5f), Cashier);
        goods.Owner.AddComponent<Spin>();

        // The floor pad: a white ring with a fill that lights while someone stands in its volume.
        var pad = world.CreateObject("Pad", root);
        pad.LocalPosition = new Vector3(0f, 0f, 2f);
        Shape(pad, "Ring", MeshShape.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(1.8f, 0.05f, 1.8f), EngineColor.White, shadow: false);
        var fill = Shape(pad, "Fill", MeshShape.Cylinder, new Vector3(0f, 0.035f, 0f), new Vector3(1.4f, 0.05f, 1.4f), PadIdle, shadow: false);
        var zone = pad.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(1.8f, 2f, 1.8f);
        zone.Center = new Vector3(0f, 1f, 0f);
        var tint = pad.AddComponent<ZoneTint>();
        tint.Target = fill;
        tint.Idle = PadIdle;
        tint.Lit = PadLit;

        // The walker: a kinematic body, so the pad's trigger sees it move.
        var walker = world.CreateObject("Walker", root);
        walker.LocalPosition = new Vector3(0f, 0f, -1.5f);
        Shape(walker, "Body", MeshShape.Capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Character);
        Shape(walker, "Head", MeshShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(0.42f), Skin, shadow: false);
        Shape(walker, "Cap", MeshShape.Cylinder, new Vector3(0f, 1.38f, 0f), new Vector3(0.4f, 0.1f, 0.4f), Cap, shadow: false);
        Shape(walker, "Brim", MeshShape.Cube, new Vector3(0f, 1.35f, 0.22f), new Vector3(0.3f, 0.04f, 0.2f), Cap, shadow: false);
        var body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var feet = walker.AddComponent<SphereCollider>();
        feet.Radius = 0.35f;
        feet.Center = new Vector3(0f, 0.5f, 0f);
        var patrol = walker.AddComponent<Patrol>();
        patrol.From = new Vector3(0f, 0f, -1.5f);
        patrol.To = new Vector3(0f, 0f, 4f);

        DemoWindow.Build(world, root);
        return root;
    }

    private static MeshRenderer Shape(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, EngineColor color, bool shadow = true)
    {
        var o = parent.World!.CreateObject(name, parent);
        o.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastShadow = shadow;
        return r;
    }

    private static void Tree(SceneObject parent, Vector3 position, float scale)
    {
        var tree = parent.World!.CreateObject("Tree", parent);
        tree.LocalPosition = position;
        tree.LocalScale = new Vector3(scale);
        Shape(tree, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Trunk);
        Shape(tree, "Lower", MeshShape.Cone, new Vector3(0f, 1.3f, 0f), new Vector3(1.5f, 1.3f, 1.5f), Leaves);
        Shape(tree, "Upper", MeshShape.Cone, new Vector3(0f, 2.05f, 0f), new Vector3(1.05f, 1.05f, 1.05f), LeavesLight, shadow: false);
    }
}
