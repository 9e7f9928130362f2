/*
 * Assembles buildings from primitive meshes as trees of named scene objects, with the ground at y
 * = 0. Templates pairs a name with a function that builds the tree. The fruit stand, the crates
 * and the cash desk place their parts by hand, while Block and BuildFountain make only a shape and
 * pass it to Fit, which adds the parts derived from its size. Child names such as goodsRoot,
 * slot0, putTrigger and lv1 recur across the builders, so a new shape should keep them.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Building templates: the fruit stand, the crate that feeds it, the cashier desk, and plain blocks for the rest.</summary>
public static class CampusBuildings
{
    private static readonly Color Wall = Palette.Wall;
    private static readonly Color Wood = Palette.Wood;
    private static readonly Color WoodDark = Palette.WoodDark;
    private static readonly Color Fruit = Palette.Fruit;
    private static readonly Color Cashier = Palette.Cashier;
    private static readonly Color Juice = Palette.Juice;
    private static readonly Color Platter = Palette.Platter;
    private static readonly Color Toilet = Palette.Toilet;
    private static readonly Color Workshop = Palette.Workshop;
    private static readonly Color Saw = Palette.Saw;
    private static readonly Color Stripe = Palette.White;
    private static readonly Color Spark = Palette.Spark;

    /// <summary>
    /// Holds functions, not finished objects: nothing is built until an entry is called, and each
    /// call makes a new tree. The rows with a lambda write the name twice, once as the key and once
    /// for the root object, and the two must stay equal.
    /// </summary>
    public static readonly (string Name, Func<SceneObject> Build)[] Templates =
    {
        ("SaleShelf", BuildFruitStand),
        ("fruitCrate", () => BuildCrate("fruitCrate")),
        ("cashDesk", BuildUpgradeableDesk),
        ("TruckUnloadShelf", () => Block("TruckUnloadShelf", new Vector3(2.6f, 0.5f, 1.8f), Wood)),
        ("sawMachine", () => Block("sawMachine", new Vector3(2.8f, 1.4f, 3.2f), Saw, nearButton: true)),
        ("sawInput", () => Block("sawInput", new Vector3(1.8f, 0.4f, 1.6f), Wood)),
        ("ironShelf", () => Block("ironShelf", new Vector3(1.8f, 0.4f, 1.6f), Workshop)),
        ("campusGate", () => Block("campusGate", new Vector3(0.6f, 2.4f, 0.6f), Wall)),
        ("juiceTable", () => Block("juiceTable", new Vector3(2.4f, 1f, 1.1f), Juice, nearButton: true)),
        ("platterTable", () => Block("platterTable", new Vector3(2.4f, 1f, 1.1f), Platter, nearButton: true)),
        ("UpgradeTable", () => Block("UpgradeTable", new Vector3(1.8f, 1f, 1.2f), Cashier, nearButton: true)),
        ("garbageCan", () => Block("garbageCan", new Vector3(1f, 1.1f, 1f), Workshop)),
        ("portal", () => Block("portal", new Vector3(1.6f, 0.1f, 1.6f), Cashier)),
        ("paperShelf", () => Block("paperShelf", new Vector3(1.6f, 0.9f, 1f), Toilet)),
        ("boxStack", () => BuildCrate("boxStack")),
        ("CEO", () => Block("CEO", new Vector3(3f, 2.2f, 2.6f), Cashier, nearButton: true)),
        ("toilet", () => Block("toilet", new Vector3(2f, 2.4f, 2f), Toilet, nearButton: true)),
        ("bench", () => Block("bench", new Vector3(2f, 0.5f, 0.6f), Wood)),
        ("fountain", BuildFountain),
        ("tireRack", () => Block("tireRack", new Vector3(1.8f, 1.1f, 0.9f), Workshop)),
        ("repairBench", () => Block("repairBench", new Vector3(1.8f, 1f, 0.9f), Workshop)),
        ("extinguisherRack", () => Block("extinguisherRack", new Vector3(1.8f, 1.1f, 0.9f), Platter)),
        ("carWork", () => Block("carWork", new Vector3(3.4f, 0.1f, 4f), Workshop, nearButton: true)),
        ("townGate", () => Block("townGate", new Vector3(0.6f, 2.4f, 0.6f), Wall)),
        ("TechTable", () => Block("TechTable", new Vector3(3f, 2.2f, 2.6f), Juice, nearButton: true)),
        ("forestCabin", () => Block("forestCabin", new Vector3(3f, 2.4f, 2.6f), Wood)),
        ("logStall", () => Block("logStall", new Vector3(2.2f, 1f, 1.2f), Wood, nearButton: true)),
    };

    /// <summary>
    /// The fruit stand: a counter facing the lane (-z) under an orange awning, four slots on the counter
    /// (the first three at level 1), a put zone on the back where the character stocks it, and its price.
    /// </summary>
    public static SceneObject BuildFruitStand()
    {
        var root = new SceneObject("SaleShelf");
        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        CampusTemplates.Mesh(model, "counter", MeshShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 1f), Wall, true);
        CampusTemplates.Mesh(model, "front", MeshShape.Cube, new Vector3(0f, 0.45f, -0.51f), new Vector3(2.3f, 0.5f, 0.02f), Fruit, false);
        CampusTemplates.Mesh(model, "top", MeshShape.Cube, new Vector3(0f, 0.92f, 0f), new Vector3(2.5f, 0.06f, 1.1f), Wood);
        // Both posts reach from 0.9, the counter's height, to 1.9, just under the awning, whose
        // stripes are 0.08 thick and centred at 1.95.
        CampusTemplates.Mesh(model, "postL", MeshShape.Cylinder, new Vector3(-1.15f, 1.4f, 0.42f), new Vector3(0.09f, 1f, 0.09f), WoodDark);
        CampusTemplates.Mesh(model, "postR", MeshShape.Cylinder, new Vector3(1.15f, 1.4f, 0.42f), new Vector3(0.09f, 1f, 0.09f), WoodDark);
        // Each level object carries a whole awning of its own, so switching levels means showing
        // one object and hiding the others. Parts common to all levels belong under Model instead.
        Awning(CampusTemplates.Child(root, "lv1", Vector3.Zero), Fruit, 1.95f);
        var lv2 = CampusTemplates.Child(root, "lv2", Vector3.Zero);
        Awning(lv2, Fruit, 1.95f);
        CampusTemplates.Mesh(lv2, "sign", MeshShape.Cube, new Vector3(0f, 2.35f, 0.45f), new Vector3(1.2f, 0.35f, 0.06f), Wall);
        var lv3 = CampusTemplates.Child(root, "lv3", Vector3.Zero);
        Awning(lv3, Platter, 1.95f);
        CampusTemplates.Mesh(lv3, "sign", MeshShape.Cube, new Vector3(0f, 2.35f, 0.45f), new Vector3(1.4f, 0.4f, 0.06f), Juice);
        // Level 1 is the look a new stand starts with; left active, the other awnings would
        // overlap it at the same height.
        lv2.SetActive(false);
        lv3.SetActive(false);

        var slots = CampusTemplates.Child(root, "goodsRoot", new Vector3(0f, 0.95f, -0.1f));
        for (var i = 0; i < 4; i++)
        {
            // Spaced 0.56 apart and centred on the counter: x runs -0.84, -0.28, 0.28, 0.84. A
            // change to the count or the gap needs a new start value to keep the row centred.
            CampusTemplates.Child(slots, "slot" + CampusTemplates.Text(i), new Vector3(-0.84f + (0.56f * i), 0f, 0f));
        }

        // The zone is 1.6 deep round z = 1.3, so it runs from 0.5, the counter's back face, to
        // 2.1.
        var put = CampusTemplates.Child(root, "putTrigger", new Vector3(0f, 0f, 1.3f));
        // Taken from the shelf's own constant, so the tag can't drift from the one BuildingShelf
        // defines.
        put.Tag = BuildingShelf.ShelfTriggerTag;
        CampusTemplates.Box(put, new Vector3(0f, 0.8f, 0f), new Vector3(3f, 1.6f, 1.6f), true);
        // The offset of -0.8 brings this point back to z = 0.5 on the root, at the counter's back
        // edge and near the height of the slots.
        CampusTemplates.Child(put, "putCenter", new Vector3(0f, 1f, -0.8f));

        // The solid body of the counter; the boxes that end in true are zones to step into, not
        // obstacles.
        CampusTemplates.Box(root, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 1f), false);

        // The zone in which the upgrade button shows, round the whole stand.
        CampusTemplates.Box(root, new Vector3(0f, 1f, 0.3f), new Vector3(3.8f, 2f, 3.4f), true);
        // The heights stack: the level 3 sign ends at 2.55, the price hangs at 2.8 and the button
        // at 3.5, so a taller sign means moving the other two.
        Price(root, 2.8f);
        CampusTemplates.UpgradeButton(root, 3.5f);
        CampusTemplates.Burst(root, "buildFx", Spark);
        CampusTemplates.Burst(root, "upgradeFx", Fruit);
        return root;
    }

    /// <summary>The crate that refills itself, six slots in two rows of three on its lid: the fruit crates and the box stack.</summary>
    public static SceneObject BuildCrate(string name)
    {
        var root = new SceneObject(name);
        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        CampusTemplates.Mesh(model, "crate", MeshShape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.1f), Wood, true);
        CampusTemplates.Mesh(model, "band", MeshShape.Cube, new Vector3(0f, 0.32f, -0.56f), new Vector3(1.62f, 0.14f, 0.02f), WoodDark, false);
        CampusTemplates.Mesh(model, "band2", MeshShape.Cube, new Vector3(0f, 0.32f, 0.56f), new Vector3(1.62f, 0.14f, 0.02f), WoodDark, false);
        var slots = CampusTemplates.Child(root, "goodsRoot", new Vector3(0f, 0.62f, 0f));
        for (var i = 0; i < 6; i++)
        {
            // The remainder picks the column and i < 3 picks the row. Slot 1 lands at (0, 0,
            // -0.25) and slot 4 straight behind it at (0, 0, 0.25).
            CampusTemplates.Child(slots, "slot" + CampusTemplates.Text(i), new Vector3(-0.45f + (0.45f * (i % 3)), 0f, i < 3 ? -0.25f : 0.25f));
        }

        CampusTemplates.Box(root, new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.7f, 1.1f), false);
        CampusTemplates.Burst(root, "buildFx", Spark);
        return root;
    }

    /// <summary>The cashier desk: a blue-topped counter with a till, served from its front.</summary>
    public static SceneObject BuildCashDesk()
    {
        var root = new SceneObject("cashDesk");
        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        CampusTemplates.Mesh(model, "desk", MeshShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(2.2f, 1f, 0.9f), Wall, true);
        CampusTemplates.Mesh(model, "top", MeshShape.Cube, new Vector3(0f, 1.03f, 0f), new Vector3(2.3f, 0.06f, 1f), Cashier);
        CampusTemplates.Mesh(model, "till", MeshShape.Cube, new Vector3(0.5f, 1.2f, 0.1f), new Vector3(0.5f, 0.3f, 0.4f), Workshop);
        CampusTemplates.Mesh(model, "screen", MeshShape.Cube, new Vector3(0.5f, 1.45f, 0.22f), new Vector3(0.4f, 0.25f, 0.04f), Cashier, false);
        // The three signs share one place on the left, clear of the till on the right, and grow
        // with the level. Just one may show at a time, so levels 2 and 3 are hidden below.
        var lv1 = CampusTemplates.Child(root, "lv1", Vector3.Zero);
        CampusTemplates.Mesh(lv1, "sign", MeshShape.Cube, new Vector3(-0.5f, 1.5f, 0.35f), new Vector3(0.7f, 0.4f, 0.05f), Cashier, false);
        var lv2 = CampusTemplates.Child(root, "lv2", Vector3.Zero);
        CampusTemplates.Mesh(lv2, "sign", MeshShape.Cube, new Vector3(-0.5f, 1.6f, 0.35f), new Vector3(0.9f, 0.5f, 0.05f), Juice, false);
        var lv3 = CampusTemplates.Child(root, "lv3", Vector3.Zero);
        CampusTemplates.Mesh(lv3, "sign", MeshShape.Cube, new Vector3(-0.5f, 1.7f, 0.35f), new Vector3(1.1f, 0.6f, 0.05f), Platter, false);
        lv2.SetActive(false);
        lv3.SetActive(false);
        CampusTemplates.Box(root, new Vector3(0f, 0.5f, 0f), new Vector3(2.2f, 1f, 0.9f), false);
        CampusTemplates.Burst(root, "buildFx", Spark);
        CampusTemplates.Burst(root, "upgradeFx", Cashier);
        return root;
    }

    /// <summary>A coloured block with a roof band: the look of a building whose own shape comes later.</summary>
    /// <summary>A cash desk whose lane's building can be upgraded: the zone round it and the button.</summary>
    public static SceneObject BuildUpgradeableDesk()
    {
        var root = BuildCashDesk();
        // Reaches 0.9 past the desk at either side and about 1 in front and behind, so the zone is
        // entered before the solid desk stops the character.
        CampusTemplates.Box(root, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 3f), true);
        CampusTemplates.UpgradeButton(root, 2.4f);
        return root;
    }

    /// <summary>
    /// Derives every part from size, so a new building needs only a name, its measures and a
    /// colour. The walls keep the common wall colour; the given colour goes to the band, the trims
    /// and the upgrade burst. Size must be the full extent, not half of it, since the body is
    /// raised by half its height to stand on the ground.
    /// </summary>
    public static SceneObject Block(string name, Vector3 size, Color color, bool nearButton = false)
    {
        var root = new SceneObject(name);
        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        CampusTemplates.Mesh(model, "body", MeshShape.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, Wall, true);
        CampusTemplates.Mesh(model, "band", MeshShape.Cube, new Vector3(0f, size.Y + 0.04f, 0f), new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), color);
        for (var i = 1; i <= 3; i++)
        {
            var lv = CampusTemplates.Child(root, "lv" + CampusTemplates.Text(i), Vector3.Zero);
            // The trim grows and rises with the level: for a block 1 high, level 1 spans 1.14 to
            // 1.22 and level 3 spans 1.22 to 1.46.
            CampusTemplates.Mesh(lv, "trim", MeshShape.Cube, new Vector3(0f, size.Y + 0.1f + (0.08f * i), 0f), new Vector3(size.X * 0.6f, 0.08f * i, size.Z * 0.6f), color);
            // Only the first of the three trims starts visible.
            lv.SetActive(i == 1);
        }

        return Fit(root, size, color, nearButton);
    }

    /// <summary>
    /// The fountain: a round stone basin of water with a two-tier column; each level adds to it, a
    /// higher jet at the second and a ring of flowers round the rim at the third.
    /// </summary>
    public static SceneObject BuildFountain()
    {
        // Used by Fit alone, not by the meshes below. It gives a solid box 2.4 wide under a basin
        // 2.6 wide, slots at 0.85 and a put zone centred at z = 1.8, so resizing the basin means
        // changing this too.
        var size = new Vector3(2.4f, 0.8f, 2.4f);
        var root = new SceneObject("fountain");
        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        CampusTemplates.Mesh(model, "basin", MeshShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(2.6f, 0.5f, 2.6f), Palette.Kerb, true);
        CampusTemplates.Mesh(model, "water", MeshShape.Cylinder, new Vector3(0f, 0.47f, 0f), new Vector3(2.2f, 0.08f, 2.2f), Palette.Water);
        CampusTemplates.Mesh(model, "column", MeshShape.Cylinder, new Vector3(0f, 0.85f, 0f), new Vector3(0.3f, 0.9f, 0.3f), Palette.Kerb);
        CampusTemplates.Mesh(model, "bowl", MeshShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(1.1f, 0.18f, 1.1f), Palette.Kerb);
        CampusTemplates.Mesh(model, "pool", MeshShape.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.9f, 0.04f, 0.9f), Palette.WaterLight);
        for (var i = 1; i <= 3; i++)
        {
            var lv = CampusTemplates.Child(root, "lv" + CampusTemplates.Text(i), Vector3.Zero);
            // Levels 2 and 3 share the higher jet. Level 3 must bring its own because lv2 is a
            // separate object that need not be showing.
            var jet = i == 1 ? 0.45f : 0.75f;
            // Raising the centre by half the jet's height keeps its foot at 1.42, on the pool, for
            // either height; the tip is at 1.87 or 2.17.
            CampusTemplates.Mesh(lv, "jet", MeshShape.Sphere, new Vector3(0f, 1.42f + (jet * 0.5f), 0f), new Vector3(0.32f, jet, 0.32f), Palette.WaterLight.WithAlpha(0.85f));
            if (i == 3)
            {
                for (var k = 0; k < 8; k++)
                {
                    // Steps of 45 degrees, so eight flowers close the circle. The radius of 1.3 is
                    // half the basin's width and sets them on the rim: k = 2 lands at about x = 0,
                    // z = 1.3.
                    var a = k * MathF.PI / 4f;
                    // The remainder repeats the colours when the palette has fewer than eight; the
                    // palette must not be empty.
                    CampusTemplates.Mesh(lv, "flower" + CampusTemplates.Text(k), MeshShape.Sphere, new Vector3(MathF.Cos(a) * 1.3f, 0.58f, MathF.Sin(a) * 1.3f), new Vector3(0.22f), Palette.Flowers[k % Palette.Flowers.Length]);
                }
            }

            lv.SetActive(i == 1);
        }

        return Fit(root, size, Palette.Water, nearButton: false);
    }

    /// <summary>What every building template carries besides its shape: slots, a put zone, its solid box, the near zone and button, and the bursts.</summary>
    private static SceneObject Fit(SceneObject root, Vector3 size, Color color, bool nearButton)
    {
        // Slots and a put zone, for the rooms and tables that sell from slots before their own shape comes.
        var slots = CampusTemplates.Child(root, "goodsRoot", new Vector3(0f, size.Y + 0.05f, 0f));
        for (var i = 0; i < 4; i++)
        {
            // Half of the three gaps is subtracted to centre the row: x runs -0.45, -0.15, 0.15,
            // 0.45, whatever the building's width.
            CampusTemplates.Child(slots, "slot" + CampusTemplates.Text(i), new Vector3((-0.3f * 1.5f) + (0.3f * i), 0f, 0f));
        }

        // Half the depth of the zone is added to the building's own half depth, so the zone starts
        // exactly at the back face. With size.Z = 1.1 the centre is 1.15 and the zone runs from
        // 0.55 to 1.75; putCenter then falls on the face itself, at 0.55.
        var put = CampusTemplates.Child(root, "putTrigger", new Vector3(0f, 0f, (size.Z * 0.5f) + 0.6f));
        put.Tag = BuildingShelf.ShelfTriggerTag;
        CampusTemplates.Box(put, new Vector3(0f, 0.8f, 0f), new Vector3(size.X + 0.6f, 1.6f, 1.2f), true);
        CampusTemplates.Child(put, "putCenter", new Vector3(0f, 1f, -0.6f));

        // Flat plates get no solid box and can be walked over: the portal and the car bay are 0.1
        // high, while the lowest pallets, at 0.4, do block.
        if (size.Y > 0.2f)
        {
            CampusTemplates.Box(root, new Vector3(0f, size.Y * 0.5f, 0f), size, false);
        }

        // The zone extends 1 unit beyond each side, so a 2.4 by 1.1 table gets one of 4.4 by 3.1.
        if (nearButton)
        {
            // The buildings that open a window when the character comes near: the zone and the button.
            CampusTemplates.Box(root, new Vector3(0f, 1f, 0f), new Vector3(size.X + 2f, 2f, size.Z + 2f), true);
            // The lower bound of 1 keeps the button from sinking to the ground over flat
            // buildings: a height of 0.1 puts it at 2.2, a height of 2.4 at 3.6.
            CampusTemplates.UpgradeButton(root, Math.Max(size.Y, 1f) + 1.2f);
        }

        CampusTemplates.Burst(root, "buildFx", Spark);
        CampusTemplates.Burst(root, "upgradeFx", color);
        return root;
    }

    /// <summary>
    /// Lays five stripes of width 0.5 edge to edge, from x = -1.25 to 1.25, which matches the
    /// stand's 2.5 wide counter top.
    /// </summary>
    private static void Awning(SceneObject parent, Color color, float y)
    {
        for (var i = 0; i < 5; i++)
        {
            // Even stripes take the given colour, so with five of them both outer edges are
            // coloured and white falls on the second and fourth.
            var c = i % 2 == 0 ? color : Stripe;
            CampusTemplates.Mesh(parent, "stripe" + CampusTemplates.Text(i), MeshShape.Cube, new Vector3(-1f + (0.5f * i), y, 0.1f), new Vector3(0.5f, 0.08f, 1.3f), c);
        }
    }

    /// <summary>
    /// The label sits at the origin of its own "Price" node, so height is set on the node and the
    /// text moves with it. The text starts as "$6".
    /// </summary>
    private static void Price(SceneObject root, float height)
    {
        var price = CampusTemplates.Child(root, "Price", new Vector3(0f, height, 0f));
        CampusTemplates.Label(price, "txtMoney", Vector3.Zero, 0.45f, "$6", Juice);
    }
}
