using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>An anchor the registries look up: its name under "posRoot", its place and its turn about y.</summary>
public readonly record struct Anchor(string Name, float X, float Z, float RotY = 0f)
{
    public Vector3 Position => new(X, 0f, Z);
}

/// <summary>
/// A service lane: its root under "World/RoadRoot" at the lane's service building, the queue running
/// from the service point along <see cref="Dir"/> (a unit step on the ground), and which points it has.
/// A lane of cars spaces its queue by a car's length instead of a person's step.
/// </summary>
public readonly record struct Lane(string RootName, float X, float Z, float DirX, float DirZ, bool Born, int WaitCnt, bool Money, bool WorkerTrigger, bool Cars = false, int BornSteps = 4)
{
    /// <summary>From the root to the service point, along the queue.</summary>
    public const float TriggerDistance = 1.8f;

    /// <summary>Between two people in a queue.</summary>
    public const float PersonStep = 1.4f;

    /// <summary>Between two cars in a queue: a car's length and a small gap, so bumpers never meet.</summary>
    public const float CarStep = CampusStudents.CarLength + 0.3f;

    /// <summary>How far a served car drives sideways out of its bay before it heads off.</summary>
    public const float CarExitSide = 3f;

    public Vector3 Origin => new(X, 0f, Z);

    public Vector3 Dir => new(DirX, 0f, DirZ);

    /// <summary>Left of the queue's direction, on the ground.</summary>
    public Vector3 Side => new(-DirZ, 0f, DirX);

    public float WaitStep => Cars ? CarStep : PersonStep;

    /// <summary>Place k of the queue, from the root: 0 is the service point, 1 to <see cref="WaitCnt"/> the wait points.</summary>
    public Vector3 QueuePoint(int k) => Dir * (TriggerDistance + (WaitStep * k));
}

/// <summary>A flat patch of ground: lawn, path or paving, as a centre and a size on x and z.</summary>
public readonly record struct Patch(string Name, float X, float Z, float SizeX, float SizeZ, Color Color, float Lift = 0f);

/// <summary>
/// The main campus: sizes, places and colours in one place. North is +z. The gate is on the west fence
/// beside the truck yard, the truck's log shelf, the saw and the log stall a few steps from the fruit
/// stands, which stand in a row south of the west lawn; a garden fills the north-west corner; the juice
/// and platter bars stand east of the fruit row, the restrooms in the east, the store in the north-east,
/// the garage in the south-east behind a line of crates, and the north lawn lies beyond a ridge of rocks.
/// </summary>
public static class CampusLayout
{
    public const float MinX = -46f;
    public const float MaxX = 26f;
    public const float MinZ = -22f;
    public const float MaxZ = 46f;
    public const float GateZ = 9.8f;
    public const float GateHalfWidth = 3f;

    public static Vector3 Center => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    public static Vector3 Size => new(MaxX - MinX, 0f, MaxZ - MinZ);

    /// <summary>The road outside the gate, where the truck comes and goes.</summary>
    public static readonly Patch OuterRoad = new("outerRoad", -56f, 11f, 22f, 7f, Palette.Asphalt, 0.004f);

