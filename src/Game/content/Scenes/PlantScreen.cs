using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The planting screen "Plant/BG": a fenced field of soil beds, one per plant row under "container/pos"
/// by its key. Each bed carries its unlock marker on a world panel ("Canvas/UI") and its grown crop
/// ("tree") with the waiting count, the growth bar and the collect button.
/// </summary>
public static class PlantScreen
{
    public const string TemplatePath = "Prefab/" + PlantMgr.PlantGoPath;

    private static readonly Vector2 FieldSize = new(11.6f, 40f);
    private static readonly Vector3 BedSize = new(4.6f, 0.35f, 4.2f);
    private static readonly Vector2 PanelSize = new(300f, 190f);

    // Facing the planting camera, which looks down at 55 degrees.
    private static readonly Vector3 PanelTilt = new(55f, 0f, 0f);

    private static readonly (Color Leaf, Color Fruit)[] CropColors =
    {
        (Color.FromHex("#4E9A3A"), Color.FromHex("#F28C38")),
        (Color.FromHex("#5B8E3C"), Color.FromHex("#F2A33A")),
        (Color.FromHex("#3F8A3A"), Color.FromHex("#FFD23F")),
        (Color.FromHex("#2E7D4F"), Color.FromHex("#5D6BE0")),
    };

    private const float ColumnX = 2.6f;
    private const float FirstRowZ = 2.5f;
    private const float RowSpacing = 5.5f;

    // How far behind the screen's origin the planting camera's container may stand, for the portrait
    // canvas and the first two rows. Further forward the first row's outer corners leave the sides of the
    // screen; further back the second row's markers slide under the top bar.
    private const float ViewBackZ = -8.5f;
    private const float ViewFrontZ = -5f;

    public static void Register(AssetRegistry assets) => assets.RegisterFactory(TemplatePath, Build);

    /// <summary>
    /// Sets the planting camera's pose and drag bounds to a field of <paramref name="plotCount"/> plots
    /// standing at <paramref name="screenPosition"/>: it opens as near as every plot of the first two rows
    /// stays whole, and pans along the field only, as far as the last row.
    /// </summary>
    public static void FitCamera(CameraMgr camera, Vector3 screenPosition, int plotCount)
    {
        var extraRows = Math.Max(0, ((plotCount + 1) / 2) - 2);

        // The two columns fill the portrait width side by side: a sideways step would cut one of them off.
        camera.cameraXRange = new Vector2(screenPosition.X, screenPosition.X);
        camera.cameraZRange = new Vector2(screenPosition.Z + ViewBackZ, screenPosition.Z + ViewFrontZ + (extraRows * RowSpacing));
        camera.PlantPos = new Vector3(screenPosition.X, screenPosition.Y, screenPosition.Z + ViewFrontZ);
    }

    /// <summary>The plot's place on the field: two columns, rows away from the camera.</summary>
    public static Vector3 PlotPosition(int index) => new((index % 2 == 0 ? -1f : 1f) * ColumnX, 0f, FirstRowZ + (index / 2 * RowSpacing));

    public static SceneObject Build()
    {
        var bg = new SceneObject("BG");
        Shapes.Add(bg, "grass", MeshShape.Cube, new Vector3(0f, -0.3f, 0f), new Vector3(120f, 0.4f, 120f), Palette.Lawn, castShadow: false);
        Shapes.Add(bg, "field", MeshShape.Cube, new Vector3(0f, -0.08f, 8f), new Vector3(FieldSize.X, 0.1f, FieldSize.Y), Palette.Sand, castShadow: false);
        Fence(bg);
        Rope(bg, new Vector3(-4.2f, 0f, 15.5f), new Vector3(4.2f, 0f, 15.5f));

        var pos = bg.CreateChild("container").CreateChild("pos");
        var index = 0;
        foreach (var row in RefPlantItem.cacheMap)
        {
            Plot(pos, row.PlantKey, PlotPosition(index), CropColors[index % CropColors.Length]);
            index++;
        }

        return bg;
    }

    /// <summary>A rope hung between two tall posts at the far end of the field, swinging a little.</summary>
    private static void Rope(SceneObject bg, Vector3 left, Vector3 right)
    {
        const float PostHeight = 2.6f;
        Shapes.Add(bg, "ropePostL", MeshShape.Cube, left + new Vector3(0f, PostHeight * 0.5f, 0f), new Vector3(0.3f, PostHeight, 0.3f), Palette.FencePost);
        Shapes.Add(bg, "ropePostR", MeshShape.Cube, right + new Vector3(0f, PostHeight * 0.5f, 0f), new Vector3(0.3f, PostHeight, 0.3f), Palette.FencePost);
        var start = bg.CreateChild("ropeStart");
        start.LocalPosition = left + new Vector3(0f, PostHeight, 0f);
        var end = bg.CreateChild("ropeEnd");
        end.LocalPosition = right + new Vector3(0f, PostHeight, 0f);
        var rope = bg.CreateChild("rope");
        var line = rope.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.Color = Palette.Soil;
        var verlet = rope.AddComponent<VerletRope>();
        verlet.startPoint = start;
        verlet.endPoint = end;
        verlet.segments = 16;
        verlet.ropeWidth = 0.08f;
        verlet.maxStretch = 1.15f;
        verlet.simulateOnStart = true;
    }

