using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A saved game written with the game's own key names, as play would have left it: the starting
/// point that tests and benchmarks build instead of spelling raw keys.
/// </summary>
public sealed class SaveBuilder
{
    private readonly IPreferenceStore store;

    public SaveBuilder(IPreferenceStore store)
    {
        this.store = store;
    }

    /// <summary>Marks the tasks of ids <paramref name="fromId"/> to <paramref name="throughId"/> done.</summary>
    public SaveBuilder TasksDone(int fromId, int throughId)
    {
        for (var id = fromId; id <= throughId; id++)
        {
            TaskDone(id);
        }

        return this;
    }

    public SaveBuilder TaskDone(int taskId) => Int(TaskInfo.TASK_COMPLETE + Text(taskId), 1);

    public SaveBuilder GuideDone(string step) => Int(GuideState.KeyPrefix + step, 1);

    public SaveBuilder Gold(double gold) => Str(CurrencyMgr.GOLD, gold.ToString(CultureInfo.InvariantCulture));

    public SaveBuilder Diamonds(double diamonds) => Str(CurrencyMgr.DIAMOND, diamonds.ToString(CultureInfo.InvariantCulture));

    /// <summary>A building built, at a level when one is given, with goods on its shelf when a count is given.</summary>
    public SaveBuilder Built(int saveId, int? level = null, int? goods = null)
    {
        var id = Text(saveId);
        Int(BuildingInfo.BuildStateKey + id, 1);
        if (level is int lv)
        {
            Int(BuildingInfo.BuildLvKey + id, lv);
        }

        return goods is int n ? Int(BuildingInfo.BuildGoodsCntKey + id, n) : this;
    }

    public SaveBuilder RoadOpen(int roadId) => Int(RoadInfo.ROAD_STATE + Text(roadId), 1);

    public SaveBuilder Worker(int workerId, WorkerState state) => Int(WorkerInfo.WORKER_STATE + Text(workerId), (int)state);

    public SaveBuilder Int(string key, int value)
    {
        store.SetInt(key, value);
        return this;
    }

    public SaveBuilder Str(string key, string value)
    {
        store.SetString(key, value);
        return this;
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
