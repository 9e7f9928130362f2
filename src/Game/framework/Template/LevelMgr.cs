/*
 * Keeps the current and previous level with their table rows, and saves the current number.
 * Changes pass through the CurLevel setter, which sends LevelChange; InitLevel separately asks
 * listeners to set the level up. Init must run first, because until then the level is 0 and has no
 * row.
 */
using System.Globalization;

namespace Game;

/// <summary>The template's level counter over the level table.</summary>
public sealed class LevelMgr : Singleton<LevelMgr>
{
    public const string KEY_GAME_LEVEL = "KEY_GAME_LEVEL";

    private readonly SavedInt savedLevel = LocalSave.Int(KEY_GAME_LEVEL, 1);

    // In memory apart from the saved value: the first set, at start-up, changes the level from 0.
    private int curLevel;
    private int lastLevel;
    private RefLevel? curLevelRef;
    private RefLevel? lastLevelRef;

    public int CurLevel
    {
        get => curLevel;
        set
        {
            // The old row and number are copied before they are overwritten; the message below
            // needs lastLevel for its difference.
            lastLevelRef = curLevelRef;
            lastLevel = curLevel;
            curLevel = value;
            savedLevel.Value = value;
            curLevelRef = RefLevel.GetRef(value);
            Send.SendMsg(SendType.LevelChange, value - lastLevel, value);
        }
    }

    public int LastLevel => lastLevel;

    public RefLevel? LastLevelRef => lastLevelRef;

    public void Init()
    {
        CurLevel = savedLevel.Load();
        InitLevel();
    }

    public void InitLevel() => Send.SendMsg(SendType.InitLevel, curLevel);

    public void NextLevel()
    {
        // At the last level the number stays, but InitLevel is still sent, so that level is set up
        // again.
        if (curLevel < RefLevel.GetCount())
        {
            CurLevel = curLevel + 1;
        }

        InitLevel();
    }

    public void PrevLevel()
    {
        // At 0 nothing changes and no message is sent.
        if (curLevel > 0)
        {
            CurLevel = curLevel - 1;
            InitLevel();
        }
    }

    public RefLevel? GetLevelRef() => curLevelRef;

    public string GetLevelText() => "LEVEL " + curLevel.ToString(CultureInfo.InvariantCulture);

    public int GetRealLevel() => curLevel;

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }
}

public enum BattleState
{
    Wait = 0,
    Game = 1,
    Pause = 2,
    WaitRevive = 3,
    GameOver = 4,
}