    public static readonly Patch[] Ground =
    {
        new("lawnWest", -25f, 19f, 18f, 14f, Palette.LawnDark, 0.006f),
        new("lawnNorth", -6f, 39f, 40f, 12f, Palette.LawnDark, 0.006f),
        new("avenue", -10f, 26f, 70f, 3.2f, Palette.Sand, 0.01f),
        new("gateWalk", -40f, GateZ, 8f, 6f, Palette.Sand, 0.011f),
        new("westWalk", -36.5f, -4.5f, 3f, 19f, Palette.Sand, 0.01f),
        new("southWalk", -10f, -8.5f, 56f, 3f, Palette.Sand, 0.01f),
        new("eastWalk", 4f, 8f, 3f, 36f, Palette.Sand, 0.01f),
        new("yard", -38f, 15.5f, 12f, 6f, Palette.Paving, 0.008f),
        new("sawPad", -41.5f, -0.5f, 6f, 15f, Palette.Paving, 0.008f),
        new("fruitPaving", -22f, 3.5f, 22f, 9f, Palette.Paving, 0.008f),
        new("barPaving", 0f, 14f, 18f, 8f, Palette.Paving, 0.008f),
        new("restroomPaving", 17f, 12f, 16f, 9f, Palette.Paving, 0.008f),
        new("storePaving", 18f, 30f, 12f, 6f, Palette.Paving, 0.008f),
        new("garageFloor", 15f, -12.3f, 20f, 18.6f, Palette.Asphalt, 0.008f),
        new("officePaving", -12f, 14.5f, 8f, 9f, Palette.Paving, 0.008f),
        new("plaza", -9f, 21f, 9f, 5f, Palette.Paving, 0.009f),
    };

    /// <summary>Trees round the fence, on the outside, so the campus sits in green.</summary>
    public static readonly Vector3[] Trees =
    {
        new(-49f, 0f, 44f), new(-50f, 0f, 20f), new(-49f, 0f, 30f), new(-49f, 0f, 1f), new(-50f, 0f, -6f), new(-49f, 0f, -18f),
        new(-30f, 0f, -25f), new(-14f, 0f, -26f), new(2f, 0f, -25f), new(20f, 0f, -26f),
        new(29f, 0f, -12f), new(30f, 0f, 4f), new(29f, 0f, 18f), new(30f, 0f, 34f),
        new(-36f, 0f, 50f), new(-20f, 0f, 51f), new(-4f, 0f, 50f), new(12f, 0f, 51f), new(26f, 0f, 50f),
        new(-44f, 0f, 42f), new(-18f, 0f, 44f), new(16f, 0f, 42f), new(-28f, 0f, 31.5f),
    };

    public static readonly Anchor[] Buildings =
    {
        new("1_truckUnload", -41f, 6.5f),
        new("2_sawMachine", -41.5f, -2f),
        new("3_sawInput", -41.5f, 2.5f),
        new("4_ironShelf", -41.5f, -6.5f),
        new("5_gate", MinX, GateZ, 90f),
        new("6_appleStand", -30f, 2f),
        new("7_orangeStand", -22f, 2f),
        new("8_cherryStand", -14f, 2f),
        new("9_appleCrate", -30f, 6.5f),
        new("10_juiceBar", -6f, 12f),
        new("11_platterBar", 0f, 12f),
        new("12_juiceBar2", 6f, 12f),
        new("13_orangeCrate", -22f, 6.5f),
        new("14_cherryCrate", -14f, 6.5f),
        new("15_upgradeTable", -12f, 12f),
        new("16_frontDesk", 12f, 29f),
        new("17_restroomDesk", 17f, 7.5f),
        new("18_storeDesk", 18f, 30f),
        new("19_garbageCan", -27f, 17f),
        new("20_forestPortal", -30.5f, 20f),
        new("21_paperShelf", 11f, 9f),
        new("22_boxStack", 22.5f, 31f),
        new("23_managerOffice", -12f, 17f),
        new("24_restroom1", 12f, 14f, 180f),
        new("25_restroom2", 17f, 14f, 180f),
        new("26_restroom3", 22f, 14f, 180f),
        new("27_orangeBin", -6f, 16.5f),
        new("28_kiwiBin", 0f, 16.5f),
        new("29_bench", -6.5f, 22f),
        new("30_fountain", -10.5f, 21f),
        new("31_tireRack", 15f, -4.5f),
        new("32_repairBench", 9f, -4.5f),
        new("33_extinguisherRack", 21f, -4.5f),
        new("34_repairBay", 9f, -10.8f),
        new("35_tireBay", 15f, -10.8f),
        new("36_fireBay", 21f, -10.8f),
        new("43_researchLab", -4f, 39f),
        new("45_logStall", -35f, 18.5f),
    };

