/*
 * Shrinks a pooled object while it flies a short arc in its parent's local space; SetInitData
 * starts the flight and End recycles the object on completion.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>One bill, plank or diamond arcing from the character into a pad it pays, then back to the pool.</summary>
public sealed class MoneyPutItem : Component
{
    public const float RawMoneyScale = 1.4f;
    public const float TagMoneyScale = 1f;

    public Tween flySeq;

    private Action? onEnd;

    /// <summary>
    /// The flight starts from the current local position, so place the object before calling;
    /// tagPos is local too.
    /// </summary>
    public void SetInitData(Vector3 tagPos)
    {
        Owner.LocalScale = new Vector3(RawMoneyScale);
        Owner.LocalEulerAngles = Vector3.Zero;
        if (flySeq.IsActive)
        {
            flySeq.Kill();
        }

        var tweens = GameHost.Runtime.Tweens;
        var p = Owner.LocalPosition;
        Span<Vector3> path = stackalloc Vector3[3];
        path[0] = p;
        // Midpoint lifted by 1.2: from (0,0,0) to (2,0,0) it is (1,1.2,0).
        path[1] = ((p + tagPos) * 0.5f) + new Vector3(0f, 1.2f, 0f);
        path[2] = tagPos;
        var seq = tweens.Sequence();
        seq.Append(tweens.Scale(Owner, new Vector3(TagMoneyScale), 0.25f));
        seq.Join(tweens.LocalPath(Owner, path, 0.25f).SetEase(Ease.OutQuad));
        // Created once per component, so reuse allocates no new delegate.
        onEnd ??= End;
        flySeq = ((Tween)seq).OnComplete(onEnd);
    }

    public void InitMsg()
    {
    }

    private void End()
    {
        flySeq = default;
        ObjectPool.Instance.Recycle(Owner, false);
    }
}
