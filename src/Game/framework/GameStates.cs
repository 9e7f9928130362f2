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

/// <summary>Switches between game states and the windows that belong to them.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState;
    public GameState preState;

    public void Init()
    {
    }

    public void Clear()
    {
    }

    /// <summary>Records the switch. Closing and opening the state's windows joins once the window manager exists.</summary>
    public void SwitchState(GameState state)
    {
        if (state == curState)
        {
            GameHost.Log.Error("The Same State, Please Check Code");
        }

        preState = curState;
        curState = state;
    }
}
