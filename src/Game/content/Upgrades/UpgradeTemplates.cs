using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Registers every template of the upgrade features: windows, list items, workers and the upgrade bursts.</summary>
public static class UpgradeTemplates
{
    public static void Register(AssetRegistry assets)
    {
        UpgradeWindowTemplates.Register(assets);
        ManagerWindowTemplates.Register(assets);
        ShopWindowTemplates.Register(assets);
        ResearchWindowTemplates.Register(assets);
        CampusWorkers.Register(assets);
        assets.RegisterFactory("Prefab/Particle/BuildingUp", static () => Burst("BuildingUp", 2.5f, Palette.Gold, world: true));
        assets.RegisterFactory("Prefab/Particle/Upgrade", static () => Burst("Upgrade", 160f, Palette.Gold, world: false));
    }

    /// <summary>A short ring of sparks: in the world over a building, or on an interface line.</summary>
    private static SceneObject Burst(string name, float size, Color color, bool world)
    {
        var o = new SceneObject(name);
        if (world)
        {
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                Shapes.Add(o, "spark" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), MeshShape.Sphere, new Vector3(MathF.Cos(a) * size * 0.5f, 1.5f, MathF.Sin(a) * size * 0.5f), new Vector3(0.25f), color, false);
            }

            return o;
        }

        o.Layer = UiKit.UILayer;
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        UiSprites.Set(UiKit.Box("star", o, new Vector2(size, size), Vector2.Zero, Color.White), "window/star_full");
        return o;
    }
}
