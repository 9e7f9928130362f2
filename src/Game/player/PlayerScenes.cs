/*
 * Resets the player around a scene change and runs the truck ride. OnLoadScene stops movement,
 * clears the scene's state and drops what is carried; OnLoadSceneOk then restores buffs, tools and
 * backpack, and either places the character at the start position or, in a forest before the
 * GameEnter guide step is done, starts a ride. TakeTruck hides the model and sets isTakeTruck,
 * which makes the joystick handlers ignore input; OnArriveAtForest shows the model and ends the
 * ride through UnTakeTruck. The agent is switched off around direct writes to the position.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Entering a scene, its start position, and the truck ride between the campus and the forest.</summary>
public sealed partial class Player
{
    // ---------------------------------------------------------------- scenes

    public void OnLoadScene(object[] args)
    {
        // The path is cleared only on an enabled agent, so this has to come before the agent is
        // switched off.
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
            // Stays off until OnLoadSceneOk has dealt with the new scene, so the character sets
            // off no triggers in between.
            collider.Enabled = false;
        }

        capacityRootGo?.SetActive(false);
        SoundMgr.Existing?.StopCycleSound(TruckSound);
        CalcAtkSpeed();
        DropCarried();
    }

    public void OnLoadSceneOk(object[] args)
    {
        // Left set, this flag would keep IsCanTrigUI false in the new scene.
        isTriggering = false;
        RefreshAdTool();
        RefreshAdDrill();
        RefreshAdJetPack();
        RefreshAdCart();
        RefreshAdBasket();
        CalcMoveSpeed();
        curModel?.SetActive(true);
        cleanerRootGo?.SetActive(false);
        RestoreBackpack();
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
                // This branch returns before the code that enables the collider and sets the
                // position, so it enables the collider itself and leaves the position to
                // OnArriveAtForest.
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
        // The collider comes on through a callback after the move; enabled earlier, it would be
        // live at the old position.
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
                // Coming from the forest takes precedence over task progress.
                if (lastScene == MySceneType.Forest)
                {
                    return ConstMgr.InitPosFromForest;
                }

                // Before the shop task is reached the start is InitPos; from that task on it is
                // InitPosStore.
                return curTaskIndex < shopTaskIndex ? ConstMgr.InitPos : ConstMgr.InitPosStore;
            case MySceneType.World2:
                return ConstMgr.TownInitPos;
            // Covers the forest and any scene not named above.
            default:
                return ForestLevelPos(ConstMgr.ForestInitPos, forestLevel);
        }
    }

    /// <summary>
    /// Forest levels lie 20 units apart along z, counted from 1: level 1 leaves the position as it
    /// is, level 3 adds 40.
    /// </summary>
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
        // Must follow the position change, because the camera jumps to where the player is now;
        // the facing below then reads the camera's angle.
        CameraMgr.Existing?.DirectToPlayer();
        SetAgentEnabled(true);
        Owner.LocalEulerAngles = Vector3.Zero;

        // Arriving, the character turns to the camera, so the player meets a face rather than a back.
        if (curModel != null && Camera.Main(World) is { } cam)
        {
            // Half a turn from the camera's yaw: a camera at 30 degrees gives a model at 210.
            curModel.LocalEulerAngles = new Vector3(0f, cam.Owner.EulerAngles.Y + 180f, 0f);
        }
    }

    // ---------------------------------------------------------------- truck ride

    public void TakeTruck()
    {
        // Stops the camera following the player, whose model is hidden for the ride.
        if (CameraMgr.Existing is { } cam)
        {
            cam.isFollowPlayer = false;
            cam.ClearFocus();
        }

        SetAgentEnabled(false);
        // Blocks the joystick handlers until UnTakeTruck or OnLoadScene clears it.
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
            // The delegate is created on first use and kept in the field, so later rides reuse it.
            ToolMgr.DelayCallBack(arriveWithoutTruck ??= ArriveWithoutTruck, NoTruckRideSeconds);
        }
        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            WindowMgr.Instance.CloseWindow<ForestWindow>();
        }
    }

    public const float NoTruckRideSeconds = 1.5f;

    private Action? arriveWithoutTruck;

    private void ArriveWithoutTruck()
    {
        // Checked again because things may have changed during the delay: if the ride has ended or
        // a truck has appeared, no arrival is sent.
        if (isTakeTruck && Truck.Existing == null)
        {
            Send.SendMsg(SendType.ArriveAtForest);
        }
    }

    /// <summary>
    /// Shows the capacity bar only in the forest, and clears isTakeTruck before the message so that
    /// its handlers find the ride over.
    /// </summary>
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
        // Goes on only for a pad that has info and whose prefab name matches exactly.
        if (args.Length == 0 || args[0] is not LayPos { curInfo: { } info } || info.refLayPos.PrefabName != "LayposFillTimeTruck")
        {
            return;
        }

        // Read before TakeTruck, which sends messages that may run other code, so the choice rests
        // on the scene where the ride began.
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
        // In Main and World2 the character stays where it is; elsewhere it is put at the start of
        // the current forest level.
        if (scene != MySceneType.Main && scene != MySceneType.World2)
        {
            Owner.Position = ForestLevelPos(ConstMgr.ForestInitPos, TaskMgr.ForestLevelIndex());
        }

        SetAgentEnabled(true);
    }
}
