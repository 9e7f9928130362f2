using System.Collections;
using Engine;

namespace Game;

/// <summary>A manager that creates scene objects while a scene loads: it names how many before they are made.</summary>
public interface ILoadCounter
{
    /// <summary>Objects this manager will create for the current scene during this loading, one <c>LoadOneOk</c> each.</summary>
    int GetLoadCount();
}

/// <summary>
/// Counts the objects the loading managers create for a scene and announces the end of the loading,
/// never sooner than <see cref="MinLoadingSeconds"/> after the count. Each loading has its own number
/// (<see cref="Generation"/>): the late messages of a loading that a new scene switch replaced are dropped,
/// so they can neither complete nor over-count the new one.
/// </summary>
public sealed class LoadingMgr : Singleton<LoadingMgr>
{
    public const float MinLoadingSeconds = 1.0f;

    /// <summary>A loading that hears nothing for this long (real seconds) is completed with an error instead of hanging.</summary>
    public const float StallSeconds = 10f;

    public int totalCount;
    public int curCount;
    public float curProgress;
    public bool isLoadingOk;
    public float startLoadingTime;

    private readonly List<ILoadCounter> campusCounters = new();
    private readonly List<ILoadCounter> forestCounters = new();
    private Action? delayedComplete;
    private RoutineHandle? delayHandle;
    private RoutineHandle? watchHandle;
    private int completeGeneration;
    private double lastProgressRealTime;

    /// <summary>Number of the running (or last) loading; moves on at every <c>LoadScene</c>.</summary>
    public int Generation { get; private set; }

    public void Init()
    {
        Send.RegisterMsg(SendType.LoadOneOk, OnLoadOneOk);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.LoadOneOk, OnLoadOneOk);
        Send.UnregisterMsg(SendType.LoadScene, OnLoadScene);
    }

    /// <summary>
    /// Adds a manager to the count. Campus scenes (Main, World2) and the forest ask different managers;
    /// the managers register in the fixed start-up order, so the sum runs in that order.
    /// </summary>
    public void AddCounter(ILoadCounter counter, bool inCampus, bool inForest)
    {
        if (inCampus && !campusCounters.Contains(counter))
        {
            campusCounters.Add(counter);
        }

        if (inForest && !forestCounters.Contains(counter))
        {
            forestCounters.Add(counter);
        }
    }

    /// <summary>Whether the loading of the current scene counts (and so waits for) that manager.</summary>
    public bool Counts(ILoadCounter counter) => CountersOf(SceneMgr.Instance.CurSceneType).Contains(counter);

    /// <summary>True while <paramref name="generation"/> is the loading that is running now.</summary>
    public bool IsCurrent(int generation) => generation == Generation && !isLoadingOk;

    public void OnLoadScene(object[] args)
    {
        Generation++;
        CoDelegator.StopCoroutineEx(delayHandle);
        delayHandle = null;
        isLoadingOk = false;
        curCount = 0;
        curProgress = 0f;
        StartLoadng();
    }

    public void StartLoadng()
    {
        var counters = CountersOf(SceneMgr.Instance.CurSceneType);
        totalCount = 0;
        var each = new System.Text.StringBuilder();
        for (var i = 0; i < counters.Count; i++)
        {
            var count = SafeCount(counters[i]);
            totalCount += count;
            each.Append(System.Globalization.CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : string.Empty)}{counters[i].GetType().Name} {count}");
        }

        GameHost.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "总加载项目 totalCount={0}", totalCount));
        GameHost.Log.Info($"Loading counts: {each}");
        startLoadingTime = GameHost.Runtime.Time.Time;
        if (totalCount <= 0)
        {
            LoadComplete();
            return;
        }

        StartWatch();
        Send.SendMsg(SendType.StartLoading, curCount, totalCount, curProgress);
    }

    private List<ILoadCounter> CountersOf(MySceneType scene) => scene is MySceneType.Main or MySceneType.World2 ? campusCounters : forestCounters;

    public void OnLoadOneOk(object[] args)
    {
        if (args.Length > 0 && args[0] is int generation && generation != Generation)
        {
            GameHost.Log.Warning("LoadOneOk of an earlier loading ignored");
            return;
        }

        curCount += 1;
        curProgress = totalCount > 0 ? curCount / (float)totalCount : 1f;
        lastProgressRealTime = GameHost.Runtime.Time.UnscaledTime;
        Send.SendMsg(SendType.LoadProgressChange, curCount, totalCount, curProgress);
        if (curCount >= totalCount)
        {
            if (isLoadingOk)
            {
                GameHost.Log.Error("加载数超了，有问题");
                return;
            }

            LoadComplete();
        }
    }

    public void LoadComplete()
    {
        GameHost.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "加载完成 curCount={0}", curCount));
        isLoadingOk = true;
        completeGeneration = Generation;
        var elapsed = GameHost.Runtime.Time.Time - startLoadingTime;
        if (elapsed < MinLoadingSeconds)
        {
            delayedComplete ??= SendDelayedComplete;
            delayHandle = ToolMgr.StoppableDelayCallBack(delayedComplete, MinLoadingSeconds - elapsed);
            return;
        }

        Send.SendMsg(SendType.LoadingComplete);
    }

    /// <summary>
    /// Creates <paramref name="items"/> one after another, <paramref name="perFrame"/> per frame, and
    /// sends one <c>LoadOneOk</c> for each, also when creating it failed or threw: a manager that counted an
    /// object must report it, or the loading would wait for it for ever. Stops as soon as a newer loading
    /// has begun, so an old loading creates nothing into the new scene.
    /// </summary>
    public IEnumerator LoadEach<T>(IReadOnlyList<T> items, Action<T> create, int perFrame = 1)
    {
        var generation = Generation;
        var inFrame = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (generation != Generation)
            {
                yield break;
            }

            try
            {
                create(items[i]);
            }
            catch (Exception ex)
            {
                GameHost.Log.Error($"Loading could not create {items[i]}: {ex.GetType().Name}: {ex.Message}");
            }

            Send.SendMsg(SendType.LoadOneOk, generation);
            inFrame++;
            if (inFrame >= Math.Max(1, perFrame) && i + 1 < items.Count)
            {
                inFrame = 0;
                yield return null;
            }
        }
    }

    private static int SafeCount(ILoadCounter counter)
    {
        try
        {
            return Math.Max(0, counter.GetLoadCount());
        }
        catch (Exception ex)
        {
            GameHost.Log.Exception($"{counter.GetType().Name}.GetLoadCount", ex, withStack: false);
            return 0;
        }
    }

    private void SendDelayedComplete()
    {
        delayHandle = null;
        if (completeGeneration != Generation)
        {
            return;
        }

        Send.SendMsg(SendType.LoadingComplete);
    }

    private void StartWatch()
    {
        CoDelegator.StopCoroutineEx(watchHandle);
        lastProgressRealTime = GameHost.Runtime.Time.UnscaledTime;
        watchHandle = CoDelegator.Coroutine(WatchStall(Generation));
    }

    private IEnumerator WatchStall(int generation)
    {
        while (generation == Generation && !isLoadingOk)
        {
            if (GameHost.Runtime.Time.UnscaledTime - lastProgressRealTime > StallSeconds)
            {
                GameHost.Log.Error($"Loading stalled at {curCount}/{totalCount}: completing without the missing objects");
                LoadComplete();
                yield break;
            }

            yield return null;
        }
    }
}
