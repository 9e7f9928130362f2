/*
 * Drives one log or chest through its states. BornFromTree throws it, the first ground contact
 * starts the settling, and TickSettling ends that once the body is slow enough or time is up. From
 * Collectible, BeSuck starts the flight that TickSuck finishes, while a chest reports the player's
 * touch by message. Saved and shelved goods skip the fall and start at rest, and carried goods are
 * held as Collected. The refusal shake has its own flag and runs beside the state.
 */
using System.Numerics;
using Engine;

namespace Game;

public enum GoodsDropState
{
    Falling = 0,
    Settling = 1,
    Collectible = 2,
    BeSucking = 3,
    Collected = 4,
}

/// <summary>
/// A log or chest on the forest floor: thrown up by a tree under physics, slowed down once it touches the
/// ground, then lying still as a trigger that the vacuum sucks in (logs) or the character walks into (chests).
/// </summary>
public sealed class GoodsDrop : Goods
{
    public const int GroundLayer = 7;
    public const int FallingLayer = 17;
    public const int OkLayer = 18;
    public const int PlayerLayer = 6;
    public const float SettlingThreshold = 0.1f;
    public const float FrictionMultiplier = 5f;
    public const float MaxSettlingTime = 2f;
    public const float BaseDropForce = 4f;
    public const float RandDropForce = 4f;
    /// <summary>
    /// Seconds the suck flight takes, a third of a second.
    /// </summary>
    public const float TotalDuration = 1f / 3f;
    public const float SuckFinalScale = 0.1f;
    public const float LiftAngle = 10f;
    public const float JumpHeight = 0.3f;
    public const float ShakeOnceDuration = 0.6f;

    public static readonly Vector3 TagScale = new(0.6f, 0.8f, 0.8f);

    public GoodsDropState currentState = GoodsDropState.Collectible;
    public Rigidbody? rb;
    public Collider? curCollider;
    public GoodsType curType;
    public float settlingStartTime;
    public Vector3 suckStartPos;
    public float suckProgress;
    public Vector3 originalRot;
    public Vector3 originalPos;
    /// <summary>
    /// True while a shake is running; callers test it before starting another.
    /// </summary>
    public bool isShakeOnce;
    public float shakeStartTime;

    /// <summary>The record saved for this drop (kept here so a drop that changes list position keeps it).</summary>
    public string savedRecord = string.Empty;

    /// <summary>Where the sucked log flies: the vacuum's mouth on the character.</summary>
    public static Func<Vector3?> SuckTarget { get => GameHost.Hooks.SuckTarget; set => GameHost.Hooks.SuckTarget = value; }

    /// <summary>Whether the warehouse can take one more chest, and the refusal when it cannot.</summary>
    public static Func<bool> WarehouseFull { get => GameHost.Hooks.WarehouseFull; set => GameHost.Hooks.WarehouseFull = value; }

    public static Action CantPickBox { get => GameHost.Hooks.CantPickBox; set => GameHost.Hooks.CantPickBox = value; }

    /// <summary>
    /// Null without a character or its suck object; TickSuck takes a null target to mean the log's
    /// own starting place.
    /// </summary>
    internal static Vector3? DefaultSuckTarget() => Player.Existing?.cleanerSuckGo?.Position;

    internal static bool DefaultWarehouseFull() => WarehouseMgr.Instance.IsFull();

    internal static void DefaultCantPickBox() => WarehouseMgr.Instance.CantPickBox();

    protected override void OnCreated()
    {
        base.OnCreated();
        rb = GetComponent<Rigidbody>();
        curCollider = GetComponent<Collider>();
    }

    /// <summary>A drop made away from the forest floor (a log on a shelf or in a stack): it lies still.</summary>
    public override void SetInitData(RefGoods tagRefGoods, GoodsBelongState tagState)
    {
        base.SetInitData(tagRefGoods, tagState);
        curType = tagRefGoods.Type;
        Owner.LocalScale = TagScale;
        isShakeOnce = false;
        suckProgress = 0f;
        HandleCollectibleState();
    }

    private void Bind(RefGoods row)
    {
        // Calls the base version directly, because this class's override would also put the drop
        // to rest, which is wrong for one about to be thrown. The resets clear what an earlier use
        // left behind.
        base.SetInitData(row, GoodsBelongState.Other);
        curType = row.Type;
        Owner.LocalScale = TagScale;
        isShakeOnce = false;
        suckProgress = 0f;
    }

    /// <summary>A saved drop put back where it lay; it does not fall again.</summary>
    public void SetInitData(RefGoods row, Vector3 position, Vector3 euler)
    {
        Bind(row);
        Owner.Position = position;
        Owner.LocalEulerAngles = euler;
        HandleCollectibleState();
    }

    public void BornFromTree(RefGoods row, Vector3 position)
    {
        Bind(row);
        Owner.Position = position;
        SetupFallingState();
    }

