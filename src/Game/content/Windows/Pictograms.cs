/*
 * Builds the vector marks of the icons, a new Pictogram for each call, out of circles, boxes,
 * lines, polygons and cuts at fixed coordinates. Strokes are laid down in call order: later ones
 * cover earlier ones, and a cut has to follow what it removes and come before what must stay
 * whole. Simple marks are one chained expression, radial ones such as the gear and the star
 * compute their points in loops, and composite ones place smaller marks with Include. The static
 * fields hold the colours that the marks share.
 */
using Engine;

namespace Game.Content;

/// <summary>
/// The drawn marks of the icons, in icon space (128 x 128, centred, y up; the disc under them has a
/// radius of 56). Each is a few flat strokes, so it reads at the HUD's smallest size.
/// </summary>
public static class Pictograms
{
    /// <summary>
    /// Static readonly fields are filled once, when the type is initialised. Assigning a new colour
    /// in Palette later would not reach them, while marks that name Palette directly read it on
    /// each call.
    /// </summary>
    private static readonly Color W = Palette.White;
    private static readonly Color Ink = Palette.IconInk;
    private static readonly Color Wood = Palette.Saw;
    private static readonly Color WoodDark = Palette.Trunk;
    private static readonly Color WoodEnd = Palette.WoodCut;
    private static readonly Color Steel = Color.FromHex("#D5DAE0");
    private static readonly Color Coin = Palette.CoinGold;
    private static readonly Color CoinRim = Color.FromHex("#C99A0A");
    private static readonly Color Leaf = Palette.LeavesLight;
    private static readonly Color Red = Palette.RedDot;
    private static readonly Color Skin = Palette.Skin;

    /// <summary>
    /// Strokes are added to the Pictogram they are called on, which is why the loops below can drop
    /// the return value. A shared instance would therefore pile up the strokes of several icons.
    /// </summary>
    private static Pictogram New() => new();

    /// <summary>A rotated bar from radius r0 to r1 at <paramref name="degrees"/>, <paramref name="half"/> wide each side.</summary>
    private static Pictogram Spoke(this Pictogram p, float degrees, float r0, float r1, float half, Color c)
    {
        // MathF expects radians. Zero degrees points right and the angle grows anticlockwise,
        // because y is up.
        var a = degrees * MathF.PI / 180f;
        var (s, k) = MathF.SinCos(a);
        // (k, s) is the unit direction of the bar and (-s, k) its left-hand normal, scaled here to
        // half the width. At 0 degrees with half = 9 the offset is (0, 9).
        var (nx, ny) = (-s * half, k * half);
        // The corners go round the bar in order so that its edges do not cross. For 0 degrees, r0
        // = 0, r1 = 40 and half = 9 they are (0, 9), (40, 9), (40, -9) and (0, -9).
        return p.Polygon(c, (k * r0) + nx, (s * r0) + ny, (k * r1) + nx, (s * r1) + ny, (k * r1) - nx, (s * r1) - ny, (k * r0) - nx, (s * r0) - ny);
    }

    public static Pictogram Gear(Color c)
    {
        var p = New();
        // Eight bars 45 degrees apart make the teeth. They start at the centre, so there is no gap
        // between them and the hub.
        for (var i = 0; i < 8; i++)
        {
            p.Spoke(i * 45f, 0f, 40f, 9f, c);
        }

        // The hub has radius 31 and the bars reach 40, so each tooth stands out by 9. The hole
        // comes last because it must go through the bars as well as the hub.
        return p.Circle(0f, 0f, 31f, c).CutCircle(0f, 0f, 12f);
    }

    public static Pictogram Cart(Color c) => New()
        .Line(-44f, 30f, -34f, 24f, 8f, c)
        .Polygon(c, -36f, 24f, 40f, 24f, 30f, -8f, -28f, -8f)
        .CutLine(-26f, 13f, 30f, 13f, 5f)
        .Line(-28f, -12f, 30f, -12f, 6f, c)
        .Circle(-18f, -26f, 9f, c)
        .Circle(22f, -26f, 9f, c);

