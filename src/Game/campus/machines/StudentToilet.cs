using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A restroom user: at the head of the queue it waits for paper (a wobbling sad face while there is none), asks
/// for the door, walks in once it is open, stays for the toilet time and leaves through the opened
/// door; its price goes to the restroom's cashier lane.
/// </summary>
public sealed class StudentToilet : Student
{
    public const float LearnInterval = 5f;

    public SceneObject? feelingUiRoot;
    public SceneObject? sadGo;
    public SceneObject? happyGo;
    public PmShakeButton? sadShakeTf;
    public BuildingToilet? curToilet;
    public bool isStartLearn;
    public float learnStartTime;
    public bool isReqOpen;
    public Road? cashRoad;

    protected override void OnCreated()
    {
        base.OnCreated();
        isReqOpen = false;
        feelingUiRoot = Owner.Find("Feeling");
        sadGo = feelingUiRoot?.Find("sad");
        happyGo = feelingUiRoot?.Find("happy");
        sadShakeTf = sadGo?.AddMissingComponent<PmShakeButton>();
    }

    public override void SetInitData(Road road, int waitIndex)
    {
        base.SetInitData(road, waitIndex);
        curToilet = BuildingMgr.Instance.GetBuilding(road.curInfo.refRoad.BuildingId) as BuildingToilet;
        ShowSad(false);
        isStartLearn = false;
        isReqOpen = false;
        cashRoad = RoadMgr.Instance.GetRoad(road.curInfo.refRoad.OnlyCashierRoadId);
    }

    public override void TimerWait()
    {
        if (curWaitIndex != 0 || curRoadInfo == null)
        {
            return;
        }

        curToilet ??= BuildingMgr.Instance.GetBuilding(curRoadInfo.refRoad.BuildingId) as BuildingToilet;
        if (curToilet == null || curToilet.curInfo.GoodsDictCount <= 0)
        {
            ShowSad(true);
            return;
        }

        if (!curToilet.isOpenDoorOk)
        {
            curToilet.ReqToilet();
            return;
        }

        if (curRoadInfo.BecomeLearn())
        {
            ShowSad(false);
            curState = StudentState.MoveToLearn;
            SetMoveTarget(curRoad?.posTriggerGo);
        }
    }

    /// <summary>The sad face wobbles only while it shows; hidden, its loop is stopped and it stands upright.</summary>
    private void ShowSad(bool show)
    {
        if (show)
        {
            // A pooled figure may have smiled on another lane before: one face at a time.
            feelingUiRoot?.SetActive(true);
            happyGo?.SetActive(false);
            sadGo?.SetActive(true);
        }
        else
        {
            feelingUiRoot?.SetActive(false);
        }

        sadShakeTf?.SetCanRotate(show);
    }

    public override void MoveEndWhenToLearn()
    {
        base.MoveEndWhenToLearn();
        if (modelGo != null)
        {
            modelGo.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
    }

    public override void TimerLearn()
    {
        if (curToilet == null)
        {
            return;
        }

        var now = CampusTime.Now;
        if (!isStartLearn)
        {
            curToilet.StartToilet();
            isStartLearn = true;
            learnStartTime = now;
            Send.SendMsg(SendType.StuBeginToilet, curRoadId);
            return;
        }

        if (!isReqOpen)
        {
            var elapsed = now - learnStartTime;
            if (elapsed >= curToilet.CurToiletTime)
            {
                curToilet.EndToilet();
                isReqOpen = true;
            }
            else
            {
                Send.SendMsg(SendType.StuToileting, curRoadId, elapsed / curToilet.CurToiletTime);
            }

            return;
        }

        if (curToilet.isOpenDoorOk)
        {
            isStartLearn = false;
            Send.SendMsg(SendType.StuToiletOk, curRoadId);
        }
    }

    /// <summary>Pays the restroom's price into its cashier lane; a lane without its cashier lane placed charges nothing (logged).</summary>
    public override void LearnOk()
    {
        if (curRoadInfo != null)
        {
            var price = curRoadInfo.GetEarnMoney();
            cashRoad ??= RoadMgr.Instance.GetRoad(curRoadInfo.refRoad.OnlyCashierRoadId);
            if (cashRoad != null)
            {
                cashRoad.AddOtherRoadMoney(price, Owner.Position);
            }
            else
            {
                GameHost.Log.Warning("toilet lane " + curRoadId + " has no cashier lane placed; its price is not charged");
            }
        }

        base.LearnOk();
    }

    public override void DoRecycle()
    {
        ShowSad(false);
        curToilet = null;
        base.DoRecycle();
    }
}
