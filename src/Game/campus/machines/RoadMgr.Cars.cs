using Engine;

namespace Game;

// The car lanes: which service the next car of a new service's lane must show, and the hand-over of
// service goods from the workshop's pads to the car.
public sealed partial class RoadMgr
{
    public const string MUST_CAR_HANDLE_TYPE_KEY = "MUST_CAR_HANDLE_TYPE_KEY";

    public static readonly IReadOnlyDictionary<CarHandleType, int> MustCarHandleDict = new Dictionary<CarHandleType, int>
    {
        [CarHandleType.Repaire] = 15,
        [CarHandleType.Tire] = 16,
        [CarHandleType.FireFighter] = 17,
    };

    public CarHandleType curMustCarHandleType;
    public int curMustCarHandleTypeRoadId;

    private readonly List<GoodsType> carGoodsTypes = new(1);

    public static string GetMustCarHandleKey(CarHandleType type) => MUST_CAR_HANDLE_TYPE_KEY + "_" + type;

    public void InitCarMsg()
    {
        Send.RegisterMsg(SendType.LayPosFillTimeCustomOk, OnLayPosFillTimeCustomOk);
        Send.RegisterMsg(SendType.CarHandleTypeOpen, OnCarHandleTypeOpen);
        Send.RegisterMsg(SendType.CarHandleOk, OnCarHandleOk);
    }

    /// <summary>A workshop pad's time is up: one goods item of the pad's kind leaves the carrier's hands for the car.</summary>
    public void OnLayPosFillTimeCustomOk(object[] args)
    {
        if (args.Length < 2 || args[0] is not LayPos pad || pad.curInfo.curCustomType != FillTimeCustomType.CarHandle || args[1] is not SceneObject who)
        {
            return;
        }

        var row = RefGoods.GetRef(pad.curInfo.refLayPos.FillTimeTakeGoodsId);
        var player = who.GetComponent<Player>();
        if (row == null || player == null)
        {
            return;
        }

        carGoodsTypes.Clear();
        carGoodsTypes.Add(row.Type);
        var goods = player.TimerThrowOut(carGoodsTypes);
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

    public void OnCarHandleTypeOpen(object[] args)
    {
        if (args.Length > 1 && args[1] is CarHandleType type && !LocalSave.GetBool(GetMustCarHandleKey(type)))
        {
            curMustCarHandleType = type;
            curMustCarHandleTypeRoadId = MustCarHandleDict[type];
        }
    }

    public void OnCarHandleOk(object[] args)
    {
        if (args.Length > 1 && args[1] is CarHandleType type && !LocalSave.GetBool(GetMustCarHandleKey(type)))
        {
            curMustCarHandleType = type;
            curMustCarHandleTypeRoadId = 0;
            LocalSave.SetBool(GetMustCarHandleKey(type), true);
        }
    }
}
