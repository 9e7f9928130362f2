/*
 * Holds the shared colours as static read-only fields, which other content classes read while
 * building meshes and sprites. The fields are initialised from top to bottom, and several take
 * their value from another field, so a source must stand above everything that uses it; moved
 * below, it would be read before it is set. An alias follows its source when the source's hex text
 * is edited, whereas two fields with equal hex texts stay independent. The arrays at the lower end
 * gather named and literal colours, and their order matters to code that indexes them.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// Every colour of the game, after its look: the scenes, the windows, the demo and the icons take their
/// colours here, so a colour is changed in one place. Several uses of one colour are named apart (a fence
/// and a road stripe are both the pale wall colour) so that either can move on its own later.
/// </summary>
public static class Palette
{
    // ---------------------------------------------------------------- ground
    public static readonly Color Lawn = Color.FromHex("#8CCB5E");
    public static readonly Color LawnDark = Color.FromHex("#7DBB51");
    public static readonly Color Sand = Color.FromHex("#E9D8A6");
    public static readonly Color Paving = Color.FromHex("#D9D4CC");
    /// <summary>
    /// Breakable props blend towards this colour as they wear down, by 0.15 for each stage, so a
    /// change here also tints cracked bushes, rocks and crates.
    /// </summary>
    public static readonly Color Soil = Color.FromHex("#9C7A54");
    public static readonly Color Asphalt = Color.FromHex("#7E8288");
    public static readonly Color ForestFloor = Color.FromHex("#6FA04A");
    public static readonly Color ForestEdge = Color.FromHex("#4E7A34");
    public static readonly Color ForestBand = Color.FromHex("#679845");
    public static readonly Color Mask = Color.FromHex("#5E8C3F");
    public static readonly Color Tuft = Color.FromHex("#5B8E3C");
    /// <summary>
    /// The second tool head in ToolTemplates repeats this hex as its own literal, so the two have
    /// to be edited separately if they are to stay alike.
    /// </summary>
    public static readonly Color Stone = Color.FromHex("#A7A39A");
    public static readonly Color Water = Color.FromHex("#6EC6F0");
    public static readonly Color WaterLight = Color.FromHex("#A8E0F7");
    public static readonly Color Sky = Color.FromHex("#A9D6EE");

    // ---------------------------------------------------------------- town ground: warm stone, terracotta, dark streets
    public static readonly Color TownStone = Color.FromHex("#E6D6C0");
    /// <summary>
    /// The town tones are literals of their own and alias nothing in the ground group, so editing
    /// Paving or Asphalt leaves the town as it is.
    /// </summary>
    public static readonly Color TownPaving = Color.FromHex("#F0E6D6");
    public static readonly Color TownBrick = Color.FromHex("#D08A68");
    public static readonly Color TownStreet = Color.FromHex("#6C7178");
    public static readonly Color TownKerb = Color.FromHex("#BDB3A4");
    public static readonly Color TownGreen = Color.FromHex("#86C35A");

    // ---------------------------------------------------------------- buildings: pale walls, one accent per kind
    public static readonly Color Wall = Color.FromHex("#F4EFE6");
    /// <summary>
    /// Also the source of OrangeFruit and of the third shop's accent, so both move with it.
    /// </summary>
    public static readonly Color Fruit = Color.FromHex("#F28C38");
    /// <summary>
    /// PlayerContent takes this yellow for the chainsaw body, under the name Saw.
    /// </summary>
    public static readonly Color Juice = Color.FromHex("#F2C230");
    /// <summary>
    /// Reaches well past buildings: it is the first shop's accent, the back of a prop's hit-point
    /// bar and the colour of the character's cheeks.
    /// </summary>
    public static readonly Color Platter = Color.FromHex("#E85D75");
    /// <summary>
    /// Besides the second shop's accent, this blue colours the character's vacuum tank and the tray
    /// of the cart.
    /// </summary>
    public static readonly Color Cashier = Color.FromHex("#4FA3E0");
    public static readonly Color Toilet = Color.FromHex("#7FC8C8");
    /// <summary>
    /// Steel has the same hex but is a separate literal, so a change here does not reach the
    /// character's metal parts.
    /// </summary>
    public static readonly Color Workshop = Color.FromHex("#8A8F98");
    /// <summary>
    /// A wood brown, not the chainsaw's colour. FencePost and Wood copy it, and the truck bed uses
    /// it directly. The first tool head repeats the hex in ToolTemplates and does not follow.
    /// </summary>
    public static readonly Color Saw = Color.FromHex("#B07A4A");
    /// <summary>
    /// Stripe, Fence and the later Paper are copies of Wall, so they must stay below it. To move
    /// one on its own, give it its own hex here; its users need no change.
    /// </summary>
    public static readonly Color Stripe = Wall;
    public static readonly Color Fence = Wall;
    public static readonly Color FencePost = Saw;

    // ---------------------------------------------------------------- people
    public static readonly Color Character = Color.FromHex("#FF8A1F");
    public static readonly Color Skin = Color.FromHex("#F3C9A5");

    // ---------------------------------------------------------------- trees and wood
    public static readonly Color Trunk = Color.FromHex("#8B5E3C");
    /// <summary>
    /// Entry 2 of Crowns, with LeavesLight as entry 4. Crowns runs from dark to light, so a new
    /// shade has to stay between its neighbours there.
    /// </summary>
    public static readonly Color Leaves = Color.FromHex("#4E9A3A");
    public static readonly Color LeavesLight = Color.FromHex("#6DB84E");
    public static readonly Color Wood = Saw;
    /// <summary>
    /// Follows Trunk, which is also the colour of the tool handles.
    /// </summary>
    public static readonly Color WoodDark = Trunk;
    public static readonly Color WoodCut = Color.FromHex("#DDB57E");
    /// <summary>
    /// Shared by the crate_1 prop and the side boards of the truck bed.
    /// </summary>
    public static readonly Color Crate = Color.FromHex("#C98F5A");

    // ---------------------------------------------------------------- interface
    public static readonly Color White = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Derived from White, which must stand above it. The puffs of the truck and of the cleanup
    /// effect replace the 0.95 alpha with 0.6 and 0.7, so only the red, green and blue parts reach
    /// them.
    /// </summary>
    public static readonly Color PanelWhite = White.WithAlpha(0.95f);
    public static readonly Color PanelOutline = Color.FromHex("#C9CED6");
    /// <summary>
    /// Has many followers: PadPayFill, Bill, BarFill and the last shop's accent copy it, and the
    /// hit-point and capacity bars read it directly. A change meant for buttons alone needs a
    /// separate field.
    /// </summary>
    public static readonly Color Confirm = Color.FromHex("#4CC45A");
    public static readonly Color Advert = Color.FromHex("#3D8BFF");
    /// <summary>
    /// The focus marker's arrow and fill use this gold. CostGold, CoinGold and the last tool head
    /// are separate literals, so they keep their shade when this one changes.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Disabled = Color.FromHex("#A7ADB5");
    public static readonly Color TextDark = Color.FromHex("#323232");
    public static readonly Color TextOutline = Color.FromHex("#1A1A1A");
    public static readonly Color Backdrop = Color.FromHex("#141A22");
    /// <summary>
    /// The fourth number is the opacity: black at 0.38 darkens what lies behind it but leaves it
    /// visible.
    /// </summary>
    public static readonly Color DimMask = new(0f, 0f, 0f, 0.38f);
    public static readonly Color Toast = new(0.13f, 0.14f, 0.17f, 0.88f);
    public static readonly Color BarBack = Color.FromHex("#3A4350");
    public static readonly Color CardCream = Color.FromHex("#FFF6E0");
    public static readonly Color CaptionGrey = Color.FromHex("#5A6270");

    // ---------------------------------------------------------------- loading and curtain screens
    public static readonly Color SkyTop = Color.FromHex("#7EC8F0");
    public static readonly Color SkyLow = Color.FromHex("#B5E2F7");
    public static readonly Color Sun = Color.FromHex("#FFD766");
    public static readonly Color CurtainLeft = Color.FromHex("#5FAE45");
    public static readonly Color CurtainRight = Color.FromHex("#539C3C");

    // ---------------------------------------------------------------- scenery
    public static readonly Color LampPost = Color.FromHex("#4A5560");
    /// <summary>
    /// Used for the sparks of a struck prop and for the tip of tools from level 5 up.
    /// </summary>
    public static readonly Color LampGlow = Color.FromHex("#FFE7A3");
    public static readonly Color Iron = Color.FromHex("#5A6068");
    public static readonly Color Kerb = Color.FromHex("#C9C2B5");
    public static readonly Color BedSoil = Color.FromHex("#7A5A3C");
    /// <summary>
    /// Hedge and HedgeTop are also the base colours of bush_1 and bush_2, so a hedge edit recolours
    /// those props as well.
    /// </summary>
    public static readonly Color Hedge = Color.FromHex("#3F8A3A");
    public static readonly Color HedgeTop = Color.FromHex("#4FA046");
    public static readonly Color BinBody = Color.FromHex("#4FA36B");
    public static readonly Color BinLid = Color.FromHex("#3B7F52");
    public static readonly Color Paper = Wall;
    public static readonly Color Birch = Color.FromHex("#EDE6DA");
    public static readonly Color BirchMark = Color.FromHex("#3D3A36");
    public static readonly Color CapRed = Color.FromHex("#E05A4A");
    public static readonly Color Stem = Color.FromHex("#F3EAD8");
    public static readonly Color Door = Color.FromHex("#7A5236");
    public static readonly Color Glass = Color.FromHex("#BFE3F2");
    public static readonly Color Frame = White;

    // ---------------------------------------------------------------- character, HUD and rewards
    public static readonly Color Trousers = Color.FromHex("#3D5A80");
    /// <summary>
    /// AppleRed repeats this hex as a literal of its own. PlayerContent uses this field for the
    /// boosted chainsaw's body as well as for the cap.
    /// </summary>
    public static readonly Color CharacterCap = Color.FromHex("#E8483F");
    /// <summary>
    /// Also the colour of the character's eyes and of the cart wheels, so a light shoe would give
    /// pale eyes.
    /// </summary>
    public static readonly Color Shoe = Color.FromHex("#4A3B32");
    public static readonly Color Backpack = Color.FromHex("#8A5A34");
    public static readonly Color Steel = Color.FromHex("#8A8F98");
    /// <summary>
    /// Spark copies this value, and the character's jet flame, basket ring and boosted saw bar read
    /// it through PlayerContent.Glow.
    /// </summary>
    public static readonly Color BoostGlow = Color.FromHex("#FFE066");
    public static readonly Color ContactShadow = new(0f, 0f, 0f, 0.28f);
    /// <summary>
    /// The components are fractions of 255: 0.5254902 is 134 / 255.
    /// </summary>
    public static readonly Color BasketBoost = new(0.996f, 0.5254902f, 1f, 1f);
    /// <summary>
    /// The same dark tone as Toast at a lower opacity, 0.72 against 0.88. The two are separate
    /// literals, so a new tone has to be set in both.
    /// </summary>
    public static readonly Color HudPill = new(0.13f, 0.14f, 0.17f, 0.72f);
    /// <summary>
    /// The three stick colours are one white at rising opacity: ring 0.28, edge 0.6, knob 0.85.
    /// </summary>
    public static readonly Color StickRing = new(1f, 1f, 1f, 0.28f);
    public static readonly Color StickRingEdge = new(1f, 1f, 1f, 0.6f);
    public static readonly Color StickKnob = new(1f, 1f, 1f, 0.85f);
    public static readonly Color RedDot = Color.FromHex("#E23D3D");
    /// <summary>
    /// Given without a fourth number, so the opacity comes from the default of Color's constructor.
    /// </summary>
    public static readonly Color IconInk = new(0.15f, 0.15f, 0.18f);
    public static readonly Color CoinGold = Color.FromHex("#F5C518");
    public static readonly Color DiamondCyan = Color.FromHex("#36D6E7");
    public static readonly Color IronGrey = Color.FromHex("#9AA3AD");
    public static readonly Color TicketPink = Color.FromHex("#FF7EB6");
    public static readonly Color IconPale = Color.FromHex("#EAF2FF");
    public static readonly Color RefusalRed = Color.FromHex("#FF7A7A");
    public static readonly Color IronText = Color.FromHex("#E0E6EE");
    public static readonly Color TextShadow = new(0.1f, 0.1f, 0.1f);
    public static readonly Color GoldBag = Color.FromHex("#C8963E");
    public static readonly Color ItemPad = new(1f, 1f, 1f, 0.9f);
    /// <summary>
    /// The tone of IconInk at 0.85 opacity. BarBackDim copies it, and the capacity bar over the
    /// character uses it as its background.
    /// </summary>
    public static readonly Color CapacityBack = new(0.15f, 0.15f, 0.18f, 0.85f);
    public static readonly Color WorldGround2 = Color.FromHex("#C8D86A");
    public static readonly Color WorldGround3 = Color.FromHex("#E2CF74");
    public static readonly Color WorldGround4 = Color.FromHex("#E8B768");

    /// <summary>Flower heads: pink, yellow, white, violet, red.</summary>
    public static readonly Color[] Flowers =
    {
        Color.FromHex("#FF8FB1"), Color.FromHex("#FFD54A"), White, Color.FromHex("#B79CFF"), Color.FromHex("#FF6B5E"),
    };

    /// <summary>Greens of crowns, darkest first.</summary>
    public static readonly Color[] Crowns =
    {
        Color.FromHex("#2F6B34"), Color.FromHex("#3E7F3A"), Leaves, Color.FromHex("#5DAE4B"), LeavesLight, Color.FromHex("#8DC65A"),
    };

    /// <summary>
    /// PropTemplates reads entries 0 to 2 by position for rock_1 to rock_3. Reordering recolours
    /// the rocks, and fewer than three entries makes its static initializer throw.
    /// </summary>
    public static readonly Color[] Rocks = { Color.FromHex("#9A968E"), Color.FromHex("#B5B0A6"), Color.FromHex("#8A877F") };

    /// <summary>Shop walls and their accent (roof, awning, sign), one pair a shop.</summary>
    public static readonly (Color Wall, Color Accent)[] Shops =
    {
        (Wall, Platter),
        (Color.FromHex("#F6E6CC"), Cashier),
        (Color.FromHex("#EEF2EA"), Fruit),
        (Color.FromHex("#F4E1DA"), Toilet),
        (Wall, Color.FromHex("#8A6FCF")),
        (Color.FromHex("#F6E6CC"), Confirm),
    };

    // ---------------------------------------------------------------- campus: pads, bills, goods, students
    public static readonly Color PadRing = White;
    public static readonly Color PadInner = new(0.2f, 0.22f, 0.25f, 0.55f);
    /// <summary>
    /// The pad fills follow the button colours Confirm and Advert, so recolouring a button
    /// recolours the pads too.
    /// </summary>
    public static readonly Color PadPayFill = Confirm;
    public static readonly Color PadTimeFill = Advert;
    public static readonly Color CostGold = Color.FromHex("#FFD23F");
    public static readonly Color CostIron = PanelOutline;
    public static readonly Color CostCopper = Color.FromHex("#E0894A");
    public static readonly Color CostDiamond = Color.FromHex("#7FE3F0");
    public static readonly Color Spark = BoostGlow;
    public static readonly Color Bill = Confirm;
    public static readonly Color BillBand = Color.FromHex("#2F8F3E");
    public static readonly Color GoodsTray = WoodCut;
    public static readonly Color AppleRed = Color.FromHex("#E8483F");
    public static readonly Color OrangeFruit = Fruit;
    public static readonly Color KiwiGreen = Color.FromHex("#8DB33A");
    public static readonly Color CherryRed = Color.FromHex("#C21F3A");
    public static readonly Color BananaYellow = Color.FromHex("#F2D430");
    public static readonly Color TireBlack = Color.FromHex("#3A3D42");
    public static readonly Color TntRed = Color.FromHex("#C0392B");
    public static readonly Color TntDark = Color.FromHex("#8E2A20");
    public static readonly Color LogNew = Color.FromHex("#6B4A30");
    public static readonly Color PlankNew = Color.FromHex("#C9A06A");
    public static readonly Color StudentSkin = Color.FromHex("#F6C9A0");
    public static readonly Color TrousersDark = Color.FromHex("#2F3E57");
    public static readonly Color TrousersGrey = Color.FromHex("#4A4F5A");
    public static readonly Color ShirtViolet = Color.FromHex("#B36BE0");
    public static readonly Color HairBrown = Color.FromHex("#5A3B22");
    public static readonly Color HairBlack = Color.FromHex("#2E2420");
    public static readonly Color HairBlond = Color.FromHex("#C98A3C");
    public static readonly Color BarFill = Confirm;
    public static readonly Color BarBackDim = CapacityBack;
    public static readonly Color LabelOutline = new(0.12f, 0.12f, 0.14f);
}
