namespace Game.Tests;

/// <summary>
/// The shipped tables loaded as the game loads them, and what the purchase tests ask of them: which
/// lanes get students, which area a building's card belongs to, which lanes charge a price.
/// </summary>
internal sealed class PurchaseRows : IDisposable
{
    private readonly GameTestHost host = new();

    public PurchaseRows() => RefDataMgr.Instance.InitBasic();

    public void Dispose() => host.Dispose();

    /// <summary>Students come to a lane from its own born point, or from a lane that hands them over to it as its cashier.</summary>
    public static bool GetsStudents(RefRoad road) =>
        !string.IsNullOrEmpty(road.BornPos)
        || RefRoad.cacheMap.Any(r => r.RoadCashierId == road.RoadID && !string.IsNullOrEmpty(r.BornPos) && r.StudentType == StudentType.Shelf2Cash);

    /// <summary>A lane whose service pad shows: it has one, a service point and students.</summary>
    public static bool PadIsServed(RefRoad road) =>
        road.LayPosId > 0 && !string.IsNullOrEmpty(road.TriggerPos) && GetsStudents(road) && road.StudentType != StudentType.Shelf2Cash;

    /// <summary>
    /// A lane whose building's price is charged: into its own pile, its cashier lane's pile (restrooms), or
    /// by the cashier it hands its students to. Not a cashier, which charges the lane before it.
    /// </summary>
    public static bool ChargesItsPrice(RefRoad road) =>
        road.Type != RoadType.Casher && road.BuildingId > 0 && GetsStudents(road)
        && (!string.IsNullOrEmpty(road.MoneyPos) || RefRoad.cacheMap.ContainsKey(road.OnlyCashierRoadId) || RefRoad.cacheMap.ContainsKey(road.RoadCashierId));

    public static int? AreaOf(int buildingId) => RefBuildingManage.cacheMap.FirstOrDefault(c => c.BuildingID == buildingId)?.AreaID;

    /// <summary>The building whose manager area speeds a lane's pad up (the restroom desk's lane takes the front desk's).</summary>
    public static int ServiceAreaBuilding(RefRoad road) => road.RoadID == 10 ? 16 : road.BuildingId;
}
