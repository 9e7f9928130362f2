using Engine;

namespace Game;

// The car lanes' hand-over: the service goods leave the character's or a carrier's hands at a workshop pad for the car.
public sealed partial class RoadMgr
{
    private readonly List<GoodsType> carGoodsTypes = new(1);

    public void InitCarMsg() => Send.RegisterMsg(SendType.LayPosFillTimeCustomOk, OnLayPosFillTimeCustomOk);

    /// <summary>A workshop pad's time is up: one goods item of the pad's kind leaves the character's hands for the car.</summary>
    public void OnLayPosFillTimeCustomOk(object[] args)
    {
        if (args.Length < 2 || args[0] is not LayPos pad || pad.curInfo.curCustomType != FillTimeCustomType.CarHandle || args[1] is not SceneObject who)
        {
            return;
        }

        var row = RefGoods.GetRef(pad.curInfo.refLayPos.FillTimeTakeGoodsId);
        var player = who.GetComponent<Player>();
        var carrier = CampusCharacter.Carrier(who);
        if (row == null || (player == null && carrier == null))
        {
            return;
        }

        carGoodsTypes.Clear();
        carGoodsTypes.Add(row.Type);
        var goods = player != null ? player.TimerThrowOut(carGoodsTypes) : carrier!.TimerThrowOut();
        if (goods == null)
        {
            return;
        }

        if (BuildingMgr.Instance.GetBuilding(pad.curInfo.refLayPos.OpenBuildId) is BuildingCarWork work)
        {
            work.ReceiveHandleGoods(goods);
        }
        else
        {
            goods.DoRecycle();
        }
    }
}
