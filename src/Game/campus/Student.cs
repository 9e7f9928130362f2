/*
 * Runs a pooled visitor as a state machine: Born, Wait, MoveToLearn, Learn, Leave, then back to
 * the pool. SetInitData must run on each trip out of the pool, as it binds the lane and resets
 * what the last trip left. Tick advances the walk and polls the timers, and MoveEnd picks the next
 * step from curState on arrival. The lane's RoadInfo grants service through BecomeLearn and is
 * told of readiness and departure, while LearnOk and WaitForward move the student on from outside
 * this loop.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A visiting student: a pooled figure that walks one lane with its navigation agent, queues at the
/// wait points, is served at the service point and leaves at the leave point, back into the pool.
/// The lane's record decides the queue and the service; the student reports its arrivals.
/// </summary>
public class Student : Component
{
    /// <summary>
    /// Seconds between two polls of the Wait or Learn timer; a poll at 10.00 allows the next from
    /// 10.35.
    /// </summary>
    public const float OperInterval = 0.35f;
    public const string ClipDir = "Animation/npc/";

    /// <summary>A walk whose path stays invalid this long gives up the lane instead of blocking it.</summary>
    public const float NavFailGiveUpSeconds = 3f;

    /// <summary>
    /// The clip file names double as animator state names, so OnCreated and SetAnimState must both
    /// go through this table.
    /// </summary>
    public static readonly IReadOnlyDictionary<StudentAnimState, string> AnimStateClipNameDict = new Dictionary<StudentAnimState, string>
    {
        [StudentAnimState.Idle] = "npc_Idle",
        [StudentAnimState.Walk] = "npc_walk",
        [StudentAnimState.CarryingIdle] = "npc_carrying_Idle",
        [StudentAnimState.CarryingWalk] = "npc_carrying_Walk",
        [StudentAnimState.Wash] = "wash",
        [StudentAnimState.Victory] = "victory",
        [StudentAnimState.CarIdle] = "car_idle",
        [StudentAnimState.CarForward] = "car_1",
        [StudentAnimState.CarBackward] = "car_2",
        [StudentAnimState.CarRepair] = "car_Repair",
        [StudentAnimState.CarRepairOk] = "car_Shake",
    };

    public Goods? curTakeGoods;
    public StudentState curState = StudentState.None;
    public int curRoadId;
    public RoadInfo? curRoadInfo;
    public Road? curRoad;
    public SceneObject? curTargetGo;
    public int curWaitIndex;
    /// <summary>
    /// Tick walks only while this is false; SetMoveTarget clears it and MoveEnd sets it.
    /// </summary>
    public bool isReachPos = true;
    public NavAgent? navAgent;
    public float moveSpeed = 2.5f;
    public SceneObject? tagBuildingGo;
    public float lastOperTime;
    public StudentAnimState curAnimState;
    public Animator? animator;
    public SceneObject? handPosGo;
    public Road? lastRoad;
    public SceneObject? modelGo;
    public SceneObject? foodUiRoot;

    /// <summary>
    /// Time at which an invalid path was first seen on this walk; a negative value means the clock
    /// has not started.
    /// </summary>
    private float navFailSince = -1f;
    private bool navFailLogged;

    protected override void OnCreated()
    {
        modelGo = Util.FindWithError(Owner, "Model");
        navAgent = Owner.GetComponent<NavAgent>();
        if (navAgent != null)
        {
            navAgent.Speed = moveSpeed;
            navAgent.Acceleration = moveSpeed;
            // The agent must not turn the figure, because WalkStep turns the model itself.
            navAgent.UpdateRotation = false;
        }

        handPosGo = modelGo?.Find("handPos");
        foodUiRoot = Owner.Find("Canvas");
        foodUiRoot?.SetActive(false);
        animator = modelGo?.GetComponent<Animator>();
        if (animator != null)
        {
            // A clip that fails to load gets no state, and SetAnimState then leaves the current
            // animation running because it checks HasState first.
            foreach (var pair in AnimStateClipNameDict)
            {
                var clip = LocalAssetMgr.Instance.Load_AnimClip(ClipDir + pair.Value);
                if (clip != null && !animator.HasState(pair.Value))
                {
                    animator.AddState(pair.Value, clip, pair.Key == StudentAnimState.CarryingWalk ? 1.75f : 1f);
                }
            }
        }

        SetAnimState(StudentAnimState.Idle);
    }

    /// <summary>Cars neither face buildings nor walk like people; the car kind says so.</summary>
    public virtual bool IsCar => false;

    /// <summary>Joins a lane at the born point and walks to wait point <paramref name="waitIndex"/>.</summary>
    public virtual void SetInitData(Road road, int waitIndex)
    {
        curState = StudentState.Born;
        curRoad = road;
        curRoadId = road.curId;
        curRoadInfo = road.curInfo;
        curWaitIndex = waitIndex;
        tagBuildingGo = null;
        lastRoad = null;
        navFailSince = -1f;
        navFailLogged = false;
        foodUiRoot?.SetActive(false);
        if (navAgent != null)
        {
            navAgent.Speed = road.curInfo.CurCustSpeed;
            navAgent.Acceleration = road.curInfo.CurCustSpeed;
            // The agent is off while the figure is put at the born point, then enabled and warped
            // there, so it does not start from where its last trip ended.
            navAgent.Enabled = false;
        }

        if (modelGo != null)
        {
            modelGo.LocalPosition = Vector3.Zero;
        }

        if (road.posBornGo != null)
        {
            Owner.Position = road.posBornGo.Position;
        }

        if (navAgent != null)
        {
            navAgent.Enabled = true;
            navAgent.Warp(Owner.Position);
        }

        // Without wait points the student never enters Wait, where TimerWait would ask for
        // service, so it has to ask here.
        if (road.curInfo.refRoad.WaitCnt < 1)
        {
            if (!road.curInfo.BecomeLearn())
            {
                GameHost.Log.Error("stu 初始了 没等待点 又不让Learn");
                return;
            }

            curState = StudentState.MoveToLearn;
            SetMoveTarget(road.posTriggerGo);
            return;
        }

        SetMoveTarget(road.GetWaitGo(waitIndex));
    }

    /// <summary>
    /// Starts a walk whose end is handled by MoveEnd, so curState must say what the arrival means
    /// by then. Resetting the failure clock gives each walk its own three seconds.
    /// </summary>
    public void SetMoveTarget(SceneObject? target)
    {
        curTargetGo = target;
        isReachPos = false;
        navFailSince = -1f;
        if (target != null && navAgent != null)
        {
            navAgent.IsStopped = false;
            navAgent.SetDestination(target.Position);
        }

        SetAnimState(StudentAnimState.Walk);
    }

    public void SetAnimState(StudentAnimState state)
    {
        // Keeps the state as requested; the carrying and car variants chosen below affect only the
        // clip played.
        curAnimState = state;
        if (curTakeGoods != null)
        {
            state = state switch
            {
                StudentAnimState.Walk => StudentAnimState.CarryingWalk,
                StudentAnimState.Idle => StudentAnimState.CarryingIdle,
                _ => state,
            };
        }

        // This comes after the carrying step and accepts its results, so a car holding goods still
        // maps Walk to CarryingWalk to CarForward.
        if (IsCar)
        {
            state = state switch
            {
                StudentAnimState.Walk or StudentAnimState.CarryingWalk => StudentAnimState.CarForward,
                StudentAnimState.Idle or StudentAnimState.CarryingIdle => StudentAnimState.CarIdle,
                _ => state,
            };
        }

        // Skipping the clip already playing keeps repeated calls from restarting it.
        if (animator != null && AnimStateClipNameDict.TryGetValue(state, out var name) && animator.HasState(name) && animator.CurrentStateName != name)
        {
            animator.Play(name);
        }
    }

    protected override void Tick()
    {
        // Walking goes first, so a student that arrives now can already be polled in its new state
        // during the same tick.
        if (!isReachPos && navAgent != null)
        {
            WalkStep(navAgent);
        }

        var now = CampusTime.Now;
        if (now - lastOperTime >= OperInterval)
        {
            lastOperTime = now;
            if (curState == StudentState.Wait)
            {
                TimerWait();
            }
            else if (curState == StudentState.Learn)
            {
                TimerLearn();
            }
        }
    }

    public virtual void OnNavFail()
    {
    }

    public virtual void MoveEnd()
    {
        // The walk is closed before the switch below, so a handler that starts another walk does
        // not have its target wiped.
        isReachPos = true;
        curTargetGo = null;
        SetAnimState(StudentAnimState.Idle);
        // Looked up on the first arrival and then kept; binding to a lane with a queue clears it
        // so the next arrival looks again.
        if (tagBuildingGo == null)
        {
            FindTagBuilding();
        }

        if (tagBuildingGo != null && !IsCar && modelGo != null)
        {
            // Using the model's own height keeps the turn level, without tilting towards a higher
            // or lower building.
            var p = tagBuildingGo.Position;
            modelGo.LookAt(new Vector3(p.X, modelGo.Position.Y, p.Z));
        }

        switch (curState)
        {
            case StudentState.Leave:
                LeaveOk();
                break;
            case StudentState.MoveToLearn:
                MoveEndWhenToLearn();
                break;
            case StudentState.Born:
                curState = StudentState.Wait;
                break;
        }
    }

    /// <summary>The head of the queue asks for service once its walk has ended.</summary>
    public virtual void TimerWait()
    {
        // BecomeLearn is tested last, so the lane is asked only for a head that has arrived. A
        // refusal leaves the state at Wait and the question is repeated at the next poll.
        if (curWaitIndex == 0 && isReachPos && curRoadInfo != null && curRoadInfo.BecomeLearn())
        {
            curState = StudentState.MoveToLearn;
            SetMoveTarget(curRoad?.posTriggerGo);
        }
    }

    public virtual void TimerLearn()
    {
    }

    public virtual void MoveEndWhenToLearn()
    {
        // The state is set before the record is told, so whatever LearnReady sets off already sees
        // a student in Learn.
        curState = StudentState.Learn;
        curRoadInfo?.LearnReady();
    }

    /// <summary>The service is done: walk out, freeing the lane at once.</summary>
    public virtual void LearnOk()
    {
        // StuLeave is reported as the walk out begins; StuLeaveOk follows only when the leave
        // point is reached.
        curState = StudentState.Leave;
        SetMoveTarget(curRoad?.posLeaveGo);
        curRoadInfo?.StuLeave();
    }

    public virtual void LeaveOk()
    {
        // The record hears of the departure before the figure enters the pool, from where it may
        // be handed out again.
        curRoadInfo?.StuLeaveOk(this);
        curState = StudentState.None;
        DoRecycle();
    }

    /// <summary>
    /// Moves up one wait point, for example from 2 to 1; the head at 0 stays. A waiting student
    /// remains in Wait, and TimerWait holds back until the new walk has ended.
    /// </summary>
    public void WaitForward()
    {
        if (curWaitIndex <= 0)
        {
            return;
        }

        curWaitIndex--;
        SetMoveTarget(curRoad?.GetWaitGo(curWaitIndex));
    }

    /// <summary>Moves over to another lane (a cashier lane) at its wait index.</summary>
    public virtual void ToCashierRoad(Road road, int waitIndex)
    {
        // The lane being left is remembered only if it names a cashier lane.
        if (curRoadInfo != null && curRoadInfo.refRoad.RoadCashierId > 0)
        {
            lastRoad = curRoad;
        }

        // Must precede the rebinding below, or the new lane's record would be told of the
        // departure instead of the old one's.
        curRoadInfo?.StuLeave();
        curRoad = road;
        curRoadId = road.curId;
        curRoadInfo = road.curInfo;
        if (road.curInfo.refRoad.WaitCnt <= 0)
        {
            curState = StudentState.MoveToLearn;
            SetMoveTarget(road.posTriggerGo);
            return;
        }

        tagBuildingGo = null;
        // Born is reused for the walk to the new queue because MoveEnd turns it into Wait on
        // arrival.
        curState = StudentState.Born;
        curWaitIndex = waitIndex;
        SetMoveTarget(road.GetWaitGo(waitIndex));
    }

    /// <summary>
    /// A building takes precedence over a pad. With neither id above zero the target stays unset
    /// and MoveEnd leaves the model's facing alone.
    /// </summary>
    public void FindTagBuilding()
    {
        var row = curRoadInfo?.refRoad;
        if (row == null)
        {
            return;
        }

        if (row.BuildingId > 0)
        {
            tagBuildingGo = BuildingMgr.Instance.GetBuilding(row.BuildingId)?.Owner;
        }
        else if (row.LayPosId > 0)
        {
            tagBuildingGo = LayPosMgr.Instance.GetLayPos(row.LayPosId)?.Owner;
        }
    }

    /// <summary>
    /// Does not tell the lane's record; LeaveOk and GiveUpLane do so before calling it.
    /// </summary>
    public virtual void DoRecycle()
    {
        isReachPos = true;
        curTargetGo = null;
        SetAnimState(StudentAnimState.Idle);
        curState = StudentState.Born;
        ObjectPool.Instance.Recycle(Owner, false);
    }

    private void WalkStep(NavAgent agent)
    {
        // Any incomplete path is logged once per trip and calls OnNavFail on each step, but only
        // an invalid one runs the give-up clock.
        if (agent.PathStatus != NavPathStatus.Complete)
        {
            if (!navFailLogged)
            {
                navFailLogged = true;
                GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture, "stu，{0}，寻路失败 stuatus={1}", curRoadInfo?.refRoad.RootName, agent.PathStatus));
            }

            OnNavFail();
            if (agent.PathStatus == NavPathStatus.Invalid)
            {
                var now = CampusTime.Now;
                if (navFailSince < 0f)
                {
                    navFailSince = now;
                }
                else if (now - navFailSince >= NavFailGiveUpSeconds)
                {
                    GiveUpLane();
                    // The figure is back in the pool here, so the arrival and turning code must
                    // not run on it.
                    return;
                }
            }
        }

        // The 0.05 margin accepts a stop just short of the target. An invalid path never counts as
        // arrival, however small its distance.
        if (agent.IsActiveAndEnabled && agent.RemainingDistance <= agent.StoppingDistance + 0.05f && agent.PathStatus != NavPathStatus.Invalid)
        {
            MoveEnd();
            return;
        }

        var v = agent.Velocity;
        // At 0.1 or slower the velocity gives no dependable heading, so the last facing is kept.
        if (modelGo != null && agent.IsActiveAndEnabled && v.Length() > 0.1f)
        {
            var flat = new Vector3(v.X, 0f, v.Z);
            var len = flat.Length();
            if (len > 0.00001f)
            {
                var dir = flat / len;
                // Yaw is measured from +Z towards +X: moving along +Z gives 0 and along +X gives
                // 90 degrees.
                var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
                // The share of the remaining turn made this frame: 120 degrees per second over
                // 0.02 s gives about 0.042. The clamp stops a long frame from overshooting.
                var t = Math.Clamp(GameHost.Runtime.Time.DeltaTime * agent.AngularSpeed * (MathF.PI / 180f), 0f, 1f);
                modelGo.Rotation = Quaternion.Slerp(modelGo.Rotation, look, t);
            }
        }
    }

    /// <summary>A target the student can never reach: it leaves the lane instead of holding it for ever.</summary>
    private void GiveUpLane()
    {
        GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "student on {0} cannot reach its target, leaves the lane", curRoadInfo?.refRoad.RootName));
        // The record must drop this student before it is pooled, or the lane would keep a figure
        // that may next serve another lane.
        curRoadInfo?.ForgetStudent(this);
        DoRecycle();
    }
}
