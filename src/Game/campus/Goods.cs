using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A goods item on a shelf, in a hand or in the air: a pooled scene object bound to one goods row. Items
/// move only by their flights; a flight ends with the item snapped to its target and <see cref="isFlyReach"/>
/// set, which shelves and customers test before they take an item that may still be flying.
/// </summary>
public class Goods : Component
{
    public int curId;
    public RefGoods? refGoods;
    public Vector3 flyTagPos;
    public Tween flySeq;
    public bool isAppearReach = true;
    public Vector3 rawScale = Vector3.One;
    public bool isFlyReach;
    public GoodsBelongState curBelongState;
    public int curWorkRoadId;

    // One flight at a time: its target, end and callback live here so a flight allocates no closure.
    private Vector3 endPos;
    private bool endGarbage;
    private Action? endCallBack;
    private Action? onFlyEnd;
    private Action? onCollectEnd;

    /// <summary>Stacking height of the item's row.</summary>
    public float Height => refGoods?.Height ?? 0f;

    public GoodsType Type => refGoods?.Type ?? GoodsType.None;

    protected override void OnCreated()
    {
        rawScale = Owner.LocalScale;
    }

    public virtual void SetInitData(RefGoods tagRefGoods, GoodsBelongState tagState)
    {
        refGoods = tagRefGoods;
        curId = tagRefGoods.GoodsID;
        isFlyReach = false;
        Owner.LocalEulerAngles = Vector3.Zero;
        curBelongState = tagState;
        Owner.LocalScale = rawScale;
    }

    /// <summary>Stops the flight (its end never runs) and parks the item under the pool root.</summary>
    public virtual void DoRecycle()
    {
        KillFly();
        ObjectPool.Instance.Recycle(Owner, true);
    }

    public void SetWorkRoadId(int tagId) => curWorkRoadId = tagId;

    /// <summary>An arc to a local target in 0.25 s; a garbage flight goes back to the pool on landing.</summary>
    public void FlyToTarget(Vector3 tagPos, Vector3 tagRotate, bool isGarbage)
    {
        StartArc(tagPos, tagRotate, 0.25f, Ease.InOutQuad, null, isGarbage);
    }

    /// <summary>The same arc over <paramref name="duaring"/> seconds, easing out, then the callback.</summary>
    public void FlyToTargetCb(Vector3 tagPos, Vector3 tagRotate, Action? cb, float duaring)
    {
        StartArc(tagPos, tagRotate, duaring, Ease.OutCirc, cb, false);
    }

    /// <summary>One hop of height 2 to a local target in 0.25 s, then the callback.</summary>
    public void JumpToTargetCb(Vector3 tagPos, Vector3 tagRotate, Action? cb)
    {
        BeginFlight(tagPos, cb, false);
        var tweens = GameHost.Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.LocalJump(Owner, tagPos, 2f, 0.25f).SetEase(Ease.OutQuad));
        seq.Join(tweens.LocalRotate(Owner, tagRotate, 0.25f));
        EndWith(seq);
    }

    /// <summary>The collect jump into the character's money root; the item ends in the pool at a third of its size.</summary>
    public void PlayBeCollect(SceneObject moneyRoot)
    {
        KillFly();
        isFlyReach = false;
        Owner.SetParent(moneyRoot, worldPositionStays: true);
        var tweens = GameHost.Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.LocalJump(Owner, Vector3.Zero, 2f, 0.3f).SetEase(Ease.OutQuad));
        seq.Join(tweens.Scale(Owner, new Vector3(1f / 3f), 0.3f));
        onCollectEnd ??= CollectEnd;
        flySeq = ((Tween)seq).OnComplete(onCollectEnd);
    }

    private void StartArc(Vector3 tagPos, Vector3 tagRotate, float duration, Ease ease, Action? cb, bool isGarbage)
    {
        BeginFlight(tagPos, cb, isGarbage);
        var from = Owner.LocalPosition;
        Span<Vector3> path = stackalloc Vector3[3];
        path[0] = from;
        path[1] = ((from + tagPos) * 0.5f) + new Vector3(0f, 2f, 0f);
        path[2] = tagPos;
        var tweens = GameHost.Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.LocalPath(Owner, path, duration).SetEase(ease));
        seq.Join(tweens.LocalRotate(Owner, tagRotate, duration));
        EndWith(seq);
    }

    private void BeginFlight(Vector3 tagPos, Action? cb, bool isGarbage)
    {
        KillFly();
        isFlyReach = false;
        flyTagPos = tagPos;
        endPos = tagPos;
        endCallBack = cb;
        endGarbage = isGarbage;
    }

    private void EndWith(Sequence seq)
    {
        onFlyEnd ??= FlyEnd;
        flySeq = ((Tween)seq).OnComplete(onFlyEnd);
    }

    private void KillFly()
    {
        if (flySeq.IsActive)
        {
            flySeq.Kill();
        }

        flySeq = default;
        endCallBack = null;
    }

    private void FlyEnd()
    {
        flySeq = default;
        Owner.LocalPosition = endPos;
        isFlyReach = true;
        var cb = endCallBack;
        endCallBack = null;
        if (endGarbage)
        {
            ObjectPool.Instance.Recycle(Owner, true);
        }

        cb?.Invoke();
    }

    private void CollectEnd()
    {
        flySeq = default;
        Owner.LocalPosition = Vector3.Zero;
        isFlyReach = true;
        ObjectPool.Instance.Recycle(Owner, false);
    }
}
