using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The scene side of an open lane, on its anchor under "World/RoadRoot": the born, service, wait, leave
/// and bill points, the progress bar and the bill pile. The anchor keeps it across scene changes.
/// </summary>
public sealed class Road : Component
{
    /// <summary>The optional point a served car drives to out of its bay before it heads for the leave point.</summary>
    public const string LeaveTurnName = "leaveTurn";

    public SceneObject? posBornGo;
    public SceneObject? posTriggerGo;
    public SceneObject? posLeaveGo;
    public SceneObject? posLeaveTurnGo;
    public readonly List<SceneObject> posWaitList = new();
    public SceneObject? posFillTimeGo;
    public FillTimeProgress? fillTimeProgress;
    public RoadMoney? roadMoney;
    public SceneObject? posWorkerTriggerGo;
    public bool isBuild;
    public float lastBornTime;
    public RoadInfo curInfo = null!;
    public int curId;

    public void SetInitData(RoadInfo tagInfo)
    {
        curInfo = tagInfo;
        curId = tagInfo.RoadID;
        var row = tagInfo.refRoad;
        posBornGo = Point(row.BornPos);
        posTriggerGo = Point(row.TriggerPos);
        posFillTimeGo = Point(row.FillTimePos);
        fillTimeProgress = null;
        if (posFillTimeGo != null)
        {
            var bar = Util.FindWithError(posFillTimeGo, "FillTimeProgress");
            if (bar != null)
            {
                fillTimeProgress = bar.AddMissingComponent<FillTimeProgress>();
                fillTimeProgress.SetInitData(this);
            }
        }

        posLeaveGo = Point(row.LeavePos);
        posLeaveTurnGo = Owner.Find(LeaveTurnName);
        posWaitList.Clear();
        for (var k = 1; k <= row.WaitCnt; k++)
        {
            var wait = Util.FindWithError(Owner, RoadMgr.RoadWaitPosName + k.ToString(CultureInfo.InvariantCulture));
            if (wait != null)
            {
                posWaitList.Add(wait);
            }
        }

        roadMoney = null;
        var money = Point(row.MoneyPos);
        if (money != null)
        {
            roadMoney = money.AddMissingComponent<RoadMoney>();
            roadMoney.SetInitData(this);
        }

        posWorkerTriggerGo = Point(row.WorkerTriggerPos);
        isBuild = true;
    }

    public bool IsNeedBorn() => isBuild && posBornGo != null && curInfo.HasIdleWaitPos();

    public void TimerBorn()
    {
        if (!IsNeedBorn())
        {
            return;
        }

        curInfo.CreateBornStudent(this);
        lastBornTime = CampusTime.Now;
    }

    /// <summary>Wait point k; past the last one, the last (a lane never sends a student nowhere).</summary>
    public SceneObject? GetWaitGo(int index)
    {
        if (posWaitList.Count == 0)
        {
            return posTriggerGo;
        }

        return posWaitList[Math.Clamp(index, 0, posWaitList.Count - 1)];
    }

    /// <summary>
    /// Income earned elsewhere (the toilet's price, the log stall's sale) goes into this lane's bill. The
    /// payer's position is only where that income came from: the lane's own points stay where they are.
    /// </summary>
    public void AddOtherRoadMoney(int count, Vector3 otherTriggerPos)
    {
        curInfo.UnCollectBill = curInfo.unCollectBill + count;
    }

    public void DoRecycle()
    {
        fillTimeProgress?.DoRecycle();
        roadMoney?.DoRecycle();
        curInfo.DoRecycle();
        isBuild = false;
    }

    private SceneObject? Point(string path) => string.IsNullOrEmpty(path) ? null : Util.FindWithError(Owner, path);
}
