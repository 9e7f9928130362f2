
namespace Game;

/// <summary>A charge that blows away its obstacle when its pad's time is up, and is gone for good.</summary>
public sealed class FuncItemTNT : FuncItem
{
    public override void LayPosTrigger()
    {
        Owner.SetActive(false);
        curInfo?.BuildOk();
        Send.SendMsg(SendType.FuncItemPerformOk, this);
    }
}
