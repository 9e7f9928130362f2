using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The two states of a product table's machine.</summary>
public enum ProductAnimState
{
    Idle = 0,
    Work = 1,
}

/// <summary>
/// A table stocked with fruit that sells a product made of one fruit: the lane's pad starts it, the
/// fruit flies in, the work clip runs, the product is made and flies to the sale point, and a quarter
/// second after it lands <see cref="SendType.MakeProductOk"/> tells the lane. The juice and platter
/// tables differ only in their parts and in how the goods move.
/// </summary>
public abstract class BuildingProductTable : BuildingShelf
{
    public const float SettleSeconds = 0.25f;

    private static readonly ProductAnimState[] NeedCbAnimStateList = { ProductAnimState.Work };

    public ClipStates<ProductAnimState>? clips;
    public RefGoods? tagRefGoods;
    public SceneObject? saleTf;
    public Goods? curWorkGoods;
    public Goods? curMakeProduct;
    public float startTime;
    public bool isWorking;

    private Action? onFruitIn;
    private Action? onProductIn;
    private Action? onSettled;
    private Action? onAnimEnd;

    public ProductAnimState CurAnimState => clips?.CurState ?? ProductAnimState.Idle;

    /// <summary>The product this table makes.</summary>
    public abstract GoodsType curProductType { get; }

    protected abstract string ClipDir { get; }

    protected abstract IReadOnlyDictionary<ProductAnimState, string> ClipNames { get; }

    /// <summary>Where the fruit goes and the product is made.</summary>
    protected abstract SceneObject? WorkPoint { get; }

    protected abstract SceneObject? MakePoint { get; }

    protected abstract Animator? ClipPlayer { get; }

    protected abstract MeshRenderer? LevelRender { get; }

    protected abstract string LevelMatFormat { get; }

    protected override void OnCreated()
    {
        base.OnCreated();
        FindParts();
        saleTf = Util.FindWithError(Owner, "salePos");
        onAnimEnd ??= OnAnimEnd;
        clips = new ClipStates<ProductAnimState>(ClipPlayer, ClipDir, ClipNames, NeedCbAnimStateList, onAnimEnd);
        clips.Set(ProductAnimState.Idle, 0f);
        tagRefGoods = GoodsMgr.Instance.GetRefGoodsByLv(curProductType, 1);
    }

    public override void SetInitData(BuildingInfo tagInfo, bool isLoadingBuild)
    {
        base.SetInitData(tagInfo, isLoadingBuild);
        startTime = 0f;
        curWorkGoods = null;
        curMakeProduct = null;
        isWorking = false;
        ShowWorkModels(false);
        clips?.Set(ProductAnimState.Idle, 0f);
    }

    public override void RefreshLv()
    {
        base.RefreshLv();
        LevelRender?.SetSharedMaterial(0, string.Format(CultureInfo.InvariantCulture, LevelMatFormat, curInfo.curLv));
    }

    /// <summary>
    /// Starts one product. A table without fruit that has landed, or without a product row, does nothing
    /// (logged): no fruit is used up for a product it cannot make.
    /// </summary>
    public void BeginWork()
    {
        if (tagRefGoods == null)
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "table {0} has no {1} row; it makes nothing", curId, curProductType));
            return;
        }

        if (curInfo.GoodsDictCount == 0 || WorkPoint == null)
        {
            return;
        }

        var fruit = curInfo.ThrowGoodsToStu();
        if (fruit == null)
        {
            return;
        }

        isWorking = true;
        curWorkGoods = fruit;
        fruit.Owner.SetParent(WorkPoint, worldPositionStays: true);
        onFruitIn ??= FruitIn;
        MoveGoods(fruit, onFruitIn);
        OnWorkStarted();
    }

    public void OnAnimEnd()
    {
        if (clips?.CurState != ProductAnimState.Work)
        {
            return;
        }

        clips.Set(ProductAnimState.Idle, 0f);
        WorkOk();
    }

    public void WorkOk()
    {
        ShowWorkModels(false);
        if (!isWorking || tagRefGoods == null || saleTf == null)
        {
            return;
        }

        var product = GoodsMgr.Instance.CreateByRef(tagRefGoods, MakePoint, true);
        if (product == null)
        {
            isWorking = false;
            return;
        }

        product.SetInitData(tagRefGoods, GoodsBelongState.Other);
        curMakeProduct = product;
        product.Owner.SetParent(saleTf, worldPositionStays: true);
        onProductIn ??= ProductIn;
        MoveGoods(product, onProductIn);
    }

    /// <summary>The product leaves with its buyer; the table is free again.</summary>
    public Goods? SaleGoods()
    {
        var p = curMakeProduct;
        curMakeProduct = null;
        isWorking = false;
        return p;
    }

    public Goods? GetSaleGoods() => curMakeProduct;

    public void PsPerform()
    {
    }

    public override void DoRecycle()
    {
        clips?.Set(ProductAnimState.Idle, 0f);
        curWorkGoods?.DoRecycle();
        curMakeProduct?.DoRecycle();
        curWorkGoods = null;
        curMakeProduct = null;
        isWorking = false;
        base.DoRecycle();
    }

    protected abstract void FindParts();

    /// <summary>Shows or hides what the machine shows while it works.</summary>
    protected abstract void ShowWorkModels(bool show);

    /// <summary>The table's own way of moving goods to their point's origin.</summary>
    protected abstract void MoveGoods(Goods goods, Action landed);

    protected virtual void OnWorkStarted()
    {
    }

    private bool IsTableLive => isInitOk && Owner.ActiveInHierarchy;

    private void FruitIn()
    {
        if (!IsTableLive || curWorkGoods == null)
        {
            return;
        }

        curWorkGoods.DoRecycle();
        curWorkGoods = null;
        ShowWorkModels(true);
        clips?.Set(ProductAnimState.Work);
    }

    private void ProductIn()
    {
        onSettled ??= Settled;
        ToolMgr.DelayCallBack(onSettled, SettleSeconds);
    }

    private void Settled()
    {
        if (IsTableLive && curMakeProduct != null)
        {
            Send.SendMsg(SendType.MakeProductOk, curId);
        }
    }
}