    private static void Fence(SceneObject bg)
    {
        var halfX = (FieldSize.X * 0.5f) - 0.3f;
        for (var z = -12f; z <= 28f; z += 2f)
        {
            Shapes.Add(bg, "post", MeshShape.Cube, new Vector3(-halfX, 0.4f, z), new Vector3(0.25f, 0.8f, 0.25f), Palette.FencePost);
            Shapes.Add(bg, "post", MeshShape.Cube, new Vector3(halfX, 0.4f, z), new Vector3(0.25f, 0.8f, 0.25f), Palette.FencePost);
        }

        Shapes.Add(bg, "rail", MeshShape.Cube, new Vector3(-halfX, 0.55f, 8f), new Vector3(0.12f, 0.12f, 40f), Palette.Wall);
        Shapes.Add(bg, "rail", MeshShape.Cube, new Vector3(halfX, 0.55f, 8f), new Vector3(0.12f, 0.12f, 40f), Palette.Wall);
    }

    private static void Plot(SceneObject parent, string key, Vector3 position, (Color Leaf, Color Fruit) colors)
    {
        var plot = parent.CreateChild(key);
        plot.LocalPosition = position;
        Shapes.Add(plot, "bed", MeshShape.Cube, new Vector3(0f, 0.15f, 0f), BedSize, Palette.BedSoil);
        for (var i = -1; i <= 1; i++)
        {
            Shapes.Add(plot, "furrow", MeshShape.Cube, new Vector3(i * 1.3f, 0.34f, 0f), new Vector3(0.5f, 0.06f, BedSize.Z - 0.6f), Palette.Soil, castShadow: false);
        }

        // Not built yet: a padlock sign with the felling progress.
        var canvas = WorldPanel(plot, "Canvas", new Vector3(0f, 1.5f, -0.6f));
        var marker = UiKit.Element("UI", canvas, PanelSize, Vector2.Zero).Owner;
        var card = UiKit.Box("bg", marker, PanelSize, Vector2.Zero, Palette.PanelWhite, 30f, hit: true);
        card.Owner.AddComponent<Button>();
        RewardTemplates.Icon("imgLock", card.Owner, "lock", 80f, new Vector2(-90f, 30f));
        UiKit.Label("txtUnlock", card.Owner, "Unlock", new Vector2(180f, 70f), new Vector2(45f, 30f), 44f, UiKit.TextDark, bold: true);
        UiKit.Box("imgBack", marker, new Vector2(250f, 36f), new Vector2(0f, -50f), Palette.BarBack, 18f);
        Bar(marker, "imgProgress", new Vector2(240f, 26f), new Vector2(0f, -50f), Palette.Confirm);

        // Built: the crop, and above it the waiting diamonds and the growth bar.
        var tree = plot.CreateChild("tree");
        for (var row = -1; row <= 1; row++)
        {
            for (var col = -1; col <= 1; col++)
            {
                var at = new Vector3(col * 1.3f, 0.75f, row * 1.2f);
                Shapes.Add(tree, "leaves", MeshShape.Sphere, at, new Vector3(0.9f, 0.8f, 0.9f), colors.Leaf);
                Shapes.Add(tree, "crop", MeshShape.Sphere, at + new Vector3(0.15f, 0.35f, -0.2f), new Vector3(0.42f, 0.42f, 0.42f), colors.Fruit);
            }
        }

        var ui = WorldPanel(tree, "UI", new Vector3(0f, 2.5f, 1.2f));
        var collect = UiKit.Box("bg", ui, PanelSize, Vector2.Zero, Palette.PanelWhite, 30f, hit: true);
        collect.Owner.AddComponent<Button>();
        RewardTemplates.Icon("imgDiamond", collect.Owner, "currency/diamond", 80f, new Vector2(-70f, 30f));
        UiKit.Label("txtCurCnt", ui, "0", new Vector2(120f, 80f), new Vector2(40f, 30f), 60f, UiKit.TextDark, bold: true);
        UiKit.Box("imgBack", ui, new Vector2(250f, 36f), new Vector2(0f, -50f), Palette.BarBack, 18f);
        Bar(ui, "imgProgress", new Vector2(240f, 26f), new Vector2(0f, -50f), Palette.Advert);
    }

    /// <summary>A world panel of the plot (100 interface units a world unit) tilted toward the planting camera.</summary>
    private static SceneObject WorldPanel(SceneObject parent, string name, Vector3 position)
    {
        var o = parent.CreateChild(name);
        o.Layer = UiKit.UILayer;
        o.LocalPosition = position;
        o.LocalEulerAngles = PanelTilt;
        o.LocalScale = new Vector3(1f / UISystem.UnitsPerWorldUnit);
        o.AddComponent<RectTransform>().SizeDelta = PanelSize;
        o.AddComponent<Canvas>().Mode = CanvasMode.World;
        return o;
    }

    private static void Bar(SceneObject parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var fill = UiKit.Box(name, parent, size, position, color, size.Y * 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
    }
}