    /// <summary>
    /// Box takes a centre, half sizes and a corner radius: the header at y 18 with half height 11
    /// spans 7 to 29 and so covers the page's top edge at 28. The binder lines follow it to stay
    /// visible.
    /// </summary>
    public static Pictogram Calendar(Color head) => New()
        .Box(0f, -6f, 36f, 34f, 8f, W)
        .Box(0f, 18f, 36f, 11f, 6f, head)
        .Line(-16f, 36f, -16f, 24f, 8f, Ink)
        .Line(16f, 36f, 16f, 24f, 8f, Ink)
        .Line(-14f, -14f, -4f, -24f, 8f, Palette.Confirm)
        .Line(-4f, -24f, 16f, -2f, 8f, Palette.Confirm);

    /// <summary>
    /// Neighbouring panels share their edges at x = -14 and x = 14, so moving a fold means changing
    /// two polygons. The pin's hole has to follow the red circle it pierces.
    /// </summary>
    public static Pictogram Map() => New()
        .Polygon(W, -40f, 28f, -14f, 36f, -14f, -30f, -40f, -38f)
        .Polygon(Color.FromHex("#DDE7F0"), -14f, 36f, 14f, 28f, 14f, -38f, -14f, -30f)
        .Polygon(W, 14f, 28f, 40f, 36f, 40f, -30f, 14f, -38f)
        .Circle(2f, 10f, 12f, Red)
        .Polygon(Red, -9f, 5f, 13f, 5f, 2f, -16f)
        .CutCircle(2f, 10f, 4.5f);

    /// <summary>
    /// The meridians are arcs of larger circles: a ring of radius 46 centred at x = 34 crosses the
    /// equator at 34 - 46 = -12, and its mirror image crosses at 12.
    /// </summary>
    public static Pictogram Globe(Color c) => New()
        .Circle(0f, 0f, 36f, c)
        .CutLine(-36f, 0f, 36f, 0f, 5f)
        .CutLine(-30f, 18f, 30f, 18f, 4f)
        .CutLine(-30f, -18f, 30f, -18f, 4f)
        .CutRing(34f, 0f, 46f, 5f)
        .CutRing(-34f, 0f, 46f, 5f);

    /// <summary>
    /// The six points follow the outline in order; swapping two of them would make the edges cross.
    /// </summary>
    public static Pictogram Bolt(Color c) => New()
        .Polygon(c, 8f, 42f, -24f, -2f, -2f, -2f, -10f, -42f, 24f, 6f, 2f, 6f);

    /// <summary>
    /// The first two rows start with a tick and the last with a plain dot. The two lines of a tick
    /// share an end point, so both must be moved together.
    /// </summary>
    public static Pictogram Clipboard() => New()
        .Box(0f, -4f, 32f, 40f, 7f, W)
        .Box(0f, 34f, 15f, 8f, 3f, Ink)
        .Line(-20f, 16f, -14f, 10f, 6f, Palette.Confirm).Line(-14f, 10f, -6f, 20f, 6f, Palette.Confirm)
        .Line(2f, 14f, 20f, 14f, 7f, Palette.Disabled)
        .Line(-20f, -6f, -14f, -12f, 6f, Palette.Confirm).Line(-14f, -12f, -6f, -2f, 6f, Palette.Confirm)
        .Line(2f, -8f, 20f, -8f, 7f, Palette.Disabled)
        .Circle(-14f, -28f, 5f, Palette.Disabled)
        .Line(2f, -28f, 20f, -28f, 7f, Palette.Disabled);

    public static Pictogram Sprout() => New()
        .Box(0f, -32f, 32f, 8f, 6f, Palette.BedSoil)
        .Line(0f, -26f, 0f, 8f, 7f, Palette.Leaves)
        .Polygon(Leaf, 0f, 2f, -14f, 22f, -36f, 24f, -26f, 6f)
        .Polygon(Leaf, 0f, 8f, 12f, 32f, 34f, 36f, 28f, 14f);

