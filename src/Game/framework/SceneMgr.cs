using System.Globalization;
using Engine;

namespace Game;

/// <summary>Map area of a scene; the campus has only one.</summary>
public enum MapAreaType
{
    Gas = 0,
}

/// <summary>
/// Switches between the three scene roots under "World/BgRoot" by activating one of them, and walks the
/// game through the loading: <c>LoadScene</c>, the count and <c>LoadingComplete</c> of
/// <see cref="LoadingMgr"/>, the navigation rebuild, then state Main and <c>LoadSceneOk</c>.
/// </summary>
public sealed class SceneMgr : Singleton<SceneMgr>
{
    public const string RootPath = "World/BgRoot";
    public const int SceneCount = 3;

    private static readonly string[] SceneNames = { "scene1", "scene2", "scene3" };

    public SceneObject? rootGo;
    public MySceneType curSceneType = MySceneType.None;
    public int curSceneIndex = 1;
    public MySceneType lastSceneType = MySceneType.None;
    public bool isLoadingScene;
    public bool isWaitUpdateNav;
    public MapAreaType curMapAreatype = MapAreaType.Gas;

    public MySceneType CurSceneType => curSceneType;

    public int CurSceneIndex => curSceneIndex;

    public MySceneType LastSceneType => lastSceneType;

    /// <summary>The scene number of a scene type: the value of the tables' SceneIndex column.</summary>
    public static int SceneIndexOf(MySceneType type) => type switch
    {
        MySceneType.Main => 1,
        MySceneType.World2 => 3,
        _ => 2,
    };

    /// <summary>The name of the scene root of a scene number, "scene{n}".</summary>
    public static string SceneRootName(int index) => index >= 1 && index <= SceneCount
        ? SceneNames[index - 1]
        : string.Format(CultureInfo.InvariantCulture, "scene{0}", index);

    public void Init()
    {
        curSceneIndex = 1;
        rootGo = ToolMgr.FindWithError(RootPath);
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.LoadingComplete, OnLoadingComplete);
        Send.RegisterMsg(SendType.LayPosTriggerFunc, OnLayPosTriggerFunc);
        Send.RegisterMsg(SendType.NavMeshUpdateOk, OnNavMeshUpdateOk);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Starts a switch; a call during a switch starts over, a call for the current scene reloads it.</summary>
    public void ChangeScene(MySceneType tagType)
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        lastSceneType = curSceneType;
        curSceneType = tagType;
        curSceneIndex = SceneIndexOf(tagType);

        SceneObject? activeRoot = null;
        for (var i = 1; i <= SceneCount; i++)
        {
            var sceneRoot = Util.FindWithError(rootGo, SceneRootName(i));
            if (sceneRoot == null)
            {
                continue;
            }

            var on = i == curSceneIndex;
            sceneRoot.SetActive(on);
            if (on)
            {
                activeRoot = sceneRoot;
            }
        }

        isLoadingScene = true;
        isWaitUpdateNav = false;
        Send.SendMsg(SendType.LoadScene, tagType, activeRoot!);
    }

    public void OnLoadingComplete(object[] args)
    {
        isWaitUpdateNav = true;
    }

    public void OnLayPosTriggerFunc(object[] args)
    {
    }

    public void OnNavMeshUpdateOk(object[] args)
    {
        if (!isWaitUpdateNav || args.Length == 0 || args[0] is not string agent || agent != "Player")
        {
            return;
        }

        isWaitUpdateNav = false;
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Send.SendMsg(SendType.LoadSceneOk, curSceneIndex);
        isLoadingScene = false;
    }
}
