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
/// windows, each with an optional condition.
/// </summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    /// <summary>Window groups a switch closes: one per game state.</summary>
    public const int StateGroupCount = 7;

    public GameState curState;
    public GameState preState;

    private readonly Dictionary<GameState, List<StateWindow>> stateWindows = new();

    public GameStateMgr()
    {
        AddStateWindow<LoadingWindow>(GameState.Loading);

        // Main: the debug panel first, then the top bar, the HUD and the forest toggle.
        AddStateWindow<DebugWindow>(GameState.Main, () => IsDebug());
        AddStateWindow<TopDataWindow>(GameState.Main, () => IsGameEnterDone() && CurrentScene() != MySceneType.Forest);
        AddStateWindow<MainWindow>(GameState.Main);
        AddStateWindow<ForestWindow>(GameState.Main, () => CurrentScene() == MySceneType.Forest);
        AddStateWindow<BattleWindow>(GameState.Battle);
        AddStateWindow<GameOverWindow>(GameState.GameOver);
        AddStateWindow<SwitchWindow>(GameState.Switching);
        AddStateWindow<TopDataWindow>(GameState.Plant);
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
    public void AddStateWindow<TWindow>(GameState state, Func<bool>? when = null)
        where TWindow : BaseWindow
        => Add(state, new StateWindow(typeof(TWindow), when));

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
                if (entry.When == null || entry.When())
                {
                    windows.OpenWindow(entry.Window);
                }
            }
        }

        if (state == GameState.Battle)
        {
            StartBattle?.Invoke();
        }
    }

    private void Add(GameState state, StateWindow window)
    {
        if (!stateWindows.TryGetValue(state, out var list))
        {
            list = new List<StateWindow>();
            stateWindows[state] = list;
        }

        list.Add(window);
    }

    private readonly record struct StateWindow(Type Window, Func<bool>? When);
}
