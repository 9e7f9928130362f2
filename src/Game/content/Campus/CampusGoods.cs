/*
 * Builds the small figures of things that are carried and sold. BuildLooks fills the Looks table
 * once, pairing a name with a colour and a mark, and Build turns one entry into a new scene
 * object, with the mark choosing the meshes. The bill and the diamond are not in the table and
 * have builders of their own.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Goods templates: small rounded boxes in the goods' colour with a simple mark (a fruit on top, a log
/// end, a box lid), one per goods row; the bill is a green note; the diamond a cyan gem.
/// </summary>
public static class CampusGoods
{
    public enum Mark
    {
        Fruit,
        Log,
        Plank,
        Box,
        Cup,
        Plain,
    }

    /// <summary>
    /// The name becomes the root object's name in Build; the colour tints the main mesh only, while
    /// trays, lids, straws and log ends have fixed colours.
    /// </summary>
    public readonly record struct Look(string Name, Color Color, Mark Mark);

    private static readonly Color Crate = Palette.GoodsTray;
    private static readonly Color LogEnd = Palette.WoodCut;
    private static readonly Color Bark = Palette.Trunk;

    /// <summary>
    /// Must stay below the three colours above: static fields are set in the order they are
    /// written, and BuildLooks reads Crate, LogEnd and Bark, which would still hold default values
    /// if this ran first.
    /// </summary>
    public static readonly Look[] Looks = BuildLooks();

    public static SceneObject Build(Look look)
    {
        var root = new SceneObject(look.Name);
        switch (look.Mark)
        {
            case Mark.Fruit:
                CampusTemplates.Mesh(root, "tray", MeshShape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.4f, 0.12f, 0.4f), Crate);
                CampusTemplates.Mesh(root, "fruit", MeshShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.28f, 0.3f), look.Color);
                CampusTemplates.Mesh(root, "leaf", MeshShape.Cone, new Vector3(0.03f, 0.36f, 0f), new Vector3(0.08f, 0.08f, 0.08f), Palette.Leaves, false);
                break;
            case Mark.Log:
                var log = CampusTemplates.Mesh(root, "log", MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.5f, 0.3f), look.Color);
                // A cylinder stands along y, so a quarter turn about z lays the log along x, from
                // -0.25 to 0.25. Its radius of 0.15 equals its height above the root, so it rests
                // on the ground.
                log.Owner.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                // Needs the same turn as the log. Centred at 0.26 and 0.02 thick, the disc starts
                // right where the log ends, so the cut face shows instead of being buried.
                CampusTemplates.Mesh(root, "end", MeshShape.Cylinder, new Vector3(0.26f, 0.15f, 0f), new Vector3(0.24f, 0.02f, 0.24f), LogEnd, false).Owner.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case Mark.Plank:
                CampusTemplates.Mesh(root, "plank", MeshShape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.3f), look.Color);
                break;
            case Mark.Box:
                CampusTemplates.Mesh(root, "box", MeshShape.Cube, new Vector3(0f, 0.17f, 0f), new Vector3(0.4f, 0.34f, 0.4f), look.Color);
                CampusTemplates.Mesh(root, "lid", MeshShape.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(0.44f, 0.04f, 0.44f), Bark);
                break;
            case Mark.Cup:
                CampusTemplates.Mesh(root, "cup", MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.24f, 0.3f, 0.24f), look.Color);
                CampusTemplates.Mesh(root, "straw", MeshShape.Cylinder, new Vector3(0.04f, 0.36f, 0f), new Vector3(0.03f, 0.16f, 0.03f), Palette.White, false);
                break;
            // Takes Plain and would also take a new mark that has no case yet.
            default:
                CampusTemplates.Mesh(root, "body", MeshShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(0.34f, 0.3f, 0.34f), look.Color);
                break;
        }

        return root;
    }

    /// <summary>A green note, sized so it fills its pile slot at the pile's scale of 1.5.</summary>
    public static SceneObject BuildBill()
    {
        var root = new SceneObject("bill");
        CampusTemplates.Mesh(root, "note", MeshShape.Cube, Vector3.Zero, new Vector3(0.33f, 0.07f, 0.23f), Palette.Bill);
        // The band rises to 0.0385, just over the note's top at 0.035, so it stays visible on the
        // green.
        CampusTemplates.Mesh(root, "band", MeshShape.Cube, new Vector3(0f, 0.036f, 0f), new Vector3(0.08f, 0.005f, 0.23f), Palette.BillBand, false);
        return root;
    }

    /// <summary>
    /// Centred on the root like the bill, not standing on it like the other goods, so half of the
    /// gem lies below its origin.
    /// </summary>
    public static SceneObject BuildDiamond()
    {
        var root = new SceneObject("diamond");
        var gem = CampusTemplates.Mesh(root, "gem", MeshShape.Cube, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), Palette.CostDiamond, false);
        // Tilting the cube about two axes turns its edges outward, which makes a plain box read as
        // a gem.
        gem.Owner.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        return root;
    }

    private static Look[] BuildLooks()
    {
        // The shop fruits repeat the look of the plain ones under names of their own, so
        // recolouring one fruit in the palette changes both.
        var list = new List<Look>
        {
            new("apple", Palette.AppleRed, Mark.Fruit),
            new("orange", Palette.OrangeFruit, Mark.Fruit),
            new("kiwi", Palette.KiwiGreen, Mark.Fruit),
            new("cherry", Palette.CherryRed, Mark.Fruit),
            new("banana", Palette.BananaYellow, Mark.Fruit),
            new("shopApple", Palette.AppleRed, Mark.Fruit),
            new("shopOrange", Palette.OrangeFruit, Mark.Fruit),
            new("shopCherry", Palette.CherryRed, Mark.Fruit),
            new("juice", Palette.Juice, Mark.Cup),
            new("platter", Palette.Platter, Mark.Plain),
            new("fruitBox", Crate, Mark.Box),
            new("paper", Palette.White, Mark.Plain),
            new("tire", Palette.TireBlack, Mark.Plain),
            new("repairBox", Palette.AppleRed, Mark.Box),
            new("fireFighter", Palette.AppleRed, Mark.Cup),
            new("tnt1", Palette.TntRed, Mark.Plain),
            new("tnt2", Palette.TntDark, Mark.Plain),
            new("forestChest", Palette.Wood, Mark.Box),
        };
        // Adds log1 and plank1 up to log5 and plank5. The numbering starts at 1, and the numbers
        // differ in name only, not in look.
        for (var i = 1; i <= 5; i++)
        {
            list.Add(new("log" + CampusTemplates.Text(i), Bark, Mark.Log));
            list.Add(new("plank" + CampusTemplates.Text(i), LogEnd, Mark.Plank));
        }

        // The second wood series runs to 7, which brings the table to 18 + 10 + 14 = 42 looks.
        for (var i = 1; i <= 7; i++)
        {
            list.Add(new("logNew" + CampusTemplates.Text(i), Palette.LogNew, Mark.Log));
            list.Add(new("plankNew" + CampusTemplates.Text(i), Palette.PlankNew, Mark.Plank));
        }

        return list.ToArray();
    }
}