    /// <summary>Lanes keyed by their root name; students come from the south (or north for the restrooms).</summary>
    public static readonly Lane[] Lanes =
    {
        new("road1", -30f, 2f, 0f, -1f, true, 4, true, false),
        new("road2", -22f, 2f, 0f, -1f, true, 4, true, false),
        new("road3", -14f, 2f, 0f, -1f, true, 4, true, false),
        new("road4", -6f, 12f, 0f, -1f, true, 4, true, true),
        new("road5", 0f, 12f, 0f, -1f, true, 4, true, true),
        new("road6", 6f, 12f, 0f, -1f, true, 4, true, true),
        new("road7", -17.2f, 3.3f, 1f, 0f, true, 4, false, false),
        new("road8", 18f, 30f, 0f, -1f, false, 4, true, false),
        new("road9", 12f, 14f, 0f, 1f, true, 4, false, false),
        // Visitors come up from the south walk to the restroom desk; they start short of the garage's crates.
        new("road10", 17f, 7.5f, 0f, -1f, true, 4, true, false, BornSteps: 1),
        new("road11", 17f, 14f, 0f, 1f, true, 4, false, false),
        new("road12", 22f, 14f, 0f, 1f, true, 4, false, false),
        new("road15", 9f, -9f, 0f, -1f, true, 3, true, false, Cars: true),
        new("road16", 15f, -9f, 0f, -1f, true, 3, true, false, Cars: true),
        new("road17", 21f, -9f, 0f, -1f, true, 3, true, false, Cars: true),
        new("road18", -35f, 18.5f, 0f, -1f, false, 0, true, false),
    };

