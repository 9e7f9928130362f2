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

        // The boosts and advert items, each its own shape and colour wherever it shows.
        (string Name, IconShape Shape, Color Fill, string Glyph)[] boosts =
        {
            ("ad/ad_gold", IconShape.Disc, Palette.CoinGold, "$"),
            ("ad/ad_iron", IconShape.Ingot, Palette.IronGrey, "Fe"),
            ("ad/ad_speed", IconShape.Hexagon, Palette.Platter, ">>"),
            ("ad/ad_jetpack", IconShape.Shield, Palette.Advert, "J"),
            ("ad/ad_magnet", IconShape.Heart, Palette.RedDot, "U"),
            ("ad/ad_basket", IconShape.Chest, Palette.Saw, "+"),
            ("ad/ad_cart", IconShape.RoundedSquare, Palette.Cashier, "C"),
            ("ad/ad_machine", IconShape.Hexagon, Palette.Juice, "S"),
            ("ad/ad_tool", IconShape.Hexagon, Palette.Steel, "T"),
            ("ad/ad_drill", IconShape.Hexagon, Palette.Character, "D"),
        };
        foreach (var (name, shape, fill, glyph) in boosts)
        {
            icons.Register(new Sprite("UI", name, shape, fill, glyph, Color.White));
        }
    }
}
