/*
 * Sets up the character and drives it from messages, floor zones and the frame tick. OnCreated
 * finds the body parts, configures the agent, hands itself to the camera, hides the optional gear
 * and subscribes last. Handlers and zones mostly record state, such as isDragging, curSaleShelf
 * and curUpgradeTable, and Tick acts on it: it moves while dragging, throws goods to a shelf or a
 * machine according to curState, and keeps running tool boosts up to date. OnDestroyed ends the
 * subscriptions.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The character the user steers: one object in all three scenes. It walks by the joystick's messages
/// through its navigation agent, rides the truck, switches its forest tools and reacts to floor zones
/// by tag. Carrying, hand-offs, animation and floating texts live in the other Player files.
/// </summary>
public sealed partial class Player : SingletonComponent<Player>
{
    public const string PlayerTag = "Player";
    public const string TruckSound = "汽车";

    public Vector3 moveDelta;
    public bool isDragging;
    public PlayerState curState = PlayerState.None;
    /// <summary>
    /// Set when the upgrade window opens and cleared on leaving the zone; while it is set, the
    /// window isn't opened again.
    /// </summary>
    public Building? curUpgradeTable;
    public SceneObject? moneyRootGo;
    public SceneObject? moneyPutGo;
    public SceneObject? moneyFlyGo;
    public NavAgent? agent;
    public SceneObject? curModel;
    public SceneObject? boxModelGo;
    public SceneObject? drillRootGo;
    public SceneObject? cleanerRootGo;
    public SceneObject? cleanerSuckGo;
    public SceneObject? cleanerCalcSuckGo;
    public SceneObject? hatRootGo;
    public SceneObject? capacityRootGo;
    public Vector3 rawCapacityRotate;
    public Vector3 forestCapacityRotate;
    public bool isTriggering;
    public bool isTakeTNT;
    public GoodsType takeTNTType = GoodsType.TNT1;
    public bool isTakeTruck;
    public ForestMode curForestMode = ForestMode.Drill;
    public Collider? collider;
    public float curMoveSpeed = PlayerMotion.BaseMoveSpeed;

    public SceneObject? bodyGo;
    public SceneObject? rightHandGo;

    private Action? enableCollider;
    private readonly Subscriptions subscriptions = new();

    public bool IsDragging
    {
        get => isDragging;
        set
        {
            // The message goes out on each assignment, even when the value is unchanged. Writing
            // the isDragging field directly changes the movement but tells no listener.
            isDragging = value;
            Send.SendMsg(SendType.PlayerDraggingChange, value);
        }
    }

    public PlayerState CurState
    {
        get => curState;
        set => curState = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // When the owner is already destroyed after the base step, nothing below may run: no parts
        // are looked up, and no message is subscribed to.
        if (Owner.IsDestroyed)
        {
            return;
        }

        Owner.Tag = PlayerTag;
        // Comes before the camera and hiding steps, which read what it fills in: rawCapacityRotate
        // and the gear objects.
        FindParts();
        agent = GetComponent<NavAgent>();
        collider = GetComponent<Collider>();
        if (agent != null)
        {
            agent.Speed = PlayerMotion.BaseMoveSpeed;
            agent.Acceleration = PlayerMotion.BaseMoveSpeed;
            // The agent only moves the character; it must not turn it, so the facing is set
            // elsewhere.
            agent.UpdateRotation = false;
        }

        if (CameraMgr.Existing is { } cam)
        {
            cam.playerGo = Owner;
            // Only the Y angle is taken from the forest camera; X and Z keep the bar's own tilt.
            forestCapacityRotate = rawCapacityRotate with { Y = cam.forestRot.Y };
        }

        enableCollider = EnableCollider;
        // Looks the character up at call time rather than capturing this one, so it answers 0 when
        // no character exists.
        TaskMgr.CarriedLogs = static () => Existing?.pickList.Count ?? 0;
        HideAtCreation();
        InitClip();
        // Subscribing last means no handler runs before the parts, the agent and the clips are set
        // up.
        InitMsg();
    }

    protected override void OnStarted()
    {
        // The camera may be made after the character; it follows whatever it was given first.
        if (CameraMgr.Existing is { playerGo: null } cam)
        {
            cam.playerGo = Owner;
        }
    }

    /// <summary>
    /// Order matters: many lookups start from an object found a few lines earlier, so a parent must
    /// be found before its children. The resting poses are also recorded here, before play moves or
    /// scales anything, so that later code has values to return to.
    /// </summary>
    private void FindParts()
    {
        curModel = Util.FindWithError(Owner, "char");
        var spine = Util.FindWithError(curModel, "Armature/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1");
        bodyGo = Util.FindWithError(spine, "mixamorig:Spine2");
        handPosGo = Util.FindWithError(bodyGo, "handPos");
        moneyRootGo = Util.FindWithError(Owner, "moneyRoot");
        moneyPutGo = Util.FindWithError(Owner, "moneyPut");
        moneyFlyGo = Util.FindWithError(Owner, "moneyFly");
        rightHandGo = Util.FindWithError(bodyGo, "mixamorig:RightShoulder/mixamorig:RightArm/mixamorig:RightForeArm/mixamorig:RightHand");
        rightShoulderGo = bodyGo?.Find("mixamorig:RightShoulder");
        leftShoulderGo = bodyGo?.Find("mixamorig:LeftShoulder");
        weaponRootGo = Util.FindWithError(rightHandGo, "attack_pos");
        adToolPsGo = Util.FindWithError(weaponRootGo, "prop_VIP");
        drillRootGo = Util.FindWithError(rightHandGo, "pos");
        var drillGo = Util.FindWithError(drillRootGo, "Chainsaw");
        drillNormalModel = Util.FindWithError(drillGo, "LV_2");
        drillAdModel = Util.FindWithError(drillGo, "LV_5");
        cleanerRootGo = Util.FindWithError(rightHandGo, "Attract_pos");
        var cleanerGo = Util.FindWithError(cleanerRootGo, "cleaner");
        cleanerSuckGo = Util.FindWithError(cleanerGo, "suckPos");
        cleanerCalcSuckGo = Util.FindWithError(cleanerGo, "calcSuckPos");
        hatRootGo = Util.FindWithError(bodyGo, "mixamorig:Neck/mixamorig:Head/hatpos");
        boxModelGo = Util.FindWithError(spine, "boxpos");
        boxPosGo = Util.FindWithError(spine, "boxRoot");
        boxStackTf = Util.FindWithError(boxPosGo, "stack");
        adBasketPsGo = Util.FindWithError(boxPosGo, "vip_BasketPs");
        capacityRootGo = Util.FindWithError(Owner, "Capacity");
        capacityBar = capacityRootGo?.GetComponent<CapacityBar>();
        adJetPack = Util.FindWithError(bodyGo, "Jetpack");
        adCartRootTf = Util.FindWithError(curModel, "vip_pos");
        adCartPosTf = Util.FindWithError(adCartRootTf, "takePos");

        if (boxStackTf != null)
        {
            // Resting pose of the stack, in local space so that it holds wherever the character
            // stands.
            boxStackRawPos = boxStackTf.LocalPosition;
            boxStackRawRotate = boxStackTf.LocalEulerAngles;
        }

        if (weaponRootGo != null)
        {
            // Local scale: the boost doubles the tool whatever its parents are scaled by.
            weaponRootRawScale = weaponRootGo.LocalScale;
        }

        if (capacityRootGo != null)
        {
            rawCapacityRotate = capacityRootGo.LocalEulerAngles;
        }

        if (adCartRootTf != null)
        {
            cartRootRawPos = adCartRootTf.LocalPosition;
            // The raised position is the resting one plus 0.665 in local Y: a rest height of 0.1
            // gives 0.765.
            cartRootUpPos = cartRootRawPos + new Vector3(0f, 0.665f, 0f);
        }
    }

    /// <summary>
    /// Needs FindParts first, since a field that is still null is skipped silently and its object
    /// would stay visible. New gear that should start hidden belongs here.
    /// </summary>
    private void HideAtCreation()
    {
        drillRootGo?.SetActive(false);
        cleanerRootGo?.SetActive(false);
        adBasketPsGo?.SetActive(false);
        capacityRootGo?.SetActive(false);
        adJetPack?.SetActive(false);
        adCartRootTf?.SetActive(false);
    }

    /// <summary>
    /// Every handler is registered through the one subscriptions object, so a message added here
    /// needs no removal code of its own.
    /// </summary>
    private void InitMsg()
    {
        subscriptions.Add(SendType.JoyStickDrag, OnJoyStickDrag);
        subscriptions.Add(SendType.JoyStickPointUp, OnJoyStickPointUp);
        subscriptions.Add(SendType.JoyStickPointDown, OnJoyStickPointDown);
        subscriptions.Add(SendType.LoadScene, OnLoadScene);
        subscriptions.Add(SendType.LoadSceneOk, OnLoadSceneOk);
        subscriptions.Add(SendType.LayPosFillTimeFuncItemOk, OnLayPosFillTimeFuncItemOk);
        subscriptions.Add(SendType.ArriveAtForest, OnArriveAtForest);
        subscriptions.Add(SendType.WorldLevelChange, OnWorldLevelChange);
        subscriptions.Add(SendType.TechLvChange, OnTechLvChange);
        subscriptions.Add(SendType.WoodDropEnd, OnWoodDropEnd);
        subscriptions.Add(SendType.NewTaskOpen, OnNewTaskOpen);
        subscriptions.Add(SendType.EnterAvoidSwitch, OnEnterAvoidSwitch);
        subscriptions.Add(SendType.ExitAvoidSwitch, OnExitAvoidSwitch);
        subscriptions.Add(SendType.AdItemGetOk, OnAdItemGetOk);
        subscriptions.Add(SendType.AdToolItemExpire, OnAdToolItemExpire);
        subscriptions.Add(SendType.AdSpeedItemExpire, OnAdSpeedItemExpire);
        subscriptions.Add(SendType.AdJetPackItemExpire, OnAdJetPackItemExpire);
        subscriptions.Add(SendType.AdDrillItemExpire, OnAdDrillItemExpire);
        subscriptions.Add(SendType.AdCartItemExpire, OnAdCartItemExpire);
        subscriptions.Add(SendType.AdBasketItemExpire, OnAdBasketItemExpire);
        subscriptions.Add(SendType.WoodSuckEndSaveOk, OnWoodSuckEndSaveOk);
        subscriptions.Add(SendType.LayPosFillIntervalGarbageOk, OnLayPosFillIntervalGarbageOk);
        subscriptions.Add(SendType.LayPosFillIntervalSaleLogOk, OnLayPosFillIntervalSaleLogOk);
        subscriptions.Add(SendType.EatRoadBillOk, OnEatRoadBillOk);
        subscriptions.Add(SendType.FlyCoinAllArrive, OnFlyCoinAllArrive);
        subscriptions.Add(SendType.FlyMaterial1AllArrive, OnFlyMaterial1AllArrive);
        subscriptions.Add(SendType.PlayerCollectMat, OnPlayerCollectMat);
    }

    protected override void OnDestroyed() => subscriptions.Dispose();

    // ---------------------------------------------------------------- per frame

    protected override void Tick()
    {
        // Without an active agent the whole frame is skipped, including throwing and boost
        // refreshes, not just the walking. Disabling the agent through SetAgentEnabled therefore
        // pauses all of it.
        if (agent == null || !agent.IsActiveAndEnabled)
        {
            return;
        }

        if (isDragging)
        {
            Move();
        }

        // Taking goods and standing at a shelf are both needed; OnZoneExit clears curSaleShelf,
        // which ends the throwing.
        if (curState == PlayerState.Take && curSaleShelf != null)
        {
            TimerThrowToShelf();
        }

        var ads = AdItemMgr.Instance;
        // Refreshed each frame while the boost has a duration above zero; once it is zero, this
        // call stops.
        if (ads.GetBuffDuaring(AdItemType.Tool) > 0)
        {
            RefreshAdTool();
        }

        if (ads.GetBuffDuaring(AdItemType.Drill) > 0)
        {
            RefreshAdDrill();
        }

        // Reads curState afresh, so if the shelf step above has just set it to None, the machine
        // step can already run in this frame.
        if (curState == PlayerState.None && curThrowMachine != null)
        {
            TimerThrowToMachine();
        }
    }

    // ---------------------------------------------------------------- zones

    protected override void OnZoneEnter(Collider other)
    {
        if (other.CompareTag("ShelfTrigger"))
        {
            EnterShelfZone(other);
        }
        else if (other.CompareTag("Truck"))
        {
            EnterTruckZone(other);
        }
    }

    /// <summary>
    /// Uses Stay rather than Enter because the user normally walks in while dragging: the window
    /// waits until the joystick is let go inside the zone. Setting curUpgradeTable then blocks the
    /// next calls, so closing the window doesn't reopen it until the character leaves and comes
    /// back.
    /// </summary>
    protected override void OnZoneStay(Collider other)
    {
        if (other.CompareTag("UpgradeTable") && !isDragging && curUpgradeTable == null)
        {
            curUpgradeTable = other.Owner.GetComponentInParent<Building>();
            WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        }
    }

    /// <summary>
    /// Leaving clears what the zone had set. The collider isn't compared with the stored table or
    /// shelf, so leaving one of two overlapping zones with the same tag forgets the current one
    /// too.
    /// </summary>
    protected override void OnZoneExit(Collider other)
    {
        if (other.CompareTag("UpgradeTable"))
        {
            curUpgradeTable = null;
        }
        else if (other.CompareTag("ShelfTrigger"))
        {
            curSaleShelf = null;
        }
    }

    // ---------------------------------------------------------------- other handlers

    public void OnWorldLevelChange(object[] args)
    {
        if (curModel != null)
        {
            // Zero local angles make the model face the way its owner does, undoing any turn given
            // to the model alone.
            curModel.LocalEulerAngles = Vector3.Zero;
        }
    }

    public void OnTechLvChange(object[] args)
    {
        // Other technologies, and a message without arguments, leave the speed as it is.
        if (args.Length > 0 && args[0] is TechType.PlayerSpeed)
        {
            CalcMoveSpeed();
        }
    }

    public void OnEnterAvoidSwitch(object[] args) => SetAvoidance(ObstacleAvoidance.LowQuality);

    public void OnExitAvoidSwitch(object[] args) => SetAvoidance(ObstacleAvoidance.None);

    /// <summary>
    /// Opens the forest window for the tool-switch lesson. It does nothing once that guide step is
    /// done or while the cutting task is current, so callers needn't check either. The arguments
    /// aren't read.
    /// </summary>
    public void OnWoodDropEnd(object[] args)
    {
        if (!GuideState.IsDone(GuideState.ToggleDrillMode) && !IsCuttingTaskCurrent())
        {
            // Set through the property so that listeners hear of the stop; Tick then no longer
            // moves the character behind the window.
            IsDragging = false;
            WindowMgr.Instance.OpenWindow<ForestWindow>();
            // The window must be opened first, as the lesson is started on its instance; without
            // an instance the lesson is skipped.
            ForestWindow.Instance?.WoodDropEndGuide();
        }
    }

    /// <summary>
    /// The vacuum's lesson waits for the chain: while the cutting task is current the logs stay on the
    /// floor, and the lesson comes when the next task opens with logs lying there.
    /// </summary>
    public void OnNewTaskOpen(object[] args)
    {
        // The tests run left to right: the scene and HasInstance are checked before
        // MineMgr.Instance is touched. With no log lying there, the pattern fails and nothing
        // opens.
        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest && MineMgr.HasInstance && MineMgr.Instance.FirstLyingLog() is { } log)
        {
            OnWoodDropEnd(new object[] { log });
        }
    }

    /// <summary>
    /// With no current task the comparison is null against DrillTree, which is false, so the lesson
    /// isn't held back.
    /// </summary>
    private static bool IsCuttingTaskCurrent() => TaskMgr.Instance.GetCurTaskInfo()?.refTask.TaskType == TaskType.DrillTree;

    private void SetAvoidance(ObstacleAvoidance avoidance)
    {
        if (agent != null)
        {
            agent.Avoidance = avoidance;
        }
    }

    private void SetAgentEnabled(bool on)
    {
        if (agent != null)
        {
            agent.Enabled = on;
        }
    }
}
