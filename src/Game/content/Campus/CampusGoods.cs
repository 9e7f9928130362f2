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

    public readonly record struct Look(string Name, Color Color, Mark Mark);

    public static readonly Color Crate = Color.FromHex("#DDB57E");
    public static readonly Color Bill = Color.FromHex("#4CC45A");
    public static readonly Color BillDark = Color.FromHex("#2F8F3E");
    public static readonly Color Diamond = Color.FromHex("#7FE3F0");
    public static readonly Color LogEnd = Color.FromHex("#DDB57E");
    public static readonly Color Bark = Color.FromHex("#8B5E3C");

    public static readonly Look[] Looks = BuildLooks();

    public static SceneObject Build(Look look)
    {
        var root = new SceneObject(look.Name);
        switch (look.Mark)
        {
            case Mark.Fruit:
                CampusTemplates.Mesh(root, "tray", MeshShape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.4f, 0.12f, 0.4f), Crate);
                CampusTemplates.Mesh(root, "fruit", MeshShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.28f, 0.3f), look.Color);
                CampusTemplates.Mesh(root, "leaf", MeshShape.Cone, new Vector3(0.03f, 0.36f, 0f), new Vector3(0.08f, 0.08f, 0.08f), Color.FromHex("#4E9A3A"), false);
                break;
            case Mark.Log:
                var log = CampusTemplates.Mesh(root, "log", MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.5f, 0.3f), look.Color);
                log.Owner.LocalEulerAngles = new Vector3(0f, 0f, 90f);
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
                CampusTemplates.Mesh(root, "straw", MeshShape.Cylinder, new Vector3(0.04f, 0.36f, 0f), new Vector3(0.03f, 0.16f, 0.03f), Color.FromHex("#FFFFFF"), false);
                break;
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
        CampusTemplates.Mesh(root, "note", MeshShape.Cube, Vector3.Zero, new Vector3(0.33f, 0.07f, 0.23f), Bill);
        CampusTemplates.Mesh(root, "band", MeshShape.Cube, new Vector3(0f, 0.036f, 0f), new Vector3(0.08f, 0.005f, 0.23f), BillDark, false);
        return root;
    }

    public static SceneObject BuildDiamond()
    {
        var root = new SceneObject("diamond");
        var gem = CampusTemplates.Mesh(root, "gem", MeshShape.Cube, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), Diamond, false);
        gem.Owner.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        return root;
    }

    private static Look[] BuildLooks()
    {
        var list = new List<Look>
        {
            new("apple", Color.FromHex("#E8483F"), Mark.Fruit),
            new("orange", Color.FromHex("#F28C38"), Mark.Fruit),
            new("kiwi", Color.FromHex("#8DB33A"), Mark.Fruit),
            new("cherry", Color.FromHex("#C21F3A"), Mark.Fruit),
            new("banana", Color.FromHex("#F2D430"), Mark.Fruit),
            new("shopApple", Color.FromHex("#E8483F"), Mark.Fruit),
            new("shopOrange", Color.FromHex("#F28C38"), Mark.Fruit),
            new("shopCherry", Color.FromHex("#C21F3A"), Mark.Fruit),
            new("juice", Color.FromHex("#F2C230"), Mark.Cup),
            new("platter", Color.FromHex("#E85D75"), Mark.Plain),
            new("fruitBox", Crate, Mark.Box),
            new("paper", Color.FromHex("#FFFFFF"), Mark.Plain),
            new("tire", Color.FromHex("#3A3D42"), Mark.Plain),
            new("repairBox", Color.FromHex("#E8483F"), Mark.Box),
            new("fireFighter", Color.FromHex("#E8483F"), Mark.Cup),
            new("tnt1", Color.FromHex("#C0392B"), Mark.Plain),
            new("tnt2", Color.FromHex("#8E2A20"), Mark.Plain),
            new("forestChest", Color.FromHex("#B07A4A"), Mark.Box),
        };
        for (var i = 1; i <= 5; i++)
        {
            list.Add(new("log" + CampusTemplates.Text(i), Bark, Mark.Log));
            list.Add(new("plank" + CampusTemplates.Text(i), LogEnd, Mark.Plank));
        }

        for (var i = 1; i <= 7; i++)
        {
            list.Add(new("logNew" + CampusTemplates.Text(i), Color.FromHex("#6B4A30"), Mark.Log));
            list.Add(new("plankNew" + CampusTemplates.Text(i), Color.FromHex("#C9A06A"), Mark.Plank));
        }

        return list.ToArray();
    }
}
