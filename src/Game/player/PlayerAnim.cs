/*
 * Turns a requested animation state into the one shown and plays its clip. InitClip finds the
 * Animator on the current model and registers one clip per state. After that SetAnimState takes
 * each request, passes it through ResolveAnimState with the carrying, forest and boost flags,
 * stores the result in curAnimState, and then plays the clip and poses the arms. Events placed on
 * the clips call back into OnFootStepFrame and OnAttackFrame, and the latter sends the message on
 * which PlayerAtack deals its damage. Clip speeds are set at load and changed afterwards through
 * AnimStateClipDict.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Which animation state plays, the clips with their speeds and events, and the boost visuals.</summary>
public sealed partial class Player
{
    public const string ClipDir = "Animation/human/";

    /// <summary>
    /// InitClip looks up each state from 0 to 16 here with the indexer, so a state missing from
    /// this table would throw while the clips load. Two states may share a clip, as the two cart
    /// flying states do.
    /// </summary>
    public static readonly IReadOnlyDictionary<PlayerAnimState, string> AnimStateClipNameDict = new Dictionary<PlayerAnimState, string>
    {
        [PlayerAnimState.Idle] = "idle",
        [PlayerAnimState.Walk] = "walk",
        [PlayerAnimState.Run] = "run",
        [PlayerAnimState.CarryingIdle] = "carrying_idle",
        [PlayerAnimState.CarryingWalk] = "carrying_walk",
        [PlayerAnimState.Attack] = "attack",
        [PlayerAnimState.Drill] = "drill",
        [PlayerAnimState.DrillMove] = "drillMove",
        [PlayerAnimState.DrillGuard] = "drillGuard",
        [PlayerAnimState.DrillGuardMove] = "drillGuardMove",
        [PlayerAnimState.FlyIdle] = "jet_idle",
        [PlayerAnimState.FlyMove] = "jet_move",
        [PlayerAnimState.FlyTake] = "jet_transport",
        [PlayerAnimState.CartIdle] = "transport_VIPidle",
        [PlayerAnimState.CartMove] = "transport_VIP",
        [PlayerAnimState.CartFlyIdel] = "jet_transport_VIP",
        [PlayerAnimState.CartFlyMove] = "jet_transport_VIP",
    };

    /// <summary>
    /// When a jetpack boost starts, OnAdItemGetOk requests the current state again if it is in this
    /// list. These are the states the jetpack step of ResolveAnimState can translate; others, such
    /// as Attack, are left playing.
    /// </summary>
    public static readonly PlayerAnimState[] CanFlyAnimList =
    {
        PlayerAnimState.Idle, PlayerAnimState.Walk, PlayerAnimState.CarryingIdle, PlayerAnimState.CarryingWalk,
    };

    /// <summary>
    /// Read both when the cart boost starts and when it ends. It therefore holds the states a cart
    /// can replace as well as the cart states themselves, which must be left once the cart is gone.
    /// </summary>
    public static readonly PlayerAnimState[] CanCartAnimList =
    {
        PlayerAnimState.Idle, PlayerAnimState.Walk, PlayerAnimState.CarryingIdle, PlayerAnimState.CarryingWalk,
        PlayerAnimState.FlyIdle, PlayerAnimState.FlyMove, PlayerAnimState.FlyTake, PlayerAnimState.CartIdle,
        PlayerAnimState.CartMove, PlayerAnimState.CartFlyMove, PlayerAnimState.CartFlyIdel,
    };

    public static readonly PlayerAnimState[] CartUpAnimList = { PlayerAnimState.CartFlyMove, PlayerAnimState.CartFlyIdel };

    /// <summary>
    /// Indexed by the numeric value of the state. The same strings name the states in the animator,
    /// so AddState and Play must both take them from here.
    /// </summary>
    private static readonly string[] StateNames = BuildStateNames();

    /// <summary>
    /// Filled by InitClip and left empty when the model has no Animator, which is why the speed
    /// setters look states up with TryGetValue.
    /// </summary>
    public readonly Dictionary<PlayerAnimState, ClipState> AnimStateClipDict = new();
    /// <summary>
    /// The resolved state, not the requested one. During an attack it can already say Idle while
    /// PlayingState still says Attack.
    /// </summary>
    public PlayerAnimState curAnimState = PlayerAnimState.Idle;
    public Animator? animator;
    public SceneObject? weaponRootGo;
    /// <summary>
    /// The weapon's unboosted scale. The tool boost multiplies this value and its expiry puts it
    /// back, so repeated boosts can't compound.
    /// </summary>
    public Vector3 weaponRootRawScale = Vector3.One;
    public SceneObject? adToolPsGo;
    public SceneObject? drillNormalModel;
    public SceneObject? drillAdModel;
    public SceneObject? adJetPack;
    public SceneObject? adBasketPsGo;
    public SceneObject? adCartRootTf;
    public SceneObject? adCartPosTf;
    public Vector3 cartRootRawPos;
    public Vector3 cartRootUpPos;

    public SceneObject? leftShoulderGo;
    public SceneObject? rightShoulderGo;

    /// <summary>The state whose clip the animator plays now (the attack clip can outlast a requested idle).</summary>
    public PlayerAnimState PlayingState { get; private set; } = PlayerAnimState.Idle;

    private static string[] BuildStateNames()
    {
        // The length must match the clip table, whose 17 states have the values 0 to 16. A state
        // numbered 17 would make SetAnimState index past the end.
        var names = new string[17];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = ((PlayerAnimState)i).ToString();
        }

        return names;
    }

    /// <summary>
    /// Needs curModel to be in place. Without an Animator no clips are registered, yet the closing
    /// SetAnimState still runs, so curAnimState, the weapon's visibility and the arms get their
    /// starting values.
    /// </summary>
    public void InitClip()
    {
        animator = curModel?.GetComponent<Animator>();
        if (animator != null)
        {
            for (var i = 0; i < StateNames.Length; i++)
            {
                var state = (PlayerAnimState)i;
                var clip = Runtime.Animation.LoadClip(ClipDir + AnimStateClipNameDict[state]);
                // This is a starting speed: CalcAtkSpeed and RetimeWalkClips overwrite it for the
                // states they handle, so they have to run after this to have an effect.
                var s = animator.AddState(StateNames[i], clip, LoadSpeed(state));
                AddEvents(state, s);
                AnimStateClipDict[state] = s;
            }
        }

        SetAnimState(PlayerAnimState.Idle);
    }

    private static float LoadSpeed(PlayerAnimState state) => state switch
    {
        PlayerAnimState.Walk => ConstMgr.PlayerWalkAnimSpeed,
        PlayerAnimState.CarryingWalk => ConstMgr.PlayerCarryWalkRate,
        PlayerAnimState.Attack => ConstMgr.PlayerAtkActionSpeed,
        PlayerAnimState.DrillGuardMove => ConstMgr.PlayerDrillMoveRate,
        _ => 1f,
    };

    private void AddEvents(PlayerAnimState state, ClipState s)
    {
        Action step = OnFootStepFrame;
        switch (state)
        {
            case PlayerAnimState.Walk:
                s.AddEvent(0.36f, step);
                s.AddEvent(0.81f, step);
                break;
            case PlayerAnimState.CarryingWalk:
                s.AddEvent(0.188f, step);
                s.AddEvent(0.447f, step);
                s.AddEvent(0.682f, step);
                s.AddEvent(0.941f, step);
                break;
            case PlayerAnimState.DrillGuardMove:
                s.AddEvent(0.3128f, step);
                s.AddEvent(0.78125f, step);
                break;
            case PlayerAnimState.Attack:
                // Damage is tied to this event, so the hit rate follows the speed of the Attack
                // clip that CalcAtkSpeed sets.
                s.AddEvent(0.36765f, OnAttackFrame);
                break;
        }
    }

    /// <summary>The state shown for a requested one, given the hand, the scene and the running boosts.</summary>
    public static PlayerAnimState ResolveAnimState(PlayerAnimState state, bool carrying, bool inForest, bool jetPack, bool cartOnCampus)
    {
        // The four steps run in order, each on the result of the one before. Walk with full hands
        // on the campus, with jetpack and cart, goes CarryingWalk, FlyTake, CartFlyMove. A state
        // that a step doesn't list passes through, so an already resolved state can be fed in
        // again.
        if (carrying)
        {
            state = state switch
            {
                PlayerAnimState.Idle => PlayerAnimState.CarryingIdle,
                PlayerAnimState.Walk => PlayerAnimState.CarryingWalk,
                _ => state,
            };
        }

        // The guard states appear in neither boost step below, so in the forest walking and
        // standing keep their guard clips even while a jetpack runs.
        if (inForest)
        {
            state = state switch
            {
                PlayerAnimState.Walk or PlayerAnimState.CarryingWalk => PlayerAnimState.DrillGuardMove,
                PlayerAnimState.Idle or PlayerAnimState.CarryingIdle => PlayerAnimState.DrillGuard,
                _ => state,
            };
        }

        // Standing and walking with full hands both become FlyTake, which loses the difference;
        // OnAdJetPackItemExpire has to ask isDragging to get it back.
        if (jetPack)
        {
            state = state switch
            {
                PlayerAnimState.Idle => PlayerAnimState.FlyIdle,
                PlayerAnimState.Walk => PlayerAnimState.FlyMove,
                PlayerAnimState.CarryingIdle or PlayerAnimState.CarryingWalk => PlayerAnimState.FlyTake,
                _ => state,
            };
        }

        if (cartOnCampus)
        {
            state = state switch
            {
                PlayerAnimState.Idle or PlayerAnimState.CarryingIdle => PlayerAnimState.CartIdle,
                PlayerAnimState.Walk or PlayerAnimState.CarryingWalk => PlayerAnimState.CartMove,
                PlayerAnimState.FlyIdle => PlayerAnimState.CartFlyIdel,
                PlayerAnimState.FlyMove or PlayerAnimState.FlyTake => PlayerAnimState.CartFlyMove,
                _ => state,
            };
        }

        return state;
    }

    public void SetAnimState(PlayerAnimState state)
    {
        var requested = state;
        var carrying = takeGoodsList.Count > 0;
        // PlayerAtack listens to both messages and switches the tool model, so the tool is hidden
        // while the hands hold goods. The message goes out on each call, even when the clip below
        // is held back.
        Send.SendMsg(carrying ? SendType.PlayerHideWeapon : SendType.PlayerShowWeapon);
        var scene = SceneMgr.Instance.CurSceneType;
        var ads = AdItemMgr.Instance;
        var cart = ads.GetBuffDuaring(AdItemType.Cart) > 0 && scene == MySceneType.Main;

        // The forest's requested states turn into guard states before the boosts look at them.
        curAnimState = ResolveAnimState(state, carrying, scene == MySceneType.Forest, ads.GetBuffDuaring(AdItemType.JetPack) > 0, cart);
        // curAnimState must be set before these calls because both read it. RefreshAdCart returns
        // early when the cart is already visible, so the height needs its own refresh when the
        // state changes between rolling and flying.
        if (cart)
        {
            RefreshAdCart();
            RefreshCartHeight();
        }

        // An attack in progress keeps its clip and arm pose when standing or walking is requested.
        // The test uses the request, not the resolved state: with a cart, Walk has become CartMove
        // by now and must still be held back.
        if ((requested == PlayerAnimState.Idle || requested == PlayerAnimState.Walk) && curState == PlayerState.Attack)
        {
            return;
        }

        PlayingState = curAnimState;
        animator?.Play(StateNames[(int)curAnimState]);
        PoseArms(curAnimState);
    }

    /// <summary>Shoulder turns (degrees about x, forward is negative) that make a state read at a glance.</summary>
    public static (float Left, float Right) ArmPose(PlayerAnimState state) => state switch
    {
        // Both arms out in front, holding the stack.
        PlayerAnimState.CarryingIdle or PlayerAnimState.CarryingWalk or PlayerAnimState.FlyTake => (-75f, -75f),

        // The tool hand forward.
        PlayerAnimState.Attack or PlayerAnimState.Drill or PlayerAnimState.DrillMove
            or PlayerAnimState.DrillGuard or PlayerAnimState.DrillGuardMove => (0f, -60f),

        // Pushing the cart's handle.
        PlayerAnimState.CartIdle or PlayerAnimState.CartMove or PlayerAnimState.CartFlyIdel or PlayerAnimState.CartFlyMove => (-45f, -45f),
        _ => (0f, 0f),
    };

    /// <summary>
    /// Sets the whole local rotation, so a state with the pose (0, 0) also clears the pose of the
    /// state before it.
    /// </summary>
    private void PoseArms(PlayerAnimState state)
    {
        var (left, right) = ArmPose(state);
        if (leftShoulderGo != null)
        {
            leftShoulderGo.LocalEulerAngles = new Vector3(left, 0f, 0f);
        }

        if (rightShoulderGo != null)
        {
            rightShoulderGo.LocalEulerAngles = new Vector3(right, 0f, 0f);
        }
    }

    /// <summary>
    /// The tool boost adds 50 points to the world buff's percentage instead of multiplying it. With
    /// a factor of 1 the speed is 100 / 100 * 2 = 2, or 150 / 100 * 2 = 3 when boosted; with 1.2
    /// and the boost it is 170 / 100 * 2 = 3.4.
    /// </summary>
    public void CalcAtkSpeed()
    {
        var w = 100f * WorldMgr.Instance.GetBuffFactor(WorldBuffType.Tool);
        var speed = (AdItemMgr.Instance.GetBuffDuaring(AdItemType.Tool) > 0 ? w + 50f : w) / 100f * 2f;
        if (AnimStateClipDict.TryGetValue(PlayerAnimState.Attack, out var s))
        {
            s.Speed = speed;
        }
    }

    /// <summary>
    /// Scales fixed base speeds by r, so repeated calls don't build up: r = 1.5 gives Walk 1.95 and
    /// CarryingWalk 2.88 whatever the speeds were before.
    /// </summary>
    private void RetimeWalkClips(float r)
    {
        SetClipSpeed(PlayerAnimState.Walk, 1.3f * r);
        SetClipSpeed(PlayerAnimState.CarryingWalk, 1.92f * r);
        SetClipSpeed(PlayerAnimState.CartMove, 1.92f * r);
        SetClipSpeed(PlayerAnimState.DrillMove, 1.32f * r);
        SetClipSpeed(PlayerAnimState.DrillGuardMove, 1.32f * r);
    }

    /// <summary>
    /// Does nothing for a state without a loaded clip, and the speed isn't remembered for a later
    /// InitClip.
    /// </summary>
    private void SetClipSpeed(PlayerAnimState state, float speed)
    {
        if (AnimStateClipDict.TryGetValue(state, out var s))
        {
            s.Speed = speed;
        }
    }

    public void OnFootStepFrame() => SoundMgr.Existing?.PlaySound("footStep1");

    /// <summary>
    /// PlayerAtack.ApplyDamageToTargets is subscribed to this message and picks the props to hit.
    /// The sound plays whether or not a prop was in reach.
    /// </summary>
    public void OnAttackFrame()
    {
        Send.SendMsg(SendType.PlayerAttackAnimFrame);
        SoundMgr.Existing?.PlaySound("hit");
    }
}
