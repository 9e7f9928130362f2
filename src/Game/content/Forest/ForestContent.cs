/*
 * Registers factories for the forest's prefabs and, as a separate step, fits the forest's pieces
 * into a scene that already stands. Register stores lambdas under path strings, so a tree, area,
 * ground patch or chest is put together when its factory is called, and it hands further templates
 * to ForestDrops and the other template classes. Build instead changes live objects: it finds them
 * by name, adds the drop ground, the truck and the saw's blade, then sets which physics layers
 * meet. The private builders share no mutable state; each returns a new root object.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The forest's made-in-code content: tree templates in their three stages, the level areas with their
/// grid, sign, wall, chest and pad, the logs and chests that drop, the falling-tree effect, the truck,
/// the chainsaw's blade on the character and the ground the drops land on.
/// </summary>
public static class ForestContent
{
    /// <summary>
    /// BuildArea makes this many empty grid children, named "0" to "99".
    /// </summary>
    public const int GridChildren = 100;
    /// <summary>
    /// Used both for the registered path here and for the root's name in ForestTrees.BuildFallFx,
    /// so the two stay in step.
    /// </summary>
    public const string FallFxName = "woodNormalClear";

    /// <summary>Kinds with the area template they look up; areas differ only in their grid arrangement.</summary>
    public static readonly string[] AreaNames = { "area1", "area2", "area3", "area4", "area5", "area6" };

    public static void Register(AssetRegistry assets)
    {
        // The path takes its name from the same dictionary that ForestTrees.Build reads for the
        // root's name, so path and object agree for each kind.
        foreach (var (kind, name) in TreeTables.TreeType2PrefabNameDict)
        {
            var k = kind;
            assets.RegisterFactory("Prefab/" + MineMgr.ItemPrefabDir + name, () => ForestTrees.Build(k));
        }

        foreach (var area in AreaNames)
        {
            var n = area;
            assets.RegisterFactory("Prefab/" + MineMgr.ForestLevelPrefabDir + n, () => BuildArea(n));
        }

        // Variants count from 1 and the upper bound is included, so the paths run from plane1 and
        // fground1 up to AreaModelCnt.
        for (var i = 1; i <= MineMgr.AreaModelCnt; i++)
        {
            // The loop has a single i that its lambdas would share. Without this copy each factory
            // would run later with the final value, AreaModelCnt + 1, instead of its own variant.
            var v = i;
            assets.RegisterFactory("Prefab/Forest/plane" + i.ToString(CultureInfo.InvariantCulture), () => BuildPlane(v));
            assets.RegisterFactory("Prefab/Forest/fground" + i.ToString(CultureInfo.InvariantCulture), () => BuildGround(v));
        }

        assets.RegisterFactory("Prefab/Forest/" + MineMgr.MineBoxPrefabName, BuildLevelChest);
        assets.RegisterFactory("Prefab/Other/" + FallFxName, ForestTrees.BuildFallFx);
        ForestDrops.Register(assets);
        ForestWindowTemplates.Register(assets);
        PropTemplates.Register(assets);
        ToolTemplates.Register(assets);
    }

    /// <summary>Adds the forest's pieces to the built world: the truck, the blade, the drop ground and the layer rules.</summary>
    public static void Build(SceneObject root, World world)
    {
        // A scene without this node gets no drop ground, but the truck, blade and layer rules
        // below are still set up.
        var forest = root.Find("BgRoot/scene2");
        if (forest != null)
        {
            // The drops land on this; the walk and the truck use the navigation surfaces.
            var ground = forest.CreateChild("dropGround");
            ground.Layer = GoodsDrop.GroundLayer;
            ground.AddComponent<PlaneCollider>();
        }

        ForestTruck.Build(root);
        FitBlade(root);
        var physics = world.Runtime.Physics;
        // Covers layers 0 to 31. Falling drops meet the ground layer and layer 0; trees meet layer
        // 0; settled drops on OkLayer skip the ground and one another, so logs lying together do
        // not push each other apart.
        for (var layer = 0; layer < 32; layer++)
        {
            var fallingMeets = layer == GoodsDrop.GroundLayer || layer == 0;
            physics.SetLayerCollision(GoodsDrop.FallingLayer, layer, fallingMeets);
            physics.SetLayerCollision(OreBoulder.TreeLayer, layer, layer == 0);
            physics.SetLayerCollision(GoodsDrop.OkLayer, layer, layer != GoodsDrop.OkLayer && layer != GoodsDrop.GroundLayer);
        }
    }

    /// <summary>
    /// Turns the character's chainsaw into a cutting tool: a trigger box with a kinematic body,
    /// wood chips and the PlayerCainsaw component.
    /// </summary>
    private static void FitBlade(SceneObject root)
    {
        var player = root.Find("Player");
        // A missing player and a missing saw both end as null here, so one check covers them; the
        // error is logged and the character stays without a blade.
        var saw = player == null ? null : Find(player, "Chainsaw");
        if (saw == null)
        {
            GameHost.Log.Error("The character has no chainsaw to fit a blade to");
            return;
        }

        var blade = saw.AddComponent<BoxCollider>();
        blade.IsTrigger = true;
        // With a depth of 1.2 around z 0.7, the blade reaches from 0.1 to 1.3 ahead of the saw's
        // origin.
        blade.Center = new Vector3(0f, 0f, 0.7f);
        blade.Size = new Vector3(0.9f, 1.6f, 1.2f);
        saw.AddComponent<Rigidbody>().IsKinematic = true;
        var wood = saw.CreateChild("wood");
        wood.LocalPosition = new Vector3(0f, 0f, 0.7f);
        wood.CreateChild("Fragments");
        var bg = wood.CreateChild("BG");
        for (var i = 0; i < 5; i++)
        {
            // Steps of 1.3 radians spread five chips around almost a full turn (the last at 5.2 of
            // about 6.28), each 0.05 higher than the one before.
            var a = i * 1.3f;
            Shapes.Add(bg, "chip", MeshShape.Cube, new Vector3(MathF.Cos(a) * 0.2f, 0.1f + (i * 0.05f), MathF.Sin(a) * 0.2f), new Vector3(0.07f), Palette.WoodCut, false);
        }

        saw.AddComponent<PlayerCainsaw>();

        // The tool of the current level replaces the fixed stick in the hand (see PlayerAtack.InitWeapon).
        var hand = saw.Parent?.Parent;
        // Climbs two levels from the saw to reach the staff. A missing link in the chain skips
        // this step, and the staff is hidden, not removed.
        hand?.Find("attack_pos/staff")?.SetActive(false);
    }

    /// <summary>
    /// Searches depth first, testing the object itself before its children, and returns the first
    /// match or null. It needs only a name at any depth, where the lookups above spell out a path.
    /// </summary>
    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name)
        {
            return o;
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var hit = Find(o.GetChild(i), name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- level areas

    private static SceneObject BuildArea(string name)
    {
        // The area's name goes only on the root; the layout below is the same for each name.
        var area = new SceneObject(name);
        var grids = area.CreateChild("grids");
        for (var i = 0; i < GridChildren; i++)
        {
            grids.CreateChild(i.ToString(CultureInfo.InvariantCulture));
        }

        area.CreateChild("planeRoot");
        area.CreateChild("layPosRoot").LocalPosition = new Vector3(0f, 0f, 8.2f);

        // The wooden sign at the near left corner with the depth.
        var sign = area.CreateChild("WoodenSign");
        sign.LocalPosition = new Vector3(-4.6f, 0f, -9.3f);
        Shapes.Add(sign, "post", MeshShape.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), Palette.Trunk, true);
        Shapes.Add(sign, "board", MeshShape.Cube, new Vector3(0f, 1.15f, 0f), new Vector3(1.3f, 0.5f, 0.08f), Palette.Crate, true);
        var post = sign.AddComponent<BoxCollider>();
        // One box serves post and board: 1.3 wide like the board, and from the ground to 1.4, the
        // board's top edge.
        post.Center = new Vector3(0f, 0.7f, 0f);
        post.Size = new Vector3(1.3f, 1.4f, 0.6f);
        var canvas = sign.CreateChild("Canvas");
        // The board's near face lies at z -0.04, so -0.14 holds the text clear in front of it.
        canvas.LocalPosition = new Vector3(0f, 1.16f, -0.14f);
        var txt = canvas.CreateChild("txtDepth").AddComponent<TextRenderer>();
        txt.Text = "10M";
        txt.Size = 0.34f;
        txt.Color = Palette.White;
        txt.Outline = Palette.TextOutline;

        // The fence across the far end, closed until the level opens.
        var wall = area.CreateChild("openRoot");
        wall.LocalPosition = new Vector3(0f, 0f, 9.7f);
        // Places 21 boards from -7 to 7. The limit is 7.01 because repeated float additions may
        // land slightly past 7, which would drop the last board.
        for (var x = -7f; x <= 7.01f; x += 0.7f)
        {
            Shapes.Add(wall, "board", MeshShape.Cube, new Vector3(x, 0.55f, 0f), new Vector3(0.5f, 1.1f, 0.12f), Palette.Crate, true);
        }

        Shapes.Add(wall, "rail", MeshShape.Cube, new Vector3(0f, 0.8f, -0.08f), new Vector3(15f, 0.12f, 0.06f), Palette.Trunk, true);
        // A single box 15 wide and 2 high closes the 0.2 gaps between boards. It sits on openRoot
        // itself, so switching that object off clears the fence and its block together.
        var block = wall.AddComponent<BoxCollider>();
        block.Center = new Vector3(0f, 1f, 0f);
        block.Size = new Vector3(15f, 2f, 0.4f);
        return area;
    }

    private static SceneObject BuildPlane(int variant)
    {
        var plane = new SceneObject("plane" + variant.ToString(CultureInfo.InvariantCulture));
        // Seeding from the variant gives the same patches each time that variant is built. The
        // draws are taken in the order x, z, size, so reordering them changes the layout.
        var rng = new Random(variant * 31);
        for (var i = 0; i < 10; i++)
        {
            // Centres fall within 6.5 of the middle across and 9 along; sizes run from 1.2 to 2.8.
            var x = ((float)rng.NextDouble() - 0.5f) * 13f;
            var z = ((float)rng.NextDouble() - 0.5f) * 18f;
            var s = 1.2f + ((float)rng.NextDouble() * 1.6f);
            // The disc spans heights 0.001 to 0.011, just above the ground so the two surfaces do
            // not flicker.
            Shapes.Add(plane, "patch", MeshShape.Cylinder, new Vector3(x, 0.006f, z), new Vector3(s, 0.01f, s * 0.8f), Palette.ForestEdge.WithAlpha(0.35f), false);
        }

        return plane;
    }

    private static SceneObject BuildGround(int variant)
    {
        var ground = new SceneObject("fground" + variant.ToString(CultureInfo.InvariantCulture));
        // A different multiplier from BuildPlane keeps the pebbles of a variant from following its
        // patches.
        var rng = new Random(variant * 57);
        for (var i = 0; i < 6; i++)
        {
            var x = ((float)rng.NextDouble() - 0.5f) * 13f;
            var z = ((float)rng.NextDouble() - 0.5f) * 18f;
            var s = 0.2f + ((float)rng.NextDouble() * 0.25f);
            // At height 0.04 even the smallest pebble, 0.1 tall, dips slightly below the ground
            // and does not appear to float.
            Shapes.Add(ground, "pebble", MeshShape.Sphere, new Vector3(x, 0.04f, z), new Vector3(s, s * 0.5f, s * 0.8f), Palette.Rocks[i % Palette.Rocks.Length], false);
        }

        return ground;
    }

    private static SceneObject BuildLevelChest()
    {
        var box = new SceneObject("box");
        var model = box.CreateChild("Model");
        Shapes.Add(model, "body", MeshShape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.6f), Palette.Crate, true);
        Shapes.Add(model, "band", MeshShape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.94f, 0.12f, 0.64f), Palette.Gold, false);
        var lid = model.CreateChild("lid");
        // The lid's origin is the top back edge of the body, so turning it about x swings it like
        // a hinge. Its meshes are shifted by -0.3 to lie over the body again.
        lid.LocalPosition = new Vector3(0f, 0.6f, 0.3f);
        Shapes.Add(lid, "top", MeshShape.Cube, new Vector3(0f, 0.1f, -0.3f), new Vector3(0.9f, 0.2f, 0.6f), Palette.Saw, true);
        // Measured from the hinge, -0.61 is z -0.31 in the chest, just beyond the body's front
        // face at -0.3.
        Shapes.Add(lid, "lock", MeshShape.Cube, new Vector3(0f, 0.05f, -0.61f), new Vector3(0.16f, 0.16f, 0.05f), Palette.Gold, false);
        var zone = box.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.5f, 0f);
        // Extends 0.25 past the body on each side, so it is entered before the chest itself is
        // reached.
        zone.Size = new Vector3(1.4f, 1f, 1.1f);
        return box;
    }
}