    public static readonly Anchor[] Pads =
    {
        new("1_truckCampus", -37.5f, 13.5f),
        new("3_logStall", -32.5f, 16.1f),
        new("4_build_appleStand", -30f, 2f),
        new("5_take_appleCrate", -27.8f, 6.5f),
        new("6_serve_road1", -27.6f, 0.6f),
        new("7_build_sawMachine", -41.5f, -2f),
        new("8_put_sawInput", -39.1f, 2.5f),
        new("9_build_orangeStand", -22f, 2f),
        new("10_take_orangeCrate", -19.8f, 6.5f),
        new("11_serve_road2", -19.6f, 0.6f),
        new("12_build_upgradeTable", -12f, 12f),
        new("13_build_cherryStand", -14f, 2f),
        new("14_take_cherryCrate", -11.8f, 6.5f),
        new("15_serve_road3", -16.4f, 0.6f),
        new("16_build_juiceBar", -6f, 12f),
        new("17_take_orangeBin", -3.8f, 16.5f),
        new("18_serve_road4", -8.2f, 10.6f),
        new("19_hire_appleSeller", -25.8f, 0.6f),
        new("20_build_platterBar", 0f, 12f),
        new("21_take_kiwiBin", 2.2f, 16.5f),
        new("22_serve_road5", -2.2f, 10.6f),
        new("23_build_juiceBar2", 6f, 12f),
        new("24_serve_road6", 8.2f, 10.6f),
        new("25_hire_appleCarrier", -33f, 8.5f),
        new("26_build_garbageCan", -27f, 17f),
        new("27_garbage", -27f, 14.8f),
        new("28_hire_juiceMaker", -8.2f, 14.5f),
        new("29_hire_orangeCarrier", -25f, 8.5f),
        new("30_build_managerOffice", -12f, 17f),
        new("31_build_storeDesk", 18f, 30f),
        new("32_serve_road8", 20.2f, 28.6f),
        new("33_serve_road7", -12.2f, 4.2f),
        new("34_hire_storeCashier", 15.6f, 31.5f),
        new("35_build_bench", -6.5f, 22f),
        new("36_build_restroom1", 12f, 14f),
        new("37_take_paper", 8.8f, 9f),
        new("38_serve_road9", 14.2f, 15.4f),
        new("39_build_restroomDesk", 17f, 7.5f),
        new("40_serve_road10", 19.2f, 6.1f),
        new("41_hire_paperCarrier", 8.8f, 6.8f),
        new("42_hire_restroomCashier", 14.8f, 6.1f),
        new("43_build_restroom2", 17f, 14f),
        new("44_serve_road11", 19.2f, 15.4f),
        new("45_build_restroom3", 22f, 14f),
        new("46_serve_road12", 24.2f, 15.4f),
        new("47_build_frontDesk", 12f, 29f),
        new("48_build_fountain", -10.5f, 21f),
        new("49_tntFuse", 12.5f, -1.2f),
        new("300_take_tnt", 6.5f, -1.2f),
        new("50_build_repairBench", 9f, -4.5f),
        new("51_serve_road15", 11.2f, -10.4f),
        new("52_repairBay", 9f, -8.5f),
        new("53_take_repairBox", 11.2f, -4.5f),
        new("54_build_tireRack", 15f, -4.5f),
        new("55_serve_road16", 17.2f, -10.4f),
        new("56_tireBay", 13.2f, -10.15f),
        new("57_take_tire", 17.2f, -4.5f),
        new("58_build_extinguisherRack", 21f, -4.5f),
        new("59_serve_road17", 23.2f, -10.4f),
        new("60_fireBay", 21f, -8.5f),
        new("61_take_extinguisher", 23.2f, -4.5f),
        new("62_hire_repairCarrier", 7f, -6.5f),
        new("63_hire_tireCarrier", 13f, -6.5f),
        new("64_hire_fireCarrier", 19f, -6.5f),
        new("65_build_researchLab", -4f, 39f),
        new("66_build_boxStack", 22.5f, 31f),
        new("67_hire_boxCarrier", 22.5f, 33.5f),
        new("75_tireBay34_1", 7.2f, -10.15f),
        new("76_tireBay34_2", 7.2f, -11.45f),
        new("77_tireBay34_3", 10.8f, -10.15f),
        new("78_tireBay34_4", 10.8f, -11.45f),
        new("79_fireBay34", 9f, -8.5f),
        new("80_repairBay35", 15f, -8.5f),
        new("81_tireBay35_2", 13.2f, -11.45f),
        new("82_tireBay35_3", 16.8f, -10.15f),
        new("83_tireBay35_4", 16.8f, -11.45f),
        new("84_fireBay35", 15f, -8.5f),
        new("85_repairBay36", 21f, -8.5f),
        new("86_tireBay36_1", 19.2f, -10.15f),
        new("87_tireBay36_2", 19.2f, -11.45f),
        new("88_tireBay36_3", 22.8f, -10.15f),
        new("89_tireBay36_4", 22.8f, -11.45f),
        new("90_take_boxStack", 24.7f, 31f),

        // A building's two upgrade pads share a spot: the second shows once the first is paid.
        new("400_up2_appleStand", -32.2f, 6.5f),
        new("401_up3_appleStand", -32.2f, 6.5f),
        new("402_up2_orangeStand", -24.2f, 6.5f),
        new("403_up3_orangeStand", -24.2f, 6.5f),
        new("404_up2_cherryStand", -16.2f, 6.5f),
        new("405_up3_cherryStand", -16.2f, 6.5f),
        new("406_up2_juiceBar", -3.4f, 14.2f),
        new("407_up3_juiceBar", -3.4f, 14.2f),
        new("408_up2_platterBar", 2.6f, 14.2f),
        new("409_up3_platterBar", 2.6f, 14.2f),
        new("410_up2_juiceBar2", 8.6f, 14.2f),
        new("411_up3_juiceBar2", 8.6f, 14.2f),
        new("412_up2_restroom1", 9.8f, 11.6f),
        new("413_up3_restroom1", 9.8f, 11.6f),
        new("414_up2_restroomDesk", 14.6f, 8.6f),
        new("415_up3_restroomDesk", 14.6f, 8.6f),
        new("416_up2_restroom2", 19.6f, 11.6f),
        new("417_up3_restroom2", 19.6f, 11.6f),
        new("418_up2_restroom3", 24.4f, 11.6f),
        new("419_up3_restroom3", 24.4f, 11.6f),
        new("420_up2_repairBay", 6.4f, -2f),
        new("421_up3_repairBay", 6.4f, -2f),
        new("422_up2_tireBay", 12.4f, -2f),
        new("423_up3_tireBay", 12.4f, -2f),
        new("424_up2_fireBay", 18.4f, -2f),
        new("425_up3_fireBay", 18.4f, -2f),
    };

