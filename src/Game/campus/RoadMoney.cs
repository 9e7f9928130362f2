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
        // Keyed by the lane: a pile bound again to another lane hears that lane only.
        subscriptions.Dispose();
        subscriptions.Add(SendType.RoadBillChange, curRoadId, OnRoadBillChange).Add(SendType.AdEatRoadBillOk, curRoadId, OnAdEatRoadBillOk);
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
        if (args.Length > 1 && args[1] is int change)
        {
            AddMoney(change, false);
        }
    }

    private void OnAdEatRoadBillOk(object[] args)
    {
        if (moneyList.Count > 0)
        {
            for (var i = 0; i < moneyList.Count; i++)
            {
                moneyList[i].DirectCollect();
            }

            moneyList.Clear();
        }
    }
}
