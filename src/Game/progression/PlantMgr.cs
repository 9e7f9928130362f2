using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The planting area: one plot per plant row, unlocked by felling trees of its kind, built from its
/// pop-up and paying diamonds over real time. The plots' screen is entered and left behind the curtain
/// of the Switching state.
/// </summary>
public sealed class PlantMgr : Singleton<PlantMgr>
{
    public const string Plant_OPEN_KEY = "Plant_OPEN_KEY";
    public const string PlantGoPath = "Plant/BG";
    public const string PlotParentPath = "container/pos";
    public const float LoadOkDelay = 0.6f;

    /// <summary>Where the planting screen stands, far from every scene; the camera's planting view is fitted to it as it is built.</summary>
    public static readonly Vector3 ScreenPosition = new(2.9f, 20.61f, 480.3f);

    public SceneObject? bgGo;
    public readonly List<PlantItemInfo> infoList = new();
    public readonly Dictionary<string, PlantItemInfo> infoDict = new(StringComparer.Ordinal);
    public readonly List<PlantItem> plantList = new();

    private readonly SavedBool isOpen = LocalSave.Bool(Plant_OPEN_KEY);
    private Action? sendLoadOk;
    private SceneObject? guideMarker;

    /// <summary>
    /// The template name of a felled tree, the key its plot counts: a forest tree's kind by the forest's
    /// template table, else the name of the pooled object ("Tree/tree_1(Clone)" gives "tree_1").
    /// </summary>
    public static Func<object?, string?> TreeKeyOf { get => GameHost.Hooks.TreeKeyOf; set => GameHost.Hooks.TreeKeyOf = value; }

    public bool IsOpen => isOpen.Value;

    public bool IsInPlant { get; private set; }

    public PlantItem? CurPopPlantItem { get; private set; }

    public void Init()
    {
        isOpen.Load();
        infoList.Clear();
        infoDict.Clear();
        foreach (var row in RefPlantItem.cacheMap)
        {
            var info = new PlantItemInfo(row);
            infoList.Add(info);
            infoDict[row.PlantKey] = info;
        }

        sendLoadOk = static () => Send.SendMsg(SendType.PlantLoadOk);
        Send.RegisterMsg(SendType.SwitchWindowStart, OnSwitchWindowStart);
        Send.RegisterMsg(SendType.SwitchWindowOk, OnSwitchWindowOk);
        Send.RegisterMsg(SendType.OreBoulderClear, OnOreBoulderClear);
        Send.RegisterMsg(SendType.GuideTypeOk, OnGuideTypeOk);
    }

    public void Clear()
    {
    }

    public void EnterPlant()
    {
        if (IsInPlant)
        {
            return;
        }

        if (CameraMgr.Existing is { } camera)
        {
            camera.isInPlant ??= static () => Instance.IsInPlant;
        }

        GameStateMgr.Instance.SwitchState(GameState.Switching);
        IsInPlant = true;
    }

    public void ExitPlant()
    {
        if (!IsInPlant)
        {
            return;
        }

        GameStateMgr.Instance.SwitchState(GameState.Switching);
        IsInPlant = false;
    }

    public void OpenPlantPop(PlantItem item)
    {
        CurPopPlantItem = item;
        WindowMgr.Instance.OpenWindow<PlantPopWindow>();
    }

    /// <summary>The periods waiting on the plots on show.</summary>
    public int GetCanCollect()
    {
        var now = GameClock.UnixNow;
        var sum = 0;
        foreach (var plot in plantList)
        {
            if (plot.curInfo != null)
            {
                sum += plot.curInfo.CanGetCnt(now);
            }
        }

        return sum;
    }

    /// <summary>Collects every plot on show that has a full period; the diamonds paid.</summary>
    public int CollectAll()
    {
        if (GetCanCollect() <= 0)
        {
            return 0;
        }

        var total = 0;
        foreach (var plot in plantList)
        {
            total += plot.DirectCollect();
        }

        return total;
    }

    public bool HasCanUnlock()
    {
        foreach (var info in infoList)
        {
            if (info.curState == PlantItemState.CanUnlock)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One felled tree of the kind with that template name.</summary>
    public void CutTree(string treeKey)
    {
        if (!infoDict.TryGetValue(treeKey, out var info))
        {
            return;
        }

        info.CutTree();
        if (!IsOpen && info.curState == PlantItemState.CanUnlock)
        {
            isOpen.Value = true;
            Send.SendMsg(SendType.PlantAreaOpen);
        }
    }

    public static string? DefaultTreeKey(object? tree) => tree switch
    {
        string key => key,
        OreBoulder { curInfo: { } info } => TreeTables.TreeType2PrefabNameDict.GetValueOrDefault(info.refMineOreBoulder.BoulderType),
        Component component => TemplateName(component.Owner.Name),
        SceneObject go => TemplateName(go.Name),
        _ => null,
    };

    private static string TemplateName(string objectName)
    {
        const string Clone = "(Clone)";
        var name = objectName.EndsWith(Clone, StringComparison.Ordinal) ? objectName[..^Clone.Length] : objectName;
        var slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }

    private void OnOreBoulderClear(object[] args)
    {
        if (args.Length > 0 && TreeKeyOf(args[0]) is { } key)
        {
            CutTree(key);
        }
    }

    private void OnSwitchWindowStart(object[] args)
    {
        if (IsInPlant)
        {
            BuildScreen();
            ToolMgr.DelayCallBack(sendLoadOk, LoadOkDelay);
        }
        else
        {
            TakeDownScreen();
            Send.SendMsg(SendType.PlantExitOk);
        }
    }

    private void OnSwitchWindowOk(object[] args)
    {
        if (!IsInPlant)
        {
            GameStateMgr.Instance.SwitchState(GameState.Main);
            return;
        }

        GameStateMgr.Instance.SwitchState(GameState.Plant);
        foreach (var plot in plantList)
        {
            if (plot.curInfo?.curState == PlantItemState.CanUnlock && plot.unlockMarker != null)
            {
                guideMarker = plot.unlockMarker;
                Send.SendMsg(SendType.PlantEnterHasCanUnlock, plot.unlockMarker);
                break;
            }
        }
    }

    private void BuildScreen()
    {
        bgGo = ObjectPool.Instance.Get(PlantGoPath, false);
        if (bgGo == null)
        {
            return;
        }

        bgGo.Position = ScreenPosition;
        if (CameraMgr.Existing is { } camera)
        {
            Content.PlantScreen.FitCamera(camera, ScreenPosition, infoList.Count);
        }

        plantList.Clear();
        var parent = Util.FindWithError(bgGo, PlotParentPath);
        foreach (var info in infoList)
        {
            var plotGo = Util.FindWithError(parent, info.Key);
            if (plotGo == null)
            {
                continue;
            }

            var plot = plotGo.AddMissingComponent<PlantItem>();
            plot.SetInitData(info);
            plantList.Add(plot);
        }
    }

    private void TakeDownScreen()
    {
        if (bgGo != null)
        {
            ObjectPool.Instance.Recycle(bgGo, true);
            bgGo = null;
        }

        plantList.Clear();
    }

    private void OnGuideTypeOk(object[] args)
    {
        if (args.Length == 0 || args[0]?.ToString() != "UnlockPlant")
        {
            return;
        }

        // The guide points at the marker announced on entering; its plot sits two levels up.
        if (guideMarker is { IsDestroyed: false } marker && marker.Parent?.Parent?.GetComponent<PlantItem>() is { } plot)
        {
            OpenPlantPop(plot);
        }
    }
}