    /// <summary>
    /// The body ends at y 10 and the lid starts at 3, so the lid hides the overlap and the gold
    /// band, from 1 to 7, hides the seam. The keyhole is cut after the lock plate.
    /// </summary>
    public static Pictogram Chest() => New()
        .Box(0f, -12f, 40f, 22f, 6f, Wood)
        .Box(0f, 16f, 40f, 13f, 10f, WoodDark)
        .Box(0f, 4f, 40f, 3f, 0f, Palette.Gold)
        .Box(0f, 2f, 8f, 10f, 3f, Palette.Gold)
        .CutCircle(0f, 3f, 3f);

    /// <summary>
    /// The coins come between the dark inside and the front. The front's top edge is at y 4, so it
    /// hides their lower parts and they seem to lie in the chest.
    /// </summary>
    public static Pictogram ChestOpen() => New()
        .Polygon(WoodDark, -40f, 8f, 40f, 8f, 34f, 36f, -34f, 36f)
        .Box(0f, 6f, 36f, 6f, 2f, Ink)
        .Circle(-14f, 8f, 10f, Coin).Circle(6f, 12f, 10f, Coin).Circle(22f, 6f, 8f, Coin)
        .Box(0f, -16f, 40f, 20f, 6f, Wood)
        .Box(0f, -2f, 40f, 3f, 0f, Palette.Gold);

    public static Pictogram Jetpack() => New()
        .Box(-14f, 6f, 11f, 28f, 10f, W)
        .Box(14f, 6f, 11f, 28f, 10f, W)
        .Box(0f, 10f, 10f, 10f, 2f, Steel)
        .Polygon(Palette.Juice, -22f, -24f, -6f, -24f, -14f, -44f)
        .Polygon(Palette.Juice, 6f, -24f, 22f, -24f, 14f, -44f);

    /// <summary>
    /// Cutting the half above y 0 turns the ring into a U. The legs must follow that cut or it
    /// would erase them. A ring of radius 22 and width 16 spans 14 to 30, which matches legs
    /// centred at 22 with half width 8.
    /// </summary>
    public static Pictogram Magnet() => New()
        .Ring(0f, 0f, 22f, 16f, W)
        .CutBox(0f, 20f, 40f, 20f, 0f)
        .Box(-22f, 16f, 8f, 16f, 0f, W)
        .Box(22f, 16f, 8f, 16f, 0f, W)
        .Box(-22f, 30f, 8f, 6f, 1f, Steel)
        .Box(22f, 30f, 8f, 6f, 1f, Steel);

    /// <summary>
    /// Two chevrons, the second being the first moved right by 30. The lines of each meet at the
    /// tip, at x = -6 and x = 24.
    /// </summary>
    public static Pictogram Speed(Color c) => New()
        .Line(-30f, 26f, -6f, 0f, 11f, c).Line(-6f, 0f, -30f, -26f, 11f, c)
        .Line(0f, 26f, 24f, 0f, 11f, c).Line(24f, 0f, 0f, -26f, 11f, c);

    /// <summary>
    /// The box cut removes the ring below y 6 and leaves an arch for the handle. The body starts at
    /// y 8, above that cut, and is drawn later so that it hides the arch's ends.
    /// </summary>
    public static Pictogram Basket() => New()
        .Ring(0f, 6f, 24f, 7f, WoodDark)
        .CutBox(0f, -10f, 40f, 16f, 0f)
        .Polygon(Wood, -38f, 8f, 38f, 8f, 28f, -34f, -28f, -34f)
        .CutLine(-30f, -6f, 30f, -6f, 4f)
        .CutLine(-28f, -20f, 28f, -20f, 4f);

    /// <summary>
    /// The ring is centred on the bag's top edge at y 30, so the bag covers its lower half and the
    /// rest shows as a carrying loop.
    /// </summary>
    public static Pictogram Backpack() => New()
        .Ring(0f, 30f, 12f, 6f, WoodDark)
        .Box(0f, -6f, 30f, 36f, 14f, Palette.Backpack)
        .Box(0f, -18f, 20f, 14f, 6f, Wood)
        .Line(-10f, -6f, 10f, -6f, 4f, WoodDark);