    public static readonly Anchor[] Workers =
    {
        new("1_appleSeller", -27.6f, 2.4f),
        new("2_restroomCashier", 21.2f, 6.1f),
        new("3_appleCarrier", -31.5f, 8.5f),
        new("4_orangeCarrier", -23.5f, 8.5f),
        new("5_juiceMaker", -6f, 14.4f),
        new("6_paperCarrier", 10.5f, 6.8f),
        new("7_tireCarrier", 14.5f, -6.5f),
        new("8_repairCarrier", 8.5f, -6.5f),
        new("9_fireCarrier", 20.5f, -6.5f),
        new("10_storeCashier", 18f, 31.8f),
        new("11_boxCarrier", 21f, 33.5f),
    };

    public static readonly Anchor[] FuncItems =
    {
        new("1_garageRocks", 12.5f, -8f),
        new("2_gateAvoid", -33.5f, 11f),
        new("3_tntBox", 6.5f, 0.6f),
    };

    public static readonly Anchor[] AdItems =
    {
        new("1_goldBag", -33f, 22.5f), new("2_sneakers", -23f, 16f), new("3_ironCrate", -24f, 20f), new("4_basket", -28.5f, 21.5f),
        new("5_cart", -20f, 14f), new("6_jetpack", 0f, 0f), new("7_magnet", 0f, 0f), new("8_sawOil", -18f, 24f), new("11_tnt", 10f, -5f),
    };

    /// <summary>Locked areas in the order of their opening tasks: restrooms, garage, north lawn.</summary>
    public static readonly Patch[] Masks =
    {
        new("mask0", 17f, 13f, 17f, 16f, Palette.Mask, 0.03f),
        new("mask1", 15f, -12.6f, 22f, 18.2f, Palette.Mask, 0.03f),
        new("mask2", -6f, 39f, 40f, 12f, Palette.Mask, 0.03f),
    };

    public static readonly Vector3[] MaskFocus =
    {
        new(17f, 0f, 12f), new(15f, 0f, -9f), new(-4f, 0f, 38f),
    };

    /// <summary>Truck anchors in the campus; the truck leaves west through the gate.</summary>
    public static readonly Vector3 TruckPark = new(-40f, 0f, 13.5f);
    public static readonly Vector3 TruckLeave = new(-64f, 0f, 11f);
    public static readonly Vector3 TruckAreaCenter = new(-50f, 0f, 12f);
    public static readonly Vector3 TruckAreaSize = new(36f, 0f, 12f);
}

/// <summary>
/// The forest: level bands of <see cref="LevelLength"/> units one after another along +z, the first
/// level's area at <see cref="StartPos"/>. The ground, walls, scenery and walk surfaces are one strip laid
/// out here round the first level's band and carried into the current level's band, so however far the
/// player gets there is ground under them, and the scene never holds more than a few bands of it.
/// </summary>
public static class ForestLayout
{
    public static readonly Vector3 StartPos = new(-17.5f, 0f, 10f);
    public const float LevelLength = 20f;
    public const float FloorWidth = 15f;
    public const float EdgeWidth = 5f;
    public const string StripName = "strip";

    /// <summary>Bands of the strip before the current level's: the two the truck comes in through.</summary>
    public const int BandsBehind = 2;

    /// <summary>Bands after the current level's: the next level, the one loaded behind its wall once it
    /// opens, and ground as far ahead as the camera sees from the far wall.</summary>
    public const int BandsAhead = 4;

