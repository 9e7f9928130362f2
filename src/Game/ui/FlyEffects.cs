using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Base of the reward flights: a burst out of the source, then the flight to the counter and the
/// arrival report. A flight whose object is hidden or recycled on the way still reports its arrival,
/// so what it carries is never lost.
/// </summary>
public abstract class FlyEffectBase : Component
{
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tween tweener;
    public bool canCollect;
    public float speed = 5f;

    private bool flying;
    private Action? collect;
    private Action? arrive;

    protected Action CollectAction => collect ??= Collect;

    protected Action ArriveAction => arrive ??= ClearData;

    public bool IsFlying => flying;

    protected void BeginFlight()
    {
        flying = true;
        canCollect = false;
        Owner.SetActive(true);
    }

    /// <summary>A random whole number of degrees in [from, to].</summary>
    protected static float RandomDegrees(int from, int to) => ToolMgr.RangeWithMax(from, to) * MathUtil.Deg2Rad;

    /// <summary>The burst of the window coins and stars: out to a point on a circle, then collectable.</summary>
    protected void BurstOnCircle(Vector3 from, Vector3 to, float radius)
    {
        Owner.Position = from;
        spawnPos = from;
        targetPos = to;
        var a = RandomDegrees(0, 360);
        flyPos = from + new Vector3(-radius * MathF.Sin(a), radius * MathF.Cos(a), 0f);
        tweener.Kill();
        tweener = Runtime.Tweens.Move(Owner, flyPos, Vector3.Distance(from, flyPos) * 0.5f).OnComplete(BurstDone);
    }

    /// <summary>The burst of the window coins and stars, at a size.</summary>
    public virtual void Spawn(Vector3 from, Vector3 to, float radius, float size)
    {
        Owner.LocalScale = new Vector3(size);
        BurstOnCircle(from, to, radius);
    }

    /// <summary>The final straight flight to the target, once collectable.</summary>
    protected void FlyStraight(Ease ease)
    {
        if (!canCollect)
        {
            return;
        }

        canCollect = false;
        tweener.Kill();
        tweener = Runtime.Tweens.Move(Owner, targetPos, FlightSeconds(Owner.Position)).SetEase(ease).OnComplete(ArriveAction);
    }

    protected void BurstDone()
    {
        canCollect = true;
        Collect();
    }

    public virtual void Collect()
    {
    }

    public void PointerEnter(PointerEventData data) => Collect();

    /// <summary>Arrival: stop, report, back to the pool.</summary>
    public void ClearData()
    {
        if (!flying)
        {
            return;
        }

        flying = false;
        tweener.Kill();
        tweener = default;
        OnArrive();
        ObjectPool.Instance.Recycle(Owner, false);
    }

    protected abstract void OnArrive();

    // Hidden on the way (its window closed): it counts as arrived now and goes back to the pool next frame.
    protected override void OnDisabled()
    {
        if (!flying)
        {
            return;
        }

        flying = false;
        tweener.Kill();
        tweener = default;
        OnArrive();
        PmToolMgr.NextFrameCallBack(recycle ??= RecycleIdle);
    }

    private Action? recycle;

    private void RecycleIdle()
    {
        if (!flying && !IsDestroyed)
        {
            ObjectPool.Instance.Recycle(Owner, false);
        }
    }

    protected float FlightSeconds(Vector3 from) => speed > 0 ? Vector3.Distance(from, targetPos) / speed : 0f;
}

/// <summary>A coin from the scene to the top bar; each arrival reports so the sender adds one unit.</summary>
public sealed class FxCoinProxy : FlyEffectBase
{
    public Image? imgCoin;
    public string groupKey = string.Empty;
    public int curIndex;
    public CurrencyType currencyType;

    private readonly Vector3[] path = new Vector3[3];

    public void SetData(string key, int index, string iconStr, CurrencyType type)
    {
        groupKey = key;
        curIndex = index;
        currencyType = type;
        imgCoin ??= GetComponent<Image>();
        if (imgCoin != null)
        {
            UiSprites.Set(imgCoin, iconStr);
        }

        BeginFlight();
    }

