using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>Saves for the upgrade tests: a chain far enough on, the opening guide done, chosen buildings built.</summary>
internal static class UpgradeGame
{
    public static MemoryPreferenceStore Save(int doneThrough = 140, double gold = 0, double diamonds = 0, params int[] built)
    {
        var store = new MemoryPreferenceStore();
        for (var id = 1; id <= doneThrough; id++)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + id.ToString(CultureInfo.InvariantCulture), 1);
        }

        store.SetString(CurrencyMgr.GOLD, gold.ToString(CultureInfo.InvariantCulture));
        store.SetString("Diamond", diamonds.ToString(CultureInfo.InvariantCulture));
        foreach (var b in built)
        {
            store.SetInt(BuildingInfo.BuildStateKey + b.ToString(CultureInfo.InvariantCulture), 1);
            store.SetInt(BuildingInfo.BuildLvKey + b.ToString(CultureInfo.InvariantCulture), 3);
        }

        return store;
    }

    /// <summary>Records the arguments of every message of a type from now on.</summary>
    public static List<object[]> Record(SendType type) => EventRecorder.Record(type);
}
