namespace Game;

/// <summary>
/// What the campus reads of progression: the wallet, iron, the task chain, the world level, the
/// interstitial request, and the upgrade percentages that pads and lanes apply, from the building
/// upgrade and manager levels.
/// </summary>
public static class CampusProgress
{
    public static double Gold() => CurrencyMgr.Instance.Gold;

    public static void ChangeGold(double delta) => CurrencyMgr.Instance.ChangeGold(delta);

    public static double Diamond() => CurrencyMgr.Instance.Diamond;

    public static void ChangeDiamond(double delta) => CurrencyMgr.Instance.ChangeDiamond(delta);

    public static int Iron() => MaterialMgr.Instance.Iron;

    public static void ChangeIron(int delta) => MaterialMgr.Instance.ChangeIron(delta);

    public static int TaskIndex(int taskId) => TaskMgr.Instance.GetTaskIndex(taskId);

    public static int CurTaskIndex() => TaskMgr.Instance.GetCurTaskIndex();

    public static int WorldLevel() => WorldMgr.Instance.CurLevel;

    /// <summary>An interstitial at a build or upgrade moment, not forced, 2 s later.</summary>
    public static void ShowInterAd(string moment, string param) => AdMgr.Instance.ShowInterAd(moment, param, false, 2f);

    /// <summary>The building's service-efficiency level value (percent).</summary>
    public static float ServiceLevelValue(int buildingId) => BuildingUpMgr.Instance.GetLevelValue(buildingId, BuildingUpgradeAttrType.ServiceEfficiency);

    /// <summary>The service-efficiency value of the building's manager area (percent).</summary>
    public static float ServiceAreaValue(int buildingId) => BuildingManageMgr.Instance.GetBuildingAreaLevelValue(buildingId, ManageAttrType.ServiceEfficiency);

    public static float PriceLevelValue(int buildingId) => BuildingUpMgr.Instance.GetLevelValue(buildingId, BuildingUpgradeAttrType.Price);

    public static float PriceAreaValue(int buildingId) => BuildingManageMgr.Instance.GetBuildingAreaLevelValue(buildingId, ManageAttrType.Price);

    public static float CustSpeedLevelValue(int buildingId) => BuildingUpMgr.Instance.GetLevelValue(buildingId, BuildingUpgradeAttrType.CustSpeed);
}
