using System.Globalization;
using Engine;
using Game;

namespace Robust;

/// <summary>A save of the finished game: the whole chain done, both campuses built, every lane open and every worker hired.</summary>
public static class SoakSave
{
    public static void Fill(IPreferenceStore store)
    {
        // The tables, read on a probe runtime before the game boots on the store.
        GameHost.ResetAll();
        GameHost.Runtime = new HeadlessHost().Runtime;
        RefDataMgr.Instance.InitBasic();
        static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
        foreach (var row in RefTask.cacheMap)
        {
            store.SetInt(TaskInfo.TASK_COMPLETE + Id(row.TaskId), 1);
        }

        foreach (var row in RefRoad.cacheMap)
        {
            store.SetInt(RoadInfo.ROAD_STATE + Id(row.RoadID), 1);
        }

        foreach (var row in RefBuilding.cacheMap)
        {
            var id = Id(row.ShareId > 0 ? row.ShareId : row.BuildingID);
            store.SetInt(BuildingInfo.BuildStateKey + id, 1);
            store.SetInt("BUILD_GOODS_CNT" + id, 4);
        }

        foreach (var row in RefWorker.cacheMap)
        {
            store.SetInt(WorkerInfo.WORKER_STATE + Id(row.WorkerID), (int)WorkerState.Build);
        }

        store.SetInt(GuideState.KeyPrefix + GuideState.GameEnter, 1);
        store.SetString(CurrencyMgr.GOLD, "1000");
        GameHost.ResetAll();
    }
}
