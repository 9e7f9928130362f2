using Engine;

namespace Game;

/// <summary>
/// What the campus registries share: the loading protocol (count the records due in the current scene,
/// then create exactly those, one a frame, each reported), opening by task and recycling.
/// </summary>
internal static class CampusRegistry
{
    public static int CountDue<T>(List<T> records, Func<T, int, bool> isDue)
    {
        var scene = SceneMgr.Instance.CurSceneIndex;
        var n = 0;
        for (var i = 0; i < records.Count; i++)
        {
            if (isDue(records[i], scene))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Creates the due records of the scene that is loading, over the coming frames.</summary>
    public static void StartDue<T>(List<T> records, Func<T, int, bool> isDue, Action<T> create)
    {
        var scene = SceneMgr.Instance.CurSceneIndex;
        var due = new List<T>();
        for (var i = 0; i < records.Count; i++)
        {
            if (isDue(records[i], scene))
            {
                due.Add(records[i]);
            }
        }

        CoDelegator.Coroutine(LoadingMgr.Instance.LoadEach(due, create));
    }

    /// <summary>Adds to the list kept under a key, making the list on first use.</summary>
    public static void AddTo<TKey, T>(Dictionary<TKey, List<T>> dict, TKey key, T value)
        where TKey : notnull
    {
        if (!dict.TryGetValue(key, out var list))
        {
            list = new List<T>();
            dict[key] = list;
        }

        list.Add(value);
    }

    /// <summary>Opens what a completed task opens: each record listed under it, in table order.</summary>
    public static void OpenFor<T>(Dictionary<int, List<T>> byTask, int taskId, Action<T> open)
    {
        if (!byTask.TryGetValue(taskId, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            open(list[i]);
        }
    }

    /// <summary>Sends every placed object of a registry back to the pool and forgets them.</summary>
    public static void RecycleAll<T>(List<T> placed, Dictionary<int, T> byId, Action<T> recycle)
    {
        for (var i = 0; i < placed.Count; i++)
        {
            recycle(placed[i]);
        }

        placed.Clear();
        byId.Clear();
    }
}
