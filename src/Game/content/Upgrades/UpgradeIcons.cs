/*
 * Draws the icons of the manager, chest, research and worker features and registers them as
 * sprites in the shared interface atlas. Ensure is the way in: it waits until the building table
 * has rows, then runs Register once, until a game reset clears the flag. Register derives many
 * sprite names from table rows and from the dictionaries and constants of the managers, and adds
 * the rest by fixed name. Colours come from small palettes that wrap round, so extra areas or
 * topics reuse colours instead of running past an array's end.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// Designed placeholder icons of the upgrade features: manager portraits (a shield with the initial,
/// coloured by area), chest bodies and lids, research levels (a topic-coloured hexagon with its numeral),
/// the star slots and the attribute marks.
/// </summary>
public static class UpgradeIcons
{
    private static readonly Color Ink = Palette.IconInk;

    private static readonly Color[] AreaColors =
    {
        Palette.Saw, Palette.Juice, Palette.Platter, Palette.Fruit, Palette.Toilet, Palette.Workshop, Palette.Wood,
    };

    /// <summary>
    /// Picked by BuildingTechID in the same wrapping way as the area colours: topics 1 to 4 take
    /// one each, and topic 5 starts again with the first.
    /// </summary>
    private static readonly Color[] TopicColors = { Palette.Fruit, Palette.Juice, Palette.Cashier, Palette.Workshop };

    /// <summary>
    /// True once Register has been started by Ensure; it is static, so it outlives any single
    /// window.
    /// </summary>
    private static bool registered;

    /// <summary>
    /// The flag would otherwise survive a game reset and Ensure would skip registering; the hook
    /// clears it so that the next window registers the icons again.
    /// </summary>
    static UpgradeIcons()
    {
        GameHost.RegisterReset(static () => registered = false);
    }

    /// <summary>Registers the icons once the tables are loaded: the first of these windows to be built asks.</summary>
    public static void Ensure(AssetRegistry assets)
    {
        // With an empty table the flag stays false, so a call made too early does nothing and a
        // later one can still succeed.
        if (registered || RefBuildingManage.GetCount() == 0)
        {
            return;
        }

        registered = true;
        Register(assets);
    }

    /// <summary>
    /// Combined with the three skins this gives 15 different faces before one repeats.
    /// </summary>
    private static readonly Color[] Hair =
    {
        Palette.Trunk, Palette.IconInk, Color.FromHex("#E8B84A"), Color.FromHex("#C0562E"), Color.FromHex("#9AA0A8"),
    };

    private static readonly Color[] Skins = { Palette.Skin, Color.FromHex("#D9A27A"), Color.FromHex("#A8714E") };

    private static void Register(AssetRegistry assets)
    {
        var icons = new IconFactory(assets);
        // Two local helpers for the two kinds of icon: Add takes a drawn pictogram with an
        // optional numeral, Plain takes a text glyph, white unless a colour is given. An empty
        // glyph leaves just the coloured shape.
        void Add(string name, IconShape shape, Color fill, Pictogram mark, string numeral = "") =>
            icons.Register(new Sprite(UiSprites.Atlas, name, shape, fill, mark, numeral));
        void Plain(string name, IconShape shape, Color fill, string glyph, Color? glyphColor = null) =>
            icons.Register(new Sprite(UiSprites.Atlas, name, shape, fill, glyph, glyphColor ?? Color.White));

        // Counts rows, not ids. Hair changes with every row and skin after every five: row 7 gets
        // hair 7 % 5 = 2 and skin (7 / 5) % 3 = 1. Reordering the table therefore changes the
        // managers' faces.
        var index = 0;
        foreach (var row in RefBuildingManage.cacheMap)
        {
            // AreaID counts from 1. Zero or less is treated as area 1, and area 8 gives (8 - 1) %
            // 7 = 0, the first colour again.
            var color = AreaColors[(Math.Max(1, row.AreaID) - 1) % AreaColors.Length];
            // The suit is the area colour darkened to 55% in each channel, so the portrait and the
            // building icon of a row match in hue.
            var suit = new Color(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f);
            // No disc behind the head, so the album's locked card (drawn in black) shows a silhouette.
            var head = Pictograms.Manager(Hair[index % Hair.Length], suit, Skins[(index / Hair.Length) % Skins.Length]);
            Add("manager/" + row.HeadIcon, IconShape.None, Color.Clear, new Pictogram().Include(head, 0f, 8f, 1.3f));
            Add(row.BuildingIcon, IconShape.Disc, Palette.IconPale, Pictograms.Shop(color));
            index++;
        }

        (string Key, Color Body)[] chests = { ("chest1", Palette.Confirm), ("chest2", Palette.Advert), ("chest3", Palette.ShirtViolet) };
        foreach (var (key, body) in chests)
        {
            // Both dictionaries must hold each of the three chest keys. The background takes the
            // tier's colour and the door is gold for all tiers.
            Plain("window/" + BuildingManageMgr.ChestBgDict[key], IconShape.Chest, body, string.Empty);
            Plain("window/" + BuildingManageMgr.ChestDoorDict[key], IconShape.RoundedSquare, Palette.Gold, "*", Ink);
            Add(key, IconShape.Disc, body, Pictograms.Chest());
        }

        Plain("window/star_empty", IconShape.Star, Palette.Disabled, string.Empty);
        // Also the sprite that the interface "Upgrade" burst in UpgradeTemplates shows, so its
        // name is shared.
        Plain("window/star_full", IconShape.Star, Palette.Gold, string.Empty);
        foreach (var ticket in new[] { "ticket1", "ticket2" })
        {
            Add(ticket, IconShape.TicketStub, Palette.TicketPink, Pictograms.Star(Color.White));
        }

        foreach (var topic in RefBuildingTech.cacheMap)
        {
            var color = TopicColors[(Math.Max(1, topic.BuildingTechID) - 1) % TopicColors.Length];
            var mark = TopicMark(topic.Icon);
            Add(topic.Icon, IconShape.Hexagon, color, mark);
            // The whole level table is scanned for every topic and filtered by id, so level rows
            // may stand in any order.
            foreach (var lv in RefBuildingTechLv.cacheMap)
            {
                if (lv.BuildingTechID == topic.BuildingTechID)
                {
                    // Levels missing from the numeral dictionary fall back to plain digits,
                    // written the same in every culture.
                    var numeral = BuildingTechMgr.LvTxtDict.TryGetValue(lv.Lv, out var n) ? n : lv.Lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // The name is the icon path, the topic id, an underscore and the level: topic
                    // 2 at level 3 ends in "2_3". Colour and mark stay those of the topic, and the
                    // numeral alone tells the levels apart.
                    Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}_{2}", BuildingTechMgr.IconPath, topic.BuildingTechID, lv.Lv), IconShape.Hexagon, color, mark, numeral);
                }
            }
        }

        foreach (var look in CampusWorkers.Looks)
        {
            Add("worker/" + look.Name, IconShape.Disc, Palette.IconPale, Pictograms.Worker(look.Overall, look.Cap));
            // Repeats the gold cap that CampusWorkers.Build gives the pro figure and adds a small
            // crown, so the portrait agrees with the worker in the scene.
            var pro = new Pictogram().Include(Pictograms.Worker(look.Overall, Palette.Gold)).Include(Pictograms.Crown(Palette.Gold), 0f, 38f, 0.6f);
            Add("worker/" + look.Name + WorkerMgr.VipSuffix, IconShape.Disc, Palette.Juice, pro);
        }

        // Shares the path prefix of the level icons, but "no" in place of the ids keeps it from
        // clashing with them.
        Plain(BuildingTechMgr.IconPath + "no", IconShape.Hexagon, Palette.Disabled, "?");
        Add("tech/clock", IconShape.Disc, Palette.Advert, Pictograms.Clock(Color.White));
        Add("tech/done", IconShape.Disc, Palette.Confirm, Pictograms.Check(Color.White));

        // The character's upgrades: the basket on the back, the stack in the hands, the chainsaw.
        Add("tech/basket", IconShape.Disc, Palette.Juice, Pictograms.Backpack());
        Add("tech/stack", IconShape.Disc, Palette.Fruit, Pictograms.Stack());
        Add("tech/drill", IconShape.Disc, Palette.Character, Pictograms.SawBlade(Color.White));
        Plain("ad/ad_play", IconShape.RoundedSquare, Palette.Advert, "▶");
        Add("noads", IconShape.Disc, Palette.RefusalRed, Pictograms.NoAdverts());
        Plain("task/U_A_1", IconShape.Disc, Palette.CoinGold, "$", Ink);
        Add("task/U_A_2", IconShape.Disc, Palette.Saw, Pictograms.Stopwatch(Color.White));
        Add("task/U_A_3", IconShape.Disc, Palette.Advert, Pictograms.Speed(Color.White));
        (string Name, Color Fill)[] starIcons =
        {
            ("task/Bb_2", Palette.Fruit), ("task/Aa_2", Palette.Juice), ("task/Cc_2", Palette.Cashier), ("task/C_6", Palette.Toilet), ("task/Repair", Palette.Workshop),
        };
        foreach (var (name, fill) in starIcons)
        {
            // These differ in fill colour alone, as the glyph is empty.
            Plain(name, IconShape.Star, fill, string.Empty);
        }
    }

    /// <summary>The mark of a research topic: fruit, juice, service, the garage, the town's market or its trades.</summary>
    private static Pictogram TopicMark(string icon) => icon switch
    {
        "tech_fruit" => Pictograms.Apple(),
        "tech_juice" => Pictograms.Cup(),
        "tech_service" => Pictograms.Bell(),
        "tech_townMarket" => Pictograms.Shop(Palette.Platter),
        "tech_townServices" => Pictograms.Hammer(),
        _ => Pictograms.Wrench(Color.White),
    };
}
