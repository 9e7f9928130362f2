/*
 * Registers the sprites of the HUD in one pass through Register, most of them through its local
 * Add, which draws a pictogram on a coloured shape in the shared atlas. Currencies go into two
 * atlases, and the chest and tool icons are made in loops whose names carry a number counted from
 * 1. Other code finds an icon by its name, so the strings are the contract: EffectTemplates, for
 * one, uses the advert item and coin names. A drawing may change freely, but a renamed icon needs
 * its users changed too.
 */
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The HUD's icons, each a drawn pictogram: the counters' currencies, the boosts and advert items, the
/// feature buttons down the left, the task kinds of the task panel, and the tools and crops.
/// </summary>
public static class HudIcons
{
    private static readonly Color W = Palette.White;

    /// <summary>
    /// One colour per daily chest, lowest tier first. The array's length also sets how many chest
    /// icons are registered, so a new tier needs just a new colour here.
    /// </summary>
    private static readonly Color[] ChestTiers = { Palette.Confirm, Palette.Advert, Palette.ShirtViolet, Palette.Gold };

    public static void Register(AssetRegistry assets)
    {
        var icons = new IconFactory(assets);
        // Add is tied to the one shared atlas and to pictogram marks; the currencies below build
        // their sprites by hand because they need another atlas and, mostly, text glyphs.
        void Add(string name, IconShape shape, Color fill, Pictogram mark) => icons.Register(new Sprite(UiSprites.Atlas, name, shape, fill, mark));

        // Each currency can be looked up in two ways: as "currency/money5" in the atlas "UI", or
        // as plain "money5" in the atlas "UI/currency". Both passes must register the same set for
        // the two to agree.
        foreach (var atlas in new[] { "UI", "UI/currency" })
        {
            var prefix = atlas == "UI" ? "currency/" : string.Empty;
            icons.Register(new Sprite(atlas, prefix + "money5", IconShape.Disc, Palette.CoinGold, "$", Palette.IconInk));
            // An empty glyph leaves the shape itself as the icon. The two ingots below share a
            // shape and are told apart by colour: grey for iron, which goes by the name "wood2",
            // and copper.
            icons.Register(new Sprite(atlas, prefix + "Icon_Material", IconShape.Rhombus, Palette.DiamondCyan, string.Empty, Color.White));
            icons.Register(new Sprite(atlas, prefix + "wood2", IconShape.Ingot, Palette.IronGrey, string.Empty, Color.White));
            icons.Register(new Sprite(atlas, prefix + "copper", IconShape.Ingot, Palette.CostCopper, string.Empty, Color.White));
            icons.Register(new Sprite(atlas, prefix + "ticket", IconShape.TicketStub, Palette.TicketPink, Pictograms.Star(W)));
        }

        // The boosts and advert items, each its own shape and colour wherever it shows.
        Add("ad/ad_gold", IconShape.Disc, Palette.ShirtViolet, Pictograms.Coins());
        // These "ad/" names are the ones the AdItems table in EffectTemplates puts on the signs
        // over its props, so a prop and its HUD icon share one drawing. The pairs are not always
        // alike in name: "sharpAxe" uses "ad/ad_tool" and "sawOil" uses "ad/ad_machine".
        Add("ad/ad_iron", IconShape.Disc, Palette.Cashier, Pictograms.Ingot(Palette.IronGrey, Color.FromHex("#C9D0D8")));
        Add("ad/ad_speed", IconShape.Disc, Palette.Platter, Pictograms.Speed(W));
        Add("ad/ad_jetpack", IconShape.Disc, Palette.Advert, Pictograms.Jetpack());
        Add("ad/ad_magnet", IconShape.Disc, Palette.RedDot, Pictograms.Magnet());
        Add("ad/ad_basket", IconShape.Disc, Palette.Juice, Pictograms.Basket());
        Add("ad/ad_cart", IconShape.Disc, Palette.Cashier, Pictograms.Cart(W));
        Add("ad/ad_machine", IconShape.Disc, Palette.Saw, Pictograms.OilDrop(Palette.Juice));
        Add("ad/ad_tool", IconShape.Disc, Palette.Steel, Pictograms.Axe(Color.FromHex("#E0E4EA")));
        Add("ad/ad_drill", IconShape.Disc, Palette.Character, Pictograms.Drill(W));
        Add("tnt", IconShape.Disc, Palette.Gold, Pictograms.Dynamite());

        // The forest's tool toggle: the saw and the vacuum, drawn on the buttons' own colours.
        Add("tool/chainsaw", IconShape.None, Color.Clear, Pictograms.Chainsaw(Palette.RedDot));
        // Shape None with a clear fill draws the mark without a disc, so the button's own
        // background shows through. The close cross and the guide hand below do the same.
        Add("tool/vacuum", IconShape.None, Color.Clear, Pictograms.Vacuum(Palette.Character));

        // The feature buttons.
        Add("task/daily", IconShape.Disc, Palette.Confirm, Pictograms.Clipboard());
        Add("shop", IconShape.Disc, Palette.Fruit, Pictograms.Cart(W));
        Add("map", IconShape.Disc, Palette.Toilet, Pictograms.Map());
        // The feature buttons' names have no folder prefix, so they share one flat set of names
        // with "tnt", "lock" and the "task_" icons; a new one must not repeat any of these.
        Add("world", IconShape.Disc, Palette.Advert, Pictograms.Globe(W));
        Add("buff", IconShape.Disc, Palette.ShirtViolet, Pictograms.Bolt(Palette.Gold));
        Add("setting", IconShape.Disc, Palette.Steel, Pictograms.Gear(W));
        Add("sign", IconShape.Disc, Palette.Platter, Pictograms.Calendar(Palette.RedDot));
        Add("chest", IconShape.Disc, Palette.Gold, Pictograms.Chest());
        Add("plant", IconShape.Disc, Palette.Confirm, Pictograms.Sprout());
        Add("lock", IconShape.Disc, Palette.Workshop, Pictograms.Padlock());
        Add("ok", IconShape.Disc, Palette.Confirm, Pictograms.Check(W));
        Add("ui/close", IconShape.None, Color.Clear, Pictograms.Cross(W));
        Add("guide/hand", IconShape.None, Color.Clear, Pictograms.PointingHand());

        // The daily chests, closed and claimed: the claimed one stands open with its gold showing.
        for (var tier = 1; tier <= ChestTiers.Length; tier++)
        {
            // Tier 1 gives "chest/chest1" and "chest/chest1_open". The "chest/" prefix keeps these
            // apart from the "chest1" to "chest3" icons that UpgradeIcons registers in the same
            // atlas.
            var key = "chest/chest" + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Add(key, IconShape.Disc, ChestTiers[tier - 1], Pictograms.Chest());
            // The claimed chest has the same pale disc for all tiers, so the tier's colour
            // disappears once it is opened.
            Add(key + "_open", IconShape.Disc, Palette.IconPale, Pictograms.ChestOpen());
        }

        Add("chest/chest_0", IconShape.Disc, Palette.Gold, Pictograms.Chest());
        // This pair follows its own naming: the open state ends in "_1" and not in "_open", so its
        // name cannot be built the way the loop builds the others.
        Add("chest/chest_0_1", IconShape.Disc, Palette.IconPale, Pictograms.ChestOpen());
        // The task kinds of the main chain.
        Add("task_build", IconShape.Disc, Palette.Fruit, Pictograms.Hammer());
        // The part after "task_" names the kind of task. Some kinds reuse the drawing of a HUD
        // button or item, as "task_map" does with "map" and "task_tnt" with "tnt", but keep a name
        // of their own so that either can change alone.
        Add("task_gold", IconShape.Disc, Palette.Confirm, Pictograms.Coins());
        Add("task_hire", IconShape.Disc, Palette.Cashier, Pictograms.Hire());
        Add("task_log", IconShape.Disc, Palette.Confirm, Pictograms.Logs());
        Add("task_truck", IconShape.Disc, Palette.Advert, Pictograms.Truck());
        Add("task_take", IconShape.Disc, Palette.Toilet, Pictograms.Take());
        Add("task_put", IconShape.Disc, Palette.Toilet, Pictograms.Put());
        Add("task_car", IconShape.Disc, Palette.Workshop, Pictograms.Car(Palette.RedDot));
        Add("task_map", IconShape.Disc, Palette.Toilet, Pictograms.Map());
        Add("task_manager", IconShape.Disc, Palette.ShirtViolet, Pictograms.Manager(Palette.Trunk, Palette.BarBack, Palette.Skin));
        Add("task_iron", IconShape.Disc, Palette.Cashier, Pictograms.Ingot(Palette.IronGrey, Color.FromHex("#C9D0D8")));
        Add("task_clear", IconShape.Disc, Palette.Confirm, Pictograms.Broom());
        // The pale steel is the same shade as the axe head of "ad/ad_tool", set against the disc
        // so the blade stands out.
        Add("task_saw", IconShape.Disc, Palette.Saw, Pictograms.SawBlade(Color.FromHex("#E0E4EA")));
        Add("task_serve", IconShape.Disc, Palette.Platter, Pictograms.Cloche());
        Add("task_upgrade", IconShape.Disc, Palette.Confirm, Pictograms.UpArrow(W));
        Add("task_tnt", IconShape.Disc, Palette.Gold, Pictograms.Dynamite());

        // The tool of each level, its head in the colour the tool in the hand has.
        for (var lv = 1; lv <= ConstMgr.ToolMaxLv; lv++)
        {
            // Levels run from 1 up to and including ToolMaxLv, so raising that constant adds icons
            // here by itself, provided ToolTemplates.HeadColor can colour the new level.
            var n = lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var axe = Pictograms.Axe(ToolTemplates.HeadColor(lv));
            Add("tool/tool_" + n, IconShape.Disc, Palette.IconPale, axe);
            // The same axe is registered under a second name, so callers using either prefix get
            // an identical picture for a level.
            Add("player_staff/tool_" + n, IconShape.Disc, Palette.IconPale, axe);
        }

        // The crops of the planting area.
        Add("tree/carrot", IconShape.Disc, Palette.IconPale, Pictograms.Carrot());
        // The crops share the pale disc of the tool icons, leaving the drawing itself to tell them
        // apart.
        Add("tree/pumpkin", IconShape.Disc, Palette.IconPale, Pictograms.Pumpkin());
        Add("tree/sunflower", IconShape.Disc, Palette.IconPale, Pictograms.Sunflower());
        Add("tree/blueberry", IconShape.Disc, Palette.IconPale, Pictograms.Blueberries());
    }
}
