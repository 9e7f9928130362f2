using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Floor pad templates: a white ring on the ground with a trigger volume over it. Pay-in pads fill
/// green as they are paid and float their price in a bubble; timer pads fill as their time runs.
/// </summary>
public static class CampusPads
{
    private static readonly Color Ring = Palette.PadRing;
    private static readonly Color Inner = Palette.PadInner;
    private static readonly Color PayFill = Palette.PadPayFill;
    private static readonly Color TimeFill = Palette.PadTimeFill;
    public const float Radius = 1f;

    public static readonly (string Name, Func<SceneObject> Build)[] Templates =
    {
        ("LayposFillBill", () => PayIn("LayposFillBill", PayFill)),
        ("LayposFillBillHire", () => PayIn("LayposFillBillHire", Palette.Cashier)),
        ("LayposFillBillUpdate", () => PayIn("LayposFillBillUpdate", Palette.Juice)),
        ("LayposFillTime", () => Plain("LayposFillTime", "ImageOuter", TimeFill)),
        ("LayposInterval", () => Plain("LayposInterval", "ImageOuter", PayFill)),
        ("LayposIntervalStackPut", () => StackPut("LayposIntervalStackPut")),
        ("LayposIntervalGarbage", () => Plain("LayposIntervalGarbage", "ImageOuter", Palette.Workshop)),
        ("LayposIntervalSaleLog", () => Plain("LayposIntervalSaleLog", "Model/UI/ImageOuter", Palette.Wood)),
        ("LayposFillTimeFuncItem", () => Timer("LayposFillTimeFuncItem")),
        ("LayposFillTimeTruck", () => Timer("LayposFillTimeTruck")),
        ("LayposFillTimeRepair", () => Timer("LayposFillTimeRepair")),
        ("LayposFillTimeTire", () => Timer("LayposFillTimeTire")),
        ("LayposFillTimeFireFighter", () => Timer("LayposFillTimeFireFighter")),
        ("LayposFillTimeOpenArea", () => Timer("LayposFillTimeOpenArea")),
    };

    /// <summary>A pay-in pad: ring, paid-in fill, build icon and the cost bubble with one line per currency.</summary>
    public static SceneObject PayIn(string name, Color mark)
    {
        var root = Root(name);
        var outer = Outer(root, "FloorUI/Canvas/Outer", PayFill);
        // The build icon: a little white house with a roof in the pad's colour, floating over the fill.
        var icon = CampusTemplates.Child(CampusTemplates.Child(outer, "num", Vector3.Zero), "Image", new Vector3(0f, 0.55f, 0f));
        CampusTemplates.Mesh(icon, "house", MeshShape.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.26f, 0.2f, 0.26f), Palette.White, false);
        CampusTemplates.Mesh(icon, "roof", MeshShape.Cone, new Vector3(0f, 0.28f, 0f), new Vector3(0.36f, 0.16f, 0.36f), mark, false);

        var need = Path(root, "FloorUI/NeedUI/root");
        need.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var dialog = CampusTemplates.Child(need, "dialog", Vector3.Zero);
        Cost(dialog, "cost_coin", 0f, Palette.CostGold, "currency/money5");
        Cost(dialog, "cost_mat1", 0.75f, Palette.CostIron, "currency/wood2");
        Cost(dialog, "cost_mat2", 1.5f, Palette.CostCopper, "currency/copper");
        Cost(dialog, "cost_mat3", 2.25f, Palette.CostDiamond, "currency/Icon_Material");
        return root;
    }

    /// <summary>A timer pad that shows how far its time has run.</summary>
    public static SceneObject Timer(string name)
    {
        var root = Root(name);
        Outer(root, "FloorUI/Canvas/Outer", TimeFill);
        return root;
    }

    /// <summary>A ring without a fill: the service, stock, stack and garbage pads.</summary>
    public static SceneObject Plain(string name, string outerPath, Color accent)
    {
        var root = Root(name);
        var outer = Path(root, outerPath);
        CampusTemplates.Mesh(outer, "ring", MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(Radius * 2f, 0.02f, Radius * 2f), Ring, false);
        CampusTemplates.Mesh(outer, "inner", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(Radius * 1.7f, 0.02f, Radius * 1.7f), accent.WithAlpha(0.7f), false);
        return root;
    }

    /// <summary>
    /// The saw's feeding pad: a solid disc (see-through it read as a smudge on the floor) with two logs
    /// lying on it, so it says what it takes.
    /// </summary>
    public static SceneObject StackPut(string name)
    {
        var root = Root(name);
        var outer = Path(root, "ImageOuter");
        CampusTemplates.Mesh(outer, "ring", MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(Radius * 2f, 0.02f, Radius * 2f), Ring, false);
        CampusTemplates.Mesh(outer, "inner", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(Radius * 1.7f, 0.02f, Radius * 1.7f), Palette.Saw, false);
        var icon = CampusTemplates.Child(outer, "icon", new Vector3(0f, 0.13f, 0f));
        icon.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        for (var i = 0; i < 2; i++)
        {
            var z = i == 0 ? -0.2f : 0.2f;
            CampusTemplates.Mesh(icon, "log", MeshShape.Cylinder, new Vector3(0f, 0f, z), new Vector3(0.36f, 1f, 0.36f), Palette.WoodDark, false);
            CampusTemplates.Mesh(icon, "cut", MeshShape.Cylinder, new Vector3(0f, 0.5f, z), new Vector3(0.28f, 0.02f, 0.28f), Palette.PadRing, false);
            CampusTemplates.Mesh(icon, "cut", MeshShape.Cylinder, new Vector3(0f, -0.5f, z), new Vector3(0.28f, 0.02f, 0.28f), Palette.PadRing, false);
        }

        return root;
    }

    private static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        CampusTemplates.Box(root, new Vector3(0f, 0.5f, 0f), new Vector3(Radius * 1.9f, 1f, Radius * 1.9f), true);
        return root;
    }

    private static SceneObject Outer(SceneObject root, string path, Color fill)
    {
        var outer = Path(root, path);
        CampusTemplates.Mesh(outer, "ring", MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(Radius * 2f, 0.02f, Radius * 2f), Ring, false);
        CampusTemplates.Mesh(outer, "inner", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(Radius * 1.7f, 0.02f, Radius * 1.7f), Inner, false);
        var percent = CampusTemplates.Child(outer, "percent", new Vector3(0f, 0.025f, 0f));
        CampusTemplates.Mesh(percent, "fill", MeshShape.Cylinder, Vector3.Zero, new Vector3(Radius * 1.7f, 0.02f, Radius * 1.7f), fill, false);
        percent.AddComponent<WorldFill>();
        return outer;
    }

    /// <summary>One cost line: the amount with its currency's icon over it.</summary>
    private static void Cost(SceneObject dialog, string name, float y, Color color, string icon)
    {
        var group = CampusTemplates.Child(dialog, name, new Vector3(0f, y, 0f));
        CampusTemplates.Label(group, "txtMoney", Vector3.Zero, 0.42f, "0", color);
        var mark = CampusTemplates.Child(group, "icon", new Vector3(0f, 0.37f, 0f)).AddComponent<SpriteRenderer>();
        mark.Size = new Vector2(0.4f, 0.4f);
        mark.Sprite = IconFactory.PathOf(UiSprites.Atlas, icon);
    }

    private static SceneObject Path(SceneObject root, string path)
    {
        var o = root;
        foreach (var part in path.Split('/'))
        {
            o = o.Find(part) ?? CampusTemplates.Child(o, part, Vector3.Zero);
        }

        return o;
    }
}
