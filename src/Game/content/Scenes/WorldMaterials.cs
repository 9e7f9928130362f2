using Engine;

namespace Game.Content;

/// <summary>The ground materials of later worlds: each new world lays its campus in a warmer colour.</summary>
public static class WorldMaterials
{
    /// <summary>Materials "Material/world/2" on: sunlit lawn, straw, amber.</summary>
    private static readonly (string Name, Color Color)[] Grounds =
    {
        ("2", Palette.WorldGround2),
        ("3", Palette.WorldGround3),
        ("4", Palette.WorldGround4),
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var (name, color) in Grounds)
        {
            var path = WorldMgr.NewWorldMatPath + "/" + name;
            if (!assets.IsRegistered(path))
            {
                assets.Register(path, new Material("world/" + name, color));
            }
        }
    }
}
