/*
 * Animates one pooled bill from placement to its return to the pool. SetInitData readies the bill
 * on each trip and starts its growth; a passing bill then recycles itself, while a stacked one
 * waits for the pile to call DirectCollect or PlayBeCollect. Both of those end in the pool, so the
 * pile must drop its reference after calling either.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>One bill of a pile: it grows into its slot, or flies to the character when collected.</summary>
public sealed class RoadMoneyItem : Component
{
    public const float RawMoneyScale = 1.5f;
    public const float AppearMoneyScale = 1f;

    public Tween scaleTween;
    public Tween collectTween;

    private bool passing;
    /// <summary>
    /// The callbacks are created once per component and kept across pool trips, so a reused bill
    /// allocates no new delegates.
    /// </summary>
    private Action? onGrown;
    private Action? onCollected;

    public void SetInitData(Vector3 fromPos, Vector3 tagPos, bool isDirectAdd, bool isStack)
    {
        KillAll();
        Owner.Position = tagPos;
        Owner.LocalScale = new Vector3(AppearMoneyScale);
        Owner.LocalEulerAngles = Vector3.Zero;
        passing = !isStack;
        onGrown ??= Grown;
        scaleTween = GameHost.Runtime.Tweens.Scale(Owner, new Vector3(RawMoneyScale), 0.5f).OnComplete(onGrown);
    }

    public void DirectCollect()
    {
        KillAll();
        ObjectPool.Instance.Recycle(Owner, false);
    }

    /// <summary>A 1.2 s flight in three moves into the character's money root, then back to the pool.</summary>
    public void PlayBeCollect(SceneObject moneyRoot)
    {
        // Reparenting comes before LocalPosition is read, so the path is in the money root's space
        // and the flight follows the moving character.
        Owner.SetParent(moneyRoot, worldPositionStays: true);
        // A bill collected within its first 0.5 s is still growing, and that tween would compete
        // with the flight's own scaling.
        KillAll();
        var p0 = Owner.LocalPosition;
        var p1 = PmToolMgr.GetAroundYPos(Vector3.Zero, 1f, 0.5f);
        Span<Vector3> path = stackalloc Vector3[3];
        path[0] = p0;
        // The middle point is raised to make an arc: ends at heights 0 and 0.5 give 0.25 + 1.2 =
        // 1.45.
        path[1] = ((p0 + p1) * 0.5f) + new Vector3(0f, 1.2f, 0f);
        path[2] = p1;
        var tweens = GameHost.Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.LocalRotate(Owner, new Vector3(90f, 0f, 0f), 0.3f));
        seq.Join(tweens.LocalPath(Owner, path, 0.3f).SetEase(Ease.OutQuad));
        seq.Append(tweens.LocalRotate(Owner, new Vector3(90f, 0f, 720f), 0.6f, RotateMode.Beyond360));
        seq.Append(tweens.LocalMove(Owner, Vector3.Zero, 0.3f).SetEase(Ease.InQuad));
        seq.Join(tweens.Scale(Owner, Vector3.One, 0.3f));
        seq.Join(tweens.LocalRotate(Owner, new Vector3(90f, 0f, 360f), 0.3f, RotateMode.Beyond360));
        onCollected ??= Collected;
        collectTween = ((Tween)seq).OnComplete(onCollected);
    }

    public void InitMsg()
    {
    }

    private void Grown()
    {
        scaleTween = default;
        if (passing)
        {
            ObjectPool.Instance.Recycle(Owner, false);
        }
    }

    private void Collected()
    {
        collectTween = default;
        ObjectPool.Instance.Recycle(Owner, false);
    }

    private void KillAll()
    {
        if (scaleTween.IsActive)
        {
            scaleTween.Kill();
        }

        if (collectTween.IsActive)
        {
            collectTween.Kill();
        }

        scaleTween = default;
        collectTween = default;
    }
}