    /// <summary>
    /// The bit's base is at x 10 and the body reaches 12, so the body drawn over it hides the
    /// joint.
    /// </summary>
    public static Pictogram Drill(Color body) => New()
        .Polygon(Steel, 10f, 18f, 10f, -2f, 44f, 8f)
        .Box(-12f, 8f, 24f, 14f, 6f, body)
        .Box(-20f, -16f, 8f, 18f, 4f, body)
        .Box(-20f, -36f, 12f, 5f, 2f, Ink);

    /// <summary>A chainsaw: motor block with its handle, and a toothed bar to the right.</summary>
    public static Pictogram Chainsaw(Color body) => New()
        .Box(14f, 0f, 30f, 9f, 9f, Steel)
        .CutBox(14f, 0f, 22f, 2.5f, 2f)
        .Box(-22f, -2f, 18f, 18f, 6f, body)
        .Ring(-24f, 24f, 11f, 6f, Ink)
        .Box(-34f, -22f, 10f, 4f, 2f, Ink);

    /// <summary>A vacuum: canister on wheels, its hose curling up and over to a nozzle on the ground.</summary>
    public static Pictogram Vacuum(Color body) => New()
        .Line(-8f, 10f, 6f, 34f, 7f, Ink)
        .Line(6f, 34f, 26f, 30f, 7f, Ink)
        .Line(26f, 30f, 30f, -30f, 7f, Steel)
        .Box(34f, -34f, 14f, 5f, 3f, Ink)
        .Box(-18f, -6f, 22f, 20f, 10f, body)
        .Box(-18f, 2f, 12f, 4f, 3f, W.WithAlpha(0.6f))
        .Circle(-30f, -28f, 7f, Ink).Circle(-6f, -28f, 7f, Ink);

    public static Pictogram Axe(Color head) => New()
        .Line(-30f, -40f, 12f, 30f, 11f, Wood)
        .Polygon(head, -6f, 24f, 18f, 46f, 46f, 20f, 24f, -4f)
        .Line(20f, 42f, 42f, 20f, 5f, W.WithAlpha(0.7f));

    /// <summary>
    /// The triangle's base corners are about 22.8 from the circle's centre, inside its radius of
    /// 24, so no corner pokes out and the two shapes read as one drop.
    /// </summary>
    public static Pictogram OilDrop(Color c) => New()
        .Circle(0f, -10f, 24f, c)
        .Polygon(c, -21f, -1f, 21f, -1f, 0f, 40f)
        .Circle(-8f, -14f, 6f, W.WithAlpha(0.6f));

    public static Pictogram SawBlade(Color c)
    {
        var p = New();
        for (var i = 0; i < 12; i++)
        {
            // A tooth starts every 30 degrees. Its front edge runs straight out from 26 to 40 at
            // angle a, and its back slopes down to 26 at 18 degrees further on, which leaves 12
            // degrees before the next.
            var a = i * 30f * MathF.PI / 180f;
            var b = (i * 30f + 18f) * MathF.PI / 180f;
            var (s0, k0) = MathF.SinCos(a);
            var (s1, k1) = MathF.SinCos(b);
            p.Polygon(c, k0 * 26f, s0 * 26f, k0 * 40f, s0 * 40f, k1 * 26f, s1 * 26f);
        }

        // The disc of radius 30 covers the tooth bases at 26, so the outer 10 units show. Both
        // cuts come after the disc, which would otherwise fill them again.
        return p.Circle(0f, 0f, 30f, c).CutCircle(0f, 0f, 9f).CutRing(0f, 0f, 20f, 3f);
    }

    public static Pictogram Truck() => New()
        .Box(-12f, 8f, 28f, 20f, 4f, W)
        .Box(26f, -2f, 13f, 14f, 5f, W)
        .CutBox(28f, 5f, 6f, 5f, 2f)
        .Box(4f, -14f, 42f, 4f, 2f, W)
        .Circle(-22f, -22f, 10f, Ink).Circle(24f, -22f, 10f, Ink)
        .Circle(-22f, -22f, 4f, Steel).Circle(24f, -22f, 4f, Steel);

