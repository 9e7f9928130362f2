/*
 * Groups singleton managers that keep small pieces of game state and announce changes through Send
 * messages. Grade, score and level follow one pattern: a property setter works out the difference,
 * stores the new value and sends both. Grade, level, settings and the last sign-in time are kept
 * in LocalSave, while experience, score and battle timers live in memory. BattleMgr builds on
 * LevelMgr, reading the level for its report and advancing it after a win. Init has to run before
 * grade, level or sign-in values are used, because it loads or derives them.
 */
using System.Globalization;

namespace Game;

// Managers of the generic level-game template the framework carries. Only the rating prompt and the
// start-up reads of grade and sign-in are live in this game; the rest keeps working for whoever calls it.

/// <summary>Grade and experience; the experience needed for the next grade is grade x 100 + 100.</summary>
public sealed class GradeMgr : Singleton<GradeMgr>
{
    public const string GRADE = "Grade";
    public const int DefaultMaxExp = 100;
    public const int GradeMaxExp = 100;

    private readonly SavedInt m_curGrade = LocalSave.Int(GRADE, 1);
    /// <summary>
    /// Derived from the grade and 0 until Init runs; with a need of 0, setting any experience from
    /// 0 up would raise the grade.
    /// </summary>
    private int m_maxExp;
    private int m_curExp;

    public int MaxExp => m_maxExp;

    public int CurGrade
    {
        get => m_curGrade.Value;
        set
        {
            // Taken before the write below, which would otherwise make the difference 0.
            var change = value - m_curGrade.Value;
            m_curGrade.Value = value;
            // The need follows the grade, so it is renewed before listeners are told.
            MaxExpCalculation();
            Send.SendMsg(SendType.GradeChange, change, value);
        }
    }

    /// <summary>Reaching the need rolls the rest over into the next grade; at most one grade per set.</summary>
    public int CurExp
    {
        get => m_curExp;
        set
        {
            var change = value - m_curExp;
            m_curExp = value;
            var need = m_maxExp;
            // At grade 1 the need is 200: going from 180 to 250 leaves 50 and moves to grade 2,
            // whose need is 300. A set to 600 leaves 400, which stays above the new need until the
            // next set.
            if (value >= need)
            {
                m_curExp = value - need;
                CurGrade = m_curGrade.Value + 1;
            }

            // The difference is the amount added, not the net movement: 180 to 250 sends 70, 50
            // and 300. After a rollover, GradeChange has already been sent.
            Send.SendMsg(SendType.ExpChange, change, m_curExp, m_maxExp);
        }
    }

    public void Init()
    {
        m_curGrade.Load();
        MaxExpCalculation();
        // Experience is not saved, so each Init starts the loaded grade from nothing.
        m_curExp = 0;
    }

    public void MaxExpCalculation() => m_maxExp = (m_curGrade.Value * GradeMaxExp) + DefaultMaxExp;

    public void OnExpAdd(object[] args)
    {
        // Arguments that are missing or not an int are ignored.
        if (args.Length > 0 && args[0] is int add)
        {
            CurExp += add;
        }
    }

    public void Clear()
    {
    }
}

/// <summary>Score and best score of a run; neither is saved.</summary>
public sealed class ScoreMgr : Singleton<ScoreMgr>
{
    private int m_score;

    public int Score
    {
        get => m_score;
        set
        {
            var change = value - m_score;
            m_score = value;
            // A lower or equal score leaves the best as it is, so resetting Score to 0 keeps it.
            if (value > BestScore)
            {
                BestScore = value;
            }

            Send.SendMsg(SendType.ScoreChange, change, value);
        }
    }

    public int BestScore { get; set; }

    public void Init()
    {
    }

    public void Clear()
    {
    }
}

/// <summary>Saved music and vibration flags of the template's settings (the sound manager keeps its own).</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public readonly string MUSIC_KEY = "OpenMusic";
    public readonly string VIRATE_KEY = "OpenVirate";

    private readonly SavedBool openMusic;
    private readonly SavedBool openVirate;

    public SettingsMgr()
    {
        // The key fields have their values before a constructor body runs; a field initializer
        // could not have read them.
        openMusic = LocalSave.Bool(MUSIC_KEY, true);
        openVirate = LocalSave.Bool(VIRATE_KEY, true);
    }

    public bool OpenMusic
    {
        get => openMusic.Value;
        set => openMusic.Value = value;
    }

    public bool OpenVirate
    {
        get => openVirate.Value;
        set => openVirate.Value = value;
    }

    public void Init()
    {
    }

    public void Clear()
    {
    }
}

/// <summary>
/// CanSign is the zero value, so a SignInfo that was never refreshed would look claimable; its
/// constructor therefore calls Refresh.
/// </summary>
public enum SignState
{
    CanSign = 0,
    Signed = 1,
    SignLock = 2,
}

/// <summary>One day of the sign-in board.</summary>
public sealed class SignInfo
{
    public SignInfo(RefSign refSign)
    {
        this.refSign = refSign;
        Refresh();
    }

