using Engine;

namespace Game;

/// <summary>
/// What the record managers share: one record per table row for the whole run, the objects placed for
/// the current scene, and the loading protocol (count the records due in the scene, then create exactly
/// those over the coming frames, each reported). One due test serves the count and the loading, and
/// the scenes a registry loads in are the ones whose loading counts it, so the loading bar always waits
/// for what is really made. A scene switch sends the placed objects back to the pool; a new world level
/// also wipes the records and makes them again. Each manager adds only its own maps and steps.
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

    /// <summary>Whether the record is placed when the scene of that index loads.</summary>
    protected abstract bool IsDueIn(TInfo info, int scene);

    /// <summary>Places one due record while the scene loads.</summary>
    protected abstract void PlaceLoading(TInfo info);

    /// <summary>Sends one placed object back to the pool.</summary>
    protected abstract void Recycle(TPlaced placed);

    /// <summary>Wipes one record's saved progress: a new world level starts every row afresh.</summary>
    protected abstract void Recover(TInfo info);

    /// <summary>Makes the records from the table's rows (through <see cref="ClearRecords"/> and <see cref="AddRecord"/>).</summary>
    public abstract void InitList();

    /// <summary>Before the due records of a loading scene are placed.</summary>
    protected virtual void OnLoadingStarts(int scene)
    {
    }

    /// <summary>After the placed objects went back to the pool: forget what else pointed at them.</summary>
    protected virtual void OnRecycled()
    {
    }

    /// <summary>On a scene switch, after the placed objects of the scene being left went back to the pool.</summary>
    protected virtual void OnSceneLeft()
    {
    }

    /// <summary>On a world-level change, after the records were wiped and before they are made again.</summary>
    protected virtual void OnStartingOver()
    {
    }

    /// <summary>A scene switch: what was placed for the scene being left goes back to the pool.</summary>
    public void OnLoadScene(object[] args)
    {
        RecycleAll();
        OnSceneLeft();
    }

    /// <summary>A new world level: the placed objects go, every record's saved progress is wiped, the records are made again.</summary>
    public void OnWorldLevelChange(object[] args)
    {
        RecycleAll();
        for (var i = 0; i < Records.Count; i++)
        {
            Recover(Records[i]);
        }

        OnStartingOver();
        InitList();
    }

    /// <summary>The records the current scene's loading places; none in a scene whose loading does not count this registry.</summary>
    public int GetLoadCount() => CollectDue(null);

    /// <summary>Creates the due records of the scene that is loading, over the coming frames.</summary>
    public void OnStartLoading(object[] args)
    {
        if (!LoadingMgr.Instance.Counts(this))
        {
            return;
        }

        OnLoadingStarts(SceneMgr.Instance.CurSceneIndex);
        var due = new List<TInfo>();
        CollectDue(due);
        CoDelegator.Coroutine(LoadingMgr.Instance.LoadEach(due, loadOne ??= PlaceLoading, LoadPerFrame));
    }

    /// <summary>Starts the run's records over: the old ones are let go, the task map emptied.</summary>
    protected void ClearRecords()
    {
        for (var i = 0; i < Records.Count; i++)
        {
            (Records[i] as IDisposable)?.Dispose();
        }

        Records.Clear();
        RecordsByTask.Clear();
    }

    /// <summary>Adds a row's record, listed under the task that opens it when it has one.</summary>
    protected void AddRecord(TInfo info, int openTaskId = 0)
    {
        Records.Add(info);
        if (openTaskId > 0)
        {
            AddTo(RecordsByTask, openTaskId, info);
        }
    }

    /// <summary>Places a record that a completed task opened, outside loading.</summary>
    protected virtual void PlaceOpened(TInfo info)
    {
    }

    /// <summary>Opens what a completed task opens: each record listed under it, in table order.</summary>
    protected void OpenFor(int taskId)
    {
        if (!RecordsByTask.TryGetValue(taskId, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            PlaceOpened(list[i]);
        }
    }

    /// <summary>The root the placed objects hang under and its "posRoot" of anchors, each logged when missing.</summary>
    protected static void FindRoots(string rootPath, out SceneObject? root, out SceneObject? posRoot)
    {
        root = ToolMgr.FindWithError(rootPath);
        posRoot = Util.FindWithError(root, "posRoot");
    }

    /// <summary>Lists a placed object, under its row id when it has one.</summary>
    protected void AddPlaced(TPlaced placed, int id = 0)
    {
        Placed.Add(placed);
        if (id > 0)
        {
            PlacedById[id] = placed;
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

    // The one due test: what the loading bar counts is exactly what the loading places.
    private int CollectDue(List<TInfo>? into)
    {
        if (!LoadingMgr.Instance.Counts(this))
        {
            return 0;
        }

        var scene = SceneMgr.Instance.CurSceneIndex;
        var n = 0;
        for (var i = 0; i < Records.Count; i++)
        {
            if (IsDueIn(Records[i], scene))
            {
                into?.Add(Records[i]);
                n++;
            }
        }

        return n;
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
