using System.Globalization;

namespace Game;

/// <summary>
/// Learns the campus's best one-minute bill income and, at start-up, turns the time since the game was
/// last seen into an offer of gold: a fifth of that income per minute away, at most 30 minutes. The offer
/// opens the offline window at each scene load until it is answered.
/// </summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = "OfflineDate";
    public const string MINUTE_PROFIT_KEY = "MINUTE_PROFIT_KEY";
    public const int InitProfit = 100;
    public const int MaxMinuteProfit = 10000;
    public const float OfflineProfitRate = 0.2f;
    public const int OfflineProfitMaxMinute = 30;
    public const int OfflineProfitMinMinute = 3;

    /// <summary>
    /// How often, in wall-clock seconds, the running game writes its last-seen stamp: a run that ends
    /// without a clean quit is then measured from its last stamp, not paid again for the time it was played.
    /// </summary>
    public const long SeenStampInterval = 30;

    public bool hasInit;
    public int minuteProfit = InitProfit;
    public int curMinuteProfit;
    public float calcTime;
    public bool isFirstCusLeave;
    public long curOfflineTime;
    public int curOflineMinutes;
    public int curCanProfitMinutes;
    public int curOfflineProfit;
    public int curOfflineDiamond;

    private long m_offlineDate;
    private bool started;
    private long lastStamp;

    /// <summary>Unix seconds when the game was last seen (started, stamped or quit); 0 for none. Setting saves it.</summary>
    public long OfflineDate
    {
        get => m_offlineDate;
        set
        {
            m_offlineDate = value;
            LocalSave.SetString(OFFLINE_DATE_KEY, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Init()
    {
        minuteProfit = ReadMinuteProfit();
        m_offlineDate = ReadStamp(LocalSave.GetString(OFFLINE_DATE_KEY, "0"));
        hasInit = true;
        InitMsg();
    }

    /// <summary>
    /// The saved best minute income, within what play can make (it starts at <see cref="InitProfit"/> and
    /// learns at most <see cref="MaxMinuteProfit"/>); anything else is left out and reads as the start.
    /// </summary>
    public static int ReadMinuteProfit() => LocalSave.GetInt(MINUTE_PROFIT_KEY, InitProfit, InitProfit, MaxMinuteProfit);

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.LearnStuLeave, OnLearnStuLeave);
        Send.RegisterMsg(SendType.RoadBillChange, OnRoadBillChange);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Seconds since the last-seen stamp, 0 without one.</summary>
    public long CountOffTime() => m_offlineDate == 0 ? 0 : GameClock.UnixNow - m_offlineDate;

    /// <summary>With false (start-up): computes the pending offer and stamps the start; with true (quit): stamps the quit.</summary>
    public void OnPause(bool pause)
    {
        if (!hasInit)
        {
            return;
        }

        var now = GameClock.UnixNow;
        if (pause)
        {
            OfflineDate = now;
            return;
        }

        Compute(now);
        OfflineDate = now;
        started = true;
        lastStamp = now;
    }

    /// <summary>Frame work: closes a measured minute of income and writes the last-seen stamp now and then.</summary>
    public void OnUpdate()
    {
        if (!hasInit)
        {
            return;
        }

        // Bills are summed in every scene once a customer has left, so the minute runs in every such
        // scene too; otherwise income of many minutes elsewhere would close as one minute here.
        if (isFirstCusLeave)
        {
            calcTime += GameHost.Runtime.Time.DeltaTime;
            if (calcTime >= 60f)
            {
                if (curMinuteProfit > minuteProfit)
                {
                    minuteProfit = curMinuteProfit;
                    LocalSave.SetInt(MINUTE_PROFIT_KEY, minuteProfit);
                }

                curMinuteProfit = 0;
                calcTime = 0f;
            }
        }

        if (started)
        {
            var now = GameClock.UnixNow;
            if (now - lastStamp >= SeenStampInterval || now < lastStamp)
            {
                StampSeen(now);
            }
        }
    }

    /// <summary>The window lost focus: the game may never come back, so the last-seen stamp is written (the start-up object flushes).</summary>
    public void OnFocusLost()
    {
        if (started)
        {
            lastStamp = GameClock.UnixNow;
            OfflineDate = lastStamp;
        }
    }

    /// <summary>The offer was taken or dismissed.</summary>
    public void GetOfflineProfitOk()
    {
        curOfflineTime = 0;
        curOflineMinutes = 0;
        curCanProfitMinutes = 0;
        curOfflineProfit = 0;
    }

    /// <summary>Whether an offer waits that is big enough to show.</summary>
    public bool HasOffer => curOflineMinutes >= OfflineProfitMinMinute;

    private void Compute(long now)
    {
        var away = m_offlineDate == 0 ? 0 : now - m_offlineDate;
        if (away < 0)
        {
            // A clock set back: nothing is owed, and the stamp below starts over from the new time.
            GameHost.Log.Warning("Offline stamp lies in the future by " + (-away).ToString(CultureInfo.InvariantCulture) + " s; no offline income");
            away = 0;
        }

        curOfflineTime = away;
        curOflineMinutes = (int)Math.Min(away / 60, int.MaxValue);
        curCanProfitMinutes = Math.Min(curOflineMinutes, OfflineProfitMaxMinute);
        // In 64 bits: the figures are small in play, but they come from saved numbers.
        curOfflineProfit = (int)Math.Min(int.MaxValue, (float)((long)minuteProfit * curCanProfitMinutes) * OfflineProfitRate);
        curOfflineDiamond = curOfflineProfit / 100;
        GameHost.Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "----恢复了，OffTime :{0} minuteProfit={1} curOflineMinutes={2} curCanProfitMinutes={3} curOfflineProfit={4} 上次离线时间={5} 当前时间={6}",
            curOfflineTime,
            minuteProfit,
            curOflineMinutes,
            curCanProfitMinutes,
            curOfflineProfit,
            m_offlineDate,
            now));
    }

    private void StampSeen(long now)
    {
        lastStamp = now;
        OfflineDate = now;
        LocalSave.SaveAll();
    }

    private static long ReadStamp(string text)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp) && stamp >= 0)
        {
            return stamp;
        }

        GameHost.Log.Warning("Offline stamp unreadable, taken as none: " + text);
        return 0;
    }

    private void OnLoadSceneOk(object[] args)
    {
        isFirstCusLeave = false;
        if (curOflineMinutes > OfflineProfitMinMinute - 1)
        {
            WindowMgr.Instance.OpenWindow<OfflineWindow>();
        }
    }

    private void OnLearnStuLeave(object[] args) => isFirstCusLeave = true;

    private void OnRoadBillChange(object[] args)
    {
        if (!isFirstCusLeave || args.Length < 2 || args[1] is not int delta)
        {
            return;
        }

        curMinuteProfit = (int)Math.Min(MaxMinuteProfit, (long)curMinuteProfit + delta);
        if (args[0] is int roadId && RefRoad.GetRef(roadId) is { RootName: "LogCash" })
        {
            GameHost.Log.Info("原木售卖+分钟收益");
        }
    }

    private void OnWorldLevelChange(object[] args)
    {
        minuteProfit = InitProfit;
        LocalSave.SetInt(MINUTE_PROFIT_KEY, minuteProfit);
        OfflineDate = 0;
        isFirstCusLeave = false;
    }
}
