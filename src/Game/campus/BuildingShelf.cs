using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A slot shelf: finds its slots under "goodsRoot" and hands them to its record, refills each frame
/// when it is a stock shelf, and offers the put point of a sale shelf. The goods rules live in the record.
/// </summary>
public class BuildingShelf : BuildingTrigUI
{
    public const string SaleShelfPrefab = "SaleShelf";
    public const string ShelfTriggerTag = "ShelfTrigger";

    public SceneObject? goodsRootGo;
    public readonly List<SceneObject> goodsPosList = new();
    public SceneObject? putTriggerGo;
    public SceneObject? putCenter;

    private bool binding;

    public override void SetInitData(BuildingInfo tagInfo, bool isLoadingBuild)
    {
        var type = tagInfo.refBuilding.Type;
        var isSlotShelf = type is BuildingType.StockShelf or BuildingType.SaleShelf;
        binding = true;
        base.SetInitData(tagInfo, isLoadingBuild);
        binding = false;
        isInitOk = false;
        if (isSlotShelf)
        {
            // The slots are handed over once, after the record is bound and its level read.
            CollectSlots();
            curInfo.SetGoodsPosList(SlotsForLevel());

            if (type == BuildingType.SaleShelf)
            {
                putTriggerGo = Util.FindWithError(Owner, "putTrigger");
                putCenter = putTriggerGo == null ? null : Util.FindWithError(putTriggerGo, "putCenter");
            }
        }

        isInitOk = true;
    }

    public override void RefreshLv()
    {
        base.RefreshLv();
        if (!binding && IsUpgradedSaleShelf())
        {
            curInfo.SetGoodsPosList(new List<SceneObject>(goodsPosList));
        }
    }

    public override void DoRecycle()
    {
        curInfo.ClearGoods();
        base.DoRecycle();
    }

    protected override void Tick()
    {
        if (isInitOk && curBuildingType == BuildingType.StockShelf)
        {
            curInfo.TimeBorn();
        }
    }

    /// <summary>A point on a small circle round the put centre, where a carrier walks to.</summary>
    public Vector3 GetPutPos() => PmToolMgr.GetRotPosByY(putCenter?.Position ?? Owner.Position, 0.1f);

    private void CollectSlots()
    {
        goodsPosList.Clear();
        goodsRootGo = Owner.Find("goodsRoot");
        if (goodsRootGo == null)
        {
            return;
        }

        for (var i = 0; i < goodsRootGo.ChildCount; i++)
        {
            goodsPosList.Add(goodsRootGo.GetChild(i));
        }
    }

    private bool IsUpgradedSaleShelf() => curInfo.refBuilding.PrefabName == SaleShelfPrefab && curInfo.curLv > 1;

    /// <summary>The "SaleShelf" template offers its last slot from level 2 on.</summary>
    private List<SceneObject> SlotsForLevel()
    {
        var list = new List<SceneObject>(goodsPosList);
        if (curInfo.refBuilding.PrefabName == SaleShelfPrefab && curInfo.curLv <= 1 && list.Count > 0)
        {
            list.RemoveAt(list.Count - 1);
        }

        return list;
    }
}
