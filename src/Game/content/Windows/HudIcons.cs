using Engine;
using Game.Content;

namespace Game;

/// <summary>The icons whose names alone would not say what they show: the counters' currencies.</summary>
public static class HudIcons
{
    private static readonly Color Ink = Palette.IconInk;

    public static void Register(AssetRegistry assets)
    {
        var icons = new IconFactory(assets);
        foreach (var atlas in new[] { "UI", "UI/currency" })
        {
            var prefix = atlas == "UI" ? "currency/" : string.Empty;
            icons.Register(new Sprite(atlas, prefix + "money5", IconShape.Disc, Palette.CoinGold, "$", Ink));
            icons.Register(new Sprite(atlas, prefix + "Icon_Material", IconShape.Rhombus, Palette.DiamondCyan, string.Empty, Color.White));
            icons.Register(new Sprite(atlas, prefix + "wood2", IconShape.Ingot, Palette.IronGrey, "Fe", Ink));
            icons.Register(new Sprite(atlas, prefix + "ticket", IconShape.TicketStub, Palette.TicketPink, "T", Color.White));
        }
    }
}