    /// <summary>
    /// The body's top is at y 9. Drawn after the cabin, it covers the cabin's lower edge at 6 but
    /// stays clear of the windows, which start at 10.
    /// </summary>
    public static Pictogram Car(Color c) => New()
        .Polygon(c, -20f, 6f, 18f, 6f, 10f, 26f, -14f, 26f)
        .CutPolygon(-14f, 10f, -1f, 10f, -1f, 21f, -10f, 21f)
        .CutPolygon(3f, 10f, 13f, 10f, 8f, 21f, 3f, 21f)
        .Box(0f, -4f, 40f, 13f, 8f, c)
        .Circle(-22f, -18f, 10f, Ink).Circle(22f, -18f, 10f, Ink)
        .Circle(-22f, -18f, 4f, Steel).Circle(22f, -18f, 4f, Steel);

    /// <summary>
    /// With a radius of 16, the lower logs, 34 apart, leave a gap of 2. The upper one is about 34.5
    /// from each of them, so no log covers another.
    /// </summary>
    public static Pictogram Logs() => New()
        .Include(LogEnd(), -17f, -14f).Include(LogEnd(), 17f, -14f).Include(LogEnd(), 0f, 16f);

    /// <summary>
    /// Drawn around its own centre so that Include can place it by offset. The larger circle goes
    /// first, or it would hide the smaller one.
    /// </summary>
    private static Pictogram LogEnd() => New()
        .Circle(0f, 0f, 16f, WoodDark).Circle(0f, 0f, 12f, WoodEnd).Ring(0f, 0f, 6f, 2.5f, Wood);

    public static Pictogram Hammer() => New()
        .Line(4f, 14f, 4f, -38f, 11f, Wood)
        .Box(0f, 24f, 30f, 12f, 4f, Steel)
        .Box(-30f, 24f, 5f, 9f, 2f, Steel);

    public static Pictogram Person(Color c) => New()
        .Circle(0f, 16f, 15f, c)
        .Box(0f, -24f, 25f, 18f, 14f, c);

    /// <summary>
    /// The person moves left by 10 to make room for the plus, which is one bar drawn twice around
    /// (26, 12) with its half sizes swapped.
    /// </summary>
    public static Pictogram Hire() => New()
        .Include(Person(W), -10f, 0f)
        .Box(26f, 12f, 13f, 4.5f, 2f, Palette.Confirm)
        .Box(26f, 12f, 4.5f, 13f, 2f, Palette.Confirm);

    public static Pictogram Take() => New()
        .Box(0f, -18f, 26f, 20f, 4f, Palette.Crate)
        .Line(-26f, -8f, 26f, -8f, 4f, WoodDark)
        .Line(0f, 10f, 0f, 28f, 10f, W)
        .Polygon(W, 0f, 44f, 18f, 24f, -18f, 24f);

    public static Pictogram Put() => New()
        .Line(0f, 42f, 0f, 20f, 10f, W)
        .Polygon(W, 0f, 2f, 18f, 22f, -18f, 22f)
        .Box(0f, -20f, 34f, 7f, 3f, Palette.Crate)
        .Box(-22f, -32f, 5f, 6f, 1f, WoodDark).Box(22f, -32f, 5f, 6f, 1f, WoodDark);

    /// <summary>A head and shoulders in a suit and tie; the hair and suit colours tell managers apart.</summary>
    public static Pictogram Manager(Color hair, Color suit, Color skin) => New()
        .Box(0f, -30f, 32f, 20f, 16f, suit)
        .Polygon(W, -10f, -10f, 10f, -10f, 0f, -24f)
        .Polygon(Red, 0f, -12f, 4f, -18f, 0f, -40f, -4f, -18f)
        .Circle(0f, 12f, 19f, skin)
        .Box(0f, 28f, 19f, 7f, 7f, hair)
        .Circle(-7f, 12f, 2.5f, Ink).Circle(7f, 12f, 2.5f, Ink);

    /// <summary>A worker: head with a peaked cap over overall shoulders.</summary>
    public static Pictogram Worker(Color overall, Color cap) => New()
        .Box(0f, -30f, 32f, 20f, 16f, overall)
        .Box(-12f, -24f, 4f, 14f, 2f, W).Box(12f, -24f, 4f, 14f, 2f, W)
        .Circle(0f, 10f, 19f, Skin)
        .Box(0f, 24f, 20f, 8f, 8f, cap)
        .Box(12f, 18f, 16f, 3f, 2f, cap)
        .Circle(-7f, 8f, 2.5f, Ink).Circle(7f, 8f, 2.5f, Ink);

