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

    private static readonly Color[] TopicColors = { Palette.Fruit, Palette.Juice, Palette.Cashier, Palette.Workshop };

    private static bool registered;

    static UpgradeIcons()
    {
        GameHost.RegisterReset(static () => registered = false);
    }

    /// <summary>Registers the icons once the tables are loaded: the first of these windows to be built asks.</summary>
    public static void Ensure(AssetRegistry assets)
    {
        if (registered || RefBuildingManage.GetCount() == 0)
        {
            return;
        }

        registered = true;
        Register(assets);
    }

    private static void Register(AssetRegistry assets)
    {
        var icons = new IconFactory(assets);
        void Add(string name, IconShape shape, Color fill, string glyph, Color? glyphColor = null) =>
            icons.Register(new Sprite(UiSprites.Atlas, name, shape, fill, glyph, glyphColor ?? Color.White));

        foreach (var row in RefBuildingManage.cacheMap)
        {
            var color = AreaColors[(Math.Max(1, row.AreaID) - 1) % AreaColors.Length];
            Add("manager/" + row.HeadIcon, IconShape.Shield, color, row.NameEn.Length > 0 ? row.NameEn[..1] : "M");
            Add(row.BuildingIcon, IconShape.RoundedSquare, color, "B");
        }

        (string Key, Color Body)[] chests = { ("chest1", Palette.Confirm), ("chest2", Palette.Advert), ("chest3", Palette.ShirtViolet) };
        foreach (var (key, body) in chests)
        {
            Add("window/" + BuildingManageMgr.ChestBgDict[key], IconShape.Chest, body, string.Empty);
            Add("window/" + BuildingManageMgr.ChestDoorDict[key], IconShape.RoundedSquare, Palette.Gold, "*", Ink);
        }

        Add("chest/chest_0", IconShape.Chest, Palette.Wood, string.Empty);
        Add("chest/chest_0_1", IconShape.Chest, Palette.Gold, "$", Ink);
        Add("window/star_empty", IconShape.Star, Palette.Disabled, string.Empty);
        Add("window/star_full", IconShape.Star, Palette.Gold, string.Empty);

        foreach (var topic in RefBuildingTech.cacheMap)
        {
            var color = TopicColors[(Math.Max(1, topic.BuildingTechID) - 1) % TopicColors.Length];
            Add(topic.Icon, IconShape.Hexagon, color, topic.Title.Length > 0 ? topic.Title[..1] : "R");
            foreach (var lv in RefBuildingTechLv.cacheMap)
            {
                if (lv.BuildingTechID == topic.BuildingTechID)
                {
                    var numeral = BuildingTechMgr.LvTxtDict.TryGetValue(lv.Lv, out var n) ? n : lv.Lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}_{2}", BuildingTechMgr.IconPath, topic.BuildingTechID, lv.Lv), IconShape.Hexagon, color, numeral);
                }
            }
        }

        foreach (var look in CampusWorkers.Looks)
        {
            Add("worker/" + look.Name, IconShape.Shield, look.Overall, "W");
            Add("worker/" + look.Name + WorkerMgr.VipSuffix, IconShape.Shield, Palette.Gold, "PRO", Ink);
        }

        Add(BuildingTechMgr.IconPath + "no", IconShape.Hexagon, Palette.Disabled, "?");
        Add("tech/clock", IconShape.Disc, Palette.PanelWhite, "T", Ink);
        Add("tech/done", IconShape.Disc, Palette.Confirm, "OK");
        Add("tech/basket", IconShape.Chest, Palette.Saw, "+");
        Add("tech/stack", IconShape.RoundedSquare, Palette.Fruit, "=");
        Add("tech/drill", IconShape.Hexagon, Palette.Character, "D");
        Add("ad/ad_play", IconShape.RoundedSquare, Palette.Advert, "▶");
        Add("noads", IconShape.Shield, Palette.RefusalRed, "AD");
        Add("task/U_A_1", IconShape.Disc, Palette.CoinGold, "$", Ink);
        Add("task/U_A_2", IconShape.Hexagon, Palette.Saw, "E");
        Add("task/U_A_3", IconShape.Disc, Palette.Advert, ">>");
        (string Name, Color Fill)[] starIcons =
        {
            ("task/Bb_2", Palette.Fruit), ("task/Aa_2", Palette.Juice), ("task/Cc_2", Palette.Cashier), ("task/C_6", Palette.Toilet), ("task/Repair", Palette.Workshop),
        };
        foreach (var (name, fill) in starIcons)
        {
            Add(name, IconShape.Star, fill, string.Empty);
        }
    }
}
