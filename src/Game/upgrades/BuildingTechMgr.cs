/*
 * Runs one timed research at a time. TryUpgrade takes the diamonds and saves the row id and the
 * start; OnUpdate compares the time passed with the row's length and calls ResearchOk, which frees
 * the slot and raises the topic's level. SpeedUp shortens the wait by moving the start back, not
 * by keeping a second timer. Init has to run first, as it restores the running row, its start and
 * the levels. Topic ids and level row ids are different numbers: levels are stored by topic, the
 * running and selected research by row.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// Building research: topics with levels bought with diamonds that then take wall-clock time. One
/// research runs at a time; its start is saved, so it goes on while the game is closed. A topic's level
/// gates the star upgrades of its buildings. All times are 64-bit Unix seconds.
/// </summary>
public sealed class BuildingTechMgr : Singleton<BuildingTechMgr>
{
    public const string BuildingTechLvKey = "BuildingTechLvKey_";
    public const string UpBuildingTechLvIdKey = "UpBuildingTechLvIdKey";
    public const string UpBuildingTechTimeKey = "UpBuildingTechTimeKey";
    /// <summary>
    /// The most minutes one speed-up can remove; GetCDCanMinus gives fewer near the end.
    /// </summary>
    public const int CDCanMinus = 8;
    public const string IconPath = "buildingTech/";
    public const float OperInterval = 0.25f;

    public static readonly Dictionary<int, string> LvTxtDict = new() { [1] = "I", [2] = "II", [3] = "III", [4] = "IV", [5] = "V" };

    /// <summary>
    /// From building id to topic id; several buildings share a topic, so one research serves them
    /// together.
    /// </summary>
    public static readonly Dictionary<int, int> Building2TechDict = new()
    {
        [6] = 1, [7] = 1, [8] = 1,
        [10] = 2, [11] = 2, [12] = 2,
        [16] = 3, [17] = 3, [18] = 3, [24] = 3, [25] = 3, [26] = 3,
        [34] = 4, [35] = 4, [36] = 4,
        [37] = 5, [38] = 5, [100] = 5, [103] = 5, [105] = 5,
        [107] = 6, [108] = 6, [113] = 6, [114] = 6,
    };

    public readonly Dictionary<int, int> lvDict = new();
    /// <summary>
    /// Lies before any clock time, so no earlier tick has to be waited out at the start.
    /// </summary>
    public float lastOperTime = float.NegativeInfinity;

    private readonly SavedStartTime start = new(UpBuildingTechTimeKey, "Research");

    /// <summary>
    /// A row id of RefBuildingTechLv, not a topic id; 0 means that nothing is being researched.
    /// </summary>
    public int CurUpBuildingTechLvId { get; private set; }

    /// <summary>The running research's start in Unix seconds, never after now.</summary>
    public long CurUpBuildingTechStartTime => start.Value;

    public int CurSelectTechLvId { get; private set; } = 1;

    public void Init()
    {
        CurUpBuildingTechLvId = LocalSave.GetInt(UpBuildingTechLvIdKey);
        start.Load();

        // A row the table no longer has is a handled case, not a fault: asked of the map quietly.
        if (CurUpBuildingTechLvId != 0 && !RefBuildingTechLv.cacheMap.ContainsKey(CurUpBuildingTechLvId))
        {
            GameHost.Log.Warning("Saved research row " + CurUpBuildingTechLvId.ToString(CultureInfo.InvariantCulture) + " is not in the table; no research runs");
            CurUpBuildingTechLvId = 0;
        }

        // The start matters only while a research runs; one lying after now is pulled back to now,
        // so that a changed clock cannot stretch the wait.
        if (HasUping())
        {
            start.AtOrBefore(Now());
        }

        InitLv();
    }

    public void InitLv()
    {
        lvDict.Clear();
        foreach (var row in RefBuildingTech.cacheMap)
        {
            lvDict[row.BuildingTechID] = LocalSave.GetInt(GetSaveKey(row.BuildingTechID), 0, 0, TopLv(row.BuildingTechID));
        }
    }

    public void Clear()
    {
    }

    /// <summary>The highest level a topic's rows reach: a saved level above it is damage.</summary>
    public static int TopLv(int tagTechId) =>
        RefBuildingTechLv.cacheMap.Where(row => row.BuildingTechID == tagTechId).Select(row => row.Lv).DefaultIfEmpty(0).Max();

    public static string GetSaveKey(int tagTechId) => BuildingTechLvKey + tagTechId.ToString(CultureInfo.InvariantCulture);

    public int GetLv(int tagTechId) => lvDict.TryGetValue(tagTechId, out var lv) ? lv : 0;

    public bool IsOpen(int tagLvId) => RefBuildingTechLv.GetRef(tagLvId) is { } r && GetLv(r.BuildingTechID) >= r.Lv;

    /// <summary>
    /// The test for 0 is needed because 0 also means no research: without it, row 0 would seem to
    /// be running while idle.
    /// </summary>
    public bool IsUping(int tagLvId) => tagLvId != 0 && tagLvId == CurUpBuildingTechLvId;

    public bool HasUping() => CurUpBuildingTechLvId > 0;

    /// <summary>
    /// Depends on the topic's first building alone: it must be built and have reached the level in
    /// OpenUiUpLv.
    /// </summary>
    public bool IsTechTypeOpen(int tagTechId)
    {
        var tech = RefBuildingTech.GetRef(tagTechId);
        if (tech == null)
        {
            return false;
        }

        var info = BuildingMgr.Instance.GetBuildingInfo(tech.FirstBuildingId);
        return info is { IsBuilt: true } && info.curLv >= info.refBuilding.OpenUiUpLv;
    }

    /// <summary>
    /// Only whole diamonds count: 9.8 does not pay for a price of 10. An unknown row fails too,
    /// which is what lets TryUpgrade use the row without a null check.
    /// </summary>
    public bool CanUpgrade(int tagLvId) =>
        RefBuildingTechLv.GetRef(tagLvId) is { } r && Math.Truncate(CurrencyMgr.Instance.Diamond) >= r.Needs;

    public bool TryUpgrade(int tagLvId)
    {
        if (HasUping())
        {
            return false;
        }

        if (!CanUpgrade(tagLvId))
        {
            GameHost.Log.Error("钻石不足，无法升级建筑科技 tagLvId=" + tagLvId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        var row = RefBuildingTechLv.GetRef(tagLvId)!;
        CurrencyMgr.Instance.ChangeDiamond(-row.Needs);
        CurUpBuildingTechLvId = tagLvId;
        LocalSave.SetInt(UpBuildingTechLvIdKey, tagLvId);
        SetStart(Now());
        // Sent once row and start are stored, so listeners find the research already running.
        Send.SendMsg(SendType.BuildingTechLvResearch, row.BuildingTechID, tagLvId);
        return true;
    }

    /// <summary>Four times a second: completes the running research once its time is through.</summary>
    public void OnUpdate()
    {
        if (!Throttle.Due(ref lastOperTime, GameHost.Runtime.Time.Time, OperInterval))
        {
            return;
        }

        // Elapsed stops at NeedSeconds, so the two become equal at the end. A research that ran
        // out while the game was closed completes on a tick after loading.
        if (HasUping() && Elapsed() >= NeedSeconds())
        {
            ResearchOk();
        }
    }

    /// <summary>After an advert: the start moves back by the minutes one speed-up removes; done when nothing is left.</summary>
    public void SpeedUp()
    {
        if (!HasUping())
        {
            return;
        }

        // With 20 minutes left the start moves back 8 and 12 remain. With 3:10 left, GetCDCanMinus
        // rounds up to 4 minutes, which passes the end and completes it at once.
        var earlier = start.AtOrBefore(Now()) - (GetCDCanMinus() * 60L);
        if (Now() - earlier < NeedSeconds())
        {
            SetStart(earlier);
            Send.SendMsg(SendType.BuildingTechLSpeedUp, CurUpBuildingTechLvId);
        }
        else
        {
            ResearchOk();
        }
    }

    public void SelectTechLv(int tagLvId)
    {
        // The selection is frozen during a research; SelectRunning then points it at the running
        // row.
        if (tagLvId == CurSelectTechLvId || HasUping())
        {
            return;
        }

        CurSelectTechLvId = tagLvId;
        Send.SendMsg(SendType.BuildingTechLvSelect);
    }

    /// <summary>Forced by the research window: a running research is always the selection.</summary>
    public void SelectRunning()
    {
        if (HasUping())
        {
            CurSelectTechLvId = CurUpBuildingTechLvId;
        }
    }

    /// <summary>Seconds left: to the saved end on the wall clock, never below 0 and never past the research's own length.</summary>
    public long Remaining() => NeedSeconds() - Elapsed();

    public string GetCDText()
    {
        var r = Remaining();
        // Minutes are not turned into hours: 7500 seconds read 125:00.
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", r / 60, r % 60);
    }

    public float GetCDProgress()
    {
        var need = NeedSeconds();
        // A need of 0, as when nothing runs, counts as full and avoids the division.
        return need <= 0 ? 1f : (float)Elapsed() / need;
    }

    /// <summary>
    /// Dividing by 60.0 keeps the fraction for rounding up, so 61 seconds count as 2 minutes, and
    /// the result is capped at 8.
    /// </summary>
    public int GetCDCanMinus() => (int)Math.Min(Math.Ceiling(Remaining() / 60.0), CDCanMinus);

    public string GetCDCanMinusText() => "-" + GetCDCanMinus().ToString(CultureInfo.InvariantCulture) + "Mins";

    public string GetIcon(int tagLvId)
    {
        var row = RefBuildingTechLv.GetRef(tagLvId);
        // Shows levels up to the one after the current: at level 1 of topic 3, level 2 gives
        // buildingTech/3_2, while level 3 gives the closed icon.
        if (row != null && IsTechTypeOpen(row.BuildingTechID) && row.Lv <= GetLv(row.BuildingTechID) + 1)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}{1}_{2}", IconPath, row.BuildingTechID, row.Lv);
        }

        return IconPath + "no";
    }

    public void DebugReset()
    {
        foreach (var row in RefBuildingTech.cacheMap)
        {
            SetLevel(row.BuildingTechID, 0);
        }

        ClearResearch();
    }

    public void DebugResearch()
    {
        if (!HasUping())
        {
            KvMsgTipWindow.ShowTip("没有正在研究的科技");
            return;
        }

        ResearchOk();
    }

    private static long Now() => TimeMgr.GetTimeStamp(true);

    /// <summary>
    /// NeedTime is in minutes. Without a running row the result is 0, which makes Elapsed and
    /// Remaining 0 too.
    /// </summary>
    private long NeedSeconds() => (RefBuildingTechLv.GetRef(CurUpBuildingTechLvId)?.NeedTime ?? 0) * 60L;

    private long Elapsed()
    {
        var now = Now();
        // The clamp keeps the result from 0 to the full length, so Remaining cannot turn negative.
        return Math.Clamp(now - start.AtOrBefore(now), 0, NeedSeconds());
    }

    private void ResearchOk()
    {
        // The id is copied first because ClearResearch sets it to 0. Clearing before the message
        // lets a listener start the next research at once, as HasUping is already false.
        var rowId = CurUpBuildingTechLvId;
        var row = RefBuildingTechLv.GetRef(rowId);
        ClearResearch();
        if (row == null)
        {
            return;
        }

        // Counts one up from the topic's current level; the row's own Lv is not used.
        var lv = GetLv(row.BuildingTechID) + 1;
        SetLevel(row.BuildingTechID, lv);
        SDKBundle.TrackCustomEvent("BuildingTechUp", row.BuildingTechID, lv);
        Send.SendMsg(SendType.BuildingTechLvChange, row.BuildingTechID, rowId, lv);
    }

    /// <summary>
    /// Clears id and start in the save as well, so a finished research does not come back on the
    /// next load.
    /// </summary>
    private void ClearResearch()
    {
        CurUpBuildingTechLvId = 0;
        LocalSave.SetInt(UpBuildingTechLvIdKey, 0);
        SetStart(0);
    }

    private void SetStart(long at) => start.Set(at);

    /// <summary>
    /// Keeps memory and save in step; InitLv reads the same key back.
    /// </summary>
    private void SetLevel(int techId, int lv)
    {
        lvDict[techId] = lv;
        LocalSave.SetInt(GetSaveKey(techId), lv);
    }
}
