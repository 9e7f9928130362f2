using Engine;

namespace Game;

/// <summary>
/// What the record managers share: one record per table row for the whole run, the objects placed for
/// the current scene, and the loading protocol (count the records due in the scene, then create exactly
/// those over the coming frames, each reported). One due test serves the count and the loading, so the
/// loading bar always waits for what is really made.
/// </summary>
public abstract class RecordRegistry<TSelf, TInfo, TPlaced> : Singleton<TSelf>, ILoadCounter
    where TSelf : RecordRegistry<TSelf, TInfo, TPlaced>, new()
{
    private Action<TInfo>? loadOne;

    /// <summary>One record per row, in table order.</summary>
    protected List<TInfo> Records { get; } = new();

    /// <summary>The objects placed in the current scene, in placing order.</summary>
    protected List<TPlaced> Placed { get; } = new();

    /// <summary>The placed objects by their row id.</summary>
    protected Dictionary<int, TPlaced> PlacedById { get; } = new();

    /// <summary>The records a completed task opens, by task id, in table order.</summary>
    protected Dictionary<int, List<TInfo>> RecordsByTask { get; } = new();

    /// <summary>Records created per frame while a scene loads.</summary>
    protected virtual int LoadPerFrame => 1;

    /// <summary>The kinds of scene whose loading places records of this registry.</summary>
    protected virtual bool LoadsIn(MySceneType scene) => true;

    /// <summary>Whether the record is placed when the scene of that index loads.</summary>
    protected abstract bool IsDueIn(TInfo info, int scene);

    /// <summary>Places one due record while the scene loads.</summary>
    protected abstract void PlaceLoading(TInfo info);

    /// <summary>Sends one placed object back to the pool.</summary>
    protected abstract void Recycle(TPlaced placed);

    /// <summary>Before the due records of a loading scene are placed.</summary>
    protected virtual void OnLoadingStarts(int scene)
    {
    }

    /// <summary>After the placed objects went back to the pool: forget what else pointed at them.</summary>
    protected virtual void OnRecycled()
    {
    }

    public int GetLoadCount()
    {
        if (!LoadsIn(SceneMgr.Instance.CurSceneType))
        {
            return 0;
        }

        var scene = SceneMgr.Instance.CurSceneIndex;
        var n = 0;
        for (var i = 0; i < Records.Count; i++)
        {
            if (IsDueIn(Records[i], scene))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Creates the due records of the scene that is loading, over the coming frames.</summary>
    public void OnStartLoading(object[] args)
    {
        if (!LoadsIn(SceneMgr.Instance.CurSceneType))
        {
            return;
        }

        var scene = SceneMgr.Instance.CurSceneIndex;
        OnLoadingStarts(scene);
        var due = new List<TInfo>();
        for (var i = 0; i < Records.Count; i++)
        {
            if (IsDueIn(Records[i], scene))
            {
                due.Add(Records[i]);
            }
        }

        CoDelegator.Coroutine(LoadingMgr.Instance.LoadEach(due, loadOne ??= PlaceLoading, LoadPerFrame));
    }

    /// <summary>Opens what a completed task opens: each record listed under it, in table order.</summary>
    protected void OpenFor(int taskId, Action<TInfo> open)
    {
        if (!RecordsByTask.TryGetValue(taskId, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            open(list[i]);
        }
    }

    /// <summary>Sends every placed object back to the pool and forgets them.</summary>
    protected void RecycleAll()
    {
        for (var i = 0; i < Placed.Count; i++)
        {
            Recycle(Placed[i]);
        }

        Placed.Clear();
        PlacedById.Clear();
        OnRecycled();
    }

    /// <summary>Adds to the list kept under a key, making the list on first use.</summary>
    protected static void AddTo<TKey, T>(Dictionary<TKey, List<T>> dict, TKey key, T value)
        where TKey : notnull
    {
        if (!dict.TryGetValue(key, out var list))
        {
            list = new List<T>();
            dict[key] = list;
        }

        list.Add(value);
    }
}