    public static float MinZ => StartPos.Z - ((BandsBehind + 0.5f) * LevelLength);

    public static float MaxZ => StartPos.Z + ((BandsAhead + 0.5f) * LevelLength);

    public static Vector3 Center => new(StartPos.X, 0f, (MinZ + MaxZ) * 0.5f);

    public static float Length => MaxZ - MinZ;

    public static readonly Anchor Cabin = new("44_forestCabin", -24.5f, -7f, 90f);

    public static readonly Anchor[] Pads = { new("2_truckForest", -12.8f, -1.5f) };

    public static readonly Anchor[] AdItems = { new("9_sharpAxe", -15f, 4f), new("10_turboSaw", -20f, 8f) };

    public static readonly Vector3 TruckPark = new(-11f, 0f, -4f);
    public static readonly Vector3 TruckLeave = new(-11f, 0f, -36f);
    public static readonly Vector3 TruckGuideStart = new(-11f, 0f, -38f);
}

/// <summary>
/// The second campus, a market town. North is +z; the gate is in the south fence and the main street
/// runs north from it to the high street. The market row stands along the square south of the high
/// street (cherry, platter, juice, apple and orange stands, the town desk), its queues running south;
/// the garage lies in the south-east, cars queueing south; beyond the high street the service row holds
/// the checkout, the restrooms and their desk in the west and the manager office by the fountain plaza,
/// their queues running south onto the high street; shops line the north fence.
/// </summary>
public static class TownLayout
{
    public const float MinX = -36f;
    public const float MaxX = 40f;
    public const float MinZ = 24f;
    public const float MaxZ = 84f;
    public const float GateX = 3.9f;
    public const float GateHalfWidth = 2.6f;

    public static Vector3 Center => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    public static Vector3 Size => new(MaxX - MinX, 0f, MaxZ - MinZ);

    /// <summary>The main street from the gate is a brick walk; the high street is a dark road with pale stripes.</summary>
    public static readonly Patch MainStreet = new("mainStreet", GateX, 40f, 4.4f, 32f, Palette.TownBrick, 0.01f);
    public static readonly Patch HighStreet = new("highStreet", 2f, 59f, 76f, 6f, Palette.TownStreet, 0.01f);

    public static readonly Patch[] Ground =
    {
        new("townFloor", 2f, 54f, 76f, 60f, Palette.TownStone, 0.004f),
        new("lawnSouthWest", -17f, 29.5f, 38f, 11f, Palette.TownGreen, 0.006f),
        new("lawnSouthEast", 13f, 30f, 16f, 12f, Palette.TownGreen, 0.006f),
        new("marketSquare", -10f, 47.5f, 52f, 11f, Palette.TownPaving, 0.008f),
        new("garageFloor", 29f, 38f, 14f, 20f, Palette.Asphalt, 0.008f),
        new("serviceRow", -18f, 71f, 36f, 14f, Palette.TownPaving, 0.008f),
        new("plaza", 8f, 69f, 18f, 12f, Palette.TownBrick, 0.008f),
        new("backYard", -18f, 80.5f, 36f, 7f, Palette.TownGreen, 0.006f),
    };

    public static readonly Anchor[] Buildings =
    {
        new("37_townAppleStand", 0f, 46f),
        new("38_townOrangeStand", 8f, 46f),
        new("39_townAppleCrate", 0f, 50.5f),
        new("40_townOrangeCrate", 8f, 50.5f),
        new("41_townDesk", 14f, 43f),
        new("42_townGate", GateX, MinZ),
        new("100_townCherryStand", -30f, 46f),
        new("101_townCherryCrate", -30f, 50.5f),
        new("102_townCheckout", -28f, 72f),
        new("103_townJuiceBar", -14f, 46f),
        new("104_townOrangeBin", -14f, 50.5f),
        new("105_townPlatterBar", -22f, 46f),
        new("106_townKiwiBin", -22f, 50.5f),
        new("107_townRestroom1", -20f, 72f),
        new("108_townRestroom2", -14f, 72f),
        new("109_townPaperShelf", -17f, 77.5f),
        new("110_townRestroomDesk", -6f, 72f),
        new("111_townRepairBench", 26f, 46.3f),
        new("112_townTireRack", 32f, 46.3f),
        new("113_townRepairBay", 26f, 40f),
        new("114_townTireBay", 32f, 40f),
        new("115_townManagerOffice", 14f, 72f),
        new("116_townFountain", GateX, 68f),
    };

