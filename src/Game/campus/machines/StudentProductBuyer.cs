/*
 * Completes a customer's purchase at a table that makes its goods. SetInitData finds the table
 * from the lane's building, LearnOk takes the current product from it, and BuyOk starts the
 * product's jump to the hand. Bought runs as the jump's callback and only there calls the base
 * LearnOk, so the purchase ends after the jump. DoRecycle drops the product and the table before
 * the base recycles the figure.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A product buyer: when its table has made the product it takes it into its hand, smiles and leaves.</summary>
public sealed class StudentProductBuyer : Student
{
    public SceneObject? feelingUiRoot;
    public SceneObject? happyGo;
    public SceneObject? sadGo;
    public BuildingProductTable? curShelf;

    private Action? onBought;

    protected override void OnCreated()
    {
        base.OnCreated();
        feelingUiRoot = Owner.Find("Feeling");
        happyGo = feelingUiRoot?.Find("happy");
        sadGo = feelingUiRoot?.Find("sad");
    }

    public override void SetInitData(Road road, int waitIndex)
    {
        base.SetInitData(road, waitIndex);
        curShelf = BuildingMgr.Instance.GetBuilding(road.curInfo.refRoad.BuildingId) as BuildingProductTable;
        feelingUiRoot?.SetActive(false);
    }

    public override void LearnOk()
    {
        curShelf ??= BuildingMgr.Instance.GetBuilding(curRoadInfo?.refRoad.BuildingId ?? 0) as BuildingProductTable;
        var lane = curRoadInfo?.refRoad.Type;
        // Only juice and platter lanes yield a product; another lane type or a missing table gives
        // null, and BuyOk then returns at once.
        var product = lane is RoadType.Juice or RoadType.FruitPlatter ? curShelf?.curMakeProduct : null;
        BuyOk(product);
    }

    /// <summary>No product: the student stays served until the lane completes again.</summary>
    public void BuyOk(Goods? makeProduct)
    {
        if (makeProduct == null)
        {
            return;
        }

        curTakeGoods = makeProduct;
        makeProduct.Owner.SetParent(handPosGo ?? Owner, worldPositionStays: true);
        onBought ??= Bought;
        makeProduct.JumpToTargetCb(Vector3.Zero, Vector3.Zero, onBought);
        SetAnimState(StudentAnimState.CarryingIdle);
    }

    public void BuildingSaleGoods() => curShelf?.SaleGoods();

    public override void DoRecycle()
    {
        curTakeGoods?.DoRecycle();
        curTakeGoods = null;
        curShelf = null;
        base.DoRecycle();
    }

    private void Bought()
    {
        feelingUiRoot?.SetActive(true);
        happyGo?.SetActive(true);
        sadGo?.SetActive(false);
        BuildingSaleGoods();
        // Cleared only after BuildingSaleGoods, which needs it; LearnOk looks it up again when
        // null.
        curShelf = null;
        base.LearnOk();
    }
}
