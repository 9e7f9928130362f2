/*
 * Moves the camera's container around the world and poses the camera inside it. Bus messages
 * switch the mode: they set follow flags, queue focus points, start tweens or apply a scene's
 * pose, and Tick then does the per-frame work of dragging, shaking and following. A running focus
 * sequence or move-back tween owns the container, and Tick doesn't follow until it ends. Focus
 * points are shown in queue order, and when the queue runs out the view glides back to the
 * character. Code that places the container directly should first stop those tweens, or they will
 * overwrite the position.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The main camera. The camera keeps a fixed local pose per scene inside its container, and the game
/// moves the container: it follows the character (or the truck, or a chosen object), shows queued points
/// of interest one after another, shakes while the character drills and lets the player drag the view in
/// the planting area.
/// </summary>
public sealed class CameraMgr : SingletonComponent<CameraMgr>
{
    /// <summary>
    /// Shortest gap in seconds between accepted object requests; OnAddFocusPos doesn't apply it.
    /// </summary>
    public const float FocusInterval = 0.3f;
    public const float FocusMoveSeconds = 0.5f;
    public const float FocusHoldSeconds = 1.5f;
    public const float MoveBackSeconds = 0.5f;
    public const float ArriveMoveSeconds = 0.65f;
    public const float MarkerSeconds = 2f;
    public const float DefaultMarkerHeight = 0.5f;
    public const string MarkerName = "guide_FX";

    /// <summary>Offset of the container from an object it follows (<see cref="SetFollowGo"/>).</summary>
    public static readonly Vector3 FollowGoOffset = new(1f, 0f, -4f);

    public Camera? mainCamera;
    public SceneObject? mainCameraContainer;
    /// <summary>
    /// The container that following, tweens and dragging move; a scene load points it back at the
    /// main one.
    /// </summary>
    public SceneObject? curCameraContainer;
    public float rawFieldOfView = 90f;

    /// <summary>
    /// Tick tests the three follow flags separately, in the order player, truck, object, so two set
    /// flags would move the container twice in one frame. Clear the others when switching mode.
    /// </summary>
    public bool isFollowPlayer;
    public bool isFollowTruck;
    public bool isFollowGo;
    public SceneObject? followGo;

    /// <summary>
    /// Points waiting to be shown, first in first out. The one on screen stays at index 0 until its
    /// sequence ends.
    /// </summary>
    public readonly List<Vector3> focusList = new();
    public Sequence focusAnimSeq;
    public Tween moveBackTween;

    public float shakeFrequency = 30f;
    public float shakeAmplitude = 0.00005f;
    /// <summary>
    /// The local position the drill shake swings around and returns to.
    /// </summary>
    public Vector3 originalPosition;
    public bool isDrillShaking;

    public Vector3 guidePos1 = new(-31.16f, 0f, 1.79f);
    public Vector3 guidePos2 = new(-23.3f, 0f, -15.9f);
    public Vector3 mainPos = new(3.76f, 11.9f, -12.86f);
    public Vector3 mainRot = new(37.9f, -16.8f, 0f);
    public Vector3 forestPos = new(0f, 13.64f, -14.64f);
    public Vector3 forestRot = new(37.9f, 0f, 0f);
    /// <summary>
    /// PlantPos places the container in the world, while PlantCameraPos and PlantCameraRot pose the
    /// camera inside it.
    /// </summary>
    public Vector3 PlantPos = new(2.9f, 20.61f, 480.3f);
    public Vector3 PlantCameraPos = new(0f, 10f, 0f);
    public Vector3 PlantCameraRot = new(55.213f, 0f, 0f);
    public float PlantFieldOfView = 78f;

    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first request is accepted
    /// even at time zero.
    /// </summary>
    public float lastFocustTime = float.NegativeInfinity;

    public float dragSensitivity = 1.5f;
    public bool limitCameraRange = true;
    /// <summary>
    /// In both ranges X is the minimum and Y the maximum; Math.Clamp throws if they are swapped.
    /// </summary>
    public Vector2 cameraXRange = new(-3f, 70f);
    public Vector2 cameraZRange = new(450f, 480f);
    public bool isDragging;
    public Vector3 lastTouchPos;

    /// <summary>The character's object; the character sets it when it is created.</summary>
    public SceneObject? playerGo;

    /// <summary>The truck's object; the truck sets it when it is created.</summary>
    public SceneObject? truckGo;

    /// <summary>Whether the character is in the planting area; the planting manager supplies it.</summary>
    public Func<bool>? isInPlant;

    private readonly Subscriptions subscriptions = new();
    private Action? onFocusEnd;
    private Action? onMoveBackEnd;
    private Action? onGuideMove;

    public bool IsFocusing => focusAnimSeq.IsActive;

    public bool IsMovingBack => moveBackTween.IsActive;

    protected override void OnCreated()
    {
        base.OnCreated();
        // If the owner is destroyed once the base has run, nothing is set up and no handler
        // reaches the bus.
        if (Owner.IsDestroyed)
        {
            return;
        }

        mainCameraContainer = Owner.Parent;
        curCameraContainer = mainCameraContainer;
        mainCamera = GetComponent<Camera>();
        if (mainCamera != null)
        {
            // Taken before the planting view changes the field of view, so leaving that area can
            // restore it.
            rawFieldOfView = mainCamera.FieldOfView;
        }

        // Only reported: start-up goes on, and the methods that move the container return or skip
        // the move when it is null.
        if (mainCameraContainer == null)
        {
            Log.Error("CameraMgr: the camera needs a container object as its parent");
        }

        originalPosition = forestPos;
        onFocusEnd = OnFocusSeqEnd;
        onMoveBackEnd = OnMoveBackEnd;
        onGuideMove = GuideMoveOn;
        InitMsg();
    }

    public void InitMsg()
    {
        // Clears earlier registrations first, so calling this again doesn't make each message run
        // its handler twice.
        subscriptions.Dispose();
        subscriptions.Add(SendType.AddFocusGo, OnAddFocusGo);
        subscriptions.Add(SendType.AddFocusPos, OnAddFocusPos);
        subscriptions.Add(SendType.PlayerEnterDrill, OnPlayerEnterDrill);
        subscriptions.Add(SendType.PlayerExitDrill, OnPlayerExitDrill);
        subscriptions.Add(SendType.GuideGameEnterBegin, OnGuideGameEnterBegin);
        subscriptions.Add(SendType.LoadScene, OnLoadScene);
        subscriptions.Add(SendType.TakeTruckOk, OnTakeTruckOk);
        subscriptions.Add(SendType.ArriveAtForest, OnArriveAtForest);
        subscriptions.Add(SendType.PlantLoadOk, OnPlantLoadOk);
        subscriptions.Add(SendType.PlantExitOk, OnPlantExitOk);
        subscriptions.Add(SendType.PlantEnterHasCanUnlock, OnPlantEnterHasCanUnlock);
    }

    // The camera goes with its world; its handlers must not outlive it on the bus.
    protected override void OnDestroyed() => subscriptions.Dispose();

    // ---------------------------------------------------------------- following

    public void DirectToPlayer()
    {
        // Jumps straight to the character without smoothing. The flags below are set even when the
        // character doesn't exist yet, so following begins once it does.
        if (curCameraContainer != null && playerGo != null)
        {
            curCameraContainer.Position = playerGo.Position;
        }

        isFollowPlayer = true;
        isFollowTruck = false;
    }

    /// <summary>
    /// Takes over from the character and the truck. With null the container simply holds its place
    /// until another mode is chosen.
    /// </summary>
    public void SetFollowGo(SceneObject? go)
    {
        followGo = go;
        isFollowGo = true;
        isFollowPlayer = false;
        isFollowTruck = false;
    }

    public void CancelFollowGo()
    {
        followGo = null;
        isFollowGo = false;
        isFollowPlayer = true;
    }

    /// <summary>
    /// Killing a tween doesn't run its completion, so no next point or glide back starts while the
    /// queue is being emptied.
    /// </summary>
    public void ClearFocus()
    {
        KillFocus();
        KillMoveBack();
        focusList.Clear();
    }

    public void MoveToPlayer() => MoveBackTo(MoveBackSeconds, afterArrive: false);

    protected override void Tick()
    {
        // Comes before the early returns below, so dragging still works while following is held
        // back.
        PlantDrag();

        if (isDrillShaking)
        {
            var t = Time.Time;
            var wave = shakeAmplitude * MathF.Sin(t * shakeFrequency);
            // Shakes the camera inside its container, so it adds to following instead of
            // disturbing it. Each offset starts from the rest position and can't build up. At the
            // peak of the wave, X moves by about 0.00005 * 0.5 = 0.000025.
            Owner.LocalPosition = originalPosition + new Vector3(
                Jitter() * wave * 0.5f,
                Jitter() * wave * 0.3f,
                Jitter() * wave * 0.01f);
        }

        // The tween is already driving the container; following as well would pull it two ways in
        // the same frame.
        if (IsFocusing || IsMovingBack || curCameraContainer == null)
        {
            return;
        }

        if (SceneMgr.Instance.isLoadingScene)
        {
            return;
        }

        if (isFollowPlayer && playerGo != null)
        {
            Follow(playerGo.Position);
        }

        if (isFollowTruck && truckGo != null)
        {
            Follow(truckGo.Position);
        }

        // A followed object may be destroyed while the flag is still set; the container then stays
        // where it is.
        if (isFollowGo && followGo != null && !followGo.IsDestroyed)
        {
            Follow(followGo.Position + FollowGoOffset);
        }
    }

    /// <summary>
    /// A random factor within five percent of one, drawn separately for each axis so the shake
    /// isn't perfectly regular.
    /// </summary>
    private static float Jitter() => PmToolMgr.RangeFloat(0.95f, 1.05f);

    /// <summary>
    /// Callers must have checked the container for null. The velocity is thrown away after each
    /// call, so no momentum carries over when the target changes.
    /// </summary>
    private void Follow(Vector3 target)
    {
        // Smoothing time of one frame and a velocity that starts at rest: a fixed share of the gap per frame.
        var velocity = Vector3.Zero;
        var dt = Time.DeltaTime;
        // A stopped clock gives no step, and the same value would serve as the smoothing time, so
        // the container is left alone.
        if (dt <= 0f)
        {
            return;
        }

        curCameraContainer!.Position = MathUtil.SmoothDamp(curCameraContainer.Position, target, ref velocity, dt, dt);
    }

    // ---------------------------------------------------------------- focus

    public void OnAddFocusGo(object[] args)
    {
        // Expects the object first and, optionally, a marker height as a float; anything else in
        // first place is ignored.
        if (args.Length == 0 || args[0] is not SceneObject go || go.IsDestroyed)
        {
            return;
        }

        var now = Time.Time;
        // After a request accepted at 10.0, one at 10.2 is dropped and one at 10.4 passes. A
        // dropped request doesn't restart the interval, because the time is stored only on
        // acceptance.
        if (now - lastFocustTime < FocusInterval)
        {
            Log.Info("间隔中，不聚焦");
            return;
        }

        lastFocustTime = now;
        // The boxed value must be exactly a float; an int or a double falls back to the default
        // height.
        var height = args.Length >= 2 && args[1] is float h ? h : DefaultMarkerHeight;
        var pos = go.Position;
        // Stores the position as it is now, so the view doesn't chase an object that moves while
        // its turn is pending.
        focusList.Add(pos);
        FocusPos();

        var pool = ObjectPool.Instance;
        var marker = pool.GetGO("Particle", MarkerName, pool.PoolTrans, false);
        if (marker != null)
        {
            marker.Position = new Vector3(pos.X, height, pos.Z);
            // The marker goes back to the pool after 2 seconds, which matches 0.5 of movement plus
            // 1.5 of hold for a point shown at once.
            ToolMgr.DelayCallBack(() => pool.Recycle(marker, true), MarkerSeconds);
        }
    }

    public void OnAddFocusPos(object[] args)
    {
        if (args.Length == 0 || args[0] is not Vector3 pos)
        {
            return;
        }

        // Positions join the same queue as objects, but without the interval check or a marker.
        focusList.Add(pos);
        FocusPos();
    }

    public void FocusPos()
    {
        // While a point is being shown, a new one just waits in the list; OnFocusSeqEnd calls this
        // again for it.
        if (IsFocusing || focusList.Count == 0 || curCameraContainer == null)
        {
            return;
        }

        // Stops the glide back to the character, which would otherwise move the same container as
        // the new sequence.
        KillMoveBack();
        var tweens = Runtime.Tweens;
        focusAnimSeq = tweens.Sequence()
            .Append(tweens.Move(curCameraContainer, focusList[0], FocusMoveSeconds).SetEase(Ease.OutSine))
            .AppendInterval(FocusHoldSeconds)
            .OnComplete(onFocusEnd);
    }

    private void OnFocusSeqEnd()
    {
        // Must be reset before FocusPos is called below, which refuses to start while a sequence
        // counts as active.
        focusAnimSeq = default;
        if (focusList.Count > 0)
        {
            // Drops the point just shown, which is still at the head of the queue.
            focusList.RemoveAt(0);
        }

        if (focusList.Count > 0)
        {
            FocusPos();
            return;
        }

        // Following can be switched on right away, since Tick waits for this glide to end before
        // it acts on the flag.
        MoveToPlayer();
        isFollowPlayer = true;
        isFollowTruck = false;
    }

    private void KillFocus()
    {
        if (focusAnimSeq.IsActive)
        {
            focusAnimSeq.Kill();
        }

        focusAnimSeq = default;
    }

    private void KillMoveBack()
    {
        if (moveBackTween.IsActive)
        {
            moveBackTween.Kill();
        }

        moveBackTween = default;
    }

    private void MoveBackTo(float seconds, bool afterArrive)
    {
        KillMoveBack();
        if (curCameraContainer == null)
        {
            return;
        }

        // The target is read once, so movement during the glide is left for following to make up.
        // Without a character the container tweens to its own position, which still lets the
        // completion run.
        var target = playerGo?.Position ?? curCameraContainer.Position;
        moveBackTween = Runtime.Tweens.Move(curCameraContainer, target, seconds).SetEase(Ease.OutSine)
            .OnComplete(afterArrive ? OnArriveMoveEnd : onMoveBackEnd);
    }

    private void OnMoveBackEnd() => moveBackTween = default;

    private void OnArriveMoveEnd()
    {
        moveBackTween = default;
        // Arrival clears the follow flags, so this is where following the character resumes, after
        // the glide and not during it.
        isFollowPlayer = true;
    }

    // ---------------------------------------------------------------- messages

    public void OnPlayerEnterDrill(object[] args) => isDrillShaking = true;

    public void OnPlayerExitDrill(object[] args)
    {
        // Only a shake has moved the camera off its rest; a cut ended by a scene change finds it already posed.
        if (isDrillShaking)
        {
            // The flag goes down before the camera is put back, so the next Tick doesn't shake it
            // off its rest again.
            isDrillShaking = false;
            Owner.LocalPosition = originalPosition;
        }
    }

    public void OnLoadScene(object[] args)
    {
        // No cut outlives its scene; the pose below is the resting one.
        isDrillShaking = false;
        curCameraContainer = mainCameraContainer;
        curCameraContainer?.SetActive(true);
        isFollowPlayer = false;
        isFollowTruck = false;
        // Ends tweens and queued points from the previous scene, which would otherwise pull the
        // container towards old positions.
        ClearFocus();
        SetScenePose(SceneMgr.Instance.CurSceneType == MySceneType.Forest);
    }

    public void OnTakeTruckOk(object[] args)
    {
        isFollowPlayer = false;
        isFollowTruck = true;
        // The main window is closed for the drive only once the GameEnter guide step is done;
        // before that it is left as it is.
        if (GuideState.IsDone(GuideState.GameEnter))
        {
            WindowMgr.Instance.CloseWindow<MainWindow>();
        }
    }

    public void OnArriveAtForest(object[] args)
    {
        WindowMgr.Instance.OpenWindow<MainWindow>();
        isFollowPlayer = false;
        isFollowTruck = false;
        // Uses the slower 0.65 second glide and turns on character following when it completes.
        MoveBackTo(ArriveMoveSeconds, afterArrive: true);
    }

    public void OnPlantLoadOk(object[] args)
    {
        // Comes before the container is placed, because a live tween would move it away from
        // PlantPos on its next step.
        ClearFocus();
        isFollowPlayer = false;
        isFollowTruck = false;
        Owner.LocalPosition = PlantCameraPos;
        Owner.LocalEulerAngles = PlantCameraRot;
        if (mainCamera != null)
        {
            mainCamera.FieldOfView = PlantFieldOfView;
        }

        if (curCameraContainer != null)
        {
            curCameraContainer.Position = PlantPos;
        }
    }

    public void OnPlantExitOk(object[] args)
    {
        KillMoveBack();
        // Back to the pose of the scene the player is in: both campuses share the campus pose.
        SetScenePose(SceneMgr.Instance.CurSceneType == MySceneType.Forest);
        if (mainCamera != null)
        {
            mainCamera.FieldOfView = rawFieldOfView;
        }

        // Last, so the view jumps to the character with the scene's pose and field of view already
        // restored.
        DirectToPlayer();
    }

    public void OnPlantEnterHasCanUnlock(object[] args)
    {
        if (args.Length == 0 || args[0] is not SceneObject plot || curCameraContainer == null)
        {
            return;
        }

        var p = plot.Position;
        // Stands back from the plot along Z by the look-ahead, then keeps within the drag limits.
        // A plot at X 80, Z 470 gives X 70 and Z of about 463.05, with the height fixed at 20.61.
        curCameraContainer.Position = new Vector3(
            Math.Clamp(p.X, cameraXRange.X, cameraXRange.Y),
            PlantPos.Y,
            Math.Clamp(p.Z - PlantLookAhead(), cameraZRange.X, cameraZRange.Y));
    }

    /// <summary>How far ahead of the container the planting camera looks at the ground: the plot focused lands mid-screen.</summary>
    public float PlantLookAhead()
    {
        // Tilt in radians, as MathF.Tan needs. The camera's local height over its tangent is the
        // distance at which the line of sight drops to the container's level: 10 / tan(55.213°) is
        // about 6.95. A nearly level view would give a huge distance, so it returns 0.
        var pitch = PlantCameraRot.X * MathF.PI / 180f;
        return pitch > 0.01f ? PlantCameraPos.Y / MathF.Tan(pitch) : 0f;
    }

    public void OnGuideGameEnterBegin(object[] args)
    {
        if (curCameraContainer == null)
        {
            return;
        }

        curCameraContainer.Position = guidePos1;
        // Holds the first guide view for 2 seconds, then GuideMoveOn glides to the second.
        ToolMgr.DelayCallBack(onGuideMove, 2f);
    }

    private void GuideMoveOn()
    {
        KillMoveBack();
        // Checked again because the container may have changed during the delay.
        if (curCameraContainer == null)
        {
            return;
        }

        // Kept in moveBackTween so that Tick suspends following for this glide too, and ClearFocus
        // can stop it.
        moveBackTween = Runtime.Tweens.Move(curCameraContainer, guidePos2, 1f).SetEase(Ease.OutSine).OnComplete(onMoveBackEnd);
    }

    /// <summary>The camera's local pose of the forest, or of the campus.</summary>
    public void SetScenePose(bool forest)
    {
        // Changes only the camera's local pose; where the container stands is up to the caller.
        Owner.LocalPosition = forest ? forestPos : mainPos;
        Owner.LocalEulerAngles = forest ? forestRot : mainRot;
    }

    // ---------------------------------------------------------------- planting drag

    private void PlantDrag()
    {
        // Without a supplier the character counts as outside the planting area, and dragging stays
        // off.
        if (isInPlant == null || !isInPlant())
        {
            return;
        }

        var input = Runtime.Input;

        // The input reports y from the top; the drag works in y from the bottom, so the view follows the finger.
        var raw = input.PointerPosition;
        var p = new Vector3(raw.X, input.ScreenSize.Y - raw.Y, 0f);
        if (input.PointerPressedThisFrame)
        {
            isDragging = true;
            // Recording the start on the press means the first held frame measures from the
            // finger, not from where an earlier drag ended.
            lastTouchPos = p;
        }
        else if (input.PointerReleasedThisFrame)
        {
            isDragging = false;
        }
        else if (input.PointerHeld && isDragging)
        {
            DragTo(p);
        }
    }

    private void DragTo(Vector3 p)
    {
        if (curCameraContainer == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        // Previous minus current moves the view against the finger, so the ground seems to go with
        // it. A 10 pixel move right at 60 frames a second shifts X by -10 * 1.5 / 60 = -0.25.
        // Vertical movement becomes world Z, and the height stays unchanged.
        var pos = curCameraContainer.Position + new Vector3(
            (lastTouchPos.X - p.X) * dragSensitivity * dt,
            0f,
            (lastTouchPos.Y - p.Y) * dragSensitivity * dt);
        if (limitCameraRange)
        {
            pos.X = Math.Clamp(pos.X, cameraXRange.X, cameraXRange.Y);
            pos.Z = Math.Clamp(pos.Z, cameraZRange.X, cameraZRange.Y);
        }

        curCameraContainer.Position = pos;
        // Each frame measures only its own movement; without this the whole drag so far would be
        // added again every frame.
        lastTouchPos = p;
    }
}
