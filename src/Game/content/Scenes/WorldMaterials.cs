using Engine;

namespace Game.Content;

/// <summary>The ground materials of later worlds: each new world lays its campus in a warmer colour.</summary>
public static class WorldMaterials
{
    /// <summary>Materials "Material/world/2" on: sunlit lawn, straw, amber.</summary>
    private static readonly (string Name, string Color)[] Grounds =
    {
        ("2", "#C8D86A"),
        ("3", "#E2CF74"),
        ("4", "#E8B768"),
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var (name, color) in Grounds)
        {
            var path = WorldMgr.NewWorldMatPath + "/" + name;
            if (!assets.IsRegistered(path))
            {
                assets.Register(path, new Material("world/" + name, Color.FromHex(color)));
            }
        }
    }
}
