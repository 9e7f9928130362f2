using Engine;

namespace Game;

/// <summary>The icons whose names alone would not say what they show: the counters' currencies.</summary>
public static class HudIcons
{
    private static readonly Color Ink = new(0.15f, 0.15f, 0.18f);

    public static void Register(AssetRegistry assets)
    {
        var icons = new IconFactory(assets);
        foreach (var atlas in new[] { "UI", "UI/currency" })
        {
            var prefix = atlas == "UI" ? "currency/" : string.Empty;
            icons.Register(new Sprite(atlas, prefix + "money5", IconShape.Disc, Color.FromHex("#F5C518"), "$", Ink));
            icons.Register(new Sprite(atlas, prefix + "Icon_Material", IconShape.Rhombus, Color.FromHex("#36D6E7"), string.Empty, Color.White));
            icons.Register(new Sprite(atlas, prefix + "wood2", IconShape.Ingot, Color.FromHex("#9AA3AD"), "Fe", Ink));
            icons.Register(new Sprite(atlas, prefix + "ticket", IconShape.TicketStub, Color.FromHex("#FF7EB6"), "T", Color.White));
        }
    }
}
