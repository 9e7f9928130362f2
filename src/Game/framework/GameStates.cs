using System.Reflection;

namespace Game;

/// <summary>The playable scene; its scene number picks the root "World/BgRoot/scene{n}".</summary>
public enum MySceneType
{
    None = 0,
    Main = 1,
    Forest = 2,
    World2 = 3,
}

/// <summary>Which windows are open: each switch closes groups 0 to 6 and opens the new state's windows.</summary>
public enum GameState
{
    None = 0,
    Loading = 1,
    Main = 2,
    Battle = 3,
    GameOver = 4,
    Switching = 5,
    Plant = 6,
}

/// <summary>
/// Switches between game states and the windows that belong to them. Each state has an ordered list of
/// window class names, each with an optional condition; a window is opened only once its class exists in
/// the game, so the HUD and the other windows join by being written, without touching this table.
/// </summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    /// <summary>Window groups a switch closes: one per game state.</summary>
    public const int StateGroupCount = 7;

    public GameState curState;
    public GameState preState;

    private readonly Dictionary<GameState, List<StateWindow>> stateWindows = new();
    private readonly Dictionary<string, bool> windowTypeExists = new(StringComparer.Ordinal);

    public GameStateMgr()
    {
        // Main: the debug panel first, then the top bar, the HUD and the forest toggle.
        AddStateWindow(GameState.Loading, "LoadingWindow");
        AddStateWindow(GameState.Main, "DebugWindow", () => IsDebug());
        AddStateWindow(GameState.Main, "TopDataWindow", () => IsGameEnterDone() && CurrentScene() != MySceneType.Forest);
        AddStateWindow(GameState.Main, "MainWindow");
        AddStateWindow(GameState.Main, "ForestWindow", () => CurrentScene() == MySceneType.Forest);
        AddStateWindow(GameState.Battle, "BattleWindow");
        AddStateWindow(GameState.GameOver, "GameOverWindow");
        AddStateWindow(GameState.Switching, "SwitchWindow");
        AddStateWindow(GameState.Plant, "TopDataWindow");
    }

    /// <summary>The current scene, answered by the scene manager once it exists.</summary>
    public Func<MySceneType> CurrentScene { get; set; } = static () => SceneMgr.Instance.CurSceneType;

    /// <summary>Whether the guide step that enters the game is done, answered by the guide once it exists.</summary>
    public Func<bool> IsGameEnterDone { get; set; } = static () => GuideState.IsDone(GuideState.GameEnter);

    /// <summary>The debug switch (the publisher's fps flag), replaceable by the debug manager.</summary>
    public Func<bool> IsDebug { get; set; } = static () => DebugMgr.IsDebug;

    /// <summary>Starts the battle after its window opened; the battle template sets it.</summary>
    public Action? StartBattle { get; set; } = static () => BattleMgr.Instance.StartBattle();

    public void Init()
    {
    }

    public void Clear()
    {
    }

    /// <summary>Adds a window, at the end of the state's list, that a switch to the state opens when the condition holds.</summary>
    public void AddStateWindow(GameState state, string windowName, Func<bool>? when = null)
    {
        if (!stateWindows.TryGetValue(state, out var list))
        {
            list = new List<StateWindow>();
            stateWindows[state] = list;
        }

        list.Add(new StateWindow(windowName, when));
    }

    public void SwitchState(GameState state)
    {
        if (state == curState)
        {
            GameHost.Log.Error("The Same State, Please Check Code");
        }

        preState = curState;
        curState = state;

        var windows = WindowMgr.Instance;
        for (var g = 0; g < StateGroupCount; g++)
        {
            windows.CloseGroupWindow(g);
        }

        if (!Enum.IsDefined(state))
        {
            GameHost.Log.Error("Undefined:" + state);
            return;
        }

        if (stateWindows.TryGetValue(state, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                var entry = list[i];
                if (WindowTypeExists(entry.Name) && (entry.When == null || entry.When()))
                {
                    windows.OpenWindow(entry.Name);
                }
            }
        }

        if (state == GameState.Battle)
        {
            StartBattle?.Invoke();
        }
    }

    /// <summary>Whether the game has a window class of that name (checked once per name).</summary>
    public bool WindowTypeExists(string name)
    {
        if (!windowTypeExists.TryGetValue(name, out var exists))
        {
            exists = FindWindowType(name) != null;
            windowTypeExists[name] = exists;
        }

        return exists;
    }

    private static Type? FindWindowType(string name)
    {
        var assembly = typeof(GameStateMgr).Assembly;
        var type = assembly.GetType("Game." + name, throwOnError: false);
        if (type != null && typeof(BaseWindow).IsAssignableFrom(type))
        {
            return type;
        }

        foreach (var t in SafeTypes(assembly))
        {
            if (t.Name == name && typeof(BaseWindow).IsAssignableFrom(t))
            {
                return t;
            }
        }

        return null;
    }

    private static Type[] SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var found = new List<Type>();
            foreach (var t in e.Types)
            {
                if (t != null)
                {
                    found.Add(t);
                }
            }

            return found.ToArray();
        }
    }

    private readonly record struct StateWindow(string Name, Func<bool>? When);
}
