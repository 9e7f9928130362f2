using System.Numerics;

namespace Game;

/// <summary>
/// Decides when and where a student enters the campus: every 1.2 s, while a campus scene is shown and
/// not loading, the needy lane that has waited longest spawns one. The very first spawn of a save
/// also shows the camera where students come from.
/// </summary>
public sealed class BornMgr : Singleton<BornMgr>
{
    public const string FOCUS_FIRST_STU = "FOCUS_FIRST_STU";
    public const float BornInterval = 1.2f;

    public static readonly Vector3 firstStuFocusPos = new(-9.87f, 0f, 3.85f);

    public float lastBornTime;
    public int curRoadIndex;
    public bool isFocusFirstStu;

    public void Init()
    {
        isFocusFirstStu = GameHost.Runtime.Store.GetInt(FOCUS_FIRST_STU, 0) == 1;
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
    }

    public void OnUpdate()
    {
        var scenes = SceneMgr.Instance;
        if (RoadMgr.Instance.roadList.Count == 0 || scenes.isLoadingScene
            || scenes.CurSceneType is not (MySceneType.Main or MySceneType.World2))
        {
            return;
        }

        var now = CampusTime.Now;
        if (now < lastBornTime + BornInterval)
        {
            return;
        }

        TimerBorn();
        lastBornTime = now;
    }

    /// <summary>One spawn on the needy lane with the oldest spawn time (ties: placing order).</summary>
    public void TimerBorn()
    {
        Road? best = null;
        var roads = RoadMgr.Instance.roadList;
        for (var i = 0; i < roads.Count; i++)
        {
            var road = roads[i];
            if (road.IsNeedBorn() && (best == null || road.lastBornTime < best.lastBornTime))
            {
                best = road;
            }
        }

        if (best == null)
        {
            return;
        }

        best.TimerBorn();
        if (!isFocusFirstStu)
        {
            isFocusFirstStu = true;
            GameHost.Runtime.Store.SetInt(FOCUS_FIRST_STU, 1);
            Send.SendMsg(SendType.AddFocusPos, firstStuFocusPos);
        }
    }

    public void OnLoadSceneOk(object[] args) => lastBornTime = CampusTime.Now;

    public void OnWorldLevelChange(object[] args)
    {
        isFocusFirstStu = false;
        GameHost.Runtime.Store.SetInt(FOCUS_FIRST_STU, 0);
    }
}
