/*
 * Turns the blade's contact into damage, shaking and felling of one pooled tree. SetInitData ties
 * the object to an OreBoulderInfo, which owns the saved hit points and stage. Each contact step
 * passes damage to the info, which calls back into ChangeModelLv when the stage changes; once the
 * info reports Clear, Die hides the tree and announces it. Tick only animates around the rest pose
 * stored at set-up, and DoRecycle breaks the tie before the object returns to the pool.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Marks one stage model of a tree.</summary>
public sealed class OreBoulderModel : Component
{
    public OreBoulder? oreBoulder;
    public bool isSub;
}

/// <summary>
/// A forest tree in the scene. While the chainsaw's blade overlaps it, it loses hit points every physics
/// step (trees of the next level only shake), shows the stage of the thirds it has left and falls at zero.
/// </summary>
public class OreBoulder : Component
{
    public const int TreeLayer = 9;
    public const string ChainsawTag = "Chainsaw";
    public const string CantDrillTip = "Unlock first";
    public const float ScaleIntensity = 0.05f;
    public const float ScaleFrequency = 70f;
    public const float PositionIntensity = 0.02f;
    public const float PositionFrequency = 60f;

    public SceneObject? modelRootGo;
    /// <summary>
    /// Position in the list is the stage: child "1" is stage 0 and child "3" is stage 2, the
    /// untouched tree. ChangeModelLv relies on this order.
    /// </summary>
    public readonly List<OreBoulderModel> modelList = new();
    public SceneObject? flyDropGo;
    public SceneObject? flyCantDrillGo;
    public OreBoulderInfo? curInfo;
    public int curId;
    public Vector3 originalScale = Vector3.One;
    /// <summary>
    /// Rest position in local space; the shake is an offset from it and StopDrilling returns to it.
    /// </summary>
    public Vector3 originalPosition;
    public bool isBeingDrilled;
    public float lastFlyCantDrillTime = -1f;

    /// <summary>
    /// The delegate is created on the first fall and reused when the pooled tree falls again.
    /// </summary>
    private Action? recycleEffect;
    private SceneObject? pendingEffect;

    /// <summary>Drill damage per second of the character's tool; the tool level work supplies it.</summary>
    public static Func<float> DrillDamage { get => GameHost.Hooks.DrillDamage; set => GameHost.Hooks.DrillDamage = value; }

    protected override void OnCreated()
    {
        modelRootGo = Util.FindWithError(Owner, "Model");
        for (var i = 1; i <= 3; i++)
        {
            var m = Util.FindWithError(modelRootGo, i.ToString(CultureInfo.InvariantCulture));
            if (m == null)
            {
                continue;
            }

            var model = m.AddMissingComponent<OreBoulderModel>();
            model.oreBoulder = this;
            model.isSub = false;
            modelList.Add(model);
        }

        flyDropGo = Util.FindWithError(Owner, "FlyDrop");
        flyCantDrillGo = Util.FindWithError(Owner, "FlyCantDrill");
        originalScale = Owner.LocalScale;
    }

    /// <summary>
    /// Prepares a new or reused tree. curInfo must be set before ChangeModelLv, which reads the
    /// stage from it, and originalPosition must be taken after the move, or the shake would pull
    /// the tree back to its previous place.
    /// </summary>
    public void SetInitData(OreBoulderInfo info)
    {
        curInfo = info;
        curId = info.refMineOreBoulder.ItemID;
        info.curBoulder = this;
        ChangeModelLv(true);
        var mine = MineMgr.Instance;
        Owner.Position = mine.GetGridPos(info.MineLevelIndex, info.refMineOreBoulder.BoulderIndex);
        Owner.LocalEulerAngles = mine.GetTreeRot(info.MineLevelIndex, info.refMineOreBoulder.BoulderIndex);
        Owner.LocalScale = originalScale;
        isBeingDrilled = false;
        originalPosition = Owner.LocalPosition;
    }

    public void ChangeModelLv(bool isInitSet)
    {
        var lv = curInfo?.modelLv ?? 2;
        for (var i = 0; i < modelList.Count; i++)
        {
            modelList[i].Owner.SetActive(i == lv);
        }

        // Set-up only displays the saved stage; sending the message then would report a change
        // that did not happen.
        if (!isInitSet)
        {
            Send.SendMsg(SendType.OreBoulderChangeModelLv, this, lv);
        }
    }

    public void ContinueDamage(float hurt)
    {
        if (curInfo == null)
        {
            return;
        }

        // Set even for zero damage, which is how trees of the next level shake without losing hit
        // points.
        isBeingDrilled = true;
        curInfo.TakeDamage(hurt);
        // TakeDamage has already saved the cleared state by now; ClearItem inside Die repeats it
        // harmlessly.
        if (curInfo.itemState == TreeState.Clear)
        {
            Die();
        }
    }

    public void Die()
    {
        Owner.SetActive(false);
        curInfo?.ClearItem();
        Send.SendMsg(SendType.OreBoulderClear, this);
        var fx = ObjectPool.Instance.Get("Other/woodNormalClear", (SceneObject?)null, false);
        if (fx != null)
        {
            var p = Owner.Position;
            // The effect takes the tree's X and Z but a fixed height of 1.
            fx.Position = new Vector3(p.X, 1f, p.Z);
            pendingEffect = fx;
            ToolMgr.DelayCallBack(recycleEffect ??= RecycleEffect, 1.5f);
        }
    }

    private void RecycleEffect()
    {
        ObjectPool.Instance.Recycle(pendingEffect, false);
        pendingEffect = null;
    }

    /// <summary>Fells the tree at once for a task's direct completion, announcing every stage it skips.</summary>
    public void DebugDie()
    {
        Owner.SetActive(false);
        // A tree at stage 2 announces stages 0 and 1 and then its clearing, so listeners get the
        // stage messages sawing would have sent. At stage 0 only the clearing is sent. No effect
        // is spawned.
        var stage = curInfo?.modelLv ?? 2;
        curInfo?.ClearItem();
        for (var i = 0; i < stage; i++)
        {
            Send.SendMsg(SendType.OreBoulderChangeModelLv, this, i);
        }

        Send.SendMsg(SendType.OreBoulderClear, this);
    }

    public void StopDrilling()
    {
        isBeingDrilled = false;
        Owner.LocalScale = originalScale;
        Owner.LocalPosition = originalPosition;
    }

    public void FlyCantAttack(string tip)
    {
        var now = Time.Time;
        // Limits the tip to one per half second for this tree: after one at 10.0 s, a contact at
        // 10.3 s is dropped and one at 10.5 s shows. A negative time means no tip was shown yet.
        if (lastFlyCantDrillTime >= 0f && now - lastFlyCantDrillTime < 0.5f)
        {
            return;
        }

        lastFlyCantDrillTime = now;
        var go = ObjectPool.Instance.Get("Other/TextCantDrill", (SceneObject?)null, false);
        go?.AddMissingComponent<FlyDamage>().SetInitTipData(tip, flyCantDrillGo?.Position ?? Owner.Position);
    }

    public Vector3 GetFlyDropPos() => flyDropGo?.Position ?? Owner.Position;

    public virtual void DoRecycle()
    {
        isBeingDrilled = false;
        // Another tree may have been bound to the same info since; its link must then be left
        // alone.
        if (curInfo?.curBoulder == this)
        {
            curInfo.curBoulder = null;
        }

        ObjectPool.Instance.Recycle(Owner, false);
    }

    protected override void Tick()
    {
        if (!isBeingDrilled)
        {
            return;
        }

        var t = Time.Time;
        // The scale swings between 0.95 and 1.05 of the original. Both scale and position are
        // computed from the rest values, so the shake never accumulates.
        Owner.LocalScale = originalScale * (1f + (ScaleIntensity * MathF.Sin(ScaleFrequency * t)));
        Owner.LocalPosition = originalPosition + new Vector3(
            PositionIntensity * MathF.Sin(PositionFrequency * t),
            0f,
            PositionIntensity * MathF.Cos(66f * t));
    }

    protected override void OnZoneEnter(Collider other)
    {
        // The tip appears on contact; the shaking that goes with it comes from OnZoneStay.
        if (curInfo != null && curInfo.MineLevelIndex != MineMgr.Instance.curLevelIndex)
        {
            FlyCantAttack(CantDrillTip);
        }
    }

    protected override void OnZoneStay(Collider other)
    {
        if (curInfo == null || !other.CompareTag(ChainsawTag))
        {
            return;
        }

        var rate = TreeTables.SawRate(DrillDamage(), curInfo.GetMaxHp());
        // The rate is per second and is scaled by the step: 50 per second over 0.02 s takes 1 hit
        // point.
        var hurt = curInfo.MineLevelIndex == MineMgr.Instance.curLevelIndex ? rate * Time.Delta : 0f;
        ContinueDamage(hurt);
    }

    protected override void OnZoneExit(Collider other)
    {
        if (other.CompareTag(ChainsawTag))
        {
            StopDrilling();
        }
    }
}