    /// <summary>
    /// The queues run south (the market's and the service row's people, the garage's cars), but for the
    /// checkout's shoppers, who queue along the back of the cherry stand from the west.
    /// </summary>
    public static readonly Lane[] Lanes =
    {
        new("road13", 0f, 46f, 0f, -1f, true, 4, true, false),
        new("road14", 8f, 46f, 0f, -1f, true, 4, true, false),
        new("road100", -30f, 46f, 0f, -1f, true, 4, true, false),
        new("road109", -33.2f, 47.3f, 1f, 0f, true, 4, false, false),
        new("road101", -28f, 72f, 0f, -1f, false, 4, true, false),
        new("road102", -14f, 46f, 0f, -1f, true, 4, true, true),
        new("road103", -22f, 46f, 0f, -1f, true, 4, true, true),
        new("road104", -20f, 72f, 0f, -1f, true, 4, false, false),
        new("road105", -14f, 72f, 0f, -1f, true, 4, false, false),
        new("road106", -6f, 72f, 0f, -1f, false, 4, true, false),
        new("road107", 26f, 41.8f, 0f, -1f, true, 3, true, false, Cars: true),
        new("road108", 32f, 41.8f, 0f, -1f, true, 3, true, false, Cars: true),
    };

    public static readonly Anchor[] Pads =
    {
        new("68_build_townAppleStand", 0f, 46f),
        new("69_take_townAppleCrate", 2.2f, 50.5f),
        new("70_serve_road13", 2.4f, 44.6f),
        new("71_build_townOrangeStand", 8f, 46f),
        new("72_take_townOrangeCrate", 10.2f, 50.5f),
        new("73_serve_road14", 10.4f, 44.6f),
        new("74_build_townDesk", 14f, 43f),
        new("100_build_townCherryStand", -30f, 46f),
        new("101_take_townCherryCrate", -27.8f, 50.5f),
        new("102_build_townCheckout", -28f, 72f),
        new("103_serve_road100", -27.6f, 44.6f),
        new("104_serve_road101", -25.8f, 70.6f),
        new("105_hire_townCashier", -30.4f, 73.5f),
        new("106_build_townJuiceBar", -14f, 46f),
        new("107_take_townOrangeBin", -11.8f, 50.5f),
        new("108_serve_road102", -16.2f, 44.6f),
        new("109_hire_townJuiceMaker", -16.2f, 48.5f),
        new("110_build_townPlatterBar", -22f, 46f),
        new("111_take_townKiwiBin", -19.8f, 50.5f),
        new("112_serve_road103", -24.2f, 44.6f),
        new("113_hire_townAppleCarrier", -3f, 52.5f),
        new("114_build_townManagerOffice", 14f, 72f),
        new("115_build_townRestroomDesk", -6f, 72f),
        new("116_build_townRestroom1", -20f, 72f),
        new("117_take_townPaper", -19.2f, 77.5f),
        new("118_serve_road104", -17.8f, 70.6f),
        new("119_hire_townPaperCarrier", -19.2f, 79.7f),
        new("120_build_townRestroom2", -14f, 72f),
        new("121_serve_road105", -11.8f, 70.6f),
        new("122_build_townRepairBench", 26f, 46.3f),
        new("123_serve_road107", 28.2f, 40.4f),
        new("124_townRepairBay113", 26f, 42.3f),
        new("125_take_townRepairBox", 28.2f, 46.3f),
        new("126_townTireBay113_1", 24.2f, 40.65f),
        new("127_townTireBay113_2", 24.2f, 39.35f),
        new("128_townTireBay113_3", 27.8f, 40.65f),
        new("129_townTireBay113_4", 27.8f, 39.35f),
        new("130_build_townTireRack", 32f, 46.3f),
        new("131_serve_road108", 34.2f, 40.4f),
        new("132_townTireBay114_1", 30.2f, 40.65f),
        new("133_townTireBay114_2", 30.2f, 39.35f),
        new("134_townTireBay114_3", 33.8f, 40.65f),
        new("135_townTireBay114_4", 33.8f, 39.35f),
        new("136_townRepairBay114", 32f, 42.3f),
        new("137_take_townTire", 34.2f, 46.3f),
        new("138_hire_townRepairCarrier", 24f, 44.3f),
        new("139_hire_townTireCarrier", 30f, 44.3f),
        new("140_build_townFountain", GateX, 68f),
        new("141_serve_road109", -28.2f, 48.2f),

        // Upgrade pads, two to a spot as on the campus.
        new("426_up2_townAppleStand", -2.4f, 48.3f),
        new("427_up3_townAppleStand", -2.4f, 48.3f),
        new("428_up2_townOrangeStand", 5.6f, 48.3f),
        new("429_up3_townOrangeStand", 5.6f, 48.3f),
        new("430_up2_townCherryStand", -26.9f, 48.2f),
        new("431_up3_townCherryStand", -26.9f, 48.2f),
        new("432_up2_townJuiceBar", -11.4f, 47.9f),
        new("433_up3_townJuiceBar", -11.4f, 47.9f),
        new("434_up2_townPlatterBar", -24.4f, 48.3f),
        new("435_up3_townPlatterBar", -24.4f, 48.3f),
        new("436_up2_townRestroom1", -22.6f, 74.5f),
        new("437_up3_townRestroom1", -22.6f, 74.5f),
        new("438_up2_townRestroom2", -11.4f, 74.5f),
        new("439_up3_townRestroom2", -11.4f, 74.5f),
        new("440_up2_townRepairBay", 26f, 48.6f),
        new("441_up3_townRepairBay", 26f, 48.6f),
        new("442_up2_townTireBay", 32f, 48.6f),
        new("443_up3_townTireBay", 32f, 48.6f),
    };

