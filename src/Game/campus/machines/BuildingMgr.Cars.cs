using Engine;

namespace Game;

// The car services the workshop offers: one per placed building that stocks its goods.
public sealed partial class BuildingMgr
{
    /// <summary>The building that stocks each car service, in the order the services are listed.</summary>
    public static readonly (int BuildingId, CarHandleType Type)[] CarWorkStockDict =
    {
        (32, CarHandleType.Repaire),
        (31, CarHandleType.Tire),
        (33, CarHandleType.FireFighter),
    };

    public readonly List<CarHandleType> openCarHandleTypeList = new();

    public List<CarHandleType> GetOpenCarHandleType() => openCarHandleTypeList;

    public void CalcOpenCarHandleType()
    {
        openCarHandleTypeList.Clear();
        for (var i = 0; i < CarWorkStockDict.Length; i++)
        {
            var (id, type) = CarWorkStockDict[i];
            if (GetBuilding(id) != null)
            {
                openCarHandleTypeList.Add(type);
                Send.SendMsg(SendType.CarHandleTypeOpen, id, type);
            }
        }
    }
}