    public static Pictogram Crown(Color c) => New()
        .Polygon(c, -22f, -8f, 22f, -8f, 26f, 16f, 12f, 4f, 0f, 20f, -12f, 4f, -26f, 16f);

    public static Pictogram Broom() => New()
        .Line(26f, 40f, 0f, -2f, 7f, Wood)
        .Polygon(Palette.Juice, -6f, 2f, 10f, -8f, -6f, -42f, -36f, -22f)
        .Line(-10f, -8f, 2f, -16f, 3f, WoodDark);

    /// <summary>
    /// The box cut takes away the circle below y -6 and leaves a dome. The plate spans -15 to -5,
    /// inside the cut area, so it has to be drawn afterwards.
    /// </summary>
    public static Pictogram Cloche() => New()
        .Circle(0f, -6f, 32f, W)
        .CutBox(0f, -26f, 40f, 20f, 0f)
        .Box(0f, -10f, 40f, 5f, 4f, W)
        .Circle(0f, 30f, 5f, W);

    public static Pictogram UpArrow(Color c) => New()
        .Polygon(c, 0f, 42f, 34f, 6f, 13f, 6f, 13f, -38f, -13f, -38f, -13f, 6f, -34f, 6f);

    /// <summary>
    /// The middle stick has its own red so that it stands apart from the outer two, which it
    /// overlaps by 1 on each side. The dark strap comes last to cross all three.
    /// </summary>
    public static Pictogram Dynamite() => New()
        .Line(0f, 22f, 10f, 36f, 4f, Ink)
        .Circle(12f, 38f, 6f, Palette.Gold)
        .Box(-17f, -6f, 9f, 28f, 4f, Red)
        .Box(17f, -6f, 9f, 28f, 4f, Red)
        .Box(0f, -4f, 9f, 30f, 4f, Color.FromHex("#C62E2E"))
        .Box(0f, -2f, 27f, 4f, 0f, Ink);

    /// <summary>
    /// The centres are about 31.6 apart and each coin has radius 24, so the second partly covers
    /// the first, and its darker rim keeps the two distinct.
    /// </summary>
    public static Pictogram Coins() => New()
        .Include(CoinMark(), -12f, 8f)
        .Include(CoinMark(), 14f, -10f);

    private static Pictogram CoinMark() => New()
        .Circle(0f, 0f, 24f, CoinRim).Circle(0f, 0f, 20f, Coin).Box(0f, 0f, 3f, 11f, 1.5f, CoinRim);

    public static Pictogram Ingot(Color body, Color face) => New()
        .Polygon(body, -26f, 18f, 26f, 18f, 42f, -22f, -42f, -22f)
        .Polygon(face, -20f, 14f, 20f, 14f, 26f, -2f, -26f, -2f);

    /// <summary>
    /// The lock body reaches up to y 6 and hides the lower part of the ring, leaving the shackle.
    /// The keyhole is a circle and a slot, cut once the body is there.
    /// </summary>
    public static Pictogram Padlock() => New()
        .Ring(0f, 10f, 16f, 8f, Steel)
        .Box(0f, -14f, 26f, 20f, 6f, Palette.Gold)
        .CutCircle(0f, -10f, 5f)
        .CutLine(0f, -10f, 0f, -22f, 4f);

    public static Pictogram NoAdverts() => New()
        .Box(0f, 0f, 32f, 24f, 8f, W)
        .Polygon(Palette.Advert, -8f, 13f, -8f, -13f, 14f, 0f)
        .Line(-34f, -32f, 34f, 32f, 10f, Red);

    public static Pictogram Clock(Color face) => New()
        .Circle(0f, -2f, 34f, Ink)
        .Circle(0f, -2f, 28f, face)
        .Line(0f, -2f, 0f, 18f, 6f, Ink)
        .Line(0f, -2f, 14f, -10f, 6f, Ink);