    private void SetupFallingState()
    {
        Owner.Layer = FallingLayer;
        if (curCollider != null)
        {
            // The collider must be solid here: the fall ends through OnContactEnter, and a trigger
            // would pass through the ground without a contact.
            curCollider.IsTrigger = false;
        }

        if (rb != null)
        {
            // Lying at rest makes the body kinematic, and a kinematic body ignores impulses, so
            // this has to precede the forces below.
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.Drag = 0.01f;
            rb.AngularDrag = 0.01f;
            rb.Mass = 1f;
            var a = PmToolMgr.RangeFloat(-0.2f, 0.2f);
            var b = PmToolMgr.RangeFloat(-0.2f, 0.2f);
            // Sideways parts of at most 0.2 against 1 upwards keep the throw within about 16
            // degrees of vertical. The impulse is between 4 and 8, which at mass 1 is also the
            // starting speed.
            var dir = Vector3.Normalize(new Vector3(a, 1f, b));
            rb.AddForce(dir * (BaseDropForce + PmToolMgr.RangeFloat(0f, RandDropForce)), ForceMode.Impulse);
            rb.AddTorque(InsideUnitSphere() * BaseDropForce * 0.5f, ForceMode.Impulse);
        }

        currentState = GoodsDropState.Falling;
    }