    public RefSign refSign;
    public SignState signState;

    public void Refresh()
    {
        var mgr = SignMgr.Instance;
        // The order of the tests matters: days up to SignDay are Signed whatever the interval.
        // Only the day right after can be claimed, and only when the date has moved on since the
        // last sign-in.
        if (refSign.Day <= mgr.SignDay)
        {
            signState = SignState.Signed;
        }
        else if (refSign.Day == mgr.SignDay + 1 && mgr.DayInterval > 0)
        {
            signState = SignState.CanSign;
        }
        else
        {
            signState = SignState.SignLock;
        }
    }
}

/// <summary>The seven-day sign-in board; its table is not loaded in this game, so the board is empty.</summary>
public sealed class SignMgr : Singleton<SignMgr>
{
    public const string LAST_SIGNED_TIME = "LastSignedTime";

    private readonly List<SignInfo> signInfoList = new();
    private int dayInterval;

    /// <summary>Where a sign-in reward goes: the wallet, once it exists, sets this to add to its gold.</summary>
    public static Action<int>? PayGold { get => GameHost.Hooks.SignPayGold; set => GameHost.Hooks.SignPayGold = value; }

    public IReadOnlyList<SignInfo> SignInfoList => signInfoList;

    public int DayInterval => dayInterval;

    public int SignDay
    {
        get => 1;
        set
        {
            _ = value;
            Send.SendMsg(SendType.SignDayChange, 1);
        }
    }

    /// <summary>The last sign-in; a missing or unreadable text counts as yesterday.</summary>
    public DateTime LastSignedTime
    {
        get
        {
            // Used for both fallbacks below; it yields an interval of 1, which is enough to open
            // the next day.
            var yesterday = Today.AddDays(-1);
            if (!LocalSave.HasKey(LAST_SIGNED_TIME))
            {
                return yesterday;
            }

            var text = LocalSave.GetString(LAST_SIGNED_TIME);
            if (GameClock.TryParseSavedTime(text, out var time))
            {
                return time;
            }

            GameHost.Log.Warning("LastSignedTime unreadable, taken as yesterday: " + text);
            return yesterday;
        }

        set => LocalSave.SetString(LAST_SIGNED_TIME, GameClock.FormatSavedTime(value));
    }

    private static DateTime Today => GameHost.Runtime.Clock.LocalNow.Date;

    public void Init()
    {
        // The interval comes first, because the entries created by InitList read it in their
        // constructors.
        dayInterval = ComputeDayInterval();
        InitList();
    }

    public void InitList()
    {
        // Emptied first, so a repeated call rebuilds the board without doubling its entries.
        signInfoList.Clear();
        foreach (var row in RefSign.cacheMap)
        {
            signInfoList.Add(new SignInfo(row));
        }
    }

    public void RefreshList()
    {
        // Recomputed once for the whole board before the entries read it.
        dayInterval = ComputeDayInterval();
        foreach (var info in signInfoList)
        {
            info.Refresh();
        }
    }

    public bool HasCanSign()
    {
        // The stored states can be out of date after midnight, so they are renewed before the
        // search.
        RefreshList();
        foreach (var info in signInfoList)
        {
            if (info.signState == SignState.CanSign)
            {
                return true;
            }
        }

        return false;
    }

    public SignInfo? GetSignInfo(int day)
    {
        foreach (var info in signInfoList)
        {
            // The first match wins if two rows share a day; no match gives null, which TrySign
            // logs as an error.
            if (info.refSign.Day == day)
            {
                return info;
            }
        }

        return null;
    }

