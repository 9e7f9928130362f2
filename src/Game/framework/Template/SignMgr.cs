/*
 * Decides which day of a sign-in board can be claimed and pays its reward. SignMgr builds one
 * SignInfo per table row, and each entry derives its state from the manager's SignDay and
 * DayInterval. The interval is a cached number, so it has to be recomputed before entries are
 * refreshed; Init, RefreshList and TrySign all keep that order. TrySign records the time of the
 * claim and hands the reward to the PayGold hook.
 */
using System.Globalization;

namespace Game;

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
        // With SignDay 1 and an interval of 1, day 1 is Signed, day 2 is CanSign and day 3 is
        // SignLock; with an interval of 0, day 2 is locked too.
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
            // Yesterday as the fallback makes the interval 1, so a player without a saved time
            // counts as having waited a day.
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
        // Must precede InitList, since each SignInfo constructor reads the interval.
        dayInterval = ComputeDayInterval();
        InitList();
    }

    public void InitList()
    {
        signInfoList.Clear();
        foreach (var row in RefSign.cacheMap)
        {
            signInfoList.Add(new SignInfo(row));
        }
    }

    public void RefreshList()
    {
        dayInterval = ComputeDayInterval();
        foreach (var info in signInfoList)
        {
            info.Refresh();
        }
    }

    public bool HasCanSign()
    {
        // Refreshes first, so a date change since the last call is noticed.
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

        // Tests the state from the last refresh; this method does not refresh it beforehand.
        if (info.signState != SignState.CanSign)
        {
            return;
        }

        SignDay = day;
        // Saved before the interval is recomputed, which then gives 0.
        LastSignedTime = GameHost.Runtime.Clock.LocalNow;
        dayInterval = ComputeDayInterval();
        info.Refresh();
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
    /// Counts calendar dates, not 24-hour spans: 23:50 yesterday to 00:10 today is 1.
    /// </summary>
    private int ComputeDayInterval() => (int)(Today - LastSignedTime.Date).TotalDays;
}
