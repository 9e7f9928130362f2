using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The three campus stations that open windows when the character stands by them: the upgrade table
/// (character techs), the research lab and the manager office. Each is its block with a sign on top,
/// a floating badge ("UI/root") that pops up while the character is near, and the zone it stands in.
/// </summary>
public static class UpgradeStations
{
    private const float ZoneDepth = 2.4f;

    public static SceneObject UpgradeTable() => Station("UpgradeTable", new Vector3(1.8f, 1f, 1.2f), Palette.Cashier, "UPGRADE");

    public static SceneObject TechTable() => Station("TechTable", new Vector3(3f, 2.2f, 2.6f), Palette.Juice, "RESEARCH");

    public static SceneObject ManagerOffice() => Station("CEO", new Vector3(3f, 2.2f, 2.6f), Palette.Platter, "MANAGERS");

    private static SceneObject Station(string name, Vector3 size, Color color, string sign)
    {
        var root = CampusBuildings.Block(name, size, color);
        var model = root.Find("Model")!;
        var board = CampusTemplates.Child(model, "sign", new Vector3(0f, size.Y + 0.55f, 0f));
        CampusTemplates.Mesh(board, "board", MeshShape.Cube, Vector3.Zero, new Vector3(size.X * 0.9f, 0.6f, 0.12f), color);
        CampusTemplates.Label(board, "text", new Vector3(0f, 0f, -0.08f), 0.32f, sign, Palette.White);

        // The badge over the station: hidden (scale 0) until the character comes close.
        var ui = CampusTemplates.Child(root, "UI", new Vector3(0f, size.Y + 1.6f, 0f));
        var badge = CampusTemplates.Child(ui, "root", Vector3.Zero);
        CampusTemplates.Mesh(badge, "disc", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.9f), Palette.Gold).Owner.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        CampusTemplates.Label(badge, "txt", new Vector3(0f, 0f, -0.06f), 0.36f, "!", Palette.TextDark);
        badge.LocalScale = Vector3.Zero;

        // The zone in front of it, where standing opens the window.
        CampusTemplates.Box(root, new Vector3(0f, 0.8f, -((size.Z * 0.5f) + (ZoneDepth * 0.5f) - 0.2f)), new Vector3(size.X + 1f, 1.6f, ZoneDepth), true);
        return root;
    }

    /// <summary>
    /// An upgradeable building: its template with a tappable badge over it (a panel in the scene, shown
    /// while the character stands near) that opens the building's upgrade window, and the zone around it.
    /// </summary>
    public static Func<SceneObject> WithBadge(Func<SceneObject> build, float height, Vector2 footprint) => () =>
    {
        var root = build();
        var ui = CampusTemplates.Child(root, "UI", new Vector3(0f, height + 1.4f, 0f));
        var rt = ui.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(BadgeUnits, BadgeUnits);
        ui.LocalScale = new Vector3(BadgeScale);
        ui.AddComponent<Canvas>().Mode = CanvasMode.World;
        ui.Layer = UiKit.UILayer;
        var badge = UiKit.Box("root", ui, new Vector2(BadgeUnits, BadgeUnits), Vector2.Zero, Palette.Confirm, BadgeUnits * 0.5f, hit: true);
        badge.Owner.AddComponent<Button>();
        badge.Owner.AddComponent<Outline>().EffectColor = Palette.White;
        UiKit.Label("txt", badge.Owner, "UP", new Vector2(BadgeUnits, BadgeUnits), Vector2.Zero, BadgeUnits * 0.42f, UiKit.TextLight, bold: true, outline: true);
        badge.Owner.LocalScale = Vector3.Zero;
        CampusTemplates.Box(root, new Vector3(0f, 0.8f, 0f), new Vector3(footprint.X + (BadgeMargin * 2f), 1.6f, footprint.Y + (BadgeMargin * 2f)), true);
        return root;
    };

    private const float BadgeUnits = 100f;
    private const float BadgeScale = 0.011f;
    private const float BadgeMargin = 1.2f;
}