    public void TrySign(int day)
    {
        var info = GetSignInfo(day);
        if (info == null)
        {
            GameHost.Log.Error("signInfo is null:" + day.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Relies on the state left by the last refresh, so a caller that may have crossed midnight
        // should call RefreshList or HasCanSign first.
        if (info.signState != SignState.CanSign)
        {
            return;
        }

        SignDay = day;
        // The new time must be stored before the interval is computed from it. The interval then
        // becomes 0, so no entry refreshed later that day can be CanSign.
        LastSignedTime = GameHost.Runtime.Clock.LocalNow;
        dayInterval = ComputeDayInterval();
        // Only the claimed entry is renewed here; the others keep their state until RefreshList.
        info.Refresh();
        // The sign-in is already recorded at this point, so without a hook the reward is not paid
        // later.
        if (PayGold != null)
        {
            PayGold(info.refSign.RewardNum);
        }
        else
        {
            GameHost.Log.Warning("Sign-in reward not paid: no wallet");
        }
    }

    public void Clear()
    {
    }

    /// <summary>
    /// Both sides are midnights, so the cast drops nothing: the 10th minus the 7th is 3. A saved
    /// date in the future gives a negative number, which fails the test for more than 0.
    /// </summary>
    private int ComputeDayInterval() => (int)(Today - LastSignedTime.Date).TotalDays;
}

/// <summary>The rating prompt: the building registry opens its window once; "yes" asks for the store rating.</summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    /// <summary>
    /// The moments at which the prompt may open; other numbers make ShowRateWindow return false.
    /// </summary>
    public readonly List<int> rateList = new() { 8 };

    public void Init() => InitMsg();

    public void InitMsg() => Send.RegisterMsg(SendType.ShowRate, OnShowRate);

    public void Clear() => ClearMsg();

    /// <summary>
    /// Names the same method on the same instance as InitMsg, which gives an equal delegate.
    /// </summary>
    public void ClearMsg() => Send.UnregisterMsg(SendType.ShowRate, OnShowRate);

    public void OnShowRate(object[] args)
    {
        if (args.Length > 0 && args[0] is int n)
        {
            ShowRateWindow(n);
        }
    }

    /// <summary>Opens the rating window for the listed moments only; answers whether it opened.</summary>
    public bool ShowRateWindow(int n)
    {
        if (!rateList.Contains(n))
        {
            return false;
        }

        var windows = WindowMgr.Instance;
        windows.OpenWindow<RateWindow>();
        // Asks the window manager instead of assuming success, so the answer reflects whether the
        // window is really open.
        return windows.IsOpen<RateWindow>();
    }

    /// <summary>The desktop has no store-rating prompt: the request is only logged.</summary>
    public static void ShowRate() => GameHost.Log.Info("Show Rate");
}

/// <summary>Player constants of the template.</summary>
public sealed class PlayerMgr : Singleton<PlayerMgr>
{
    public const float MoveSpeed = 2.75f;
    public const float DrillMoveSpeed = 1.8f;
    public const float VipMoveSpeed = 4.5f;
    public const int BaseTakeCount = 2;
    public const int BaseBasketCapacity = 8;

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

    public void StartBattle()
    {
    }

    public void OnUpdate()
    {
    }
}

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
            // Row and number move to the last-level fields before the new ones replace them, so
            // the two pairs stay in step.
            lastLevelRef = curLevelRef;
            lastLevel = curLevel;
            curLevel = value;
            savedLevel.Value = value;
            curLevelRef = RefLevel.GetRef(value);
            // A start with saved level 3 sends a difference of 3, because the level in memory was
            // 0.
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
        // The row count is the upper limit: with 20 rows, 19 becomes 20 and 20 stays. InitLevel
        // follows in both cases, so a win on the last level sets it up again.
        if (curLevel < RefLevel.GetCount())
        {
            CurLevel = curLevel + 1;
        }

        InitLevel();
    }

    public void PrevLevel()
    {
        // Level 1 can still step down to 0; at 0 the call does nothing.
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

/// <summary>
/// BattleMgr moves its timers only in Game, so entering another state freezes them without losing
/// their values.
/// </summary>
public enum BattleState
{
    Wait = 0,
    Game = 1,
    Pause = 2,
    WaitRevive = 3,
    GameOver = 4,
}

/// <summary>The template's timed battle. Nothing in this game starts one, so the state stays <see cref="BattleState.Wait"/>.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public const float ReviveAddTime = 10f;
    public const float OperInterval = 0.25f;

    public BattleState state = BattleState.Wait;
    public float battleTimer;
    public float levelTimer;
    /// <summary>
    /// Marks the revive as used for this battle; StartBattle clears it.
    /// </summary>
    public bool isRevive;
    public bool isWin;
    public float lastOperTime;

    public void StartBattle()
    {
        isRevive = false;
        // Seconds of play, since OnUpdate subtracts the frame time from it.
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
        // Sets the field directly instead of calling SwitchState as BattleBack does.
        GameStateMgr.Instance.curState = GameState.Battle;
        StartBattle();
        WindowMgr.Instance.OpenWindow<BattleWindow>();
    }

    /// <summary>The countdown never ends a battle by itself; whoever watches it calls this.</summary>
    public void BattleTimeEnd()
    {
        // After a revive this does nothing, so whoever watches the countdown has to end the battle
        // with BattleLose or BattleWin.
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
        // The remaining time is overwritten, not added to; levelTimer keeps its value, so the
        // reported duration covers play before and after the revive.
        battleTimer = ReviveAddTime;
    }

    public void BattleWin() => EndBattle(true, "Level_Success_Time");

    public void BattleLose() => EndBattle(false, "Level_Lose_Time");

    /// <summary>
    /// Whole seconds as text: 65.4 gives "01:05", and passing true makes 0 read "00:00".
    /// </summary>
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
            // Not held at zero, so the value can go negative until a caller reacts.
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
        // Has to be read before NextLevel below, or a win would be reported under the following
        // level.
        var level = LevelMgr.Instance.GetRealLevel();
        SDKBundle.TrackCustomEvent(eventName, "Normal", level, (int)Math.Ceiling(levelTimer));
        // Leaving Game stops the timers, and it happens before the level and battle messages are
        // sent.
        state = BattleState.GameOver;
        if (win)
        {
            LevelMgr.Instance.NextLevel();
        }

        Send.SendMsg(SendType.BattleEnd, Array.Empty<object>());
        // Comes last, so a level raised by NextLevel is already in its saved value.
        LocalSave.SaveAll();
    }
}
