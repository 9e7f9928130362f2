
namespace Game;

/// <summary>
/// The upgrade values that speed a machine up: the building's efficiency level and its manager card.
/// Both come with the upgrade managers; until then every machine has none (0).
/// </summary>
public static class MachineBonus
{
    public static int EfficiencyValue(int buildingId) => 0;

    public static int ManageValue(int buildingId) => 0;
}
