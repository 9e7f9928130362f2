using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The character's tool use on its own. On the campus, standing free, it turns to the nearest prop in
/// reach and hits every prop in reach in front of it at each hit frame of the attack. In the forest with
/// the vacuum it starts the suction of settled logs in front of the vacuum every half second while the
/// backpack has room; the chainsaw cuts on its own (the trees take its damage).
/// </summary>
public sealed class PlayerAtack : SingletonComponent<PlayerAtack>
{
    public const float AttackRange = 1.5f;
    public const float AttackAngle = 45f;
    public const float SuckRange = 2.5f;
    public const float SuckAngle = 120f;
    public const float SearchInterval = 0.5f;

    public MapItem? curClearItem;
    public float lastSearchTime;
    public bool isAttacking;

    public SceneObject? weaponPosGo;
    public SceneObject? weaponGo;

    private readonly List<GoodsDrop> suckable = new();
    private readonly List<MapItem> hits = new();
    private readonly Subscriptions subscriptions = new();

    public bool IsAttacking
    {
        get => isAttacking;
        set
        {
            isAttacking = value;
            if (Player.Existing is { } player)
            {
                if (value)
                {
                    player.EnterAttack();
                }
                else
                {
                    player.ExitAttack();
                }
            }
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        subscriptions.Add(SendType.PlayerAttackAnimFrame, ApplyDamageToTargets);
        subscriptions.Add(SendType.PlayerWeaponLvChange, OnInitWeapon);
        subscriptions.Add(SendType.LoadSceneOk, OnInitWeapon);
        subscriptions.Add(SendType.PlayerShowWeapon, OnShowWeapon);
        subscriptions.Add(SendType.PlayerHideWeapon, OnHideWeapon);
    }

    protected override void OnStarted() => InitWeapon();

    protected override void OnDestroyed() => subscriptions.Dispose();

    private void OnInitWeapon(object[] args) => InitWeapon();

    private void OnShowWeapon(object[] args) => weaponGo?.SetActive(true);

    private void OnHideWeapon(object[] args) => weaponGo?.SetActive(false);

    /// <summary>The tool of the current level in the hand, keeping its visibility; none in the forest, where the saw and vacuum serve.</summary>
    public void InitWeapon()
    {
        var visible = true;
        if (weaponGo != null)
        {
            visible = weaponGo.ActiveSelf;
            weaponGo.Destroy();
            weaponGo = null;
        }

        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            return;
        }

        weaponPosGo ??= Player.Existing?.weaponRootGo;
        if (weaponPosGo == null)
        {
            return;
        }

        weaponGo = ObjectPool.Instance.Get("Player", "tool_" + PlayerWeapon.CurLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
        if (weaponGo == null)
        {
            return;
        }

        weaponGo.SetParent(weaponPosGo, worldPositionStays: false);
        weaponGo.LocalPosition = Vector3.Zero;
        weaponGo.LocalEulerAngles = Vector3.Zero;
        weaponGo.SetActive(visible);
    }

    private static SceneObject? Model(Player player) => player.curModel ?? player.Owner;

    protected override void Tick()
    {
        if (Player.Existing is not { } player)
        {
            return;
        }

        var inForest = SceneMgr.Instance.CurSceneType == MySceneType.Forest;
        if (!inForest)
        {
            if (curClearItem != null)
            {
                CheckAttack(player);
                return;
            }

            if (player.isDragging || player.isTriggering || player.curState == PlayerState.Take || player.isTakeTruck)
            {
                return;
            }
        }

        var now = Time.Time;
        if (now - lastSearchTime < SearchInterval)
        {
            return;
        }

        lastSearchTime = now;
        if (!inForest)
        {
            FindMapItem(player);
        }
        else if (player.curForestMode == ForestMode.Cleaner && !player.isTakeTruck)
        {
            FindSuckableTarget(player);
        }
    }

    private void CheckAttack(Player player)
    {
        var item = curClearItem!;
        var model = Model(player)!;
        var on = !player.isDragging
            && player.curState is PlayerState.None or PlayerState.Attack
            && item.mapItemInfo is { itemState: MapItemState.Normal }
            && !item.IsDestroyed && item.Owner.ActiveSelf
            && Vector3.Distance(model.Position, item.Owner.Position) <= MapItemMgr.GetReach(item, AttackRange);
        if (!on)
        {
            ClearItem();
        }
    }

    public void ClearItem()
    {
        if (isAttacking)
        {
            IsAttacking = false;
        }

        curClearItem = null;
    }

    private void FindMapItem(Player player)
    {
        var model = Model(player)!;
        curClearItem = MapItemMgr.Instance.GetNearnestMapItem(model.Position, AttackRange);
        if (curClearItem == null)
        {
            return;
        }

        if (!isAttacking)
        {
            IsAttacking = true;
        }

        var to = curClearItem.Owner.Position - model.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f)
        {
            model.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        }
    }

    /// <summary>One hit: every seen prop in reach inside the cone in front takes the tool's damage.</summary>
    public void ApplyDamageToTargets(object[] args)
    {
        if (Player.Existing is not { } player || Model(player) is not { } model)
        {
            return;
        }

        var mgr = MapItemMgr.Instance;
        hits.Clear();
        for (var i = 0; i < mgr.seeList.Count; i++)
        {
            var item = mgr.seeList[i];
            if (Vector3.Distance(model.Position, item.Owner.Position) <= MapItemMgr.GetReach(item, AttackRange)
                && IsTargetInAttackAngle(model.Position, model.Forward, item.Owner.Position, AttackAngle))
            {
                hits.Add(item);
            }
        }

        var weapon = PlayerWeapon.Existing;
        for (var i = 0; i < hits.Count; i++)
        {
            hits[i].TakeDamage(weapon?.GetDamage() ?? 1f);
        }
    }

    /// <summary>The angle between the facing and the way to the target, height included, is below half the cone.</summary>
    public static bool IsTargetInAttackAngle(Vector3 from, Vector3 forward, Vector3 target, float atkAngle)
    {
        var u = target - from;
        if (u.LengthSquared() < 1e-12f || forward.LengthSquared() < 1e-12f)
        {
            return 0f < atkAngle * 0.5f;
        }

        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(forward)), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) < atkAngle * 0.5f;
    }

    /// <summary>Sucks drops while the backpack plus the drops already flying stay below capacity; shakes the rest.</summary>
    public void FindSuckableTarget(Player player)
    {
        var role = player.cleanerCalcSuckGo ?? player.Owner;
        var mine = MineMgr.Instance;
        mine.GetSuckableDropList(role, SuckRange, SuckAngle, suckable);
        var capacity = player.GetBasketCapacity();
        for (var i = 0; i < suckable.Count; i++)
        {
            if (player.pickList.Count + mine.suckedList.Count < capacity)
            {
                suckable[i].BeSuck();
            }
            else
            {
                suckable[i].CantSuck();
            }
        }
    }
}
