/*
 * Turns joystick messages into walking and picks the matching animations. The handlers store the
 * stick offset in moveDelta and the drag state in IsDragging; Move turns that offset into a
 * frame's step with PlayerMotion and gives it to the agent. Move uses the stored curMoveSpeed, so
 * CalcMoveSpeed has to run again whenever a boost, tech level or world buff changes. While
 * isTakeTruck is set, the joystick handlers only clear the drag state.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Walking by the stick: the step of a frame, the move speed and the joystick messages.</summary>
public sealed partial class Player
{
    /// <summary>One frame of walking along the stick; nothing inside the dead zone.</summary>
    public void Move()
    {
        // The limit is on the squared length, so offsets shorter than 0.1 are ignored. This also
        // keeps StepOffset from dividing by a zero length.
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
            // The angle is measured from +z towards +x: a step along +z gives 0 degrees, one along
            // +x gives 90.
            curModel.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        }

        var before = Owner.Position;
        agent!.Move(o);

        // Nothing listens to this in a normal frame; the message is only built for a listener.
        if (Send.Instance.HandlerCount(SendType.PlayerMove) > 0)
        {
            // Sends the requested target, the old position plus the step, not the position read
            // back from the agent.
            Send.SendMsg(SendType.PlayerMove, before + o);
        }
    }

    /// <summary>
    /// A boost counts only while its remaining time is above zero. With a move boost of 50, tech 10
    /// and world factor 1, the speed is 160 / 100 x 2.75 = 4.4, and the walk clips are retimed by
    /// 1.6.
    /// </summary>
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

    /// <summary>
    /// Shows the chosen tool and hides the other, then announces the mode.
    /// </summary>
    public void SetForestMode(ForestMode tagMode)
    {
        curForestMode = tagMode;
        drillRootGo?.SetActive(tagMode == ForestMode.Drill);
        cleanerRootGo?.SetActive(tagMode == ForestMode.Cleaner);
        Send.SendMsg(SendType.ForestModeChange, tagMode);
    }

    /// <summary>
    /// Places the character without walking; the agent is off during the write. Unlike Move, it
    /// sends PlayerMove without checking for listeners.
    /// </summary>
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
            // The stick's vertical axis is kept in Y here; StepOffset maps it to world z.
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
            WindowMgr.Instance.CloseWindow<ForestWindow>();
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

        // Pressing the stick closed ForestWindow; releasing it opens the window again, unless the
        // complete or chest window is showing.
        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest
            && !WindowMgr.Instance.IsOpen<CompleteWindow>() && !WindowMgr.Instance.IsOpen<ChestOpenWindow>())
        {
            WindowMgr.Instance.OpenWindow<ForestWindow>();
        }

        // Without this, Move would keep walking along the last offset.
        moveDelta = Vector3.Zero;
        IsDragging = false;
        SetAnimState(curState == PlayerState.Attack ? PlayerAnimState.Drill : PlayerAnimState.Idle);
    }
}
