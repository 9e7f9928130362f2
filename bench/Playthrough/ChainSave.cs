using System.Globalization;
using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// A save standing at a task of the chain as play would have left it: every task before it done, the
/// buildings and lanes those tasks open built and open, their pay pads paid and their hires hired.
/// A run can start there to play the rest of the chain, the second campus on its own.
/// </summary>
public static class ChainSave
{
    /// <summary>Fills the store; false when the chain has no such task.</summary>
    public static bool Fill(MemoryPreferenceStore store, int taskId, int gold)
    {
        GameHost.ResetAll();
        _ = new HeadlessHost();
        RefDataMgr.Instance.InitBasic();
        try
        {
            var index = new Dictionary<int, int>();
            foreach (var t in RefTask.cacheMap)
            {
                index[t.TaskId] = t.TaskIndex;
            }

            if (!index.TryGetValue(taskId, out var at))
            {
                return false;
            }

            bool Behind(int id) => id > 0 && index.TryGetValue(id, out var i) && i < at;
            foreach (var t in RefTask.cacheMap)
            {
                if (t.TaskIndex < at)
                {
                    store.SetInt(TaskInfo.TASK_COMPLETE + Text(t.TaskId), 1);
                }
            }

            // A building behind a pay pad stands once the pad's build task is done; others once their task is.
            var built = new HashSet<int>();
            foreach (var b in RefBuilding.cacheMap)
            {
                var pad = b.BeOpenLayPosId > 0 ? RefLayPos.GetRef(b.BeOpenLayPosId) : null;
                if (b.InitBuild == 1 || (pad != null ? Behind(pad.GuideTaskId) : Behind(b.BeOpenTaskId)))
                {
                    built.Add(b.BuildingID);
                    store.SetInt(BuildingInfo.BuildStateKey + Text(b.ShareId > 0 ? b.ShareId : b.BuildingID), 1);
                }
            }

            foreach (var r in RefRoad.cacheMap)
            {
                if (Behind(r.BeOpenTaskId))
                {
                    store.SetInt(RoadInfo.ROAD_STATE + Text(r.RoadID), 1);
                }
            }

            var hired = new HashSet<int>();
            foreach (var w in RefWorker.cacheMap)
            {
                if (Behind(w.TaskId))
                {
                    hired.Add(w.BeOpenLayPosId);
                    store.SetInt(WorkerInfo.WORKER_STATE + Text(w.WorkerID), (int)WorkerState.Build);
                }
            }

            foreach (var p in RefLayPos.cacheMap)
            {
                var paid = p.FuncType switch
                {
                    LayPosFuncType.FillBill => built.Contains(p.OpenBuildId),
                    LayPosFuncType.FillBillHire => hired.Contains(p.LayPosID),
                    _ => false,
                };
                if (paid)
                {
                    store.SetInt(LayPosInfo.ClearKey + Text(p.LayPosID), 1);
                }
            }

            // A player this far has been through every guide step.
            foreach (var step in Enum.GetValues<GuideType>())
            {
                store.SetInt(GuideMgr.GetSaveKey(step), 1);
            }

            store.SetInt(GuideState.KeyPrefix + GuideState.GameEnter, 1);
            store.SetString(CurrencyMgr.GOLD, Text(gold));
            return true;
        }
        finally
        {
            GameHost.ResetAll();
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
