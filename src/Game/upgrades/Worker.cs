/*
 * Moves one hired worker with its NavAgent and keeps its animation and home state in step.
 * SetInitData binds a WorkerInfo and places the worker; SetMoveTarget or MoveBack starts a walk;
 * PhysicsTick watches it and ends it through ClearMoveTarget, then MoveEnd or OnNavFail.
 * Subclasses can use those hooks and IsDecisionDue to choose the next walk. DoRecycle unbinds the
 * worker and returns its object to the pool, so SetInitData has to run again before reuse.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A hired worker: walks with its navigation agent between its home point and where its work needs it,
/// plays its clips, and walks faster with its area's manager. Standing on a pad is its whole service:
/// the pad sees the tag "Worker" and the lane completes the service. Kinds decide every 0.5 s.
/// </summary>
public class Worker : Component
{
    public const float SearchInterval = 0.5f;
    public const string ClipDir = "Animation/human/";

    public static readonly IReadOnlyDictionary<WorkerAnimState, (string Name, float Speed)> AnimStateClipNameDict = new Dictionary<WorkerAnimState, (string, float)>
    {
        [WorkerAnimState.Idle] = ("idle", 1f),
        [WorkerAnimState.Walk] = ("walk", 1.3f),
        [WorkerAnimState.CarryingIdle] = ("carrying_idle", 1f),
        [WorkerAnimState.CarryingWalk] = ("carrying_walk", 1.75f),
    };

    public WorkerInfo? curInfo;
    public int curId;
    public WorkerType curType;
    public Vector3 rawPos;
    public float lastSearchTime;
    public NavAgent? navAgent;
    public float rawSpeed = 2f;
    public SceneObject? tagBuildingGo;
    public bool isMoving;
    public bool isMoveBack;
    public bool isInRawPos = true;
    public WorkerAnimState curAnimState;
    public Animator? animator;

    private readonly Subscriptions subscriptions = new();

    protected override void OnCreated()
    {
        navAgent = Owner.GetComponent<NavAgent>();
        if (navAgent != null)
        {
            // The speed is taken once at creation and later bonuses are worked out from it, so
            // they do not compound.
            rawSpeed = navAgent.Speed;
        }

        animator = Owner.Find("Model")?.GetComponent<Animator>();
        InitClip();
        SetAnimState(WorkerAnimState.Idle);
    }

    private void InitClip()
    {
        if (animator == null)
        {
            return;
        }

        foreach (var pair in AnimStateClipNameDict)
        {
            var clip = LocalAssetMgr.Instance.Load_AnimClip(ClipDir + pair.Value.Name);
            // HasState keeps a state from being added twice; a clip that fails to load is skipped,
            // and SetAnimState then leaves the current clip playing.
            if (clip != null && !animator.HasState(pair.Value.Name))
            {
                animator.AddState(pair.Value.Name, clip, pair.Value.Speed);
            }
        }
    }

    /// <summary>Whether goods ride on this worker, so its clips are the carrying ones.</summary>
    protected virtual bool IsCarrying => false;

    public void SetAnimState(WorkerAnimState state)
    {
        // Keeps the state as requested, before the carrying swap, so curAnimState may say Walk
        // while the carrying_walk clip plays.
        curAnimState = state;
        if (IsCarrying)
        {
            state = state switch
            {
                WorkerAnimState.Idle => WorkerAnimState.CarryingIdle,
                WorkerAnimState.Walk => WorkerAnimState.CarryingWalk,
                _ => state,
            };
        }

        if (animator != null && AnimStateClipNameDict.TryGetValue(state, out var clip) && animator.HasState(clip.Name) && animator.CurrentStateName != clip.Name)
        {
            animator.Play(clip.Name);
        }
    }

    public virtual void SetInitData(WorkerInfo info)
    {
        curInfo = info;
        curId = info.refWorker.WorkerID;
        curType = info.refWorker.Type;
        RefreshMoveSpeed();
        if (navAgent != null)
        {
            navAgent.Enabled = false;
        }

        rawPos = WorkerMgr.Instance.GetPosTf(curId)?.Position ?? RowPos(info.refWorker);
        Owner.Position = rawPos;
        isMoveBack = false;
        isInRawPos = true;
        // During a scene load the agent stays off, which also holds back IsDecisionDue; in this
        // class ResetBornPos is what turns it on afterwards.
        if (navAgent != null && !SceneMgr.Instance.isLoadingScene)
        {
            navAgent.Enabled = true;
            navAgent.Warp(rawPos);
        }

        InitMsg();
    }

    private static Vector3 RowPos(RefWorker row)
    {
        var p = row.Pos;
        return p.Count >= 3 ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
    }

    /// <summary>Bound again without a recycle, a worker still listens once.</summary>
    public void InitMsg()
    {
        subscriptions.Dispose();
        subscriptions.Add(SendType.BuildingManageLvChange, OnBuildingManageLvChange);
    }

    public void ClearMsg() => subscriptions.Dispose();

    protected override void OnDestroyed() => subscriptions.Dispose();

    /// <summary>The template's speed times (area's worker-speed value + 100) / 100.</summary>
    public void RefreshMoveSpeed()
    {
        if (navAgent == null || curInfo == null)
        {
            return;
        }

        // A speed of 2 with an area value of 50 gives 2 x 150 / 100 = 3. Acceleration gets the
        // same number, so the time to full speed stays about one second at any level.
        var v = rawSpeed * (BuildingManageMgr.Instance.GetAreaLevelValue(curInfo.refWorker.ManageAreaId, ManageAttrType.WorkerSpeed) + 100f) / 100f;
        navAgent.Speed = v;
        navAgent.Acceleration = v;
    }

    private void OnBuildingManageLvChange(object[] args)
    {
        // Message argument 1 is the area id; a message without it, or for another area, is
        // ignored.
        if (curInfo != null && args.Length > 1 && args[1] is int area && area == curInfo.refWorker.ManageAreaId)
        {
            RefreshMoveSpeed();
        }
    }

    public virtual void ResetBornPos()
    {
        SetAnimState(WorkerAnimState.Idle);
        isMoving = false;
        if (navAgent != null)
        {
            // Off while the position is written; Warp then puts the agent at the same point, so
            // agent and object agree on where the next walk starts.
            navAgent.Enabled = false;
        }

        Owner.Position = rawPos;
        if (navAgent != null)
        {
            navAgent.Enabled = true;
            navAgent.Warp(rawPos);
        }

        isMoveBack = false;
        isInRawPos = true;
        lastSearchTime = CampusTime.Now;
    }

    public void SetMoveTarget(Vector3 pos)
    {
        if (navAgent == null)
        {
            return;
        }

        navAgent.SetDestination(pos);
        isMoving = true;
        navAgent.IsStopped = false;
        SetAnimState(WorkerAnimState.Walk);
        isInRawPos = false;
    }

    public void MoveBack()
    {
        // At home there is nothing to walk to; isInRawPos turns false as soon as a walk starts and
        // true again only on arrival home or a reset.
        if (isInRawPos)
        {
            return;
        }

        SetMoveTarget(rawPos);
        isMoveBack = true;
    }

    public void ClearMoveTarget()
    {
        isMoving = false;
        if (navAgent != null && navAgent.IsActiveAndEnabled)
        {
            navAgent.IsStopped = true;
        }

        SetAnimState(WorkerAnimState.Idle);
        if (tagBuildingGo != null)
        {
            var d = tagBuildingGo.Position - Owner.Position;
            // Closer than 0.01 on the ground there is no usable direction. Otherwise Atan2(X, Z)
            // gives the yaw from +Z: an offset of (1, 0) turns 90 degrees. The target is dropped
            // afterwards, so each walk that should end facing a building must set it anew.
            if (d.X * d.X + d.Z * d.Z > 0.0001f)
            {
                Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            }

            tagBuildingGo = null;
        }
    }

    /// <summary>Arrival and path failure, tested in the physics step.</summary>
    protected override void PhysicsTick()
    {
        if (curInfo == null || !isMoving || navAgent == null || !navAgent.IsActiveAndEnabled)
        {
            return;
        }

        if (navAgent.PathStatus == NavPathStatus.Invalid)
        {
            // A walk that cannot go on is over, a walk home too; the worker decides again 0.5 s later.
            ClearMoveTarget();
            // isInRawPos stays false after a failure, so MoveBack can try the way home again.
            isMoveBack = false;
            lastSearchTime = CampusTime.Now;
            OnNavFail();
            return;
        }

        if (navAgent.RemainingDistance <= navAgent.StoppingDistance + 0.05f)
        {
            // Stopped before MoveEnd, so a walk that an override starts there is not cancelled at
            // once.
            ClearMoveTarget();
            MoveEnd();
        }
    }

    public virtual void MoveEnd()
    {
        if (isMoveBack)
        {
            isMoveBack = false;
            isInRawPos = true;
        }
    }

    public virtual void OnNavFail()
    {
    }

    public virtual void OnAnimTeachEnd()
    {
    }

    public virtual void DoRecycle()
    {
        ClearMsg();
        // Cleared first, or ClearMoveTarget would turn the worker toward a building on its way to
        // the pool.
        tagBuildingGo = null;
        ClearMoveTarget();
        if (navAgent != null)
        {
            navAgent.Enabled = false;
        }

        curInfo = null;
        ObjectPool.Instance.Recycle(Owner, false);
    }

    /// <summary>The common gate of every decision: no scene loading, the agent on, 0.5 s since the last.</summary>
    protected bool IsDecisionDue()
    {
        if (curInfo == null || SceneMgr.Instance.isLoadingScene || navAgent is not { Enabled: true })
        {
            return false;
        }

        var now = CampusTime.Now;
        if (now - lastSearchTime < SearchInterval)
        {
            return false;
        }

        // Stamping the time makes a true answer usable once: with the last at 10.0, a call at 10.4
        // is refused, one at 10.5 passes, and a second one right after is refused.
        lastSearchTime = now;
        return true;
    }

    protected bool IsAgentStopped => !isMoving;
}
