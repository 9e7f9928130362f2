using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>Saves for the upgrade tests: a chain far enough on, the opening guide done, chosen buildings built.</summary>
internal static class UpgradeGame
{
    public static MemoryPreferenceStore Save(int doneThrough = 140, double gold = 0, double diamonds = 0, params int[] built)
    {
        var store = new MemoryPreferenceStore();
        var save = new SaveBuilder(store).TasksDone(1, doneThrough).Gold(gold).Diamonds(diamonds);
        foreach (var b in built)
        {
            save.Built(b, level: 3);
        }

        return store;
    }

    /// <summary>Records the arguments of every message of a type from now on.</summary>
    public static List<object[]> Record(SendType type) => EventRecorder.Record(type);
}
