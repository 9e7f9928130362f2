using Engine;

namespace Game;

/// <summary>
/// The car workshop: owns the repair pad, the extinguisher pad and the tire pads (one per wheel) and
/// shows only the pad that the car being served needs; the goods brought there are passed to the car.
/// </summary>
public sealed class BuildingCarWork : BuildingTrigUI
{
    public const string RepairPrefab = "LayposFillTimeRepair";
    public const string FireFighterPrefab = "LayposFillTimeFireFighter";
    public const string TirePrefab = "LayposFillTimeTire";

    public LayPos? layposRepair;
    public LayPos? layposFireFighter;
    public readonly List<LayPos> tireLayposList = new();
    public Road? curRoad;

    private readonly Subscriptions subscriptions = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        InitBusMsg();
    }

    public void InitBusMsg()
    {
        if (subscriptions.Count == 0)
        {
            subscriptions.Add(SendType.LearnStuReady, OnLearnStuReady);
        }
    }

    protected override void OnDestroyed() => subscriptions.Dispose();

    public override void SetInitData(BuildingInfo tagInfo, bool isLoadingBuild)
    {
        base.SetInitData(tagInfo, isLoadingBuild);
        layposRepair = null;
        layposFireFighter = null;
        tireLayposList.Clear();
    }

    protected override void Tick()
    {
        if (SceneMgr.Instance.isLoadingScene || !isInitOk)
        {
            return;
        }

        if (layposRepair == null)
        {
            FindLaypos();
        }

        curRoad ??= RoadMgr.Instance.GetRoadByBuilding(curId);
    }

    public void FindLaypos()
    {
        var list = LayPosMgr.Instance.GetBuildingLayPosList(curId);
        if (list == null)
        {
            return;
        }

        list.Sort(static (a, b) => a.curId.CompareTo(b.curId));
        tireLayposList.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i].curInfo.refLayPos.PrefabName)
            {
                case RepairPrefab:
                    layposRepair = list[i];
                    break;
                case FireFighterPrefab:
                    layposFireFighter = list[i];
                    break;
                case TirePrefab:
                    tireLayposList.Add(list[i]);
                    break;
            }
        }

        CloseAllLaypos();
    }

    public void RefreshLaypos()
    {
        CloseAllLaypos();
        GetHandleLaypos()?.Owner.SetActive(true);
    }

    public void CloseAllLaypos()
    {
        layposRepair?.Owner.SetActive(false);
        layposFireFighter?.Owner.SetActive(false);
        for (var i = 0; i < tireLayposList.Count; i++)
        {
            tireLayposList[i].Owner.SetActive(false);
        }
    }

    /// <summary>The pad the car being served needs; none without a car, and none for a wheel that has no pad.</summary>
    public LayPos? GetHandleLaypos()
    {
        if (curRoad?.curInfo.learnStu is not StudentCar car)
        {
            return null;
        }

        return car.curHandleType switch
        {
            CarHandleType.Tire => car.handleTireIndex >= 0 && car.handleTireIndex < tireLayposList.Count ? tireLayposList[car.handleTireIndex] : null,
            CarHandleType.FireFighter => layposFireFighter,
            _ => layposRepair,
        };
    }

    public void ReceiveHandleGoods(Goods tagGoods)
    {
        if (curRoad?.curInfo.learnStu is StudentCar car)
        {
            car.ReceiveHandleGoods(tagGoods);
        }
        else
        {
            tagGoods.DoRecycle();
        }
    }

    public override void DoRecycle()
    {
        base.DoRecycle();
        curRoad = null;
    }

    private void OnLearnStuReady(object[] args)
    {
        if (args.Length > 0 && args[0] is RoadInfo info && info.refRoad.BuildingId == curId && isInitOk)
        {
            // The pads of services opened after the first search (the tire and fire pads) join here.
            curRoad ??= RoadMgr.Instance.GetRoadByBuilding(curId);
            FindLaypos();
            RefreshLaypos();
        }
    }
}