    public static readonly Anchor[] Workers =
    {
        new("100_townAppleCarrier", -1.5f, 52.5f),
        new("101_townJuiceMaker", -14f, 48.4f),
        new("102_townCashier", -28f, 73.8f),
        new("103_townPaperCarrier", -17.5f, 79.7f),
        new("104_townRepairCarrier", 25.5f, 44.3f),
        new("105_townTireCarrier", 31.5f, 44.3f),
    };

    public static readonly Anchor[] FuncItems = { new("100_townCrossAvoid", GateX, 40f) };

    public static readonly Anchor[] AdItems =
    {
        new("100_townGoldBag", 9f, 33f), new("101_townSneakers", -2f, 33f), new("102_townBasket", -8f, 65f), new("103_townCart", 18f, 65f),
    };

    public static readonly Vector3 TruckPark = new(-8f, 0f, 30f);

    /// <summary>Trees outside the fence, so the town sits in green like the campus does.</summary>
    public static readonly Vector3[] Trees =
    {
        new(-39f, 0f, 28f), new(-40f, 0f, 44f), new(-39f, 0f, 60f), new(-40f, 0f, 76f),
        new(43f, 0f, 30f), new(44f, 0f, 46f), new(43f, 0f, 62f), new(44f, 0f, 78f),
        new(-28f, 0f, 20.5f), new(-12f, 0f, 20f), new(16f, 0f, 20.5f), new(32f, 0f, 20f),
        new(-30f, 0f, 87.5f), new(-10f, 0f, 88f), new(10f, 0f, 87.5f), new(30f, 0f, 88f),
    };
}