    private static Vector3 InsideUnitSphere()
    {
        // Draws points in a cube and keeps the first inside the unit sphere, which avoids
        // favouring the corners. About half the draws fit, so eight misses in a row are rare; the
        // fixed vector below then bounds the work.
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3(PmToolMgr.RangeFloat(-1f, 1f), PmToolMgr.RangeFloat(-1f, 1f), PmToolMgr.RangeFloat(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }

        return Vector3.UnitY * 0.5f;
    }

    /// <summary>
    /// Puts the drop at rest: a kinematic trigger on the collectible layer. It sends no message, so
    /// goods placed at rest are not announced as having landed.
    /// </summary>
    private void HandleCollectibleState()
    {
        if (rb != null)
        {
            rb.Drag = 10f;
            rb.AngularDrag = 10f;
        }

        Owner.Layer = OkLayer;
        if (curCollider != null)
        {
            curCollider.IsTrigger = true;
        }

        if (rb != null)
        {
            rb.IsKinematic = true;
        }

        currentState = GoodsDropState.Collectible;
    }

    private void BecomeCollectible()
    {
        // The state is set before the message, so listeners already see a collectible drop.
        HandleCollectibleState();
        Send.SendMsg(SendType.WoodDropEnd, this);
    }

    public void BeSuck()
    {
        currentState = GoodsDropState.BeSucking;
        // The flight is measured from this fixed point; progress counts on the 0 set when the drop
        // was initialised.
        suckStartPos = Owner.Position;
        Send.SendMsg(SendType.WoodSuckStart, this);
    }

    public void CantSuck()
    {
        if (!isShakeOnce)
        {
            ShakeOnce();
        }
    }

    public void DirectToTarget(SceneObject parent, Vector3 localPos, Vector3 localEuler)
    {
        // Hold comes first to stop physics, and the scale is reset because a sucked log arrives
        // shrunk to a tenth.
        Hold();
        Owner.LocalScale = TagScale;
        Owner.SetParent(parent, worldPositionStays: false);
        Owner.LocalPosition = localPos;
        Owner.LocalEulerAngles = localEuler;
    }

    public void ThrowToTruck(SceneObject parent, Vector3 localPos, Vector3 localEuler)
    {
        Hold();
        Owner.LocalScale = TagScale;
        // The world position is kept so that the flight starts where the log is now, unlike
        // DirectToTarget, which assigns the local pose at once.
        Owner.SetParent(parent, worldPositionStays: true);
        FlyToTarget(localPos, localEuler, false);
    }

    /// <summary>Carried (backpack, truck): no physics moves it any more.</summary>
    private void Hold()
    {
        HandleCollectibleState();
        // Must follow the call above, which leaves the state at Collectible.
        currentState = GoodsDropState.Collected;
    }

    public override void DoRecycle()
    {
        isShakeOnce = false;
        currentState = GoodsDropState.Collected;
        base.DoRecycle();
    }

    protected override void OnContactEnter(Collider other)
    {
        // Testing for Falling means later bounces do not restart the settling clock.
        if (currentState == GoodsDropState.Falling && other.Layer == GroundLayer)
        {
            currentState = GoodsDropState.Settling;
            settlingStartTime = Time.Time;
        }
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (curType != GoodsType.Chest || !other.CompareTag(Player.PlayerTag) || currentState != GoodsDropState.Collectible)
        {
            return;
        }

        if (WarehouseFull())
        {
            if (!isShakeOnce)
            {
                ShakeOnce();
            }

            // The refusal is repeated on each entry, even if the shake from an earlier one is
            // still running.
            CantPickBox();
            return;
        }

        Send.SendMsg(SendType.ForestChestCollide, this, Owner.Position);
    }

    public void ShakeOnce()
    {
        isShakeOnce = true;
        // The pose is stored as the one to return to, so starting again in mid-hop would make the
        // raised pose permanent.
        originalRot = Owner.LocalEulerAngles;
        originalPos = Owner.Position;
        shakeStartTime = Time.Time;
    }

    protected override void Tick()
    {
        switch (currentState)
        {
            case GoodsDropState.Settling:
                TickSettling();
                break;
            case GoodsDropState.BeSucking:
                TickSuck();
                break;
        }

        if (isShakeOnce)
        {
            TickShake();
        }
    }

    private void TickSettling()
    {
        var dt = Time.DeltaTime;
        if (rb != null)
        {
            // Moves the drag a share of the way to 5 each frame: at 0.02 s the share is 0.1,
            // taking 0.01 to about 0.51. The clamp stops a long frame from overshooting.
            var k = Math.Clamp(dt * 5f, 0f, 1f);
            rb.Drag += (FrictionMultiplier - rb.Drag) * k;
            rb.AngularDrag += (FrictionMultiplier - rb.AngularDrag) * k;
        }

        // The time limit covers a body that keeps rolling or trembling, so it still becomes
        // collectible after 2 s.
        if (Time.Time - settlingStartTime > MaxSettlingTime)
        {
            BecomeCollectible();
            return;
        }

        // Both movement and spin must be slow; a drop without a body has nothing to wait for.
        if (rb == null || (rb.Velocity.Length() < SettlingThreshold && rb.AngularVelocity.Length() < SettlingThreshold))
        {
            BecomeCollectible();
        }
    }

    private void TickSuck()
    {
        // Read again every frame, so the log follows a moving character.
        var target = SuckTarget() ?? suckStartPos;
        suckProgress = Math.Clamp(suckProgress + (Time.DeltaTime / TotalDuration), 0f, 1f);
        var p = suckProgress;
        // The factor falls evenly from 1 to 0.1 and is 0.55 halfway.
        Owner.LocalScale = TagScale * (((1f - p) * 0.9f) + SuckFinalScale);
        var k = Math.Clamp(MoveCurve(p), 0f, 1f);
        Owner.Position = suckStartPos + ((target - suckStartPos) * k);
        if (p >= 1f)
        {
            // Set before the message, so a listener that places the log elsewhere keeps the last
            // word on its state.
            currentState = GoodsDropState.Collected;
            Send.SendMsg(SendType.WoodSuckEnd, this);
        }
    }

    /// <summary>Ease in and out with flat ends.</summary>
    public static float MoveCurve(float t) => t * t * (3f - (2f * t));

    /// <summary>A twist about the vertical axis and a hop of 0.3, back to the exact pose after 0.6 s.</summary>
    private void TickShake()
    {
        // A share of the 0.6 s and not seconds: the phases change at 0.18 s and 0.36 s, and the
        // last branch ends the shake from 0.8, which is 0.48 s.
        var t = (Time.Time - shakeStartTime) / ShakeOnceDuration;
        var yaw = originalRot.Y;
        float rotY;
        float y;
        if (t < 0.3f)
        {
            var u = t / 0.3f;
            rotY = yaw + (LiftAngle * InOutQuad(u));
            y = originalPos.Y + (JumpHeight * OutQuad(u));
        }
        else if (t < 0.6f)
        {
            var u = (t - 0.3f) / 0.3f;
            // Swings from +10 degrees through to 10 - 25 = -15, where the next phase picks up,
            // while the hop falls back to the ground.
            rotY = yaw + LiftAngle + (-2.5f * LiftAngle * InOutQuad(u));
            y = originalPos.Y + JumpHeight - (JumpHeight * u * u);
        }
        else if (t < 0.8f)
        {
            var u = (t - 0.6f) / 0.2f;
            rotY = yaw - (1.5f * LiftAngle * (1f - OutQuad(u)));
            y = originalPos.Y;
        }
        else
        {
            // Frames rarely land on the curve's end, so the stored pose is written back exactly.
            Owner.Position = originalPos;
            Owner.LocalEulerAngles = originalRot;
            isShakeOnce = false;
            return;
        }

        Owner.LocalEulerAngles = originalRot with { Y = rotY };
        Owner.Position = originalPos with { Y = y };
    }

    /// <summary>
    /// Slow at both ends: 0.25 gives 0.125 and 0.75 gives 0.875, with the two formulas meeting at
    /// 0.5.
    /// </summary>
    private static float InOutQuad(float u) => u < 0.5f ? 2f * u * u : 1f - (MathF.Pow((-2f * u) + 2f, 2f) / 2f);

    /// <summary>
    /// Fast at first, then slowing: 0.5 already gives 0.75.
    /// </summary>
    private static float OutQuad(float u) => 1f - ((1f - u) * (1f - u));
}
