using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The bill pile beside a lane: one bill per unit of its uncollected gold, nine to a layer, at most
/// eight layers; a bill beyond that shows as a passing one that grows and vanishes. The character
/// walking in collects the pile: up to 45 bills fly to it and the lane pays its whole bill.
/// </summary>
public sealed class RoadMoney : Component
{
    public const string BillPrefab = "Road/bill";
    public const int MaxLayerCnt = 8;
    public const int LayerMoneyCnt = 9;
    public const int MaxFlyCnt = 45;
    public const float moneyLength = 0.525f;
    public const float moneyWidth = 0.375f;
    public const float moneyThickness = 0.123f;

    public Road? curRoad;
    public int curRoadId;
    public int curLayPosId;
    public readonly List<RoadMoneyItem> moneyList = new();
    public Vector3 centerPos;
    public SceneObject? collectSignGo;

    private readonly Subscriptions subscriptions = new();

    public static int MaxMoneyCnt => MaxLayerCnt * LayerMoneyCnt;

    protected override void OnCreated()
    {
        centerPos = Owner.Position;
        collectSignGo = Owner.Find("collectSign");
    }

    public void SetInitData(Road road)
    {
        curRoad = road;
        curRoadId = road.curId;
        curLayPosId = road.curInfo.refRoad.LayPosId;
        centerPos = Owner.Position;
        collectSignGo?.SetActive(true);
        AddMoney(road.curInfo.unCollectBill, true);
        InitMsg();
    }

    public void InitMsg()
    {
        if (subscriptions.Count > 0)
        {
            return;
        }

        subscriptions.Add(SendType.RoadBillChange, OnRoadBillChange).Add(SendType.AdEatRoadBillOk, OnAdEatRoadBillOk);
    }

    public void ClearMsg() => subscriptions.Dispose();

    protected override void OnDestroyed() => ClearMsg();

    /// <summary>World position of slot s (0 to 8) of layer L, rows filling from the back, columns left to right.</summary>
    public static Vector3 SlotPos(Vector3 center, int layer, int slot)
    {
        var c = (slot % 3) - 1;
        var r = (slot / 3) - 1;
        return new Vector3(center.X + (moneyLength * c), center.Y + (moneyThickness * layer) + (moneyThickness * 0.5f), center.Z + (moneyWidth * r));
    }

    /// <summary>Adds N bills; the pile ends with min(size + N, 72), the rest shows as passing bills.</summary>
    public void AddMoney(int n, bool isDirectAdd)
    {
        var size = moneyList.Count;
        var a = size + n;
        if (a > MaxMoneyCnt)
        {
            StackAbove(a - MaxMoneyCnt);
            a = MaxMoneyCnt;
        }

        if (size >= a)
        {
            return;
        }

        var start = size % LayerMoneyCnt;
        var first = size / LayerMoneyCnt;
        if (start > 0)
        {
            var m = Math.Min(LayerMoneyCnt - start, n);
            StackLayer(first, start, m, isDirectAdd, true);
            n -= m;
            first++;
        }

        for (var layer = first; layer <= (a / LayerMoneyCnt) - 1; layer++)
        {
            StackLayer(layer, 0, LayerMoneyCnt, isDirectAdd, true);
        }

        if (a % LayerMoneyCnt > 0 && n > 0 && moneyList.Count < a)
        {
            StackLayer(a / LayerMoneyCnt, 0, a % LayerMoneyCnt, isDirectAdd, true);
        }
    }

    public void StackAbove(int aboveCount) => StackLayer(0, 0, Math.Min(aboveCount, LayerMoneyCnt), false, false);

    public void StackLayer(int layerIndex, int startIndex, int moneyCount, bool isDirectAdd, bool isStack)
    {
        var placed = 0;
        for (var s = startIndex; s < LayerMoneyCnt && placed < moneyCount; s++)
        {
            var go = ObjectPool.Instance.Get(BillPrefab, Owner, true);
            if (go == null)
            {
                return;
            }

            var bill = go.AddMissingComponent<RoadMoneyItem>();
            var slot = SlotPos(centerPos, layerIndex, s);
            bill.SetInitData(Owner.Position, slot, isDirectAdd, isStack);
            if (isStack)
            {
                moneyList.Add(bill);
            }

            placed++;
        }
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (!other.CompareTag(CampusCharacter.PlayerTag) || moneyList.Count == 0)
        {
            return;
        }

        var root = CampusCharacter.MoneyRootGo();
        for (var i = 0; i < moneyList.Count; i++)
        {
            if (i < MaxFlyCnt && root != null)
            {
                moneyList[i].PlayBeCollect(root);
            }
            else
            {
                moneyList[i].DirectCollect();
            }
        }

        moneyList.Clear();
        Send.SendMsg(SendType.EatRoadBill, curRoadId);
    }

    public void DoRecycle()
    {
        collectSignGo?.SetActive(false);
        for (var i = 0; i < moneyList.Count; i++)
        {
            moneyList[i].DirectCollect();
        }

        moneyList.Clear();
        ClearMsg();
    }

    private void OnRoadBillChange(object[] args)
    {
        if (args.Length > 1 && args[0] is int id && id == curRoadId && args[1] is int change)
        {
            AddMoney(change, false);
        }
    }

    private void OnAdEatRoadBillOk(object[] args)
    {
        if (args.Length > 0 && args[0] is int id && id == curRoadId && moneyList.Count > 0)
        {
            for (var i = 0; i < moneyList.Count; i++)
            {
                moneyList[i].DirectCollect();
            }

            moneyList.Clear();
        }
    }
}

/// <summary>One bill of a pile: it grows into its slot, or flies to the character when collected.</summary>
public sealed class RoadMoneyItem : Component
{
    public const float RawMoneyScale = 1.5f;
    public const float AppearMoneyScale = 1f;

    public Tween scaleTween;
    public Tween collectTween;

    private bool passing;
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
        Owner.SetParent(moneyRoot, worldPositionStays: true);
        KillAll();
        var p0 = Owner.LocalPosition;
        var p1 = PmToolMgr.GetAroundYPos(Vector3.Zero, 1f, 0.5f);
        Span<Vector3> path = stackalloc Vector3[3];
        path[0] = p0;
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
