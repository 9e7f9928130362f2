using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The truck between the campus and the forest. It parks at each scene's anchor, drives off when the
/// character boards it and switches the scene on arrival; at the very first start it brings the character
/// into the forest. Logs loaded into it are handed to the campus's unload shelf at once by message.
/// </summary>
public class Truck : SingletonComponent<Truck>
{
    public const float DirectMoveSpeed = 8f;

    /// <summary>The walkers' block of the parked truck, beside the truck under the world root.</summary>
    public const string BlockName = "TruckBlock";

    public SceneObject? mainPos;
    public SceneObject? mainLeavePos;
    public SceneObject? forestPos;
    public SceneObject? forestLeavePos;
    public SceneObject? world2Pos;
    public SceneObject? guideStartPos;
    public SceneObject? goodPos;
    public SceneObject? goodsRoot;
    public SceneObject? ps;
    public NavAgent? navAgent;
    public SceneObject? parkBlock;
    public bool isMoving;
    public bool isDirectMove;
    public Vector3 destination;
    public readonly List<Goods> goodsList = new();
    public Vector3 leavePos;

    private readonly Subscriptions subscriptions = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Owner.IsDestroyed)
        {
            return;
        }

        Owner.Tag = "Truck";
        var root = ToolMgr.FindWithError("World/TruckRoot");
        mainPos = Util.FindWithError(root, "mainPos");
        mainLeavePos = Util.FindWithError(root, "mainLeavePos");
        forestPos = Util.FindWithError(root, "forestPos");
        forestLeavePos = Util.FindWithError(root, "forestLeavePos");
        world2Pos = Util.FindWithError(root, "world2Pos");
        guideStartPos = Util.FindWithError(root, "guideStartPos");
        goodPos = Util.FindWithError(Owner, "goodPos");
        goodsRoot = Util.FindWithError(Owner, "goodsRoot");
        ps = Util.FindWithError(Owner, "ps");
        navAgent = GetComponent<NavAgent>();
        parkBlock = Owner.Parent?.Find(BlockName);
        FollowedByCamera();
        subscriptions.Add(SendType.LoadScene, OnLoadScene);
        subscriptions.Add(SendType.LoadSceneOk, OnLoadSceneOk);
        subscriptions.Add(SendType.TakeTruckOk, OnTakeTruckOk);
        subscriptions.Add(SendType.ForestLevelChange, OnForestLevelChange);

        // Logs are loaded at the truck, so the task arrow points at it.
        TaskMgr.Instance.RegisterTargetFinder(TaskType.UploadWood, static _ => Existing?.Owner);
    }

    protected override void OnDestroyed() => subscriptions.Dispose();

    private static bool GameEnterDone => GuideMgr.Instance.GetGuideState(GuideType.GameEnter);

    private static Vector3 Band(Vector3 p) => MineMgr.Instance.ForestPosModify(p);

    private static float AreaHeight(int level) => MineMgr.Instance.GetAreaByLevelIndex(level)?.Owner.Position.Y ?? 0f;

    /// <summary>The camera follows the truck during rides.</summary>
    private void FollowedByCamera()
    {
        if (CameraMgr.Existing is { } cam)
        {
            cam.truckGo = Owner;
        }
    }

    public void OnLoadScene(object[] args)
    {
        FollowedByCamera();
        isMoving = false;
        isDirectMove = false;
        SetAgent(false);
        Owner.SetActive(false);
        Owner.LocalEulerAngles = Vector3.Zero;
        ps?.SetActive(false);
        switch (SceneMgr.Instance.CurSceneType)
        {
            case MySceneType.Main:
                Owner.Position = mainPos?.Position ?? Vector3.Zero;
                break;
            case MySceneType.World2:
                Owner.Position = world2Pos?.Position ?? Vector3.Zero;
                break;
            case MySceneType.Forest when GameEnterDone:
                Owner.Position = Band(forestPos?.Position ?? Vector3.Zero);
                Owner.LocalEulerAngles = new Vector3(0f, -180f, 0f);
                break;
            case MySceneType.Forest:
                // In the current level's band like its destination: a save past level 1 must not start the ride off the ground.
                ps?.SetActive(true);
                Owner.Position = Band(guideStartPos?.Position ?? Vector3.Zero);
                break;
        }

        // Where it will stand while the character walks: here, or at the end of the opening ride.
        var rideIn = SceneMgr.Instance.CurSceneType == MySceneType.Forest && !GameEnterDone;
        PlaceBlock(rideIn ? Band(forestPos?.Position ?? Vector3.Zero) : Owner.Position, rideIn ? -180f : Owner.LocalEulerAngles.Y);

        SetAgent(true);
        for (var i = 0; i < goodsList.Count; i++)
        {
            goodsList[i].DoRecycle();
        }

        goodsList.Clear();
    }

    public void OnLoadSceneOk(object[] args)
    {
        if (SceneMgr.Instance.CurSceneType == MySceneType.World2)
        {
            return;
        }

        Owner.SetActive(true);
        if (!GameEnterDone && SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            SetDestination(Band(forestPos?.Position ?? Vector3.Zero));
        }
    }

    public void OnTakeTruckOk(object[] args)
    {
        if (!GameEnterDone)
        {
            return;
        }

        ps?.SetActive(true);
        var scene = SceneMgr.Instance.CurSceneType;
        if (scene == MySceneType.Main)
        {
            SetDestination(mainLeavePos?.Position ?? Owner.Position);
        }
        else if (scene == MySceneType.Forest)
        {
            var mine = MineMgr.Instance;
            leavePos = Band(forestLeavePos?.Position ?? Owner.Position);
            leavePos.Y = AreaHeight(mine.curLevelIndex) + 0.02f;
            SetDestination(leavePos);
        }
    }

    public void OnForestLevelChange(object[] args)
    {
        var level = args.Length > 0 && args[0] is int l ? l : MineMgr.Instance.curLevelIndex;
        SetAgent(false);
        var p = Player.ForestLevelPos(forestPos?.Position ?? Vector3.Zero, level);
        p.Y = AreaHeight(level) + 0.01f + 0.176f;
        Owner.Position = p;
        PlaceBlock(p, Owner.LocalEulerAngles.Y);
        SetAgent(true);
    }

    /// <summary>Puts the walkers' block at the parked truck (it waits switched off until then); the walkers' surfaces take it at their next rebuild.</summary>
    private void PlaceBlock(Vector3 at, float turnY)
    {
        if (parkBlock != null)
        {
            parkBlock.Position = at;
            parkBlock.LocalEulerAngles = new Vector3(0f, turnY, 0f);
            parkBlock.SetActive(true);
        }
    }

    /// <summary>Drives to the target along the truck's navigation; an unreachable target is driven to straight, with a warning.</summary>
    public void SetDestination(Vector3 target)
    {
        destination = target;
        isMoving = true;
        isDirectMove = false;
        if (navAgent == null || !navAgent.SetDestination(target) || navAgent.PathStatus == NavPathStatus.Invalid)
        {
            GameHost.Log.Warning("Truck path invalid, driving straight to " + target);
            isDirectMove = true;
            SetAgent(false);
            return;
        }

        navAgent.IsStopped = false;
    }

    protected override void PhysicsTick()
    {
        if (!isMoving)
        {
            return;
        }

        if (isDirectMove)
        {
            var to = destination - Owner.Position;
            var step = DirectMoveSpeed * Time.Delta;
            if (to.Length() <= step)
            {
                Owner.Position = destination;
                isMoving = false;
                SetAgent(true);
                MoveEnd();
                return;
            }

            Owner.Position += Vector3.Normalize(to) * step;
            return;
        }

        if (navAgent == null)
        {
            return;
        }

        if (navAgent.PathStatus == NavPathStatus.Invalid)
        {
            // The way closed while driving: finish straight instead of waiting for ever.
            isDirectMove = true;
            SetAgent(false);
            return;
        }

        if (navAgent.RemainingDistance <= navAgent.StoppingDistance + 0.05f)
        {
            isMoving = false;
            navAgent.IsStopped = true;
            MoveEnd();
        }
    }

    public virtual void MoveEnd()
    {
        switch (SceneMgr.Instance.CurSceneType)
        {
            case MySceneType.Main:
                SceneMgr.Instance.ChangeScene(MySceneType.Forest);
                break;
            case MySceneType.Forest when GameEnterDone:
                SceneMgr.Instance.ChangeScene(MySceneType.Main);
                break;
            case MySceneType.Forest:
                Owner.LocalEulerAngles = new Vector3(0f, -180f, 0f);
                ps?.SetActive(false);
                Send.SendMsg(SendType.ArriveAtForest);
                break;
        }
    }

    /// <summary>Loads one log in layers over the slots of "goodPos" and hands it to the campus.</summary>
    public virtual bool TakeLog(Goods log)
    {
        var n = goodsList.Count;
        goodsList.Add(log);
        var c = goodPos?.ChildCount ?? 0;
        if (c > 0 && goodsRoot != null)
        {
            var slot = goodPos!.GetChild(n % c);
            var local = new Vector3(slot.LocalPosition.X, log.Height * (n / c), slot.LocalPosition.Z);
            if (log is GoodsDrop drop)
            {
                drop.ThrowToTruck(goodsRoot, local, ConstMgr.WoodInTruckRot);
            }
            else
            {
                log.Owner.SetParent(goodsRoot, worldPositionStays: true);
                log.FlyToTarget(local, ConstMgr.WoodInTruckRot, false);
            }
        }

        Send.SendMsg(SendType.WoodUploadTruckOk, log);
        return true;
    }

    private void SetAgent(bool on)
    {
        if (navAgent != null)
        {
            navAgent.Enabled = on;
        }
    }
}
