using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The campus's templates, built on first load: buildings ("Building/"), floor pads ("LayPos/"),
/// students ("Customer/"), goods ("Goods/"), the bill ("Road/bill") and the diamond of a pay-in, with
/// the students' clips. Shelves, crates and desks are drawn in detail; the rest stand as coloured
/// blocks until their own work gives them a shape.
/// </summary>
public static class CampusTemplates
{
    public const string PrefabRoot = "Prefab/";

    public static void Register(AssetRegistry assets)
    {
        // The machines' own templates come first, so they replace the plain blocks of the same names.
        void Add(string path, Func<SceneObject> build) => Factory(assets, path, build);
        CampusMachines.Register(assets, Add);
        MachineParts.Register(assets, Add);
        foreach (var (name, build) in CampusBuildings.Templates)
        {
            Factory(assets, BuildingMgr.PrefabDir + name, build);
        }

        foreach (var (name, build) in CampusPads.Templates)
        {
            Factory(assets, LayPosMgr.PrefabDir + name, build);
        }

        foreach (var look in CampusStudents.Looks)
        {
            var l = look;
            Factory(assets, RoadMgr.CustomerPrefabDir + l.Name, () => CampusStudents.Build(l));
        }

        foreach (var (name, color) in CampusStudents.Cars)
        {
            var n = name;
            var c = color;
            Factory(assets, RoadMgr.CustomerPrefabDir + n, () => CampusStudents.BuildCar(n, c));
        }

        foreach (var look in CampusGoods.Looks)
        {
            var l = look;
            Factory(assets, GoodsMgr.PrefabDir + l.Name, () => CampusGoods.Build(l));
        }

        Factory(assets, RoadMoney.BillPrefab, CampusGoods.BuildBill);
        Factory(assets, "Other/diamond", CampusGoods.BuildDiamond);
        CampusStudents.RegisterClips(assets);
    }

    private static void Factory(AssetRegistry assets, string path, Func<SceneObject> build)
    {
        if (!assets.IsRegistered(PrefabRoot + path))
        {
            assets.RegisterFactory(PrefabRoot + path, build);
        }
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = local;
        return o;
    }

    internal static MeshRenderer Mesh(SceneObject parent, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color, bool shadow = false)
        => Shapes.Add(parent, name, shape, pos, size, color, shadow);

    internal static TextRenderer Label(SceneObject parent, string name, Vector3 pos, float size, string text, Color color)
    {
        var label = Child(parent, name, pos).AddComponent<TextRenderer>();
        label.Size = size;
        label.Text = text;
        label.Color = color;
        label.Outline = Palette.LabelOutline;
        return label;
    }

    internal static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size, bool trigger)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A short burst of sparks that plays each time its object is switched on.</summary>
    internal static void Burst(SceneObject parent, string name, Color color)
    {
        var o = Child(parent, name, new Vector3(0f, 0.6f, 0f));
        var fx = o.AddComponent<ParticleEmitter>();
        fx.Looping = false;
        fx.Duration = 0.6f;
        fx.EmissionRate = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 40));
        fx.Lifetime = 0.8f;
        fx.Speed = 4f;
        fx.SpreadAngle = 70f;
        fx.ShapeRadius = 0.8f;
        fx.StartSize = 0.16f;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0f);
        o.SetActive(false);
    }

    /// <summary>
    /// The proximity button over a building: a world canvas "UI" with "root" and the button "btnUpgrade",
    /// hidden until the character comes near a building that may be upgraded.
    /// </summary>
    internal static void UpgradeButton(SceneObject root, float height)
    {
        var ui = Child(root, "UI", new Vector3(0f, height, 0f));
        ui.LocalScale = new Vector3(0.006f);
        ui.AddComponent<RectTransform>().SizeDelta = new Vector2(260f, 140f);
        ui.AddComponent<Canvas>().Mode = CanvasMode.World;
        var inner = UiKit.Element("root", ui, new Vector2(260f, 140f), Vector2.Zero);
        var button = UiKit.Button("btnUpgrade", inner.Owner, "UP", new Vector2(240f, 130f), Vector2.Zero, Palette.Advert);

        // The HUD's stick covers the screen and passes presses on only to world controls carrying this tag.
        button.Owner.Tag = PmJoyStickPanel.WorldUITag;
    }

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
