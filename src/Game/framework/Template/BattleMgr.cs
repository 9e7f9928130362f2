/*
 * Runs a battle as a state machine with two timers, one counting down the time left and one
 * counting up the time played. StartBattle resets both and enters Game, the one state in which
 * OnUpdate moves them. BattleTimeEnd leads to WaitRevive, and BattleRevive leads from there back
 * to Game. BattleWin and BattleLose meet in EndBattle, which reports the result, advances LevelMgr
 * after a win and announces the end.
 */
namespace Game;

/// <summary>The template's timed battle. Nothing in this game starts one, so the state stays <see cref="BattleState.Wait"/>.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public const float ReviveAddTime = 10f;
    public const float OperInterval = 0.25f;

    public BattleState state = BattleState.Wait;
    public float battleTimer;
    public float levelTimer;
    public bool isRevive;
    public bool isWin;
    public float lastOperTime;

    public void StartBattle()
    {
        isRevive = false;
        battleTimer = 100f;
        levelTimer = 0f;
        WindowLink.Open<TopDataWindow>();
        state = BattleState.Game;
        Send.SendMsg(SendType.StartBattle, Array.Empty<object>());
    }

    public void BattleBack()
    {
        state = BattleState.Wait;
        Send.SendMsg(SendType.BattleEnd, Array.Empty<object>());
        LevelMgr.Instance.InitLevel();
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }

    public void BattleResume() => state = BattleState.Game;

    public void BattleRetry()
    {
        LevelMgr.Instance.InitLevel();
        GameStateMgr.Instance.curState = GameState.Battle;
        StartBattle();
        WindowMgr.Instance.OpenWindow<BattleWindow>();
    }

    /// <summary>The countdown never ends a battle by itself; whoever watches it calls this.</summary>
    public void BattleTimeEnd()
    {
        // One revive per battle: the flag set by BattleRevive is cleared only by StartBattle, so a
        // later call changes nothing.
        if (!isRevive)
        {
            state = BattleState.WaitRevive;
            Send.SendMsg(SendType.StopBattle, Array.Empty<object>());
        }
    }

    public void BattleRevive()
    {
        isRevive = true;
        state = BattleState.Game;
        // Replaces the time left, while levelTimer runs on: 100 seconds, a revive and 10 more
        // count as about 110 played.
        battleTimer = ReviveAddTime;
    }

    public void BattleWin() => EndBattle(true, "Level_Success_Time");

    public void BattleLose() => EndBattle(false, "Level_Lose_Time");

    public string GetBattleTimeDesc() => ToolMgr.GetTimeDesc(battleTimer, true);

    public float GetBattleTimeLeft() => battleTimer;

    public void Init()
    {
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Every frame, from the start-up component.</summary>
    public void OnUpdate()
    {
        var time = GameHost.Runtime.Time;
        if (state == BattleState.Game)
        {
            battleTimer -= time.DeltaTime;
            levelTimer += time.DeltaTime;
        }

        if (time.Time - lastOperTime >= OperInterval)
        {
            lastOperTime = time.Time;
        }
    }

    private void EndBattle(bool win, string eventName)
    {
        isWin = win;
        SDKBundle.LevelTotalEvent();
        // Read before NextLevel raises it, so the event carries the level just played.
        var level = LevelMgr.Instance.GetRealLevel();
        // Part seconds round up: 42.1 is reported as 43.
        SDKBundle.TrackCustomEvent(eventName, "Normal", level, (int)Math.Ceiling(levelTimer));
        state = BattleState.GameOver;
        if (win)
        {
            LevelMgr.Instance.NextLevel();
        }

        Send.SendMsg(SendType.BattleEnd, Array.Empty<object>());
        LocalSave.SaveAll();
    }
}
