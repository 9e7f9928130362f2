/*
 * Takes one car through its service. SetInitData picks the need and clears old effects, and
 * ReceiveHandleGoods starts the work; GoodsLanded, HandleGoodsFlyOk, WorkEnd, the shake,
 * AnimRepairOkEnd and Done then follow one another through callbacks and delays. isRepairing holds
 * from the hand-over until Done or recycling, and the steps from WorkEnd on check it, with the
 * object being active, before they go on. When the car leaves, LearnOk and MoveEnd route it by the
 * lane's turn point if there is one.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A car at the workshop: it arrives needing a repair, an extinguisher or a tire, takes the goods the
/// pad hands over, shows the work (2 s, or 1.5 s for a tire), shakes, shows the done effect and one
/// second later reports <see cref="SendType.CarHandleOk"/>, which completes its lane's service.
/// </summary>
public sealed class StudentCar : Student
{
    public const float RepairSeconds = 2f;
    public const float FireSeconds = 2f;
    public const float TireSeconds = 1.5f;
    public const float DoneSeconds = 1f;

    /// <summary>
    /// The order matters: handleTireIndex picks from the wheels, the tire marks and the tire
    /// effects alike, so the children of UI_pos and tirePsRoot must follow this same order.
    /// </summary>
    public static readonly string[] WheelNames = { "Wheel_Front_L", "Wheel_Rear_L", "Wheel_Front_R", "Wheel_Rear_R" };

    public float carSpeed = 4f;
    public SceneObject? brokenGo;
    public SceneObject? repaireGo;
    public SceneObject? repairePosGo;
    public SceneObject? fireGo;
    public SceneObject? firePosGo;
    public SceneObject? fireHandleGo;
    public SceneObject? tireUIRootGo;
    public readonly List<SceneObject> tireUIGoList = new();
    public readonly List<SceneObject> tireOkPsList = new();
    public readonly List<SceneObject> tirePosList = new();
    public SceneObject? handleOkGo;
    public CarHandleType curHandleType;
    public int handleTireIndex;
    public Goods? curHandleGoods;
    public bool isRepairing;

    /// <summary>
    /// These three delegates are created on first use and kept, so later services of the same car
    /// allocate no new ones.
    /// </summary>
    private Action? onGoodsLanded;
    private Action? onWorkEnd;
    private Action? onDone;
    private bool shakeHooked;
    /// <summary>
    /// True from LearnOk until the car reaches the turn point.
    /// </summary>
    private bool isLeavingByTurn;

    public override bool IsCar => true;

    protected override void OnCreated()
    {
        base.OnCreated();
        brokenGo = Find("B_Malfunction");
        repaireGo = Find("B_POS");
        repairePosGo = Find("repairFlyPos");
        fireGo = Find("A_fire");
        firePosGo = Find("fireFlyPos");
        fireHandleGo = Find("A_POS");
        tireUIRootGo = Find("UI_pos");
        Children(tireUIRootGo, tireUIGoList);
        Children(Find("System_POS/tirePsRoot"), tireOkPsList);
        tirePosList.Clear();
        for (var i = 0; i < WheelNames.Length; i++)
        {
            if (Find(WheelNames[i]) is { } wheel)
            {
                tirePosList.Add(wheel);
            }
        }

        handleOkGo = Find("System_POS/System");
        if (navAgent != null)
        {
            navAgent.Speed = carSpeed;
            navAgent.Acceleration = carSpeed;
        }

        HookShake();
    }

    public override void SetInitData(Road road, int waitIndex)
    {
        base.SetInitData(road, waitIndex);

        // A pooled car that left under the agent's own turning starts again with the model turning.
        if (navAgent != null)
        {
            navAgent.UpdateRotation = false;
            Owner.LocalEulerAngles = Vector3.Zero;
        }

        var roads = RoadMgr.Instance;
        // One lane can be given a fixed need, which is announced as the car is set up; a car on
        // another lane draws at random from the types open now.
        if (roads.curMustCarHandleTypeRoadId == road.curId)
        {
            curHandleType = roads.curMustCarHandleType;
            Send.SendMsg(SendType.CarHandleTypeAppear, curHandleType);
        }
        else
        {
            var open = BuildingMgr.Instance.GetOpenCarHandleType();
            curHandleType = PmToolMgr.RandomListGet(open);
        }

        if (curHandleType == CarHandleType.Tire)
        {
            // Stays the same for the whole service, since mark, landing place and effect all use
            // it. With every wheel found, 2 means Wheel_Front_R.
            handleTireIndex = ToolMgr.RangeWithMax(0, 3);
        }

        isRepairing = false;
        isLeavingByTurn = false;
        // Must come before RefreshHandleType, or it would hide the mark that was just shown.
        CloseAllEffect();
        // A tire mark waits for MoveEndWhenToLearn; a broken or burning car shows its mark from
        // the start.
        if (curHandleType != CarHandleType.Tire)
        {
            RefreshHandleType();
        }
    }

    public override void MoveEndWhenToLearn()
    {
        base.MoveEndWhenToLearn();
        RefreshHandleType();
    }

    /// <summary>
    /// Served: a lane with a turn point has the car drive sideways out of its bay first, since the cars
    /// waiting right behind it leave no room to back out along the queue.
    /// </summary>
    public override void LearnOk()
    {
        base.LearnOk();
        if (curRoad?.posLeaveTurnGo is { } turn)
        {
            isLeavingByTurn = true;
            // Set after the base call so that the turn point is the last target given.
            SetMoveTarget(turn);
        }
    }

    public override void MoveEnd()
    {
        // Leaving by a turn ends two moves: the first arrival clears the flag and heads for
        // posLeaveGo, and the second falls through to the base handling.
        if (isLeavingByTurn && curState == StudentState.Leave)
        {
            isLeavingByTurn = false;
            SetMoveTarget(curRoad?.posLeaveGo);
            return;
        }

        base.MoveEnd();
    }

    /// <summary>Shows the mark of what the car needs.</summary>
    public void RefreshHandleType()
    {
        switch (curHandleType)
        {
            case CarHandleType.Repaire:
                brokenGo?.SetActive(true);
                break;
            case CarHandleType.FireFighter:
                fireGo?.SetActive(true);
                break;
            case CarHandleType.Tire:
                tireUIRootGo?.SetActive(true);
                // A model with fewer marks than the index shows only the mark root.
                if (handleTireIndex < tireUIGoList.Count)
                {
                    tireUIGoList[handleTireIndex].SetActive(true);
                }

                break;
        }
    }

    public void CloseAllEffect()
    {
        brokenGo?.SetActive(false);
        repaireGo?.SetActive(false);
        fireGo?.SetActive(false);
        fireHandleGo?.SetActive(false);
        handleOkGo?.SetActive(false);
        tireUIRootGo?.SetActive(false);
        for (var i = 0; i < tireUIGoList.Count; i++)
        {
            tireUIGoList[i].SetActive(false);
        }

        for (var i = 0; i < tireOkPsList.Count; i++)
        {
            tireOkPsList[i].SetActive(false);
        }
    }

    /// <summary>The pad handed over the service goods: they fly onto the car and the work starts when they land.</summary>
    public void ReceiveHandleGoods(Goods tagGoods)
    {
        isRepairing = true;
        curHandleGoods = tagGoods;
        // A missing landing place, or a tire index beyond the wheels found, falls back to the
        // car's own object.
        var target = curHandleType switch
        {
            CarHandleType.FireFighter => firePosGo,
            CarHandleType.Tire => handleTireIndex < tirePosList.Count ? tirePosList[handleTireIndex] : null,
            _ => repairePosGo,
        } ?? Owner;
        // Keeping the world position lets the goods start their flight from where they are instead
        // of jumping to the target.
        tagGoods.Owner.SetParent(target, worldPositionStays: true);
        var rot = curHandleType == CarHandleType.FireFighter ? new Vector3(0f, 180f, 0f) : Vector3.Zero;
        onGoodsLanded ??= GoodsLanded;
        tagGoods.FlyToTargetCb(Vector3.Zero, rot, onGoodsLanded, 0.3f);
    }

    /// <summary>
    /// Starts the visible work and schedules WorkEnd after the time for this need. A car switched
    /// off while the goods were flying stops here, so no work is scheduled.
    /// </summary>
    public void HandleGoodsFlyOk()
    {
        if (!Owner.ActiveInHierarchy)
        {
            return;
        }

        onWorkEnd ??= WorkEnd;
        switch (curHandleType)
        {
            case CarHandleType.FireFighter:
                fireHandleGo?.SetActive(true);
                ToolMgr.DelayCallBack(onWorkEnd, FireSeconds);
                break;
            case CarHandleType.Tire:
                // The tire mark goes out as the work begins, while the fire and breakdown marks
                // stay until WorkEnd.
                if (handleTireIndex < tireUIGoList.Count)
                {
                    tireUIGoList[handleTireIndex].SetActive(false);
                }

                if (handleTireIndex < tireOkPsList.Count)
                {
                    tireOkPsList[handleTireIndex].SetActive(true);
                }

                ToolMgr.DelayCallBack(onWorkEnd, TireSeconds);
                break;
            default:
                repaireGo?.SetActive(true);
                SetAnimState(StudentAnimState.CarRepair);
                ToolMgr.DelayCallBack(onWorkEnd, RepairSeconds);
                break;
        }
    }

    /// <summary>After the shake: the done effect, and a second later the service is reported.</summary>
    public void AnimRepairOkEnd()
    {
        SetAnimState(StudentAnimState.Idle);
        if (handleOkGo != null)
        {
            handleOkGo.SetActive(true);
            // Stopping first makes the effect run from its beginning on each service.
            var ps = handleOkGo.GetComponent<ParticleEmitter>();
            ps?.Stop(true);
            ps?.Play();
        }

        onDone ??= Done;
        ToolMgr.DelayCallBack(onDone, DoneSeconds);
    }

    public override void DoRecycle()
    {
        // Goods still in flight go back with the car. GoodsLanded clears the field, so goods that
        // have landed are not recycled a second time.
        curHandleGoods?.DoRecycle();
        curHandleGoods = null;
        // Delays already scheduled are not cancelled here; a WorkEnd or Done that fires while this
        // is false does nothing.
        isRepairing = false;
        isLeavingByTurn = false;
        base.DoRecycle();
    }

    private void GoodsLanded()
    {
        curHandleGoods?.DoRecycle();
        curHandleGoods = null;
        HandleGoodsFlyOk();
    }

    private void WorkEnd()
    {
        if (!Owner.ActiveInHierarchy || !isRepairing)
        {
            return;
        }

        switch (curHandleType)
        {
            case CarHandleType.FireFighter:
                fireGo?.SetActive(false);
                fireHandleGo?.SetActive(false);
                break;
            case CarHandleType.Tire:
                if (handleTireIndex < tireOkPsList.Count)
                {
                    tireOkPsList[handleTireIndex].SetActive(false);
                }

                break;
            default:
                brokenGo?.SetActive(false);
                repaireGo?.SetActive(false);
                break;
        }

        // Only one route leads on to AnimRepairOkEnd: the end of the shake when it plays, or this
        // direct call when the clip is missing. Calling it in both cases would start the done
        // effect twice.
        if (!PlayShake())
        {
            AnimRepairOkEnd();
        }
    }

    private void Done()
    {
        if (!Owner.ActiveInHierarchy || !isRepairing)
        {
            return;
        }

        // Also hides the done effect that AnimRepairOkEnd switched on.
        CloseAllEffect();
        isRepairing = false;
        if (navAgent != null)
        {
            // The agent turns the car itself on the way out; SetInitData takes that back for the
            // next use.
            navAgent.UpdateRotation = true;
        }

        // Sent last, so a listener finds the effects closed and isRepairing already false.
        Send.SendMsg(SendType.CarHandleOk, curRoadId, curHandleType);
    }

    /// <summary>Plays the shake; false when the car has no such clip (the done step follows at once).</summary>
    private bool PlayShake()
    {
        var name = AnimStateClipNameDict[StudentAnimState.CarRepairOk];
        if (animator == null || !animator.HasState(name))
        {
            return false;
        }

        SetAnimState(StudentAnimState.CarRepairOk);
        // Restarts the clip from its beginning, because its end is what moves the service on.
        animator.Play(name, -1f, restart: true);
        return true;
    }

    private void HookShake()
    {
        var state = animator?.GetState(AnimStateClipNameDict[StudentAnimState.CarRepairOk]);
        // The flag keeps a single handler however often this runs; a second one would run
        // AnimRepairOkEnd twice per shake.
        if (state != null && !shakeHooked)
        {
            shakeHooked = true;
            state.Ended += OnShakeEnd;
        }
    }

    private void OnShakeEnd()
    {
        // The handler stays subscribed for good, so an end that arrives outside a service, or on
        // an inactive car, is ignored.
        if (isRepairing && Owner.ActiveInHierarchy)
        {
            AnimRepairOkEnd();
        }
    }

    /// <summary>
    /// Gives null without a search when the car has no model, which is why the users of these parts
    /// check for null.
    /// </summary>
    private SceneObject? Find(string path) => modelGo == null ? null : Util.FindWithError(modelGo, path);

    private static void Children(SceneObject? root, List<SceneObject> into)
    {
        // Cleared first so that a repeated call does not list the children twice; a null root
        // leaves the list empty.
        into.Clear();
        for (var i = 0; root != null && i < root.ChildCount; i++)
        {
            into.Add(root.GetChild(i));
        }
    }
}
