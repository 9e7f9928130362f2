/*
 * Turns paid pads into workers. A filled pad leads through layPosInfoDict to its row's record,
 * then either straight to CreateWorker or first to the choice window, whose answer comes back as a
 * message. While a scene loads, the base registry asks IsDueIn and PlaceLoading for the workers
 * already hired, and CreateWorker runs in its quiet mode. Init has to run first, as it finds the
 * scene roots, fills the records and registers the messages.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Owns the worker records; hires a worker when its pad is paid (through the choice window when the row
/// offers a choice), creates the worker with the behaviour of its kind, and rebuilds the hired workers of
/// a campus scene while it loads, one per frame.
/// </summary>
public sealed class WorkerMgr : RecordRegistry<WorkerMgr, WorkerInfo, Worker>
{
    public const string RootPath = "World/WorkerRoot";
    public const string PrefabDir = "Worker/";
    public const string VipSuffix = "-ad";

    /// <summary>
    /// From the pad that opens a hire to the row it hires; pads missing here belong to something
    /// else.
    /// </summary>
    public readonly Dictionary<int, WorkerInfo> layPosInfoDict = new();
    public SceneObject? rootGo;
    public SceneObject? posRootGo;
    /// <summary>
    /// The hire the choice window is opened for; set before the window opens.
    /// </summary>
    public WorkerInfo? curChooseWorkerInfo;
    /// <summary>
    /// A hire found waiting for its choice during loading, held until LoadSceneOk can open the
    /// window.
    /// </summary>
    public WorkerInfo? curTerminalChoose;

    /// <summary>
    /// Made on first use and kept, so each scene load passes the same delegate.
    /// </summary>
    private Action? resetAll;

    public List<WorkerInfo> infoList => Records;

    public List<Worker> workerList => Placed;

    public void Init()
    {
        rootGo = ToolMgr.FindWithError(RootPath);
        posRootGo = rootGo?.Find("posRoot");
        // Records come before messages, so a handler finds its tables filled.
        InitList();
        InitMsg();
        LoadingMgr.Instance.AddCounter(this, inCampus: true, inForest: false);

        // A hire counts for the worker row's task, whatever kind the worker is.
        var tasks = TaskMgr.Instance;
        tasks.RegisterTaskIdReader<WorkerCashier>(TaskOf);
        tasks.RegisterTaskIdReader<WorkerProductMaker>(TaskOf);
        tasks.RegisterTaskIdReader<WorkerCarrier>(TaskOf);
        tasks.RegisterTaskIdReader<WorkerCarCarrier>(TaskOf);
    }

    /// <summary>
    /// Gives 0 for a worker that has no record yet.
    /// </summary>
    private static int TaskOf(Worker w) => w.curInfo?.refWorker.TaskId ?? 0;

    public override void InitList()
    {
        ClearRecords();
        layPosInfoDict.Clear();
        foreach (var row in RefWorker.cacheMap)
        {
            var info = new WorkerInfo(row);
            AddRecord(info);
            // Rows without an opening pad get a record but cannot be hired by payment. If two rows
            // name the same pad, the later one takes it.
            if (row.BeOpenLayPosId > 0)
            {
                layPosInfoDict[row.BeOpenLayPosId] = info;
            }
        }
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.LayPosFillOk, OnLayPosFillOk);
        Send.RegisterMsg(SendType.HireWorkerChooseOk, OnHireWorkerChooseOk);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>
    /// Only finished hires are rebuilt; rows in WaitChoose are picked up by OnLoadingStarts
    /// instead.
    /// </summary>
    protected override bool IsDueIn(WorkerInfo info, int scene) => info.curState == WorkerState.Build && info.refWorker.SceneIndex == scene;

    protected override void PlaceLoading(WorkerInfo info) => CreateWorker(info, true);

    protected override void Recycle(Worker placed) => placed.DoRecycle();

    protected override void Recover(WorkerInfo info) => info.Recover();

    /// <summary>
    /// Otherwise the window could still open for a row that has just been reset.
    /// </summary>
    protected override void OnStartingOver() => curTerminalChoose = null;

    /// <summary>A hire left waiting for its choice in this scene asks again once the scene is in.</summary>
    protected override void OnLoadingStarts(int scene)
    {
        foreach (var info in infoList)
        {
            if (info.refWorker.SceneIndex == scene && info.curState == WorkerState.WaitChoose)
            {
                // If several rows wait, the last in list order is asked now; the others keep their
                // saved WaitChoose state for a later load.
                curTerminalChoose = info;
            }
        }
    }

    public Worker? CreateWorker(WorkerInfo info, bool isLoadingBuild)
    {
        // PrefabName "x" gives Worker/x, or Worker/x-ad for the advert variant.
        var name = PrefabDir + info.refWorker.PrefabName + (info.isVipWorker ? VipSuffix : string.Empty);
        var go = ObjectPool.Instance.Get(name, rootGo, true);
        Worker? worker = null;
        if (go != null)
        {
            // The behaviour must be on the object before SetInitData can hand it the record.
            worker = AddWorkerByType(go, info);
            worker.SetInitData(info);
            AddPlaced(worker);
        }
        else
        {
            GameHost.Log.Error("No worker template " + name);
        }

        // A rebuilt worker is already saved as Build, so only a new hire is saved and announced.
        // The save happens even without a template; the message needs a worker to carry.
        if (!isLoadingBuild)
        {
            info.BuildOk();
            if (worker != null)
            {
                Send.SendMsg(SendType.HireWorkerOk, worker);
            }
        }

        return worker;
    }

    /// <summary>The template's own behaviour of the row's kind (or a subclass of it), else a new one.</summary>
    public static Worker AddWorkerByType(SceneObject go, WorkerInfo info)
    {
        // Type decides first; the remaining kinds are split by the lane they work for. Asking
        // GetComponent before AddComponent keeps a reused pool object from getting a second
        // behaviour.
        var row = info.refWorker;
        return row.Type switch
        {
            WorkerType.Cashier => go.GetComponent<WorkerCashier>() ?? go.AddComponent<WorkerCashier>(),
            WorkerType.ProductMaker => go.GetComponent<WorkerProductMaker>() ?? go.AddComponent<WorkerProductMaker>(),
            _ when row.WorkRoadType == RoadType.CarRepair => go.GetComponent<WorkerCarCarrier>() ?? go.AddComponent<WorkerCarCarrier>(),
            _ => go.GetComponent<WorkerCarrier>() ?? go.AddComponent<WorkerCarrier>(),
        };
    }

    /// <summary>
    /// Row 7 named "x" is looked up as 7_x; an unknown or unnamed row by its id alone.
    /// </summary>
    public SceneObject? GetPosTf(int id)
    {
        var row = RefWorker.GetRef(id);
        var name = id.ToString(CultureInfo.InvariantCulture);
        if (row != null && !string.IsNullOrEmpty(row.Name))
        {
            name += "_" + row.Name;
        }

        return posRootGo?.Find(name);
    }

    /// <summary>A still preview of a variant for the choice window: every behaviour off, only the idle clip.</summary>
    public SceneObject? GetWorkerModel(WorkerInfo info, bool isVip, SceneObject? parent)
    {
        var go = ObjectPool.Instance.Get(PrefabDir + info.refWorker.PrefabName + (isVip ? VipSuffix : string.Empty), parent, true);
        if (go == null)
        {
            return null;
        }

        var behaviours = new List<Worker>();
        go.GetComponents(behaviours);
        foreach (var w in behaviours)
        {
            w.Enabled = false;
        }

        if (behaviours.Count == 0)
        {
            go.AddComponent<Worker>();
        }

        // A preview is only looked at, so it must not navigate.
        if (go.GetComponent<NavAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        return go;
    }

    /// <summary>
    /// Only marks and saves the rows as hired; the workers themselves appear when their scene is
    /// next loaded.
    /// </summary>
    public void DebugFull()
    {
        foreach (var info in infoList)
        {
            info.BuildOk();
        }
    }

    private void OnLayPosFillOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not LayPos pad || !layPosInfoDict.TryGetValue(pad.curInfo.refLayPos.LayPosID, out var info))
        {
            return;
        }

        // Saved before the window opens, so leaving the game during the choice loses no payment:
        // the row is found in WaitChoose at the next load.
        info.SetPayOk();
        if (!string.IsNullOrEmpty(info.refWorker.ChooseProperty))
        {
            curChooseWorkerInfo = info;
            WindowMgr.Instance.OpenWindow<ChooseWorkerWindow>();
            return;
        }

        // False cannot undo an earlier advert choice, since SelectIsVip only ever adds the flag.
        info.SelectIsVip(false);
        CreateWorker(info, false);
        ShowHireAd(info);
    }

    private void OnHireWorkerChooseOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not WorkerInfo info)
        {
            return;
        }

        CreateWorker(info, false);
        // The advert variant is spared the interstitial.
        if (!info.isVipWorker)
        {
            ShowHireAd(info);
        }
    }

    private static void ShowHireAd(WorkerInfo info) =>
        AdMgr.Instance.ShowInterAd("hire", info.refWorker.WorkerID.ToString(CultureInfo.InvariantCulture), false, 2f);

    private void OnLoadSceneOk(object[] args)
    {
        resetAll ??= ResetAll;
        // The workers go to their start positions one frame after the scene is in.
        PmToolMgr.NextFrameCallBack(resetAll);
        if (curTerminalChoose != null)
        {
            curChooseWorkerInfo = curTerminalChoose;
            // Cleared before opening, so one waiting hire opens the window once per load.
            curTerminalChoose = null;
            WindowMgr.Instance.OpenWindow<ChooseWorkerWindow>();
        }
    }

    private void ResetAll()
    {
        for (var i = 0; i < workerList.Count; i++)
        {
            workerList[i].ResetBornPos();
        }
    }
}