    /// <summary>
    /// The clock moves down by 4, which puts its centre at y -6 and its top at 28, just below the
    /// button that spans 33 to 43.
    /// </summary>
    public static Pictogram Stopwatch(Color face) => New()
        .Box(0f, 38f, 8f, 5f, 2f, Ink)
        .Include(Clock(face), 0f, -4f);

    public static Pictogram Cross(Color c) => New()
        .Line(-30f, -30f, 30f, 30f, 16f, c)
        .Line(-30f, 30f, 30f, -30f, 16f, c);

    public static Pictogram Check(Color c) => New()
        .Line(-24f, 0f, -6f, -18f, 14f, c).Line(-6f, -18f, 26f, 20f, 14f, c);

    public static Pictogram Star(Color c) => New()
        .Polygon(c, StarPoints(30f, 13f));

    private static float[] StarPoints(float outer, float inner)
    {
        // Ten corners, stored as x, y pairs in the order Polygon takes them.
        var xy = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and goes clockwise in steps of 36 degrees: i = 0 is at 90 degrees,
            // i = 1 at 54.
            var a = (90f - (i * 36f)) * MathF.PI / 180f;
            // Even corners are tips and odd ones notches. With 30 and 13 the first two points are
            // (0, 30) and about (7.6, 10.5).
            var r = (i & 1) == 0 ? outer : inner;
            xy[i * 2] = MathF.Cos(a) * r;
            xy[(i * 2) + 1] = MathF.Sin(a) * r;
        }

