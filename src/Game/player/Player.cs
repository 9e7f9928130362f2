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
        if (Owner.IsDestroyed)
        {
            return;
        }

        Owner.Tag = PlayerTag;
        FindParts();
        agent = GetComponent<NavAgent>();
        collider = GetComponent<Collider>();
        if (agent != null)
        {
            agent.Speed = PlayerMotion.BaseMoveSpeed;
            agent.Acceleration = PlayerMotion.BaseMoveSpeed;
            agent.UpdateRotation = false;
        }

        if (CameraMgr.Existing is { } cam)
        {
            cam.playerGo = Owner;
            forestCapacityRotate = rawCapacityRotate with { Y = cam.forestRot.Y };
        }

        enableCollider = EnableCollider;
        HideAtCreation();
        InitClip();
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
            cartRootUpPos = cartRootRawPos + new Vector3(0f, 0.665f, 0f);
        }
    }

    private void HideAtCreation()
    {
        drillRootGo?.SetActive(false);
        cleanerRootGo?.SetActive(false);
        adBasketPsGo?.SetActive(false);
        capacityRootGo?.SetActive(false);
        adJetPack?.SetActive(false);
        adCartRootTf?.SetActive(false);
    }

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
        if (agent == null || !agent.IsActiveAndEnabled)
        {
            return;
        }

        if (isDragging)
        {
            Move();
        }

        if (curState == PlayerState.Take && curSaleShelf != null)
        {
            TimerThrowToShelf();
        }

        var ads = AdItemMgr.Instance;
        if (ads.GetBuffDuaring(AdItemType.Tool) > 0)
        {
            RefreshAdTool();
        }

        if (ads.GetBuffDuaring(AdItemType.Drill) > 0)
        {
            RefreshAdDrill();
        }

        if (curState == PlayerState.None && curThrowMachine != null)
        {
            TimerThrowToMachine();
        }
    }

    /// <summary>One frame of walking along the stick; nothing inside the dead zone.</summary>
    public void Move()
    {
        if (!PlayerMotion.PassesDeadZone(moveDelta))
        {
            return;
        }

        var turned = SceneMgr.Instance.CurSceneType != MySceneType.Forest;
        var o = PlayerMotion.StepOffset(moveDelta, curMoveSpeed, Time.DeltaTime, turned);
        var flat = new Vector3(o.X, 0f, o.Z);

        // A zero step (time stopped) keeps the facing the character had.
        if (curModel != null && flat.LengthSquared() > 1e-10f)
        {
            var dir = Vector3.Normalize(flat);
            curModel.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        }

        var before = Owner.Position;
        agent!.Move(o);

        // Nothing listens to this in a normal frame; the message is only built for a listener.
        if (Send.Instance.HandlerCount(SendType.PlayerMove) > 0)
        {
            Send.SendMsg(SendType.PlayerMove, before + o);
        }
    }

    public void CalcMoveSpeed()
    {
        var ads = AdItemMgr.Instance;
        curMoveSpeed = PlayerMotion.MoveSpeed(
            ads.GetBuffBoost(AdItemType.MoveSpeed),
            ads.GetBuffBoost(AdItemType.JetPack),
            ads.GetBuffDuaring(AdItemType.MoveSpeed) > 0,
            ads.GetBuffDuaring(AdItemType.JetPack) > 0,
            TechMgr.Instance.GetLevelValue(TechType.PlayerSpeed),
            WorldMgr.Instance.GetBuffFactor(WorldBuffType.MoveSpeed));
        RetimeWalkClips(curMoveSpeed / PlayerMotion.BaseMoveSpeed);
    }

    public void EnterAttack()
    {
        curState = PlayerState.Attack;
        if (SceneMgr.Instance.CurSceneType != MySceneType.Forest)
        {
            SetAnimState(PlayerAnimState.Attack);
        }
        else
        {
            SetAnimState(isDragging ? PlayerAnimState.DrillMove : PlayerAnimState.Drill);
        }
    }

    public void ExitAttack()
    {
        curState = PlayerState.None;
        SetAnimState(isDragging ? PlayerAnimState.Walk : PlayerAnimState.Idle);
    }

    public void SetForestMode(ForestMode tagMode)
    {
        curForestMode = tagMode;
        drillRootGo?.SetActive(tagMode == ForestMode.Drill);
        cleanerRootGo?.SetActive(tagMode == ForestMode.Cleaner);
        Send.SendMsg(SendType.ForestModeChange, tagMode);
    }

    public void DirectMove(Vector3 pos)
    {
        SetAgentEnabled(false);
        Owner.Position = pos;
        SetAgentEnabled(true);
        Send.SendMsg(SendType.PlayerMove, pos);
    }

    public bool IsCanTrigUI() => !isTriggering && !isDragging && curState != PlayerState.Attack;

    // ---------------------------------------------------------------- joystick

    public void OnJoyStickDrag(object[] args)
    {
        if (isTakeTruck)
        {
            IsDragging = false;
            return;
        }

        if (args.Length > 0 && args[0] is Vector2 v)
        {
            moveDelta = new Vector3(v.X, v.Y, 0f);
        }
    }

    public void OnJoyStickPointDown(object[] args)
    {
        if (isTakeTruck)
        {
            IsDragging = false;
            return;
        }

        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            FeatureWindows.Close("ForestWindow");
        }

        IsDragging = true;
        SetAnimState(curState == PlayerState.Attack ? PlayerAnimState.DrillMove : PlayerAnimState.Walk);
    }

    public void OnJoyStickPointUp(object[] args)
    {
        if (isTakeTruck)
        {
            IsDragging = false;
            return;
        }

        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest
            && !FeatureWindows.IsOpen("CompleteWindow") && !FeatureWindows.IsOpen("ChestOpenWindow"))
        {
            FeatureWindows.Open("ForestWindow");
        }

        moveDelta = Vector3.Zero;
        IsDragging = false;
        SetAnimState(curState == PlayerState.Attack ? PlayerAnimState.Drill : PlayerAnimState.Idle);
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

    protected override void OnZoneStay(Collider other)
    {
        if (other.CompareTag("UpgradeTable") && !isDragging && curUpgradeTable == null)
        {
            curUpgradeTable = other.Owner.GetComponentInParent<Building>();
            FeatureWindows.Open("UpgradeWindow");
        }
    }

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

    // ---------------------------------------------------------------- scenes

    public void OnLoadScene(object[] args)
    {
        if (agent != null && agent.Enabled)
        {
            agent.ResetPath();
        }

        SetAgentEnabled(false);
        isDragging = false;
        moveDelta = Vector3.Zero;
        SetAnimState(PlayerAnimState.Idle);
        curState = PlayerState.None;
        isTakeTNT = false;
        isTakeTruck = false;

        // The table of the scene being left is gone; its window must open again on the next stop.
        curUpgradeTable = null;
        curForestMode = ForestMode.Drill;
        if (collider != null)
        {
            collider.Enabled = false;
        }

        capacityRootGo?.SetActive(false);
        SoundMgr.Existing?.StopCycleSound(TruckSound);
        CalcAtkSpeed();
        DropCarried();
    }

    public void OnLoadSceneOk(object[] args)
    {
        isTriggering = false;
        RefreshAdTool();
        RefreshAdDrill();
        RefreshAdJetPack();
        RefreshAdCart();
        RefreshAdBasket();
        CalcMoveSpeed();
        curModel?.SetActive(true);
        cleanerRootGo?.SetActive(false);
        RefreshCapacity();

        var inForest = SceneMgr.Instance.CurSceneType == MySceneType.Forest;
        drillRootGo?.SetActive(inForest);
        boxModelGo?.SetActive(false);
        hatRootGo?.SetActive(true);
        if (capacityRootGo != null)
        {
            // The bar faces the forest's straight camera there, and sits beside the head elsewhere.
            capacityRootGo.SetActive(inForest);
            capacityRootGo.LocalEulerAngles = inForest ? forestCapacityRotate : rawCapacityRotate;
            capacityRootGo.LocalPosition = capacityRootGo.LocalPosition with { X = inForest ? 0f : 0.3f };
        }

        if (inForest)
        {
            RefreshAdDrill();
            SetAvoidance(ObstacleAvoidance.LowQuality);
            if (!GuideState.IsDone(GuideState.GameEnter))
            {
                if (collider != null)
                {
                    collider.Enabled = true;
                }

                TakeTruck();
                return;
            }
        }
        else
        {
            SetAvoidance(ObstacleAvoidance.None);
        }

        ChangeSceneResetPos();
        PmToolMgr.NextFrameCallBack(enableCollider);
    }

    private void EnableCollider()
    {
        if (collider != null)
        {
            collider.Enabled = true;
        }
    }

    /// <summary>The start position of the current scene.</summary>
    public static Vector3 StartPosition(MySceneType scene, MySceneType lastScene, int curTaskIndex, int shopTaskIndex, int forestLevel)
    {
        switch (scene)
        {
            case MySceneType.Main:
                if (lastScene == MySceneType.Forest)
                {
                    return ConstMgr.InitPosFromForest;
                }

                return curTaskIndex < shopTaskIndex ? ConstMgr.InitPos : ConstMgr.InitPosStore;
            case MySceneType.World2:
                return ConstMgr.TownInitPos;
            default:
                return ForestLevelPos(ConstMgr.ForestInitPos, forestLevel);
        }
    }

    public static Vector3 ForestLevelPos(Vector3 pos, int level) => pos + new Vector3(0f, 0f, (level - 1) * 20f);

    public void ChangeSceneResetPos()
    {
        SetAgentEnabled(false);
        var scenes = SceneMgr.Instance;
        var tasks = TaskMgr.Instance;
        Owner.Position = StartPosition(
            scenes.CurSceneType,
            scenes.LastSceneType,
            tasks.GetCurTaskIndex(),
            tasks.GetTaskIndex(ConstMgr.OpenShopTaskId),
            TaskMgr.ForestLevelIndex());
        CameraMgr.Existing?.DirectToPlayer();
        SetAgentEnabled(true);
        Owner.LocalEulerAngles = Vector3.Zero;
    }

    // ---------------------------------------------------------------- truck ride

    public void TakeTruck()
    {
        if (CameraMgr.Existing is { } cam)
        {
            cam.isFollowPlayer = false;
            cam.ClearFocus();
        }

        SetAgentEnabled(false);
        isTakeTruck = true;
        IsDragging = false;
        moveDelta = Vector3.Zero;
        curModel?.SetActive(false);
        curState = PlayerState.None;
        SetAnimState(PlayerAnimState.Idle);
        capacityRootGo?.SetActive(false);
        Send.SendMsg(SendType.TakeTruckOk);
        SoundMgr.Existing?.PlayCycleSound(TruckSound);
        if (Truck.Existing == null && SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            // No truck drives in this forest yet: the ride ends after a moment, as the truck's arrival would.
            GameHost.Log.Info("No forest truck: the ride arrives on its own");
            ToolMgr.DelayCallBack(arriveWithoutTruck ??= ArriveWithoutTruck, NoTruckRideSeconds);
        }
        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            FeatureWindows.Close("ForestWindow");
        }
    }

    public const float NoTruckRideSeconds = 1.5f;

    private Action? arriveWithoutTruck;

    private void ArriveWithoutTruck()
    {
        if (isTakeTruck && Truck.Existing == null)
        {
            Send.SendMsg(SendType.ArriveAtForest);
        }
    }

    public void UnTakeTruck()
    {
        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            capacityRootGo?.SetActive(true);
        }

        isTakeTruck = false;
        Send.SendMsg(SendType.UnTakeTruckOk);
    }

    public void OnLayPosFillTimeFuncItemOk(object[] args)
    {
        if (args.Length == 0 || args[0] is not LayPos { curInfo: { } info } || info.refLayPos.PrefabName != "LayposFillTimeTruck")
        {
            return;
        }

        var inForest = SceneMgr.Instance.CurSceneType == MySceneType.Forest;
        TakeTruck();
        if (inForest)
        {
            LoadBackpackIntoTruck();
        }
    }

    public void OnArriveAtForest(object[] args)
    {
        SetAgentEnabled(false);
        curModel?.SetActive(true);
        isDragging = false;
        moveDelta = Vector3.Zero;
        SetAnimState(PlayerAnimState.Idle);
        curState = PlayerState.None;
        isTakeTNT = false;
        UnTakeTruck();
        SoundMgr.Existing?.StopCycleSound(TruckSound);
        var scene = SceneMgr.Instance.CurSceneType;
        if (scene != MySceneType.Main && scene != MySceneType.World2)
        {
            Owner.Position = ForestLevelPos(ConstMgr.ForestInitPos, TaskMgr.ForestLevelIndex());
        }

        SetAgentEnabled(true);
    }

    // ---------------------------------------------------------------- other handlers

    public void OnWorldLevelChange(object[] args)
    {
        if (curModel != null)
        {
            curModel.LocalEulerAngles = Vector3.Zero;
        }
    }

    public void OnTechLvChange(object[] args)
    {
        if (args.Length > 0 && args[0] is TechType.PlayerSpeed)
        {
            CalcMoveSpeed();
        }
    }

    public void OnEnterAvoidSwitch(object[] args) => SetAvoidance(ObstacleAvoidance.LowQuality);

    public void OnExitAvoidSwitch(object[] args) => SetAvoidance(ObstacleAvoidance.None);

    public void OnWoodDropEnd(object[] args)
    {
        if (!GuideState.IsDone(GuideState.ToggleDrillMode))
        {
            IsDragging = false;
            FeatureWindows.Open("ForestWindow");
        }
    }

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
