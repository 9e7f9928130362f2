
namespace Game;

/// <summary>
/// The upgrade values that speed a machine up: the building's efficiency level and its manager card.
/// Both are the upgrade managers' levels.
/// </summary>
public static class MachineBonus
{
    public static int EfficiencyValue(int buildingId) => (int)BuildingUpMgr.Instance.GetLevelValue(buildingId, BuildingUpgradeAttrType.Efficiency);

    public static int ManageValue(int buildingId) => BuildingManageMgr.Instance.GetLevelValue(buildingId);
}