        return xy;
    }

    /// <summary>
    /// Each crate is a dark box with a lighter one on the same centre, 4 smaller on each side, so
    /// the dark one shows as a frame. Both must move together.
    /// </summary>
    public static Pictogram Stack() => New()
        .Box(0f, -28f, 30f, 11f, 3f, WoodDark).Box(0f, -28f, 26f, 7f, 2f, Palette.Crate)
        .Box(-5f, -3f, 30f, 11f, 3f, WoodDark).Box(-5f, -3f, 26f, 7f, 2f, Palette.Crate)
        .Box(5f, 22f, 30f, 11f, 3f, WoodDark).Box(5f, 22f, 26f, 7f, 2f, Palette.Crate);

    /// <summary>
    /// The door cut ends at y -38, level with the wall's lower edge, so the doorway is open at the
    /// bottom. The white stripes must follow the roof they lie on.
    /// </summary>
    public static Pictogram Shop(Color roof) => New()
        .Box(0f, -14f, 34f, 24f, 4f, W)
        .CutBox(-12f, -22f, 8f, 16f, 2f)
        .Box(14f, -10f, 10f, 8f, 2f, Palette.Glass)
        .Polygon(roof, -42f, 10f, 42f, 10f, 34f, 34f, -34f, 34f)
        .Polygon(W, -14f, 10f, 0f, 10f, 2f, 34f, -10f, 34f)
        .Polygon(W, 14f, 10f, 28f, 10f, 22f, 34f, 10f, 34f);

    public static Pictogram Apple() => New()
        .Circle(-10f, -6f, 22f, Red).Circle(10f, -6f, 22f, Red)
        .Line(0f, 14f, 4f, 30f, 5f, WoodDark)
        .Polygon(Leaf, 4f, 24f, 22f, 36f, 28f, 26f);

    public static Pictogram Cup() => New()
        .Line(4f, 20f, 16f, 44f, 5f, Red)
        .Polygon(W, -24f, 22f, 24f, 22f, 16f, -36f, -16f, -36f)
        .Polygon(Palette.Fruit, -20f, 8f, 20f, 8f, 15f, -30f, -15f, -30f);

    public static Pictogram Bell() => New()
        .Circle(0f, 4f, 24f, W)
        .Polygon(W, -24f, 4f, 24f, 4f, 32f, -22f, -32f, -22f)
        .Box(0f, -24f, 34f, 4f, 3f, W)
        .Circle(0f, -32f, 6f, W)
        .Circle(0f, 32f, 5f, W);

    /// <summary>
    /// The square cut removes the upper right of the head, on the line of the handle, and so opens
    /// the jaw.
    /// </summary>
    public static Pictogram Wrench(Color c) => New()
        .Line(-24f, -24f, 14f, 14f, 12f, c)
        .Circle(20f, 20f, 16f, c)
        .CutBox(28f, 28f, 7f, 7f, 1f);

    public static Pictogram Carrot() => New()
        .Polygon(Palette.Fruit, -16f, 20f, 16f, 20f, 2f, -42f)
        .Line(-6f, 6f, 4f, 6f, 3f, Color.FromHex("#C96A1F"))
        .Line(-4f, -12f, 4f, -12f, 3f, Color.FromHex("#C96A1F"))
        .Polygon(Leaf, -4f, 20f, -16f, 42f, 0f, 32f)
        .Polygon(Leaf, 4f, 20f, 16f, 42f, 0f, 32f);

    public static Pictogram Pumpkin() => New()
        .Circle(-16f, -6f, 20f, Palette.Fruit).Circle(16f, -6f, 20f, Palette.Fruit)
        .Circle(0f, -6f, 24f, Color.FromHex("#F6A05A"))
        .Line(0f, 16f, 4f, 30f, 7f, Palette.Leaves);

    public static Pictogram Sunflower()
    {
        var p = New();
        // Ten petals 36 degrees apart on a circle of radius 26, whose centre is raised by 6 to
        // leave room for the stem.
        for (var i = 0; i < 10; i++)
        {
            var (s, k) = MathF.SinCos(i * 36f * MathF.PI / 180f);
            p.Circle(k * 26f, (s * 26f) + 6f, 10f, Palette.Juice);
        }

        // The petals reach in to 16 from the centre, so the disc of radius 18 covers their inner
        // ends. The stem starts at the disc's lowest point, 6 - 18 = -12.
        return p.Circle(0f, 6f, 18f, WoodDark).Line(0f, -12f, 0f, -42f, 6f, Palette.Leaves);
    }

    public static Pictogram Blueberries() => New()
        .Polygon(Leaf, 0f, 20f, 22f, 42f, 30f, 24f)
        .Circle(-14f, -12f, 16f, Color.FromHex("#4A5FC1"))
        .Circle(14f, -14f, 16f, Color.FromHex("#5B6FD3"))
        .Circle(0f, 10f, 16f, Color.FromHex("#3E52B0"))
        .Circle(0f, 16f, 4f, Ink);

    /// <summary>A pointing hand, its finger towards the upper left, outlined dark so it reads over any scene.</summary>
    public static Pictogram PointingHand()
    {
        var p = New();
        // The whole outline goes down before any skin. Outlining stroke by stroke would draw dark
        // edges across the parts already filled.
        HandStrokes(p, 6f, Ink);
        HandStrokes(p, 0f, Skin);
        return p;
    }

    /// <summary>The hand's strokes, each <paramref name="grow"/> wider, drawn upright and turned 35 degrees to the left.</summary>
    private static void HandStrokes(Pictogram p, float grow, Color c)
    {
        // R turns a point anticlockwise about the origin. The fingertip at (-6, 52) lands near
        // (-34.7, 39.2), in the upper left.
        var (s, k) = MathF.SinCos(35f * MathF.PI / 180f);
        (float X, float Y) R(float x, float y) => ((x * k) - (y * s), (x * s) + (y * k));
        void Stroke(float x1, float y1, float x2, float y2, float width)
        {
            var a = R(x1, y1);
            var b = R(x2, y2);
            // Twice grow is added to the full width, so each side gains grow: the finger, 20 wide,
            // is 32 wide in the outline.
            p.Line(a.X, a.Y, b.X, b.Y, width + (grow * 2f), c);
        }

        Stroke(-6f, 6f, -6f, 52f, 20f);
        Stroke(4f, -22f, 14f, -22f, 44f);
        Stroke(10f, 4f, 24f, 4f, 18f);
        Stroke(-22f, -14f, -28f, 6f, 16f);
        // This stroke is 2 narrower in the skin pass: 28 of ink under 14 of skin leaves an edge of
        // 7 rather than 6.
        Stroke(4f, -50f, 16f, -50f, 16f + (grow > 0f ? 0f : -2f));
    }
}