    public override void Spawn(Vector3 from, Vector3 to, float radius, float size)
    {
        Owner.Position = from;
        spawnPos = from;
        targetPos = to;
        Owner.LocalScale = new Vector3(size);
        var a = curIndex % 2 == 0 ? RandomDegrees(0, 180) : RandomDegrees(180, 360);
        flyPos = from + new Vector3(-0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a), 0f);
        Owner.Position = flyPos;
        var r = PmToolMgr.RangeFloat(0.2f, 0.5f);
        var drop = new Vector3(flyPos.X + (flyPos.X > spawnPos.X ? r : -r), flyPos.Y - 0.5f, flyPos.Z);
        tweener.Kill();
        tweener = Runtime.Tweens.Move(Owner, drop, 0.6f).SetEase(Ease.OutBounce).OnComplete(BurstDone);
    }

    public override void Collect()
    {
        if (!canCollect)
        {
            return;
        }

        canCollect = false;
        tweener.Kill();
        var here = Owner.Position;
        var o = PmToolMgr.RangeFloat(0.75f, 0.95f);
        var mid = (here + targetPos) * 0.5f;
        mid.X += flyPos.X > spawnPos.X ? o : -o;
        path[0] = here;
        path[1] = mid;
        path[2] = targetPos;
        tweener = Runtime.Tweens.Path(Owner, path, FlightSeconds(here)).SetEase(Ease.InQuad).OnComplete(ArriveAction);
    }

    protected override void OnArrive()
    {
        switch (currencyType)
        {
            case CurrencyType.Money:
                if (groupKey.Length > 0)
                {
                    Send.SendMsg(SendType.FlyCoinArrive, groupKey);
                }

                SoundMgr.Existing?.PlaySound("coinArrival");
                break;
            case CurrencyType.Iron:
                Send.SendMsg(SendType.FlyMaterialIronArrive, groupKey);
                break;
        }
    }
}

/// <summary>A coin from a window control to the top bar: decoration for a grant already paid.</summary>
public sealed class FxUICoinProxy : FlyEffectBase
{
    public Image? imgCoin;

    public void SetData(string iconStr)
    {
        imgCoin ??= GetComponent<Image>();
        if (imgCoin != null)
        {
            UiSprites.Set(imgCoin, iconStr);
        }

        BeginFlight();
    }

    public override void Collect() => FlyStraight(TweenEngine.DefaultEase);

    protected override void OnArrive() => SoundMgr.Existing?.PlaySound("coinArrival");
}

/// <summary>A star from a building or worker to the HUD's tool gauge; each arrival counts one star.</summary>
public sealed class FxStarProxy : FlyEffectBase
{
    public Image? imgIcon;
    public string groupKey = string.Empty;

    private bool reports;
    private Action? afterCollect;

    public void SetData(string key, int index)
    {
        groupKey = key;
        reports = true;
        imgIcon ??= GetComponent<Image>() ?? Owner.Find("star")?.GetComponent<Image>();
        if (imgIcon != null)
        {
            UiSprites.Set(imgIcon, "window/Icon_Star01_s");
        }

        BeginFlight();
    }

    public override void Collect() => FlyStraight(Ease.InOutSine);

    /// <summary>A plain flight to a target (a chest into the warehouse button): no report, no sound.</summary>
    public void CollectCb(Vector3 fromPos, Vector3 to, Action? cb, string pic)
    {
        reports = false;
        afterCollect = cb;
        imgIcon = Owner.Find("star")?.GetComponent<Image>() ?? imgIcon;
        if (imgIcon != null && !string.IsNullOrEmpty(pic))
        {
            UiSprites.Set(imgIcon, pic);
        }

        BeginFlight();
        Owner.Position = fromPos;
        targetPos = to;
        tweener.Kill();
        tweener = Runtime.Tweens.Move(Owner, to, FlightSeconds(fromPos)).SetEase(Ease.InOutSine).OnComplete(ArriveAction);
    }

    protected override void OnArrive()
    {
        if (reports)
        {
            Send.SendMsg(SendType.FlyStarArrive, groupKey);
            SoundMgr.Existing?.PlaySound("CollectStar2");
        }

        var cb = afterCollect;
        afterCollect = null;
        cb?.Invoke();
    }
}
